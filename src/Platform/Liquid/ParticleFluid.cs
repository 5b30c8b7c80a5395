using System.Numerics;
using Vantok.Platform.Physics;

namespace Vantok.Platform.Liquid;

/// <summary>The parameters one kind of liquid flows by (see <see cref="LiquidDrop"/>).</summary>
internal sealed record LiquidKind(float Radius, float Reach, float Stiffness, float NearStiffness, float Viscosity,
    float ViscosityQuadratic, float WallFriction, float Mass, float Drag, float RestSpeed)
{
    /// <summary>Density of drops packed in touching rows: the liquid's rest, so a laid heap lies still.</summary>
    public float RestDensity { get; } = PackedDensity(Radius, Reach);

    private static float PackedDensity(float radius, float reach)
    {
        float sum = 0f, spacing = 2f * radius;
        for (int row = -4; row <= 4; row++)
        {
            for (int column = -4; column <= 4; column++)
            {
                float x = (column + (row & 1) * 0.5f) * spacing, y = row * spacing * 0.866f;
                float q = MathF.Sqrt(x * x + y * y) / reach;
                if (q > 0f && q < 1f)
                {
                    sum += (1f - q) * (1f - q);
                }
            }
        }
        return sum;
    }
}

/// <summary>A contact a particle made in a step: with a collider piece, or with a particle of another group.</summary>
internal struct ParticleContact
{
    public int Particle;
    public Collider2D Self;
    public Collider2D Other;
    public bool Trigger;
    public Vector2 Point;
    public Vector2 Normal;
    public Vector2 RelativeVelocity;
}

/// <summary>
/// The particle fluid: double density relaxation with viscosity (Clavet, Beaudoin and Poulin
/// 2005) on a uniform grid whose cell is the interaction reach, data in flat arrays, substeps of
/// one step. Pairs of one kind flow as a liquid; pairs of two kinds only keep apart. Walls and
/// bodies come from the physics world's broad phase each step; dynamic bodies get the particles'
/// push back. Rest is kept per region (4 x 4 cells): a region whose particles have all been slow
/// for a while sleeps as a whole, costs nothing, and wakes when a neighbour pushes into it, a
/// moving body comes near, or the world's colliders change. Every loop runs in index order, so
/// the same inputs give the same result.
/// </summary>
internal sealed class ParticleFluid
{
    public const int Substeps = 2;
    /// <summary>
    /// Substeps of a deep liquid: below a column many drops high the pressure of two would
    /// squeeze it to a boiling bottom that never rests; finer steps hold it up and let it sleep.
    /// </summary>
    private const int DeepSubsteps = 4;
    /// <summary>
    /// A particle above this many times its rest density that has not come to rest, for
    /// <see cref="DeepSeconds"/> on end, makes the liquid deep; a pour's splash passes sooner,
    /// and a squeezed bottom that lies still needs no finer steps.
    /// </summary>
    private const float DeepDensity = 2f;
    private const float DeepSeconds = 0.5f;
    /// <summary>
    /// A deep liquid whose densest awake particle is below this share of its rest density (a deep
    /// column held up stays above it) is shallow again, as is one wholly asleep.
    /// </summary>
    private const float ShallowDensity = 1.2f;
    private const int Slots = 3;
    /// <summary>A particle this close to a surface (beyond its radius) still touches it.</summary>
    private const float ContactMargin = 0.02f;
    private const float SleepSeconds = 0.4f;
    /// <summary>Time over which a particle's velocity is averaged into its drift.</summary>
    private const float DriftSeconds = 0.3f;
    /// <summary>A push on a sleeping neighbour larger than this (units) wakes its region.</summary>
    private const float WakePush = 0.008f;
    private const int RegionShift = 2;
    /// <summary>Speed above which a particle hitting a body pushes it no harder (a splash is no hammer).</summary>
    private const float MaxImpactSpeed = 2f;
    /// <summary>Largest push of one pair in one substep, in drop radii.</summary>
    private const float MaxPush = 0.15f;
    /// <summary>
    /// For this long after joining, the pressure parts a particle from its neighbours without
    /// giving it speed: drops made on top of each other step apart instead of bursting.
    /// </summary>
    private const float CalmSeconds = 0.3f;
    /// <summary>
    /// A particle joins crowded above this share of its rest density (a heap laid in touching
    /// rows does not); it and the particles joining with it around it are calm.
    /// </summary>
    private const float CrowdedDensity = 1.3f;

    private readonly List<LiquidKind> _kinds = new();
    private int _count;
    private float[] _x = [], _y = [], _px = [], _py = [], _vx = [], _vy = [], _gravity = [], _quiet = [], _driftX = [], _driftY = [];
    private float[] _radius = [], _reach = [], _rho = [], _rhoNear = [];
    private int[] _kind = [], _layer = [], _group = [], _cellX = [], _cellY = [], _region = [];
    private bool[] _asleep = [], _nearMover = [];
    // Seconds of calm left, and the pressure's move of a calm particle in the substep.
    private float[] _calm = [], _pushX = [], _pushY = [];
    private bool[] _joined = [], _crowded = [];
    private int _joinedCount;
    private int _calmCount;
    private Collider2D[] _self = [];
    private Collider2D?[] _touched = [], _touching = [];
    private int _awake;
    private bool _deep;
    /// <summary>Seconds on end some awake particle has been crowded past <see cref="DeepDensity"/> and restless.</summary>
    private float _restlessTime;

