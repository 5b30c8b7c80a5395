/*
 * Draws cartoon level objects straight onto an SKCanvas, with proportions given mostly as
 * fractions of a size argument so that a prop keeps its look at different sizes. The class keeps
 * no state: a method builds paths with Shapes, paints them through Toon, and the order of its
 * paint calls is the layering, later shapes covering earlier ones. Some methods take a centre and
 * a size; others, such as Arrow, Flame and Torch, fill a box from the canvas origin, so a caller
 * places them by translating the canvas. Bigger props reuse smaller ones: Bomb calls Spark, Torch
 * calls Flame and GoldPile calls GoldBar.
 */
using SkiaSharp;
using Vantok.Tools.ArtGen.Drawing;

namespace Vantok.Tools.ArtGen.Art;

/// <summary>Level objects: hazards, pickups, treasure and effects. Each draws centred on (cx, cy) in a box of side s.</summary>
public static class Props
{
    /// <summary>
    /// The outline is 2.2% of the size but at least 3 px, so small props keep a readable edge: s =
    /// 100 gives 3, s = 200 gives 4.4.
    /// </summary>
    static float InkOf(float s) => MathF.Max(3f, s * 0.022f);

    /// <summary>
    /// The ball's centre sits 0.1 s below cy to leave room for the fuse, so an unlit bomb runs from
    /// about 0.48 s above cy to 0.44 s below. A lit one needs more room: the spark's glow reaches
    /// about 0.63 s above cy and 0.56 s to the right.
    /// </summary>
    public static void Bomb(SKCanvas c, float cx, float cy, float s, bool lit)
    {
        float ink = InkOf(s), r = s * 0.34f, by = cy + s * 0.1f;
        using var fuse = Shapes.SmoothOpen(cx + r * 0.5f, by - r * 0.95f, cx + r * 0.75f, by - r * 1.35f, cx + r * 1.1f, by - r * 1.4f, cx + r * 1.2f, by - r * 1.7f);
        // The wide ink line goes down first and the narrower tan one over it, leaving (0.07 -
        // 0.04) / 2 = 0.015 s of ink showing along either side as an outline.
        Toon.Line(c, fuse, Colors.Ink, s * 0.07f);
        Toon.Line(c, fuse, Colors.Rgb(0xC8A070), s * 0.04f);
        using var ball = Shapes.Circle(cx, by, r);
        Toon.Fill(c, ball, Palette.Black, new Shading(ShadowDepth: 0.16f, RimDepth: 0.06f, Gloss: 0.6f, Ink: ink));
        using var cap = Shapes.RoundRect(cx + r * 0.2f, by - r * 1.12f, r * 0.6f, r * 0.34f, r * 0.08f);
        // The pivot is the cap's own centre, which is also the first point of the fuse, so turning
        // the cap does not shift it and it still hides where the fuse begins. That point leans
        // about 28 degrees from the vertical, so a 30 degree turn leaves the cap facing outwards
        // from the ball.
        using var capTurned = Shapes.Transformed(cap, SKMatrix.CreateRotationDegrees(30, cx + r * 0.5f, by - r * 0.95f));
        Toon.Fill(c, capTurned, Palette.Iron, new Shading(Ink: ink));
        if (lit) Spark(c, cx + r * 1.2f, by - r * 1.72f, s * 0.3f);
    }

    public static void Spark(SKCanvas c, float cx, float cy, float s)
    {
        // The gradient reaches zero alpha exactly at the circle's radius, so the glow fades out
        // without a visible rim.
        using var glow = Shapes.Circle(cx, cy, s * 0.5f);
        Toon.Radial(c, glow, new SKPoint(cx, cy), s * 0.5f, [Colors.Rgba(0xFFF2A0, 230), Colors.Rgba(0xFF9A2A, 120), Colors.Rgba(0xFF5A1A, 0)], [0f, 0.45f, 1f]);
        using var star = Shapes.Star(cx, cy, 6, s * 0.42f, s * 0.12f, -90);
        Toon.Flat(c, star, Colors.Rgb(0xFFE060));
        // Six points lie 60 degrees apart, so starting 30 degrees later than the star behind puts
        // the white points between the yellow ones.
        using var core = Shapes.Star(cx, cy, 6, s * 0.22f, s * 0.08f, -60);
        Toon.Flat(c, core, SKColors.White);
    }

