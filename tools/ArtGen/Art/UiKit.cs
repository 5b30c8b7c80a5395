/*
 * Paints interface pieces onto a canvas the caller supplies, in pixels measured from its top-left
 * corner. The painters build paths, largely with Shapes, and colour them from back to front, so
 * the order of calls decides what covers what. They keep no state between calls and share just the
 * Ink width, from which several derive the margin they leave at the sprite's edge. Where shading
 * must stay inside a shape, the canvas is saved, clipped, painted and restored before the outline
 * goes on, so that the clip cannot cut the outline.
 */
using SkiaSharp;
using Vantok.Tools.ArtGen.Drawing;

namespace Vantok.Tools.ArtGen.Art;

/// <summary>Painters for the interface kit: panels, buttons, bars, frames, tabs and round buttons.</summary>
public static class UiKit
{
    /// <summary>
    /// Outline width in pixels. Half of it plus one pixel, 3 in all, is the margin several painters
    /// leave around their shape, so changing it moves geometry as well as line weight.
    /// </summary>
    public const float Ink = 4f;

    /// <summary>A wooden frame with gold studs around a parchment (or other) centre.</summary>
    public static void WoodPanel(SKCanvas c, float w, float h, Tone frame, Tone inner, float frameWidth = 22, float radius = 36)
    {
        float m = Ink / 2 + 1;
        // The body gives up 4 pixels of height so the shadow, the same shape moved down by 4,
        // still fits. At 192 by 196 the body spans 3 to 189 both ways and the shadow ends at 193.
        using var outer = Shapes.RoundRect(m, m, w - 2 * m, h - 2 * m - 4, radius);
        using var shadow = Shapes.RoundRect(m, m + 4, w - 2 * m, h - 2 * m - 4, radius);
        Toon.Flat(c, shadow, Colors.Shadow.WithAlpha(120));
        Toon.Fill(c, outer, frame, new Shading(ShadowDepth: 0.05f, RimDepth: 0.025f, Ink: Ink, Softness: 1f));
        // Grain: straight lines parallel to each side, so the slices stretch cleanly.
        using var grain = new SKPaint { Color = frame.Dark.WithAlpha(110), StrokeWidth = 2, IsAntialias = true, Style = SKPaintStyle.Stroke };
        // The two grain offsets lie 35% and 70% of the way across the frame. With the default
        // width of 22 they are 10.7 and 18.4 pixels from the sprite's edge, short of the centre,
        // which starts at 25.
        float g1 = m + frameWidth * 0.35f, g2 = m + frameWidth * 0.7f;
        // Lines begin and end at least one radius in from the sides, which keeps them off the
        // rounded corners. Top and left use the outer offset, bottom and right the inner one, with
        // shorter lines.
        c.DrawLine(radius, g1, w - radius, g1, grain);
        c.DrawLine(radius + 10, h - 4 - g2, w - radius - 10, h - 4 - g2, grain);
        c.DrawLine(g1, radius, g1, h - radius - 4, grain);
        c.DrawLine(w - g2, radius + 10, w - g2, h - radius - 14, grain);

        float ix = m + frameWidth, iy = m + frameWidth;
        // The extra 4 taken from the height matches the body's, so the frame is equally thick at
        // top and bottom. At 192 by 196 the centre is 142 pixels square.
        using var innerPath = Shapes.RoundRect(ix, iy, w - 2 * ix, h - 2 * iy - 4, radius * 0.55f);
        Toon.Gradient(c, innerPath, [inner.Dark, inner.Base, inner.Base], [0f, 0.12f, 1f]);
        c.Save();
        c.ClipPath(innerPath, antialias: true);
        // This strip starts 10 pixels above the centre and is 18 high, so 8 pixels of it reach
        // inside. The clip hides the rest, which leaves shade along the top edge only.
        using var insetShadow = Shapes.RoundRect(ix - 10, iy - 10, w - 2 * ix + 20, 18, 8);
        Toon.Flat(c, insetShadow, Colors.Shadow.WithAlpha(70), 5);
        c.Restore();
        Toon.Outline(c, innerPath, Ink * 0.75f);

        // Stud centres sit 6 pixels further in than the middle of the frame, to follow the rounded
        // corner: 3 + 11 + 6 = 20 pixels from each side by default. The lower pair also subtracts
        // the 4 pixels kept for the shadow.
        foreach (var (sx, sy) in new[] { (m + frameWidth * 0.5f + 6, m + frameWidth * 0.5f + 6), (w - m - frameWidth * 0.5f - 6, m + frameWidth * 0.5f + 6),
                     (m + frameWidth * 0.5f + 6, h - 4 - m - frameWidth * 0.5f - 6), (w - m - frameWidth * 0.5f - 6, h - 4 - m - frameWidth * 0.5f - 6) })
        {
            using var stud = Shapes.Circle(sx, sy, 6.5f);
            Toon.Fill(c, stud, Palette.Gold, new Shading(ShadowDepth: 0.3f, Gloss: 0.7f, Ink: 2.5f));
        }
    }