    // The grid: particles sorted by hashed cell.
    private const int MaxGridSide = 256;
    private int[] _cellStart = [], _cellCount = [], _cellAwake = [], _sorted = [], _gridCell = [];
    private float[] _sx = [], _sy = [], _sRadius = [], _sReach = [];
    private int[] _sKind = [];
    private bool[] _sAsleep = [];
    private int _originX, _originY, _width = 1, _height = 1;
    private float _cell = 0.36f;

    // Regions: a small hash table rebuilt with the grid.
    private int[] _regionX = [], _regionY = [], _regionStamp = [];
    private float[] _regionQuiet = [];
    private bool[] _regionWake = [], _regionMover = [];
    private int _regionMask, _stamp;

    // Pairs within reach, at least one side awake.
    private int[] _pairI = [], _pairJ = [];
    private float[] _pairQ = [], _pairNx = [], _pairNy = [];
    private bool[] _pairFluid = [];
    private int _pairs;
    private int[] _neighbourStart = [], _neighbours = [], _fill = [];

    private readonly List<ParticleContact> _contacts = new();

    public int Count => _count;

    public int AwakeCount => _awake;

    public float CellSize => _cell;

    public List<ParticleContact> Contacts => _contacts;

    public Collider2D Owner(int i) => _self[i];

    public Vector2 Position(int i) => new(_x[i], _y[i]);

    public Vector2 Velocity(int i) => new(_vx[i], _vy[i]);

    public void SetVelocity(int i, Vector2 v)
    {
        _vx[i] = v.X;
        _vy[i] = v.Y;
        Wake(i);
    }

    /// <summary>Puts particle i at a place (code moved its drop), keeping its velocity; it and the liquid there wake.</summary>
    public void MoveTo(int i, Vector2 at)
    {
        _x[i] = _px[i] = at.X;
        _y[i] = _py[i] = at.Y;
        Wake(i);
        float m = _cell;
        WakeIn(at.X - m, at.Y - m, at.X + m, at.Y + m);
    }

    public float GravityScale(int i) => _gravity[i];

    public void SetGravityScale(int i, float scale)
    {
        _gravity[i] = scale;
        Wake(i);
    }

    public bool IsAwake(int i) => !_asleep[i];

    public float Radius(int i) => _radius[i];

    public int KindOf(LiquidKind kind)
    {
        int i = _kinds.IndexOf(kind);
        if (i < 0)
        {
            _kinds.Add(kind);
            i = _kinds.Count - 1;
            _cell = MathF.Max(_cell, kind.Reach);
        }
        return i;
    }

    public int Add(Collider2D owner, Vector2 at, Vector2 velocity, float gravityScale, int kind, int layer, int group)
    {
        EnsureCapacity(_count + 1);
        int i = _count++;
        _self[i] = owner;
        _x[i] = _px[i] = at.X;
        _y[i] = _py[i] = at.Y;
        _vx[i] = velocity.X;
        _vy[i] = velocity.Y;
        _gravity[i] = gravityScale;
        _quiet[i] = 0f;
        _driftX[i] = velocity.X;
        _driftY[i] = velocity.Y;
        _kind[i] = kind;
        _radius[i] = _kinds[kind].Radius;
        _reach[i] = _kinds[kind].Reach;
        _layer[i] = layer;
        _group[i] = group;
        _asleep[i] = false;
        _calm[i] = 0f;
        _joined[i] = true;
        _joinedCount++;
        for (int s = 0; s < Slots; s++)
        {
            _touched[i * Slots + s] = null;
        }
        _awake++;
        return i;
    }

    /// <summary>Removes particle i; the last particle takes its index, which is returned (or -1).</summary>
    public int Remove(int i)
    {
        if (!_asleep[i])
        {
            _awake--;
        }
        if (_calm[i] > 0f)
        {
            _calmCount--;
        }
        if (_joined[i])
        {
            _joinedCount--;
        }
        if (_awake == 0)
        {
            Shallow();
        }
        int last = --_count;
        if (i != last)
        {
            _self[i] = _self[last];
            _x[i] = _x[last];
            _y[i] = _y[last];
            _px[i] = _px[last];
            _py[i] = _py[last];
            _vx[i] = _vx[last];
            _vy[i] = _vy[last];
            _gravity[i] = _gravity[last];
            _quiet[i] = _quiet[last];
            _driftX[i] = _driftX[last];
            _driftY[i] = _driftY[last];
            _kind[i] = _kind[last];
            _radius[i] = _radius[last];
            _reach[i] = _reach[last];
            _layer[i] = _layer[last];
            _group[i] = _group[last];
            _asleep[i] = _asleep[last];
            _calm[i] = _calm[last];
            _joined[i] = _joined[last];
            _region[i] = _region[last];
            for (int s = 0; s < Slots; s++)
            {
                _touched[i * Slots + s] = _touched[last * Slots + s];
            }
        }
        _self[last] = null!;
        for (int s = 0; s < Slots; s++)
        {
            _touched[last * Slots + s] = null;
        }
        return i != last ? i : -1;
    }

