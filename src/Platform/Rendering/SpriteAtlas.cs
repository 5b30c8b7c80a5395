using Vantok.Platform.Core;

namespace Vantok.Platform.Rendering;

/// <summary>Named sprites packed into one texture (an atlas file pair, see ATLAS_FORMAT.md).</summary>
public sealed class SpriteAtlas
{
    private readonly Dictionary<string, Sprite> _sprites;
    private readonly HashSet<string> _reportedMissing = new();

    public SpriteAtlas(string name, Texture2D texture, IEnumerable<Sprite> sprites)
    {
        this.name = name;
        this.texture = texture;
        _sprites = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        foreach (var sprite in sprites)
        {
            if (!_sprites.TryAdd(sprite.name, sprite))
            {
                throw new ArgumentException($"atlas '{name}' has two sprites named '{sprite.name}'", nameof(sprites));
            }
        }
    }

    public string name { get; }

    public Texture2D texture { get; }

    public int spriteCount => _sprites.Count;

    public IEnumerable<string> spriteNames => _sprites.Keys;

    /// <summary>The sprite of that name, or null (with one warning per name) when the atlas has none.</summary>
    public Sprite? GetSprite(string spriteName)
    {
        if (_sprites.TryGetValue(spriteName, out var sprite))
        {
            return sprite;
        }
        if (_reportedMissing.Add(spriteName))
        {
            Log.Warning($"sprite atlas '{name}' has no sprite named '{spriteName}'");
        }
        return null;
    }

    public override string ToString() => $"{name} ({_sprites.Count} sprites)";
}
