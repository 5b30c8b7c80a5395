using System.Numerics;
using Vantok.Platform.Scenes;

namespace Vantok.Platform.Physics;

/// <summary>
/// Front of 2D physics: world settings, the layer names and the layer-pair collision table, and
/// queries, all of the world of <see cref="Engine.Current"/>. The names hold for the engine's
/// life; settings and layer pairs go back to their defaults whenever a scene loads.
/// </summary>
public static class Physics2D
{
    public const int AllLayers = -1;

    /// <summary>Every layer but 2 ("Ignore Raycast"), the mask of a ray cast given none.</summary>
    public const int DefaultRaycastLayers = ~(1 << 2);

    public static readonly Vector2 DefaultGravity = new(0f, -9.81f);

    private static PhysicsWorld World => PhysicsWorld.Of(Engine.Current);

    private static PhysicsSettings Settings => World.Settings;

    private static LayerTable Layers => World.Layers;

    /// <summary>Acceleration of every body with gravity scale 1, in units per second².</summary>
    public static Vector2 gravity
    {
        get => Settings.Gravity;
        set => Settings.Gravity = value;
    }

    /// <summary>Ray casts and point tests also find triggers.</summary>
    public static bool queriesHitTriggers
    {
        get => Settings.QueriesHitTriggers;
        set => Settings.QueriesHitTriggers = value;
    }

    /// <summary>A ray that starts inside a collider hits it at distance 0.</summary>
    public static bool queriesStartInColliders
    {
        get => Settings.QueriesStartInColliders;
        set => Settings.QueriesStartInColliders = value;
    }

    /// <summary>
    /// On: every dynamic body is swept against static and kinematic ones, so a fast one cannot pass
    /// through a thin floor (this costs time and allocates on busy steps). Off (the default): only
    /// bodies set to <see cref="CollisionDetectionMode2D.Continuous"/> are swept; floors and walls
    /// at least 0.6 thick keep falling drops in.
    /// </summary>
    public static bool continuousPhysics
    {
        get => Settings.ContinuousPhysics;
        set => Settings.ContinuousPhysics = value;
    }

    /// <summary>
    /// A body slower than this (units per second) and <see cref="angularSleepTolerance"/> for
    /// <see cref="timeToSleep"/> falls asleep until something touches or moves it.
    /// </summary>
    public static float linearSleepTolerance
    {
        get => Settings.LinearSleepTolerance;
        set => Settings.LinearSleepTolerance = value;
    }

    /// <summary>Degrees per second; see <see cref="linearSleepTolerance"/>.</summary>
    public static float angularSleepTolerance
    {
        get => Settings.AngularSleepTolerance;
        set => Settings.AngularSleepTolerance = value;
    }

    /// <summary>Seconds; see <see cref="linearSleepTolerance"/>.</summary>
    public static float timeToSleep
    {
        get => Settings.TimeToSleep;
        set => Settings.TimeToSleep = value;
    }

    // ---- layers ----

    /// <summary>The layer's name, or "" for an unnamed layer or an index outside 0 to 31.</summary>
    public static string LayerToName(int layer) => Layers.NameOf(layer);

    /// <summary>The layer of that name, or -1.</summary>
    public static int NameToLayer(string name) => Layers.IndexOf(name);

    /// <summary>Names the 32 layers (index = layer; null or "" leaves one unnamed). Meant to be set once per engine, at start-up, from data.</summary>
    public static void SetLayerNames(IReadOnlyList<string?> names) => Layers.SetNames(names);

    /// <summary>Names the layers from a JSON array of names; a bad table is a <see cref="FormatException"/> naming <paramref name="source"/>.</summary>
    public static void LoadLayerNames(string json, string source) => Layers.LoadNames(json, source);

    /// <summary>Switches collisions between two layers off (or back on) until the next scene loads.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        LayerTable.CheckLayer(layer1, nameof(layer1));
        LayerTable.CheckLayer(layer2, nameof(layer2));
        Layers.SetCollide(layer1, layer2, !ignore);
    }

    public static bool GetIgnoreLayerCollision(int layer1, int layer2)
    {
        LayerTable.CheckLayer(layer1, nameof(layer1));
        LayerTable.CheckLayer(layer2, nameof(layer2));
        return !Layers.Collide(layer1, layer2);
    }

    /// <summary>The layers that <paramref name="layer"/> collides with, as a mask.</summary>
    public static int GetLayerCollisionMask(int layer)
    {
        LayerTable.CheckLayer(layer, nameof(layer));
        return unchecked((int)Layers.MaskOf(layer));
    }

    // ---- queries ----

    private static PhysicsQueries Queries => World.Queries;

    /// <summary>
    /// The nearest collider on the ray within <paramref name="distance"/> on the given layers. A
    /// zero direction tests the origin point alone.
    /// </summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        Queries.Raycast(origin, direction, distance, layerMask);

    /// <summary>Every collider on the ray, nearest first.</summary>
    public static RaycastHit2D[] RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        Queries.RaycastAll(origin, direction, distance, layerMask);

    /// <summary>A collider on the given layers that contains the point, or null.</summary>
    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = DefaultRaycastLayers) =>
        Queries.OverlapPoint(point, layerMask);

    public static Collider2D[] OverlapPointAll(Vector2 point, int layerMask = DefaultRaycastLayers) =>
        Queries.OverlapPointAll(point, layerMask);

    /// <summary>A collider on the given layers that overlaps the circle, or null.</summary>
    public static Collider2D? OverlapCircle(Vector2 point, float radius, int layerMask = DefaultRaycastLayers) =>
        Queries.OverlapCircle(point, radius, layerMask);

    public static Collider2D[] OverlapCircleAll(Vector2 point, float radius, int layerMask = DefaultRaycastLayers) =>
        Queries.OverlapCircleAll(point, radius, layerMask);

    /// <summary>Takes the moves, scales and layers that code has changed since the last step, so queries see them now.</summary>
    public static void SyncTransforms() => World.SyncTransforms();
}
