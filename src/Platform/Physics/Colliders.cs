/*
 * Turns box, circle, polygon and edge settings into engine shapes for the body a collider belongs
 * to. Each setter checks its value, stores it and then calls Changed(), which has the shapes made
 * again if the collider is linked to a body. BuildShapes maps the stored geometry through toBody
 * and appends to the given list. It adds nothing when the mapped geometry is too small, so a
 * collider can validly end up with no shapes. The size limits and the convex polygon path are
 * shared through ShapeMaking.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace Vantok.Platform.Physics;

/// <summary>A rectangle of <see cref="size"/> centred on <see cref="Collider2D.offset"/>.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size = Vector2.One;

    public Vector2 size
    {
        get => _size;
        set
        {
            // The negated comparisons also reject NaN, for which value.X > 0f is false; the finite
            // checks then catch infinity.
            if (!(value.X > 0f) || !(value.Y > 0f) || !float.IsFinite(value.X) || !float.IsFinite(value.Y))
            {
                throw new ArgumentOutOfRangeException(nameof(size), value, "a box's width and height are positive");
            }
            _size = value;
            Changed();
        }
    }

    internal override void BuildShapes(in Matrix3x2 toBody, Vector3 lossyScale, List<Shape> shapes)
    {
        // Half extents around the offset: size (2, 1) with offset (0.5, 0) gives corners from
        // (-0.5, -0.5) to (1.5, 0.5).
        var h = _size / 2f;
        var o = offset;
        Span<Vector2> corners = stackalloc Vector2[]
        {
            new(o.X - h.X, o.Y - h.Y), new(o.X + h.X, o.Y - h.Y), new(o.X + h.X, o.Y + h.Y), new(o.X - h.X, o.Y + h.Y),
        };
        ShapeMaking.AddConvex(corners, toBody, density, shapes);
    }
}

/// <summary>A circle of <see cref="radius"/> around <see cref="Collider2D.offset"/>; scaled by the larger axis of the object's scale.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float _radius = 0.5f;

    public float radius
    {
        get => _radius;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(radius), value, "a radius is positive");
            }
            _radius = value;
            Changed();
        }
    }

    internal override void BuildShapes(in Matrix3x2 toBody, Vector3 lossyScale, List<Shape> shapes)
    {
        // A circle cannot become an ellipse, so one factor serves both axes; Abs keeps a mirrored
        // object's radius positive. Radius 0.5 at scale (-2, 1) gives 1.
        float r = _radius * MathF.Max(MathF.Abs(lossyScale.X), MathF.Abs(lossyScale.Y));
        if (r < ShapeMaking.MinimumSize)
        {
            return;
        }
        // The centre takes the full mapping, so unlike the radius it follows an uneven scale.
        var c = Vector2.Transform(offset, toBody);
        shapes.Add(new CircleShape(r, density) { Position = c.ToAether() });
    }
}

/// <summary>
/// A simple polygon (its edges must not cross) given by its corners in the object's space;
/// concave outlines are split into convex pieces.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    private Vector2[] _points = { new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f) };

    public Vector2[] points
    {
        // Hands out a copy: editing its elements changes nothing until the array is assigned back
        // and passes the checks.
        get => (Vector2[])_points.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Length < 3)
            {
                throw new ArgumentException($"a polygon needs at least 3 points, not {value.Length}", nameof(points));
            }
            foreach (var p in value)
            {
                CheckFinite(p, nameof(points));
            }
            var outline = ShapeMaking.ToVertices(value);
            if (!outline.IsSimple())
            {
                throw new ArgumentException("the polygon's edges cross each other or repeat a point", nameof(points));
            }
            if (MathF.Abs(outline.GetSignedArea()) < ShapeMaking.MinimumArea)
            {
                throw new ArgumentException("the polygon has no area", nameof(points));
            }
            // Reached only after every check has passed, so a rejected outline leaves the old one
            // in force. The copy keeps later edits to the caller's array out.
            _points = (Vector2[])value.Clone();
            Changed();
        }
    }

    internal override void BuildShapes(in Matrix3x2 toBody, Vector3 lossyScale, List<Shape> shapes)
    {
        var outline = new Vertices(_points.Length);
        var o = offset;
        foreach (var p in _points)
        {
            // The offset is added before the mapping, so it scales and turns with the object.
            outline.Add(Vector2.Transform(p + o, toBody).ToAether());
        }
        // The setter checked the unscaled outline; scale can still flatten it. A unit square
        // scaled by 0.0003 on both axes has area 9e-8, below the limit, and yields no shape.
        if (MathF.Abs(outline.GetSignedArea()) < ShapeMaking.MinimumArea)
        {
            return;
        }
        // A mirrored object reverses the winding; the engine wants counter-clockwise outlines.
        outline.ForceCounterClockWise();
        // One engine polygon must be convex and within the vertex limit; a convex outline with too
        // many corners is therefore split as well.
        if (outline.IsConvex() && outline.Count <= nkast.Aether.Physics2D.Settings.MaxPolygonVertices)
        {
            shapes.Add(new PolygonShape(outline, density));
            return;
        }
        foreach (var piece in Triangulate.ConvexPartition(outline, TriangulationAlgorithm.Bayazit, true, 0.001f, false))
        {
            // Splitting can leave slivers; they are dropped by the same area limit as whole
            // outlines.
            if (piece.Count >= 3 && MathF.Abs(piece.GetSignedArea()) >= ShapeMaking.MinimumArea)
            {
                shapes.Add(new PolygonShape(piece, density));
            }
        }
    }
}

/// <summary>An open chain of line segments through <see cref="points"/> (one-sided walls, slopes).</summary>
public sealed class EdgeCollider2D : Collider2D
{
    private Vector2[] _points = { new(-0.5f, 0f), new(0.5f, 0f) };

    public Vector2[] points
    {
        get => (Vector2[])_points.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Length < 2)
            {
                throw new ArgumentException($"an edge needs at least 2 points, not {value.Length}", nameof(points));
            }
            for (int i = 0; i < value.Length; i++)
            {
                CheckFinite(value[i], nameof(points));
                // Only neighbours are compared, so a chain may return to an earlier point, for
                // instance to close itself.
                if (i > 0 && Vector2.Distance(value[i], value[i - 1]) < ShapeMaking.MinimumSize)
                {
                    throw new ArgumentException($"edge points {i - 1} and {i} are the same point", nameof(points));
                }
            }
            _points = (Vector2[])value.Clone();
            Changed();
        }
    }

    internal override void BuildShapes(in Matrix3x2 toBody, Vector3 lossyScale, List<Shape> shapes)
    {
        var chain = new Vertices(_points.Length);
        var o = offset;
        foreach (var p in _points)
        {
            var v = Vector2.Transform(p + o, toBody);
            // Compares with the last point kept, not the last one read, so short steps add up.
            // Points at x = 0, 1, 2 scaled by 0.00006 keep the first and third: 0.00006 is too
            // close, 0.00012 is not.
            if (chain.Count > 0 && Vector2.Distance(chain[^1].ToNumerics(), v) < ShapeMaking.MinimumSize)
            {
                continue;
            }
            chain.Add(v.ToAether());
        }
        if (chain.Count >= 2)
        {
            // The false leaves the chain open, with no segment from last point to first. Density
            // is not passed on, so it has no effect on this shape.
            shapes.Add(new ChainShape(chain, false));
        }
    }
}

internal static class ShapeMaking
{
    /// <summary>Below this a shape is treated as scaled away.</summary>
    public const float MinimumSize = 1e-4f;

    /// <summary>
    /// Compared with the absolute signed area, since a clockwise outline has a negative one.
    /// </summary>
    public const float MinimumArea = 1e-7f;

    public static Vertices ToVertices(IEnumerable<Vector2> points)
    {
        var v = new Vertices();
        foreach (var p in points)
        {
            v.Add(p.ToAether());
        }
        return v;
    }

    /// <summary>
    /// The corners must run in order around a convex outline, in either direction; neither
    /// convexity nor the vertex limit is checked here.
    /// </summary>
    public static void AddConvex(ReadOnlySpan<Vector2> local, in Matrix3x2 toBody, float density, List<Shape> shapes)
    {
        var v = new Vertices(local.Length);
        foreach (var p in local)
        {
            v.Add(Vector2.Transform(p, toBody).ToAether());
        }
        if (MathF.Abs(v.GetSignedArea()) < MinimumArea)
        {
            return;
        }
        // Mirroring by toBody turns the corner order clockwise, so the winding is set after
        // mapping, not before.
        v.ForceCounterClockWise();
        shapes.Add(new PolygonShape(v, density));
    }
}
