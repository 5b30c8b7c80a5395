/*
 * Checks that the level's part templates load with the tag, layer and components other code finds
 * them by. Each test puts one part on a fresh stage, runs a step or two and then inspects the
 * object. The hero gets a closer look, because his script depends on the order of his children and
 * on animation names.
 */
using Vantok.Level;
using Vantok.Platform.Animation;
using Vantok.Platform.Physics;

namespace Vantok.Game.Tests.Level;

public class PartTemplateTests
{
    [Theory]
    [InlineData("Hero", "Hero", VantokLayers.Hero)]
    // Her deaths switch the hero layer's pairs off, so that lava, gas and goblins pass her by.
    [InlineData("Princess", "Princess", VantokLayers.Hero)]
    [InlineData("Coin1", "Coin", "Default")]
    [InlineData("Coin2", "Coin", "Default")]
    [InlineData("Coin3", "Coin", "Default")]
    [InlineData("Coin4", "Coin", "Default")]
    [InlineData("Chest", "Chest", "Default")]
    [InlineData("Key", "Key", "Default")]
    [InlineData("Bullet", "Bullet", "Default")]
    [InlineData("Meat", "Meat", "Default")]
    public void Every_part_loads_with_its_tag_layer_and_a_body(string part, string tag, string layer)
    {
        using var stage = new LevelStage();
        var go = LevelStage.Part(part, 0f, 0f);
        stage.Steps(2);
        Assert.Equal(tag, go.tag);
        // The object stores its layer as a number, so it is turned back into a name to match the
        // table.
        Assert.Equal(layer, Physics2D.LayerToName(go.layer));
        Assert.NotNull(go.GetComponent<Rigidbody2D>());
        Assert.NotNull(go.GetComponent<Collider2D>());
    }

    [Fact]
    public void The_hero_has_his_skeleton_at_child_one_and_every_animation_he_plays()
    {
        using var stage = new LevelStage();
        var hero = LevelStage.Hero(0f);
        stage.Steps(1);
        Assert.Equal(LevelStage.Layer(VantokLayers.Hero), hero.gameObject.layer);
        // Children are taken by index, so reordering them in the template breaks this check and
        // the one on the fire effect.
        Assert.Same(hero.transform.GetChild(1).GetComponent<SkeletonAnimation>(), hero._skeleton);
        Assert.Same(hero.transform.GetChild(3).gameObject, hero.fireEffect);
        foreach (var name in new[] { "idle1", "idle1_gun", "run", "run_gun", "dead", "dead_gun", "happy", "happy_gun", "get_gun", "attack_gun" })
        {
            // A lookup by name gives null for a missing animation, so a renamed one shows up here.
            Assert.NotNull(hero._skeleton!.skeleton.Data.FindAnimation(name));
        }
    }
}
