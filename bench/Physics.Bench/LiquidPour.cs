using System.Numerics;
using Vantok.Platform.Liquid;
using Vantok.Platform.Physics;
using Vantok.Platform.Resources;
using Vantok.Platform.Scenes;
using Vantok.Platform.Templates;
using Vantok.Platform.Testing;

namespace Vantok.Bench.Physics;

/// <summary>
/// The game's own water: a drop spawner making 600 drops of the shipped WaterDrop template
/// (radius 0.1, collision reports on) as a heap 1 unit above the floor of a 3.6-wide
/// container with 0.6-thick walls, so they fall in and settle.
/// </summary>
internal sealed class LiquidPour : IDisposable
{
    public const float Step = 0.02f;

    public LiquidPour(int drops)
    {
        Host = new HeadlessHost(frameSeconds: Step);
        Wall(new Vector2(0f, -4.3f), new Vector2(4.8f, 0.6f));
        Wall(new Vector2(-2.1f, 0f), new Vector2(0.6f, 9f));
        Wall(new Vector2(2.1f, 0f), new Vector2(0.6f, 9f));
        var go = new GameObject("Water");
        go.SetActive(false);
        go.transform.position = new Vector3(0f, -2.5f, 0f);
        Spawner = go.AddComponent<DropSpawner>();
        Spawner.drop = Resources.Load<Template>("Vantok/Prefabs/LevelContructor/WaterDrop");
        Spawner.count = drops;
        Spawner.area = new Vector2(3.6f, 1f);
        Spawner.dropCollision += (_, _) => Heard++;
        go.SetActive(true);
        Host.RunFrames(1);
    }

    public HeadlessHost Host { get; }

    public DropSpawner Spawner { get; }

    public int Heard { get; private set; }

    public bool AllAsleep() => Spawner.drops.All(d => d.GetComponent<Rigidbody2D>()!.IsSleeping());

    public void SettleAsleep(int maxFrames) => Host.RunUntil(AllAsleep, maxFrames);

    private static void Wall(Vector2 position, Vector2 size)
    {
        var go = new GameObject("Wall");
        go.transform.position = new Vector3(position, 0f);
        go.AddComponent<BoxCollider2D>().size = size;
    }

    public void Dispose() => Host.Dispose();
}
