using System.Numerics;
using Vantok.Platform.Scenes;

namespace Vantok.Platform.Physics;

/// <summary>Base of every 2D collider; the physics world fills in the shapes.</summary>
public abstract class Collider2D : Component
{
    /// <summary>A trigger reports entering bodies instead of pushing them.</summary>
    public bool isTrigger { get; set; }
}

public readonly record struct ContactPoint2D(Vector2 point, Vector2 normal);

/// <summary>One contact between two colliders, seen from the receiving side.</summary>
public sealed class Collision2D
{
    public Collision2D(Collider2D collider, Collider2D otherCollider, IReadOnlyList<ContactPoint2D> contacts)
    {
        this.collider = collider;
        this.otherCollider = otherCollider;
        this.contacts = contacts;
    }

    /// <summary>The other side's collider.</summary>
    public Collider2D collider { get; }

    /// <summary>The receiver's own collider.</summary>
    public Collider2D otherCollider { get; }

    public GameObject gameObject => collider.gameObject;

    public Transform transform => collider.transform;

    public IReadOnlyList<ContactPoint2D> contacts { get; }
}
