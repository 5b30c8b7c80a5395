/*
 * Builds the tune in three stages on one Score grid: the written melodies first, then a bar loop
 * that adds bass, chords, bells and drums from the chord table, then the effects and the final
 * mix. Each musical role has its own part signal, so its level and its share of reverb can be set
 * apart from the others. The effects read finished parts, so all notes have to be placed before
 * the wet mix and the echo are made. Sections are blocks of eight bars; the melody start beats,
 * the bar arithmetic and the drum patterns all rely on that size and have to change together.
 */
using Vantok.Tools.SoundGen.Dsp;

namespace Vantok.Tools.SoundGen.Music;

/// <summary>
/// "bg": a bouncy dungeon-adventure tune in F major at 126 beats a minute, 24 bars (about 46 s):
/// A (mallet and square lead), A' (lead, bells, busier drums), B (breathy flute over pads in
/// D minor), ending on C7 to turn back to the top. Bass and chord stabs play oom-pah in the A
/// parts and move in eighths in B.
/// </summary>
public static class DungeonTune
{
    /// <summary>
    /// One entry per bar: bar / 8 picks the section and the array length sets the loop length. Each
    /// chord name must be a key in both of Score's tables, or the lookup throws.
    /// </summary>
    private static readonly string[] Bars =
    {
        "F", "Dm", "Bb", "C", "F", "Dm", "Bb C", "F",
        "F", "Dm", "Bb", "C", "F", "Dm", "Bb C", "F",
        "Dm", "Bb", "F", "C", "Dm", "Bb", "G", "C7",
    };

    /// <summary>
    /// Each bar must add up to four beats or Pitch.Phrase throws at its bar line; the last one is 2
    /// + 1 + .5 + .5, rest included. The number of bars is not checked, so a ninth bar would sound
    /// over the next section.
    /// </summary>
    private const string MelodyA = """
        C5:.5 C5:.5 A4:.5 C5:.5 F5:1 E5:.5 F5:.5 |
        G5:.5 F5:.5 E5:.5 D5:.5 A4:2 |
        D5:.5 D5:.5 Bb4:.5 D5:.5 G5:1 F5:.5 G5:.5 |
        A5:.5 G5:.5 F5:.5 E5:.5 C5:2 |
        C5:.5 C5:.5 A4:.5 C5:.5 F5:1 E5:.5 F5:.5 |
        A5:.5 G5:.5 F5:.5 E5:.5 D5:1 F5:1 |
        D5:.5 F5:.5 Bb5:.5 A5:.5 G5:.5 E5:.5 C5:.5 E5:.5 |
        F5:2 r:1 C5:.5 E5:.5 |
        """;

    private const string MelodyA2 = """
        F5:.5 F5:.5 E5:.5 F5:.5 A5:1 G5:.5 F5:.5 |
        E5:.5 F5:.5 D5:1 A4:1 D5:.5 E5:.5 |
        F5:.5 F5:.5 D5:.5 F5:.5 Bb5:1 A5:.5 G5:.5 |
        G5:1.5 E5:.5 C5:1 E5:.5 G5:.5 |
        A5:.5 A5:.5 G5:.5 F5:.5 C6:1 A5:.5 F5:.5 |
        G5:.5 F5:.5 E5:.5 D5:.5 F5:1 A5:1 |
        Bb5:.5 A5:.5 G5:.5 F5:.5 E5:.5 G5:.5 C6:.5 Bb5:.5 |
        A5:1 F5:.5 C5:.5 F5:1 r:1 |
        """;

    /// <summary>
    /// The seventh bar uses B natural to fit the G chord in Bars, and the eighth returns to Bb,
    /// which belongs to C7. A change to either chord affects whether these notes still fit.
    /// </summary>
    private const string MelodyB = """
        A4:1 D5:1 E5:1 F5:1 |
        F5:1.5 E5:.5 D5:1 Bb4:1 |
        C5:1 A4:1 C5:1 F5:1 |
        E5:2.5 D5:.5 C5:1 |
        A4:1 D5:1 E5:1 F5:1 |
        G5:1.5 F5:.5 D5:1 Bb4:1 |
        B4:1 D5:1 G5:1.5 F5:.5 |
        E5:.5 F5:.5 G5:1 Bb5:1 A5:.5 G5:.5 |
        """;

