using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using Vantok.Platform.Scenes;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Vantok.Platform.Physics;

/// <summary>
/// One engine body and the transform it follows: a Rigidbody2D's object, or the object of a
/// collider that has no body above it (an implicit static body). It remembers the pose last
/// exchanged in each direction, so a move by code and a move by physics are told apart.
/// </summary>
internal sealed class BodyLink
{
    public BodyLink(PhysicsWorld owner, Body body, Transform follows, Rigidbody2D? rigidbody)
    {
        Owner = owner;
        Body = body;
        Follows = follows;
        Rigidbody = rigidbody;
        body.Tag = this;
        CaptureTransform();
    }

    public PhysicsWorld Owner { get; }

    public Body Body { get; }

    public Transform Follows { get; }

    /// <summary>Null for the implicit static body of a lone collider.</summary>
    public Rigidbody2D? Rigidbody { get; }

    public List<Collider2D> Colliders { get; } = new();

    /// <summary>Transform pose as last written by physics or taken from code.</summary>
    public Vector3 TransformPosition;
    public float TransformAngle;

    /// <summary>The transform's <see cref="Transform.PoseVersion"/> when its pose was last seen to be the one above.</summary>
    public int TransformVersion;

    /// <summary>Body pose at that moment.</summary>
    public AVector2 BodyPosition;
    public float BodyRotation;

    /// <summary>Where a frozen axis is held during the current step.</summary>
    public float FrozenX;
    public float FrozenY;

    /// <summary>Velocity to restore after a kinematic move has used the step.</summary>
    public AVector2 VelocityBeforeMove;
    public float AngularVelocityBeforeMove;
    public bool Moving;

    /// <summary>Code moved the body during the current step (its velocity is restored afterwards, so it does not show there).</summary>
    public bool MovedByCode;

    /// <summary>Seconds the body has been slower than the sleep tolerances.</summary>
    public float QuietTime;

    /// <summary>The body was asleep when the last step ended.</summary>
    public bool Slept;

    public void CaptureTransform()
    {
        TransformPosition = Follows.position;
        TransformAngle = Follows.angle;
        TransformVersion = Follows.PoseVersion;
        BodyPosition = Body.Position;
        BodyRotation = Body.Rotation;
    }
}
