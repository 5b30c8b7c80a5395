/*
 * Checks a JSON value against a member's type and turns it into a ValuePlan that yields the value
 * for each instance. Read picks a reader by ValueKinds.Of: lists call Read again for each item,
 * references become a target NodePlan with an index for components, and the other kinds are
 * converted at once into a ConstantValue. The readers test the JSON kind before using a
 * JsonElement accessor, since those throw InvalidOperationException on the wrong kind. Most
 * problems leave through Wrong, which pairs Expected with Describe.
 */
using System.Numerics;
using System.Text.Json;
using Vantok.Platform.Rendering;
using Vantok.Platform.Resources;
using Vantok.Platform.Scenes;

namespace Vantok.Platform.Templates;

using Resources = Vantok.Platform.Resources.Resources;

/// <summary>
/// Reads one JSON value for a member of a given type into a value plan. <c>fail</c> turns a
/// problem into an exception that names the file, the object and the member.
/// </summary>
internal static class FieldValueReader
{
    /// <summary>
    /// resolveReference maps a reference path to its NodePlan. It receives the current fail, so its
    /// messages can carry the index prefix that ReadList adds.
    /// </summary>
    public static ValuePlan Read(JsonElement value, Type type, Func<string, Func<string, Exception>, NodePlan> resolveReference, Func<string, Exception> fail)
    {
        var underlying = Nullable.GetUnderlyingType(type);
        // Null is settled before the kind is looked at: reference types and nullable value types
        // take it, while a plain int or enum fails.
        if (value.ValueKind == JsonValueKind.Null)
        {
            return !type.IsValueType || underlying is not null
                ? new ConstantValue(null)
                : throw fail($"expects {Expected(type)}, got null");
        }
        type = underlying ?? type;
        switch (ValueKinds.Of(type))
        {
            case ValueKind.Text:
                return value.ValueKind == JsonValueKind.String ? new ConstantValue(value.GetString()) : throw Wrong(value, type, fail);
            case ValueKind.Bool:
                return value.ValueKind is JsonValueKind.True or JsonValueKind.False ? new ConstantValue(value.GetBoolean()) : throw Wrong(value, type, fail);
            case ValueKind.Int:
                return new ConstantValue(ReadInt(value, fail));
            case ValueKind.Long:
                return value.ValueKind == JsonValueKind.Number && value.TryGetInt64(out long l) ? new ConstantValue(l) : throw Wrong(value, type, fail);
            case ValueKind.Float:
                return new ConstantValue(ReadFloat(value, fail));
            case ValueKind.Double:
                return value.ValueKind == JsonValueKind.Number ? new ConstantValue(value.GetDouble()) : throw Wrong(value, type, fail);
            case ValueKind.Enum:
                return new ConstantValue(ReadEnum(value, type, fail));
            case ValueKind.Vector2:
                return new ConstantValue(ReadVector2(value, fail));
            case ValueKind.Vector3:
                return new ConstantValue(ReadVector3(value, 0f, fail));
            case ValueKind.Color:
                return new ConstantValue(ReadColor(value, fail));
            case ValueKind.List:
                return ReadList(value, type, resolveReference, fail);
            case ValueKind.ObjectReference:
                return ReadReference(value, type, resolveReference, fail);
            case ValueKind.Resource:
                return new ConstantValue(ReadResource(value, type, fail));
            default:
                throw fail($"has type {type.Name}, which template files cannot set");
        }
    }

