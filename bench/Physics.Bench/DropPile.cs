/*
 * Builds a physics scene in its own headless host: three static walls, then dynamic circles hung
 * above the floor in rows. The constructor runs no frames, so a caller either times the fall
 * itself or first lets the pile settle. Disposing the pile disposes the host.
 */
using System.Numerics;
using Vantok.Platform.Physics;
using Vantok.Platform.Scenes;
using Vantok.Platform.Testing;

namespace Vantok.Bench.Physics;

/// <summary>
/// A 4-wide box with a 0.6-thick floor and walls, and drops of radius 0.1 (the middle of the
/// game's 0.08 to 0.12) in a staggered grid above it, as a drop spawner pours them.
/// </summary>
internal sealed class DropPile : IDisposable
{
    public const float Step = 0.02f;

    public DropPile(int drops, bool continuous, bool maySleep)
    {
        Host = new HeadlessHost(frameSeconds: Step);
        Physics2D.continuousPhysics = continuous;
        Wall("Floor", new Vector2(0f, -4.3f), new Vector2(5.2f, 0.6f));
        Wall("Left", new Vector2(-2.3f, 2f), new Vector2(0.6f, 13f));
        Wall("Right", new Vector2(2.3f, 2f), new Vector2(0.6f, 13f));
        for (int i = 0; i < drops; i++)
        {
            int col = i % 15, row = i / 15;
            var go = new GameObject("Drop");
            // Fifteen columns 0.25 apart leave gaps between drops 0.2 wide, and odd rows shift by
            // 0.1. Drop 16 is column 1 of row 1, at x = -1.45 and y = -3.25.
            go.transform.position = new Vector3(-1.8f + col * 0.25f + (row % 2) * 0.1f, -3.5f + row * 0.25f, 0f);
            var rb = go.AddComponent<Rigidbody2D>();
            if (!maySleep)
            {
                rb.sleepMode = RigidbodySleepMode2D.NeverSleep;
            }
            go.AddComponent<CircleCollider2D>().radius = 0.1f;
            Bodies.Add(rb);
        }
    }

    public HeadlessHost Host { get; }

    public List<Rigidbody2D> Bodies { get; } = new();

    public void Settle(int frames) => Host.RunFrames(frames);

    /// <summary>
    /// An empty pile meets the condition at once, as TrueForAll is true for an empty list.
    /// </summary>
    public void SettleAsleep(int maxFrames) => Host.RunUntil(() => Bodies.TrueForAll(b => b.IsSleeping()), maxFrames);

    private static void Wall(string name, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(position, 0f);
        go.AddComponent<BoxCollider2D>().size = size;
    }

    public void Dispose() => Host.Dispose();
}
