using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Vantok.Tools.LevelEditor.Model;

/// <summary>A level file that cannot be edited; the message names the file and the place.</summary>
public sealed class LevelFormatException(string message) : Exception(message);

/// <summary>
/// A level file as the editor holds it: the root's own keys and the list of parts (the root's
/// children), each kept as the JSON object it is in the file, so keys the editor does not
/// change come back as they were.
/// </summary>
public sealed class LevelDocument
{
    public const string LevelComponent = "Vantok.Level.VantokLevel";

    private static readonly JsonDocumentOptions ReadOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private readonly JsonObject _root;
    private readonly List<LevelPart> _parts;

    private LevelDocument(string comment, JsonObject root, List<LevelPart> parts)
    {
        Comment = comment;
        _root = root;
        _parts = parts;
    }

    /// <summary>The comment above the level (what it teaches), without the "// ".</summary>
    public string Comment { get; set; }

    public IReadOnlyList<LevelPart> Parts => _parts;

    public static LevelDocument New(int number) => Parse(
        "{\"name\": \"Level " + number.ToString(CultureInfo.InvariantCulture) + "\", \"components\": [{\"type\": \"" + LevelComponent
        + "\", \"fields\": {\"levelType\": \"NONE\"}}], \"children\": []}",
        "new level");

    /// <exception cref="LevelFormatException">Not JSON, or not a level's shape.</exception>
    public static LevelDocument Parse(string text, string source)
    {
        JsonNode? node;
        try
        {
            node = JsonNode.Parse(text, documentOptions: ReadOptions);
        }
        catch (JsonException e)
        {
            throw new LevelFormatException($"{source}: not JSON: {e.Message}");
        }
        if (node is not JsonObject root)
        {
            throw new LevelFormatException($"{source}: a level is one object");
        }
        var parts = new List<LevelPart>();
        if (root["children"] is { } children)
        {
            if (children is not JsonArray list)
            {
                throw new LevelFormatException($"{source}: \"children\" must be a list");
            }
            foreach (var child in list)
            {
                if (child is not JsonObject part)
                {
                    throw new LevelFormatException($"{source}: every child must be an object");
                }
                parts.Add(new LevelPart((JsonObject)part.DeepClone()));
            }
            root.Remove("children");
        }
        return new LevelDocument(LeadingComment(text), root, parts);
    }

    /// <summary>The text of the file: the comment, the root's keys one a line, each part on a line of its own.</summary>
    public string ToText()
    {
        var text = new StringBuilder();
        foreach (var line in Comment.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            text.Append("// ").Append(line.TrimEnd()).Append('\n');
        }
        text.Append("{\n");
        var lines = _root.Select(p => $"  {JsonSerializer.Serialize(p.Key)}: {JsonLayout.Line(p.Value)}").ToList();
        var children = new StringBuilder("  \"children\": [");
        for (int i = 0; i < _parts.Count; i++)
        {
            children.Append(i == 0 ? "\n" : ",\n").Append("    ").Append(JsonLayout.Line(_parts[i].Node));
        }
        children.Append(_parts.Count == 0 ? "]" : "\n  ]");
        lines.Add(children.ToString());
        text.Append(string.Join(",\n", lines)).Append("\n}\n");
        return text.ToString();
    }

    public LevelPart? Find(string name) => _parts.FirstOrDefault(p => p.Name == name);

    public LevelPart Get(string name) => Find(name) ?? throw new ArgumentException($"the level has no part named '{name}'", nameof(name));

    /// <summary>The level's kind: "NONE" (won at a goal) or "NPC" (won when every goblin is dead).</summary>
    public string LevelType
    {
        get => LevelFields()?["levelType"]?.GetValue<string>() ?? "NONE";
        set
        {
            var fields = LevelFields() ?? throw new InvalidOperationException($"the level's root has no {LevelComponent}");
            fields["levelType"] = value;
        }
    }

