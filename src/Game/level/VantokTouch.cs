using System.Numerics;
using Vantok.Platform.Input;
using Vantok.Platform.Physics;
using Vantok.Platform.Rendering;

namespace Vantok.Level;

/// <summary>
/// Which single thing a press belongs to, among the pins' touch areas and the rope pieces: one
/// press never acts on a pin and a rope, or on two pins, at once.
/// </summary>
public static class VantokTouch
{
    /// <summary>
    /// The touch target under the pointer now; none when the press falls on neither. Pins that
    /// ignore the pointer take nothing from a rope.
    /// </summary>
    public static RaycastHit2D UnderPointer()
    {
        int targets = VantokPinLong.TakePresses
            ? LayerMask.GetMask(VantokLayers.Drag, VantokLayers.Rope)
            : LayerMask.GetMask(VantokLayers.Rope);
        var pointer = Input.mousePosition;
        var world = Camera.main?.ScreenToWorldPoint(pointer) ?? pointer;
        var point = new Vector2(world.X, world.Y);
        var under = Physics2D.RaycastAll(point, Vector2.Zero, 1f, targets);
        return NearestTouched(under, point);
    }

    /// <summary>
    /// Where touch areas overlap, the press belongs to the one whose long middle line runs nearest
    /// to it (a ring lying inside a neighbour's touch area is still its own pin's, and a rope
    /// hanging across a pin's touch area is cut where it is tapped).
    /// </summary>
    private static RaycastHit2D NearestTouched(RaycastHit2D[] under, Vector2 point)
    {
        RaycastHit2D best = default;
        float bestDistance = float.PositiveInfinity;
        foreach (var candidate in under)
        {
            float distance = candidate.collider is BoxCollider2D box ? DistanceFromCentreLine(box, point) : 0f;
            if (distance < bestDistance)
            {
                best = candidate;
                bestDistance = distance;
            }
        }
        return best;
    }

    /// <summary>World distance from the point to the line along the box's long side through its middle.</summary>
    private static float DistanceFromCentreLine(BoxCollider2D box, Vector2 point)
    {
        var local = box.transform.InverseTransformPoint(new Vector3(point, 0f));
        var offset = new Vector2(local.X, local.Y) - box.offset;
        var scale = box.transform.lossyScale;
        return box.size.X >= box.size.Y ? MathF.Abs(offset.Y * scale.Y) : MathF.Abs(offset.X * scale.X);
    }
}
