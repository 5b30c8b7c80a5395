/*
 * Tests how the hero walks, chooses a goal, waits for pins, and deals with walls and stones. Most
 * tests build a stage, place parts, let him take a step or about two seconds to decide, and read
 * moveHorizontal: -1 is left, 0 is standing, 1 is right. Walking tests set moveHorizontal
 * themselves and measure where he ends up. Pin and Sword build minimal objects, while the last
 * test uses the shipped pin to take him from waiting to winning.
 */
using System.Numerics;
using Vantok.Core;
using Vantok.Level;
using Vantok.Platform.Physics;
using Vantok.Platform.Scenes;
using Vantok.Platform.Templates;

namespace Vantok.Game.Tests.Level;

using static LevelStage;
using Resources = Vantok.Platform.Resources.Resources;

/// <summary>The hero on small stages built in code: a floor whose top is at y 0, the hero standing on it.</summary>
public class HeroTests
{
    private static float X(Component c) => c.transform.position.X;

    [Fact]
    public void He_walks_at_a_natural_pace_and_stands_still_when_not_walking()
    {
        using var stage = new LevelStage();
        Block(0f, 0f, 30f);
        var walker = Hero(-6f, Stand);
        var stander = Hero(6f, Stand);
        stage.Steps(1);
        walker.moveHorizontal = 1f;
        // The first second covers getting up to speed, so the pace is measured over the next one
        // alone.
        stage.Seconds(1f);
        float x1 = X(walker);
        stage.Seconds(1f);
        float pace = X(walker) - x1;
        Assert.InRange(pace, 1.5f, 2.5f);
        Assert.Equal(Stand, walker.transform.position.Y, 0.03f);
        Assert.Equal(VantokHero.PlayerState.Move, walker.state);
        Assert.Equal(-1f, walker.transform.localScale.X); // faces right

        walker.moveHorizontal = 0f;
        // A second to come to rest, so that only drift after stopping is measured.
        stage.Seconds(1f);
        float stopped = X(walker);
        stage.Seconds(1f);
        Assert.Equal(stopped, X(walker), 0.01f);
        Assert.Equal(VantokHero.PlayerState.Idle, walker.state);
        Assert.Equal(6f, X(stander), 0.01f);
    }

    [Theory]
    [InlineData("Chest Coin Princess", "Chest")]
    [InlineData("Coin Princess", "Coin")]
    [InlineData("Princess", "Princess")]
    public void His_goal_is_the_chest_before_the_gold_before_the_princess(string present, string expected)
    {
        using var stage = new LevelStage();
        Block(0f, 0f, 30f);
        float x = 2f;
        foreach (var part in present.Split(' '))
        {
            // The gold's template is named Coin1 although its tag is Coin, the name used in the
            // cases.
            Part(part == "Coin" ? "Coin1" : part, x, 0.6f);
            x += 2f;
        }
        var hero = Hero(-2f, Stand);
        stage.Steps(1);
        Assert.Equal(expected, hero._target!.tag);
    }

    [Theory]
    [InlineData(2.5f, -2.4f, true)]   // near and low: he goes
    [InlineData(-2.5f, -2.4f, true)]  // on his other side too
    [InlineData(3.2f, -2.4f, false)]  // too far
    [InlineData(2.5f, -1.9f, false)]  // not below −1.9
    public void He_seeks_the_princess_only_when_she_is_near_and_low(float dx, float princessY, bool goes)
    {
        using var stage = new LevelStage();
        // The floor moves with the princess so that both stand on it. Being low is thus tested as
        // world height, not as height relative to him: at -2.4 he goes, at -1.9 he does not.
        Block(0f, princessY - PrincessStand, 30f);
        var hero = Hero(0f, princessY - PrincessStand + Stand);
        Part("Princess", dx, princessY);
        // Long enough for him to decide, yet short enough that he is still on his way over the 2.5
        // units.
        stage.Seconds(2.1f);
        Assert.Equal(goes ? MathF.Sign(dx) : 0f, hero.moveHorizontal);
        Assert.Equal(goes, hero.reachTarget);
    }

    [Fact]
    public void Touching_a_princess_he_does_not_seek_still_wins()
    {
        using var stage = new LevelStage();
        Block(0f, 0f, 30f);
        var hero = Hero(0f, Stand);
        var princess = Part("Princess", 1.5f, PrincessStand).GetComponent<VantokPrincess>()!;
        stage.Seconds(2.1f);
        Assert.Equal(0f, hero.moveHorizontal); // she is not below −1.9
        // He will not set off himself, so the walk is ordered by hand. At 1.5 units per second or
        // more he reaches her in the time given.
        hero.moveHorizontal = 1f;
        stage.Seconds(1.5f);
        Assert.Equal(new[] { "win" }, stage.Screen.Outcomes);
        Assert.Equal(VantokHero.PlayerState.Win, hero.state);
        Assert.Equal(VantokPrincess.PlayerState.Win, princess.state);
    }

