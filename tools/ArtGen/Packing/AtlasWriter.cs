/*
 * Turns sprite definitions into one atlas image and a JSON description of where each sprite lies.
 * Write checks names, has ShelfPacker place the padded sizes, renders each sprite to its own
 * bitmap and copies it into the atlas, then saves the PNG followed by the JSON. Sprites and
 * placements are matched by index throughout, so neither list may be reordered on its own. Packed
 * positions include the padding, while the drawn pixels and the JSON coordinates start Padding
 * further in.
 */
using System.Text;
using System.Text.Json;
using SkiaSharp;

namespace Vantok.Tools.ArtGen.Packing;

/// <summary>
/// Draws a list of sprites, packs them and writes <c>P.png</c> and <c>P.atlas.json</c>.
/// Every sprite keeps <see cref="Padding"/> transparent pixels on each side.
/// </summary>
public static class AtlasWriter
{
    /// <summary>
    /// Added on both sides before packing, so a 64 by 32 sprite takes up 68 by 36 and neighbouring
    /// sprites lie at least 4 pixels apart.
    /// </summary>
    public const int Padding = 2;
    public const float DefaultPixelsPerUnit = 100f;

    public static AtlasSummary Write(string contentRoot, string resourcePath, IReadOnlyList<SpriteDef> sprites, float pixelsPerUnit = DefaultPixelsPerUnit)
    {
        // Checked before any drawing, so a repeated name fails without touching the output files.
        var duplicate = sprites.GroupBy(s => s.Name).FirstOrDefault(g => g.Count() > 1);
        if (duplicate is not null) throw new InvalidOperationException($"{resourcePath}: sprite '{duplicate.Key}' is defined twice");

        var (width, height, placements) = ShelfPacker.Pack(sprites.Select(s => (s.Width + 2 * Padding, s.Height + 2 * Padding)).ToList());
        using var atlas = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(atlas))
        {
            canvas.Clear(SKColors.Transparent);
            for (int i = 0; i < sprites.Count; i++)
            {
                using var bitmap = Render(sprites[i]);
                using var image = SKImage.FromBitmap(bitmap);
                // Src copies the sprite's pixels, alpha included, instead of blending them with
                // what is there.
                using var paint = new SKPaint { BlendMode = SKBlendMode.Src };
                canvas.DrawImage(image, placements[i].X + Padding, placements[i].Y + Padding, SKSamplingOptions.Default, paint);
                if (sprites[i].Wrap != TileWrap.None)
                {
                    // Extrude writes straight into the bitmap behind this canvas, so pending
                    // drawing has to land first.
                    canvas.Flush();
                    Extrude(atlas, bitmap, placements[i].X, placements[i].Y, sprites[i].Wrap);
                }
            }
        }

        string pngPath = Path.Combine(contentRoot, resourcePath + ".png");
        string jsonPath = Path.Combine(contentRoot, resourcePath + ".atlas.json");
        // The resource path may contain folders, which have to exist before the PNG is created.
        Directory.CreateDirectory(Path.GetDirectoryName(pngPath)!);
        long pngBytes = PngFile.Write(atlas, pngPath);
        // Written after the PNG, so a failed encode leaves the JSON untouched; the encoding emits
        // no byte order mark.
        File.WriteAllText(jsonPath, Json(Path.GetFileName(pngPath), width, height, pixelsPerUnit, sprites, placements), new UTF8Encoding(false));
        return new AtlasSummary(resourcePath, width, height, sprites.Count, pngBytes);
    }

    /// <summary>
    /// Fills a tile's padding with the pixels that follow it when it repeats (wrapped on the
    /// axes it repeats on, the edge pixel held on the others), so tiles meet without seams.
    /// </summary>
    private static void Extrude(SKBitmap atlas, SKBitmap tile, int x0, int y0, TileWrap wrap)
    {
        int w = tile.Width, h = tile.Height;
        for (int y = -Padding; y < h + Padding; y++)
        {
            for (int x = -Padding; x < w + Padding; x++)
            {
                // The tile itself is already in the atlas; only the border around it is filled.
                if (x >= 0 && x < w && y >= 0 && y < h)
                {
                    continue;
                }
                // In C# the remainder of a negative number is negative, hence the second step:
                // with w = 64, x = -2 gives -2, then 62, while x = 65 gives 1.
                int sx = ((x % w) + w) % w;
                // A tile that repeats only horizontally holds its edge rows: y = -2 reads row 0
                // and y = h + 1 reads row h - 1.
                int sy = wrap == TileWrap.Both ? ((y % h) + h) % h : Math.Clamp(y, 0, h - 1);
                atlas.SetPixel(x0 + Padding + x, y0 + Padding + y, tile.GetPixel(sx, sy));
            }
        }
    }

    /// <summary>
    /// The bitmap has the sprite's bare size, without padding, so anything painted outside it is
    /// cut off. The caller owns the bitmap and must dispose it.
    /// </summary>
    public static SKBitmap Render(SpriteDef sprite)
    {
        var bitmap = new SKBitmap(new SKImageInfo(sprite.Width, sprite.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        sprite.Paint(canvas);
        canvas.Flush();
        return bitmap;
    }

    private static string Json(string image, int width, int height, float ppu, IReadOnlyList<SpriteDef> sprites, Placement[] placements)
    {
        using var stream = new MemoryStream();
        // The writer buffers its output, so it is disposed before the stream is read; reading
        // earlier could miss the end of the document.
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("image", image);
            w.WriteNumber("width", width);
            w.WriteNumber("height", height);
            w.WriteNumber("pixelsPerUnit", ppu);
            w.WriteStartArray("sprites");
            for (int i = 0; i < sprites.Count; i++)
            {
                var s = sprites[i];
                w.WriteStartObject();
                w.WriteString("name", s.Name);
                w.WriteNumber("x", placements[i].X + Padding);
                w.WriteNumber("y", placements[i].Y + Padding);
                w.WriteNumber("w", s.Width);
                w.WriteNumber("h", s.Height);
                w.WriteStartArray("pivot");
                w.WriteNumberValue(Math.Round(s.PivotPx.X / s.Width, 4));
                // Pivots are stored as fractions of the size with y measured up from the bottom: a
                // pivot 20 pixels from the top of a 100 pixel sprite becomes 0.8.
                w.WriteNumberValue(Math.Round(1 - s.PivotPx.Y / s.Height, 4));
                w.WriteEndArray();
                // A sprite without borders gets no "border" entry at all, so readers must treat it
                // as optional.
                if (s.Border is { } b)
                {
                    w.WriteStartArray("border");
                    w.WriteNumberValue(b.Left);
                    w.WriteNumberValue(b.Bottom);
                    w.WriteNumberValue(b.Right);
                    w.WriteNumberValue(b.Top);
                    w.WriteEndArray();
                }
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray()) + "\n";
    }
}

public sealed record AtlasSummary(string ResourcePath, int Width, int Height, int SpriteCount, long PngBytes);
