/*
 * Paints background dressing for stage walls, mostly inside a box that starts at the canvas
 * origin, with colours either fixed or passed in as tones. The methods share no state and do not
 * depend on one another, apart from SkyWindow, which uses Arch for both its frame and its opening.
 * Within a method the paint order matters, as later shapes hide the cut ends and joints of earlier
 * ones. Irregular sizes and positions come from Hash.Unit, keyed by a fixed number and the loop
 * index, so changing a key changes the look of the sprite.
 */
using SkiaSharp;
using Vantok.Tools.ArtGen.Drawing;

namespace Vantok.Tools.ArtGen.Art;

/// <summary>Dressing for the wall behind a stage: chains, banners, cobwebs, icicles, vines, gears, sun discs, roots, fireflies, reeds and palace windows. Drawn muted, as they sit behind the play.</summary>
public static class StageProps
{
    /// <summary>Two iron links per tile, one face on and one edge on; repeats vertically.</summary>
    public static void Chain(SKCanvas c, float w, float h)
    {
        float cx = w / 2, link = h / 2;
        // Two links make up a tile, but one extra is drawn at either end so that links crossing an
        // edge appear in both neighbouring tiles. With h = 100 the tops are -57.5, -7.5, 42.5 and
        // 92.5, and the outer two are the inner ones shifted by a whole tile.
        for (int i = -1; i <= 2; i++)
        {
            // Links are 1.3 pitches long and start 0.15 early, so neighbours overlap by 0.3 of a
            // pitch and look threaded together.
            float top = i * link - link * 0.15f;
            // In C# -1 % 2 is -1, not 1, so testing against 0 sends the link at -1 to the edge-on
            // branch, as the alternation requires.
            if (i % 2 == 0)
            {
                using var outer = Shapes.RoundRect(cx - w * 0.32f, top, w * 0.64f, link * 1.3f, w * 0.3f);
                using var inner = Shapes.RoundRect(cx - w * 0.14f, top + link * 0.22f, w * 0.28f, link * 0.86f, w * 0.12f);
                // The hole is really cut out, not painted over, so the wall shows through the
                // link.
                using var ring = Shapes.Minus(outer, inner);
                Toon.Fill(c, ring, Palette.Iron.Darker(0.3f), new Shading(ShadowDepth: 0.2f, RimDepth: 0.15f, Ink: 3));
            }
            else
            {
                using var edge = Shapes.RoundRect(cx - w * 0.09f, top, w * 0.18f, link * 1.3f, w * 0.09f);
                Toon.Fill(c, edge, Palette.Iron.Darker(0.4f), new Shading(ShadowDepth: 0.2f, RimDepth: 0.2f, Ink: 3));
            }
        }
    }

