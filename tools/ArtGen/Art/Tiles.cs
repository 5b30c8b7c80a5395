/*
 * Paints stone, liquid and platform-edge textures straight onto a canvas the caller supplies, in
 * coordinates that start at the origin. Bricks and LiquidFill lay a full square background, while
 * overlays such as Embers, Frost, Ivy and Veins add marks only and so belong on top of a finished
 * wall. Square textures send their shapes through Wrapped to hide the joins; the platform edges,
 * measured by w and h, tile sideways through even spacing and overhanging ends instead. Variation
 * comes from Hash.Unit with fixed or passed seeds, so the layout depends on the arguments alone.
 * StoneBlock and CooledLava are single objects that do not tile.
 */
using SkiaSharp;
using Vantok.Tools.ArtGen.Drawing;

namespace Vantok.Tools.ArtGen.Art;

/// <summary>Tileable textures: dungeon bricks, stone blocks, floor slabs, lava and water.</summary>
public static class Tiles
{
    /// <summary>
    /// The tones run mid, light, dark. Ivy and GrassCap paint with it directly, whereas FloorTop
    /// takes its moss as an argument, so a change here recolours every user at once.
    /// </summary>
    public static readonly Tone Moss = new(Colors.Rgb(0x6AA040), Colors.Rgb(0xA8D86A), Colors.Rgb(0x3E6A2A));

    /// <summary>Runs the painter at the offsets that make a texture wrap on both axes.</summary>
    static void Wrapped(SKCanvas c, float size, bool vertical, Action<float, float> paint)
    {
        // A shape crossing one edge is painted again a whole tile away, so the cut-off part
        // reappears at the opposite edge. That means nine calls with vertical set and three
        // without, where dy stays 0. One step each way is enough only while a shape reaches less
        // than a tile past the edge. Nothing clips here, so copies spill outside the square unless
        // the canvas ends there.
        foreach (float dx in new[] { -size, 0, size })
            foreach (float dy in vertical ? new[] { -size, 0, size } : new[] { 0f })
                paint(dx, dy);
    }

    /// <summary>
    /// Lays mortar over the whole square, then rows of bricks shifted by half a brick on odd rows.
    /// An even row count keeps that stagger going where one tile sits above another; with an odd
    /// count the last and first rows would line up.
    /// </summary>
    public static void Bricks(SKCanvas c, float size, Tone stone, int rows, int seed, float bevel)
    {
        using (var mortar = Shapes.Rect(0, 0, size, size)) Toon.Flat(c, mortar, Colors.Mix(stone.Dark, Colors.Shadow, 0.45f));
        // Each row must be taller than 6 units, because the bricks lose 3 on every side. At size
        // 240 with 4 rows, a row is 60 and a brick 114 by 54.
        float rowH = size / rows;
        for (int r = 0; r < rows; r++)
        {
            int perRow = r % 2 == 0 ? 2 : 2;
            float bw = size / perRow, offset = r % 2 == 0 ? 0 : bw / 2;
            for (int i = 0; i < perRow; i++)
            {
                float t = Hash.Unit(seed, r, i);
                var tone = Tone.Of(Colors.Mix(stone.Base, t > 0.5f ? stone.Light : stone.Dark, (t - 0.5f) * 0.5f * 2 * 0.35f + 0.0f));
                // On odd rows the second brick runs from 0.75 to 1.25 of the size and crosses the
                // right edge. Its tone is settled before wrapping, so the half that re-enters on
                // the left matches. Rows never cross the top or bottom, which is why only
                // horizontal wrapping is asked for.
                float x = offset + i * bw;
                Wrapped(c, size, false, (dx, _) =>
                {
                    using var brick = Shapes.RoundRect(x + dx + 3, r * rowH + 3, bw - 6, rowH - 6, rowH * 0.18f);
                    // The multiplier 7 exceeds the bricks per row, so no two bricks in a tile
                    // share a seed, and the wrapped copies of one brick get identical speckles and
                    // cracks.
                    BrickFace(c, brick, tone, bevel, seed * 31 + r * 7 + i);
                });
            }
        }
    }

