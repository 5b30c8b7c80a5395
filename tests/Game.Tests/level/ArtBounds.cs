using System.Numerics;
using Vantok.Platform.Desktop.Imaging;
using Vantok.Platform.Rendering;
using Vantok.Platform.Scenes;

namespace Vantok.Game.Tests.Level;

/// <summary>
/// Where the drawn art of a scene really is: the frame is built headless and every textured quad's
/// texels that show (alpha of texel and tint together at least half) are mapped back into the world.
/// Transparent margins of a sprite, and see-through drawings such as shadows and glows, do not count.
/// </summary>
internal static class ArtBounds
{
    private static readonly Dictionary<string, RgbaImage> Images = new();

    /// <summary>
    /// The world box of the opaque art drawn in the frame, counting only art between
    /// <paramref name="fromX"/> and <paramref name="toX"/>; null when nothing opaque is drawn there.
    /// </summary>
    public static Box? Of(Engine engine, float fromX = float.NegativeInfinity, float toX = float.PositiveInfinity)
    {
        var recorder = new RecordingRenderer(engine);
        recorder.Capture();
        var camera = Camera.main ?? throw new InvalidOperationException("the scene has no main camera");
        float ppu = recorder.Height / (2f * camera.orthographicSize);
        var centre = camera.transform.position;
        Box? box = null;
        foreach (var quad in recorder.OfKind(DrawCommandKind.Quad))
        {
            if (quad.Texture is not Texture2D { filePath: { } file })
            {
                continue;
            }
            var image = Image(file);
            var source = quad.Source;
            int x0 = (int)MathF.Floor(source.xMin), x1 = (int)MathF.Ceiling(source.xMax);
            int y0 = (int)MathF.Floor(source.yMin), y1 = (int)MathF.Ceiling(source.yMax);
            for (int ty = y0; ty < y1; ty++)
            {
                for (int tx = x0; tx < x1; tx++)
                {
                    if (image[tx, ty].A * quad.Color.a < 127.5f)
                    {
                        continue;
                    }
                    // Bilinear over the quad's corners: exact for the parallelograms sprites and bones draw.
                    float u = (tx + 0.5f - source.xMin) / source.width, v = (ty + 0.5f - source.yMin) / source.height;
                    var top = Vector2.Lerp(quad.P0, quad.P1, u);
                    var bottom = Vector2.Lerp(quad.P3, quad.P2, u);
                    var at = Vector2.Lerp(top, bottom, v);
                    // Half a texel either way: the texel's edge, not its centre, is where the art ends.
                    float half = 0.5f * Vector2.Distance(top, bottom) / source.height / ppu;
                    float x = centre.X + (at.X - recorder.Width / 2f) / ppu;
                    float y = centre.Y - (at.Y - recorder.Height / 2f) / ppu;
                    if (x < fromX || x > toX)
                    {
                        continue;
                    }
                    var texel = new Box(x - half, y - half, x + half, y + half);
                    box = box is { } b ? new Box(MathF.Min(b.Left, texel.Left), MathF.Min(b.Bottom, texel.Bottom), MathF.Max(b.Right, texel.Right), MathF.Max(b.Top, texel.Top)) : texel;
                }
            }
        }
        return box;
    }

    internal readonly record struct Box(float Left, float Bottom, float Right, float Top);

    private static RgbaImage Image(string file)
    {
        lock (Images)
        {
            if (!Images.TryGetValue(file, out var image))
            {
                image = RgbaImage.Load(file);
                Images[file] = image;
            }
            return image;
        }
    }
}