    /// <summary>A hanging banner on a pole: cloth in <paramref name="cloth"/>, gold trim, a crest and a swallow-tail hem.</summary>
    public static void Banner(SKCanvas c, float w, float h, Tone cloth)
    {
        float ink = 3.5f, top = h * 0.08f;
        using var pole = Shapes.RoundRect(w * 0.04f, top - h * 0.04f, w * 0.92f, h * 0.05f, h * 0.02f);
        Toon.Fill(c, pole, Palette.WoodDark, new Shading(Ink: ink));
        foreach (float x in new[] { w * 0.04f, w * 0.96f })
        {
            using var knob = Shapes.Circle(x, top - h * 0.015f, h * 0.035f);
            Toon.Fill(c, knob, Palette.Gold, new Shading(Gloss: 0.5f, Ink: 2.5f));
        }
        float l = w * 0.14f, r = w * 0.86f, bottom = h * 0.96f;
        // The fourth point lifts the middle of the hem 0.14 h above the corners, which makes the
        // swallow tail.
        using var cloth1 = Shapes.Poly(l, top + h * 0.01f, r, top + h * 0.01f, r, bottom, (l + r) / 2, bottom - h * 0.14f, l, bottom);
        Toon.Fill(c, cloth1, cloth, new Shading(ShadowDepth: 0.12f, RimDepth: 0.05f, Ink: ink));
        c.Save();
        // Trim and folds are drawn as straight lines down to the corners' level, past the notch in
        // the hem, so they are clipped to the cloth. The clip is dropped before the crest is
        // painted.
        c.ClipPath(cloth1, antialias: true);
        foreach (float x in new[] { l + w * 0.06f, r - w * 0.06f })
            Toon.Line(c, x, top, x, bottom, Palette.Gold.Base, 5);
        // Folds.
        for (int i = 1; i <= 2; i++)
            Toon.Line(c, l + (r - l) * i / 3f, top, l + (r - l) * i / 3f, bottom, cloth.Dark.WithAlpha(90), 8);
        c.Restore();
        // The crest is sized from the cloth, not the whole sprite: w = 100 gives cloth from 14 to
        // 86 and s = 36.
        float cy = top + h * 0.36f, s = (r - l) * 0.5f;
        using var crest = Shapes.Poly(w / 2 - s / 2, cy - s * 0.5f, w / 2 + s / 2, cy - s * 0.5f, w / 2 + s / 2, cy + s * 0.1f, w / 2, cy + s * 0.6f, w / 2 - s / 2, cy + s * 0.1f);
        using var shield = Icons.Rounded(crest, 4);
        Toon.Fill(c, shield, Palette.Gold, new Shading(Gloss: 0.4f, Ink: ink));
        using var star = Shapes.Star(w / 2, cy, 5, s * 0.26f, s * 0.11f);
        Toon.Flat(c, star, cloth.Dark);
    }

