/*
 * Draws pull-pins in a choice of materials, all from a PinStyle that holds colours and a pattern.
 * Bar() lays down the body gradient, clips to the bar's outline, lets Pattern() add the surface
 * marks, then puts highlight, shade and outline on top. Handle() draws the matching ring around
 * its own origin, and Thumbnail() places both on a tilted canvas to make one picture. Nothing is
 * kept between calls; the methods work through the canvas's matrix and clip, which they save and
 * restore.
 */
using SkiaSharp;
using Vantok.Tools.ArtGen.Drawing;

namespace Vantok.Tools.ArtGen.Art;

/// <summary>
/// Each value has its case in Pattern(), which has no default, so a new value without a case draws
/// a bare bar and raises no error. Bar() and Handle() also test for certain patterns when they
/// choose the highlight strength, the ring colour and the ring stripe.
/// </summary>
public enum PinPattern { Grain, Plain, Shine, Candy, Crystal, Bamboo, Bone, Gem, Cracks, Veins, Rainbow, Rivets, Drizzle, Neon, Zebra, Stars }

/// <summary>One pin skin: the bar's material and its surface pattern.</summary>
public sealed record PinStyle(int Id, string Name, Tone Body, PinPattern Pattern, Tone Accent);

/// <summary>The pins: the bar (sliceable along its length), the ring handle, and store thumbnails.</summary>
public static class Pins
{
    const float Ink = 3.5f;
    static Tone T(uint rgb) => Tone.Of(rgb);

    /// <summary>
    /// Ids run from 1 to 18 in list order, so a style sits at index Id - 1; add new ones at the end
    /// to keep that true.
    /// </summary>
    public static readonly IReadOnlyList<PinStyle> Styles =
    [
        new(1, "wood", Palette.Wood, PinPattern.Grain, Palette.WoodDark),
        new(2, "iron", Palette.Iron, PinPattern.Rivets, Palette.Iron.Darker(0.3f)),
        new(3, "gold", Palette.Gold, PinPattern.Shine, Palette.Gold),
        new(4, "candy", Palette.White, PinPattern.Candy, Palette.Red),
        new(5, "crystal", new Tone(Colors.Rgb(0x8AE0FF), Colors.Rgb(0xE8FAFF), Colors.Rgb(0x3A9AD8)), PinPattern.Crystal, Palette.White),
        new(6, "bamboo", new Tone(Colors.Rgb(0x8CC850), Colors.Rgb(0xD0F08A), Colors.Rgb(0x4E8A2A)), PinPattern.Bamboo, T(0x4E8A2A)),
        new(7, "bone", Palette.Cream, PinPattern.Bone, T(0xC8A878)),
        new(8, "ruby", Palette.Red, PinPattern.Gem, Palette.Gold),
        new(9, "emerald", Palette.Green, PinPattern.Gem, Palette.Iron),
        new(10, "lava rock", Palette.StoneDark, PinPattern.Cracks, Palette.Lava),
        new(11, "marble", Palette.White, PinPattern.Veins, T(0x9A9AB0)),
        new(12, "rainbow", Palette.White, PinPattern.Rainbow, Palette.White),
        new(13, "copper", new Tone(Colors.Rgb(0xD0804A), Colors.Rgb(0xF8C08A), Colors.Rgb(0x8A4A2A)), PinPattern.Rivets, T(0x8A4A2A)),
        new(14, "chocolate", T(0x7A4A2A), PinPattern.Drizzle, Palette.Pink),
        new(15, "neon", Palette.Purple, PinPattern.Neon, Palette.Pink),
        new(16, "jade", Palette.Teal, PinPattern.Veins, Palette.Teal.Darker(0.3f)),
        new(17, "zebra", Palette.White, PinPattern.Zebra, Palette.Black),
        new(18, "galaxy", new Tone(Colors.Rgb(0x2A2A6A), Colors.Rgb(0x5A4AB0), Colors.Rgb(0x14143A)), PinPattern.Stars, Palette.White),
    ];

