using System.Numerics;
using Vantok.Platform.Physics;
using Vantok.Platform.Scenes;
using Vantok.Platform.Testing;
using Vantok.Platform.Timing;

namespace Vantok.Platform.Tests.Physics;

/// <summary>
/// A headless engine whose frames are exactly one physics step (0.02 s).
/// </summary>
public sealed class PhysicsScene : IDisposable
{
    public const float Step = 0.02f;

    public PhysicsScene() => Host = new HeadlessHost(frameSeconds: Step);

    public HeadlessHost Host { get; }

    public void Steps(int n) => Host.RunFrames(n);

    public void Dispose() => Host.Dispose();
}

/// <summary>Test bodies: boxes, balls and a floor in the running engine's scene.</summary>
public static class Bodies
{
    public static GameObject Box(string name, Vector2 position, Vector2 size, RigidbodyType2D? body = null, int layer = 0, float angle = 0f)
    {
        var go = Make(name, position, layer, angle);
        if (body is { } type)
        {
            go.AddComponent<Rigidbody2D>().bodyType = type;
        }
        go.AddComponent<BoxCollider2D>().size = size;
        return go;
    }

    public static GameObject Ball(string name, Vector2 position, float radius, RigidbodyType2D? body = RigidbodyType2D.Dynamic, int layer = 0)
    {
        var go = Make(name, position, layer, 0f);
        if (body is { } type)
        {
            go.AddComponent<Rigidbody2D>().bodyType = type;
        }
        go.AddComponent<CircleCollider2D>().radius = radius;
        return go;
    }

    /// <summary>A static floor 0.6 thick whose top is at <paramref name="top"/>.</summary>
    public static GameObject Floor(float top = 0f, float width = 20f, int layer = 0) =>
        Box("Floor", new Vector2(0f, top - 0.3f), new Vector2(width, 0.6f), layer: layer);

    private static GameObject Make(string name, Vector2 position, int layer, float angle)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = new Vector3(position, 0f);
        go.transform.angle = angle;
        return go;
    }
}

/// <summary>Writes every contact hook it gets into a shared journal: "step object.Hook(other)".</summary>
public sealed class ContactRecorder : Component
{
    // Each engine (each test) has its own.
    private sealed class Notes
    {
        public readonly List<string> Lines = new();
    }

    public static List<string> Journal => Engine.Current.GetService(static _ => new Notes()).Lines;

    private string Stamp(string hook, string other) => $"{Time.frameCount} {gameObject.name}.{hook}({other})";

    protected override void OnCollisionEnter2D(Collision2D collision) => Journal.Add(Stamp("Enter", collision.gameObject.name));

    protected override void OnCollisionStay2D(Collision2D collision) => Journal.Add(Stamp("Stay", collision.gameObject.name));

    protected override void OnTriggerEnter2D(Collider2D other) => Journal.Add(Stamp("Trigger", other.gameObject.name));
}
