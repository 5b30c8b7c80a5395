using System.Numerics;
using Vantok.Platform.Rendering;
using Vantok.Platform.Scenes;

namespace Vantok.Platform.UI;

/// <summary>Matrices between a UI object's own space, its canvas and the screen.</summary>
internal static class UISpace
{
    /// <summary>Own space → parent space, with an extra scale that only drawing uses.</summary>
    public static Matrix3x2 Local(Transform t, float extraScale = 1f)
    {
        var s = t.localScale;
        var p = t.localPosition;
        return Matrix3x2.CreateScale(s.X * extraScale, s.Y * extraScale)
            * Matrix3x2.CreateRotation(t.localAngle * (MathF.PI / 180f))
            * Matrix3x2.CreateTranslation(p.X, p.Y);
    }

    /// <summary>Own space → the space of <paramref name="ancestor"/> (identity when it is the object itself).</summary>
    public static Matrix3x2 ToAncestor(Transform t, Transform ancestor)
    {
        var m = Matrix3x2.Identity;
        for (var node = t; node is not null && !ReferenceEquals(node, ancestor); node = node.parent)
        {
            m *= Local(node);
        }
        return m;
    }

    public static Rect Intersect(Rect a, Rect b)
    {
        float xMin = MathF.Max(a.xMin, b.xMin), yMin = MathF.Max(a.yMin, b.yMin);
        float xMax = MathF.Min(a.xMax, b.xMax), yMax = MathF.Min(a.yMax, b.yMax);
        return Rect.MinMaxRect(xMin, yMin, MathF.Max(xMin, xMax), MathF.Max(yMin, yMax));
    }

    /// <summary>Inclusive of every edge, so a point on a shared border belongs to both rectangles.</summary>
    public static bool Contains(Rect r, Vector2 p) => p.X >= r.xMin && p.X <= r.xMax && p.Y >= r.yMin && p.Y <= r.yMax;
}