    /// <summary>The bar filling a w×h box; its two ends are rounded.</summary>
    public static void Bar(SKCanvas c, PinStyle s, float w, float h)
    {
        // Insets the shape by half the outline plus 1 pixel, so the stroke, centred on the edge,
        // stays inside the box. With h = 52, m is 2.75, the bar is 46.5 tall and the corner radius
        // is about 19.5, a little short of a half circle.
        float m = Ink / 2 + 1;
        using var bar = Shapes.RoundRect(m, m, w - 2 * m, h - 2 * m, (h - 2 * m) * 0.42f);
        var body = s.Body;
        Toon.Gradient(c, bar, [body.Light, body.Base, body.Base, body.Dark], [0f, 0.35f, 0.7f, 1f]);
        c.Save();
        // Pattern(), the highlight and the shade may all run past the bar, and this clip trims
        // them to its rounded shape. A clip can only shrink, so the Save before it and the Restore
        // below are what free the canvas again.
        c.ClipPath(bar, antialias: true);
        Pattern(c, s, w, h);
        using var shine = Shapes.RoundRect(h * 0.4f, h * 0.18f, w - h * 0.8f, h * 0.16f, h * 0.08f);
        // Neon gets a stronger highlight, 200 against 120, to read as a lit tube.
        Toon.Flat(c, shine, SKColors.White.WithAlpha(s.Pattern == PinPattern.Neon ? (byte)200 : (byte)120), 1.2f);
        // The height of h reaches far below the box; the clip cuts it, leaving a band over roughly
        // the lowest quarter.
        using var under = Shapes.Rect(0, h * 0.74f, w, h);
        Toon.Flat(c, under, body.Dark.WithAlpha(90), 2);
        c.Restore();
        // Must follow Restore: under the clip, the outer half of the stroke would be cut away.
        Toon.Outline(c, bar, Ink);
    }

