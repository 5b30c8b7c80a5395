using Vantok.Tools.SoundGen.Dsp;

namespace Vantok.Tools.SoundGen.Music;

/// <summary>
/// "wheel_bg": the lucky wheel's spin, 150 beats a minute in A minor, 8 bars (12.8 s): four on
/// the floor under a rolling snare that swells every two bars, an octave-pulse bass, a ticking
/// sixteenth arpeggio like the wheel's pegs, brass hits and a short hook.
/// </summary>
public static class SpinTune
{
    private static readonly string[] Bars = { "Am", "F", "G", "E", "Am", "F", "G", "E7" };

    private const string Hook = """
        E5:.5 E5:.5 D5:.5 E5:.5 C5:1 A4:1 |
        F5:.5 F5:.5 E5:.5 F5:.5 A5:2 |
        G5:.5 G5:.5 F5:.5 G5:.5 D5:1 B4:1 |
        G#5:.5 A5:.5 B5:1 E5:2 |
        E5:.5 E5:.5 D5:.5 E5:.5 C5:1 A4:1 |
        F5:.5 F5:.5 E5:.5 F5:.5 A5:2 |
        G5:.5 G5:.5 F5:.5 G5:.5 D5:1 B4:1 |
        B5:.5 A5:.5 G#5:.5 F#5:.5 E5:1 G#5:1 |
        """;

    public static Signal Render(int sampleRate)
    {
        var score = new Score(sampleRate, bpm: 150, bars: Bars.Length, tailSeconds: 2);
        var band = new Instruments(sampleRate, seed: 150);
        var lead = score.NewPart();
        var ticks = score.NewPart();
        var bass = score.NewPart();
        var brass = score.NewPart();
        var drums = score.NewPart();

        foreach (var n in Pitch.Phrase(Hook, 0))
        {
            band.Lead(lead, score.At(n.Beat), score.Beats(n.Beats * 0.7), n.Hz, 0.6);
        }

        for (int bar = 0; bar < Bars.Length; bar++)
        {
            var tones = Score.Chord(Bars[bar]);
            int root = Score.Root(Bars[bar]);
            for (int i = 0; i < 8; i++)
            {
                int note = root + 12 + (i % 2 == 1 ? 12 : 0);
                band.Bass(bass, score.At(bar, i * 0.5), score.Beats(0.35), Pitch.Hz(note), i % 2 == 0 ? 0.9 : 0.65);
            }
            // Up and down the chord, two octaves up: the wheel's pegs going by.
            int[] order = { 0, 1, 2, 3, 2, 1 };
            for (int step = 0; step < 16; step++)
            {
                int k = order[step % order.Length];
                double hz = k < tones.Length ? tones[k] * 2 : tones[0] * 4;
                band.Pluck(ticks, score.At(bar, step / 4.0), hz * 2, step % 4 == 0 ? 0.8 : 0.5);
            }
            foreach (var hz in tones)
            {
                band.Brass(brass, score.At(bar, 0), score.Beats(0.4), hz, 0.6);
                band.Brass(brass, score.At(bar, 1.5), score.Beats(0.3), hz, 0.45);
            }
            for (int beat = 0; beat < 4; beat++)
            {
                band.Kick(drums, score.At(bar, beat), 0.95);
                band.Hat(drums, score.At(bar, beat + 0.5), 0.3, open: beat == 3);
            }
            // The roll swells over each pair of bars and accents the back beats.
            for (int step = 0; step < 16; step++)
            {
                double swell = 0.25 + 0.45 * ((bar % 2) * 16 + step) / 31.0;
                double accent = step is 4 or 12 ? 1.6 : 1;
                band.Snare(drums, score.At(bar, step / 4.0), swell * accent * 0.5);
            }
            if (bar % 4 == 3)
            {
                band.Tom(drums, score.At(bar, 3), 200, 0.6);
                band.Tom(drums, score.At(bar, 3.25), 160, 0.6);
                band.Tom(drums, score.At(bar, 3.5), 130, 0.6);
                band.Tom(drums, score.At(bar, 3.75), 100, 0.6);
            }
        }
        band.Crash(drums, score.At(0, 0), 0.4);
        band.Crash(drums, score.At(4, 0), 0.3);

        var room = new Reverb(sampleRate, size: 0.4, damping: 0.5);
        var wet = score.NewPart();
        wet.Mix(lead, 0.3);
        wet.Mix(brass, 0.3);
        wet.Mix(ticks, 0.2);
        wet.Mix(drums, 0.06);
        wet.Apply(room.Process);

        return score.Master(new[]
        {
            (lead, 0.3), (ticks, 0.14), (bass, 0.45), (brass, 0.16), (drums, 0.5), (wet, 0.45),
        }, peakDb: -1.5);
    }
}
