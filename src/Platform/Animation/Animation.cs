namespace Vantok.Platform.Animation;

/// <summary>A named animation of a skeleton: keyed bone and slot values and events over its duration.</summary>
public sealed class Animation
{
    private readonly Timeline[] _timelines;
    private readonly HashSet<(TimelineKind, int)> _targets;

    internal Animation(string name, float duration, Timeline[] timelines, AnimationEvent[] events)
    {
        Name = name;
        Duration = duration;
        _timelines = timelines;
        _targets = timelines.Select(t => t.Target).ToHashSet();
        Events = events;
    }

    public string Name { get; }

    /// <summary>Seconds of one pass; a looping animation wraps here.</summary>
    public float Duration { get; }

    /// <summary>Ordered by time.</summary>
    public IReadOnlyList<AnimationEvent> Events { get; }

    internal IReadOnlyList<Timeline> Timelines => _timelines;

    internal bool Animates((TimelineKind, int) target) => _targets.Contains(target);

    /// <summary>The time within one pass: wrapped when looping, held at the end otherwise.</summary>
    public float LocalTime(float time, bool loop)
    {
        if (Duration <= 0f)
        {
            return 0f;
        }
        return loop ? time % Duration : Math.Min(time, Duration);
    }

    /// <summary>
    /// Poses the skeleton at <paramref name="time"/>, moving each animated value towards this
    /// animation's by <paramref name="alpha"/>. Attachments switch once alpha reaches one half.
    /// World transforms are not updated.
    /// </summary>
    public void Apply(Skeleton skeleton, float time, bool loop, float alpha = 1f)
    {
        ArgumentNullException.ThrowIfNull(skeleton);
        if (skeleton.Data.FindAnimation(Name) != this)
        {
            throw new ArgumentException($"animation '{Name}' belongs to another skeleton than '{skeleton.Data.Path}'", nameof(skeleton));
        }
        float local = LocalTime(time, loop);
        foreach (var timeline in _timelines)
        {
            if (timeline.Kind != TimelineKind.Attachment || alpha >= 0.5f)
            {
                timeline.Apply(skeleton, local, alpha);
            }
        }
    }

    /// <summary>The entry now playing: its attachments show at once, whatever the mix.</summary>
    internal void ApplyIncoming(Skeleton skeleton, float localTime, float alpha)
    {
        foreach (var timeline in _timelines)
        {
            timeline.Apply(skeleton, localTime, alpha);
        }
    }

    /// <summary>
    /// The entry being mixed out: values the incoming animation also keys are set fully (the
    /// incoming one then blends from them); the others fade back as the mix goes on.
    /// </summary>
    internal void ApplyOutgoing(Skeleton skeleton, float localTime, Animation incoming, float mix)
    {
        foreach (var timeline in _timelines)
        {
            float alpha = incoming.Animates(timeline.Target) ? 1f : 1f - mix;
            if (timeline.Kind != TimelineKind.Attachment || alpha >= 0.5f)
            {
                timeline.Apply(skeleton, localTime, alpha);
            }
        }
    }

    public override string ToString() => Name;
}
