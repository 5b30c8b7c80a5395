/*
 * Tests the home scene as the player meets it: what opens on entry, the skin badge, the play and
 * settings buttons, and the hero's skin and animations. HomeHost starts a game, lets the test
 * prepare the player, loads the menu scene from its file and runs the frames it needs to start.
 * Requests for other scenes go to a recorder, so a test reads the wish to change scene from
 * Scenes.Asked. Player state that decides what happens on entry must therefore be set in the
 * constructor's callback, not after it.
 */
using Vantok.Audio;
using Vantok.Core;
using Vantok.Dialogs;
using Vantok.Game.Tests.Core;
using Vantok.Game.Tests.Dialogs;
using Vantok.Game.Tests.Progress;
using Vantok.Platform.Animation;
using Vantok.Platform.Core;
using Vantok.Platform.Localization;
using Vantok.Platform.Scenes;
using Vantok.Platform.Templates;
using Vantok.Platform.Testing;
using Vantok.Platform.UI;
using Vantok.Progress;
using Vantok.Screens;

namespace Vantok.Game.Tests.Screens;

/// <summary>
/// The home scene loaded from its file over a started game; every other scene is only recorded, so
/// play reaches the level scene's load without the level scene.
/// </summary>
internal sealed class HomeHost : IDisposable
{
    /// <summary>
    /// The order matters: the player manager exists once ProgressHost is built, the scene source
    /// must be in place before the load, and the callback must run before the home screen starts
    /// and reads the player's state.
    /// </summary>
    public HomeHost(Action<PlayerMan>? before = null)
    {
        Progress = new ProgressHost();
        EnglishTexts.Use();
        Progress.Engine.Scenes.Source = new MenuFromFile(Progress.Scenes);
        before?.Invoke(PlayerMan.Instance);
        SceneManager.LoadScene(LoadingScene.MenuSceneName);
        // The scene comes in at the end of the first frame; its screen starts in the second.
        Host.RunFrames(2);
    }

    public ProgressHost Progress { get; }

    public HeadlessHost Host => Progress.Host;

    public static VantokUIHome Home => EngineObject.FindObjectOfType<VantokUIHome>()!;

    /// <summary>
    /// The path is relative to the canvas. The null-forgiving operators check nothing, so a path
    /// that matches no object throws here instead of handing a null to the test.
    /// </summary>
    public static GameObject Find(string path) => GameObject.Find("Canvas")!.transform.Find(path)!.gameObject;

    public void Tap(GameObject target) => DialogHost.Tap(Host, GameObject.Find("Canvas")!.GetComponent<Canvas>()!, target);

    public void Dispose()
    {
        Progress.Dispose();
    }

    private sealed class MenuFromFile(RecordingScenes others) : ISceneSource
    {
        private readonly TemplateSceneSource _files = new();

        /// <summary>
        /// The menu scene goes to the file source and never reaches the recorder, which is why
        /// Asked is still empty after start-up and Play can be expected to leave exactly one entry.
        /// </summary>
        public IPreparedScene Prepare(string sceneName) =>
            sceneName == LoadingScene.MenuSceneName ? _files.Prepare(sceneName) : others.Prepare(sceneName);
    }
}

public class HomeScreenTests
{
    private const long Hour = 60L * 60 * 1000;

    private static List<string> OpenDialogs() => DialogManager.Instance.dialogStack.Select(d => d.name).ToList();

    /// <summary>
    /// Makes the skin a trial that ran out an hour ago by storing an end time of now minus
    /// 3,600,000 ms. The assignment replaces the whole time map of that kind, so a second call for
    /// the same kind would drop the first id.
    /// </summary>
    private static void ExpiredTrial(PlayerMan players, ItemType kind, int id)
    {
        players.SetClaimedSkin(id, kind);
        players.player.skinTimeMap[kind] = new Dictionary<int, long> { [id] = Utils.GetCurrentTime() - Hour };
        players.FlushToStorage();
    }

    /// <summary>
    /// Levels 2 and 3 are the two sides of the limit. The last row keeps level 3 and only marks the
    /// day as claimed, so the claim alone removes the dialog.
    /// </summary>
    public static TheoryData<int, bool, string[]> Entries => new()
    {
        // level, day claimed today, dialogs open after the start
        { 1, false, [] },
        { 2, false, [] },
        { 3, false, ["DailyRewardView"] },
        { 3, true, [] },
    };

    [Theory]
    [MemberData(nameof(Entries))]
    public void Entering_shows_the_banner_and_the_daily_bonus_only_past_level_2_on_an_open_day(int level, bool claimed, string[] dialogs)
    {
        using var h = new HomeHost(p =>
        {
            p.ForceSetLevel(level);
            if (claimed)
            {
                p.SetLastClaimDailyBonusDay(p.CurrentDay());
            }
        });

        Assert.Equal(dialogs, OpenDialogs());
        // Holds for every row: the banner is asked for once, at the bottom, whether or not a
        // dialog opens.
        Assert.Equal(["bottom"], h.Progress.Native.CallsTo("showBannerAd").Select(c => c.Args[0]));
        Assert.Equal(["Sounds/bg"], AudioPlayer.Instance.musics.Select(m => m.GetComponent<AudioData>()!.name));
        Assert.Equal(Localization.Current.Translate("home_level_title", level), HomeHost.Find("Home/BtnPlay/lblLevel").GetComponent<Text>()!.text);
    }

