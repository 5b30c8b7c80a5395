/*
 * Paints the level's dangers, ropes and moving-pad controls straight onto a canvas, back to front,
 * so the order of calls decides what covers what. Scorpion draws its far side, then hands over to
 * Body and finishes with the near side; Gas calls Skull on request. The tones at the top are
 * shared by several methods, and other colours come from Palette. Sizes mostly scale with the
 * given box, though some line widths and offsets are fixed pixels. Clips, layers and transforms
 * are closed within the method that opens them, so the canvas state is left as it was found.
 */
using SkiaSharp;
using Vantok.Tools.ArtGen.Drawing;

namespace Vantok.Tools.ArtGen.Art;

/// <summary>
/// The things that kill or must be worked, drawn to read at a glance at phone size: strong
/// silhouettes, warning colours, and no friendly faces on anything that hurts.
/// </summary>
public static class Hazards
{
    /// <summary>
    /// The colours are given as base, light, dark, so the middle one is the brightest; swapping
    /// them would turn the shading round.
    /// </summary>
    static readonly Tone Shell = new(Colors.Rgb(0xB8482A), Colors.Rgb(0xF0884E), Colors.Rgb(0x6E2216));
    static readonly Tone Rope = new(Colors.Rgb(0xC89A5A), Colors.Rgb(0xF0D094), Colors.Rgb(0x7A5428));
    static readonly Tone Toxic = new(Colors.Rgb(0x8ED43C), Colors.Rgb(0xDAFF7A), Colors.Rgb(0x3E7A1E));

    /// <summary>A scorpion facing +x: pincers forward, the segmented tail curled over its back, stinger poised.</summary>
    public static void Scorpion(SKCanvas c, float w, float h)
    {
        // The 4 px below the ground line leave room for the feet, whose ink stroke is 7 px wide
        // and so reaches 3.5 px past its path.
        float ground = h - 4, ink = 3.5f;
        // Far legs first, darker, then the body, then the near legs.
        for (int side = 0; side < 2; side++)
        {
            // Pass 0 is the far side. Depth comes from a darker tone, hips moved 6 px, feet moved
            // 14 px in total and raised 6 px; pass 1 uses the plain values.
            var legTone = side == 0 ? Shell.Darker(0.35f) : Shell;
            for (int i = 0; i < 4; i++)
            {
                float hipX = w * (0.34f + 0.1f * i) + (side == 0 ? 6 : 0), hipY = ground - h * 0.2f;
                // The first two legs step backwards and the last two forwards, so the feet spread
                // wider than the hips, which lie between 0.34 w and 0.64 w.
                float footX = hipX + (i < 2 ? -w * 0.09f : w * 0.08f) + (side == 0 ? 8 : 0);
                using var leg = Shapes.SmoothOpen(hipX, hipY, (hipX + footX) / 2 + (i < 2 ? -4 : 4), hipY - h * 0.1f, footX, ground - (side == 0 ? 6 : 0));
                // Two strokes on one path make an outlined leg: 3.5 px of colour over 7 px of ink
                // leaves a 1.75 px border on either side.
                Toon.Line(c, leg, Colors.Ink, 7);
                Toon.Line(c, leg, legTone.Base, 3.5f);
            }
            if (side == 0)
            {
                // Runs once, between the two leg passes. The far pincer has to come before the
                // body to be partly hidden by it, and the near legs and pincer come later to lie
                // over it.
                Pincer(c, w * 0.72f, ground - h * 0.3f, w * 0.95f, ground - h * 0.46f, h * 0.15f, Shell.Darker(0.3f), ink);
                Body(c, w, h, ground, ink);
            }
        }
        Pincer(c, w * 0.74f, ground - h * 0.22f, w * 0.96f, ground - h * 0.24f, h * 0.17f, Shell, ink);
    }

