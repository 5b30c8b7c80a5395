using System.Numerics;
using Vantok.Platform.Rendering;
using Vantok.Platform.Scenes;

namespace Vantok.Level.Stage;

/// <summary>Where a level's stage lies in the world, measured from the parts it is built of.</summary>
public static class VantokStageBounds
{
    /// <summary>The box around every stone block of the level (its outer walls included), or null when it has none.</summary>
    public static Rect? Walls(GameObject level)
    {
        Rect? all = null;
        foreach (var wall in level.GetComponentsInChildren<VantokWallShape>())
        {
            var half = wall.size / 2f;
            all = Union(all, Rect.Bounds(new Rect(-half.X, -half.Y, wall.size.X, wall.size.Y), wall.transform.localToWorldMatrix));
        }
        return all;
    }

    /// <summary>The box around every pin's handle, the part a finger must reach.</summary>
    public static Rect? Handles(GameObject level)
    {
        Rect? all = null;
        foreach (var pin in level.GetComponentsInChildren<VantokPinLong>())
        {
            if (pin.transform.Find("Box/Handle")?.GetComponent<SpriteRenderer>() is { sprite: { } sprite } handle)
            {
                var size = sprite.size;
                var local = new Rect(-sprite.pivot.X * size.X, -sprite.pivot.Y * size.Y, size.X, size.Y);
                if (handle.flipX)
                {
                    local = new Rect(-local.xMax, local.y, local.width, local.height);
                }
                all = Union(all, Rect.Bounds(local, handle.transform.localToWorldMatrix));
            }
        }
        return all;
    }

    public static Rect Inset(Rect r, float by) =>
        Rect.MinMaxRect(r.xMin + by, r.yMin + by, MathF.Max(r.xMin + by, r.xMax - by), MathF.Max(r.yMin + by, r.yMax - by));

    public static Rect? Union(Rect? a, Rect? b) => (a, b) switch
    {
        (null, _) => b,
        (_, null) => a,
        ({ } p, { } q) => Rect.MinMaxRect(MathF.Min(p.xMin, q.xMin), MathF.Min(p.yMin, q.yMin), MathF.Max(p.xMax, q.xMax), MathF.Max(p.yMax, q.yMax)),
    };
}
