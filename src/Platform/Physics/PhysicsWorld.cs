using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using Vantok.Platform.Core;
using Vantok.Platform.Scenes;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Vantok.Platform.Physics;

/// <summary>
/// The 2D world of one engine: made on first use, stepped once per fixed step after every
/// FixedUpdate. It owns the layer table and the settings; when a scene is unloaded, the layer
/// pairs and settings go back to their defaults, so a switch made during one scene ends with it
/// (the layer names stay). A step: apply layer-table switches and changed layers and scales → take transforms
/// moved by code → forces of gravity scale, frozen axes, kinematic moves → the engine step →
/// write bodies back to transforms → contacts to the components. User code never runs inside the
/// engine step (the world is locked only there), so creating, removing and changing bodies from
/// any hook is safe; a hook's changes act from the next step on.
/// </summary>
internal sealed class PhysicsWorld
{
    private readonly Engine _engine;
    private static readonly object SweepSwitchGate = new();

    private readonly World _world;
    private readonly List<BodyLink> _links = new();
    // The links of Rigidbody2Ds, in the order of _links: only they have anything to take back after a step.
    private readonly List<BodyLink> _bodies = new();
    private readonly List<Collider2D> _colliders = new();
    private readonly List<Rigidbody> _pointBodies = new();
    private readonly List<Shape> _shapes = new();
    private readonly ContactEvents _contacts;
    private int _tableVersion;
    private int _nextSerial;
    private bool _sweepAll;
    private int _bullets;
    private int _awakeBodies;
    private int _steppedVersion = -1;

    private PhysicsWorld(Engine engine)
    {
        _engine = engine;
        _world = new World(Settings.Gravity.ToAether());
        // One thread, always: the same inputs give the same results.
        _world.ContactManager.CollideMultithreadThreshold = int.MaxValue;
        _world.ContactManager.VelocityConstraintsMultithreadThreshold = int.MaxValue;
        _world.ContactManager.PositionConstraintsMultithreadThreshold = int.MaxValue;
        _tableVersion = Layers.Version;
        _contacts = new ContactEvents(_world);
        _world.ContactManager.EndContact = WakeSeparated;
        Queries = new PhysicsQueries(_world, Settings);
        engine.AddSystem(FramePhase.PhysicsStep, Step);
        engine.Scenes.SceneUnloaded += _ => ToDefaults();
    }

    public static PhysicsWorld Of(Engine engine) => engine.GetService(static e => new PhysicsWorld(e));

    public PhysicsQueries Queries { get; }

    public LayerTable Layers { get; } = new();

    public PhysicsSettings Settings { get; } = new();

    private void ToDefaults()
    {
        Layers.CollideAll();
        Settings.Reset();
    }

    /// <summary>The colliders as a particle solver sees them (made on first use).</summary>
    public ParticleColliders Particles => _particles ??= new ParticleColliders(_world, Layers, Settings);

    private ParticleColliders? _particles;

    /// <summary>Counts changes to the colliders: shapes made, removed or refiltered, bodies moved by code.</summary>
    public int ShapeVersion { get; private set; }

    // ---- bodies and colliders ----

    public BodyLink EnsureLink(Rigidbody2D rb)
    {
        if (rb.Link is { } existing)
        {
            return existing;
        }
        var t = rb.transform;
        var p = t.position;
        var body = rb.CreateBody(_world, new AVector2(p.X, p.Y), t.angle * AetherMath.DegToRad);
        var link = new BodyLink(this, body, t, rb);
        rb.Link = link;
        _links.Add(link);
        _bodies.Add(link);
        // Colliders below that were static, or belonged to a body further up, now move with this one.
        foreach (var c in rb.GetComponentsInChildren<Collider2D>())
        {
            if (c.Link is not null && c.Link != link && FindHost(c) == rb)
            {
                Detach(c);
                Attach(c);
            }
        }
        rb.ApplyMassAndFlags(body);
        return link;
    }

    public void RemoveLink(Rigidbody2D rb)
    {
        if (rb.Link is not { } link)
        {
            return;
        }
        rb.RememberMotion(link.Body);
        var colliders = link.Colliders.ToArray();
        foreach (var c in colliders)
        {
            Detach(c);
        }
        _world.Remove(link.Body);
        _links.Remove(link);
        _bodies.Remove(link);
        rb.Link = null;
        // Colliders left without this body become static, or join a body further up.
        foreach (var c in colliders)
        {
            if (c.isActiveAndEnabled)
            {
                Attach(c);
            }
        }
    }