    public void SetLayer(int i, int layer) => _layer[i] = layer;

    public int Layer(int i) => _layer[i];

    public void WakeAll()
    {
        for (int i = 0; i < _count; i++)
        {
            Wake(i);
        }
    }

    private void Wake(int i)
    {
        _quiet[i] = 0f;
        if (_asleep[i])
        {
            _asleep[i] = false;
            _awake++;
        }
    }

    /// <summary>Wakes every region with a sleeping particle inside the box.</summary>
    public void WakeIn(float minX, float minY, float maxX, float maxY)
    {
        bool any = false;
        for (int i = 0; i < _count; i++)
        {
            if (_asleep[i] && _x[i] >= minX && _x[i] <= maxX && _y[i] >= minY && _y[i] <= maxY)
            {
                _regionWake[_region[i]] = true;
                any = true;
            }
        }
        if (any)
        {
            WakeMarkedRegions();
        }
    }

    /// <summary>The box around the sleeping particles, or around the awake ones.</summary>
    public bool Bounds(bool asleep, out float minX, out float minY, out float maxX, out float maxY)
    {
        minX = minY = float.MaxValue;
        maxX = maxY = float.MinValue;
        bool any = false;
        for (int i = 0; i < _count; i++)
        {
            if (_asleep[i] == asleep)
            {
                minX = MathF.Min(minX, _x[i]);
                minY = MathF.Min(minY, _y[i]);
                maxX = MathF.Max(maxX, _x[i]);
                maxY = MathF.Max(maxY, _y[i]);
                any = true;
            }
        }
        return any;
    }

    /// <summary>One step of dt seconds: gravity, flow, walls and bodies in substeps, then rest.</summary>
    public void Step(float dt, Vector2 gravity, ParticleColliders colliders)
    {
        _contacts.Clear();
        (_touched, _touching) = (_touching, _touched);
        // Sleeping particles keep what they touched; awake ones find it again.
        for (int i = 0; i < _count; i++)
        {
            for (int s = 0; s < Slots; s++)
            {
                int k = i * Slots + s;
                _touched[k] = _asleep[i] ? _touching[k] : null;
            }
            _nearMover[i] = false;
        }
        int substeps = _deep ? DeepSubsteps : Substeps;
        float h = dt / substeps;
        for (int step = 0; step < substeps; step++)
        {
            for (int i = 0; i < _count; i++)
            {
                if (_asleep[i])
                {
                    continue;
                }
                float keep = 1f - MathF.Min(1f, _kinds[_kind[i]].Drag * h);
                _vx[i] = (_vx[i] + gravity.X * _gravity[i] * h) * keep;
                _vy[i] = (_vy[i] + gravity.Y * _gravity[i] * h) * keep;
                _px[i] = _x[i];
                _py[i] = _y[i];
                _x[i] += _vx[i] * h;
                _y[i] += _vy[i] * h;
            }
            BuildGrid();
            FindPairs(step == substeps - 1);
            NoteCalm(false);
            Relax(h);
            NoteCalm(true);
            LimitTravel();
            Collide(h, colliders);
            for (int i = 0; i < _count; i++)
            {
                if (!_asleep[i])
                {
                    _vx[i] = (_x[i] - _px[i]) / h;
                    _vy[i] = (_y[i] - _py[i]) / h;
                }
            }
            if (_calmCount > 0)
            {
                for (int i = 0; i < _count; i++)
                {
                    if (_calm[i] > 0f && !_asleep[i])
                    {
                        _vx[i] -= _pushX[i] / h;
                        _vy[i] -= _pushY[i] / h;
                    }
                }
            }
            Viscosity(h);
        }
        Rest(dt);
    }

    // ---- grid ----

