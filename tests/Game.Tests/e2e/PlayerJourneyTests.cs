using System.Globalization;
using System.Text.Json;
using Quibbet;
using Vantok.Core;
using Vantok.Dialogs;
using Vantok.Level.Stage;
using Vantok.Platform.Localization;
using Vantok.Platform.Scenes;
using Vantok.Platform.Storage;
using Vantok.Platform.UI;
using Vantok.Progress;
using Vantok.Screens;

namespace Vantok.Game.Tests.EndToEnd;

/// <summary>
/// A new player's first two days, played through the shipped scenes with real pointer presses:
/// every value the screens show along the way is checked, and at the end the stored record must
/// say the same.
/// </summary>
public sealed class PlayerJourneyTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "vantok-journey-" + Guid.NewGuid().ToString("N"));

    /// <summary>What the player saw last, to hold the stored record against.</summary>
    private int _shownLevel;
    private int _shownDiamonds;
    private int _shownKeys;
    private int _wornHeroSkin = 1;
    private readonly SortedSet<int> _wonHeroSkins = new() { 1 };
    private readonly SortedSet<int> _wonPinSkins = new() { 1 };
    private string _shownProgress = "0%";
    private int _shownWaitingSkin;
    private int _energyGained;
    private int _claimedDay;
    private int _secondDay;
    private readonly Dictionary<int, string> _shownBackdrops = new();

    [Fact]
    public void A_new_players_first_two_days_leave_the_record_saying_what_the_screens_showed()
    {
        using (var day1 = new PlayerSession(_data))
        {
            FirstStartReachesTheHome(day1);
            day1.Tap("Home/BtnPlay");

            // Each win adds 19 % towards a free hero skin. Keys: none before level 6; from there a
            // goal spawner's key, or the touched gold of a treasure level without one (8, 9, 11).
            WinAndClaim(day1, 1, progress: "19%", keys: 0);
            LoseAndRetry(day1, 2, "weight pin");
            WinAndClaim(day1, 2, progress: "38%", keys: 0);
            WinAndClaim(day1, 3, progress: "57%", keys: 0);
            WinAndClaim(day1, 4, progress: "76%", keys: 0);
            WinAndClaim(day1, 5, progress: "95%", keys: 0);
            WinAndClaim(day1, 6, progress: "100%", keys: 1);
            // The sixth claim fills the bar and offers the skin; the player says no, and the bar
            // starts again. Three keys open the chest room after the claim, then the next level.
            TheSkinIsDeclined(day1);
            WinAndClaim(day1, 7, progress: "19%", keys: 1);
            WinAndClaim(day1, 8, progress: "38%", keys: 2);
            WinAndClaim(day1, 9, progress: "57%", keys: 3);
            TheChestRoomIsVisited(day1, refillWithVideo: true);
            WinAndClaim(day1, 10, progress: "76%", keys: 2);
            WinAndClaim(day1, 11, progress: "95%", keys: 3);
            TheChestRoomIsVisited(day1, refillWithVideo: false);
            day1.EnterLevel(12, () => TheLevelStarts(12));

            // Past level 2 the home opens today's bonus by itself.
            int loads = day1.Loads;
            day1.Tap("ndTopUI/ndHome/BtnHome");
            day1.WaitForLoad(loads, LoadingScene.MenuSceneName);
            TheHomeShowsTheProgress(day1);
            TheDailyBonusIsClaimed(day1, day: 1, doubled: true);

            Assert.Empty(day1.Errors);
            day1.Quit();
        }

        // The player opens the game again the next day: the progress is kept, and the next
        // day of the calendar is offered.
        using (var day2 = new PlayerSession(_data, daysLater: 1))
        {
            day2.Launch();
            _secondDay = Utils.GetDayByTs(Utils.GetCurrentTime());
            TheHomeShowsTheProgress(day2);
            TheDailyBonusIsClaimed(day2, day: 2, doubled: false);
            Assert.Empty(day2.Errors);
            day2.Quit();
        }

        TheStoredRecordSaysWhatWasShown();
    }

    [Fact]
    public void A_player_at_level_30_plays_on_into_the_next_chapter_with_its_keys_and_chest_room()
    {
        using var game = new PlayerSession(_data);
        FirstStartReachesTheHome(game);
        // Picked up where the third chapter ends; no key of these levels collected yet.
        PlayerMan.Instance.ForceSetLevel(30);
        game.Tap("Home/BtnPlay");

        WinAndClaim(game, 30, progress: "19%", keys: 1);
        WinAndClaim(game, 31, progress: "38%", keys: 2);
        // The stage behind level 31 is the new chapter's.
        Assert.Equal(("wall_bg_3", "wall_bg_4"), (_shownBackdrops[30], _shownBackdrops[31]));
        WinAndClaim(game, 32, progress: "57%", keys: 3);
        TheChestRoomIsVisited(game, refillWithVideo: false);
        game.EnterLevel(33, () => TheLevelStarts(33));

        Assert.Empty(game.Errors);
        game.Quit();
    }

    private static string Translate(string key, params object[] args) => Localization.Current.Translate(key, args);

    private static int KeysShown(IEnumerable<GameObject> icons) => icons.Count(k => k.activeSelf);

    private void FirstStartReachesTheHome(PlayerSession game)
    {
        game.Launch();
        Assert.Equal(LoadingScene.MenuSceneName, PlayerSession.ActiveScene);
        Assert.Equal(Translate("home_level_title", 1), PlayerSession.TextOf(PlayerSession.Ui("Home/BtnPlay/lblLevel")));
        Assert.Equal("0", PlayerSession.TextOf(PlayerSession.Ui("Home/Diamonds/lblDiamond")));
        // A new player is shown the skin store's badge, and no popup before level 3.
        Assert.True(PlayerSession.Ui("Home/BtnSkin/skinReminder").activeSelf);
        Assert.Empty(PlayerSession.Dialogs.dialogStack);
    }

    /// <summary>The level on screen, its title and key bar as the player sees them when it starts.</summary>
    private void TheLevelStarts(int level)
    {
        var screen = EngineObject.FindObjectOfType<VantokUIManager>()!;
        Assert.Equal(Translate("level_num_title", level), screen.lblLevel!.text);
        Assert.Equal(_shownKeys, KeysShown(screen.keyList));
        // The stage wears the theme of the level's chapter.
        var backdrop = EngineObject.FindObjectOfType<VantokStageTheme>()!.backdrop!.sprite!.name;
        Assert.Equal(VantokChapterThemes.For(level).backdrop, backdrop);
        _shownBackdrops[level] = backdrop;
        _shownLevel = level;
    }

    private void WinAndClaim(PlayerSession game, int level, string progress, int keys)
    {
        game.Play(level, "solution", () => TheLevelStarts(level));
        var result = TheResultOpens(game, won: true);
        Assert.Equal("20", result.rewardText.text);
        game.Wait(1f);
        Assert.Equal(progress, result.lblProgress.text);
        _shownProgress = progress;
        _shownWaitingSkin = SkinShown(result.topSkin);
        Assert.Equal(_shownWaitingSkin, SkinShown(result.bottomSkin));
        // The key of a treasure level flew into the bar before the dialog opened.
        _shownKeys = KeysShown(EngineObject.FindObjectOfType<VantokUIManager>()!.keyList);
        Assert.Equal(keys, _shownKeys);

        var counter = result.transform.Find("Diamonds/lblDiamond")!.gameObject;
        Assert.Equal(_shownDiamonds.ToString(CultureInfo.InvariantCulture), PlayerSession.TextOf(counter));
        game.Tap(result.transform.Find("successView/BtnClaim")!.gameObject);
        // The ten diamonds fly to the counter, which counts up to the new balance.
        game.RunUntil(() => PlayerSession.TextOf(counter) == (_shownDiamonds + 20).ToString(CultureInfo.InvariantCulture));
        _shownDiamonds += 20;
        // Then the dialog leads on by itself: to the next level, or to a dialog over it.
        game.RunUntil(() => PlayerSession.Top<VantokQuibbetResultComponent>() is null);
    }

    private static VantokQuibbetResultComponent TheResultOpens(PlayerSession game, bool won)
    {
        game.RunUntil(() => PlayerSession.Top<VantokQuibbetResultComponent>() is not null, 5f);
        var result = PlayerSession.Top<VantokQuibbetResultComponent>()!;
        Assert.Equal(won, result.successView.activeSelf);
        Assert.Equal(!won, result.failView.activeSelf);
        return result;
    }

    private void LoseAndRetry(PlayerSession game, int level, string losingRun)
    {
        game.Play(level, losingRun, () => TheLevelStarts(level));
        var result = TheResultOpens(game, won: false);
        game.Tap(result.transform.Find("failView/BtnRetry")!.gameObject);
        Assert.False(result.IsAlive);
    }

    /// <summary>The hero skin an image shows.</summary>
    private static int SkinShown(Image image) =>
        ConfigMan.Instance.GetSkinListByType(ItemType.SKIN).Single(s => s.image == image.sprite!.name).id;

    private void TheSkinIsDeclined(PlayerSession game)
    {
        var unlock = PlayerSession.Top<VantokGetSkinComponent>();
        Assert.NotNull(unlock);
        Assert.Equal(_shownWaitingSkin, SkinShown(unlock.skin));
        game.Tap("BtnNo");
        Assert.False(unlock.IsAlive);
    }

    /// <summary>Three keys open the chest room after the claim: three chests for them, with a video three more keys for one more chest.</summary>
    private void TheChestRoomIsVisited(PlayerSession game, bool refillWithVideo)
    {
        var room = PlayerSession.Top<VantokQuibbetBoxComponent>();
        Assert.NotNull(room);
        Assert.Equal(3, KeysShown(room.ndKeyNodes));
        var counter = room.transform.Find("Diamonds/lblDiamond")!.gameObject;

        OpenChests(game, room, 3);
        // Out of keys with chests left: the video offer takes the keys' place.
        Assert.False(room.ndKey.activeSelf);
        Assert.True(room.ndWatchAds.activeSelf);
        if (refillWithVideo)
        {
            game.Tap(room.ndWatchAds);
            game.RunUntil(() => room.ndKey.activeSelf);
            Assert.Equal(3, KeysShown(room.ndKeyNodes));
            OpenChests(game, room, 1);
        }
        _shownKeys = room.ndKey.activeSelf ? KeysShown(room.ndKeyNodes) : 0;
        game.RunUntil(() => PlayerSession.TextOf(counter) == _shownDiamonds.ToString(CultureInfo.InvariantCulture));

        game.Tap("BtnClose");
        Assert.False(room.IsAlive);
    }

    /// <summary>Taps the next closed chests; each shows what it paid, and the paid diamonds go to the counter.</summary>
    private void OpenChests(PlayerSession game, VantokQuibbetBoxComponent room, int count)
    {
        foreach (var chest in room.cells.Where(c => !c.opened).Take(count).ToList())
        {
            int keys = KeysShown(room.ndKeyNodes);
            game.Tap(chest.gameObject);
            Assert.True(chest.opened);
            Assert.True(chest.ndItem.activeSelf);
            var paid = chest.data!;
            Assert.Equal("X" + paid.count, chest.lbCount.text);
            switch (paid.type)
            {
                case ItemType.DIAMOND:
                    _shownDiamonds += paid.count;
                    break;
                case ItemType.SKIN:
                    _wonHeroSkins.Add(paid.skinConfig!.id);
                    _wornHeroSkin = paid.skinConfig.id;
                    break;
                case ItemType.EGG_SKIN:
                    _wonPinSkins.Add(paid.skinConfig!.id);
                    break;
                default:
                    Assert.Fail($"a chest paid {paid.type}");
                    break;
            }
            Assert.Equal(keys - 1, room.ndKey.activeSelf ? KeysShown(room.ndKeyNodes) : 0);
        }
    }


    /// <summary>A text of the home screen itself, under whatever dialog is open.</summary>
    private static string HomeText(string path) =>
        PlayerSession.TextOf(GameObject.Find(DialogManager.UIRootName)!.transform.Find(path)!.gameObject);

    private void TheHomeShowsTheProgress(PlayerSession game)
    {
        game.Wait(0.5f);
        Assert.Equal(Translate("home_level_title", _shownLevel), HomeText("Home/BtnPlay/lblLevel"));
        Assert.Equal(_shownDiamonds.ToString(CultureInfo.InvariantCulture), HomeText("Home/Diamonds/lblDiamond"));
        Assert.Equal(_wornHeroSkin, EngineObject.FindObjectOfType<VantokHomeHero>()!.shownSkinId);
    }

    private void TheDailyBonusIsClaimed(PlayerSession game, int day, bool doubled)
    {
        var bonus = PlayerSession.Top<VantokQuibbetDailyBonusComponent>();
        Assert.NotNull(bonus);
        for (int i = 1; i <= 7; i++)
        {
            var cell = bonus.dailyBonusNodes[i - 1]!.GetComponent<VantokQuibbetDailyBonusItemComponent>()!;
            Assert.Equal(i == day, cell.ndToday!.activeSelf);
            Assert.Equal(i < day, cell.spClaimed.gameObject.activeSelf);
        }
        var today = bonus.curConfig!;
        if (doubled)
        {
            game.Tap(bonus.toggle.gameObject);
            Assert.True(bonus.toggle.isOn);
        }
        game.Tap("BtnClaim");
        var reward = game.Awaited<GetItemComponent>();
        int count = today.count * (doubled ? 2 : 1);
        Assert.Equal("+" + count, reward.itemCount.text);
        game.Tap("BtnOk");
        Assert.False(bonus.IsAlive);
        Assert.Empty(PlayerSession.Dialogs.dialogStack);
        switch (today.type)
        {
            case ItemType.DIAMOND:
                _shownDiamonds += count;
                break;
            case ItemType.ENERGY:
                _energyGained += count;
                break;
            default:
                Assert.Fail($"day {day} gave {today.type}");
                break;
        }
        game.Wait(1f);
        Assert.Equal(_shownDiamonds.ToString(CultureInfo.InvariantCulture), HomeText("Home/Diamonds/lblDiamond"));
        _claimedDay = day;
    }

    private void TheStoredRecordSaysWhatWasShown()
    {
        string text;
        using (var store = new KeyValueStore(_data, _ => { }, _ => { }))
        {
            text = store.GetString(PlayerMan.PLAYER_KEY);
        }
        // Read as plain JSON: no engine runs any more, the game's own reader plays no part.
        using var record = JsonDocument.Parse(text);
        var root = record.RootElement;
        Assert.Equal(_shownLevel, root.GetProperty("level").GetInt32());
        Assert.Equal(_shownDiamonds, root.GetProperty("diamonds").GetInt32());
        Assert.Equal(_shownKeys, root.GetProperty("currentKeyCount").GetInt32());
        Assert.Equal(_shownProgress, (int)(root.GetProperty("skinPercent").GetSingle() * 100f) + "%");
        Assert.Equal(_shownWaitingSkin, root.GetProperty("waitSkinId").GetInt32());
        Assert.Equal(_wonHeroSkins, Owned(root, "SKIN"));
        Assert.Equal(_wonPinSkins, Owned(root, "EGG_SKIN"));
        Assert.Equal(_wornHeroSkin, root.GetProperty("currentSkinMap").GetProperty("SKIN").GetInt32());
        Assert.Equal(Constant.MaxEnergy + _energyGained, root.GetProperty("energyCount").GetInt32());
        // Claimed on the second session's calendar day, and the calendar moves on to the day after.
        Assert.Equal(_secondDay, root.GetProperty("lastClaimDailyBonusDay").GetInt32());
        Assert.Equal(_claimedDay + 1, VantokQuibbetDailyBonusComponent.CurrentDay(root.GetProperty("consecutiveLoginDays").GetInt32()));
    }

    private static IEnumerable<int> Owned(JsonElement record, string kind) =>
        record.GetProperty("allSkinMap").GetProperty(kind).EnumerateObject()
            .Where(s => s.Value.GetBoolean())
            .Select(s => int.Parse(s.Name, CultureInfo.InvariantCulture))
            .Order();

    public void Dispose()
    {
        try
        {
            Directory.Delete(_data, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }
}