    public void Attach(Collider2D c)
    {
        if (c.Link is not null)
        {
            return;
        }
        var rb = FindHost(c);
        var link = rb is not null ? EnsureLink(rb) : CreateStaticLink(c);
        c.Link = link;
        ShapeVersion++;
        c.Serial = _nextSerial++;
        link.Colliders.Add(c);
        _colliders.Add(c);
        c.AppliedLayer = c.gameObject.layer;
        ReportBadLayer(c);
        c.AppliedScale = c.transform.lossyScale;
        c.ScaleVersion = c.transform.PoseVersion;
        AddFixtures(c, BuildShapes(c, link));
        rb?.ApplyMassAndFlags(link.Body);
    }

    public void Detach(Collider2D c)
    {
        if (c.Link is not { } link)
        {
            return;
        }
        if (link.Body.BodyType == BodyType.Static)
        {
            ShapeVersion++;
        }
        RemoveFixtures(c);
        link.Colliders.Remove(c);
        _colliders.Remove(c);
        c.Link = null;
        if (link.Rigidbody is null)
        {
            _world.Remove(link.Body);
            _links.Remove(link);
        }
        else if (!link.Rigidbody.Removed)
        {
            link.Rigidbody.ApplyMassAndFlags(link.Body);
        }
    }

    /// <summary>New geometry for the same collider; pieces are updated in place when their number stays, so touching pairs stay touching.</summary>
    public void Reshape(Collider2D c)
    {
        if (c.Link is not { } link)
        {
            return;
        }
        if (link.Body.BodyType == BodyType.Static)
        {
            ShapeVersion++;
        }
        c.AppliedScale = c.transform.lossyScale;
        var shapes = BuildShapes(c, link);
        // Removed pieces wake what touched them; pieces changed in place keep their contacts, so wake by hand.
        WakeTouching(link.Body);
        if (!TryUpdateInPlace(c, shapes))
        {
            RemoveFixtures(c);
            AddFixtures(c, shapes);
        }
        var body = link.Body;
        if (link.Rigidbody is { } rb)
        {
            rb.ApplyMassAndFlags(body);
        }
        // Refreshes the broad-phase boxes without dropping contacts.
        var at = body.Position;
        body.SetTransformIgnoreContacts(ref at, body.Rotation);
        if (body.BodyType != BodyType.Static)
        {
            body.Awake = true;
        }
    }

    /// <summary>Takes the changes code made since the last step at once (outside a step).</summary>
    public void SyncTransforms()
    {
        TakeSceneChanges();
        for (int i = 0; i < _links.Count; i++)
        {
            if (_links[i].Body.Enabled)
            {
                TakeTransform(_links[i]);
            }
        }
    }

    private static Rigidbody2D? FindHost(Collider2D c)
    {
        for (var t = c.transform; t is not null; t = t.parent)
        {
            var rb = t.gameObject.GetComponent<Rigidbody2D>();
            if (rb is not null && rb.CanHost)
            {
                return rb;
            }
        }
        return null;
    }

    private BodyLink CreateStaticLink(Collider2D c)
    {
        var t = c.transform;
        var p = t.position;
        var body = _world.CreateBody(new AVector2(p.X, p.Y), t.angle * AetherMath.DegToRad, BodyType.Static);
        ApplySweep(body);
        var link = new BodyLink(this, body, t, null);
        _links.Add(link);
        return link;
    }

    private List<Shape> BuildShapes(Collider2D c, BodyLink link)
    {
        var frame = link.Follows;
        var p = frame.position;
        var toBody = c.transform.localToWorldMatrix
            * Matrix3x2.CreateTranslation(-p.X, -p.Y)
            * Matrix3x2.CreateRotation(-frame.angle * AetherMath.DegToRad);
        _shapes.Clear();
        try
        {
            c.BuildShapes(toBody, c.AppliedScale, _shapes);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or IndexOutOfRangeException)
        {
            // The engine's geometry code refuses some outlines (nearly flat under a scale, say):
            // that collider goes without shapes instead of stopping the whole step.
            _shapes.Clear();
            Log.Error($"{c.Describe()}: its shape could not be made at scale {c.AppliedScale}: {e.Message}");
        }
        return _shapes;
    }