    /// <summary>
    /// Builds one brick from a vertical gradient, two bevel strips, grain and an outline, in that
    /// order. The details are clipped to the brick so that speckles near its edge do not land on
    /// the mortar.
    /// </summary>
    static void BrickFace(SKCanvas c, SKPath brick, Tone tone, float bevel, int seed)
    {
        Toon.Gradient(c, brick, [tone.Light, tone.Base, tone.Base, tone.Dark], [0f, 0.2f, 0.75f, 1f]);
        c.Save();
        c.ClipPath(brick, antialias: true);
        var b = brick.TightBounds;
        // Subtracting a copy moved up and left leaves a strip along the bottom and right edges,
        // which becomes the shaded bevel. With a bevel of 6 the strip is 6 units thick.
        using var shadowShift = Shapes.Moved(brick, -bevel, -bevel);
        using var lower = Shapes.Minus(brick, shadowShift);
        Toon.Flat(c, lower, tone.Dark.WithAlpha(200), 1.2f);
        // The opposite shift leaves the lit strip along the top and left, so light seems to come
        // from the upper left. At 0.7 of the bevel it is thinner than the shadow: 4.2 units for a
        // bevel of 6.
        using var lightShift = Shapes.Moved(brick, bevel * 0.7f, bevel * 0.7f);
        using var upper = Shapes.Minus(brick, lightShift);
        Toon.Flat(c, upper, tone.Light.WithAlpha(180), 1f);
        // Speckles and the odd crack give the stone its grain.
        for (int k = 0; k < 6; k++)
        {
            // The last hash argument separates the draws: 1 and 2 place the speckle within the
            // bounds and 3 sets its radius, between 1.5 and 4. Reusing a number would tie two of
            // these together.
            float px = b.Left + b.Width * Hash.Unit(seed, k, 1), py = b.Top + b.Height * Hash.Unit(seed, k, 2);
            using var dot = Shapes.Circle(px, py, 1.5f + 2.5f * Hash.Unit(seed, k, 3));
            Toon.Flat(c, dot, tone.Dark.WithAlpha(110));
        }
        // Bricks whose hash falls at or below 0.55 stay whole. A crack starts on the top edge
        // between 0.2 and 0.7 of the width, jogs right, then left, and stops 65% of the way down.
        if (Hash.Unit(seed, 9) > 0.55f)
        {
            float sx = b.Left + b.Width * (0.2f + 0.5f * Hash.Unit(seed, 10));
            using var crack = new SKPathBuilder();
            crack.MoveTo(sx, b.Top);
            crack.LineTo(sx + b.Height * 0.15f, b.Top + b.Height * 0.4f);
            crack.LineTo(sx - b.Height * 0.05f, b.Top + b.Height * 0.65f);
            Toon.Line(c, crack, tone.Dark.WithAlpha(200), 2.5f);
        }
        // The clip has to go before the outline is drawn, or the part of the stroke outside the
        // brick would be cut away.
        c.Restore();
        Toon.Outline(c, brick, 2.5f, Colors.Mix(tone.Dark, Colors.Ink, 0.6f));
    }

    /// <summary>The lit top edge of a stone platform: a slab with a bright walking surface, tiling horizontally.</summary>
    public static void FloorTop(SKCanvas c, float w, float h, Tone stone, Tone? moss)
    {
        // The face starts at 0.3 of the height and the walking surface ends at 0.34, so the two
        // overlap and no gap can show between them. The ink line is then drawn over the join.
        using var face = Shapes.Rect(0, h * 0.3f, w, h * 0.7f);
        Toon.Gradient(c, face, [stone.Base, stone.Dark]);
        using var top = Shapes.Rect(0, 0, w, h * 0.34f);
        Toon.Gradient(c, top, [stone.Light, Colors.Mix(stone.Light, stone.Base, 0.5f)]);
        Toon.Line(c, 0, h * 0.34f, w, h * 0.34f, Colors.Ink, 3);
        // Centred at 1.5 with a width of 3, this line covers 0 to 3 and is not trimmed by the top
        // of the texture.
        Toon.Line(c, 0, 1.5f, w, 1.5f, Colors.Ink, 3);
        for (int i = 0; i < 4; i++)
        {
            // Joints sit a quarter of the width apart, starting at 0.06. For a width of 256 they
            // fall near 15, 79, 143 and 207, and the next tile's first joint is again 64 further
            // on.
            float x = w * i / 4f + w * 0.06f;
            Toon.Line(c, x, h * 0.36f, x, h, Colors.Mix(stone.Dark, Colors.Ink, 0.4f), 3);
            using var chip = Shapes.Circle(x + w * 0.12f, h * 0.62f, 2.5f);
            Toon.Flat(c, chip, stone.Dark);
        }
        // Moss tufts hanging from the lip.
        for (int i = 0; i < 3 && moss is { } green; i++)
        {
            // A null moss ends the loop before its first pass, leaving bare stone. Tufts are 28
            // units wide whatever the tile width and are not wrapped, so below a width of about 78
            // the outer ones would cross the tile's edge.
            float x = w * (0.18f + 0.32f * i);
            using var tuft = Shapes.Smooth(x - 14, h * 0.34f, x + 14, h * 0.34f, x + 8, h * 0.5f, x + 2, h * 0.44f, x - 4, h * 0.56f, x - 10, h * 0.44f);
            Toon.Fill(c, tuft, green, new Shading(ShadowDepth: 0.1f, RimDepth: 0, Ink: 2.5f));
        }
    }

