using System.Buffers.Binary;

namespace Vantok.Platform.Rendering;

/// <summary>
/// How far each character of a TrueType font advances the pen, read from the font's own tables
/// ('hhea', 'hmtx', 'cmap'), so text can be laid out without a window. Sizes are scaled as a
/// rasteriser sizes a font by its pixel height: ascender to descender.
/// </summary>
public sealed class FontMetrics
{
    private readonly byte[] _advances;
    private readonly byte[] _characterMap;
    private readonly int _format;
    private readonly float _unitsPerPixelHeight;
    private readonly Dictionary<int, float> _known = new();

    private FontMetrics(byte[] advances, byte[] characterMap, int format, float unitsPerPixelHeight)
    {
        _advances = advances;
        _characterMap = characterMap;
        _format = format;
        _unitsPerPixelHeight = unitsPerPixelHeight;
    }

    /// <summary>Metrics for when no font can be read: Latin at about half an em, wide (CJK) characters a whole one.</summary>
    public static FontMetrics Estimate { get; } = new([], [], 0, 0f);

    /// <summary>The pen's advance of one character drawn <paramref name="pixelSize"/> pixels tall.</summary>
    public float Advance(int codepoint, float pixelSize)
    {
        // The estimate is shared by every engine, so it keeps no cache; a font's metrics belong to one engine's cache.
        if (_unitsPerPixelHeight <= 0f)
        {
            return pixelSize * Estimated(codepoint);
        }
        if (!_known.TryGetValue(codepoint, out float perPixel))
        {
            perPixel = Glyph(codepoint) is { } glyph
                ? BinaryPrimitives.ReadUInt16BigEndian(_advances.AsSpan(Math.Min(glyph, _advances.Length / 4 - 1) * 4)) / _unitsPerPixelHeight
                : Estimated(codepoint);
            _known[codepoint] = perPixel;
        }
        return perPixel * pixelSize;
    }

    private static float Estimated(int codepoint) => IsWide(codepoint) ? 1f : 0.55f;

    public float Width(ReadOnlySpan<char> text, float pixelSize)
    {
        float width = 0f;
        foreach (var rune in text.EnumerateRunes())
        {
            width += Advance(rune.Value, pixelSize);
        }
        return width;
    }

    /// <summary>Characters of scripts written without spaces, and full-width forms: a line may break beside each.</summary>
    public static bool IsWide(int c) =>
        c is >= 0x1100 and <= 0x115F or >= 0x2E80 and <= 0xA4CF or >= 0xAC00 and <= 0xD7A3
            or >= 0xF900 and <= 0xFAFF or >= 0xFE30 and <= 0xFE4F or >= 0xFF00 and <= 0xFF60
            or >= 0xFFE0 and <= 0xFFE6 or >= 0x20000 and <= 0x3FFFD;

