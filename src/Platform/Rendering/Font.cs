using Vantok.Platform.Resources;

namespace Vantok.Platform.Rendering;

/// <summary>
/// A TrueType font file (content/Fonts/*.ttf), loaded as <c>Resources.Load&lt;Font&gt;("Fonts/Name")</c>.
/// The backend bakes its glyphs (<see cref="GlyphSet"/>) at the sizes text is drawn in.
/// </summary>
public sealed class Font
{
    public Font(string name, string filePath)
    {
        this.name = name;
        this.filePath = filePath;
    }

    public string name { get; }

    public string filePath { get; }

    public override string ToString() => name;

    /// <summary>The first font under the content's Fonts folder: what text without a font of its own is drawn in.</summary>
    public static Font? DefaultIn(string contentFolder)
    {
        var folder = Path.Combine(contentFolder, "Fonts");
        if (!Directory.Exists(folder))
        {
            return null;
        }
        var files = Directory.GetFiles(folder, "*.ttf");
        Array.Sort(files, StringComparer.Ordinal);
        return files.Length == 0 ? null : new Font(Path.GetFileNameWithoutExtension(files[0]), files[0]);
    }

    internal static Font Read(string file, string resourcePath)
    {
        using (var stream = File.OpenRead(file))
        {
            Span<byte> tag = stackalloc byte[4];
            // TrueType outlines start with 0x00010000, or "true"; OpenType CFF with "OTTO".
            if (stream.ReadAtLeast(tag, 4, throwOnEndOfStream: false) < 4
                || !(tag.SequenceEqual((ReadOnlySpan<byte>)[0, 1, 0, 0]) || tag.SequenceEqual("true"u8) || tag.SequenceEqual("OTTO"u8)))
            {
                throw new ResourceException($"{file}: not a TrueType or OpenType font");
            }
        }
        return new Font(ResourcePath.LastName(resourcePath), file);
    }
}
