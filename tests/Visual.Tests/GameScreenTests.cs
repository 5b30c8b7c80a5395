/*
 * Draws the splash, the menu with its dialogs and ad cards, the home screen of a returning player,
 * gallery pages and the level screen, and checks each against a reference picture. Most tests
 * enter a scene through GameStage or ReturningPlayerHome, open one view by a direct call, and let
 * Shoot run enough frames for it to settle. The level screen is put together by hand instead of
 * loaded as a scene. Player data and other singletons are set before the view that shows them is
 * opened.
 */
using Quibbet;
using Vantok.App;
using Vantok.Core;
using Vantok.Dialogs;
using Vantok.Platform.Core;
using Vantok.Platform.Desktop.Native;
using Vantok.Platform.Rendering;
using Vantok.Platform.Scenes;
using Vantok.Progress;
using Vantok.Screens;
using Vantok.Services;

namespace Vantok.Visual.Tests;

/// <summary>The game's own scenes, drawn from the shipped content: splash, menu and gallery pages.</summary>
[Collection(WindowCollection.Name)]
public class GameScreenTests
{
    private readonly WindowFixture _window;

    public GameScreenTests(WindowFixture window) => _window = window;

    /// <summary>
    /// Runs only the frame in which the scene comes in. Its screens start in the next frame, so a
    /// caller can still change a component's fields before they are first used.
    /// </summary>
    private Stage GameStage(string scene, string language = "English")
    {
        var stage = Stage.Game(_window, language: language);
        SceneManager.LoadScene(scene);
        stage.Desktop.RunFrame(1f / 60f);
        return stage;
    }

    [ScreenshotTheory]
    [InlineData("English")]
    [InlineData("Chinese")]
    public void The_splash_shows_the_title_and_its_bar_until_the_menu_is_ready(string language)
    {
        using var stage = GameStage(GameLauncher.StartSceneName, language);
        // The frame in which the set-up ran and the menu's load began.
        ScreenshotAssert.Matches(stage.Shoot(1), Stage.Shot("splash", language));
        // The same stage runs on without any input, so this also checks that the splash reaches
        // the menu within 60 further frames.
        ScreenshotAssert.Matches(stage.Shoot(60), Stage.Shot("menu", language));
    }

    [ScreenshotTheory]
    [InlineData("settings", "English")]
    [InlineData("settings", "Chinese")]
    [InlineData("get_item", "English")]
    [InlineData("get_item", "Chinese")]
    [InlineData("wheel", "English")]
    [InlineData("wheel", "Chinese")]
    [InlineData("no_mail", "English")]
    [InlineData("no_mail", "Chinese")]
    [InlineData("skin_unlock", "English")]
    [InlineData("skin_unlock", "Chinese")]
    [InlineData("notice_long", "English")]
    [InlineData("notice_long", "Chinese")]
    public void Dialogs_over_the_menu(string dialog, string language)
    {
        using var stage = GameStage(LoadingScene.MenuSceneName, language);
        // The menu is loaded directly, without passing through the start scene, so the test makes
        // this call itself before any dialog opens.
        LogicMan.Instance.StartGame();
        switch (dialog)
        {
            case "settings":
                SettingComponent.CreateAndPop();
                break;
            case "get_item":
                GetItemComponent.CreateAndPop(Sprite.Load("Vantok/UIAlpha/diamond_2"), "+200", null);
                break;
            case "no_mail":
                // The feedback mail found no mail program: the notice over the settings names the address.
                SettingComponent.CreateAndPop();
                ShareManager.Instance.OnSendEmailFailed("feedback@vantok.game");
                break;
            case "notice_long":
                // The longest text of the game, with no line breaks of its own: the notice wraps it to its panel.
                NoticeComponent.CreateAndPopYes(Platform.Localization.Localization.Current.Translate("noti_tips2"), null);
                break;
            case "skin_unlock":
                // CreateAndPop takes no skin id, so the waiting id has to be set on PlayerMan
                // before the dialog is created.
                PlayerMan.Instance.SetWaitSkinId(5);
                VantokGetSkinComponent.CreateAndPop(null);
                break;
            // The only case left for this branch is "wheel"; a new dialog name without its own
            // case would also open the wheel.
            default:
                // Shot once the disc has settled on the picked cell.
                Quibbet.VantokQuibbetWheelComponent.CreateAndPop(null, null);
                stage.Shoot(240);
                break;
        }
        ScreenshotAssert.Matches(stage.Shoot(40), Stage.Shot("dialog_" + dialog, language));
    }

    /// <summary>The desktop's ad cards over the menu: an interstitial once its close button shows, a reward video half-way.</summary>
    [ScreenshotTheory]
    [InlineData("interstitial", "English")]
    [InlineData("interstitial", "Chinese")]
    [InlineData("video", "English")]
    [InlineData("video", "Chinese")]
    public void Ad_cards_over_the_menu(string ad, string language)
    {
        // The stage is built here because GameStage has no way to pass ad options. Instant is left
        // unset, so the cards keep the default behaviour of AdCardOptions.
        using var stage = Stage.Game(_window, language: language, ads: new AdCardOptions());
        SceneManager.LoadScene(LoadingScene.MenuSceneName);
        // Gives the menu 20 frames to come in and start, so that the ad card is opened over a
        // finished screen.
        stage.Shoot(20);
        // The method is chosen by its name as text, which the compiler does not check; a changed
        // name on the other side has to be changed here too.
        AndroidUtils.Instance.CallStatic(ad == "video" ? "showRewardVideoAd" : "showInterstitalAd", "default");
        ScreenshotAssert.Matches(stage.Shoot(150), Stage.Shot("ad_" + ad, language));
    }

