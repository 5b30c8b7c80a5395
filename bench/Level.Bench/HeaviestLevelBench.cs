using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using Vantok.Platform.Physics;
using Vantok.Platform.Resources;
using Vantok.Platform.Scenes;
using Vantok.Platform.Testing;
using Vantok.Tools.LevelCheck;

namespace Vantok.Bench.Level;

/// <summary>
/// The shipped level with the most bodies once it has started (its drops included), one engine
/// frame of exactly one physics step: the stage settled for 3 s before any pin is pulled, and the
/// first 6 s of its recorded solution played at its times (drops pouring and meeting; time per step).
/// </summary>
[MemoryDiagnoser]
[Config(typeof(Percentiles))]
public class HeaviestLevelBench
{
    private const float Step = 0.02f;
    private const int SettleSteps = 150;
    private const int PlaySteps = 300;

    private static readonly string Content = ContentLocator.Find();
    private static readonly Lazy<int> Heaviest = new(FindHeaviest);

    private LevelSession _settled = null!;
    private LevelSession? _playing;
    private IReadOnlyList<Step> _solution = Array.Empty<Step>();

    private sealed class Percentiles : ManualConfig
    {
        public Percentiles() => AddColumn(StatisticColumn.P95, StatisticColumn.Max);
    }

    /// <summary>The level number, shown in the results.</summary>
    [ParamsSource(nameof(Levels))]
    public int Level;

    public static IEnumerable<int> Levels() => new[] { Heaviest.Value };

    private static int FindHeaviest()
    {
        var checker = new LevelChecker(Content);
        return checker.Levels().MaxBy(level =>
        {
            using var session = Start(level);
            return EngineObject.FindObjectsOfType<Rigidbody2D>().Count;
        });
    }

    private static LevelSession Start(int level)
    {
        var session = new LevelSession(Content, LevelChecker.Seed, Step);
        session.Start(level);
        session.Host.RunFrames(SettleSteps);
        return session;
    }

    [GlobalSetup(Target = nameof(SettledStep))]
    public void SetUpSettled() => _settled = Start(Level);

    [GlobalCleanup(Target = nameof(SettledStep))]
    public void TearDownSettled() => _settled.Dispose();

    [Benchmark]
    public void SettledStep() => _settled.Host.RunFrames(1);

    [IterationSetup(Target = nameof(SolutionStep))]
    public void SetUpSolution()
    {
        _playing = new LevelSession(Content, LevelChecker.Seed, Step);
        _playing.Start(Level);
        _solution = SolutionFile.Read(new LevelChecker(Content).SolutionPath(Level)).Runs.First(r => r.Expect == Expectation.Win).Steps;
    }

    [IterationCleanup(Target = nameof(SolutionStep))]
    public void TearDownSolution() => _playing?.Dispose();

    [Benchmark(OperationsPerInvoke = PlaySteps)]
    [InvocationCount(1)]
    public void SolutionStep()
    {
        var host = _playing!.Host;
        int end = host.Frame + PlaySteps, next = 0;
        while (host.Frame < end)
        {
            if (next < _solution.Count && _solution[next].At <= _playing.LevelTime)
            {
                _playing.Perform(_solution[next++]);
            }
            else
            {
                host.RunFrames(1);
            }
        }
    }
}
