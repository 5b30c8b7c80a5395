/*
 * Holds the data of clip animations and builds it from a controller's JSON file. Read parses the
 * file and hands the root to Controller, which goes down through Clip, Track and Key to Value. The
 * clips are read first, because the default, the triggers and each clip's next are names that must
 * be found among them. Each level wraps the fail function it was given to put its own place in
 * front, so a message reads "clips.open: tracks[0]: keys[1]: 't' is missing" after the file name.
 * The first problem throws, so no half-read controller comes out.
 */
using System.Numerics;
using System.Text.Json;
using Vantok.Platform.Resources;
using Vantok.Platform.Tweening;

namespace Vantok.Platform.UI;

/// <summary>What a track of a clip animates on its target object; files name them in camel case ("anchoredPosition").</summary>
public enum AnimatedProperty
{
    /// <summary>The rect transform's anchored position, [x, y].</summary>
    AnchoredPosition,

    /// <summary>The local scale, [x, y] or one number for both; z stays 1.</summary>
    Scale,

    /// <summary>The local rotation about z, degrees.</summary>
    Rotation,

    /// <summary>The alpha of the target's canvas group (added when missing): the whole subtree fades.</summary>
    Alpha,

    /// <summary>The target's active flag; it switches at each key, without blending.</summary>
    Active,
}

/// <summary>A value at a time; <see cref="ease"/> shapes the way from the previous key to this one.</summary>
public readonly record struct AnimationKey(float time, Vector2 value, Ease ease);

/// <summary>Keys of one property of one object, named by its path below the animator ("" is the animator's own object).</summary>
public sealed record AnimationTrack(string path, AnimatedProperty property, IReadOnlyList<AnimationKey> keys);

/// <summary>
/// Clips from the reader keep these rules: length is not before the last key of any track and is
/// above 0 when loop is set; next is null for a looping clip, and otherwise null or the name of a
/// clip in the same controller. The record itself checks none of this.
/// </summary>
public sealed record AnimationClip(string name, float length, bool loop, string? next, IReadOnlyList<AnimationTrack> tracks);

/// <summary>
/// The clips an animator plays and the triggers that start them, read from
/// "&lt;path&gt;.anim.json" (ANIMATOR_FORMAT.md).
/// </summary>
public sealed class AnimatorController
{
    /// <summary>
    /// Keeps the dictionaries as given, without copying or checking them; the reader has resolved
    /// the names before it calls this.
    /// </summary>
    public AnimatorController(string name, string? defaultClip, IReadOnlyDictionary<string, string> triggers, IReadOnlyDictionary<string, AnimationClip> clips)
    {
        this.name = name;
        this.defaultClip = defaultClip;
        this.triggers = triggers;
        this.clips = clips;
    }

    public string name { get; }

    /// <summary>The clip played whenever the animator is enabled, or null for none.</summary>
    public string? defaultClip { get; }

    /// <summary>
    /// Trigger name to clip name; as the reader builds it, each value is a key of clips.
    /// </summary>
    public IReadOnlyDictionary<string, string> triggers { get; }

    public IReadOnlyDictionary<string, AnimationClip> clips { get; }

    public override string ToString() => $"{name} ({clips.Count} clips)";
}

/// <summary>Reads controller files; every problem is a <see cref="ResourceException"/> starting with the file and the place in it.</summary>
internal static class AnimatorControllerReader
{
    public static AnimatorController Read(string file, string resourcePath)
    {
        // The document is disposed on leaving, so Controller must copy out all it needs and keep
        // no JsonElement.
        using (var doc = ResourceJson.Parse(file))
        {
            return Controller(doc.RootElement, ResourcePath.LastName(resourcePath), where => new ResourceException($"{file}: {where}"));
        }
    }

    private static AnimatorController Controller(JsonElement root, string name, Func<string, Exception> fail)
    {
        Object(root, "the top level", fail);
        Keys(root, "the top level", fail, "default", "triggers", "clips");
        if (!root.TryGetProperty("clips", out var clipsElement))
        {
            throw fail("'clips' is missing");
        }
        Object(clipsElement, "clips", fail);
        var clips = new Dictionary<string, AnimationClip>(StringComparer.Ordinal);
        foreach (var c in clipsElement.EnumerateObject())
        {
            clips[c.Name] = Clip(c.Name, c.Value, m => fail($"clips.{c.Name}: {m}"));
        }
        string? defaultClip = null;
        if (root.TryGetProperty("default", out var d))
        {
            defaultClip = ClipName(d, "default", clips, fail);
        }
        var triggers = new Dictionary<string, string>(StringComparer.Ordinal);
        if (root.TryGetProperty("triggers", out var t))
        {
            Object(t, "triggers", fail);
            foreach (var trigger in t.EnumerateObject())
            {
                triggers[trigger.Name] = ClipName(trigger.Value, "triggers." + trigger.Name, clips, fail);
            }
        }
        // Checked only once all clips are read, so a clip may name one that stands later in the
        // file, or itself.
        foreach (var clip in clips.Values)
        {
            if (clip.next is not null && !clips.ContainsKey(clip.next))
            {
                throw fail($"clips.{clip.name}.next: no clip named '{clip.next}'");
            }
        }
        return new AnimatorController(name, defaultClip, triggers, clips);
    }