    private void AddFixtures(Collider2D c, List<Shape> shapes)
    {
        var body = c.Link!.Body;
        foreach (var shape in shapes)
        {
            var f = body.CreateFixture(shape);
            f.Tag = c;
            f.IsSensor = c.isTrigger;
            f.Friction = c.friction;
            f.Restitution = c.bounciness;
            c.Fixtures.Add(f);
            Filter(f, c.PhysicsLayer);
        }
        shapes.Clear();
    }

    private static void RemoveFixtures(Collider2D c)
    {
        var body = c.Link!.Body;
        foreach (var f in c.Fixtures)
        {
            body.Remove(f);
        }
        c.Fixtures.Clear();
    }

    private static bool TryUpdateInPlace(Collider2D c, List<Shape> shapes)
    {
        if (shapes.Count != c.Fixtures.Count || shapes.Count == 0)
        {
            return false;
        }
        for (int i = 0; i < shapes.Count; i++)
        {
            bool same = (shapes[i], c.Fixtures[i].Shape) switch
            {
                (PolygonShape, PolygonShape) => true,
                (CircleShape, CircleShape) => true,
                _ => false,
            };
            if (!same)
            {
                return false;
            }
        }
        for (int i = 0; i < shapes.Count; i++)
        {
            switch (shapes[i], c.Fixtures[i].Shape)
            {
                case (PolygonShape from, PolygonShape to):
                    to.Vertices = from.Vertices;
                    to.Density = from.Density;
                    break;
                case (CircleShape from, CircleShape to):
                    to.Radius = from.Radius;
                    to.Position = from.Position;
                    to.Density = from.Density;
                    break;
            }
        }
        shapes.Clear();
        return true;
    }

    /// <summary>Category = own layer; collides with = that layer's row of the table. Both set: the engine's "all" lacks bit 31.</summary>
    private void Filter(Fixture f, int layer)
    {
        f.CollisionCategories = (Category)(1 << layer);
        f.CollidesWith = (Category)unchecked((int)Layers.MaskOf(layer));
    }

    private void ApplyFilter(Collider2D c)
    {
        ShapeVersion++;
        bool changed = c.AppliedLayer != c.gameObject.layer;
        c.AppliedLayer = c.gameObject.layer;
        if (changed)
        {
            ReportBadLayer(c);
        }
        int layer = c.PhysicsLayer;
        foreach (var f in c.Fixtures)
        {
            Filter(f, layer);
        }
    }

    private static void ReportBadLayer(Collider2D c)
    {
        if (c.PhysicsLayer != c.AppliedLayer)
        {
            Log.Error($"{c.Describe()}: layer {c.AppliedLayer} is not 0 to 31; it collides and is found as layer 0");
        }
    }

    /// <summary>
    /// A quiet body whose support falls away would go straight back to sleep in the air (see
    /// <see cref="Rest"/>): a parting wakes both sides with the full time to sleep again.
    /// </summary>
    private static void WakeSeparated(Contact contact)
    {
        if (contact.FixtureA.IsSensor || contact.FixtureB.IsSensor)
        {
            return;
        }
        Wake(contact.FixtureA.Body);
        Wake(contact.FixtureB.Body);
    }

    private static void Wake(Body body)
    {
        if (body.BodyType != BodyType.Dynamic)
        {
            return;
        }
        body.Awake = true;
        if (body.Tag is BodyLink link)
        {
            link.QuietTime = 0f;
        }
    }

    /// <summary>Bodies resting on this one would stay asleep in the air when it moves or changes shape (the engine wakes them only when contacts end).</summary>
    private static void WakeTouching(Body body)
    {
        for (var edge = body.ContactList; edge is not null; edge = edge.Next)
        {
            var other = edge.Other;
            if (other.BodyType != BodyType.Static && !other.Awake)
            {
                other.Awake = true;
            }
        }
    }

    /// <summary>
    /// The engine sweeps a pair when either side is a bullet or a non-dynamic body; keeping static
    /// and kinematic bodies out leaves only the bodies set to continuous detection swept.
    /// </summary>
    internal void ApplySweep(Body body) =>
        body.IgnoreCCD = body.BodyType != BodyType.Dynamic && !Settings.ContinuousPhysics;

