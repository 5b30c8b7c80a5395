using System.Globalization;

namespace Vantok.Tools.SoundGen.Music;

/// <summary>Note names ("C4", "F#3", "Bb5"; A4 = 440 Hz) and written phrases of notes with lengths in beats.</summary>
public static class Pitch
{
    private static readonly Dictionary<char, int> Steps = new()
    {
        ['C'] = 0, ['D'] = 2, ['E'] = 4, ['F'] = 5, ['G'] = 7, ['A'] = 9, ['B'] = 11,
    };

    public static int Midi(string note)
    {
        if (note.Length < 2 || !Steps.TryGetValue(note[0], out int step))
        {
            throw new FormatException($"'{note}' is not a note name");
        }
        int at = 1;
        while (at < note.Length && (note[at] == '#' || note[at] == 'b'))
        {
            step += note[at] == '#' ? 1 : -1;
            at++;
        }
        int octave = int.Parse(note[at..], CultureInfo.InvariantCulture);
        return 12 * (octave + 1) + step;
    }

    public static double Hz(int midi) => 440 * Math.Pow(2, (midi - 69) / 12.0);

    public static double Hz(string note) => Hz(Midi(note));

    /// <summary>One note of a phrase: where it starts and how long it lasts, in beats.</summary>
    public readonly record struct Note(double Beat, double Beats, int Midi)
    {
        public double Hz => Pitch.Hz(Midi);
    }

    /// <summary>
    /// Reads "C5:1 A4:.5 r:.5 ..." (note or rest 'r', colon, beats) into notes from
    /// <paramref name="startBeat"/>; '|' marks bar lines and is only checked to keep bars honest.
    /// </summary>
    public static List<Note> Phrase(string text, double startBeat = 0, int beatsPerBar = 4)
    {
        var notes = new List<Note>();
        double beat = startBeat;
        double barStart = startBeat;
        foreach (var token in text.Split((char[])[' ', '\n', '\r', '\t'], StringSplitOptions.RemoveEmptyEntries))
        {
            if (token == "|")
            {
                if (Math.Abs(beat - barStart - beatsPerBar) > 1e-9)
                {
                    throw new FormatException($"a bar of '{text}' ending at beat {beat} has {beat - barStart} beats");
                }
                barStart = beat;
                continue;
            }
            var parts = token.Split(':');
            double beats = double.Parse(parts[1], CultureInfo.InvariantCulture);
            if (parts[0] != "r")
            {
                notes.Add(new Note(beat, beats, Midi(parts[0])));
            }
            beat += beats;
        }
        return notes;
    }
}
