/*
 * Draws the classic splash, the classic home with its panels, two energy dialogs and the energy
 * counter, and checks each picture against a stored reference. A test gets its stage from
 * ClassicStage, which stores the preferences and loads the scene, then opens one view, runs a
 * fixed number of frames with Shoot and passes the image to ScreenshotAssert.Matches. Frame counts
 * stand in for waiting, so changing one changes the moment that is compared.
 */
using Vantok.Platform.Scenes;
using Vantok.Platform.Storage;
using Vantok.Screens;

namespace Vantok.Visual.Tests;

/// <summary>The classic front end and the energy screens, drawn from the shipped content.</summary>
[Collection(WindowCollection.Name)]
public class ClassicHomeScreenTests
{
    private readonly WindowFixture _window;

    public ClassicHomeScreenTests(WindowFixture window) => _window = window;

    /// <summary>The scene entered with the classic home's entries already stored, as on a later run.</summary>
    private Stage ClassicStage(string scene, string language, int lockLevel = 1, int coins = 200, int lives = 3)
    {
        var stage = Stage.Game(_window, language: language);
        // The entries are written before LoadScene, so the scene's objects already find them when
        // they start.
        foreach (var (key, value) in new[] { ("StartGame", 1), ("LockLevel", lockLevel), ("Coin", coins), ("Life", lives), ("Sound", 1), ("Music", 0), ("Vir", 1) })
        {
            PlayerPrefs.SetInt(key, value);
        }
        SceneManager.LoadScene(scene);
        // A requested scene comes in at the end of a frame, so one has to pass before a test can
        // reach the scene's objects, for example through Home.
        stage.Desktop.RunFrame(1f / 60f);
        return stage;
    }

    /// <summary>
    /// The null-forgiving mark hides a missing instance from the compiler: use this only after
    /// ClassicStage has brought in the home scene.
    /// </summary>
    private static VantokHomeManager Home => VantokHomeManager._instance!;

    [ScreenshotTheory]
    [InlineData("English")]
    [InlineData("Chinese")]
    public void The_classic_splash_shows_the_title_then_the_classic_home_follows(string language)
    {
        using var stage = ClassicStage("ClassicSplash", language);
        ScreenshotAssert.Matches(stage.Shoot(30), Stage.Shot("classic_splash", language));
        // With the frame in ClassicStage and the 30 of the first shot, 131 frames have run when
        // the scene name is checked. The splash has to move on by itself within them.
        stage.Shoot(100);
        Assert.Equal(VantokLoading.HomeSceneName, SceneManager.GetActiveScene().name);
        ScreenshotAssert.Matches(stage.Shoot(40), Stage.Shot("classic_home", language));
    }

    [ScreenshotTheory]
    [InlineData("levels", "English")]
    [InlineData("levels", "Chinese")]
    [InlineData("settings", "English")]
    [InlineData("settings", "Chinese")]
    [InlineData("lives", "English")]
    [InlineData("lives", "Chinese")]
    [InlineData("more_coin", "English")]
    [InlineData("more_coin", "Chinese")]
    public void Classic_home_panels(string panel, string language)
    {
        using var stage = ClassicStage(VantokLoading.HomeSceneName, language, lockLevel: 27, lives: 2);
        switch (panel)
        {
            case "levels":
                Home.ShowLevelPanel();
                break;
            case "settings":
                Home.ShowSettingPanel();
                break;
            case "lives":
                Home.ShowOutOfLife();
                break;
            default:
                Home.ShowMoreCoin();
                break;
        }
        ScreenshotAssert.Matches(stage.Shoot(40), Stage.Shot("classic_" + panel, language));
    }

    [ScreenshotTheory]
    [InlineData("lack_energy", "English")]
    [InlineData("lack_energy", "Chinese")]
    [InlineData("cost_energy", "English")]
    [InlineData("cost_energy", "Chinese")]
    public void Energy_dialogs_over_the_classic_home(string dialog, string language)
    {
        using var stage = ClassicStage(VantokLoading.HomeSceneName, language);
        if (dialog == "lack_energy")
        {
            VantokLackEnergyComponent.CreateAndPop(null);
        }
        else
        {
            VantokCostEnergyTipsComponent.CreateAndPop(null);
        }
        ScreenshotAssert.Matches(stage.Shoot(40), Stage.Shot("dialog_" + dialog, language));
    }

    [ScreenshotFact]
    public void The_energy_counter_shows_the_count_and_the_countdown_when_energy_is_limited()
    {
        using var stage = ClassicStage(VantokLoading.HomeSceneName, "English");
        var counter = EngineObject.FindObjectOfType<VantokEnergyComponent>()!;
        // Disabled first, so that the component's own per-frame update cannot replace the numbers
        // given to ShowCount during the ten frames before the shot.
        counter.enabled = false;
        counter.ShowCount(9, 61_500);
        ScreenshotAssert.Matches(stage.Shoot(10), "energy_counter_limited");
    }
}
