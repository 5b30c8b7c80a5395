/*
 * Loads the liquid and effect parts by name and checks what the level rules and the liquid
 * simulation rely on: tags, layers, and how drops move and come to rest. The first tests place
 * single parts, while the later ones let a DropSpawner fill the stage and inspect its list of
 * drops after several simulated seconds.
 */
using Vantok.Platform.Liquid;
using Vantok.Platform.Physics;
using Vantok.Platform.Scenes;
using Vantok.Platform.Templates;

namespace Vantok.Game.Tests.Level;

public class LiquidPartsTests
{
    [Theory]
    [InlineData("LavaPool", "Magma", "Lava")]
    [InlineData("WaterPool", "Water", "Water")]
    [InlineData("LavaDrop", "Magma", "Lava")]
    [InlineData("WaterDrop", "Water", "Water")]
    [InlineData("GasDrop", "ToxicCloud", "Air")]
    [InlineData("Bomb", "Bomb", "Default")]
    [InlineData("Vantok/Prefabs/Stone", "Rock", "Default")]
    public void Parts_carry_the_tags_and_layers_the_level_rules_read(string part, string tag, string layer)
    {
        using var stage = new LiquidStage();
        var go = stage.Place(part, 0f, 0f);
        Assert.Equal(tag, go.tag);
        // The layer is compared by name, so the test does not depend on layer numbers.
        Assert.Equal(layer, Physics2D.LayerToName(go.layer));
        // A part moves as a rigid body, or as a particle of the liquid.
        Assert.True(go.GetComponent<Rigidbody2D>() is not null || go.GetComponent<LiquidDrop>() is not null);
    }

    /// <summary>
    /// There are no assertions here: a row passes when placing the part and running ten frames
    /// throws nothing.
    /// </summary>
    [Theory]
    [InlineData("LavaStream")]
    [InlineData("WaterStream")]
    [InlineData("LavaDrops")]
    [InlineData("WaterDrops")]
    [InlineData("LavaRock")]
    [InlineData("Vantok/Prefabs/FogItem")]
    [InlineData("Vantok/Prefabs/Effects/Fire")]
    [InlineData("Vantok/Prefabs/Effects/Sparkle")]
    [InlineData("Vantok/Prefabs/Effects/Explosion")]
    [InlineData("Vantok/Prefabs/Effects/Smoke")]
    public void Every_other_part_loads_and_runs(string part)
    {
        using var stage = new LiquidStage();
        stage.Place(part, 0f, 0f);
        stage.RunFrames(10);
    }

    [Fact]
    public void Gas_drops_rise_and_gather_under_a_ceiling()
    {
        using var stage = new LiquidStage();
        stage.Block("Ceiling", 0f, 2.3f, 4f, 0.6f);
        var gas = new GameObject("Gas");
        // The object stays inactive while the spawner is set up, so the template, count and area
        // are in place before it is switched on and starts to work.
        gas.SetActive(false);
        var spawner = gas.AddComponent<DropSpawner>();
        spawner.drop = Platform.Resources.Resources.Load<Template>(LiquidStage.Parts + "GasDrop");
        spawner.count = 30;
        spawner.area = new System.Numerics.Vector2(1f, 0.5f);
        gas.SetActive(true);

        stage.RunSeconds(4f);

        Assert.Equal(30, spawner.drops.Count);
        // The gas starts around y 0, so a lower bound of 1.1 proves that it rose, and the upper
        // bound of 1.95 that it stayed below the ceiling.
        Assert.All(spawner.drops, d => Assert.InRange(d.transform.position.Y, 1.1f, 1.95f));
    }

    [Fact]
    public void A_filled_stream_heap_settles_inside_its_container_and_falls_asleep()
    {
        using var stage = new LiquidStage();
        stage.Container(2.0f, -3f);
        var stream = stage.Place("LavaStream", 0f, -2.4f);
        var spawner = stream.GetComponent<DropSpawner>()!;
        stage.RunFrames(1);
        // The full 150 drops exist after one frame, so the heap is laid at once and not poured
        // over time.
        Assert.Equal(150, spawner.drops.Count);
        stage.RunSeconds(6f);
        var drops = spawner.drops.Select(d => d.GetComponent<LiquidDrop>()!).ToList();
        // The range follows from the container's 2.0 centred on x 0, which gives -1 to 1. A drop
        // outside it has leaked through a side.
        Assert.All(spawner.drops, d => Assert.InRange(d.transform.position.X, -1.0f, 1.0f));
        Assert.All(spawner.drops, d => Assert.InRange(d.transform.position.Y, -3f, 0f));
        // The message gives the number of sleeping drops, so a failure shows whether a few or many
        // are still moving.
        Assert.True(drops.All(d => !d.isAwake), $"{drops.Count(d => !d.isAwake)} of {drops.Count} asleep");
        // A heap that only settles where it was laid is no running stream: no sound.
        Assert.Empty(stage.Played);
    }
}
