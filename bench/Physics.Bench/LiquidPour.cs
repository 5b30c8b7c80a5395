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

    public LiquidPour(int drops, string template = "WaterDrop", float width = 3.6f, float height = 1f, float x = 0f)
    {
        Host = new HeadlessHost(frameSeconds: Step);
        Wall(new Vector2(0f, -4.3f), new Vector2(4.8f, 0.6f));
        Wall(new Vector2(-2.1f, 10f), new Vector2(0.6f, 29f));
        Wall(new Vector2(2.1f, 10f), new Vector2(0.6f, 29f));
        var go = new GameObject("Water");
        go.SetActive(false);
        go.transform.position = new Vector3(x, -3f + height / 2f, 0f);
        Spawner = go.AddComponent<DropSpawner>();
        Spawner.drop = Resources.Load<Template>("Vantok/Prefabs/LevelContructor/" + template);
        Spawner.count = drops;
        Spawner.area = new Vector2(width, height);
        Spawner.dropCollision += (_, _) => Heard++;
        go.SetActive(true);
        Host.RunFrames(1);
    }

    public HeadlessHost Host { get; }

    public DropSpawner Spawner { get; }

    public int Heard { get; private set; }

    public bool AllAsleep() => Spawner.drops.All(d => !d.GetComponent<LiquidDrop>()!.isAwake);

    /// <summary>
    /// Height spread of the top surface across the container, in drop radii: the highest drop of
    /// each column a drop wide, the outermost columns left out.
    /// </summary>
    public float SurfaceSpread()
    {
        const int columns = 18;
        var top = new float[columns];
        Array.Fill(top, float.MinValue);
        foreach (var d in Spawner.drops)
        {
            var p = d.transform.position;
            int c = (int)MathF.Floor((p.X + 1.8f) / 0.2f);
            if (c >= 0 && c < columns)
            {
                top[c] = MathF.Max(top[c], p.Y);
            }
        }
        float lo = float.MaxValue, hi = float.MinValue;
        for (int c = 1; c < columns - 1; c++)
        {
            lo = MathF.Min(lo, top[c]);
            hi = MathF.Max(hi, top[c]);
        }
        return (hi - lo) / 0.1f;
    }

    /// <summary>Area the pool fills (width times its mean top height) over the area its drops take when packed touching.</summary>
    public float VolumeRatio()
    {
        float sum = 0f;
        foreach (var d in Spawner.drops)
        {
            sum += d.transform.position.Y;
        }
        // The mean height of a uniform pool is half its depth above the floor's top (-4.0).
        float depth = 2f * (sum / Spawner.drops.Count + 4f) + 0.1f;
        return depth * 3.6f / (Spawner.drops.Count * 0.2f * 0.2f * 0.866f);
    }

    public void SettleAsleep(int maxFrames) => Host.RunUntil(AllAsleep, maxFrames);

    private static void Wall(Vector2 position, Vector2 size)
    {
        var go = new GameObject("Wall");
        go.transform.position = new Vector3(position, 0f);
        go.AddComponent<BoxCollider2D>().size = size;
    }

    public void Dispose() => Host.Dispose();
}
