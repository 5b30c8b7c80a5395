namespace Vantok.Platform.Resources;

/// <summary>
/// The rules for resource paths: names separated by '/', relative to the content folder and
/// never leaving it. Paths come from content files, so they are checked like any outside input.
/// </summary>
internal static class ResourcePath
{
    /// <summary>Why the path is not allowed, or null when it is fine.</summary>
    public static string? Problem(string? path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return "it is empty";
        }
        if (path[0] == '/')
        {
            return "it is absolute; resource paths are relative to the content folder";
        }
        foreach (char c in path)
        {
            if (c == '\\')
            {
                return "it contains '\\'; separate folders with '/'";
            }
            if (c == ':')
            {
                return "it contains ':'";
            }
            if (char.IsControl(c))
            {
                return "it contains a control character";
            }
        }
        foreach (var segment in path.Split('/'))
        {
            if (segment.Length == 0)
            {
                return "it has an empty folder name";
            }
            if (segment is "." or "..")
            {
                return $"it contains '{segment}'; resource paths stay inside the content folder";
            }
        }
        return null;
    }

    public static void Check(string path)
    {
        var problem = Problem(path);
        if (problem is not null)
        {
            throw new ResourceException($"resource path '{path}' is not allowed: {problem}");
        }
    }

    /// <summary>The last name of the path: "Vantok/Prefabs/Stone" → "Stone".</summary>
    public static string LastName(string path) => path[(path.LastIndexOf('/') + 1)..];
}
