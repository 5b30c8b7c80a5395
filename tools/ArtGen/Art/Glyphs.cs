/*
 * Builds symbols as geometry without colour or canvas: each method returns a path, and the caller
 * picks the fill, draws it and disposes of it. Coordinates are fractions of s around (cx, cy), so
 * a symbol scales without further tuning. Open lines are turned into filled outlines with
 * Shapes.Stroke, parts are fused with Shapes.Union and openings cut with Shapes.Minus, so the
 * result can be filled and outlined as one shape.
 */
using SkiaSharp;
using Vantok.Tools.ArtGen.Drawing;

namespace Vantok.Tools.ArtGen.Art;

/// <summary>
/// Simple symbols drawn as paths (gear, house, arrows, speaker...), centred on (cx, cy) in a square of side s.
/// Buttons fill them white or cream with the ink outline.
/// </summary>
public static class Glyphs
{
    public static SKPath Gear(float cx, float cy, float s)
    {
        // Teeth reach from 0.44 s to 0.24 s from the centre, 0.06 s inside the 0.3 s disc, so the
        // union leaves no gap at their roots.
        var gear = Shapes.Circle(cx, cy, s * 0.3f);
        for (int i = 0; i < 8; i++)
        {
            using var tooth = Shapes.RoundRect(cx - s * 0.075f, cy - s * 0.44f, s * 0.15f, s * 0.2f, s * 0.03f);
            using var turned = Shapes.Transformed(tooth, SKMatrix.CreateRotationDegrees(i * 45, cx, cy));
            gear = Shapes.Union(gear, turned);
        }
        // The hole is cut after the teeth are joined, which leaves the background visible through
        // it.
        using var hole = Shapes.Circle(cx, cy, s * 0.12f);
        return Shapes.Minus(gear, hole);
    }

    public static SKPath House(float cx, float cy, float s)
    {
        // The roof's base is 0.08 s below the top of the body, so the two fuse even after the
        // corners are rounded.
        using var roof = Shapes.Poly(cx, cy - s * 0.4f, cx + s * 0.42f, cy - s * 0.02f, cx - s * 0.42f, cy - s * 0.02f);
        using var roofR = Icons.Rounded(roof, s * 0.05f);
        using var body = Shapes.RoundRect(cx - s * 0.28f, cy - s * 0.1f, s * 0.56f, s * 0.46f, s * 0.05f);
        // The door runs to cy + 0.4 s, past the body's bottom at 0.36 s, so the cut is open at the
        // floor instead of leaving a sill.
        using var door = Shapes.RoundRect(cx - s * 0.08f, cy + s * 0.1f, s * 0.16f, s * 0.3f, s * 0.05f);
        using var house = Shapes.Union(roofR, body);
        return Shapes.Minus(house, door);
    }