    public static void Saw(SKCanvas c, float cx, float cy, float s)
    {
        float ink = InkOf(s), r = s * 0.46f;
        using var teeth = new SKPathBuilder();
        int n = 16;
        for (int i = 0; i < n; i++)
        {
            // One tooth runs from root a0 to tip a1 and down to the next root a2. The tip sits at
            // 55% of the step, not the middle, which makes the teeth lean: for i = 0 the angles
            // are 0, 12.4 and 22.5 degrees.
            float a0 = i * MathF.Tau / n, a1 = (i + 0.55f) * MathF.Tau / n, a2 = (i + 1) * MathF.Tau / n;
            var p0 = new SKPoint(cx + MathF.Cos(a0) * r * 0.8f, cy + MathF.Sin(a0) * r * 0.8f);
            var p1 = new SKPoint(cx + MathF.Cos(a1) * r, cy + MathF.Sin(a1) * r);
            var p2 = new SKPoint(cx + MathF.Cos(a2) * r * 0.8f, cy + MathF.Sin(a2) * r * 0.8f);
            // Only the first tooth needs a MoveTo, because each p2 is the p0 of the next tooth.
            // The last p2 falls at a full turn, back on the start.
            if (i == 0) teeth.MoveTo(p0);
            teeth.LineTo(p1);
            teeth.LineTo(p2);
        }
        teeth.Close();
        using var blade = teeth.Detach();
        Toon.Fill(c, blade, Palette.Iron, new Shading(ShadowDepth: 0.1f, RimDepth: 0.04f, Ink: ink));
        using var disc = Shapes.Circle(cx, cy, r * 0.68f);
        // The gradient's centre is moved up and left of the disc's, so the light falls there and
        // the lower right goes dark.
        Toon.Radial(c, disc, new SKPoint(cx - r * 0.2f, cy - r * 0.2f), r * 0.9f, [Palette.Iron.Light, Palette.Iron.Base, Palette.Iron.Dark]);
        Toon.Outline(c, disc, ink * 0.6f, Palette.Iron.Dark);
        for (int i = 0; i < 4; i++)
        {
            // The 0.4 rad offset keeps the four holes off the horizontal and vertical axes. They
            // span 0.33 r to 0.51 r, clear of both the hub at 0.22 r and the disc's rim at 0.68 r.
            float a = i * MathF.PI / 2 + 0.4f;
            using var slot = Shapes.Ellipse(cx + MathF.Cos(a) * r * 0.42f, cy + MathF.Sin(a) * r * 0.42f, r * 0.09f, r * 0.09f);
            Toon.Flat(c, slot, Palette.Iron.Dark);
        }
        using var hub = Shapes.Circle(cx, cy, r * 0.22f);
        Toon.Fill(c, hub, Palette.Red, new Shading(Gloss: 0.6f, Ink: ink));
        using var bolt = Shapes.Circle(cx, cy, r * 0.07f);
        Toon.Flat(c, bolt, Colors.Ink);
    }

