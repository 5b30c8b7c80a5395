using System.Globalization;
using Vantok.Core;
using Vantok.Platform.Core;
using Vantok.Platform.Scenes;
using Vantok.Services;

namespace Vantok.Progress;

/// <summary>
/// The rules that turn the end of a level into progress: run counters, level advance, rating
/// prompts, random skins, the chest room's chests and the reward multipliers. The counters last
/// for the process; everything durable goes through <see cref="PlayerMan"/>.
/// </summary>
public sealed class GameMan : Singleton<GameMan>
{
    public const string GameSceneName = "Vantok_GameScene";

    private const int RandomSkinChestDiamonds = 250;

    private int successCount;
    private int failedCount;
    private int rateCount;

    /// <summary>The chests still closed in the chest room; the skin chest is first until dealt.</summary>
    public List<BoxConfig> boxConfigs = new();

    /// <summary>Chests opened since the chest room was filled.</summary>
    public int unlockBoxCount;

    private bool goldLevel;

    private static PlayerMan Players => PlayerMan.Instance;

    private static ConfigMan Configs => ConfigMan.Instance;

    // ---- level flow ----

    public void OnGameWin()
    {
        int level = Players.GetLevel();
        TrackLevel("LevelPass", level);
        successCount++;
        failedCount = 0;
        if (level <= Configs.GetMaxLevel())
        {
            Players.SetLevel(level + 1);
        }
    }

    /// <summary>The level was lost; why does not change what is counted.</summary>
    public void OnGameEnd(DieReason reason)
    {
        failedCount++;
        TrackLevel("LevelFail", Players.GetLevel());
    }

    public void OnGameRefresh() => failedCount++;

    /// <summary>The player skips the level: the failures are forgotten and the next level is his; the screen enters it.</summary>
    public void SkipLevel()
    {
        failedCount = 0;
        Players.SetLevel(Players.GetLevel() + 1);
    }

    /// <summary>Every level has been played: the level scene replays an earlier one.</summary>
    public bool IsPastLastLevel() => Players.GetLevel() > Configs.GetMaxLevel();

    public static void EnterGameScene() => SceneManager.LoadScene(GameSceneName);

    /// <returns>Whether a rating prompt was requested: after every third win, at most four times a run.</returns>
    public bool ShowRate()
    {
        if (successCount <= 0 || successCount % 3 != 0)
        {
            return false;
        }
        if (rateCount > 3)
        {
            return false;
        }
        rateCount++;
        return RateManager.Instance.LaunchAppReview();
    }

    public void ShowNotification()
    {
        if (successCount == 2)
        {
            NotificationManager.Instance.RegisterNotification();
        }
    }

    public int GetFailCount() => failedCount;

    public void SetGoldLevel(bool b) => goldLevel = b;

    public bool IsGoldLevel() => goldLevel;

    /// <summary>The player's level; past the last level, a random earlier one.</summary>
    public LevelConfig GetLevelConfig()
    {
        int level = Players.GetLevel();
        int max = Configs.GetMaxLevel();
        return Configs.GetLevelConfig(level > max ? Rng.Range(1, max) : level);
    }

    private static void TrackLevel(string name, int level) =>
        AnalyseManager.Instance.TrackEvent(name, new Dictionary<string, string>
        {
            ["level"] = level.ToString(CultureInfo.InvariantCulture),
        }, false);

    // ---- skins ----

    /// <summary>A random skin of the list that the player does not own, or null when every one is owned.</summary>
    public SkinConfig? GetRandomSkinCfg(List<SkinConfig> skinList, ItemType itemType)
    {
        var notOwned = skinList.Where(s => !Players.HasSkin(s.id, itemType)).ToList();
        return notOwned.Count == 0 ? null : notOwned[Rng.Range(0, notOwned.Count)];
    }

    public bool IsSkinAllUnlocked(List<SkinConfig> skinList, ItemType itemType) =>
        skinList.All(s => Players.HasSkin(s.id, itemType));

    /// <summary>A skin bought at random for diamonds: owned, worn and paid for.</summary>
    public void OnRandomSkinOwned(SkinConfig skinCfg, ItemType itemType) => Players.InOneSave(() =>
    {
        Players.SetClaimedSkin(skinCfg.id, itemType);
        Players.SetCurrentSkinId(skinCfg.id, itemType, true);
        Players.AddDiamonds(-StoreMan.Instance.GetRandomCostDiamonds(), "random_skin", "skin", 1, true);
        TrackSkin("RandomGetSkin", skinCfg.id);
        Players.AddRandomSkinCount();
    });

    /// <summary>A hero skin won with a reward video: owned and worn.</summary>
    public void OnWatchAdsSkinOwned(SkinConfig skinCfg)
    {
        Players.InOneSave(() =>
        {
            Players.SetClaimedSkin(skinCfg.id, ItemType.SKIN);
            Players.SetCurrentSkinId(skinCfg.id, ItemType.SKIN, true);
        });
        TrackSkin("WatchGetSkin", skinCfg.id);
    }

