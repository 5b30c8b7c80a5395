namespace Vantok.Platform.Tweening;

/// <summary>A tween of one value from its start (read when it starts playing) along an ease.</summary>
public abstract class Tweener : Tween
{
    private readonly float _duration;
    private Func<float, float>? _customEase;

    private protected Tweener(TweenRunner runner, float duration)
        : base(runner)
    {
        if (!float.IsFinite(duration) || duration < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "a duration is a finite number of seconds, 0 or more");
        }
        _duration = duration;
    }

    public override float Duration => _duration;

    /// <summary>The named ease; OutQuad unless set. A custom ease, when set, takes its place.</summary>
    public Ease Ease { get; private set; } = Ease.OutQuad;

    internal void UseEase(Ease ease)
    {
        Ease = ease;
        _customEase = null;
    }

    internal void UseEase(Func<float, float> ease) => _customEase = ease ?? throw new ArgumentNullException(nameof(ease));

    /// <summary>Eased progress at <paramref name="time"/> seconds into a loop; a custom ease is used as given.</summary>
    private protected float Progress(double time)
    {
        if (_duration <= 0)
        {
            return 1f;
        }
        float t = (float)Math.Clamp(time / _duration, 0.0, 1.0);
        return _customEase is null ? Easing.Evaluate(Ease, t) : _customEase(t);
    }
}

/// <summary>A tweener that reads its value through a getter and writes each step through a setter.</summary>
internal sealed class ValueTweener<T> : Tweener where T : struct
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly Func<T, float, T> _valueAt;
    private T _start;

    /// <param name="valueAt">The value for a start and a progress (loop number plus eased progress for incremental loops).</param>
    internal ValueTweener(TweenRunner runner, Func<T> getter, Action<T> setter, Func<T, float, T> valueAt, float duration)
        : base(runner, duration)
    {
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        _valueAt = valueAt;
    }

    private protected override bool Startup()
    {
        if (StopIfTargetGone())
        {
            return false;
        }
        _start = _getter();
        return true;
    }

    private protected override void PlaySpan(double from, double to, bool inclusive, int cycle)
    {
        if (StopIfTargetGone())
        {
            return;
        }
        float progress = Progress(to);
        _setter(_valueAt(_start, LoopType == LoopType.Incremental ? cycle + progress : progress));
    }

    private protected override void ShowStart()
    {
        if (!StopIfTargetGone())
        {
            _setter(_valueAt(_start, 0f));
        }
    }

    // A destroyed target ends the whole tween before anything touches it.
    private bool StopIfTargetGone()
    {
        if (!TargetIsGone)
        {
            return false;
        }
        Root.KillNow();
        return true;
    }
}

/// <summary>Value arithmetic for tweeners: exact at the ends, so a finished tween lands on its end value.</summary>
internal static class TweenMath
{
    public static float Lerp(float start, float end, float progress) => progress switch
    {
        0f => start,
        1f => end,
        _ => start + (end - start) * progress,
    };

    public static System.Numerics.Vector3 Lerp(System.Numerics.Vector3 start, System.Numerics.Vector3 end, float progress) => progress switch
    {
        0f => start,
        1f => end,
        _ => start + (end - start) * progress,
    };
}