    /// <summary>A web spun into a corner: its anchor is the top-left corner of the sprite.</summary>
    public static void Cobweb(SKCanvas c, float size)
    {
        var thread = SKColors.White.WithAlpha(150);
        int spokes = 6;
        float reach = size * 0.96f;
        for (int i = 0; i < spokes; i++)
        {
            // The half step centres the six spokes in the quarter turn, at 7.5, 22.5 and so on to
            // 82.5 degrees, so none runs along the sprite's edge.
            float a = (i + 0.5f) * MathF.PI / 2 / spokes;
            Toon.Line(c, 0, 0, MathF.Cos(a) * reach, MathF.Sin(a) * reach, thread, 2);
        }
        for (int ring = 1; ring <= 4; ring++)
        {
            // Dividing by 4.3 instead of 4 stops the last ring at 93% of the reach, leaving the
            // spoke ends sticking out as anchor threads.
            float r = reach * ring / 4.3f;
            using var sag = new SKPathBuilder();
            for (int i = 0; i < spokes; i++)
            {
                float a0 = (i + 0.5f) * MathF.PI / 2 / spokes, a1 = (i + 1.5f) * MathF.PI / 2 / spokes;
                var p0 = new SKPoint(MathF.Cos(a0) * r, MathF.Sin(a0) * r);
                var p1 = new SKPoint(MathF.Cos(a1) * r, MathF.Sin(a1) * r);
                if (i == 0) sag.MoveTo(p0);
                // The last spoke has no neighbour to join; a span from it would end at 97.5
                // degrees, outside the quarter the web fills.
                if (i < spokes - 1)
                {
                    // The control point lies halfway between the spokes but closer to the corner,
                    // so the thread sags inwards: its middle passes at about 0.93 r, where a
                    // straight thread would pass at 0.99 r.
                    float am = (a0 + a1) / 2, rm = r * 0.86f;
                    sag.QuadTo(MathF.Cos(am) * rm, MathF.Sin(am) * rm, p1.X, p1.Y);
                }
            }
            Toon.Line(c, sag, thread, 1.8f);
        }
    }
    /// <summary>A fringe of icicles hanging from a ceiling: its anchor is the middle of its top edge.</summary>
    public static void Icicles(SKCanvas c, float w, float h)
    {
        var ice = new Tone(Colors.Rgb(0xA8DCF4), Colors.Rgb(0xF0FBFF), Colors.Rgb(0x5C9CC8));
        int count = 5;
        for (int i = 0; i < count; i++)
        {
            // Each icicle gets an equal slot of the width and is nudged from its middle by up to
            // 0.02 w either way, for a hash between 0 and 1.
            float x = w * (i + 0.5f) / count + w * 0.04f * (Hash.Unit(41, i) - 0.5f);
            // For the same hash range, half is 0.3 to 0.42 of a slot and the length 0.35 h to 0.95
            // h, so the tips stay inside the sprite. With w = 200 a slot is 40 and half is 12 to
            // 16.8.
            float half = w / count * (0.3f + 0.12f * Hash.Unit(43, i)), len = h * (0.35f + 0.6f * Hash.Unit(47, i));
            using var spike = Shapes.Poly(x - half, 2, x + half, 2, x + half * 0.3f, len * 0.55f, x, len, x - half * 0.3f, len * 0.55f);
            Toon.Fill(c, spike, ice, new Shading(ShadowDepth: 0.3f, RimDepth: 0.2f, Gloss: 0.35f, Ink: 3));
        }
        // Painted last so that the snow covers the flat tops of the spikes, which start at y = 2.
        using var ledge = Shapes.RoundRect(2, 0, w - 4, h * 0.1f, h * 0.05f);
        Toon.Fill(c, ledge, new Tone(Colors.Rgb(0xEEF6FF), Colors.Rgb(0xFFFFFF), Colors.Rgb(0xA8C4DC)), new Shading(ShadowDepth: 0.3f, RimDepth: 0, Ink: 2.5f));
    }
    /// <summary>A vine hanging from a ceiling, swaying down with leaves in pairs: its anchor is the middle of its top edge.</summary>
    public static void Vine(SKCanvas c, float w, float h)
    {
        float cx = w / 2, sway = w * 0.18f;
        using var stem = new SKPathBuilder();
        stem.MoveTo(cx, 0);
        stem.CubicTo(cx + sway, h * 0.3f, cx - sway, h * 0.6f, cx + sway * 0.4f, h * 0.96f);
        // The 9 px ink line under the 5 px green one leaves a 2 px outline on both sides.
        Toon.Line(c, stem, Colors.Ink, 9);
        Toon.Line(c, stem, Colors.Rgb(0x4E7A30), 5);
        for (int i = 0; i < 6; i++)
        {
            // Leaves run from about 9% to 85% of the height, keeping clear of the ceiling and the
            // stem's tip.
            float t = (i + 0.6f) / 6.6f, y = h * t;
            // Leaves come one at a time on alternate sides. Their x is an estimate of the stem's
            // swing that shrinks on the way down, not a point sampled from the curve, so a change
            // to the stem's control points needs a matching change here.
            float x = cx + sway * (i % 2 == 0 ? 0.6f : -0.6f) * (1 - t * 0.5f);
            float side = i % 2 == 0 ? 1 : -1, size = w * (0.16f + 0.06f * Hash.Unit(71, i));
            using var leaf = Shapes.Smooth(x, y, x + side * size, y - size * 0.6f, x + side * size * 2f, y + size * 0.1f, x + side * size, y + size * 0.5f);
            Toon.Fill(c, leaf, Tiles.Moss, new Shading(ShadowDepth: 0.3f, RimDepth: 0.2f, Ink: 2.5f));
        }
    }