    /// <summary>
    /// Draws the tail, sting, abdomen and head in one go between the far and near limbs. Tail
    /// positions are fractions of the whole box, while abdomen and head hang from the ground line,
    /// so changing that line moves the body but not the tail.
    /// </summary>
    static void Body(SKCanvas c, float w, float h, float ground, float ink)
    {
        // The tail: segments that shrink as it curls up and forward over the body.
        var tail = new (float X, float Y, float R)[]
        {
            (0.26f, 0.72f, 0.1f), (0.15f, 0.6f, 0.095f), (0.1f, 0.44f, 0.09f), (0.13f, 0.28f, 0.085f), (0.23f, 0.15f, 0.08f), (0.36f, 0.1f, 0.075f),
        };
        // Segments go from root to tip, so a later one overlaps the one before. Both radii come
        // from h, which keeps them nearly round whatever the width.
        foreach (var (x, y, r) in tail)
        {
            using var seg = Shapes.Ellipse(w * x, h * y, h * r * 1.05f, h * r);
            Toon.Fill(c, seg, Shell, new Shading(ShadowDepth: 0.22f, RimDepth: 0.1f, Gloss: 0.35f, Ink: ink));
        }
        // Bulb and the stinger, hooked down and forward: the part that kills.
        using var bulb = Shapes.Ellipse(w * 0.47f, h * 0.13f, h * 0.085f, h * 0.07f);
        Toon.Fill(c, bulb, Shell, new Shading(Gloss: 0.4f, Ink: ink));
        using var sting = Shapes.Smooth(w * 0.52f, h * 0.09f, w * 0.6f, h * 0.14f, w * 0.61f, h * 0.26f, w * 0.55f, h * 0.18f, w * 0.5f, h * 0.17f);
        Toon.Fill(c, sting, Palette.Black, new Shading(Gloss: 0.5f, Ink: ink * 0.8f));
        // The drop's top is at 0.275 h, just under the sting's lowest point at 0.26 h, so it seems
        // to be falling from it.
        using var drop = Shapes.Circle(w * 0.61f, h * 0.3f, h * 0.025f);
        Toon.Flat(c, drop, Toxic.Light);
        // Abdomen plates, back to front, and the head.
        for (int i = 0; i < 4; i++)
        {
            // Centres are 0.09 w apart and plates 0.17 w wide, so each covers nearly half of the
            // one behind; that overlap gives the armoured look.
            using var plate = Shapes.Ellipse(w * (0.3f + 0.09f * i), ground - h * 0.26f, w * 0.085f, h * 0.16f);
            Toon.Fill(c, plate, Shell, new Shading(ShadowDepth: 0.25f, RimDepth: 0.1f, Ink: ink));
        }
        using var head = Shapes.Ellipse(w * 0.68f, ground - h * 0.23f, w * 0.1f, h * 0.13f);
        Toon.Fill(c, head, Shell, new Shading(ShadowDepth: 0.22f, Gloss: 0.45f, Ink: ink));
        // Offsets of the two eyes, at 0.70 w and 0.74 w. The glint follows its eye, since it would
        // vanish beneath it.
        foreach (float dx in new[] { 0f, 0.04f })
        {
            using var eye = Shapes.Circle(w * (0.7f + dx), ground - h * 0.3f, h * 0.03f);
            Toon.Flat(c, eye, Colors.Ink);
            using var glint = Shapes.Circle(w * (0.7f + dx) - 1, ground - h * 0.31f, h * 0.01f);
            Toon.Flat(c, glint, SKColors.White);
        }
    }

    /// <summary>An arm from the body to a two-fingered claw that opens towards +x.</summary>
    static void Pincer(SKCanvas c, float x0, float y0, float x1, float y1, float size, Tone tone, float ink)
    {
        // The arm stops half a size short of x1. The palm's left edge is at x1 - 0.62 size, so it
        // covers the arm's end. The upper finger's farthest point is at x1 + 0.7 size, which means
        // x1 marks the claw, not its outer limit.
        using var arm = Shapes.Limb(new SKPoint(x0, y0), new SKPoint(x1 - size * 0.5f, y1), size * 0.22f, size * 0.28f);
        Toon.Fill(c, arm, tone, new Shading(Ink: ink));
        float cx = x1 - size * 0.2f;
        using var palm = Shapes.Ellipse(cx, y1, size * 0.42f, size * 0.32f);
        using var upper = Shapes.Smooth(cx, y1 - size * 0.2f, cx + size * 0.5f, y1 - size * 0.5f, cx + size * 0.9f, y1 - size * 0.2f, cx + size * 0.5f, y1 - size * 0.18f);
        using var lower = Shapes.Smooth(cx, y1 + size * 0.14f, cx + size * 0.5f, y1 + size * 0.1f, cx + size * 0.85f, y1 - size * 0.02f, cx + size * 0.5f, y1 + size * 0.34f);
        // Palm and fingers are merged before filling, so ink follows the outer contour only and no
        // lines cross the claw.
        using var claw = Shapes.Union(Shapes.Union(palm, upper), lower);
        Toon.Fill(c, claw, tone, new Shading(ShadowDepth: 0.2f, Gloss: 0.4f, Ink: ink));
    }

