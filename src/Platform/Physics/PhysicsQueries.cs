/*
 * Answers ray, point and circle queries by giving the engine's world a callback and reading back
 * what it gathered. A query first stores its mask and its start state in fields, then calls the
 * world; the callbacks filter each fixture through Accepts and write their results to those same
 * fields. Because that state is shared, one query must end before the next begins on the same
 * instance. The ray queries keep to this by finishing their point test before they set up the
 * cast.
 */
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Vantok.Platform.Physics;

/// <summary>
/// Ray casts and point and circle tests against one world. The callbacks are made once and
/// reused, so a query allocates nothing unless it returns a list.
/// </summary>
internal sealed class PhysicsQueries
{
    /// <summary>Rays are cut at this length (an "endless" ray still needs an end point).</summary>
    public const float MaxRayLength = 10_000f;

    private readonly World _world;
    /// <summary>
    /// Held by reference and read during each query, so a changed setting counts from the next
    /// query on.
    /// </summary>
    private readonly PhysicsSettings _settings;
    private readonly RayCastReportFixtureDelegate _nearestCallback;
    private readonly RayCastReportFixtureDelegate _allCallback;
    private readonly QueryReportFixtureDelegate _pointCallback;
    private readonly QueryReportFixtureDelegate _circleCallback;
    /// <summary>
    /// One circle reused by every circle test; QueryCircle overwrites the starting radius of 1
    /// before each use.
    /// </summary>
    private readonly CircleShape _probe = new(1f, 0f);

    /// <summary>
    /// Must be set before each call into the world, since Accepts reads it for every fixture
    /// reported.
    /// </summary>
    private int _mask;
    private Fixture? _nearest;
    private AVector2 _nearestPoint;
    private AVector2 _nearestNormal;
    /// <summary>
    /// Share of the cut ray from 0 to 1, not a length; it and the point and normal mean something
    /// only while _nearest is set.
    /// </summary>
    private float _nearestFraction;
    private AVector2 _queryPoint;
    private readonly List<(Fixture Fixture, AVector2 Point, AVector2 Normal, float Fraction)> _rayHits = new();
    private readonly List<Collider2D> _found = new();
    /// <summary>
    /// Returned by the overlap callbacks after a find: true lets the engine go on, false ends the
    /// query at the first collider.
    /// </summary>
    private bool _collectAll;

