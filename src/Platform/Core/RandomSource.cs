namespace Vantok.Platform.Core;

/// <summary>
/// Seedable uniform random source (xoshiro128**). Our own generator so a seed replays the same
/// draws on every runtime version.
/// </summary>
public sealed class RandomSource
{
    private uint _s0, _s1, _s2, _s3;

    public RandomSource(int seed) => Seed(seed);

    public RandomSource() : this(Environment.TickCount) { }

    public void Seed(int seed)
    {
        // splitmix32 spreads a small seed over the whole state; the state is never all zero.
        uint x = unchecked((uint)seed);
        _s0 = SplitMix(ref x);
        _s1 = SplitMix(ref x);
        _s2 = SplitMix(ref x);
        _s3 = SplitMix(ref x);
    }

    private static uint SplitMix(ref uint x)
    {
        unchecked
        {
            x += 0x9E3779B9u;
            uint z = x;
            z = (z ^ (z >> 16)) * 0x85EBCA6Bu;
            z = (z ^ (z >> 13)) * 0xC2B2AE35u;
            return z ^ (z >> 16);
        }
    }

    public uint NextUInt()
    {
        unchecked
        {
            uint result = RotL(_s1 * 5, 7) * 9;
            uint t = _s1 << 9;
            _s2 ^= _s0;
            _s3 ^= _s1;
            _s1 ^= _s2;
            _s0 ^= _s3;
            _s2 ^= t;
            _s3 = RotL(_s3, 11);
            return result;
        }
    }

    private static uint RotL(uint x, int k) => (x << k) | (x >> (32 - k));

    /// <summary>A uniform integer with min ≤ value &lt; max; min itself when max ≤ min.</summary>
    public int Range(int min, int max)
    {
        if (max <= min)
        {
            return min;
        }
        ulong span = (ulong)((long)max - min);
        // Lemire's multiply-shift with rejection: no modulo bias at any span.
        ulong m = (ulong)NextUInt() * span;
        uint low = (uint)m;
        if (low < span)
        {
            uint threshold = (uint)((0x1_0000_0000UL - span) % span);
            while (low < threshold)
            {
                m = (ulong)NextUInt() * span;
                low = (uint)m;
            }
        }
        return (int)((long)min + (long)(m >> 32));
    }

    /// <summary>A uniform float in [0, 1).</summary>
    public float Value => (NextUInt() >> 8) * (1f / 16777216f);

    /// <summary>A uniform float with min ≤ value ≤ max.</summary>
    public float Range(float min, float max) => min + (max - min) * Value;
}

/// <summary>Static front of the running engine's random source.</summary>
public static class Rng
{
    private static RandomSource Source => Scenes.Engine.Current.Random;

    public static int Range(int min, int max) => Source.Range(min, max);

    public static float Range(float min, float max) => Source.Range(min, max);

    public static float Value => Source.Value;

    public static void Seed(int seed) => Source.Seed(seed);
}
