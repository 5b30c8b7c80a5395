using SkiaSharp;

namespace Vantok.Tools.ArtGen.Art.Characters;

/// <summary>Draws a picture scaled to fit a box: measures its painted pixels first, then places it.</summary>
public static class Fit
{
    /// <summary>
    /// Paints <paramref name="paint"/> (drawn around the origin) into the w×h box, scaled by at most
    /// <paramref name="maxScale"/>, centred horizontally and resting on the bottom margin.
    /// </summary>
    public static void Into(SKCanvas c, int w, int h, float margin, float maxScale, Action<SKCanvas> paint)
    {
        var bounds = Measure(paint);
        float k = MathF.Min(maxScale, MathF.Min((w - 2 * margin) / bounds.Width, (h - 2 * margin) / bounds.Height));
        c.Save();
        c.Translate(w / 2f - bounds.MidX * k, h - margin - bounds.Bottom * k);
        c.Scale(k);
        paint(c);
        c.Restore();
    }

    const int Probe = 1024;

    static SKRect Measure(Action<SKCanvas> paint)
    {
        using var probe = new SKBitmap(new SKImageInfo(Probe, Probe, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var c = new SKCanvas(probe))
        {
            c.Clear(SKColors.Transparent);
            c.Translate(Probe / 2f, Probe / 2f);
            paint(c);
        }
        int minX = Probe, minY = Probe, maxX = -1, maxY = -1;
        var span = probe.GetPixelSpan();
        for (int y = 0; y < Probe; y++)
            for (int x = 0; x < Probe; x++)
                if (span[(y * Probe + x) * 4 + 3] > 8)
                {
                    if (x < minX) minX = x;
                    if (x > maxX) maxX = x;
                    if (y < minY) minY = y;
                    if (y > maxY) maxY = y;
                }
        if (maxX < 0) throw new InvalidOperationException("nothing was painted");
        return new SKRect(minX - Probe / 2f, minY - Probe / 2f, maxX + 1 - Probe / 2f, maxY + 1 - Probe / 2f);
    }
}
