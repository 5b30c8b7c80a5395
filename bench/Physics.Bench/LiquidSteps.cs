using System.Diagnostics;
using System.Globalization;

namespace Vantok.Bench.Physics;

/// <summary>
/// Step by step timing of the 600-drop pour (BenchmarkDotNet gives means over many steps; a pour
/// is a sequence of different steps): every step of the first 4 s, over five pours after a
/// warm-up one, then the bytes allocated per step and the share of drops asleep once settled.
/// </summary>
internal static class LiquidSteps
{
    private const int Drops = 600;
    private const int PourSteps = 200;
    private const int Pours = 5;
    private const int SettledSteps = 500;

    public static void Run()
    {
        Pour(null);
        var times = new List<double>();
        for (int i = 0; i < Pours; i++)
        {
            Pour(times);
        }
        times.Sort();
        var c = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(c, $"pour of {Drops} drops, first {PourSteps} steps x {Pours} pours: mean {times.Average():0.000} ms, p95 {times[(int)(times.Count * 0.95)]:0.000} ms, max {times[^1]:0.000} ms per step"));

        using var settled = new LiquidPour(Drops);
        settled.SettleAsleep(2000);
        var clock = Stopwatch.StartNew();
        long before = GC.GetAllocatedBytesForCurrentThread();
        settled.Host.RunFrames(SettledSteps);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        double ms = clock.Elapsed.TotalMilliseconds / SettledSteps;
        int asleep = settled.Spawner.drops.Count(d => !d.GetComponent<Vantok.Platform.Liquid.LiquidDrop>()!.isAwake);
        Console.WriteLine(string.Create(c, $"settled: {ms:0.000} ms and {bytes / (double)SettledSteps:0} bytes allocated per step, {asleep} of {Drops} drops asleep"));
    }

    private static void Pour(List<double>? times)
    {
        using var pour = new LiquidPour(Drops);
        var clock = new Stopwatch();
        for (int i = 0; i < PourSteps; i++)
        {
            clock.Restart();
            pour.Host.RunFrames(1);
            times?.Add(clock.Elapsed.TotalMilliseconds);
        }
    }
}
