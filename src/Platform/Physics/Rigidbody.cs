using System.Numerics;
using Vantok.Platform.Scenes;

namespace Vantok.Platform.Physics;

public enum ForceMode
{
    /// <summary>Force over the next step, divided by mass.</summary>
    Force = 0,

    /// <summary>Instant change of momentum, divided by mass.</summary>
    Impulse = 1,

    /// <summary>Instant change of velocity.</summary>
    VelocityChange = 2,

    /// <summary>Acceleration over the next step, whatever the mass.</summary>
    Acceleration = 5,
}

/// <summary>
/// A point mass in 3D space with its own gravity switch. It moves its object's transform once per
/// physics step (the world's gravity in x and y, z = 0) and touches nothing: there are no 3D
/// colliders.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private float _drag;
    private Vector3 _acceleration;

    /// <summary>Off: the world's gravity does not pull this body.</summary>
    public bool useGravity { get; set; } = true;

    /// <summary>On: moved only by code; forces and velocity are ignored.</summary>
    public bool isKinematic { get; set; }

    public Vector3 velocity { get; set; }

    public float mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(mass), value, "a mass must be a positive number");
            }
            _mass = value;
        }
    }

    /// <summary>Linear damping (per second).</summary>
    public float drag
    {
        get => _drag;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(drag), value, "must be zero or more");
            }
            _drag = value;
        }
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!float.IsFinite(force.X) || !float.IsFinite(force.Y) || !float.IsFinite(force.Z))
        {
            throw new ArgumentOutOfRangeException(nameof(force), force, "must be finite");
        }
        switch (mode)
        {
            case ForceMode.Force:
                _acceleration += force / _mass;
                break;
            case ForceMode.Acceleration:
                _acceleration += force;
                break;
            case ForceMode.Impulse:
                velocity += force / _mass;
                break;
            case ForceMode.VelocityChange:
                velocity += force;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(mode), mode, "unknown force mode");
        }
    }

    protected override void OnEnable() => PhysicsWorld.Of(Engine.Current).Add(this);

    protected override void OnDisable() => PhysicsWorld.Of(Engine.Current).Remove(this);

    internal void Integrate(float dt, Vector2 gravity)
    {
        var a = _acceleration;
        _acceleration = Vector3.Zero;
        if (isKinematic)
        {
            return;
        }
        if (useGravity)
        {
            a += new Vector3(gravity, 0f);
        }
        var v = (velocity + a * dt) * (1f / (1f + dt * _drag));
        velocity = v;
        transform.position += v * dt;
    }
}
