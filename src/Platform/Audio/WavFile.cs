/*
 * Converts between WAV bytes and 16-bit interleaved samples. Reading goes from Read to Parse,
 * which walks the chunks once, has ReadFormat validate the "fmt " body, and copies the samples
 * only after the walk, so the two chunks may come in either order. Bad input surfaces as
 * AudioClipFormatException, whose message names the source. Writing goes from Encode or
 * EncodePinned, which differ only in how the array is allocated, to EncodeInto, which relies on
 * them for the exact array size. The static methods share no mutable state.
 */
using System.Buffers.Binary;
using Vantok.Platform.Resources;

namespace Vantok.Platform.Audio;

/// <summary>A WAV file that is not 16-bit PCM in a well-formed RIFF container.</summary>
public sealed class AudioClipFormatException : ResourceException
{
    public AudioClipFormatException(string source, string reason)
        : base($"'{source}' is not a readable 16-bit PCM WAV file: {reason}")
    {
        Origin = source;
        Reason = reason;
    }

    /// <summary>The file (or other origin) the bytes came from.</summary>
    public string Origin { get; }

    /// <summary>
    /// The bare cause, without the source and the fixed wording that Message puts around it.
    /// </summary>
    public string Reason { get; }
}

/// <summary>
/// Reads and writes RIFF/WAVE files of 16-bit PCM. Chunks other than "fmt " and "data" are
/// skipped; every size is checked against the bytes actually present.
/// </summary>
public static class WavFile
{
    private const int FormatPcm = 1;
    /// <summary>
    /// With this tag the real sample format stands further on in the "fmt " chunk, so ReadFormat
    /// has to look there before judging it.
    /// </summary>
    private const int FormatExtensible = 0xFFFE;
    /// <summary>
    /// 12 bytes of RIFF header, 8 + 16 of "fmt " chunk and 8 of "data" chunk header; EncodeInto's
    /// fixed offsets depend on this sum.
    /// </summary>
    private const int HeaderSize = 44;

    /// <summary>The clip in <paramref name="file"/>, named after the last name of its resource path.</summary>
    public static AudioClip Read(string file, string resourcePath) =>
        Parse(File.ReadAllBytes(file), ResourcePath.LastName(resourcePath), file);

    /// <param name="source">Names the origin of the bytes in error messages.</param>
    public static AudioClip Parse(ReadOnlySpan<byte> bytes, string name, string source)
    {
        // Must come first: the slices below reach up to byte 12 and would throw
        // ArgumentOutOfRangeException on shorter input.
        if (bytes.Length < 12)
        {
            throw new AudioClipFormatException(source, $"{bytes.Length} bytes is too short for a RIFF header");
        }
        if (!bytes[..4].SequenceEqual("RIFF"u8))
        {
            throw new AudioClipFormatException(source, "it does not start with 'RIFF'");
        }
        if (!bytes.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            throw new AudioClipFormatException(source, "the RIFF form is not 'WAVE'");
        }

        Format? format = null;
        // -1 means no data chunk yet; a length of 0 could not say so, because an empty data chunk
        // is accepted and gives a clip without samples.
        int dataStart = -1, dataLength = 0;
        int at = 12;
        // A chunk header takes 8 bytes, so up to 7 stray bytes at the end are ignored.
        while (at + 8 <= bytes.Length)
        {
            var id = bytes.Slice(at, 4);
            // Held as a long so that a size above int.MaxValue stays positive and fails the check
            // below; past that check the casts to int cannot lose anything.
            long size = BinaryPrimitives.ReadUInt32LittleEndian(bytes.Slice(at + 4, 4));
            int body = at + 8;
            if (size > bytes.Length - body)
            {
                throw new AudioClipFormatException(source,
                    $"chunk '{ChunkName(id)}' at byte {at} claims {size} bytes but only {bytes.Length - body} remain (truncated file?)");
            }
            // The first chunk of each kind counts; a later "fmt " or "data" falls through both
            // branches and is skipped like an unknown one.
            if (id.SequenceEqual("fmt "u8) && format is null)
            {
                format = ReadFormat(bytes.Slice(body, (int)size), source);
            }
            else if (id.SequenceEqual("data"u8) && dataStart < 0)
            {
                dataStart = body;
                dataLength = (int)size;
            }
            // Chunks are padded to an even length.
            at = body + (int)size + (int)(size & 1);
        }

        if (format is null)
        {
            throw new AudioClipFormatException(source, "it has no 'fmt ' chunk");
        }
        if (dataStart < 0)
        {
            throw new AudioClipFormatException(source, "it has no 'data' chunk");
        }
        var f = format.Value;
        int frameBytes = f.Channels * 2;
        // In stereo a frame is 4 bytes, so 10 data bytes leave 2 over and are refused. Passing
        // also means the length is even, which the sample loop needs.
        if (dataLength % frameBytes != 0)
        {
            throw new AudioClipFormatException(source, $"the data chunk's {dataLength} bytes are not whole frames of {frameBytes} bytes");
        }

        var pcm = new short[dataLength / 2];
        var data = bytes.Slice(dataStart, dataLength);
        for (int i = 0; i < pcm.Length; i++)
        {
            pcm[i] = BinaryPrimitives.ReadInt16LittleEndian(data.Slice(i * 2, 2));
        }
        return new AudioClip(name, pcm, f.Channels, f.SampleRate);
    }

    private readonly record struct Format(int Channels, int SampleRate);

