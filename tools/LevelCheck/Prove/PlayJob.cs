using Vantok.Core;
using Vantok.Level;

namespace Vantok.Tools.LevelCheck.Prove;

/// <summary>How fast a prover's player takes the next action.</summary>
public enum Pace
{
    /// <summary>The next action once the world is at rest, or 4 s after the last one.</summary>
    Player,

    /// <summary>One action every 0.6 s.</summary>
    Hurried,
}

/// <summary>
/// One play of a level: either an order of actions taken at a pace, or a recorded run with its
/// own times. Jobs cross to worker processes as JSON lines, so they hold plain data only.
/// </summary>
public sealed record PlayJob(int Level, int Seed, Pace Pace, IReadOnlyList<string> Order, Run? Run)
{
    public static PlayJob ForOrder(int level, int seed, Pace pace, IReadOnlyList<string> order) => new(level, seed, pace, order, null);

    public static PlayJob ForRun(int level, int seed, Run run) => new(level, seed, Pace.Player, Array.Empty<string>(), run);
}

/// <summary>How one play ended, and what the player did on the way.</summary>
/// <param name="Taken">The actions that took effect before the outcome (or the end), in order; a bump is not one.</param>
/// <param name="DecidedAfter">
/// When the outcome came during the first pass through the order, after this many of its
/// actions and before the next one was due; -1 otherwise. Every order that begins with those
/// actions ends the same way.
/// </param>
/// <param name="Stuck">Actions of the order that never took effect (pins that only bumped, targets that went away).</param>
public sealed record PlayResult(
    Expectation? Outcome,
    DieReason? Reason,
    float Seconds,
    string? Error,
    IReadOnlyList<string> Taken,
    int DecidedAfter,
    IReadOnlyList<string> Stuck)
{
    public static PlayResult Failure(string error) => new(null, null, 0f, error, Array.Empty<string>(), -1, Array.Empty<string>());

    public static PlayResult FromRun(RunResult result) =>
        new(result.Outcome, result.Reason, result.Seconds, result.Error, Array.Empty<string>(), -1, Array.Empty<string>());

    public string Describe()
    {
        string described = new RunResult(Outcome, Reason, Seconds, Error).Describe();
        return Error is null && Outcome is null && Stuck.Count > 0
            ? $"{described}, {string.Join(", ", Stuck.Select(s => $"'{s}'"))} stuck"
            : described;
    }
}
