using System.Numerics;
using Vantok.Platform.Physics;
using Vantok.Platform.Scenes;

namespace Vantok.Platform.Liquid;

/// <summary>
/// The liquid of one engine: the drops' particle fluid, stepped right after the rigid world in
/// each physics step, against that world's colliders. A drop enabled in a frame joins at the
/// start of the next step (so a spawner may still scale it), a drop disabled leaves at once.
/// After the step the drops' objects take their new positions and the contacts of the step go
/// out: to the collider touched, to the drop's object, and to the drop's spawner.
/// </summary>
internal sealed class LiquidWorld
{
    /// <summary>How far beyond the awake particles a collider is looked for: more than a step's travel.</summary>
    private const float SearchMargin = 0.5f;

    private readonly Engine _engine;
    private readonly PhysicsWorld _physics;
    private readonly List<LiquidDrop> _pending = new();
    private readonly Dictionary<Transform, int> _groups = new(ReferenceEqualityComparer.Instance);
    private LiquidDrop[] _drops = [];
    private float[] _z = [];
    // Where each drop's object was last put (local), and its particle then (world): a local
    // position changed since was moved by code; a particle still there needs no writing.
    private Vector3[] _placed = [];
    private Vector2[] _written = [];
    // The drop's transform's pose version then: while it stays, neither code nor a parent moved the drop.
    private int[] _versions = [];

    private int _shapeVersion = -1;
    private int _tableVersion = -1;

    private LiquidWorld(Engine engine)
    {
        _engine = engine;
        // The rigid world steps first: it is made (and registers its step) before this one.
        _physics = PhysicsWorld.Of(engine);
        engine.AddSystem(FramePhase.PhysicsStep, Step);
    }

    public static LiquidWorld Of(Engine engine) => engine.GetService(static e => new LiquidWorld(e));

    public ParticleFluid Fluid { get; } = new();

    public void Join(LiquidDrop drop)
    {
        drop.World = this;
        drop.Index = -1;
        _pending.Add(drop);
    }

    public void Leave(LiquidDrop drop)
    {
        if (drop.Index < 0)
        {
            _pending.Remove(drop);
        }
        else
        {
            // The particle leaves its velocity and gravity with the drop, in case it comes back.
            var velocity = Fluid.Velocity(drop.Index);
            float gravity = Fluid.GravityScale(drop.Index);
            int moved = Fluid.Remove(drop.Index);
            if (moved >= 0)
            {
                _drops[moved] = _drops[Fluid.Count];
                _drops[moved].Index = moved;
                _z[moved] = _z[Fluid.Count];
                _placed[moved] = _placed[Fluid.Count];
                _written[moved] = _written[Fluid.Count];
                _versions[moved] = _versions[Fluid.Count];
            }
            _drops[Fluid.Count] = null!;
            drop.Index = -1;
            drop.World = null;
            drop.velocity = velocity;
            drop.gravityScale = gravity;
            if (Fluid.Count == 0)
            {
                // The last drop went (a level ended): no group is remembered past its parents.
                _groups.Clear();
            }
            return;
        }
        drop.World = null;
    }

    private void Step()
    {
        float dt = _engine.Clock.fixedDeltaTime;
        if (dt <= 0f)
        {
            return;
        }
        JoinPending();
        if (Fluid.Count == 0)
        {
            return;
        }
        if (_shapeVersion != _physics.ShapeVersion || _tableVersion != _physics.Layers.Version)
        {
            // Colliders came, went or changed filters: whatever rested on them looks again.
            _shapeVersion = _physics.ShapeVersion;
            _tableVersion = _physics.Layers.Version;
            Fluid.WakeAll();
        }
        bool rewrite = TakeMovedDrops();
        var colliders = _physics.Particles;
        if (Fluid.AwakeCount < Fluid.Count && Fluid.Bounds(true, out float sx0, out float sy0, out float sx1, out float sy1))
        {
            WakeNearMovers(colliders, sx0, sy0, sx1, sy1);
        }
        if (Fluid.AwakeCount == 0 || !Fluid.Bounds(false, out float x0, out float y0, out float x1, out float y1))
        {
            if (rewrite)
            {
                WriteBack();
            }
            return;
        }
        float m = SearchMargin + Fluid.CellSize;
        colliders.Gather(x0 - m, y0 - m, x1 + m, y1 + m);
        Fluid.Step(dt, _physics.Settings.Gravity, colliders);
        WriteBack();
        Deliver();
    }

    /// <summary>
    /// A drop whose object code moved since the last step: its particle goes there (keeping its
    /// velocity) and wakes. A drop whose parent moved stays where its particle is: it is to be
    /// written back (true when there is one).
    /// </summary>
    private bool TakeMovedDrops()
    {
        bool rewrite = false;
        Transform? parent = null;
        var toWorld = Matrix3x2.Identity;
        for (int i = 0; i < Fluid.Count; i++)
        {
            var t = _drops[i].transform;
            if (t.PoseVersion == _versions[i])
            {
                continue;
            }
            var local = t.localPosition;
            if (local != _placed[i])
            {
                var p = t.position;
                Fluid.MoveTo(i, new Vector2(p.X, p.Y));
                _placed[i] = local;
                _written[i] = new Vector2(p.X, p.Y);
                _z[i] = p.Z;
                _versions[i] = t.PoseVersion;
                continue;
            }
            if (t.parent is null)
            {
                _versions[i] = t.PoseVersion;
                continue;
            }
            if (!ReferenceEquals(t.parent, parent))
            {
                parent = t.parent;
                toWorld = parent.localToWorldMatrix;
            }
            if (Vector2.Transform(new Vector2(local.X, local.Y), toWorld) != _written[i])
            {
                _written[i] = new Vector2(float.NaN, float.NaN);
                rewrite = true;
            }
            else
            {
                _versions[i] = t.PoseVersion;
            }
        }
        return rewrite;
    }

