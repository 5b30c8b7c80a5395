/*
 * Paints finished, coloured icons directly onto a canvas, scaled by s. A typical icon builds its
 * shapes, lays a soft shadow where it has one, fills the parts from back to front and adds details
 * last. Ink sets the outline width from the size, and Rounded softens polygon corners for this
 * class as well as for Glyphs and Hazards. Some icons are built from others: Shirt uses Star,
 * Calendar uses Check and Diamond uses Sparkle, so a change to one of those shows up in both
 * places.
 */
using SkiaSharp;
using Vantok.Tools.ArtGen.Drawing;

namespace Vantok.Tools.ArtGen.Art;

/// <summary>
/// Reward and status icons. Each draws centred on (cx, cy) within a square of side s, so the same
/// icon serves the icon atlas, buttons and the level parts.
/// </summary>
public static class Icons
{
    /// <summary>
    /// Outlines are 3 percent of the size but never thinner than 2.5 px: s = 200 gives 6, and below
    /// about 83 the floor takes over, so small icons keep a visible edge.
    /// </summary>
    static float Ink(float s) => MathF.Max(2.5f, s * 0.03f);

    public static void Coin(SKCanvas c, float cx, float cy, float s)
    {
        float r = s * 0.42f, ink = Ink(s);
        // A darker disc of the same radius, 0.045 s lower than the face, is left showing as a
        // crescent below it and reads as the coin's thickness.
        using var edge = Shapes.Circle(cx, cy + s * 0.035f, r);
        Toon.Fill(c, edge, Palette.Gold.Darker(0.25f), new Shading(ShadowDepth: 0, RimDepth: 0, Ink: ink));
        using var face = Shapes.Circle(cx, cy - s * 0.01f, r);
        Toon.Fill(c, face, Palette.Gold, new Shading(ShadowDepth: 0.1f, Gloss: 0.55f, Ink: ink));
        using var ring = Shapes.Circle(cx, cy - s * 0.01f, r * 0.72f);
        Toon.Line(c, ring, Palette.Gold.Dark.WithAlpha(200), ink * 0.8f);
        // The same circle moved slightly right and down in a light tone sits beside the dark one,
        // making the ring look engraved.
        using var innerLight = Shapes.Circle(cx + s * 0.01f, cy + s * 0.002f, r * 0.72f);
        Toon.Line(c, innerLight, Palette.Gold.Light.WithAlpha(160), ink * 0.5f);
        // An embossed gem: the coin is the diamond currency.
        float g = r * 0.42f, gy = cy - s * 0.01f;
        using var gem = Shapes.Poly(cx - g, gy - g * 0.3f, cx - g * 0.5f, gy - g * 0.8f, cx + g * 0.5f, gy - g * 0.8f, cx + g, gy - g * 0.3f, cx, gy + g);
        Toon.Flat(c, gem, Palette.Gold.Dark);
        // A smaller light gem inside the dark one leaves a dark border, widest at the bottom, that
        // makes it look raised.
        using var gemTop = Shapes.Poly(cx - g * 0.62f, gy - g * 0.3f, cx - g * 0.3f, gy - g * 0.58f, cx + g * 0.3f, gy - g * 0.58f, cx + g * 0.62f, gy - g * 0.3f, cx, gy + g * 0.55f);
        Toon.Flat(c, gemTop, Palette.Gold.Light);
    }

