using Vantok.App;
using Vantok.Core;
using Vantok.Dialogs;
using Vantok.Platform.Rendering;
using Vantok.Platform.Desktop.Native;
using Vantok.Platform.Scenes;
using Vantok.Platform.Testing;
using Vantok.Screens;

namespace Vantok.Visual.Tests;

/// <summary>The game's own scenes, drawn from the shipped content: splash, menu and gallery pages.</summary>
[Collection(WindowCollection.Name)]
public class GameScreenTests
{
    private readonly WindowFixture _window;

    public GameScreenTests(WindowFixture window) => _window = window;

    private Stage GameStage(string scene)
    {
        var stage = new Stage(_window, content: ContentLocator.Find());
        GameLauncher.InstallGame(stage.Host.Engine, "English", new AdCardOptions { Instant = true });
        SceneManager.LoadScene(scene);
        stage.Desktop.RunFrame(1f / 60f);
        return stage;
    }

    [ScreenshotFact]
    public void The_splash_shows_the_title_and_a_filling_bar_then_the_menu_follows()
    {
        using var stage = GameStage(GameLauncher.StartSceneName);
        ScreenshotAssert.Matches(stage.Shoot(12), "splash");
        ScreenshotAssert.Matches(stage.Shoot(60), "menu");
    }

    [ScreenshotTheory]
    [InlineData("settings")]
    [InlineData("get_item")]
    public void Dialogs_over_the_menu(string dialog)
    {
        using var stage = GameStage(LoadingScene.MenuSceneName);
        LogicMan.Instance.StartGame();
        if (dialog == "settings")
        {
            SettingComponent.CreateAndPop();
        }
        else
        {
            GetItemComponent.CreateAndPop(Sprite.Load("Vantok/UIAlpha/diamond_2"), "+200", null);
        }
        ScreenshotAssert.Matches(stage.Shoot(40), "dialog_" + dialog);
    }

    [ScreenshotTheory]
    [InlineData(0, "gallery_widgets")]
    [InlineData(2, "gallery_uikit")]
    [InlineData(6, "gallery_characters")]
    public void Gallery_pages(int page, string reference)
    {
        using var stage = GameStage("Gallery");
        EngineObject.FindObjectOfType<GalleryComponent>()!.startPage = page;
        ScreenshotAssert.Matches(stage.Shoot(30), reference);
    }
}
