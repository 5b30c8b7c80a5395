/*
 * Collects the parts of a skeleton through chained calls and turns them into JSON text only when
 * asked. Each call stores a closure over its arguments; ToJson opens the document and runs the
 * closures in order inside their sections, so it can run more than once, and parts added later
 * appear in the next run. An animation's keys go through the separate builder that Animation
 * returns, which the skeleton builder keeps and writes with the rest. Ordered groups skins and
 * timelines by name, so calls for different slots or bones may interleave. References and time
 * order are not checked while adding; Build finds such mistakes by passing the text to the reader.
 */
using System.Numerics;
using System.Text;
using System.Text.Json;

namespace Vantok.Platform.Animation;

/// <summary>
/// Writes ".skel.json" text from code, for tools that make skeletons (the art generator).
/// Everything is written in the order it was added, so the same calls give the same bytes;
/// values at their defaults are left out. <see cref="Build"/> reads the text back with the same
/// checks as a file, so a mistake shows up as the error the file would give.
/// </summary>
public sealed class SkeletonDataBuilder
{
    private readonly string _atlas;
    /// <summary>
    /// A bone may be added before its parent, because the reader sorts parents first and resolves
    /// names only once it has the whole list.
    /// </summary>
    private readonly List<Action<Utf8JsonWriter>> _bones = new();
    private readonly List<Action<Utf8JsonWriter>> _slots = new();
    /// <summary>
    /// Skin name, then slot name, then that slot's attachments. The innermost level is a plain
    /// list, so an attachment added twice is written twice and the reader rejects the repeated key.
    /// </summary>
    private readonly Ordered<Ordered<List<(string Name, Action<Utf8JsonWriter> Write)>>> _skins = new();
    private readonly List<AnimationBuilder> _animations = new();

    public SkeletonDataBuilder(string atlasPath)
    {
        // The one argument checked at once; an empty atlas path would otherwise surface only when
        // the text is read.
        ArgumentException.ThrowIfNullOrEmpty(atlasPath);
        _atlas = atlasPath;
    }

    public SkeletonDataBuilder Bone(string name, string? parent = null, float x = 0, float y = 0, float rotation = 0, float scaleX = 1, float scaleY = 1, float length = 0)
    {
        _bones.Add(w =>
        {
            w.WriteStartObject();
            w.WriteString("name", name);
            if (parent is not null)
            {
                w.WriteString("parent", parent);
            }
            // These fallbacks must match the ones the reader uses for absent keys: 0 for position,
            // rotation and length, 1 for scale. Changing one side alone would alter each bone that
            // leaves the value out.
            Number(w, "x", x, 0);
            Number(w, "y", y, 0);
            Number(w, "rotation", rotation, 0);
            Number(w, "scaleX", scaleX, 1);
            Number(w, "scaleY", scaleY, 1);
            Number(w, "length", length, 0);
            w.WriteEndObject();
        });
        return this;
    }

    /// <summary>Slots draw in the order they are added.</summary>
    public SkeletonDataBuilder Slot(string name, string bone, string? attachment = null, Vector4? color = null)
    {
        _slots.Add(w =>
        {
            w.WriteStartObject();
            w.WriteString("name", name);
            w.WriteString("bone", bone);
            if (attachment is not null)
            {
                w.WriteString("attachment", attachment);
            }
            // The reader assumes (1, 1, 1, 1) when the key is absent, so null and that exact
            // colour both write nothing.
            if (color is { } c && c != Vector4.One)
            {
                WriteColor(w, "color", c);
            }
            w.WriteEndObject();
        });
        return this;
    }

    /// <summary>An attachment of <paramref name="skin"/> ("default" for the shared ones) showing the atlas sprite <paramref name="region"/>.</summary>
    public SkeletonDataBuilder Attachment(string skin, string slot, string name, string region, float width, float height,
        float x = 0, float y = 0, float rotation = 0, float scaleX = 1, float scaleY = 1)
    {
        // Get creates the skin and slot groups on first mention, so a skin needs no declaring
        // call. Whether the slot exists is found out only on reading.
        _skins.Get(skin).Get(slot).Add((name, w =>
        {
            w.WriteStartObject();
            w.WriteString("region", region);
            Number(w, "x", x, 0);
            Number(w, "y", y, 0);
            Number(w, "rotation", rotation, 0);
            Number(w, "scaleX", scaleX, 1);
            Number(w, "scaleY", scaleY, 1);
            // Width and height are written whatever their value, because the reader has no default
            // for them and rejects zero or less.
            w.WriteNumber("width", width);
            w.WriteNumber("height", height);
            w.WriteEndObject();
        }));
        return this;
    }

