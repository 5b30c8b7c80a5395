using System.Numerics;

namespace Vantok.Platform.Rendering;

public enum SpriteDrawMode
{
    /// <summary>The sprite at its own size (pixels / pixels per unit), scaled by the transform.</summary>
    Simple,

    /// <summary>9-sliced to <see cref="SpriteRenderer.size"/>: corners keep their size, edges and centre stretch.</summary>
    Sliced,
}

/// <summary>Draws a sprite at its object's transform: tinted, mirrored about its pivot, sliced to a size.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? sprite;

    /// <summary>
    /// For template files, which can name a PNG sprite as a resource but not a sprite inside an
    /// atlas: sets <see cref="sprite"/> from a path as <see cref="Sprite.Load"/> reads it.
    /// </summary>
    public string spritePath
    {
        set => sprite = Sprite.Load(value);
    }

    public Color color = Color.white;

    public bool flipX;

    public bool flipY;

    public SpriteDrawMode drawMode;

    /// <summary>World size in sliced mode; zero means the sprite's own size.</summary>
    public Vector2 size;

    protected internal override void Draw(WorldDrawContext context)
    {
        if (sprite is null || color.a <= 0f)
        {
            return;
        }
        var localToWorld = transform.localToWorldMatrix;
        var tint = sharedMaterial is null ? color : color * sharedMaterial.color;
        if (drawMode == SpriteDrawMode.Simple)
        {
            context.Sprite(sprite, localToWorld, tint, flipX, flipY, sharedMaterial);
            return;
        }
        var extent = size == Vector2.Zero ? sprite.size : size;
        float left = -sprite.pivot.X * extent.X;
        float bottom = -sprite.pivot.Y * extent.Y;
        // Slicing counts y down; the local space counts y up, so cut the mirror image and turn it back.
        var downward = new Rect(left, -(bottom + extent.Y), extent.X, extent.Y);
        foreach (var (source, piece) in NineSlice.Pieces(sprite.rect, sprite.border, downward, 1f / sprite.pixelsPerUnit))
        {
            var local = Rect.MinMaxRect(piece.xMin, -piece.yMax, piece.xMax, -piece.yMin);
            context.LocalQuad(sprite.texture, source, local, localToWorld, tint, flipX, flipY, sharedMaterial);
        }
    }
}