    public static void Diamond(SKCanvas c, float cx, float cy, float s, Tone? tone = null)
    {
        // Without a tone the gem is blue; callers pass another to recolour every facet, since the
        // facet colours all derive from this one.
        var t = tone ?? new Tone(Colors.Rgb(0x3FC8F4), Colors.Rgb(0xC4F4FF), Colors.Rgb(0x1F6FC8));
        float w = s * 0.44f, top = cy - s * 0.3f, mid = cy - s * 0.1f, bottom = cy + s * 0.38f, ink = Ink(s);
        using var outline = Shapes.Poly(cx - w * 0.55f, top, cx + w * 0.55f, top, cx + w, mid, cx, bottom, cx - w, mid);
        Toon.DropShadow(c, outline, 0, s * 0.03f, s * 0.02f, 60);
        // The whole gem gets the base colour first, so the thin antialiased seams between facets
        // show that instead of the background.
        Toon.Flat(c, outline, t.Base);
        // Facets: a bright crown, a darker right side, a light left side.
        using (var crown = Shapes.Poly(cx - w * 0.55f, top, cx + w * 0.55f, top, cx + w, mid, cx - w, mid)) Toon.Flat(c, crown, Colors.Mix(t.Base, t.Light, 0.45f));
        using (var tableF = Shapes.Poly(cx - w * 0.28f, top, cx + w * 0.28f, top, cx + w * 0.45f, mid, cx - w * 0.45f, mid)) Toon.Flat(c, tableF, t.Light);
        // The three lower facets meet at the bottom point and divide the waist at 0.45 w on either
        // side, where the bright top facet also ends. Moving one of these corners alone would open
        // a step in the pattern.
        using (var right = Shapes.Poly(cx + w * 0.45f, mid, cx + w, mid, cx, bottom)) Toon.Flat(c, right, t.Dark);
        using (var left = Shapes.Poly(cx - w, mid, cx - w * 0.45f, mid, cx, bottom)) Toon.Flat(c, left, Colors.Mix(t.Base, t.Light, 0.25f));
        using (var center = Shapes.Poly(cx - w * 0.45f, mid, cx + w * 0.45f, mid, cx, bottom)) Toon.Flat(c, center, t.Base);
        Toon.Line(c, cx - w, mid, cx + w, mid, Colors.Mix(t.Dark, Colors.Ink, 0.3f).WithAlpha(150), ink * 0.5f);
        Toon.GlossSpot(c, new SKRect(cx - w * 0.5f, top + s * 0.03f, cx - w * 0.12f, top + s * 0.1f), 0.8f);
        Sparkle(c, cx + w * 0.62f, top + s * 0.02f, s * 0.16f, SKColors.White);
        // The outline comes last to cover the ragged outer edges of the facets.
        Toon.Outline(c, outline, ink);
    }

    public static void Heart(SKCanvas c, float cx, float cy, float s)
    {
        using var heart = Shapes.Heart(cx, cy + s * 0.02f, s * 0.8f);
        // The shadow goes down before the fill, which hides all but the part that sticks out
        // below.
        Toon.DropShadow(c, heart, 0, s * 0.03f, s * 0.02f, 60);
        Toon.Fill(c, heart, Palette.Red, new Shading(ShadowDepth: 0.14f, Gloss: 0.75f, Ink: Ink(s)));
    }

    public static void Key(SKCanvas c, float cx, float cy, float s, Tone? tone = null, float angle = -45)
    {
        var t = tone ?? Palette.Gold;
        float ink = Ink(s);
        // The key is laid out horizontally, bow on the left, and the canvas is turned around its
        // centre. A negative angle turns anticlockwise, so the default of -45 lifts the toothed
        // end to the upper right. Restore keeps the turn from affecting later drawing.
        c.Save();
        c.RotateDegrees(angle, cx, cy);
        float bowR = s * 0.2f, bx = cx - s * 0.22f;
        using var bow = Shapes.Circle(bx, cy, bowR);
        // The shaft begins inside the bow, at cx - 0.1 s against the bow's right edge at cx - 0.02
        // s, so the two fuse. The teeth start on the shaft's middle line and hang below it.
        using var shaft = Shapes.RoundRect(bx + bowR * 0.6f, cy - s * 0.06f, s * 0.56f, s * 0.12f, s * 0.04f);
        using var tooth1 = Shapes.RoundRect(cx + s * 0.18f, cy, s * 0.08f, s * 0.16f, s * 0.02f);
        using var tooth2 = Shapes.RoundRect(cx + s * 0.04f, cy, s * 0.07f, s * 0.12f, s * 0.02f);
        var body = Shapes.Union(Shapes.Union(Shapes.Union(bow, shaft), tooth1), tooth2);
        // The hole is cut after the parts are joined, so that no part can cover it again.
        using var hole = Shapes.Circle(bx, cy, bowR * 0.45f);
        var key = Shapes.Minus(body, hole);
        Toon.Fill(c, key, t, new Shading(ShadowDepth: 0.3f, Gloss: 0.5f, Ink: ink));
        c.Restore();
        // These two paths are not declared with using, so they are released by hand, after the
        // fill that reads them.
        key.Dispose();
        body.Dispose();
    }

