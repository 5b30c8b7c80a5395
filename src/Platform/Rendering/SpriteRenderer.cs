using System.Numerics;

namespace Vantok.Platform.Rendering;

public enum SpriteDrawMode
{
    /// <summary>The sprite at its own size (pixels / pixels per unit), scaled by the transform.</summary>
    Simple,

    /// <summary>9-sliced to <see cref="SpriteRenderer.size"/>: corners keep their size, edges and centre stretch.</summary>
    Sliced,

    /// <summary>
    /// Repeated at its own size over <see cref="SpriteRenderer.size"/>, starting at the top-left
    /// corner; the last column and row are cut, so a texture keeps its scale on any size.
    /// </summary>
    Tiled,
}

/// <summary>Draws a sprite at its object's transform: tinted, mirrored about its pivot, sliced to a size.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? sprite;

    public Color color = Color.white;

    public bool flipX;

    public bool flipY;

    public SpriteDrawMode drawMode;

    /// <summary>World size in sliced and tiled mode; zero means the sprite's own size.</summary>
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
        var pieces = drawMode == SpriteDrawMode.Tiled
            ? Tiles(sprite.rect, downward, sprite.size)
            : NineSlice.Pieces(sprite.rect, sprite.border, downward, 1f / sprite.pixelsPerUnit);
        foreach (var (source, piece) in pieces)
        {
            var local = Rect.MinMaxRect(piece.xMin, -piece.yMax, piece.xMax, -piece.yMin);
            context.LocalQuad(sprite.texture, source, local, localToWorld, tint, flipX, flipY, sharedMaterial);
        }
    }

    /// <summary>Both rectangles y down from their top-left corner, as the nine-slice pieces are.</summary>
    internal static List<(Rect Source, Rect Target)> Tiles(Rect source, Rect target, Vector2 tile)
    {
        var pieces = new List<(Rect, Rect)>();
        if (!(tile.X > 0f) || !(tile.Y > 0f))
        {
            return pieces;
        }
        // A hair of tolerance, so a size of exactly n tiles makes no sliver of a tile n + 1.
        const float Sliver = 1e-4f;
        for (float y = target.yMin; y < target.yMax - Sliver; y += tile.Y)
        {
            float h = MathF.Min(tile.Y, target.yMax - y);
            for (float x = target.xMin; x < target.xMax - Sliver; x += tile.X)
            {
                float w = MathF.Min(tile.X, target.xMax - x);
                var part = new Rect(source.x, source.y, source.width * w / tile.X, source.height * h / tile.Y);
                pieces.Add((part, new Rect(x, y, w, h)));
            }
        }
        return pieces;
    }
}
