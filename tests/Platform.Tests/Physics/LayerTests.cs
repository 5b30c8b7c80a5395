/*
 * Checks the layer-name table, the switches that turn collisions between two layers on or off, and
 * how long these and the other physics settings last. Physics2D is static but works on the running
 * engine, so a test first makes a PhysicsScene or HeadlessHost, then sets names or switches, and
 * only then adds bodies. Collisions are judged by where balls end up after a number of 0.02 s
 * steps: near their radius above a floor whose top is at 0, or well below it. Disposing the host
 * ends that engine's names and settings, so tests need not restore them.
 */
using System.Numerics;
using Vantok.Platform.Physics;
using Vantok.Platform.Scenes;
using Vantok.Platform.Testing;
using Vantok.Platform.Tests.Scenes;

namespace Vantok.Platform.Tests.Physics;

public class LayerTests
{
    /// <summary>
    /// The index is the layer number, so the nulls hold unnamed places and must stay: Hero is 8,
    /// Lava 11, Air 13 and Invisible 18. Tests below use some of these numbers directly, so moving
    /// an entry breaks them.
    /// </summary>
    private static readonly string?[] GameLayers =
    {
        "Default", "TransparentFX", "Ignore Raycast", null, "Water", "UI", null, null,
        "Hero", "Goblin", "Scorpion", "Lava", "Sword", "Air", "Static", "Draw", "Drag", "Rope", "Invisible",
    };

    [Fact]
    public void Layer_names_come_from_a_table_set_once_and_masks_are_built_from_them()
    {
        using var scene = new PhysicsScene();
        // A new engine already names layer 2 but knows no game layers; an unknown name gives -1
        // instead of throwing.
        Assert.Equal(2, Physics2D.NameToLayer("Ignore Raycast"));
        Assert.Equal(-1, Physics2D.NameToLayer("Hero"));

        Physics2D.LoadLayerNames("""["Default", "TransparentFX", "Ignore Raycast", "", "Water", "UI", null, null, "Hero", "Goblin"]""", "Config/Layers");

        Assert.Equal(8, Physics2D.NameToLayer("Hero"));
        Assert.Equal("Goblin", Physics2D.LayerToName(9));
        // An unnamed place (3) and a number beyond the 32 layers (40) both read as an empty name,
        // not as an error.
        Assert.Equal("", Physics2D.LayerToName(3));
        Assert.Equal("", Physics2D.LayerToName(40));
        // Each name sets the bit of its layer: 256 for layer 8 plus 512 for layer 9. Unlike
        // NameToLayer, GetMask throws on an unknown name and quotes it, so a misspelt name can't
        // quietly give a smaller mask.
        Assert.Equal((1 << 8) | (1 << 9), LayerMask.GetMask("Hero", "Goblin"));
        var e = Assert.Throws<ArgumentException>(() => LayerMask.GetMask("Hero", "Lava"));
        Assert.Contains("'Lava'", e.Message);
    }

    [Theory]
    [InlineData("{\"layers\": []}", "must be a JSON array")]
    [InlineData("[\"Default\", 3]", "layer 1 must be a name")]
    [InlineData("[\"Default\", \"Default\"]", "already used by layer 0")]
    [InlineData("[\"Default\", \" Hero\"]", "leading or trailing spaces")]
    [InlineData("[\"Default\",", "not valid JSON")]
    public void A_bad_layer_table_is_a_clear_error_and_leaves_the_names_as_they_were(string json, string message)
    {
        using var scene = new PhysicsScene();
        var e = Assert.Throws<FormatException>(() => Physics2D.LoadLayerNames(json, "Config/Layers"));
        Assert.StartsWith("Config/Layers: ", e.Message);
        Assert.Contains(message, e.Message);
        // The default name is still there, so a refused table has not cleared or partly replaced
        // the old one.
        Assert.Equal("Ignore Raycast", Physics2D.LayerToName(2));
    }

    [Fact]
    public void More_than_32_layers_is_an_error()
    {
        using var scene = new PhysicsScene();
        // L0 to L32 is one name more than the 32 bits of a layer mask can stand for.
        var names = Enumerable.Range(0, 33).Select(i => (string?)$"L{i}").ToArray();
        Assert.Throws<ArgumentException>(() => Physics2D.SetLayerNames(names));
    }

    [Fact]
    public void Switching_a_layer_pair_off_and_on_at_run_time_stops_and_restarts_their_collisions()
    {
        using var scene = new PhysicsScene();
        Physics2D.SetLayerNames(GameLayers);
        int hero = Physics2D.NameToLayer("Hero"), lava = Physics2D.NameToLayer("Lava");
        Bodies.Floor(layer: lava);
        // A centre at 0.25 with radius 0.25 puts both balls exactly on the floor from the start.
        // They differ only in layer, so the second shows that the switch touches no more than its
        // own pair.
        var resting = Bodies.Ball("Resting", new Vector2(-2f, 0.25f), 0.25f, layer: hero);
        var other = Bodies.Ball("Other", new Vector2(2f, 0.25f), 0.25f, layer: 0);
        scene.Steps(50);
        Assert.Equal(0.25f, resting.transform.position.Y, 0.02f);

        Physics2D.IgnoreLayerCollision(hero, lava);
        // Asked with the layers the other way round, because a switch holds for the pair whatever
        // the order.
        Assert.True(Physics2D.GetIgnoreLayerCollision(lava, hero));
        scene.Steps(20);
        Assert.True(resting.transform.position.Y < -0.5f); // passes through, even though it was resting
        Assert.Equal(0.25f, other.transform.position.Y, 0.02f); // other layers still collide

        Physics2D.IgnoreLayerCollision(hero, lava, false);
        // A new ball is needed here, as the first one has already dropped below the floor's top.
        var next = Bodies.Ball("Next", new Vector2(0f, 1f), 0.25f, layer: hero);
        scene.Steps(50);
        Assert.Equal(0.25f, next.transform.position.Y, 0.02f);
    }

