using System.Numerics;

namespace Vantok.Tools.LevelEditor.Model;

/// <summary>One part template the editor can place, and the page of docs/level-parts that says how.</summary>
public sealed record PaletteEntry(string Template, string Name, string? RulesPage);

/// <summary>Every part template of the content's LevelContructor folder, in the order docs/level-parts describes them.</summary>
public sealed class Palette
{
    public const string PartsFolder = "Vantok/Prefabs/LevelContructor";

    public Palette(IReadOnlyList<PaletteEntry> entries) => Entries = entries;

    public IReadOnlyList<PaletteEntry> Entries { get; }

    /// <param name="docsFolder">docs/level-parts, whose pages name the templates they describe; may be missing.</param>
    public static Palette Read(string contentFolder, string? docsFolder)
    {
        var pages = docsFolder is not null && Directory.Exists(docsFolder)
            ? PageOrder(Directory.GetFiles(docsFolder, "*.md")).Select(f => (Name: Path.GetFileName(f), Text: File.ReadAllText(f))).ToList()
            : new();
        // In the order the pages describe the parts (stage and pins first), so the common parts lie close together.
        var entries = Directory.GetFiles(Path.Combine(contentFolder, PartsFolder), "*.json")
            .Select(f => Path.GetFileNameWithoutExtension(f))
            .Select(name => (Name: name, Place: pages.Select((p, i) => (Page: i, p.Name, At: FirstMention(p.Text, name))).FirstOrDefault(m => m.At >= 0)))
            .OrderBy(e => e.Place.Name is null ? int.MaxValue : e.Place.Page)
            .ThenBy(e => e.Place.Name is null ? 0 : e.Place.At)
            .ThenBy(e => e.Name, StringComparer.Ordinal)
            .Select(e => new PaletteEntry(PartsFolder + "/" + e.Name, e.Name, e.Place.Name))
            .ToList();
        return new Palette(entries);
    }

    /// <summary>The pages from the stage to the goblins, as a level maker meets the parts; other pages after them.</summary>
    private static readonly string[] Pages = { "core.md", "hero.md", "liquids.md", "goblins.md" };

    private static IEnumerable<string> PageOrder(IEnumerable<string> files) =>
        files.OrderBy(f => Array.IndexOf(Pages, Path.GetFileName(f)) is var i and >= 0 ? i : Pages.Length).ThenBy(f => f, StringComparer.Ordinal);

    /// <summary>Where a page first names the template, or −1.</summary>
    private static int FirstMention(string page, string name)
    {
        var at = new[] { "LevelContructor/" + name + "\"", "LevelContructor/" + name + " ", "LevelContructor/" + name + "\n", "`" + name + "`", " and " + name + " " }
            .Select(pattern => page.IndexOf(pattern, StringComparison.Ordinal))
            .Where(i => i >= 0)
            .ToList();
        return at.Count == 0 ? -1 : at.Min();
    }

    /// <summary>docs/level-parts beside the content folder.</summary>
    public static string DocsFolderOf(string contentFolder) =>
        Path.Combine(Path.GetDirectoryName(Path.GetFullPath(contentFolder).TrimEnd(Path.DirectorySeparatorChar)) ?? ".", "docs", "level-parts");
}


/// <summary>The placing rules of docs/level-parts that hold for every level, as warnings about a layout.</summary>
public static class PlacingRules
{
    /// <summary>The 9:16 view: x from −2.81 to 2.81, y from −5 to 5.</summary>
    public const float HalfWidth = 2.8125f;
    public const float HalfHeight = 5f;

    /// <summary>The top of the stage stays free for the level title and key bar.</summary>
    public const float TitleBand = 0.8f;

    public const float MinWallThickness = 0.6f;

    /// <summary>The gold heap's template and the name the hero looks it up by.</summary>
    public const string GoalSpawner = "GoalSpawner";

    public static IReadOnlyList<string> Check(LevelDocument level)
    {
        var warnings = new List<string>();
        foreach (var group in level.Parts.GroupBy(p => p.Name).Where(g => g.Count() > 1))
        {
            warnings.Add($"{group.Count()} parts are named '{group.Key}': touches are matched by name");
        }
        var spawners = level.Parts.Where(p => p.TemplateName == GoalSpawner).ToList();
        if (spawners.Count > 1)
        {
            warnings.Add($"{spawners.Count} gold heaps: place at most one {GoalSpawner}");
        }
        else if (spawners.Count == 1 && spawners[0].Name != GoalSpawner)
        {
            warnings.Add($"the gold heap is named '{spawners[0].Name}': the hero looks for it as '{GoalSpawner}'");
        }
        foreach (var part in level.Parts)
        {
            var at = part.Position;
            if (MathF.Abs(at.X) > HalfWidth || MathF.Abs(at.Y) > HalfHeight)
            {
                warnings.Add($"{part.Name} is off the view");
            }
            else if (at.Y > HalfHeight - TitleBand)
            {
                warnings.Add($"{part.Name} is in the top {TitleBand} units, under the level title");
            }
            if (part.IsWall && MathF.Min(part.WallSize.X, part.WallSize.Y) < MinWallThickness)
            {
                warnings.Add($"{part.Name} is thinner than {MinWallThickness}: fast drops may pass");
            }
        }
        return warnings;
    }

    /// <summary>Whether the point lies on the part's outline as the editor draws it (walls and pins by their size, others as a 0.8 square).</summary>
    public static bool Contains(LevelPart part, Vector2 point)
    {
        var size = Footprint(part);
        var local = Rotate(point - Centre(part), -part.Angle);
        return MathF.Abs(local.X) <= size.X / 2f && MathF.Abs(local.Y) <= size.Y / 2f;
    }

    /// <summary>The width and height the editor gives a part on the stage (before its angle).</summary>
    public static Vector2 Footprint(LevelPart part) =>
        part.IsWall ? part.WallSize : part.IsPin ? new Vector2(part.PinLength + PinHandleReach, 0.6f) : new Vector2(0.8f, 0.8f);

    /// <summary>The middle of the outline: a pin's ring handle reaches past its front end, so its outline's middle lies ahead of its origin.</summary>
    public static Vector2 Centre(LevelPart part) =>
        part.IsPin ? part.Position + Rotate(new Vector2(PinHandleReach / 2f, 0f), part.Angle) : part.Position;

    private const float PinHandleReach = 0.43f;

    public static Vector2 Rotate(Vector2 v, float degrees)
    {
        float r = degrees * MathF.PI / 180f;
        float c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }
}