    /// <summary>
    /// Counting sort of the particles into a dense grid over their box (at most
    /// <see cref="MaxGridSide"/> cells a side; a particle beyond lands in the border cell, which
    /// only costs distance tests).
    /// </summary>
    private void BuildGrid()
    {
        float inv = 1f / _cell;
        int minX = int.MaxValue, minY = int.MaxValue, maxX = int.MinValue, maxY = int.MinValue;
        for (int i = 0; i < _count; i++)
        {
            int cx = (int)MathF.Floor(_x[i] * inv), cy = (int)MathF.Floor(_y[i] * inv);
            _cellX[i] = cx;
            _cellY[i] = cy;
            minX = Math.Min(minX, cx);
            minY = Math.Min(minY, cy);
            maxX = Math.Max(maxX, cx);
            maxY = Math.Max(maxY, cy);
        }
        _originX = minX;
        _originY = minY;
        _width = Math.Clamp(maxX - minX + 1, 1, MaxGridSide);
        _height = Math.Clamp(maxY - minY + 1, 1, MaxGridSide);
        int cells = _width * _height;
        if (_cellStart.Length < cells + 1)
        {
            // The largest grid at once: a liquid spreading out grows no buffers step by step.
            _cellStart = new int[MaxGridSide * MaxGridSide + 1];
            _cellCount = new int[_cellStart.Length];
            _cellAwake = new int[_cellStart.Length];
        }
        Array.Clear(_cellCount, 0, cells);
        for (int i = 0; i < _count; i++)
        {
            int c = GridX(_cellX[i]) + GridY(_cellY[i]) * _width;
            _gridCell[i] = c;
            _cellCount[c]++;
        }
        int start = 0;
        for (int c = 0; c < cells; c++)
        {
            _cellStart[c] = start;
            start += _cellCount[c];
            _cellCount[c] = 0;
        }
        _cellStart[cells] = start;
        for (int i = 0; i < _count; i++)
        {
            int c = _gridCell[i];
            _sorted[_cellStart[c] + _cellCount[c]++] = i;
        }
        BuildRegions();
    }

    private int GridX(int cx) => Math.Clamp(cx - _originX, 0, _width - 1);

    private int GridY(int cy) => Math.Clamp(cy - _originY, 0, _height - 1);

    private void BuildRegions()
    {
        int size = 64;
        while (size < _count)
        {
            size <<= 1;
        }
        if (_regionStamp.Length != size)
        {
            _regionX = new int[size];
            _regionY = new int[size];
            _regionStamp = new int[size];
            _regionQuiet = new float[size];
            _regionWake = new bool[size];
            _regionMover = new bool[size];
            _stamp = 0;
        }
        _regionMask = size - 1;
        _stamp++;
        for (int i = 0; i < _count; i++)
        {
            int rx = _cellX[i] >> RegionShift, ry = _cellY[i] >> RegionShift;
            int r = (int)(((uint)rx * 83492791u) ^ ((uint)ry * 2971215073u)) & _regionMask;
            while (_regionStamp[r] == _stamp && (_regionX[r] != rx || _regionY[r] != ry))
            {
                r = (r + 1) & _regionMask;
            }
            if (_regionStamp[r] != _stamp)
            {
                _regionStamp[r] = _stamp;
                _regionX[r] = rx;
                _regionY[r] = ry;
                _regionQuiet[r] = float.MaxValue;
                _regionWake[r] = false;
                _regionMover[r] = false;
            }
            _region[i] = r;
        }
    }

    // ---- pairs ----

    /// <summary>The particles' search data copied in grid order, so the pair search reads memory in a row.</summary>
    private void CopySorted()
    {
        var sorted = _sorted;
        var sx = _sx;
        var sy = _sy;
        var sRadius = _sRadius;
        var sReach = _sReach;
        var sKind = _sKind;
        var sAsleep = _sAsleep;
        int cells = _width * _height;
        Array.Clear(_cellAwake, 0, cells);
        for (int s = 0; s < _count; s++)
        {
            int i = sorted[s];
            sx[s] = _x[i];
            sy[s] = _y[i];
            sRadius[s] = _radius[i];
            sReach[s] = _reach[i];
            sKind[s] = _kind[i];
            sAsleep[s] = _asleep[i];
            if (!_asleep[i])
            {
                _cellAwake[_gridCell[i]]++;
            }
        }
    }

    private void FindPairs(bool record)
    {
        _pairs = 0;
        Array.Clear(_rho, 0, _count);
        Array.Clear(_rhoNear, 0, _count);
        CopySorted();
        var cellStart = _cellStart;
        var cellAwake = _cellAwake;
        int width = _width;
        // Each pair once: later particles of the same cell, and four of the eight cells around.
        // A sleeping particle looks only into cells with someone awake.
        for (int s = 0; s < _count; s++)
        {
            int i = _sorted[s], c = _gridCell[i], gx = c % width, gy = c / width;
            bool sleeping = _sAsleep[s];
            if (!sleeping || cellAwake[c] > 0)
            {
                PairsIn(s, s + 1, cellStart[c + 1], record);
            }
            if (gx + 1 < width && (!sleeping || cellAwake[c + 1] > 0))
            {
                PairsIn(s, cellStart[c + 1], cellStart[c + 2], record);
            }
            if (gy + 1 < _height)
            {
                int up = c + width, left = gx > 0 ? up - 1 : up, right = gx + 1 < width ? up + 1 : up;
                if (!sleeping || cellAwake[left] + (left != up ? cellAwake[up] : 0) + (right != up ? cellAwake[right] : 0) > 0)
                {
                    PairsIn(s, cellStart[left], cellStart[right + 1], record);
                }
            }
        }
    }

