using System.Numerics;

namespace Vantok.Platform.Animation;

/// <summary>What a timeline animates; two timelines with the same target animate the same value.</summary>
internal enum TimelineKind
{
    Rotate,
    Translate,
    Scale,
    Attachment,
    Color,
}

/// <summary>
/// Keys of one animated value over time. Before the first key a value timeline holds the first
/// key's value and after the last key the last one's; each key's curve leads to the next key.
/// </summary>
internal abstract class Timeline
{
    protected Timeline(TimelineKind kind, int targetIndex, float[] times, Curve[] curves)
    {
        Kind = kind;
        TargetIndex = targetIndex;
        Times = times;
        Curves = curves;
    }

    public TimelineKind Kind { get; }

    /// <summary>The bone or slot index.</summary>
    public int TargetIndex { get; }

    public (TimelineKind, int) Target => (Kind, TargetIndex);

    protected float[] Times { get; }

    protected Curve[] Curves { get; }

    public float LastTime => Times[^1];

    /// <summary>Moves the value towards the animated one by <paramref name="alpha"/> (1 = all the way).</summary>
    public abstract void Apply(Skeleton skeleton, float time, float alpha);

    /// <summary>The key at or before <paramref name="time"/> and the eased fraction of the way to the next.</summary>
    protected (int Key, float Fraction) Locate(float time)
    {
        if (time <= Times[0])
        {
            return (0, 0f);
        }
        int last = Times.Length - 1;
        if (time >= Times[last])
        {
            return (last, 0f);
        }
        int key = Array.BinarySearch(Times, time);
        if (key < 0)
        {
            key = ~key - 1;
        }
        float span = Times[key + 1] - Times[key];
        return (key, Curves[key].Apply((time - Times[key]) / span));
    }
}

internal sealed class RotateTimeline : Timeline
{
    private readonly float[] _angles;

    public RotateTimeline(int bone, float[] times, Curve[] curves, float[] angles)
        : base(TimelineKind.Rotate, bone, times, curves) => _angles = angles;

    public override void Apply(Skeleton skeleton, float time, float alpha)
    {
        var bone = skeleton.Bones[TargetIndex];
        var (key, f) = Locate(time);
        float angle = _angles[key] + (key + 1 < _angles.Length ? (_angles[key + 1] - _angles[key]) * f : 0f);
        float target = bone.Data.Rotation + angle;
        if (alpha >= 1f)
        {
            bone.Rotation = target;
            return;
        }
        // Blending takes the short way round, so a mix never spins a bone a whole turn.
        float delta = target - bone.Rotation;
        delta -= 360f * MathF.Floor((delta + 180f) / 360f);
        bone.Rotation += delta * alpha;
    }
}

/// <summary>Translate keys add to the setup position; scale keys multiply the setup scale.</summary>
internal sealed class VectorTimeline : Timeline
{
    private readonly Vector2[] _values;

    public VectorTimeline(TimelineKind kind, int bone, float[] times, Curve[] curves, Vector2[] values)
        : base(kind, bone, times, curves) => _values = values;

    public override void Apply(Skeleton skeleton, float time, float alpha)
    {
        var bone = skeleton.Bones[TargetIndex];
        var (key, f) = Locate(time);
        var v = key + 1 < _values.Length ? Vector2.Lerp(_values[key], _values[key + 1], f) : _values[key];
        if (Kind == TimelineKind.Translate)
        {
            bone.X += (bone.Data.X + v.X - bone.X) * alpha;
            bone.Y += (bone.Data.Y + v.Y - bone.Y) * alpha;
        }
        else
        {
            bone.ScaleX += (bone.Data.ScaleX * v.X - bone.ScaleX) * alpha;
            bone.ScaleY += (bone.Data.ScaleY * v.Y - bone.ScaleY) * alpha;
        }
    }
}

/// <summary>Attachment changes are always stepped; before the first key the slot keeps what it shows.</summary>
internal sealed class AttachmentTimeline : Timeline
{
    private readonly string?[] _names;

    public AttachmentTimeline(int slot, float[] times, string?[] names)
        : base(TimelineKind.Attachment, slot, times, new Curve[times.Length]) => _names = names;

    public override void Apply(Skeleton skeleton, float time, float alpha)
    {
        if (time < Times[0])
        {
            return;
        }
        skeleton.Slots[TargetIndex].AttachmentName = _names[Locate(time).Key];
    }
}

/// <summary>Colour keys are absolute (r, g, b, a), not relative to the setup colour.</summary>
internal sealed class ColorTimeline : Timeline
{
    private readonly Vector4[] _colors;

    public ColorTimeline(int slot, float[] times, Curve[] curves, Vector4[] colors)
        : base(TimelineKind.Color, slot, times, curves) => _colors = colors;

    public override void Apply(Skeleton skeleton, float time, float alpha)
    {
        var slot = skeleton.Slots[TargetIndex];
        var (key, f) = Locate(time);
        var c = key + 1 < _colors.Length ? Vector4.Lerp(_colors[key], _colors[key + 1], f) : _colors[key];
        slot.Color = Vector4.Lerp(slot.Color, c, alpha);
    }
}
