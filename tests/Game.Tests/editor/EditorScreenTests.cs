/*
 * Drives the level editor through simulated pointer input and then checks the saved result with
 * the level checker. The test builds a level from palette clicks and stage drags, records one
 * winning and one idle play, saves, and hands the folder to LevelChecker. World positions are
 * projected through the main camera, and Click and Drag send them to the pointer of the current
 * session's host, running frames between pointer changes. The gesture helpers therefore need
 * _session to be set and the editor scene to be showing.
 */
using System.Diagnostics;
using System.Numerics;
using Vantok.Game.Tests.LevelCheck;
using Vantok.Platform.Rendering;
using Vantok.Platform.Scenes;
using Vantok.Platform.UI;
using Vantok.Tools.LevelCheck;
using Vantok.Tools.LevelEditor.Model;
using Vantok.Tools.LevelEditor.Window;
using Xunit.Abstractions;

namespace Vantok.Game.Tests.Editor;

/// <summary>
/// A simple level made in the editor with the mouse alone, through its toolbar and stage as a
/// designer would: walls, a pin, the hero and gold, a recorded solution and a recorded idle run.
/// </summary>
public sealed class EditorScreenTests : IDisposable
{
    /// <summary>
    /// The random suffix gives each test instance its own folder, so deleting it in Dispose cannot
    /// touch another run's levels.
    /// </summary>
    private readonly string _levels = Path.Combine(Path.GetTempPath(), "vantok-editor-new-" + Guid.NewGuid().ToString("N"));
    private readonly LevelContent _content;
    private readonly ITestOutputHelper _output;
    /// <summary>
    /// Null before the test opens it and again after the test closes it. Dispose allows for null,
    /// but the gesture helpers do not.
    /// </summary>
    private LevelSession? _session;
    private int _gestures;

    public EditorScreenTests(ITestOutputHelper output)
    {
        _output = output;
        Directory.CreateDirectory(_levels);
        _content = new LevelContent(_levels);
    }

    public void Dispose()
    {
        // The session goes first, then the content it was opened on, and the folder last, once
        // both users of it are closed.
        _session?.Dispose();
        _content.Dispose();
        Directory.Delete(_levels, recursive: true);
    }

    [Fact]
    public void A_level_made_with_the_mouse_saves_and_passes_the_level_checker()
    {
        var clock = Stopwatch.StartNew();
        _session = new LevelSession(_content.Folder, LevelChecker.Seed);
        // With null for the level and an empty folder, the editor starts a new level, numbered 1
        // as the assertion below expects.
        var host = EditorHost.Begin(null);
        Frames(2);
        Assert.Equal(1, host.session!.Number);

        PlaceWall(new Vector2(0f, -3.7f), new Vector2(5.6f, 0.6f));
        PlaceWall(new Vector2(-2.5f, -1.5f), new Vector2(0.6f, 3.8f));
        PlaceWall(new Vector2(2.5f, -1.5f), new Vector2(0.6f, 3.8f));
        Place("Pin", new Vector2(-0.4f, -2.4f));
        // Turn it upright: the pink handle dragged to the left of the pin's middle.
        var pin = host.session.Level.Get("Pin 1");
        // At angle 0 the handle is straight above the pin's centre. Dragging it to a point level
        // with the centre on the left is a quarter turn, which gives the 90 degrees asserted
        // below.
        Drag(RotateHandleOf(pin), pin.Position + new Vector2(-1.2f, 0f));
        Place("Hero", new Vector2(-1.6f, -2.8f));
        Place("GoalSpawner", new Vector2(1.2f, -2.8f));
        // Undo takes back the last placement and Redo restores it, so the part list below must
        // still end with GoalSpawner.
        Click(Button("Undo"));
        Click(Button("Redo"));

        var level = host.session.Level;
        Assert.Equal(new[] { "Wall 1", "Wall 2", "Wall 3", "Pin 1", "Hero 1", "GoalSpawner" }, level.Parts.Select(p => p.Name));
        Assert.Equal(90f, level.Get("Pin 1").Angle);
        Assert.Equal(new Vector2(0.6f, 3.8f), level.Get("Wall 3").WallSize);
        Assert.Empty(PlacingRules.Check(level));

        Record(() =>
        {
            Frames(60);
            // The step's own time of 0 is not what gets recorded. The 2 frames in Record and the
            // 60 above pass first, and the run is later listed with the tap at 1.03 s. Null from
            // Perform means the gesture was carried out.
            Assert.Null(_session.Perform(new Step(0f, GestureKind.Tap, "Pin 1")));
        }, back: false);
        Assert.StartsWith("won", host.lastPlay);
        // With no gesture there is no outcome to end the play, so the Back button has to.
        Record(() => Frames(60 * 6), back: true);
        Assert.StartsWith("no outcome", host.lastPlay);
        // The idle run has no steps, so its joined step list is empty and the text ends right
        // after the comma and space.
        Assert.Equal(new[] { "solution: Win, tap 'Pin 1' at 1.03 s", "recorded 1: None, " },
            host.session.Runs.Select(r => $"{r.Name}: {r.Expect}, {string.Join(", ", r.Steps)}"));
        Click(Button("Save"));
        int gestures = _gestures;
        _session.Dispose();
        // Cleared so that Dispose does not dispose the same session twice. The session is closed
        // before the checker reads the saved files.
        _session = null;

        var report = new LevelChecker(_content.Folder).Check(1);
        Assert.True(report.Passed, report.Line());
        _output.WriteLine($"{gestures} gestures, {clock.Elapsed.TotalSeconds:0.0} s on this machine; {report.Line()}");
    }

