/*
 * Prints a timing comparison of two liquid simulations, then three checks of how the engine's own
 * liquid behaves. For each drop count, one method pours and settles drops through the engine while
 * another steps a bare physics world with matching walls, and both hand their steps to the same
 * timer. Every scenario builds a fresh container, so no drops carry over from one measurement to
 * the next.
 */
using System.Diagnostics;
using System.Globalization;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Vantok.Bench.Physics;

/// <summary>
/// The game's liquid against the same pour as rigid circles in raw Aether (no continuous
/// collision), in one process: drops of radius 0.1 laid as a heap in a 3.6-wide container, the
/// first 4 s of the pour and then the settled pool, step by step; then how flat 600 drops of
/// water lie after 6 s, how full a deep pool stays, and how much longer lava takes to level.
/// </summary>
internal static class LiquidCompare
{
    private const int PourSteps = 200;
    private const int SettledSteps = 200;
    private static readonly CultureInfo C = CultureInfo.InvariantCulture;

    public static void Run()
    {
        // A discarded run first, so that the cost of compiling the engine's code on first use does
        // not land in the first reported figures.
        Ours(200, out _, out _, out _, out _, out _);
        foreach (int n in new[] { 200, 600, 1200, 2400 })
        {
            Ours(n, out var pour, out var settled, out double pourBytes, out double settledBytes, out int asleep);
            Raw(n, out var rawPour, out var rawSettled);
            Console.WriteLine(Line(n, "pour", pour, pourBytes, rawPour));
            Console.WriteLine(Line(n, "settled", settled, settledBytes, rawSettled) + string.Create(C, $" ({asleep} of {n} asleep)"));
        }
        using (var water = new LiquidPour(600))
        {
            // At 0.02 s a step, 300 frames are the 6 s named in the output.
            water.Host.RunFrames(300);
            Console.WriteLine(string.Create(C, $"water surface spread after 6 s: {water.SurfaceSpread():0.00} radii"));
        }
        using (var deep = new LiquidPour(2400))
        {
            deep.Host.RunFrames(300);
            Console.WriteLine(string.Create(C, $"2400 drops after 6 s fill {deep.VolumeRatio() * 100f:0} % of their packed area"));
        }
        float waterTime = LevelTime("WaterDrop"), lavaTime = LevelTime("LavaDrop");
        Console.WriteLine(string.Create(C, $"a 1.2-wide heap of 300 drops levels (spread <= 3 radii) in: water {waterTime:0.00} s, lava {lavaTime:0.00} s"));
    }

    /// <summary>
    /// The ratio is the engine's mean over the bare world's, so 0.5 means half the time per step.
    /// Both lists must hold values, since Average throws on an empty one.
    /// </summary>
    private static string Line(int n, string what, List<double> ours, double bytes, List<double> raw) =>
        string.Create(C, $"liquid N={n} {what}: mean {ours.Average():0.000} ms p95 {P95(ours):0.000} ms, {bytes:0} bytes/step | aether mean {raw.Average():0.000} ms p95 {P95(raw):0.000} ms | ratio {ours.Average() / raw.Average():0.000}");

    private static double P95(List<double> times)
    {
        var sorted = times.OrderBy(t => t).ToList();
        // For 200 samples the index is 190, the 191st smallest time.
        return sorted[Math.Min(sorted.Count - 1, (int)(sorted.Count * 0.95))];
    }

    private static void Ours(int n, out List<double> pour, out List<double> settled, out double pourBytes, out double settledBytes, out int asleep)
    {
        using var liquid = new LiquidPour(n);
        // The spawner's first frame has already run in the LiquidPour constructor, so laying the
        // heap is not timed here.
        pour = Time(PourSteps, () => liquid.Host.RunFrames(1), out pourBytes);
        // A pool that never quite rests is measured as it is after a minute.
        for (int i = 0; i < 3000 && !liquid.AllAsleep(); i++)
        {
            liquid.Host.RunFrames(1);
        }
        settled = Time(SettledSteps, () => liquid.Host.RunFrames(1), out settledBytes);
        // Counted after the timed steps, so it shows the state in which the measurement ended.
        asleep = liquid.Spawner.drops.Count(d => !d.GetComponent<Vantok.Platform.Liquid.LiquidDrop>()!.isAwake);
    }

    private static List<double> Time(int steps, Action step, out double bytesPerStep)
    {
        // Sized up front and created before the first byte reading, so storing the times does not
        // count as allocation by the steps.
        var times = new List<double>(steps);
        var clock = new Stopwatch();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < steps; i++)
        {
            clock.Restart();
            step();
            times.Add(clock.Elapsed.TotalMilliseconds);
        }
        // Covers only what the calling thread allocated; the cast keeps fractions of a byte per
        // step.
        bytesPerStep = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)steps;
        return times;
    }

    /// <summary>The same heap as rigid circles of radius 0.1 in a bare Aether world.</summary>
    private static void Raw(int n, out List<double> pour, out List<double> settled)
    {
        // This setting is static and outlives the world, so it is switched back on at the end of
        // the method.
        nkast.Aether.Physics2D.Settings.ContinuousPhysics = false;
        var world = new World(new AVector2(0f, -9.81f));
        // The floor's top is at -4.3 + 0.3 = -4.0 and the walls' inner faces are at -1.8 and 1.8,
        // as in LiquidPour.
        Box(world, 0f, -4.3f, 4.8f, 0.6f);
        Box(world, -2.1f, 10f, 0.6f, 29f);
        Box(world, 2.1f, 10f, 0.6f, 29f);
        for (int i = 0; i < n; i++)
        {
            int row = i / 17;
            // Rows of 17 sit 0.174 apart with odd rows shifted by one radius, which packs the
            // circles almost touching. Circle 18 is column 1 of row 1, at x = -1.4 and y = -2.726.
            var body = world.CreateBody(new AVector2(-1.7f + (i % 17) * 0.2f + (row % 2) * 0.1f, -2.9f + row * 0.174f), 0f, BodyType.Dynamic);
            var f = body.CreateCircle(0.1f, 5f);
            f.Friction = 0f;
        }
        pour = Time(PourSteps, () => world.Step(0.02f), out _);
        // Another 6 s pass untimed, so the settled figures start 10 s into the run, whether or not
        // the circles have come to rest.
        for (int i = 0; i < 300; i++)
        {
            world.Step(0.02f);
        }
        settled = Time(SettledSteps, () => world.Step(0.02f), out _);
        nkast.Aether.Physics2D.Settings.ContinuousPhysics = true;
    }

    private static void Box(World world, float x, float y, float w, float h)
    {
        var body = world.CreateBody(new AVector2(x, y), 0f, BodyType.Static);
        body.CreateRectangle(w, h, 1f, AVector2.Zero);
    }

    private static float LevelTime(string template)
    {
        // The heap spans x from -1.8 to -0.6, against the left wall, so it has to flow across the
        // whole container to level.
        using var heap = new LiquidPour(300, template, 1.2f, 3f, -1.2f);
        for (int step = 1; step <= 1500; step++)
        {
            heap.Host.RunFrames(1);
            // Checking every fifth step makes the result a multiple of 0.1 s. An inner column with
            // no drop yet makes the spread huge, so the liquid must have reached all of them to
            // pass.
            if (step % 5 == 0 && heap.SurfaceSpread() <= 3f)
            {
                return step * LiquidPour.Step;
            }
        }
        // Not level within 1500 steps, which is 30 s.
        return float.PositiveInfinity;
    }
}
