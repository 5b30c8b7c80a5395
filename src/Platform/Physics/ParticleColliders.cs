using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Vantok.Platform.Physics;

/// <summary>
/// The colliders of a physics world as small round particles see them, for one step: the pieces
/// the broad phase finds in a box, laid out in world space once (a particle is then tested
/// without transforms), circles against them, and the push back on dynamic bodies. Nothing is
/// allocated once the buffers have grown.
/// </summary>
internal sealed class ParticleColliders
{
    internal enum Kind : byte
    {
        Circle,
        Polygon,
        Segment,
    }

    /// <summary>One convex polygon, one circle or one segment of a collider.</summary>
    internal struct Piece
    {
        public float MinX, MinY, MaxX, MaxY;
        public Collider2D Collider;
        public Body Body;
        public bool Sensor;
        /// <summary>The piece's body moves: moved by code in this step, or awake and faster than the sleep tolerances after the rigid step.</summary>
        public bool Moving;
        public uint Categories;
        public uint CollidesWith;
        internal Kind Shape;
        /// <summary>Circle: centre and radius; polygon: first vertex in <see cref="_points"/> and count; segment: its two ends.</summary>
        internal float A, B, C, D;
        internal int First, Count;
        internal float Skin;
    }

    private readonly World _world;
    private readonly LayerTable _layers;
    private readonly PhysicsSettings _settings;
    private readonly QueryReportFixtureDelegate _collect;
    private Piece[] _pieces = new Piece[32];
    private int _count;
    // Polygon corners and outward edge normals in world space: x, y, nx, ny per corner.
    private float[] _points = new float[256];
    private int _pointCount;

    public ParticleColliders(World world, LayerTable layers, PhysicsSettings settings)
    {
        _world = world;
        _layers = layers;
        _settings = settings;
        _collect = Collect;
    }

    public int Count => _count;

    public ref readonly Piece this[int i] => ref _pieces[i];

    /// <summary>Every collider piece whose box meets the given box.</summary>
    public void Gather(float minX, float minY, float maxX, float maxY)
    {
        _count = 0;
        _pointCount = 0;
        var box = new AABB(new AVector2(minX, minY), new AVector2(maxX, maxY));
        _world.QueryAABB(_collect, ref box);
    }

    private bool Collect(Fixture fixture)
    {
        if (fixture.Tag is not Collider2D collider || !fixture.Body.Enabled)
        {
            return true;
        }
        fixture.Body.GetTransform(out var xf);
        float cos = xf.q.R, sin = xf.q.i, px = xf.p.X, py = xf.p.Y;
        switch (fixture.Shape)
        {
            case CircleShape circle:
            {
                var c = circle.Position;
                float x = px + cos * c.X - sin * c.Y, y = py + sin * c.X + cos * c.Y, r = circle.Radius;
                ref var piece = ref Add(fixture, collider, x - r, y - r, x + r, y + r);
                piece.Shape = Kind.Circle;
                (piece.A, piece.B, piece.C) = (x, y, r);
                break;
            }
            case PolygonShape polygon:
            {
                var v = polygon.Vertices;
                int n = v.Count;
                Grow(ref _points, (_pointCount + n) * 4);
                float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
                int first = _pointCount;
                for (int k = 0; k < n; k++)
                {
                    float x = px + cos * v[k].X - sin * v[k].Y, y = py + sin * v[k].X + cos * v[k].Y;
                    _points[(first + k) * 4] = x;
                    _points[(first + k) * 4 + 1] = y;
                    minX = MathF.Min(minX, x);
                    minY = MathF.Min(minY, y);
                    maxX = MathF.Max(maxX, x);
                    maxY = MathF.Max(maxY, y);
                }
                // Corners run anticlockwise: the outward normal of edge k→k+1 is its direction turned right.
                for (int k = 0; k < n; k++)
                {
                    int a = (first + k) * 4, b = (first + (k + 1) % n) * 4;
                    float ex = _points[b] - _points[a], ey = _points[b + 1] - _points[a + 1];
                    float len = MathF.Sqrt(ex * ex + ey * ey);
                    _points[a + 2] = len > 0f ? ey / len : 0f;
                    _points[a + 3] = len > 0f ? -ex / len : 0f;
                }
                _pointCount += n;
                ref var piece = ref Add(fixture, collider, minX, minY, maxX, maxY);
                piece.Shape = Kind.Polygon;
                piece.First = first;
                piece.Count = n;
                piece.Skin = polygon.Radius;
                break;
            }
            case ChainShape chain:
            {
                var v = chain.Vertices;
                int segments = v.Count - 1;
                for (int k = 0; k < segments; k++)
                {
                    float x0 = px + cos * v[k].X - sin * v[k].Y, y0 = py + sin * v[k].X + cos * v[k].Y;
                    float x1 = px + cos * v[k + 1].X - sin * v[k + 1].Y, y1 = py + sin * v[k + 1].X + cos * v[k + 1].Y;
                    ref var piece = ref Add(fixture, collider, MathF.Min(x0, x1), MathF.Min(y0, y1), MathF.Max(x0, x1), MathF.Max(y0, y1));
                    piece.Shape = Kind.Segment;
                    (piece.A, piece.B, piece.C, piece.D) = (x0, y0, x1, y1);
                }
                break;
            }
        }
        return true;
    }

