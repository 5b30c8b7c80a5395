/*
 * Each public method renders one effect: it allocates a fixed-length buffer, adds layers at their
 * start times, and in many cases finishes with Room over the whole buffer. Inside a layer, t
 * counts from that layer's start, not from the start of the sound. Oscillators and filters carry
 * state from sample to sample, so a layer creates its own instead of borrowing another's. Noise
 * comes from generators seeded by a text, and layers sharing one generator consume it in turn, so
 * changing an early layer's length also changes the noise and random choices after it.
 */
using Vantok.Tools.SoundGen.Dsp;
using Vantok.Tools.SoundGen.Music;

namespace Vantok.Tools.SoundGen.Sounds;

/// <summary>
/// The one-shot effects, each a small recipe of oscillators, noise, filters and envelopes,
/// rendered dry at the effect sample rate; the catalog masters them (DC, fades, level).
/// </summary>
public sealed class EffectSounds
{
    private readonly int _rate;

    public EffectSounds(int sampleRate) => _rate = sampleRate;

    private Signal New(double seconds) => new(_rate, seconds);

    /// <summary>
    /// Folds the characters into a number, so "a" gives 17 * 31 + 97 = 624. string.GetHashCode
    /// would not do, because .NET randomizes it per process and each run would then render
    /// different noise. Long names wrap around in C#'s default unchecked arithmetic. Editing the
    /// text changes the sound.
    /// </summary>
    private static Rng Seeded(string name) => new((ulong)name.Aggregate(17L, (h, c) => h * 31 + c));

    /// <summary>Adds a room to the signal in place: <paramref name="mix"/> of wet over the dry sound.</summary>
    private void Room(Signal s, double mix, double size = 0.5, double damping = 0.4)
    {
        // The reverb remembers earlier samples, so call this once, after the layers are in. It
        // can't lengthen the signal: a tail is heard only as far as the buffer runs on past the
        // last layer, which is why recipes allocate more than their layers use.
        var reverb = new Reverb(_rate, size, damping);
        s.Apply(x => x + mix * reverb.Process(x));
    }

    /// <summary>
    /// Adds a struck bell of four partials, two of them at non-integer ratios that give the
    /// metallic colour. Partial i rings for ring / (1 + i), so a ring of 0.3 s gives 0.3, 0.15, 0.1
    /// and 0.075 s and the tone mellows as it fades.
    /// </summary>
    private void Bell(Signal s, double at, double hz, double velocity, double ring)
    {
        double[] ratios = { 1, 2.0, 2.756, 5.404 };
        double[] levels = { 1, 0.35, 0.4, 0.15 };
        var oscs = ratios.Select(_ => new Oscillator(_rate)).ToArray();
        s.Add(at, ring, t =>
        {
            double sum = 0;
            for (int i = 0; i < oscs.Length; i++)
            {
                // Partials near or above half the sample rate would alias to wrong pitches, so
                // they are left out. At 44100 Hz the limit is 19845 Hz, and a 4000 Hz bell loses
                // its fourth partial at 21616 Hz.
                if (hz * ratios[i] < _rate * 0.45)
                {
                    sum += oscs[i].Sine(hz * ratios[i]) * levels[i] * Env.Decay(t, ring / (1 + i));
                }
            }
            return sum * Env.Ramp(t, 0.001) * velocity;
        });
    }

    public Signal Button()
    {
        var s = New(0.12);
        var rng = Seeded("button");
        var tone = new Oscillator(_rate);
        var upper = new Oscillator(_rate);
        var click = new StateVariableFilter(_rate);
        s.Add(0, 0.12, t =>
        {
            // The quick upward glide makes the blip; the second oscillator follows at twice f, so
            // the octave stays locked during the sweep.
            double f = Env.Sweep(t, 620, 1150, 0.025);
            double body = (tone.Sine(f) + 0.3 * upper.Sine(f * 2)) * Env.Decay(t, 0.07);
            double tick = click.HighPass(rng.Noise(), 3000, 0.2) * Env.Decay(t, 0.006) * 0.35;
            return (body + tick) * Env.Ramp(t, 0.0008);
        });
        return s;
    }