    /// <summary>Pairs of the particle at sorted place a with the particles at sorted places from..to.</summary>
    private void PairsIn(int a, int from, int to, bool record)
    {
        var sx = _sx;
        var sy = _sy;
        var sRadius = _sRadius;
        var sKind = _sKind;
        var sAsleep = _sAsleep;
        var sorted = _sorted;
        var rho = _rho;
        var rhoNear = _rhoNear;
        int i = sorted[a];
        float xi = sx[a], yi = sy[a], ri = sRadius[a], reachI = _sReach[a];
        int kindI = sKind[a];
        bool sleepI = sAsleep[a];
        for (int s = from; s < to; s++)
        {
            if (sleepI && sAsleep[s])
            {
                continue;
            }
            float dx = sx[s] - xi, dy = sy[s] - yi, d2 = dx * dx + dy * dy;
            bool fluid = sKind[s] == kindI;
            float contact = ri + sRadius[s], touch = contact + ContactMargin;
            float reach = fluid ? reachI : contact;
            if (d2 >= reach * reach && d2 >= touch * touch)
            {
                continue;
            }
            int j = sorted[s];
            float d = MathF.Sqrt(d2);
            float nx = d > 1e-6f ? dx / d : 0f, ny = d > 1e-6f ? dy / d : 1f;
            if (record && d < touch && _group[i] != _group[j])
            {
                Touch(i, j, nx, ny);
            }
            if (d >= reach)
            {
                continue;
            }
            if (fluid)
            {
                // Densities from where the substep began (the pushes then go one particle after another).
                float u = 1f - d / reach, u2 = u * u;
                rho[i] += u2;
                rho[j] += u2;
                rhoNear[i] += u2 * u;
                rhoNear[j] += u2 * u;
            }
            if (_pairs == _pairI.Length)
            {
                GrowPairs();
            }
            int p = _pairs++;
            _pairI[p] = i;
            _pairJ[p] = j;
            _pairQ[p] = d / reach;
            _pairNx[p] = nx;
            _pairNy[p] = ny;
            _pairFluid[p] = fluid;
        }
    }

    // Particle meets particle of another group: one report for the pair, from the lower index.
    private void Touch(int i, int j, float nx, float ny)
    {
        if (AddTouch(i, _self[j]) && !Was(j, _self[i]))
        {
            _contacts.Add(new ParticleContact
            {
                Particle = i,
                Self = _self[i],
                Other = _self[j],
                Point = new Vector2(_x[i] + nx * Radius(i), _y[i] + ny * Radius(i)),
                Normal = new Vector2(-nx, -ny),
                RelativeVelocity = new Vector2(_vx[j] - _vx[i], _vy[j] - _vy[i]),
            });
        }
        AddTouch(j, _self[i]);
    }

    // ---- pressure ----

    /// <summary>
    /// Double density relaxation, one particle after another (as in the paper: each sees its
    /// neighbours where the ones before it left them), then the keeping apart of two kinds.
    /// </summary>
    private void Relax(float h)
    {
        BuildNeighbours();
        float h2 = h * h;
        bool wake = false;
        var x = _x;
        var y = _y;
        var asleep = _asleep;
        var rho = _rho;
        var rhoNear = _rhoNear;
        var neighbourStart = _neighbourStart;
        var neighbours = _neighbours;
        for (int i = 0; i < _count; i++)
        {
            if (asleep[i])
            {
                continue;
            }
            var k = _kinds[_kind[i]];
            float reach = k.Reach, reach2 = reach * reach, xi = x[i], yi = y[i];
            int from = neighbourStart[i], to = neighbourStart[i + 1];
            float pressure = k.Stiffness * (rho[i] - k.RestDensity), pressureNear = k.NearStiffness * rhoNear[i];
            float limit = MaxPush * k.Radius, mx = 0f, my = 0f;
            for (int n = from; n < to; n++)
            {
                int j = neighbours[n];
                float dx = x[j] - xi, dy = y[j] - yi, d2 = dx * dx + dy * dy;
                if (d2 >= reach2 || d2 < 1e-12f)
                {
                    continue;
                }
                float d = MathF.Sqrt(d2), u = 1f - d / reach;
                // Capped, so drops made on top of each other part instead of bursting.
                float push = Math.Clamp(h2 * (pressure * u + pressureNear * u * u), -limit, limit) * 0.5f;
                float px = dx / d * push, py = dy / d * push;
                if (asleep[j])
                {
                    if (push > WakePush)
                    {
                        _regionWake[_region[j]] = true;
                        wake = true;
                    }
                    // A sleeping neighbour holds still: this side takes the whole push (its own
                    // relaxation would have given the other half).
                    px *= 2f;
                    py *= 2f;
                }
                else
                {
                    x[j] += px;
                    y[j] += py;
                }
                mx -= px;
                my -= py;
            }
            x[i] = xi + mx;
            y[i] = yi + my;
        }
        // Two kinds do not mix: they only keep apart.
        for (int p = 0; p < _pairs; p++)
        {
            if (_pairFluid[p])
            {
                continue;
            }
            int i = _pairI[p], j = _pairJ[p];
            float dx = _x[j] - _x[i], dy = _y[j] - _y[i], d = MathF.Sqrt(dx * dx + dy * dy);
            float overlap = Radius(i) + Radius(j) - d;
            if (overlap <= 0f || d < 1e-6f)
            {
                continue;
            }
            float half = 0.5f * overlap / d;
            if (!_asleep[i])
            {
                _x[i] -= dx * half;
                _y[i] -= dy * half;
            }
            if (!_asleep[j])
            {
                _x[j] += dx * half;
                _y[j] += dy * half;
            }
        }
        if (wake)
        {
            WakeMarkedRegions();
        }
    }

