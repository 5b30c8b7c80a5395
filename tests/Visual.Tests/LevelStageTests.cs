using Vantok.Level;
using Vantok.Platform.Rendering;
using Vantok.Platform.Resources;
using Vantok.Platform.Scenes;
using Vantok.Platform.Testing;

namespace Vantok.Visual.Tests;

/// <summary>The level scene with a small stage of walls and pins from the shipped part templates.</summary>
[Collection(WindowCollection.Name)]
public class LevelStageTests
{
    private readonly WindowFixture _window;

    public LevelStageTests(WindowFixture window) => _window = window;

    [ScreenshotFact]
    public void Walls_and_pins_on_the_dungeon_wall()
    {
        using var content = new ContentOverlay(ContentLocator.Find(), new Dictionary<string, string>
        {
            ["Vantok/Prefabs/Levels"] = Path.Combine(Path.GetDirectoryName(WindowFixture.FixtureContent())!, "Levels"),
        });
        using var stage = Stage.Game(_window, content.Folder);
        VantokTrialLevelScreen.Begin(1);
        ScreenshotAssert.Matches(stage.Shoot(20), "level_stage");
        // A finger held on a pin lights it up (the scripted pointer stands in for the window's).
        stage.Host.Engine.SetPointerDevice(stage.Host.Pointer);
        var pin = EngineObject.FindObjectsOfType<VantokPinLong>().OrderBy(p => p.gameObject.name, StringComparer.Ordinal).First();
        var at = Camera.main!.WorldToScreenPoint(pin.transform.Find("Box/Handle")!.position);
        stage.Host.Pointer.Press(at.X, at.Y);
        ScreenshotAssert.Matches(stage.Shoot(10), "level_stage_pin_held");
        stage.Host.Pointer.Release();
    }
}
