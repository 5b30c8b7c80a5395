using System.Numerics;
using System.Reflection;
using Vantok.Platform.Core;
using Vantok.Platform.Scenes;
using Vantok.Platform.Templates;
using Vantok.Platform.Timing;

namespace Vantok.Platform.Liquid;

/// <summary>
/// Emits drops (instances of <see cref="drop"/>, each with a 2D body) as children of its own
/// object, all at once in a packed heap or a few per step, and reports every collision of one of
/// its drops as (drop, other object): to <see cref="dropCollision"/> and to the method a template
/// wires with <see cref="collisionTarget"/> and <see cref="collisionMethod"/>. Destroying the
/// spawner's object takes its drops with it.
/// </summary>
public sealed class DropSpawner : Component
{
    /// <summary>Rows of touching drops, each shifted half a drop, lie this many drop diameters apart.</summary>
    private const float RowPitch = 0.87f;

    private readonly List<GameObject> _drops = new();
    private Action<GameObject, GameObject>? _bound;
    private bool _spawning;
    private float _due;
    private bool _broken;

    /// <summary>The drop template: a body, a collider, its tag and layer, usually a <see cref="LiquidBlob"/>.</summary>
    public Template? drop;

    /// <summary>How many drops this spawner makes in all.</summary>
    public int count = 100;

    /// <summary>Drops per second; 0 makes all of them at once, packed in rows from the bottom of <see cref="area"/>.</summary>
    public float rate;

    /// <summary>Width and height of the rectangle, centred on the spawner, where drops appear.</summary>
    public Vector2 area = new(0.5f, 0.5f);

    /// <summary>Distance between neighbouring drops of a heap made at once (a drop's diameter packs them touching).</summary>
    public float spacing = 0.2f;

    /// <summary>Largest random shift of a heap's drop from its place, so the heap does not stack like a grid.</summary>
    public float positionJitter = 0.01f;

    /// <summary>Velocity every drop starts with.</summary>
    public Vector2 velocity;

    /// <summary>Largest random change of the start velocity, per axis, either way.</summary>
    public Vector2 velocityJitter;

    /// <summary>Factor applied to each drop body's gravity scale.</summary>
    public float gravityScale = 1f;

    public bool spawnOnStart = true;

    /// <summary>For template files: the object whose component's public method <see cref="collisionMethod"/>(drop, other) hears each collision.</summary>
    public GameObject? collisionTarget;

    public string collisionMethod = "";

    /// <summary>Every collision of one of this spawner's drops: (drop, other object).</summary>
    public event Action<GameObject, GameObject>? dropCollision;

    /// <summary>The drops made so far, in order (destroyed ones included until their object goes).</summary>
    public IReadOnlyList<GameObject> drops => _drops;

    public bool isSpawning => _spawning;

    protected override void Awake()
    {
        _bound = Bind(collisionTarget, collisionMethod, transform.HierarchyPath);
    }

    protected override void Start()
    {
        if (spawnOnStart)
        {
            StartSpawning();
        }
    }

    /// <summary>Starts emitting; with <see cref="rate"/> 0 every remaining drop is made now.</summary>
    public void StartSpawning()
    {
        if (_broken)
        {
            return;
        }
        _spawning = true;
        if (rate <= 0f)
        {
            while (_spawning && _drops.Count < count)
            {
                Spawn(HeapPlace(_drops.Count));
            }
            _spawning = false;
        }
    }

    /// <summary>No more drops from now on; the ones made stay.</summary>
    public void StopSpawning()
    {
        _spawning = false;
        _due = 0f;
    }

    protected override void FixedUpdate()
    {
        if (!_spawning)
        {
            return;
        }
        _due += rate * Time.fixedDeltaTime;
        while (_spawning && _due >= 1f && _drops.Count < count)
        {
            _due -= 1f;
            Spawn(new Vector2(Rng.Range(-0.5f, 0.5f) * area.X, Rng.Range(-0.5f, 0.5f) * area.Y));
        }
        if (_drops.Count >= count)
        {
            _spawning = false;
        }
    }

