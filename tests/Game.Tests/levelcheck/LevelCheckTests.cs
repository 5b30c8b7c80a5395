/*
 * Runs the level checker over a folder of small fixture levels and compares its report lines, pass
 * flags and exit codes with fixed expectations. xUnit creates the class anew for each test, so
 * each gets its own overlaid content folder, which Dispose deletes afterwards. One test builds a
 * further folder for a level number the game does not list, and the exit code test calls the
 * tool's entry point inside the test process.
 */
using System.Text.RegularExpressions;
using Vantok.Tools.LevelCheck;

namespace Vantok.Game.Tests.LevelCheck;

/// <summary>
/// The checker over fixture levels: two pins over a winning and a losing zone (levels 1 and 2),
/// a level with an unknown part (3), one with a reference to nothing (4), and one without its
/// solution file (5).
/// </summary>
public sealed partial class LevelCheckTests : IDisposable
{
    private readonly LevelContent _content = new(Path.Combine(AppContext.BaseDirectory, "levelcheck", "Fixtures"));

    public void Dispose() => _content.Dispose();

    [Fact]
    public void Every_fixture_level_gets_one_line_with_each_run_or_the_reason_it_could_not_be_played()
    {
        var checker = new LevelChecker(_content.Folder);
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, checker.Levels());
        // The times depend on the parts' physics; how long each run took is not what this checks.
        var lines = checker.Levels().Select(level => Seconds().Replace(checker.Check(level).Line(), "# s")).ToList();
        // Level 1 is ok although two of its runs are not won: a run passes when it ends as its
        // file expects. Level 2 reports both of its runs, so one failure does not hide the next.
        Assert.Equal(
            new[]
            {
                "Level 1   ok    solution: won in # s | wrong pin: lost (Hero) in # s | recoil: no outcome in # s",
                "Level 2   FAIL  believed solution: expected win, lost (Hero) in # s"
                    + " | missing pin: expected lose (Hero), tap 'Pin Z' at 0.5 s: no active object has that name",
                "Level 3   FAIL  cannot load: Vantok/Prefabs/Levels/Level 3.json: Walls/Floor: component 'Vantok.Level.NoSuchPart' is unknown",
                "Level 4   FAIL  cannot load: Vantok/Prefabs/Levels/Level 4.json: Stage/Pin A: VantokPinLong._to:"
                    + " reference 'Stage/Pin A/Path/Nowhere' names no object: nothing called 'Nowhere' under 'Path'",
                "Level 5   FAIL  Level 5.solution.json is missing: every level needs its recorded runs",
            },
            lines);
    }

    [Fact]
    public void A_level_the_game_does_not_list_is_refused_rather_than_played_as_the_last_listed_one()
    {
        string fixtures = Path.Combine(AppContext.BaseDirectory, "levelcheck", "Fixtures");
        string unlisted = Path.Combine(Path.GetTempPath(), "vantok-unlisted-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(unlisted);
        try
        {
            // Level 1 passes under its own number, so copying its files under another name leaves
            // the number as the thing to be refused.
            File.Copy(Path.Combine(fixtures, "Level 1.json"), Path.Combine(unlisted, "Level 9999.json"));
            File.Copy(Path.Combine(fixtures, "Level 1.solution.json"), Path.Combine(unlisted, "Level 9999.solution.json"));
            using var content = new LevelContent(unlisted);
            Assert.Equal(
                "Level 9999 FAIL  cannot load: level 9999 is not listed in Config/LevelConfigs.json",
                new LevelChecker(content.Folder).Check(9999).Line());
        }
        finally
        {
            Directory.Delete(unlisted, recursive: true);
        }
    }

    /// <summary>
    /// Asks for exactly two decimals, so "3.42 s" becomes "# s" while the step time in "at 0.5 s"
    /// stays as it is and is still compared.
    /// </summary>
    [GeneratedRegex(@"[0-9]+\.[0-9]{2} s")]
    private static partial Regex Seconds();

    [Fact]
    public void A_level_plays_the_same_every_time()
    {
        var checker = new LevelChecker(_content.Folder);
        // The times stay in the lines here, so both plays must also agree on how long each run
        // took, to the decimals printed.
        Assert.Equal(checker.Check(1).Line(), checker.Check(1).Line());
    }

    [Fact]
    public void Over_several_seeds_a_level_gets_one_line_when_all_pass_else_one_for_each_failing_seed()
    {
        var checker = new LevelChecker(_content.Folder);
        int[] seeds = [3, 9];

        var passing = checker.Check(1, seeds);
        var failing = checker.Check(2, seeds);

        Assert.True(passing.Passed);
        Assert.Equal(new[] { "Level 1   ok    all 2 seeds" }, passing.Lines());
        Assert.False(failing.Passed);
        Assert.Equal(new[] { 3, 9 }, failing.Failures.Select(f => f.Seed));
        // Only the endings are compared, because the text ahead of them holds run times that
        // depend on physics.
        Assert.Collection(failing.Lines(),
            line => Assert.EndsWith("no active object has that name (seed 3)", line),
            line => Assert.EndsWith("no active object has that name (seed 9)", line));
    }

    /// <summary>
    /// The code is 0 when the levels asked for pass, 1 when one fails and 2 when the arguments are
    /// refused. "1-2" is a range that takes in the failing level 2, while "3-1" runs backwards and
    /// is refused.
    /// </summary>
    [Theory]
    [InlineData(new[] { "1" }, 0)]
    [InlineData(new[] { "1-2" }, 1)]
    [InlineData(new[] { "--seeds", "1-3", "1" }, 0)]
    [InlineData(new[] { "--seeds", "4", "2" }, 1)]
    [InlineData(new[] { "x" }, 2)]
    [InlineData(new[] { "--seeds", "3-1", "1" }, 2)]
    public void The_exit_code_says_whether_every_level_behaved(string[] arguments, int exitCode)
    {
        // The console writers belong to the whole process, so they are kept here and put back in
        // the finally block; otherwise a failed assertion would leave later tests writing to
        // nowhere.
        var output = Console.Out;
        var errors = Console.Error;
        Console.SetOut(TextWriter.Null);
        Console.SetError(TextWriter.Null);
        try
        {
            Assert.Equal(exitCode, Program.Main(["--content", _content.Folder, .. arguments]));
        }
        finally
        {
            Console.SetOut(output);
            Console.SetError(errors);
        }
    }
}
