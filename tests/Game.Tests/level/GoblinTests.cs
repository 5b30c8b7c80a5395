/*
 * Goblins and scorpions share one actor, VantokGoblin, and are driven here through whole scenes on
 * a flat floor. A test places the actor, sets moveHorizontal or leaves it to look around by
 * itself, then runs the stage for a time or until a condition holds. The sign of moveHorizontal
 * tells what the actor decided: 1 is right, -1 left, 0 standing. Deaths are followed through to
 * the manager's kill count and to the outcomes on the stage's screen. Times are checked just
 * before and just after the moment something should happen.
 */
using System.Numerics;
using Vantok.Audio;
using Vantok.Level;
using Vantok.Platform.Physics;
using Vantok.Platform.Scenes;

namespace Vantok.Game.Tests.Level;

using static LevelStage;

/// <summary>Goblins and scorpions: what they see, how they walk, what kills or turns them, and how levels end through them.</summary>
public class GoblinTests
{
    // The floor's top is at y = 0; a goblin's origin stands 0.3 above it, a scorpion's 0.25.
    private const float GoblinY = 0.3f;
    private const float ScorpionY = 0.25f;

    /// <summary>
    /// Opens the stage before laying the floor, and hands it to the caller, who must dispose it.
    /// The default level type is one that kills do not win.
    /// </summary>
    private static LevelStage Floored(LevelType type = LevelType.NONE)
    {
        var stage = new LevelStage(type: type);
        Block(0f, 0f, 12f);
        return stage;
    }

    [Theory]
    [InlineData(0f, false, false, 1f)]      // hero on its height, in the open: turns to him
    [InlineData(0.5f, false, false, 1f)]    // at the edge of its view
    [InlineData(0.6f, false, false, 0f)]    // a little higher: never turns, however close
    [InlineData(-0.6f, false, false, 0f)]
    [InlineData(0f, true, false, 0f)]       // a Static wall between hides him
    [InlineData(0f, true, true, -1f)]       // ... and then the princess on the other side is the target
    [InlineData(0.6f, false, true, -1f)]
    public void A_goblin_turns_to_the_hero_or_the_princess_it_can_see_on_its_height(float heroDy, bool wall, bool princess, float expected)
    {
        using var stage = Floored();
        var goblin = Goblin(0f, GoblinY);
        // The hero stands on the right and the princess on the left, so the sign of the final
        // direction shows which of them was chosen.
        Thing("Hero", 1.6f, GoblinY + heroDy, dynamic: false, layer: VantokLayers.Hero);
        if (wall)
        {
            Block(0.8f, 3f, 0.2f, 3f, tag: "Untagged");
        }
        if (princess)
        {
            Thing("Princess", -1.6f, GoblinY, dynamic: false);
        }
        // Long enough for the goblin's first look around, which comes after 2 s.
        stage.Seconds(2.1f);
        Assert.Equal(expected, goblin.moveHorizontal);
    }

    [Theory]
    [InlineData("Goblin", GoblinY, 2f)]
    [InlineData("Scorpion", ScorpionY, 0.5f)]
    public void The_first_look_around_comes_after_2_s_for_a_goblin_and_half_a_second_for_a_scorpion(string part, float y, float first)
    {
        using var stage = Floored();
        var goblin = Goblin(0f, y, part);
        Thing("Hero", -1.5f, y, dynamic: false, layer: VantokLayers.Hero);
        // Stops 0.05 s short of the expected look, then goes 0.05 s beyond it: 1.95 and 2.05 s for
        // a goblin, 0.45 and 0.55 s for a scorpion.
        stage.Seconds(first - 0.05f);
        Assert.Equal(0f, goblin.moveHorizontal);
        stage.Seconds(0.1f);
        Assert.Equal(-1f, goblin.moveHorizontal);
    }

