/*
 * Goals and losses of a level are tested here with real part templates in a simulated LevelStage.
 * Each test opens the stage first, then places floors, parts and plain tagged things through its
 * static helpers, and advances physics by steps. Results are read from the actors' own flags, from
 * the list of outcomes the stage's screen received, and from shared state such as the player data,
 * the audio player and the layer collision table. Spawners that need special values are built
 * inactive and switched on once their fields are set, because they act on activation.
 */
using System.Numerics;
using Quibbet;
using Vantok.Audio;
using Vantok.Core;
using Vantok.Level;
using Vantok.Platform.Animation;
using Vantok.Platform.Core;
using Vantok.Platform.Physics;
using Vantok.Platform.Scenes;
using Vantok.Platform.Templates;
using Vantok.Progress;
using VantokQuibbet;

namespace Vantok.Game.Tests.Level;

using static LevelStage;
using Resources = Vantok.Platform.Resources.Resources;

/// <summary>The princess, gold pieces and chests, the goal spawner, the coin generator and the hero's skin.</summary>
public class GoalTests
{
    /// <summary>The "meet" sounds started and still playing.</summary>
    private static List<Vantok.Platform.Audio.AudioSource> Meets() =>
        AudioPlayer.Instance.effects.Where(s => s.IsAlive && s.GetComponent<AudioData>()!.name == "Sounds/meet").ToList();

    /// <summary>
    /// The second value is the height of the thing above the princess. Weights, rocks and saws
    /// appear twice, since for them the height of the hit decides between death and no effect.
    /// </summary>
    [Theory]
    [InlineData("Magma", 0.6f, true)]
    [InlineData("ToxicCloud", 0.6f, true)]
    [InlineData("Arrow", 0.6f, true)]
    [InlineData("Bomb", 0.6f, true)]
    [InlineData("Weight", 1.7f, true)]
    [InlineData("Rock", 1.7f, true)]
    [InlineData("Saw", 1.7f, true)]
    [InlineData("Weight", 0.45f, false)] // from the side: less than 0.5 above her origin
    [InlineData("Rock", 0.45f, false)]
    [InlineData("Saw", 0.45f, false)]
    public void The_princess_dies_of_what_hurts_her(string tag, float dy, bool dies)
    {
        using var stage = new LevelStage();
        Block(0f, 0f, 30f);
        var princess = Part("Princess", 0f, PrincessStand).GetComponent<VantokPrincess>()!;
        stage.Steps(1);
        // Heights above 1 put the thing over her head, moving down at 2. Smaller ones put it 0.45
        // to her left, moving right into her. So 1.7 is a fall and 0.45 a push from the side.
        bool fromAbove = dy > 1f;
        var other = Thing(tag, fromAbove ? 0f : -0.45f, PrincessStand + dy, new Vector2(0.4f, 0.4f));
        other.GetComponent<Rigidbody2D>()!.velocity = fromAbove ? new Vector2(0f, -2f) : new Vector2(1f, 0f);
        stage.Steps(20);
        Assert.Equal(dies, princess.isDied);
        Assert.Equal(dies ? VantokPrincess.PlayerState.Die : VantokPrincess.PlayerState.Idle, princess.state);
        Assert.Equal(dies ? new[] { "lose Princess" } : Array.Empty<string>(), stage.Screen.Outcomes);
        // The arrow is used up by the hit, while the other things must survive it.
        Assert.Equal(tag == "Arrow", !other.IsAlive);
        // Only a death by magma switches off collisions between the hero's and the lava's layers,
        // and only one by gas does so for the air layer. Comparing with the tag also checks that
        // the other causes leave both pairs alone.
        Assert.Equal(tag == "Magma", Physics2D.GetIgnoreLayerCollision(Layer(VantokLayers.Hero), Layer(VantokLayers.Lava)));
        Assert.Equal(tag == "ToxicCloud", Physics2D.GetIgnoreLayerCollision(Layer(VantokLayers.Hero), Layer(VantokLayers.Air)));
        if (tag == "Magma")
        {
            // A copy of her flames burns where she stands; her own pattern stays as it was.
            var fires = EngineObject.FindObjectsOfType<Vantok.Platform.Rendering.ParticleSystem>().Where(p => p.isPlaying).ToList();
            var fire = Assert.Single(fires);
            // Without a parent, the flames do not move or vanish with the princess.
            Assert.Null(fire.transform.parent);
        }
    }

    [Theory]
    [InlineData("Coin1", 0.9f, "Ground", true)]
    [InlineData("Coin1", 1.1f, "Ground", false)]
    [InlineData("Coin1", 0.5f, "Untagged", false)]
    [InlineData("Chest", 1.4f, "Ground", true)]   // its ray starts 0.5 below its origin
    [InlineData("Chest", 1.6f, "Ground", false)]
    public void Treasure_counts_as_resting_when_ground_is_within_its_ray(string part, float height, string floorTag, bool rests)
    {
        using var stage = new LevelStage();
        Block(0f, 0f, 30f, tag: floorTag);
        var piece = Part(part, 0f, height);
        // A kinematic body does not fall, so the piece keeps the tested height. A dynamic one
        // would drop into reach of the floor and spoil the negative cases.
        piece.GetComponent<Rigidbody2D>()!.bodyType = RigidbodyType2D.Kinematic;
        stage.Steps(2);
        // The floor's top is at 0, so a coin's ray reaches somewhere between 0.9 and 1.1. A
        // chest's ray starts 0.5 lower, which is why 1.4 still rests and 1.6 does not. Ground in
        // reach without the "Ground" tag does not count.
        Assert.Equal(rests, piece.GetComponent<VantokGold>()!.isGround);
    }

