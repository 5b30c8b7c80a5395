using System.Numerics;
using Vantok.Platform.Scenes;

namespace Vantok.Platform.Tweening;

/// <summary>
/// Tweens of a transform (their target). Single-axis moves change only that axis, so other
/// tweens or code may move the others meanwhile. Rotations tween the angle as a number, so
/// 350 to 10 turns back 340 degrees and more than one turn is possible.
/// </summary>
public static class TransformTweens
{
    public static Tweener DOMove(this Transform t, Vector3 end, float duration) =>
        On(t, Tweens.To(() => t.position, v => t.position = v, end, duration));

    public static Tweener DOMoveX(this Transform t, float end, float duration) =>
        On(t, Tweens.To(() => t.position.X, x => t.position = t.position with { X = x }, end, duration));

    public static Tweener DOMoveY(this Transform t, float end, float duration) =>
        On(t, Tweens.To(() => t.position.Y, y => t.position = t.position with { Y = y }, end, duration));

    public static Tweener DOLocalMove(this Transform t, Vector3 end, float duration) =>
        On(t, Tweens.To(() => t.localPosition, v => t.localPosition = v, end, duration));

    public static Tweener DOLocalMoveX(this Transform t, float end, float duration) =>
        On(t, Tweens.To(() => t.localPosition.X, x => t.localPosition = t.localPosition with { X = x }, end, duration));

    public static Tweener DOLocalMoveY(this Transform t, float end, float duration) =>
        On(t, Tweens.To(() => t.localPosition.Y, y => t.localPosition = t.localPosition with { Y = y }, end, duration));

    public static Tweener DOScale(this Transform t, Vector3 end, float duration) =>
        On(t, Tweens.To(() => t.localScale, v => t.localScale = v, end, duration));

    public static Tweener DOScale(this Transform t, float end, float duration) => t.DOScale(new Vector3(end), duration);

    /// <summary>World rotation about z to <paramref name="angleZ"/> degrees.</summary>
    public static Tweener DORotate(this Transform t, float angleZ, float duration) =>
        On(t, Tweens.To(() => t.angle, a => t.angle = a, angleZ, duration));

    public static Tweener DOLocalRotate(this Transform t, float angleZ, float duration) =>
        On(t, Tweens.To(() => t.localAngle, a => t.localAngle = a, angleZ, duration));

    /// <summary>
    /// Scales out by <paramref name="punch"/> and swings back to the start scale, <paramref name="vibrato"/>
    /// half swings fading to nothing; it ends exactly on the scale it started from.
    /// </summary>
    public static Tweener DOPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(vibrato, 1);
        var runner = TweenRunner.Current;
        var tweener = new ValueTweener<Vector3>(
            runner,
            () => t.localScale,
            v => t.localScale = v,
            (start, p) => start + punch * PunchWave(p % 1f, vibrato),
            duration);
        return On(t, runner.Add(tweener));
    }

    private static float PunchWave(float p, int vibrato) => (1f - p) * MathF.Sin(MathF.PI * vibrato * p);

    private static Tweener On(Transform t, Tweener tweener) => tweener.SetTarget(t);
}
