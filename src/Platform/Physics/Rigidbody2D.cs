using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using Vantok.Platform.Scenes;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Vantok.Platform.Physics;

public enum RigidbodyType2D
{
    /// <summary>Moved by gravity, forces and contacts.</summary>
    Dynamic = 0,

    /// <summary>Moved only by its velocity and kinematic moves; pushes dynamic bodies, is never pushed.</summary>
    Kinematic = 1,

    /// <summary>Does not move under physics.</summary>
    Static = 2,
}

[Flags]
public enum RigidbodyConstraints2D
{
    None = 0,
    FreezePositionX = 1,
    FreezePositionY = 2,
    FreezeRotation = 4,
    FreezePosition = FreezePositionX | FreezePositionY,
    FreezeAll = FreezePosition | FreezeRotation,
}

public enum CollisionDetectionMode2D
{
    /// <summary>Contacts found where the step ends (swept against static and kinematic bodies only while <see cref="Physics2D.continuousPhysics"/> is on).</summary>
    Discrete = 0,

    /// <summary>Swept against every other body, so it cannot pass through thin moving ones either.</summary>
    Continuous = 1,
}

public enum RigidbodySleepMode2D
{
    NeverSleep = 0,
    StartAwake = 1,
    StartAsleep = 2,
}

public enum ForceMode2D
{
    /// <summary>A force applied over the next physics step.</summary>
    Force = 0,

    /// <summary>An instant change of momentum.</summary>
    Impulse = 1,
}

/// <summary>
/// A 2D physics body. It follows its object's transform when the transform is moved by code and
/// drives the transform after every physics step. Colliders on the object and on its children
/// (down to the next body) are its shapes. Settings are kept while the object is inactive and
/// applied when the body is made.
/// </summary>
public sealed class Rigidbody2D : Component
{
    private RigidbodyType2D _bodyType = RigidbodyType2D.Dynamic;
    private bool _simulated = true;
    private float _mass = 1f;
    private bool _useAutoMass;
    private float _drag;
    private float _angularDrag = 0.05f;
    private float _gravityScale = 1f;
    private RigidbodyConstraints2D _constraints;
    private CollisionDetectionMode2D _collisionDetectionMode;
    private RigidbodySleepMode2D _sleepMode = RigidbodySleepMode2D.StartAwake;
    private Vector2 _velocity;
    private float _angularVelocity;

    internal BodyLink? Link;

    /// <summary>Set once the component is being destroyed: its colliders look for another host.</summary>
    internal bool Removed;

    internal Vector2? MoveTarget;
    internal float? RotateTarget;

    internal readonly HandlerCache Handlers = new();

    internal Body? Body => Link?.Body;

    internal bool CanHost => IsAlive && !Removed;

    public RigidbodyType2D bodyType
    {
        get => _bodyType;
        set
        {
            if (_bodyType == value)
            {
                return;
            }
            _bodyType = value;
            if (Body is { } body)
            {
                body.BodyType = ToAether(value);
                ApplyMassAndFlags(body);
            }
        }
    }

    /// <summary>On: kinematic. Off turns a kinematic body dynamic and leaves a static one static.</summary>
    public bool isKinematic
    {
        get => _bodyType == RigidbodyType2D.Kinematic;
        set
        {
            if (value)
            {
                bodyType = RigidbodyType2D.Kinematic;
            }
            else if (_bodyType == RigidbodyType2D.Kinematic)
            {
                bodyType = RigidbodyType2D.Dynamic;
            }
        }
    }

    /// <summary>Off: the body and its colliders take no part in physics (no contacts, no queries).</summary>
    public bool simulated
    {
        get => _simulated;
        set
        {
            _simulated = value;
            if (Body is { } body)
            {
                body.Enabled = value && isActiveAndEnabled;
            }
        }
    }

