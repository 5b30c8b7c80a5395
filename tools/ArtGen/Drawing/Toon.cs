/*
 * Paints vector paths onto a Skia canvas in a layered cartoon style. Toon.Fill does the full
 * treatment, taking its depths, blur and ink width from a Shading: gradient body first, then
 * shadow, rim and gloss clipped to the shape, and the ink outline last. The other methods are
 * single layers that callers can combine themselves, and the overloads taking a path builder or
 * coordinates make a temporary path and pass it on. No state is kept between calls, and the
 * canvas's clip and matrix are restored after use, so the order of calls alone decides what covers
 * what.
 */
using SkiaSharp;

namespace Vantok.Tools.ArtGen.Drawing;

/// <summary>How a shape is shaded; light always comes from the top left.</summary>
public sealed record Shading(float ShadowDepth = 0.16f, float RimDepth = 0.07f, float Gloss = 0.0f, float Softness = 1.2f, float Ink = 3.5f)
{
    public static readonly Shading Standard = new();
    public static readonly Shading Glossy = new(Gloss: 0.5f);
    /// <summary>
    /// Drops only the shadow crescent and the rim; Fill still paints the gradient body and the ink
    /// outline.
    /// </summary>
    public static readonly Shading Flat = new(ShadowDepth: 0, RimDepth: 0);
}

/// <summary>
/// The cartoon look: a top-lit gradient body, a soft shadow crescent on the bottom right,
/// a light rim on the top left, an optional gloss spot, and a thick warm ink outline.
/// </summary>
public static class Toon
{
    public static void Fill(SKCanvas c, SKPath path, Tone tone, Shading? shading = null)
    {
        var s = shading ?? Shading.Standard;
        var b = path.TightBounds;
        // A path without area, such as a straight horizontal line, draws nothing here, not even
        // its outline; use Line for those.
        if (b.Width <= 0 || b.Height <= 0) return;
        // Depths scale with the shorter side, so a long thin shape does not get a shadow wider
        // than itself.
        float size = MathF.Min(b.Width, b.Height);

        using (var shader = SKShader.CreateLinearGradient(new SKPoint(0, b.Top), new SKPoint(0, b.Bottom),
                   [Colors.Mix(tone.Base, tone.Light, 0.45f), tone.Base, Colors.Mix(tone.Base, tone.Dark, 0.25f)], [0f, 0.55f, 1f], SKShaderTileMode.Clamp))
        using (var paint = new SKPaint { Shader = shader, IsAntialias = true })
            c.DrawPath(path, paint);

        // The clip keeps the blurred layers from spilling past the shape's edge. It must be undone
        // before the outline, half of whose width lies outside the path.
        c.Save();
        c.ClipPath(path, antialias: true);
        if (s.ShadowDepth > 0)
        {
            // The crescent is what remains of the shape after subtracting a copy moved up and
            // left. For a 100 by 60 shape at depth 0.16, d is 9.6 and the copy moves by (-6.72,
            // -9.6).
            float d = size * s.ShadowDepth;
            using var shifted = Shapes.Moved(path, -d * 0.7f, -d);
            using var crescent = Shapes.Minus(path, shifted);
            using var blur = s.Softness > 0 ? SKMaskFilter.CreateBlur(SKBlurStyle.Normal, s.Softness) : null;
            using var paint = new SKPaint { Color = tone.Dark, IsAntialias = true, MaskFilter = blur };
            c.DrawPath(crescent, paint);
        }
        if (s.RimDepth > 0)
        {
            // Same method with the copy moved down and right, leaving a strip at the top left;
            // alpha 200 lets some of the body show through.
            float d = size * s.RimDepth;
            using var shifted = Shapes.Moved(path, d * 0.8f, d);
            using var rim = Shapes.Minus(path, shifted);
            using var blur = s.Softness > 0 ? SKMaskFilter.CreateBlur(SKBlurStyle.Normal, s.Softness * 0.8f) : null;
            using var paint = new SKPaint { Color = tone.Light.WithAlpha(200), IsAntialias = true, MaskFilter = blur };
            c.DrawPath(rim, paint);
        }
        if (s.Gloss > 0)
            GlossSpot(c, new SKRect(b.Left + b.Width * 0.16f, b.Top + b.Height * 0.12f, b.Left + b.Width * 0.42f, b.Top + b.Height * 0.3f), s.Gloss);
        c.Restore();

        Outline(c, path, s.Ink);
    }

