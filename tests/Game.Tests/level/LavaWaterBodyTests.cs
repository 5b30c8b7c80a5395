/*
 * Places lava, water, stones, saws, weapons and bombs on a headless stage, runs it for a number of
 * frames or seconds, then checks which objects are still alive, which named objects have appeared
 * and which sounds were played. Contacts are normally produced by the physics, so the checks come
 * after the stage has run; the stream test instead calls the collision handler itself. Timed
 * effects are pinned by checking just before and just after the expected moment. Each test owns
 * its stage through a using declaration, so nothing placed is meant to carry over to the next one.
 */
using Vantok.Level;
using Vantok.Platform.Physics;
using Vantok.Platform.Scenes;

namespace Vantok.Game.Tests.Level;

/// <summary>Lava and water pools, stones, saws and weapons meeting on a floor.</summary>
public class LavaWaterBodyTests
{
    /// <summary>
    /// Counting by name lets a test check objects made by the code under test, to which it holds no
    /// reference. The IsAlive check keeps destroyed objects out of the count.
    /// </summary>
    private static int Named(string name) => EngineObject.FindObjectsOfType<Transform>().Count(t => t.gameObject.IsAlive && t.gameObject.name == name);

    [Fact]
    public void Lava_touching_water_and_a_stone_in_one_step_leaves_exactly_one_stone()
    {
        using var stage = new LiquidStage();
        stage.Block("Floor", 0f, -1.3f, 6f, 0.6f);
        var lava = stage.Place("LavaPool", 0f, -0.5f);
        // Fetched before the run because the pool is destroyed during it, and the convert flag is
        // still read from this reference afterwards.
        var magma = lava.GetComponent<VantokMagma>()!;
        // Water on the left and a stone on the right both reach the pool within the same short
        // run, so two contacts compete to convert it. A count of one rock shows that the second
        // contact added none.
        var water = stage.Place("WaterPool", -0.99f, -0.5f);
        stage.Place("Vantok/Prefabs/Stone", 0.6f, -0.89f);

        stage.RunFrames(2);

        Assert.False(lava.IsAlive);
        Assert.False(water.IsAlive);
        Assert.Equal(1, Named("LavaRock"));
        Assert.True(magma.convert);
        // The slab takes the pool's place.
        var rock = EngineObject.FindObjectsOfType<Transform>().Single(t => t.gameObject.name == "LavaRock");
        Assert.Equal(-0.5f, rock.position.Y, 0.05f);
    }

    [Fact]
    public void Lava_destroys_a_saw_and_stays_lava()
    {
        using var stage = new LiquidStage();
        stage.Block("Floor", 0f, -1.3f, 6f, 0.6f);
        var lava = stage.Place("LavaPool", 0f, -0.5f);
        var saw = stage.Block("Saw", 0.79f, -0.5f, 0.6f, 0.6f, tag: "Saw");

        stage.RunFrames(3);

        Assert.False(saw.IsAlive);
        Assert.True(lava.IsAlive);
        // A surviving pool alone would not rule out a started conversion, so the flag and the rock
        // count are checked too.
        Assert.False(lava.GetComponent<VantokMagma>()!.convert);
        Assert.Equal(0, Named("LavaRock"));
    }

    [Fact]
    public void Lava_touching_a_gun_burns_it_away_and_switches_weapon_and_lava_apart()
    {
        using var stage = new LiquidStage();
        int sword = VantokLayers.Layer(VantokLayers.Sword), lavaLayer = VantokLayers.Layer(VantokLayers.Lava);
        stage.Block("Floor", 0f, -1.3f, 6f, 0.6f);
        var lava = stage.Place("LavaPool", 0f, -0.5f);
        var gun = stage.Block("Gun", 0.79f, -0.5f, 0.6f, 0.3f, tag: "Sword");
        // The tag and the layer are set separately: the block gets its tag from the call above,
        // while the ignore rule checked below works on the layer pair.
        gun.layer = sword;
        gun.AddComponent<VantokGun>();

        stage.RunFrames(3);

        // The ignore setting belongs to the two layers, not to this gun and pool, so it holds for
        // other objects on those layers until it is switched back.
        Assert.True(Physics2D.GetIgnoreLayerCollision(sword, lavaLayer));
        Assert.True(lava.IsAlive);
        Assert.True(gun.IsAlive);
        // The gun is alive after three frames and must be gone 2.05 seconds later, so it burns for
        // a while instead of vanishing on contact.
        stage.RunSeconds(2.05f);
        Assert.False(gun.IsAlive);
    }

    [Fact]
    public void Water_falling_on_lava_steams_for_three_seconds_and_is_gone_and_the_lava_turns_to_stone()
    {
        using var stage = new LiquidStage();
        stage.Block("Floor", 0f, -1.3f, 6f, 0.6f);
        var lava = stage.Place("LavaPool", 0f, -0.5f);
        var water = stage.Place("WaterPool", 0f, 1.2f);

        stage.RunUntilGone(water, 120);
        Assert.False(lava.IsAlive);
        Assert.Equal(1, Named("LavaRock"));
        Assert.Equal(1, Named("FogItem"));
        Assert.Equal(new[] { "meet" }, stage.Played);

        // The two runs bracket the steam's life: it is still there 2.9 seconds after the water has
        // gone, and no longer there at 3.1 seconds.
        stage.RunSeconds(2.9f);
        Assert.Equal(1, Named("FogItem"));
        stage.RunSeconds(0.2f);
        Assert.Equal(0, Named("FogItem"));
    }

