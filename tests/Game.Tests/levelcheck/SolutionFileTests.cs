/*
 * Hands JSON text straight to the solution file parser, with no file on disk, and checks both what
 * it accepts and what it refuses. One test parses a valid text with two runs and compares the
 * results, defaults and accepted orders included. The theory parses one bad text at a time and
 * checks that the error leads with the file name and the place of the fault.
 */
using Vantok.Core;
using Vantok.Level;
using Vantok.Tools.LevelCheck;

namespace Vantok.Game.Tests.LevelCheck;

public class SolutionFileTests
{
    /// <summary>
    /// A well-formed losing run. A file needs a winning run and one that fails to win, so a case
    /// about some other fault can add this one to meet the second demand.
    /// </summary>
    private const string Lose = """{ "name": "b", "expect": "lose", "reason": "Coins", "steps": [] }""";

    [Fact]
    public void Runs_and_steps_are_read_with_their_defaults()
    {
        var file = SolutionFile.Parse(
            """
            // comments and trailing commas are allowed
            { "runs": [
              { "name": "a", "expect": "win", "limit": 9, "accepts": [["Rope 1", "Pin 1"]], "steps": [
                { "at": 0.5, "action": "tap", "target": "Pin 1" },
                { "at": 0.5, "action": "swipe down", "target": "Rope 1" },
              ] },
              { "name": "b", "expect": "lose", "reason": "Princess", "steps": [] },
            ] }
            """, "Level 9.solution.json");
        // Steps and accepted orders are compared element by element, since arrays are otherwise
        // equal only by reference. Run b gives no limit and must get the default one. Both steps
        // of run a are at 0.5, which shows that equal times are allowed; only a step earlier than
        // the one ahead of it is refused.
        Assert.Equal(
            new Run[]
            {
                new("a", Expectation.Win, null, 9f, new[] { new Step(0.5f, GestureKind.Tap, "Pin 1"), new Step(0.5f, GestureKind.SwipeDown, "Rope 1") }, [["Rope 1", "Pin 1"]]),
                new("b", Expectation.Lose, DieReason.Princess, SolutionFile.DefaultLimit, Array.Empty<Step>(), []),
            },
            file.Runs,
            (x, y) => x.Name == y.Name && x.Expect == y.Expect && x.Reason == y.Reason && x.Limit == y.Limit && x.Steps.SequenceEqual(y.Steps)
                && x.Accepts.Count == y.Accepts.Count && x.Accepts.Zip(y.Accepts).All(p => p.First.SequenceEqual(p.Second)));
        // A winning run accepts its own order first, then the ones it lists.
        Assert.Equal(new[] { "Pin 1, Rope 1", "Rope 1, Pin 1" }, file.Runs[0].AcceptedOrders().Select(o => string.Join(", ", o)));
    }

    /// <summary>
    /// Several of these texts also lack a winning or a losing run, yet the message expected is
    /// about the fault inside the run. Faults within a run must therefore be reported ahead of the
    /// checks over the whole file.
    /// </summary>
    [Theory]
    [InlineData("[]", "L.json: must be an object, not array")]
    [InlineData("{ \"runs\": [], \"seed\": 3 }", "L.json: unknown key \"seed\" (known: runs)")]
    [InlineData("{ \"runs\": [" + Lose + "] }", "L.json: records no winning run")]
    [InlineData("{ \"runs\": [{ \"name\": \"a\", \"expect\": \"win\", \"steps\": [] }] }", "L.json: records no run that fails to win")]
    [InlineData("{ \"runs\": [{ \"name\": \"a\", \"expect\": \"lose\", \"steps\": [] }] }", "L.json: run 'a': a losing run needs its reason")]
    [InlineData("{ \"runs\": [{ \"name\": \"a\", \"expect\": \"lose\", \"reason\": \"Goblin\", \"steps\": [] }] }",
        "L.json: run 'a'/reason: 'Goblin' is not one of Hero, Princess, Coins")]
    [InlineData("{ \"runs\": [{ \"name\": \"a\", \"expect\": \"win\", \"steps\": [{ \"at\": 1, \"action\": \"pinch\", \"target\": \"P\" }] }] }",
        "L.json: run 'a'/steps[0]/action: 'pinch' is not one of tap, swipe left, swipe right, swipe up, swipe down")]
    [InlineData("{ \"runs\": [{ \"name\": \"a\", \"expect\": \"win\", \"steps\": [{ \"at\": 2, \"action\": \"tap\", \"target\": \"P\" }, { \"at\": 1, \"action\": \"tap\", \"target\": \"P\" }] }] }",
        "L.json: run 'a'/steps[1]: at 1 comes before the step ahead of it (2)")]
    [InlineData("{ \"runs\": [{ \"name\": \"a\", \"expect\": \"win\", \"limit\": 3, \"steps\": [{ \"at\": 4, \"action\": \"tap\", \"target\": \"P\" }] }] }",
        "L.json: run 'a'/steps[0]: at 4 is past the run's limit of 3 s")]
    [InlineData("{ \"runs\": [{ \"name\": \"b\", \"expect\": \"win\", \"steps\": [] }, " + Lose + "] }", "L.json: two runs are named 'b'")]
    [InlineData("{ \"runs\": [" + Lose + ", { \"name\": \"a\", \"expect\": \"win\", \"steps\": [], \"accepts\": [[\"P\", \"P\"]] }] }",
        "L.json: run 'a'/accepts/[0]: names a target twice")]
    [InlineData("{ \"runs\": [{ \"name\": \"a\", \"expect\": \"win\", \"steps\": [] }, { \"name\": \"b\", \"expect\": \"none\", \"steps\": [], \"accepts\": [] }] }",
        "L.json: run 'b'/accepts: only a winning run accepts other orders")]
    [InlineData("{ \"runs\": [", "L.json: not JSON: ")]
    public void A_bad_file_names_the_file_and_the_place(string text, string message)
    {
        var error = Assert.Throws<SolutionException>(() => SolutionFile.Parse(text, "L.json"));
        // Compares the start only, because the last case ends at "not JSON: " and leaves the
        // detail that follows open.
        Assert.StartsWith(message, error.Message);
    }
}
