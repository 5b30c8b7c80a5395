/*
 * Turns skeleton JSON into a SkeletonData object, or throws at the first thing that does not hold.
 * Read parses the text and hands the root to ReadSkeleton, which goes through bones, slots, skins
 * and animations in that order, because each section refers to names from the ones before. Those
 * names collect in the instance's dictionaries and set, so one reader serves one file. Small
 * helpers at the end fetch typed values and check shape, range and allowed keys; they take a
 * "where" text that grows with the nesting, and Fail joins it to the file name for the message.
 */
using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text.Json;
using Vantok.Platform.Resources;

namespace Vantok.Platform.Animation;

/// <summary>
/// Reads ".skel.json" text into <see cref="SkeletonData"/> and checks all of it: unknown or
/// repeated keys, names that refer to nothing, parent cycles, keys out of time order, bad curves.
/// The first problem is reported with the file and the element (FORMAT.md describes the file).
/// </summary>
internal sealed class SkeletonDataReader
{
    /// <summary>
    /// Comments and trailing commas are allowed for files edited by hand; nesting deeper than 64
    /// levels fails in the parser and is reported as invalid JSON.
    /// </summary>
    private static readonly JsonDocumentOptions JsonOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 64,
    };

    private readonly string _file;
    /// <summary>
    /// Filled by Place, so it is complete only once ReadBones returns; slots and bone timelines
    /// look their bones up here.
    /// </summary>
    private readonly Dictionary<string, BoneData> _bones = new();
    private readonly Dictionary<string, SlotData> _slots = new();
    /// <summary>
    /// The attachments of all skins together, by slot index. A slot or attachment key may therefore
    /// name an attachment that only one of several skins has.
    /// </summary>
    private readonly HashSet<(int Slot, string Name)> _attachmentNames = new();

    private SkeletonDataReader(string file) => _file = file;

    // Registered as the assembly loads, so templates can name skeleton data with {"res": ...}
    // before any code has touched the animation types. The engine layer is the one place that
    // knows its own resource types, which is what the analyzer's warning is about.
#pragma warning disable CA2255
    [ModuleInitializer]
    internal static void RegisterLoader() => ResourceLoaders.Register(SkeletonData.FileExtension, ReadFile);