    public static void Energy(SKCanvas c, float cx, float cy, float s)
    {
        using var bolt = Shapes.Poly(cx + s * 0.12f, cy - s * 0.44f, cx - s * 0.3f, cy + s * 0.08f, cx - s * 0.03f, cy + s * 0.08f,
            cx - s * 0.14f, cy + s * 0.44f, cx + s * 0.32f, cy - s * 0.12f, cx + s * 0.05f, cy - s * 0.12f, cx + s * 0.2f, cy - s * 0.44f);
        // Shadow and fill both take the rounded bolt; using the sharp one for either would let its
        // points show past the other.
        using var rounded = Rounded(bolt, s * 0.03f);
        Toon.DropShadow(c, rounded, 0, s * 0.03f, s * 0.02f, 60);
        Toon.Fill(c, rounded, Palette.Yellow, new Shading(ShadowDepth: 0.22f, Gloss: 0.6f, Ink: Ink(s)));
    }

    public static void Video(SKCanvas c, float cx, float cy, float s)
    {
        float w = s * 0.8f, h = s * 0.6f, ink = Ink(s);
        using var screen = Shapes.RoundRect(cx - w / 2, cy - h / 2, w, h, s * 0.14f);
        Toon.DropShadow(c, screen, 0, s * 0.03f, s * 0.02f, 60);
        Toon.Fill(c, screen, Palette.Purple, new Shading(Gloss: 0.35f, Ink: ink));
        // The triangle reaches farther right than left, 0.18 s against 0.1 s, which puts its
        // centroid almost exactly on cx.
        using var play = Shapes.Poly(cx - s * 0.1f, cy - s * 0.16f, cx + s * 0.18f, cy, cx - s * 0.1f, cy + s * 0.16f);
        using var rounded = Rounded(play, s * 0.04f);
        Toon.Fill(c, rounded, Palette.White, new Shading(ShadowDepth: 0.12f, RimDepth: 0, Ink: ink * 0.8f));
    }

    public static void Lock(SKCanvas c, float cx, float cy, float s)
    {
        float ink = Ink(s);
        using var shackleLine = new SKPathBuilder();
        shackleLine.MoveTo(cx - s * 0.2f, cy);
        shackleLine.LineTo(cx - s * 0.2f, cy - s * 0.14f);
        // The half turn starts at the left of the oval, at cy - 0.16 s, and goes over the top to
        // the right. Passing false connects it to the leg with a short line instead of starting a
        // new contour.
        shackleLine.ArcTo(new SKRect(cx - s * 0.2f, cy - s * 0.36f, cx + s * 0.2f, cy + s * 0.04f), 180, 180, false);
        shackleLine.LineTo(cx + s * 0.2f, cy);
        using var shackle = Shapes.Stroke(shackleLine, s * 0.1f, SKStrokeCap.Butt);
        Toon.Fill(c, shackle, Palette.Iron, new Shading(ShadowDepth: 0.3f, Ink: ink));
        // The body's top is 0.06 s above the ends of the shackle's legs, so it has to be drawn
        // later to hide their flat cut ends.
        using var body = Shapes.RoundRect(cx - s * 0.32f, cy - s * 0.06f, s * 0.64f, s * 0.46f, s * 0.1f);
        Toon.Fill(c, body, Palette.Gold, new Shading(Gloss: 0.5f, Ink: ink));
        using var hole = Shapes.Circle(cx, cy + s * 0.12f, s * 0.06f);
        // The slot begins at the round hole's centre, so the union is a single keyhole.
        using var slot = Shapes.RoundRect(cx - s * 0.025f, cy + s * 0.12f, s * 0.05f, s * 0.14f, s * 0.02f);
        using var keyhole = Shapes.Union(hole, slot);
        Toon.Flat(c, keyhole, Colors.Ink);
    }