    /// <summary>Glowing seams of heat over bricks, wrapping on both axes.</summary>
    public static void Embers(SKCanvas c, float size, int seed)
    {
        for (int k = 0; k < 4; k++)
        {
            float x = size * Hash.Unit(seed, k, 1), y = size * Hash.Unit(seed, k, 2), len = size * (0.08f + 0.08f * Hash.Unit(seed, k, 3));
            Wrapped(c, size, true, (dx, dy) =>
            {
                using var crack = Shapes.SmoothOpen(x + dx - len, y + dy - len * 0.4f, x + dx, y + dy, x + dx + len * 0.6f, y + dy + len * 0.7f);
                // The same path is stroked twice, a wide translucent orange first and a narrow
                // yellow over it, which reads as a hot core inside a glow. Swapping the two would
                // dull the core.
                Toon.Line(c, crack, Colors.Rgba(0xFF6A1C, 120), 7f);
                Toon.Line(c, crack, Colors.Rgba(0xFFC04A, 200), 2.5f);
            });
        }
    }

    /// <summary>Rime over bricks: pale frost gathered in the seams and a few glints, wrapping on both axes.</summary>
    public static void Frost(SKCanvas c, float size, int seed)
    {
        for (int k = 0; k < 9; k++)
        {
            // Position and scale are drawn once per patch, outside the wrapped painter, so every
            // copy is the same. The radius runs from 0.03 to 0.08 of the size, and the ellipse and
            // glint are both proportioned from it.
            float x = size * Hash.Unit(seed, k, 1), y = size * Hash.Unit(seed, k, 2), r = size * (0.03f + 0.05f * Hash.Unit(seed, k, 3));
            Wrapped(c, size, true, (dx, dy) =>
            {
                using var rime = Shapes.Ellipse(x + dx, y + dy, r * 1.8f, r * 0.7f);
                Toon.Flat(c, rime, Colors.Rgba(0xE8F6FF, 110), r * 0.6f);
                using var glint = Shapes.Star(x + dx + r, y + dy - r * 0.4f, 4, r * 0.55f, r * 0.14f);
                Toon.Flat(c, glint, Colors.Rgba(0xFFFFFF, 170));
            });
        }
    }

    /// <summary>Snow lying on a platform lip: a soft white cap over the top with lumps hanging over the edge.</summary>
    public static void SnowCap(SKCanvas c, float w, float h)
    {
        var snow = new Tone(Colors.Rgb(0xEEF6FF), Colors.Rgb(0xFFFFFF), Colors.Rgb(0xA8C4DC));
        // The cap overhangs the tile by 8 units on each side, so its inked ends fall outside and
        // neighbouring tiles join without a vertical line. It also rises 6 units above the top.
        using var cap = Shapes.RoundRect(-8, -6, w + 16, h * 0.36f, h * 0.12f);
        Toon.Fill(c, cap, snow, new Shading(ShadowDepth: 0.25f, RimDepth: 0, Ink: 2.5f));
        for (int i = 0; i < 4; i++)
        {
            // The fixed hash seed gives the same lumps on every call. A lump's half-width is at
            // most 0.24 of the height and the first is centred at 0.12 of the width, so a tile at
            // least twice as wide as it is high keeps the lump bodies inside.
            float x = w * (0.12f + 0.25f * i), r = h * (0.1f + 0.05f * Hash.Unit(23, i));
            using var lump = Shapes.Ellipse(x, h * 0.3f, r * 1.6f, r);
            Toon.Fill(c, lump, snow, new Shading(ShadowDepth: 0.3f, RimDepth: 0, Ink: 2.5f));
        }
    }

    /// <summary>Ivy over bricks: clusters of leaves creeping along the seams, wrapping on both axes.</summary>
    public static void Ivy(SKCanvas c, float size, int seed)
    {
        for (int k = 0; k < 7; k++)
        {
            float x = size * Hash.Unit(seed, k, 1), y = size * Hash.Unit(seed, k, 2), r = size * (0.025f + 0.025f * Hash.Unit(seed, k, 3));
            Wrapped(c, size, true, (dx, dy) =>
            {
                for (int j = 0; j < 3; j++)
                {
                    // Steps of 2.1 radians are about 120 degrees, so three leaves ring the centre,
                    // and the hash turns the whole ring. These hashes run inside the wrapped
                    // painter but ignore dx and dy, which keeps the copies identical.
                    float a = j * 2.1f + Hash.Unit(seed, k, 4) * 6.28f;
                    using var leaf = Shapes.Ellipse(x + dx + MathF.Cos(a) * r * 1.2f, y + dy + MathF.Sin(a) * r * 1.2f, r * 1.1f, r * 0.7f);
                    Toon.Flat(c, leaf, Colors.Mix(Moss.Dark, Moss.Base, Hash.Unit(seed, k, j + 5)).WithAlpha(170));
                }
            });
        }
    }

