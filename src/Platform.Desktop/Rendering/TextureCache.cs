using Raylib_cs;
using Vantok.Platform.Core;
using EngineTexture2D = Vantok.Platform.Rendering.Texture2D;
using RenderTexture = Vantok.Platform.Rendering.RenderTexture;
using Texture = Vantok.Platform.Rendering.Texture;

namespace Vantok.Platform.Desktop.Rendering;

/// <summary>
/// GPU copies of the engine's textures, uploaded the first time each is drawn and kept until
/// the cache is disposed. A file that cannot be decoded is reported once and draws nothing.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private readonly Dictionary<Texture, Texture2D> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<RenderTexture, RenderTexture2D> _targets = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<Texture> _broken = new(ReferenceEqualityComparer.Instance);

    /// <summary>The GPU texture to sample, or null when it cannot be had.</summary>
    public Texture2D? Get(Texture texture)
    {
        if (texture is RenderTexture target)
        {
            return Target(target).Texture;
        }
        if (_textures.TryGetValue(texture, out var loaded))
        {
            return loaded;
        }
        if (_broken.Contains(texture))
        {
            return null;
        }
        var uploaded = Upload((EngineTexture2D)texture);
        if (uploaded is null)
        {
            _broken.Add(texture);
            return null;
        }
        _textures[texture] = uploaded.Value;
        return uploaded;
    }

    public RenderTexture2D Target(RenderTexture target)
    {
        if (!_targets.TryGetValue(target, out var rt))
        {
            rt = Raylib.LoadRenderTexture(target.width, target.height);
            Raylib.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
            _targets[target] = rt;
        }
        return rt;
    }

    private static unsafe Texture2D? Upload(EngineTexture2D texture)
    {
        Texture2D gpu;
        if (texture.filePath is { } file)
        {
            gpu = Raylib.LoadTexture(file);
        }
        else
        {
            fixed (byte* data = texture.pixels)
            {
                var image = new Image
                {
                    Data = data,
                    Width = texture.width,
                    Height = texture.height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                gpu = Raylib.LoadTextureFromImage(image);
            }
        }
        if (!Raylib.IsTextureValid(gpu))
        {
            Log.Error($"texture '{texture.name}' could not be uploaded{(texture.filePath is null ? "" : " from " + texture.filePath)}; it is not drawn");
            return null;
        }
        Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
        return gpu;
    }

    public void Dispose()
    {
        foreach (var t in _textures.Values)
        {
            Raylib.UnloadTexture(t);
        }
        foreach (var t in _targets.Values)
        {
            Raylib.UnloadRenderTexture(t);
        }
        _textures.Clear();
        _targets.Clear();
    }
}