    [Fact]
    public void A_goblin_looks_for_scorpions_and_a_scorpion_for_meat_when_nobody_else_is_in_sight()
    {
        using var stage = Floored();
        var goblin = Goblin(-2f, GoblinY);
        var scorpion = Goblin(0f, ScorpionY, "Scorpion");
        var meat = Thing("Meat", 1.5f, 0.3f, dynamic: false);
        meat.GetComponent<BoxCollider2D>()!.isTrigger = true;
        // Past the scorpion's first look at 0.5 s but well before the goblin's at 2 s. The next
        // run brings the total to 2.1 s, when the goblin has looked too.
        stage.Seconds(0.6f);
        Assert.Equal(1f, scorpion.moveHorizontal);
        stage.Seconds(1.5f);
        Assert.Equal(1f, goblin.moveHorizontal);
    }

    [Fact]
    public void A_walking_goblin_moves_at_a_tenth_of_its_speed_and_lands_on_the_floor_below_a_ledge()
    {
        using var stage = Floored();
        Block(-1.5f, 2f, 2f);
        var goblin = Goblin(-2f, 2f + GoblinY);
        goblin.runWayPoint = true;
        stage.Seconds(1.6f);
        float x = goblin.transform.position.X;
        stage.Seconds(0.4f);
        // Measured between 1.6 and 2.0 s, which leaves out the start of the walk. About 1 unit in
        // 0.4 s is a speed of 2.5.
        Assert.InRange(goblin.transform.position.X - x, 0.9f, 1.01f);
        // A negative x scale mirrors the actor and goes with walking to the right.
        Assert.Equal(new Vector3(-1f, 1f, 1f), goblin.transform.localScale);
        stage.Seconds(1.5f);
        // Off the ledge it falls and lands on the floor below.
        Assert.InRange(goblin.transform.position.Y, GoblinY - 0.1f, GoblinY + 0.1f);
        Assert.Equal(VantokGoblin.PlayerState.Move, goblin.state);
    }

    [Fact]
    public void A_goblin_walking_off_a_ledge_falls_with_the_world_s_gravity()
    {
        using var stage = Floored();
        Block(-1.5f, 3f, 2f);
        var goblin = Goblin(-0.8f, 3f + GoblinY);
        goblin.moveHorizontal = 1f;
        var body = goblin.GetComponent<Rigidbody2D>()!;
        // In free fall each step adds gravity × the body's scale × the step time. A walk that kept
        // resetting the vertical speed would show up as a smaller change.
        float perStep = Physics2D.gravity.Y * body.gravityScale * Step;
        // Waits for a clear downward speed, so that the steps measured below lie in the fall and
        // not on the ledge.
        stage.Host.RunUntil(() => body.velocity.Y < -0.5f, 100);
        for (int i = 0; i < 10; i++)
        {
            float before = body.velocity.Y;
            stage.Steps(1);
            // The change is negative, so the larger factor gives the lower bound: for -0.2 the
            // range is -0.21 to -0.19.
            Assert.InRange(body.velocity.Y - before, perStep * 1.05f, perStep * 0.95f);
        }
        stage.Seconds(1.5f);
        Assert.InRange(goblin.transform.position.Y, GoblinY - 0.1f, GoblinY + 0.1f);
    }

    [Theory]
    [InlineData("Stone")]
    [InlineData("LavaRock")]
    public void A_goblin_that_walks_into_a_stone_climbs_it_without_leaping(string stone)
    {
        using var stage = Floored();
        var rock = stone == "Stone"
            ? Vantok.Platform.Templates.Templates.Instantiate(Vantok.Platform.Resources.Resources.Load<Vantok.Platform.Templates.Template>("Vantok/Prefabs/Stone"), new Vector3(1f, 0.11f, 0f), 0f)
            : Part(stone, 1.5f, 0.5f);
        // The stone settles first, since its top is worked out from where it comes to rest.
        stage.Seconds(0.5f);
        // The added value is half the stone's height: one resting at 0.11 has its top at 0.22. The
        // goblin's origin may then rise to 0.22 + 0.3 + 0.35 = 0.87.
        float top = rock.transform.position.Y + (stone == "Stone" ? 0.11f : 0.5f);
        var goblin = Goblin(0f, GoblinY);
        goblin.moveHorizontal = 1f;
        float highest = 0f;
        for (int i = 0; i < 150; i++)
        {
            stage.Steps(1);
            highest = MathF.Max(highest, goblin.transform.position.Y);
        }
        // Over the stone's top with a little to spare, no more: the stone's push used to throw goblins 2.5 units up.
        Assert.InRange(highest, GoblinY - 0.05f, top + GoblinY + 0.35f);
    }

