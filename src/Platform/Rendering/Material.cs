/*
 * Holds a shader, a tint colour and named values for the shader's uniforms, and can load all of
 * these from a JSON file. The typed setters pad their value to a Vector4 and go through Set, which
 * records the value together with its component count. SetTexture stores a sprite and also writes
 * a companion vector uniform for its rectangle. Read finds the shader first, then applies the
 * other keys through the same setters.
 */
using System.Numerics;
using System.Text.Json;
using Vantok.Platform.Resources;

namespace Vantok.Platform.Rendering;

/// <summary>A shader with uniform values set by name, and a colour that tints what it draws.</summary>
public sealed class Material
{
    private readonly Dictionary<string, Vector4> _uniforms = new(StringComparer.Ordinal);
    /// <summary>
    /// Has the same keys as _uniforms: the uniforms property looks sizes up by those keys and would
    /// throw if one were missing, so write both together.
    /// </summary>
    private readonly Dictionary<string, int> _uniformSizes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Sprite> _textures = new(StringComparer.Ordinal);

    public Material(Shader shader, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(shader);
        this.shader = shader;
        this.name = name ?? shader.name;
    }

    /// <summary>A copy with its own uniform values.</summary>
    public Material(Material source)
        : this(source.shader, source.name)
    {
        // The chained constructor carries over only shader and name. Values are copied, so later
        // setter calls on either material leave the other alone, while the shader and sprites are
        // shared references. The rectangle uniforms come along with _uniforms, so sprites can be
        // stored directly.
        color = source.color;
        foreach (var (key, value) in source._uniforms)
        {
            _uniforms[key] = value;
            _uniformSizes[key] = source._uniformSizes[key];
        }
        foreach (var (key, sprite) in source._textures)
        {
            _textures[key] = sprite;
        }
    }

    public string name { get; set; }

    public Shader shader { get; set; }

    public Color color { get; set; } = Color.white;

    /// <summary>Uniforms for the backend: name, value, and how many components (1, 2 or 4) it has.</summary>
    public IEnumerable<(string Name, Vector4 Value, int Size)> uniforms =>
        _uniforms.Select(u => (u.Key, u.Value, _uniformSizes[u.Key]));

    /// <summary>Sampler uniforms for the backend: name and the sprite whose texture it samples.</summary>
    public IEnumerable<(string Name, Sprite Sprite)> textures => _textures.Select(t => (t.Key, t.Value));

    /// <summary>
    /// A sprite for a sampler uniform: the shader samples its texture, and the vector uniform
    /// <paramref name="uniform"/> + "Rect" tells where the sprite lies in it (u, v of its top-left
    /// corner, width, height, all 0 to 1, v down), inset half a pixel so tiling stays inside it.
    /// </summary>
    public void SetTexture(string uniform, Sprite sprite)
    {
        ArgumentException.ThrowIfNullOrEmpty(uniform);
        ArgumentNullException.ThrowIfNull(sprite);
        _textures[uniform] = sprite;
        float w = sprite.texture.width, h = sprite.texture.height;
        var r = sprite.rect;
        // Worked out at this call from the sprite's current rect, replacing an earlier value of
        // that name. For a 32 pixel wide sprite at x = 10 in a 256 wide texture, u starts at
        // 10.5/256 and spans 31/256, ending at 41.5, half a pixel short of the edge at 42.
        Set(uniform + "Rect", new Vector4((r.xMin + 0.5f) / w, (r.yMin + 0.5f) / h, (r.width - 1f) / w, (r.height - 1f) / h), 4);
    }

    public void SetFloat(string uniform, float value) => Set(uniform, new Vector4(value, 0, 0, 0), 1);

    public void SetVector(string uniform, Vector2 value) => Set(uniform, new Vector4(value, 0, 0), 2);

    public void SetVector(string uniform, Vector4 value) => Set(uniform, value, 4);

    public void SetColor(string uniform, Color value) => Set(uniform, new Vector4(value.r, value.g, value.b, value.a), 4);

    /// <summary>
    /// Gives the first component whatever size was set, and 0 for a missing name; HasProperty tells
    /// a missing value from a stored 0.
    /// </summary>
    public float GetFloat(string uniform) => _uniforms.TryGetValue(uniform, out var v) ? v.X : 0f;

    public Vector4 GetVector(string uniform) => _uniforms.TryGetValue(uniform, out var v) ? v : Vector4.Zero;

