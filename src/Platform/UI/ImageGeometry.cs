using System.Numerics;
using Vantok.Platform.Rendering;

namespace Vantok.Platform.UI;

/// <summary>
/// The pieces a filled image draws: each a source rectangle of the texture (pixels from its
/// top-left) over a rectangle of the image's own space (y up).
/// </summary>
internal static class ImageGeometry
{
    private const int MaxColumns = 1024;

    public static Rect PreserveAspect(Rect rect, Vector2 spriteSize, Vector2 pivot)
    {
        if (spriteSize.X <= 0 || spriteSize.Y <= 0 || rect.width <= 0 || rect.height <= 0)
        {
            return rect;
        }
        float spriteRatio = spriteSize.X / spriteSize.Y;
        float rectRatio = rect.width / rect.height;
        if (spriteRatio > rectRatio)
        {
            float height = rect.width / spriteRatio;
            return new Rect(rect.x, rect.y + (rect.height - height) * pivot.Y, rect.width, height);
        }
        float width = rect.height * spriteRatio;
        return new Rect(rect.x + (rect.width - width) * pivot.X, rect.y, width, rect.height);
    }

    /// <summary>
    /// The part of the image a fill shows. Linear fills are one piece; a pie is cut into columns at
    /// most a pixel wide (1024 at most), neighbours that agree merged, so plain textured quads draw
    /// it exact to a pixel.
    /// </summary>
    public static List<(Rect Source, Rect Local)> Fill(Rect source, Rect local, FillMethod method, int origin, bool clockwise, float amount, float pixelWidth)
    {
        var pieces = new List<(Rect, Rect)>();
        if (amount <= 0f)
        {
            return pieces;
        }
        switch (method)
        {
            case FillMethod.Horizontal:
                pieces.Add(origin == 1 ? Part(source, local, 1f - amount, 0f, 1f, 1f) : Part(source, local, 0f, 0f, amount, 1f));
                break;
            case FillMethod.Vertical:
                pieces.Add(origin == 1 ? Part(source, local, 0f, 1f - amount, 1f, 1f) : Part(source, local, 0f, 0f, 1f, amount));
                break;
            case FillMethod.Radial360 when amount >= 1f:
                pieces.Add((source, local));
                break;
            case FillMethod.Radial360:
                // An even count puts a column edge on the centre line, where every pie's edges meet.
                int columns = 2 * Math.Clamp((int)MathF.Ceiling(pixelWidth / 2f), 1, MaxColumns / 2);
                Columns(Pie(origin, clockwise, amount), columns, (u0, u1, v0, v1) => pieces.Add(Part(source, local, u0, v0, u1, v1)));
                break;
        }
        return pieces;
    }

    /// <summary>A part by fractions of the width (u) and height (v, from the bottom).</summary>
    private static (Rect Source, Rect Local) Part(Rect source, Rect local, float u0, float v0, float u1, float v1) =>
        (new Rect(source.x + u0 * source.width, source.y + (1f - v1) * source.height, (u1 - u0) * source.width, (v1 - v0) * source.height),
         new Rect(local.x + u0 * local.width, local.y + v0 * local.height, (u1 - u0) * local.width, (v1 - v0) * local.height));

    /// <summary>
    /// The pie as a polygon in the unit square (0 to 1 both ways): the centre, where the start ray
    /// leaves the square, the corners swept past, and where the end ray leaves it.
    /// </summary>
    internal static List<Vector2> Pie(int origin, bool clockwise, float amount)
    {
        float start = (origin & 3) switch
        {
            0 => -MathF.PI / 2f,
            1 => 0f,
            2 => MathF.PI / 2f,
            _ => MathF.PI,
        };
        float sweep = amount * 2f * MathF.PI;
        float direction = clockwise ? -1f : 1f;
        var corners = new List<(float Along, Vector2 Point)>();
        // Corners sit at 45° + k·90°; take the ones strictly inside the sweep, in sweep order.
        for (int k = -8; k <= 8; k++)
        {
            float corner = MathF.PI / 4f + k * MathF.PI / 2f;
            float along = (corner - start) * direction;
            if (along > 1e-6f && along < sweep - 1e-6f)
            {
                corners.Add((along, Edge(corner)));
            }
        }
        corners.Sort(static (a, b) => a.Along.CompareTo(b.Along));
        var points = new List<Vector2>(corners.Count + 3) { new(0.5f, 0.5f), Edge(start) };
        foreach (var (_, point) in corners)
        {
            points.Add(point);
        }
        points.Add(Edge(start + direction * sweep));
        return points;
    }

    /// <summary>Where a ray from the centre at this angle leaves the unit square.</summary>
    private static Vector2 Edge(float angle)
    {
        float c = MathF.Cos(angle), s = MathF.Sin(angle);
        float k = 0.5f / MathF.Max(MathF.Abs(c), MathF.Abs(s));
        return new Vector2(0.5f + c * k, 0.5f + s * k);
    }

    /// <summary>
    /// Fills a simple polygon of the unit square with vertical columns: each column takes the
    /// spans where a line through its middle lies inside; equal neighbours merge into one piece.
    /// </summary>
    private static void Columns(List<Vector2> polygon, int columns, Action<float, float, float, float> emit)
    {
        var spans = new List<float>();
        var pending = new List<float>();
        float pendingStart = 0f;
        for (int j = 0; j <= columns; j++)
        {
            spans.Clear();
            if (j < columns)
            {
                float x = (j + 0.5f) / columns;
                for (int i = 0; i < polygon.Count; i++)
                {
                    var a = polygon[i];
                    var b = polygon[(i + 1) % polygon.Count];
                    if ((a.X <= x && x < b.X) || (b.X <= x && x < a.X))
                    {
                        spans.Add(a.Y + (x - a.X) * (b.Y - a.Y) / (b.X - a.X));
                    }
                }
                spans.Sort();
            }
            float left = (float)j / columns;
            if (j == columns || !SameSpans(spans, pending))
            {
                for (int i = 0; i + 1 < pending.Count; i += 2)
                {
                    emit(pendingStart, left, pending[i], pending[i + 1]);
                }
                pending.Clear();
                pending.AddRange(spans);
                pendingStart = left;
            }
        }
    }

    private static bool SameSpans(List<float> a, List<float> b)
    {
        if (a.Count != b.Count)
        {
            return false;
        }
        for (int i = 0; i < a.Count; i++)
        {
            if (MathF.Abs(a[i] - b[i]) > 1e-4f)
            {
                return false;
            }
        }
        return true;
    }
}
