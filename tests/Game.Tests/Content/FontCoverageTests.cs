/*
 * Reads the cmap table of the shipped font into a set of code points, then walks the texts of each
 * localization file and collects the characters the set lacks. ReadCodePoints finds the table and
 * hands its Unicode and Windows subtables to the reader for their format. Both readers add to one
 * set, so a character is covered as soon as one subtable maps it. Font numbers are big-endian,
 * which U16 and U32 take care of.
 */
using System.Buffers.Binary;
using System.Text.Json;
using Vantok.Platform.Resources;

namespace Vantok.Game.Tests.Content;

/// <summary>The shipped font has a glyph for every character the translations can show.</summary>
public class FontCoverageTests
{
    private static string Content => ContentLocator.Find();

    [Fact]
    public void Every_translated_character_has_a_glyph()
    {
        var covered = ReadCodePoints(Path.Combine(Content, "Fonts", "WenQuanYiMicroHei.ttf"));
        var missing = new SortedSet<string>();
        foreach (var file in Directory.GetFiles(Path.Combine(Content, "Localization"), "*.json"))
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            foreach (var text in doc.RootElement.GetProperty("texts").EnumerateObject())
            {
                var value = text.Value.GetString() ?? "";
                // A surrogate pair is one character and takes two steps, so its second half is not
                // read alone. An unpaired surrogate makes ConvertToUtf32 throw and fails the test.
                for (int i = 0; i < value.Length; i += char.IsSurrogatePair(value, i) ? 2 : 1)
                {
                    int cp = char.ConvertToUtf32(value, i);
                    if (!char.IsControl(value, i) && !covered.Contains(cp))
                    {
                        missing.Add($"U+{cp:X4} '{char.ConvertFromUtf32(cp)}' in {Path.GetFileName(file)}:{text.Name}");
                    }
                }
            }
        }
        Assert.Empty(missing);
        Assert.Contains('A', covered);
        Assert.Contains('万', covered);
    }

    /// <summary>The code points a TrueType font maps to a glyph (cmap formats 4 and 12).</summary>
    private static HashSet<int> ReadCodePoints(string path)
    {
        var font = File.ReadAllBytes(path);
        int tables = U16(font, 4);
        int cmap = -1;
        for (int i = 0; i < tables; i++)
        {
            // Table records of 16 bytes follow the 12-byte header; each holds its tag first and
            // the table's offset from the start of the file at byte 8.
            int record = 12 + 16 * i;
            if (System.Text.Encoding.ASCII.GetString(font, record, 4) == "cmap")
            {
                cmap = (int)U32(font, record + 8);
            }
        }
        Assert.True(cmap >= 0, "the font has no cmap table");
        var points = new HashSet<int>();
        int subtables = U16(font, cmap + 2);
        for (int i = 0; i < subtables; i++)
        {
            int platform = U16(font, cmap + 4 + 8 * i);
            // The subtable's offset counts from the start of the cmap table, not of the file.
            int sub = cmap + (int)U32(font, cmap + 4 + 8 * i + 4);
            if (platform is not (0 or 3))
            {
                continue;
            }
            switch (U16(font, sub))
            {
                case 4:
                    ReadFormat4(font, sub, points);
                    break;
                case 12:
                    ReadFormat12(font, sub, points);
                    break;
            }
        }
        return points;
    }

    private static void ReadFormat4(byte[] font, int sub, HashSet<int> points)
    {
        int segments = U16(font, sub + 6) / 2;
        // Four parallel arrays with one 2-byte entry per segment; the extra 2 skips a padding word
        // after the ends. With 3 segments they start at 14, 22, 28 and 34 bytes into the subtable.
        int ends = sub + 14, starts = ends + 2 * segments + 2, deltas = starts + 2 * segments, ranges = deltas + 2 * segments;
        for (int s = 0; s < segments; s++)
        {
            int end = U16(font, ends + 2 * s), start = U16(font, starts + 2 * s);
            int delta = U16(font, deltas + 2 * s), rangeAt = ranges + 2 * s, range = U16(font, rangeAt);
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                // The delta is added modulo 65536, so one stored as 0xFFC3 takes 0x41 to glyph 4.
                // A nonzero range is a byte offset counted from its own place in the array. Glyph
                // 0 means the character is missing.
                int glyph = range == 0 ? (c + delta) & 0xFFFF : U16(font, rangeAt + range + 2 * (c - start));
                if (range != 0 && glyph != 0)
                {
                    glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0)
                {
                    points.Add(c);
                }
            }
        }
    }

    private static void ReadFormat12(byte[] font, int sub, HashSet<int> points)
    {
        long groups = U32(font, sub + 12);
        for (long g = 0; g < groups; g++)
        {
            // A group is 12 bytes: first code, last code and first glyph. The glyph is not read,
            // so the whole span counts as covered. The long counter lets the loop end even when
            // the last code is the largest uint.
            int at = sub + 16 + (int)(12 * g);
            for (long c = U32(font, at); c <= U32(font, at + 4); c++)
            {
                points.Add((int)c);
            }
        }
    }

    private static int U16(byte[] b, int at) => BinaryPrimitives.ReadUInt16BigEndian(b.AsSpan(at));

    private static uint U32(byte[] b, int at) => BinaryPrimitives.ReadUInt32BigEndian(b.AsSpan(at));
}