    [Fact]
    public void A_hero_who_lost_the_level_does_not_make_the_princess_cheer()
    {
        using var stage = new LevelStage();
        Block(0f, 0f, 30f);
        var hero = Hero(0f, Stand);
        var princess = Part("Princess", 1.5f, PrincessStand).GetComponent<VantokPrincess>()!;
        stage.Steps(1);
        // No hazard is on the stage, so the loss is staged by hand: the manager ends the level and
        // the hero is marked dead separately.
        stage.Manager.GameOver(DieReason.Hero);
        hero.FlagDead();
        hero._rigidbody!.velocity = new Vector2(8f, 0f); // his body slides into her
        stage.Seconds(1f);
        // Guards the last assert: she would also be idle if his body had never come near her.
        Assert.True(X(hero) > 1.5f - 0.5f, "he reached her");
        Assert.Equal(VantokPrincess.PlayerState.Idle, princess.state);
    }

    /// <summary>A pin far from the stage with the children a pin needs; it blocks nothing.</summary>
    private static VantokPinLong Pin()
    {
        var go = new GameObject("Pin 1");
        // Stays inactive until the children and the component are in place, so that the pin does
        // not start up half built.
        go.SetActive(false);
        go.transform.position = new Vector3(0f, 20f, 0f);
        var path = new GameObject("Path");
        path.transform.SetParent(go.transform);
        new GameObject("To").transform.SetParent(path.transform);
        new GameObject("From").transform.SetParent(path.transform);
        // From stays at the path's origin and To lies one unit along x, which gives the path a
        // length and a direction.
        path.transform.Find("To")!.localPosition = new Vector3(1f, 0f, 0f);
        var box = new GameObject("Box");
        box.transform.SetParent(go.transform);
        new GameObject("Edge").transform.SetParent(box.transform);
        new GameObject("Box").transform.SetParent(box.transform);
        var pin = go.AddComponent<VantokPinLong>();
        go.SetActive(true);
        return pin;
    }

    private static GameObject Sword(float x, float y)
    {
        var sword = Thing("Sword", x, y, new Vector2(0.5f, 0.2f), dynamic: false, layer: VantokLayers.Sword);
        // A trigger does not block him, so the sword can attract him without acting as a wall.
        sword.GetComponent<Collider2D>()!.isTrigger = true;
        return sword;
    }

    [Theory]
    [InlineData(false, false, 0f)]  // pin in place: he waits although the way is free
    [InlineData(true, false, -1f)]  // pin pulled: off to the gold on his left
    [InlineData(false, true, 1f)]   // pin in place, a weapon 2 to his right: he fetches it
    public void Listed_pins_hold_him_but_not_from_a_weapon_in_line(bool pulled, bool sword, float expected)
    {
        using var stage = new LevelStage();
        Block(0f, 0f, 30f);
        var gold = Part("Coin1", -3f, 0.2f);
        var pin = Pin();
        // The pin is listed while the hero is being set up, before he can take a first decision
        // without it.
        var hero = Hero(0f, Stand, h => h.seekPins.Add(pin.gameObject));
        if (sword)
        {
            Sword(2f, 0.2f);
        }
        // Sets the flag directly, so no pulling movement has to be played out.
        pin.moved = pulled;
        stage.Seconds(2.1f);
        // Rules out another reason for waiting: the gold has landed, so the pin is what holds him.
        Assert.True(gold.GetComponent<VantokGold>()!.isGround);
        Assert.Equal(expected, hero.moveHorizontal);
    }

    [Theory]
    [InlineData(0.45f, false, true)]   // chest on his floor, way free: he goes
    [InlineData(0.45f, true, false)]   // a "Ground" block right in front of his feet: he stays
    [InlineData(1.45f, false, false)]  // chest on a step higher than 0.5 above him: he stays
    public void He_goes_for_the_chest_once_it_rests_level_with_him_and_his_way_is_free(float chestY, bool blocked, bool goes)
    {
        using var stage = new LevelStage();
        Block(0f, 0f, 30f);
        // The block's top is 0.45 below the chest's centre: level with the floor for 0.45, a step
        // 1 unit high for 1.45.
        Block(3f, chestY - 0.45f, 1.2f, 0.6f);
        var chest = Part("Chest", 3f, chestY);
        if (blocked)
        {
            // Its near face is 0.3 from his centre and it reaches from the floor to 0.6.
            Block(0.4f, 0.6f, 0.2f, 0.6f);
        }
        var hero = Hero(0f, Stand);
        hero.transform.localScale = new Vector3(-1f, 1f, 1f); // facing the chest
        stage.Seconds(2.1f);
        // The chest has come to rest in all three cases, so a refusal comes from the block or the
        // height.
        Assert.True(chest.GetComponent<VantokGold>()!.isGround);
        Assert.Equal(goes ? 1f : 0f, hero.moveHorizontal);
    }