    /// <summary>The home screen of a player on level 3 with 1250 diamonds in hero skin 4, two days of the week taken.</summary>
    private Stage ReturningPlayerHome(bool claimedToday, string language, out List<string> problems)
    {
        var stage = Stage.Game(_window, language: language);
        LogicMan.Instance.StartGame();
        var player = PlayerMan.Instance.player;
        player.level = 3;
        player.diamonds = 1250;
        player.consecutiveLoginDays = 3;
        player.clickedSkin = true;
        // The last claim is today or yesterday. If CurrentDay() is 10, a claimed bonus stores 10
        // and the home opens without a dialog, while an unclaimed one stores 9 and the daily bonus
        // opens.
        player.lastClaimDailyBonusDay = PlayerMan.Instance.CurrentDay() - (claimedToday ? 0 : 1);
        PlayerMan.Instance.SetCurrentSkinId(4, ItemType.SKIN, false);
        SceneManager.LoadScene(LoadingScene.MenuSceneName);
        // A lambda cannot capture an out parameter, so the handler fills this local list. The
        // caller receives the same list, and lines logged during its later Shoot calls still
        // appear in it.
        var seen = new List<string>();
        // Attached before the first frame runs, so warnings and errors from the scene coming in
        // and starting are caught as well. Lines of the normal level are ignored.
        stage.Host.Engine.Logger.LineWritten += (level, text) =>
        {
            if (level != LogLevel.Normal)
            {
                seen.Add(text);
            }
        };
        problems = seen;
        // The scene comes in at the end of the first frame; its screen starts in the second.
        stage.Desktop.RunFrame(1f / 60f);
        stage.Desktop.RunFrame(1f / 60f);
        return stage;
    }

    [ScreenshotTheory]
    [InlineData("English")]
    [InlineData("Chinese")]
    public void The_home_screen_shows_the_worn_hero_skin_the_balance_and_the_level(string language)
    {
        using var stage = ReturningPlayerHome(claimedToday: true, language, out var problems);
        // Checked before the shot: the bonus was claimed today, so no dialog may cover the home
        // screen.
        Assert.False(DialogManager.Instance.HasDialog());
        ScreenshotAssert.Matches(stage.Shoot(40), Stage.Shot("home_returning", language));
        // Comes after the shot so that it also covers the 40 frames drawn for it.
        Assert.Empty(problems);
    }

    [ScreenshotTheory]
    [InlineData("English")]
    [InlineData("Chinese")]
    public void The_home_screen_opens_the_daily_bonus_of_a_returning_player(string language)
    {
        using var stage = ReturningPlayerHome(claimedToday: false, language, out var problems);
        Assert.NotNull(EngineObject.FindObjectOfType<VantokQuibbetDailyBonusComponent>());
        ScreenshotAssert.Matches(stage.Shoot(40), Stage.Shot("home_daily_bonus", language));
        Assert.Empty(problems);
    }

    [ScreenshotTheory]
    [InlineData(0, "gallery_widgets")]
    [InlineData(2, "gallery_uikit")]
    [InlineData(6, "gallery_characters")]
    public void Gallery_pages(int page, string reference)
    {
        using var stage = GameStage("Gallery");
        // GameStage has run one frame, so the component exists but has not started yet. Setting
        // the page later would come after the gallery had opened its first page.
        EngineObject.FindObjectOfType<GalleryComponent>()!.startPage = page;
        ScreenshotAssert.Matches(stage.Shoot(30), reference);
    }

    /// <summary>The level screen over the dungeon backdrop, with the outcome the test asks for.</summary>
    [ScreenshotTheory]
    [InlineData("bar", "English")]
    [InlineData("bar", "Chinese")]
    [InlineData("win", "English")]
    [InlineData("win", "Chinese")]
    [InlineData("fail", "English")]
    [InlineData("fail", "Chinese")]
    public void Level_screen_and_its_result_views(string view, string language)
    {
        using var stage = Stage.Game(_window, language: language);
        LogicMan.Instance.StartGame();
        // The tag is what makes this camera the main one. No scene is loaded in this test, so
        // camera, backdrop and manager all have to be created here.
        var camera = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        camera.transform.position = new System.Numerics.Vector3(0, 0, -10);
        camera.AddComponent<Camera>().backgroundColor = new Color(0.13f, 0.08f, 0.16f);
        var backdrop = new GameObject("Background");
        backdrop.transform.localScale = new System.Numerics.Vector3(0.78125f, 0.78125f, 1f);
        backdrop.AddComponent<SpriteRenderer>().sprite = Sprite.Load("Vantok/Art/Background/background");
        var game = new GameObject("GameManager").AddComponent<Vantok.Level.VantokGameManager>();
        Vantok.Platform.Templates.Templates.Instantiate(Vantok.Platform.Resources.Resources.Load<Vantok.Platform.Templates.Template>("Vantok/Prefabs/LevelScreen"));
        // One frame lets the manager and the level screen start before an outcome is reported to
        // them.
        stage.Desktop.RunFrame(1f / 60f);
        if (view == "win")
        {
            game.GameWin();
        }
        else if (view == "fail")
        {
            game.GameOver(DieReason.Hero);
        }
        // The plain bar is ready after 10 frames. A win or a loss gets 200, because its result
        // view opens only some time after the call.
        ScreenshotAssert.Matches(stage.Shoot(view == "bar" ? 10 : 200), Stage.Shot("level_screen_" + view, language));
    }
}
