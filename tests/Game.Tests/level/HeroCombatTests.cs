/*
 * Covers how the armed hero times, aims and frees himself from shots, and what each kind of
 * contact does to him. Shooting tests pair ArmedHero with StandInGoblin and count bullets by tag
 * as time passes. Contact tests go through Touching, which stages one collision and hands back the
 * stage for the caller to dispose. Results are read from the hero's flags and state, the screen's
 * recorded outcomes and keys, and the layer collision settings.
 */
using System.Numerics;
using Vantok.Level;
using Vantok.Platform.Physics;
using Vantok.Platform.Rendering;
using Vantok.Platform.Scenes;

namespace Vantok.Game.Tests.Level;

using static LevelStage;

/// <summary>The armed hero's shots and every contact of the hero with its outcome.</summary>
public class HeroCombatTests
{
    /// <summary>
    /// Starting in the Attack state is what arms him: hasWeapon is true for a hero made this way.
    /// </summary>
    private static VantokHero ArmedHero(float x) => Hero(x, Stand, h => h.state = VantokHero.PlayerState.Attack);

    /// <summary>A goblin or scorpion without the template's skeleton: a still box the hero can fight.</summary>
    private static VantokGoblin StandInGoblin(float x, float y = 0.6f, string tag = "Goblin")
    {
        var layer = tag == "Goblin" ? VantokLayers.Goblin : VantokLayers.Scorpion;
        // The body is not dynamic, so the goblin neither falls nor drifts and distances to the
        // hero stay exact.
        return Thing(tag, x, y, new Vector2(0.5f, 1f), dynamic: false, layer: layer).AddComponent<VantokGoblin>();
    }

    /// <summary>
    /// Searches the scene anew at each call, so the result reflects the bullets present at that
    /// moment.
    /// </summary>
    private static GameObject[] Bullets() => GameObject.FindGameObjectsWithTag("Bullet");

    [Fact]
    public void He_shoots_only_after_one_and_a_half_seconds_and_again_only_when_the_goblins_wait_is_over()
    {
        using var stage = new LevelStage();
        Block(0f, 0f, 30f);
        var hero = ArmedHero(0f);
        var goblin = StandInGoblin(-1.5f); // in front of him: he faces left
        // Brackets the delay: nothing has been fired at 1.48 s, and two more steps carry the clock
        // past 1.5 s.
        stage.Seconds(1.48f);
        Assert.Empty(Bullets());
        stage.Steps(2);
        var bullet = Assert.Single(Bullets());
        Assert.True(goblin.waitingShoot);
        // The wait starts near 1.5 s and runs down; the range allows for the step or so since the
        // shot.
        Assert.InRange(goblin.waitingShootTime, 1.4f, 1.5f);
        Assert.Equal(VantokHero.PlayerState.Attack, hero.state);
        Assert.Equal(1, hero.shootingCount);
        Assert.Equal(RigidbodyConstraints2D.FreezePositionX | RigidbodyConstraints2D.FreezeRotation, hero._rigidbody!.constraints);
        // The bullet flies left at 2 units per second from about -0.35. The goblin's near side is
        // at -1.25, so it would hit in roughly 0.45 s unless removed first.
        Assert.Equal(-2f, bullet.GetComponent<Rigidbody2D>()!.velocity.X, 3);
        Assert.Equal(0.5f, bullet.transform.localScale.X);
        Assert.Equal(-0.35f, bullet.transform.position.X, 0.05f);

        // A miss: the next shot waits for the goblin's 1.5 s.
        EngineObject.Destroy(bullet);
        // One step lets the destroyed bullet leave the scene; otherwise the search below would
        // find it at once. That step is added back as the + 1.
        stage.Steps(1);
        int frames = stage.Host.RunUntil(() => Bullets().Length > 0, 100) + 1;
        Assert.InRange(frames * Step, 1.45f, 1.55f);
        Assert.Equal(2, hero.shootingCount);

        // A hit: the goblin dies and he stands again, free to move.
        stage.Host.RunUntil(() => goblin.isDied, 100);
        // The count goes 1, 2, 1: two shots were fired and only the hit took one off. The missed
        // shot still counts, so he stays frozen until OnShootGoblin is called by hand and brings
        // it to zero.
        Assert.Equal(1, hero.shootingCount);
        Assert.Equal(RigidbodyConstraints2D.FreezePositionX | RigidbodyConstraints2D.FreezeRotation, hero._rigidbody.constraints);
        hero.OnShootGoblin();
        Assert.Equal(RigidbodyConstraints2D.FreezeRotation, hero._rigidbody.constraints);
        Assert.Equal(VantokHero.PlayerState.Idle, hero.state);
    }

