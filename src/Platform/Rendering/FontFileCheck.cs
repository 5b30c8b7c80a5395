/*
 * Walks a font's bytes from the outside in and returns the first problem found, or null. Problem
 * checks the header, then the table directory, then that the needed tables exist, and only then
 * reads inside them. GlyphLocationProblem finishes by checking the glyph offsets. The order
 * matters, because each step relies on bounds proved by the one before.
 */
using System.Buffers.Binary;

namespace Vantok.Platform.Rendering;

/// <summary>
/// Checks the structure of a TrueType font before a rasteriser reads it: a truncated or foreign
/// file makes the rasteriser read past its end and crash the process, so it must never get one.
/// </summary>
public static class FontFileCheck
{
    private const uint HeadMagic = 0x5F0F3CF5;

    private static readonly string[] RequiredTables = ["cmap", "head", "hhea", "hmtx", "loca", "glyf", "maxp"];

    /// <returns>Why the bytes are not a font that can be drawn from, or null.</returns>
    public static string? Problem(ReadOnlySpan<byte> font)
    {
        if (font.Length < 12)
        {
            return $"{font.Length} bytes, too short for a font header";
        }
        uint version = BinaryPrimitives.ReadUInt32BigEndian(font);
        // The second value is the ASCII tag "true". Fonts tagged "OTTO" are refused here, although
        // Font.Read accepts them.
        if (version is not (0x00010000 or 0x74727565))
        {
            return "not a TrueType font";
        }
        int tables = BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
        // The header takes 12 bytes and each directory record 16, so 10 tables need at least 172
        // bytes.
        if (12 + 16 * tables > font.Length)
        {
            return $"its table directory of {tables} tables runs past the end of the file";
        }
        var found = new Dictionary<string, (int Offset, int Length)>();
        for (int i = 0; i < tables; i++)
        {
            var record = font.Slice(12 + 16 * i, 16);
            string tag = System.Text.Encoding.ASCII.GetString(record[..4]);
            long offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            long length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            // Both values are unsigned 32-bit, so the sum is taken in long, where it cannot
            // overflow. Passing this test also makes the casts to int below lossless.
            if (offset + length > font.Length)
            {
                return $"table '{tag}' runs past the end of the file ({offset + length} of {font.Length} bytes)";
            }
            // If a tag occurs twice, the later record wins.
            found[tag] = ((int)offset, (int)length);
        }
        if (RequiredTables.FirstOrDefault(t => !found.ContainsKey(t)) is { } missing)
        {
            return $"it has no '{missing}' table";
        }
        var head = found["head"];
        // The length test comes first: 54 bytes cover the magic at 12 and the offset format at 50,
        // which is read below.
        if (head.Length < 54 || BinaryPrimitives.ReadUInt32BigEndian(font[(head.Offset + 12)..]) != HeadMagic)
        {
            return "its 'head' table is damaged";
        }
        return GlyphLocationProblem(font, found["maxp"], found["loca"], found["glyf"],
            BinaryPrimitives.ReadInt16BigEndian(font[(head.Offset + 50)..]));
    }

    // Every glyph's outline must lie inside the glyph table.
    private static string? GlyphLocationProblem(ReadOnlySpan<byte> font, (int Offset, int Length) maxp,
        (int Offset, int Length) loca, (int Offset, int Length) glyf, short longOffsets)
    {
        if (maxp.Length < 6)
        {
            return "its 'maxp' table is damaged";
        }
        int glyphs = BinaryPrimitives.ReadUInt16BigEndian(font[(maxp.Offset + 4)..]);
        // Zero means two-byte entries that hold half the offset; other values are read as
        // four-byte entries holding it whole.
        int entrySize = longOffsets == 0 ? 2 : 4;
        // One entry more than there are glyphs, since a glyph ends where the next begins: 3 glyphs
        // with short entries need 8 bytes.
        if (loca.Length < (glyphs + 1) * entrySize)
        {
            return $"its 'loca' table is too short for {glyphs} glyphs";
        }
        long previous = 0;
        for (int i = 0; i <= glyphs; i++)
        {
            var entry = font[(loca.Offset + i * entrySize)..];
            long at = entrySize == 2 ? BinaryPrimitives.ReadUInt16BigEndian(entry) * 2L : BinaryPrimitives.ReadUInt32BigEndian(entry);
            // Offsets may repeat, which marks a glyph without an outline, but may not fall. Rising
            // offsets that stay within the table's length keep every start and end inside it.
            if (at < previous || at > glyf.Length)
            {
                return $"glyph {i} lies outside the 'glyf' table";
            }
            previous = at;
        }
        return null;
    }
}