    public PhysicsQueries(World world, PhysicsSettings settings)
    {
        _world = world;
        _settings = settings;
        _nearestCallback = ReportNearest;
        _allCallback = ReportAll;
        _pointCallback = ReportPoint;
        _circleCallback = ReportCircle;
    }

    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask)
    {
        if (!TryRay(origin, direction, distance, out var dir, out float length))
        {
            return default;
        }
        // A zero direction leaves no ray to cast, so the point test runs for it even when the
        // setting is off.
        if (_settings.QueriesStartInColliders || dir == Vector2.Zero)
        {
            var inside = OverlapPoint(origin, layerMask);
            if (inside is not null)
            {
                // There is no surface crossing to report from inside, so the normal is the
                // reversed direction.
                return new RaycastHit2D(inside, origin, -dir, 0f, 0f);
            }
        }
        if (dir == Vector2.Zero)
        {
            return default;
        }
        _mask = layerMask;
        _nearest = null;
        _nearestFraction = 1f;
        var to = origin + dir * length;
        _world.RayCast(_nearestCallback, origin.ToAether(), to.ToAether());
        if (_nearest is null)
        {
            return default;
        }
        // The fraction refers to the cut length: with distance 20 a fraction of 0.25 gives 5, with
        // an endless ray it gives 2500.
        var hit = new RaycastHit2D((Collider2D)_nearest.Tag, _nearestPoint.ToNumerics(), _nearestNormal.ToNumerics(), _nearestFraction * length, _nearestFraction);
        // Drops the reference, so a fixture removed later is not kept alive from here.
        _nearest = null;
        return hit;
    }

    public RaycastHit2D[] RaycastAll(Vector2 origin, Vector2 direction, float distance, int layerMask)
    {
        if (!TryRay(origin, direction, distance, out var dir, out float length))
        {
            return Array.Empty<RaycastHit2D>();
        }
        var hits = new List<RaycastHit2D>();
        if (_settings.QueriesStartInColliders || dir == Vector2.Zero)
        {
            foreach (var inside in OverlapPointAll(origin, layerMask))
            {
                hits.Add(new RaycastHit2D(inside, origin, -dir, 0f, 0f));
            }
        }
        if (dir != Vector2.Zero)
        {
            _mask = layerMask;
            _rayHits.Clear();
            var to = origin + dir * length;
            _world.RayCast(_allCallback, origin.ToAether(), to.ToAether());
            // The engine reports in tree order; nearest first is what callers expect.
            _rayHits.Sort(static (x, y) => x.Fraction.CompareTo(y.Fraction));
            foreach (var (fixture, point, normal, fraction) in _rayHits)
            {
                var c = (Collider2D)fixture.Tag;
                // A collider may own several fixtures and so be reported more than once. After the
                // sort its nearest hit comes first and is kept; one already listed as containing
                // the origin stays at distance 0.
                if (!hits.Exists(h => h.collider == c))
                {
                    hits.Add(new RaycastHit2D(c, point.ToNumerics(), normal.ToNumerics(), fraction * length, fraction));
                }
            }
            _rayHits.Clear();
        }
        return hits.ToArray();
    }

    public Collider2D? OverlapPoint(Vector2 point, int layerMask)
    {
        QueryPoint(point, layerMask, all: false);
        // With several matches this is the first one the engine happened to report, not the
        // closest.
        var first = _found.Count > 0 ? _found[0] : null;
        _found.Clear();
        return first;
    }

    public Collider2D[] OverlapPointAll(Vector2 point, int layerMask)
    {
        QueryPoint(point, layerMask, all: true);
        var all = _found.ToArray();
        _found.Clear();
        return all;
    }

    public Collider2D? OverlapCircle(Vector2 center, float radius, int layerMask)
    {
        QueryCircle(center, radius, layerMask, all: false);
        var first = _found.Count > 0 ? _found[0] : null;
        _found.Clear();
        return first;
    }

    public Collider2D[] OverlapCircleAll(Vector2 center, float radius, int layerMask)
    {
        QueryCircle(center, radius, layerMask, all: true);
        var all = _found.ToArray();
        _found.Clear();
        return all;
    }

    /// <summary>
    /// Gives a unit direction, so (3, 4) becomes (0.6, 0.8), and a length of at most MaxRayLength.
    /// A negative distance returns false, which callers turn into no hit; NaN or a non-finite
    /// origin or direction throws, while an infinite distance is allowed and cut.
    /// </summary>
    private static bool TryRay(Vector2 origin, Vector2 direction, float distance, out Vector2 dir, out float length)
    {
        if (!float.IsFinite(origin.X) || !float.IsFinite(origin.Y) || !float.IsFinite(direction.X) || !float.IsFinite(direction.Y) || float.IsNaN(distance))
        {
            throw new ArgumentException("a ray needs a finite origin, direction and length");
        }
        length = MathF.Min(distance, MaxRayLength);
        dir = direction.LengthSquared() > 0f ? Vector2.Normalize(direction) : Vector2.Zero;
        return length >= 0f;
    }

    private void QueryPoint(Vector2 point, int layerMask, bool all)
    {
        _mask = layerMask;
        _collectAll = all;
        _found.Clear();
        _queryPoint = point.ToAether();
        // A tiny box around the point finds the candidates; ReportPoint then tests the exact
        // point.
        var aabb = new AABB(_queryPoint, 2e-4f, 2e-4f);
        _world.QueryAABB(_pointCallback, ref aabb);
    }

    private void QueryCircle(Vector2 center, float radius, int layerMask, bool all)
    {
        // Written as a negated comparison so that NaN, for which every comparison is false, is
        // refused too.
        if (!(radius >= 0f) || float.IsInfinity(radius))
        {
            throw new ArgumentOutOfRangeException(nameof(radius), radius, "a radius is zero or more");
        }
        _mask = layerMask;
        _collectAll = all;
        _found.Clear();
        _queryPoint = center.ToAether();
        // Radius 0 is accepted but tested as a circle of the minimum size.
        _probe.Radius = MathF.Max(radius, ShapeMaking.MinimumSize);
        var aabb = new AABB(_queryPoint, 2f * _probe.Radius, 2f * _probe.Radius);
        _world.QueryAABB(_circleCallback, ref aabb);
    }

    /// <summary>
    /// Layer 3 tests bit 8 of the mask. Layer 31 is the sign bit, so the result is compared with !=
    /// 0, not &gt; 0. The type test on Tag is what lets the callbacks cast it without checking
    /// again.
    /// </summary>
    private bool Accepts(Fixture fixture) =>
        fixture.Tag is Collider2D c
        && (_mask & (1 << c.PhysicsLayer)) != 0
        && (_settings.QueriesHitTriggers || !fixture.IsSensor);

    private float ReportNearest(Fixture fixture, AVector2 point, AVector2 normal, float fraction)
    {
        if (!Accepts(fixture))
        {
            // Tells the engine to ignore this fixture and carry on with the ray unclipped.
            return -1f;
        }
        // The null test admits a first hit at the very end of the ray, where the fraction equals
        // the starting 1.
        if (fraction < _nearestFraction || _nearest is null)
        {
            _nearest = fixture;
            _nearestPoint = point;
            _nearestNormal = normal;
            _nearestFraction = fraction;
        }
        // Clipping the ray to this hit leaves only nearer ones to report.
        return fraction;
    }

    private float ReportAll(Fixture fixture, AVector2 point, AVector2 normal, float fraction)
    {
        if (Accepts(fixture))
        {
            _rayHits.Add((fixture, point, normal, fraction));
        }
        // Keeps the ray at full length, so farther fixtures are still reported.
        return 1f;
    }

    private bool ReportPoint(Fixture fixture)
    {
        if (Accepts(fixture) && fixture.TestPoint(ref _queryPoint))
        {
            AddFound((Collider2D)fixture.Tag);
            return _collectAll;
        }
        return true;
    }

    private bool ReportCircle(Fixture fixture)
    {
        if (!Accepts(fixture))
        {
            return true;
        }
        var probeAt = new ATransform(_queryPoint, 0f);
        fixture.Body.GetTransform(out var bodyAt);
        for (int child = 0; child < fixture.Shape.ChildCount; child++)
        {
            // The box search also yields shapes near its corners: for radius 1, a point at offset
            // (0.9, 0.9) lies in the box but about 1.27 away, and is dropped here.
            if (Collision.TestOverlap(_probe, 0, fixture.Shape, child, ref probeAt, ref bodyAt))
            {
                AddFound((Collider2D)fixture.Tag);
                return _collectAll;
            }
        }
        return true;
    }

    private void AddFound(Collider2D c)
    {
        // Keeps a collider made of several fixtures from being listed twice.
        if (!_found.Contains(c))
        {
            _found.Add(c);
        }
    }
}