    [Fact]
    public void Expired_trials_are_offered_on_entry_instead_of_the_daily_bonus_and_stay_when_the_scene_is_left_unanswered()
    {
        using var h = new HomeHost(p =>
        {
            // At level 3 with the day unclaimed the daily bonus would open by itself, so finding
            // BoxView alone shows that the expired trial takes precedence.
            p.ForceSetLevel(3);
            ExpiredTrial(p, ItemType.SKIN, 5);
        });
        Assert.Equal(["BoxView"], OpenDialogs());

        SceneManager.LoadScene(GameMan.GameSceneName);
        h.Host.RunFrames(2);

        Assert.Empty(OpenDialogs());
        // The trial's entry must survive, since the player gave no answer; a time of zero or less
        // would mean it was dropped on leaving.
        Assert.True(PlayerMan.Instance.GetSkinTime(ItemType.SKIN, 5) > 0);
    }

    [Fact]
    public void The_skin_badge_shows_until_the_store_is_opened_and_the_store_opens_on_the_hero_tab()
    {
        using var h = new HomeHost();
        var badge = HomeHost.Home.skinReminder;
        Assert.True(badge.activeSelf);

        h.Tap(HomeHost.Find("Home/BtnSkin"));

        Assert.False(badge.activeSelf);
        Assert.True(PlayerMan.Instance.IsClickedSkin());
        // Looks at the stored record as well as the manager, so that a flag kept only in memory
        // would fail.
        Assert.Contains("\"clickedSkin\":true", h.Progress.Stored);
        Assert.Equal(ItemType.SKIN, DialogHost.Top<VantokQuibbetStoreComponent>().currentType);
        Assert.Contains("Sounds/button", DialogHost.Effects());
    }


    /// <summary>
    /// The price limit lies between 799 and 800 diamonds. One kind with a locked skin is enough to
    /// show the badge, while 5,000 diamonds do not show it once both kinds are fully owned.
    /// </summary>
    public static TheoryData<int, bool, bool, bool> Reminders => new()
    {
        // diamonds, every hero skin owned, every pin skin owned, badge shown
        { 799, false, false, false },
        { 800, false, false, true },
        { 800, true, false, true },
        { 800, false, true, true },
        { 5000, true, true, false },
    };

    [Theory]
    [MemberData(nameof(Reminders))]
    public void After_the_first_visit_the_badge_shows_while_a_random_unlock_is_affordable_and_a_skin_is_locked(
        int diamonds, bool heroes, bool pins, bool shown)
    {
        using var h = new HomeHost(p =>
        {
            // Ends the first-visit state, in which the badge shows regardless, so that only
            // diamonds and locked skins decide.
            p.SetClickedSkin();
            p.AddDiamonds(diamonds, "test", "", 0, false);
            foreach (var (kind, all) in new[] { (ItemType.SKIN, heroes), (ItemType.EGG_SKIN, pins) })
            {
                // Claims every skin of the kind when its flag is set and otherwise loops over an
                // empty list, leaving the kind as a new player has it.
                foreach (var skin in all ? ConfigMan.Instance.GetSkinListByType(kind) : [])
                {
                    p.SetClaimedSkin(skin.id, kind);
                }
            }
        });

        Assert.Equal(shown, HomeHost.Home.skinReminder.activeSelf);
    }

    [Fact]
    public void Play_loads_the_level_scene()
    {
        using var h = new HomeHost();
        h.Tap(HomeHost.Find("Home/BtnPlay"));
        h.Host.RunFrames(1);
        Assert.Equal([GameMan.GameSceneName], h.Progress.Scenes.Asked);
    }

    [Fact]
    public void Past_the_last_level_play_shows_the_all_levels_notice_first()
    {
        using var h = new HomeHost(p =>
        {
            p.ForceSetLevel(ConfigMan.Instance.GetMaxLevel() + 1);
            // With the day claimed the daily bonus stays away, so the notice is the only dialog
            // that can be on the stack.
            p.SetLastClaimDailyBonusDay(p.CurrentDay());
        });
        h.Tap(HomeHost.Find("Home/BtnPlay"));
        h.Host.RunFrames(1);

        Assert.Empty(h.Progress.Scenes.Asked);
        Assert.Equal(["NoticeView"], OpenDialogs());
    }

    [Fact]
    public void Settings_open_the_settings_dialog()
    {
        using var h = new HomeHost();
        h.Tap(HomeHost.Find("Home/BtnSetting"));
        Assert.Equal(["SettingView"], OpenDialogs());
    }

    [Fact]
    public void The_hero_wears_the_current_skin_cheers_now_and_then_and_when_another_is_put_on()
    {
        using var h = new HomeHost(p => p.SetCurrentSkinId(4, ItemType.SKIN, false));
        var hero = GameObject.Find("Hero")!.GetComponent<SkeletonAnimation>()!;
        Assert.Equal("Vantok/Skeletons/Boy4/boy4_SkeletonData", hero.skeletonDataPath);
        Assert.True(hero.valid);
        Assert.Equal("idle1", hero.AnimationState.Tracks[0]!.Animation.Name);

        // The cheer is running 8.2 seconds on and has given way to the idle animation one second
        // later.
        h.Host.RunSeconds(8.2f);
        Assert.Equal("happy", hero.AnimationState.Tracks[0]!.Animation.Name);
        h.Host.RunSeconds(1f);
        Assert.Equal("idle1", hero.AnimationState.Tracks[0]!.Animation.Name);

        PlayerMan.Instance.SetCurrentSkinId(7, ItemType.SKIN, true);

        // No frame runs between the change and this check, so the hero must switch skeleton and
        // start cheering within the call itself. The id picks the path: 7 gives Boy7.
        Assert.Equal("Vantok/Skeletons/Boy7/boy7_SkeletonData", hero.skeletonDataPath);
        Assert.Equal("happy", hero.AnimationState.Tracks[0]!.Animation.Name);
        Assert.Empty(h.Progress.Bridge.LinesAt(LogLevel.Error));
    }
}