    [Fact]
    public void A_layer_pair_switch_and_the_settings_last_until_the_next_scene_loads_and_the_names_stay()
    {
        // The function builds the scene when it is loaded, not here, so its switch is set during
        // the load.
        var scenes = new CodeSceneSource().Add("Next", () =>
        {
            Bodies.Floor(layer: 11);
            // A switch the next scene makes while it is built is its own and stays.
            Physics2D.IgnoreLayerCollision(8, 13);
        });
        using var scene = new PhysicsScene();
        scene.Host.Engine.Scenes.Source = scenes;
        Physics2D.SetLayerNames(GameLayers);
        // A body kept across the load must meet the next scene's floor again.
        var kept = Bodies.Ball("Kept", new Vector2(3f, 1f), 0.25f, layer: 8);
        EngineObject.DontDestroyOnLoad(kept);
        Bodies.Floor(layer: 11);
        // Hero against Lava is switched off in the first scene only. Together with the two
        // settings below, this is what the load must undo.
        Physics2D.IgnoreLayerCollision(8, 11);
        Physics2D.queriesHitTriggers = false;
        Physics2D.gravity = new Vector2(0f, -3f);
        scene.Steps(50);
        // With gravity 3, one second of falling covers about 1.5 units, from 1 to about -0.5, so
        // the slow fall still clears the check.
        Assert.True(kept.transform.position.Y < 0f); // through the floor

        SceneManager.LoadScene("Next");
        scene.Steps(1);
        // The kept ball fell through the old floor, so it is lifted above the new one to have
        // something to land on.
        kept.transform.position = new Vector3(3f, 1f, 0f);
        var ball = Bodies.Ball("Hero", new Vector2(0f, 1f), 0.25f, layer: 8);
        scene.Steps(60);

        // The old pair is back on while the pair switched during the build is still off, so the
        // reset has to come before the next scene is built, not after.
        Assert.False(Physics2D.GetIgnoreLayerCollision(8, 11));
        Assert.True(Physics2D.GetIgnoreLayerCollision(8, 13));
        Assert.Equal(0.25f, ball.transform.position.Y, 0.02f);
        Assert.Equal(0.25f, kept.transform.position.Y, 0.02f);
        Assert.True(Physics2D.queriesHitTriggers);
        Assert.Equal(Physics2D.DefaultGravity, Physics2D.gravity);
        Assert.Equal("Lava", Physics2D.LayerToName(11));
    }

    [Fact]
    public void Each_engine_has_its_own_layer_table_and_settings()
    {
        // The inner block disposes the first engine before the second starts, so anything left
        // over could only have come through static state.
        using (var first = new HeadlessHost(frameSeconds: PhysicsScene.Step))
        {
            Physics2D.SetLayerNames(GameLayers);
            Physics2D.IgnoreLayerCollision(8, 11);
            Physics2D.continuousPhysics = true;
        }

        using var next = new HeadlessHost(frameSeconds: PhysicsScene.Step);
        Assert.Equal(-1, Physics2D.NameToLayer("Hero"));
        // -1 has all 32 bits set: layer 8 collides with every layer again, 11 included.
        Assert.Equal(-1, Physics2D.GetLayerCollisionMask(8));
        Assert.False(Physics2D.continuousPhysics);
    }

    [Fact]
    public void An_object_moved_to_another_layer_collides_by_its_new_layer_and_layer_31_works()
    {
        using var scene = new PhysicsScene();
        Physics2D.IgnoreLayerCollision(0, 18);
        Bodies.Floor(layer: 0);
        // Layer 31 is the top bit, which makes an int mask negative; a mask test written as
        // "greater than 0" would fail for this ball.
        var top = Bodies.Ball("Top", new Vector2(0f, 0.25f), 0.25f, layer: 31);
        var meat = Bodies.Ball("Meat", new Vector2(2f, 0.25f), 0.25f, layer: 0);
        scene.Steps(30);
        Assert.Equal(0.25f, top.transform.position.Y, 0.02f);

        // The ball already rests on the floor, so the change must end a contact that exists, not
        // just prevent new ones.
        meat.layer = 18; // as an eaten piece of meat goes to "Invisible"
        scene.Steps(20);
        Assert.True(meat.transform.position.Y < -0.5f);
        Assert.Equal(0.25f, top.transform.position.Y, 0.02f);
    }

    [Fact]
    public void A_layer_outside_the_table_set_by_code_is_reported_and_treated_as_layer_0()
    {
        using var scene = new PhysicsScene();
        var lines = new List<string>();
        scene.Host.Engine.Logger.LineWritten += (_, line) => lines.Add(line);
        Bodies.Floor();
        var ball = Bodies.Ball("Stray", new Vector2(0f, 1f), 0.25f);
        // The setter takes 40 without throwing; the bad number is reported through the engine's
        // log, which is why the listener is added first.
        ball.layer = 40;

        scene.Steps(50);

        // Exactly one line over 50 steps: the report is not repeated each step.
        Assert.Single(lines, l => l.Contains("CircleCollider2D on 'Stray': layer 40 is not 0 to 31"));
        Assert.Equal(0.25f, ball.transform.position.Y, 0.02f);
        // Mask 1 is layer 0 alone, and the point is the centre of the resting ball, above the
        // floor, so queries also see the stray ball on layer 0.
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(0f, 0.25f), 1));
    }
}
