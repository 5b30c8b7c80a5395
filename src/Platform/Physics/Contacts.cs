using System.Numerics;
using Vantok.Platform.Scenes;

namespace Vantok.Platform.Physics;

/// <summary>One point where two colliders touch; the normal points from the other collider towards the receiver.</summary>
public readonly record struct ContactPoint2D(Vector2 point, Vector2 normal);

/// <summary>
/// One contact between two colliders, seen from the receiving side. Points and velocities are
/// those the step started from, when the touch was found.
/// </summary>
public sealed class Collision2D
{
    public Collision2D(Collider2D collider, Collider2D otherCollider, IReadOnlyList<ContactPoint2D> contacts)
        : this(collider, otherCollider, contacts, Vector2.Zero)
    {
    }

    public Collision2D(Collider2D collider, Collider2D otherCollider, IReadOnlyList<ContactPoint2D> contacts, Vector2 relativeVelocity)
    {
        this.collider = collider;
        this.otherCollider = otherCollider;
        this.contacts = contacts;
        this.relativeVelocity = relativeVelocity;
    }

    /// <summary>The other side's collider.</summary>
    public Collider2D collider { get; }

    /// <summary>The receiver's own collider.</summary>
    public Collider2D otherCollider { get; }

    /// <summary>The other side's body (null for a static collider).</summary>
    public Rigidbody2D? rigidbody => collider.attachedRigidbody;

    /// <summary>The receiver's own body.</summary>
    public Rigidbody2D? otherRigidbody => otherCollider.attachedRigidbody;

    public GameObject gameObject => collider.gameObject;

    public Transform transform => collider.transform;

    public IReadOnlyList<ContactPoint2D> contacts { get; }

    public int contactCount => contacts.Count;

    public ContactPoint2D GetContact(int index) => contacts[index];

    /// <summary>The other body's velocity minus the receiver's, at the touch.</summary>
    public Vector2 relativeVelocity { get; }
}