    /// <summary>Grass on a platform lip: a green cap with blades standing up and a few tufts hanging over the edge.</summary>
    public static void GrassCap(SKCanvas c, float w, float h)
    {
        using var cap = Shapes.RoundRect(-8, -2, w + 16, h * 0.3f, h * 0.1f);
        Toon.Fill(c, cap, Moss, new Shading(ShadowDepth: 0.3f, RimDepth: 0, Ink: 2.5f));
        for (int i = 0; i < 9; i++)
        {
            // Centring blades in ninths of the width leaves half a gap at each end, so spacing
            // carries on into the next tile. Each is rooted at 0.08 of the height and is 0.18 to
            // 0.32 tall. At a height of 100 the tips therefore stand 10 to 24 units above zero,
            // and the canvas needs room there.
            float x = w * (i + 0.5f) / 9f, tall = h * (0.18f + 0.14f * Hash.Unit(61, i)), lean = 6f * (Hash.Unit(67, i) - 0.5f);
            using var blade = Shapes.Poly(x - 4, h * 0.08f, x + 4, h * 0.08f, x + lean, h * 0.08f - tall);
            Toon.Fill(c, blade, Moss, new Shading(ShadowDepth: 0.2f, RimDepth: 0, Ink: 2f));
        }
        for (int i = 0; i < 3; i++)
        {
            float x = w * (0.2f + 0.3f * i);
            using var tuft = Shapes.Smooth(x - 12, h * 0.26f, x + 12, h * 0.26f, x + 6, h * 0.46f, x, h * 0.38f, x - 6, h * 0.5f);
            Toon.Fill(c, tuft, Moss, new Shading(ShadowDepth: 0.1f, RimDepth: 0, Ink: 2.5f));
        }
    }

    /// <summary>Brass bolt heads driven into bricks, each with a lit rim, wrapping on both axes.</summary>
    public static void Rivets(SKCanvas c, float size, int seed, Tone brass)
    {
        for (int k = 0; k < 6; k++)
        {
            // The radius is 0.014 to 0.022 of the size, or roughly 3.4 to 5.3 units on a 240 tile.
            // The ink width is fixed, so it weighs more heavily on small tiles.
            float x = size * Hash.Unit(seed, k, 1), y = size * Hash.Unit(seed, k, 2), r = size * (0.014f + 0.008f * Hash.Unit(seed, k, 3));
            Wrapped(c, size, true, (dx, dy) =>
            {
                using var head = Shapes.Circle(x + dx, y + dy, r);
                Toon.Fill(c, head, brass, new Shading(ShadowDepth: 0.3f, RimDepth: 0.2f, Gloss: 0.4f, Ink: 1.8f));
            });
        }
    }

    /// <summary>A brass rail riveted along a platform lip, tiling horizontally.</summary>
    public static void BrassRail(SKCanvas c, float w, float h, Tone brass)
    {
        // The rail extends 4 units past both sides to keep its end strokes out of the tile. It
        // spans 0.3 to 0.46 of the height, which puts its middle at 0.38, where the bolts are
        // centred.
        using var rail = Shapes.Rect(-4, h * 0.3f, w + 8, h * 0.16f);
        Toon.Fill(c, rail, brass, new Shading(ShadowDepth: 0.35f, RimDepth: 0.2f, Ink: 2.5f));
        for (int i = 0; i < 4; i++)
        {
            using var bolt = Shapes.Circle(w * (i + 0.5f) / 4f, h * 0.38f, h * 0.05f);
            Toon.Fill(c, bolt, brass.Darker(0.25f), new Shading(ShadowDepth: 0.2f, RimDepth: 0.3f, Gloss: 0.5f, Ink: 1.5f));
        }
    }