    public Signal TakeOut()
    {
        var s = New(0.5);
        var rng = Seeded("take_out");
        var scrape = new StateVariableFilter(_rate);
        s.Add(0, 0.26, t =>
        {
            double center = Env.Sweep(t, 1400, 5200, 0.2);
            return scrape.BandPass(rng.Noise(), center, 0.75) * Env.Hann(t, 0.26) * 0.9;
        });
        var pop = new Oscillator(_rate);
        // Enters at 0.17 s, before the scrape ends at 0.26 s, so the pop seems to come out of the
        // scrape.
        s.Add(0.17, 0.3, t => pop.Sine(Env.Sweep(t, 320, 950, 0.045)) * Env.Decay(t, 0.16) * Env.Ramp(t, 0.001));
        Room(s, 0.25, 0.3);
        return s;
    }

    public Signal Collision()
    {
        var s = New(0.4);
        var rng = Seeded("collision");
        // Adds one knock. The knocks last 0.25 s and overlap, so each has its own oscillators and
        // filter, but they share rng: their noise differs, and reordering the calls changes it.
        void Knock(double at, double velocity)
        {
            var a = new Oscillator(_rate);
            var b = new Oscillator(_rate);
            var c = new Oscillator(_rate);
            var noise = new StateVariableFilter(_rate);
            s.Add(at, 0.25, t =>
            {
                double f = Env.Sweep(t, 240, 190, 0.03);
                // The ratios 2.31 and 3.93 are not whole numbers, so the ear hears a block of wood
                // and not a note. The upper partials die two and three times as fast as the
                // lowest.
                double wood = a.Sine(f) * Env.Decay(t, 0.12) + 0.5 * b.Sine(f * 2.31) * Env.Decay(t, 0.06)
                    + 0.3 * c.Sine(f * 3.93) * Env.Decay(t, 0.04);
                double hit = noise.BandPass(rng.Noise(), 900, 0.4) * Env.Decay(t, 0.015);
                return (wood + hit) * Env.Ramp(t, 0.0008) * velocity;
            });
        }
        Knock(0, 1);
        Knock(0.075, 0.6);
        Knock(0.14, 0.35);
        return s;
    }

    public Signal Meet()
    {
        var s = New(0.32);
        var rng = Seeded("meet");
        var thud = new Oscillator(_rate);
        var body = new StateVariableFilter(_rate);
        var squelch = new StateVariableFilter(_rate);
        s.Add(0, 0.32, t =>
        {
            double low = thud.Sine(Env.Sweep(t, 150, 60, 0.1)) * Env.Decay(t, 0.16);
            // One noise value feeds both filters. The low-pass closes from 1400 to 250 Hz while
            // the band-pass opens from 500 to 900 Hz, so the thud dulls as the squelch rises.
            double n = rng.Noise();
            double muffled = body.LowPass(n, Env.Sweep(t, 1400, 250, 0.12), 0.1) * Env.Decay(t, 0.15);
            double wet = squelch.BandPass(n, Env.Sweep(t, 500, 900, 0.08), 0.8) * Env.Decay(t, 0.09) * 0.5;
            return (low + muffled + wet) * Env.Ramp(t, 0.001);
        });
        return s;
    }

    public Signal Boom()
    {
        var s = New(1.45);
        var rng = Seeded("boom");
        var crack = new StateVariableFilter(_rate);
        var body = new StateVariableFilter(_rate);
        var rumble = new OnePole(_rate);
        var sub = new Oscillator(_rate);
        s.Add(0, 1.45, t =>
        {
            double n = rng.Noise();
            double snap = crack.HighPass(n, 1200, 0.1) * Env.Decay(t, 0.05) * 0.8;
            // Equals 0.6 + 2.4 * |slow noise|, so the roar flickers irregularly but never falls
            // below 0.6 of its envelope.
            double flutter = 0.6 + 0.4 * Math.Abs(rumble.LowPass(rng.Noise(), 25)) * 6;
            double roar = body.LowPass(n, Env.Sweep(t, 5000, 160, 0.9), 0.3) * Env.Decay(t, 1.3) * flutter;
            double low = sub.Sine(Env.Sweep(t, 95, 32, 0.45)) * Env.Decay(t, 0.9) * 1.2;
            return (snap + roar + low) * Env.Ramp(t, 0.001);
        });
        // Debris: small crackles thinning out as the blast dies.
        for (int i = 0; i < 28; i++)
        {
            // The power crowds the crackles towards the start: a draw of 0.5 lands at about 0.29 s
            // instead of 0.46 s. Level falls with time, from 0.235 at 0.06 s to 0.035 at 0.86 s.
            double at = 0.06 + Math.Pow(rng.Next(), 1.8) * 0.8;
            double level = 0.25 * (1 - at);
            var f = new StateVariableFilter(_rate);
            double center = rng.Range(1500, 5000);
            s.Add(at, 0.03, t => f.BandPass(rng.Noise(), center, 0.5) * Env.Decay(t, 0.02) * level);
        }
        // Soft clipping glues the layers together and bounds the sum to ±1: an input of 1 becomes
        // about 0.92 and 2 about 0.997. It must run before Room, or the reverb would be distorted
        // too.
        s.Apply(x => Math.Tanh(x * 1.6));
        Room(s, 0.3, 0.7, 0.5);
        return s;
    }