    /// <summary>
    /// Takes whole numbers from -2147483648 to 2147483647; 1.5 and 2147483648 make TryGetInt32
    /// return false and end in Wrong.
    /// </summary>
    public static int ReadInt(JsonElement value, Func<string, Exception> fail) =>
        value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int i) ? i : throw Wrong(value, typeof(int), fail);

    public static float ReadFloat(JsonElement value, Func<string, Exception> fail)
    {
        if (value.ValueKind != JsonValueKind.Number)
        {
            throw Wrong(value, typeof(float), fail);
        }
        // Narrowing a double beyond the float range gives infinity instead of throwing, so the
        // result is tested: 1e39 is refused, while 0.1 is just rounded to the nearest float.
        float f = (float)value.GetDouble();
        return float.IsFinite(f) ? f : throw fail($"{value.GetRawText()} is too large for a float");
    }

    public static Vector2 ReadVector2(JsonElement value, Func<string, Exception> fail)
    {
        var n = ReadNumbers(value, 2, 2, typeof(Vector2), fail);
        return new Vector2(n[0], n[1]);
    }

    /// <summary>[x, y, z], or [x, y] with z = <paramref name="defaultZ"/>.</summary>
    public static Vector3 ReadVector3(JsonElement value, float defaultZ, Func<string, Exception> fail)
    {
        var n = ReadNumbers(value, 2, 3, typeof(Vector3), fail);
        return new Vector3(n[0], n[1], n.Length == 3 ? n[2] : defaultZ);
    }

    /// <summary>
    /// Both limits are inclusive, and type serves only the message about a wrong shape. A bad item
    /// is reported by ReadFloat as a number problem instead.
    /// </summary>
    private static float[] ReadNumbers(JsonElement value, int min, int max, Type type, Func<string, Exception> fail)
    {
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() < min || value.GetArrayLength() > max)
        {
            throw Wrong(value, type, fail);
        }
        var numbers = new float[value.GetArrayLength()];
        int i = 0;
        foreach (var item in value.EnumerateArray())
        {
            numbers[i++] = ReadFloat(item, fail);
        }
        return numbers;
    }

    private static object ReadEnum(JsonElement value, Type type, Func<string, Exception> fail)
    {
        var names = Enum.GetNames(type);
        if (value.ValueKind == JsonValueKind.String)
        {
            string text = value.GetString()!;
            // Names only: a number in quotes would slip through Enum.Parse as an undefined value.
            var parts = text.Split(',', StringSplitOptions.TrimEntries);
            // A comma list counts only for an enum marked with Flags, and each part must be a
            // declared name in exact case. With names Red and Blue, "Red, Blue" passes if the enum
            // is marked, while "red" and "Red, 4" fail.
            bool combined = parts.Length > 1 && type.IsDefined(typeof(FlagsAttribute), false);
            if ((parts.Length == 1 || combined) && parts.All(names.Contains))
            {
                return Enum.Parse(type, text);
            }
        }
        throw fail($"expects one of {string.Join(", ", names)}, got {Describe(value)}");
    }

    private static Color ReadColor(JsonElement value, Func<string, Exception> fail)
    {
        if (value.ValueKind == JsonValueKind.String && Color.TryParseHex(value.GetString(), out var color))
        {
            return color;
        }
        if (value.ValueKind == JsonValueKind.Array && value.GetArrayLength() is 3 or 4)
        {
            var n = ReadNumbers(value, 3, 4, typeof(Color), fail);
            // Channels outside 0 to 1 fall through to the error below, so [255, 0, 0] is refused
            // rather than clamped. A missing fourth channel becomes 1.
            if (n.All(c => c is >= 0f and <= 1f))
            {
                return new Color(n[0], n[1], n[2], n.Length == 4 ? n[3] : 1f);
            }
        }
        throw Wrong(value, typeof(Color), fail);
    }

    private static ListValue ReadList(JsonElement value, Type type, Func<string, Func<string, Exception>, NodePlan> resolveReference, Func<string, Exception> fail)
    {
        if (value.ValueKind != JsonValueKind.Array)
        {
            throw Wrong(value, type, fail);
        }
        var elementType = ValueKinds.ElementType(type)!;
        var items = new ValuePlan[value.GetArrayLength()];
        int i = 0;
        foreach (var item in value.EnumerateArray())
        {
            // The lambda needs its own copy: i++ has already run when Read is called, so capturing
            // i would report the first item as [1]. With the copy, a bad third item is reported as
            // "[2]: expects a number, ...".
            int index = i;
            items[i++] = Read(item, elementType, resolveReference, message => fail($"[{index}]: {message}"));
        }
        return new ListValue(type, elementType, items);
    }

    private static ObjectReferenceValue ReadReference(JsonElement value, Type type, Func<string, Func<string, Exception>, NodePlan> resolveReference, Func<string, Exception> fail)
    {
        string path = SingleKey(value, "ref", type, fail);
        var target = resolveReference(path, fail);
        if (type == typeof(GameObject))
        {
            return new ObjectReferenceValue(target, ReferenceKind.GameObject);
        }
        if (type == typeof(Transform))
        {
            return new ObjectReferenceValue(target, ReferenceKind.Transform);
        }
        // Takes the first component, in plan order, whose type fits, so a base class also matches.
        // The position is stored, not the component plan, which lets the reference carry over to a
        // cloned node. The target's components must already be listed when this runs, and none may
        // be inserted before the match later.
        int index = target.Components.FindIndex(c => type.IsAssignableFrom(c.Type));
        return index >= 0
            ? new ObjectReferenceValue(target, ReferenceKind.Component, index)
            : throw fail($"reference '{path}' has no component {type.Name}");
    }

    /// <summary>
    /// Loads the resource while the value is being read, so a bad path fails here and instances
    /// share the one loaded object. Only resource and template errors are passed through fail;
    /// other exceptions go up unchanged.
    /// </summary>
    private static object ReadResource(JsonElement value, Type type, Func<string, Exception> fail)
    {
        string path = SingleKey(value, "res", type, fail);
        try
        {
            return Resources.Load(type, path);
        }
        catch (Exception e) when (e is ResourceException or TemplateException)
        {
            throw fail(e.Message);
        }
    }

    /// <summary>The text of {"key": "text"}, the only form a reference or resource path takes.</summary>
    private static string SingleKey(JsonElement value, string key, Type type, Func<string, Exception> fail)
    {
        if (value.ValueKind == JsonValueKind.Object)
        {
            // Exactly one property is allowed, so an extra key, as in {"ref": "a", "x": 1}, is an
            // error instead of being ignored.
            if (value.EnumerateObject().Count() == 1 && value.TryGetProperty(key, out var text) && text.ValueKind == JsonValueKind.String)
            {
                return text.GetString()!;
            }
        }
        throw Wrong(value, type, fail);
    }

    private static Exception Wrong(JsonElement value, Type type, Func<string, Exception> fail) =>
        fail($"expects {Expected(type)}, got {Describe(value)}");

    private static string Expected(Type type) => ValueKinds.Of(type) switch
    {
        ValueKind.Text => "text",
        ValueKind.Bool => "true or false",
        ValueKind.Int => "a whole number (32-bit)",
        ValueKind.Long => "a whole number (64-bit)",
        ValueKind.Float or ValueKind.Double => "a number",
        ValueKind.Enum => $"a name of {type.Name}",
        ValueKind.Vector2 => "[x, y]",
        ValueKind.Vector3 => "[x, y] or [x, y, z]",
        ValueKind.Color => "a colour \"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b] / [r, g, b, a] with channels 0 to 1",
        ValueKind.List => "a list",
        ValueKind.ObjectReference => "{\"ref\": \"path/of/object\"}",
        ValueKind.Resource => "{\"res\": \"resource/path\"}",
        _ => type.Name,
    };

    /// <summary>
    /// Uses the raw JSON, so the text "5" keeps its quotes and differs from the number 5 in a
    /// message. Of longer values the first 40 characters are shown, then an ellipsis.
    /// </summary>
    private static string Describe(JsonElement value)
    {
        string text = value.GetRawText();
        return text.Length <= 40 ? text : text[..40] + "…";
    }
}