    [Theory]
    [InlineData(1.5f, "Goblin", true)]    // behind him, in range: he turns and shoots
    [InlineData(1.5f, "Scorpion", true)]
    [InlineData(2.4f, "Goblin", false)]   // out of the 2-unit range
    public void He_turns_to_shoot_a_goblin_behind_him(float behind, string tag, bool shoots)
    {
        using var stage = new LevelStage();
        Block(0f, 0f, 30f);
        var hero = ArmedHero(0f);
        StandInGoblin(behind, tag: tag);
        // Just past the 1.5 s delay, so a fired bullet is still in flight and can be counted
        // before it reaches the goblin.
        stage.Seconds(1.6f);
        Assert.Equal(shoots ? 1 : 0, Bullets().Length);
        // He starts at scale 1, facing left. Turning right makes it -1; with nothing in range he
        // does not turn.
        Assert.Equal(shoots ? -1f : 1f, hero.transform.localScale.X);
        if (shoots)
        {
            Assert.True(Bullets()[0].GetComponent<Rigidbody2D>()!.velocity.X > 0f);
        }
    }

    [Theory]
    [InlineData(true, 0.45f)]  // into a wall 0.8 away: spent when it gets there
    [InlineData(false, 3.1f)]  // into nothing: gone after its lifetime
    public void A_bullet_that_hits_no_target_is_spent(bool wall, float seconds)
    {
        using var stage = new LevelStage();
        if (wall)
        {
            // The wall is 0.4 wide, so its near face is at -0.8 and a bullet at 2 units per second
            // arrives after 0.4 s.
            Block(-1f, 2f, 0.4f, 3f);
        }
        var bullet = Part("Bullet", 0f, 0.5f);
        bullet.GetComponent<Rigidbody2D>()!.velocity = new Vector2(-2f, 0f);

        // Checks both sides of the expected end. With the wall the bullet lives at 0.25 s and is
        // gone by 0.55 s; without it, it lives at 2.9 s and is gone by 3.2 s.
        stage.Seconds(seconds - 0.2f);
        Assert.True(bullet.IsAlive);
        stage.Seconds(0.3f);
        Assert.False(bullet.IsAlive);
    }

    [Fact]
    public void An_unarmed_hero_and_a_wall_between_shoot_nothing()
    {
        using var stage = new LevelStage();
        Block(0f, 0f, 30f);
        Hero(0f, Stand);
        StandInGoblin(-1.5f);
        // The second pair stands far enough away that neither hero has the other's goblin within 2
        // units.
        var armed = ArmedHero(6f);
        Block(5f, 1.5f, 0.2f, 1.5f);
        StandInGoblin(4.5f);
        stage.Seconds(2f);
        Assert.Empty(Bullets());
        // Shows that the wall held his fire, not a missing weapon.
        Assert.True(armed.hasWeapon);
    }

    /// <summary>Sends a body with the tag against his left side (dy 0.5) or drops it on his head, and lets them touch.</summary>
    private static (LevelStage Stage, VantokHero Hero, GameObject Other) Touching(string tag, float dy = 0.5f, bool armed = false, int level = 1)
    {
        // Not disposed here: the stage must outlive this method, so each caller wraps it in a
        // using block.
        var stage = new LevelStage(level);
        Block(0f, 0f, 30f);
        var hero = armed ? ArmedHero(0f) : Hero(0f, Stand);
        stage.Steps(1);
        bool fromAbove = dy > 1f;
        // From the side, the 0.4-wide body has its right edge at -0.18 and closes in at 1 unit per
        // second. A dy above 1 places it over his head instead, moving down at 2.
        var other = Thing(tag, fromAbove ? 0f : -0.38f, Stand + dy, new Vector2(0.4f, 0.4f));
        other.GetComponent<Rigidbody2D>()!.velocity = fromAbove ? new Vector2(0f, -2f) : new Vector2(1f, 0f);
        if (tag is "Goblin" or "Scorpion")
        {
            other.AddComponent<VantokGoblin>();
        }
        stage.Steps(8);
        return (stage, hero, other);
    }