    public Signal Gun()
    {
        var s = New(0.42);
        var rng = Seeded("gun");
        var crack = new StateVariableFilter(_rate);
        var body = new StateVariableFilter(_rate);
        var zap = new Oscillator(_rate);
        var tone = new StateVariableFilter(_rate);
        s.Add(0, 0.3, t =>
        {
            double n = rng.Noise();
            double snap = crack.HighPass(n, 2200, 0.1) * Env.Decay(t, 0.035);
            double blast = body.LowPass(n, 2600, 0.2) * Env.Decay(t, 0.13) * 0.8;
            // The pulse wave falls from 900 to 110 Hz in 90 ms, which gives the toy "pew"; the
            // low-pass takes the edge off its harmonics.
            double pew = tone.LowPass(zap.Pulse(Env.Sweep(t, 900, 110, 0.09)), 3000, 0.2) * Env.Decay(t, 0.11) * 0.45;
            return (snap + blast + pew) * Env.Ramp(t, 0.0005);
        });
        // As in Boom, saturate first and reverberate after, here with slightly less drive.
        s.Apply(x => Math.Tanh(x * 1.5));
        Room(s, 0.3, 0.45);
        return s;
    }

    public Signal Bullet()
    {
        var s = New(0.5);
        var rng = Seeded("bullet");
        var hit = new StateVariableFilter(_rate);
        s.Add(0, 0.03, t => hit.BandPass(rng.Noise(), 2500, 0.3) * Env.Decay(t, 0.02));
        double[] ping = { 1820, 2650, 4100 };
        double[] decay = { 0.3, 0.2, 0.12 };
        for (int i = 0; i < ping.Length; i++)
        {
            var osc = new Oscillator(_rate);
            // Higher pings are quieter as well as shorter: levels 0.5, 0.25 and about 0.17 against
            // decays of 0.3, 0.2 and 0.12 s.
            double hz = ping[i], d = decay[i], level = 0.5 / (i + 1);
            s.Add(0, 0.35, t => osc.Sine(hz) * Env.Decay(t, d) * level * Env.Ramp(t, 0.001));
        }
        var glide = new Oscillator(_rate);
        s.Add(0.02, 0.4, t =>
        {
            // The ricochet whine: a falling glide with a 30 Hz flutter of 1 percent, which is ±26
            // Hz at the 2600 Hz start.
            double f = Env.Sweep(t, 2600, 850, 0.35) * (1 + 0.01 * Math.Sin(2 * Math.PI * 30 * t));
            return glide.Sine(f) * Env.Decay(t, 0.4) * Env.Ramp(t, 0.01) * 0.45;
        });
        Room(s, 0.2, 0.4);
        return s;
    }

    public Signal KillEnemy()
    {
        var s = New(0.75);
        var rng = Seeded("kill_enemy");
        var square = new Oscillator(_rate);
        var tone = new StateVariableFilter(_rate);
        s.Add(0, 0.6, t =>
        {
            // The long fall in pitch carries the defeat; the noise puff added below starts with it
            // but ends at 0.35 s, leaving the tone to finish alone.
            double f = Env.Sweep(t, 520, 85, 0.5);
            return tone.LowPass(square.Pulse(f, 0.4), 2200, 0.3) * Env.Decay(t, 0.6) * Env.Ramp(t, 0.002) * 0.7;
        });
        var poof = new StateVariableFilter(_rate);
        s.Add(0, 0.35, t => poof.BandPass(rng.Noise(), Env.Sweep(t, 1600, 500, 0.3), 0.3) * Env.Decay(t, 0.28) * Env.Ramp(t, 0.005));
        Room(s, 0.25, 0.4);
        return s;
    }

