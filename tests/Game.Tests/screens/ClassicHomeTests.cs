/*
 * Plays the classic splash, home screen, level grid and panels through real clicks on scenes
 * loaded from their files. Classic builds a host, writes stored values, loads a scene and runs two
 * frames; LaterRun does the same with a full set of saved entries. The tests then click canvas
 * objects by path, run time forward for animations and fades, and check labels, sprites, panels
 * and PlayerPrefs. Stored values must be written before the scene loads, because the home screen
 * reads them as it starts. Scenes outside the classic pair load empty and are only recorded, which
 * shows when play would begin.
 */
using Vantok.Dialogs;
using Vantok.Game.Tests.Dialogs;
using Vantok.Game.Tests.Progress;
using Vantok.Level;
using Vantok.Platform.Core;
using Vantok.Platform.Scenes;
using Vantok.Platform.Storage;
using Vantok.Platform.Templates;
using Vantok.Platform.UI;
using Vantok.Progress;
using Vantok.Screens;

namespace Vantok.Game.Tests.Screens;

/// <summary>The classic front end from its shipped scenes: splash, home, level grid and panels.</summary>
public class ClassicHomeTests
{
    /// <summary>The classic scenes from their files; any other scene is only recorded and loads empty.</summary>
    private sealed class ClassicScenes(RecordingScenes others) : ISceneSource
    {
        private readonly TemplateSceneSource _files = new();

        /// <summary>
        /// Classic scenes never reach the recorder, so an empty Asked list means that no scene
        /// outside these two was requested.
        /// </summary>
        public IPreparedScene Prepare(string sceneName) =>
            sceneName is VantokLoading.HomeSceneName or SplashScene ? _files.Prepare(sceneName) : others.Prepare(sceneName);
    }

    private const string SplashScene = "ClassicSplash";

    /// <summary>
    /// Starts a classic scene with the given entries already stored. With no entries it acts as a
    /// first run. The caller disposes the returned host.
    /// </summary>
    private static DialogHost Classic(string scene = VantokLoading.HomeSceneName, params (string Key, int Value)[] stored)
    {
        var h = new DialogHost();
        // Replaces the recording source that the host installed but keeps it as the fallback, so
        // its Asked list stays usable.
        h.Progress.Engine.Scenes.Source = new ClassicScenes(h.Progress.Scenes);
        foreach (var (key, value) in stored)
        {
            // Written after the host has installed its store and before the scene loads; later
            // writes would miss the home screen's start.
            PlayerPrefs.SetInt(key, value);
        }
        SceneManager.LoadScene(scene);
        h.Host.RunFrames(2); // loaded at the end of the first, started in the second
        return h;
    }

    /// <summary>A later run: the defaults were written before, these entries differ.</summary>
    private static DialogHost LaterRun(int lockLevel, int coins = 200, int lives = 3) =>
        Classic(VantokLoading.HomeSceneName, ("StartGame", 1), ("LockLevel", lockLevel), ("Coin", coins), ("Life", lives), ("Sound", 1), ("Music", 1), ("Vir", 1));

    /// <summary>
    /// Set only while the home scene is loaded. It is null again after the level scene takes over,
    /// so don't use this after leaving home.
    /// </summary>
    private static VantokHomeManager Home => VantokHomeManager._instance!;

    private static VantokLevelSelector Selector => Home.levelSelector.GetComponent<VantokLevelSelector>()!;

    /// <summary>
    /// Also finds inactive children, which the checks on closed panels rely on. A wrong path fails
    /// here with its name instead of as a null later.
    /// </summary>
    private static Transform UI(string path) => GameObject.Find("Canvas")!.transform.Find(path) ?? throw new InvalidOperationException($"no '{path}' on the canvas");

    private static string Label(string path) => UI(path).GetComponent<Text>()!.text;

    private static void Click(DialogHost h, Transform target) => DialogHost.ClickOnScene(h.Host, target);

    /// <summary>
    /// The wait lets the opening animation finish before a test clicks inside the panel.
    /// </summary>
    private static void OpenLevels(DialogHost h)
    {
        Click(h, UI("HomePanel/BtnPlay"));
        h.Host.RunSeconds(0.3f);
    }

    /// <summary>
    /// The argument is the slot on the page, from 1 to 20, not the level number. With currentPage
    /// counted from 0, the level is currentPage * 20 + k, so slot 6 on page 3 is level 46.
    /// </summary>
    private static Transform Item(int k) => UI("LevelPanel/Frame/Holder/Level " + k);

