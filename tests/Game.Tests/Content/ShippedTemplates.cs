/*
 * Searches both prefab folders with their subfolders and turns each JSON file into a resource
 * path, so Prefabs/X.json becomes Prefabs/X. Files ending in .solution.json are left out, and the
 * ordinal sort keeps the order stable.
 */
using Vantok.Platform.Resources;

namespace Vantok.Game.Tests.Content;

/// <summary>The resource paths of every shipped template, in order.</summary>
internal static class ShippedTemplates
{
    public static IEnumerable<string> Paths()
    {
        string root = ContentLocator.Find();
        return new[] { "Vantok/Prefabs", "Prefabs" }
            .SelectMany(folder => Directory.EnumerateFiles(Path.Combine(root, folder), "*.json", SearchOption.AllDirectories))
            .Select(file => Path.GetRelativePath(root, file)[..^".json".Length].Replace('\\', '/'))
            .Where(path => !path.EndsWith(".solution", StringComparison.Ordinal))
            .Order(StringComparer.Ordinal);
    }
}
