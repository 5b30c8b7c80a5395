namespace Vantok.Platform.Animation;

/// <summary>
/// One animation played on a track of an <see cref="AnimationState"/>: its own clock, loop flag
/// and speed, the mix from the entry it replaced, and what happens as it plays.
/// </summary>
public sealed class TrackEntry
{
    private float _timeScale = 1f;
    private float _trackTime;

    internal TrackEntry(int trackIndex, Animation animation, bool loop, float delay, float mixDuration)
    {
        TrackIndex = trackIndex;
        Animation = animation;
        Loop = loop;
        Delay = delay;
        MixDuration = mixDuration;
    }

    public int TrackIndex { get; }

    public Animation Animation { get; }

    public bool Loop { get; set; }

    /// <summary>Speed of this entry, multiplied with the state's; negative values count as 0.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = Math.Max(0f, value);
    }

    /// <summary>
    /// Seconds this entry has played (scaled), not wrapped by loops. Setting it seeks: the
    /// events and loop ends skipped over are not reported.
    /// </summary>
    public float TrackTime
    {
        get => _trackTime;
        set
        {
            _trackTime = Math.Max(0f, value);
            EventCursor = _trackTime;
            PassesReported = Passes();
        }
    }

    /// <summary>The time within the animation that is shown: wrapped when looping, held at the end otherwise.</summary>
    public float AnimationTime => Animation.LocalTime(_trackTime, Loop);

    /// <summary>The delay it was queued with by <see cref="AnimationState.AddAnimation"/>; 0 otherwise.</summary>
    public float Delay { get; }

    /// <summary>Seconds over which it blends in from the entry it replaces; 0 switches at once.</summary>
    public float MixDuration { get; set; }

    /// <summary>Seconds of the blend so far.</summary>
    public float MixTime { get; internal set; }

    /// <summary>The entry it is blending in from, until the mix is done.</summary>
    public TrackEntry? MixingFrom { get; internal set; }

    /// <summary>The entry queued to follow it.</summary>
    public TrackEntry? Next { get; internal set; }

    /// <summary>It has played its whole duration at least once.</summary>
    public bool IsComplete => _trackTime >= Animation.Duration;

    /// <summary>Raised when it becomes its track's current entry.</summary>
    public event Action<TrackEntry>? Start;

    /// <summary>Raised when it is replaced (after any mix out) or its track is cleared.</summary>
    public event Action<TrackEntry>? End;

    /// <summary>Raised at the end of each loop pass, or once at the end of a play that does not loop.</summary>
    public event Action<TrackEntry>? Complete;

    /// <summary>Raised for each animation event its play passes.</summary>
    public event Action<TrackEntry, AnimationEvent>? Event;

    /// <summary>Track time of the previous entry at which this one takes over (queued entries).</summary>
    internal float TakeOverAt { get; set; }

    /// <summary>Seconds left before it starts playing (an entry queued on an empty track).</summary>
    internal float StartWait { get; set; }

    /// <summary>Track time up to which events are reported; below 0 before the first update.</summary>
    internal float EventCursor { get; private set; } = -1f;

    internal int PassesReported { get; private set; }

    internal void Advance(float seconds) => _trackTime += seconds;

    /// <summary>Finished passes: loop ends so far, or 1 once a single play has reached its end.</summary>
    internal int Passes()
    {
        float duration = Animation.Duration;
        if (duration <= 0f)
        {
            return 1;
        }
        int passes = (int)MathF.Floor(_trackTime / duration);
        return Loop ? passes : Math.Min(passes, 1);
    }

    /// <summary>The animation events between the last report and now, in play order.</summary>
    internal IReadOnlyList<AnimationEvent> TakeEvents()
    {
        var events = Animation.Events;
        float from = EventCursor;
        float to = _trackTime;
        EventCursor = to;
        float duration = Animation.Duration;
        if (events.Count == 0 || to <= from)
        {
            return [];
        }
        List<AnimationEvent>? passed = null;
        if (!Loop || duration <= 0f)
        {
            Collect(events, from, Math.Min(to, duration), ref passed);
            return passed ?? [];
        }
        float fromPass = from < 0f ? 0f : MathF.Floor(from / duration);
        float toPass = MathF.Floor(to / duration);
        float a = from < 0f ? -1f : from - fromPass * duration;
        float b = to - toPass * duration;
        if (fromPass == toPass)
        {
            Collect(events, a, b, ref passed);
        }
        else
        {
            // At most one wrap is reported per update.
            Collect(events, a, duration, ref passed);
            Collect(events, -1f, b, ref passed);
        }
        return passed ?? [];
    }

    // Most updates pass no event, so the list is only made when one is found.
    private static void Collect(IReadOnlyList<AnimationEvent> events, float after, float upTo, ref List<AnimationEvent>? into)
    {
        foreach (var e in events)
        {
            if (e.Time > after && e.Time <= upTo)
            {
                (into ??= new List<AnimationEvent>()).Add(e);
            }
        }
    }

    internal void MarkPassesReported(int passes) => PassesReported = passes;

    internal void RaiseStart() => Start?.Invoke(this);

    internal void RaiseEnd() => End?.Invoke(this);

    internal void RaiseComplete() => Complete?.Invoke(this);

    internal void RaiseEvent(AnimationEvent e) => Event?.Invoke(this, e);

    public override string ToString() => $"{Animation.Name} on track {TrackIndex}";
}
