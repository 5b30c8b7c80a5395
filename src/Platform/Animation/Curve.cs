namespace Vantok.Platform.Animation;

public enum CurveKind
{
    Linear,
    Stepped,
    Bezier,
}

/// <summary>
/// How a keyframe's value moves to the next key's: straight, held until the next key, or along
/// a cubic Bézier from (0, 0) to (1, 1) with control points (cx1, cy1) and (cx2, cy2), x being
/// the fraction of time between the keys and y the fraction of the value change.
/// </summary>
public readonly struct Curve : IEquatable<Curve>
{
    private const int BisectionSteps = 32;

    private Curve(CurveKind kind, float cx1, float cy1, float cx2, float cy2)
    {
        Kind = kind;
        Cx1 = cx1;
        Cy1 = cy1;
        Cx2 = cx2;
        Cy2 = cy2;
    }

    public static Curve Linear => default;

    public static Curve Stepped => new(CurveKind.Stepped, 0, 0, 0, 0);

    /// <summary>The x of both control points must lie in [0, 1] so that time never runs backwards.</summary>
    public static Curve Bezier(float cx1, float cy1, float cx2, float cy2) =>
        Problem(cx1, cy1, cx2, cy2) is { } problem
            ? throw new ArgumentOutOfRangeException(nameof(cx1), problem)
            : new Curve(CurveKind.Bezier, cx1, cy1, cx2, cy2);

    public CurveKind Kind { get; }

    public float Cx1 { get; }

    public float Cy1 { get; }

    public float Cx2 { get; }

    public float Cy2 { get; }

    /// <summary>Why these control points make no curve, or null when they do.</summary>
    internal static string? Problem(float cx1, float cy1, float cx2, float cy2)
    {
        if (!float.IsFinite(cx1) || !float.IsFinite(cy1) || !float.IsFinite(cx2) || !float.IsFinite(cy2))
        {
            return "bezier control points must be finite numbers";
        }
        if (cx1 is < 0 or > 1 || cx2 is < 0 or > 1)
        {
            return "bezier cx1 and cx2 must lie between 0 and 1";
        }
        return null;
    }

    /// <summary>The fraction of the value change reached at <paramref name="x"/>, the fraction of time (0 to 1).</summary>
    public float Apply(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        switch (Kind)
        {
            case CurveKind.Stepped:
                return 0f;
            case CurveKind.Bezier:
                return Cubic(Cy1, Cy2, SolveT(x));
            default:
                return x;
        }
    }

    // The x of the curve rises monotonically with t when both control x lie in [0, 1],
    // so bisection always finds the one t, and does so the same way on every machine.
    private float SolveT(float x)
    {
        float low = 0f;
        float high = 1f;
        for (int i = 0; i < BisectionSteps; i++)
        {
            float mid = (low + high) * 0.5f;
            if (Cubic(Cx1, Cx2, mid) < x)
            {
                low = mid;
            }
            else
            {
                high = mid;
            }
        }
        return (low + high) * 0.5f;
    }

    private static float Cubic(float p1, float p2, float t)
    {
        float u = 1f - t;
        return 3f * u * u * t * p1 + 3f * u * t * t * p2 + t * t * t;
    }

    public bool Equals(Curve other) =>
        Kind == other.Kind && Cx1 == other.Cx1 && Cy1 == other.Cy1 && Cx2 == other.Cx2 && Cy2 == other.Cy2;

    public override bool Equals(object? obj) => obj is Curve other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Kind, Cx1, Cy1, Cx2, Cy2);

    public static bool operator ==(Curve left, Curve right) => left.Equals(right);

    public static bool operator !=(Curve left, Curve right) => !left.Equals(right);

    public override string ToString() => Kind == CurveKind.Bezier ? $"bezier [{Cx1}, {Cy1}, {Cx2}, {Cy2}]" : Kind.ToString().ToLowerInvariant();
}