    /// <summary>An iron launcher facing +x: hazard stripes, a red warning light and the arrow's steel tip in the muzzle.</summary>
    public static void ArrowTrap(SKCanvas c, float cx, float cy, float s)
    {
        // Ink is 2.5 percent of the size but at least 3 px; the floor applies below s = 120.
        float ink = MathF.Max(3f, s * 0.025f), half = s * 0.44f;
        using var block = Shapes.RoundRect(cx - half, cy - half, 2 * half, 2 * half, s * 0.08f);
        Toon.Fill(c, block, Palette.Black, new Shading(ShadowDepth: 0.12f, RimDepth: 0.06f, Gloss: 0.2f, Ink: ink));
        // Yellow and black bands top and bottom: the sign for danger everywhere.
        foreach (float top in new[] { cy - half + s * 0.06f, cy + half - s * 0.2f })
        {
            // The lower band starts at cy + half - 0.2 s and is 0.14 s high, leaving the same 0.06
            // s margin to the block's edge as the upper one.
            using var band = Shapes.Rect(cx - half + s * 0.06f, top, 2 * half - s * 0.12f, s * 0.14f);
            c.Save();
            c.ClipPath(band, antialias: true);
            Toon.Flat(c, band, Palette.Yellow.Base);
            // A step of 0.16 s with stripes 0.08 s wide gives equal yellow and black. Stripes lean
            // right, so they start left of the band to fill its corner, and the clip trims the
            // excess.
            for (float x = cx - half - s * 0.2f; x < cx + half; x += s * 0.16f)
            {
                using var stripe = Shapes.Poly(x, top + s * 0.14f, x + s * 0.08f, top + s * 0.14f, x + s * 0.16f, top, x + s * 0.08f, top);
                Toon.Flat(c, stripe, Colors.Ink);
            }
            c.Restore();
            Toon.Outline(c, band, 2.5f);
        }
        // The muzzle on the firing side with the arrowhead waiting in it.
        using var muzzle = Shapes.RoundRect(cx + s * 0.06f, cy - s * 0.1f, half - s * 0.02f, s * 0.2f, s * 0.05f);
        Toon.Flat(c, muzzle, Colors.Rgb(0x120A0C));
        using var tip = Shapes.Poly(cx + s * 0.22f, cy - s * 0.07f, cx + s * 0.42f, cy, cx + s * 0.22f, cy + s * 0.07f);
        Toon.Fill(c, tip, Palette.Iron, new Shading(Gloss: 0.6f, Ink: 2.5f));
        // A lit red eye that says "armed".
        using var glow = Shapes.Circle(cx - s * 0.2f, cy, s * 0.13f);
        // The glow fades to zero alpha at its rim and goes under the lamp, which keeps a crisp
        // edge.
        Toon.Radial(c, glow, new SKPoint(cx - s * 0.2f, cy), s * 0.13f, [Colors.Rgba(0xFF5030, 200), Colors.Rgba(0xFF2010, 0)]);
        using var lamp = Shapes.Circle(cx - s * 0.2f, cy, s * 0.07f);
        Toon.Fill(c, lamp, Palette.Red, new Shading(Gloss: 0.7f, Ink: 2.5f));
        foreach (var (dx, dy) in new[] { (-1, -1), (1, -1), (-1, 1), (1, 1) })
        {
            // Rivets are 0.38 s sideways and 0.17 s up or down from the centre. The bands' inner
            // edges are at 0.24 s, so the rivets stay on the bare iron between them.
            using var rivet = Shapes.Circle(cx + dx * (half - s * 0.06f), cy + dy * (half - s * 0.27f), s * 0.025f);
            Toon.Fill(c, rivet, Palette.Iron, new Shading(Ink: 1.5f));
        }
    }