#pragma warning restore CA2255

    /// <summary>
    /// The full path serves only to open the file; the resource path becomes the data's Path and
    /// the name in errors.
    /// </summary>
    private static SkeletonData ReadFile(string fullPath, string resourcePath) => Read(File.ReadAllText(fullPath), resourcePath);

    public static SkeletonData Read(string json, string path)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(path);
        // The resource path comes without its extension, so it is added back for messages.
        var reader = new SkeletonDataReader(path + SkeletonData.FileExtension);
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, JsonOptions);
        }
        catch (JsonException e)
        {
            // LineNumber counts from 0, while editors count from 1.
            throw new SkeletonDataException($"{reader._file}: not valid JSON (line {e.LineNumber + 1}): {e.Message}", e);
        }
        // The elements are views into the document and stop working once it is disposed.
        // ReadSkeleton copies out strings and numbers, so the result does not depend on it.
        using (document)
        {
            return reader.ReadSkeleton(document.RootElement, path);
        }
    }

    private SkeletonData ReadSkeleton(JsonElement root, string path)
    {
        // A misspelt key, such as "animation", fails here and does not pass as a missing section.
        var top = Properties(root, "the file", "atlas", "bones", "slots", "skins", "animations");
        string atlas = Text(top, "atlas", "the file");
        if (ResourcePath.Problem(atlas) is { } problem)
        {
            throw Fail("atlas", $"'{atlas}' is not a resource path: {problem}");
        }
        // Only "atlas" and "bones" are required; the other sections default to empty arrays.
        var bones = ReadBones(top.TryGetValue("bones", out var b) ? b : throw Fail("the file", "needs \"bones\""));
        var slots = top.TryGetValue("slots", out var s) ? ReadSlots(s) : [];
        var skins = top.TryGetValue("skins", out var k) ? ReadSkins(k, slots) : [];
        // This has to wait until the skins are read, since only then are the attachment names
        // known. A slot that names an attachment in a file without skins fails here too.
        foreach (var slot in slots)
        {
            if (slot.AttachmentName is { } name && !_attachmentNames.Contains((slot.Index, name)))
            {
                throw Fail($"slots[{slot.Index}] '{slot.Name}'", $"attachment '{name}' is in no skin of this slot");
            }
        }
        var animations = top.TryGetValue("animations", out var a) ? ReadAnimations(a) : [];
        return new SkeletonData(path, atlas, bones, slots, skins, animations);
    }

    // ---- bones ----

    private sealed record RawBone(int FileIndex, string Name, string? Parent, float X, float Y, float Rotation, float ScaleX, float ScaleY, float Length)
    {
        /// <summary>
        /// Uses the position in the file, which can differ from the final bone index after sorting,
        /// so that the message leads to the right entry.
        /// </summary>
        public string Where => $"bones[{FileIndex}] '{Name}'";
    }

    private BoneData[] ReadBones(JsonElement list)
    {
        var raw = new List<RawBone>();
        var byName = new Dictionary<string, RawBone>();
        foreach (var (item, i) in Items(list, "bones"))
        {
            // The index comes first because the name may be the very thing that is missing; once
            // read, the name is added for later messages.
            string where = $"bones[{i}]";
            var p = Properties(item, where, "name", "parent", "x", "y", "rotation", "scaleX", "scaleY", "length");
            string name = Text(p, "name", where);
            where += $" '{name}'";
            var bone = new RawBone(i, name, OptionalText(p, "parent", where),
                Number(p, "x", where, 0f), Number(p, "y", where, 0f), Number(p, "rotation", where, 0f),
                Number(p, "scaleX", where, 1f), Number(p, "scaleY", where, 1f), Number(p, "length", where, 0f));
            if (!byName.TryAdd(name, bone))
            {
                throw Fail(where, "another bone has this name");
            }
            raw.Add(bone);
        }
        if (raw.Count == 0)
        {
            throw Fail("bones", "a skeleton needs at least one bone");
        }
        // Each chain is checked before any bone is placed: Place looks parents up without a check
        // and would recurse without end on a cycle.
        foreach (var bone in raw)
        {
            CheckParentChain(bone, byName);
        }
        // Parents first, otherwise in file order, so world transforms can be computed in one pass.
        var ordered = new List<BoneData>();
        foreach (var bone in raw)
        {
            Place(bone, byName, ordered);
        }
        return ordered.ToArray();
    }

    /// <summary>
    /// Follows the parents from one bone up to its root. With a's parent b and b's parent a, the
    /// chain becomes a, b, a and the message shows it in that order.
    /// </summary>
    private void CheckParentChain(RawBone bone, Dictionary<string, RawBone> byName)
    {
        var chain = new List<string> { bone.Name };
        for (var current = bone; current.Parent is not null;)
        {
            if (!byName.TryGetValue(current.Parent, out var parent))
            {
                throw Fail(current.Where, $"parent '{current.Parent}' is not a bone");
            }
            chain.Add(parent.Name);
            // Records compare by value, but the file index is part of the value, so only the bone
            // itself can match.
            if (parent == bone)
            {
                throw Fail(bone.Where, $"parents form a cycle: {string.Join(" → ", chain.Select(n => $"'{n}'"))}");
            }
            // With n bones, a chain that reaches a root has at most n names, and one that returns
            // to its start at most n + 1. Take three bones where c's parent is a, and a and b are
            // each other's parent: from c the names run c, a, b, a, b, and the fifth exceeds 4.
            if (chain.Count > byName.Count + 1)
            {
                // A cycle further up the chain; it is reported from one of its own bones.
                return;
            }
            current = parent;
        }
    }

    /// <summary>
    /// Adds the bone after its ancestors and returns the finished data, or the earlier result if a
    /// child already pulled it in. With hand (parent arm) before arm in the file, hand places arm
    /// at 0 and then itself at 1; the later turn of arm finds it done.
    /// </summary>
    private BoneData Place(RawBone bone, Dictionary<string, RawBone> byName, List<BoneData> ordered)
    {
        if (_bones.TryGetValue(bone.Name, out var placed))
        {
            return placed;
        }
        var parent = bone.Parent is null ? null : Place(byName[bone.Parent], byName, ordered);
        // The index is read only after the parent is placed, because that call may have grown the
        // list. It is thus the bone's position in the final array, which the timelines rely on.
        var data = new BoneData(ordered.Count, bone.Name, parent, bone.X, bone.Y, bone.Rotation, bone.ScaleX, bone.ScaleY, bone.Length);
        ordered.Add(data);
        _bones[bone.Name] = data;
        return data;
    }

    // ---- slots and skins ----

    private SlotData[] ReadSlots(JsonElement list)
    {
        var slots = new List<SlotData>();
        foreach (var (item, i) in Items(list, "slots"))
        {
            string where = $"slots[{i}]";
            var p = Properties(item, where, "name", "bone", "attachment", "color");
            string name = Text(p, "name", where);
            where += $" '{name}'";
            string boneName = Text(p, "bone", where);
            var bone = _bones.GetValueOrDefault(boneName) ?? throw Fail(where, $"bone '{boneName}' is not a bone");
            var color = p.TryGetValue("color", out var c) ? Color(c, where + " color") : Vector4.One;
            // The file position is also the array index, as each item is either added or ends the
            // read. Attachments and timelines refer to the slot by it.
            var slot = new SlotData(i, name, bone, OptionalText(p, "attachment", where), color);
            if (!_slots.TryAdd(name, slot))
            {
                throw Fail(where, "another slot has this name");
            }
            slots.Add(slot);
        }
        return slots.ToArray();
    }

    private Skin[] ReadSkins(JsonElement skinsElement, SlotData[] slots)
    {
        var skins = new List<Skin>();
        // Skin, slot and attachment names are free text, so these calls pass no allowed keys;
        // repeated and empty names still fail.
        foreach (var (skinName, skinElement) in Properties(skinsElement, "skins"))
        {
            string skinWhere = $"skins.{skinName}";
            var attachments = new Dictionary<(int, string), RegionAttachment>();
            foreach (var (slotName, slotElement) in Properties(skinElement, skinWhere))
            {
                var slot = _slots.GetValueOrDefault(slotName) ?? throw Fail($"{skinWhere}.{slotName}", $"slot '{slotName}' is not a slot");
                foreach (var (attachmentName, element) in Properties(slotElement, $"{skinWhere}.{slotName}"))
                {
                    string where = $"{skinWhere}.{slotName}.{attachmentName}";
                    var p = Properties(element, where, "region", "x", "y", "rotation", "scaleX", "scaleY", "width", "height");
                    // A null fallback makes the value required.
                    float width = Number(p, "width", where, null);
                    float height = Number(p, "height", where, null);
                    if (width <= 0 || height <= 0)
                    {
                        throw Fail(where, "width and height must be greater than 0");
                    }
                    // Nothing is overwritten here: Properties has already refused a repeated slot
                    // within the skin and a repeated attachment within the slot.
                    attachments[(slot.Index, attachmentName)] = new RegionAttachment(attachmentName, Text(p, "region", where),
                        Number(p, "x", where, 0f), Number(p, "y", where, 0f), Number(p, "rotation", where, 0f),
                        Number(p, "scaleX", where, 1f), Number(p, "scaleY", where, 1f), width, height);
                    _attachmentNames.Add((slot.Index, attachmentName));
                }
            }
            skins.Add(new Skin(skinName, attachments));
        }
        return skins.ToArray();
    }

    // ---- animations ----

    private Animation[] ReadAnimations(JsonElement element)
    {
        var animations = new List<Animation>();
        foreach (var (name, body) in Properties(element, "animations"))
        {
            string where = $"animations.{name}";
            var p = Properties(body, where, "duration", "bones", "slots", "events");
            var timelines = new List<Timeline>();
            if (p.TryGetValue("bones", out var bones))
            {
                ReadBoneTimelines(bones, where + ".bones", timelines);
            }
            if (p.TryGetValue("slots", out var slots))
            {
                ReadSlotTimelines(slots, where + ".slots", timelines);
            }
            var events = p.TryGetValue("events", out var e) ? ReadEvents(e, where + ".events") : [];
            // Max throws on an empty sequence of floats, hence the 0 for an animation without
            // timelines or events. Keys up to 0.5 and an event at 0.8 give 0.8.
            float last = Math.Max(timelines.Select(t => t.LastTime).DefaultIfEmpty(0f).Max(), events.Select(x => x.Time).DefaultIfEmpty(0f).Max());
            float duration = last;
            if (p.ContainsKey("duration"))
            {
                duration = Number(p, "duration", where, null);
                // A longer duration is fine and holds the end for a while: with a last key at 0.8,
                // a duration of 1 passes and 0.6 fails. As the last time is at least 0, a negative
                // duration fails as well.
                if (duration < last)
                {
                    throw Fail(where, $"duration {Format(duration)} ends before its last key or event at {Format(last)}");
                }
            }
            animations.Add(new Animation(name, duration, timelines.ToArray(), events));
        }
        return animations.ToArray();
    }

    private void ReadBoneTimelines(JsonElement element, string where, List<Timeline> timelines)
    {
        foreach (var (boneName, body) in Properties(element, where))
        {
            string boneWhere = $"{where}.{boneName}";
            var bone = _bones.GetValueOrDefault(boneName) ?? throw Fail(boneWhere, $"bone '{boneName}' is not a bone");
            var p = Properties(body, boneWhere, "rotate", "translate", "scale");
            if (p.TryGetValue("rotate", out var rotate))
            {
                // The angle has no default, unlike the axes of the other two bone timelines.
                var keys = ReadKeys(rotate, boneWhere + ".rotate", curved: true, (k, w) => Number(k, "angle", w, null), "angle");
                timelines.Add(new RotateTimeline(bone.Index, keys.Times, keys.Curves, keys.Values));
            }
            // An axis left out gets the value that changes nothing: 0 is added to a position, 1
            // multiplies a scale. A scale key with only "x": 2 therefore means (2, 1).
            foreach (var (key, kind, fallback) in new[] { ("translate", TimelineKind.Translate, 0f), ("scale", TimelineKind.Scale, 1f) })
            {
                if (p.TryGetValue(key, out var list))
                {
                    var keys = ReadKeys(list, $"{boneWhere}.{key}", curved: true, (k, w) => new Vector2(Number(k, "x", w, fallback), Number(k, "y", w, fallback)), "x", "y");
                    timelines.Add(new VectorTimeline(kind, bone.Index, keys.Times, keys.Curves, keys.Values));
                }
            }
        }
    }

    private void ReadSlotTimelines(JsonElement element, string where, List<Timeline> timelines)
    {
        foreach (var (slotName, body) in Properties(element, where))
        {
            string slotWhere = $"{where}.{slotName}";
            var slot = _slots.GetValueOrDefault(slotName) ?? throw Fail(slotWhere, $"slot '{slotName}' is not a slot");
            var p = Properties(body, slotWhere, "attachment", "color");
            if (p.TryGetValue("attachment", out var attachment))
            {
                var keys = ReadKeys(attachment, slotWhere + ".attachment", curved: false, (k, w) =>
                {
                    // OptionalText returns null both for a missing key and for a JSON null. Here
                    // null means "show nothing", so a forgotten name has to be caught first.
                    if (!k.ContainsKey("name"))
                    {
                        throw Fail(w, "needs \"name\" (an attachment name, or null to show nothing)");
                    }
                    var name = OptionalText(k, "name", w);
                    if (name is not null && !_attachmentNames.Contains((slot.Index, name)))
                    {
                        throw Fail(w, $"attachment '{name}' is in no skin of slot '{slot.Name}'");
                    }
                    return name;
                }, "name");
                // The curves are dropped: with curved false, ReadKeys fills them with linear and
                // refuses a "curve" key.
                timelines.Add(new AttachmentTimeline(slot.Index, keys.Times, keys.Values));
            }
            if (p.TryGetValue("color", out var color))
            {
                var keys = ReadKeys(color, slotWhere + ".color", curved: true, (k, w) => k.TryGetValue("color", out var c) ? Color(c, w + " color") : throw Fail(w, "needs \"color\""), "color");
                timelines.Add(new ColorTimeline(slot.Index, keys.Times, keys.Curves, keys.Values));
            }
        }
    }

    /// <summary>
    /// Parallel arrays of equal length, at least one long; entry i of each belongs to key i.
    /// </summary>
    private sealed record Keys<T>(float[] Times, Curve[] Curves, T[] Values);

    /// <summary>
    /// Does what all timelines share: allowed keys, time order and curves. The callback reads only
    /// the values particular to the timeline, and the value keys given must cover what it looks
    /// for, as any other key is refused.
    /// </summary>
    private Keys<T> ReadKeys<T>(JsonElement list, string where, bool curved, Func<Dictionary<string, JsonElement>, string, T> value, params string[] valueKeys)
    {
        var times = new List<float>();
        var curves = new List<Curve>();
        var values = new List<T>();
        var allowed = valueKeys.Append("time").Concat(curved ? ["curve"] : Array.Empty<string>()).ToArray();
        foreach (var (item, i) in Items(list, where))
        {
            string keyWhere = $"{where}[{i}]";
            var p = Properties(item, keyWhere, allowed);
            float time = Time(p, keyWhere);
            // Equal times fail too, so times rise strictly and each span between two keys is
            // longer than 0.
            if (times.Count > 0 && time <= times[^1])
            {
                throw Fail(keyWhere, $"time {Format(time)} is not after the previous key's {Format(times[^1])}");
            }
            times.Add(time);
            // Each key gets a curve, the last one included, to keep the arrays in step.
            curves.Add(curved && p.TryGetValue("curve", out var c) ? ReadCurve(c, keyWhere) : Curve.Linear);
            values.Add(value(p, keyWhere));
        }
        if (times.Count == 0)
        {
            throw Fail(where, "a timeline needs at least one key");
        }
        return new Keys<T>(times.ToArray(), curves.ToArray(), values.ToArray());
    }

    private AnimationEvent[] ReadEvents(JsonElement list, string where)
    {
        var events = new List<AnimationEvent>();
        foreach (var (item, i) in Items(list, where))
        {
            string eventWhere = $"{where}[{i}]";
            var p = Properties(item, eventWhere, "time", "name");
            events.Add(new AnimationEvent(Text(p, "name", eventWhere), Time(p, eventWhere)));
        }
        // Events may stand in any order in the file and may share a time. OrderBy is stable, so
        // events at the same time keep their file order.
        return events.OrderBy(e => e.Time).ToArray();
    }

    private Curve ReadCurve(JsonElement element, string where)
    {
        const string Expected = "curve must be \"linear\", \"stepped\" or [cx1, cy1, cx2, cy2]";
        if (element.ValueKind == JsonValueKind.String)
        {
            return element.GetString() switch
            {
                "linear" => Curve.Linear,
                "stepped" => Curve.Stepped,
                var other => throw Fail(where, $"{Expected}, not \"{other}\""),
            };
        }
        if (element.ValueKind != JsonValueKind.Array || element.GetArrayLength() != 4)
        {
            throw Fail(where, Expected);
        }
        var n = element.EnumerateArray().Select(x => NumberValue(x, where + " curve")).ToArray();
        // Checked before the curve is made, so that a bad control point is reported with its key.
        // Problem gives null when the numbers will do.
        if (Curve.Problem(n[0], n[1], n[2], n[3]) is { } problem)
        {
            throw Fail(where, problem);
        }
        return Curve.Bezier(n[0], n[1], n[2], n[3]);
    }

    // ---- values ----

    private Vector4 Color(JsonElement element, string where)
    {
        const string Expected = "a colour is \"#RRGGBB\", \"#RRGGBBAA\", [r, g, b] or [r, g, b, a] with channels 0 to 1";
        if (element.ValueKind == JsonValueKind.String)
        {
            return ParseHexColor(element.GetString()!) ?? throw Fail(where, Expected);
        }
        if (element.ValueKind != JsonValueKind.Array || element.GetArrayLength() is not (3 or 4))
        {
            throw Fail(where, Expected);
        }
        var c = element.EnumerateArray().Select(x => NumberValue(x, where)).ToArray();
        // Both ends are allowed. Channels are fractions, so a list in the 0 to 255 style, such as
        // [255, 128, 0], is refused.
        if (c.Any(v => v is < 0 or > 1))
        {
            throw Fail(where, Expected);
        }
        return new Vector4(c[0], c[1], c[2], c.Length == 4 ? c[3] : 1f);
    }

    /// <summary>
    /// Returns null for malformed text and leaves the error to the caller, which knows the element.
    /// "#FF8000" gives 1, 128/255 (about 0.502), 0 and alpha 1.
    /// </summary>
    private static Vector4? ParseHexColor(string text)
    {
        if (text.Length is not (7 or 9) || text[0] != '#')
        {
            return null;
        }
        // Alpha starts at 1 and stays so for the short form: 7 characters make (7 - 1) / 2 = 3
        // rounds, while 9 make 4 and set it.
        Span<float> channels = [0f, 0f, 0f, 1f];
        for (int i = 0; i < (text.Length - 1) / 2; i++)
        {
            if (!byte.TryParse(text.AsSpan(1 + i * 2, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out byte value))
            {
                return null;
            }
            channels[i] = value / 255f;
        }
        return new Vector4(channels[0], channels[1], channels[2], channels[3]);
    }

    private float Time(Dictionary<string, JsonElement> p, string where)
    {
        float time = Number(p, "time", where, null);
        // 0 is allowed, and is the usual time of a first key.
        return time >= 0 ? time : throw Fail(where, $"time {Format(time)} is before 0");
    }

    /// <summary>
    /// The fallback stands in only for an absent key. A key that is present but null goes on to
    /// NumberValue and fails, whereas OptionalText takes null as absent.
    /// </summary>
    private float Number(Dictionary<string, JsonElement> p, string key, string where, float? fallback)
    {
        if (!p.TryGetValue(key, out var element))
        {
            return fallback ?? throw Fail(where, $"needs \"{key}\"");
        }
        return NumberValue(element, $"{where} {key}");
    }

    private float NumberValue(JsonElement element, string where)
    {
        // The range is checked as a double, because a value such as 1e39 would turn into infinity
        // when cast to float.
        if (element.ValueKind == JsonValueKind.Number && element.TryGetDouble(out double d) && Math.Abs(d) <= float.MaxValue)
        {
            return (float)d;
        }
        throw Fail(where, $"expected a number, found {Describe(element)}");
    }

    private string Text(Dictionary<string, JsonElement> p, string key, string where) =>
        OptionalText(p, key, where) ?? throw Fail(where, $"needs \"{key}\"");

    private string? OptionalText(Dictionary<string, JsonElement> p, string key, string where)
    {
        if (!p.TryGetValue(key, out var element) || element.ValueKind == JsonValueKind.Null)
        {
            return null;
        }
        // An empty string is an error and not the same as leaving the key out, so names are never
        // empty.
        if (element.ValueKind != JsonValueKind.String || element.GetString() is not { Length: > 0 } text)
        {
            throw Fail(where, $"\"{key}\" must be a non-empty text, found {Describe(element)}");
        }
        return text;
    }

    /// <summary>
    /// The shape check runs as soon as this is called, since the method is not an iterator; only
    /// the walk through the items is deferred, and it has to happen while the document is open.
    /// </summary>
    private IEnumerable<(JsonElement Item, int Index)> Items(JsonElement list, string where)
    {
        if (list.ValueKind != JsonValueKind.Array)
        {
            throw Fail(where, $"expected a list, found {Describe(list)}");
        }
        return list.EnumerateArray().Select((item, i) => (item, i));
    }

    /// <summary>The members of an object; with <paramref name="allowed"/> given, any other key is an error.</summary>
    private Dictionary<string, JsonElement> Properties(JsonElement element, string where, params string[] allowed)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw Fail(where, $"expected an object, found {Describe(element)}");
        }
        var result = new Dictionary<string, JsonElement>();
        foreach (var property in element.EnumerateObject())
        {
            // The comparison is case-sensitive: "Name" is not "name".
            if (allowed.Length > 0 && !allowed.Contains(property.Name))
            {
                throw Fail(where, $"unknown key \"{property.Name}\"; expected one of {string.Join(", ", allowed)}");
            }
            // Reached by an empty key only where names are free, because no list of allowed keys
            // contains one.
            if (property.Name.Length == 0)
            {
                throw Fail(where, "a name must not be empty");
            }
            // The parser lets repeated keys through and lists them one by one, so they have to be
            // caught here.
            if (!result.TryAdd(property.Name, property.Value))
            {
                throw Fail(where, $"\"{property.Name}\" appears twice");
            }
        }
        return result;
    }

    /// <summary>
    /// Names what was found, in the words of the messages; numbers, true and false appear as
    /// written in the file.
    /// </summary>
    private static string Describe(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => $"\"{element.GetString()}\"",
        JsonValueKind.Null => "null",
        _ => element.GetRawText(),
    };

    /// <summary>
    /// Rounds to three decimals for messages only, so 0.12345 reads 0.123; the checks compare the
    /// full values. The invariant culture keeps the decimal point on each system.
    /// </summary>
    private static string Format(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>
    /// Returns the exception and leaves the throw to the caller, so it can stand in ?? and ?:
    /// expressions and the compiler sees that the path ends there.
    /// </summary>
    private SkeletonDataException Fail(string where, string message) => new($"{_file}: {where}: {message}");
}
