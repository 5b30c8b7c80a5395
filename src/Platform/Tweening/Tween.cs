using Vantok.Platform.Scenes;

namespace Vantok.Platform.Tweening;

/// <summary>How a looping tween begins its next loop.</summary>
public enum LoopType
{
    /// <summary>Jump back to the start and play forward again.</summary>
    Restart,

    /// <summary>Play backwards to the start, then forwards again (tweeners only).</summary>
    Yoyo,

    /// <summary>Each loop continues from where the last ended by the same change (tweeners only).</summary>
    Incremental,
}

/// <summary>
/// Something that plays over time: a tweener of one value or a sequence of them. A tween waits
/// out its delay, plays its loops and is killed when it completes. A tween inside a sequence is
/// played by that sequence and cannot be controlled on its own.
///
/// Timeline: a loop of <see cref="Duration"/> seconds, repeated <see cref="Loops"/> times
/// (-1: for ever), after <see cref="Delay"/> seconds once. A tween of no length plays once.
/// Timing (delay, loops, clock) is fixed once the tween has played or joined a sequence.
/// </summary>
public abstract class Tween
{
    // Summed float frame times drift by about this much; points on the timeline within it count as reached.
    internal const double Epsilon = 1e-6;

    private Action? _onComplete;
    private Action? _onUpdate;
    private Action? _onKill;
    private double _position;
    private bool _entered;
    private bool _started;
    private bool _killed;
    private bool _paused;
    private bool _moving;
    private bool _completeRequested;

    private protected Tween(TweenRunner runner) => Runner = runner;

    internal TweenRunner Runner { get; }

    /// <summary>The frame that made this tween; it first advances in a later frame.</summary>
    internal int CreatedFrame { get; set; }

    internal Sequence? Parent { get; private set; }

    internal bool Locked { get; private set; }

    internal Tween Root => Parent is null ? this : Parent.Root;

    /// <summary>The object this tween animates; kills by target and the destroyed-object check use it.</summary>
    public object? Target { get; internal set; }

    /// <summary>Seconds of one loop.</summary>
    public abstract float Duration { get; }

    public float Delay { get; private set; }

    public int Loops { get; private set; } = 1;

    public LoopType LoopType { get; private set; }

    public bool IgnoreTimeScale { get; private set; }

    public bool IsComplete { get; private set; }

    /// <summary>Seconds played after the delay, every loop included.</summary>
    public float Elapsed => (float)Math.Max(0.0, _position - Delay);

    /// <summary>Delay plus every loop; infinite when looping for ever.</summary>
    internal double TotalDuration
    {
        get
        {
            double d = Duration;
            if (d <= 0)
            {
                return Delay;
            }
            return Loops < 0 ? double.PositiveInfinity : Delay + d * Loops;
        }
    }

    internal bool TargetIsGone => Target is EngineObject o && !o.IsAlive;

    /// <summary>False once killed (completing kills too).</summary>
    public bool IsActive() => !_killed;

    public bool IsPlaying() => !_killed && !_paused && !IsComplete;

    public void Pause()
    {
        RequireTopLevel();
        _paused = true;
    }

    public void Play()
    {
        RequireTopLevel();
        _paused = false;
    }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it first jumps to its end.</summary>
    public void Kill(bool complete = false)
    {
        if (_killed)
        {
            return;
        }
        RequireTopLevel();
        if (complete)
        {
            Complete();
        }
        else
        {
            KillNow();
        }
    }

    /// <summary>
    /// Jumps to the end, firing every callback on the way and then OnComplete, and kills the tween.
    /// An endless loop ends at the end of its current loop. Called from the tween's own callback,
    /// it takes effect right after that update.
    /// </summary>
    public void Complete()
    {
        if (_killed)
        {
            return;
        }
        RequireTopLevel();
        if (_moving)
        {
            _completeRequested = true;
            return;
        }
        if (TargetIsGone)
        {
            KillNow();
            return;
        }
        if (Loops < 0)
        {
            Loops = (_entered ? Locate(_position - Delay).Cycle : 0) + 1;
        }
        Locked = true;
        Runner.Guard(this, TotalDuration);
        KillNow();
    }

    /// <summary>Advances a top-level tween by one frame's seconds.</summary>
    internal void Advance(double seconds)
    {
        Locked = true;
        Runner.Guard(this, _position + seconds);
    }

    /// <summary>Moves a top-level tween; a Complete requested by its own callbacks follows.</summary>
    internal void MoveAsRoot(double position)
    {
        _moving = true;
        try
        {
            MoveTo(position);
        }
        finally
        {
            _moving = false;
        }
        if (_completeRequested && !_killed)
        {
            _completeRequested = false;
            Complete();
        }
    }

    internal void KillNow()
    {
        if (_killed)
        {
            return;
        }
        _killed = true;
        KillParts();
        Runner.InvokeSafely(this, _onKill);
    }

    /// <summary>Kills the tweens this one owns.</summary>
    private protected virtual void KillParts()
    {
    }

    // ---- settings (through the fluent extensions) ----

    internal void SetOnComplete(Action? action) => _onComplete = action;

    internal void SetOnUpdate(Action? action) => _onUpdate = action;

    internal void SetOnKill(Action? action) => _onKill = action;

