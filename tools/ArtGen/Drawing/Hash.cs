namespace Vantok.Tools.ArtGen.Drawing;

/// <summary>A fixed integer hash giving repeatable "random" variation (same numbers on every run and machine).</summary>
public static class Hash
{
    public static uint Of(int a, int b = 0, int c = 0)
    {
        uint h = 2166136261u;
        foreach (int v in new[] { a, b, c })
        {
            h ^= (uint)v;
            h *= 16777619u;
            h ^= h >> 13;
            h *= 0x5bd1e995u;
            h ^= h >> 15;
        }
        return h;
    }

    /// <summary>A number in [0, 1).</summary>
    public static float Unit(int a, int b = 0, int c = 0) => (Of(a, b, c) & 0xFFFFFF) / (float)0x1000000;
}
