using System.Numerics;
using Vantok.Platform.Physics;
using Vantok.Platform.Scenes;

namespace Vantok.Level;

/// <summary>
/// The outline of an actor's body once it lies dead. Fallen, the drawing is long and low; kept
/// standing, the body would hold a weight in the air above it, and the drawing would lie half
/// inside the wall behind it. Points are in the actor's own space, as its collider's are.
/// </summary>
public sealed class VantokLyingShape : Component
{
    public Vector2[] points = [];

    /// <summary>A body lying on the floor grips it: what lands on it does not squeeze it away.</summary>
    public float friction = 0.8f;

    /// <summary>Gives the actor's polygon collider the lying outline, moved along the floor clear of walls; it stays under physics.</summary>
    public void LieDown()
    {
        if (points.Length < 3 || GetComponent<PolygonCollider2D>() is not { } body)
        {
            return;
        }
        float shift = ClearOfWalls();
        if (shift != 0f)
        {
            transform.position += new Vector3(shift, 0f, 0f);
        }
        body.points = points;
        body.friction = friction;
    }

    /// <summary>Flattens the body towards its bottom by <paramref name="factor"/>, as a crushed actor is drawn, so what crushed it comes down on it.</summary>
    public void Flatten(float factor)
    {
        if (GetComponent<PolygonCollider2D>() is not { } body)
        {
            return;
        }
        var outline = body.points;
        float bottom = outline.Min(p => p.Y);
        body.points = outline.Select(p => new Vector2(p.X, bottom + (p.Y - bottom) * factor)).ToArray();
    }

    /// <summary>
    /// How far to move so that the outline fits between the walls or pins behind and before it;
    /// an outline overlapping a wall would be pushed out of it the short way, down through the floor.
    /// </summary>
    private float ClearOfWalls()
    {
        float mirror = transform.lossyScale.X < 0f ? -1f : 1f;
        float back = points.Min(p => p.X * mirror), ahead = points.Max(p => p.X * mirror);
        float low = points.Min(p => p.Y), high = points.Max(p => p.Y);
        int mask = LayerMask.GetMask(VantokLayers.Static);
        var at = transform.position;
        float pushRight = 0f, pushLeft = 0f;
        for (int i = 1; i <= 3; i++)
        {
            var origin = new Vector2(at.X, at.Y + low + (high - low) * i / 4f);
            if (back < 0f && Physics2D.Raycast(origin, -Vector2.UnitX, -back, mask) is { collider: not null } behind)
            {
                pushRight = MathF.Max(pushRight, -back - behind.distance);
            }
            if (ahead > 0f && Physics2D.Raycast(origin, Vector2.UnitX, ahead, mask) is { collider: not null } before)
            {
                pushLeft = MathF.Max(pushLeft, ahead - before.distance);
            }
        }
        // Walls on both sides closer than the outline is long: it lies midway between them.
        return pushRight > 0f && pushLeft > 0f ? (pushRight - pushLeft) / 2f : pushRight - pushLeft;
    }
}