    public static void Weight(SKCanvas c, float cx, float cy, float s)
    {
        float ink = InkOf(s);
        using var handleLine = new SKPathBuilder();
        // Starting at 180 degrees and sweeping 180 clockwise, with y pointing down, traces only
        // the upper half of the ellipse.
        handleLine.AddArc(new SKRect(cx - s * 0.24f, cy - s * 0.46f, cx + s * 0.24f, cy - s * 0.02f), 180, 180);
        // A bare arc has no area, so it is widened into an outline shape that Toon.Fill can shade
        // and ink like a solid part.
        using var handle = Shapes.Stroke(handleLine, s * 0.11f, SKStrokeCap.Butt);
        Toon.Fill(c, handle, Palette.StoneDark, new Shading(ShadowDepth: 0.3f, Ink: ink));
        using var body = Shapes.Smooth(cx - s * 0.34f, cy - s * 0.12f, cx, cy - s * 0.22f, cx + s * 0.34f, cy - s * 0.12f, cx + s * 0.44f, cy + s * 0.2f, cx + s * 0.3f, cy + s * 0.42f, cx - s * 0.3f, cy + s * 0.42f, cx - s * 0.44f, cy + s * 0.2f);
        Toon.Fill(c, body, Palette.StoneDark, new Shading(ShadowDepth: 0.14f, RimDepth: 0.05f, Gloss: 0.35f, Ink: ink));
        // The lettering is made as a shape, not drawn as text, so it can take a shadow, shading
        // and an ink edge.
        using var label = StrokeFont.Text("1T", cx, cy + s * 0.11f, s * 0.28f, s * 0.075f);
        Toon.DropShadow(c, label, 0, s * 0.015f, 1, 140);
        Toon.Fill(c, label, Palette.Yellow, new Shading(ShadowDepth: 0.15f, RimDepth: 0, Ink: ink * 0.8f));
    }

    public static void Arrow(SKCanvas c, float w, float h)
    {
        // Ink is a fixed 3 px here whatever the size, and the tip stops 4 px short of the right
        // edge to leave room for it.
        float cy = h / 2, ink = 3;
        using var shaft = Shapes.RoundRect(w * 0.14f, cy - h * 0.12f, w * 0.7f, h * 0.24f, h * 0.1f);
        Toon.Fill(c, shaft, Palette.Wood, new Shading(Ink: ink));
        // The fourth point notches the back of the head at 0.82 w. The shaft runs on to 0.84 w, so
        // no gap opens between them.
        using var head = Shapes.Poly(w * 0.78f, cy - h * 0.4f, w - 4, cy, w * 0.78f, cy + h * 0.4f, w * 0.82f, cy);
        Toon.Fill(c, head, Palette.Iron, new Shading(Gloss: 0.4f, Ink: ink));
        foreach (int side in new[] { -1, 1 })
        {
            // The sign of side mirrors the feather across the shaft. Its inner edge at 0.08 h lies
            // within the shaft's half height of 0.12 h, so the two overlap.
            using var feather = Shapes.Poly(4, cy + side * h * 0.42f, w * 0.12f, cy + side * h * 0.42f, w * 0.24f, cy + side * h * 0.08f, w * 0.1f, cy + side * h * 0.08f);
            Toon.Fill(c, feather, Palette.Red, new Shading(Ink: ink));
        }
    }

    public static void Meat(SKCanvas c, float cx, float cy, float s)
    {
        float ink = InkOf(s);
        using var boneShaft = Shapes.RoundRect(cx - s * 0.42f, cy - s * 0.06f, s * 0.4f, s * 0.12f, s * 0.05f);
        using var knob1 = Shapes.Circle(cx - s * 0.42f, cy - s * 0.08f, s * 0.08f);
        using var knob2 = Shapes.Circle(cx - s * 0.4f, cy + s * 0.08f, s * 0.08f);
        // Joining the three shapes first gives one outline round the whole bone, with no ink lines
        // across the joints.
        using var bone = Shapes.Union(Shapes.Union(boneShaft, knob1), knob2);
        Toon.Fill(c, bone, Palette.Cream, new Shading(Ink: ink));
        // Painted after the bone, the meat covers its inner end: the shaft runs to cx - 0.02 s,
        // while the meat starts near cx - 0.12 s.
        using var meat = Shapes.Smooth(cx - s * 0.12f, cy - s * 0.1f, cx + s * 0.06f, cy - s * 0.3f, cx + s * 0.34f, cy - s * 0.26f, cx + s * 0.44f, cy, cx + s * 0.3f, cy + s * 0.26f, cx + s * 0.02f, cy + s * 0.26f, cx - s * 0.12f, cy + s * 0.1f);
        Toon.Fill(c, meat, new Tone(Colors.Rgb(0xC8603A), Colors.Rgb(0xF09A6A), Colors.Rgb(0x8A3422)), new Shading(ShadowDepth: 0.16f, Gloss: 0.55f, Ink: ink));
        Toon.Line(c, cx + s * 0.1f, cy - s * 0.1f, cx + s * 0.24f, cy - s * 0.14f, Colors.Rgba(0xFFD0A0, 180), s * 0.03f);
    }