    private static Format ReadFormat(ReadOnlySpan<byte> fmt, string source)
    {
        // The fields read below end at byte 16, so this check has to precede them.
        if (fmt.Length < 16)
        {
            throw new AudioClipFormatException(source, $"the 'fmt ' chunk has {fmt.Length} bytes, fewer than 16");
        }
        int tag = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
        int channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
        long sampleRate = BinaryPrimitives.ReadUInt32LittleEndian(fmt[4..]);
        int blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(fmt[12..]);
        int bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
        if (tag == FormatExtensible)
        {
            // The sub-format GUID begins with the plain format tag.
            if (fmt.Length < 40)
            {
                throw new AudioClipFormatException(source, "the extensible 'fmt ' chunk is shorter than 40 bytes");
            }
            // 16 bytes of plain fields and 8 of extension fields come before the GUID, hence
            // offset 24; its 16 bytes explain the minimum of 40.
            tag = BinaryPrimitives.ReadUInt16LittleEndian(fmt[24..]);
        }
        if (tag != FormatPcm)
        {
            throw new AudioClipFormatException(source, $"its sample format is {tag}, not PCM (1)");
        }
        if (bits != 16)
        {
            throw new AudioClipFormatException(source, $"its samples have {bits} bits; only 16-bit samples are read");
        }
        if (channels < 1 || channels > AudioClip.MaxChannels)
        {
            throw new AudioClipFormatException(source, $"it has {channels} channels; 1 to {AudioClip.MaxChannels} are read");
        }
        // Checked while still a long, since the field is unsigned 32-bit and is cast to int only
        // on return.
        if (sampleRate < 1 || sampleRate > AudioClip.MaxFrequency)
        {
            throw new AudioClipFormatException(source, $"its sample rate {sampleRate} Hz is outside 1 to {AudioClip.MaxFrequency}");
        }
        // Parse steps through the data 2 bytes per sample with no gaps, so a frame size other than
        // 2 for mono or 4 for stereo would be misread.
        if (blockAlign != channels * 2)
        {
            throw new AudioClipFormatException(source, $"its block align {blockAlign} does not fit {channels} channels of 16 bits");
        }
        return new Format(channels, (int)sampleRate);
    }

    /// <summary>
    /// Makes a damaged id fit for an error message: bytes outside printable ASCII become '?', so 64
    /// 61 00 61 reads "da?a". Expects at least 4 bytes.
    /// </summary>
    private static string ChunkName(ReadOnlySpan<byte> id)
    {
        Span<char> chars = stackalloc char[4];
        for (int i = 0; i < 4; i++)
        {
            chars[i] = id[i] is >= 0x20 and < 0x7F ? (char)id[i] : '?';
        }
        return new string(chars);
    }

    /// <summary>A canonical 44-byte-header WAV file of the samples.</summary>
    public static byte[] Encode(ReadOnlySpan<short> interleavedPcm, int channels, int frequency)
    {
        var bytes = new byte[HeaderSize + interleavedPcm.Length * 2];
        EncodeInto(bytes, interleavedPcm, channels, frequency);
        return bytes;
    }

    /// <summary>The clip as a WAV file in memory that the garbage collector never moves.</summary>
    public static byte[] EncodePinned(AudioClip clip)
    {
        // A pinned array can be handed to native code by address without a handle, but something
        // must keep a reference to it for as long as the address is used.
        var bytes = GC.AllocateArray<byte>(HeaderSize + clip.Pcm16.Length * 2, pinned: true);
        EncodeInto(bytes, clip.Pcm16, clip.channels, clip.frequency);
        return bytes;
    }

    /// <summary>
    /// Expects bytes to hold HeaderSize plus 2 per sample. Throws ArgumentException when the
    /// channel count is out of range or the last frame is incomplete.
    /// </summary>
    private static void EncodeInto(Span<byte> bytes, ReadOnlySpan<short> pcm, int channels, int frequency)
    {
        if (channels < 1 || channels > AudioClip.MaxChannels || pcm.Length % channels != 0)
        {
            throw new ArgumentException($"{pcm.Length} samples do not make whole frames of {channels} channels", nameof(channels));
        }
        int dataBytes = pcm.Length * 2;
        "RIFF"u8.CopyTo(bytes);
        // The RIFF size leaves out its own 8-byte header: 4 samples make 8 data bytes, a 52-byte
        // file and a size of 44.
        BinaryPrimitives.WriteUInt32LittleEndian(bytes[4..], (uint)(HeaderSize - 8 + dataBytes));
        "WAVE"u8.CopyTo(bytes[8..]);
        "fmt "u8.CopyTo(bytes[12..]);
        // Length of the "fmt " body, bytes 20 to 35, the plain form without extension fields.
        BinaryPrimitives.WriteUInt32LittleEndian(bytes[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(bytes[20..], FormatPcm);
        BinaryPrimitives.WriteUInt16LittleEndian(bytes[22..], (ushort)channels);
        BinaryPrimitives.WriteUInt32LittleEndian(bytes[24..], (uint)frequency);
        // Bytes per second: 44100 Hz in stereo gives 176400.
        BinaryPrimitives.WriteUInt32LittleEndian(bytes[28..], (uint)(frequency * channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(bytes[32..], (ushort)(channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(bytes[34..], 16);
        "data"u8.CopyTo(bytes[36..]);
        // Two bytes per sample keep this even, so no padding byte has to follow the data.
        BinaryPrimitives.WriteUInt32LittleEndian(bytes[40..], (uint)dataBytes);
        var data = bytes[HeaderSize..];
        for (int i = 0; i < pcm.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(data[(i * 2)..], pcm[i]);
        }
    }
}
