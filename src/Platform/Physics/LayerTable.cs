/*
 * Keeps two independent tables indexed by layer number: names, and one 32-bit row per layer
 * telling which layers it collides with. Names are replaced as a whole, either directly or from
 * JSON that is parsed first and then put through the same checks. Collision pairs change one at a
 * time or are all reset, and only a real change to them moves the version; renaming does not.
 * Layer numbers are not checked by the pair methods, so callers need the separate range check
 * first.
 */
using System.Text.Json;

namespace Vantok.Platform.Physics;

/// <summary>
/// The 32 layer names and the layer-pair collision table of one physics world. The names are
/// named once for the engine; the pairs start colliding with every scene (see <see cref="CollideAll"/>).
/// </summary>
internal sealed class LayerTable
{
    public const int Count = 32;

    private static readonly string[] BuiltInNames = BuildBuiltIns();

    /// <summary>
    /// A copy, so renaming layers in one table leaves the shared built-in names as they were.
    /// </summary>
    private readonly string[] Names = (string[])BuiltInNames.Clone();

    // Bit b of Collides[a] is set when layer a collides with layer b; kept symmetric.
    private readonly uint[] Collides = AllColliding();

    /// <summary>Bumped on every change of the collision table; the world re-filters when it moves.</summary>
    public int Version { get; private set; }

    private static string[] BuildBuiltIns()
    {
        var names = new string[Count];
        // A new string array holds nulls; filling it makes unnamed slots such as 3 an empty
        // string.
        Array.Fill(names, "");
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[5] = "UI";
        return names;
    }

    private static uint[] AllColliding()
    {
        var table = new uint[Count];
        Array.Fill(table, uint.MaxValue);
        return table;
    }

    public string NameOf(int layer) => layer is >= 0 and < Count ? Names[layer] : "";

    public int IndexOf(string name)
    {
        // Unnamed slots hold an empty string, so searching for one would return the first free
        // layer (3 with the built-in names) instead of -1.
        if (string.IsNullOrEmpty(name))
        {
            return -1;
        }
        return Array.IndexOf(Names, name);
    }

    /// <summary>Replaces every name; index = layer, empty or null = unnamed.</summary>
    public void SetNames(IReadOnlyList<string?> names)
    {
        if (names.Count > Count)
        {
            throw new ArgumentException($"the layer table has {names.Count} entries; there are only {Count} layers", nameof(names));
        }
        // The new names are built aside and copied only after every check, so a rejected list
        // leaves the old names whole. Slots past the end of a shorter list become unnamed,
        // built-in names included.
        var next = new string[Count];
        Array.Fill(next, "");
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < names.Count; i++)
        {
            string name = names[i] ?? "";
            if (name.Length == 0)
            {
                continue;
            }
            // This also rejects a name made only of spaces, since it trims to nothing.
            if (name.Trim() != name)
            {
                throw new ArgumentException($"layer {i}: the name '{name}' has leading or trailing spaces", nameof(names));
            }
            if (seen.TryGetValue(name, out int first))
            {
                throw new ArgumentException($"layer {i}: the name '{name}' is already used by layer {first}", nameof(names));
            }
            seen[name] = i;
            next[i] = name;
        }
        next.CopyTo(Names, 0);
    }

    /// <summary>Reads a JSON array of up to 32 names (index = layer; "" for an unnamed layer).</summary>
    public void LoadNames(string json, string source)
    {
        List<string?> names;
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (doc.RootElement.ValueKind != JsonValueKind.Array)
            {
                throw new FormatException($"{source}: the layer table must be a JSON array of names");
            }
            names = new List<string?>();
            int index = 0;
            foreach (var item in doc.RootElement.EnumerateArray())
            {
                if (item.ValueKind is not (JsonValueKind.String or JsonValueKind.Null))
                {
                    throw new FormatException($"{source}: layer {index} must be a name (text), not {item.ValueKind}");
                }
                names.Add(item.GetString());
                index++;
            }
        }
        catch (JsonException e)
        {
            throw new FormatException($"{source}: the layer table is not valid JSON: {e.Message}", e);
        }
        // Broken name rules come out as a FormatException naming the source, like the JSON errors
        // above.
        try
        {
            SetNames(names);
        }
        catch (ArgumentException e)
        {
            throw new FormatException($"{source}: {e.Message}", e);
        }
    }

    /// <summary>
    /// Reading one row is enough because the table is symmetric. Both layers must be 0 to 31: a
    /// shift uses only the low five bits of its count, so b = 32 would read layer 0's bit.
    /// </summary>
    public bool Collide(int a, int b) => (Collides[a] & (1u << b)) != 0;

    public uint MaskOf(int layer) => Collides[layer];

    public void SetCollide(int a, int b, bool collide)
    {
        // Setting a pair to the state it already has must not move the version, or the world would
        // re-filter for nothing.
        if (Collide(a, b) == collide)
        {
            return;
        }
        if (collide)
        {
            Collides[a] |= 1u << b;
            Collides[b] |= 1u << a;
        }
        else
        {
            // Both rows change together to stay symmetric: parting layers 1 and 3 clears bit 3 in
            // row 1 and bit 1 in row 3. With a equal to b, the same bit is cleared twice,
            // harmlessly.
            Collides[a] &= ~(1u << b);
            Collides[b] &= ~(1u << a);
        }
        Version++;
    }

    /// <summary>Every pair colliding again; the names stay.</summary>
    public void CollideAll()
    {
        // A table already full keeps its version, so resetting it again causes no re-filtering.
        if (Array.TrueForAll(Collides, static row => row == uint.MaxValue))
        {
            return;
        }
        Array.Fill(Collides, uint.MaxValue);
        Version++;
    }

    /// <summary>
    /// The caller passes its own parameter's name, so the exception points at the argument that was
    /// out of range.
    /// </summary>
    public static void CheckLayer(int layer, string paramName)
    {
        if (layer is < 0 or >= Count)
        {
            throw new ArgumentOutOfRangeException(paramName, layer, $"a layer is 0 to {Count - 1}");
        }
    }
}
