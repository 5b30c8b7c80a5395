/*
 * Puts the hero on a wide floor with parts loaded by name and lets physics decide how they meet.
 * Each test opens a LevelStage before calling its static helpers, then runs until the screen
 * records an outcome, a death flag is set or a time limit passes. Outcomes are read as the exact
 * list of screen messages, so a second or unexpected message fails too.
 */
using System.Numerics;
using Vantok.Level;
using Vantok.Platform.Physics;

namespace Vantok.Game.Tests.Level;

using static LevelStage;

/// <summary>The hero walking into the shipped hazard, stone and goblin parts.</summary>
public class HeroAmongPartsTests
{
    [Theory]
    [InlineData("LavaPool", 0.5f)]
    [InlineData("Saw", 0.5f)]
    [InlineData("PoisonGas", 0.5f)]
    [InlineData("Bomb", 0.3f)]
    [InlineData("Goblin", 0f)]
    public void Walking_into_a_hazard_or_an_unarmed_meeting_with_a_goblin_loses(string part, float y)
    {
        using var stage = new LevelStage();
        Block(0f, 0f, 30f);
        var hazard = Part(part, 1.2f, y);
        // Parts without a rigidbody skip this branch, and the goblin keeps its own body type so
        // that it behaves as shipped.
        if (hazard.GetComponent<Rigidbody2D>() is { } body && part != "Goblin")
        {
            body.bodyType = RigidbodyType2D.Kinematic; // stays where it was put
        }
        var hero = Hero(-0.5f, Stand);
        stage.Steps(1);
        hero.moveHorizontal = 1f;
        stage.Host.RunUntil(() => stage.Screen.Outcomes.Count > 0, 200);
        Assert.Equal(new[] { "lose Hero" }, stage.Screen.Outcomes);
        Assert.True(hero.isDied);
    }

    [Theory]
    [InlineData("Goblin", 0.55f)]
    [InlineData("Scorpion", 0.4f)]
    public void An_armed_hero_shoots_a_goblin_or_the_smaller_scorpion_standing_on_his_floor(string part, float feet)
    {
        using var stage = new LevelStage();
        Block(0f, 0f, 30f);
        var hero = Hero(0f, Stand, h => h.state = VantokHero.PlayerState.Attack);
        var goblin = Part(part, -1.6f, feet).GetComponent<VantokGoblin>()!;
        // At 1.6 units it is within his 2-unit shooting range. Only x and rotation are frozen, so
        // it can still settle on the floor.
        goblin.GetComponent<Rigidbody2D>()!.constraints = RigidbodyConstraints2D.FreezePositionX | RigidbodyConstraints2D.FreezeRotation; // out of his reach
        // Stopping at either death keeps a lost duel from running on; the two asserts then tell
        // who fell.
        stage.Host.RunUntil(() => goblin.isDied || hero.isDied, 200);
        Assert.True(goblin.isDied);
        Assert.False(hero.isDied);
    }

    [Fact]
    public void A_weight_dropped_on_him_loses()
    {
        using var stage = new LevelStage();
        Block(0f, 0f, 30f);
        var hero = Hero(0f, Stand);
        Part("Weight", 0f, 3f);
        stage.Host.RunUntil(() => stage.Screen.Outcomes.Count > 0, 100);
        Assert.Equal(new[] { "lose Hero" }, stage.Screen.Outcomes);
    }

    [Fact]
    public void A_weight_resting_on_his_floor_and_pushed_against_his_side_does_not_kill_him()
    {
        using var stage = new LevelStage();
        Block(0f, 0f, 30f);
        var hero = Hero(0f, Stand);
        var weight = Part("Weight", 1.2f, 0.45f);
        // The weight settles first, so the push slides it along the floor instead of catching it
        // in mid-fall.
        stage.Steps(10);
        weight.GetComponent<Rigidbody2D>()!.velocity = new Vector2(-3f, 0f);
        stage.Seconds(0.5f);
        // Guards the test: a weight that stopped short would leave him alive without proving
        // anything.
        Assert.True(weight.transform.position.X < 0.8f); // it reached him
        Assert.False(hero.isDied);
        Assert.Empty(stage.Screen.Outcomes);
    }

    [Fact]
    public void He_climbs_over_a_stone_slab_made_from_lava()
    {
        using var stage = new LevelStage();
        Block(0f, 0f, 30f);
        var slab = Part("LavaRock", 0f, 0.2f);
        slab.transform.localScale = new Vector3(0.6f, 0.4f, 1f);
        var chest = Part("Chest", 2.5f, 0.45f);
        var hero = Hero(-1.5f, Stand);
        // A negative x scale faces him right, towards the chest. No walking order is given, so he
        // has to set off by himself.
        hero.transform.localScale = new Vector3(-1f, 1f, 1f);
        stage.Host.RunUntil(() => stage.Screen.Outcomes.Count > 0, 400);
        Assert.Equal(new[] { "win" }, stage.Screen.Outcomes);
        Assert.True(chest.IsAlive);
    }
}