    public static void Cloud(SKCanvas c, float cx, float cy, float s, Tone tone, byte alpha)
    {
        // The variable is reassigned in the loop below, which C# forbids for a using variable, so
        // the final path is disposed by hand at the end.
        var puff = Shapes.Circle(cx, cy, s * 0.26f);
        // Offsets and radii are fractions of s. Together the circles reach 0.42 s left, 0.43 s
        // right, 0.34 s up and 0.36 s down from the centre.
        foreach (var (dx, dy, r) in new[] { (-0.22f, 0.06f, 0.2f), (0.22f, 0.05f, 0.21f), (-0.08f, -0.14f, 0.2f), (0.12f, -0.16f, 0.18f), (0f, 0.14f, 0.22f) })
            puff = Shapes.Union(puff, Shapes.Circle(cx + dx * s, cy + dy * s, r * s));
        c.Save();
        using var layer = new SKPaint { Color = SKColors.White.WithAlpha(alpha) };
        // The cloud is painted opaque into a layer and the alpha applied once when that layer is
        // merged. Giving the tone itself an alpha would let base, shadow and rim show through one
        // another where they overlap.
        c.SaveLayer(layer);
        Toon.Fill(c, puff, tone, new Shading(ShadowDepth: 0.18f, RimDepth: 0.08f, Softness: 3, Ink: 0));
        // The first Restore merges the layer and the second undoes the plain Save, so the canvas
        // stack returns to the caller as it was.
        c.Restore();
        c.Restore();
        puff.Dispose();
    }

    public static void Flame(SKCanvas c, float w, float h)
    {
        // Three nested tongues share the centre line and shrink towards the base: their tips are
        // at 0.04 h, 0.3 h and 0.52 h, so the hottest colour sits lowest.
        using var outer = Shapes.Smooth(w * 0.5f, h * 0.04f, w * 0.64f, h * 0.3f, w * 0.86f, h * 0.52f, w * 0.84f, h * 0.8f, w * 0.5f, h * 0.96f, w * 0.16f, h * 0.8f, w * 0.16f, h * 0.54f, w * 0.32f, h * 0.4f, w * 0.38f, h * 0.22f);
        Toon.Fill(c, outer, Palette.Lava, new Shading(ShadowDepth: 0, RimDepth: 0, Ink: 3));
        using var mid = Shapes.Smooth(w * 0.5f, h * 0.3f, w * 0.66f, h * 0.55f, w * 0.68f, h * 0.78f, w * 0.5f, h * 0.9f, w * 0.32f, h * 0.78f, w * 0.36f, h * 0.56f);
        Toon.Flat(c, mid, Colors.Rgb(0xFFC23A));
        using var core = Shapes.Smooth(w * 0.5f, h * 0.52f, w * 0.6f, h * 0.7f, w * 0.5f, h * 0.86f, w * 0.4f, h * 0.7f);
        Toon.Flat(c, core, Colors.Rgb(0xFFF6C0));
    }

