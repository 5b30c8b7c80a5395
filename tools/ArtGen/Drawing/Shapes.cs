/*
 * Builds and combines the vector paths that painters fill, outline or clip with. The simple shapes
 * go through a short-lived SKPathBuilder whose finished path is detached and handed to the caller,
 * who then owns it. Other methods work on existing paths: Stroke turns a line into a fillable
 * area, Union, Minus and Intersect combine two areas, and the transform helpers return changed
 * copies. Coordinates follow the canvas, with y growing downwards, and flat number lists are read
 * as x, y pairs.
 */
using SkiaSharp;

namespace Vantok.Tools.ArtGen.Drawing;

/// <summary>Path builders for the shapes the art is made of.</summary>
public static class Shapes
{
    public static SKPath Circle(float cx, float cy, float r)
    {
        using var b = new SKPathBuilder();
        b.AddCircle(cx, cy, r);
        return b.Detach();
    }

    public static SKPath Ellipse(float cx, float cy, float rx, float ry)
    {
        using var b = new SKPathBuilder();
        b.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry));
        return b.Detach();
    }

    public static SKPath RoundRect(float x, float y, float w, float h, float r)
    {
        using var b = new SKPathBuilder();
        // SKRect takes edges, not sizes, hence the sums. Skia scales down a radius too large for
        // the sides, so a very round request ends as a capsule.
        using var rounded = new SKRoundRect(new SKRect(x, y, x + w, y + h), r, r);
        b.AddRoundRect(rounded);
        return b.Detach();
    }

    public static SKPath Rect(float x, float y, float w, float h)
    {
        using var b = new SKPathBuilder();
        b.AddRect(new SKRect(x, y, x + w, y + h));
        return b.Detach();
    }

    public static SKPath Poly(params SKPoint[] points)
    {
        using var b = new SKPathBuilder();
        b.AddPoly(points, true);
        return b.Detach();
    }

    public static SKPath Poly(params float[] xy)
    {
        // Whole-number division drops a last unpaired value: five numbers give two points.
        var pts = new SKPoint[xy.Length / 2];
        for (int i = 0; i < pts.Length; i++) pts[i] = new SKPoint(xy[2 * i], xy[2 * i + 1]);
        return Poly(pts);
    }

    /// <summary>A closed smooth curve through the points (Catmull-Rom turned into cubics).</summary>
    public static SKPath Smooth(params float[] xy)
    {
        int n = xy.Length / 2;
        // Wraps the index so the curve closes on itself. The extra + n is needed because % keeps
        // the sign in C#: with 8 points, -1 becomes 7. An empty list fails here with a division by
        // zero.
        SKPoint P(int i) { i = ((i % n) + n) % n; return new SKPoint(xy[2 * i], xy[2 * i + 1]); }
        using var p = new SKPathBuilder();
        p.MoveTo(P(0));
        for (int i = 0; i < n; i++)
        {
            SKPoint p0 = P(i - 1), p1 = P(i), p2 = P(i + 1), p3 = P(i + 2);
            // The slope at a point is half the step between its neighbours, and a cubic's control
            // point lies a third of the slope away, hence the 6. With neighbours at x 0 and 12,
            // the handle reaches 2 pixels.
            var c1 = new SKPoint(p1.X + (p2.X - p0.X) / 6f, p1.Y + (p2.Y - p0.Y) / 6f);
            var c2 = new SKPoint(p2.X - (p3.X - p1.X) / 6f, p2.Y - (p3.Y - p1.Y) / 6f);
            p.CubicTo(c1, c2, p2);
        }
        p.Close();
        return p.Detach();
    }

    /// <summary>An open smooth curve through the points.</summary>
    public static SKPath SmoothOpen(params float[] xy)
    {
        int n = xy.Length / 2;
        // Repeats the end points instead of wrapping, so the first and last segments have a
        // neighbour to work from. A single point gives a path with no segments.
        SKPoint P(int i) { i = Math.Clamp(i, 0, n - 1); return new SKPoint(xy[2 * i], xy[2 * i + 1]); }
        using var p = new SKPathBuilder();
        p.MoveTo(P(0));
        for (int i = 0; i < n - 1; i++)
        {
            SKPoint p0 = P(i - 1), p1 = P(i), p2 = P(i + 1), p3 = P(i + 2);
            var c1 = new SKPoint(p1.X + (p2.X - p0.X) / 6f, p1.Y + (p2.Y - p0.Y) / 6f);
            var c2 = new SKPoint(p2.X - (p3.X - p1.X) / 6f, p2.Y - (p3.Y - p1.Y) / 6f);
            p.CubicTo(c1, c2, p2);
        }
        return p.Detach();
    }

    public static SKPath Star(float cx, float cy, int points, float outer, float inner, float rotationDeg = -90, float roundness = 0)
    {
        var pts = new SKPoint[points * 2];
        for (int i = 0; i < pts.Length; i++)
        {
            // Corners alternate between the outer and inner radius at half steps: five points give
            // ten corners 36 degrees apart, and the default rotation puts the first one at the
            // top.
            float a = (rotationDeg + i * 180f / points) * MathF.PI / 180f;
            float r = i % 2 == 0 ? outer : inner;
            pts[i] = new SKPoint(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        var p = Poly(pts);
        // Without rounding the polygon itself is returned. Otherwise the corner effect makes a new
        // path, and the sharp one is disposed once it has been read.
        if (roundness <= 0) return p;
        using var effect = SKPathEffect.CreateCorner(roundness);
        using var paint = new SKPaint { PathEffect = effect, Style = SKPaintStyle.Fill };
        var rounded = paint.GetFillPath(p);
        p.Dispose();
        return rounded;
    }

    public static SKPath Heart(float cx, float cy, float size)
    {
        float s = size / 2f;
        using var p = new SKPathBuilder();
        // Starts at the bottom tip, goes up the left side to the dip and comes down the right side
        // with the same numbers mirrored. For size 100 the tip is 47.5 below the centre and the
        // dip 25 above.
        p.MoveTo(cx, cy + s * 0.95f);
        p.CubicTo(cx - s * 0.35f, cy + s * 0.62f, cx - s * 1.05f, cy + s * 0.22f, cx - s * 1.0f, cy - s * 0.32f);
        p.CubicTo(cx - s * 0.95f, cy - s * 0.92f, cx - s * 0.18f, cy - s * 1.02f, cx, cy - s * 0.5f);
        p.CubicTo(cx + s * 0.18f, cy - s * 1.02f, cx + s * 0.95f, cy - s * 0.92f, cx + s * 1.0f, cy - s * 0.32f);
        p.CubicTo(cx + s * 1.05f, cy + s * 0.22f, cx + s * 0.35f, cy + s * 0.62f, cx, cy + s * 0.95f);
        p.Close();
        return p.Detach();
    }

    /// <summary>A limb: the hull of two circles (round ends of radius ra at a and rb at b).</summary>
    public static SKPath Limb(SKPoint a, SKPoint b, float ra, float rb)
    {
        float dx = b.X - a.X, dy = b.Y - a.Y, d = MathF.Sqrt(dx * dx + dy * dy);
        var result = Circle(a.X, a.Y, ra);
        result = Union(result, Circle(b.X, b.Y, rb));
        // If one circle lies within the other there are no outer tangents and the circles alone
        // are the answer. The test also keeps out d = 0, so the divisions below are valid and c
        // stays between -1 and 1.
        if (d > Math.Abs(ra - rb))
        {
            float ux = dx / d, uy = dy / d;
            // c and s are the parts of the tangent's normal along and across the limb. For ends 10
            // apart with radii 8 and 2 they are 0.6 and 0.8; on a horizontal limb from 0, 0 the
            // edge then touches at 4.8, 6.4 and 11.2, 1.6.
            float c = (ra - rb) / d, s = MathF.Sqrt(1 - c * c);
            // Outer tangent normals on both sides.
            var n1 = new SKPoint(ux * c - uy * s, uy * c + ux * s);
            var n2 = new SKPoint(ux * c + uy * s, uy * c - ux * s);
            result = Union(result, Poly(
                new SKPoint(a.X + n1.X * ra, a.Y + n1.Y * ra), new SKPoint(b.X + n1.X * rb, b.Y + n1.Y * rb),
                new SKPoint(b.X + n2.X * rb, b.Y + n2.Y * rb), new SKPoint(a.X + n2.X * ra, a.Y + n2.Y * ra)));
        }
        return result;
    }

    /// <summary>The filled outline of a stroked path (round caps and joins).</summary>
    public static SKPath Stroke(SKPath centerLine, float width, SKStrokeCap cap = SKStrokeCap.Round)
    {
        using var paint = new SKPaint { Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeCap = cap, StrokeJoin = SKStrokeJoin.Round, IsAntialias = true };
        var filled = paint.GetFillPath(centerLine);
        // Simplify removes overlaps where the line crosses itself, so outlining the result draws
        // no ink inside it. If it fails, the unsimplified area is returned.
        return filled.Simplify() ?? filled;
    }

    public static SKPath Stroke(SKPathBuilder centerLine, float width, SKStrokeCap cap = SKStrokeCap.Round)
    {
        // Snapshot copies the path and leaves the builder's contents in place, so the caller can
        // go on using it.
        using var path = centerLine.Snapshot();
        return Stroke(path, width, cap);
    }

    public static SKPath Line(float x1, float y1, float x2, float y2)
    {
        // An open line encloses no area, so it has to be stroked to become visible.
        using var p = new SKPathBuilder();
        p.MoveTo(x1, y1);
        p.LineTo(x2, y2);
        return p.Detach();
    }

    /// <summary>
    /// When Skia cannot combine the paths, Union and Minus return a itself, not a copy, while
    /// Intersect returns an empty path. A caller must therefore allow for the result being the same
    /// object as a.
    /// </summary>
    public static SKPath Union(SKPath a, SKPath b) => a.Op(b, SKPathOp.Union) ?? a;
    public static SKPath Minus(SKPath a, SKPath b) => a.Op(b, SKPathOp.Difference) ?? a;
    public static SKPath Intersect(SKPath a, SKPath b) => a.Op(b, SKPathOp.Intersect) ?? new SKPath();

    public static SKPath Moved(SKPath p, float dx, float dy)
    {
        // Works on a copy, so the path passed in keeps its place and can be used again.
        var copy = new SKPath(p);
        copy.Transform(SKMatrix.CreateTranslation(dx, dy));
        return copy;
    }

    public static SKPath Transformed(SKPath p, SKMatrix m)
    {
        var copy = new SKPath(p);
        copy.Transform(m);
        return copy;
    }

    /// <summary>
    /// Maps x to 2 * axisX - x and leaves y alone: with the axis at 50, a point at 30 moves to 70.
    /// </summary>
    public static SKPath MirrorX(SKPath p, float axisX) => Transformed(p, new SKMatrix(-1, 0, 2 * axisX, 0, 1, 0, 0, 0, 1));
}
