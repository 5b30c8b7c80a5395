namespace Vantok.Platform.Rendering;

/// <summary>
/// An image the renderers sample: a PNG file, pixels made in code, or a render texture. Only its
/// size lives here; the backend uploads the pixels the first time the texture is drawn.
/// </summary>
public abstract class Texture
{
    protected Texture(string name, int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"texture '{name}' must have a positive size, got {width} × {height}");
        }
        this.name = name;
        this.width = width;
        this.height = height;
    }

    public string name { get; }

    public int width { get; }

    public int height { get; }

    public override string ToString() => $"{name} ({width} × {height})";
}

/// <summary>A texture from a PNG file or from RGBA pixels made in code.</summary>
public sealed class Texture2D : Texture
{
    private Texture2D(string name, int width, int height, string? filePath, byte[]? pixels)
        : base(name, width, height)
    {
        this.filePath = filePath;
        this.pixels = pixels;
    }

    /// <summary>The PNG file the pixels come from, or null for pixels made in code.</summary>
    public string? filePath { get; }

    /// <summary>RGBA bytes, rows from the top, straight alpha; null for a file texture.</summary>
    public byte[]? pixels { get; }

    /// <summary>Reads only the PNG's header, so loading needs no graphics device.</summary>
    public static Texture2D FromFile(string filePath)
    {
        var (w, h) = PngHeader.ReadSize(filePath);
        var texture = new Texture2D(Path.GetFileNameWithoutExtension(filePath), w, h, filePath, null);
        TextureFiles.Announce(texture);
        return texture;
    }

    public static Texture2D FromPixels(string name, int width, int height, byte[] rgba)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"texture '{name}': {rgba.Length} bytes do not make {width} × {height} RGBA pixels", nameof(rgba));
        }
        return new Texture2D(name, width, height, null, rgba);
    }

    private static Texture2D? _white;

    /// <summary>One opaque white pixel: what untextured quads sample.</summary>
    public static Texture2D whiteTexture => _white ??= FromPixels("white", 1, 1, [255, 255, 255, 255]);
}

/// <summary>
/// A texture that renderers draw into: a camera with this as its target draws there first,
/// then sprites over it show the result.
/// </summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(int width, int height, string name = "RenderTexture")
        : base(name, width, height)
    {
    }
}