    public static void Explosion(SKCanvas c, float cx, float cy, float s)
    {
        using var glow = Shapes.Circle(cx, cy, s * 0.5f);
        Toon.Radial(c, glow, new SKPoint(cx, cy), s * 0.5f, [Colors.Rgba(0xFFE27A, 200), Colors.Rgba(0xFF7A2A, 90), Colors.Rgba(0xFF5A1A, 0)], [0f, 0.6f, 1f]);
        // The three stars have 11, 9 and 7 points and different start angles, so their spikes do
        // not line up and the burst looks irregular. The glow is wider than the outer spikes, 0.5
        // s against 0.46 s, and shows between them.
        using var burst = Shapes.Star(cx, cy, 11, s * 0.46f, s * 0.3f, -90, s * 0.03f);
        Toon.Fill(c, burst, Palette.Lava, new Shading(ShadowDepth: 0.08f, RimDepth: 0, Ink: InkOf(s)));
        using var inner = Shapes.Star(cx, cy, 9, s * 0.32f, s * 0.2f, -70, s * 0.02f);
        Toon.Flat(c, inner, Colors.Rgb(0xFFC83A));
        using var core = Shapes.Star(cx, cy, 7, s * 0.18f, s * 0.1f, -50, s * 0.02f);
        Toon.Flat(c, core, Colors.Rgb(0xFFF6C8));
    }

    public static void SoftDot(SKCanvas c, float size, SKColor color)
    {
        using var dot = Shapes.Circle(size / 2, size / 2, size / 2);
        // The stops scale the caller's own alpha, so a translucent colour stays translucent: alpha
        // 200 becomes 110 halfway out, then 0 at the rim. The product cannot exceed 140, so the
        // byte cast only drops the fraction.
        Toon.Radial(c, dot, new SKPoint(size / 2, size / 2), size / 2, [color, color.WithAlpha((byte)(color.Alpha * 0.55f)), color.WithAlpha(0)], [0f, 0.5f, 1f]);
    }

    /// <summary>A liquid drop as a glossy ball, for particles and icons.</summary>
    public static void Drop(SKCanvas c, float cx, float cy, float s, Tone tone, bool glow)
    {
        // The halo goes down first and is wider than the ball, 0.5 s against 0.34 s, so only a
        // ring of it shows.
        if (glow)
        {
            using var halo = Shapes.Circle(cx, cy, s * 0.5f);
            Toon.Radial(c, halo, new SKPoint(cx, cy), s * 0.5f, [tone.Light.WithAlpha(140), tone.Base.WithAlpha(0)]);
        }
        using var ball = Shapes.Circle(cx, cy, s * 0.34f);
        Toon.Radial(c, ball, new SKPoint(cx - s * 0.1f, cy - s * 0.12f), s * 0.42f, [tone.Light, tone.Base, tone.Dark], [0f, 0.55f, 1f]);
        Toon.GlossSpot(c, new SKRect(cx - s * 0.2f, cy - s * 0.24f, cx - s * 0.02f, cy - s * 0.12f), 0.8f);
    }

    public static void Torch(SKCanvas c, float w, float h)
    {
        float ink = 3.5f;
        // Flame draws from the origin, so the canvas is moved for it and restored before the other
        // parts, which use the torch's own coordinates.
        c.Save();
        c.Translate(w * 0.2f, h * 0.05f);
        Flame(c, w * 0.6f, h * 0.42f);
        c.Restore();
        // The flame's base ends near 0.45 h and the cup starts at 0.42 h, so the cup must be
        // painted afterwards to make the fire rise from inside it.
        using var cup = Shapes.Poly(w * 0.26f, h * 0.42f, w * 0.74f, h * 0.42f, w * 0.62f, h * 0.56f, w * 0.38f, h * 0.56f);
        Toon.Fill(c, cup, Palette.Iron, new Shading(Ink: ink));
        using var stick = Shapes.RoundRect(w * 0.42f, h * 0.54f, w * 0.16f, h * 0.38f, w * 0.05f);
        Toon.Fill(c, stick, Palette.WoodDark, new Shading(Ink: ink));
        using var bracket = Shapes.RoundRect(w * 0.3f, h * 0.7f, w * 0.4f, h * 0.08f, w * 0.03f);
        Toon.Fill(c, bracket, Palette.Iron, new Shading(Ink: ink));
    }