    /// <summary>
    /// Returns the name only if it is a text and a clip has it, compared case-sensitively. A JSON
    /// null fails too, so a controller with no default leaves the key out.
    /// </summary>
    private static string ClipName(JsonElement value, string where, Dictionary<string, AnimationClip> clips, Func<string, Exception> fail)
    {
        string clip = value.ValueKind == JsonValueKind.String ? value.GetString()! : throw fail($"{where} must name a clip");
        return clips.ContainsKey(clip) ? clip : throw fail($"{where}: no clip named '{clip}'");
    }

    private static AnimationClip Clip(string name, JsonElement value, Func<string, Exception> fail)
    {
        Object(value, "the clip", fail);
        Keys(value, "the clip", fail, "length", "loop", "next", "tracks");
        if (!value.TryGetProperty("tracks", out var tracksElement) || tracksElement.ValueKind != JsonValueKind.Array)
        {
            throw fail("'tracks' must be a list");
        }
        var tracks = new List<AnimationTrack>();
        int i = 0;
        foreach (var t in tracksElement.EnumerateArray())
        {
            // The lambda needs its own copy: i has already moved on, so using it would report
            // tracks[1] for the first track.
            int index = i++;
            tracks.Add(Track(t, m => fail($"tracks[{index}]: {m}")));
        }
        // Track guarantees at least one key and rising times, so a track's last key is its latest.
        // No tracks counts as 0, since Max throws on an empty list.
        float lastKey = tracks.Count == 0 ? 0f : tracks.Max(static t => t.keys[^1].time);
        // Without 'length' the clip ends at its last key. With that key at 0.5, a length of 0.8
        // adds 0.3 after it, while 0.4 is refused. Key times are never negative, so a negative
        // length is refused here too.
        float length = lastKey;
        if (value.TryGetProperty("length", out var l))
        {
            length = Number(l, "length", fail);
            if (length < lastKey)
            {
                throw fail($"length {length} ends before the last key at {lastKey}");
            }
        }
        bool loop = false;
        if (value.TryGetProperty("loop", out var lp))
        {
            loop = lp.ValueKind is JsonValueKind.True or JsonValueKind.False ? lp.GetBoolean() : throw fail("'loop' must be true or false");
        }
        if (loop && length <= 0f)
        {
            throw fail("a looping clip needs a length above 0");
        }
        string? next = null;
        if (value.TryGetProperty("next", out var n))
        {
            next = n.ValueKind == JsonValueKind.String ? n.GetString() : throw fail("'next' must name a clip");
            if (loop)
            {
                throw fail("a looping clip never ends, so it cannot have a 'next'");
            }
        }
        return new AnimationClip(name, length, loop, next, tracks);
    }

    private static AnimationTrack Track(JsonElement value, Func<string, Exception> fail)
    {
        Object(value, "the track", fail);
        Keys(value, "the track", fail, "path", "property", "keys");
        string path = "";
        if (value.TryGetProperty("path", out var p))
        {
            path = p.ValueKind == JsonValueKind.String ? p.GetString()! : throw fail("'path' must be a text");
        }
        // Built from the enum, so a new member can be named in files at once and shows in the
        // error text. Value must then know its shape, or it is read as [x, y].
        var names = Enum.GetValues<AnimatedProperty>().ToDictionary(FileName, static p => p, StringComparer.Ordinal);
        if (!value.TryGetProperty("property", out var prop) || prop.ValueKind != JsonValueKind.String
            || !names.TryGetValue(prop.GetString()!, out var property))
        {
            throw fail($"'property' must be one of {string.Join(", ", names.Keys)}");
        }
        if (!value.TryGetProperty("keys", out var keysElement) || keysElement.ValueKind != JsonValueKind.Array || keysElement.GetArrayLength() == 0)
        {
            throw fail("'keys' must be a list of at least one key");
        }
        var keys = new List<AnimationKey>();
        int i = 0;
        foreach (var k in keysElement.EnumerateArray())
        {
            int index = i++;
            var key = Key(k, property, m => fail($"keys[{index}]: {m}"));
            // Times must rise strictly: 0, 0.5, 0.5 fails at keys[2]. Clip relies on this order to
            // find the end of a track.
            if (keys.Count > 0 && key.time <= keys[^1].time)
            {
                throw fail($"keys[{index}]: time {key.time} does not come after {keys[^1].time}");
            }
            keys.Add(key);
        }
        return new AnimationTrack(path, property, keys);
    }