    /// <summary>Glyphs cut into tomb bricks and picked out in turquoise paint, wrapping on both axes.</summary>
    public static void Glyphs(SKCanvas c, float size, int seed, SKColor paint)
    {
        for (int k = 0; k < 5; k++)
        {
            float x = size * Hash.Unit(seed, k, 1), y = size * Hash.Unit(seed, k, 2), u = size * 0.035f;
            // Scaling the hash by 3 and truncating picks the glyph: 0.2 gives the eye, 0.5 the
            // cross and 0.8 the waves. The choice is made before wrapping, so a glyph split by an
            // edge has matching halves.
            int shape = (int)(Hash.Unit(seed, k, 3) * 3);
            Wrapped(c, size, true, (dx, dy) =>
            {
                float gx = x + dx, gy = y + dy;
                switch (shape)
                {
                    case 0: // an eye
                        using (var eye = Shapes.Ellipse(gx, gy, u * 1.4f, u * 0.7f)) Toon.Flat(c, eye, paint);
                        using (var pupil = Shapes.Circle(gx, gy, u * 0.35f)) Toon.Flat(c, pupil, Colors.Ink.WithAlpha(200));
                        break;
                    case 1: // a looped cross
                        Toon.Line(c, gx, gy - u * 0.2f, gx, gy + u * 1.6f, paint, u * 0.45f);
                        Toon.Line(c, gx - u * 0.8f, gy + u * 0.3f, gx + u * 0.8f, gy + u * 0.3f, paint, u * 0.45f);
                        // The loop's lower edge lies 0.1u above the centre and the stem starts at
                        // 0.2u above it, so they overlap and the cross reads as one piece.
                        using (var loop = Shapes.Ellipse(gx, gy - u * 0.7f, u * 0.45f, u * 0.6f)) Toon.Flat(c, loop, paint);
                        break;
                    default: // waves
                        for (int j = 0; j < 2; j++)
                            Toon.Line(c, gx - u, gy + j * u * 0.7f, gx + u, gy + j * u * 0.7f, paint, u * 0.35f);
                        break;
                }
            });
        }
    }

    /// <summary>Sand blown over a platform lip in low drifts, tiling horizontally.</summary>
    public static void SandDrift(SKCanvas c, float w, float h, Tone sand)
    {
        using var cap = Shapes.RoundRect(-8, -2, w + 16, h * 0.22f, h * 0.1f);
        Toon.Fill(c, cap, sand, new Shading(ShadowDepth: 0.3f, RimDepth: 0.2f, Ink: 2.5f));
        for (int i = 0; i < 2; i++)
        {
            float x = w * (0.25f + 0.5f * i), half = w * 0.16f;
            // The two middle points work out at -0.10 and -0.02 of the height, so each dune rises
            // above the top and peaks left of its centre. Its base at 0.2 meets the lower part of
            // the cap.
            using var dune = Shapes.Smooth(x - half, h * 0.2f, x - half * 0.3f, h * 0.02f - h * 0.12f, x + half * 0.5f, h * 0.04f - h * 0.06f, x + half, h * 0.2f);
            Toon.Fill(c, dune, sand, new Shading(ShadowDepth: 0.25f, RimDepth: 0.25f, Ink: 2.5f));
        }
    }

    /// <summary>Roots creeping down through the seams of swamp bricks, with side shoots, wrapping on both axes.</summary>
    public static void Roots(SKCanvas c, float size, int seed, SKColor bark)
    {
        for (int k = 0; k < 4; k++)
        {
            float x = size * Hash.Unit(seed, k, 1), y = size * Hash.Unit(seed, k, 2), len = size * (0.22f + 0.18f * Hash.Unit(seed, k, 3));
            // The bend goes either way by up to 0.03 of the size. With the length capped at 0.4 of
            // the size, a root stays within the reach of Wrapped.
            float bend = size * 0.06f * (Hash.Unit(seed, k, 4) - 0.5f);
            Wrapped(c, size, true, (dx, dy) =>
            {
                float rx = x + dx, ry = y + dy;
                using var root = Shapes.SmoothOpen(rx, ry, rx + bend, ry + len * 0.45f, rx - bend * 0.5f, ry + len);
                // Ink at width 7 under bark at 3.5 leaves a dark border of 1.75 on each side. The
                // shoot starts close to the root's middle point and is drawn last, so it appears
                // to grow out of the bark.
                Toon.Line(c, root, Colors.Ink.WithAlpha(170), 7f);
                Toon.Line(c, root, bark, 3.5f);
                using var shoot = Shapes.SmoothOpen(rx + bend * 0.6f, ry + len * 0.4f, rx + bend + len * 0.18f, ry + len * 0.55f, rx + bend + len * 0.22f, ry + len * 0.75f);
                Toon.Line(c, shoot, bark, 2f);
            });
        }
    }

