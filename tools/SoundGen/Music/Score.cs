using Vantok.Tools.SoundGen.Dsp;

namespace Vantok.Tools.SoundGen.Music;

/// <summary>
/// The time grid of a looping tune: tempo, bars of four beats, chords by name, and one signal
/// per part, each long enough for the loop plus a ringing tail that is later folded onto the start.
/// </summary>
public sealed class Score
{
    public const int BeatsPerBar = 4;

    private static readonly Dictionary<string, string[]> ChordTones = new()
    {
        ["F"] = new[] { "A3", "C4", "F4" },
        ["Dm"] = new[] { "A3", "D4", "F4" },
        ["Bb"] = new[] { "Bb3", "D4", "F4" },
        ["C"] = new[] { "G3", "C4", "E4" },
        ["C7"] = new[] { "G3", "Bb3", "C4", "E4" },
        ["G"] = new[] { "G3", "B3", "D4" },
        ["Am"] = new[] { "A3", "C4", "E4" },
        ["E"] = new[] { "G#3", "B3", "E4" },
        ["E7"] = new[] { "G#3", "B3", "D4", "E4" },
    };

    private static readonly Dictionary<string, string> Roots = new()
    {
        ["F"] = "F2", ["Dm"] = "D2", ["Bb"] = "Bb1", ["C"] = "C2", ["C7"] = "C2", ["G"] = "G1",
        ["Am"] = "A1", ["E"] = "E2", ["E7"] = "E2",
    };

    public Score(int sampleRate, double bpm, int bars, double tailSeconds)
    {
        SampleRate = sampleRate;
        Bars = bars;
        BeatSeconds = 60 / bpm;
        LoopSamples = (int)Math.Round(bars * BeatsPerBar * BeatSeconds * sampleRate);
        TailSeconds = tailSeconds;
    }

    public int SampleRate { get; }

    public int Bars { get; }

    public double BeatSeconds { get; }

    public int LoopSamples { get; }

    public double TailSeconds { get; }

    /// <summary>Seconds at a beat counted from the start (bar b, beat x is beat 4b + x).</summary>
    public double At(double beat) => beat * BeatSeconds;

    public double At(int bar, double beat) => At(bar * BeatsPerBar + beat);

    public double Beats(double beats) => beats * BeatSeconds;

    public Signal NewPart() => new(SampleRate, new double[LoopSamples + (int)(TailSeconds * SampleRate)]);

    public static double[] Chord(string name) => ChordTones[name].Select(Pitch.Hz).ToArray();

    public static int Root(string name) => Pitch.Midi(Roots[name]);

    /// <summary>Chords of a bar: "F" fills the bar, "Bb C" splits it in halves.</summary>
    public static IEnumerable<(double Beat, double Beats, string Chord)> ChordsOf(string bar)
    {
        var names = bar.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        double each = BeatsPerBar / (double)names.Length;
        for (int i = 0; i < names.Length; i++)
        {
            yield return (i * each, each, names[i]);
        }
    }

    /// <summary>Steps of a 16-step drum line: 'x' strong, 'o' soft, '.' rest.</summary>
    public static IEnumerable<(double Beat, double Velocity)> Steps(string line)
    {
        for (int i = 0; i < line.Length; i++)
        {
            if (line[i] is 'x' or 'o')
            {
                yield return (i / 4.0, line[i] == 'x' ? 1.0 : 0.55);
            }
        }
    }

    /// <summary>Sums the parts at their levels and folds the tail onto the start: one seamless loop.</summary>
    public Signal Master(IEnumerable<(Signal Part, double Level)> parts, double peakDb)
    {
        var mix = NewPart();
        foreach (var (part, level) in parts)
        {
            mix.Mix(part, level);
        }
        var dc = new DcBlocker(SampleRate);
        mix.Apply(x => Math.Tanh(dc.Process(x) * 1.4) / 1.4);
        var loop = mix.FoldLoop(LoopSamples);
        loop.Normalize(peakDb);
        return loop;
    }
}