    public static SKPath Restart(float cx, float cy, float s)
    {
        using var arc = new SKPathBuilder();
        float r = s * 0.26f;
        // Skia angles are in degrees, clockwise from +x. Starting at -60 and sweeping 290 ends at
        // 230, which leaves a 70 degree gap.
        arc.AddArc(new SKRect(cx - r, cy - r, cx + r, cy + r), -60, 290);
        var ring = Shapes.Stroke(arc, s * 0.13f, SKStrokeCap.Butt);
        float a = -60 * MathF.PI / 180;
        // The arrowhead sits where the arc starts. MathF wants radians, hence the conversion: at
        // -60 degrees the point is about 0.13 s right of the centre and 0.225 s above it.
        var tip = new SKPoint(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        using var head = Shapes.Poly(tip.X - s * 0.17f, tip.Y - s * 0.1f, tip.X + s * 0.15f, tip.Y - s * 0.14f, tip.X + s * 0.05f, tip.Y + s * 0.16f);
        using var headR = Icons.Rounded(head, s * 0.03f);
        return Shapes.Union(ring, headR);
    }

    public static SKPath Speaker(float cx, float cy, float s, bool waves)
    {
        // The box ends at cx - 0.18 s and the cone begins at cx - 0.22 s; the 0.04 s overlap joins
        // them.
        using var box = Shapes.RoundRect(cx - s * 0.36f, cy - s * 0.12f, s * 0.18f, s * 0.24f, s * 0.04f);
        using var cone = Shapes.Poly(cx - s * 0.22f, cy - s * 0.12f, cx + s * 0.02f, cy - s * 0.32f, cx + s * 0.02f, cy + s * 0.32f, cx - s * 0.22f, cy + s * 0.12f);
        using var coneR = Icons.Rounded(cone, s * 0.04f);
        var speaker = Shapes.Union(box, coneR);
        if (!waves) return speaker;
        for (int i = 0; i < 2; i++)
        {
            using var arc = new SKPathBuilder();
            // Both waves share the centre cx + 0.02 s, the cone's front edge, with radii 0.16 s
            // and 0.3 s, and open 45 degrees up and down.
            float r = s * (0.16f + 0.14f * i);
            arc.AddArc(new SKRect(cx + s * 0.02f - r, cy - r, cx + s * 0.02f + r, cy + r), -45, 90);
            using var wave = Shapes.Stroke(arc, s * 0.08f);
            speaker = Shapes.Union(speaker, wave);
        }
        return speaker;
    }

    public static SKPath Note(float cx, float cy, float s)
    {
        using var head1 = Shapes.Ellipse(cx - s * 0.2f, cy + s * 0.22f, s * 0.13f, s * 0.1f);
        using var head2 = Shapes.Ellipse(cx + s * 0.2f, cy + s * 0.14f, s * 0.13f, s * 0.1f);
        // Stems overlap the right side of their heads. The second head and stem are 0.08 s higher
        // than the first, matching the climbing beam.
        using var stem1 = Shapes.Rect(cx - s * 0.12f, cy - s * 0.26f, s * 0.07f, s * 0.48f);
        using var stem2 = Shapes.Rect(cx + s * 0.28f, cy - s * 0.34f, s * 0.07f, s * 0.48f);
        using var beam = Shapes.Poly(cx - s * 0.12f, cy - s * 0.26f, cx + s * 0.35f, cy - s * 0.36f, cx + s * 0.35f, cy - s * 0.22f, cx - s * 0.12f, cy - s * 0.12f);
        var note = Shapes.Union(head1, head2);
        note = Shapes.Union(note, stem1);
        note = Shapes.Union(note, stem2);
        return Shapes.Union(note, beam);
    }

    public static SKPath Phone(float cx, float cy, float s)
    {
        using var body = Shapes.RoundRect(cx - s * 0.15f, cy - s * 0.3f, s * 0.3f, s * 0.6f, s * 0.07f);
        using var screen = Shapes.RoundRect(cx - s * 0.09f, cy - s * 0.22f, s * 0.18f, s * 0.38f, s * 0.02f);
        var phone = Shapes.Minus(body, screen);
        for (int side = -1; side <= 1; side += 2)
            for (int i = 0; i < 2; i++)
            {
                using var zig = new SKPathBuilder();
                // Multiplying by side mirrors the marks: they start 0.24 s and 0.34 s out from the
                // centre on either hand, clear of the body's 0.15 s half width.
                float x = cx + side * s * (0.24f + i * 0.1f);
                zig.MoveTo(x, cy - s * 0.16f);
                zig.LineTo(x + side * s * 0.04f, cy - s * 0.06f);
                zig.LineTo(x - side * s * 0.02f, cy + s * 0.04f);
                zig.LineTo(x + side * s * 0.03f, cy + s * 0.14f);
                using var line = Shapes.Stroke(zig, s * 0.05f);
                phone = Shapes.Union(phone, line);
            }
        return phone;
    }

    public static SKPath Arrow(float cx, float cy, float s, bool right)
    {
        // The point at cx - 0.05 s notches the back edge. Only the right-facing form is described;
        // the left one is its mirror image about cx.
        using var a = Shapes.Poly(cx - s * 0.16f, cy - s * 0.34f, cx + s * 0.2f, cy, cx - s * 0.16f, cy + s * 0.34f, cx - s * 0.16f, cy + s * 0.12f, cx - s * 0.05f, cy, cx - s * 0.16f, cy - s * 0.12f);
        var r = Icons.Rounded(a, s * 0.05f);
        return right ? r : Shapes.MirrorX(r, cx);
    }

    public static SKPath Slash(float cx, float cy, float s)
    {
        using var line = Shapes.Line(cx - s * 0.34f, cy - s * 0.34f, cx + s * 0.34f, cy + s * 0.34f);
        return Shapes.Stroke(line, s * 0.1f);
    }

    public static SKPath Play(float cx, float cy, float s)
    {
        // The triangle reaches 0.3 s right but 0.2 s left, because its mass lies near the flat
        // side: its centroid ends up only about 0.03 s left of cx.
        using var tri = Shapes.Poly(cx - s * 0.2f, cy - s * 0.3f, cx + s * 0.3f, cy, cx - s * 0.2f, cy + s * 0.3f);
        return Icons.Rounded(tri, s * 0.07f);
    }

    public static SKPath Pause(float cx, float cy, float s)
    {
        using var a = Shapes.RoundRect(cx - s * 0.22f, cy - s * 0.28f, s * 0.15f, s * 0.56f, s * 0.04f);
        using var b = Shapes.RoundRect(cx + s * 0.07f, cy - s * 0.28f, s * 0.15f, s * 0.56f, s * 0.04f);
        return Shapes.Union(a, b);
    }

    public static SKPath Question(float cx, float cy, float s)
    {
        using var hook = new SKPathBuilder();
        hook.MoveTo(cx - s * 0.16f, cy - s * 0.12f);
        // The second curve leaves in nearly the direction the first arrives, so the hook bends
        // without a visible kink.
        hook.CubicTo(cx - s * 0.16f, cy - s * 0.4f, cx + s * 0.2f, cy - s * 0.4f, cx + s * 0.18f, cy - s * 0.14f);
        hook.CubicTo(cx + s * 0.16f, cy + s * 0.0f, cx, cy - s * 0.02f, cx, cy + s * 0.12f);
        var q = Shapes.Stroke(hook, s * 0.13f);
        // The hook's centre line ends at 0.12 s; half the stroke adds at most 0.065 s, so a gap
        // remains before the dot's top at 0.22 s.
        using var dot = Shapes.Circle(cx, cy + s * 0.3f, s * 0.08f);
        return Shapes.Union(q, dot);
    }
}
