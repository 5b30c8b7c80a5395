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

    /// <summary>
    /// Gives a record read from the store what every operation relies on: both skin kinds, a level
    /// of 1 or more. Writes nothing.
    /// </summary>
    /// <returns>What was repaired beyond the keys a record may lack, for the log; empty when nothing.</returns>
    public static List<string> FixPlayer(PlayerInfo player)
    {
        var repaired = new List<string>();
        foreach (var kind in new[] { ItemType.SKIN, ItemType.EGG_SKIN })
        {
            player.allSkinMap.TryAdd(kind, new Dictionary<int, bool> { [1] = true });
            if (player.currentSkinMap.TryAdd(kind, 1))
            {
                repaired.Add($"no current {kind}, now 1");
            }
        }
        if (player.energyCount == -1)
        {
            player.energyCount = Constant.MaxEnergy;
        }
        if (player.level < 1)
        {
            repaired.Add($"level {player.level}, now 1");
            player.level = 1;
        }
        return repaired;
    }

    /// <summary>A current skin that the tables do not hold becomes skin 1 of its kind.</summary>
    /// <param name="skinCount">How many skins the tables hold of a kind.</param>
    public static List<string> FixSkinIds(PlayerInfo player, Func<ItemType, int> skinCount)
    {
        var repaired = new List<string>();
        foreach (var kind in new[] { ItemType.SKIN, ItemType.EGG_SKIN })
        {
            int id = player.currentSkinMap[kind];
            if (id < 1 || id > skinCount(kind))
            {
                player.currentSkinMap[kind] = 1;
                repaired.Add($"current {kind} {id} is no skin of the tables, now 1");
            }
        }
        return repaired;
    }

    private static Dictionary<ItemType, int> NewCurrentSkinMap() => new()
    {
        [ItemType.SKIN] = 1,
        [ItemType.EGG_SKIN] = 1,
    };
}
