using Vantok.Core;

namespace Vantok.Progress;

/// <summary>
/// The player's whole persisted progress. Stored as JSON with the fields below as keys, in
/// this order; the field initialisers are the values a stored record gets for keys it lacks.
/// </summary>
public sealed class PlayerInfo
{
    public int level = 1;
    public int diamonds = 100;
    public bool rated;
    public bool guided;
    public int currentSkinId = 1;
    public int interstitialAdCount;
    public int rewardedAdCount;
    public long createDt = Utils.GetCurrentTime();

    /// <summary>Skin id → true when owned, false once a trial has run out; per kind.</summary>
    public Dictionary<ItemType, Dictionary<int, bool>> allSkinMap = new();

    /// <summary>Skin id → end of its trial, game clock ms; per kind.</summary>
    public Dictionary<ItemType, Dictionary<int, long>> skinTimeMap = new();

    public Dictionary<ItemType, int> currentSkinMap = NewCurrentSkinMap();
    public int currentKeyCount;

    /// <summary>Level number → true once that level's key was collected.</summary>
    public Dictionary<int, bool> keyCollectedMap = new();

    public int randomSkinCount;
    public bool skinGuided;

    /// <summary>−1 marks a record that had no count; <see cref="FixPlayer"/> fills it.</summary>
    public int energyCount = -1;

    public long unlimitedEnergyEndTime;
    public long lastAddEnergyTime;
    public int lastLoginDay;
    public int consecutiveLoginDays = 1;
    public int lastClaimDailyBonusDay;
    public bool clickedSkin;
    public float skinPercent;
    public int waitSkinId;

    /// <summary>The record of a first start.</summary>
    public static PlayerInfo CreateDefault()
    {
        var player = new PlayerInfo
        {
            diamonds = 0,
            energyCount = Constant.MaxEnergy,
        };
        FixPlayer(player);
        return player;
    }

    /// <summary>Gives a record read from the store what every operation relies on. Writes nothing.</summary>
    public static void FixPlayer(PlayerInfo player)
    {
        player.allSkinMap.TryAdd(ItemType.SKIN, new Dictionary<int, bool> { [1] = true });
        player.allSkinMap.TryAdd(ItemType.EGG_SKIN, new Dictionary<int, bool> { [1] = true });
        if (player.energyCount == -1)
        {
            player.energyCount = Constant.MaxEnergy;
        }
    }

    private static Dictionary<ItemType, int> NewCurrentSkinMap() => new()
    {
        [ItemType.SKIN] = 1,
        [ItemType.EGG_SKIN] = 1,
    };
}