    /// <summary>A cartoon groan: a gliding buzzy voice through two moving vowel formants.</summary>
    private void Voice(Signal s, double at, double seconds, double fromHz, double toHz, (double F1, double F2) fromVowel,
        (double F1, double F2) toVowel, double vibratoDepth, double velocity)
    {
        var saw = new Oscillator(_rate);
        var tri = new Oscillator(_rate);
        var f1 = new StateVariableFilter(_rate);
        var f2 = new StateVariableFilter(_rate);
        // Gate and release are 0.6 and 0.4 of the requested time, so they add up to it: 0.55 s
        // splits into 0.33 and 0.22 s.
        var env = new Adsr(0.03, 0.1, 0.8, seconds * 0.4, seconds * 0.6);
        s.Add(at, env.Length, t =>
        {
            // Progress through the groan, clamped so that pitch depth and vowel stay at their end
            // values if the envelope runs longer than seconds. Vibrato is scaled by it and so
            // grows from nothing.
            double x = Math.Clamp(t / seconds, 0, 1);
            double vibrato = 1 + vibratoDepth * Math.Sin(2 * Math.PI * 6.5 * t) * x;
            double f = Env.Sweep(t, fromHz, toHz, seconds) * vibrato;
            double source = 0.7 * saw.Saw(f) + 0.5 * tri.Triangle(f);
            // Each band-pass stands for one mouth resonance and moves in a straight line between
            // the vowels. In NpcDie the first goes from 550 to 330 Hz, passing 440 Hz halfway,
            // whatever the pitch of the source does.
            double a = f1.BandPass(source, fromVowel.F1 + (toVowel.F1 - fromVowel.F1) * x, 0.85);
            double b = f2.BandPass(source, fromVowel.F2 + (toVowel.F2 - fromVowel.F2) * x, 0.85);
            return (a + 0.6 * b) * env.At(t) * velocity;
        });
    }

    public Signal NpcDie()
    {
        var s = New(0.75);
        Voice(s, 0, 0.55, 230, 105, (550, 950), (330, 700), 0.03, 1);
        var rng = Seeded("npc_die");
        var thump = new StateVariableFilter(_rate);
        // The body lands at 0.45 s, while the voice, which lasts about 0.55 s, is still fading.
        s.Add(0.45, 0.2, t => thump.LowPass(rng.Noise(), 400, 0.2) * Env.Decay(t, 0.12) * Env.Ramp(t, 0.002) * 0.8);
        Room(s, 0.2, 0.35);
        return s;
    }

    public Signal CoinDrop()
    {
        var s = New(0.75);
        var rng = Seeded("coin_drop");
        double[] times = { 0, 0.075, 0.16, 0.27 };
        for (int i = 0; i < times.Length; i++)
        {
            // Each bounce is weaker, with velocities 0.9, 0.72, 0.54 and 0.36, and a new random
            // pitch keeps the hits from sounding like one repeated sample.
            Bell(s, times[i], rng.Range(2300, 3300), 0.9 - 0.18 * i, 0.3);
        }
        Room(s, 0.25, 0.35, 0.3);
        return s;
    }

    public Signal DieGirl()
    {
        var s = New(1.2);
        // Higher pitch and higher formants than in NpcDie make the same voice sound smaller.
        Voice(s, 0, 0.9, 560, 350, (800, 1250), (450, 850), 0.025, 1);
        // A soft falling minor chord under the voice.
        double[] notes = { Pitch.Hz("A4"), Pitch.Hz("F4"), Pitch.Hz("D4") };
        for (int i = 0; i < notes.Length; i++)
        {
            // The bells start 0.22 s apart but ring for 0.7 s, so the falling notes pile up into
            // the chord. Their low velocity keeps them behind the voice.
            Bell(s, 0.1 + 0.22 * i, notes[i], 0.25, 0.7);
        }
        Room(s, 0.35, 0.55);
        return s;
    }