    /// <summary>A toxic cloud: no outline, sickly green wisps over a darker core, bubbles and, on the main cloud, a skull.</summary>
    public static void Gas(SKCanvas c, float cx, float cy, float s, bool skull)
    {
        // The cloud is painted into a layer that is blended as a whole at alpha 235. Restore does
        // the blending, so everything between the two calls gets this extra transparency.
        using var layer = new SKPaint { Color = SKColors.White.WithAlpha(235) };
        c.SaveLayer(layer);
        var lobes = new (float X, float Y, float R)[] { (-0.22f, 0.08f, 0.2f), (0.22f, 0.06f, 0.21f), (-0.1f, -0.14f, 0.2f), (0.12f, -0.16f, 0.19f), (0f, 0.16f, 0.2f), (0f, 0f, 0.26f) };
        foreach (var (x, y, r) in lobes)
        {
            using var lobe = Shapes.Circle(cx + x * s, cy + y * s, r * s);
            // The gradient is slightly wider than the lobe, and its outer stops thin out, so
            // overlapping lobes melt together without hard rims. The largest, central lobe comes
            // last and thickens the core.
            Toon.Radial(c, lobe, new SKPoint(cx + x * s, cy + y * s), r * s * 1.05f, [Toxic.Dark.WithAlpha(230), Toxic.Base.WithAlpha(200), Toxic.Light.WithAlpha(60)], [0f, 0.65f, 1f]);
        }
        // Swirls show it drifting and curling like vapour, not a solid bush.
        for (int i = 0; i < 3; i++)
        {
            // Swirl centres are a third of a turn apart, 0.2 s from the middle; the half radian
            // and the growing start angle stop them looking like copies.
            float a = i * MathF.Tau / 3 + 0.5f, r = s * 0.2f;
            using var swirl = new SKPathBuilder();
            swirl.AddArc(new SKRect(cx + MathF.Cos(a) * r - s * 0.12f, cy + MathF.Sin(a) * r - s * 0.08f, cx + MathF.Cos(a) * r + s * 0.12f, cy + MathF.Sin(a) * r + s * 0.08f), 200 + 40 * i, 220);
            Toon.Line(c, swirl, Toxic.Light.WithAlpha(210), s * 0.03f);
        }
        for (int i = 0; i < 5; i++)
        {
            // The last argument, 1, 2 or 3, separates x, y and radius. For unit values from 0 to 1
            // the centres stay within 0.3 s sideways and 0.25 s up or down, inside the cloud.
            using var bubble = Shapes.Circle(cx + s * (Hash.Unit(41, i, 1) - 0.5f) * 0.6f, cy + s * (Hash.Unit(41, i, 2) - 0.5f) * 0.5f, s * (0.02f + 0.025f * Hash.Unit(41, i, 3)));
            Toon.Outline(c, bubble, 2f, Toxic.Light.WithAlpha(220));
        }
        c.Restore();
        // Comes after Restore, so the skull is not dimmed with the cloud and stays readable.
        if (skull) Skull(c, cx, cy + s * 0.02f, s * 0.32f);
    }

    /// <summary>
    /// Dome and jaw are fused to share one outline, then the dark features go on top. Line widths
    /// have floors: a cloud of s = 100 passes 32 here, where 7 percent would give 2.24 px and 2.5
    /// is used.
    /// </summary>
    static void Skull(SKCanvas c, float cx, float cy, float s)
    {
        using var dome = Shapes.Circle(cx, cy - s * 0.1f, s * 0.42f);
        using var jaw = Shapes.RoundRect(cx - s * 0.24f, cy + s * 0.12f, s * 0.48f, s * 0.3f, s * 0.08f);
        using var skull = Shapes.Union(dome, jaw);
        Toon.Fill(c, skull, Palette.Cream, new Shading(ShadowDepth: 0.12f, RimDepth: 0, Ink: MathF.Max(2.5f, s * 0.07f)));
        foreach (int side in new[] { -1, 1 })
        {
            using var socket = Shapes.Ellipse(cx + side * s * 0.17f, cy - s * 0.08f, s * 0.12f, s * 0.13f);
            Toon.Flat(c, socket, Colors.Ink);
        }
        using var nose = Shapes.Poly(cx, cy + s * 0.06f, cx - s * 0.05f, cy + s * 0.15f, cx + s * 0.05f, cy + s * 0.15f);
        Toon.Flat(c, nose, Colors.Ink);
        // Three strokes mark the gaps between teeth, ending at 0.4 s, just above the jaw's lower
        // edge at 0.42 s.
        for (int i = -1; i <= 1; i++) Toon.Line(c, cx + i * s * 0.1f, cy + s * 0.26f, cx + i * s * 0.1f, cy + s * 0.4f, Colors.Ink, MathF.Max(2, s * 0.04f));
    }