    /// <summary>A brass cogwheel of a clockwork, seen face on: spokes behind the rim and a bolt at the hub, its pivot the hub.</summary>
    public static void Gear(SKCanvas c, float s, Tone brass)
    {
        float cx = s / 2, cy = s / 2;
        using var wheel = Glyphs.Gear(cx, cy, s * 0.96f);
        Toon.Fill(c, wheel, brass, new Shading(ShadowDepth: 0.25f, RimDepth: 0.12f, Ink: 3));
        // This is a dark disc painted on the wheel, not a hole, so the wall does not show between
        // the spokes.
        using var well = Shapes.Circle(cx, cy, s * 0.22f);
        Toon.Flat(c, well, brass.Dark.WithAlpha(200));
        // Each bar crosses the whole wheel, so three bars at 0, 60 and 120 degrees read as six
        // spokes. Their half length of 0.23 s passes the well's 0.22 s radius, so they meet the
        // rim, and the hub hides where they cross.
        for (int i = 0; i < 3; i++)
        {
            using var spoke = Shapes.RoundRect(cx - s * 0.03f, cy - s * 0.23f, s * 0.06f, s * 0.46f, s * 0.02f);
            using var turned = Shapes.Transformed(spoke, SKMatrix.CreateRotationDegrees(i * 60, cx, cy));
            Toon.Fill(c, turned, brass, new Shading(ShadowDepth: 0.2f, RimDepth: 0, Ink: 2));
        }
        using var hub = Shapes.Circle(cx, cy, s * 0.07f);
        Toon.Fill(c, hub, brass.Darker(0.2f), new Shading(ShadowDepth: 0.3f, RimDepth: 0.3f, Gloss: 0.5f, Ink: 2.5f));
    }

    /// <summary>A gilded sun disc of a tomb wall, ringed in turquoise, rays around it; its pivot the centre.</summary>
    public static void SunDisc(SKCanvas c, float s, Tone gold, Tone turquoise)
    {
        float cx = s / 2, cy = s / 2;
        for (int i = 0; i < 12; i++)
        {
            // A ray is a triangle with its base 0.13 rad, about 7.4 degrees, to either side of its
            // axis. The bases sit at 0.3 s, inside the ring's 0.32 s, so the ring painted next
            // covers them.
            float a = i * MathF.Tau / 12, b = a + 0.13f, r0 = s * 0.3f, r1 = s * 0.48f;
            using var ray = Shapes.Poly(cx + MathF.Cos(a - 0.13f) * r0, cy + MathF.Sin(a - 0.13f) * r0, cx + MathF.Cos(a) * r1, cy + MathF.Sin(a) * r1, cx + MathF.Cos(b) * r0, cy + MathF.Sin(b) * r0);
            Toon.Fill(c, ray, gold.Darker(0.15f), new Shading(ShadowDepth: 0.2f, RimDepth: 0, Ink: 2));
        }
        using var ring = Shapes.Circle(cx, cy, s * 0.32f);
        Toon.Fill(c, ring, turquoise, new Shading(ShadowDepth: 0.3f, RimDepth: 0.15f, Ink: 3));
        // The ring is a full circle, and this smaller one on top leaves a turquoise band 0.08 s
        // wide.
        using var disc = Shapes.Circle(cx, cy, s * 0.24f);
        Toon.Fill(c, disc, gold, new Shading(ShadowDepth: 0.3f, RimDepth: 0.3f, Gloss: 0.5f, Ink: 2.5f));
    }