    /// <summary>A chunky button: face over a darker lip, gloss band on top.</summary>
    public static void Button(SKCanvas c, float x, float y, float w, float h, Tone tone, float radius, float lip = 10)
    {
        using var shadow = Shapes.RoundRect(x, y + 3, w, h, radius);
        Toon.Flat(c, shadow, Colors.Shadow.WithAlpha(110), 2);
        // The back has the full height and the face is shorter by lip, so the dark strip left
        // showing at the bottom is the button's thickness. With h 94 and lip 10 the face is 84
        // high.
        using var back = Shapes.RoundRect(x, y, w, h, radius);
        Toon.Flat(c, back, Colors.Mix(tone.Dark, Colors.Shadow, 0.2f));
        using var face = Shapes.RoundRect(x, y, w, h - lip, radius);
        Toon.Gradient(c, face, [tone.Light, tone.Base, tone.Base], [0f, 0.5f, 1f]);
        c.Save();
        c.ClipPath(face, antialias: true);
        // Starts 12 pixels above the bottom of the face and runs past it on three sides. The clip
        // trims it to a 12 pixel band that follows the rounded corners.
        using var bottomShade = Shapes.RoundRect(x - 4, y + (h - lip) - 12, w + 8, 30, 10);
        Toon.Flat(c, bottomShade, tone.Dark.WithAlpha(120), 3);
        c.Restore();
        // The gloss inset grows with the radius but stops at 12: a radius of 32 would give 14.4
        // and is held to 12. The width must exceed twice this inset for the gloss to have any
        // extent.
        float gi = MathF.Min(radius * 0.45f, 12);
        using var gloss = Shapes.RoundRect(x + gi, y + 5, w - 2 * gi, (h - lip) * 0.34f, MathF.Max(3, radius * 0.5f));
        Toon.Flat(c, gloss, SKColors.White.WithAlpha(95), 1);
        // Outlines the back rather than the face, so the ink goes round the lip too.
        Toon.Outline(c, back, Ink);
    }

    public static void RoundButton(SKCanvas c, float cx, float cy, float d, Tone tone)
    {
        float r = d / 2;
        using var shadow = Shapes.Circle(cx, cy + 3, r);
        Toon.Flat(c, shadow, Colors.Shadow.WithAlpha(110), 2);
        using var back = Shapes.Circle(cx, cy, r);
        Toon.Flat(c, back, Colors.Mix(tone.Dark, Colors.Shadow, 0.2f));
        // The face is 9% smaller and moved up by the same 9%, so its top touches the top of the
        // back and the lip shows below. For d 112 the radius is 50.96, the centre is 5.04 higher
        // and the lip is about 10 pixels deep.
        using var face = Shapes.Circle(cx, cy - r * 0.09f, r * 0.91f);
        Toon.Gradient(c, face, [tone.Light, tone.Base, tone.Base], [0f, 0.5f, 1f]);
        c.Save();
        c.ClipPath(face, antialias: true);
        using var shade = Shapes.Circle(cx + r * 0.25f, cy + r * 0.35f, r * 0.85f);
        // Subtracting a circle shifted up and left from one shifted down and right leaves a
        // crescent, which shades the lower right of the face.
        using var shadeOnly = Shapes.Minus(shade, Shapes.Circle(cx - r * 0.1f, cy - r * 0.2f, r * 0.95f));
        Toon.Flat(c, shadeOnly, tone.Dark.WithAlpha(140), 3);
        c.Restore();
        Toon.GlossSpot(c, new SKRect(cx - r * 0.6f, cy - r * 0.78f, cx - r * 0.05f, cy - r * 0.42f), 0.55f);
        Toon.Outline(c, back, Ink);
    }

    /// <summary>A glyph filled cream with ink outline and a soft shadow beneath, as on buttons.</summary>
    public static void GlyphOn(SKCanvas c, SKPath glyph, Tone? tone = null, float ink = Ink)
    {
        // The shadow must come first so the glyph covers it. The glyph is only read here, so the
        // caller still has to dispose it.
        Toon.DropShadow(c, glyph, 0, 3, 1.5f, 110);
        Toon.Fill(c, glyph, tone ?? Palette.Cream, new Shading(ShadowDepth: 0.12f, RimDepth: 0, Ink: ink));
    }