    /// <summary>
    /// What a moving pad adds over its bar: a ridged grip in the middle and an arrow at each end,
    /// so it reads as "tap me, I slide". The bar itself lies in the middle <paramref name="bar"/> pixels.
    /// </summary>
    public static void PadControls(SKCanvas c, float w, float h, float bar)
    {
        // The arrow gets the space on one side of the bar less 4 px. With w = 200 and bar = 140
        // that is 26: the left tip is at 3, its base at 29, and its short shaft reaches 31.6, just
        // over the bar's start at 30. w must exceed bar by more than 8, or the length is no longer
        // positive.
        float cy = h / 2, ink = 3.5f, arrow = (w - bar) / 2 - 4;
        foreach (int side in new[] { -1, 1 })
        {
            float tipX = side < 0 ? 3 : w - 3, baseX = tipX - side * arrow;
            using var head = Shapes.Poly(tipX, cy, baseX, cy - h * 0.34f, baseX, cy - h * 0.12f, baseX - side * arrow * 0.1f, cy - h * 0.12f, baseX - side * arrow * 0.1f, cy + h * 0.12f, baseX, cy + h * 0.12f, baseX, cy + h * 0.34f);
            using var rounded = Icons.Rounded(head, 3);
            Toon.Fill(c, rounded, Palette.Yellow, new Shading(Gloss: 0.4f, Ink: ink));
        }
        // The grip is sized from the height alone, so a longer pad keeps the same handle.
        float gw = h * 0.62f, gh = h * 0.92f;
        using var grip = Shapes.RoundRect(w / 2 - gw / 2, cy - gh / 2, gw, gh, gw * 0.3f);
        Toon.Fill(c, grip, Palette.Red, new Shading(ShadowDepth: 0.18f, RimDepth: 0.1f, Gloss: 0.45f, Ink: ink));
        for (int i = -1; i <= 1; i++)
            Toon.Line(c, w / 2 + i * gw * 0.22f, cy - gh * 0.26f, w / 2 + i * gw * 0.22f, cy + gh * 0.26f, Palette.Red.Dark, 4);
    }

    /// <summary>The iron ring a rope is tied to.</summary>
    public static void RopeKnot(SKCanvas c, float cx, float cy, float s)
    {
        using var plate = Shapes.Circle(cx, cy, s * 0.46f);
        Toon.Fill(c, plate, Palette.Iron.Darker(0.25f), new Shading(Gloss: 0.3f, Ink: 2.5f));
        // Ring and hole share a centre 0.05 s below the plate's, so the ring seems to hang; the
        // cut-out lets the darker plate show through.
        using var outer = Shapes.Circle(cx, cy + s * 0.05f, s * 0.26f);
        using var inner = Shapes.Circle(cx, cy + s * 0.05f, s * 0.13f);
        using var ring = Shapes.Minus(outer, inner);
        Toon.Fill(c, ring, Palette.Iron, new Shading(Gloss: 0.5f, Ink: 2.5f));
    }

    /// <summary>A twisted rope of three strands with stray fibres; repeats vertically.</summary>
    public static void RopeSegment(SKCanvas c, float w, float h)
    {
        using var body = Shapes.Rect(w * 0.16f, 0, w * 0.68f, h);
        Toon.Gradient(c, body, [Rope.Light, Rope.Base, Rope.Dark]);
        c.Save();
        c.ClipPath(body);
        float pitch = h / 4;
        // The pitch divides h exactly, so the pattern continues when segments are stacked. Strands
        // begin one pitch above the top and run on to the bottom edge, so strokes that overhang a
        // joint are present on both sides of it.
        for (float y = -pitch; y < h + pitch; y += pitch)
        {
            using var strand = Shapes.SmoothOpen(w * 0.1f, y, w * 0.5f, y + pitch * 0.45f, w * 0.9f, y + pitch * 0.8f);
            Toon.Line(c, strand, Rope.Dark, 3.5f);
            using var sheen = Shapes.SmoothOpen(w * 0.3f, y + pitch * 0.08f, w * 0.5f, y + pitch * 0.28f);
            Toon.Line(c, sheen, Rope.Light.WithAlpha(220), 2f);
        }
        c.Restore();
        // The side lines are drawn once the clip is gone, as it would cut away their outer half.
        // They run the full height to join the next segment.
        Toon.Line(c, w * 0.16f, 0, w * 0.16f, h, Colors.Ink, 2.5f);
        Toon.Line(c, w * 0.84f, 0, w * 0.84f, h, Colors.Ink, 2.5f);
        // Stray fibres keep away from the top and bottom, so no joint cuts through one.
        Toon.Line(c, w * 0.84f, h * 0.3f, w * 0.97f, h * 0.24f, Rope.Dark, 1.5f);
        Toon.Line(c, w * 0.16f, h * 0.72f, w * 0.03f, h * 0.8f, Rope.Dark, 1.5f);
    }

