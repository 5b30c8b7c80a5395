using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using Vantok.Platform.Scenes;

namespace Vantok.Platform.Physics;

/// <summary>
/// Base of every 2D collider. Its shapes belong to the nearest Rigidbody2D on its object or
/// above it; without one the collider is static. Shapes are made when the collider is enabled
/// on an active object, removed when it is disabled or destroyed, and follow the transform's
/// scale (an object scaled to zero has no shapes until it grows again).
/// </summary>
public abstract class Collider2D : Component
{
    private bool _isTrigger;
    private float _density = 1f;
    private float _friction = 0.4f;
    private float _bounciness;
    private Vector2 _offset;

    internal BodyLink? Link;
    internal readonly List<Fixture> Fixtures = new();
    /// <summary>The object's layer as last given to the shapes (may be out of range; see <see cref="PhysicsLayer"/>).</summary>
    internal int AppliedLayer;
    internal Vector3 AppliedScale;
    /// <summary>The transform's pose version when its scale was last seen to be <see cref="AppliedScale"/>.</summary>
    internal int ScaleVersion;
    internal readonly HandlerCache Handlers = new();

    /// <summary>Order of attachment in its world; names a pair of colliders the same way every run.</summary>
    internal int Serial;

    /// <summary>The body these shapes belong to, or null for a static collider.</summary>
    public Rigidbody2D? attachedRigidbody => Link?.Rigidbody;

    /// <summary>A trigger reports entering bodies instead of pushing them.</summary>
    public bool isTrigger
    {
        get => _isTrigger;
        set
        {
            _isTrigger = value;
            foreach (var f in Fixtures)
            {
                f.IsSensor = value;
            }
        }
    }

    /// <summary>Mass per unit area; the body's mass comes from it when its useAutoMass is on.</summary>
    public float density
    {
        get => _density;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(density), value, "a density is zero or more");
            }
            _density = value;
            Changed();
        }
    }

    public float friction
    {
        get => _friction;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(friction), value, "a friction is zero or more");
            }
            _friction = value;
            foreach (var f in Fixtures)
            {
                f.Friction = value;
            }
        }
    }

    /// <summary>Restitution: 0 = no bounce, 1 = a full bounce.</summary>
    public float bounciness
    {
        get => _bounciness;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(bounciness), value, "a bounciness is zero or more");
            }
            _bounciness = value;
            foreach (var f in Fixtures)
            {
                f.Restitution = value;
            }
        }
    }

    /// <summary>Shift of the shape in the object's own space.</summary>
    public Vector2 offset
    {
        get => _offset;
        set
        {
            CheckFinite(value, nameof(offset));
            _offset = value;
            Changed();
        }
    }

    /// <summary>True when the point (world space) lies inside one of this collider's shapes.</summary>
    public bool OverlapPoint(Vector2 point)
    {
        var p = point.ToAether();
        foreach (var f in Fixtures)
        {
            if (f.TestPoint(ref p))
            {
                return true;
            }
        }
        return false;
    }

    protected override void OnEnable() => PhysicsWorld.Of(Engine.Current).Attach(this);

    protected override void OnDisable() => Link?.Owner.Detach(this);

    /// <summary>Adds the engine shapes of this collider, mapped by <paramref name="toBody"/> from the object's space.</summary>
    internal abstract void BuildShapes(in Matrix3x2 toBody, Vector3 lossyScale, List<Shape> shapes);

    /// <summary>Geometry changed: the shapes are made again.</summary>
    protected void Changed() => Link?.Owner.Reshape(this);

    /// <summary>The layer physics uses: the object's, or 0 when code set one outside 0 to 31.</summary>
    internal int PhysicsLayer => gameObject.layer is >= 0 and < LayerTable.Count ? gameObject.layer : 0;

    internal string Describe() => $"{GetType().Name} on '{(IsAlive ? transform.HierarchyPath : name)}'";

    private protected static void CheckFinite(Vector2 v, string name)
    {
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y))
        {
            throw new ArgumentOutOfRangeException(name, v, "must be finite");
        }
    }
}