    [Theory]
    [InlineData("Ground", true)]
    [InlineData("Pin", true)]
    [InlineData("Untagged", false)]
    public void A_walking_hero_turns_back_at_a_ground_or_pin_wall(string tag, bool turns)
    {
        using var stage = new LevelStage();
        Block(0f, 0f, 30f);
        Wall(1.5f, tag: tag);
        var hero = Hero(0f, Stand);
        stage.Steps(1);
        // Walls make him turn only once he has set off, so the flag is set by hand along with the
        // walk.
        hero.reachTarget = true;
        hero.moveHorizontal = 1f;
        stage.Seconds(2f);
        // An untagged wall still stops his body, as the next assert shows, but he keeps pressing
        // right against it.
        Assert.Equal(turns ? -1f : 1f, hero.moveHorizontal);
        Assert.True(X(hero) < 1.5f - 0.2f);
        if (turns)
        {
            Assert.Equal(1f, hero.transform.localScale.X);
        }
    }

    [Theory]
    [InlineData(true, 1f)]   // facing a wall 0.35 to his left: starts walking right
    [InlineData(false, 0f)]  // has not set off: walls mean nothing yet
    public void A_standing_hero_facing_a_wall_starts_walking_right(bool reachTarget, float expected)
    {
        using var stage = new LevelStage();
        Block(0f, 0f, 30f);
        Wall(-0.35f, rightOfIt: false);
        var hero = Hero(0f, Stand);
        stage.Steps(1);
        hero.reachTarget = reachTarget;
        // One step is enough for the reaction, and it leaves him no time to move away from the
        // wall first.
        stage.Steps(1);
        Assert.Equal(expected, hero.moveHorizontal);
    }

    [Theory]
    [InlineData("Rock", true)]
    [InlineData("Untagged", false)]
    public void He_climbs_over_a_stone_in_his_way(string tag, bool over)
    {
        using var stage = new LevelStage();
        Block(0f, 0f, 30f);
        // At 0.34 high and centred at 0.17 it rests on the floor. It is not dynamic, so he cannot
        // push it aside.
        var stone = Thing(tag, 0f, 0.17f, new Vector2(0.4f, 0.34f), dynamic: false);
        var hero = Hero(-1.5f, Stand);
        stage.Steps(1);
        hero.moveHorizontal = 1f;
        stage.Seconds(3f);
        Assert.True(stone.IsAlive);
        // The stone ends at 0.2, so beyond 0.6 he is clear of it; an untagged one holds him back.
        Assert.Equal(over, X(hero) > 0.6f);
        if (over)
        {
            Assert.Equal(Stand, hero.transform.position.Y, 0.05f);
        }
    }

    [Fact]
    public void He_walks_over_a_pebble_without_being_thrown_off_it()
    {
        using var stage = new LevelStage();
        Block(0f, 0f, 30f);
        Templates.Instantiate(Resources.Load<Template>("Vantok/Prefabs/Stone"), new Vector3(0f, 0.11f, 0f), 0f);
        var hero = Hero(-1.5f, Stand);
        stage.Steps(1);
        hero.moveHorizontal = 1f;
        float highest = 0f;
        for (int i = 0; i < 150; i++)
        {
            stage.Steps(1);
            // Sampled at every step, because a hop would no longer show in his final height.
            highest = MathF.Max(highest, hero.transform.position.Y);
        }
        Assert.True(X(hero) > 0.6f, "he did not get past the pebble");
        // At most the pebble's height under his sole.
        Assert.InRange(highest, Stand - 0.01f, Stand + 0.25f);
    }

    [Fact]
    public void Behind_a_real_pin_he_waits_and_once_it_is_pulled_walks_to_the_chest_and_wins()
    {
        using var stage = new LevelStage();
        Block(0f, 0f, 30f);
        // Turned by 90 degrees, the pin stands upright at x 1, between the hero at -0.5 and the
        // chest at 2.6.
        var pinObject = Templates.Instantiate(Resources.Load<Template>("Vantok/Prefabs/LevelContructor/Pin"), new Vector3(1f, 1.05f, 0f), 90f);
        var pin = pinObject.GetComponent<VantokPinLong>()!;
        Part("Chest", 2.6f, 0.45f);
        var hero = Hero(-0.5f, Stand, h => h.seekPins.Add(pinObject));
        // About twice the time in which an unhindered hero sets off, so standing still means he is
        // waiting for the pin.
        stage.Seconds(4f);
        Assert.Equal(0f, hero.moveHorizontal);
        Assert.Empty(stage.Screen.Outcomes);

        pin.MoveOject();
        stage.Seconds(1f);
        Assert.Equal(1f, hero.moveHorizontal);
        // The limit of 200 frames ends the run if he never arrives; the outcome list is then empty
        // and the assert fails.
        stage.Host.RunUntil(() => stage.Screen.Outcomes.Count > 0, 200);
        Assert.Equal(new[] { "win" }, stage.Screen.Outcomes);
        Assert.Equal(VantokHero.PlayerState.Win, hero.state);
    }
}