    /// <summary>A tangle of roots hanging through a ceiling, thinning towards their tips: its anchor is the middle of its top edge.</summary>
    public static void Roots(SKCanvas c, float w, float h, Tone bark)
    {
        for (int i = 0; i < 5; i++)
        {
            float x = w * (0.2f + 0.15f * i), len = h * (0.45f + 0.5f * Hash.Unit(101, i)), sway = w * 0.12f * (Hash.Unit(103, i) - 0.5f);
            using var root = Shapes.SmoothOpen(x, 0, x + sway, len * 0.4f, x - sway, len * 0.75f, x + sway * 0.5f, len);
            // The remainder is taken before the multiplication, so the widths go 9, 7, 5, 9, 7 px.
            // They do not scale with the sprite.
            float thick = 9f - i % 3 * 2f;
            Toon.Line(c, root, Colors.Ink, thick + 4f);
            Toon.Line(c, root, bark.Base, thick);
            Toon.Line(c, root, bark.Light.WithAlpha(120), thick * 0.35f);
            // The hair starts at the root's second point, so it must follow any change to that
            // point or it will float free.
            using var hair = Shapes.SmoothOpen(x + sway, len * 0.4f, x + sway + w * 0.07f, len * 0.5f, x + sway + w * 0.09f, len * 0.62f);
            Toon.Line(c, hair, bark.Dark, 2.5f);
        }
        // Earth painted over the top edge hides where the roots begin.
        using var clod = Shapes.Smooth(w * 0.08f, 0, w * 0.92f, 0, w * 0.8f, h * 0.06f, w * 0.5f, h * 0.09f, w * 0.2f, h * 0.06f);
        Toon.Fill(c, clod, Tone.Of(0x3A4A2C), new Shading(ShadowDepth: 0.3f, RimDepth: 0, Ink: 2.5f));
    }

    /// <summary>A loose swarm of fireflies: glowing dots of several sizes round its centre, its pivot.</summary>
    public static void Fireflies(SKCanvas c, float s, SKColor glow)
    {
        for (int i = 0; i < 7; i++)
        {
            // A step of 2.4 rad, about 137.5 degrees, is close to the golden angle, so successive
            // dots spread round the centre without forming spokes. The hash varies only their
            // distance and size.
            float a = i * 2.4f, d = s * (0.08f + 0.32f * Hash.Unit(107, i)), r = s * (0.025f + 0.025f * Hash.Unit(109, i));
            // Scaling the vertical offset by 0.8 flattens the swarm into an oval.
            float x = s / 2 + MathF.Cos(a) * d, y = s / 2 + MathF.Sin(a) * d * 0.8f;
            using var halo = Shapes.Circle(x, y, r * 3.2f);
            Toon.Radial(c, halo, new SKPoint(x, y), r * 3.2f, [glow.WithAlpha(170), glow.WithAlpha(0)]);
            using var core = Shapes.Circle(x, y, r * 0.7f);
            Toon.Flat(c, core, Colors.Mix(glow, SKColors.White, 0.65f));
        }
    }

    /// <summary>A clump of reeds with two cattails, standing in the murk: its anchor is the middle of its bottom edge.</summary>
    public static void Reeds(SKCanvas c, float w, float h, Tone reed, Tone cattail)
    {
        for (int i = 0; i < 6; i++)
        {
            float x = w * (0.2f + 0.12f * i), tall = h * (0.55f + 0.4f * Hash.Unit(113, i)), lean = w * 0.2f * (Hash.Unit(127, i) - 0.5f);
            // A blade narrows from 10 px at the bottom edge to 3 px at its tip, and lean moves
            // only the tip, so the foot stays planted.
            using var blade = Shapes.Smooth(x - 5, h, x + 5, h, x + lean + 1.5f, h - tall, x + lean - 1.5f, h - tall);
            Toon.Fill(c, blade, reed, new Shading(ShadowDepth: 0.2f, RimDepth: 0.1f, Ink: 2.5f));
            if (i is 1 or 4)
            {
                // The head covers 72% to 92% of the blade's height, leaving the tip showing above
                // it. It takes 0.85 of the lean because it sits below the tip, where the blade has
                // moved less.
                using var head = Shapes.RoundRect(x + lean * 0.85f - 7, h - tall * 0.92f, 14, tall * 0.2f, 7);
                Toon.Fill(c, head, cattail, new Shading(ShadowDepth: 0.3f, RimDepth: 0.2f, Ink: 2.5f));
            }
        }
        // The pool is painted last to hide the cut-off feet of the reeds.
        using var murk = Shapes.Ellipse(w / 2, h - 4, w * 0.45f, 8);
        Toon.Flat(c, murk, Colors.Rgba(0x1E2A1A, 200));
    }

