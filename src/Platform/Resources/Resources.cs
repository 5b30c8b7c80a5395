using Vantok.Platform.Scenes;

namespace Vantok.Platform.Resources;

/// <summary>
/// Loads the game package's resources by path, such as "Vantok/Prefabs/Levels/Level 7", from the
/// content folder, with the file extensions registered for the type (<see cref="ResourceLoaders"/>).
/// Each engine keeps what it loaded until <see cref="UnloadUnusedAssets"/>.
/// </summary>
public static class Resources
{
    private static ResourceCache Cache => ResourceCache.Of(Engine.Current);

    /// <summary>The resource at the path; throws <see cref="ResourceNotFoundException"/> when it is missing.</summary>
    public static T Load<T>(string path) where T : class => (T)Cache.Load(typeof(T), path);

    public static bool Exists<T>(string path) where T : class => Cache.Exists(typeof(T), path);

    /// <summary>Forgets every loaded resource; the next load reads its file again.</summary>
    public static void UnloadUnusedAssets() => Cache.Clear();

    internal static object Load(Type type, string path) => Cache.Load(type, path);
}