    [Theory]
    [InlineData("Magma")]
    [InlineData("Saw")]
    [InlineData("Arrow")]
    [InlineData("Bomb")]
    [InlineData("ToxicCloud")]
    [InlineData("Goblin")]
    [InlineData("Scorpion")]
    public void Hazards_and_an_unarmed_meeting_with_a_goblin_kill_him(string tag)
    {
        var (stage, hero, other) = Touching(tag);
        using (stage)
        {
            Assert.True(hero.isDied);
            Assert.Equal(VantokHero.PlayerState.Die, hero.state);
            Assert.Equal(new[] { "lose Hero" }, stage.Screen.Outcomes);
            // Comparing with the tag checks both directions: the arrow is used up and the other
            // hazards remain. The next lines do the same for lava and air collisions and for the
            // fire effect.
            Assert.Equal(tag == "Arrow", !other.IsAlive);
            Assert.Equal(tag == "Magma", Physics2D.GetIgnoreLayerCollision(Layer(VantokLayers.Hero), Layer(VantokLayers.Lava)));
            Assert.Equal(tag == "ToxicCloud", Physics2D.GetIgnoreLayerCollision(Layer(VantokLayers.Hero), Layer(VantokLayers.Air)));
            Assert.Equal(tag == "Magma", hero.fireEffect!.GetComponent<ParticleSystem>()!.isPlaying);
            if (other.GetComponent<VantokGoblin>() is { } goblin)
            {
                Assert.Equal(VantokGoblin.PlayerState.Attack, goblin.state);
            }
        }
    }

    [Theory]
    [InlineData(1.6f, true)]   // falling on his head
    [InlineData(0.25f, false)] // pushed against his side
    public void A_weight_kills_him_only_from_above(float dy, bool dies)
    {
        // The side case uses 0.25 because the hero's crush height is 0.3; the default of 0.5 would
        // count as a weight from above.
        var (stage, hero, _) = Touching("Weight", dy);
        using (stage)
        {
            // Extra time for the falling weight to land, and for the pushed one to do harm if it
            // could.
            stage.Steps(30);
            Assert.Equal(dies, hero.isDied);
            Assert.Equal(dies ? new[] { "lose Hero" } : Array.Empty<string>(), stage.Screen.Outcomes);
        }
    }

    [Theory]
    [InlineData("Coin", 6, true)]
    [InlineData("Coin", 5, false)]
    [InlineData("Coin", 1, false)]
    [InlineData("Chest", 6, false)]
    [InlineData("Princess", 6, false)]
    public void Reaching_a_goal_wins_and_gold_without_a_spawner_is_the_key_only_where_a_spawner_would_give_one(string tag, int level, bool key)
    {
        var (stage, hero, other) = Touching(tag, level: level);
        using (stage)
        {
            Assert.True(hero._isWin);
            Assert.Equal(VantokHero.PlayerState.Win, hero.state);
            Assert.Equal(new[] { "win" }, stage.Screen.Outcomes);
            Assert.Equal(key ? new[] { other } : Array.Empty<GameObject>(), stage.Screen.Keys);
            // Only a coin taken as the key disappears; in the other cases the touched object
            // stays.
            Assert.Equal(key, !other.IsAlive);
        }
    }