    /// <summary>A new animation; without a duration it lasts until its last key or event.</summary>
    public AnimationBuilder Animation(string name, float? duration = null)
    {
        // The list keeps the same object the caller gets, so keys added to it after this call
        // still reach ToJson.
        var animation = new AnimationBuilder(name, duration);
        _animations.Add(animation);
        return animation;
    }

    public string ToJson()
    {
        using var stream = new MemoryStream();
        // The writer buffers its output, so this inner block must end, which flushes it into the
        // stream, before the bytes are taken below. The fixed line break keeps the text the same
        // on each platform.
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true, NewLine = "\n" }))
        {
            w.WriteStartObject();
            w.WriteString("atlas", _atlas);
            WriteList(w, "bones", _bones);
            WriteList(w, "slots", _slots);
            w.WriteStartObject("skins");
            foreach (var (skin, slots) in _skins)
            {
                w.WriteStartObject(skin);
                foreach (var (slot, attachments) in slots)
                {
                    w.WriteStartObject(slot);
                    foreach (var (name, write) in attachments)
                    {
                        w.WritePropertyName(name);
                        write(w);
                    }
                    w.WriteEndObject();
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteStartObject("animations");
            foreach (var animation in _animations)
            {
                animation.Write(w);
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray()) + "\n";
    }

    /// <summary>The skeleton data, named <paramref name="path"/>, checked as a file would be.</summary>
    /// <exception cref="SkeletonDataException">Something added does not fit together.</exception>
    public SkeletonData Build(string path) => SkeletonData.FromJson(ToJson(), path);

    /// <summary>
    /// An empty list is still written as an array, so a skeleton without bones gets the reader's
    /// message about needing at least one, not the one about a missing key.
    /// </summary>
    private static void WriteList(Utf8JsonWriter w, string name, List<Action<Utf8JsonWriter>> items)
    {
        w.WriteStartArray(name);
        foreach (var write in items)
        {
            write(w);
        }
        w.WriteEndArray();
    }

    /// <summary>
    /// The comparison is exact, so 1.0001 is written where the fallback is 1. NaN equals nothing
    /// and therefore reaches WriteNumber, which throws ArgumentException for it and for infinities.
    /// </summary>
    internal static void Number(Utf8JsonWriter w, string name, float value, float fallback)
    {
        if (value != fallback)
        {
            w.WriteNumber(name, value);
        }
    }

    /// <summary>
    /// Alpha is always included, and the range is not checked here; the reader accepts channels
    /// from 0 to 1.
    /// </summary>
    internal static void WriteColor(Utf8JsonWriter w, string name, Vector4 c)
    {
        w.WriteStartArray(name);
        w.WriteNumberValue(c.X);
        w.WriteNumberValue(c.Y);
        w.WriteNumberValue(c.Z);
        w.WriteNumberValue(c.W);
        w.WriteEndArray();
    }

    /// <summary>
    /// Kinds other than stepped and Bezier write nothing, and the reader takes a missing curve as
    /// linear.
    /// </summary>
    internal static void WriteCurve(Utf8JsonWriter w, Curve curve)
    {
        switch (curve.Kind)
        {
            case CurveKind.Stepped:
                w.WriteString("curve", "stepped");
                break;
            case CurveKind.Bezier:
                w.WriteStartArray("curve");
                w.WriteNumberValue(curve.Cx1);
                w.WriteNumberValue(curve.Cy1);
                w.WriteNumberValue(curve.Cx2);
                w.WriteNumberValue(curve.Cy2);
                w.WriteEndArray();
                break;
        }
    }
}

/// <summary>Keys of one animation of a <see cref="SkeletonDataBuilder"/>; add each timeline's keys in time order.</summary>
public sealed class AnimationBuilder
{
    private readonly string _name;
    private readonly float? _duration;
    /// <summary>
    /// Bone name, then timeline name such as "rotate", then the writers of its keys. The slot
    /// groups below have the same shape.
    /// </summary>
    private readonly Ordered<Ordered<List<Action<Utf8JsonWriter>>>> _bones = new();
    private readonly Ordered<Ordered<List<Action<Utf8JsonWriter>>>> _slots = new();
    private readonly List<(float Time, string Name)> _events = new();

    internal AnimationBuilder(string name, float? duration)
    {
        _name = name;
        _duration = duration;
    }

    /// <summary>A rotation key: degrees added to the bone's setup rotation.</summary>
    public AnimationBuilder Rotate(string bone, float time, float angle, Curve curve = default) =>
        Key(_bones, bone, "rotate", time, curve, w => w.WriteNumber("angle", angle));

    /// <summary>A translation key: added to the bone's setup position.</summary>
    public AnimationBuilder Translate(string bone, float time, float x, float y, Curve curve = default) =>
        Key(_bones, bone, "translate", time, curve, w =>
        {
            w.WriteNumber("x", x);
            w.WriteNumber("y", y);
        });

    /// <summary>A scale key: multiplies the bone's setup scale.</summary>
    public AnimationBuilder Scale(string bone, float time, float x, float y, Curve curve = default) =>
        Key(_bones, bone, "scale", time, curve, w =>
        {
            w.WriteNumber("x", x);
            w.WriteNumber("y", y);
        });

    /// <summary>From <paramref name="time"/> the slot shows the named attachment (null: nothing).</summary>
    public AnimationBuilder Attachment(string slot, float time, string? name) =>
        Key(_slots, slot, "attachment", time, null, w => w.WriteString("name", name));

    /// <summary>A colour key: (r, g, b, a) of the slot, each 0 to 1.</summary>
    public AnimationBuilder Color(string slot, float time, Vector4 color, Curve curve = default) =>
        Key(_slots, slot, "color", time, curve, w => SkeletonDataBuilder.WriteColor(w, "color", color));

    public AnimationBuilder Event(float time, string name)
    {
        _events.Add((time, name));
        return this;
    }

    /// <summary>
    /// All timeline keys come through here. Rotate("arm", 0, 10) and Rotate("arm", 0.5, 30) find
    /// the same "arm" and "rotate" groups, so they become two items of one array, even with calls
    /// for other bones in between.
    /// </summary>
    private AnimationBuilder Key(Ordered<Ordered<List<Action<Utf8JsonWriter>>>> group, string target, string timeline, float time, Curve? curve, Action<Utf8JsonWriter> values)
    {
        group.Get(target).Get(timeline).Add(w =>
        {
            w.WriteStartObject();
            w.WriteNumber("time", time);
            // The key's object is open at this point, so the callback may only write properties
            // into it.
            values(w);
            // Attachment keys pass null: they switch at once, and the reader treats "curve" as an
            // unknown key there.
            if (curve is { } c)
            {
                SkeletonDataBuilder.WriteCurve(w, c);
            }
            w.WriteEndObject();
        });
        return this;
    }

    internal void Write(Utf8JsonWriter w)
    {
        w.WriteStartObject(_name);
        // Without this key the reader uses the time of the last key or event.
        if (_duration is { } duration)
        {
            w.WriteNumber("duration", duration);
        }
        WriteTimelines(w, "bones", _bones);
        WriteTimelines(w, "slots", _slots);
        // Events keep the order they were added in; the reader sorts them by time, so unlike
        // timeline keys they need not be added in time order.
        if (_events.Count > 0)
        {
            w.WriteStartArray("events");
            foreach (var (time, name) in _events)
            {
                w.WriteStartObject();
                w.WriteNumber("time", time);
                w.WriteString("name", name);
                w.WriteEndObject();
            }
            w.WriteEndArray();
        }
        w.WriteEndObject();
    }

    private static void WriteTimelines(Utf8JsonWriter w, string name, Ordered<Ordered<List<Action<Utf8JsonWriter>>>> targets)
    {
        if (targets.Count == 0)
        {
            return;
        }
        w.WriteStartObject(name);
        foreach (var (target, timelines) in targets)
        {
            w.WriteStartObject(target);
            foreach (var (timeline, keys) in timelines)
            {
                w.WriteStartArray(timeline);
                foreach (var key in keys)
                {
                    key(w);
                }
                w.WriteEndArray();
            }
            w.WriteEndObject();
        }
        w.WriteEndObject();
    }
}

/// <summary>Named groups kept in the order their names first appeared.</summary>
internal sealed class Ordered<T> : List<(string Name, T Items)> where T : new()
{
    /// <summary>
    /// Finds the group by a linear search or adds a new one after the loop, when the list is no
    /// longer being enumerated. Callers change the returned object in place, which reaches the
    /// stored entry only because T is a class in each use here; a struct would come back as a copy.
    /// </summary>
    public T Get(string name)
    {
        foreach (var (existing, items) in this)
        {
            if (existing == name)
            {
                return items;
            }
        }
        var created = new T();
        Add((name, created));
        return created;
    }
}