    /// <summary>Cushions of wet moss over swamp bricks, a darker heart under a lit crown, wrapping on both axes.</summary>
    public static void MossPads(SKCanvas c, float size, int seed, Tone moss)
    {
        for (int k = 0; k < 5; k++)
        {
            float x = size * Hash.Unit(seed, k, 1), y = size * Hash.Unit(seed, k, 2), r = size * (0.04f + 0.04f * Hash.Unit(seed, k, 3));
            Wrapped(c, size, true, (dx, dy) =>
            {
                using var pad = Shapes.Smooth(x + dx - r * 1.8f, y + dy + r * 0.4f, x + dx - r, y + dy - r * 0.6f, x + dx + r * 0.2f, y + dy - r * 0.8f, x + dx + r * 1.6f, y + dy - r * 0.2f, x + dx + r * 1.2f, y + dy + r * 0.6f);
                Toon.Flat(c, pad, moss.Dark.WithAlpha(220));
                // The crown is shifted up and slightly left of the pad's centre, leaving the dark
                // pad visible below it as the shaded side.
                using var crown = Shapes.Ellipse(x + dx - r * 0.2f, y + dy - r * 0.35f, r * 1.1f, r * 0.35f);
                Toon.Flat(c, crown, moss.Light.WithAlpha(150), 1.5f);
            });
        }
    }

    /// <summary>Fireflies glowing over dark stone: a soft halo round a bright core, wrapping on both axes.</summary>
    public static void Fireflies(SKCanvas c, float size, int seed, SKColor glow)
    {
        for (int k = 0; k < 5; k++)
        {
            float x = size * Hash.Unit(seed, k, 1), y = size * Hash.Unit(seed, k, 2), r = size * (0.018f + 0.014f * Hash.Unit(seed, k, 3));
            Wrapped(c, size, true, (dx, dy) =>
            {
                using var halo = Shapes.Circle(x + dx, y + dy, r * 3f);
                // The gradient reaches zero alpha at exactly the halo's radius, so the circle
                // shows no hard rim. Its centre is given in canvas coordinates and must move with
                // dx and dy like the shape.
                Toon.Radial(c, halo, new SKPoint(x + dx, y + dy), r * 3f, [glow.WithAlpha(150), glow.WithAlpha(0)]);
                using var core = Shapes.Circle(x + dx, y + dy, r * 0.6f);
                Toon.Flat(c, core, Colors.Mix(glow, SKColors.White, 0.6f));
            });
        }
    }

    /// <summary>Murky pools and slime on a swamp platform lip: a green-brown film on the top and drips over the edge, tiling horizontally.</summary>
    public static void SlimeCap(SKCanvas c, float w, float h, Tone slime, SKColor murk)
    {
        using var cap = Shapes.RoundRect(-8, -2, w + 16, h * 0.2f, h * 0.08f);
        Toon.Fill(c, cap, slime, new Shading(ShadowDepth: 0.3f, RimDepth: 0.15f, Ink: 2.5f));
        for (int i = 0; i < 2; i++)
        {
            // Pools are centred at 0.22 and 0.72 of the width with a half-width of at most 0.14,
            // so they span 0.08 to 0.86 at the widest and need no wrapping.
            float x = w * (0.22f + 0.5f * i), half = w * (0.1f + 0.04f * Hash.Unit(83, i));
            using var pool = Shapes.Ellipse(x, h * 0.08f, half, h * 0.05f);
            Toon.Flat(c, pool, murk);
            Toon.Line(c, x - half * 0.5f, h * 0.065f, x + half * 0.1f, h * 0.065f, SKColors.White.WithAlpha(90), 2f);
        }
        for (int i = 0; i < 5; i++)
        {
            // Drips stand a fifth of the width apart, a spacing that continues across the join.
            // They begin at 0.16 of the height, under the cap's colour, and add 0.22 to 0.52, so
            // at a height of 100 the longest ends near 74 with its rounded tip.
            float x = w * (i + 0.3f) / 5f, len = h * (0.22f + 0.3f * Hash.Unit(89, i)), r = 4f + 2f * Hash.Unit(97, i);
            using var drip = Shapes.Smooth(x - r, h * 0.16f, x + r, h * 0.16f, x + r * 0.6f, h * 0.16f + len, x, h * 0.16f + len + r, x - r * 0.6f, h * 0.16f + len);
            Toon.Fill(c, drip, slime, new Shading(ShadowDepth: 0.2f, RimDepth: 0, Ink: 2f));
        }
    }

