using Vantok.Platform.Templates;

namespace Vantok.Platform.Resources;

/// <summary>
/// Which files make a resource of a type: for each type, file extensions in the order they are
/// tried, each with the function that reads the file. Engine parts register their own types
/// (sprite atlases, audio clips, skeleton data, materials) beside the built-in text assets
/// and templates.
/// </summary>
public static class ResourceLoaders
{
    private static readonly object Gate = new();
    private static readonly Dictionary<Type, List<Loader>> ByType = new();
    private static readonly Dictionary<Type, PartLoader> PartsByType = new();

    static ResourceLoaders()
    {
        Register(".json", TextAsset.Read);
        Register(".txt", TextAsset.Read);
        Register(".json", Template.Read);
    }

    internal sealed record Loader(string Extension, Func<string, string, object> Load);

    internal sealed record PartLoader(Type ContainerType, Func<object, string, object?> Get);

    /// <summary>
    /// Makes a resource of type T at "A/B/name", when no file of its own is there, the part
    /// called "name" of the <typeparamref name="TContainer"/> at "A/B" (a sprite of an atlas).
    /// <paramref name="get"/> returns null when the container has no such part.
    /// </summary>
    public static void RegisterPart<T, TContainer>(Func<TContainer, string, T?> get) where T : class where TContainer : class
    {
        ArgumentNullException.ThrowIfNull(get);
        lock (Gate)
        {
            PartsByType[typeof(T)] = new PartLoader(typeof(TContainer), (container, name) => get((TContainer)container, name));
        }
    }

    internal static PartLoader? PartFor(Type type)
    {
        lock (Gate)
        {
            return PartsByType.GetValueOrDefault(type);
        }
    }

    /// <summary>
    /// Makes resources of type T load from "content/&lt;path&gt;&lt;extension&gt;"; <paramref name="load"/>
    /// gets the file's full path and the resource path. Extensions are tried in registration
    /// order; registering an extension again replaces its loader.
    /// </summary>
    public static void Register<T>(string extension, Func<string, string, T> load) where T : class
    {
        ArgumentNullException.ThrowIfNull(load);
        if (string.IsNullOrWhiteSpace(extension) || extension.Contains('/') || extension.Contains('\\'))
        {
            throw new ArgumentException($"'{extension}' is not a file extension", nameof(extension));
        }
        if (extension[0] != '.')
        {
            extension = "." + extension;
        }
        var loader = new Loader(extension, (full, path) => load(full, path));
        lock (Gate)
        {
            if (!ByType.TryGetValue(typeof(T), out var list))
            {
                ByType[typeof(T)] = list = new List<Loader>();
            }
            int existing = list.FindIndex(l => string.Equals(l.Extension, extension, StringComparison.OrdinalIgnoreCase));
            if (existing >= 0)
            {
                list[existing] = loader;
            }
            else
            {
                list.Add(loader);
            }
        }
    }

    public static bool IsRegistered(Type type)
    {
        lock (Gate)
        {
            return ByType.ContainsKey(type) || PartsByType.ContainsKey(type);
        }
    }

    internal static Loader[] For(Type type)
    {
        lock (Gate)
        {
            if (ByType.TryGetValue(type, out var list))
            {
                return list.ToArray();
            }
            return PartsByType.ContainsKey(type)
                ? Array.Empty<Loader>()
                : throw new ResourceException($"no resource loader is registered for {type.FullName}");
        }
    }
}