    public static void Check(SKCanvas c, float cx, float cy, float s, Tone? tone = null)
    {
        using var line = new SKPathBuilder();
        line.MoveTo(cx - s * 0.28f, cy + s * 0.0f);
        line.LineTo(cx - s * 0.08f, cy + s * 0.2f);
        line.LineTo(cx + s * 0.3f, cy - s * 0.22f);
        using var check = Shapes.Stroke(line, s * 0.17f);
        Toon.DropShadow(c, check, 0, s * 0.03f, s * 0.02f, 60);
        // The default is green. The shape is an outline made from the stroked tick, which is why
        // it can be shaded and inked like a solid one.
        Toon.Fill(c, check, tone ?? Palette.Green, new Shading(ShadowDepth: 0.25f, Gloss: 0, Ink: Ink(s)));
    }

    public static void Cross(SKCanvas c, float cx, float cy, float s, Tone tone)
    {
        using var line = new SKPathBuilder();
        float d = s * 0.22f;
        line.MoveTo(cx - d, cy - d); line.LineTo(cx + d, cy + d);
        // The second MoveTo lifts the pen; a LineTo there would add a side joining the two
        // diagonals.
        line.MoveTo(cx + d, cy - d); line.LineTo(cx - d, cy + d);
        using var cross = Shapes.Stroke(line, s * 0.16f);
        Toon.Fill(c, cross, tone, new Shading(ShadowDepth: 0.2f, RimDepth: 0.05f, Ink: Ink(s)));
    }

    public static void Star(SKCanvas c, float cx, float cy, float s, Tone? tone = null)
    {
        // The first point is at -90 degrees, straight up. The lower points of a five-pointed star
        // reach only about 0.81 of the radius down, so the centre is lowered by 0.03 s: before
        // rounding it spans from 0.43 s above cy to 0.40 s below.
        using var star = Shapes.Star(cx, cy + s * 0.03f, 5, s * 0.46f, s * 0.22f, -90, s * 0.05f);
        Toon.DropShadow(c, star, 0, s * 0.03f, s * 0.02f, 60);
        Toon.Fill(c, star, tone ?? Palette.Yellow, new Shading(ShadowDepth: 0.16f, Gloss: 0.6f, Ink: Ink(s)));
    }

    public static void Gift(SKCanvas c, float cx, float cy, float s)
    {
        float ink = Ink(s);
        // Only the left loop is described; the right one is its mirror image about cx. Both come
        // first so that the lid and knot cover their ends.
        using var bowL = Shapes.Smooth(cx, cy - s * 0.22f, cx - s * 0.22f, cy - s * 0.42f, cx - s * 0.3f, cy - s * 0.3f, cx - s * 0.18f, cy - s * 0.2f);
        using var bowR = Shapes.MirrorX(bowL, cx);
        Toon.Fill(c, bowL, Palette.Yellow, new Shading(Ink: ink));
        Toon.Fill(c, bowR, Palette.Yellow, new Shading(Ink: ink));
        using var box = Shapes.RoundRect(cx - s * 0.34f, cy - s * 0.04f, s * 0.68f, s * 0.42f, s * 0.05f);
        Toon.Fill(c, box, Palette.Red, new Shading(Ink: ink));
        using var lid = Shapes.RoundRect(cx - s * 0.4f, cy - s * 0.2f, s * 0.8f, s * 0.18f, s * 0.05f);
        Toon.Fill(c, lid, Palette.Red, new Shading(Gloss: 0.4f, Ink: ink));
        // The ribbon runs from the lid's top at cy - 0.2 s down 0.58 s to the box's bottom at 0.38
        // s. It follows both so that it crosses them unbroken; changing either height means
        // changing this one.
        using var ribbonV = Shapes.Rect(cx - s * 0.07f, cy - s * 0.2f, s * 0.14f, s * 0.58f);
        Toon.Fill(c, ribbonV, Palette.Yellow, new Shading(ShadowDepth: 0.1f, Ink: ink));
        using var knot = Shapes.RoundRect(cx - s * 0.08f, cy - s * 0.27f, s * 0.16f, s * 0.12f, s * 0.04f);
        Toon.Fill(c, knot, Palette.Yellow, new Shading(Ink: ink));
    }