    /// <summary>
    /// The metrics of a font file, or <see cref="Estimate"/> when the file cannot be read as a
    /// TrueType font. Only the three tables needed are read, not the outlines.
    /// </summary>
    public static FontMetrics Read(string file)
    {
        try
        {
            using var stream = File.OpenRead(file);
            var header = new byte[12];
            if (stream.ReadAtLeast(header, 12, throwOnEndOfStream: false) < 12)
            {
                return Estimate;
            }
            var directory = new byte[12 + 16 * BinaryPrimitives.ReadUInt16BigEndian(header.AsSpan(4))];
            header.CopyTo(directory, 0);
            if (stream.ReadAtLeast(directory.AsSpan(12), directory.Length - 12, throwOnEndOfStream: false) < directory.Length - 12)
            {
                return Estimate;
            }
            byte[]? Load(string name)
            {
                if (Table(directory, name, stream.Length) is not { } at)
                {
                    return null;
                }
                var bytes = new byte[at.Length];
                stream.Position = at.Offset;
                return stream.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false) == bytes.Length ? bytes : null;
            }
            return Build(directory, Load("hhea"), Load("hmtx"), Load("cmap")) ?? Estimate;
        }
        catch (IOException)
        {
            return Estimate;
        }
        catch (UnauthorizedAccessException)
        {
            return Estimate;
        }
    }

    /// <returns>Null when the bytes are no TrueType font, lack a table this needs, or one runs past the end.</returns>
    public static FontMetrics? Parse(ReadOnlySpan<byte> font)
    {
        if (font.Length < 12 || 12 + 16 * BinaryPrimitives.ReadUInt16BigEndian(font[4..]) > font.Length)
        {
            return null;
        }
        var directory = font[..(12 + 16 * BinaryPrimitives.ReadUInt16BigEndian(font[4..]))];
        return Build(directory, Load(font, directory, "hhea"), Load(font, directory, "hmtx"), Load(font, directory, "cmap"));
    }

    private static byte[]? Load(ReadOnlySpan<byte> font, ReadOnlySpan<byte> directory, string name) =>
        Table(directory, name, font.Length) is { } at ? font.Slice(at.Offset, at.Length).ToArray() : null;

    private static FontMetrics? Build(ReadOnlySpan<byte> directory, byte[]? hhea, byte[]? hmtx, byte[]? cmap)
    {
        uint version = BinaryPrimitives.ReadUInt32BigEndian(directory);
        if (version is not (0x00010000 or 0x74727565) || hhea is not { Length: >= 36 } || hmtx is null || cmap is null)
        {
            return null;
        }
        int height = BinaryPrimitives.ReadInt16BigEndian(hhea.AsSpan(4)) - BinaryPrimitives.ReadInt16BigEndian(hhea.AsSpan(6));
        int metrics = BinaryPrimitives.ReadUInt16BigEndian(hhea.AsSpan(34));
        if (height <= 0 || metrics == 0 || hmtx.Length < metrics * 4 || UnicodeSubtable(cmap) is not { } map)
        {
            return null;
        }
        return new FontMetrics(hmtx[..(metrics * 4)], map.Table, map.Format, height);
    }

    // Where a table lies, when the directory names it and it lies inside a file of that length.
    private static (int Offset, int Length)? Table(ReadOnlySpan<byte> directory, string name, long fileLength)
    {
        int tables = BinaryPrimitives.ReadUInt16BigEndian(directory[4..]);
        for (int i = 0; i < tables; i++)
        {
            var record = directory.Slice(12 + 16 * i, 16);
            if (System.Text.Encoding.ASCII.GetString(record[..4]) == name)
            {
                long offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]), length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
                return offset + length <= fileLength ? ((int)offset, (int)length) : null;
            }
        }
        return null;
    }

    // The Unicode subtable, whole: the full-range one (format 12) when the font has it, else the basic plane's (format 4).
    private static (byte[] Table, int Format)? UnicodeSubtable(ReadOnlySpan<byte> cmap)
    {
        if (cmap.Length < 4)
        {
            return null;
        }
        int count = BinaryPrimitives.ReadUInt16BigEndian(cmap[2..]);
        (int Offset, int Length)? basic = null, full = null;
        for (int i = 0; i < count && 4 + 8 * i + 8 <= cmap.Length; i++)
        {
            var record = cmap.Slice(4 + 8 * i, 8);
            int platform = BinaryPrimitives.ReadUInt16BigEndian(record), encoding = BinaryPrimitives.ReadUInt16BigEndian(record[2..]);
            long offset = BinaryPrimitives.ReadUInt32BigEndian(record[4..]);
            if (offset + 16 > cmap.Length || !(platform == 0 || (platform == 3 && encoding is 1 or 10)))
            {
                continue;
            }
            var at = cmap[(int)offset..];
            int format = BinaryPrimitives.ReadUInt16BigEndian(at);
            if (format == 12)
            {
                long groups = BinaryPrimitives.ReadUInt32BigEndian(at[12..]);
                if (16 + groups * 12 <= at.Length)
                {
                    full = ((int)offset, 16 + (int)groups * 12);
                }
            }
            else if (format == 4)
            {
                int length = BinaryPrimitives.ReadUInt16BigEndian(at[2..]);
                int segments = BinaryPrimitives.ReadUInt16BigEndian(at[6..]) / 2;
                if (length <= at.Length && 16 + 8 * segments <= length)
                {
                    basic = ((int)offset, length);
                }
            }
        }
        return full is { } f ? (cmap.Slice(f.Offset, f.Length).ToArray(), 12)
            : basic is { } b ? (cmap.Slice(b.Offset, b.Length).ToArray(), 4)
            : null;
    }

    private int? Glyph(int c) => _format switch
    {
        12 => Format12Glyph(_characterMap, c),
        4 => Format4Glyph(_characterMap, c),
        _ => null,
    };

    private static int? Format12Glyph(ReadOnlySpan<byte> table, int c)
    {
        int low = 0, high = (int)BinaryPrimitives.ReadUInt32BigEndian(table[12..]) - 1;
        while (low <= high)
        {
            int mid = (low + high) / 2;
            var group = table.Slice(16 + 12 * mid, 12);
            long first = BinaryPrimitives.ReadUInt32BigEndian(group), last = BinaryPrimitives.ReadUInt32BigEndian(group[4..]);
            if (c < first)
            {
                high = mid - 1;
            }
            else if (c > last)
            {
                low = mid + 1;
            }
            else
            {
                return (int)(BinaryPrimitives.ReadUInt32BigEndian(group[8..]) + (c - first));
            }
        }
        return null;
    }

    private static int? Format4Glyph(ReadOnlySpan<byte> table, int c)
    {
        if (c > 0xFFFF)
        {
            return null;
        }
        int segments = BinaryPrimitives.ReadUInt16BigEndian(table[6..]) / 2;
        int ends = 14, starts = ends + 2 * segments + 2, deltas = starts + 2 * segments, ranges = deltas + 2 * segments;
        for (int s = 0; s < segments; s++)
        {
            if (c > BinaryPrimitives.ReadUInt16BigEndian(table[(ends + 2 * s)..]))
            {
                continue;
            }
            int start = BinaryPrimitives.ReadUInt16BigEndian(table[(starts + 2 * s)..]);
            if (c < start)
            {
                return null;
            }
            int delta = BinaryPrimitives.ReadInt16BigEndian(table[(deltas + 2 * s)..]);
            int rangeAt = ranges + 2 * s;
            int range = BinaryPrimitives.ReadUInt16BigEndian(table[rangeAt..]);
            if (range == 0)
            {
                return (c + delta) & 0xFFFF;
            }
            int at = rangeAt + range + 2 * (c - start);
            if (at + 2 > table.Length)
            {
                return null;
            }
            int glyph = BinaryPrimitives.ReadUInt16BigEndian(table[at..]);
            return glyph == 0 ? null : (glyph + delta) & 0xFFFF;
        }
        return null;
    }
}
