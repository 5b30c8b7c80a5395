/*
 * Turns a list of points into a strip of triangles with a varying width and colour. Draw has
 * WorldPoints flatten the points to 2D world space and drop repeats, then BuildStrip offsets each
 * remaining point to both sides and joins the offsets into triangles. BuildStrip relies on that
 * filtering: it needs at least two points, with neighbours that differ.
 */
using System.Numerics;
using Vantok.Platform.Scenes;

namespace Vantok.Platform.Rendering;

/// <summary>
/// A polyline through its points, its width and colour running from the start values to the
/// end values along its length. Points are world positions, or local to the object when
/// <see cref="useWorldSpace"/> is off.
/// </summary>
public sealed class LineRenderer : Renderer
{
    // Joints sharper than this are cut short instead of spiking out.
    private const float MiterLimit = 2f;

    [SerializeField]
    private List<Vector3> positions = new();

    public float startWidth = 0.1f;

    public float endWidth = 0.1f;

    public Color startColor = Color.white;

    public Color endColor = Color.white;

    public bool useWorldSpace = true;

    public int positionCount
    {
        get => positions.Count;
        // Shrinking drops points from the end and growing appends zero points, so existing indices
        // keep their values; a negative count empties the line.
        set
        {
            value = Math.Max(value, 0);
            if (value < positions.Count)
            {
                positions.RemoveRange(value, positions.Count - value);
            }
            while (positions.Count < value)
            {
                positions.Add(Vector3.Zero);
            }
        }
    }

    /// <summary>
    /// The index must already be below positionCount, since setting a point doesn't lengthen the
    /// line.
    /// </summary>
    public void SetPosition(int index, Vector3 position) => positions[index] = position;

    public Vector3 GetPosition(int index) => positions[index];

    public void SetPositions(Vector3[] newPositions)
    {
        positions.Clear();
        positions.AddRange(newPositions);
    }

    public float widthMultiplier { get; set; } = 1f;

    protected internal override void Draw(WorldDrawContext context)
    {
        var points = WorldPoints();
        if (points.Count < 2)
        {
            return;
        }
        var tint = sharedMaterial?.color ?? Color.white;
        context.Triangles(BuildStrip(points, startWidth * widthMultiplier, endWidth * widthMultiplier, startColor * tint, endColor * tint));
    }

    /// <summary>
    /// Z is dropped. Each point is compared with the last one kept, and the squared limit 1e-12
    /// means a distance of 1e-6.
    /// </summary>
    private List<Vector2> WorldPoints()
    {
        var world = new List<Vector2>(positions.Count);
        var m = useWorldSpace ? Matrix3x2.Identity : transform.localToWorldMatrix;
        foreach (var p in positions)
        {
            var w = Vector2.Transform(new Vector2(p.X, p.Y), m);
            // Repeated points have no direction; they would fold the strip.
            if (world.Count == 0 || Vector2.DistanceSquared(world[^1], w) > 1e-12f)
            {
                world.Add(w);
            }
        }
        return world;
    }

    /// <summary>Two triangles per segment, with mitred joints, in the points' space.</summary>
    internal static Vertex[] BuildStrip(List<Vector2> points, float startWidth, float endWidth, Color startColor, Color endColor)
    {
        int n = points.Count;
        var along = new float[n];
        for (int i = 1; i < n; i++)
        {
            // Running length up to each point, so width and colour follow distance and not index:
            // segments of 1 and 3 put the middle point at t = 0.25.
            along[i] = along[i - 1] + Vector2.Distance(points[i - 1], points[i]);
        }
        float total = along[n - 1];
        var left = new Vector2[n];
        var right = new Vector2[n];
        var colors = new Color[n];
        for (int i = 0; i < n; i++)
        {
            // The end points have one segment only, so it serves as both directions and their edge
            // is cut square.
            var dirIn = i > 0 ? Vector2.Normalize(points[i] - points[i - 1]) : Vector2.Normalize(points[1] - points[0]);
            var dirOut = i < n - 1 ? Vector2.Normalize(points[i + 1] - points[i]) : dirIn;
            var normalIn = new Vector2(-dirIn.Y, dirIn.X);
            var tangent = dirIn + dirOut;
            // When the line doubles straight back the directions cancel and the sum can't be
            // normalised, so the incoming normal stands in.
            var miter = tangent.LengthSquared() < 1e-8f ? normalIn : Vector2.Normalize(new Vector2(-tangent.Y, tangent.X));
            float t = total > 0 ? along[i] / total : 0f;
            float half = (startWidth + (endWidth - startWidth) * t) / 2f;
            // The dot product is the cosine of half the turn. A 90 degree turn gives 0.707, so the
            // offset grows to 1.41 times half the width; from 120 degrees on, the floor of 0.5
            // holds it at twice.
            float length = half / Math.Max(Vector2.Dot(miter, normalIn), 1f / MiterLimit);
            left[i] = points[i] + miter * length;
            right[i] = points[i] - miter * length;
            colors[i] = Color.Lerp(startColor, endColor, t);
        }
        // Neighbouring segments share the offsets at their joint, so no gap opens; 3 points give
        // 12 vertices.
        var vertices = new Vertex[(n - 1) * 6];
        for (int i = 0; i < n - 1; i++)
        {
            int v = i * 6;
            vertices[v] = new Vertex(left[i], colors[i]);
            vertices[v + 1] = new Vertex(right[i], colors[i]);
            vertices[v + 2] = new Vertex(right[i + 1], colors[i + 1]);
            vertices[v + 3] = new Vertex(left[i], colors[i]);
            vertices[v + 4] = new Vertex(right[i + 1], colors[i + 1]);
            vertices[v + 5] = new Vertex(left[i + 1], colors[i + 1]);
        }
        return vertices;
    }
}