    public static Signal Render(int sampleRate)
    {
        var score = new Score(sampleRate, bpm: 126, bars: Bars.Length, tailSeconds: 3);
        var band = new Instruments(sampleRate, seed: 126);
        var melody = score.NewPart();
        var lead = score.NewPart();
        var bells = score.NewPart();
        var bass = score.NewPart();
        var chords = score.NewPart();
        var drums = score.NewPart();

        foreach (var n in Pitch.Phrase(MelodyA, 0))
        {
            band.Mallet(melody, score.At(n.Beat), n.Hz, 0.9);
            // Half the frequency puts the lead an octave under the mallet. The 0.8 leaves a gap
            // before the next note: a half-beat note is held for 0.4 beats.
            band.Lead(lead, score.At(n.Beat), score.Beats(n.Beats * 0.8), n.Hz / 2, 0.35);
        }
        // Beat 32 is bar 8 (8 * 4). The roles swap here: the lead takes the tune at written pitch
        // and the mallet doubles it softly.
        foreach (var n in Pitch.Phrase(MelodyA2, 32))
        {
            band.Lead(lead, score.At(n.Beat), score.Beats(n.Beats * 0.85), n.Hz, 0.55);
            band.Mallet(melody, score.At(n.Beat), n.Hz, 0.45);
        }
        foreach (var n in Pitch.Phrase(MelodyB, 64))
        {
            // The flute shares the mallet's part, so it gets the same echo, reverb share and final
            // level.
            band.Flute(melody, score.At(n.Beat), score.Beats(n.Beats * 0.92), n.Hz, 0.42);
        }

        for (int bar = 0; bar < Bars.Length; bar++)
        {
            int section = bar / 8;
            bool lastOfSection = bar % 8 == 7;
            foreach (var (beat, beats, chord) in Score.ChordsOf(Bars[bar]))
            {
                var tones = Score.Chord(chord);
                int root = Score.Root(chord);
                if (section < 2)
                {
                    OomPah(score, band, bass, chords, bar, beat, beats, root, tones, bells: section == 1 ? bells : null);
                }
                else
                {
                    Flowing(score, band, bass, chords, bar, beat, beats, root, tones);
                    band.Bell(bells, score.At(bar, beat), tones[^1] * 4, 0.35, ring: 1.6);
                }
            }
            Drums(score, band, drums, bar, section, lastOfSection);
        }

        var room = new Reverb(sampleRate, size: 0.55, damping: 0.45);
        // Three quarters of a beat is about 0.357 s at this tempo, so repeats fall between the
        // beats.
        var echo = new Echo(sampleRate, score.Beats(0.75), feedback: 0.3, toneCutoff: 2500);
        var wet = score.NewPart();
        // These levels set how much of each part feeds the room. The bass is left out, which keeps
        // the low end dry.
        wet.Mix(melody, 0.35);
        wet.Mix(lead, 0.3);
        wet.Mix(bells, 0.5);
        wet.Mix(chords, 0.25);
        wet.Mix(drums, 0.08);
        // Echo.Process returns only the repeats, so their level is set in the final mix without
        // changing the dry melody.
        var echoes = melody.Through(echo.Process);
        wet.Apply(room.Process);

        return score.Master(new[]
        {
            (melody, 0.42), (lead, 0.2), (bells, 0.14), (bass, 0.5), (chords, 0.16), (drums, 0.45),
            (echoes, 0.12), (wet, 0.5),
        }, peakDb: -1.5);
    }