    /// <summary>The hint over a rope: a dashed cut line and an open pair of scissors.</summary>
    public static void RopeCut(SKCanvas c, float w, float h)
    {
        float cy = h / 2;
        // Dashes are 7 px with 7 px gaps, and Min shortens the last one. With w = 100 they start
        // at 34, 48, 62, 76 and 90, and the last ends at 96 instead of 97.
        for (float x = w * 0.34f; x < w * 0.96f; x += 14)
        {
            Toon.Line(c, x, cy, MathF.Min(x + 7, w * 0.96f), cy, Colors.Ink, 7f);
            Toon.Line(c, x, cy, MathF.Min(x + 7, w * 0.96f), cy, SKColors.White, 4f);
        }
        float sx = w * 0.16f;
        foreach (int side in new[] { -1, 1 })
        {
            // Each blade starts on its own side of the cut line and ends on the other, so the
            // blades cross and the lower ring belongs to the blade pointing up.
            using var blade = Shapes.Poly(sx, cy + side * 3, sx + w * 0.24f, cy - side * h * 0.02f, sx + w * 0.22f, cy - side * h * 0.16f);
            Toon.Fill(c, blade, Palette.Iron, new Shading(Gloss: 0.5f, Ink: 3f));
            using var ring = Shapes.Circle(sx - w * 0.05f, cy + side * h * 0.24f, h * 0.15f);
            // The ring is stroked, not filled, which leaves the finger hole open: 5 px of red over
            // 9 px of ink gives a 2 px border.
            Toon.Line(c, ring, Colors.Ink, 9);
            Toon.Line(c, ring, Palette.Red.Base, 5);
        }
    }

    /// <summary>A boulder: a heavy lumpy rock with facets and cracks, filling its box.</summary>
    public static void Boulder(SKCanvas c, float cx, float cy, float s, int seed)
    {
        var pts = new List<float>();
        for (int i = 0; i < 9; i++)
        {
            // Nine corners at 40 degree steps, each with its own radius of 0.44 s to 0.49 s for
            // unit values from 0 to 1. The seed and index alone decide the lumps, so another seed
            // gives another rock.
            float a = i * MathF.Tau / 9 + 0.2f, r = s * (0.44f + 0.05f * Hash.Unit(seed, i));
            pts.Add(cx + MathF.Cos(a) * r);
            pts.Add(cy + MathF.Sin(a) * r * 0.95f);
        }
        using var rock = Shapes.Smooth(pts.ToArray());
        var tone = Palette.StoneWarm;
        Toon.Fill(c, rock, tone, new Shading(ShadowDepth: 0.28f, RimDepth: 0.12f, Gloss: 0.1f, Ink: MathF.Max(2.5f, s * 0.05f)));
        c.Save();
        c.ClipPath(rock, antialias: true);
        // The facet's corners reach past the rock's edge, so the clip is what gives it the rock's
        // contour.
        using var facet = Shapes.Poly(cx - s * 0.1f, cy - s * 0.5f, cx + s * 0.5f, cy - s * 0.2f, cx + s * 0.1f, cy - s * 0.05f);
        Toon.Flat(c, facet, tone.Light.WithAlpha(90));
        c.Restore();
        using var crack = Shapes.SmoothOpen(cx - s * 0.05f, cy - s * 0.4f, cx + s * 0.06f, cy - s * 0.1f, cx - s * 0.04f, cy + s * 0.1f, cx + s * 0.12f, cy + s * 0.25f);
        Toon.Line(c, crack, tone.Dark, MathF.Max(2, s * 0.04f));
    }
}
