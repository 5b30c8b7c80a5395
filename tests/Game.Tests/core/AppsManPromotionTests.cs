/*
 * Checks which title the collection promotes and what the two promotion controls do with the
 * choice. GetRandomPromCfg leaves out the excluded title, keeps the titles with the fewest plays
 * in this process, prefers the highest priority among those and draws at random between what still
 * ties. SelectApp raises the counts, so each test shapes the outcome by selecting titles first.
 * The button and the icon both end in a selection followed by a request for the loading scene.
 */
using Vantok.Core;
using Vantok.Platform.Core;
using Vantok.Platform.Scenes;
using Vantok.Platform.UI;

namespace Vantok.Game.Tests.Core;

public class AppsManPromotionTests
{
    /// <summary>
    /// Enough draws to see each tied title: if three are equally likely, the chance that one is
    /// missing from 60 picks is about 3 × (2/3)^60, far below one in a billion.
    /// </summary>
    private const int Draws = 60;

    private static AppsMan Apps => AppsMan.Instance;

    /// <summary>The titles a run of picks offered, in title order.</summary>
    private static List<AppName> Offered(AppName exclude) =>
        Enumerable.Range(0, Draws).Select(_ => Apps.GetRandomPromCfg(exclude)!.name).Distinct().Order().ToList();

    [Fact]
    public void The_rows_are_three_siblings_and_this_title_with_the_highest_priority()
    {
        using var r = new RegistryHost();
        r.StartUp();
        Assert.Equal(
            [(AppName.Ropes, 9), (AppName.Blocks, 9), (AppName.Classic, 9), (AppName.Quibbet, 12)],
            Apps.GetAppConfigs().Select(c => (c.name, c.priority)));
        var own = Apps.GetAppConfigs()[^1];
        Assert.Equal(("icon_15", "icon_15", "quibbet_name"), (own.image, own.icon, own.key));
    }

    [Fact]
    public void With_every_title_played_equally_the_priority_12_row_is_always_offered()
    {
        using var r = new RegistryHost();
        r.StartUp();
        // All counts are 0 here and all are 1 after the loop. Either way the titles tie on plays,
        // so priority 12 beats the three rows with 9.
        Assert.Equal([AppName.Quibbet], Offered(AppName.None));
        foreach (var cfg in Apps.GetAppConfigs())
        {
            Apps.SelectApp(cfg.name);
        }
        Assert.Equal([AppName.Quibbet], Offered(AppName.None));
    }

    [Fact]
    public void Titles_played_least_come_first_and_ties_go_either_way()
    {
        using var r = new RegistryHost();
        r.StartUp();
        Apps.SelectApp(AppName.Quibbet);
        // Quibbet now has one play and the others none, so its higher priority no longer helps:
        // plays are compared before priority.
        Assert.Equal([AppName.Ropes, AppName.Blocks, AppName.Classic], Offered(AppName.None));

        Apps.SelectApp(AppName.Ropes);
        Apps.SelectApp(AppName.Blocks);
        // Classic is the only row left at 0 plays, so there is no tie to draw from.
        Assert.Equal([AppName.Classic], Offered(AppName.None));
    }

    [Fact]
    public void The_excluded_title_is_never_offered()
    {
        using var r = new RegistryHost();
        r.StartUp();
        Assert.Equal([AppName.Ropes, AppName.Blocks, AppName.Classic], Offered(AppName.Quibbet));
    }

    [Fact]
    public void With_no_rows_nothing_is_offered()
    {
        using var r = new RegistryHost();
        // StartUp is left out on purpose, since it is what fills the rows. The call must answer
        // null with one warning and not throw.
        Assert.Null(Apps.GetRandomPromCfg(AppName.None));
        Assert.Single(r.LinesAt(LogLevel.Warning));
    }

    [Fact]
    public void The_play_other_button_logs_its_own_title_selects_the_offered_one_and_opens_the_loading_scene()
    {
        using var r = new RegistryHost();
        r.StartUp();
        Apps.SelectApp(AppName.Quibbet);
        var button = new GameObject("Play Other").AddComponent<PlayerOtherComponent>();
        button.excludeAppName = AppName.Quibbet;

        button.PlayOtherClicked();
        // The selection takes effect in the click, but a frame has to run before the recording
        // scene source is checked for the request.
        r.Host.RunFrames(1);

        var offered = Apps.GetCurrentName();
        Assert.Contains(offered, new[] { AppName.Ropes, AppName.Blocks, AppName.Classic });
        // The order matters: the button's event names the title being left and must come before
        // the enter event of the new one. The draw is random, so the last entry is built from the
        // title actually selected.
        Assert.Equal(
            ["Common_EnterGame {\"name\":\"Vantok\"}", "ZPlayOther {\"name\":\"Vantok\"}", $"Common_EnterGame {{\"name\":\"{AppsMan.GetAppPrefix(offered)}\"}}"],
            r.Events());
        Assert.Equal([LoadingResourcesScene.SceneName], r.Scenes.Asked);
    }

    [Fact]
    public void The_promotion_icon_stays_hidden_while_cross_promotion_is_off()
    {
        using var r = new RegistryHost();
        r.StartUp();
        var import = new GameObject("Import").AddComponent<ImportComponent>();
        r.Host.RunFrames(2);
        Assert.False(import.gameObject.activeSelf);
        Assert.Null(import.currentCfg);
    }

    [Fact]
    public void A_shown_promotion_icon_changes_every_3_seconds_until_stopped_and_a_press_enters_its_title()
    {
        using var r = new RegistryHost();
        r.StartUp();
        // The switch is set before the component's first frame; left off, the component hides its
        // object and picks nothing.
        Apps.crossOpened = true;
        Apps.SelectApp(AppName.Quibbet);
        var go = new GameObject("Import");
        var import = go.AddComponent<ImportComponent>();
        import.icon = go.AddComponent<Image>();

        r.Host.RunFrames(1);
        var first = import.currentCfg!;
        Assert.NotEqual(AppName.Quibbet, first.name); // this title was played already
        Assert.Equal(first.icon, import.icon.sprite!.name);
        r.Host.RunSeconds(2.9f);
        Assert.Same(first, import.currentCfg);
        r.Host.RunSeconds(0.2f);
        // About 3.1 s have now passed, so one change at 3 s is due. The time is checked and not
        // the title, because a new draw may offer the same title again.
        Assert.Equal(3f, import.lastChangeTime, 0.05f);

        import.Stop();
        // 4 s is longer than one interval, so a timer that still ran would have moved the change
        // time.
        r.Host.RunSeconds(4f);
        var shown = import.currentCfg!;
        Assert.Equal(3f, import.lastChangeTime, 0.05f);

        import.OnImportClicked();
        r.Host.RunFrames(1);
        Assert.Equal(shown.name, Apps.GetCurrentName());
        // The click event has to be the last one sent, after anything that the selection itself
        // reports.
        Assert.Equal($"CrossClicked {{\"name\":\"{AppsMan.GetAppPrefix(shown.name)}\"}}", r.Events()[^1]);
        Assert.Equal([LoadingResourcesScene.SceneName], r.Scenes.Asked);
    }
}