    /// <summary>
    /// Place of the i-th drop of a heap: rows across the area from its bottom, every other row
    /// shifted half a drop (one drop fewer when the shifted row would stick out); rows past the
    /// top go on upwards.
    /// </summary>
    private Vector2 HeapPlace(int i)
    {
        float pitch = MathF.Max(spacing, 0.01f);
        // A hair of slack, so an area of exactly n drops holds n despite rounding.
        int perRow = Math.Max(1, (int)MathF.Floor(area.X / pitch + 1e-3f));
        bool shifted = perRow > 1;
        int shiftedPerRow = shifted && perRow * pitch + pitch / 2f > area.X + 1e-3f ? perRow - 1 : perRow;
        int pair = perRow + shiftedPerRow, rest = i % pair;
        int row = i / pair * 2 + (rest < perRow ? 0 : 1);
        int column = rest < perRow ? rest : rest - perRow;
        float shift = shifted && row % 2 == 1 ? pitch / 2f : 0f;
        float x = -area.X / 2f + pitch / 2f + column * pitch + shift;
        float y = -area.Y / 2f + pitch / 2f + row * pitch * RowPitch;
        return new Vector2(x + Rng.Range(-positionJitter, positionJitter), y + Rng.Range(-positionJitter, positionJitter));
    }

    private void Spawn(Vector2 local)
    {
        if (drop is null)
        {
            Fail("has no drop template");
            return;
        }
        var world = Vector2.Transform(local, transform.localToWorldMatrix);
        var go = Templates.Templates.Instantiate(drop, new Vector3(world, 0f), 0f, transform);
        var particle = go.GetComponent<LiquidDrop>();
        if (particle is null)
        {
            Destroy(go);
            Fail($"drop template '{drop.name}' has no LiquidDrop");
            return;
        }
        particle.velocity = velocity + new Vector2(Rng.Range(-velocityJitter.X, velocityJitter.X), Rng.Range(-velocityJitter.Y, velocityJitter.Y));
        particle.gravityScale *= gravityScale;
        var spawned = go.AddComponent<SpawnedDrop>();
        spawned.spawner = this;
        particle.Spawned = spawned;
        _drops.Add(go);
    }

    private void Fail(string problem)
    {
        Log.Error($"drop spawner '{transform.HierarchyPath}' {problem}; it stops");
        _broken = true;
        _spawning = false;
    }

    internal void Report(GameObject dropObject, GameObject other)
    {
        _bound?.Invoke(dropObject, other);
        dropCollision?.Invoke(dropObject, other);
    }

    private static Action<GameObject, GameObject>? Bind(GameObject? target, string method, string where)
    {
        if (string.IsNullOrEmpty(method))
        {
            return null;
        }
        if (target is null)
        {
            Log.Error($"drop spawner '{where}': the call '{method}' has no target object");
            return null;
        }
        foreach (var component in target.GetComponents<Component>())
        {
            var found = component.GetType().GetMethod(method, BindingFlags.Instance | BindingFlags.Public, null, [typeof(GameObject), typeof(GameObject)], null);
            if (found is not null && found.ReturnType == typeof(void))
            {
                return found.CreateDelegate<Action<GameObject, GameObject>>(component);
            }
        }
        Log.Error($"drop spawner '{where}': '{target.name}' has no component with a public method {method}(GameObject, GameObject)");
        return null;
    }
}

/// <summary>Added to each drop a <see cref="DropSpawner"/> makes: passes the drop's contacts to it.</summary>
public sealed class SpawnedDrop : Component
{
    public DropSpawner? spawner { get; internal set; }

    /// <summary>The drop touched another object (not a drop).</summary>
    internal void Heard(GameObject other)
    {
        // A listener before may have switched either side off: then it meets nothing more.
        if (spawner is { IsAlive: true } mine && gameObject.activeInHierarchy && other.activeInHierarchy)
        {
            mine.Report(gameObject, other);
        }
    }

    /// <summary>
    /// Two drops of different groups met: each one's spawner hears of it with its own drop first,
    /// both before either listener's changes count, since the first may switch the other drop off.
    /// </summary>
    internal static void Met(LiquidDrop a, LiquidDrop b)
    {
        var mine = a.Spawned?.spawner is { IsAlive: true } s1 ? s1 : null;
        var theirs = b.Spawned?.spawner is { IsAlive: true } s2 ? s2 : null;
        if (ReferenceEquals(mine, theirs))
        {
            mine?.Report(a.gameObject, b.gameObject);
            return;
        }
        mine?.Report(a.gameObject, b.gameObject);
        theirs?.Report(b.gameObject, a.gameObject);
    }
}