    private void PlaceWall(Vector2 at, Vector2 size)
    {
        Place("Wall", at);
        // A new part is appended to the list, so the last one is the wall just placed.
        var wall = EditorHost.Current!.session!.Level.Parts[^1];
        var corner = wall.Position + wall.WallSize / 2f;
        // The target is half the wanted size away from the wanted centre. For the wall at (2.5,
        // -1.5) sized (0.6, 3.8), the corner is dragged to (2.8, 0.4).
        Drag(corner, at + size / 2f);
    }

    private void Place(string part, Vector2 at)
    {
        var entries = EditorHost.Current!.palette!.Entries;
        // The label is read again after each click, so the loop follows what the palette really
        // shows. The part must be one of the palette's names, as only a matching label ends the
        // loop.
        while (PartLabel() != part)
        {
            int now = entries.ToList().FindIndex(e => e.Name == PartLabel());
            int wanted = entries.ToList().FindIndex(e => e.Name == part);
            // Steps forward around the ring. The remainder of a negative number is negative in C#,
            // hence the added count. With 5 entries, going from 4 to 1 gives -3, then 2 steps
            // forward; going from 1 to 0 gives 4, so one click back is shorter.
            int forward = ((wanted - now) % entries.Count + entries.Count) % entries.Count;
            Click(Button(forward <= entries.Count / 2 ? ">" : "<"));
        }
        // Placing mode can still be on from the part before, in which case Place is not clicked
        // again.
        if (Label("Placing") is null)
        {
            Click(Button("Place"));
        }
        Click(Screen(at));
    }

    /// <summary>A recorded play-test; it comes back by itself after an outcome, or by the Back button.</summary>
    private void Record(Action play, bool back)
    {
        Click(Button("Record"));
        Frames(2);
        Assert.Equal("Vantok_GameScene", Engine.Current.Scenes.ActiveScene.name);
        play();
        if (back)
        {
            Click(Button("Back"));
        }
        // Waits for the editor scene by name, whichever way the play ended, with 60 * 25 = 1500 as
        // the limit.
        _session!.Host.RunUntil(() => Engine.Current.Scenes.ActiveScene.name == EditorHost.SceneName, 60 * 25);
        Frames(2);
    }

    private static Vector2 RotateHandleOf(LevelPart part) =>
        PlacingRules.Centre(part) + PlacingRules.Rotate(new Vector2(0f, PlacingRules.Footprint(part).Y / 2f + 0.45f), part.Angle);

    private static string PartLabel() =>
        EngineObject.FindObjectsOfType<Text>().Single(t => t.transform.parent!.gameObject.name == "Part").text;

    private static Text? Label(string text) => EngineObject.FindObjectsOfType<Text>().FirstOrDefault(t => t.text == text);

    private static Vector2 Button(string label)
    {
        var text = Label(label) ?? throw new InvalidOperationException($"no button '{label}'");
        // The text is a child of the button, so the parent's rectangle is the area to hit, and its
        // middle is the point returned.
        var rect = RectTransformUtility.ScreenRect(text.transform.parent!.gameObject.GetRectTransform())!.Value;
        return new Vector2(rect.x + rect.width / 2f, rect.y + rect.height / 2f);
    }

    private static Vector2 Screen(Vector2 world)
    {
        var p = Camera.main!.WorldToScreenPoint(new Vector3(world, 0f));
        return new Vector2(p.X, p.Y);
    }

    private void Click(Vector2 screen)
    {
        _gestures++;
        var pointer = _session!.Host.Pointer;
        pointer.Press(screen.X, screen.Y);
        // The press gets a frame of its own, so the interface sees the pointer down before it sees
        // it released.
        Frames(1);
        pointer.Release();
        Frames(1);
    }

    private void Drag(Vector2 fromWorld, Vector2 toWorld)
    {
        _gestures++;
        var pointer = _session!.Host.Pointer;
        // Both ends are projected before the press, so nothing that happens during the drag can
        // shift the target.
        var from = Screen(fromWorld);
        var to = Screen(toWorld);
        pointer.Press(from.X, from.Y);
        Frames(1);
        // A stop halfway gives the editor a frame with the drag under way before it reaches the
        // end.
        pointer.MoveTo((from.X + to.X) / 2f, (from.Y + to.Y) / 2f);
        Frames(1);
        pointer.MoveTo(to.X, to.Y);
        Frames(1);
        pointer.Release();
        Frames(1);
    }

    private void Frames(int n) => _session!.Host.RunFrames(n);
}