    public static void GoldBar(SKCanvas c, float cx, float cy, float w)
    {
        // The height is derived from the width, and the bar uses only 0.7 of it: w = 100 gives h =
        // 50 and a bar 35 tall.
        float h = w * 0.5f, ink = InkOf(w);
        using var bottom = Shapes.Poly(cx - w * 0.5f, cy + h * 0.4f, cx + w * 0.5f, cy + h * 0.4f, cx + w * 0.34f, cy - h * 0.3f, cx - w * 0.34f, cy - h * 0.3f);
        using var rounded = Icons.Rounded(bottom, w * 0.04f);
        Toon.Fill(c, rounded, Palette.Gold, new Shading(ShadowDepth: 0.2f, Ink: ink));
        using var top = Shapes.Poly(cx - w * 0.3f, cy - h * 0.3f, cx + w * 0.3f, cy - h * 0.3f, cx + w * 0.22f, cy - h * 0.05f, cx - w * 0.22f, cy - h * 0.05f);
        Toon.Flat(c, top, Palette.Gold.Light);
        Toon.GlossSpot(c, new SKRect(cx - w * 0.28f, cy + h * 0.02f, cx - w * 0.05f, cy + h * 0.14f), 0.6f);
    }

    public static void GoldPile(SKCanvas c, float w, float h)
    {
        float ink = 3.5f;
        using var heap = Shapes.Smooth(w * 0.04f, h * 0.94f, w * 0.2f, h * 0.55f, w * 0.42f, h * 0.28f, w * 0.6f, h * 0.3f, w * 0.8f, h * 0.55f, w * 0.96f, h * 0.94f);
        using var cut = Shapes.Rect(0, 0, w, h * 0.94f);
        // The curve through the heap's points can bulge below its two lowest ones at 0.94 h, so
        // the intersection cuts the pile to a flat floor there.
        using var heapCut = Shapes.Intersect(heap, cut);
        Toon.Fill(c, heapCut, Palette.Gold, new Shading(ShadowDepth: 0.16f, RimDepth: 0.05f, Ink: ink));
        // Coins lying on the heap, back to front.
        var coins = new (float X, float Y, float R)[]
        {
            (0.44f, 0.34f, 0.06f), (0.56f, 0.36f, 0.06f), (0.33f, 0.5f, 0.065f), (0.5f, 0.48f, 0.07f), (0.67f, 0.5f, 0.065f),
            (0.2f, 0.72f, 0.07f), (0.38f, 0.68f, 0.075f), (0.6f, 0.7f, 0.075f), (0.8f, 0.74f, 0.07f), (0.1f, 0.88f, 0.065f), (0.3f, 0.86f, 0.075f), (0.52f, 0.86f, 0.08f), (0.72f, 0.88f, 0.075f), (0.9f, 0.9f, 0.06f),
        };
        foreach (var (x, y, r) in coins)
        {
            // Both radii scale with w, so coins keep the same tilt whatever the box's proportions:
            // at w = 300 the largest is 24 by about 14.9.
            using var coin = Shapes.Ellipse(w * x, h * y, w * r, w * r * 0.62f);
            Toon.Fill(c, coin, Palette.Gold, new Shading(ShadowDepth: 0.25f, Gloss: 0.55f, Ink: ink * 0.7f));
        }
        // Treasures come after the coins so that they lie on top, and sparkles come last. The bar
        // takes its outline from its own width, so it stays at the 3 px floor until w passes about
        // 680.
        GoldBar(c, w * 0.3f, h * 0.6f, w * 0.2f);
        Icons.Diamond(c, w * 0.62f, h * 0.5f, w * 0.16f);
        Icons.Diamond(c, w * 0.8f, h * 0.8f, w * 0.12f, new Tone(Colors.Rgb(0xFF4A6A), Colors.Rgb(0xFFB0C0), Colors.Rgb(0xB01A3A)));
        using var cup = Shapes.RoundRect(w * 0.44f, h * 0.14f, w * 0.12f, h * 0.2f, w * 0.02f);
        Icons.Sparkle(c, w * 0.46f, h * 0.24f, w * 0.1f, SKColors.White);
        Icons.Sparkle(c, w * 0.2f, h * 0.5f, w * 0.07f, SKColors.White);
        Icons.Sparkle(c, w * 0.86f, h * 0.56f, w * 0.06f, SKColors.White);
    }
}
