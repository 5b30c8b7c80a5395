/*
 * Pins down the seeded random source: equal seeds replay equal draws, bounds hold, and draws
 * spread evenly.
 */
using Vantok.Platform.Core;

namespace Vantok.Platform.Tests.Core;

public class RandomSourceTests
{
    [Fact]
    public void Same_seed_replays_the_same_draws()
    {
        var a = new RandomSource(42);
        var b = new RandomSource(42);
        Assert.Equal(Enumerable.Range(0, 50).Select(_ => a.Range(0, 1000)), Enumerable.Range(0, 50).Select(_ => b.Range(0, 1000)));
    }

    /// <summary>
    /// The pair 0 and 1 can only give 0, while the full int pair spans 4294967295 values, more than
    /// an int can hold.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(-5, 5)]
    [InlineData(0, 100)]
    [InlineData(int.MinValue, int.MaxValue)]
    public void Draws_stay_within_lower_inclusive_upper_exclusive(int min, int max)
    {
        var r = new RandomSource(7);
        for (int i = 0; i < 2000; i++)
        {
            int v = r.Range(min, max);
            Assert.InRange(v, min, max - 1);
        }
    }

    [Fact]
    public void Draws_are_uniform_enough_and_empty_ranges_give_the_lower_bound()
    {
        var r = new RandomSource(3);
        var counts = new int[4];
        for (int i = 0; i < 40000; i++)
        {
            counts[r.Range(0, 4)]++;
        }
        // 40000 draws over four values average 10000 each, so 5% either way is allowed, and the
        // fixed seed makes the result repeatable.
        Assert.All(counts, c => Assert.InRange(c, 9500, 10500));
        Assert.Equal(5, r.Range(5, 5));
        Assert.InRange(r.Value, 0f, 0.99999994f);
    }
}