    private void BrassNote(Signal s, double at, double gate, double hz, double velocity)
    {
        var env = new Adsr(0.015, 0.12, 0.75, 0.12, gate);
        var a = new Oscillator(_rate, 0.1);
        var b = new Oscillator(_rate, 0.6);
        var filter = new StateVariableFilter(_rate);
        s.Add(at, env.Length, t =>
        {
            // The filter opens from 700 to about 4200 Hz within 40 ms, the bite of a brass attack,
            // then settles towards 2625 Hz as the decay term dies away.
            double cutoff = 700 + 3500 * Math.Clamp(t / 0.04, 0, 1) * (0.55 + 0.45 * Env.Decay(t, 0.3));
            // Vibrato waits 0.2 s and is full at 0.4 s, so it colours held notes only; the run in
            // Win, with gates of 0.07 s, is over before it begins.
            double vibrato = 1 + 0.005 * Math.Sin(2 * Math.PI * 5.5 * t) * Math.Clamp((t - 0.2) / 0.2, 0, 1);
            // The saws sit 0.3 percent either side of the note and beat slowly against each other:
            // at 400 Hz they are 2.4 Hz apart.
            double tone = 0.5 * (a.Saw(hz * 1.003 * vibrato) + b.Saw(hz * 0.997 * vibrato));
            return filter.LowPass(tone, cutoff, 0.2) * env.At(t) * velocity;
        });
    }

    public Signal Win()
    {
        var s = New(1.45);
        var rng = Seeded("win");
        string[] run = { "G4", "C5", "E5" };
        for (int i = 0; i < run.Length; i++)
        {
            BrassNote(s, i * 0.09, 0.07, Pitch.Hz(run[i]), 0.8);
        }
        foreach (var note in new[] { "C4", "E4", "G4", "G5" })
        {
            // The chord and the cymbal start at 0.27 s, the next 0.09 s step after the three-note
            // run, so change these times together. The top G5 is twice as loud as the rest and
            // carries the melody.
            BrassNote(s, 0.27, 0.75, Pitch.Hz(note), note == "G5" ? 0.9 : 0.45);
        }
        var cymbal = new StateVariableFilter(_rate);
        s.Add(0.27, 1.1, t => cymbal.HighPass(rng.Noise(), 6000, 0.1) * Env.Decay(t, 1.0) * 0.25 * Env.Ramp(t, 0.002));
        Room(s, 0.35, 0.6);
        return s;
    }

    /// <summary>FM bell: a carrier with a non-integer modulator that fades, bright then pure.</summary>
    private void Chime(Signal s, double at, double hz, double velocity, double ring)
    {
        var carrier = new Oscillator(_rate);
        var modulator = new Oscillator(_rate);
        s.Add(at, ring, t =>
        {
            // Modulation fades in half the ring time, so the overtones go before the note does.
            // For a 1000 Hz chime the modulator runs at 3500 Hz and puts its first sidebands at
            // 2500 and 4500 Hz, off the harmonic series.
            double index = 0.6 * Env.Decay(t, ring * 0.5);
            return carrier.SinePm(hz, index * modulator.Sine(hz * 3.5)) * Env.Decay(t, ring) * Env.Ramp(t, 0.001) * velocity;
        });
    }

    /// <summary>
    /// Adds a high noise glitter that swells and fades without hard edges. The caller supplies the
    /// generator, so a recipe can carry on with its own noise sequence or pass a fresh one.
    /// </summary>
    private void Shimmer(Signal s, Rng rng, double at, double seconds, double level)
    {
        var filter = new StateVariableFilter(_rate);
        s.Add(at, seconds, t => filter.HighPass(rng.Noise(), 7500, 0.2) * Env.Hann(t, seconds) * level);
    }

    public Signal Success()
    {
        var s = New(1.25);
        string[] notes = { "C6", "E6", "G6", "C7" };
        for (int i = 0; i < notes.Length; i++)
        {
            // Notes start 0.07 s apart and ring for 0.9 s, so the arpeggio builds into a sustained
            // chord.
            Chime(s, i * 0.07, Pitch.Hz(notes[i]), 0.7, 0.9);
        }
        Shimmer(s, Seeded("success"), 0.1, 0.8, 0.08);
        Room(s, 0.4, 0.6);
        return s;
    }

