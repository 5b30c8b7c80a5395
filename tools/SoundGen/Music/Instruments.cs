/*
 * Synthesizes single notes and drum hits and adds them to a caller's signal. Each method creates
 * new oscillators and filters, then hands Signal.Add a start time, a length and a function giving
 * the sample at t seconds into the note. The oscillators take a frequency but no time, so they
 * carry their phase from call to call, and each function has to be run once per sample in order.
 * Pitched methods with a gate take their length from an Adsr envelope; struck sounds have their
 * own length and decay regardless of the written note.
 */
using Vantok.Tools.SoundGen.Dsp;

namespace Vantok.Tools.SoundGen.Music;

/// <summary>
/// The band: each method renders one note (or hit) into a signal at a time in seconds, with a
/// velocity of 0 to 1. Tones are built from band-limited oscillators, filters and envelopes;
/// drums from noise, sweeps and metallic partials.
/// </summary>
public sealed class Instruments
{
    /// <summary>
    /// One generator serves the whole band, for both starting phases and noise. The same seed and
    /// the same sequence of calls repeat a render, but an added, removed or moved call that draws
    /// from it changes the random values of later sounds.
    /// </summary>
    private readonly Rng _rng;
    private readonly int _rate;

    public Instruments(int sampleRate, ulong seed)
    {
        _rate = sampleRate;
        _rng = new Rng(seed);
    }

    /// <summary>Round plucked bass: saw and sub sine through a low-pass that closes after the pluck.</summary>
    public void Bass(Signal s, double at, double gate, double hz, double velocity)
    {
        var env = new Adsr(0.004, 0.18, 0.55, 0.07, gate);
        var osc = new Oscillator(_rate);
        var sub = new Oscillator(_rate);
        var filter = new StateVariableFilter(_rate);
        s.Add(at, env.Length, t =>
        {
            double tone = 0.6 * osc.Saw(hz) + 0.7 * sub.Sine(hz);
            // The cutoff includes twice the note's frequency so that high notes are not muffled.
            // For F2 (about 87 Hz) it starts near 1695 Hz and closes towards 395 Hz.
            double cutoff = 220 + 1300 * Env.Decay(t, 0.25) + hz * 2;
            return filter.LowPass(tone, cutoff, 0.25) * env.At(t) * velocity;
        });
    }

    /// <summary>Short squeeze-box chord stab: two slightly detuned pulses and a triangle, darkened.</summary>
    public void Stab(Signal s, double at, double gate, double hz, double velocity)
    {
        var env = new Adsr(0.008, 0.09, 0.45, 0.09, gate);
        // Random starting phases keep the tones of a chord, added by separate calls, from lining
        // up the same way on each stab.
        var a = new Oscillator(_rate, _rng.Next());
        var b = new Oscillator(_rate, _rng.Next());
        var c = new Oscillator(_rate, _rng.Next());
        var filter = new StateVariableFilter(_rate);
        s.Add(at, env.Length, t =>
        {
            // The pulses sit 0.3 percent either side of the note: at 220 Hz they are 219.34 and
            // 220.66 Hz, a slow beat of about 1.3 Hz.
            double tone = 0.4 * a.Pulse(hz * 1.003, 0.3) + 0.4 * b.Pulse(hz * 0.997, 0.3) + 0.5 * c.Triangle(hz);
            return filter.LowPass(tone, 2400, 0.1) * env.At(t) * velocity;
        });
    }

    /// <summary>Soft string-like pad: detuned saws with slow attack and a gentle low-pass.</summary>
    public void Pad(Signal s, double at, double gate, double hz, double velocity)
    {
        var env = new Adsr(0.25, 0.3, 0.8, 0.45, gate);
        var oscs = Enumerable.Range(0, 3).Select(_ => new Oscillator(_rate, _rng.Next())).ToArray();
        // One factor per oscillator; the loop below indexes both arrays together, so their lengths
        // must match.
        double[] detune = { 0.994, 1.0, 1.006 };
        var filter = new StateVariableFilter(_rate);
        s.Add(at, env.Length, t =>
        {
            double tone = 0;
            for (int i = 0; i < oscs.Length; i++)
            {
                tone += oscs[i].Saw(hz * detune[i]);
            }
            // Dividing by three averages the saws. The sine moves the cutoff between 1100 and 1700
            // Hz about once every 4.8 s, so a long chord does not sound static.
            return filter.LowPass(tone / 3, 1400 + 300 * Math.Sin(t * 1.3), 0.1) * env.At(t) * velocity;
        });
    }

