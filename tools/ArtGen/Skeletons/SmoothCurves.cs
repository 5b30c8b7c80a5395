using Vantok.Platform.Animation;

namespace Vantok.Tools.ArtGen.Skeletons;

/// <summary>
/// Curves that carry a value smoothly through its keys: a monotone cubic (it eases into every
/// turning point and never overshoots a key), written as one Bézier per key. A looping track
/// also passes smoothly through its seam.
/// </summary>
public static class SmoothCurves
{
    const float Third = 0.333f, TwoThirds = 0.667f;

    /// <summary>
    /// One curve per key (the last is unused) for the values at the times. Keys that name their own
    /// curve keep it; the others get the smooth one.
    /// </summary>
    public static Curve[] For(IReadOnlyList<float> times, IReadOnlyList<float> values, IReadOnlyList<Curve?> given, bool loop)
    {
        int n = times.Count;
        var slopes = Slopes(times, values, loop);
        var curves = new Curve[n];
        for (int k = 0; k + 1 < n; k++)
        {
            if (given[k] is { } curve)
            {
                curves[k] = curve;
                continue;
            }
            float change = values[k + 1] - values[k];
            float span = times[k + 1] - times[k];
            if (change == 0)
            {
                curves[k] = Curve.Linear;
                continue;
            }
            float cy1 = SkeletonRig.Rounded(slopes[k] * span / (3 * change), 3);
            float cy2 = SkeletonRig.Rounded(1 - slopes[k + 1] * span / (3 * change), 3);
            curves[k] = MathF.Abs(cy1 - Third) < 0.01f && MathF.Abs(cy2 - TwoThirds) < 0.01f
                ? Curve.Linear
                : Curve.Bezier(Third, cy1, TwoThirds, cy2);
        }
        return curves;
    }

    /// <summary>
    /// Tangents by the Fritsch–Butland rule: zero at a turning point, otherwise a weighted
    /// harmonic mean of the neighbouring slopes. A track that plays once starts and ends at rest.
    /// </summary>
    private static float[] Slopes(IReadOnlyList<float> t, IReadOnlyList<float> v, bool loop)
    {
        int n = t.Count;
        var slopes = new float[n];
        if (n < 2)
        {
            return slopes;
        }
        for (int k = 1; k + 1 < n; k++)
        {
            slopes[k] = Blend(t[k] - t[k - 1], v[k] - v[k - 1], t[k + 1] - t[k], v[k + 1] - v[k]);
        }
        if (loop && n > 2)
        {
            float seam = Blend(t[n - 1] - t[n - 2], v[n - 1] - v[n - 2], t[1] - t[0], v[1] - v[0]);
            slopes[0] = seam;
            slopes[n - 1] = seam;
        }
        return slopes;
    }

    private static float Blend(float h0, float dv0, float h1, float dv1)
    {
        float d0 = dv0 / h0, d1 = dv1 / h1;
        if (d0 * d1 <= 0)
        {
            return 0;
        }
        float w0 = 2 * h1 + h0, w1 = h1 + 2 * h0;
        return (w0 + w1) / (w0 / d0 + w1 / d1);
    }
}
