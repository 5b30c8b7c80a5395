using Raylib_cs;
using Vantok.Platform.Core;
using EngineTexture2D = Vantok.Platform.Rendering.Texture2D;
using RenderTexture = Vantok.Platform.Rendering.RenderTexture;
using Texture = Vantok.Platform.Rendering.Texture;

namespace Vantok.Platform.Desktop.Rendering;

/// <summary>
/// GPU copies of the engine's textures, uploaded the first time each is drawn and kept until
/// the cache is disposed. A file that cannot be decoded is reported once and draws nothing.
/// Files announced ahead (<see cref="Prefetch"/>) are decoded on worker threads meanwhile; the
/// decoded pixels are freed as soon as they are on the GPU, or when not drawn soon after.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    /// <summary>Decoded pixels not drawn within this many frames are let go; a later draw decodes again.</summary>
    private const int PrefetchFrames = 300;

    private readonly Dictionary<Texture, Texture2D> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Texture, (Task<Image> Decode, int Frame)> _decoding = new(ReferenceEqualityComparer.Instance);
    private int _frame;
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

    /// <summary>Starts decoding a file texture that is likely to be drawn soon.</summary>
    public void Prefetch(EngineTexture2D texture)
    {
        if (texture.filePath is not { } file || _textures.ContainsKey(texture) || _decoding.ContainsKey(texture))
        {
            return;
        }
        _decoding[texture] = (Task.Run(() => Raylib.LoadImage(file)), _frame);
    }

    /// <summary>Called once a frame: lets go of decoded pixels nothing drew in time.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_decoding.Count == 0)
        {
            return;
        }
        foreach (var (texture, pending) in _decoding.Where(d => _frame - d.Value.Frame > PrefetchFrames && d.Value.Decode.IsCompleted).ToList())
        {
            Raylib.UnloadImage(pending.Decode.Result);
            _decoding.Remove(texture);
        }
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

    private unsafe Texture2D? Upload(EngineTexture2D texture)
    {
        Texture2D gpu;
        if (_decoding.Remove(texture, out var pending))
        {
            var image = pending.Decode.Result;
            gpu = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
        }
        else if (texture.filePath is { } file)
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
        foreach (var pending in _decoding.Values)
        {
            Raylib.UnloadImage(pending.Decode.Result);
        }
        _decoding.Clear();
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