    /// <summary>Wooden mallet (marimba-like): sine carrier with a quickly fading 4:1 modulator.</summary>
    public void Mallet(Signal s, double at, double hz, double velocity)
    {
        // A fixed length with no gate: the mallet rings the same however long the written note is.
        const double length = 0.7;
        var carrier = new Oscillator(_rate);
        var modulator = new Oscillator(_rate);
        var overtone = new Oscillator(_rate);
        s.Add(at, length, t =>
        {
            double index = 0.35 * Env.Decay(t, 0.06);
            double body = carrier.SinePm(hz, index * modulator.Sine(hz * 4));
            double ring = 0.12 * overtone.Sine(hz * 10) * Env.Decay(t, 0.05);
            // The body and the short high ring fade at their own rates before the shared 2 ms
            // ramp, which softens the onset so that the strike does not click.
            return (body * Env.Decay(t, 0.55) + ring) * Env.Ramp(t, 0.002) * velocity;
        });
    }

    /// <summary>Breathy flute/whistle: sine with a few harmonics, delayed vibrato and band-passed breath.</summary>
    public void Flute(Signal s, double at, double gate, double hz, double velocity)
    {
        var env = new Adsr(0.04, 0.1, 0.85, 0.12, gate);
        var osc = new Oscillator(_rate);
        var second = new Oscillator(_rate);
        var third = new Oscillator(_rate);
        var breath = new StateVariableFilter(_rate);
        s.Add(at, env.Length, t =>
        {
            // Vibrato is absent for the first 0.15 s and reaches its full 0.6 percent at 0.35 s;
            // at 0.25 s it is half that. Short notes therefore stay almost straight.
            double vibrato = 1 + 0.006 * Math.Sin(2 * Math.PI * 5.4 * t) * Math.Clamp((t - 0.15) / 0.2, 0, 1);
            double f = hz * vibrato;
            // The harmonics are multiples of the vibrato-shifted f, so they bend together with the
            // fundamental.
            double tone = osc.Sine(f) + 0.22 * second.Sine(2 * f) + 0.07 * third.Sine(3 * f);
            double air = breath.BandPass(_rng.Noise(), hz * 2, 0.5) * 0.15;
            return (tone + air) * env.At(t) * velocity;
        });
    }

    /// <summary>Glockenspiel bar: inharmonic partials of a struck bar, long bright ring.</summary>
    public void Bell(Signal s, double at, double hz, double velocity, double ring = 1.2)
    {
        // The ratios, levels and oscillators are matched by index, so a new partial needs an entry
        // in both arrays.
        double[] ratios = { 1, 2.756, 5.404, 8.933 };
        double[] levels = { 1, 0.45, 0.22, 0.08 };
        var oscs = ratios.Select(_ => new Oscillator(_rate)).ToArray();
        s.Add(at, ring, t =>
        {
            double sum = 0;
            for (int i = 0; i < oscs.Length; i++)
            {
                // Higher partials fade sooner. With a ring of 1.2 the decay times are 1.2, 0.48,
                // 0.3 and about 0.22 s, leaving mostly the fundamental at the end.
                sum += oscs[i].Sine(hz * ratios[i]) * levels[i] * Env.Decay(t, ring / (1 + i * 1.5));
            }
            return sum * Env.Ramp(t, 0.001) * velocity;
        });
    }

    /// <summary>Bright square lead with a little pulse-width motion.</summary>
    public void Lead(Signal s, double at, double gate, double hz, double velocity)
    {
        var env = new Adsr(0.01, 0.12, 0.6, 0.08, gate);
        var osc = new Oscillator(_rate);
        var filter = new StateVariableFilter(_rate);
        s.Add(at, env.Length, t =>
        {
            // The width swings between 0.3 and 0.7 three times a second, passing through a true
            // square at 0.5.
            double width = 0.5 - 0.2 * Math.Sin(2 * Math.PI * 3 * t);
            double vibrato = 1 + 0.004 * Math.Sin(2 * Math.PI * 6 * t) * Math.Clamp(t / 0.3, 0, 1);
            return filter.LowPass(osc.Pulse(hz * vibrato, width), 3200, 0.15) * env.At(t) * velocity;
        });
    }

    /// <summary>Brass-like hit: two saws whose filter opens with the attack.</summary>
    public void Brass(Signal s, double at, double gate, double hz, double velocity)
    {
        var env = new Adsr(0.02, 0.15, 0.7, 0.12, gate);
        var a = new Oscillator(_rate, _rng.Next());
        var b = new Oscillator(_rate, _rng.Next());
        var filter = new StateVariableFilter(_rate);
        s.Add(at, env.Length, t =>
        {
            // The cutoff climbs from 500 Hz over the first 50 ms, then eases back as the decay
            // fades, towards 500 + 2600 * 0.6 = 2060 Hz.
            double cutoff = 500 + 2600 * Math.Clamp(t / 0.05, 0, 1) * (0.6 + 0.4 * Env.Decay(t, 0.4));
            double tone = 0.5 * (a.Saw(hz * 1.004) + b.Saw(hz * 0.996));
            return filter.LowPass(tone, cutoff, 0.2) * env.At(t) * velocity;
        });
    }