    /// <summary>The numbers on the page, and which of them are drawn unlocked.</summary>
    private static (int[] Numbers, int[] Unlocked) Page()
    {
        var items = Enumerable.Range(1, 20).Select(Item).ToList();
        var numbers = items.Select(i => int.Parse(i.Find("LevelText")!.GetComponent<Text>()!.text, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        // Each slot is paired with the number it shows, and the numbers whose panel has the
        // unlocked sprite are kept in page order.
        var unlocked = items.Zip(numbers).Where(p => p.First.Find("Panel")!.GetComponent<Image>()!.sprite!.name == "level_unlocked").Select(p => p.Second).ToArray();
        // Any sprite other than these two fails here; otherwise it would silently count as locked.
        Assert.All(items, i => Assert.Contains(i.Find("Panel")!.GetComponent<Image>()!.sprite!.name, new[] { "level_unlocked", "level_locked" }));
        return (numbers, unlocked);
    }

    private static int[] Range(int from, int count) => Enumerable.Range(from, count).ToArray();

    [Fact]
    public void The_first_run_writes_the_classic_defaults_and_a_later_run_keeps_what_is_stored()
    {
        // The first host is disposed at the end of this block, before the second is built, because
        // both work through the same static store and singletons.
        using (var h = Classic())
        {
            // The fallback of -1 tells a key that was never written from one stored as 0 or 1.
            Assert.Equal([1, 200, 3, 1, 1, 1, 1], new[] { "StartGame", "Coin", "Life", "Sound", "Music", "Vir", "LockLevel" }.Select(k => PlayerPrefs.GetInt(k, -1)));
            Assert.Equal(("200", "LEVEL 1"), (Label("CoinBar/coinText"), Label("HomePanel/LevelRibbon/lockLevelText")));
            Assert.Equal(["switch_on", "switch_on", "switch_on"], new[] { Home.musicImg, Home.soundImg, Home.virImg }.Select(i => i.sprite!.name));
            Assert.Empty(h.Progress.Bridge.LinesAt(LogLevel.Error));
        }
        using (LaterRun(lockLevel: 12, coins: 350))
        {
            Assert.Equal(("350", "LEVEL 12"), (Label("CoinBar/coinText"), Label("HomePanel/LevelRibbon/lockLevelText")));
            // 350 differs from the default of 200, so a start that wrote the defaults again would
            // show here.
            Assert.Equal(350, PlayerPrefs.GetInt("Coin"));
        }
    }

    /// <summary>
    /// The page index is the unlocked level divided by 20, rounded down. For 45 that is 2, shown as
    /// PAGE 3, which starts at 41 and has 41 to 45 open. For 40 it is also 2, but level 41 is still
    /// locked.
    /// </summary>
    [Theory]
    [InlineData(1, "PAGE 1", 1, 1)]    // only the first level is open
    [InlineData(19, "PAGE 1", 1, 19)]
    [InlineData(45, "PAGE 3", 41, 5)]  // opens on the unlocked level's page
    [InlineData(40, "PAGE 3", 41, 0)]  // a whole multiple opens one page on, where nothing is open yet
    public void The_grid_opens_on_the_page_after_the_whole_pages_unlocked(int lockLevel, string pageText, int first, int unlockedOnPage)
    {
        using var h = LaterRun(lockLevel);
        OpenLevels(h);

        Assert.Equal(pageText, Label("LevelPanel/Frame/Pages/PageBack/pageText"));
        var (numbers, unlocked) = Page();
        Assert.Equal(Range(first, 20), numbers);
        Assert.Equal(Range(first, unlockedOnPage), unlocked);
    }

    [Fact]
    public void The_page_arrows_stop_at_the_first_and_the_last_page()
    {
        using var h = LaterRun(lockLevel: 1);
        OpenLevels(h);
        var prev = UI("LevelPanel/Frame/Pages/BtnPrev");
        var next = UI("LevelPanel/Frame/Pages/BtnNext");

        // The grid is already on the first page, so this click must leave the index and the
        // numbers as they are.
        Click(h, prev);
        Assert.Equal(0, Selector.currentPage);
        Assert.Equal(Range(1, 20), Page().Numbers);

        // From page 0 the last page takes totalPage - 1 clicks, so three of these clicks land on
        // the stop.
        for (int i = 0; i < Selector.totalPage + 2; i++)
        {
            Click(h, next);
        }
        Assert.Equal(Selector.totalPage - 1, Selector.currentPage);
        Assert.Equal("PAGE " + Selector.totalPage, Label("LevelPanel/Frame/Pages/PageBack/pageText"));
        // The last page starts at (totalPage - 1) * 20 + 1, which is the same as totalPage * 20 -
        // 19; three pages would give 41.
        Assert.Equal(Range(Selector.totalPage * 20 - 19, 20), Page().Numbers);
        Assert.Empty(Page().Unlocked);

        // One step back must move at once, which shows that the extra clicks were not counted
        // beyond the last page.
        Click(h, prev);
        Assert.Equal(Selector.totalPage - 2, Selector.currentPage);
    }

    /// <summary>
    /// With level 45 unlocked the grid opens on levels 41 to 60, so slot 6 is locked and slot 3 is
    /// open.
    /// </summary>
    [Fact]
    public void A_locked_level_does_nothing_and_an_unlocked_one_fades_into_the_level_scene()
    {
        using var h = LaterRun(lockLevel: 45);
        OpenLevels(h);

        Click(h, Item(6)); // level 46
        Assert.False(PlayerPrefs.HasKey("CurrentLevel"));
        Assert.True(Home.levelSelector.activeSelf);

        Click(h, Item(3)); // level 43
        // The chosen level is stored by the click itself, before the fade ends and the level scene
        // is requested.
        Assert.Equal(43, PlayerPrefs.GetInt("CurrentLevel"));
        Assert.False(Home.homePanel.activeSelf);
        Assert.False(Home.loadingPanel.activeSelf);
        h.Host.RunSeconds(0.3f);
        Assert.False(Home.levelSelector.activeSelf); // its closing animation has run
        Assert.Empty(h.Progress.Scenes.Asked);

        // Together with the 0.3 s above this makes 0.55 s, which is enough for the fade to end and
        // the scene to load.
        h.Host.RunSeconds(0.25f);

        Assert.Equal([GameMan.GameSceneName], h.Progress.Scenes.Asked);
        Assert.Equal(GameMan.GameSceneName, SceneManager.GetActiveScene().name);
        Assert.Null(VantokHomeManager._instance);
    }

    [Fact]
    public void Choosing_a_level_with_every_level_passed_shows_the_completed_notice_instead()
    {
        using var h = LaterRun(lockLevel: 1);
        // This is the level in the player record, which is separate from the LockLevel entry set
        // above. One past the maximum means that every level is passed.
        PlayerMan.Instance.SetLevel(ConfigMan.Instance.GetMaxLevel() + 1);
        // The test skips the Play button, so it opens the grid by hand before calling LoadLevel
        // directly.
        Selector.gameObject.SetActive(true);
        Selector.LoadLevel(1);
        // Longer than the 0.55 s in which a normal choice reaches the level scene, so an empty
        // Asked list is not just a matter of waiting too little.
        h.Host.RunSeconds(0.6f);

        Assert.Empty(h.Progress.Scenes.Asked);
        var notice = DialogHost.Top<NoticeComponent>();
        Assert.Equal(DialogHost.Translate("all_completed"), notice.lbInfo.text);
    }

    /// <summary>
    /// A purchase needs at least 500 coins and fewer than three lives: 700 - 500 leaves 200, and
    /// exactly 500 is enough and leaves 0. With 400 coins nothing is taken and the coin panel
    /// opens.
    /// </summary>
    [Theory]
    [InlineData(700, 2, 200, 3, 3, false)] // a life bought
    [InlineData(500, 0, 0, 1, 1, false)]
    [InlineData(900, 3, 900, 3, 3, false)] // full: nothing happens
    [InlineData(400, 1, 400, 1, 1, true)]  // too few coins: the coin panel, nothing paid
    public void Buying_a_life_costs_500_coins_up_to_three_lives(int coins, int lives, int coinsAfter, int livesAfter, int icons, bool coinPanel)
    {
        using var h = LaterRun(lockLevel: 1, coins, lives);
        Click(h, UI("HomePanel/BtnLives"));
        h.Host.RunSeconds(0.3f);

        Click(h, UI("OutLifePanel/Frame/BtnBuy"));

        Assert.Equal((coinsAfter, livesAfter), (PlayerPrefs.GetInt("Coin"), PlayerPrefs.GetInt("Life")));
        Assert.Equal(coinsAfter.ToString(System.Globalization.CultureInfo.InvariantCulture), Label("CoinBar/coinText"));
        // Counts the lit icons, so the picture is checked against the stored number of lives.
        Assert.Equal(icons, new[] { Home.frontLife1, Home.frontLife2, Home.frontLife3 }.Count(l => l.activeSelf));
        Assert.Equal(coinPanel, Home.moreCoinPanel.activeSelf);
    }

    [Fact]
    public void Life_icons_follow_zero_to_three_and_ignore_other_values()
    {
        using var h = LaterRun(lockLevel: 1);
        Home.outLifePanel.SetActive(true);
        // A delegate, so each call reads the icons afresh.
        var shown = () => new[] { Home.frontLife1, Home.frontLife2, Home.frontLife3 }.Select(l => l.activeSelf).ToArray();
        Home.UpdateLive(0);
        Assert.Equal([false, false, false], shown());
        Home.UpdateLive(2);
        Assert.Equal([true, true, false], shown());
        // Both 4 and -1 are out of range and must leave the two icons from the last valid call,
        // neither clamping to three nor clearing them.
        Home.UpdateLive(4);
        Home.UpdateLive(-1);
        Assert.Equal([true, true, false], shown());
    }

    /// <summary>
    /// The row's name in the panel and its stored key are given separately because they differ for
    /// vibration, which is kept under Vir.
    /// </summary>
    [Theory]
    [InlineData("Music", "Music")]
    [InlineData("Sound", "Sound")]
    [InlineData("Vibration", "Vir")]
    public void A_switch_flips_its_key_its_image_and_the_matching_sound_source(string row, string key)
    {
        using var h = LaterRun(lockLevel: 1);
        Click(h, UI("HomePanel/BtnSetting"));
        h.Host.RunSeconds(0.3f);
        var sounds = VantokSoundManager.Instance!;
        var image = UI("SettingPanel/Frame/" + row + "/Switch").GetComponent<Image>()!;
        (int, string, bool, bool) State() => (PlayerPrefs.GetInt(key), image.sprite!.name, sounds.MusicSource!.mute, sounds.EffectsSource!.mute);

        Click(h, image.transform);
        // Only the matching source is muted: music off leaves effects audible and the reverse,
        // while the vibration switch mutes neither.
        Assert.Equal((0, "switch_off", key == "Music", key == "Sound"), State());

        Click(h, image.transform);
        Assert.Equal((1, "switch_on", false, false), State());
    }

    [Fact]
    public void The_panels_close_with_their_animation()
    {
        using var h = LaterRun(lockLevel: 1);
        // The panels are opened in turn on one home screen, so each must close fully before the
        // next button is clicked.
        foreach (var (open, close, panel) in new[]
        {
            ("HomePanel/BtnSetting", "SettingPanel/Frame/BtnClose", "SettingPanel"),
            ("HomePanel/BtnLives", "OutLifePanel/Frame/BtnClose", "OutLifePanel"),
            ("HomePanel/BtnPlay", "LevelPanel/Frame/BtnClose", "LevelPanel"),
        })
        {
            Click(h, UI(open));
            h.Host.RunSeconds(0.3f);
            Assert.True(UI(panel).gameObject.activeSelf);
            Click(h, UI(close));
            // The close click only starts the animation; the panel is switched off when it ends,
            // within the next 0.3 s.
            Assert.True(UI(panel).gameObject.activeSelf); // still closing
            h.Host.RunSeconds(0.3f);
            Assert.False(UI(panel).gameObject.activeSelf);
        }
    }

    [Fact]
    public void The_splash_sets_60_frames_a_second_and_hands_over_to_the_classic_home_after_two_seconds()
    {
        using var h = Classic(SplashScene);
        Assert.Equal(60, Application.targetFrameRate);

        // 1.9 s is just short of the two-second hand-over, and the 0.2 s below carries the run
        // past it.
        h.Host.RunSeconds(1.9f);
        Assert.Equal(SplashScene, SceneManager.GetActiveScene().name);

        h.Host.RunSeconds(0.2f);
        Assert.Equal(VantokLoading.HomeSceneName, SceneManager.GetActiveScene().name);
        Assert.NotNull(VantokHomeManager._instance);
        Assert.Empty(h.Progress.Scenes.Asked);
    }

    /// <summary>
    /// The tree is Grid with A and C, where A holds Holder and then B, which holds a second Holder.
    /// The search visits the first Holder before the deeper one, and the later match wins.
    /// </summary>
    [Fact]
    public void A_child_is_found_by_name_the_last_one_in_depth_first_order()
    {
        using var h = new DialogHost();
        var root = new GameObject("Grid");
        var selector = root.AddComponent<VantokLevelSelector>();
        GameObject Add(string name, GameObject parent)
        {
            var go = new GameObject(name);
            go.transform.SetParent(parent.transform, false);
            return go;
        }
        var a = Add("A", root);
        Add("Holder", a);
        var deep = Add("Holder", Add("B", a));
        Add("C", root);

        Assert.Same(deep, selector.GetChildByName("Holder"));
        // The search includes the selector's own object, not only its children, and gives null
        // when no name matches.
        Assert.Same(root, selector.GetChildByName("Grid"));
        Assert.Null(selector.GetChildByName("Missing"));
    }
}