    /// <summary>
    /// Relies on the clip set by Bar(), since many marks start before 0 or end beyond w. Loops that
    /// step by multiples of h keep the marks' shape and add more of them on a longer bar, while
    /// Grain, Veins and Stars place a fixed number by fractions of w. Shine, Crystal, Rainbow and
    /// Stars take their colours from Body or fixed values, not from Accent.
    /// </summary>
    static void Pattern(SKCanvas c, PinStyle s, float w, float h)
    {
        var a = s.Accent;
        switch (s.Pattern)
        {
            case PinPattern.Grain:
                for (int i = 0; i < 3; i++)
                {
                    using var g = Shapes.SmoothOpen(0, h * (0.3f + 0.2f * i), w * 0.3f, h * (0.34f + 0.2f * i), w * 0.6f, h * (0.28f + 0.2f * i), w, h * (0.32f + 0.2f * i));
                    Toon.Line(c, g, a.Base.WithAlpha(150), 2);
                }
                break;
            case PinPattern.Rivets:
                Toon.Line(c, 0, h * 0.62f, w, h * 0.62f, a.Base.WithAlpha(140), 2);
                // Keeps rivets off the rounded ends. For 400 by 52 they fall at x = 41.6, 124.8,
                // 208 and 291.2; the next, 374.4, is past the limit of 374.
                for (float x = h * 0.8f; x < w - h * 0.5f; x += h * 1.6f)
                {
                    using var r = Shapes.Circle(x, h * 0.44f, h * 0.09f);
                    Toon.Fill(c, r, s.Body, new Shading(ShadowDepth: 0.3f, Gloss: 0.6f, Ink: 1.5f));
                }
                break;
            case PinPattern.Shine:
                for (float x = -h; x < w; x += h * 2.2f)
                {
                    using var band = Shapes.Poly(x, 0, x + h * 0.5f, 0, x + h * 0.1f, h, x - h * 0.4f, h);
                    Toon.Flat(c, band, s.Body.Light.WithAlpha(150));
                }
                break;
            case PinPattern.Candy:
            case PinPattern.Zebra:
                // Each stripe is 0.5h wide and leans left by 0.5h on its way down, so the loop
                // runs on past w to fill the lower right corner. A step of 1.1h leaves gaps of
                // 0.6h in the body colour.
                for (float x = -h; x < w + h; x += h * 1.1f)
                {
                    using var band = Shapes.Poly(x, 0, x + h * 0.5f, 0, x + h * 0.0f, h, x - h * 0.5f, h);
                    Toon.Flat(c, band, a.Base);
                }
                break;
            case PinPattern.Crystal:
                // Facets reach 0.7h to either side and are 1.4h apart, so neighbours touch tip to
                // tip.
                for (float x = 0; x < w; x += h * 1.4f)
                {
                    using var facet = Shapes.Poly(x, 0, x + h * 0.7f, h * 0.5f, x, h, x - h * 0.7f, h * 0.5f);
                    Toon.Flat(c, facet, s.Body.Light.WithAlpha(110));
                    Toon.Line(c, facet, s.Body.Dark.WithAlpha(120), 1.5f);
                }
                break;
            case PinPattern.Bamboo:
                // Joints start 1.5h in and stop h short of the end: three on a 400 by 52 bar (78,
                // 202.8, 327.6), but one on a thumbnail, whose bar is just 3.7h long.
                for (float x = h * 1.5f; x < w - h; x += h * 2.4f)
                {
                    Toon.Line(c, x, 0, x, h, a.Base, 3.5f);
                    Toon.Line(c, x + 3, 0, x + 3, h, s.Body.Light.WithAlpha(160), 2);
                }
                break;
            case PinPattern.Bone:
                for (float x = h; x < w - h; x += h * 1.9f) { using var crack = Shapes.SmoothOpen(x, h * 0.3f, x + h * 0.2f, h * 0.5f, x + h * 0.1f, h * 0.7f); Toon.Line(c, crack, a.Base, 2); }
                break;
            case PinPattern.Gem:
                for (float x = h * 0.9f; x < w - h * 0.5f; x += h * 1.5f)
                {
                    using var gem = Shapes.Poly(x, h * 0.2f, x + h * 0.36f, h * 0.5f, x, h * 0.8f, x - h * 0.36f, h * 0.5f);
                    Toon.Fill(c, gem, s.Body.Darker(-0.3f), new Shading(ShadowDepth: 0.35f, Gloss: 0.6f, Ink: 1.5f));
                }
                // Drawn after the gems so that the two rails cover their top and bottom tips,
                // which lie at exactly 0.2h and 0.8h.
                Toon.Line(c, 0, h * 0.2f, w, h * 0.2f, a.Base, 2.5f);
                Toon.Line(c, 0, h * 0.8f, w, h * 0.8f, a.Base, 2.5f);
                break;
            case PinPattern.Cracks:
                for (float x = h * 0.5f; x < w; x += h * 1.7f)
                {
                    using var crack = new SKPathBuilder();
                    crack.MoveTo(x, 0); crack.LineTo(x + h * 0.25f, h * 0.35f); crack.LineTo(x - h * 0.1f, h * 0.6f); crack.LineTo(x + h * 0.3f, h);
                    using var crackPath = crack.Detach();
                    // The wide translucent stroke goes first; the 3-pixel core then leaves 2
                    // pixels of glow showing on each side.
                    Toon.Line(c, crackPath, a.Light.WithAlpha(120), 7);
                    Toon.Line(c, crackPath, a.Base, 3);
                }
                break;
            case PinPattern.Veins:
                for (int i = 0; i < 2; i++)
                {
                    // The signs on i alternate from point to point, so the second vein starts
                    // below the first, is above it at 0.2w, and keeps swapping, which makes the
                    // two cross.
                    using var v = Shapes.SmoothOpen(0, h * (0.3f + 0.35f * i), w * 0.2f, h * (0.5f - 0.15f * i), w * 0.45f, h * (0.35f + 0.3f * i), w * 0.7f, h * (0.6f - 0.2f * i), w, h * (0.4f + 0.2f * i));
                    Toon.Line(c, v, a.Base.WithAlpha(150), 2.2f);
                }
                break;
            case PinPattern.Rainbow:
            {
                SKColor[] bands = [Colors.Rgb(0xFF5A5A), Colors.Rgb(0xFFA83A), Colors.Rgb(0xFFE04A), Colors.Rgb(0x6AD85A), Colors.Rgb(0x4AA8FF), Colors.Rgb(0x9A6AE8)];
                // Each band is 1 pixel taller than its sixth and the next one paints over the
                // excess, so no seam shows between them. The 6f has to match the number of
                // colours.
                for (int i = 0; i < bands.Length; i++) { using var b = Shapes.Rect(0, h * i / 6f, w, h / 6f + 1); Toon.Flat(c, b, bands[i]); }
                break;
            }
            case PinPattern.Drizzle:
            {
                using var wave = new SKPathBuilder();
                wave.MoveTo(0, h * 0.35f);
                // The control point at 0.65h pulls each arc down to 0.5h at its middle, and all
                // arcs end at 0.35h, so they join into one line of drips.
                for (float x = 0; x < w; x += h) wave.QuadTo(x + h * 0.5f, h * 0.65f, x + h, h * 0.35f);
                Toon.Line(c, wave, a.Base, 4);
                break;
            }
            case PinPattern.Neon:
                Toon.Line(c, 0, h * 0.5f, w, h * 0.5f, a.Light.WithAlpha(160), h * 0.3f);
                Toon.Line(c, 0, h * 0.5f, w, h * 0.5f, SKColors.White.WithAlpha(200), h * 0.1f);
                break;
            case PinPattern.Stars:
            {
                float[] xs = [0.06f, 0.17f, 0.29f, 0.4f, 0.52f, 0.63f, 0.75f, 0.86f, 0.95f];
                for (int i = 0; i < xs.Length; i++)
                {
                    // Height repeats every three stars and size every two, so the combination
                    // repeats only after six and the row looks scattered while staying the same on
                    // each run.
                    float y = h * (i % 3 == 0 ? 0.35f : i % 3 == 1 ? 0.62f : 0.48f);
                    Icons.Sparkle(c, w * xs[i], y, h * (i % 2 == 0 ? 0.3f : 0.18f), SKColors.White.WithAlpha(230));
                }
                break;
            }
            case PinPattern.Plain:
                break;
        }
    }