    /// <summary>Short plucked tick for arpeggios: a filtered pulse that dies within a beat.</summary>
    public void Pluck(Signal s, double at, double hz, double velocity)
    {
        var osc = new Oscillator(_rate);
        var filter = new StateVariableFilter(_rate);
        s.Add(at, 0.25, t =>
        {
            // The cutoff falls from about 4600 Hz towards 600 Hz faster than the volume does, so
            // the bright edge goes first.
            double cutoff = 600 + 4000 * Env.Decay(t, 0.08);
            return filter.LowPass(osc.Pulse(hz, 0.25), cutoff, 0.3) * Env.Decay(t, 0.2) * Env.Ramp(t, 0.002) * velocity;
        });
    }

    /// <summary>
    /// The sine's drop from 160 towards 48 Hz makes the thump, and a noise burst with an 8 ms decay
    /// gives the beater's click.
    /// </summary>
    public void Kick(Signal s, double at, double velocity)
    {
        var osc = new Oscillator(_rate);
        var click = new StateVariableFilter(_rate);
        s.Add(at, 0.35, t =>
        {
            double body = osc.Sine(Env.Sweep(t, 160, 48, 0.07)) * Env.Decay(t, 0.32);
            double snap = click.BandPass(_rng.Noise(), 2500, 0.3) * Env.Decay(t, 0.008) * 0.4;
            return (body + snap) * Env.Ramp(t, 0.0015) * velocity;
        });
    }

    /// <summary>
    /// The pitched body decays in 0.09 s and the noise in 0.2 s, so the tail is mostly rattle.
    /// High-passing the noise at 1400 Hz leaves the range of the body clear.
    /// </summary>
    public void Snare(Signal s, double at, double velocity)
    {
        var tone = new Oscillator(_rate);
        var noise = new StateVariableFilter(_rate);
        s.Add(at, 0.3, t =>
        {
            double body = tone.Sine(Env.Sweep(t, 240, 180, 0.03)) * Env.Decay(t, 0.09) * 0.6;
            double rattle = noise.HighPass(_rng.Noise(), 1400, 0.1) * Env.Decay(t, 0.2);
            return (body + rattle) * Env.Ramp(t, 0.001) * velocity;
        });
    }

    /// <summary>Closed (short) or open (ringing) hi-hat from high-passed noise.</summary>
    public void Hat(Signal s, double at, double velocity, bool open = false)
    {
        // This is the decay time; the rendered length adds 10 ms. Hits are only added to the
        // signal, so a later closed hat does not cut off an open one.
        double length = open ? 0.35 : 0.06;
        var filter = new StateVariableFilter(_rate);
        s.Add(at, length + 0.01, t =>
            filter.HighPass(_rng.Noise(), 7000, 0.2) * Env.Decay(t, length) * Env.Ramp(t, 0.0008) * velocity);
    }

    /// <summary>
    /// The Hann window rises and falls smoothly from zero, so this hit needs no separate ramp and
    /// has a soft swish instead of a sharp attack.
    /// </summary>
    public void Shaker(Signal s, double at, double velocity)
    {
        var filter = new StateVariableFilter(_rate);
        s.Add(at, 0.09, t =>
            filter.BandPass(_rng.Noise(), 5500, 0.3) * Env.Hann(t, 0.08) * velocity);
    }

    /// <summary>
    /// The given hz is the pitch the drum settles on, not where it starts: 180 begins at 288 Hz.
    /// The skin noise is centred two octaves above it.
    /// </summary>
    public void Tom(Signal s, double at, double hz, double velocity)
    {
        var osc = new Oscillator(_rate);
        var filter = new StateVariableFilter(_rate);
        s.Add(at, 0.4, t =>
        {
            double body = osc.Sine(Env.Sweep(t, hz * 1.6, hz, 0.05)) * Env.Decay(t, 0.35);
            double skin = filter.BandPass(_rng.Noise(), hz * 4, 0.2) * Env.Decay(t, 0.05) * 0.3;
            return (body + skin) * Env.Ramp(t, 0.001) * velocity;
        });
    }

    /// <summary>Crash cymbal: six detuned squares (metallic) plus noise, high-passed, long decay.</summary>
    public void Crash(Signal s, double at, double velocity)
    {
        double[] freqs = { 205.3, 304.4, 369.6, 522.7, 540.0, 800.0 };
        var oscs = freqs.Select(_ => new Oscillator(_rate, _rng.Next())).ToArray();
        var filter = new StateVariableFilter(_rate);
        s.Add(at, 1.6, t =>
        {
            double metal = 0;
            for (int i = 0; i < oscs.Length; i++)
            {
                // The scaled fundamentals run from about 431 to 1680 Hz, all below the 5000 Hz
                // high-pass, so mainly their upper harmonics are heard, as a metallic shimmer
                // without a clear note.
                metal += oscs[i].Pulse(freqs[i] * 2.1);
            }
            // Dividing by the oscillator count keeps the metal level steady if frequencies are
            // added or removed.
            double mix = metal / oscs.Length * 0.5 + _rng.Noise() * 0.7;
            return filter.HighPass(mix, 5000, 0.1) * Env.Decay(t, 1.5) * Env.Ramp(t, 0.002) * velocity;
        });
    }
}