    /// <summary>
    /// Looks at vector uniforms only: after SetTexture("pattern", ...) it is false for "pattern"
    /// but true for "patternRect", unless "pattern" was also set as a value.
    /// </summary>
    public bool HasProperty(string uniform) => _uniforms.ContainsKey(uniform);

    /// <summary>
    /// The last write decides the size as well as the value: SetFloat on a name that held a colour
    /// leaves one component.
    /// </summary>
    private void Set(string uniform, Vector4 value, int size)
    {
        ArgumentException.ThrowIfNullOrEmpty(uniform);
        _uniforms[uniform] = value;
        _uniformSizes[uniform] = size;
    }

    public override string ToString() => $"{name} ({shader.name})";

    /// <summary>
    /// Reads "&lt;path&gt;.material.json": <c>{"shader": "Outline", "color": "#RRGGBBAA",
    /// "floats": {"width": 2}, "colors": {"outlineColor": "#000000"},
    /// "textures": {"pattern": "Vantok/Atlases/Level/lava_fill"}}</c>; all keys but "shader" optional.
    /// </summary>
    internal static Material Read(string file, string resourcePath)
    {
        // Returns the exception instead of throwing it, so callers can write it in throw
        // expressions, and puts the file name in front of each message.
        Exception Fail(string problem) => new ResourceException($"{file}: {problem}");
        using (var doc = ResourceJson.Parse(file))
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw Fail("the top level must be an object");
            }
            // The shader is resolved before the loop because the setters need a material to work
            // on; "shader" may therefore stand anywhere in the file. A missing key, a value that
            // isn't a string and an unknown shader name all end in the same error.
            Material? material = null;
            if (root.TryGetProperty("shader", out var s) && s.ValueKind == JsonValueKind.String
                && Shader.Find(s.GetString()!) is { } shader)
            {
                material = new Material(shader, ResourcePath.LastName(resourcePath));
            }
            if (material is null)
            {
                throw Fail("'shader' must name a shader file under content/Shaders or a built-in shader");
            }
            // Keys apply in file order and match by exact case. Floats, colours and texture
            // rectangles share one set of names, so a later entry replaces an earlier one of the
            // same name.
            foreach (var property in root.EnumerateObject())
            {
                switch (property.Name)
                {
                    case "shader":
                        break;
                    case "color":
                        material.color = ReadColor(property.Value, "color", Fail);
                        break;
                    case "floats":
                        foreach (var f in Members(property.Value, "floats", Fail))
                        {
                            material.SetFloat(f.Name, f.Value.ValueKind == JsonValueKind.Number ? f.Value.GetSingle() : throw Fail($"floats.{f.Name} must be a number"));
                        }
                        break;
                    case "colors":
                        foreach (var c in Members(property.Value, "colors", Fail))
                        {
                            material.SetColor(c.Name, ReadColor(c.Value, "colors." + c.Name, Fail));
                        }
                        break;
                    case "textures":
                        foreach (var t in Members(property.Value, "textures", Fail))
                        {
                            // A value that isn't a string becomes null here, so it meets the same
                            // error as a path for which no sprite is found.
                            string? path = t.Value.ValueKind == JsonValueKind.String ? t.Value.GetString() : null;
                            var sprite = path is null ? null : Sprite.Load(path);
                            material.SetTexture(t.Name, sprite ?? throw Fail($"textures.{t.Name} must name a sprite (\"Atlas/path/name\" or an image path)"));
                        }
                        break;
                    default:
                        // Unknown keys stop the load, so a misspelt one such as "colour" is
                        // reported instead of being silently ignored.
                        throw Fail($"unknown key '{property.Name}' (known: shader, color, floats, colors, textures)");
                }
            }
            return material;
        }
    }

    /// <summary>
    /// The kind is checked at the call, before an entry is applied; enumerating a value that isn't
    /// an object would throw an error without the file name.
    /// </summary>
    private static IEnumerable<JsonProperty> Members(JsonElement value, string key, Func<string, Exception> fail) =>
        value.ValueKind == JsonValueKind.Object ? value.EnumerateObject().ToArray() : throw fail($"'{key}' must be an object of names and values");

    /// <summary>
    /// The kind test comes first because GetString throws on a number or an object, which would
    /// bypass the message that names the key.
    /// </summary>
    private static Color ReadColor(JsonElement value, string key, Func<string, Exception> fail) =>
        value.ValueKind == JsonValueKind.String && Color.TryParseHex(value.GetString(), out var color)
            ? color
            : throw fail($"'{key}' must be a colour \"#RRGGBB\" or \"#RRGGBBAA\"");
}