    [Theory]
    [InlineData("Sword", 0.1f)]       // a weapon lying on the floor
    [InlineData("Chest", 0.45f)]      // from the side
    [InlineData("Weight", 0.1f)]
    [InlineData("WayPoint", 0.6f)]
    public void What_turns_a_walking_goblin_round(string part, float y)
    {
        using var stage = Floored();
        var goblin = Goblin(0f, GoblinY);
        goblin.moveHorizontal = 1f;
        Part(part, 1.2f, y);
        stage.Host.RunUntil(() => goblin.moveHorizontal < 0f, 90);
        // Sword, chest and weight also kill when they fall on a goblin, so meeting them at walking
        // height must do no more than turn it.
        Assert.False(goblin.isDied);
    }

    [Fact]
    public void A_goblin_without_a_skeleton_walks_turns_at_a_sword_without_a_body_and_dies_at_a_saw()
    {
        using var stage = Floored();
        // Built by hand with only a body, a collider and the actor, to show that movement, turning
        // and death do not need a skeleton to animate.
        var go = new GameObject("Bare goblin") { tag = "Goblin", layer = VantokLayers.Layer(VantokLayers.Goblin) };
        go.transform.position = new Vector3(0f, 0.25f, 0f);
        go.AddComponent<Rigidbody2D>().freezeRotation = true;
        go.AddComponent<PolygonCollider2D>().points = new[] { new Vector2(-0.25f, -0.25f), new Vector2(0.25f, -0.25f), new Vector2(0.25f, 0.25f), new Vector2(-0.25f, 0.25f) };
        var goblin = go.AddComponent<VantokGoblin>();
        goblin.moveHorizontal = 1f;
        Block(1f, 0.2f, 0.3f, 0.2f, tag: "Sword", layer: VantokLayers.Sword);
        stage.Host.RunUntil(() => goblin.moveHorizontal < 0f, 90);
        // Placed on the left only after the turn, in the way of the goblin's new direction.
        Thing("Saw", -1f, 0.25f, dynamic: false);
        stage.Host.RunUntil(() => goblin.isDied, 120);
        Assert.Equal(VantokGoblin.PlayerState.Die, goblin.state);
    }

    [Fact]
    public void A_stone_from_the_side_neither_kills_nor_turns_a_goblin()
    {
        using var stage = Floored();
        var goblin = Goblin(0f, GoblinY);
        goblin.moveHorizontal = 1f;
        Part("LavaRock", 1.2f, 0.5f);
        stage.Seconds(1f);
        // The direction is still the one it was given, so the goblin has not turned at any point
        // that lasted.
        Assert.Equal(1f, goblin.moveHorizontal);
        Assert.False(goblin.isDied);
    }

    [Theory]
    [InlineData("Hero")]
    [InlineData("Princess")]
    public void A_goblin_sees_the_hero_and_the_princess_standing_on_its_floor(string part)
    {
        using var stage = Floored();
        var goblin = Goblin(0f, GoblinY);
        // These are the full templates, whose origins lie 0.2 and 0.3 below the goblin's, still
        // within the half unit up or down that it can see.
        Part(part, 2f, part == "Hero" ? 0.1f : 0f);
        stage.Seconds(2.1f);
        Assert.Equal(1f, goblin.moveHorizontal);
    }

