using Vantok.Platform.Liquid;
using Vantok.Platform.Physics;
using Vantok.Platform.Templates;

namespace Vantok.Game.Tests.Level;

public class LiquidPartsTests
{
    [Theory]
    [InlineData("LavaPool", "Magma", "Lava")]
    [InlineData("WaterPool", "Water", "Water")]
    [InlineData("LavaDrop", "Magma", "Lava")]
    [InlineData("WaterDrop", "Water", "Water")]
    [InlineData("Bomb", "Bomb", "Default")]
    [InlineData("Vantok/Prefabs/Stone", "Rock", "Default")]
    public void Parts_carry_the_tags_and_layers_the_level_rules_read(string part, string tag, string layer)
    {
        using var stage = new LiquidStage();
        var go = stage.Place(part, 0f, 0f);
        Assert.Equal(tag, go.tag);
        Assert.Equal(layer, Physics2D.LayerToName(go.layer));
        Assert.NotNull(go.GetComponent<Rigidbody2D>());
    }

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
    public void A_filled_stream_heap_settles_inside_its_container_and_falls_asleep()
    {
        using var stage = new LiquidStage();
        stage.Container(2.0f, -3f);
        var stream = stage.Place("LavaStream", 0f, -2.4f);
        var spawner = stream.GetComponent<DropSpawner>()!;
        stage.RunFrames(1);
        Assert.Equal(150, spawner.drops.Count);
        stage.RunSeconds(6f);
        var bodies = spawner.drops.Select(d => d.GetComponent<Rigidbody2D>()!).ToList();
        Assert.All(spawner.drops, d => Assert.InRange(d.transform.position.X, -1.0f, 1.0f));
        Assert.All(spawner.drops, d => Assert.InRange(d.transform.position.Y, -3f, 0f));
        Assert.True(bodies.Count(b => b.IsSleeping()) == bodies.Count, $"{bodies.Count(b => b.IsSleeping())} of {bodies.Count} asleep");
        // A heap that only settles where it was laid is no running stream: no sound.
        Assert.Empty(stage.Played);
    }
}
