/*
 * Checks that `WavFile` reads and writes 16-bit PCM sound, and that a bad file is refused with its
 * path and the reason. `Fmt` and `Data` build the bodies of the two main chunks and `Riff` wraps
 * chunks into a file, so a test can spoil one field and leave the rest valid. Most tests hand
 * bytes straight to `WavFile.Parse`; the last one writes real files and loads them through
 * `Resources`.
 */
using System.Buffers.Binary;
using Vantok.Platform.Audio;
using Vantok.Platform.Resources;
using Vantok.Platform.Scenes;
using Vantok.Platform.Testing;

namespace Vantok.Platform.Tests.Audio;

public class WavFileTests
{
    /// <summary>
    /// Three frames of left and right samples in turn. Both limits of a 16-bit sample and -1 are
    /// included to reveal mistakes with sign or byte order.
    /// </summary>
    private static readonly short[] Stereo = { 0, -1, 32767, -32768, 1200, -1200 };

    /// <summary>A RIFF file of the given chunks, each padded to an even length.</summary>
    private static byte[] Riff(string form, params (string Id, byte[] Body)[] chunks)
    {
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        w.Write("RIFF"u8);
        // The size is known only once the chunks are written, so it is filled in at the end.
        w.Write(0u);
        w.Write(System.Text.Encoding.ASCII.GetBytes(form));
        foreach (var (id, body) in chunks)
        {
            w.Write(System.Text.Encoding.ASCII.GetBytes(id));
            // The size states the body without its padding byte; a reader has to skip that byte by
            // itself.
            w.Write((uint)body.Length);
            w.Write(body);
            if (body.Length % 2 == 1)
            {
                w.Write((byte)0);
            }
        }
        var bytes = stream.ToArray();
        // The RIFF size leaves out the first 8 bytes, which are the id and the size field itself.
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(4), (uint)(bytes.Length - 8));
        return bytes;
    }

    /// <summary>
    /// Byte rate and block align follow from the other values: by default 22050 × 2 × 16 / 8 =
    /// 88200 and 2 × 16 / 8 = 4. Passing `blockAlign` makes it contradict them.
    /// </summary>
    private static byte[] Fmt(int tag = 1, int channels = 2, int rate = 22050, int bits = 16, int? blockAlign = null)
    {
        var b = new byte[16];
        BinaryPrimitives.WriteUInt16LittleEndian(b, (ushort)tag);
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(2), (ushort)channels);
        BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(4), (uint)rate);
        BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(8), (uint)(rate * channels * bits / 8));
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(12), (ushort)(blockAlign ?? channels * bits / 8));
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(14), (ushort)bits);
        return b;
    }

    /// <summary>
    /// Samples are stored as two bytes each, low byte first.
    /// </summary>
    private static byte[] Data(params short[] samples)
    {
        var b = new byte[samples.Length * 2];
        for (int i = 0; i < samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(i * 2), samples[i]);
        }
        return b;
    }

    [Fact]
    public void Encoded_files_read_back_sample_for_sample()
    {
        var bytes = WavFile.Encode(Stereo, channels: 2, frequency: 22050);
        var clip = WavFile.Parse(bytes, "pair", "pair.wav");

        // The 44 bytes are 12 for the RIFF header, 8 + 16 for the format chunk and 8 for the
        // header of the data chunk.
        Assert.Equal(44 + Stereo.Length * 2, bytes.Length);
        // `samples` counts frames, not single values: six values in two channels make 3.
        Assert.Equal(("pair", 2, 22050, 3), (clip.name, clip.channels, clip.frequency, clip.samples));
        Assert.Equal(3 / 22050f, clip.length, 6);
        Assert.Equal(Stereo, clip.Pcm16.ToArray());
    }

    [Fact]
    public void Other_chunks_odd_sizes_and_the_extensible_header_are_read()
    {
        // The extensible header is 40 bytes: the usual 16, a size field of 2 and 22 more. The tag
        // 0xFFFE says that the real format stands further back, at offset 24, where 1 means PCM.
        var extensible = new byte[40];
        Fmt(tag: 0xFFFE, channels: 1, rate: 44100).CopyTo(extensible, 0);
        BinaryPrimitives.WriteUInt16LittleEndian(extensible.AsSpan(16), 22);
        BinaryPrimitives.WriteUInt16LittleEndian(extensible.AsSpan(24), 1);
        // "LIST" has an odd length and stands before "fmt ". A reader that forgets the padding
        // byte would look for the next chunk one byte too early.
        var bytes = Riff("WAVE", ("LIST", new byte[] { 1, 2, 3 }), ("fmt ", extensible), ("fact", new byte[4]), ("data", Data(5, -5, 7)));

        var clip = WavFile.Parse(bytes, "mono", "mono.wav");

        Assert.Equal((1, 44100), (clip.channels, clip.frequency));
        Assert.Equal(new short[] { 5, -5, 7 }, clip.Pcm16.ToArray());
    }

    /// <summary>
    /// The rows from "8-bit" on carry both chunks and spoil one thing. "partial frame" has 6 bytes
    /// where a frame takes 4, and "truncated" loses its last 4 bytes while the chunk header still
    /// promises 8.
    /// </summary>
    public static TheoryData<string, byte[], string> Malformed => new()
    {
        { "empty", Array.Empty<byte>(), "too short" },
        { "not riff", "RIFX\0\0\0\0WAVE"u8.ToArray(), "'RIFF'" },
        { "not wave", Riff("AVI ", ("fmt ", Fmt())), "not 'WAVE'" },
        { "no fmt", Riff("WAVE", ("data", Data(1, 2))), "no 'fmt ' chunk" },
        { "no data", Riff("WAVE", ("fmt ", Fmt())), "no 'data' chunk" },
        { "8-bit", Riff("WAVE", ("fmt ", Fmt(bits: 8)), ("data", new byte[4])), "8 bits" },
        { "float", Riff("WAVE", ("fmt ", Fmt(tag: 3, bits: 32)), ("data", new byte[8])), "not PCM" },
        { "short fmt", Riff("WAVE", ("fmt ", new byte[10]), ("data", Data(1, 2))), "fewer than 16" },
        { "no channels", Riff("WAVE", ("fmt ", Fmt(channels: 0)), ("data", Data(1, 2))), "0 channels" },
        { "rate zero", Riff("WAVE", ("fmt ", Fmt(rate: 0)), ("data", Data(1, 2))), "sample rate 0" },
        { "block align", Riff("WAVE", ("fmt ", Fmt(blockAlign: 3)), ("data", Data(1, 2))), "block align 3" },
        { "partial frame", Riff("WAVE", ("fmt ", Fmt(channels: 2)), ("data", Data(1, 2, 3))), "not whole frames" },
        { "truncated", Riff("WAVE", ("fmt ", Fmt()), ("data", Data(1, 2, 3, 4)))[..^4], "truncated" },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void Malformed_files_fail_with_the_file_and_the_reason(string name, byte[] bytes, string reason)
    {
        var e = Assert.Throws<AudioClipFormatException>(() => WavFile.Parse(bytes, name, "/sounds/broken.wav"));

        Assert.Contains("'/sounds/broken.wav'", e.Message);
        Assert.Contains(reason, e.Message);
        // Code that handles failed resource loads in general must also catch a broken sound.
        Assert.IsAssignableFrom<ResourceException>(e);
    }

    [Fact]
    public void Clips_load_by_resource_path_and_a_broken_file_names_itself()
    {
        // The random part keeps runs apart that share the same temporary folder.
        var content = Path.Combine(Path.GetTempPath(), "vantok-wav-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(content, "Game", "Sounds"));
        try
        {
            File.WriteAllBytes(Path.Combine(content, "Game", "Sounds", "pop.wav"), WavFile.Encode(new short[] { 1, 2, 3, 4 }, 1, 8000));
            // The id is right, but 8 bytes are fewer than the 12 of a complete RIFF header.
            File.WriteAllBytes(Path.Combine(content, "Game", "Sounds", "bad.wav"), "RIFF...."u8.ToArray());
            // Declared inside the `try`, so the host is disposed before `finally` deletes the
            // folder it reads from.
            using var host = new HeadlessHost(new EngineOptions { DataFolder = Path.Combine(content, "data"), ContentFolder = content, LogToConsole = false });

            // Resource paths are relative to the content folder and leave out ".wav".
            var clip = Vantok.Platform.Resources.Resources.Load<AudioClip>("Game/Sounds/pop");
            Assert.Equal(("pop", 4), (clip.name, clip.samples));
            // A second load returns the same clip and does not read the file again.
            Assert.Same(clip, Vantok.Platform.Resources.Resources.Load<AudioClip>("Game/Sounds/pop"));

            var e = Assert.Throws<AudioClipFormatException>(() => Vantok.Platform.Resources.Resources.Load<AudioClip>("Game/Sounds/bad"));
            // The message gives the full path on disk, not just the resource path that was asked
            // for.
            Assert.Contains(Path.Combine(content, "Game", "Sounds", "bad.wav"), e.Message);
            Assert.Throws<ResourceNotFoundException>(() => Vantok.Platform.Resources.Resources.Load<AudioClip>("Game/Sounds/none"));
        }
        finally
        {
            Directory.Delete(content, recursive: true);
        }
    }
}
