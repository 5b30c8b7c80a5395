using Vantok.Platform.Core;
using Vantok.Platform.Resources;

namespace Vantok.Platform.Rendering;

/// <summary>The atlas a skeleton's pose names, loaded once per path for the drawer that keeps it.</summary>
public sealed class SkeletonAtlas
{
    private SpriteAtlas? _atlas;
    private string? _path;

    /// <summary>The atlas at <paramref name="path"/>, or null (reported once) when it cannot be loaded.</summary>
    public SpriteAtlas? For(string path, string owner)
    {
        if (path == _path)
        {
            return _atlas;
        }
        _path = path;
        try
        {
            _atlas = Resources.Resources.Load<SpriteAtlas>(path);
        }
        catch (ResourceException e)
        {
            Log.Error($"skeleton on '{owner}': atlas '{path}' cannot be loaded: {e.Message}");
            _atlas = null;
        }
        return _atlas;
    }
}