    private ref Piece Add(Fixture fixture, Collider2D collider, float minX, float minY, float maxX, float maxY)
    {
        Grow(ref _pieces, _count + 1);
        ref var piece = ref _pieces[_count++];
        piece = new Piece
        {
            MinX = minX,
            MinY = minY,
            MaxX = maxX,
            MaxY = maxY,
            Collider = collider,
            Body = fixture.Body,
            Sensor = fixture.IsSensor,
            Moving = Moves(fixture.Body),
            Categories = (uint)fixture.CollisionCategories,
            CollidesWith = (uint)fixture.CollidesWith,
        };
        return ref piece;
    }

    private static void Grow<T>(ref T[] array, int size)
    {
        if (array.Length < size)
        {
            Array.Resize(ref array, Math.Max(size, array.Length * 2));
        }
    }

    /// <summary>A particle on this layer and the piece collide, as the world's fixtures filter each other.</summary>
    public bool Meets(int i, int layer)
    {
        ref readonly var p = ref _pieces[i];
        uint bit = 1u << layer;
        return (p.CollidesWith & bit) != 0 && (_layers.MaskOf(layer) & p.Categories) != 0;
    }

    /// <summary>
    /// Distance from the particle's centre to the piece's surface along the outward normal
    /// (negative inside), when the centre lies within <paramref name="reach"/> of it.
    /// </summary>
    /// <remarks>A centre found inside a polygon goes out through the side it came in by (from
    /// where it was, <paramref name="fromX"/>, <paramref name="fromY"/>), so a thin pin is not crossed.</remarks>
    public bool Distance(int i, float x, float y, float fromX, float fromY, float reach, out float distance, out float nx, out float ny)
    {
        ref readonly var p = ref _pieces[i];
        distance = 0f;
        nx = 0f;
        ny = 0f;
        switch (p.Shape)
        {
            case Kind.Circle:
            {
                float dx = x - p.A, dy = y - p.B, d2 = dx * dx + dy * dy, limit = p.C + reach;
                if (d2 >= limit * limit)
                {
                    return false;
                }
                float d = MathF.Sqrt(d2);
                (nx, ny) = d > 1e-6f ? (dx / d, dy / d) : (0f, 1f);
                distance = d - p.C;
                return true;
            }
            case Kind.Segment:
                return SegmentDistance(p.A, p.B, p.C, p.D, x, y, reach, out distance, out nx, out ny);
            default:
                return PolygonDistance(p, x, y, fromX, fromY, reach, out distance, out nx, out ny);
        }
    }

    private bool PolygonDistance(in Piece p, float x, float y, float fromX, float fromY, float reach, out float distance, out float nx, out float ny)
    {
        reach += p.Skin;
        int best = -1;
        float separation = float.MinValue;
        for (int k = 0; k < p.Count; k++)
        {
            int a = (p.First + k) * 4;
            float s = (x - _points[a]) * _points[a + 2] + (y - _points[a + 1]) * _points[a + 3];
            if (s > reach)
            {
                distance = nx = ny = 0f;
                return false;
            }
            if (s > separation)
            {
                separation = s;
                best = k;
            }
        }
        if (separation <= 0f)
        {
            // Inside: out through the side it faced before it moved (the nearest one if none).
            float before = float.MinValue;
            for (int k = 0; k < p.Count; k++)
            {
                int e = (p.First + k) * 4;
                float s = (fromX - _points[e]) * _points[e + 2] + (fromY - _points[e + 1]) * _points[e + 3];
                if (s > before)
                {
                    before = s;
                    if (s > 0f)
                    {
                        best = k;
                    }
                }
            }
            int a = (p.First + best) * 4;
            separation = (x - _points[a]) * _points[a + 2] + (y - _points[a + 1]) * _points[a + 3];
            nx = _points[a + 2];
            ny = _points[a + 3];
            distance = separation - p.Skin;
            return true;
        }
        // Outside: the nearest point of the outline, on an edge or at a corner.
        float bestD2 = float.MaxValue;
        nx = ny = 0f;
        for (int k = 0; k < p.Count; k++)
        {
            int a = (p.First + k) * 4, b = (p.First + (k + 1) % p.Count) * 4;
            Closest(_points[a], _points[a + 1], _points[b], _points[b + 1], x, y, out float cx, out float cy);
            float dx = x - cx, dy = y - cy, d2 = dx * dx + dy * dy;
            if (d2 < bestD2)
            {
                bestD2 = d2;
                nx = dx;
                ny = dy;
            }
        }
        float d = MathF.Sqrt(bestD2);
        if (d > reach)
        {
            distance = 0f;
            return false;
        }
        (nx, ny) = d > 1e-6f ? (nx / d, ny / d) : (_points[(p.First + best) * 4 + 2], _points[(p.First + best) * 4 + 3]);
        distance = d - p.Skin;
        return true;
    }

