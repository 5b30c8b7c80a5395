/*
 * Builds each loop from two parts: a continuous noise bed made longer than the loop and
 * cross-faded onto itself, and a separate buffer of short events folded to the loop's length. The
 * events are mixed in at 0.7, and Finish then removes DC and sets the level. One seeded generator
 * feeds the bed first and the events after it, so adding or moving a random draw changes
 * everything rendered later in that sound.
 */
using Vantok.Tools.SoundGen.Dsp;

namespace Vantok.Tools.SoundGen.Sounds;

/// <summary>
/// The two seamless texture loops. Continuous beds are cross-faded over the seam; single events
/// (bubbles, crackles) are placed anywhere in the loop and their tails fold over the seam.
/// </summary>
public sealed class AmbientLoops
{
    private readonly int _rate;

    public AmbientLoops(int sampleRate) => _rate = sampleRate;

    /// <summary>"water": a flowing stream, a trickle of droplets and small rising bubbles.</summary>
    public Signal Water(double seconds)
    {
        var rng = new Rng(0xA7E5);
        const double overlap = 0.6;
        // The extra 0.6 s is the material CrossfadeLoop blends over the seam.
        var bed = new Signal(_rate, seconds + overlap);
        var flow = new StateVariableFilter(_rate);
        var low = new StateVariableFilter(_rate);
        var trickle = new StateVariableFilter(_rate);
        var drift = new OnePole(_rate);
        var sparkle = new OnePole(_rate);
        bed.Add(0, bed.Seconds, t =>
        {
            double n = rng.Noise();
            double motion = drift.LowPass(rng.Noise(), 1.5) * 25;
            // Tanh keeps the motion within ±1, so the centre wanders between 605 and 1595 Hz
            // however far the drift swings.
            double stream = flow.BandPass(n, 1100 * (1 + 0.45 * Math.Tanh(motion)), 0.35);
            double body = low.LowPass(n, 320, 0.1) * 0.6;
            // Only smoothed noise above 0.015 gets past the threshold, which breaks the trickle
            // into separate drops.
            double glints = Math.Max(0, sparkle.LowPass(rng.Noise(), 40) * 20 - 0.3);
            double drops = trickle.BandPass(n, 3400, 0.5) * glints;
            return stream * 0.6 + body + drops * 0.4;
        });
        var loop = bed.CrossfadeLoop(overlap);

        var bubbles = new Signal(_rate, seconds + 0.2);
        for (int i = 0; i < 110; i++)
        {
            double at = rng.Next() * seconds;
            double hz = rng.Range(450, 1500);
            // Higher bubbles are shorter: the drawn 0.015 to 0.05 s becomes 0.036 to 0.12 s at 500
            // Hz but 0.012 to 0.04 s at 1500 Hz.
            double life = rng.Range(0.015, 0.05) * 1000 / hz * 1.2;
            double level = rng.Range(0.15, 0.45);
            var osc = new Oscillator(_rate);
            bubbles.Add(at, life * 4, t =>
                osc.Sine(hz * (1 + 0.9 * t / life)) * Env.Decay(t, life * 3.5) * Env.Ramp(t, 0.001) * level);
        }
        loop.Mix(bubbles.FoldLoop(loop.Length), 0.7);
        return Finish(loop);
    }

    /// <summary>"magma": a deep rumble, slow heavy bloops with a pop, crackles and a faint sizzle.</summary>
    public Signal Magma(double seconds)
    {
        var rng = new Rng(0x1A7A);
        const double overlap = 0.6;
        var bed = new Signal(_rate, seconds + overlap);
        var rumble = new StateVariableFilter(_rate);
        var growl = new StateVariableFilter(_rate);
        var sizzle = new StateVariableFilter(_rate);
        var swell = new OnePole(_rate);
        bed.Add(0, bed.Seconds, t =>
        {
            double n = rng.Noise();
            // Swells between 0.4 and 1.0, so the rumble never drops out; the hiss below is left
            // steady.
            double breath = 0.7 + 0.3 * Math.Tanh(swell.LowPass(rng.Noise(), 0.8) * 40);
            double deep = rumble.LowPass(n, 110, 0.3) * 2.2;
            double mid = growl.BandPass(n, 380, 0.4) * 0.35;
            double hiss = sizzle.HighPass(n, 5000, 0.1) * 0.04;
            return (deep + mid) * breath + hiss;
        });
        var loop = bed.CrossfadeLoop(overlap);

        // The spare 0.6 s outlasts the longest bloop, 0.3 + 0.12 s, so a late one is whole before
        // folding.
        var events = new Signal(_rate, seconds + 0.6);
        for (int i = 0; i < 11; i++)
        {
            // One bloop per eleventh of the loop, kept off the slot's edges, so two never start
            // together.
            double at = (i + rng.Range(0.1, 0.9)) * seconds / 11;
            double hz = rng.Range(65, 140);
            double life = rng.Range(0.14, 0.3);
            double level = rng.Range(0.5, 0.9);
            var osc = new Oscillator(_rate);
            var thick = new Oscillator(_rate);
            var pop = new StateVariableFilter(_rate);
            events.Add(at, life + 0.12, t =>
            {
                // Pitch climbs to 1.8 times hz and holds there once life is over, while the pop
                // sounds.
                double f = hz * (1 + 0.8 * Math.Min(t, life) / life);
                double bloop = (osc.Sine(f) + 0.25 * thick.Triangle(f * 2)) * Env.Hann(Math.Min(t, life), life * 1.1);
                double burst = t > life ? pop.LowPass(rng.Noise(), 1400, 0.3) * Env.Decay(t - life, 0.06) * 0.8 : 0;
                return (bloop + burst) * level;
            });
        }
        for (int i = 0; i < 30; i++)
        {
            double at = rng.Next() * seconds;
            double level = rng.Range(0.08, 0.25);
            var click = new StateVariableFilter(_rate);
            events.Add(at, 0.01, t => click.HighPass(rng.Noise(), 2200, 0.2) * Env.Decay(t, 0.004) * level);
        }
        loop.Mix(events.FoldLoop(loop.Length), 0.7);
        return Finish(loop);
    }

    // The DC blocker runs over two laps so its state at the seam matches the start.
    private static Signal Finish(Signal loop)
    {
        // The first lap's output is thrown away; only the blocker's state matters, so both laps
        // must share this instance. Normalizing comes last because removing DC moves the peak.
        var dc = new DcBlocker(loop.SampleRate);
        foreach (var s in loop.Samples)
        {
            dc.Process(s);
        }
        loop.Apply(dc.Process);
        loop.Normalize(-3);
        return loop;
    }
}