    /// <summary>Grey-blue veins wandering through marble, wrapping on both axes.</summary>
    public static void Veins(SKCanvas c, float size, int seed, SKColor vein)
    {
        for (int k = 0; k < 4; k++)
        {
            float x = size * Hash.Unit(seed, k, 1), y = size * Hash.Unit(seed, k, 2), len = size * (0.18f + 0.14f * Hash.Unit(seed, k, 3));
            float bend = len * (Hash.Unit(seed, k, 4) - 0.5f);
            Wrapped(c, size, true, (dx, dy) =>
            {
                using var main = Shapes.SmoothOpen(x + dx, y + dy, x + dx + len * 0.4f, y + dy + bend, x + dx + len * 0.7f, y + dy + len * 0.3f, x + dx + len, y + dy + bend * 0.5f);
                Toon.Line(c, main, vein, 2.2f);
                // The branch begins at the main vein's second point, so both must change together
                // to keep the fork joined. It carries half the vein's alpha: 200 becomes 100.
                using var branch = Shapes.SmoothOpen(x + dx + len * 0.4f, y + dy + bend, x + dx + len * 0.5f, y + dy + bend + len * 0.25f, x + dx + len * 0.45f, y + dy + bend + len * 0.4f);
                Toon.Line(c, branch, vein.WithAlpha((byte)(vein.Alpha / 2)), 1.4f);
            });
        }
    }

    /// <summary>A gilded moulding along a marble platform lip, beaded underneath, tiling horizontally.</summary>
    public static void GoldTrim(SKCanvas c, float w, float h, Tone gold)
    {
        using var band = Shapes.Rect(-4, h * 0.34f, w + 8, h * 0.12f);
        Toon.Fill(c, band, gold, new Shading(ShadowDepth: 0.35f, RimDepth: 0.25f, Gloss: 0.4f, Ink: 2.5f));
        for (int i = 0; i < 8; i++)
        {
            // Beads hang just clear of the band: at a height of 200 the band ends at 92 and a bead
            // starts at 97. Starting half a step in keeps eight evenly spaced beads across the
            // join.
            using var bead = Shapes.Circle(w * (i + 0.5f) / 8f, h * 0.53f, h * 0.045f);
            Toon.Fill(c, bead, gold.Darker(0.1f), new Shading(ShadowDepth: 0.25f, RimDepth: 0.3f, Gloss: 0.5f, Ink: 1.5f));
        }
    }

    /// <summary>
    /// Fills the square with the base tone, then adds large alternating dark and light patches,
    /// then small bubbles on top. The glow flag only makes the patches stronger, raising their
    /// alpha from 80 to 120.
    /// </summary>
    public static void LiquidFill(SKCanvas c, float size, Tone tone, int seed, bool glow)
    {
        using (var all = Shapes.Rect(0, 0, size, size)) Toon.Flat(c, all, tone.Base);
        for (int k = 0; k < 7; k++)
        {
            float x = size * Hash.Unit(seed, k, 1), y = size * Hash.Unit(seed, k, 2), r = size * (0.1f + 0.14f * Hash.Unit(seed, k, 3));
            Wrapped(c, size, true, (dx, dy) =>
            {
                using var blob = Shapes.Ellipse(x + dx, y + dy, r * 1.4f, r);
                // The lambda captures the loop counter, which is fine because Wrapped calls it at
                // once. If the painting were deferred, the counter would have moved on and the
                // patch colours would change.
                Toon.Flat(c, blob, (k % 2 == 0 ? tone.Dark : tone.Light).WithAlpha(glow ? (byte)120 : (byte)80), r * 0.5f);
            });
        }
        for (int k = 0; k < 5; k++)
        {
            // Keys 11 to 13 keep the bubbles independent of the patches, which use 1 to 3 with the
            // same seed and counter.
            float x = size * Hash.Unit(seed, k, 11), y = size * Hash.Unit(seed, k, 12), r = size * (0.02f + 0.03f * Hash.Unit(seed, k, 13));
            Wrapped(c, size, true, (dx, dy) =>
            {
                using var bubble = Shapes.Circle(x + dx, y + dy, r);
                Toon.Flat(c, bubble, tone.Light.WithAlpha(200));
                Toon.Outline(c, bubble, 1.5f, tone.Dark.WithAlpha(160));
            });
        }
    }