    public Signal Fail()
    {
        var s = New(1.45);
        string[] notes = { "G3", "F#3", "F3", "E3" };
        double[] lengths = { 0.22, 0.22, 0.22, 0.6 };
        double at = 0;
        for (int i = 0; i < notes.Length; i++)
        {
            double hz = Pitch.Hz(notes[i]), gate = lengths[i];
            bool last = i == notes.Length - 1;
            var env = new Adsr(0.02, 0.05, 0.85, 0.12, gate);
            var osc = new Oscillator(_rate);
            var wah = new StateVariableFilter(_rate);
            s.Add(at, env.Length, t =>
            {
                double vibrato = last ? 1 + 0.02 * Math.Sin(2 * Math.PI * 6 * t) * Math.Clamp(t / 0.2, 0, 1) : 1;
                // Opens the filter once per note for a "wah". The window is 1.2 gates long, so
                // with a gate of 0.22 s the cutoff peaks near 1850 Hz at 0.13 s and is back to
                // about 725 Hz at the gate's end. The Min holds it there during the release;
                // otherwise the window would run on past its end.
                double cutoff = 350 + 1500 * Env.Hann(Math.Min(t, gate), gate * 1.2);
                return wah.LowPass(osc.Saw(hz * vibrato), cutoff, 0.6) * env.At(t);
            });
            // Notes start at 0, 0.25, 0.5 and 0.75 s. The 0.12 s release outlasts the 0.03 s gap,
            // so each note still fades as the next begins.
            at += gate + 0.03;
        }
        Room(s, 0.25, 0.45);
        return s;
    }

    public Signal FailDialog()
    {
        var s = New(0.85);
        MalletNote(s, 0, Pitch.Hz("E4"), 0.8);
        MalletNote(s, 0.2, Pitch.Hz("C4"), 0.8);
        // Halving the frequency drops an octave, so this is a quiet Eb3 underneath the C4 struck
        // at the same moment.
        MalletNote(s, 0.2, Pitch.Hz("Eb4") / 2, 0.3);
        Room(s, 0.3, 0.5);
        return s;
    }

    private void MalletNote(Signal s, double at, double hz, double velocity)
    {
        var carrier = new Oscillator(_rate);
        var modulator = new Oscillator(_rate);
        s.Add(at, 0.6, t =>
        {
            // The modulation lasts only about 60 ms, so just the strike is bright. The modulator
            // at four times hz keeps the overtones harmonic, which sounds like wood or a soft key
            // where Chime's 3.5 sounds like metal.
            double index = 0.4 * Env.Decay(t, 0.06);
            return carrier.SinePm(hz, index * modulator.Sine(hz * 4)) * Env.Decay(t, 0.5) * Env.Ramp(t, 0.002) * velocity;
        });
    }

    public Signal LevelFailed()
    {
        var s = New(1.35);
        string[] notes = { "A4", "F4", "D4", "A3" };
        for (int i = 0; i < notes.Length; i++)
        {
            MalletNote(s, i * 0.18, Pitch.Hz(notes[i]), 0.8);
        }
        var pad = new Oscillator(_rate);
        var pad2 = new Oscillator(_rate, 0.3);
        var filter = new StateVariableFilter(_rate);
        var env = new Adsr(0.15, 0.2, 0.7, 0.45, 0.55);
        // The pad swells in at 0.5 s, just before the last mallet note at 0.54 s, and its D3 and
        // F3 support the falling line.
        s.Add(0.5, env.Length, t =>
            filter.LowPass(pad.Saw(Pitch.Hz("D3")) + pad2.Saw(Pitch.Hz("F3")), 900, 0.1) * env.At(t) * 0.2);
        Room(s, 0.35, 0.6);
        return s;
    }

    public Signal GetKey()
    {
        var s = New(0.95);
        string[] run = { "C6", "D6", "E6", "G6", "A6", "C7" };
        for (int i = 0; i < run.Length; i++)
        {
            Chime(s, i * 0.045, Pitch.Hz(run[i]), 0.5, 0.35);
        }
        var top = new Oscillator(_rate);
        // Sounds E6, an octave under E7, at 0.27 s, one 0.045 s step after the run's last note.
        // The 12 Hz tremolo moves between 0.6 and 1.0 of the level.
        s.Add(0.27, 0.65, t => top.Sine(Pitch.Hz("E7") / 2) * (0.8 + 0.2 * Math.Sin(2 * Math.PI * 12 * t)) * Env.Decay(t, 0.6)
            * Env.Ramp(t, 0.005) * 0.5);
        Shimmer(s, Seeded("get_key"), 0.05, 0.7, 0.07);
        Room(s, 0.4, 0.6);
        return s;
    }

