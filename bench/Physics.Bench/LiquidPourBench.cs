using BenchmarkDotNet.Attributes;

namespace Vantok.Bench.Physics;

/// <summary>
/// One physics step (one engine frame) of 600 spawned water drops in a container: once the pour
/// has settled (every drop asleep), and over the first 4 seconds of the pour (time per step).
/// </summary>
[MemoryDiagnoser]
[Config(typeof(Percentiles))]
public class LiquidPourBench
{
    private const int Drops = 600;
    private const int PourSteps = 200;

    private LiquidPour _settled = null!;
    private LiquidPour? _pour;

    [GlobalSetup(Target = nameof(SettledStep))]
    public void SetUpSettled()
    {
        _settled = new LiquidPour(Drops);
        _settled.SettleAsleep(2000);
    }

    [GlobalCleanup(Target = nameof(SettledStep))]
    public void TearDownSettled()
    {
        if (!_settled.AllAsleep())
        {
            throw new InvalidOperationException("the settled pour woke up while it was measured");
        }
        _settled.Dispose();
    }

    [Benchmark]
    public void SettledStep() => _settled.Host.RunFrames(1);

    [IterationSetup(Target = nameof(PourStep))]
    public void SetUpPour() => _pour = new LiquidPour(Drops);

    [IterationCleanup(Target = nameof(PourStep))]
    public void TearDownPour() => _pour?.Dispose();

    [Benchmark(OperationsPerInvoke = PourSteps)]
    [InvocationCount(1)]
    public void PourStep() => _pour!.Host.RunFrames(PourSteps);
}