    /// <summary>The top of a pool: a wavy bright rim over the liquid, tiling horizontally.</summary>
    public static void LiquidSurface(SKCanvas c, float w, float h, Tone tone, bool lava)
    {
        int waves = 4;
        using var b = new SKPathBuilder();
        float crest = h * 0.22f, trough = h * 0.38f;
        b.MoveTo(0, h);
        b.LineTo(0, (crest + trough) / 2);
        for (int i = 0; i < waves; i++)
        {
            float x0 = w * i / waves, x1 = w * (i + 0.5f) / waves, x2 = w * (i + 1) / waves;
            // A quadratic curve reaches only halfway to its control point, so the controls
            // overshoot by 0.08 of the height. At a height of 100 the ends are at 30 and the
            // control at 14, which puts the crest at 22 as intended. Every wave starts and ends at
            // mid height and rising, so tiles join smoothly.
            b.QuadTo((x0 + x1) / 2, crest - h * 0.08f, x1, (crest + trough) / 2);
            b.QuadTo((x1 + x2) / 2, trough + h * 0.08f, x2, (crest + trough) / 2);
        }
        b.LineTo(w, h);
        b.Close();
        using var body = b.Detach();
        Toon.Gradient(c, body, [tone.Light, tone.Base, tone.Base], [0f, 0.5f, 1f]);
        c.Save();
        c.ClipPath(body, antialias: true);
        // Moving the body straight down and subtracting it leaves a band that follows the waves,
        // 0.16 of the height deep. The shift has no sideways part, so no bright strip appears at
        // the tile's sides.
        using var lip = Shapes.Moved(body, 0, h * 0.16f);
        using var rim = Shapes.Minus(body, lip);
        Toon.Flat(c, rim, (lava ? Colors.Rgb(0xFFF0A0) : Colors.Rgb(0xE8FAFF)).WithAlpha(220));
        for (int i = 0; i < waves; i++)
        {
            using var bubble = Shapes.Circle(w * (i + 0.3f) / waves, h * 0.72f, h * 0.06f);
            Toon.Flat(c, bubble, tone.Light.WithAlpha(180));
        }
        c.Restore();
        // The ink needs an open path, since stroking the closed body would also draw its sides and
        // bottom. The curve points must stay equal to those above or the line will drift off the
        // liquid's edge.
        using var edge = new SKPathBuilder();
        edge.MoveTo(0, (crest + trough) / 2);
        for (int i = 0; i < waves; i++)
        {
            float x0 = w * i / waves, x1 = w * (i + 0.5f) / waves, x2 = w * (i + 1) / waves;
            edge.QuadTo((x0 + x1) / 2, crest - h * 0.08f, x1, (crest + trough) / 2);
            edge.QuadTo((x1 + x2) / 2, trough + h * 0.08f, x2, (crest + trough) / 2);
        }
        Toon.Line(c, edge, Colors.Ink, 3.5f);
    }

    public static void StoneBlock(SKCanvas c, float cx, float cy, float s, int seed)
    {
        var pts = new List<float>();
        for (int i = 0; i < 8; i++)
        {
            // The half-step offset places corners at 22.5, 67.5 degrees and so on, giving a
            // flattish top and sides. Radii vary from 0.42 to 0.47 of s, and the vertical squeeze
            // of 0.92 makes the block slightly wider than tall.
            float a = (i + 0.5f) * MathF.Tau / 8, r = s * (0.42f + 0.05f * Hash.Unit(seed, i));
            pts.Add(cx + MathF.Cos(a) * r);
            pts.Add(cy + MathF.Sin(a) * r * 0.92f);
        }
        using var rock = Shapes.Smooth(pts.ToArray());
        // Line widths scale with the block but have a floor, so small blocks keep a visible
        // outline: below about 83 units the ink stays at 2.5.
        Toon.Fill(c, rock, Palette.Stone, new Shading(ShadowDepth: 0.2f, RimDepth: 0.08f, Gloss: 0.15f, Ink: MathF.Max(2.5f, s * 0.03f)));
        using var crack = Shapes.SmoothOpen(cx - s * 0.1f, cy - s * 0.3f, cx + s * 0.02f, cy - s * 0.1f, cx - s * 0.06f, cy + s * 0.05f);
        Toon.Line(c, crack, Palette.Stone.Dark, MathF.Max(2, s * 0.025f));
    }

    /// <summary>Lava cooled into a slab: dark rounded basalt with a few embers still glowing in its cracks.</summary>
    public static void CooledLava(SKCanvas c, int size)
    {
        // The inset of 4 leaves room for the 3.5 ink inside the square. No seed is taken, so slabs
        // of one size all show the same cracks.
        float inset = 4, r = size * 0.22f;
        using var slab = Shapes.RoundRect(inset, inset, size - 2 * inset, size - 2 * inset, r);
        Toon.Fill(c, slab, Palette.Stone.Darker(0.45f), new Shading(ShadowDepth: 0.18f, RimDepth: 0.1f, Gloss: 0.12f, Ink: 3.5f));
        for (int i = 0; i < 3; i++)
        {
            float x = size * (0.3f + 0.22f * i + 0.05f * Hash.Unit(11, i)), y = size * (0.35f + 0.3f * Hash.Unit(13, i));
            using var crack = Shapes.SmoothOpen(x - size * 0.08f, y - size * 0.06f, x, y, x + size * 0.05f, y + size * 0.09f);
            Toon.Line(c, crack, Colors.Rgba(0xFF7A1C, 150), 5f);
            Toon.Line(c, crack, Colors.Rgba(0xFFD04A, 220), 2f);
        }
    }
}