    private static bool SegmentDistance(float x0, float y0, float x1, float y1, float x, float y, float reach, out float distance, out float nx, out float ny)
    {
        Closest(x0, y0, x1, y1, x, y, out float cx, out float cy);
        float dx = x - cx, dy = y - cy, d2 = dx * dx + dy * dy;
        distance = nx = ny = 0f;
        if (d2 >= reach * reach)
        {
            return false;
        }
        float d = MathF.Sqrt(d2);
        if (d > 1e-6f)
        {
            (nx, ny) = (dx / d, dy / d);
        }
        else
        {
            // On the line itself: out on its left side.
            float ex = x1 - x0, ey = y1 - y0, len = MathF.Max(MathF.Sqrt(ex * ex + ey * ey), 1e-6f);
            (nx, ny) = (-ey / len, ex / len);
        }
        distance = d;
        return true;
    }

    private static void Closest(float x0, float y0, float x1, float y1, float x, float y, out float cx, out float cy)
    {
        float ex = x1 - x0, ey = y1 - y0, len2 = ex * ex + ey * ey;
        float t = len2 > 0f ? Math.Clamp(((x - x0) * ex + (y - y0) * ey) / len2, 0f, 1f) : 0f;
        cx = x0 + t * ex;
        cy = y0 + t * ey;
    }

    /// <summary>The piece's velocity at a world point (zero for static pieces).</summary>
    public void VelocityAt(int i, float x, float y, out float vx, out float vy)
    {
        var body = _pieces[i].Body;
        if (body.BodyType == BodyType.Static)
        {
            vx = vy = 0f;
            return;
        }
        var v = body.GetLinearVelocityFromWorldPoint(new AVector2(x, y));
        vx = v.X;
        vy = v.Y;
    }

    /// <summary>Whether the piece belongs to a body that moves by itself and can be pushed.</summary>
    public bool IsDynamic(int i) => _pieces[i].Body.BodyType == BodyType.Dynamic;

    /// <summary>
    /// Whether the piece's body moves this step. A body held still by what it rests on (or by
    /// the liquid's own push, which the rigid step has just cancelled) does not count.
    /// </summary>
    public bool IsMoving(int i) => _pieces[i].Moving;

    private bool Moves(Body body)
    {
        if (body.BodyType == BodyType.Static || !body.Awake)
        {
            return false;
        }
        // A kinematic move has its velocity restored after the step: liquid resting on a sliding pad must still wake.
        if (body.Tag is BodyLink { MovedByCode: true })
        {
            return true;
        }
        float linear = _settings.LinearSleepTolerance, angular = _settings.AngularSleepTolerance * AetherMath.DegToRad;
        return body.LinearVelocity.LengthSquared() > linear * linear || MathF.Abs(body.AngularVelocity) > angular;
    }

    /// <summary>An impulse on the piece's dynamic body at a world point (the particle's push back).</summary>
    public void Push(int i, float jx, float jy, float x, float y)
    {
        var body = _pieces[i].Body;
        if (body.BodyType != BodyType.Dynamic)
        {
            return;
        }
        var impulse = new AVector2(jx, jy);
        // A resting body under liquid that merely holds it up stays asleep (its rest is the
        // liquid's rest too); a real push wakes it.
        float tolerance = _settings.LinearSleepTolerance;
        if (!body.Awake && impulse.LengthSquared() < tolerance * tolerance * body.Mass * body.Mass)
        {
            return;
        }
        var at = new AVector2(x, y);
        body.ApplyLinearImpulse(ref impulse, ref at);
    }
}
