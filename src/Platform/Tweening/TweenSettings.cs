namespace Vantok.Platform.Tweening;

/// <summary>Fluent settings; each returns the tween it was called on.</summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T tween, Ease ease) where T : Tweener
    {
        tween.UseEase(ease);
        return tween;
    }

    /// <summary>A custom ease from progress in [0, 1] to eased progress, used as given (like a curve).</summary>
    public static T SetEase<T>(this T tween, Func<float, float> ease) where T : Tweener
    {
        tween.UseEase(ease);
        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> times; -1 loops for ever.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType type = LoopType.Restart) where T : Tween
    {
        tween.UseLoops(loops, type);
        return tween;
    }

    /// <summary>Seconds to wait before playing; start values are read when it ends.</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        tween.UseDelay(seconds);
        return tween;
    }

    /// <summary>With true the tween runs on unscaled time (it keeps going at time scale 0).</summary>
    public static T SetUpdate<T>(this T tween, bool ignoreTimeScale) where T : Tween
    {
        tween.UseIgnoreTimeScale(ignoreTimeScale);
        return tween;
    }

    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.Target = target;
        return tween;
    }

    /// <summary>Runs when the tween reaches its end (inside a sequence: each time it does).</summary>
    public static T OnComplete<T>(this T tween, Action? action) where T : Tween
    {
        tween.SetOnComplete(action);
        return tween;
    }

    /// <summary>Runs after every step that moved the tween.</summary>
    public static T OnUpdate<T>(this T tween, Action? action) where T : Tween
    {
        tween.SetOnUpdate(action);
        return tween;
    }

    /// <summary>Runs once when the tween is killed, by completing or otherwise.</summary>
    public static T OnKill<T>(this T tween, Action? action) where T : Tween
    {
        tween.SetOnKill(action);
        return tween;
    }
}
