using Vantok.Platform.Animation;

namespace Vantok.Tools.ArtGen.Skeletons;

/// <summary>A key of one value; without a curve of its own it eases smoothly to the next key.</summary>
public readonly record struct Key(double Time, double Value, Curve? Ease = null)
{
    public static implicit operator Key((double Time, double Value) key) => new(key.Time, key.Value);

    public static implicit operator Key((double Time, double Value, Curve Ease) key) => new(key.Time, key.Value, key.Ease);
}

/// <summary>A key of a two-part value (an offset or a scale).</summary>
public readonly record struct Key2(double Time, double X, double Y, Curve? Ease = null)
{
    public static implicit operator Key2((double Time, double X, double Y) key) => new(key.Time, key.X, key.Y);

    public static implicit operator Key2((double Time, double X, double Y, Curve Ease) key) => new(key.Time, key.X, key.Y, key.Ease);
}

/// <summary>
/// Keys one animation in the terms the art is drawn in: a rotation is the lean of a bone's part
/// from its parent's part (as in the rig's setup pose, so 0 hangs a limb straight down and a
/// positive angle swings it forward), an offset is in the parent part's upright frame. Every
/// timeline gets smooth curves unless a key names its own; a looping animation's timelines must
/// start at 0 and end at its duration on the value they started with.
/// </summary>
public sealed class Motion
{
    private readonly SkeletonRig _rig;
    private readonly AnimationBuilder _keys;

    internal Motion(SkeletonRig rig, AnimationBuilder keys, float duration, bool loop)
    {
        _rig = rig;
        _keys = keys;
        Duration = duration;
        Loops = loop;
    }

    public float Duration { get; }

    public bool Loops { get; }

    public Motion Rotate(string bone, params Key[] keys)
    {
        float setup = _rig.SetupPose(bone);
        var times = Times(bone, keys.Select(k => k.Time));
        var values = keys.Select(k => (float)k.Value - setup).ToArray();
        CheckSeam(bone, times, values);
        var curves = SmoothCurves.For(times, values, keys.Select(k => k.Ease).ToArray(), Loops);
        for (int i = 0; i < keys.Length; i++)
        {
            _keys.Rotate(bone, times[i], SkeletonRig.Rounded(values[i], 2), curves[i]);
        }
        return this;
    }

    /// <summary>Offsets from the setup position, in world units of the parent part's frame (x forward, y up).</summary>
    public Motion Move(string bone, params Key2[] keys)
    {
        var converted = keys.Select(k => _rig.Offset(bone, (float)k.X, (float)k.Y)).ToArray();
        Pairs(bone, keys, converted, (t, x, y, c) => _keys.Translate(bone, t, Round4(x), Round4(y), c));
        return this;
    }

    /// <summary>Scale along the bone (its x axis) and across it; 1 is the setup size.</summary>
    public Motion Scale(string bone, params Key2[] keys)
    {
        var values = keys.Select(k => ((float)k.X, (float)k.Y)).ToArray();
        Pairs(bone, keys, values, (t, x, y, c) => _keys.Scale(bone, t, Round4(x), Round4(y), c));
        return this;
    }

    /// <summary>A rotation cycle: one angle per equal step over the duration, starting <paramref name="shift"/> steps in.</summary>
    public Motion Cycle(string bone, int shift, params double[] angles) =>
        Rotate(bone, Spread(angles, shift).Select(k => new Key(k.Time, k.Value)).ToArray());

    /// <summary>An offset cycle: one (x, y) per equal step over the duration.</summary>
    public Motion CycleMove(string bone, params (double X, double Y)[] offsets)
    {
        double step = Duration / (double)offsets.Length;
        var keys = offsets.Select((o, i) => new Key2(i * step, o.X, o.Y)).Append(new Key2(Duration, offsets[0].X, offsets[0].Y));
        return Move(bone, keys.ToArray());
    }

    /// <summary>From <paramref name="time"/> the slot shows <paramref name="attachment"/> (null: nothing).</summary>
    public Motion Show(string slot, double time, string? attachment)
    {
        _keys.Attachment(slot, (float)Math.Round(time, 4), attachment);
        return this;
    }

    private IEnumerable<(double Time, double Value)> Spread(double[] values, int shift)
    {
        double step = Duration / (double)values.Length;
        for (int i = 0; i <= values.Length; i++)
        {
            yield return (i * step, values[(i + shift) % values.Length]);
        }
    }

    private void Pairs(string bone, Key2[] keys, (float X, float Y)[] values, Action<float, float, float, Curve> write)
    {
        var times = Times(bone, keys.Select(k => k.Time));
        var xs = values.Select(v => v.X).ToArray();
        var ys = values.Select(v => v.Y).ToArray();
        CheckSeam(bone, times, xs);
        CheckSeam(bone, times, ys);
        var given = keys.Select(k => k.Ease).ToArray();
        var xCurves = SmoothCurves.For(times, xs, given, Loops);
        var yCurves = SmoothCurves.For(times, ys, given, Loops);
        for (int i = 0; i < keys.Length; i++)
        {
            // One curve serves both parts: the one of the part that moves more.
            bool byX = i + 1 < keys.Length && MathF.Abs(xs[i + 1] - xs[i]) > MathF.Abs(ys[i + 1] - ys[i]);
            write(times[i], xs[i], ys[i], byX ? xCurves[i] : yCurves[i]);
        }
    }

    private float[] Times(string bone, IEnumerable<double> times)
    {
        var result = times.Select(t => (float)Math.Round(t, 4)).ToArray();
        if (result.Length == 0)
        {
            throw new InvalidOperationException($"{bone}: a timeline needs a key");
        }
        if (result[^1] > Duration)
        {
            throw new InvalidOperationException($"{bone}: key at {result[^1]} s after the end at {Duration} s");
        }
        return result;
    }

    private void CheckSeam(string bone, float[] times, float[] values)
    {
        if (!Loops || values.Length == 1)
        {
            return;
        }
        if (times[0] != 0 || times[^1] != Duration || MathF.Abs(values[0] - values[^1]) > 1e-4f)
        {
            throw new InvalidOperationException($"{bone}: a loop's keys must run from 0 to {Duration} s and end where they start");
        }
    }

    private static float Round4(float value) => SkeletonRig.Rounded(value, 4);
}
