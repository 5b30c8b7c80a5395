/*
 * Checks that LevelFiles keeps a level and its recorded runs intact through save and reopen, and
 * that it refuses what would not load or prove anything. Each test works in a temporary folder
 * seeded with copies of levels 4 and 18, while the shipped originals serve only as the source and
 * as a reference. A test opens or builds an EditSession, saves it, and then compares the returned
 * flags and message, a second Open, or the raw file text. Number 31 has no file in the folder and
 * stands for a new level.
 */
using System.Numerics;
using Vantok.Core;
using Vantok.Level;
using Vantok.Platform.Resources;
using Vantok.Platform.Testing;
using Vantok.Tools.LevelCheck;
using Vantok.Tools.LevelEditor.Model;

namespace Vantok.Game.Tests.Editor;

public sealed class LevelFilesTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each case gets its own folder and its
    /// saves cannot reach another.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "vantok-editor-" + Guid.NewGuid().ToString("N"));
    private readonly string _shipped = Path.Combine(ContentLocator.Find(), "Vantok/Prefabs/Levels");
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// Shared by runs that accept no other order of actions.
    /// </summary>
    private static readonly IReadOnlyList<IReadOnlyList<string>> NoAccepts = Array.Empty<IReadOnlyList<string>>();

    public LevelFilesTests()
    {
        Directory.CreateDirectory(_folder);
        foreach (var name in new[] { "Level 4.json", "Level 4.solution.json", "Level 18.json", "Level 18.solution.json" })
        {
            File.Copy(Path.Combine(_shipped, name), Path.Combine(_folder, name));
        }
    }

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Theory]
    [InlineData(4)]
    [InlineData(18)]
    public void A_shipped_level_saved_unchanged_reads_back_as_the_same_level_and_runs(int number)
    {
        var files = new LevelFiles(_folder);
        var session = files.Open(number);
        var result = files.Save(session);

        Assert.True(result.LevelSaved && result.SolutionSaved, result.Message);
        var again = files.Open(number);
        // The whole text is compared first; the part-by-part check below shows which values the
        // reopened level holds.
        Assert.Equal(session.Level.ToText(), again.Level.ToText());
        Assert.Equal(session.Level.Comment, again.Level.Comment);
        Assert.Equal(
            session.Level.Parts.Select(p => (p.Name, p.Template, p.Position, p.Angle)),
            again.Level.Parts.Select(p => (p.Name, p.Template, p.Position, p.Angle)));
        // The expected runs come from the shipped file rather than from the session, so a run lost
        // on the first Open would show up too.
        Assert.Equal(SolutionFile.Read(Path.Combine(_shipped, $"Level {number}.solution.json")).Runs.Select(Describe), again.Runs.Select(Describe));
        if (number == 4)
        {
            // Keys the editor does not touch come back as written: Level 4's hero faces left, its lava has 80 drops.
            Assert.Contains("\"scale\": [-1, 1]", File.ReadAllText(files.LevelFile(4)));
            Assert.Contains("\"DropSpawner\": {\"count\": 80, \"area\": [1.8, 1.2]}", File.ReadAllText(files.LevelFile(4)));
        }
    }

    [Fact]
    public void Edits_and_a_recorded_run_survive_a_save_and_reload_of_a_new_level()
    {
        var files = new LevelFiles(_folder);
        // Opening a number without a file gives an empty level instead of failing.
        var session = files.Open(31);
        Assert.Empty(session.Level.Parts);
        // Snapping is switched off so that values such as 0.85 and 212.5 are kept exactly and can
        // be compared for equality below.
        session.Grid.On = false;
        // Place returns the name given to the new part, here "Pin 1". The later edits, the
        // recorded step and the lookup after reloading all use it.
        string pin = session.Place("Vantok/Prefabs/LevelContructor/Pin", new Vector2(0.85f, 0.6f));
        session.Rotate(pin, 212.5f);
        session.SetPinLength(pin, 2.4f);
        string floor = session.Place("Vantok/Prefabs/LevelContructor/Wall", new Vector2(0f, -4.3f));
        session.ResizeWall(floor, new Vector2(5.8f, 1.4f));
        session.Place("Vantok/Prefabs/LevelContructor/Hero", new Vector2(-1.6f, -3.2f));
        session.AddRun(new Run("solution", Expectation.Win, null, 20f, new[] { new Step(0.5f, GestureKind.SwipeLeft, pin) }, NoAccepts));
        // A solution file needs a run that does not win beside the winning one. Without this idle
        // run the save would keep the level but write no solution.
        session.AddRun(new Run("nothing", Expectation.None, null, 6f, Array.Empty<Step>(), NoAccepts));

        var result = files.Save(session);

        Assert.True(result.SolutionSaved, result.Message);
        var again = files.Open(31);
        var reread = again.Level.Get(pin);
        Assert.Equal((new Vector2(0.85f, 0.6f), 212.5f, 2.4f), (reread.Position, reread.Angle, reread.PinLength));
        Assert.Equal(new Vector2(5.8f, 1.4f), again.Level.Get(floor).WallSize);
        Assert.Equal(new[] { "solution: win [swipe left 'Pin 1' at 0.5 s] in 20", "nothing: none [] in 6" }, again.Runs.Select(Describe));
        // Null means the saved text loads as level 31 without a problem.
        Assert.Null(LevelFiles.LoadProblem(File.ReadAllText(files.LevelFile(31)), 31));
    }

    [Fact]
    public void A_level_whose_template_does_not_load_is_not_saved_and_the_message_says_why()
    {
        var files = new LevelFiles(_folder);
        string before = File.ReadAllText(files.LevelFile(4));
        // Misspelling one property name leaves the text readable as a document, so Parse accepts
        // it and the fault only comes out when Save tries to load the level.
        var broken = LevelDocument.Parse(before.Replace("Vantok.Level.VantokPinShape\": {\"length\"", "Vantok.Level.VantokPinShape\": {\"lenght\""), "Level 4.json");
        var session = new EditSession(4, broken, Array.Empty<Run>());

        var result = files.Save(session);

        Assert.False(result.LevelSaved);
        Assert.StartsWith("not saved: Vantok/Prefabs/Levels/Level 4.json: Pin 1", result.Message);
        Assert.Contains("lenght", result.Message);
        // A refused save leaves the file on disk exactly as it was.
        Assert.Equal(before, File.ReadAllText(files.LevelFile(4)));
    }

    [Fact]
    public void Runs_that_make_no_valid_solution_are_not_written_and_an_unreadable_solution_file_is_kept()
    {
        var files = new LevelFiles(_folder);
        var session = files.Open(31);
        session.Place("Vantok/Prefabs/LevelContructor/Pin", Vector2.Zero);
        session.AddRun(new Run("solution", Expectation.Win, null, 20f, new[] { new Step(1f, GestureKind.Tap, "Pin 1") }, NoAccepts));
        var onlyWin = files.Save(session);
        // The level and its solution are judged separately, so a missing losing or idle run does
        // not hold back the level.
        Assert.True(onlyWin.LevelSaved);
        Assert.False(onlyWin.SolutionSaved);
        Assert.EndsWith("records no run that fails to win", onlyWin.Message);
        Assert.False(File.Exists(files.SolutionPath(31)));

        // Cut-off JSON. Open still returns a session for the level, and the file itself must
        // survive the save below.
        File.WriteAllText(files.SolutionPath(4), "{\"runs\": [");
        var opened = files.Open(4);
        // A losing and a winning run are both added, so the missing-run refusal seen above does
        // not apply and the unreadable file is what stops the write.
        opened.AddRun(new Run("lava", Expectation.Lose, DieReason.Coins, 20f, new[] { new Step(1f, GestureKind.Tap, "Pin 1") }, NoAccepts));
        opened.AddRun(new Run("solution", Expectation.Win, null, 20f, new[] { new Step(1f, GestureKind.Tap, "Pin 2") }, NoAccepts));
        var kept = files.Save(opened);
        Assert.False(kept.SolutionSaved);
        Assert.Contains("kept as it was", kept.Message);
        Assert.Equal("{\"runs\": [", File.ReadAllText(files.SolutionPath(4)));
    }

    private static string Describe(Run run) =>
        $"{run.Name}: {run.Expect.ToString().ToLowerInvariant()} [{string.Join(", ", run.Steps)}] in {run.Limit}"
        + string.Concat(run.Accepts.Select(order => $", accepts {string.Join(" ", order)}"));
}
