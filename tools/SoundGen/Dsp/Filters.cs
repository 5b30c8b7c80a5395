/*
 * Filters audio one sample at a time, carrying history in fields that start at zero. An instance
 * therefore serves one signal, fed in order with one call per sample; sharing it would mix the
 * histories. Cutoffs are given per call and may change between samples, except in DcBlocker, which
 * fixes its own when constructed.
 */
namespace Vantok.Tools.SoundGen.Dsp;

/// <summary>
/// Chamberlin/Simper state-variable filter (trapezoidal, stable under fast cutoff changes):
/// low-, band- and high-pass from one structure.
/// </summary>
public sealed class StateVariableFilter
{
    private readonly double _sampleRate;
    private double _ic1, _ic2;

    public StateVariableFilter(double sampleRate) => _sampleRate = sampleRate;

    public double Low { get; private set; }

    public double Band { get; private set; }

    public double High { get; private set; }

    /// <param name="resonance">0 (none) to just under 1 (ringing).</param>
    public StateVariableFilter Process(double input, double cutoff, double resonance = 0.2)
    {
        // The tangent grows without limit towards half the sample rate, so the cutoff stops at 45
        // percent of it: 19845 Hz at 44100.
        double g = Math.Tan(Math.PI * Math.Clamp(cutoff, 10, _sampleRate * 0.45) / _sampleRate);
        // Damping falls from 2 at no resonance to 0.04 at the 0.98 limit; it never reaches 0, so
        // ringing dies out.
        double k = 2 - 2 * Math.Clamp(resonance, 0, 0.98);
        double a1 = 1 / (1 + g * (g + k));
        double a2 = g * a1;
        double a3 = g * a2;
        double v3 = input - _ic2;
        double v1 = a1 * _ic1 + a2 * v3;
        double v2 = _ic2 + a2 * _ic1 + a3 * v3;
        _ic1 = 2 * v1 - _ic1;
        _ic2 = 2 * v2 - _ic2;
        Low = v2;
        Band = v1;
        High = input - k * v1 - v2;
        return this;
    }

    /// <summary>
    /// Advances the filter, like its two siblings. To get several outputs for one sample, call
    /// Process once and read the properties.
    /// </summary>
    public double LowPass(double input, double cutoff, double resonance = 0.2) => Process(input, cutoff, resonance).Low;

    public double BandPass(double input, double cutoff, double resonance = 0.2) => Process(input, cutoff, resonance).Band;

    public double HighPass(double input, double cutoff, double resonance = 0.2) => Process(input, cutoff, resonance).High;
}

/// <summary>One-pole smoothing low-pass; cheap tone darkening and parameter smoothing.</summary>
public sealed class OnePole
{
    private readonly double _sampleRate;
    private double _state;

    public OnePole(double sampleRate) => _sampleRate = sampleRate;

    public double LowPass(double input, double cutoff)
    {
        // The share of the gap closed per sample: 1000 Hz at 44100 gives about 0.13, and a cutoff
        // of 0 holds the state.
        double a = 1 - Math.Exp(-2 * Math.PI * cutoff / _sampleRate);
        _state += a * (input - _state);
        return _state;
    }

    public double HighPass(double input, double cutoff) => input - LowPass(input, cutoff);
}

/// <summary>Removes the DC offset: a first-order high-pass around 15 Hz.</summary>
public sealed class DcBlocker
{
    private readonly double _r;
    private double _x1, _y1;

    public DcBlocker(double sampleRate) => _r = 1 - 2 * Math.PI * 15 / sampleRate;

    public double Process(double x)
    {
        // A constant input makes the difference 0, so the output shrinks by the factor _r each
        // sample, about 0.998 at 44100.
        double y = x - _x1 + _r * _y1;
        _x1 = x;
        _y1 = y;
        return y;
    }
}
