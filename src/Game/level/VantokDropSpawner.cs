using System.Numerics;
using Vantok.Platform.Core;
using Vantok.Platform.Liquid;
using Vantok.Platform.Scenes;
using Vantok.Platform.Templates;

namespace Vantok.Level;

/// <summary>Pours a fixed number of drops once, around its own place, when the level starts.</summary>
public sealed class VantokDropSpawner : Component
{
    public const float SPREAD = 0.25f;

    public Template? DropObject;

    public int sizeOfLiquid;

    public GameObject[] WaterDropsObjects = [];

    /// <summary>Scale of each drop.</summary>
    public float size = 0.45f;

    public Vector2 initSpeed = new(1f, -1.8f);

    /// <summary>Drops fall upwards.</summary>
    public bool antiGravity;

    public float gravityScale = 1f;

    protected override void Start()
    {
        if (DropObject is null)
        {
            Log.Error($"drop spawner '{transform.HierarchyPath}' has no DropObject");
            return;
        }
        WaterDropsObjects = new GameObject[Math.Max(0, sizeOfLiquid)];
        var at = transform.position;
        for (int i = 0; i < WaterDropsObjects.Length; i++)
        {
            float u1 = Rng.Range(-SPREAD, SPREAD);
            float u2 = Rng.Range(-SPREAD, SPREAD);
            // Beside the spawner in the level, so the drops stay when the spawner goes and leave with the level.
            var drop = Templates.Instantiate(DropObject, new Vector3(at.X + u1, at.Y + u2, 0f), 0f, transform.parent);
            drop.transform.localScale = new Vector3(size, size, 1f);
            if (drop.GetComponent<LiquidDrop>() is { } particle)
            {
                particle.velocity = initSpeed;
                if (antiGravity)
                {
                    particle.gravityScale = -particle.gravityScale;
                }
                particle.gravityScale *= gravityScale;
            }
            WaterDropsObjects[i] = drop;
        }
    }
}
