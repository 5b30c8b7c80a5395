using System.Numerics;

namespace Vantok.Tools.LevelEditor.Model;

/// <summary>One part template the editor can place, and the page of docs/level-parts that says how.</summary>
public sealed record PaletteEntry(string Template, string Name, string? RulesPage);

/// <summary>Every part template of the content's LevelContructor folder, in name order.</summary>
public sealed class Palette
{
    public const string PartsFolder = "Vantok/Prefabs/LevelContructor";

    public Palette(IReadOnlyList<PaletteEntry> entries) => Entries = entries;

    public IReadOnlyList<PaletteEntry> Entries { get; }

    /// <param name="docsFolder">docs/level-parts, whose pages name the templates they describe; may be missing.</param>
    public static Palette Read(string contentFolder, string? docsFolder)
    {
        var pages = docsFolder is not null && Directory.Exists(docsFolder)
            ? Directory.GetFiles(docsFolder, "*.md").Order(StringComparer.Ordinal).Select(f => (Name: Path.GetFileName(f), Text: File.ReadAllText(f))).ToList()
            : new();
        var entries = Directory.GetFiles(Path.Combine(contentFolder, PartsFolder), "*.json")
            .Select(f => Path.GetFileNameWithoutExtension(f))
            .Order(StringComparer.Ordinal)
            .Select(name => new PaletteEntry(PartsFolder + "/" + name, name, pages.FirstOrDefault(p => Describes(p.Text, name)).Name))
            .ToList();
        return new Palette(entries);
    }

    /// <summary>docs/level-parts beside the content folder.</summary>
    public static string DocsFolderOf(string contentFolder) =>
        Path.Combine(Path.GetDirectoryName(Path.GetFullPath(contentFolder).TrimEnd(Path.DirectorySeparatorChar)) ?? ".", "docs", "level-parts");

    private static bool Describes(string page, string name) =>
        page.Contains("LevelContructor/" + name + "\"", StringComparison.Ordinal)
        || page.Contains("LevelContructor/" + name + " ", StringComparison.Ordinal)
        || page.Contains("LevelContructor/" + name + "\n", StringComparison.Ordinal)
        || page.Contains("`" + name + "`", StringComparison.Ordinal)
        || page.Contains(" and " + name + " ", StringComparison.Ordinal);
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
