namespace Vantok.Tools.SoundGen.Dsp;

/// <summary>
/// Phase-accumulating oscillators. Saw and pulse are band-limited with PolyBLEP corrections so
/// high notes do not fold back into harsh tones at low sample rates.
/// </summary>
public sealed class Oscillator
{
    private readonly double _sampleRate;
    private double _phase;

    public Oscillator(double sampleRate, double startPhase = 0)
    {
        _sampleRate = sampleRate;
        _phase = startPhase - Math.Floor(startPhase);
    }

    public double Phase => _phase;

    private double Advance(double frequency, out double step)
    {
        step = Math.Clamp(frequency / _sampleRate, 0, 0.5);
        double p = _phase;
        _phase += step;
        if (_phase >= 1)
        {
            _phase -= 1;
        }
        return p;
    }

    public double Sine(double frequency) => Math.Sin(2 * Math.PI * Advance(frequency, out _));

    /// <summary>Sine whose phase is pushed by <paramref name="modulation"/> (in cycles): FM bells and mallets.</summary>
    public double SinePm(double frequency, double modulation) => Math.Sin(2 * Math.PI * (Advance(frequency, out _) + modulation));

    public double Triangle(double frequency)
    {
        double p = Advance(frequency, out _);
        return 1 - 4 * Math.Abs(p - 0.5);
    }

    public double Saw(double frequency)
    {
        double p = Advance(frequency, out double dt);
        return 2 * p - 1 - PolyBlep(p, dt);
    }

    /// <summary>Pulse with duty cycle <paramref name="width"/> (0.5 is a square).</summary>
    public double Pulse(double frequency, double width = 0.5)
    {
        double p = Advance(frequency, out double dt);
        double value = p < width ? 1 : -1;
        value += PolyBlep(p, dt);
        double shifted = p - width;
        if (shifted < 0)
        {
            shifted += 1;
        }
        value -= PolyBlep(shifted, dt);
        return value;
    }

    private static double PolyBlep(double t, double dt)
    {
        if (dt <= 0)
        {
            return 0;
        }
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1;
        }
        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return t * t + t + t + 1;
        }
        return 0;
    }
}
