using System.Globalization;
using System.Text.RegularExpressions;
using Vantok.Level;

namespace Vantok.Tools.LevelCheck;

/// <summary>A run as recorded, and how it went.</summary>
public sealed record RunReport(Run Run, RunResult Result)
{
    public bool Passed => Result.Matches(Run);

    public string Describe()
    {
        string expected = Run.Expect switch
        {
            Expectation.Win => "win",
            Expectation.Lose => $"lose ({Run.Reason})",
            _ => "no outcome",
        };
        return Passed
            ? $"{Run.Name}: {Result.Describe()}"
            : $"{Run.Name}: expected {expected}, {Result.Describe()}";
    }
}

/// <summary>Every run of one level, or why the level could not be played at all.</summary>
public sealed record LevelReport(int Level, string? Problem, IReadOnlyList<RunReport> Runs)
{
    public bool Passed => Problem is null && Runs.All(r => r.Passed);

    /// <summary>One line: the level, ok or FAIL, then each run's expected and actual outcome.</summary>
    public string Line()
    {
        string head = $"Level {Level.ToString(CultureInfo.InvariantCulture),-3} {(Passed ? "ok  " : "FAIL")}";
        return Problem is not null
            ? $"{head}  {Problem}"
            : $"{head}  {string.Join(" | ", Runs.Select(r => r.Describe()))}";
    }
}

/// <summary>One level played with several random seeds: the reports of the seeds it failed with.</summary>
public sealed record SeedSweepReport(int Level, IReadOnlyList<int> Seeds, IReadOnlyList<(int Seed, LevelReport Report)> Failures)
{
    public bool Passed => Failures.Count == 0;

    /// <summary>One line when every seed passed, else one line for each seed that failed.</summary>
    public IEnumerable<string> Lines()
    {
        if (Passed)
        {
            string head = $"Level {Level.ToString(CultureInfo.InvariantCulture),-3} ok  ";
            return [$"{head}  all {Seeds.Count.ToString(CultureInfo.InvariantCulture)} seeds"];
        }
        return Failures.Select(f => $"{f.Report.Line()} (seed {f.Seed.ToString(CultureInfo.InvariantCulture)})");
    }
}

/// <summary>
/// Finds the level templates "Level N.json" of the content folder with their solution files
/// "Level N.solution.json" beside them, and plays every recorded run.
/// </summary>
public sealed class LevelChecker
{
    public const string LevelsFolder = "Vantok/Prefabs/Levels";

    /// <summary>The random seed of every run, so results repeat; another seed shows whether a level leans on luck.</summary>
    public const int Seed = 20261;

    private static readonly Regex LevelFile = new(@"^Level ([1-9][0-9]*)\.json$", RegexOptions.CultureInvariant);
    private static readonly Regex SolutionFileName = new(@"^Level ([1-9][0-9]*)\.solution\.json$", RegexOptions.CultureInvariant);

    private readonly string _contentFolder;
    private readonly int _seed;

    public LevelChecker(string contentFolder, int seed = Seed)
    {
        _contentFolder = contentFolder;
        _seed = seed;
    }

    private string Folder => Path.Combine(_contentFolder, LevelsFolder);

    /// <summary>The numbers of the levels that have a template or a solution file, in order.</summary>
    public IReadOnlyList<int> Levels()
    {
        if (!Directory.Exists(Folder))
        {
            return Array.Empty<int>();
        }
        return Directory.EnumerateFiles(Folder)
            .Select(Path.GetFileName)
            .Select(name => LevelFile.Match(name!) is { Success: true } level ? level : SolutionFileName.Match(name!))
            .Where(m => m.Success)
            .Select(m => int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture))
            .Distinct()
            .Order()
            .ToList();
    }

    public string SolutionPath(int level) =>
        Path.Combine(Folder, "Level " + level.ToString(CultureInfo.InvariantCulture) + SolutionFile.Suffix);

    public LevelReport Check(int level) => Check(level, _seed);

    /// <summary>Plays every run of the level once with each seed.</summary>
    public SeedSweepReport Check(int level, IReadOnlyList<int> seeds)
    {
        var failures = new List<(int, LevelReport)>();
        foreach (int seed in seeds)
        {
            var report = Check(level, seed);
            if (!report.Passed)
            {
                failures.Add((seed, report));
            }
        }
        return new SeedSweepReport(level, seeds, failures);
    }

    private LevelReport Check(int level, int seed)
    {
        if (Prepare(level, seed, out var solution) is { } problem)
        {
            return new LevelReport(level, problem, Array.Empty<RunReport>());
        }
        var player = new LevelPlayer(_contentFolder, seed);
        var runs = solution!.Runs.Select(run => new RunReport(run, player.Play(level, run))).ToList();
        return new LevelReport(level, null, runs);
    }

    /// <summary>Why the level cannot be played at all (a missing or broken template, a bad solution file), or null with its solution.</summary>
    public string? Prepare(int level, int seed, out SolutionFile? solution)
    {
        solution = null;
        string templateFile = VantokLevelManager.LevelPath(level) + ".json";
        if (!File.Exists(Path.Combine(_contentFolder, templateFile)))
        {
            return $"{templateFile} is missing";
        }
        if (new LevelPlayer(_contentFolder, seed).LoadProblem(level) is { } problem)
        {
            return $"cannot load: {problem}";
        }
        try
        {
            solution = SolutionFile.Read(SolutionPath(level));
            return null;
        }
        catch (SolutionException e)
        {
            return e.Message;
        }
    }
}
