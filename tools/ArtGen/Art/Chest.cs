/*
 * Draws a treasure chest at any size, with its measures given as fractions of the side s. Draw
 * lays down the floor shadow, then either the raised lid with its treasure or the closed lid, and
 * finally the body, bands, rim and lock shared by both states. That order lets the body and rim
 * hide the lower edges of the lid and the treasure. Planks adds the board lines to the closed lid
 * and the body.
 */
using SkiaSharp;
using Vantok.Tools.ArtGen.Drawing;

namespace Vantok.Tools.ArtGen.Art;

/// <summary>The treasure chest, closed or open, centred on (cx, cy) in a square of side s.</summary>
public static class Chest
{
    public static void Draw(SKCanvas c, float cx, float cy, float s, bool open, Tone? woodTone = null)
    {
        var wood = woodTone ?? Palette.Wood;
        // Keeps small chests readable: s = 100 would give 2.2 and is raised to 2.5, while s = 200
        // gives 4.4.
        float ink = MathF.Max(2.5f, s * 0.022f);
        float w = s * 0.84f, left = cx - w / 2, right = cx + w / 2;
        // With s = 100 and cy = 0 the body runs from -2 to 36, so the chest's opening lies just
        // above the centre.
        float bodyTop = cy - s * 0.02f, bodyBottom = cy + s * 0.36f;
        var sh = new Shading(ShadowDepth: 0.12f, RimDepth: 0.05f, Ink: ink);

        using (var floorShadow = Shapes.Ellipse(cx, bodyBottom + s * 0.02f, w * 0.55f, s * 0.05f)) Toon.Flat(c, floorShadow, Colors.Shadow.WithAlpha(90), s * 0.02f);

        if (open)
        {
            // The lid swung back, seen from inside.
            using var lidBack = Shapes.Smooth(left + s * 0.02f, bodyTop - s * 0.02f, left + s * 0.06f, cy - s * 0.38f, cx, cy - s * 0.47f, right - s * 0.06f, cy - s * 0.38f, right - s * 0.02f, bodyTop - s * 0.02f);
            // Cuts the lid flat at bodyTop - 0.02 s, exactly where the rim begins, whatever way
            // the smooth curve bends between its two lower points.
            using var lidRect = Shapes.Rect(left - 4, bodyTop - s * 0.5f, w + 8, s * 0.48f);
            using var lid = Shapes.Intersect(lidBack, lidRect);
            Toon.Fill(c, lid, wood.Darker(0.45f), sh);
            using var lidInner = Shapes.RoundRect(left + s * 0.08f, cy - s * 0.36f, w - s * 0.16f, s * 0.3f, s * 0.08f);
            Toon.Fill(c, lidInner, wood.Darker(0.6f), new Shading(ShadowDepth: 0, RimDepth: 0, Ink: ink * 0.7f));
            // Treasure glowing over the rim.
            using var glow = Shapes.Ellipse(cx, bodyTop, w * 0.5f, s * 0.2f);
            Toon.Flat(c, glow, Palette.Gold.Light.WithAlpha(150), s * 0.06f);
            using var heap = Shapes.Smooth(left + s * 0.06f, bodyTop + s * 0.04f, cx - s * 0.22f, bodyTop - s * 0.1f, cx, bodyTop - s * 0.15f, cx + s * 0.24f, bodyTop - s * 0.09f, right - s * 0.06f, bodyTop + s * 0.04f);
            Toon.Fill(c, heap, Palette.Gold, new Shading(ShadowDepth: 0.2f, Ink: ink));
            for (int i = 0; i < 5; i++)
            {
                // Spreads five coins evenly around cx, the odd ones higher: with s = 100 they sit
                // at -26, -13, 0, 13 and 26, alternately 8 and 12 above bodyTop.
                float x = cx + (i - 2) * s * 0.13f, y = bodyTop - s * (i % 2 == 0 ? 0.08f : 0.12f);
                using var coin = Shapes.Ellipse(x, y, s * 0.06f, s * 0.04f);
                Toon.Fill(c, coin, Palette.Gold, new Shading(ShadowDepth: 0.2f, Gloss: 0.6f, Ink: ink * 0.7f));
            }
            Icons.Diamond(c, cx + s * 0.04f, bodyTop - s * 0.16f, s * 0.2f);
            Icons.Sparkle(c, cx - s * 0.24f, bodyTop - s * 0.22f, s * 0.12f, SKColors.White);
            Icons.Sparkle(c, cx + s * 0.3f, bodyTop - s * 0.26f, s * 0.09f, SKColors.White);
        }
        else
        {
            using var lid = Shapes.Smooth(left, bodyTop + s * 0.01f, left + s * 0.01f, cy - s * 0.2f, cx, cy - s * 0.3f, right - s * 0.01f, cy - s * 0.2f, right, bodyTop + s * 0.01f);
            // Ends at cy + 0.01 s, which is 0.03 s below bodyTop, so the body painted later covers
            // the lid's cut edge.
            using var lidRect = Shapes.Rect(left - 4, cy - s * 0.4f, w + 8, s * 0.4f + s * 0.01f);
            using var lidShape = Shapes.Intersect(lid, lidRect);
            Toon.Fill(c, lidShape, wood, sh);
            Planks(c, lidShape, wood, ink, horizontal: true, s);
            // The board lines run across the first outline at the sides, so it is drawn once more
            // on top.
            Toon.Outline(c, lidShape, ink);
            // The second offset also subtracts the band's own width, which makes the pair
            // symmetrical: -30 to -21 and 21 to 30 for s = 100 and cx = 0. The body's bands below
            // use the same offsets so that they line up with these.
            foreach (float bx in new[] { left + s * 0.12f, right - s * 0.12f - s * 0.09f })
            {
                using var band = Shapes.Rect(bx, cy - s * 0.3f, s * 0.09f, s * 0.3f);
                // Trims the straight band to the curved lid, so its ink follows the lid's edge
                // too.
                using var bandOnLid = Shapes.Intersect(band, lidShape);
                Toon.Fill(c, bandOnLid, Palette.Iron, new Shading(ShadowDepth: 0.1f, Ink: ink * 0.8f));
            }
        }

        using var body = Shapes.RoundRect(left, bodyTop, w, bodyBottom - bodyTop, s * 0.04f);
        Toon.Fill(c, body, wood, sh);
        Planks(c, body, wood, ink, horizontal: true, s);
        Toon.Outline(c, body, ink);
        foreach (float bx in new[] { left + s * 0.12f, right - s * 0.12f - s * 0.09f })
        {
            using var band = Shapes.Rect(bx, bodyTop, s * 0.09f, bodyBottom - bodyTop);
            Toon.Fill(c, band, Palette.Iron, new Shading(ShadowDepth: 0.1f, Ink: ink * 0.8f));
            for (int k = 0; k < 2; k++)
            {
                // Centred on the band, whose half width is 0.045 s; the two rivets sit 0.08 s and
                // 0.28 s below bodyTop, within a body 0.38 s high.
                using var rivet = Shapes.Circle(bx + s * 0.045f, bodyTop + s * (0.08f + 0.2f * k), s * 0.014f);
                Toon.Flat(c, rivet, Palette.Iron.Dark);
            }
        }
        // Slightly wider than the body and painted over it, hiding the seam with the lid or the
        // treasure.
        using var rim = Shapes.RoundRect(left - s * 0.015f, bodyTop - s * 0.02f, w + s * 0.03f, s * 0.07f, s * 0.02f);
        Toon.Fill(c, rim, Palette.Gold, new Shading(ShadowDepth: 0.25f, Gloss: 0.3f, Ink: ink));
        using var plate = Shapes.RoundRect(cx - s * 0.08f, bodyTop - s * 0.03f, s * 0.16f, s * 0.17f, s * 0.03f);
        Toon.Fill(c, plate, Palette.Gold, new Shading(ShadowDepth: 0.2f, Gloss: 0.5f, Ink: ink));
        using var hole = Shapes.Circle(cx, bodyTop + s * 0.04f, s * 0.022f);
        using var slot = Shapes.Rect(cx - s * 0.01f, bodyTop + s * 0.04f, s * 0.02f, s * 0.05f);
        // Joined into one path so that the round hole and the slot are filled as a single
        // silhouette.
        using var keyhole = Shapes.Union(hole, slot);
        Toon.Flat(c, keyhole, Colors.Ink);
    }

    static void Planks(SKCanvas c, SKPath clip, Tone wood, float ink, bool horizontal, float s)
    {
        // The bounds only set where lines start and stop; the clip trims them to the real outline,
        // so curved shapes work.
        var b = clip.TightBounds;
        c.Save();
        c.ClipPath(clip, antialias: true);
        using var paint = new SKPaint { Color = wood.Dark.WithAlpha(170), StrokeWidth = ink * 0.6f, IsAntialias = true, Style = SKPaintStyle.Stroke };
        if (horizontal)
            for (float y = b.Top + s * 0.12f; y < b.Bottom - s * 0.03f; y += s * 0.12f)
                c.DrawLine(b.Left, y, b.Right, y, paint);
        c.Restore();
    }
}