    /// <summary>No particle moves more than its radius in a substep, so none jumps through a thin wall.</summary>
    private void LimitTravel()
    {
        for (int i = 0; i < _count; i++)
        {
            if (_asleep[i])
            {
                continue;
            }
            float dx = _x[i] - _px[i], dy = _y[i] - _py[i], d2 = dx * dx + dy * dy, r = Radius(i);
            if (d2 > r * r)
            {
                float scale = r / MathF.Sqrt(d2);
                _x[i] = _px[i] + dx * scale;
                _y[i] = _py[i] + dy * scale;
                if (_calmCount > 0)
                {
                    _pushX[i] *= scale;
                    _pushY[i] *= scale;
                }
            }
        }
    }

    /// <summary>Each particle's fluid neighbours, both ways round, from the pair list.</summary>
    private void BuildNeighbours()
    {
        if (_neighbourStart.Length < _count + 1)
        {
            _neighbourStart = new int[_x.Length + 1];
        }
        Array.Clear(_neighbourStart, 0, _count + 1);
        int total = 0;
        for (int p = 0; p < _pairs; p++)
        {
            if (_pairFluid[p])
            {
                _neighbourStart[_pairI[p] + 1]++;
                _neighbourStart[_pairJ[p] + 1]++;
                total += 2;
            }
        }
        for (int i = 0; i < _count; i++)
        {
            _neighbourStart[i + 1] += _neighbourStart[i];
        }
        if (_neighbours.Length < total)
        {
            _neighbours = new int[Math.Max(total, _neighbours.Length * 2)];
        }
        if (_fill.Length < _count)
        {
            _fill = new int[_x.Length];
        }
        Array.Copy(_neighbourStart, _fill, _count);
        for (int p = 0; p < _pairs; p++)
        {
            if (_pairFluid[p])
            {
                int i = _pairI[p], j = _pairJ[p];
                _neighbours[_fill[i]++] = j;
                _neighbours[_fill[j]++] = i;
            }
        }
    }

    private void WakeMarkedRegions()
    {
        for (int i = 0; i < _count; i++)
        {
            if (_asleep[i] && _regionWake[_region[i]])
            {
                _asleep[i] = false;
                _quiet[i] = 0f;
                _px[i] = _x[i];
                _py[i] = _y[i];
                _awake++;
            }
        }
        for (int r = 0; r < _regionWake.Length; r++)
        {
            _regionWake[r] = false;
        }
    }

    private void Viscosity(float h)
    {
        var pairI = _pairI;
        var pairJ = _pairJ;
        var pairQ = _pairQ;
        var pairNx = _pairNx;
        var pairNy = _pairNy;
        var pairFluid = _pairFluid;
        var vx = _vx;
        var vy = _vy;
        var asleep = _asleep;
        var kindOf = _kind;
        for (int p = 0; p < _pairs; p++)
        {
            if (!pairFluid[p])
            {
                continue;
            }
            int i = pairI[p], j = pairJ[p];
            float nx = pairNx[p], ny = pairNy[p];
            // Speed of the pair towards each other (negative: apart); both ways are damped, so a
            // pool does not keep breathing, but the quadratic part only brakes crossings.
            float u = (vx[i] - vx[j]) * nx + (vy[i] - vy[j]) * ny;
            var k = _kinds[kindOf[i]];
            float quadratic = u > 0f ? k.ViscosityQuadratic * u * u : 0f;
            float impulse = h * (1f - pairQ[p]) * (k.Viscosity * u + quadratic);
            impulse = (u > 0f ? MathF.Min(impulse, u) : MathF.Max(impulse, u)) * 0.5f;
            if (!asleep[i])
            {
                vx[i] -= impulse * nx;
                vy[i] -= impulse * ny;
            }
            if (!asleep[j])
            {
                vx[j] += impulse * nx;
                vy[j] += impulse * ny;
            }
        }
    }

    // ---- walls and bodies ----

    private void Collide(float h, ParticleColliders colliders)
    {
        float inv = 1f / _cell;
        for (int piece = 0; piece < colliders.Count; piece++)
        {
            ref readonly var p = ref colliders[piece];
            bool moving = colliders.IsMoving(piece);
            int c0 = GridX((int)MathF.Floor((p.MinX - _cell) * inv)), c1 = GridX((int)MathF.Floor((p.MaxX + _cell) * inv));
            int r0 = GridY((int)MathF.Floor((p.MinY - _cell) * inv)), r1 = GridY((int)MathF.Floor((p.MaxY + _cell) * inv));
            for (int row = r0; row <= r1; row++)
            {
                // A row of cells is one run of the sorted particles.
                int from = _cellStart[row * _width + c0], to = _cellStart[row * _width + c1 + 1];
                for (int s = from; s < to; s++)
                {
                    int i = _sorted[s];
                    if (!_asleep[i])
                    {
                        CollideOne(i, piece, moving, h, colliders);
                    }
                }
            }
        }
    }

