using Vantok.Level;
using Vantok.Platform.Scenes;

namespace Vantok.Visual.Tests;

/// <summary>How a level's outcome shows under the level screen before its result dialog opens.</summary>
[Collection(WindowCollection.Name)]
public class OutcomeScreenshotTests
{
    private readonly WindowFixture _window;

    public OutcomeScreenshotTests(WindowFixture window) => _window = window;

    /// <summary>Opens the level under the level screen and takes every pin out at once.</summary>
    private static void OpenWithoutPins(Stage stage, int level)
    {
        Stage.OpenLevel(level);
        stage.Host.RunFrames(2);
        foreach (var pin in EngineObject.FindObjectsOfType<VantokPinLong>())
        {
            EngineObject.Destroy(pin.gameObject);
        }
    }

    [ScreenshotFact]
    public void The_weight_squashes_the_hero_in_a_puff_of_dust()
    {
        using var stage = Stage.Game(_window);
        OpenWithoutPins(stage, 2);
        stage.Host.RunUntil(() => VantokGameManager.instance!.isGameOver, 600);
        // Past the slow motion: the weight has come down on him.
        ScreenshotAssert.Matches(stage.Shoot(60), "outcome_squashed");
    }

    [ScreenshotFact]
    public void Lava_burns_the_hero_black()
    {
        using var stage = Stage.Game(_window);
        Stage.OpenLevel(5);
        stage.Host.RunFrames(2);
        // Level 5's wrong order: the hero's pin first, and he walks into the lava.
        EngineObject.Destroy(GameObject.Find("Pin 2")!);
        stage.Host.RunUntil(() => VantokGameManager.instance!.isGameOver, 900);
        ScreenshotAssert.Matches(stage.Shoot(30), "outcome_burnt");
    }

    [ScreenshotFact]
    public void The_hero_takes_the_gold_and_its_coins_fly_to_the_title()
    {
        using var stage = Stage.Game(_window);
        OpenWithoutPins(stage, 1);
        stage.Host.RunUntil(() => VantokGameManager.instance!.isGameOver, 900);
        ScreenshotAssert.Matches(stage.Shoot(30), "outcome_gold");
    }
}
