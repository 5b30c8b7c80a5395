/*
 * Turns a resource type and path into a loaded object and keeps it, so later loads by the same
 * engine get the same instance until Clear. Load looks in memory first, then for a file with each
 * registered extension, then for a part of a container one folder up, which it loads by calling
 * itself. Loaders run inside Read, which lists the key as in progress, so a loader that calls back
 * into Load for the same key is stopped.
 */
using Vantok.Platform.Scenes;

namespace Vantok.Platform.Resources;

/// <summary>The resources one engine has loaded, by type and path.</summary>
internal sealed class ResourceCache
{
    private readonly Engine _engine;
    /// <summary>
    /// The type is part of the key because one path can serve several: a .json file loads as a
    /// TextAsset or as a Template.
    /// </summary>
    private readonly Dictionary<(Type Type, string Path), object> _loaded = new();
    /// <summary>
    /// Keys whose loaders are running now, outermost first.
    /// </summary>
    private readonly List<(Type Type, string Path)> _loading = new();

    private ResourceCache(Engine engine) => _engine = engine;

    public static ResourceCache Of(Engine engine) => engine.GetService(static e => new ResourceCache(e));

    private string ContentFolder => _engine.Options.ContentFolder;

    public object Load(Type type, string path)
    {
        ResourcePath.Check(path);
        var key = (type, path);
        if (_loaded.TryGetValue(key, out var cached))
        {
            return cached;
        }
        // Throws for an unregistered type; a type known only as a part gets an empty array, so the
        // file loop is skipped.
        var loaders = ResourceLoaders.For(type);
        if (_loading.Contains(key))
        {
            // A loader that needs itself (a template nesting itself through others) would recurse forever.
            var chain = _loading.SkipWhile(k => k != key).Select(k => k.Path).Append(path);
            // With A loading B and B loading A again, the message reads "A → B → A"; outer loads
            // that merely led to A are dropped.
            throw new ResourceException($"resource cycle: {string.Join(" → ", chain)}");
        }
        var tried = new List<string>();
        foreach (var loader in loaders)
        {
            string file = Path.Combine(ContentFolder, path + loader.Extension);
            if (!File.Exists(file))
            {
                tried.Add(file);
                continue;
            }
            var resource = Read(loader, file, key);
            // Stored only once the loader has succeeded, so a failed load is tried afresh next
            // time.
            _loaded[key] = resource;
            return resource;
        }
        if (TryLoadPart(type, path, tried) is { } part)
        {
            _loaded[key] = part;
            return part;
        }
        throw new ResourceNotFoundException(path, type, tried);
    }

    /// <summary>A part of the container one folder up: "Vantok/UIAlpha/coin" is the sprite "coin" of the atlas "Vantok/UIAlpha".</summary>
    private object? TryLoadPart(Type type, string path, List<string> tried)
    {
        var partLoader = ResourceLoaders.PartFor(type);
        int slash = path.LastIndexOf('/');
        if (partLoader is null || slash <= 0)
        {
            return null;
        }
        string containerPath = path[..slash];
        // Checked before loading, so a missing container joins the tried list instead of raising
        // its own not-found error.
        if (!Exists(partLoader.ContainerType, containerPath))
        {
            tried.Add($"a part of {partLoader.ContainerType.Name} '{containerPath}'");
            return null;
        }
        var container = Load(partLoader.ContainerType, containerPath);
        string name = path[(slash + 1)..];
        return partLoader.Get(container, name)
            ?? throw new ResourceException($"{partLoader.ContainerType.Name} '{containerPath}' has no part named '{name}'");
    }

    private object Read(ResourceLoaders.Loader loader, string file, (Type Type, string Path) key)
    {
        _loading.Add(key);
        try
        {
            return loader.Load(file, key.Path)
                ?? throw new ResourceException($"the loader of {key.Type.Name} returned nothing for {file}");
        }
        catch (IOException e)
        {
            throw new ResourceException($"resource '{key.Path}' could not be read from {file}: {e.Message}", e);
        }
        catch (UnauthorizedAccessException e)
        {
            throw new ResourceException($"resource '{key.Path}' could not be read from {file}: {e.Message}", e);
        }
        finally
        {
            _loading.Remove(key);
        }
    }

    public bool Exists(Type type, string path)
    {
        ResourcePath.Check(path);
        if (_loaded.ContainsKey((type, path)))
        {
            return true;
        }
        if (ResourceLoaders.For(type).Any(l => File.Exists(Path.Combine(ContentFolder, path + l.Extension))))
        {
            return true;
        }
        var partLoader = ResourceLoaders.PartFor(type);
        int slash = path.LastIndexOf('/');
        // Each recursion drops the last name, so the search ends; the part's name itself is not
        // looked up.
        return partLoader is not null && slash > 0 && Exists(partLoader.ContainerType, path[..slash]);
    }

    public void Clear() => _loaded.Clear();
}
