using System.Text.RegularExpressions;

namespace Vantok.Game.Tests;

/// <summary>
/// The game's folders stand in layers: each may use the types of the folders below it and no
/// other. The source is read as written; a type counts as used where its name appears outside
/// comments and texts.
/// </summary>
public partial class FolderLayeringTests
{
    // Lowest first: a folder may use every folder before it.
    private static readonly string[] Layers = ["core", "audio", "services", "progress", "dialogs", "level", "screens"];

    /// <summary>
    /// Uses that still run against the layers, as "folder -> type". core still holds the start-up
    /// road beside the base classes, services still hold the wheel, bonus and slot dialogs, and
    /// the reward and outcome rules still open their dialogs themselves. None may be added.
    /// </summary>
    private static readonly HashSet<string> NotYetLayered =
    [
        "core -> AudioPlayer", "core -> EffectMan", "core -> DialogManager", "core -> ScreenOverlay",
        "core -> VantokSaveNotice", "core -> VantokStageNotice", "core -> ConfigMan", "core -> EnergyMan",
        "core -> PlayerMan", "core -> StoreMan", "core -> AdsManager", "core -> AnalyseManager",
        "core -> HttpManager", "core -> NotificationManager", "core -> RemoteConfigManager", "core -> ShareManager",
        "services -> DialogManager", "services -> DialogTemplate", "services -> PopupMan", "services -> ConfigMan",
        "services -> DailyBonusConfig", "services -> ItemConfig", "services -> ItemType", "services -> PlayerMan",
        "services -> RewardConfig", "services -> StoreMan",
        "progress -> GetItemComponent", "progress -> NoticeComponent", "progress -> PopupMan", "progress -> DieReason",
        "dialogs -> VantokQuibbetBoxComponent",
    ];

    [Fact]
    public void Each_folder_uses_only_the_folders_below_it()
    {
        var files = Layers.SelectMany(folder => Directory.EnumerateFiles(Path.Combine(GameSource(), folder), "*.cs", SearchOption.AllDirectories)
            .Select(path => (Folder: folder, Text: Code(File.ReadAllText(path)))))
            .ToList();
        var declaredIn = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (folder, text) in files)
        {
            foreach (Match m in Declaration().Matches(text))
            {
                declaredIn.TryAdd(m.Groups[1].Value, folder);
            }
        }

        var crossings = files
            .SelectMany(f => Name().Matches(f.Text).Select(m => m.Value).Distinct()
                .Where(name => declaredIn.TryGetValue(name, out var home) && Array.IndexOf(Layers, home) > Array.IndexOf(Layers, f.Folder))
                .Select(name => $"{f.Folder} -> {name}"))
            .Distinct()
            .Where(crossing => !NotYetLayered.Contains(crossing))
            .Order(StringComparer.Ordinal)
            .ToList();

        Assert.Empty(crossings);
    }

    private static string GameSource()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Vantok.slnx")))
            {
                return Path.Combine(dir.FullName, "src", "Game");
            }
        }
        throw new DirectoryNotFoundException("no Vantok.slnx above " + AppContext.BaseDirectory);
    }

    /// <summary>The code without its comments and the contents of its texts.</summary>
    private static string Code(string source) => CommentOrText().Replace(source, m => m.Value.StartsWith('/') ? " " : "\"\"");

    [GeneratedRegex(@"//[^\n]*|/\*.*?\*/|@""(?:[^""]|"""")*""|""(?:[^""\\\n]|\\.)*""|'(?:[^'\\\n]|\\.)'", RegexOptions.Singleline)]
    private static partial Regex CommentOrText();

    [GeneratedRegex(@"\b(?:class|struct|enum|interface|record)\s+([A-Z]\w*)")]
    private static partial Regex Declaration();

    [GeneratedRegex(@"\b[A-Z]\w*\b")]
    private static partial Regex Name();
}
