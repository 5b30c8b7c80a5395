/*
 * Climbs from the test binaries to the content folder, lists its atlas JSON files as resource
 * paths and feeds each path to a consistency theory. Load turns one file into Atlas and Sprite
 * records, which the tests compare with the PNG header, with each other and with fixed lists of
 * names. The JSON and the image header are read directly from disk rather than through the
 * engine's resource loader. ContentRoot is the one piece of shared state; it is set once, and the
 * case lists depend on it.
 */
using System.Buffers.Binary;
using System.Text.Json;

namespace Vantok.Game.Tests.Content;

/// <summary>
/// Checks the generated sprite atlases under content/: each JSON is well formed, names are unique,
/// rectangles lie inside the image with their padding, the PNG's size matches, and the sprites the
/// game asks for by name exist.
/// </summary>
public class ArtContentTests
{
    static readonly string ContentRoot = FindContentRoot();

    /// <summary>
    /// The nearest ancestor folder holding Vantok.slnx wins, so the tests work from whatever build
    /// output folder they run in. Reaching the drive's root without a match throws, which fails the
    /// tests of this class instead of leaving them with no cases.
    /// </summary>
    static string FindContentRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Vantok.slnx")))
                return Path.Combine(dir.FullName, "content");
        throw new DirectoryNotFoundException("no folder holding Vantok.slnx above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// Gives paths in the form the game uses: Vantok\Atlases\UIKit.atlas.json under the root
    /// becomes Vantok/Atlases/UIKit. The ordinal sort keeps the case order independent of the file
    /// system and the culture.
    /// </summary>
    static IEnumerable<string> AtlasPaths() =>
        Directory.EnumerateFiles(ContentRoot, "*.atlas.json", SearchOption.AllDirectories)
            .Select(file => Path.GetRelativePath(ContentRoot, file)[..^".atlas.json".Length].Replace('\\', '/'))
            .Order(StringComparer.Ordinal);

    public static TheoryData<string> Atlases() => new(AtlasPaths());

    /// <summary>
    /// X, Y, W and H are image pixels. A null Border means the JSON gives none, which differs from
    /// a border of four zeros.
    /// </summary>
    sealed record Sprite(string Name, int X, int Y, int W, int H, double[] Pivot, int[]? Border);
    sealed record Atlas(string Image, int Width, int Height, double PixelsPerUnit, Sprite[] Sprites);

    /// <summary>
    /// Pivot, border and pixelsPerUnit are optional and fall back to the centre, null and 100;
    /// another missing property throws and so fails the test. The sprites must be copied out with
    /// ToArray before returning, because the document they are read from is disposed on exit.
    /// </summary>
    static Atlas Load(string resourcePath)
    {
        string json = File.ReadAllText(Path.Combine(ContentRoot, resourcePath + ".atlas.json"));
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        var sprites = root.GetProperty("sprites").EnumerateArray().Select(s => new Sprite(
            s.GetProperty("name").GetString()!,
            s.GetProperty("x").GetInt32(), s.GetProperty("y").GetInt32(), s.GetProperty("w").GetInt32(), s.GetProperty("h").GetInt32(),
            s.TryGetProperty("pivot", out var p) ? p.EnumerateArray().Select(v => v.GetDouble()).ToArray() : [0.5, 0.5],
            s.TryGetProperty("border", out var b) ? b.EnumerateArray().Select(v => v.GetInt32()).ToArray() : null)).ToArray();
        return new Atlas(root.GetProperty("image").GetString()!, root.GetProperty("width").GetInt32(), root.GetProperty("height").GetInt32(),
            root.TryGetProperty("pixelsPerUnit", out var ppu) ? ppu.GetDouble() : 100, sprites);
    }

    /// <summary>Width and height from the PNG signature and IHDR chunk.</summary>
    static (int Width, int Height) PngSize(string path)
    {
        // The 24 bytes are the 8-byte signature, the 4-byte chunk length, the 4-byte chunk type at
        // 12, the width at 16 and the height at 20. A shorter file makes ReadExactly throw.
        Span<byte> head = stackalloc byte[24];
        using (var file = File.OpenRead(path))
            file.ReadExactly(head);
        byte[] signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        Assert.True(head[..8].SequenceEqual(signature), $"{path} is not a PNG");
        Assert.True(head.Slice(12, 4).SequenceEqual("IHDR"u8), $"{path} does not start with IHDR");
        return (BinaryPrimitives.ReadInt32BigEndian(head.Slice(16, 4)), BinaryPrimitives.ReadInt32BigEndian(head.Slice(20, 4)));
    }

    [Fact]
    public void The_atlases_the_game_loads_are_present()
    {
        var found = AtlasPaths().ToHashSet();
        foreach (var path in new[] { "UI", "Vantok/SkinsUI", "Vantok/UIAlpha", "Vantok/Atlases/UIKit", "Vantok/Atlases/Level",
                     "Vantok/Atlases/Characters/Goblin", "Vantok/Atlases/Characters/Princess" })
            Assert.Contains(path, found);
        for (int id = 1; id <= 18; id++)
            Assert.Contains($"Vantok/Atlases/Characters/Hero{id}", found);
    }

    [Theory]
    [MemberData(nameof(Atlases))]
    public void Atlas_is_consistent_with_its_image(string resourcePath)
    {
        var atlas = Load(resourcePath);
        // The image name is resolved against the folder of the atlas file, not against the content
        // root.
        string png = Path.Combine(Path.GetDirectoryName(Path.Combine(ContentRoot, resourcePath))!, atlas.Image);
        Assert.True(File.Exists(png), $"{resourcePath}: image {atlas.Image} is missing");
        Assert.Equal((atlas.Width, atlas.Height), PngSize(png));
        Assert.InRange(atlas.Width, 1, 2048);
        Assert.InRange(atlas.Height, 1, 2048);
        Assert.True(atlas.PixelsPerUnit > 0);
        Assert.NotEmpty(atlas.Sprites);

        var duplicates = atlas.Sprites.GroupBy(s => s.Name).Where(g => g.Count() > 1).Select(g => g.Key).ToList();
        Assert.True(duplicates.Count == 0, $"{resourcePath}: duplicate sprite names {string.Join(", ", duplicates)}");

        const int padding = 2;
        foreach (var s in atlas.Sprites)
        {
            Assert.False(string.IsNullOrWhiteSpace(s.Name));
            Assert.True(s.W > 0 && s.H > 0, $"{resourcePath}/{s.Name}: empty rectangle");
            // The padding must fit on all four sides: in an image 64 pixels wide, a sprite 60 wide
            // fits only at x 2, since 2 + 60 + 2 = 64.
            Assert.True(s.X >= padding && s.Y >= padding && s.X + s.W + padding <= atlas.Width && s.Y + s.H + padding <= atlas.Height,
                $"{resourcePath}/{s.Name}: rectangle {s.X},{s.Y} {s.W}x{s.H} with its padding leaves the {atlas.Width}x{atlas.Height} image");
            Assert.Equal(2, s.Pivot.Length);
            if (s.Border is { } b)
            {
                Assert.Equal(4, b.Length);
                // Entries 0 and 2 share the width and entries 1 and 3 the height. Opposite borders
                // may meet, leaving no middle, but may not cross.
                Assert.True(b.All(v => v >= 0) && b[0] + b[2] <= s.W && b[1] + b[3] <= s.H, $"{resourcePath}/{s.Name}: borders {string.Join(",", b)} exceed the sprite");
            }
        }

        // Padding means no two rectangles come closer than twice the padding.
        var sorted = atlas.Sprites.OrderBy(s => s.X).ToArray();
        // With the sprites sorted by X, the inner loop can stop at the first one that starts far
        // enough to the right, as the later ones start no closer. For a sprite at x 2 with width
        // 10, it stops at x 16 or more.
        for (int i = 0; i < sorted.Length; i++)
            for (int j = i + 1; j < sorted.Length && sorted[j].X < sorted[i].X + sorted[i].W + 2 * padding; j++)
            {
                var (a, c) = (sorted[i], sorted[j]);
                // A gap of 4 pixels on one axis is enough. Pairs that get this far are close in X,
                // so they pass by their Y gap: a sprite at y 2 with height 10 needs the other to
                // start at y 16 or lower down the image, or to end by y -2.
                bool apart = a.X + a.W + 2 * padding <= c.X || c.X + c.W + 2 * padding <= a.X || a.Y + a.H + 2 * padding <= c.Y || c.Y + c.H + 2 * padding <= a.Y;
                Assert.True(apart, $"{resourcePath}: {a.Name} and {c.Name} overlap or touch");
            }
    }

    /// <summary>
    /// Pairs an atlas with names it must hold at least; further sprites in the atlas do not fail
    /// the test. The SkinsUI row expands to 54 names, 18 for each prefix.
    /// </summary>
    public static TheoryData<string, string[]> RequiredSprites() => new()
    {
        { "Vantok/SkinsUI", Numbered("skin_").Concat(Numbered("pin_skin_")).Concat(Numbered("pin_store_")).ToArray() },
        { "Vantok/UIAlpha", ["coin", "heart", "diamond_2", "key", "energy", "video", "lock", "check", "star", "gift"] },
        { "UI", ["white", "box", "icon_15"] },
        { "Vantok/Atlases/Characters/Hero1", ["head", "head_happy", "head_dead", "torso", "arm_upper_l", "arm_lower_r", "hand_l", "leg_upper_r", "leg_lower_l", "foot_r", "weapon_sword", "weapon_gun"] },
        { "Vantok/Atlases/Characters/Goblin", ["head_default", "head_sword", "head_bow", "torso_default", "torso_sword", "torso_bow", "weapon_sword", "weapon_bow"] },
        { "Vantok/Atlases/Characters/Princess", ["head", "hair_back", "torso", "skirt", "arm_upper_l", "leg_r", "foot_l"] },
    };

    static IEnumerable<string> Numbered(string prefix) => Enumerable.Range(1, 18).Select(i => prefix + i);

    [Theory]
    [MemberData(nameof(RequiredSprites))]
    public void Atlas_holds_the_sprites_looked_up_by_name(string resourcePath, string[] names)
    {
        var present = Load(resourcePath).Sprites.Select(s => s.Name).ToHashSet();
        // Collects the absent names first, so one failure reports them all.
        var missing = names.Where(n => !present.Contains(n)).ToList();
        Assert.True(missing.Count == 0, $"{resourcePath} lacks {string.Join(", ", missing)}");
    }

    [Fact]
    public void Sliced_panels_and_buttons_carry_borders()
    {
        // A duplicate name makes ToDictionary throw and an absent one makes the lookup throw, so
        // the test also fails when a panel is gone altogether. Only the presence of a border is
        // checked here; its size is checked with the atlas.
        var kit = Load("Vantok/Atlases/UIKit").Sprites.ToDictionary(s => s.Name);
        foreach (var name in new[] { "panel", "btn_green", "btn_yellow", "btn_red", "btn_blue", "btn_grey", "tab_on", "tab_off", "bar_back", "bar_fill", "frame", "item_slot" })
            Assert.True(kit[name].Border is not null, $"{name} has no 9-slice border");
        var white = Load("UI").Sprites.Single(s => s.Name == "white");
        Assert.NotNull(white.Border);
    }
}
