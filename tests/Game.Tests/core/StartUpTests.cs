/*
 * Launches the game on a simulated bridge and follows it from the start scene to the menu, then
 * checks what that run set up: native calls, log lines, language, quality level and reminders.
 * Most tests begin with StartedHost, which installs the game, optionally stores a language choice
 * and runs frames until the menu is active. Results are read from the recorded native calls and
 * from the engine's current managers, so they must be read while the bridge is alive. The
 * launcher's own argument checks are tested without a bridge.
 */
using Vantok.App;
using Vantok.Core;
using Vantok.Platform.Core;
using Vantok.Platform.Desktop.Native;
using Vantok.Platform.Localization;
using Vantok.Platform.Scenes;
using Vantok.Platform.Storage;

namespace Vantok.Game.Tests.Core;

public class StartUpTests
{
    /// <summary>
    /// Returns a host whose menu scene is already active, or gives up after 600 frames. The caller
    /// owns the bridge and has to dispose it.
    /// </summary>
    private static BridgeHost StartedHost(int memoryMB = 8192, string? pinnedLanguage = null, string? chosenLanguage = null)
    {
        var bridge = new BridgeHost(systemMemoryMB: memoryMB);
        GameLauncher.InstallGame(bridge.Engine, pinnedLanguage, new AdCardOptions { Instant = true });
        if (chosenLanguage is not null)
        {
            // Written after the install and before the start scene loads, so that start-up finds
            // it like a choice stored by an earlier session.
            PlayerPrefs.SetString(LanguageChoice.StoreKey, chosenLanguage);
        }
        SceneManager.LoadScene(GameLauncher.StartSceneName);
        bridge.Host.RunUntil(() => SceneManager.GetActiveScene().name == LoadingScene.MenuSceneName, 600);
        return bridge;
    }

    /// <summary>
    /// Looks at root objects of the active and the persistent scene only. Objects kept across the
    /// load sit in the latter, so leaving it out would miss duplicates there.
    /// </summary>
    private static int ObjectsNamed(string name) =>
        SceneManager.GetActiveScene().GetRootGameObjects().Concat(Engine.Current.Scenes.PersistentScene.GetRootGameObjects())
            .Count(go => go.name == name);

    [Fact]
    public void The_start_scene_sets_up_once_and_reaches_the_menu()
    {
        using var bridge = StartedHost();
        // Exactly two scenes, in this order: no detour and no repeated load.
        Assert.Equal(new[] { GameLauncher.StartSceneName, LoadingScene.MenuSceneName }, bridge.Engine.Scenes.History);
        Assert.Equal(1, ObjectsNamed(NativeCallBack.ObjectName));
        Assert.NotNull(GameObject.Find("GamePrepare")); // kept across the load
        Assert.True(LogicMan.Instance.started);
        Assert.Equal("Chinese", Localization.Current.CurrentLanguage);
        Assert.Equal(5, QualitySettings.GetQualityLevel());
        // Start-up already withdraws reminders once. Tests that count this call later have to
        // include it.
        Assert.Single(bridge.Native.CallsTo("unscheduleNotification"));
        Assert.Single(bridge.Native.CallsTo("trackLogin"));
        Assert.Equal(["trackEvent(\"Common_EnterGame\", \"{\"name\":\"Vantok\"}\")"], bridge.Native.CallsTo("trackEvent").Select(c => c.ToString()));
        Assert.Equal((AppName.Quibbet, "Vantok/", "Vantok_"), (AppsMan.Instance.GetCurrentName(), AppConstant.GamePrefix, AppConstant.ScenePrefix));
        Assert.Equal(1, AppPlayerMan.Instance.player.playCount[AppName.Quibbet]);
        var steps = bridge.LinesAt(LogLevel.Normal);
        Assert.Contains("GamePrepare: one-time set-up", steps);
        // The shipped build settings name no server: nothing is asked.
        Assert.DoesNotContain("RequestServerCfg", steps);
        Assert.Contains("LoadingScene.OnEnterGameScene", steps);
        Assert.Contains("LogicMan.StartGame", steps);
    }

    [Fact]
    public void The_splash_bar_follows_the_road_to_the_menu_which_comes_as_soon_as_it_is_ready()
    {
        // StartedHost is not used here, because the bar has to be sampled while the load is still
        // running.
        using var bridge = new BridgeHost();
        GameLauncher.InstallGame(bridge.Engine, null, new AdCardOptions { Instant = true });
        SceneManager.LoadScene(GameLauncher.StartSceneName);
        var shown = new List<float>();
        int frames = bridge.Host.RunUntil(() =>
        {
            // The bar does not exist in every frame, so frames without it add no sample.
            if (EngineObject.FindObjectOfType<SplashProgressBar>() is { } bar)
            {
                shown.Add(bar.Progress);
            }
            return SceneManager.GetActiveScene().name == LoadingScene.MenuSceneName;
        }, 600);
        // Load the start scene, set up and start the menu's load, prepare it, show it: no waiting on a clock.
        Assert.InRange(frames, 1, 4);
        // A list equal to its sorted self never steps back; equal neighbours are allowed.
        Assert.Equal(shown.Order(), shown);
        // At least one value strictly between the ends shows that the bar does not simply jump
        // from empty to full.
        Assert.Contains(shown, p => p is > 0 and < 1);
    }