    private void CollideOne(int i, int piece, bool moving, float h, ParticleColliders colliders)
    {
        if (!colliders.Meets(piece, _layer[i]))
        {
            return;
        }
        var k = _kinds[_kind[i]];
        float r = k.Radius;
        if (!colliders.Distance(piece, _x[i], _y[i], _px[i], _py[i], r + ContactMargin, out float distance, out float nx, out float ny))
        {
            return;
        }
        ref readonly var p = ref colliders[piece];
        if (moving)
        {
            _nearMover[i] = true;
        }
        if (p.Sensor)
        {
            if (distance < r)
            {
                Record(i, p.Collider, true, nx, ny, Vector2.Zero);
            }
            return;
        }
        colliders.VelocityAt(piece, _x[i], _y[i], out float bvx, out float bvy);
        if (distance < r)
        {
            // How fast the particle came in against the surface, before it is put back out.
            float inward = -((_x[i] - _px[i]) / h - bvx) * nx - ((_y[i] - _py[i]) / h - bvy) * ny;
            float push = r - distance;
            _x[i] += nx * push;
            _y[i] += ny * push;
            // Friction: part of the slide along the surface, relative to the surface's own motion.
            float mx = _x[i] - _px[i] - bvx * h, my = _y[i] - _py[i] - bvy * h;
            float along = mx * -ny + my * nx;
            _x[i] -= -ny * along * k.WallFriction;
            _y[i] -= nx * along * k.WallFriction;
            if (inward > 0f && colliders.IsDynamic(piece))
            {
                // The body takes the particle's stopped momentum along the normal.
                float j = k.Mass * MathF.Min(inward, MaxImpactSpeed);
                colliders.Push(piece, -nx * j, -ny * j, _x[i] - nx * r, _y[i] - ny * r);
            }
        }
        Record(i, p.Collider, false, nx, ny, new Vector2(bvx - _vx[i], bvy - _vy[i]));
    }

    private void Record(int i, Collider2D other, bool trigger, float nx, float ny, Vector2 relative)
    {
        if (!AddTouch(i, other))
        {
            return;
        }
        float r = Radius(i);
        _contacts.Add(new ParticleContact
        {
            Particle = i,
            Self = _self[i],
            Other = other,
            Trigger = trigger,
            Point = new Vector2(_x[i] - nx * r, _y[i] - ny * r),
            Normal = new Vector2(nx, ny),
            RelativeVelocity = relative,
        });
    }

    /// <summary>Notes that i touches other this step; true when it did not touch it on the step before (a begin).</summary>
    private bool AddTouch(int i, Collider2D other)
    {
        int at = i * Slots;
        for (int s = 0; s < Slots; s++)
        {
            if (ReferenceEquals(_touched[at + s], other))
            {
                return false;
            }
        }
        for (int s = 0; s < Slots; s++)
        {
            if (_touched[at + s] is null)
            {
                _touched[at + s] = other;
                break;
            }
        }
        return !Was(i, other);
    }

