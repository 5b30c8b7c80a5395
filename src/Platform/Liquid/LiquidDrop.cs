using System.Numerics;
using Vantok.Platform.Physics;
using Vantok.Platform.Scenes;

namespace Vantok.Platform.Liquid;

/// <summary>
/// One particle of a liquid: its object is moved by the engine's particle fluid, not by a rigid
/// body. The fields describe the liquid's kind (drops with equal fields flow as one liquid);
/// contacts reach the other side as collisions with this collider, and the drop's spawner as
/// (drop, other object). See LIQUID.md.
/// </summary>
public sealed class LiquidDrop : ParticleCollider2D
{
    private Vector2 _velocity;
    private float _gravityScale = 1f;

    internal LiquidWorld? World;
    /// <summary>Index in the fluid's arrays, or -1 while waiting for the next step to join it.</summary>
    internal int Index = -1;
    internal SpawnedDrop? Spawned;

    /// <summary>Radius of the drop for contacts and walls, in local units (scaled by the larger axis of its scale).</summary>
    public float radius = 0.1f;

    /// <summary>Reach of the pressure between drops, in drop radii: the grid cell and the smoothing radius.</summary>
    public float reach = 3.6f;

    /// <summary>Push back against crowding (units per second²): the higher, the less the liquid compresses.</summary>
    public float stiffness = 400f;

    /// <summary>Push back against close neighbours: keeps drops apart and draws the surface together.</summary>
    public float nearStiffness = 1200f;

    /// <summary>Linear viscosity (per second): lava is thick, water thin.</summary>
    public float viscosity = 0.5f;

    /// <summary>Quadratic viscosity (per unit): damps fast crossings of drops (splashes).</summary>
    public float viscosityQuadratic = 0.2f;

    /// <summary>0 slides freely along walls, 1 sticks.</summary>
    public float wallFriction = 0.05f;

    /// <summary>Loss of speed per second, as air and the liquid's own churn take it: it calms a sloshing pool.</summary>
    public float drag = 0.5f;

    /// <summary>A region whose drops drift slower than this (units per second) comes to rest; a thick liquid creeps below water's.</summary>
    public float restSpeed = 0.2f;

    /// <summary>Mass of one drop, for what it pushes and what pushes it.</summary>
    public float mass = 0.05f;

    /// <summary>Gravity on this drop: 1 falls, negative rises (gas).</summary>
    public float gravityScale
    {
        get => World is not null && Index >= 0 ? World.Fluid.GravityScale(Index) : _gravityScale;
        set
        {
            _gravityScale = value;
            if (World is not null && Index >= 0)
            {
                World.Fluid.SetGravityScale(Index, value);
            }
        }
    }

    public Vector2 velocity
    {
        get => World is not null && Index >= 0 ? World.Fluid.Velocity(Index) : _velocity;
        set
        {
            _velocity = value;
            if (World is not null && Index >= 0)
            {
                World.Fluid.SetVelocity(Index, value);
            }
        }
    }

    /// <summary>False once the drop's part of the liquid has come to rest and sleeps.</summary>
    public bool isAwake => World is null || Index < 0 || World.Fluid.IsAwake(Index);

    protected override void OnEnable()
    {
        Spawned = GetComponent<SpawnedDrop>();
        LiquidWorld.Of(Engine.Current).Join(this);
    }

    protected override void OnDisable() => World?.Leave(this);

    internal Vector2 PendingVelocity => _velocity;

    internal float PendingGravityScale => _gravityScale;
}
