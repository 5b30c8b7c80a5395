/*
 * Holds an image as one managed byte array and moves it to and from raylib's native images.
 * Loading converts the file to four bytes a pixel, copies the pixels out and frees the native
 * image, so an instance owns no native memory. Saving lends the array to raylib for the length of
 * the export.
 */
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Vantok.Platform.Desktop.Imaging;

/// <summary>RGBA pixels, rows from the top, with PNG reading and writing (no window needed).</summary>
public sealed class RgbaImage
{
    public RgbaImage(int width, int height, byte[] pixels)
    {
        // The indexer and Save rely on this exact length: 2 × 3 pixels need 24 bytes.
        if (width <= 0 || height <= 0 || pixels.Length != width * height * 4)
        {
            throw new ArgumentException($"{pixels.Length} bytes do not make {width} × {height} RGBA pixels", nameof(pixels));
        }
        Width = width;
        Height = height;
        // The array is kept, not copied, so later writes to it change the image.
        Pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Pixels { get; }

    public static unsafe RgbaImage Load(string pngFile)
    {
        if (!File.Exists(pngFile))
        {
            throw new FileNotFoundException($"no image at {pngFile}", pngFile);
        }
        var image = Raylib.LoadImage(pngFile);
        try
        {
            if (image.Data == null || image.Width <= 0 || image.Height <= 0)
            {
                throw new InvalidDataException($"{pngFile} is not a readable PNG image");
            }
            // FromRaylib copies four bytes a pixel, so an RGB file must be widened first.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            return FromRaylib(image);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// The image must already be 8-bit RGBA; the caller still has to unload it.
    /// </summary>
    internal static unsafe RgbaImage FromRaylib(Image image)
    {
        var pixels = new byte[image.Width * image.Height * 4];
        Marshal.Copy((nint)image.Data, pixels, 0, pixels.Length);
        return new RgbaImage(image.Width, image.Height, pixels);
    }

    public unsafe void Save(string pngFile)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(pngFile));
        if (folder is not null)
        {
            Directory.CreateDirectory(folder);
        }
        fixed (byte* data = Pixels)
        {
            // Data borrows the pinned array, so this image must not be unloaded.
            var image = new Image { Data = data, Width = Width, Height = Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            if (!Raylib.ExportImage(image, pngFile))
            {
                throw new IOException($"the image could not be written to {pngFile}");
            }
        }
    }

    /// <summary>The pixel at (x, y) from the top-left corner.</summary>
    public (byte R, byte G, byte B, byte A) this[int x, int y]
    {
        get
        {
            // With Width 4, (1, 2) gives (2 * 4 + 1) * 4 = 36.
            int i = (y * Width + x) * 4;
            return (Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
        }
    }
}
