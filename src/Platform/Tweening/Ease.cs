namespace Vantok.Platform.Tweening;

/// <summary>Named shapes of a tween's progress over its duration.</summary>
public enum Ease
{
    Linear,
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InQuart,
    OutQuart,
    InOutQuart,
    InExpo,
    OutExpo,
    InOutExpo,
    InBack,
    OutBack,
    InOutBack,
    InElastic,
    OutElastic,
    InOutElastic,
    InBounce,
    OutBounce,
    InOutBounce,
}

/// <summary>
/// The ease formulas: progress t in [0, 1] to eased progress. Every named ease gives exactly 0
/// at 0 and exactly 1 at 1, so a finished tween lands on its end value; Back and Elastic
/// overshoot in between.
/// </summary>
public static class Easing
{
    private const float BackOvershoot = 1.70158f;
    private const float ElasticPeriod = 0.3f;
    private const float HalfPi = MathF.PI / 2f;
    private const float TwoPi = MathF.PI * 2f;

    public static float Evaluate(Ease ease, float t)
    {
        if (t <= 0f)
        {
            return 0f;
        }
        if (t >= 1f)
        {
            return 1f;
        }
        return ease switch
        {
            Ease.Linear => t,
            Ease.InSine => 1f - MathF.Cos(t * HalfPi),
            Ease.OutSine => MathF.Sin(t * HalfPi),
            Ease.InOutSine => -0.5f * (MathF.Cos(MathF.PI * t) - 1f),
            Ease.InQuad => t * t,
            Ease.OutQuad => -t * (t - 2f),
            Ease.InOutQuad => InOut(t, static x => x * x),
            Ease.InCubic => t * t * t,
            Ease.OutCubic => OutOf(t, static x => x * x * x),
            Ease.InOutCubic => InOut(t, static x => x * x * x),
            Ease.InQuart => t * t * t * t,
            Ease.OutQuart => OutOf(t, static x => x * x * x * x),
            Ease.InOutQuart => InOut(t, static x => x * x * x * x),
            Ease.InExpo => InExpo(t),
            Ease.OutExpo => OutOf(t, InExpo),
            Ease.InOutExpo => InOut(t, InExpo),
            Ease.InBack => InBack(t, BackOvershoot),
            Ease.OutBack => OutOf(t, static x => InBack(x, BackOvershoot)),
            Ease.InOutBack => InOut(t, static x => InBack(x, BackOvershoot * 1.525f)),
            Ease.InElastic => InElastic(t, ElasticPeriod),
            Ease.OutElastic => OutOf(t, static x => InElastic(x, ElasticPeriod)),
            Ease.InOutElastic => InOut(t, static x => InElastic(x, ElasticPeriod * 1.5f)),
            Ease.InBounce => OutOf(t, OutBounce),
            Ease.OutBounce => OutBounce(t),
            Ease.InOutBounce => InOut(t, static x => 1f - OutBounce(1f - x)),
            _ => throw new ArgumentOutOfRangeException(nameof(ease), ease, "unknown ease"),
        };
    }

    // The helpers below see t in (0, 1] only; Evaluate settles the end points.

    // The out form of an in curve (and back again): mirrored through the centre of the square.
    private static float OutOf(float t, Func<float, float> curve) => 1f - curve(1f - t);

    // The in curve over the first half, its mirror over the second.
    private static float InOut(float t, Func<float, float> inCurve) =>
        t < 0.5f ? 0.5f * inCurve(2f * t) : 1f - 0.5f * inCurve(2f - 2f * t);

    private static float InExpo(float t) => MathF.Pow(2f, 10f * (t - 1f));

    private static float InBack(float t, float s) => t * t * ((s + 1f) * t - s);

    private static float InElastic(float t, float period)
    {
        float shift = period / 4f;
        return -MathF.Pow(2f, 10f * (t - 1f)) * MathF.Sin((t - 1f - shift) * TwoPi / period);
    }

    private static float OutBounce(float t)
    {
        const float k = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d)
        {
            return k * t * t;
        }
        if (t < 2f / d)
        {
            t -= 1.5f / d;
            return k * t * t + 0.75f;
        }
        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return k * t * t + 0.9375f;
        }
        t -= 2.625f / d;
        return k * t * t + 0.984375f;
    }
}