    internal void UseDelay(float seconds)
    {
        RequireUnlocked();
        if (!float.IsFinite(seconds) || seconds < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "a delay is a finite number of seconds, 0 or more");
        }
        Delay = seconds;
    }

    internal void UseLoops(int loops, LoopType type)
    {
        RequireUnlocked();
        if (loops == 0 || loops < -1)
        {
            throw new ArgumentOutOfRangeException(nameof(loops), loops, "loops is -1 (for ever) or 1 or more");
        }
        CheckLoopType(type);
        Loops = loops;
        LoopType = type;
    }

    private protected virtual void CheckLoopType(LoopType type)
    {
    }

    internal void UseIgnoreTimeScale(bool ignore)
    {
        RequireUnlocked();
        IgnoreTimeScale = ignore;
    }

    internal void SetPaused(bool paused) => _paused = paused;

    internal void AdoptInto(Sequence parent)
    {
        if (Parent is not null)
        {
            throw new InvalidOperationException("this tween is already part of a sequence");
        }
        if (_killed || Locked)
        {
            throw new InvalidOperationException("only a tween that has not played yet can join a sequence");
        }
        if (Loops < 0)
        {
            throw new ArgumentException("an endlessly looping tween cannot be part of a sequence");
        }
        for (Tween? t = parent; t is not null; t = t.Parent)
        {
            if (t == this)
            {
                throw new ArgumentException("a sequence cannot contain itself");
            }
        }
        Parent = parent;
        Locked = true;
    }

    private void RequireUnlocked()
    {
        if (Locked)
        {
            throw new InvalidOperationException("a tween's timing cannot change once it has played or joined a sequence");
        }
    }

    private void RequireTopLevel()
    {
        if (Parent is not null)
        {
            throw new InvalidOperationException("a tween inside a sequence is controlled through its sequence");
        }
    }

    // ---- the timeline ----

    /// <summary>
    /// Moves the playhead forward to <paramref name="position"/> seconds (delay included),
    /// rendering the target and firing what lies on the way. Earlier positions are ignored.
    /// </summary>
    internal void MoveTo(double position)
    {
        double total = TotalDuration;
        if (position > total - Epsilon)
        {
            position = total;
        }
        bool entering = !_entered;
        if (!entering && position <= _position)
        {
            return;
        }
        double from = _position - Delay;
        _position = position;
        double to = position - Delay;
        if (to < -Epsilon)
        {
            return;
        }
        _entered = true;
        if (!_started)
        {
            _started = true;
            if (!Startup())
            {
                return;
            }
        }
        PlayLoops(entering ? 0 : Math.Max(from, 0), Math.Max(to, 0), entering);
        if (Root._killed)
        {
            return;
        }
        _onUpdate?.Invoke();
        if (position >= total && !IsComplete && !Root._killed)
        {
            IsComplete = true;
            _onComplete?.Invoke();
            if (Parent is null)
            {
                KillNow();
            }
        }
    }

    /// <summary>Back to the state before the first play, showing the start (a sequence restarting its loop).</summary>
    internal void Rewind()
    {
        if (_started)
        {
            ShowStart();
        }
        _position = 0;
        _entered = false;
        IsComplete = false;
    }

    private void PlayLoops(double from, double to, bool inclusive)
    {
        double d = Duration;
        if (d <= 0)
        {
            PlayPart(0, 0, 0, inclusive);
            return;
        }
        var (cycle, t) = inclusive ? (0, 0.0) : Locate(from);
        var end = Locate(to);
        for (; cycle < end.Cycle; cycle++)
        {
            PlayPart(cycle, t, d, inclusive);
            if (Root._killed)
            {
                return;
            }
            // The next loop passes its start again (a tweener only looks at where a span ends).
            t = 0;
            inclusive = true;
            if (LoopType == LoopType.Restart)
            {
                ShowStart();
            }
        }
        PlayPart(end.Cycle, t, end.Time, inclusive);
    }

    // Loop number and time in it; a point on a loop boundary starts the next loop, except the very end.
    private (int Cycle, double Time) Locate(double playTime)
    {
        double d = Duration;
        int cycle = (int)Math.Floor(playTime / d);
        double t = playTime - cycle * d;
        if (d - t < Epsilon)
        {
            cycle++;
            t = 0;
        }
        if (Loops > 0 && cycle >= Loops)
        {
            return (Loops - 1, d);
        }
        return (cycle, Math.Max(t, 0));
    }

    private void PlayPart(int cycle, double from, double to, bool inclusive)
    {
        double d = Duration;
        if (LoopType == LoopType.Yoyo && cycle % 2 == 1)
        {
            PlaySpan(d - from, d - to, inclusive, cycle);
        }
        else
        {
            PlaySpan(from, to, inclusive, cycle);
        }
    }

    /// <summary>First entry after the delay (tweeners take their start values); false when it killed the tween.</summary>
    private protected abstract bool Startup();

    /// <summary>
    /// Plays one loop's content from <paramref name="from"/> to <paramref name="to"/> seconds (backwards
    /// in a yoyo's return); <paramref name="inclusive"/> means <paramref name="from"/> itself is not yet passed.
    /// </summary>
    private protected abstract void PlaySpan(double from, double to, bool inclusive, int cycle);

    /// <summary>Shows the content's start without firing anything.</summary>
    private protected abstract void ShowStart();

    /// <summary>True when this tween, or a tween it owns, animates <paramref name="target"/>.</summary>
    internal virtual bool Animates(object target) => Equals(Target, target);

    internal string Describe()
    {
        string kind = this is Sequence ? "sequence" : "tween";
        return Target switch
        {
            EngineObject o => $"{kind} on '{o.name}'",
            null => kind,
            _ => $"{kind} on {Target.GetType().Name}",
        };
    }
}
