/*
 * Converts a premultiplied bitmap to straight alpha, encodes it as PNG and returns the encoded
 * size in bytes.
 */
using SkiaSharp;

namespace Vantok.Tools.ArtGen.Packing;

/// <summary>Writes straight-alpha RGBA PNGs with the strongest compression.</summary>
public static class PngFile
{
    public static long Write(SKBitmap premultiplied, string path)
    {
        var info = new SKImageInfo(premultiplied.Width, premultiplied.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var straight = new SKBitmap(info);
        using var source = premultiplied.PeekPixels();
        // The differing alpha types make ReadPixels divide colour by alpha: red 64 at alpha 128
        // becomes about 128.
        if (!source.ReadPixels(straight.Info, straight.GetPixels(), straight.RowBytes, 0, 0))
            throw new InvalidOperationException($"could not convert {path} to straight alpha");
        using var pixmap = straight.PeekPixels();
        var options = new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 9);
        using var data = pixmap.Encode(options) ?? throw new InvalidOperationException($"could not encode {path}");
        // Opened only once encoding has succeeded, since File.Create empties an existing file.
        using (var file = File.Create(path)) data.SaveTo(file);
        return data.Size;
    }
}
