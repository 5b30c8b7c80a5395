using Vantok.Level;
using Vantok.Platform.Animation;
using Vantok.Platform.Physics;

namespace Vantok.Game.Tests.Level;

public class PartTemplateTests
{
    [Theory]
    [InlineData("Hero", "Hero")]
    [InlineData("Princess", "Princess")]
    [InlineData("Coin1", "Coin")]
    [InlineData("Coin2", "Coin")]
    [InlineData("Coin3", "Coin")]
    [InlineData("Coin4", "Coin")]
    [InlineData("Chest", "Chest")]
    [InlineData("Key", "Key")]
    [InlineData("Bullet", "Bullet")]
    [InlineData("Meat", "Meat")]
    public void Every_part_loads_with_its_tag_and_a_body(string part, string tag)
    {
        using var stage = new LevelStage();
        var go = LevelStage.Part(part, 0f, 0f);
        stage.Steps(2);
        Assert.Equal(tag, go.tag);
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
        Assert.Same(hero.transform.GetChild(1).GetComponent<SkeletonAnimation>(), hero._skeleton);
        Assert.Same(hero.transform.GetChild(3).gameObject, hero.fireEffect);
        foreach (var name in new[] { "idle1", "idle1_gun", "run", "run_gun", "dead", "dead_gun", "happy", "happy_gun", "get_gun", "attack_gun" })
        {
            Assert.NotNull(hero._skeleton!.skeleton.Data.FindAnimation(name));
        }
    }
}