    public Signal GetItems()
    {
        var s = New(1.0);
        var rng = Seeded("get_items");
        var whoosh = new StateVariableFilter(_rate);
        s.Add(0, 0.3, t => whoosh.BandPass(rng.Noise(), Env.Sweep(t, 400, 4200, 0.3), 0.5) * Env.Hann(t, 0.3) * 0.6);
        // The first pair of chimes strikes at 0.25 s, under the end of the 0.3 s whoosh, so no gap
        // opens between them; the second pair follows 0.15 s later.
        Chime(s, 0.25, Pitch.Hz("G5"), 0.6, 0.6);
        Chime(s, 0.25, Pitch.Hz("D6"), 0.45, 0.6);
        Chime(s, 0.4, Pitch.Hz("C6"), 0.6, 0.6);
        Chime(s, 0.4, Pitch.Hz("G6"), 0.5, 0.6);
        Shimmer(s, rng, 0.35, 0.55, 0.06);
        Room(s, 0.35, 0.55);
        return s;
    }

    public Signal OpenBox()
    {
        var s = New(1.3);
        var rng = Seeded("open_box");
        // The hinge: a slow buzz that sticks and slips, through a ringing wooden band-pass.
        var saw = new Oscillator(_rate);
        var wood = new StateVariableFilter(_rate);
        var wobble = new OnePole(_rate);
        s.Add(0, 0.5, t =>
        {
            // Slow random drift bends the 85 Hz buzz, so the creak has no steady pitch.
            double jitter = 1 + 6 * wobble.LowPass(rng.Noise(), 8);
            // Swings between 0 and 1, cutting the buzz off 23 times a second; these are the slips
            // of the hinge.
            double stick = 0.5 + 0.5 * Math.Sin(2 * Math.PI * 23 * t);
            return wood.BandPass(saw.Saw(85 * jitter), 1150, 0.85) * stick * Env.Hann(t, 0.5) * 0.9;
        });
        var lid = new Oscillator(_rate);
        var knock = new StateVariableFilter(_rate);
        s.Add(0.5, 0.25, t => (lid.Sine(Env.Sweep(t, 140, 80, 0.05)) * Env.Decay(t, 0.18)
            + knock.BandPass(rng.Noise(), 700, 0.3) * Env.Decay(t, 0.03)) * Env.Ramp(t, 0.001));
        // Treasure glints once the lid is up.
        string[] sparkle = { "E6", "G6", "B6", "D7", "G6", "B6", "E7" };
        for (int i = 0; i < sparkle.Length; i++)
        {
            // The random delay of at most 0.02 s is below the 0.06 s step, so the glints sound
            // uneven but keep their order.
            Chime(s, 0.58 + i * 0.06 + rng.Range(0, 0.02), Pitch.Hz(sparkle[i]), 0.35, 0.4);
        }
        Shimmer(s, rng, 0.55, 0.7, 0.06);
        Room(s, 0.3, 0.55);
        return s;
    }

    public Signal Warning()
    {
        var s = New(0.72);
        void Beep(double at, double hz)
        {
            // Gate and release come to 0.2 s against a spacing of 0.22 s, which leaves a short
            // silence between beeps. Lengthening either would run them together.
            var env = new Adsr(0.005, 0.03, 0.8, 0.04, 0.16);
            var osc = new Oscillator(_rate);
            var filter = new StateVariableFilter(_rate);
            s.Add(at, env.Length, t => filter.LowPass(osc.Pulse(hz, 0.5), 3500, 0.1) * env.At(t) * 0.8);
        }
        Beep(0, 988);
        Beep(0.22, 740);
        Beep(0.44, 988);
        Room(s, 0.15, 0.3);
        return s;
    }

    public Signal Scroll()
    {
        var s = New(0.25);
        var rng = Seeded("scroll");
        var swish = new StateVariableFilter(_rate);
        // The centre stops rising at 0.18 s, just before the window closes at 0.2 s. There is no
        // reverb, so the scroll sound stays short.
        s.Add(0, 0.2, t => swish.BandPass(rng.Noise(), Env.Sweep(t, 800, 3200, 0.18), 0.55) * Env.Hann(t, 0.2));
        var tick = new Oscillator(_rate);
        s.Add(0, 0.03, t => tick.Sine(2200) * Env.Decay(t, 0.02) * Env.Ramp(t, 0.0005) * 0.4);
        return s;
    }

