using Vantok.Core;
using Vantok.Dialogs;
using Vantok.Platform.Core;
using Vantok.Platform.Native;
using Vantok.Platform.Resources;
using Vantok.Platform.Scenes;
using Vantok.Platform.Storage;
using Vantok.Platform.Testing;
using Vantok.Progress;

namespace Vantok.StoreKillChild;

/// <summary>
/// Plays, on the game's own managers, the player actions that change the record in several steps:
/// a chest opening, a daily-bonus claim, a wheel and a free trial skin, an expired trial taken off,
/// a skin bought with diamonds, a skin won with the unlock bar, an energy spent. Before each one it
/// prints "action NAME FIELDS RECORD": the record's fields the action changes when it is whole
/// ("+" for "and at least one more"), and the stored record as it stood. A test that kills this
/// process checks that the stored record is that one or has every one of those fields changed.
/// </summary>
internal static class ActionPlayer
{
    public static int Run(string folder, int seed, TimeSpan lifetime)
    {
        using var host = new HeadlessHost(new EngineOptions
        {
            DataFolder = folder,
            ContentFolder = ContentLocator.Find(),
            Seed = seed,
            LogToConsole = false,
        });
        AndroidUtils.Instance.Bind(new ScriptedNativeLayer(host.Engine));
        // From here on, as the scripted layer replaced the unconfigured one.
        host.Engine.Logger.LineWritten += (level, text) =>
        {
            if (level == LogLevel.Error)
            {
                Console.Error.WriteLine("error: " + text);
            }
        };
        new GameObject(NativeCallBack.ObjectName).AddComponent<NativeCallBack>();
        // Each run starts later than the last, so that the times it stores are new ones.
        host.Clock.Advance(TimeSpan.FromHours(seed));
        LogicMan.Instance.StartGame();
        // The record exists on disk before the first action is announced.
        PlayerMan.Instance.ForceSetLevel(PlayerMan.Instance.GetLevel());

        var random = new Random(seed);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.Elapsed < lifetime)
        {
            host.Clock.Advance(TimeSpan.FromSeconds(1));
            PlayOne(random);
        }
        return 0;
    }

    private static PlayerMan Players => PlayerMan.Instance;

    private static void PlayOne(Random random)
    {
        var kind = random.Next(2) == 0 ? ItemType.SKIN : ItemType.EGG_SKIN;
        switch (random.Next(8))
        {
            case 0:
                OpenChest();
                break;
            case 1:
                Announce("daily-bonus", "diamonds,consecutiveLoginDays");
                StoreMan.Instance.ClaimItemReward(new ItemConfig { type = ItemType.DIAMOND, count = 50, image = "coin" },
                    "daily_bonus_tips", false, () => Players.SetLastClaimDailyBonusDay(Players.CurrentDay()));
                break;
            case 2:
                if (FreeSkin(kind) is { } wheelSkin)
                {
                    Announce("wheel-trial", "allSkinMap,currentSkinMap,skinTimeMap");
                    StoreMan.Instance.ClaimItemReward(new ItemConfig { type = kind, count = 1, skinConfig = wheelSkin, experienceSkin = true },
                        "wheel", false, null);
                }
                break;
            case 3:
                if (FreeSkin(kind) is { } trialSkin)
                {
                    Announce("free-trial", "allSkinMap,currentSkinMap,skinTimeMap");
                    StoreMan.Instance.ClaimTrialSkin(trialSkin, kind);
                }
                break;
            case 4:
                ExpireTrial(kind);
                break;
            case 5:
                if (FreeSkin(kind) is { } bought)
                {
                    Announce("buy-skin", "allSkinMap,currentSkinMap,diamonds,randomSkinCount");
                    GameMan.Instance.OnRandomSkinOwned(bought, kind);
                }
                break;
            case 6:
                WinBarSkin();
                break;
            default:
                SpendEnergy();
                break;
        }
    }

    private static void OpenChest()
    {
        if (Players.player.currentKeyCount < 1)
        {
            Announce("video-keys", "currentKeyCount");
            Players.SetCurrentKeyCount(PlayerMan.MaxKeyCount);
            return;
        }
        // A fresh room, so that its skin chest holds a skin not yet owned.
        GameMan.Instance.boxConfigs = GameMan.Instance.GetBoxRewards();
        Announce("chest", "currentKeyCount,+");
        GameMan.Instance.OpenChest();
    }

    private static void ExpireTrial(ItemType kind)
    {
        int current = Players.GetCurrentSkinId(kind);
        if (current == 1 || Players.GetSkinTime(kind, current) == 0)
        {
            return;
        }
        Announce("trial-expired", "allSkinMap,currentSkinMap,skinTimeMap");
        PopupMan.OnExpiredSkinAnswered(kind, current, watched: false);
    }

    private static void WinBarSkin()
    {
        int waiting = Players.player.waitSkinId;
        if (waiting == 0 || Players.HasSkin(waiting, ItemType.SKIN))
        {
            if (FreeSkin(ItemType.SKIN) is not null)
            {
                Announce("bar-target", "waitSkinId");
                GameMan.Instance.GetOrGenerateSkinId();
            }
            return;
        }
        if (Players.player.skinPercent < 1f)
        {
            Announce("bar-full", "skinPercent");
            Players.SetSkinPercent(1f);
            return;
        }
        Announce("bar-skin", "allSkinMap,currentSkinMap,skinPercent,waitSkinId");
        GameMan.Instance.OnUnlockBarSkinOwned(ConfigMan.Instance.GetSkinConfig(waiting, ItemType.SKIN));
    }

    private static void SpendEnergy()
    {
        int count = Players.GetEnergyCount();
        if (count != Constant.MaxEnergy)
        {
            Announce("energy-refill", "energyCount");
            Players.AddEnergyCount(Constant.MaxEnergy - count);
            return;
        }
        Announce("energy-spent", "energyCount,lastAddEnergyTime");
        EnergyMan.Instance.AddEnergy(-1, "");
    }

    /// <summary>A skin of the kind that is neither owned nor worn; when every one is, the kind starts over (itself an action).</summary>
    private static SkinConfig? FreeSkin(ItemType kind)
    {
        int current = Players.GetCurrentSkinId(kind);
        var free = ConfigMan.Instance.GetSkinListByType(kind)
            .FirstOrDefault(s => s.id != current && !Players.HasSkin(s.id, kind));
        if (free is not null)
        {
            return free;
        }
        Announce("skins-reset", "allSkinMap");
        Players.player.allSkinMap[kind] = new Dictionary<int, bool> { [1] = true };
        Players.player.skinTimeMap[kind] = new Dictionary<int, long>();
        Players.player.currentSkinMap[kind] = 1;
        Players.FlushToStorage();
        return null;
    }

    private static void Announce(string name, string fields)
    {
        // One write per line: a kill cuts at most this line short.
        Console.Out.Write($"action {name} {fields} {PlayerPrefs.GetString(PlayerMan.PLAYER_KEY, "")}\n");
    }
}
