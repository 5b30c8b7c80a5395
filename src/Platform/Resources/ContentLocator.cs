namespace Vantok.Platform.Resources;

/// <summary>Finds the game package's content folder next to the build output or up the tree.</summary>
public static class ContentLocator
{
    public static string Find()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "content");
        if (Directory.Exists(beside))
        {
            return beside;
        }
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(dir.FullName, "Vantok.slnx")) && Directory.Exists(candidate))
            {
                return candidate;
            }
        }
        return beside;
    }
}