    [Fact]
    public void The_first_gold_piece_in_lava_loses_the_level_and_later_ones_only_burn()
    {
        using var stage = new LevelStage();
        var hero = Hero(-5f, 5f);
        // Kinematic and off to the side, the hero cannot fall or touch the lava, so his death can
        // only come from the lost gold.
        hero.GetComponent<Rigidbody2D>()!.bodyType = RigidbodyType2D.Kinematic;
        Block(0f, 0f, 30f);
        var lava = Block(0f, 0.3f, 4f, 0.3f, "Magma");
        lava.layer = Layer(VantokLayers.Lava);
        var first = Part("Coin1", -1f, 0.8f);
        stage.Host.RunUntil(() => !first.IsAlive, 60);
        Assert.Equal(new[] { "lose Coins" }, stage.Screen.Outcomes);
        Assert.True(hero.isDied);
        Assert.Single(Meets());

        // The first sound may still be playing or may have ended by the time the second piece
        // burns. Taking away the sources known now leaves only those started later.
        var before = Meets();
        var later = Part("Coin2", 1f, 0.8f);
        stage.Host.RunUntil(() => !later.IsAlive, 60);
        Assert.Empty(Meets().Except(before));
        Assert.Equal(new[] { "lose Coins" }, stage.Screen.Outcomes);
    }

    [Fact]
    public void Gold_in_lava_after_a_win_flags_the_hero_dead_but_the_win_stands()
    {
        using var stage = new LevelStage();
        var hero = Hero(-5f, 5f);
        hero.GetComponent<Rigidbody2D>()!.bodyType = RigidbodyType2D.Kinematic;
        Block(0f, 0.3f, 4f, 0.3f, "Magma");
        stage.Steps(1);
        // The win is declared before the coin exists, so the burning gold meets a level that is
        // already decided.
        stage.Manager.GameWin();
        Part("Coin1", 0f, 0.8f);
        stage.Steps(30);
        // The dead flag alone does not mean a lost level: it is set here although the only outcome
        // reported is the win.
        Assert.True(hero.isDied);
        Assert.Equal(new[] { "win" }, stage.Screen.Outcomes);
    }

    [Theory]
    [InlineData(5, false, false)]
    [InlineData(6, false, true)]
    [InlineData(6, true, false)]
    public void The_goal_spawner_adds_the_key_from_level_six_until_it_is_collected(int level, bool collected, bool key)
    {
        using var stage = new LevelStage(level);
        if (collected)
        {
            // The key has to be marked as collected before the spawner is placed, since the
            // spawner decides about it as it starts.
            PlayerMan.Instance.AddKeyCollectedLevel(level);
        }
        var spawner = Part("GoalSpawner", 0f, 0f).GetComponent<VantokGoalSpawner>()!;
        Assert.Equal(key, spawner.keyNode is not null);
        Assert.Equal(key ? 1 : 0, GameObject.FindGameObjectsWithTag("Key").Length);
        // The amount of gold does not depend on the key: all three cases give thirty pieces.
        Assert.Equal(30, GameObject.FindGameObjectsWithTag("Coin").Length);
        Assert.NotNull(spawner.coinPre);
    }

    [Fact]
    public void A_goal_spawner_of_no_gold_spawns_only_the_key()
    {
        using var stage = new LevelStage(6);
        var go = new GameObject("GoalSpawner");
        go.SetActive(false);
        var spawner = go.AddComponent<VantokGoalSpawner>();
        spawner.totalCoin = 0;
        go.SetActive(true);
        // Level 6 has an uncollected key, so it appears even though no gold is asked for. The
        // last-coin field stays null, as no piece was ever made.
        Assert.NotNull(spawner.keyNode);
        Assert.Null(spawner.coinPre);
        Assert.Empty(GameObject.FindGameObjectsWithTag("Coin"));
    }

