using System.Numerics;
using Vantok.Platform.Physics;
using Vantok.Platform.Rendering;
using Vantok.Platform.Scenes;

namespace Vantok.Level;

/// <summary>
/// Sizes a stone block: its collider, its tiled stone face, the strip along its top and the
/// dark outline and shadow behind it, so a level sets one size and the stones keep their scale.
/// </summary>
public sealed class VantokWallShape : Component
{
    /// <summary>Width and height in world units, centred on the object's origin.</summary>
    public Vector2 size = new(2f, 0.6f);

    /// <summary>How far the outline stands out around the stone.</summary>
    public float outline = 0.03f;

    protected override void Awake()
    {
        if (!(size.X > 0f) || !(size.Y > 0f) || !float.IsFinite(size.X) || !float.IsFinite(size.Y))
        {
            throw new InvalidOperationException($"wall '{transform.HierarchyPath}': size must be positive, got {size}");
        }
        var box = GetComponent<BoxCollider2D>();
        if (box is not null)
        {
            box.size = size;
        }
        Fit("Stone", size, 0f);
        Surround("Outline", size + new Vector2(2f * outline));
        Surround("Shadow", size);
        var top = transform.Find("Top");
        if (top is not null)
        {
            float height = MathF.Min(Face(top)?.size.Y * top.localScale.Y ?? 0f, size.Y);
            Fit("Top", new Vector2(size.X, height), (size.Y - height) / 2f);
        }
    }

    /// <summary>Sizes a child behind the stone, leaving it where the template puts it.</summary>
    private void Surround(string child, Vector2 world)
    {
        var part = transform.Find(child);
        var face = part is null ? null : Face(part);
        if (part is not null && face is not null)
        {
            face.size = new Vector2(world.X / part.localScale.X, world.Y / part.localScale.Y);
        }
    }

    private static SpriteRenderer? Face(Transform t) => t.GetComponent<SpriteRenderer>();

    /// <summary>Gives a child's tiled sprite a world size; the child's scale sets the size of one tile.</summary>
    private void Fit(string child, Vector2 world, float y)
    {
        var part = transform.Find(child);
        var face = part is null ? null : Face(part);
        if (part is null || face is null)
        {
            return;
        }
        var scale = part.localScale;
        face.size = new Vector2(world.X / scale.X, world.Y / scale.Y);
        part.localPosition = new Vector3(0f, y, part.localPosition.Z);
    }
}
