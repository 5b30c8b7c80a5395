using BenchmarkDotNet.Attributes;

namespace Vantok.Bench.Physics;

/// <summary>
/// One engine frame holding exactly one physics step, with 600 drops: a resting pile kept awake
/// (the work of a pile that cannot sleep, or one that is being stirred), the same pile asleep,
/// and the first 4 seconds of the pour (falling, landing, settling; time per step).
/// </summary>
[MemoryDiagnoser]
[Config(typeof(Percentiles))]
public class DropPileBench
{
    private const int Drops = 600;
    private const int PourSteps = 200;

    private DropPile _awake = null!;
    private DropPile _asleep = null!;
    private DropPile? _pour;

    [Params(true, false)]
    public bool Continuous;

    [GlobalSetup(Targets = new[] { nameof(AwakePileStep), nameof(SleepingPileStep) })]
    public void SetUpPiles()
    {
        _awake = new DropPile(Drops, Continuous, maySleep: false);
        _awake.Settle(400);
        _asleep = new DropPile(Drops, Continuous, maySleep: true);
        _asleep.SettleAsleep(1500);
    }

    [GlobalCleanup(Targets = new[] { nameof(AwakePileStep), nameof(SleepingPileStep) })]
    public void TearDownPiles()
    {
        _awake.Dispose();
        _asleep.Dispose();
    }

    [Benchmark]
    public void AwakePileStep() => _awake.Host.RunFrames(1);

    [Benchmark]
    public void SleepingPileStep() => _asleep.Host.RunFrames(1);

    [IterationSetup(Target = nameof(PourStep))]
    public void SetUpPour() => _pour = new DropPile(Drops, Continuous, maySleep: true);

    [IterationCleanup(Target = nameof(PourStep))]
    public void TearDownPour() => _pour?.Dispose();

    [Benchmark(OperationsPerInvoke = PourSteps)]
    [InvocationCount(1)]
    public void PourStep() => _pour!.Host.RunFrames(PourSteps);
}