    // ---- 3D point bodies ----

    public void Add(Rigidbody body) => _pointBodies.Add(body);

    public void Remove(Rigidbody body) => _pointBodies.Remove(body);

    // ---- the step ----

    private void Step()
    {
        float dt = _engine.Clock.fixedDeltaTime;
        if (dt <= 0f)
        {
            return;
        }
        TakeSceneChanges();
        for (int i = 0; i < _pointBodies.Count; i++)
        {
            _pointBodies[i].Integrate(dt, Settings.Gravity);
        }
        if (_sweepAll != Settings.ContinuousPhysics)
        {
            _sweepAll = Settings.ContinuousPhysics;
            foreach (var link in _links)
            {
                ApplySweep(link.Body);
            }
        }
        var gravity = Settings.Gravity;
        _bullets = 0;
        _awakeBodies = 0;
        for (int i = 0; i < _links.Count; i++)
        {
            BeforeStep(_links[i], dt, gravity);
            if (_links[i].Body is { Enabled: true, Awake: true } body && body.BodyType != BodyType.Static)
            {
                _awakeBodies++;
            }
        }
        // With every body asleep and no collider made, removed, refiltered or moved since the
        // last step, the engine's step would change nothing: it is left out.
        if (_awakeBodies > 0 || ShapeVersion != _steppedVersion)
        {
            _world.Gravity = gravity.ToAether();
            // The engine's switch for sweeping is one for the whole process: worlds stepping on
            // other threads (tests side by side) take turns, so none sees another's switch.
            lock (SweepSwitchGate)
            {
                // Without anything to sweep, the engine's pass over every contact is skipped.
                nkast.Aether.Physics2D.Settings.ContinuousPhysics = _sweepAll || _bullets > 0;
                _world.Step(dt);
            }
            _steppedVersion = ShapeVersion;
            for (int i = 0; i < _bodies.Count; i++)
            {
                AfterStep(_bodies[i], dt);
            }
        }
        _contacts.CollectStays(_colliders);
        _contacts.Deliver(_engine.Lifecycle);
    }