    public static void Infinity(SKCanvas c, float cx, float cy, float s)
    {
        using var line = new SKPathBuilder();
        float a = s * 0.2f, b = s * 0.15f;
        // One continuous line draws the right loop, then the left, back to the centre. The control
        // points around the centre lie on common straight lines, so the strands cross without a
        // kink. The loops end at 1.9 a = 0.38 s, and half the stroke brings the width to 0.44 s on
        // either side.
        line.MoveTo(cx, cy);
        line.CubicTo(cx + a * 0.5f, cy - b * 1.3f, cx + a * 1.9f, cy - b * 1.3f, cx + a * 1.9f, cy);
        line.CubicTo(cx + a * 1.9f, cy + b * 1.3f, cx + a * 0.5f, cy + b * 1.3f, cx, cy);
        line.CubicTo(cx - a * 0.5f, cy - b * 1.3f, cx - a * 1.9f, cy - b * 1.3f, cx - a * 1.9f, cy);
        line.CubicTo(cx - a * 1.9f, cy + b * 1.3f, cx - a * 0.5f, cy + b * 1.3f, cx, cy);
        using var shape = Shapes.Stroke(line, s * 0.12f);
        Toon.Fill(c, shape, Palette.Yellow, new Shading(ShadowDepth: 0.25f, Ink: Ink(s)));
    }

    public static void Sparkle(SKCanvas c, float cx, float cy, float s, SKColor color)
    {
        using var p = new SKPathBuilder();
        // Points reach r = 0.5 s, while the control points lie only 0.09 s from the axes. That
        // pulls the sides inwards: the middle of a side is 0.17 s out on both axes, where a
        // straight edge would be at 0.25 s.
        float r = s / 2, k = s * 0.09f;
        p.MoveTo(cx, cy - r);
        p.QuadTo(cx + k, cy - k, cx + r, cy);
        p.QuadTo(cx + k, cy + k, cx, cy + r);
        p.QuadTo(cx - k, cy + k, cx - r, cy);
        p.QuadTo(cx - k, cy - k, cx, cy - r);
        p.Close();
        Toon.Flat(c, p, color);
    }

    /// <summary>A pointing hand for tutorials; the fingertip is at (cx, cy - 0.42 s).</summary>
    public static void Hand(SKCanvas c, float cx, float cy, float s)
    {
        float ink = Ink(s);
        // The finger's top edge is at cy - 0.44 s and it is 0.15 s wide with fully rounded ends.
        // Its lower end reaches into the palm, so the union shows no seam.
        using var finger = Shapes.RoundRect(cx - s * 0.07f, cy - s * 0.44f, s * 0.15f, s * 0.5f, s * 0.075f);
        using var palm = Shapes.Smooth(cx - s * 0.1f, cy - s * 0.02f, cx + s * 0.26f, cy - s * 0.08f, cx + s * 0.3f, cy + s * 0.2f,
            cx + s * 0.14f, cy + s * 0.42f, cx - s * 0.16f, cy + s * 0.4f, cx - s * 0.28f, cy + s * 0.16f, cx - s * 0.22f, cy + s * 0.02f);
        using var hand = Shapes.Union(finger, palm);
        Toon.Fill(c, hand, Palette.White, new Shading(ShadowDepth: 0.12f, Ink: ink));
        // Two short strokes suggest the folded fingers; being thinner and translucent, they stay
        // weaker than the outline.
        for (int i = 0; i < 2; i++)
            Toon.Line(c, cx + s * (0.1f + 0.09f * i), cy + s * 0.02f, cx + s * (0.1f + 0.09f * i), cy + s * 0.14f, Colors.Ink.WithAlpha(160), ink * 0.6f);
        using var cuff = Shapes.RoundRect(cx - s * 0.17f, cy + s * 0.36f, s * 0.32f, s * 0.1f, s * 0.03f);
        Toon.Fill(c, cuff, Palette.Blue, new Shading(Ink: ink));
    }

