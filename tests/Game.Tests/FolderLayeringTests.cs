using System.Text.RegularExpressions;

namespace Vantok.Game.Tests;

/// <summary>
/// The game's folders stand in layers: each may use the types of the folders below it and no
/// other. The source is read as written; a type counts as used where its name appears outside
/// comments and texts.
/// </summary>
public partial class FolderLayeringTests
{
    // Lowest first: a folder may use every folder before it. The start-up road stands above the
    // managers it starts and below the level and the screens that reach it.
    private static readonly string[] Layers = ["core", "audio", "services", "progress", "dialogs", "core/startup", "level", "screens"];

    [Fact]
    public void Each_folder_uses_only_the_folders_below_it()
    {
        string source = GameSource();
        var files = Directory.EnumerateFiles(source, "*.cs", SearchOption.AllDirectories)
            .Where(path => !IsBuildOutput(Path.GetRelativePath(source, path)))
            .Select(path => (Folder: FolderOf(Path.GetRelativePath(source, path)), Text: Code(File.ReadAllText(path))))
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
            .Order(StringComparer.Ordinal)
            .ToList();

        Assert.Empty(crossings);
    }

    /// <summary>The deepest listed folder that holds the file.</summary>
    private static string FolderOf(string relativePath)
    {
        string path = relativePath.Replace('\\', '/');
        return Layers.Where(folder => path.StartsWith(folder + "/", StringComparison.Ordinal)).MaxBy(folder => folder.Length)
            ?? throw new InvalidOperationException($"{path} lies in no folder of the layers");
    }

    private static bool IsBuildOutput(string relativePath) =>
        relativePath.StartsWith("obj", StringComparison.Ordinal) || relativePath.StartsWith("bin", StringComparison.Ordinal);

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