    /// <summary>Moving bodies near sleeping liquid wake the regions they reach.</summary>
    private void WakeNearMovers(ParticleColliders colliders, float x0, float y0, float x1, float y1)
    {
        float m = Fluid.CellSize;
        colliders.Gather(x0 - m, y0 - m, x1 + m, y1 + m);
        for (int i = 0; i < colliders.Count; i++)
        {
            if (colliders.IsMoving(i))
            {
                ref readonly var p = ref colliders[i];
                Fluid.WakeIn(p.MinX - m, p.MinY - m, p.MaxX + m, p.MaxY + m);
            }
        }
    }

    private void JoinPending()
    {
        for (int n = 0; n < _pending.Count; n++)
        {
            var drop = _pending[n];
            if (!drop.IsAlive || !drop.isActiveAndEnabled)
            {
                continue;
            }
            var t = drop.transform;
            var scale = t.lossyScale;
            float size = MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
            float radius = MathF.Max(drop.radius * size, 1e-3f);
            var kind = new LiquidKind(radius, radius * MathF.Max(drop.reach, 2f), drop.stiffness, drop.nearStiffness,
                drop.viscosity, drop.viscosityQuadratic, Math.Clamp(drop.wallFriction, 0f, 1f), drop.mass, MathF.Max(0f, drop.drag), MathF.Max(0f, drop.restSpeed));
            var p = t.position;
            int index = Fluid.Add(drop, new Vector2(p.X, p.Y), drop.PendingVelocity, drop.PendingGravityScale,
                Fluid.KindOf(kind), drop.PhysicsLayer, GroupOf(t.parent));
            if (_drops.Length <= index)
            {
                Array.Resize(ref _drops, Math.Max(64, _drops.Length * 2));
                Array.Resize(ref _z, _drops.Length);
                Array.Resize(ref _placed, _drops.Length);
                Array.Resize(ref _written, _drops.Length);
                Array.Resize(ref _versions, _drops.Length);
            }
            _drops[index] = drop;
            _z[index] = p.Z;
            _placed[index] = t.localPosition;
            _written[index] = new Vector2(p.X, p.Y);
            _versions[index] = t.PoseVersion;
            drop.Index = index;
        }
        _pending.Clear();
    }

    // Drops under one parent (a spawner's) are one group: they flow together and report no contacts among themselves.
    private int GroupOf(Transform? parent)
    {
        if (parent is null)
        {
            return 0;
        }
        if (!_groups.TryGetValue(parent, out int group))
        {
            group = _groups.Count + 1;
            _groups[parent] = group;
        }
        return group;
    }

    private void WriteBack()
    {
        // Drops of one spawner share a parent: its matrix is worked out once for the run of them.
        Transform? parent = null;
        var toLocal = Matrix3x2.Identity;
        float parentZ = 0f;
        for (int i = 0; i < Fluid.Count; i++)
        {
            var drop = _drops[i];
            if (drop.gameObject.layer != Fluid.Layer(i))
            {
                Fluid.SetLayer(i, drop.PhysicsLayer);
            }
            var p = Fluid.Position(i);
            if (p == _written[i])
            {
                continue;
            }
            var t = drop.transform;
            if (t.parent is null)
            {
                t.localPosition = new Vector3(p.X, p.Y, _z[i]);
            }
            else
            {
                if (!ReferenceEquals(t.parent, parent))
                {
                    parent = t.parent;
                    toLocal = parent.worldToLocalMatrix;
                    parentZ = parent.position.Z;
                }
                t.localPosition = new Vector3(Vector2.Transform(p, toLocal), _z[i] - parentZ);
            }
            _placed[i] = t.localPosition;
            _written[i] = p;
            _versions[i] = t.PoseVersion;
        }
    }

    private void Deliver()
    {
        var contacts = Fluid.Contacts;
        var lifecycle = _engine.Lifecycle;
        for (int n = 0; n < contacts.Count; n++)
        {
            var c = contacts[n];
            var drop = (LiquidDrop)c.Self;
            // Listeners run between contacts: a drop or collider switched off meets nothing more.
            if (!drop.IsAlive || !drop.isActiveAndEnabled || !c.Other.IsAlive || !c.Other.isActiveAndEnabled)
            {
                continue;
            }
            if (c.Other is LiquidDrop other)
            {
                SpawnedDrop.Met(drop, other);
                ContactEvents.DeliverParticleTouch(lifecycle, other, drop, false, c.Point, -c.Normal, c.RelativeVelocity);
                ContactEvents.DeliverParticleTouch(lifecycle, drop, other, false, c.Point, c.Normal, -c.RelativeVelocity);
                continue;
            }
            // The touched collider hears of the drop first, then the drop's object and its spawner of the collider.
            ContactEvents.DeliverParticleTouch(lifecycle, c.Other, drop, c.Trigger, c.Point, -c.Normal, -c.RelativeVelocity);
            ContactEvents.DeliverParticleTouch(lifecycle, drop, c.Other, c.Trigger, c.Point, c.Normal, c.RelativeVelocity);
            drop.Spawned?.Heard(c.Other.gameObject);
        }
        contacts.Clear();
    }
}