    private JsonObject? LevelFields()
    {
        var level = (_root["components"] as JsonArray)?.OfType<JsonObject>()
            .FirstOrDefault(c => c["type"]?.GetValue<string>() is LevelComponent or "VantokLevel");
        if (level is null)
        {
            return null;
        }
        if (level["fields"] is not JsonObject fields)
        {
            fields = new JsonObject();
            level["fields"] = fields;
        }
        return fields;
    }

    internal void Add(LevelPart part) => _parts.Add(part);

    internal void Remove(LevelPart part) => _parts.Remove(part);

    /// <summary>"Pin 3": the first free number after the base name.</summary>
    public string FreeName(string baseName)
    {
        for (int n = 1; ; n++)
        {
            string name = baseName + " " + n.ToString(CultureInfo.InvariantCulture);
            if (Find(name) is null)
            {
                return name;
            }
        }
    }

    private static string LeadingComment(string text)
    {
        var lines = new List<string>();
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.Trim();
            if (!line.StartsWith("//", StringComparison.Ordinal))
            {
                break;
            }
            lines.Add(line[2..].Trim());
        }
        return string.Join("\n", lines);
    }
}

/// <summary>One part of a level: an instance of a part template with its place and overrides.</summary>
public sealed class LevelPart
{
    public const string WallShape = "Vantok.Level.VantokWallShape";
    public const string PinShape = "Vantok.Level.VantokPinShape";

    internal LevelPart(JsonObject node) => Node = node;

    internal JsonObject Node { get; }

    public string Name
    {
        get => Node["name"]?.GetValue<string>() ?? TemplateName ?? "GameObject";
        internal set => Node["name"] = value;
    }

    /// <summary>The part template's resource path, or null for an object written out in full.</summary>
    public string? Template => Node["template"]?.GetValue<string>();

    /// <summary>"Pin" for "Vantok/Prefabs/LevelContructor/Pin".</summary>
    public string? TemplateName => Template is { } t ? t[(t.LastIndexOf('/') + 1)..] : null;

    public bool IsPin => TemplateName == "Pin";

    public bool IsWall => TemplateName == "Wall";

    public Vector2 Position
    {
        get => Node["position"] is JsonArray p ? new Vector2(Number(p[0]), Number(p[1])) : Vector2.Zero;
        internal set
        {
            var array = new JsonArray(value.X, value.Y);
            if (Node["position"] is JsonArray { Count: 3 } old)
            {
                array.Add(Number(old[2]));
            }
            Node["position"] = array;
        }
    }

    /// <summary>Degrees counter-clockwise.</summary>
    public float Angle
    {
        get => Node["angle"] is { } a ? Number(a) : 0f;
        internal set
        {
            if (value == 0f)
            {
                Node.Remove("angle");
            }
            else
            {
                Node["angle"] = value;
            }
        }
    }

    /// <summary>A wall's [width, height] (template default [2, 0.6]).</summary>
    public Vector2 WallSize
    {
        get => Override(WallShape, "size") is JsonArray s ? new Vector2(Number(s[0]), Number(s[1])) : new Vector2(2f, 0.6f);
        internal set => SetOverride(WallShape, "size", new JsonArray(value.X, value.Y));
    }

    /// <summary>A pin's bar length (template default 2).</summary>
    public float PinLength
    {
        get => Override(PinShape, "length") is { } l ? Number(l) : 2f;
        internal set => SetOverride(PinShape, "length", JsonValue.Create(value));
    }

    private JsonNode? Override(string component, string field) =>
        (Node["overrides"] as JsonObject)?[""]?[component]?[field];

    private void SetOverride(string component, string field, JsonNode value)
    {
        var overrides = Child(Node, "overrides");
        var root = Child(overrides, "");
        Child(root, component)[field] = value;
    }

    private static JsonObject Child(JsonObject parent, string key)
    {
        if (parent[key] is not JsonObject child)
        {
            child = new JsonObject();
            parent[key] = child;
        }
        return child;
    }

    private static float Number(JsonNode? node) => node is JsonValue v && v.TryGetValue(out float f) ? f : 0f;
}