    /// <summary>The ring handle, its joint with the bar at the origin, ring to the left.</summary>
    public static void Handle(SKCanvas c, PinStyle s, float size)
    {
        // Places the ring so that a gap of 0.1 × size lies between it and the origin, for the neck
        // to bridge. At size 92, r is 33.1, cx is -42.3 and the ring's left edge is near -75.4.
        float r = size * 0.36f, cx = -r - size * 0.1f;
        using var outer = Shapes.Circle(cx, 0, r);
        using var inner = Shapes.Circle(cx, 0, r * 0.5f);
        using var ring = Shapes.Minus(outer, inner);
        // Starts inside the ring's band, at 0.7r from its centre, and the width is worked out to
        // end at x = 2, just past the joint, so no gap opens against the bar. The union with the
        // ring gives both a single outline.
        using var neck = Shapes.RoundRect(cx + r * 0.7f, -size * 0.11f, -cx - r * 0.7f + 2, size * 0.22f, size * 0.05f);
        using var handle = Shapes.Union(ring, neck);
        // The rainbow style's body is white, so its ring takes yellow instead.
        Toon.Fill(c, handle, s.Pattern == PinPattern.Rainbow ? Palette.Yellow : s.Body, new Shading(ShadowDepth: 0.22f, Gloss: 0.45f, Ink: Ink));
        if (s.Pattern is PinPattern.Candy or PinPattern.Zebra or PinPattern.Gem or PinPattern.Cracks or PinPattern.Drizzle or PinPattern.Neon)
        {
            // Radius 0.75r runs midway between the hole at 0.5r and the rim at r.
            using var stripe = Shapes.Circle(cx, 0, r * 0.75f);
            Toon.Line(c, stripe, s.Accent.Base, 4);
        }
    }

    /// <summary>A pin with its handle lying diagonally, for store thumbnails.</summary>
    public static void Thumbnail(SKCanvas c, PinStyle s, float size)
    {
        // The gradient's radius equals the circle's and ends at alpha 0, so the glow fades out
        // without a visible rim.
        using (var glow = Shapes.Circle(size / 2, size / 2, size * 0.42f))
            Toon.Radial(c, glow, new SKPoint(size / 2, size / 2), size * 0.42f, [SKColors.White.WithAlpha(130), SKColors.White.WithAlpha(0)]);
        c.Save();
        c.Translate(size / 2, size / 2);
        // Turns about the picture's centre; a negative angle is anticlockwise here, so the bar
        // rises to the right and the ring hangs at the lower left.
        c.RotateDegrees(-38);
        float barW = size * 0.74f, barH = size * 0.2f;
        c.Save();
        c.Translate(-barW * 0.36f, -barH / 2);
        Bar(c, s, barW, barH);
        c.Restore();
        // The inner Restore has undone the bar's shift, so this starts again from the tilted
        // centre. It lands on the bar's left end at mid-height, 3 pixels in, and drawing the
        // handle last lets its neck cover the rounded end.
        c.Translate(-barW * 0.36f + 3, 0);
        Handle(c, s, size * 0.44f);
        c.Restore();
    }
}