    [Theory]
    [InlineData("Coin", VantokHero.PlayerState.Win)]
    [InlineData("Saw", VantokHero.PlayerState.Die)]
    public void His_outcome_is_final_a_late_attack_release_changes_nothing_but_a_level_lost_for_another_kills_a_winner(string tag, VantokHero.PlayerState outcome)
    {
        var (stage, hero, _) = Touching(tag, level: 1);
        using (stage)
        {
            // Both calls normally lead back to Idle. The 0.6 s lets the release coroutine finish,
            // so a late change of state would show.
            hero.OnShootGoblin();
            hero.StartCoroutine(hero.ReleaseAttack());
            stage.Seconds(0.6f);
            Assert.Equal(outcome, hero.state);
            Assert.Equal((outcome == VantokHero.PlayerState.Win, outcome == VantokHero.PlayerState.Die), (hero._isWin, hero.isDied));

            // FlagDead overrides a win, turning (true, false) into (false, true); for a hero
            // already dead it changes nothing.
            hero.FlagDead();
            Assert.Equal((false, true), (hero._isWin, hero.isDied));
        }
    }

    [Fact]
    public void With_a_goal_spawner_the_spawned_key_is_collected_and_none_before_level_six()
    {
        foreach (var (level, keyed) in new[] { (6, true), (5, false) })
        {
            using var stage = new LevelStage(level);
            Block(0f, 0f, 30f);
            var spawner = Part("GoalSpawner", -1.2f, 0.6f).GetComponent<Quibbet.VantokGoalSpawner>()!;
            // Read before he walks there, so that the key on the screen can be compared with the
            // very object the spawner made.
            var key = spawner.keyNode;
            Assert.Equal(keyed, key is not null);
            var hero = Hero(0f, Stand);
            hero.moveHorizontal = -1f;
            stage.Seconds(1f);
            Assert.Equal(new[] { "win" }, stage.Screen.Outcomes);
            Assert.Equal(keyed ? new[] { key! } : Array.Empty<GameObject>(), stage.Screen.Keys);
        }
    }

    [Fact]
    public void He_takes_a_weapon_he_touches_and_then_kills_the_goblin_he_meets()
    {
        var (stage, hero, sword) = Touching("Sword");
        using (stage)
        {
            Assert.True(hero.hasWeapon);
            Assert.Equal(0f, hero.moveHorizontal);
            Assert.False(sword.IsAlive);
            Assert.Empty(stage.Screen.Outcomes);
            // Standing again, he first finishes taking the gun.
            var track = hero._skeleton!.AnimationState.GetCurrent(0)!;
            // The pick-up animation is still current and the armed idle is queued behind it, so
            // standing still has not cut it short.
            Assert.Equal(("get_gun", "idle1_gun"), (track.Animation.Name, track.Next?.Animation.Name));

            var goblin = Thing("Goblin", 0.38f, Stand + 0.5f, new Vector2(0.4f, 0.4f)).AddComponent<VantokGoblin>();
            goblin.GetComponent<Rigidbody2D>()!.velocity = new Vector2(-1f, 0f);
            stage.Steps(8);
            Assert.False(hero.isDied);
            Assert.Equal(VantokHero.PlayerState.Attack, hero.state);
            Assert.Equal(-1f, hero.transform.localScale.X); // turned to the goblin on his right
            // The attack pose holds him only briefly; by now he is idle and his x position is free
            // again.
            stage.Seconds(0.6f);
            Assert.Equal(VantokHero.PlayerState.Idle, hero.state);
            Assert.Equal(RigidbodyConstraints2D.FreezeRotation, hero._rigidbody!.constraints);
            Assert.Empty(stage.Screen.Outcomes);
        }
    }

    [Fact]
    public void Once_the_level_has_ended_his_contacts_change_nothing()
    {
        var stage = new LevelStage();
        using (stage)
        {
            Block(0f, 0f, 30f);
            var hero = Hero(0f, Stand);
            stage.Steps(1);
            // The manager ends the level directly, so the hero has neither won nor died himself
            // when the magma arrives.
            stage.Manager.GameWin();
            Thing("Magma", -0.38f, Stand + 0.5f, new Vector2(0.4f, 0.4f)).GetComponent<Rigidbody2D>()!.velocity = new Vector2(1f, 0f);
            stage.Steps(8);
            Assert.False(hero.isDied);
            // A death by magma switches this layer pair off, so its being unchanged confirms the
            // contact had no effect.
            Assert.False(Physics2D.GetIgnoreLayerCollision(Layer(VantokLayers.Hero), Layer(VantokLayers.Lava)));
        }
    }
}
