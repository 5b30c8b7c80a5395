using System.Globalization;
using Vantok.Core;
using Vantok.Level;

namespace Vantok.Tools.LevelCheck;

/// <summary>How one run of a level ended.</summary>
public sealed record RunResult(Expectation? Outcome, DieReason? Reason, float Seconds, string? Error)
{
    public bool Matches(Run run) =>
        Error is null && run.Expect switch
        {
            Expectation.None => Outcome is null,
            Expectation.Lose => Outcome == Expectation.Lose && Reason == run.Reason,
            _ => Outcome == Expectation.Win,
        };

    public string Describe()
    {
        if (Error is not null)
        {
            return Error;
        }
        string seconds = Seconds.ToString("0.00", CultureInfo.InvariantCulture);
        return Outcome switch
        {
            Expectation.Win => $"won in {seconds} s",
            Expectation.Lose => $"lost ({Reason}) in {seconds} s",
            _ => $"no outcome in {seconds} s",
        };
    }
}

/// <summary>
/// Plays one run of a level in a fresh headless engine: the level scene is loaded as the game
/// loads it, and every step is a press and release of the scripted pointer over the screen
/// point of the target's touch collider.
/// </summary>
public sealed class LevelPlayer
{
    public const string GameSceneName = "Vantok_GameScene";

    private readonly string _contentFolder;
    private readonly int _seed;

    public LevelPlayer(string contentFolder, int seed)
    {
        _contentFolder = contentFolder;
        _seed = seed;
    }

    /// <summary>Why the level's template cannot be loaded, or null when it loads.</summary>
    public string? LoadProblem(int level)
    {
        using var session = new LevelSession(_contentFolder, _seed);
        return session.LoadProblem(level);
    }

    public RunResult Play(int level, Run run)
    {
        using var session = new LevelSession(_contentFolder, _seed);
        if (session.LoadProblem(level) is { } problem)
        {
            return new RunResult(null, null, 0f, problem);
        }
        return session.Play(level, run);
    }
}
