using System.Globalization;
using Vantok.Audio;
using Vantok.Core;
using Vantok.Platform.Core;
using Vantok.Platform.Json;
using Vantok.Platform.Storage;
using Vantok.Services;

namespace Vantok.Progress;

/// <summary>
/// Owns the one <see cref="PlayerInfo"/> of the process: reads it once, and writes the whole
/// record back after every change. Others read <see cref="player"/> and change it only here.
/// </summary>
public sealed class PlayerMan : Singleton<PlayerMan>
{
    public const string PLAYER_KEY = AppConstant.QuibbetPlayerKey;

    /// <summary>Where a stored text that is not a readable record is kept; a number follows from the second one on.</summary>
    public const string UNREADABLE_KEY = PLAYER_KEY + "_unreadable";

    private const long TrialMilliseconds = 12L * 60 * 60 * 1000;
    private const long DayMilliseconds = 86400000L;
    public const int MaxKeyCount = 3;

    public bool inited;

    // Set while a player action runs: its steps change the record in memory and it is written once at the end.
    private int _actionDepth;
    private bool _actionChanged;

    /// <summary>The record in memory; set by <see cref="InitData"/>, before any screen reads it.</summary>
    public PlayerInfo player = null!;

    // ---- life cycle ----

    public void InitData()
    {
        if (inited)
        {
            return;
        }
        inited = true;
        if (StoredRecord.Load<PlayerInfo>(PLAYER_KEY, UNREADABLE_KEY, "player record") is { } stored)
        {
            player = stored;
            var repaired = PlayerInfo.FixPlayer(player);
            repaired.AddRange(PlayerInfo.FixSkinIds(player, kind => ConfigMan.Instance.GetSkinListByType(kind).Count));
            if (repaired.Count > 0)
            {
                // Kept in memory; the repaired record reaches the store with the next change.
                Log.Warning($"player record under \"{PLAYER_KEY}\" repaired: {string.Join("; ", repaired)}");
            }
        }
        else
        {
            player = PlayerInfo.CreateDefault();
        }
    }

    public void FlushToStorage()
    {
        if (!inited)
        {
            // Saving now would replace the stored record with an empty one.
            throw new InvalidOperationException("PlayerMan.FlushToStorage before InitData: the stored record is not loaded yet");
        }
        if (_actionDepth > 0)
        {
            _actionChanged = true;
            return;
        }
        PlayerPrefs.SetString(PLAYER_KEY, Json.Serialize(player));
    }

    /// <summary>
    /// Runs one player action whose steps change the record several times, and writes the record
    /// once when it ends, so a crash leaves the action either whole or not begun. Actions nest.
    /// </summary>
    public void InOneSave(Action action)
    {
        _actionDepth++;
        try
        {
            action();
        }
        finally
        {
            _actionDepth--;
            if (_actionDepth == 0 && _actionChanged)
            {
                _actionChanged = false;
                FlushToStorage();
            }
        }
    }

    // ---- level ----

    public int GetLevel() => player.level;

    /// <summary>Only ever raises the level; anything else writes nothing.</summary>
    public void SetLevel(int level)
    {
        if (level <= player.level)
        {
            return;
        }
        player.level = level;
        FlushToStorage();
    }

    public void ForceSetLevel(int level)
    {
        player.level = level;
        FlushToStorage();
    }

    // ---- diamonds ----

    public int GetDiamonds() => player.diamonds;

    /// <param name="diamonds">The change; negative for a spend.</param>
    /// <param name="reason">What the change is for, for the caller's own records.</param>
    /// <param name="buyItemName">What was bought, for the caller's own records.</param>
    /// <param name="buyItemCount">How many were bought, for the caller's own records.</param>
    /// <param name="hasAudio">Whether a gain is heard and felt.</param>
    public void AddDiamonds(int diamonds, string reason, string buyItemName, int buyItemCount, bool hasAudio)
    {
        if (diamonds > 0 && hasAudio)
        {
            AudioPlayer.Instance.PlayEffectByKey("add_diamonds", false, 1.0f);
            AudioPlayer.Instance.VibrateShort();
        }
        player.diamonds += diamonds;
        FlushToStorage();
        TTEventDispatcher.Instance.DispatchEvent(Constant.UpdateDiamonds, new DiamondsUpdate(player.diamonds, diamonds));
    }

    // ---- skins ----

    public bool HasSkin(int id, ItemType itemType) =>
        player.allSkinMap.TryGetValue(itemType, out var skins) && skins.TryGetValue(id, out bool owned) && owned;

    public int GetCurrentSkinId(ItemType itemType) => player.currentSkinMap[itemType];

    public void SetCurrentSkinId(int id, ItemType itemType, bool notify)
    {
        if (player.currentSkinMap.TryGetValue(itemType, out int current) && current == id)
        {
            return;
        }
        player.currentSkinMap[itemType] = id;
        FlushToStorage();
        if (notify)
        {
            TTEventDispatcher.Instance.DispatchEvent(itemType == ItemType.EGG_SKIN ? Constant.UpdateEggSkin : Constant.UpdateSkin, null);
        }
    }

    public void SetClaimedSkin(int id, ItemType itemType)
    {
        var skins = player.allSkinMap[itemType];
        skins[id] = true;
        AnalyseManager.Instance.TrackEvent("OwnedSkin" + itemType, new Dictionary<string, string>
        {
            ["count"] = skins.Count.ToString(CultureInfo.InvariantCulture),
        }, false);
        FlushToStorage();
    }