    public static void Bar(SKCanvas c, float w, float h, Tone tone, bool back)
    {
        float m = Ink / 2 + 1;
        // A corner radius of half the inner height makes the ends full semicircles. At h 32 the
        // inner height is 26 and the radius 13.
        using var capsule = Shapes.RoundRect(m, m, w - 2 * m, h - 2 * m, (h - 2 * m) / 2);
        // The empty trough uses its own fixed dark colours, so tone has no effect when back is
        // true, and it returns before the gloss is drawn.
        if (back)
        {
            Toon.Gradient(c, capsule, [Colors.Rgb(0x2A1E22), Colors.Rgb(0x4A3A3C)]);
            Toon.Outline(c, capsule, Ink);
            return;
        }
        Toon.Gradient(c, capsule, [tone.Light, tone.Base, tone.Dark], [0f, 0.5f, 1f]);
        using var gloss = Shapes.RoundRect(m + h * 0.25f, m + 3, w - 2 * m - h * 0.5f, (h - 2 * m) * 0.3f, (h - 2 * m) * 0.15f);
        Toon.Flat(c, gloss, SKColors.White.WithAlpha(120), 1);
        Toon.Outline(c, capsule, Ink * 0.8f);
    }

    public static void Ribbon(SKCanvas c, float w, float h, Tone tone)
    {
        // At h 120 the tail is 74.4 wide, the fold 26.4, and the band runs from 6 to 87.6. The
        // tails reach down to 114, so they hang below the band.
        float tail = h * 0.62f, fold = h * 0.22f, bodyTop = 6, bodyBottom = h - fold - 6;
        // Tails behind the band, folded under.
        foreach (int side in new[] { -1, 1 })
        {
            // side is -1 for the left tail and 1 for the right. x0 is the outer end and x1 the
            // inner end, which lies 14 pixels under the band so no gap shows.
            float x0 = side < 0 ? 4 : w - 4, x1 = side < 0 ? tail + 10 : w - tail - 10;
            // The fifth point cuts the notch: its offset is always towards the middle, 26 pixels
            // in at h 120, because side flips the sign.
            using var tailPath = Shapes.Poly(x0, bodyTop + fold + 6, x1, bodyTop + fold + 6, x1, h - 6, x0, h - 6, x0 + side * -tail * 0.35f, (bodyTop + fold + h) / 2f + 3);
            Toon.Fill(c, tailPath, tone.Darker(0.25f), new Shading(ShadowDepth: 0.1f, Ink: Ink));
            // A dark triangle joins the band's lower edge to the tail's inner edge, so the ribbon
            // seems to turn behind itself.
            using var foldPath = Shapes.Poly(x1, bodyBottom, x1 + side * -0.01f, h - 6, x1 - side * 14, bodyBottom);
            Toon.Fill(c, foldPath, tone.Darker(0.5f), new Shading(ShadowDepth: 0, RimDepth: 0, Ink: Ink));
        }
        // Painted after both tails, because it has to cover their inner ends.
        using var band = Shapes.RoundRect(tail - 4, bodyTop, w - 2 * tail + 8, bodyBottom - bodyTop, 10);
        Toon.Fill(c, band, tone, new Shading(ShadowDepth: 0.12f, RimDepth: 0.06f, Ink: Ink));
        using var stitch = new SKPaint { Color = tone.Light.WithAlpha(170), StrokeWidth = 2.5f, Style = SKPaintStyle.Stroke, IsAntialias = true, PathEffect = SKPathEffect.CreateDash([8, 6], 0) };
        c.DrawLine(tail + 6, bodyTop + 9, w - tail - 6, bodyTop + 9, stitch);
        c.DrawLine(tail + 6, bodyBottom - 9, w - tail - 6, bodyBottom - 9, stitch);
    }

    public static void Tab(SKCanvas c, float w, float h, Tone tone, bool on)
    {
        float m = Ink / 2 + 1, r = 26;
        using var b = new SKPathBuilder();
        // The sides run down to h with no margin, so the tab meets whatever lies below it. Only
        // the top corners are rounded, each by a curve whose control point is the square corner.
        b.MoveTo(m, h);
        b.LineTo(m, m + r);
        b.QuadTo(m, m, m + r, m);
        b.LineTo(w - m - r, m);
        b.QuadTo(w - m, m, w - m, m + r);
        b.LineTo(w - m, h);
        b.Close();
        using var path = b.Detach();
        Toon.Fill(c, path, on ? tone : tone.Darker(0.35f), new Shading(ShadowDepth: 0.1f, RimDepth: 0.06f, Ink: Ink));
        if (on)
        {
            using var gloss = Shapes.RoundRect(16, 8, w - 32, 12, 6);
            Toon.Flat(c, gloss, SKColors.White.WithAlpha(90), 1);
        }
    }

