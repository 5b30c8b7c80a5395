/*
 * Exercises the level editor's model without a window: edits and their history through
 * EditSession, the warnings of PlacingRules, the part palette read from the content folder, and
 * GestureRecorder, which turns pointer input into a replayable run. The session tests each start
 * from an empty level, so part names and undo history are predictable. The expected values also
 * pin down rounding, tie-breaking and message order.
 */
using System.Numerics;
using Vantok.Core;
using Vantok.Platform.Resources;
using Vantok.Tools.LevelCheck;
using Vantok.Tools.LevelEditor.Model;
using Vantok.Tools.LevelEditor.Recording;

namespace Vantok.Game.Tests.Editor;

public class EditSessionTests
{
    private const string Pin = "Vantok/Prefabs/LevelContructor/Pin";
    private const string Wall = "Vantok/Prefabs/LevelContructor/Wall";

    /// <summary>
    /// Level 31 with no parts and no recorded runs; a fresh session per test makes numbering start
    /// at "Pin 1".
    /// </summary>
    private static EditSession NewSession() => new(31, LevelDocument.New(31), Array.Empty<Run>());

    [Fact]
    public void Place_move_rotate_and_resize_are_named_edits_that_undo_and_redo_in_order()
    {
        var session = NewSession();
        string pin = session.Place(Pin, new Vector2(0.83f, 0.61f));
        string wall = session.Place(Wall, new Vector2(0f, -3.7f));
        session.Move(pin, new Vector2(1.249f, -0.31f));
        session.Rotate(pin, 232f);
        session.ResizeWall(wall, new Vector2(5.62f, 0.6f));

        // Names are counted per kind, so the first wall is "Wall 1" although a pin came before it.
        Assert.Equal(("Pin 1", "Wall 1"), (pin, wall));
        var placed = session.Level.Get(pin);
        // The grid is on without being asked for: 1.249 snaps to 1.2, and 232° to 225°, the
        // nearest multiple of 15.
        Assert.Equal(new Vector2(1.2f, -0.3f), placed.Position);
        Assert.Equal(225f, placed.Angle);
        Assert.Equal(new Vector2(5.6f, 0.6f), session.Level.Get(wall).WallSize);

        var undone = new List<string?>();
        // Five edits but six undos: the extra one must return null rather than throw.
        for (int i = 0; i < 6; i++)
        {
            undone.Add(session.Undo());
        }
        Assert.Equal(new string?[] { "Resize Wall 1 to 5.6 × 0.6", "Rotate Pin 1 to 225°", "Move Pin 1", "Place Wall 1", "Place Pin 1", null }, undone);
        Assert.Empty(session.Level.Parts);

        Assert.Equal("Place Pin 1", session.Redo());
        // Redo restores the snapped position of the placing, not the raw 0.83 and 0.61 nor the
        // later move.
        Assert.Equal(new Vector2(0.8f, 0.6f), session.Level.Get(pin).Position);
        // A new edit after an undo drops what could have been redone.
        session.Move(pin, Vector2.Zero);
        Assert.Null(session.Redo());
        Assert.Equal("Move Pin 1", session.History.UndoName);
    }

    /// <summary>
    /// On the grid 37.3 is nearest to 30, and -10 goes to -15, which is stored as 345. Off it the
    /// angle is still rounded to a tenth (37.34 to 37.3) and wrapped below 360 (400 to 40).
    /// </summary>
    [Theory]
    [InlineData(true, 37.3f, 30f)]
    [InlineData(true, -10f, 345f)]
    [InlineData(false, 37.34f, 37.3f)]
    [InlineData(false, 400f, 40f)]
    public void Pins_turn_to_any_angle_off_the_grid_and_to_15_degree_steps_on_it(bool grid, float asked, float angle)
    {
        var session = NewSession();
        session.Grid.On = grid;
        string pin = session.Place(Pin, Vector2.Zero);
        session.Rotate(pin, asked);
        Assert.Equal(angle, session.Level.Get(pin).Angle, 3);
    }

    [Fact]
    public void An_edit_that_changes_nothing_is_not_recorded_and_a_new_part_takes_the_first_free_name()
    {
        var session = NewSession();
        string first = session.Place(Pin, Vector2.Zero);
        session.Place(Pin, Vector2.One);
        session.Delete(first);
        // Pin 2 already stands at (1, 1), so the delete must remain the newest entry in the
        // history.
        session.Move("Pin 2", Vector2.One);
        Assert.Equal("Delete Pin 1", session.History.UndoName);
        // The deleted pin's name is free again and is taken before "Pin 3" would be.
        Assert.Equal("Pin 1", session.Place(Pin, Vector2.Zero));
        Assert.Throws<ArgumentException>(() => session.ResizeWall("Pin 1", Vector2.One));
    }

