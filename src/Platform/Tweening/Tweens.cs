using System.Numerics;

namespace Vantok.Platform.Tweening;

/// <summary>Static front of the running engine's tweens (see <see cref="TweenRunner"/> for timing).</summary>
public static class Tweens
{
    private static TweenRunner Runner => TweenRunner.Current;

    public static int ActiveCount => Runner.ActiveCount;

    public static Tweener To(Func<float> getter, Action<float> setter, float end, float duration)
    {
        var runner = Runner;
        return runner.Add(new ValueTweener<float>(runner, getter, setter, (start, p) => TweenMath.Lerp(start, end, p), duration));
    }

    public static Tweener To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration)
    {
        var runner = Runner;
        return runner.Add(new ValueTweener<Vector3>(runner, getter, setter, (start, p) => TweenMath.Lerp(start, end, p), duration));
    }

    public static Sequence Sequence()
    {
        var runner = Runner;
        return runner.Add(new Sequence(runner));
    }

    /// <summary>Calls <paramref name="callback"/> once after <paramref name="delay"/> seconds.</summary>
    public static Sequence DelayedCall(float delay, Action callback, bool ignoreTimeScale = false) =>
        Sequence().AppendInterval(delay).AppendCallback(callback).SetUpdate(ignoreTimeScale);

    public static int KillAll(bool complete = false) => Runner.KillAll(complete);

    public static int Kill(object target, bool complete = false) => Runner.Kill(target, complete);

    public static void PauseAll() => Runner.PauseAll();

    public static void PlayAll() => Runner.PlayAll();

    /// <summary>Kills the tweens animating this object, and sequences holding one; returns how many.</summary>
    public static int DOKill(this object target, bool complete = false) => Runner.Kill(target, complete);
}
