/*
 * Paints a cartoon face onto a canvas in layers: blush, both eyes, brows, then the mouth, with
 * Expression choosing the shapes. Draw does the whole face and is what the hero's head calls; Eye
 * can also be used alone, as the goblin's head does for its crossed-out eyes. Coordinates are
 * canvas units with y growing downwards, and nothing is kept between calls.
 */
using SkiaSharp;
using Vantok.Tools.ArtGen.Drawing;

namespace Vantok.Tools.ArtGen.Art.Characters;

/// <summary>
/// Draw and Eye both switch on this without a default case, so a new value paints no eyes and no
/// mouth until each switch handles it.
/// </summary>
public enum Expression { Normal, Happy, Dead }

/// <summary>Cartoon faces looking to the right: big eyes, brows, a small mouth, blush.</summary>
public static class Faces
{
    const float Ink = 3f;

    /// <summary>Eyes at (x, y) and (x + gap, y); the mouth below, between them.</summary>
    public static void Draw(SKCanvas c, float x, float y, float gap, Expression e, Tone brow, bool mouth = true, bool blush = true, float eyeScale = 1, SKColor? iris = null)
    {
        if (blush)
        {
            using var b1 = Shapes.Ellipse(x - gap * 0.45f, y + 17, 9, 5.5f);
            using var b2 = Shapes.Ellipse(x + gap * 1.45f, y + 16, 8, 5f);
            Toon.Flat(c, b1, Colors.Rgba(0xFF6A7A, 90), 2.5f);
            Toon.Flat(c, b2, Colors.Rgba(0xFF6A7A, 90), 2.5f);
        }
        // The left eye is 8% smaller than the right one. With a gap of 28 and eyeScale 1 their
        // half-widths are 8.74 and 9.5, which leaves about 9.8 units between them.
        Eye(c, x, y, e, eyeScale * 0.92f, iris);
        Eye(c, x + gap, y, e, eyeScale, iris);
        if (e == Expression.Normal)
        {
            Brow(c, x, y - 18 * eyeScale, brow);
            Brow(c, x + gap, y - 19 * eyeScale, brow);
        }
        if (!mouth) return;
        // The mouth sits a little right of the midpoint, towards the side the face looks to: a gap
        // of 28 puts it at x + 15.4 instead of x + 14.
        float mx = x + gap * 0.55f, my = y + 22;
        switch (e)
        {
            case Expression.Normal:
            {
                using var smile = new SKPathBuilder();
                smile.MoveTo(mx - 8, my - 1);
                smile.QuadTo(mx, my + 7, mx + 9, my - 2);
                Toon.Line(c, smile, Colors.Ink, Ink);
                break;
            }
            case Expression.Happy:
            {
                using var open = new SKPathBuilder();
                open.MoveTo(mx - 11, my - 3);
                open.QuadTo(mx, my - 1, mx + 12, my - 4);
                open.QuadTo(mx + 8, my + 14, mx, my + 14);
                open.QuadTo(mx - 9, my + 13, mx - 11, my - 3);
                open.Close();
                // One path serves as fill, clip and outline. The tongue is centred on the mouth's
                // lowest edge, so the clip cuts away its lower part, and the outline comes last so
                // the tongue can't cover it.
                using var path = open.Detach();
                Toon.Flat(c, path, Colors.Rgb(0xB8303A));
                c.Save();
                c.ClipPath(path, antialias: true);
                using var tongue = Shapes.Ellipse(mx + 1, my + 14, 8, 6);
                Toon.Flat(c, tongue, Colors.Rgb(0xFF7A86));
                c.Restore();
                Toon.Outline(c, path, Ink);
                break;
            }
            case Expression.Dead:
            {
                using var wave = new SKPathBuilder();
                wave.MoveTo(mx - 10, my + 3);
                wave.QuadTo(mx - 5, my - 3, mx, my + 3);
                wave.QuadTo(mx + 5, my + 9, mx + 10, my + 2);
                Toon.Line(c, wave, Colors.Ink, Ink);
                break;
            }
        }
    }

    /// <summary>
    /// Scale changes the size and offsets but not the line widths, and iris matters only for
    /// Normal.
    /// </summary>
    public static void Eye(SKCanvas c, float x, float y, Expression e, float scale = 1, SKColor? iris = null)
    {
        switch (e)
        {
            case Expression.Normal:
            {
                using var white = Shapes.Ellipse(x, y, 9.5f * scale, 12.5f * scale);
                Toon.Flat(c, white, SKColors.White);
                Toon.Outline(c, white, Ink);
                using var pupil = Shapes.Ellipse(x + 2.8f * scale, y + 1.5f * scale, 6.2f * scale, 8.6f * scale);
                Toon.Flat(c, pupil, iris ?? Colors.Rgb(0x2A1A1C));
                using var shine = Shapes.Circle(x + 1.2f * scale, y - 2.8f * scale, 2.8f * scale);
                Toon.Flat(c, shine, SKColors.White);
                using var shine2 = Shapes.Circle(x + 5.4f * scale, y + 4.5f * scale, 1.3f * scale);
                Toon.Flat(c, shine2, SKColors.White.WithAlpha(220));
                break;
            }
            case Expression.Happy:
            {
                using var arc = new SKPathBuilder();
                arc.MoveTo(x - 8 * scale, y + 3 * scale);
                arc.QuadTo(x, y - 10 * scale, x + 8 * scale, y + 3 * scale);
                Toon.Line(c, arc, Colors.Ink, 4);
                break;
            }
            case Expression.Dead:
            {
                float d = 6.5f * scale;
                Toon.Line(c, x - d, y - d, x + d, y + d, Colors.Ink, 4);
                Toon.Line(c, x + d, y - d, x - d, y + d, Colors.Ink, 4);
                break;
            }
        }
    }

    static void Brow(SKCanvas c, float x, float y, Tone tone)
    {
        // The brow has a fixed size: eyeScale moves it up or down but doesn't resize it.
        using var b = new SKPathBuilder();
        b.MoveTo(x - 7, y + 2);
        b.QuadTo(x, y - 3, x + 8, y);
        Toon.Line(c, b, Colors.Mix(tone.Dark, Colors.Ink, 0.5f), 3.5f);
    }
}