    [Theory]
    [InlineData("Sword")]     // falling weapon
    [InlineData("Chest")]
    [InlineData("Rock")]
    [InlineData("Weight")]
    [InlineData("Magma")]
    [InlineData("Saw")]
    [InlineData("Arrow")]
    [InlineData("Bomb")]
    [InlineData("ToxicCloud")]
    [InlineData("Bullet")]
    public void What_falls_on_a_goblin_and_kills_it(string tag)
    {
        using var stage = Floored();
        var goblin = Goblin(0f, GoblinY);
        // Starts straight above the goblin and falls, so the hit comes from overhead.
        var thing = Thing(tag, 0f, 2f, new Vector2(0.3f, 0.3f), falls: true);
        stage.Host.RunUntil(() => goblin.isDied, 90);

        Assert.Equal(VantokGoblin.PlayerState.Die, goblin.state);
        Assert.Equal(1, stage.Manager._totalGoblinKilled);
        // Body and collider are removed at death, so the corpse can neither be hit again nor stand
        // in the way.
        Assert.Null(goblin.GetComponent<Rigidbody2D>());
        Assert.Null(goblin.GetComponent<PolygonCollider2D>());
        Assert.NotNull(AudioPlayer.Instance.GetEffectByName("Sounds/npc_die"));
        if (tag == "Arrow")
        {
            // An arrow is destroyed by the hit, whereas a bullet is only switched off and its
            // object lives on.
            Assert.False(EngineObject.IsLive(thing));
        }
        if (tag == "Bullet")
        {
            Assert.False(thing.activeSelf);
        }
        if (tag == "Magma")
        {
            Assert.True(goblin.fireEffect!.GetComponent<Vantok.Platform.Rendering.ParticleSystem>()!.isPlaying);
        }
        // The corpse stays for a while: still there 1.4 s after death, gone by 1.6 s. Its removal
        // must not count as a second kill.
        stage.Seconds(1.4f);
        Assert.True(EngineObject.IsLive(goblin.gameObject));
        stage.Seconds(0.2f);
        Assert.False(EngineObject.IsLive(goblin.gameObject));
        Assert.Equal(1, stage.Manager._totalGoblinKilled);
    }

    [Fact]
    public void A_scorpion_touching_a_goblin_dies_and_the_goblin_strikes_then_stands_after_1_6_s()
    {
        using var stage = Floored();
        var scorpion = Goblin(0f, ScorpionY, "Scorpion");
        var goblin = Goblin(0.9f, GoblinY);
        goblin.moveHorizontal = -1f;
        // The goblin walks left into the scorpion. The touch is fatal to the scorpion only,
        // although both run the same actor code.
        stage.Host.RunUntil(() => scorpion.isDied, 60);

        Assert.Equal(VantokGoblin.PlayerState.Attack, goblin.state);
        Assert.False(goblin.isDied);
        Assert.NotNull(AudioPlayer.Instance.GetEffectByName("Sounds/kill_enemy"));
        // The strike lasts 1.6 s, so it is still on at 1.55 s and over at 1.65 s. The goblin then
        // stands still instead of going back to its former walk.
        stage.Seconds(1.55f);
        Assert.Equal(VantokGoblin.PlayerState.Attack, goblin.state);
        stage.Seconds(0.1f);
        Assert.Equal(VantokGoblin.PlayerState.Idle, goblin.state);
        Assert.Equal(0f, goblin.moveHorizontal);
        Assert.Equal(Vector2.Zero, goblin.GetComponent<Rigidbody2D>()!.velocity);
    }

    [Fact]
    public void A_scorpion_eats_the_meat_it_reaches_and_stays_there_for_good()
    {
        using var stage = Floored();
        var scorpion = Goblin(0f, ScorpionY, "Scorpion");
        var meat = Thing("Meat", 1.2f, 0.25f, dynamic: false);
        meat.GetComponent<BoxCollider2D>()!.isTrigger = true;
        // The change of layer is the first sign that the scorpion has reached the meat. The meat
        // is moved to the same layer at that moment.
        stage.Host.RunUntil(() => scorpion.gameObject.layer == VantokLayers.Layer(VantokLayers.Invisible), 120);

        Assert.Equal(VantokLayers.Layer(VantokLayers.Invisible), meat.layer);
        stage.Seconds(0.35f);
        Assert.Equal(VantokGoblin.PlayerState.Eat, scorpion.state);
        Assert.Null(scorpion.GetComponent<Rigidbody2D>());
        Assert.Null(scorpion.GetComponent<PolygonCollider2D>());
        var where = scorpion.transform.position;
        // The hero now appears at the scorpion's height, and 2 s leave time for several looks at
        // the usual half second. An eating scorpion must ignore him.
        Thing("Hero", 2.5f, ScorpionY, dynamic: false, layer: VantokLayers.Hero);
        stage.Seconds(2f);
        Assert.Equal(VantokGoblin.PlayerState.Eat, scorpion.state);
        // An exact comparison is possible because the scorpion has no body left that physics could
        // shift.
        Assert.Equal(where, scorpion.transform.position);
        Assert.Equal(0f, scorpion.moveHorizontal);
    }

