namespace Vantok.Platform.Testing;

/// <summary>
/// A content folder that is another one with some of its folders replaced, made of symbolic
/// links in a temporary folder, so a test can play its own small files among the shipped ones.
/// </summary>
public sealed class ContentOverlay : IDisposable
{
    /// <param name="baseContent">the content folder to show through</param>
    /// <param name="replaced">content-relative folder ("Vantok/Prefabs/Levels") → the folder shown in its place</param>
    public ContentOverlay(string baseContent, IReadOnlyDictionary<string, string> replaced)
    {
        Folder = Path.Combine(Path.GetTempPath(), "vantok-content-" + Guid.NewGuid().ToString("N"));
        var targets = replaced.ToDictionary(p => Normal(p.Key), p => Path.GetFullPath(p.Value));
        Mirror(Path.GetFullPath(baseContent), Folder, "", targets);
    }

    public string Folder { get; }

    private static string Normal(string relative) => relative.Replace('\\', '/').Trim('/');

    private static void Mirror(string source, string target, string relative, Dictionary<string, string> replaced)
    {
        Directory.CreateDirectory(target);
        var names = Directory.Exists(source)
            ? Directory.EnumerateFileSystemEntries(source).Select(Path.GetFileName).OfType<string>()
            : Enumerable.Empty<string>();
        foreach (var name in names.Concat(ChildrenNamedIn(replaced, relative)).Distinct())
        {
            string childRelative = relative == "" ? name : relative + "/" + name;
            string from = Path.Combine(source, name);
            string to = Path.Combine(target, name);
            if (replaced.TryGetValue(childRelative, out var shown))
            {
                Directory.CreateSymbolicLink(to, shown);
            }
            else if (replaced.Keys.Any(k => k.StartsWith(childRelative + "/", StringComparison.Ordinal)))
            {
                Mirror(from, to, childRelative, replaced);
            }
            else if (Directory.Exists(from))
            {
                Directory.CreateSymbolicLink(to, from);
            }
            else
            {
                File.CreateSymbolicLink(to, from);
            }
        }
    }

    /// <summary>The next names below <paramref name="relative"/> on the way to replaced folders (they may not exist in the base).</summary>
    private static IEnumerable<string> ChildrenNamedIn(Dictionary<string, string> replaced, string relative)
    {
        string prefix = relative == "" ? "" : relative + "/";
        return replaced.Keys.Where(k => k.StartsWith(prefix, StringComparison.Ordinal)).Select(k => k[prefix.Length..].Split('/')[0]);
    }

    public void Dispose()
    {
        try
        {
            // Deleting the tree removes the links, never what they point to.
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }
}