    public static void Outline(SKCanvas c, SKPath path, float width, SKColor? color = null)
    {
        // Skia draws a hairline for a stroke width of zero, so an Ink of 0 has to return here to
        // mean no outline.
        if (width <= 0) return;
        using var paint = new SKPaint { Style = SKPaintStyle.Stroke, StrokeWidth = width, Color = color ?? Colors.Ink, IsAntialias = true, StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round };
        c.DrawPath(path, paint);
    }

    /// <summary>A white oval highlight, rotated slightly, as on shiny cartoon surfaces.</summary>
    public static void GlossSpot(SKCanvas c, SKRect r, float strength)
    {
        c.Save();
        c.RotateDegrees(-25, r.MidX, r.MidY);
        // The blur grows with the spot's height but never drops below 0.8, which applies to spots
        // up to 10 units tall.
        using var blur = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, MathF.Max(0.8f, r.Height * 0.08f));
        // Strength must lie within 0 to 1 to fit the alpha byte; 0.5 gives 127.
        using var paint = new SKPaint { Color = SKColors.White.WithAlpha((byte)(255 * strength)), IsAntialias = true, MaskFilter = blur };
        c.DrawOval(r, paint);
        c.Restore();
    }

    public static void Flat(SKCanvas c, SKPath path, SKColor color, float blur = 0)
    {
        using var mask = blur > 0 ? SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur) : null;
        using var paint = new SKPaint { Color = color, IsAntialias = true, MaskFilter = mask };
        c.DrawPath(path, paint);
    }

    public static void Line(SKCanvas c, SKPath path, SKColor color, float width, SKStrokeCap cap = SKStrokeCap.Round)
    {
        using var paint = new SKPaint { Style = SKPaintStyle.Stroke, StrokeWidth = width, Color = color, IsAntialias = true, StrokeCap = cap, StrokeJoin = SKStrokeJoin.Round };
        c.DrawPath(path, paint);
    }

    public static void Line(SKCanvas c, SKPathBuilder path, SKColor color, float width, SKStrokeCap cap = SKStrokeCap.Round)
    {
        // Snapshot leaves the builder's contents in place, so the caller can go on adding to it or
        // draw it again.
        using var p = path.Snapshot();
        Line(c, p, color, width, cap);
    }

    public static void Flat(SKCanvas c, SKPathBuilder path, SKColor color, float blur = 0)
    {
        using var p = path.Snapshot();
        Flat(c, p, color, blur);
    }

    public static void Line(SKCanvas c, float x1, float y1, float x2, float y2, SKColor color, float width)
    {
        using var p = Shapes.Line(x1, y1, x2, y2);
        Line(c, p, color, width);
    }

    /// <summary>A soft drop shadow under a shape (drawn before the shape).</summary>
    public static void DropShadow(SKCanvas c, SKPath path, float dx, float dy, float blur, byte alpha = 90)
    {
        using var moved = Shapes.Moved(path, dx, dy);
        Flat(c, moved, Colors.Shadow.WithAlpha(alpha), blur);
    }

    /// <summary>Fills with a vertical gradient of the given stops (top to bottom), no outline.</summary>
    public static void Gradient(SKCanvas c, SKPath path, SKColor[] colors, float[]? stops = null)
    {
        var b = path.TightBounds;
        // Null stops spread the colours evenly; otherwise there must be one stop per colour. The
        // gradient spans the path's own bounds, so it moves with the shape.
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, b.Top), new SKPoint(0, b.Bottom), colors, stops, SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader, IsAntialias = true };
        c.DrawPath(path, paint);
    }

    /// <summary>
    /// Center and radius are in the path's coordinates, not relative to its bounds; beyond the
    /// radius the last colour continues.
    /// </summary>
    public static void Radial(SKCanvas c, SKPath path, SKPoint center, float radius, SKColor[] colors, float[]? stops = null)
    {
        using var shader = SKShader.CreateRadialGradient(center, radius, colors, stops, SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader, IsAntialias = true };
        c.DrawPath(path, paint);
    }
}
