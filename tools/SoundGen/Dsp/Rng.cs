namespace Vantok.Tools.SoundGen.Dsp;

/// <summary>A small seeded random source (xorshift64*), so every run makes the same bytes.</summary>
public sealed class Rng
{
    private ulong _state;

    public Rng(ulong seed) => _state = seed == 0 ? 0x9E3779B97F4A7C15UL : seed * 0x9E3779B97F4A7C15UL;

    public ulong NextBits()
    {
        _state ^= _state >> 12;
        _state ^= _state << 25;
        _state ^= _state >> 27;
        return _state * 0x2545F4914F6CDD1DUL;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public double Next() => (NextBits() >> 11) * (1.0 / (1UL << 53));

    public double Range(double low, double high) => low + (high - low) * Next();

    /// <summary>White noise, uniform in [-1, 1).</summary>
    public double Noise() => Next() * 2.0 - 1.0;

    public int Below(int n) => (int)(Next() * n);
}