    /// <summary>The skin the unlock bar filled towards, won with a reward video: owned, worn, and the bar starts again.</summary>
    public void OnUnlockBarSkinOwned(SkinConfig skinCfg) => Players.InOneSave(() =>
    {
        OnWatchAdsSkinOwned(skinCfg);
        Players.SetSkinPercent(0f);
        Players.SetWaitSkinId(0);
    });

    private static void TrackSkin(string name, int skinId) =>
        AnalyseManager.Instance.TrackEvent(name, new Dictionary<string, string>
        {
            ["skinId"] = skinId.ToString(CultureInfo.InvariantCulture),
        }, false);

    /// <summary>The hero skin the unlock bar fills towards; 0 once every hero skin is owned.</summary>
    public int GetOrGenerateSkinId()
    {
        int id = Players.player.waitSkinId;
        if (id != 0 && !Players.HasSkin(id, ItemType.SKIN))
        {
            return id;
        }
        var pick = GetRandomSkinCfg(Configs.skinConfigs, ItemType.SKIN);
        Players.InOneSave(() =>
        {
            if (id != 0)
            {
                ResetSkinBar();
            }
            if (pick is not null)
            {
                Players.SetWaitSkinId(pick.id);
            }
        });
        return pick?.id ?? 0;
    }

    /// <summary>The unlock bar starts again, towards no skin yet.</summary>
    public void ResetSkinBar() => Players.InOneSave(() =>
    {
        Players.SetSkinPercent(0f);
        Players.SetWaitSkinId(0);
    });

    public bool CanShowSkinReminder() =>
        !Players.player.skinGuided || Players.GetDiamonds() >= StoreMan.Instance.GetRandomCostDiamonds();

    // ---- chest room ----

    /// <summary>The nine chests: one skin chest first, then three bigger and five smaller diamond chests.</summary>
    public List<BoxConfig> GetBoxRewards()
    {
        var boxes = new List<BoxConfig> { SkinChest() };
        for (int i = 0; i < 3; i++)
        {
            boxes.Add(DiamondChest(Rng.Range(20, 30)));
        }
        for (int i = 0; i < 5; i++)
        {
            boxes.Add(DiamondChest(Rng.Range(5, 15)));
        }
        return boxes;
    }

    private BoxConfig SkinChest()
    {
        var kind = Rng.Range(0, 100) <= 50 ? ItemType.EGG_SKIN : ItemType.SKIN;
        var skin = GetRandomSkinCfg(Configs.GetSkinListByType(kind), kind);
        return skin is null
            ? DiamondChest(RandomSkinChestDiamonds)
            : new BoxConfig { count = 1, type = kind, skinConfig = skin };
    }

    private static BoxConfig DiamondChest(int diamonds) => new() { count = diamonds, type = ItemType.DIAMOND };

    /// <summary>Spends a key on a closed chest and pays what it holds, in one save.</summary>
    public BoxConfig OpenChest()
    {
        BoxConfig reward = null!;
        Players.InOneSave(() =>
        {
            Players.ReduceCurrentKeyCount();
            reward = RandomBox();
            StoreMan.Instance.ClaimBoxReward(reward);
        });
        return reward;
    }

    /// <summary>Deals one closed chest; the skin chest is harder to hit among the first six.</summary>
    public BoxConfig RandomBox()
    {
        int n = boxConfigs.Count;
        int a = Rng.Range(0, n);
        if (unlockBoxCount <= 2 && a == 0)
        {
            a = Rng.Range(0, n);
        }
        else if (unlockBoxCount <= 5 && a == 0 && Rng.Range(0, 100) < 50)
        {
            a = Rng.Range(0, n);
        }
        var box = boxConfigs[a];
        boxConfigs.RemoveAt(a);
        return box;
    }

    // ---- reward multipliers ----

    public int GetPassWinMulti() => GetRandomCfg(Constant.MultiClaimPossibility);

    public int GetDiamondsMulti() => GetRandomCfg(Constant.MultiDiamondsPossibility);

    /// <summary>A weighted draw over rows of (minimum, maximum, weight in percent); both bounds can come up.</summary>
    public int GetRandomCfg(int[][] table) => DrawWithin(RowFor(table, Rng.Range(0, 100)));

    /// <summary>The first row whose running weight passes <paramref name="r"/>; the first row when none does.</summary>
    public static int[] RowFor(int[][] table, int r)
    {
        int sum = 0;
        foreach (var row in table)
        {
            sum += row[2];
            if (sum > r)
            {
                return row;
            }
        }
        return table[0];
    }

    private static int DrawWithin(int[] row) => Rng.Range(row[0], row[1] + 1);
}