    private void TakeSceneChanges()
    {
        bool tableChanged = _tableVersion != Layers.Version;
        _tableVersion = Layers.Version;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (tableChanged || c.gameObject.layer != c.AppliedLayer)
            {
                ApplyFilter(c);
            }
            // A scale unchanged since it was last taken needs no walk up the parents.
            var t = c.transform;
            if (t.PoseVersion != c.ScaleVersion)
            {
                c.ScaleVersion = t.PoseVersion;
                if (t.lossyScale != c.AppliedScale)
                {
                    Reshape(c);
                }
            }
        }
    }

    private void BeforeStep(BodyLink link, float dt, Vector2 gravity)
    {
        var body = link.Body;
        if (!body.Enabled)
        {
            return;
        }
        TakeTransform(link);
        link.MovedByCode = false;
        if (link.Rigidbody is not { } rb || body.BodyType == BodyType.Static)
        {
            return;
        }
        if (body.IsBullet)
        {
            _bullets++;
        }
        if (rb.MoveTarget is not null || rb.RotateTarget is not null)
        {
            link.Moving = true;
            link.MovedByCode = true;
            link.VelocityBeforeMove = body.LinearVelocity;
            link.AngularVelocityBeforeMove = body.AngularVelocity;
            if (rb.MoveTarget is { } target)
            {
                body.LinearVelocity = ((target.ToAether() - body.Position) * (1f / dt));
            }
            if (rb.RotateTarget is { } angle)
            {
                body.AngularVelocity = (angle * AetherMath.DegToRad - body.Rotation) / dt;
            }
            rb.MoveTarget = null;
            rb.RotateTarget = null;
            body.Awake = true;
        }
        if (body.BodyType != BodyType.Dynamic || !body.Awake)
        {
            return;
        }
        if (link.Slept)
        {
            // Woken by code (a force, a velocity, a move) rather than by a neighbour: it gets
            // the full time to sleep again, so small pushes add up as they would on a waking body.
            link.QuietTime = 0f;
        }
        float scale = rb.gravityScale;
        if (scale != 1f && scale != 0f)
        {
            var force = gravity * (body.Mass * scale);
            body.ApplyForce(force.ToAether(), body.WorldCenter);
        }
        var constraints = rb.constraints;
        if ((constraints & RigidbodyConstraints2D.FreezePosition) != 0)
        {
            var v = body.LinearVelocity;
            if ((constraints & RigidbodyConstraints2D.FreezePositionX) != 0)
            {
                link.FrozenX = body.Position.X;
                v.X = 0f;
            }
            if ((constraints & RigidbodyConstraints2D.FreezePositionY) != 0)
            {
                link.FrozenY = body.Position.Y;
                v.Y = 0f;
            }
            body.LinearVelocity = v;
        }
    }

    private void TakeTransform(BodyLink link)
    {
        var t = link.Follows;
        if (t.PoseVersion == link.TransformVersion)
        {
            return;
        }
        var p = t.position;
        float a = t.angle;
        if (p == link.TransformPosition && a == link.TransformAngle)
        {
            link.TransformVersion = t.PoseVersion;
            return;
        }
        if (link.Body.BodyType == BodyType.Static)
        {
            ShapeVersion++;
        }
        var body = link.Body;
        WakeTouching(body);
        var at = new AVector2(p.X, p.Y);
        body.SetTransform(ref at, a * AetherMath.DegToRad);
        if (body.BodyType != BodyType.Static)
        {
            body.Awake = true;
        }
        link.CaptureTransform();
    }

    private void AfterStep(BodyLink link, float dt)
    {
        var body = link.Body;
        if (!body.Enabled || body.BodyType == BodyType.Static || link.Rigidbody is not { } rb)
        {
            return;
        }
        if (link.Moving)
        {
            link.Moving = false;
            body.LinearVelocity = link.VelocityBeforeMove;
            body.AngularVelocity = link.AngularVelocityBeforeMove;
        }
        if (body.BodyType == BodyType.Dynamic)
        {
            HoldFrozenAxes(link, rb.constraints);
            Rest(link, dt);
            link.Slept = !body.Awake;
        }
        var bp = body.Position;
        float br = body.Rotation;
        if (bp == link.BodyPosition && br == link.BodyRotation)
        {
            return;
        }
        var t = link.Follows;
        t.position = new Vector3(bp.X, bp.Y, link.TransformPosition.Z);
        if (br != link.BodyRotation)
        {
            t.angle = br * AetherMath.RadToDeg;
        }
        link.CaptureTransform();
    }

    private static void HoldFrozenAxes(BodyLink link, RigidbodyConstraints2D constraints)
    {
        if ((constraints & RigidbodyConstraints2D.FreezePosition) == 0)
        {
            return;
        }
        var body = link.Body;
        var p = body.Position;
        var v = body.LinearVelocity;
        bool fixX = (constraints & RigidbodyConstraints2D.FreezePositionX) != 0;
        bool fixY = (constraints & RigidbodyConstraints2D.FreezePositionY) != 0;
        if (fixX)
        {
            p.X = link.FrozenX;
            v.X = 0f;
        }
        if (fixY)
        {
            p.Y = link.FrozenY;
            v.Y = 0f;
        }
        if (p != body.Position)
        {
            body.SetTransformIgnoreContacts(ref p, body.Rotation);
        }
        body.LinearVelocity = v;
    }

    /// <summary>
    /// A body slower than the sleep tolerances for the time to sleep is put to sleep here, not
    /// left to the engine: the engine sleeps only whole islands whose every body is nearly still,
    /// and the small rolling inside a pile keeps that from ever happening. A quiet body woken by a
    /// neighbour goes back to sleep at once, so a pile falls asleep once all of it is quiet.
    /// </summary>
    private void Rest(BodyLink link, float dt)
    {
        var body = link.Body;
        if (!body.SleepingAllowed)
        {
            link.QuietTime = 0f;
            return;
        }
        if (!body.Awake)
        {
            return;
        }
        float lin = Settings.LinearSleepTolerance;
        float ang = Settings.AngularSleepTolerance * AetherMath.DegToRad;
        if (body.LinearVelocity.LengthSquared() > lin * lin || MathF.Abs(body.AngularVelocity) > ang)
        {
            link.QuietTime = 0f;
            return;
        }
        link.QuietTime += dt;
        if (link.QuietTime >= Settings.TimeToSleep)
        {
            body.Awake = false;
        }
    }
}