    private static void OomPah(Score score, Instruments band, Signal bass, Signal chords, int bar, double beat, double beats,
        int root, double[] tones, Signal? bells)
    {
        // Root on the strong beats, the fifth on the weak half, chord stabs on the off-beats.
        for (double b = 0; b < beats; b += 2)
        {
            // A four-beat chord gives the root at b = 0 and the fifth (seven semitones up) at b =
            // 2. A two-beat chord runs the loop once, so both halves of "Bb C" start on their own
            // root.
            int note = b == 0 ? root : root + 7;
            band.Bass(bass, score.At(bar, beat + b), score.Beats(0.8), Pitch.Hz(note), 0.9);
            foreach (var hz in tones)
            {
                band.Stab(chords, score.At(bar, beat + b + 1), score.Beats(0.3), hz, 0.5);
            }
            if (bells is not null)
            {
                // Adding the bar number moves the starting tone along from bar to bar: with three
                // tones, bar 9 plays index 0 then 1. Times 4 is two octaves up.
                band.Bell(bells, score.At(bar, beat + b), tones[(int)(b / 2 + bar) % tones.Length] * 4, 0.5);
            }
        }
        // A pickup an octave above the root on the last eighth of odd bars, leading into the next
        // bar.
        if (beats == 4 && bar % 2 == 1)
        {
            band.Bass(bass, score.At(bar, 3.5), score.Beats(0.4), Pitch.Hz(root + 12), 0.55);
        }
    }

    private static void Flowing(Score score, Instruments band, Signal bass, Signal chords, int bar, double beat, double beats,
        int root, double[] tones)
    {
        // Semitones above the root, one per eighth note. A four-beat chord uses all eight; a
        // shorter one would stop partway through.
        int[] walk = { 0, 0, 12, 0, 7, 0, 12, 7 };
        for (int i = 0; i < beats * 2; i++)
        {
            double velocity = i % 2 == 0 ? 0.85 : 0.6;
            band.Bass(bass, score.At(bar, beat + i * 0.5), score.Beats(0.4), Pitch.Hz(root + walk[i % walk.Length]), velocity);
        }
        foreach (var hz in tones)
        {
            band.Pad(chords, score.At(bar, beat), score.Beats(beats - 0.1), hz, 0.55);
        }
    }

    private static void Drums(Score score, Instruments band, Signal drums, int bar, int section, bool fill)
    {
        string kick, snare, hats;
        switch (section)
        {
            case 0:
                kick = "x.......x.......";
                snare = "....x.......x...";
                hats = "o.x.o.x.o.x.o.x.";
                break;
            case 1:
                kick = "x.....x.x.......";
                snare = "....x.......x...";
                hats = "o.x.o.x.o.x.o.o.";
                break;
            default:
                kick = "x.........x.....";
                snare = "....o.......o...";
                hats = "";
                break;
        }
        // The last bar of a section swaps only the snare line; kick and hats keep their pattern.
        if (fill)
        {
            snare = section switch
            {
                0 => "....x.......oxox",
                1 => "....x...oooxoxxx",
                _ => "....o...oooooxxx",
            };
        }
        foreach (var (b, v) in Score.Steps(kick))
        {
            band.Kick(drums, score.At(bar, b), 0.9 * v);
        }
        foreach (var (b, v) in Score.Steps(snare))
        {
            band.Snare(drums, score.At(bar, b), 0.34 * v);
        }
        foreach (var (b, v) in Score.Steps(hats))
        {
            // Beat 3.5 is step 14, the last hat of the section 1 pattern. The equality test is
            // exact because quarters have exact binary values.
            band.Hat(drums, score.At(bar, b), 0.28 * v, open: section == 1 && b == 3.5);
        }
        // The hat line is empty in this section, so the shaker keeps the sixteenths going, louder
        // on even steps.
        if (section == 2)
        {
            for (int step = 0; step < 16; step++)
            {
                band.Shaker(drums, score.At(bar, step / 4.0), step % 2 == 0 ? 0.22 : 0.12);
            }
        }
        if (fill && section == 0)
        {
            band.Tom(drums, score.At(bar, 3), 180, 0.5);
            band.Tom(drums, score.At(bar, 3.5), 130, 0.5);
        }
        // Crashes mark the start of the tune and of the flute section; bar 8 has none.
        if (bar == 0 || bar == 16)
        {
            band.Crash(drums, score.At(bar, 0), 0.35);
        }
    }
}