    [Fact]
    public void The_placing_rules_warn_of_what_the_docs_forbid()
    {
        var session = NewSession();
        Assert.Equal("GoalSpawner", session.Place("Vantok/Prefabs/LevelContructor/GoalSpawner", new Vector2(1f, -2f)));
        Assert.Empty(PlacingRules.Check(session.Level));
        session.Place("Vantok/Prefabs/LevelContructor/GoalSpawner", new Vector2(-1f, -2f));
        string wall = session.Place(Wall, new Vector2(0f, 4.5f));
        // One wall breaks two rules at once: its height of 0.4 is below 0.6, and at y 4.5 it lies
        // under the title.
        session.ResizeWall(wall, new Vector2(2f, 0.4f));
        session.Place(Pin, new Vector2(3.2f, 0f));
        // The comparison is ordered, so the sequence of the warnings is checked along with their
        // text.
        Assert.Equal(new[]
        {
            "2 gold heaps: place at most one GoalSpawner",
            "Wall 1 is in the top 0.8 units, under the level title",
            "Wall 1 is thinner than 0.6: fast drops may pass",
            "Pin 1 is off the view",
        }, PlacingRules.Check(session.Level));
    }

    [Fact]
    public void The_palette_holds_every_part_template_in_the_order_the_docs_describe_them()
    {
        string content = Vantok.Platform.Resources.ContentLocator.Find();
        var palette = Palette.Read(content, Palette.DocsFolderOf(content));

        var templates = Directory.GetFiles(Path.Combine(content, Palette.PartsFolder), "*.json").Select(Path.GetFileNameWithoutExtension);
        // Sorting both sides compares names alone, so a template missing from the palette or
        // listed twice fails here; the docs' order is sampled by the next assertion.
        Assert.Equal(templates.Order(StringComparer.Ordinal), palette.Entries.Select(e => e.Name).Order(StringComparer.Ordinal));
        Assert.Equal(new[] { "Torch", "Pin", "Wall" }, palette.Entries.Take(3).Select(e => e.Name));
        Assert.Equal(("core.md", "liquids.md", "goblins.md"), (
            palette.Entries.Single(e => e.Name == "Pin").RulesPage,
            palette.Entries.Single(e => e.Name == "LavaStream").RulesPage,
            palette.Entries.Single(e => e.Name == "Goblin").RulesPage));
    }

    /// <summary>
    /// Each axis is measured by itself: (0.01, -0.01) is a tap although its length, about 0.014,
    /// exceeds the 0.011 that already swipes right. The larger axis gives the direction, and a tie
    /// such as (0.1, 0.1) goes to the vertical one.
    /// </summary>
    [Theory]
    [InlineData(0.01f, -0.01f, GestureKind.Tap)]
    [InlineData(0.011f, 0f, GestureKind.SwipeRight)]
    [InlineData(-0.2f, 0.1f, GestureKind.SwipeLeft)]
    [InlineData(0.1f, 0.1f, GestureKind.SwipeUp)]
    [InlineData(0.05f, -0.12f, GestureKind.SwipeDown)]
    public void Recorded_gestures_are_read_as_a_pin_reads_them(float dx, float dy, GestureKind gesture) =>
        Assert.Equal(gesture, GestureRecorder.Classify(new Vector2(dx, dy)));

    [Fact]
    public void A_recording_keeps_presses_on_targets_with_their_press_times_and_leaves_room_after_the_outcome()
    {
        var recorder = new GestureRecorder();
        recorder.Press(0.504f, new Vector2(100f, 300f), "Pin 1");
        recorder.Release(new Vector2(40f, 300f), 450f);
        // A press that hits no target leaves no step, however far the pointer then moves.
        recorder.Press(1.2f, new Vector2(10f, 10f), null);
        recorder.Release(new Vector2(200f, 10f), 450f);
        recorder.Press(2.75f, new Vector2(200f, 500f), "Pin 2");
        recorder.Release(new Vector2(201f, 501f), 450f);

        var run = recorder.ToRun("solution", true, null, 24.1f);
        // A step carries the time of its press, not its release, and 0.504 is rounded to 0.5.
        Assert.Equal(new[] { new Step(0.5f, GestureKind.SwipeLeft, "Pin 1"), new Step(2.75f, GestureKind.Tap, "Pin 2") }, run.Steps);
        // The outcome at 24.1 s gets a limit of 27 s; PlayerSession.Play fails a run that has no
        // outcome by its limit, so a replay needs that slack.
        Assert.Equal((Expectation.Win, 27f), (run.Expect, run.Limit));
        // An early outcome does not shorten the limit below the default.
        Assert.Equal(SolutionFile.DefaultLimit, recorder.ToRun("early", false, DieReason.Hero, 3f).Limit);
    }
}
