/*
 * Opens level 1 in the level editor and selects a pin with a scripted click, then compares the
 * window with a reference. The levels folder is overlaid with the fixture's own, so the picture
 * does not depend on the shipped levels.
 */
using System.Numerics;
using Vantok.Platform.Rendering;
using Vantok.Platform.Resources;
using Vantok.Platform.Scenes;
using Vantok.Platform.Testing;
using Vantok.Tools.LevelEditor.Window;

namespace Vantok.Visual.Tests;

/// <summary>The level editor on the fixture stage, a pin selected with its outline and handles.</summary>
[Collection(WindowCollection.Name)]
public class LevelEditorScreenTests
{
    private readonly WindowFixture _window;

    public LevelEditorScreenTests(WindowFixture window) => _window = window;

    [ScreenshotFact]
    public void The_editor_shows_the_toolbar_the_frozen_stage_and_the_selected_part()
    {
        using var content = new ContentOverlay(ContentLocator.Find(), new Dictionary<string, string>
        {
            ["Vantok/Prefabs/Levels"] = Path.Combine(Path.GetDirectoryName(WindowFixture.FixtureContent())!, "Levels"),
        });
        using var stage = Stage.Game(_window, content.Folder);
        var host = EditorHost.Begin(1);
        stage.Shoot(3);
        stage.Host.Engine.SetPointerDevice(stage.Host.Pointer);
        var pin = host.session!.Level.Get("Pin 2");
        // The click position is worked out from the pin's place in the level, so it follows the
        // camera.
        var at = Camera.main!.WorldToScreenPoint(new Vector3(pin.Position, 0f));
        stage.Host.Pointer.Press(at.X, at.Y);
        // Frames must run between press and release, or the editor would not see the button held.
        stage.Shoot(2);
        stage.Host.Pointer.Release();
        ScreenshotAssert.Matches(stage.Shoot(3), "level_editor");
    }
}