    public static void Frame(SKCanvas c, float w, float h, Tone tone, float thickness, float radius)
    {
        float m = Ink / 2 + 1;
        using var outer = Shapes.RoundRect(m, m, w - 2 * m, h - 2 * m, radius);
        // The hole's radius is the outer one less the thickness, which keeps the ring even round
        // the corners: 26 and 12 give 14. The floor of 4 keeps thick frames from getting sharp or
        // negative corners.
        using var inner = Shapes.RoundRect(m + thickness, m + thickness, w - 2 * (m + thickness), h - 2 * (m + thickness), MathF.Max(4, radius - thickness));
        // Cutting the hole out, rather than painting over it, leaves the centre transparent.
        using var ring = Shapes.Minus(outer, inner);
        Toon.Fill(c, ring, tone, new Shading(ShadowDepth: 0.25f, RimDepth: 0.15f, Ink: Ink));
    }

    public static void Slot(SKCanvas c, float w, float h, Tone tone, float radius)
    {
        float m = Ink / 2 + 1;
        using var slot = Shapes.RoundRect(m, m, w - 2 * m, h - 2 * m, radius);
        Toon.Gradient(c, slot, [tone.Dark, tone.Base, tone.Base], [0f, 0.2f, 1f]);
        c.Save();
        c.ClipPath(slot, antialias: true);
        // Reaches from -10 to 12, and the clip starts at 3, so 9 pixels of shade show under the
        // top edge. The sides overshoot so that no side edge of the strip is visible.
        using var inset = Shapes.RoundRect(-10, -10, w + 20, 22, 8);
        Toon.Flat(c, inset, Colors.Shadow.WithAlpha(90), 5);
        c.Restore();
        Toon.Outline(c, slot, Ink * 0.85f);
    }

    public static void Switch(SKCanvas c, float w, float h, bool on)
    {
        float m = Ink / 2 + 1;
        using var track = Shapes.RoundRect(m, m, w - 2 * m, h - 2 * m, (h - 2 * m) / 2);
        var tone = on ? Palette.Green : Palette.Grey;
        Toon.Gradient(c, track, [tone.Dark, tone.Base]);
        Toon.Outline(c, track, Ink);
        // The knob leaves 4 pixels of track around it. For 120 by 60 its radius is 23 and its
        // centre is at x 90 when on and 30 when off, the centres of the track's round ends.
        float r = (h - 2 * m) / 2 - 4;
        float kx = on ? w - m - 4 - r : m + 4 + r;
        using var knob = Shapes.Circle(kx, h / 2 - 1, r);
        Toon.Fill(c, knob, Palette.White, new Shading(Gloss: 0.4f, Ink: Ink * 0.8f));
    }

    public static void Rays(SKCanvas c, float size, SKColor color, int count)
    {
        float cx = size / 2, cy = size / 2, r = size / 2;
        for (int i = 0; i < count; i++)
        {
            // Each ray covers 22% of the step on both sides of its direction, 44% in total. With
            // 14 rays the step is about 25.7 degrees and a ray about 11.3. Ray 0 points right, and
            // a count of zero draws nothing.
            float a0 = (i * 360f / count - 360f / count * 0.22f) * MathF.PI / 180, a1 = (i * 360f / count + 360f / count * 0.22f) * MathF.PI / 180;
            using var ray = Shapes.Poly(cx, cy, cx + MathF.Cos(a0) * r, cy + MathF.Sin(a0) * r, cx + MathF.Cos(a1) * r, cy + MathF.Sin(a1) * r);
            // The gradient ends at zero alpha on the radius where the triangle ends, so the
            // straight outer edge is not seen. The colour stays the same in all stops and just its
            // alpha falls, for example 190, 114, 0.
            using var shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), r, [color, color.WithAlpha((byte)(color.Alpha * 0.6f)), color.WithAlpha(0)], [0f, 0.55f, 1f], SKShaderTileMode.Clamp);
            using var paint = new SKPaint { Shader = shader, IsAntialias = true };
            c.DrawPath(ray, paint);
        }
    }

    public static void Glow(SKCanvas c, float size, SKColor color)
    {
        using var circle = Shapes.Circle(size / 2, size / 2, size / 2);
        // Alpha reaches zero at the circle's rim, which touches the canvas sides, so the glow has
        // no visible cut-off.
        Toon.Radial(c, circle, new SKPoint(size / 2, size / 2), size / 2, [color, color.WithAlpha((byte)(color.Alpha * 0.4f)), color.WithAlpha(0)], [0f, 0.45f, 1f]);
    }
}
