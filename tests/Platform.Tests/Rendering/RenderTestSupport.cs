/*
 * Gives the rendering tests a disposable engine with its own temporary content folder, and a small
 * encoder for the images they need. A test creates a RenderWorld, writes content files through it,
 * runs frames on Host and reads the drawing from Recorder or the log from Problems. Disposing the
 * world shuts the engine down and then removes the folder. Png builds an image in memory as a
 * signature followed by checksummed chunks.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;
using Vantok.Platform.Core;
using Vantok.Platform.Rendering;
using Vantok.Platform.Scenes;
using Vantok.Platform.Testing;

namespace Vantok.Platform.Tests.Rendering;

/// <summary>A headless engine over a scratch content folder, with a recorder of its frames and its log's warnings.</summary>
public sealed class RenderWorld : IDisposable
{
    /// <summary>
    /// The fresh GUID keeps worlds apart, so tests running at the same time do not share files.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "vantok-render-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The order matters: the folder is made before the host that is pointed at it, and the
    /// recorder needs the host's engine. Lines logged while the host is being built come before the
    /// handler and do not reach Problems.
    /// </summary>
    public RenderWorld()
    {
        Directory.CreateDirectory(ContentFolder);
        Host = new HeadlessHost(new EngineOptions
        {
            DataFolder = Path.Combine(_root, "data"),
            ContentFolder = ContentFolder,
            Seed = 1,
            LogToConsole = false,
        });
        Recorder = new RecordingRenderer(Engine);
        Engine.Logger.LineWritten += (level, message) =>
        {
            if (level != LogLevel.Normal)
            {
                Problems.Add(message);
            }
        };
    }

    public HeadlessHost Host { get; }

    public Engine Engine => Host.Engine;

    public RecordingRenderer Recorder { get; }

    public string ContentFolder => Path.Combine(_root, "content");

    /// <summary>Warnings and errors logged so far.</summary>
    public List<string> Problems { get; } = new();

    /// <summary>
    /// Takes a path relative to the content folder, makes missing folders and replaces an existing
    /// file. The full path it returns lets tests match error messages that name the file.
    /// </summary>
    public string Write(string path, string text)
    {
        var full = Path.Combine(ContentFolder, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
        return full;
    }

    /// <summary>
    /// The pixels are all zero, hence transparent black; tests that use it depend on the image's
    /// size, not its look.
    /// </summary>
    public string WritePng(string path, int width, int height)
    {
        var full = Path.Combine(ContentFolder, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, Png.Encode(width, height, new byte[width * height * 4]));
        return full;
    }

    public Camera AddCamera(Vector3 position = default, string tag = Camera.MainCameraTag)
    {
        var go = new GameObject("Camera") { tag = tag };
        go.transform.position = position;
        return go.AddComponent<Camera>();
    }

    public void Dispose()
    {
        // The engine goes first, so that it is finished with the folder before the delete.
        Host.Dispose();
        try
        {
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }
}

/// <summary>A minimal PNG writer (RGBA, no filtering) for test images.</summary>
public static class Png
{
    private static readonly uint[] Crc = MakeCrcTable();

    /// <summary>
    /// Expects rows from the top, four bytes a pixel, width * height * 4 bytes in all; a shorter
    /// array makes the row write throw.
    /// </summary>
    public static byte[] Encode(int width, int height, byte[] rgba)
    {
        using var output = new MemoryStream();
        output.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(0), width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // Eight bits per channel and colour type 6, RGBA. The last three header bytes stay zero:
        // standard compression, standard filtering, no interlacing.
        header[8] = 8;
        header[9] = 6;
        Chunk(output, "IHDR", header);
        using (var raw = new MemoryStream())
        {
            // This stream must be closed before raw is read, since closing writes the last
            // compressed block and the checksum.
            using (var z = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
            {
                for (int y = 0; y < height; y++)
                {
                    // Each row starts with its filter type, 0 for none. A 64 by 32 image thus has
                    // 32 rows of 257 bytes before compression.
                    z.WriteByte(0);
                    z.Write(rgba, y * width * 4, width * 4);
                }
            }
            Chunk(output, "IDAT", raw.ToArray());
        }
        Chunk(output, "IEND", []);
        return output.ToArray();
    }

    /// <summary>
    /// The length counts the data alone, while the checksum covers type and data, which is why the
    /// two are joined in one array. The type must be four ASCII characters.
    /// </summary>
    private static void Chunk(Stream output, string type, byte[] data)
    {
        Span<byte> four = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(four, data.Length);
        output.Write(four);
        var typed = new byte[4 + data.Length];
        System.Text.Encoding.ASCII.GetBytes(type, typed);
        data.CopyTo(typed, 4);
        output.Write(typed);
        uint c = 0xFFFFFFFFu;
        foreach (var b in typed)
        {
            c = Crc[(c ^ b) & 0xFF] ^ (c >> 8);
        }
        BinaryPrimitives.WriteUInt32BigEndian(four, c ^ 0xFFFFFFFFu);
        output.Write(four);
    }

    /// <summary>
    /// Precomputes the CRC-32 step for every byte value. For 128, seven shifts bring it down to 1,
    /// and the eighth step gives 0xEDB88320.
    /// </summary>
    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }
            table[n] = c;
        }
        return table;
    }
}
