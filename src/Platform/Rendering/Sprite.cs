using System.Numerics;
using Vantok.Platform.Core;
using Vantok.Platform.Resources;

namespace Vantok.Platform.Rendering;

/// <summary>
/// A named region of a texture with an origin and a scale to world units.
/// <see cref="rect"/> is in texture pixels from the image's top-left corner (as atlas files
/// write it); <see cref="pivot"/> is a fraction of the size from the bottom-left corner.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, Texture texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f, Vector4 border = default)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (rect.width <= 0 || rect.height <= 0 || rect.x < 0 || rect.y < 0 || rect.xMax > texture.width || rect.yMax > texture.height)
        {
            throw new ArgumentException($"sprite '{name}': rectangle {rect} does not lie inside {texture}", nameof(rect));
        }
        if (!(pixelsPerUnit > 0) || !float.IsFinite(pixelsPerUnit))
        {
            throw new ArgumentException($"sprite '{name}': pixels per unit must be positive, got {pixelsPerUnit}", nameof(pixelsPerUnit));
        }
        if (border.X < 0 || border.Y < 0 || border.Z < 0 || border.W < 0 || border.X + border.Z > rect.width || border.Y + border.W > rect.height)
        {
            throw new ArgumentException($"sprite '{name}': border {border} does not fit its {rect.width} × {rect.height} pixels", nameof(border));
        }
        this.name = name;
        this.texture = texture;
        this.rect = rect;
        this.pivot = pivot;
        this.pixelsPerUnit = pixelsPerUnit;
        this.border = border;
    }

    /// <summary>A sprite showing the whole texture, pivot in the centre.</summary>
    public static Sprite Create(Texture texture, float pixelsPerUnit = 100f) =>
        new(texture.name, texture, new Rect(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f), pixelsPerUnit);

    /// <summary>
    /// The sprite at a resource path: a PNG of its own ("Textures/Backdrop"), or a sprite of an
    /// atlas named by the atlas path and the sprite name ("Vantok/UIAlpha/coin"). Null, with a
    /// logged reason, when there is no such sprite or its atlas cannot be read.
    /// </summary>
    public static Sprite? Load(string path)
    {
        try
        {
            if (Resources.Resources.Exists<Sprite>(path))
            {
                return Resources.Resources.Load<Sprite>(path);
            }
            int slash = path.LastIndexOf('/');
            if (slash > 0 && Resources.Resources.Exists<SpriteAtlas>(path[..slash]))
            {
                return Resources.Resources.Load<SpriteAtlas>(path[..slash]).GetSprite(path[(slash + 1)..]);
            }
            Log.Warning($"no sprite '{path}': neither content/{path}.png nor an atlas content/{(slash > 0 ? path[..slash] : path)}.atlas.json exists");
        }
        catch (ResourceException e)
        {
            Log.Error($"sprite '{path}' cannot be loaded: {e.Message}");
        }
        return null;
    }

    public string name { get; }

    public Texture texture { get; }

    public Rect rect { get; }

    public Vector2 pivot { get; }

    public float pixelsPerUnit { get; }

    /// <summary>9-slice borders in pixels: left, bottom, right, top.</summary>
    public Vector4 border { get; }

    /// <summary>Size in world units.</summary>
    public Vector2 size => new(rect.width / pixelsPerUnit, rect.height / pixelsPerUnit);

    public override string ToString() => $"{name} ({rect.width} × {rect.height} px of {texture.name})";
}