    /// <summary>
    /// Lowers only the first letter, so AnchoredPosition becomes anchoredPosition; the invariant
    /// form keeps the result the same under any system language.
    /// </summary>
    internal static string FileName(AnimatedProperty property)
    {
        string name = property.ToString();
        return char.ToLowerInvariant(name[0]) + name[1..];
    }

    private static AnimationKey Key(JsonElement value, AnimatedProperty property, Func<string, Exception> fail)
    {
        Object(value, "the key", fail);
        Keys(value, "the key", fail, "t", "v", "ease");
        float time = value.TryGetProperty("t", out var t) ? Number(t, "t", fail) : throw fail("'t' is missing");
        if (time < 0f)
        {
            throw fail("'t' must not be negative");
        }
        if (!value.TryGetProperty("v", out var v))
        {
            throw fail("'v' is missing");
        }
        var ease = Ease.Linear;
        if (value.TryGetProperty("ease", out var e))
        {
            // TryParse also accepts a number written as text, even one no member has, so IsDefined
            // must check the result. Names must match in case.
            if (e.ValueKind != JsonValueKind.String || !Enum.TryParse(e.GetString(), ignoreCase: false, out ease) || !Enum.IsDefined(ease))
            {
                throw fail($"'ease' must be one of {string.Join(", ", Enum.GetNames<Ease>())}");
            }
        }
        return new AnimationKey(time, Value(v, property, fail), ease);
    }

    /// <summary>
    /// Packs every property into a Vector2 so one key type serves all: an active true becomes (1,
    /// 0), a rotation of 90 becomes (90, 0), a scale of 2 becomes (2, 2).
    /// </summary>
    private static Vector2 Value(JsonElement v, AnimatedProperty property, Func<string, Exception> fail)
    {
        switch (property)
        {
            case AnimatedProperty.Active:
                return v.ValueKind is JsonValueKind.True or JsonValueKind.False
                    ? new Vector2(v.GetBoolean() ? 1f : 0f, 0f)
                    : throw fail("an active key's 'v' must be true or false");
            case AnimatedProperty.Rotation:
            case AnimatedProperty.Alpha:
                return new Vector2(Number(v, "v", fail), 0f);
            // Only a plain number stops here; a scale given as a list goes on to the default case,
            // as an anchored position does.
            case AnimatedProperty.Scale when v.ValueKind == JsonValueKind.Number:
                return new Vector2(Number(v, "v", fail));
            default:
                if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 2)
                {
                    throw fail($"a {FileName(property)} key's 'v' must be [x, y]");
                }
                return new Vector2(Number(v[0], "v[0]", fail), Number(v[1], "v[1]", fail));
        }
    }

    private static float Number(JsonElement value, string key, Func<string, Exception> fail)
    {
        if (value.ValueKind != JsonValueKind.Number)
        {
            throw fail($"'{key}' must be a number");
        }
        // A double beyond float's range turns into infinity in the cast, as 1e39 does, and is
        // refused so that no infinite value gets into a clip.
        float f = (float)value.GetDouble();
        return float.IsFinite(f) ? f : throw fail($"'{key}' is too large");
    }

    /// <summary>
    /// Must run before Keys and TryGetProperty, which on a value that is not an object throw an
    /// InvalidOperationException without the file and place.
    /// </summary>
    private static void Object(JsonElement value, string what, Func<string, Exception> fail)
    {
        if (value.ValueKind != JsonValueKind.Object)
        {
            throw fail($"{what} must be an object");
        }
    }

    /// <summary>
    /// Refuses misspelt keys, which would otherwise be ignored silently, and repeated ones, of
    /// which TryGetProperty would take the last and drop the rest. Case counts, so 'Loop' is
    /// unknown.
    /// </summary>
    private static void Keys(JsonElement value, string what, Func<string, Exception> fail, params string[] known)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in value.EnumerateObject())
        {
            if (Array.IndexOf(known, p.Name) < 0)
            {
                throw fail($"{what} has an unknown key '{p.Name}' (known: {string.Join(", ", known)})");
            }
            if (!seen.Add(p.Name))
            {
                throw fail($"{what} repeats the key '{p.Name}'");
            }
        }
    }
}