    public void RemoveClaimedSkin(int id, ItemType itemType)
    {
        player.allSkinMap[itemType][id] = false;
        FlushToStorage();
    }

    /// <summary>Starts, or restarts, a 12-hour trial of the skin from now.</summary>
    public void SetSkinTime(ItemType itemType, int skinId)
    {
        TrialsOf(itemType)[skinId] = Utils.GetCurrentTime() + TrialMilliseconds;
        FlushToStorage();
    }

    /// <summary>The end of the skin's trial, game clock ms; 0 when it has none.</summary>
    public long GetSkinTime(ItemType itemType, int skinId) => TrialsOf(itemType).GetValueOrDefault(skinId);

    public bool IsExperienceSkin(ItemType itemType, int skinId) =>
        TrialsOf(itemType).TryGetValue(skinId, out long end) && end > Utils.GetCurrentTime();

    /// <summary>Ends the skin's trial and takes the skin away.</summary>
    public void ClearExperienceSkin(ItemType itemType, int skinId)
    {
        TrialsOf(itemType).Remove(skinId);
        RemoveClaimedSkin(skinId, itemType);
    }

    private Dictionary<int, long> TrialsOf(ItemType itemType)
    {
        if (!player.skinTimeMap.TryGetValue(itemType, out var trials))
        {
            player.skinTimeMap[itemType] = trials = new Dictionary<int, long>();
        }
        return trials;
    }

    // ---- chest keys ----

    public void AddCurrentKeyCount()
    {
        player.currentKeyCount = Math.Min(player.currentKeyCount + 1, MaxKeyCount);
        FlushToStorage();
    }

    public void SetCurrentKeyCount(int count)
    {
        player.currentKeyCount = Math.Min(count, MaxKeyCount);
        FlushToStorage();
    }

    public void ReduceCurrentKeyCount()
    {
        player.currentKeyCount--;
        FlushToStorage();
    }

    /// <summary>In memory only: the level screen saves right before, with the key count.</summary>
    public void AddKeyCollectedLevel(int level) => player.keyCollectedMap[level] = true;

    public bool IsKeyColledted(int level) => player.keyCollectedMap.GetValueOrDefault(level);

    // ---- energy ----

    public int GetEnergyCount() => player.energyCount;

    public void AddEnergyCount(int count)
    {
        player.energyCount += count;
        if (count > 0)
        {
            AudioPlayer.Instance.PlayEffectByKey("add_energy");
        }
        FlushToStorage();
    }

    public void SetLastAddEnergyTime(long time)
    {
        player.lastAddEnergyTime = time;
        FlushToStorage();
    }

    /// <summary>Milliseconds left in the unlimited-energy window; 0 or less when none is open.</summary>
    public long GetUnlimitedEnergyTime() => player.unlimitedEnergyEndTime - Utils.GetCurrentTime();

    /// <summary>Opens a window of that many seconds, or lengthens the open one by as much.</summary>
    public void SetUnlimtedEnergyTime(int timeInSeconds)
    {
        long span = timeInSeconds * 1000L;
        if (GetUnlimitedEnergyTime() <= 0)
        {
            player.unlimitedEnergyEndTime = Utils.GetCurrentTime() + span;
        }
        else
        {
            player.unlimitedEnergyEndTime += span;
        }
        FlushToStorage();
    }

    // ---- days ----

    public int CurrentDay() => Utils.GetDayByTs(Utils.GetCurrentTime());

    /// <summary>Days since the record was made; the first day is day 1.</summary>
    public int GetRegisterDay() => (int)((Utils.GetCurrentTime() - player.createDt) / DayMilliseconds) + 1;

    public void SetLastClaimDailyBonusDay(int day)
    {
        player.lastClaimDailyBonusDay = day;
        player.consecutiveLoginDays++;
        FlushToStorage();
    }

    /// <returns>The login-day counter after the check.</returns>
    public int CheckConsecutiveLoginDay(bool claimed)
    {
        int day = CurrentDay();
        if (day - player.lastLoginDay < 0)
        {
            Log.Error("consecutive login day error, today is smaller than lastLoginDay, maybe you have adjust the time.");
        }
        else if (day != player.lastLoginDay && claimed)
        {
            player.consecutiveLoginDays++;
        }
        player.lastLoginDay = day;
        if (player.consecutiveLoginDays <= 0)
        {
            player.consecutiveLoginDays = 1;
        }
        Log.Info("player.consecutiveLoginDays:" + player.consecutiveLoginDays);
        FlushToStorage();
        return player.consecutiveLoginDays;
    }

    // ---- counters and flags ----

    public void SetRated()
    {
        player.rated = true;
        FlushToStorage();
    }

    public void SetGuided(bool guided)
    {
        player.guided = guided;
        FlushToStorage();
    }

    public void SetSkinGuided()
    {
        player.skinGuided = true;
        FlushToStorage();
    }

    public void SetClickedSkin()
    {
        player.clickedSkin = true;
        FlushToStorage();
    }

    public bool IsClickedSkin() => player.clickedSkin;

    public void AddInterstitialAdCount()
    {
        player.interstitialAdCount++;
        FlushToStorage();
    }

    public void AddRewardedAdCount()
    {
        player.rewardedAdCount++;
        FlushToStorage();
    }

    public void AddRandomSkinCount()
    {
        player.randomSkinCount++;
        FlushToStorage();
    }

    public void SetSkinPercent(float percent)
    {
        player.skinPercent = percent;
        FlushToStorage();
    }

    public void SetWaitSkinId(int skinId)
    {
        player.waitSkinId = skinId;
        FlushToStorage();
    }
}
