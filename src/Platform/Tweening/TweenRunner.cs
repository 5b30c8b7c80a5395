using Vantok.Platform.Core;
using Vantok.Platform.Scenes;

namespace Vantok.Platform.Tweening;

/// <summary>
/// The tweens of one engine, advanced once per frame after LateUpdate (made on first use).
///
/// A tween's clock starts at the end of the frame that creates it: it first advances in the
/// next frame, by that frame's delta, like delayed calls and timed waits. So a 1 s tween made
/// between frames or in a frame's Update completes 60 frames of 1/60 s later. Tweens follow
/// scaled time unless they ignore the time scale. A tween whose target is a destroyed engine
/// object is killed before it would touch it. A tween whose callback throws is logged, recorded
/// as a hook error and killed; the others go on. Tweens made or killed by callbacks during the
/// update are safe: new ones wait for the next frame, killed ones are skipped.
/// </summary>
public sealed class TweenRunner
{
    private readonly Engine _engine;
    private readonly List<Tween> _playing = new();
    private readonly List<Tween> _waiting = new();

    private TweenRunner(Engine engine)
    {
        _engine = engine;
        engine.AddSystem(FramePhase.AfterLateUpdate, Update);
    }

    public static TweenRunner Of(Engine engine) => engine.GetService(static e => new TweenRunner(e));

    internal static TweenRunner Current => Of(Engine.Current);

    internal int Frame => _engine.Clock.frameCount;

    /// <summary>Tweens alive and not inside a sequence, paused ones included.</summary>
    public int ActiveCount => CountTopLevel(_playing) + CountTopLevel(_waiting);

    /// <summary>Takes a fully made tween; it starts playing next frame.</summary>
    internal T Add<T>(T tween) where T : Tween
    {
        tween.CreatedFrame = Frame;
        _waiting.Add(tween);
        return tween;
    }

    private void Update()
    {
        int frame = Frame;
        foreach (var t in _waiting)
        {
            if (t.CreatedFrame < frame)
            {
                _playing.Add(t);
            }
        }
        _waiting.RemoveAll(t => t.CreatedFrame < frame);

        var clock = _engine.Clock;
        // Index loop: callbacks only add to the waiting list, so this list keeps its length.
        for (int i = 0; i < _playing.Count; i++)
        {
            var t = _playing[i];
            if (!IsTopLevel(t) || !t.IsPlaying())
            {
                continue;
            }
            if (t.TargetIsGone)
            {
                t.KillNow();
                continue;
            }
            t.Advance(t.IgnoreTimeScale ? clock.unscaledDeltaTime : clock.deltaTime);
        }
        _playing.RemoveAll(t => !IsTopLevel(t));
        _waiting.RemoveAll(t => !IsTopLevel(t));
    }

    /// <summary>Moves a top-level tween; an exception from its code is logged and kills it.</summary>
    internal void Guard(Tween root, double position)
    {
        try
        {
            root.MoveAsRoot(position);
        }
        catch (Exception e)
        {
            Report(root, e);
            root.KillNow();
        }
    }

    internal void InvokeSafely(Tween tween, Action? action)
    {
        try
        {
            action?.Invoke();
        }
        catch (Exception e)
        {
            Report(tween, e);
        }
    }

    private void Report(Tween tween, Exception e)
    {
        _engine.Lifecycle.HookErrors.Add(e);
        Log.Error($"{tween.Describe()} failed: {e}");
    }

    public int KillAll(bool complete = false) => KillWhere(static _ => true, complete);

    /// <summary>Kills the tweens that animate <paramref name="target"/>, and sequences holding one.</summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        return KillWhere(t => t.Animates(target), complete);
    }

    public void PauseAll()
    {
        foreach (var t in TopLevel())
        {
            t.SetPaused(true);
        }
    }

    public void PlayAll()
    {
        foreach (var t in TopLevel())
        {
            t.SetPaused(false);
        }
    }

    // Decided on the tweens alive now; tweens made by completion callbacks survive.
    private int KillWhere(Func<Tween, bool> match, bool complete)
    {
        int killed = 0;
        foreach (var t in TopLevel())
        {
            if (t.IsActive() && match(t))
            {
                t.Kill(complete);
                killed++;
            }
        }
        return killed;
    }

    private List<Tween> TopLevel()
    {
        var all = new List<Tween>();
        all.AddRange(_playing.Where(IsTopLevel));
        all.AddRange(_waiting.Where(IsTopLevel));
        return all;
    }

    private static bool IsTopLevel(Tween t) => t.IsActive() && t.Parent is null;

    private static int CountTopLevel(List<Tween> list) => list.Count(IsTopLevel);
}
