using Vantok.Platform.Json;
using Vantok.Platform.Storage;

namespace Vantok.Core;

/// <summary>Keeps the collection's record of how often each title was entered, written through on every change.</summary>
public sealed class AppPlayerMan : Singleton<AppPlayerMan>
{
    public const string PLAYER_KEY = AppConstant.AppPlayerKey;

    /// <summary>Where a stored text that is not a readable record is kept; a number follows from the second one on.</summary>
    public const string UNREADABLE_KEY = PLAYER_KEY + "_unreadable";

    public bool inited;

    /// <summary>The record in memory; set by <see cref="InitData"/>.</summary>
    public AppPlayerInfo player = null!;

    public void InitData()
    {
        if (inited)
        {
            return;
        }
        inited = true;
        player = StoredRecord.Load<AppPlayerInfo>(PLAYER_KEY, UNREADABLE_KEY, "play counts record") ?? new AppPlayerInfo();
    }

    public void SetPlayed(AppName name)
    {
        if (name == AppName.None)
        {
            return;
        }
        // A count added to a record never read would replace the stored one.
        InitData();
        player.latestPlayApp = name;
        player.playCount[name] = player.playCount.GetValueOrDefault(name) + 1;
        FlushToStorage();
    }

    public void FlushToStorage()
    {
        if (!inited)
        {
            throw new InvalidOperationException("AppPlayerMan.FlushToStorage before InitData: the stored record is not loaded yet");
        }
        PlayerPrefs.SetString(PLAYER_KEY, Json.Serialize(player));
    }
}