    [Fact]
    public void The_goal_spawner_draws_kind_then_position_for_each_piece_from_the_engine_random_source()
    {
        using var stage = new LevelStage(6);
        var go = new GameObject("GoalSpawner");
        go.SetActive(false);
        go.transform.position = new Vector3(1f, 2f, 0f);
        var spawner = go.AddComponent<VantokGoalSpawner>();
        var kinds = new[] { "Coin1", "Coin2", "Coin3", "Coin4" }.Select(n => Resources.Load<Template>("Vantok/Prefabs/LevelContructor/" + n)).ToArray();
        (spawner.coin1, spawner.coin2, spawner.coin3, spawner.coin4) = (kinds[0], kinds[1], kinds[2], kinds[3]);
        spawner.totalCoin = 400;

        // Seeded right before activation, because any draw made in between would shift the whole
        // sequence against the replay.
        Rng.Seed(99);
        go.SetActive(true);

        // The same draws replayed: key position first, then per piece r in [0, 10), u1, u2.
        var replay = new RandomSource(99);
        // Draw order matters: x is drawn before y, and the key comes before the gold. Swapping or
        // adding a draw in the spawner would break each comparison after it.
        var keyAt = new Vector2(1f + replay.Range(-0.25f, 0.25f), 2f + replay.Range(-0.25f, 0.25f));
        Assert.Equal(keyAt, new Vector2(spawner.keyNode!.transform.position.X, spawner.keyNode.transform.position.Y));
        var coins = GameObject.FindGameObjectsWithTag("Coin");
        Assert.Equal(400, coins.Length);
        var counts = new Dictionary<string, int>();
        foreach (var coin in coins)
        {
            // The whole number runs from 0 to 9: 0 to 2 give Coin1, 3 to 5 Coin2, 6 and 7 Coin4, 8
            // and 9 Coin3. The replay also relies on the tag search returning pieces in the order
            // they were spawned.
            int r = replay.Range(0, 10);
            var at = new Vector3(1f + replay.Range(-0.25f, 0.25f), 2f + replay.Range(-0.25f, 0.25f), 0f);
            string expected = r <= 2 ? "Coin1" : r <= 5 ? "Coin2" : r <= 7 ? "Coin4" : "Coin3";
            Assert.Equal(expected, coin.name);
            Assert.Equal(at, coin.transform.position);
            counts[coin.name] = counts.GetValueOrDefault(coin.name) + 1;
        }
        Assert.Same(coins[^1], spawner.coinPre);
        // Weights 30 / 30 / 20 / 20 %.
        Assert.InRange(counts["Coin1"], 90, 150);
        // Of 400 pieces, three in ten are 120 and two in ten are 80, and the ranges lie around
        // these. The fixed seed makes the counts the same on each run.
        Assert.InRange(counts["Coin2"], 90, 150);
        Assert.InRange(counts["Coin3"], 55, 105);
        Assert.InRange(counts["Coin4"], 55, 105);
    }

    [Fact]
    public void The_coin_generator_heaps_copies_of_its_pattern_beside_it()
    {
        using var stage = new LevelStage();
        var heap = new GameObject("Heap");
        heap.transform.position = new Vector3(2f, 1f, 0f);
        var pattern = Part("Coin1", 0f, 0f);
        pattern.transform.SetParent(heap.transform);
        // Set after parenting, so this is an offset from the heap: the pattern stands at 2 + 0.5 =
        // 2.5 across, the centre of the range checked below.
        pattern.transform.localPosition = new Vector3(0.5f, 0.5f, 0f);
        var host = new GameObject("Generator");
        host.SetActive(false);
        var generator = host.AddComponent<CoinsGenerator>();
        generator.coinsPrefab = pattern;
        generator.generateCount = 12;
        host.SetActive(true);
        stage.Steps(1);

        // The copies are looked for under the heap, not under the generator, because they become
        // siblings of the pattern. The pattern itself is left out of the twelve.
        var copies = heap.GetComponentsInChildren<VantokGold>().Select(g => g.gameObject).Where(g => g != pattern).ToList();
        Assert.Equal(12, copies.Count);
        Assert.All(copies, c =>
        {
            Assert.InRange(c.transform.position.X, 2.4f - 0.2f, 2.6f + 0.2f); // jitter 0.1 plus one step of fall
            Assert.Equal(pattern.transform.localScale, c.transform.localScale);
        });
    }

    [Fact]
    public void The_hero_wears_the_skeleton_of_the_players_skin_and_follows_skin_changes()
    {
        using var stage = new LevelStage();
        // Stored before the hero is made, so he has to read the skin himself as he starts.
        PlayerMan.Instance.SetCurrentSkinId(3, ItemType.SKIN, false);
        var hero = Hero(0f, Stand);
        stage.Steps(1);
        Assert.Equal("Vantok/Skeletons/Boy3/boy3_SkeletonData", hero._skeleton!.skeletonDataAsset!.Path);
        Assert.Equal("idle1", hero._skeleton.AnimationState.GetCurrent(0)!.Animation.Name);

        PlayerMan.Instance.SetCurrentSkinId(7, ItemType.SKIN, true);
        // No step is run and no event sent by the test in between, so the call above must itself
        // have told the living hero.
        Assert.Equal("Vantok/Skeletons/Boy7/boy7_SkeletonData", hero._skeleton.skeletonDataAsset!.Path);

        // Written straight into the map, past the setter, so the event has to be sent by hand. An
        // id without an entry must leave the last good skeleton in place.
        PlayerMan.Instance.player.currentSkinMap[ItemType.SKIN] = 999; // not in the table
        TTEventDispatcher.Instance.DispatchEvent(AppConstant.UpdateSkin, null);
        Assert.Equal("Vantok/Skeletons/Boy7/boy7_SkeletonData", hero._skeleton.skeletonDataAsset!.Path);
    }
}