    public Signal Scatter()
    {
        var s = New(1.0);
        // This text, not the method's name, selects the random sequence, so it also fixes when the
        // chimes fall and which notes they play.
        var rng = Seeded("scatter_1");
        var rise = new StateVariableFilter(_rate);
        s.Add(0, 0.5, t => rise.BandPass(rng.Noise(), Env.Sweep(t, 600, 3000, 0.5), 0.4) * Env.Hann(t, 0.5) * 0.35);
        int[] scale = { 0, 2, 4, 7, 9 };
        for (int i = 0; i < 14; i++)
        {
            double at = 0.05 + rng.Next() * 0.65;
            // Picks one of five pentatonic steps in one of two octaves, so random notes sound well
            // together. Step 7 in the upper octave gives 84 + 7 + 12 = 103; the range is 84 to
            // 105.
            int midi = 84 + scale[rng.Below(scale.Length)] + 12 * rng.Below(2);
            Chime(s, at, Pitch.Hz(midi), rng.Range(0.2, 0.45), 0.25);
        }
        Room(s, 0.35, 0.55);
        return s;
    }

    public Signal WheelStop()
    {
        var s = New(1.3);
        var rng = Seeded("wheel_stop");
        var thunk = new StateVariableFilter(_rate);
        s.Add(0, 0.05, t => thunk.BandPass(rng.Noise(), 1200, 0.4) * Env.Decay(t, 0.03) * 0.6);
        // The factors cross the names over: this chime sounds A5 and the bell below A6, an octave
        // higher and much quieter. Both wait 10 ms so the thunk is heard first.
        Chime(s, 0.01, Pitch.Hz("A6") / 2, 0.9, 1.2);
        Bell(s, 0.01, Pitch.Hz("A5") * 2, 0.3, 1.0);
        Room(s, 0.35, 0.6);
        return s;
    }

    public Signal WheelPin()
    {
        var s = New(0.06);
        var rng = Seeded("wheel_pin");
        var click = new StateVariableFilter(_rate);
        var tone = new Oscillator(_rate);
        // The layer fills the whole 0.06 s buffer, which leaves no space for a reverb tail, so the
        // tick stays dry.
        s.Add(0, 0.06, t => (click.BandPass(rng.Noise(), 3200, 0.6) * Env.Decay(t, 0.012)
            + tone.Sine(1900) * Env.Decay(t, 0.02) * 0.5) * Env.Ramp(t, 0.0004));
        return s;
    }

    public Signal AddDiamonds()
    {
        var s = New(0.8);
        string[] notes = { "E6", "G#6", "B6", "E7" };
        for (int i = 0; i < notes.Length; i++)
        {
            // Bells 0.05 s apart merge into a bright chord. At these pitches Bell's frequency
            // limit can matter: in standard tuning the fourth partial of E7 is near 14250 Hz and
            // drops out at rates below about 31.7 kHz.
            Bell(s, i * 0.05, Pitch.Hz(notes[i]), 0.55, 0.45);
        }
        Shimmer(s, Seeded("add_diamonds"), 0.05, 0.6, 0.07);
        Room(s, 0.35, 0.5, 0.3);
        return s;
    }

    public Signal AddEnergy()
    {
        var s = New(0.8);
        var osc = new Oscillator(_rate);
        var filter = new StateVariableFilter(_rate);
        var env = new Adsr(0.01, 0.1, 0.85, 0.2, 0.45);
        s.Add(0, env.Length, t =>
        {
            // Rises in little steps, like charging up.
            double steps = Math.Floor(t / 0.05) * 0.05;
            double f = Env.Sweep(steps, 220, 1100, 0.45) * (1 + 0.015 * Math.Sin(2 * Math.PI * 14 * t));
            // The pulse narrows from 0.5 to 0.15 and the tone thins as it charges. It finishes at
            // 0.45 s, when the gate closes and the chime answers, so these times belong together.
            double width = 0.5 - 0.35 * Math.Clamp(t / 0.45, 0, 1);
            return filter.LowPass(osc.Pulse(f, width), 4000, 0.2) * env.At(t) * 0.7;
        });
        Chime(s, 0.45, Pitch.Hz("C7"), 0.35, 0.3);
        Room(s, 0.3, 0.45);
        return s;
    }
}
