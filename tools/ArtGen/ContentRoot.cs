namespace Vantok.Tools.ArtGen;

/// <summary>Finds the repository's content folder from the working folder or the tool's own folder.</summary>
public static class ContentRoot
{
    public static string Find()
    {
        foreach (var start in new[] { Environment.CurrentDirectory, AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Vantok.slnx")))
                    return Path.Combine(dir.FullName, "content");
        }
        throw new DirectoryNotFoundException("no folder holding Vantok.slnx above the working folder or the tool");
    }
}
