using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using Vantok.Platform.Scenes;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Vantok.Platform.Physics;

/// <summary>
/// Gathers the contacts of one physics step and hands them to the components afterwards.
/// Nothing a hook does can touch the engine's contact lists while they are walked: touches are
/// copied out first, then delivered.
///
/// Order after a step: every begin in the order the engine found it (a collision begin to both
/// colliders, or a trigger enter to both sides), then every stay (by listening collider, in the
/// order the colliders were made). A pair gets a stay on each
/// step after its begin step while it touches and one of its bodies is awake (two sleeping
/// bodies, or a sleeping body on a static collider, send none). Each side's message goes to the
/// collider's object and, when different, to its body's object. Colliders made of several
/// pieces count as one: one begin per pair, one stay per step.
/// </summary>
internal sealed class ContactEvents
{
    private struct Touch
    {
        public Collider2D A;
        public Collider2D B;
        public bool Trigger;
        public AVector2 Normal;
        public AVector2 Point0;
        public AVector2 Point1;
        public int PointCount;
        public AVector2 VelocityA;
        public AVector2 VelocityB;
    }

    private readonly List<Touch> _began = new();
    private readonly List<Touch> _stays = new();
    private readonly HashSet<Contact> _begunThisStep = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<(Collider2D, Collider2D)> _stayPairs = new();

    public ContactEvents(World world)
    {
        world.ContactManager.BeginContact = OnBegin;
    }

    // Runs inside the step: only records.
    private bool OnBegin(Contact contact)
    {
        if (contact.FixtureA.Tag is not Collider2D a || contact.FixtureB.Tag is not Collider2D b)
        {
            return true;
        }
        bool trigger = contact.FixtureA.IsSensor || contact.FixtureB.IsSensor;
        var hooks = HooksOf(a) | HooksOf(b);
        var heard = trigger ? ContactHooks.TriggerEnter : ContactHooks.CollisionEnter | ContactHooks.CollisionStay;
        if ((hooks & heard) == 0)
        {
            return true;
        }
        if ((a.Fixtures.Count > 1 || b.Fixtures.Count > 1) && AlreadyTouching(contact, a, b))
        {
            return true;
        }
        // A pair that begins now has its first stay on the next step.
        _begunThisStep.Add(contact);
        if (trigger || (hooks & ContactHooks.CollisionEnter) != 0)
        {
            _began.Add(Capture(contact, a, b, trigger));
        }
        return true;
    }

    private static bool AlreadyTouching(Contact contact, Collider2D a, Collider2D b)
    {
        for (var edge = contact.FixtureA.Body.ContactList; edge is not null; edge = edge.Next)
        {
            var other = edge.Contact;
            if (other == contact || !other.IsTouching)
            {
                continue;
            }
            var oa = other.FixtureA.Tag as Collider2D;
            var ob = other.FixtureB.Tag as Collider2D;
            if ((oa == a && ob == b) || (oa == b && ob == a))
            {
                return true;
            }
        }
        return false;
    }

    private static Touch Capture(Contact contact, Collider2D a, Collider2D b, bool trigger)
    {
        var touch = new Touch
        {
            A = a,
            B = b,
            Trigger = trigger,
            VelocityA = contact.FixtureA.Body.LinearVelocity,
            VelocityB = contact.FixtureB.Body.LinearVelocity,
        };
        if (!trigger)
        {
            contact.GetWorldManifold(out var normal, out FixedArray2<AVector2> points);
            touch.Normal = normal;
            touch.PointCount = contact.Manifold.PointCount;
            touch.Point0 = points[0];
            touch.Point1 = points[1];
        }
        return touch;
    }

    /// <summary>
    /// After the step: the pairs still touching that began on an earlier step. Only colliders
    /// with a stay listener are walked, in the order they were attached, each through its body's
    /// contacts, so a resting pile nobody listens to costs nothing here.
    /// </summary>
    public void CollectStays(List<Collider2D> colliders)
    {
        for (int i = 0; i < colliders.Count; i++)
        {
            var listener = colliders[i];
            if ((HooksOf(listener) & ContactHooks.CollisionStay) == 0)
            {
                continue;
            }
            for (var edge = listener.Link!.Body.ContactList; edge is not null; edge = edge.Next)
            {
                var c = edge.Contact;
                if (!c.IsTouching || !c.Enabled || c.FixtureA.IsSensor || c.FixtureB.IsSensor)
                {
                    continue;
                }
                if (c.FixtureA.Tag is not Collider2D a || c.FixtureB.Tag is not Collider2D b || (a != listener && b != listener))
                {
                    continue;
                }
                if (!Active(c.FixtureA.Body) && !Active(c.FixtureB.Body))
                {
                    continue;
                }
                // A pair is reported once, however many pieces touch or whether both sides listen.
                if (_begunThisStep.Contains(c) || !_stayPairs.Add(Ordered(a, b)))
                {
                    continue;
                }
                _stays.Add(Capture(c, a, b, trigger: false));
            }
        }
    }

