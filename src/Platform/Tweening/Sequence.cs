namespace Vantok.Platform.Tweening;

/// <summary>
/// A timeline of tweens, intervals and callbacks. Tweens added to it are played by it alone.
/// It is built before it first plays; after that its content is fixed. Its loops restart.
/// Points that lie at the same time run in the order they were added.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Entry> _entries = new();
    private double _length;
    private double _lastStart;

    internal Sequence(TweenRunner runner)
        : base(runner)
    {
    }

    public override float Duration => (float)_length;

    /// <summary>Adds the tween at the end of the timeline.</summary>
    public Sequence Append(Tween tween) => Place(_length, tween);

    /// <summary>Adds the tween at the time of the last tween, interval or callback added.</summary>
    public Sequence Join(Tween tween) => Place(_lastStart, tween);

    public Sequence Insert(float atSeconds, Tween tween) => Place(CheckTime(atSeconds, nameof(atSeconds)), tween);

    /// <summary>Adds the tween at the start, moving everything else later by its length.</summary>
    public Sequence Prepend(Tween tween)
    {
        RequireBuilding();
        ArgumentNullException.ThrowIfNull(tween);
        tween.AdoptInto(this);
        Shift(tween.TotalDuration);
        _entries.Insert(0, new Entry(0, tween, null));
        _lastStart = 0;
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        RequireBuilding();
        _lastStart = _length;
        _length += CheckTime(seconds, nameof(seconds));
        return this;
    }

    /// <summary>Moves everything later by <paramref name="seconds"/>.</summary>
    public Sequence PrependInterval(float seconds)
    {
        RequireBuilding();
        Shift(CheckTime(seconds, nameof(seconds)));
        _lastStart = 0;
        return this;
    }

    public Sequence AppendCallback(Action callback) => PlaceCallback(_length, callback);

    public Sequence InsertCallback(float atSeconds, Action callback) => PlaceCallback(CheckTime(atSeconds, nameof(atSeconds)), callback);

    private Sequence Place(double start, Tween tween)
    {
        RequireBuilding();
        ArgumentNullException.ThrowIfNull(tween);
        tween.AdoptInto(this);
        AddEntry(new Entry(start, tween, null));
        _length = Math.Max(_length, start + tween.TotalDuration);
        return this;
    }

    private Sequence PlaceCallback(double at, Action callback)
    {
        RequireBuilding();
        ArgumentNullException.ThrowIfNull(callback);
        AddEntry(new Entry(at, null, callback));
        _length = Math.Max(_length, at);
        return this;
    }

    // Kept in time order; an entry goes after those already at its time.
    private void AddEntry(Entry entry)
    {
        int i = _entries.FindIndex(e => e.Start > entry.Start);
        _entries.Insert(i < 0 ? _entries.Count : i, entry);
        _lastStart = entry.Start;
    }

    private void Shift(double seconds)
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            _entries[i] = _entries[i] with { Start = _entries[i].Start + seconds };
        }
        _length += seconds;
    }

    private static double CheckTime(float seconds, string name)
    {
        if (!float.IsFinite(seconds) || seconds < 0)
        {
            throw new ArgumentOutOfRangeException(name, seconds, "a time in a sequence is a finite number of seconds, 0 or more");
        }
        return seconds;
    }

    private void RequireBuilding()
    {
        if (Locked)
        {
            throw new InvalidOperationException("a sequence cannot change once it has played or joined another sequence");
        }
    }

    private protected override void CheckLoopType(LoopType type)
    {
        if (type != LoopType.Restart)
        {
            throw new NotSupportedException($"a sequence loops by restarting; {type} loops are for tweeners");
        }
    }

    private protected override bool Startup() => true;

    private protected override void PlaySpan(double from, double to, bool inclusive, int cycle)
    {
        foreach (var entry in _entries)
        {
            if (entry.Start > to + Epsilon)
            {
                break;
            }
            if (entry.Tween is { } tween)
            {
                tween.MoveTo(Math.Min(to - entry.Start, tween.TotalDuration));
            }
            else if (inclusive || entry.Start > from + Epsilon)
            {
                entry.Callback!();
            }
            if (!Root.IsActive())
            {
                return;
            }
        }
    }

    private protected override void ShowStart()
    {
        for (int i = _entries.Count - 1; i >= 0 && Root.IsActive(); i--)
        {
            _entries[i].Tween?.Rewind();
        }
    }

    private protected override void KillParts()
    {
        foreach (var entry in _entries)
        {
            entry.Tween?.KillNow();
        }
    }

    internal override bool Animates(object target)
    {
        if (base.Animates(target))
        {
            return true;
        }
        foreach (var entry in _entries)
        {
            if (entry.Tween is { } tween && tween.Animates(target))
            {
                return true;
            }
        }
        return false;
    }

    private readonly record struct Entry(double Start, Tween? Tween, Action? Callback);
}
