namespace Vantok.Tools.SoundGen.Dsp;

/// <summary>
/// Attack-decay-sustain-release envelope over a note held for <see cref="Gate"/> seconds:
/// linear attack, exponential-shaped decay to the sustain level, exponential-shaped release.
/// </summary>
public readonly record struct Adsr(double Attack, double Decay, double Sustain, double Release, double Gate)
{
    /// <summary>Seconds until the envelope has died out.</summary>
    public double Length => Gate + Release;

    public double At(double t)
    {
        if (t < 0)
        {
            return 0;
        }
        if (t < Gate)
        {
            return Held(t);
        }
        double fromRelease = t - Gate;
        if (fromRelease >= Release)
        {
            return 0;
        }
        return Held(Gate) * Curve(1 - fromRelease / Release);
    }

    private double Held(double t)
    {
        if (t < Attack)
        {
            return t / Attack;
        }
        double d = t - Attack;
        if (d < Decay)
        {
            return Sustain + (1 - Sustain) * Curve(1 - d / Decay);
        }
        return Sustain;
    }

    // Rounder than linear, ending with a gentle slope so nothing clicks.
    private static double Curve(double x) => x * x * (3 - 2 * x) * x;
}

public static class Env
{
    /// <summary>Exponential decay reaching -60 dB after <paramref name="seconds"/>.</summary>
    public static double Decay(double t, double seconds) => t < 0 ? 0 : Math.Exp(-6.9077552789821368 * t / seconds);

    /// <summary>A short linear ramp from 0 to 1 (de-clicks onsets).</summary>
    public static double Ramp(double t, double seconds) => t <= 0 ? 0 : t >= seconds ? 1 : t / seconds;

    /// <summary>Exponential sweep from <paramref name="from"/> to <paramref name="to"/> over <paramref name="seconds"/>, then held.</summary>
    public static double Sweep(double t, double from, double to, double seconds)
    {
        double x = Math.Clamp(t / seconds, 0, 1);
        return from * Math.Pow(to / from, x);
    }

    /// <summary>Raised-cosine bump: 0 at both ends, 1 in the middle.</summary>
    public static double Hann(double t, double seconds) =>
        t <= 0 || t >= seconds ? 0 : 0.5 - 0.5 * Math.Cos(2 * Math.PI * t / seconds);
}
