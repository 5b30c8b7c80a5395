using Vantok.Platform.Core;

namespace Vantok.Platform.Animation;

/// <summary>
/// Plays animations of one skeleton data on numbered tracks (the game uses track 0): what plays
/// now, what is queued after it, the clock, and the blend from one animation to the next.
/// <see cref="Update"/> advances time and reports events; <see cref="Apply"/> poses a skeleton.
/// </summary>
public sealed class AnimationState
{
    private readonly List<TrackEntry?> _tracks = new();
    private float _timeScale = 1f;
    private float _defaultMix = 0.1f;

    public AnimationState(SkeletonData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        Data = data;
    }

    public SkeletonData Data { get; }

    /// <summary>Speed of every track; negative values count as 0.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = Math.Max(0f, value);
    }

    /// <summary>Seconds of blending given to each new entry that replaces another; 0 switches at once.</summary>
    public float DefaultMix
    {
        get => _defaultMix;
        set => _defaultMix = Math.Max(0f, value);
    }

    /// <summary>The current entry of each track, by index (null for an empty track).</summary>
    public IReadOnlyList<TrackEntry?> Tracks => _tracks;

    public event Action<TrackEntry>? Start;

    public event Action<TrackEntry>? End;

    public event Action<TrackEntry>? Complete;

    public event Action<TrackEntry, AnimationEvent>? Event;

    public TrackEntry? GetCurrent(int trackIndex) => trackIndex >= 0 && trackIndex < _tracks.Count ? _tracks[trackIndex] : null;

    /// <summary>
    /// Plays the named animation now on the track, replacing what plays there and dropping its
    /// queue. An unknown name logs a warning, changes nothing and gives null.
    /// </summary>
    public TrackEntry? SetAnimation(int trackIndex, string animationName, bool loop)
    {
        CheckTrack(trackIndex);
        if (Find(animationName, trackIndex) is not { } animation)
        {
            return null;
        }
        var current = GetCurrent(trackIndex);
        if (current is not null)
        {
            current.Next = null;
        }
        var entry = new TrackEntry(trackIndex, animation, loop, 0f, _defaultMix);
        Begin(trackIndex, entry, current);
        return entry;
    }

    /// <summary>
    /// Queues the named animation after the last entry of the track. With <paramref name="delay"/>
    /// above 0 it starts that many seconds (of the previous entry's time) after the previous entry
    /// started; with 0 or less, at the end of the previous entry's pass plus the delay; a moment
    /// already passed means at the next update. On an empty track it starts after the delay.
    /// An unknown name logs a warning and gives null.
    /// </summary>
    public TrackEntry? AddAnimation(int trackIndex, string animationName, bool loop, float delay)
    {
        CheckTrack(trackIndex);
        if (Find(animationName, trackIndex) is not { } animation)
        {
            return null;
        }
        var entry = new TrackEntry(trackIndex, animation, loop, delay, _defaultMix);
        var current = GetCurrent(trackIndex);
        if (current is null)
        {
            entry.StartWait = Math.Max(0f, delay);
            Begin(trackIndex, entry, null);
            return entry;
        }
        var last = current;
        while (last.Next is not null)
        {
            last = last.Next;
        }
        // A take-over point already passed means: at the next update, with none of the time before.
        entry.TakeOverAt = Math.Max(last.TrackTime, delay > 0f ? delay : EndOfPass(last) + delay);
        last.Next = entry;
        return entry;
    }

    /// <summary>Stops the track: its entries end and its queue is dropped.</summary>
    public void ClearTrack(int trackIndex)
    {
        if (GetCurrent(trackIndex) is not { } entry)
        {
            return;
        }
        _tracks[trackIndex] = null;
        entry.Next = null;
        if (entry.MixingFrom is { } from)
        {
            entry.MixingFrom = null;
            RaiseEnd(from);
        }
        RaiseEnd(entry);
    }

    public void ClearTracks()
    {
        for (int i = 0; i < _tracks.Count; i++)
        {
            ClearTrack(i);
        }
    }

    /// <summary>Advances every track by <paramref name="delta"/> seconds times the time scales, reporting events, loop ends and starts of queued entries.</summary>
    public void Update(float delta)
    {
        if (!float.IsFinite(delta) || delta < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(delta), delta, "an update moves time forward by a finite amount");
        }
        delta *= _timeScale;
        for (int i = 0; i < _tracks.Count; i++)
        {
            if (_tracks[i] is { } entry)
            {
                UpdateTrack(i, entry, delta);
            }
        }
    }

    private void UpdateTrack(int trackIndex, TrackEntry entry, float delta)
    {
        if (entry.StartWait > 0f)
        {
            entry.StartWait -= delta;
            if (entry.StartWait > 0f)
            {
                return;
            }
            delta = -entry.StartWait;
            entry.StartWait = 0f;
        }
        entry.Advance(delta * entry.TimeScale);
        AdvanceMix(entry, delta);
        while (true)
        {
            Report(entry);
            if (_tracks[trackIndex] != entry || entry.Next is not { } next || entry.TrackTime < next.TakeOverAt)
            {
                return;
            }
            // The time past the take-over point belongs to the next entry.
            float overflow = entry.TimeScale > 0f ? (entry.TrackTime - next.TakeOverAt) / entry.TimeScale : 0f;
            entry.Next = null;
            Begin(trackIndex, next, entry);
            next.Advance(overflow * next.TimeScale);
            AdvanceMix(next, overflow);
            entry = next;
        }
    }

    private void AdvanceMix(TrackEntry entry, float delta)
    {
        if (entry.MixingFrom is not { } from)
        {
            return;
        }
        from.Advance(delta * from.TimeScale);
        entry.MixTime += delta;
        if (entry.MixTime >= entry.MixDuration)
        {
            entry.MixingFrom = null;
            RaiseEnd(from);
        }
    }

    private void Report(TrackEntry entry)
    {
        foreach (var e in entry.TakeEvents())
        {
            entry.RaiseEvent(e);
            Event?.Invoke(entry, e);
        }
        int passes = entry.Passes();
        if (passes > entry.PassesReported)
        {
            entry.MarkPassesReported(passes);
            entry.RaiseComplete();
            Complete?.Invoke(entry);
        }
    }

    /// <summary>
    /// Poses the skeleton: setup pose, then each track in order (a later track overrides what an
    /// earlier one keys), blending an entry in from the one it replaced. World transforms are
    /// not updated.
    /// </summary>
    public void Apply(Skeleton skeleton)
    {
        ArgumentNullException.ThrowIfNull(skeleton);
        if (skeleton.Data != Data)
        {
            throw new ArgumentException($"the skeleton is of '{skeleton.Data.Path}', this state plays '{Data.Path}'", nameof(skeleton));
        }
        skeleton.SetToSetupPose();
        foreach (var entry in _tracks)
        {
            if (entry is null || entry.StartWait > 0f)
            {
                continue;
            }
            if (entry.MixingFrom is { } from && entry.MixDuration > 0f)
            {
                float mix = Math.Clamp(entry.MixTime / entry.MixDuration, 0f, 1f);
                from.Animation.ApplyOutgoing(skeleton, from.AnimationTime, entry.Animation, mix);
                entry.Animation.ApplyIncoming(skeleton, entry.AnimationTime, mix);
            }
            else
            {
                entry.Animation.ApplyIncoming(skeleton, entry.AnimationTime, 1f);
            }
        }
    }

    private void Begin(int trackIndex, TrackEntry entry, TrackEntry? previous)
    {
        while (_tracks.Count <= trackIndex)
        {
            _tracks.Add(null);
        }
        _tracks[trackIndex] = entry;
        if (previous is not null)
        {
            if (previous.MixingFrom is { } older)
            {
                previous.MixingFrom = null;
                RaiseEnd(older);
            }
            // An entry still waiting to start has shown nothing to blend from.
            if (entry.MixDuration > 0f && previous.StartWait <= 0f)
            {
                entry.MixingFrom = previous;
            }
            else
            {
                RaiseEnd(previous);
            }
        }
        entry.RaiseStart();
        Start?.Invoke(entry);
    }

    private void RaiseEnd(TrackEntry entry)
    {
        entry.RaiseEnd();
        End?.Invoke(entry);
    }

    // For a loop: the next loop end still ahead (its first pass when it has not started).
    private static float EndOfPass(TrackEntry entry)
    {
        float duration = entry.Animation.Duration;
        if (!entry.Loop || duration <= 0f)
        {
            return duration;
        }
        return Math.Max(duration, MathF.Ceiling(entry.TrackTime / duration) * duration);
    }

    private Animation? Find(string animationName, int trackIndex)
    {
        var animation = animationName is null ? null : Data.FindAnimation(animationName);
        if (animation is null)
        {
            Log.Warning($"skeleton '{Data.Path}' has no animation '{animationName}'; track {trackIndex} is unchanged");
        }
        return animation;
    }

    private static void CheckTrack(int trackIndex)
    {
        if (trackIndex < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(trackIndex), trackIndex, "track indices start at 0");
        }
    }
}