    [Fact]
    public void Water_on_stone_drains_away()
    {
        using var stage = new LiquidStage();
        stage.Block("Floor", 0f, -1.3f, 6f, 0.6f);
        stage.Block("Rock", 0f, -0.7f, 2f, 0.6f, tag: "Rock");
        var water = stage.Place("WaterPool", 0f, 0.5f);

        stage.RunUntilGone(water, 120);
        // No steam and no sound tell draining on stone apart from meeting lava, where the water
        // disappears as well.
        Assert.Equal(0, Named("FogItem"));
        Assert.Empty(stage.Played);
    }

    [Fact]
    public void A_lava_stream_smokes_once_even_when_its_smoke_template_is_set_beforehand()
    {
        using var stage = new LiquidStage();
        var stream = new GameObject("LavaStream").AddComponent<Quibbet.VantokMagma>();
        stream.smokePrefab = Vantok.Platform.Resources.Resources.Load<Vantok.Platform.Templates.Template>("Vantok/Prefabs/FogItem");
        var water = stage.Block("Water", 0f, 0f, 0.2f, 0.2f, tag: VantokTags.Water);
        var lava = stage.Block("Lava", 0f, 0.2f, 0.2f, 0.2f, tag: VantokTags.Magma);

        // The handler is called directly with the pair in both orders. The second call must not
        // add smoke, whichever of the two objects is named first.
        stream.OnParticleCollisionEnter(water, lava);
        stream.OnParticleCollisionEnter(lava, water);
        stage.RunFrames(1);

        Assert.Equal(1, Named("FogItem"));
    }
}

/// <summary>Bombs: what sets them off, when they do not go off, and the blast's timing.</summary>
public class BombTests
{
    /// <summary>
    /// The columns are the tag touched, whether the game is already over, and whether a blast is
    /// expected. Magma appears twice so that only the game-over flag changes the result.
    /// </summary>
    [Theory]
    [InlineData("Magma", false, true)]
    [InlineData("Saw", false, true)]
    [InlineData("Sword", false, true)]
    [InlineData("Ground", false, false)]
    [InlineData("Magma", true, false)]
    public void A_bomb_explodes_on_lava_a_saw_or_a_weapon_while_the_level_runs(string tag, bool ended, bool explodes)
    {
        using var stage = new LiquidStage();
        stage.Block("Floor", 0f, -1.3f, 6f, 0.6f);
        var part = new GameObject("Saw part");
        // The touched block hangs under a part of its own, below the level root, so the checks can
        // tell removing the block from removing its whole part.
        part.transform.SetParent(stage.Level.transform, false);
        var other = stage.Block("Other", 0f, -0.7f, 1f, 0.6f, tag: tag);
        other.transform.SetParent(part.transform, true);
        var bomb = stage.Place("Bomb", 0f, 0.2f);
        // Set before any frame runs, so the flag is already in place when the falling bomb makes
        // contact.
        stage.Game.isGameOver = ended;

        stage.RunSeconds(0.4f);

        Assert.Equal(explodes ? new[] { "boom" } : Array.Empty<string>(), stage.Played);
        Assert.Equal(explodes, bomb.transform.Find("effect")!.gameObject.activeSelf);
        Assert.Equal(!explodes, bomb.transform.Find("bomb")!.gameObject.activeSelf);
        // A saw goes with its whole part, a weapon alone; lava and the ground stay.
        Assert.Equal(explodes && tag == "Saw", !part.IsAlive);
        // The word "or" joins the two patterns, so this reads as explodes and (Saw or Sword). With
        // Magma and a blast it is false, and the block must survive.
        Assert.Equal(explodes && tag is "Saw" or "Sword", !other.IsAlive);
        stage.RunSeconds(1f);
        Assert.Equal(!explodes, bomb.IsAlive);
    }

    [Fact]
    public void Clearing_a_bomb_twice_plays_the_blast_twice_and_the_bomb_goes_one_second_after_the_first()
    {
        using var stage = new LiquidStage();
        var bomb = stage.Place("Bomb", 0f, 0f);
        // One frame runs first, so the check below sees the bomb after its start-up, with the
        // blast effect still hidden.
        stage.RunFrames(1);
        var vantokBomb = bomb.GetComponent<VantokBomb>()!;
        Assert.False(bomb.transform.Find("effect")!.gameObject.activeSelf);

        vantokBomb.ClearBomb();
        stage.RunSeconds(0.5f);
        vantokBomb.ClearBomb();
        Assert.Equal(new[] { "boom", "boom" }, stage.Played);
        // Counted from the first call, 0.5 + 0.46 = 0.96 seconds leaves the bomb alive and another
        // 0.08 makes 1.04, when it is gone. The second call therefore does not restart the
        // countdown.
        stage.RunSeconds(0.46f);
        Assert.True(bomb.IsAlive);
        stage.RunSeconds(0.08f);
        Assert.False(bomb.IsAlive);
    }
}