    public void Deliver(Lifecycle lifecycle)
    {
        try
        {
            for (int i = 0; i < _began.Count; i++)
            {
                var t = _began[i];
                if (t.Trigger)
                {
                    SendTrigger(lifecycle, t.A, t.B);
                    SendTrigger(lifecycle, t.B, t.A);
                }
                else
                {
                    SendCollision(lifecycle, t, fromA: true, ContactHooks.CollisionEnter);
                    SendCollision(lifecycle, t, fromA: false, ContactHooks.CollisionEnter);
                }
            }
            for (int i = 0; i < _stays.Count; i++)
            {
                var t = _stays[i];
                SendCollision(lifecycle, t, fromA: true, ContactHooks.CollisionStay);
                SendCollision(lifecycle, t, fromA: false, ContactHooks.CollisionStay);
            }
        }
        finally
        {
            _began.Clear();
            _stays.Clear();
            _begunThisStep.Clear();
            _stayPairs.Clear();
        }
    }

    private static void SendTrigger(Lifecycle lifecycle, Collider2D receiver, Collider2D other)
    {
        foreach (var go in Receivers(receiver, ContactHooks.TriggerEnter))
        {
            lifecycle.DeliverTriggerEnter(go, other);
        }
    }

    private static void SendCollision(Lifecycle lifecycle, in Touch t, bool fromA, ContactHooks hook)
    {
        var receiver = fromA ? t.A : t.B;
        var other = fromA ? t.B : t.A;
        Collision2D? collision = null;
        foreach (var go in Receivers(receiver, hook))
        {
            collision ??= Seen(t, fromA);
            if (hook == ContactHooks.CollisionEnter)
            {
                lifecycle.DeliverCollisionEnter(go, collision);
            }
            else
            {
                lifecycle.DeliverCollisionStay(go, collision);
            }
        }

        static Collision2D Seen(in Touch t, bool fromA)
        {
            // The engine's normal points from A to B; the receiver wants it pointing at itself.
            var n = (fromA ? -t.Normal : t.Normal).ToNumerics();
            var points = new ContactPoint2D[t.PointCount];
            if (t.PointCount > 0)
            {
                points[0] = new ContactPoint2D(t.Point0.ToNumerics(), n);
            }
            if (t.PointCount > 1)
            {
                points[1] = new ContactPoint2D(t.Point1.ToNumerics(), n);
            }
            var relative = fromA ? t.VelocityB - t.VelocityA : t.VelocityA - t.VelocityB;
            return fromA
                ? new Collision2D(t.B, t.A, points, relative.ToNumerics())
                : new Collision2D(t.A, t.B, points, relative.ToNumerics());
        }
    }

    /// <summary>
    /// A particle's touch (see <see cref="ParticleCollider2D"/>) told to the collider it touched:
    /// a collision begin, or a trigger enter, to its object and its body's, as any contact.
    /// <paramref name="normal"/> points from the particle towards the receiver.
    /// </summary>
    internal static void DeliverParticleTouch(Lifecycle lifecycle, Collider2D receiver, Collider2D particle, bool trigger,
        System.Numerics.Vector2 point, System.Numerics.Vector2 normal, System.Numerics.Vector2 relativeVelocity)
    {
        if (trigger)
        {
            foreach (var go in Receivers(receiver, ContactHooks.TriggerEnter))
            {
                lifecycle.DeliverTriggerEnter(go, particle);
            }
            return;
        }
        Collision2D? collision = null;
        foreach (var go in Receivers(receiver, ContactHooks.CollisionEnter))
        {
            collision ??= new Collision2D(particle, receiver, [new ContactPoint2D(point, normal)], relativeVelocity);
            lifecycle.DeliverCollisionEnter(go, collision);
        }
    }

    /// <summary>The objects that hear about a contact of this collider: its own, then its body's.</summary>
    private static ReceiverPair Receivers(Collider2D collider, ContactHooks hook)
    {
        if (!collider.IsAlive)
        {
            return default;
        }
        var own = collider.gameObject;
        GameObject? first = (collider.Handlers.Of(own) & hook) != 0 ? own : null;
        GameObject? second = null;
        var rb = collider.attachedRigidbody;
        if (rb is not null && rb.IsAlive && rb.gameObject != own && (rb.Handlers.Of(rb.gameObject) & hook) != 0)
        {
            second = rb.gameObject;
        }
        return new ReceiverPair(first, second);
    }

    private static ContactHooks HooksOf(Collider2D c)
    {
        var hooks = c.Handlers.Of(c.gameObject);
        var rb = c.attachedRigidbody;
        if (rb is not null && rb.gameObject != c.gameObject)
        {
            hooks |= rb.Handlers.Of(rb.gameObject);
        }
        return hooks;
    }

    private static bool Active(Body body) => body.Awake && body.BodyType != BodyType.Static;

    private static (Collider2D, Collider2D) Ordered(Collider2D a, Collider2D b) =>
        a.Serial <= b.Serial ? (a, b) : (b, a);

    /// <summary>Up to two receivers, enumerable without allocating.</summary>
    private readonly struct ReceiverPair
    {
        private readonly GameObject? _first;
        private readonly GameObject? _second;

        public ReceiverPair(GameObject? first, GameObject? second)
        {
            _first = first;
            _second = second;
        }

        public Enumerator GetEnumerator() => new(_first, _second);

        public struct Enumerator
        {
            private readonly GameObject? _first;
            private readonly GameObject? _second;
            private int _index;

            public Enumerator(GameObject? first, GameObject? second)
            {
                _first = first;
                _second = second;
                _index = -1;
            }

            public GameObject Current => _index == 0 ? _first! : _second!;

            public bool MoveNext()
            {
                while (++_index < 2)
                {
                    if ((_index == 0 ? _first : _second) is not null)
                    {
                        return true;
                    }
                }
                return false;
            }
        }
    }
}