    [Theory]
    [InlineData(LevelType.NPC, true)]
    [InlineData(LevelType.NONE, false)]
    public void The_last_kill_of_a_goblin_level_wins_and_the_hero_cheers(LevelType type, bool wins)
    {
        using var stage = Floored(type);
        var hero = Thing("Hero", -2.5f, GoblinY, dynamic: false, layer: VantokLayers.Hero).AddComponent<VantokHero>();
        var goblin = Goblin(0f, GoblinY);
        var scorpion = Goblin(1.5f, ScorpionY, "Scorpion");
        stage.Seconds(0.1f);
        // Scorpions count towards the total as well, so both must die before the level can be won.
        Assert.Equal(2, stage.Manager._totalGoblin);

        goblin.HeroTriggerGoblin();
        // The repeated call checks that a dead goblin is not counted again. Counted twice, it
        // would reach the total of 2 and win with the scorpion still alive.
        goblin.HeroTriggerGoblin();
        Assert.Equal(1, stage.Manager._totalGoblinKilled);
        Assert.Empty(stage.Screen.Outcomes);

        scorpion.HeroTriggerGoblin();
        stage.Seconds(0.05f);
        // The second kill makes 2 of 2, which wins only in a level of type NPC. In the other type
        // nothing is reported and the hero stays idle.
        Assert.Equal(wins ? new[] { "win" } : Array.Empty<string>(), stage.Screen.Outcomes);
        Assert.Equal(wins ? VantokHero.PlayerState.Win : VantokHero.PlayerState.Idle, hero.state);
    }

    [Fact]
    public void A_goblin_that_reaches_the_princess_loses_the_level_0_3_s_later()
    {
        using var stage = Floored();
        var hero = Thing("Hero", -2.5f, GoblinY, dynamic: false, layer: VantokLayers.Hero).AddComponent<VantokHero>();
        var princess = Thing("Princess", 1.2f, 0.3f, new Vector2(0.6f, 0.6f), falls: true).AddComponent<VantokPrincess>();
        var goblin = Goblin(0f, GoblinY);
        goblin.moveHorizontal = 1f;
        stage.Host.RunUntil(() => goblin.state == VantokGoblin.PlayerState.Attack, 90);

        int hero_ = VantokLayers.Layer(VantokLayers.Hero);
        // From the moment of the attack, the hero's and the goblins' layers no longer collide.
        Assert.True(Physics2D.GetIgnoreLayerCollision(hero_, VantokLayers.Layer(VantokLayers.Goblin)));
        Assert.Equal(0f, goblin.moveHorizontal);
        // The repeating search for a target is cancelled too, otherwise it could set the goblin
        // walking again.
        Assert.False(goblin.IsInvoking(goblin.SeekTarget));
        // At 0.25 s nothing has been reported yet, and at 0.35 s the loss has, which brackets the
        // delay of 0.3 s. The princess's death, the hero's and the goblin's return to idle are
        // checked after it.
        stage.Seconds(0.25f);
        Assert.Empty(stage.Screen.Outcomes);
        stage.Seconds(0.1f);
        Assert.Equal(new[] { "lose Princess" }, stage.Screen.Outcomes);
        Assert.Equal(VantokPrincess.PlayerState.Die, princess.state);
        Assert.True(hero.isDied);
        Assert.Equal(VantokGoblin.PlayerState.Idle, goblin.state);
    }
}
