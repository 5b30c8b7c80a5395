using System.Numerics;
using Vantok.Platform.Scenes;

namespace Vantok.Platform.Physics;

/// <summary>What a ray cast found; converts to false when it found nothing.</summary>
public readonly struct RaycastHit2D
{
    internal RaycastHit2D(Collider2D collider, Vector2 point, Vector2 normal, float distance, float fraction)
    {
        this.collider = collider;
        this.point = point;
        this.normal = normal;
        this.distance = distance;
        this.fraction = fraction;
    }

    /// <summary>The collider hit, or null when nothing was hit.</summary>
    public Collider2D? collider { get; }

    /// <summary>Where the ray met the collider's surface (the origin when it started inside).</summary>
    public Vector2 point { get; }

    /// <summary>Surface normal at <see cref="point"/>; the reverse of the ray's direction when it started inside.</summary>
    public Vector2 normal { get; }

    /// <summary>Distance from the origin to <see cref="point"/>.</summary>
    public float distance { get; }

    /// <summary><see cref="distance"/> as a fraction of the ray's length.</summary>
    public float fraction { get; }

    public Rigidbody2D? rigidbody => collider?.attachedRigidbody;

    public Transform? transform => collider?.transform;

    public static implicit operator bool(RaycastHit2D hit) => hit.collider is not null;
}
