/*
 * Turns a JSON description of a packed image into a SpriteAtlas holding one texture and the
 * sprites cut from it. Read checks the top level, loads the image and compares its real size with
 * the stated one, then hands each list entry to ReadSprite, which needs that texture for its
 * bounds check. The small helpers below test a value's JSON kind before converting it, and report
 * trouble through the delegate that Read passes down, so messages share one prefix. The first
 * problem found ends the read, so no partly filled atlas is returned.
 */
using System.Numerics;
using System.Text.Json;
using Vantok.Platform.Resources;

namespace Vantok.Platform.Rendering;

/// <summary>
/// Reads "P.atlas.json" beside "P.png" (ATLAS_FORMAT.md). Every problem is a
/// <see cref="ResourceException"/> whose message starts with the JSON file's path.
/// </summary>
internal static class AtlasFileReader
{
    /// <summary>
    /// CheckKeys compares names exactly, case included, and prints this list in its message. A new
    /// key must be added here as well as read below, or files using it are refused.
    /// </summary>
    private static readonly string[] AtlasKeys = ["image", "width", "height", "pixelsPerUnit", "sprites"];
    private static readonly string[] SpriteKeys = ["name", "x", "y", "w", "h", "pivot", "border", "pixelsPerUnit"];

    public static SpriteAtlas Read(string file, string resourcePath)
    {
        // Builds the exception without throwing it, so call sites write "throw" themselves and can
        // do so inside conditional expressions.
        Exception Fail(string problem) => new ResourceException($"{file}: {problem}");
        // Elements are readable only until the document is disposed, so everything kept in the
        // atlas is copied out as strings and numbers inside this block.
        using (var doc = ResourceJson.Parse(file))
        {
            var root = doc.RootElement;
            // Property lookups on an element that is not an object throw
            // InvalidOperationException, so this test must come before them.
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw Fail("the top level must be an object");
            }
            CheckKeys(root, AtlasKeys, "the atlas", Fail);
            string image = Text(root, "image", "the atlas", Fail);
            // "art/hero.png" differs from its file name "hero.png" and is refused. "." and ".."
            // equal their own file names, so they need separate tests.
            if (image.Length == 0 || image != Path.GetFileName(image) || image is "." or "..")
            {
                throw Fail($"image '{image}' must be a file name beside the atlas file");
            }
            string imageFile = Path.Combine(Path.GetDirectoryName(file) ?? ".", image);
            if (!File.Exists(imageFile))
            {
                throw Fail($"image '{image}' does not exist beside it");
            }
            var texture = Texture2D.FromFile(imageFile);
            int width = WholeNumber(root, "width", "the atlas", Fail);
            int height = WholeNumber(root, "height", "the atlas", Fail);
            // Sprite rectangles are in pixels of the image as described; if it was resized without
            // updating the JSON, they would cut out the wrong areas.
            if (width != texture.width || height != texture.height)
            {
                throw Fail($"says the image is {width} × {height} pixels, but {image} is {texture.width} × {texture.height}");
            }
            float atlasPpu = root.TryGetProperty("pixelsPerUnit", out _) ? PositiveNumber(root, "pixelsPerUnit", "the atlas", Fail) : 100f;
            if (!root.TryGetProperty("sprites", out var list) || list.ValueKind != JsonValueKind.Array)
            {
                throw Fail("'sprites' must be a list");
            }
            var sprites = new List<Sprite>();
            var names = new HashSet<string>(StringComparer.Ordinal);
            int index = 0;
            foreach (var entry in list.EnumerateArray())
            {
                var sprite = ReadSprite(entry, index++, texture, atlasPpu, Fail);
                // Ordinal comparison makes "Run" and "run" two different names.
                if (!names.Add(sprite.name))
                {
                    throw Fail($"sprite name '{sprite.name}' is used twice");
                }
                sprites.Add(sprite);
            }
            return new SpriteAtlas(ResourcePath.LastName(resourcePath), texture, sprites);
        }
    }

    private static Sprite ReadSprite(JsonElement entry, int index, Texture2D texture, float atlasPpu, Func<string, Exception> fail)
    {
        // Errors cite the zero-based position, such as sprites[3], until the name has been read;
        // later ones cite the name.
        string where = $"sprites[{index}]";
        if (entry.ValueKind != JsonValueKind.Object)
        {
            throw fail($"{where} must be an object");
        }
        CheckKeys(entry, SpriteKeys, where, fail);
        string name = Text(entry, "name", where, fail);
        if (name.Length == 0)
        {
            throw fail($"{where} has an empty name");
        }
        where = $"sprite '{name}'";
        int x = WholeNumber(entry, "x", where, fail);
        int y = WholeNumber(entry, "y", where, fail);
        int w = WholeNumber(entry, "w", where, fail);
        int h = WholeNumber(entry, "h", where, fail);
        if (x < 0 || y < 0 || w <= 0 || h <= 0 || x + w > texture.width || y + h > texture.height)
        {
            throw fail($"{where}: rectangle x {x}, y {y}, w {w}, h {h} does not lie inside the {texture.width} × {texture.height} image");
        }
        var pivot = new Vector2(0.5f, 0.5f);
        // Only a missing key keeps the default. A key set to null counts as present and fails in
        // Numbers.
        if (entry.TryGetProperty("pivot", out var p))
        {
            var values = Numbers(p, 2, "pivot", where, fail);
            pivot = new Vector2(values[0], values[1]);
        }
        var border = Vector4.Zero;
        if (entry.TryGetProperty("border", out var b))
        {
            var values = Numbers(b, 4, "border", where, fail);
            border = new Vector4(values[0], values[1], values[2], values[3]);
            // The first and third values share the width, the second and fourth the height. For a
            // 16-pixel-wide sprite, [8, 0, 8, 0] just fits, while [9, 0, 8, 0] needs 17 and fails.
            if (values.Any(v => v < 0 || v != MathF.Floor(v)) || border.X + border.Z > w || border.Y + border.W > h)
            {
                throw fail($"{where}: border [{string.Join(", ", values)}] must be whole pixels ≥ 0 that fit its {w} × {h} pixels");
            }
        }
        // The sprite's own value wins over the atlas's, which falls back to 100. A value that is
        // present but invalid throws instead of falling back.
        float ppu = entry.TryGetProperty("pixelsPerUnit", out _) ? PositiveNumber(entry, "pixelsPerUnit", where, fail) : atlasPpu;
        return new Sprite(name, texture, new Rect(x, y, w, h), pivot, ppu, border);
    }

    private static void CheckKeys(JsonElement obj, string[] known, string where, Func<string, Exception> fail)
    {
        // Without this check a misspelled optional key, say "pivto", would silently leave the
        // default in place.
        foreach (var property in obj.EnumerateObject())
        {
            if (Array.IndexOf(known, property.Name) < 0)
            {
                throw fail($"{where} has an unknown key '{property.Name}' (known: {string.Join(", ", known)})");
            }
        }
    }

    private static string Text(JsonElement obj, string key, string where, Func<string, Exception> fail) =>
        obj.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String
            ? v.GetString()!
            : throw fail($"{where} needs '{key}' as text");

    /// <summary>
    /// TryGetInt32 also refuses fractions and values beyond the int range, so these get the same
    /// message as a missing key.
    /// </summary>
    private static int WholeNumber(JsonElement obj, string key, string where, Func<string, Exception> fail) =>
        obj.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int n)
            ? n
            : throw fail($"{where} needs '{key}' as a whole number");

    private static float PositiveNumber(JsonElement obj, string key, string where, Func<string, Exception> fail)
    {
        // Both limits are exclusive: 0 and 1000000 are refused.
        if (obj.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.Number && v.GetDouble() is > 0 and < 1e6 and var d)
        {
            return (float)d;
        }
        throw fail($"{where} needs '{key}' as a positive number");
    }

    private static float[] Numbers(JsonElement value, int count, string key, string where, Func<string, Exception> fail)
    {
        // The order matters: GetArrayLength throws on anything but an array, and GetDouble on
        // anything but a number, so each kind is tested first.
        if (value.ValueKind == JsonValueKind.Array && value.GetArrayLength() == count
            && value.EnumerateArray().All(e => e.ValueKind == JsonValueKind.Number && double.IsFinite(e.GetDouble())))
        {
            return value.EnumerateArray().Select(e => (float)e.GetDouble()).ToArray();
        }
        throw fail($"{where}: '{key}' must be a list of {count} numbers");
    }
}