    private bool Was(int i, Collider2D other)
    {
        int at = i * Slots;
        for (int s = 0; s < Slots; s++)
        {
            if (ReferenceEquals(_touching[at + s], other))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Before the relaxation, where each calm particle stands; after it, how far the pressure moved it.</summary>
    private void NoteCalm(bool after)
    {
        if (!after && _joinedCount > 0)
        {
            JoinCalm();
        }
        if (_calmCount == 0)
        {
            return;
        }
        for (int i = 0; i < _count; i++)
        {
            if (_calm[i] > 0f)
            {
                _pushX[i] = after ? _x[i] - _pushX[i] : _x[i];
                _pushY[i] = after ? _y[i] - _pushY[i] : _y[i];
            }
        }
    }

    /// <summary>The particles that joined since the last substep: the crowded ones, and those joining with them around them, are calm.</summary>
    private void JoinCalm()
    {
        for (int i = 0; i < _count; i++)
        {
            _crowded[i] = _joined[i] && _rho[i] >= _kinds[_kind[i]].RestDensity * CrowdedDensity;
            if (_crowded[i])
            {
                Calm(i);
            }
        }
        for (int p = 0; p < _pairs; p++)
        {
            int i = _pairI[p], j = _pairJ[p];
            if (_pairFluid[p] && _joined[i] && _joined[j] && (_crowded[i] || _crowded[j]))
            {
                Calm(i);
                Calm(j);
            }
        }
        for (int i = 0; i < _count; i++)
        {
            _joined[i] = false;
        }
        _joinedCount = 0;
    }

    private void Calm(int i)
    {
        if (_calm[i] <= 0f)
        {
            _calm[i] = CalmSeconds;
            _calmCount++;
        }
    }

    // ---- rest ----

    private void Rest(float dt)
    {
        if (_calmCount > 0)
        {
            for (int i = 0; i < _count; i++)
            {
                if (_calm[i] > 0f)
                {
                    _calm[i] -= dt;
                    if (_calm[i] <= 0f)
                    {
                        _calm[i] = 0f;
                        _calmCount--;
                    }
                }
            }
        }
        float crowd = 0f;
        bool restless = false;
        for (int i = 0; i < _count; i++)
        {
            int r = _region[i];
            if (_asleep[i])
            {
                continue;
            }
            float crowding = _rho[i] / _kinds[_kind[i]].RestDensity;
            crowd = MathF.Max(crowd, crowding);
            // The drift, not the jitter: a resting liquid trembles in place, a running one drifts.
            float blend = MathF.Min(1f, dt / DriftSeconds);
            _driftX[i] += (_vx[i] - _driftX[i]) * blend;
            _driftY[i] += (_vy[i] - _driftY[i]) * blend;
            float speed2 = _driftX[i] * _driftX[i] + _driftY[i] * _driftY[i];
            float rest = _kinds[_kind[i]].RestSpeed;
            _quiet[i] = speed2 < rest * rest ? _quiet[i] + dt : 0f;
            restless |= crowding > DeepDensity && _quiet[i] == 0f;
            _regionQuiet[r] = MathF.Min(_regionQuiet[r], _quiet[i]);
            _regionMover[r] |= _nearMover[i];
        }
        _restlessTime = restless ? _restlessTime + dt : 0f;
        _deep = _deep ? crowd >= ShallowDensity : _restlessTime >= DeepSeconds;
        for (int i = 0; i < _count; i++)
        {
            int r = _region[i];
            if (!_asleep[i] && _regionQuiet[r] >= SleepSeconds && !_regionMover[r])
            {
                _asleep[i] = true;
                _vx[i] = _vy[i] = _driftX[i] = _driftY[i] = 0f;
                _awake--;
            }
        }
        if (_awake == 0)
        {
            Shallow();
        }
    }

    /// <summary>A liquid wholly at rest or gone steps as a shallow one when it moves again.</summary>
    private void Shallow()
    {
        _deep = false;
        _restlessTime = 0f;
    }

    // ---- storage ----

    private void EnsureCapacity(int n)
    {
        if (_x.Length >= n)
        {
            return;
        }
        int size = Math.Max(64, Math.Max(n, _x.Length * 2));
        Array.Resize(ref _x, size);
        Array.Resize(ref _y, size);
        Array.Resize(ref _px, size);
        Array.Resize(ref _py, size);
        Array.Resize(ref _vx, size);
        Array.Resize(ref _vy, size);
        Array.Resize(ref _gravity, size);
        Array.Resize(ref _quiet, size);
        Array.Resize(ref _driftX, size);
        Array.Resize(ref _driftY, size);
        Array.Resize(ref _radius, size);
        Array.Resize(ref _reach, size);
        Array.Resize(ref _rho, size);
        Array.Resize(ref _rhoNear, size);
        Array.Resize(ref _kind, size);
        Array.Resize(ref _layer, size);
        Array.Resize(ref _group, size);
        Array.Resize(ref _cellX, size);
        Array.Resize(ref _cellY, size);
        Array.Resize(ref _region, size);
        Array.Resize(ref _asleep, size);
        Array.Resize(ref _calm, size);
        Array.Resize(ref _joined, size);
        Array.Resize(ref _crowded, size);
        Array.Resize(ref _pushX, size);
        Array.Resize(ref _pushY, size);
        Array.Resize(ref _nearMover, size);
        Array.Resize(ref _self, size);
        Array.Resize(ref _sorted, size);
        Array.Resize(ref _sx, size);
        Array.Resize(ref _sy, size);
        Array.Resize(ref _sRadius, size);
        Array.Resize(ref _sReach, size);
        Array.Resize(ref _sKind, size);
        Array.Resize(ref _sAsleep, size);
        Array.Resize(ref _gridCell, size);
        Array.Resize(ref _touched, size * Slots);
        Array.Resize(ref _touching, size * Slots);
        // Room for a crowded liquid's pairs and contacts, so steps do not grow them.
        while (_pairI.Length < size * 8)
        {
            GrowPairs();
        }
        if (_neighbours.Length < size * 16)
        {
            _neighbours = new int[size * 16];
        }
        _contacts.Capacity = Math.Max(_contacts.Capacity, size);
    }

    private void GrowPairs()
    {
        int size = Math.Max(1024, _pairI.Length * 2);
        Array.Resize(ref _pairI, size);
        Array.Resize(ref _pairJ, size);
        Array.Resize(ref _pairQ, size);
        Array.Resize(ref _pairNx, size);
        Array.Resize(ref _pairNy, size);
        Array.Resize(ref _pairFluid, size);
    }
}