    /// <summary>Mass in kg. Ignored when <see cref="useAutoMass"/> takes it from the colliders' densities.</summary>
    public float mass
    {
        get => _useAutoMass && Body is { } body ? body.Mass : _mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(mass), value, "a mass must be a positive number");
            }
            _mass = value;
            if (Body is { } b)
            {
                ApplyMassAndFlags(b);
            }
        }
    }

    /// <summary>On: mass = sum of collider density × area.</summary>
    public bool useAutoMass
    {
        get => _useAutoMass;
        set
        {
            _useAutoMass = value;
            if (Body is { } body)
            {
                ApplyMassAndFlags(body);
            }
        }
    }

    /// <summary>Linear damping (per second).</summary>
    public float drag
    {
        get => _drag;
        set
        {
            _drag = NonNegative(value, nameof(drag));
            if (Body is { } body)
            {
                body.LinearDamping = _drag;
            }
        }
    }

    /// <summary>Angular damping (per second).</summary>
    public float angularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = NonNegative(value, nameof(angularDrag));
            if (Body is { } body)
            {
                body.AngularDamping = _angularDrag;
            }
        }
    }

    /// <summary>Factor on the world's gravity for this body; 0 = weightless, negative = falls up.</summary>
    public float gravityScale
    {
        get => _gravityScale;
        set
        {
            if (!float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(gravityScale), value, "a gravity scale must be a finite number");
            }
            _gravityScale = value;
            if (Body is { } body)
            {
                body.IgnoreGravity = value != 1f;
            }
        }
    }

    public RigidbodyConstraints2D constraints
    {
        get => _constraints;
        set
        {
            _constraints = value & RigidbodyConstraints2D.FreezeAll;
            if (Body is { } body)
            {
                ApplyMassAndFlags(body);
            }
        }
    }

    public bool freezeRotation
    {
        get => (_constraints & RigidbodyConstraints2D.FreezeRotation) != 0;
        set => constraints = value ? _constraints | RigidbodyConstraints2D.FreezeRotation : _constraints & ~RigidbodyConstraints2D.FreezeRotation;
    }

    public CollisionDetectionMode2D collisionDetectionMode
    {
        get => _collisionDetectionMode;
        set
        {
            _collisionDetectionMode = value;
            if (Body is { } body)
            {
                body.IsBullet = value == CollisionDetectionMode2D.Continuous;
            }
        }
    }

    public RigidbodySleepMode2D sleepMode
    {
        get => _sleepMode;
        set
        {
            _sleepMode = value;
            if (Body is { } body)
            {
                body.SleepingAllowed = value != RigidbodySleepMode2D.NeverSleep;
            }
        }
    }

    /// <summary>Linear velocity in units per second.</summary>
    public Vector2 velocity
    {
        get => Body is { } body ? body.LinearVelocity.ToNumerics() : _velocity;
        set
        {
            CheckFinite(value, nameof(velocity));
            _velocity = value;
            if (Body is { } body)
            {
                body.LinearVelocity = value.ToAether();
            }
        }
    }

    /// <summary>Angular velocity in degrees per second, counter-clockwise.</summary>
    public float angularVelocity
    {
        get => Body is { } body ? body.AngularVelocity * AetherMath.RadToDeg : _angularVelocity;
        set
        {
            if (!float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(angularVelocity), value, "an angular velocity must be a finite number");
            }
            _angularVelocity = value;
            if (Body is { } body && !freezeRotation)
            {
                body.AngularVelocity = value * AetherMath.DegToRad;
            }
        }
    }

    /// <summary>
    /// The body's position. To put a body somewhere, move its transform (taken at the next step,
    /// or at once with <see cref="Physics2D.SyncTransforms"/>), or use <see cref="MovePosition"/>.
    /// </summary>
    public Vector2 position => Body is { } body ? body.Position.ToNumerics() : AsVector2(transform.position);

    /// <summary>The body's angle in degrees, counter-clockwise.</summary>
    public float rotation => Body is { } body ? body.Rotation * AetherMath.RadToDeg : transform.angle;

    public Vector2 worldCenterOfMass => Body is { } body ? body.WorldCenter.ToNumerics() : position;

    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        CheckFinite(force, nameof(force));
        if (Body is not { } body || body.BodyType != BodyType.Dynamic)
        {
            return;
        }
        if (mode == ForceMode2D.Impulse)
        {
            body.ApplyLinearImpulse(force.ToAether());
        }
        else
        {
            body.ApplyForce(force.ToAether(), body.WorldCenter);
        }
    }

    public void AddForceAtPosition(Vector2 force, Vector2 point, ForceMode2D mode = ForceMode2D.Force)
    {
        CheckFinite(force, nameof(force));
        CheckFinite(point, nameof(point));
        if (Body is not { } body || body.BodyType != BodyType.Dynamic)
        {
            return;
        }
        if (mode == ForceMode2D.Impulse)
        {
            body.ApplyLinearImpulse(force.ToAether(), point.ToAether());
        }
        else
        {
            body.ApplyForce(force.ToAether(), point.ToAether());
        }
    }

    /// <summary>Torque in N·m (counter-clockwise positive).</summary>
    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        if (!float.IsFinite(torque))
        {
            throw new ArgumentOutOfRangeException(nameof(torque), torque, "a torque must be a finite number");
        }
        if (Body is not { } body || body.BodyType != BodyType.Dynamic || freezeRotation)
        {
            return;
        }
        if (mode == ForceMode2D.Impulse)
        {
            body.ApplyAngularImpulse(torque);
        }
        else
        {
            body.ApplyTorque(torque);
        }
    }

    /// <summary>
    /// Moves the body to <paramref name="target"/> during the next physics step, pushing what is in
    /// the way (meant for kinematic bodies). A later call before the step replaces the target.
    /// </summary>
    public void MovePosition(Vector2 target)
    {
        CheckFinite(target, nameof(target));
        MoveTarget = target;
    }

    /// <summary>Turns the body to <paramref name="angle"/> degrees during the next physics step.</summary>
    public void MoveRotation(float angle)
    {
        if (!float.IsFinite(angle))
        {
            throw new ArgumentOutOfRangeException(nameof(angle), angle, "an angle must be a finite number");
        }
        RotateTarget = angle;
    }

    public bool IsSleeping() => Body is { } body && !body.Awake;

    public bool IsAwake() => Body is { } body && body.Awake;

    public void WakeUp()
    {
        if (Body is { } body && body.BodyType != BodyType.Static)
        {
            body.Awake = true;
        }
    }

    public void Sleep()
    {
        if (Body is { } body && body.BodyType != BodyType.Static)
        {
            body.Awake = false;
        }
    }

    protected override void OnEnable()
    {
        var link = PhysicsWorld.Of(Engine.Current).EnsureLink(this);
        link.Body.Enabled = _simulated;
    }

    protected override void OnDisable()
    {
        if (Body is { } body)
        {
            body.Enabled = false;
        }
    }

    protected override void OnDestroy()
    {
        Removed = true;
        Link?.Owner.RemoveLink(this);
    }

    /// <summary>Makes the engine body from the stored settings.</summary>
    internal Body CreateBody(World world, AVector2 position, float radians)
    {
        var body = world.CreateBody(position, radians, ToAether(_bodyType));
        body.LinearDamping = _drag;
        body.AngularDamping = _angularDrag;
        body.IgnoreGravity = _gravityScale != 1f;
        body.IsBullet = _collisionDetectionMode == CollisionDetectionMode2D.Continuous;
        body.SleepingAllowed = _sleepMode != RigidbodySleepMode2D.NeverSleep;
        body.FixedRotation = freezeRotation;
        body.LinearVelocity = _velocity.ToAether();
        body.AngularVelocity = freezeRotation ? 0f : _angularVelocity * AetherMath.DegToRad;
        if (_sleepMode == RigidbodySleepMode2D.StartAsleep && _bodyType != RigidbodyType2D.Static)
        {
            body.Awake = false;
        }
        // A collider may need the body before this component is enabled, or while it is disabled.
        body.Enabled = _simulated && isActiveAndEnabled;
        return body;
    }

    /// <summary>Mass, inertia and rotation lock after any change of shapes, type or settings.</summary>
    internal void ApplyMassAndFlags(Body body)
    {
        body.FixedRotation = freezeRotation;
        ((BodyLink)body.Tag).Owner.ApplySweep(body);
        body.ResetMassData();
        if (_useAutoMass || body.BodyType != BodyType.Dynamic)
        {
            return;
        }
        float autoMass = body.Mass;
        float autoInertia = body.Inertia;
        bool hasShapeMass = body.FixtureList.Count > 0 && autoMass > 0f;
        body.Mass = _mass;
        if (hasShapeMass && autoInertia > 0f && !body.FixedRotation)
        {
            // Same shape, heavier or lighter: inertia scales with the mass.
            body.Inertia = autoInertia * (_mass / autoMass);
        }
    }

    /// <summary>Keeps the velocity read while no body exists in step with the body's.</summary>
    internal void RememberMotion(Body body)
    {
        _velocity = body.LinearVelocity.ToNumerics();
        _angularVelocity = body.AngularVelocity * AetherMath.RadToDeg;
    }

    internal static BodyType ToAether(RigidbodyType2D type) => type switch
    {
        RigidbodyType2D.Kinematic => BodyType.Kinematic,
        RigidbodyType2D.Static => BodyType.Static,
        _ => BodyType.Dynamic,
    };

    private static Vector2 AsVector2(Vector3 v) => new(v.X, v.Y);

    private static float NonNegative(float value, string name)
    {
        if (!(value >= 0f) || float.IsInfinity(value))
        {
            throw new ArgumentOutOfRangeException(name, value, "must be zero or more");
        }
        return value;
    }

    private static void CheckFinite(Vector2 v, string name)
    {
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y))
        {
            throw new ArgumentOutOfRangeException(name, v, "must be finite");
        }
    }
}