    public static void Shirt(SKCanvas c, float cx, float cy, float s)
    {
        using var shirt = Shapes.Poly(cx - s * 0.14f, cy - s * 0.34f, cx - s * 0.42f, cy - s * 0.18f, cx - s * 0.32f, cy + s * 0.02f,
            cx - s * 0.22f, cy - s * 0.04f, cx - s * 0.22f, cy + s * 0.36f, cx + s * 0.22f, cy + s * 0.36f, cx + s * 0.22f, cy - s * 0.04f,
            cx + s * 0.32f, cy + s * 0.02f, cx + s * 0.42f, cy - s * 0.18f, cx + s * 0.14f, cy - s * 0.34f, cx, cy - s * 0.24f);
        using var rounded = Rounded(shirt, s * 0.04f);
        Toon.Fill(c, rounded, Palette.Teal, new Shading(Ink: Ink(s)));
        // The star works out its own ink from its smaller size: at s = 180 it gets 46.8, where 3
        // percent is 1.4 px, so the 2.5 px floor applies.
        Star(c, cx, cy + s * 0.06f, s * 0.26f);
    }

    public static void Calendar(SKCanvas c, float cx, float cy, float s)
    {
        float ink = Ink(s);
        using var page = Shapes.RoundRect(cx - s * 0.36f, cy - s * 0.3f, s * 0.72f, s * 0.66f, s * 0.08f);
        Toon.Fill(c, page, Palette.Cream, new Shading(Ink: ink));
        // The red header has the page's position, width and corner radius, so their upper corners
        // coincide and no page colour shows around it.
        using var head = Shapes.RoundRect(cx - s * 0.36f, cy - s * 0.3f, s * 0.72f, s * 0.2f, s * 0.08f);
        Toon.Fill(c, head, Palette.Red, new Shading(Ink: ink));
        for (int i = -1; i <= 1; i += 2)
        {
            // Rings run from cy - 0.4 s to cy - 0.22 s across the page's top edge at -0.3 s, so
            // they appear to bind it.
            using var ring = Shapes.RoundRect(cx + i * s * 0.18f - s * 0.04f, cy - s * 0.4f, s * 0.08f, s * 0.18f, s * 0.04f);
            Toon.Fill(c, ring, Palette.Iron, new Shading(Ink: ink * 0.8f));
        }
        Check(c, cx, cy + s * 0.12f, s * 0.5f);
    }

    public static void Mail(SKCanvas c, float cx, float cy, float s)
    {
        float ink = Ink(s);
        using var env = Shapes.RoundRect(cx - s * 0.38f, cy - s * 0.26f, s * 0.76f, s * 0.52f, s * 0.06f);
        Toon.Fill(c, env, Palette.White, new Shading(Ink: ink));
        // The flap is an open path drawn as a line, so only the V appears and no edge closes it
        // along the top. It starts 0.04 s inside the envelope's edges.
        using var flap = new SKPathBuilder();
        flap.MoveTo(cx - s * 0.34f, cy - s * 0.22f);
        flap.LineTo(cx, cy + s * 0.04f);
        flap.LineTo(cx + s * 0.34f, cy - s * 0.22f);
        Toon.Line(c, flap, Colors.Ink, ink);
    }

    /// <summary>
    /// Rounds the corners between straight segments by running the path through a corner effect and
    /// taking the resulting fill geometry. The input is left unchanged and still belongs to the
    /// caller, who must also dispose of the new path that is returned.
    /// </summary>
    public static SKPath Rounded(SKPath p, float radius)
    {
        using var effect = SKPathEffect.CreateCorner(radius);
        using var paint = new SKPaint { PathEffect = effect, Style = SKPaintStyle.Fill };
        return paint.GetFillPath(p);
    }
}
