/*
 * Reads a file's first 24 bytes, checks that they begin a PNG and returns the stored width and
 * height, turning I/O errors, wrong bytes and unusable sizes into a ResourceException that names
 * the file.
 */
using System.Buffers.Binary;
using Vantok.Platform.Resources;

namespace Vantok.Platform.Rendering;

/// <summary>The size of a PNG from its header chunk, without decoding the image.</summary>
internal static class PngHeader
{
    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public static (int Width, int Height) ReadSize(string file)
    {
        // 8 signature bytes plus four 4-byte fields: 8 + 16 = 24.
        Span<byte> head = stackalloc byte[24];
        int read;
        try
        {
            using var stream = File.OpenRead(file);
            // Keeps reading through partial reads; a file under 24 bytes gives a smaller count, so
            // it is reported below as not a PNG.
            read = stream.ReadAtLeast(head, head.Length, throwOnEndOfStream: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ResourceException($"{file}: the image cannot be read: {e.Message}", e);
        }
        // Signature, then the IHDR chunk: length, type, width, height (big-endian).
        if (read < head.Length || !head[..8].SequenceEqual(Signature) || !head[12..16].SequenceEqual("IHDR"u8))
        {
            throw new ResourceException($"{file}: not a PNG image");
        }
        uint w = BinaryPrimitives.ReadUInt32BigEndian(head[16..20]);
        uint h = BinaryPrimitives.ReadUInt32BigEndian(head[20..24]);
        // Checked while unsigned, so the int casts below cannot turn negative.
        if (w == 0 || h == 0 || w > 16384 || h > 16384)
        {
            throw new ResourceException($"{file}: PNG size {w} × {h} is not usable (1 to 16384 pixels a side)");
        }
        return ((int)w, (int)h);
    }
}