    /// <summary>An arched marble window open on a pale sky with drifting clouds, gilded at the keystone; its pivot the centre.</summary>
    public static void SkyWindow(SKCanvas c, float w, float h, Tone marble, Tone gold)
    {
        float cx = w / 2, frame = w * 0.12f;
        using var outer = Arch(0, 0, w, h);
        Toon.Fill(c, outer, marble, new Shading(ShadowDepth: 0.25f, RimDepth: 0.15f, Ink: 3));
        // The opening is inset by one frame at the sides and top but ends only 0.6 of a frame
        // above the bottom. The sill starts at 0.9, so it covers the opening's lower edge.
        using var opening = Arch(frame, frame, w - frame * 2, h - frame * 1.6f);
        // TightBounds measures the curve itself, while Bounds may include control points outside
        // it; the clouds are placed as fractions of this box.
        var sky = opening.TightBounds;
        Toon.Gradient(c, opening, [Colors.Rgb(0x6FA8E8), Colors.Rgb(0xA8D4F8), Colors.Rgb(0xE6F4FF)]);
        c.Save();
        // Cloud centres can fall anywhere across the sky's width, so the clip keeps them from
        // spilling onto the marble.
        c.ClipPath(opening, antialias: true);
        for (int k = 0; k < 3; k++)
        {
            float y = sky.Top + sky.Height * (0.3f + 0.25f * k), x = sky.Left + sky.Width * Hash.Unit(83, k), r = sky.Width * (0.16f + 0.06f * Hash.Unit(89, k));
            using var bank = Shapes.Ellipse(x, y, r * 1.8f, r * 0.6f);
            using var crown = Shapes.Circle(x + r * 0.3f, y - r * 0.35f, r * 0.7f);
            using var puff = Shapes.Union(bank, crown);
            Toon.Fill(c, puff, new Tone(Colors.Rgb(0xF6FAFF), Colors.Rgb(0xFFFFFF), Colors.Rgb(0xBCD2EA)), new Shading(ShadowDepth: 0.3f, RimDepth: 0, Ink: 0));
        }
        c.Restore();
        // Drawn after the clip is lifted, as the clip would cut away the outer half of the stroke,
        // and after the clouds so that it covers their cut edges.
        Toon.Outline(c, opening, 3, Colors.Mix(marble.Dark, Colors.Ink, 0.5f));
        using var sill = Shapes.RoundRect(-2, h - frame * 0.9f, w + 4, frame * 0.9f, frame * 0.2f);
        Toon.Fill(c, sill, marble, new Shading(ShadowDepth: 0.35f, RimDepth: 0.2f, Ink: 2.5f));
        // The keystone is 1.3 frames tall, so it crosses the marble band and hangs 0.3 of a frame
        // into the opening.
        using var key = Shapes.Poly(cx - frame * 0.6f, 0, cx + frame * 0.6f, 0, cx + frame * 0.4f, frame * 1.3f, cx - frame * 0.4f, frame * 1.3f);
        Toon.Fill(c, key, gold, new Shading(ShadowDepth: 0.3f, RimDepth: 0.3f, Gloss: 0.5f, Ink: 2.5f));
    }

    /// <summary>A round-headed arch: a rectangle under a half circle, filling the box.</summary>
    static SKPath Arch(float x, float y, float w, float h)
    {
        // The radius follows from the width, so h must be at least w / 2 or the body's height
        // turns negative. For w = 100 and h = 160, a circle of radius 50 sits on a rectangle 110
        // tall that starts at the circle's centre, so the union has no seam. The caller owns the
        // returned path and must dispose it.
        float r = w / 2;
        using var head = Shapes.Circle(x + r, y + r, r);
        using var body = Shapes.Rect(x, y + r, w, h - r);
        return Shapes.Union(head, body);
    }
}
