using System.Numerics;
using Vantok.Platform.Physics;
using Vantok.Platform.Rendering;
using Vantok.Platform.Scenes;

namespace Vantok.Level;

/// <summary>
/// Lays a pin's parts out for its length, so a level sets one number instead of moving every
/// part. The pin lies along its local x axis, centred on its origin, and leaves towards +x with
/// its handle in front; a level turns it with the object's angle.
/// </summary>
public sealed class VantokPinShape : Component
{
    /// <summary>Length of the bar in world units, handle not included.</summary>
    public float length = 2f;

    /// <summary>Thickness of the physical bar.</summary>
    public float thickness = 0.26f;

    /// <summary>Height of the touch area around the bar.</summary>
    public float touchHeight = 0.6f;

    /// <summary>How far the handle reaches past the front end of the bar.</summary>
    public const float HandleReach = 0.43f;

    /// <summary>The tip sits just past the handle: its blocking ray must not start inside the pin's own touch area.</summary>
    public const float TipGap = 0.02f;

    protected override void Awake()
    {
        if (!(length > 0f) || !float.IsFinite(length))
        {
            throw new InvalidOperationException($"pin '{transform.HierarchyPath}': length must be a positive number, got {length}");
        }
        float half = length / 2f;
        var touch = GetComponent<BoxCollider2D>();
        if (touch is not null)
        {
            touch.size = new Vector2(length + HandleReach, touchHeight);
            touch.offset = new Vector2(HandleReach / 2f, 0f);
        }
        Place("Path/From", -half);
        Place("Path/To", half + HandleReach + 1f);
        Place("Box/Edge", half + HandleReach + TipGap);
        Place("Box/Handle", half);
        Place("Tutorial", half);
        var bar = transform.Find("Box/Bar")?.GetComponent<BoxCollider2D>();
        if (bar is not null)
        {
            bar.size = new Vector2(length, thickness);
        }
        var skin = transform.Find("Box/Box");
        var sprite = skin?.GetComponent<SpriteRenderer>();
        if (skin is not null && sprite is not null)
        {
            // The skin is drawn sliced at its own height and scaled down, so its rounded ends keep their shape.
            float scale = skin.localScale.X;
            sprite.size = new Vector2(length / scale, sprite.size.Y);
        }
    }

    private void Place(string path, float x)
    {
        var part = transform.Find(path);
        if (part is not null)
        {
            part.localPosition = part.localPosition with { X = x };
        }
    }
}