    [Fact]
    public void A_later_GamePrepare_does_not_repeat_the_set_up()
    {
        using var bridge = StartedHost();
        // A second component on another object, added after the set-up has run. The counts below
        // must stay at what the first launch left.
        new GameObject("another").AddComponent<GamePrepare>();
        bridge.Host.RunFrames(2);
        Assert.Equal(1, ObjectsNamed(NativeCallBack.ObjectName));
        Assert.Single(bridge.Native.CallsTo("unscheduleNotification"));
        Assert.Single(bridge.Native.CallsTo("trackLogin"));
    }

    /// <summary>
    /// The pinned language wins over the stored one, which wins over Chinese; the third row sets
    /// both to show it.
    /// </summary>
    [Theory]
    [InlineData("English", null, "English")]
    [InlineData(null, "English", "English")]
    [InlineData("Chinese", "English", "Chinese")]
    // A stored name the game no longer ships is passed over.
    [InlineData(null, "Klingon", "Chinese")]
    public void A_pinned_language_then_the_players_stored_choice_outlast_the_switch_to_Chinese(string? pinned, string? chosen, string expected)
    {
        using var bridge = StartedHost(pinnedLanguage: pinned, chosenLanguage: chosen);
        Assert.Equal(expected, Localization.Current.CurrentLanguage);
    }

    [Fact]
    public void An_unknown_language_on_the_command_line_stops_the_launch_with_code_2_naming_the_languages()
    {
        Assert.Null(GameLauncher.LanguageProblem("Chinese"));
        Assert.Equal("--language Klingon is not a shipped language; the languages are: Chinese, English", GameLauncher.LanguageProblem("Klingon"));
        // The random name makes sure the folder cannot exist beforehand, so the last check really
        // tells whether the launch created it.
        var data = Path.Combine(Path.GetTempPath(), "vantok-language-" + Guid.NewGuid().ToString("N"));
        // Names are compared with case: "english" is refused although "English" is shipped. The
        // launch returns 2 before it touches the data folder.
        Assert.Equal(2, GameLauncher.Run(new LaunchOptions { DataFolder = data, Headless = true, Frames = 1, Language = "english" }));
        Assert.False(Directory.Exists(data));
    }

    /// <summary>
    /// The rows sit on both sides of each limit: up to 2048 MB gives level 0, 2049 to 3096 gives 3,
    /// and 3097 and more gives 5.
    /// </summary>
    [Theory]
    [InlineData(1024, 0)]
    [InlineData(2048, 0)]
    [InlineData(2049, 3)]
    [InlineData(3096, 3)]
    [InlineData(3097, 5)]
    public void Quality_follows_system_memory(int memoryMB, int level)
    {
        Assert.Equal(level, LoadingScene.QualityLevelFor(memoryMB));
        // The first check covers the rule alone; this launch shows that start-up also applies it.
        using var bridge = StartedHost(memoryMB);
        Assert.Equal(level, QualitySettings.GetQualityLevel());
    }

    [Fact]
    public void Background_schedules_fourteen_reminders_once_and_foreground_withdraws_them()
    {
        using var bridge = StartedHost();
        var events = new List<string>();
        TTEventDispatcher.Instance.AddEventListener(AppConstant.GameHide, e => events.Add(e.eventType));
        TTEventDispatcher.Instance.AddEventListener(AppConstant.GameShow, e => events.Add(e.eventType));

        bridge.Engine.SendApplicationPause(false); // a resume report at launch changes nothing
        bridge.Engine.SendApplicationPause(true);
        // A repeated pause report without a resume in between must add nothing: there are still 14
        // reminders and a single GameHide.
        bridge.Engine.SendApplicationPause(true);
        var reminders = bridge.Native.CallsTo("scheduleNotification");
        Assert.Equal(14, reminders.Count);
        Assert.Equal(new[] { "GameHide" }, events);
        Assert.Single(bridge.Native.CallsTo("trackEvent"), c => (string)c.Args[0] == "Common_PlayCount" && (string)c.Args[1] == "{\"count\":\"1\"}");

        var loc = Localization.Current;
        // The arguments are a delay in seconds, two translated texts and a number counting from 1.
        // The first delay is 0.3 * 86400 = 25920.
        Assert.Equal(new object[] { 25920, loc.Translate("noti_tips1"), loc.Translate("app_name"), 1 }, reminders[0].Args);
        Assert.Equal(new object[] { 6 * 86400, loc.Translate("noti_tips1"), loc.Translate("app_name"), 7 }, reminders[6].Args);
        // The last reminder uses the second tip text, unlike the first and seventh.
        Assert.Equal(new object[] { 30 * 86400, loc.Translate("noti_tips2"), loc.Translate("app_name"), 14 }, reminders[13].Args);
        // Days become whole seconds, from 0.3 days = 25920 up to 30 days = 2592000. The list also
        // fixes the order, with gaps after day 10.
        Assert.Equal(
            new[] { 0.3, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 15, 20, 30 }.Select(d => (int)(float)(d * 86400)),
            reminders.Select(r => (int)r.Args[0]));

        bridge.Engine.SendApplicationPause(false);
        Assert.Equal(2, bridge.Native.CallsTo("unscheduleNotification").Count); // start-up and resume
        Assert.Equal(new[] { "GameHide", "GameShow" }, events);
    }
}
