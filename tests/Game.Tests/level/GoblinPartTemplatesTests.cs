/*
 * Part templates are instantiated in a LevelStage and checked for the tags, layers and child order
 * that actor code depends on. A short run follows each placement so that start-up code has acted
 * before anything is read. The last class drives one scorpion through walking and death and
 * samples the offset of its drawn child, not of the actor itself.
 */
using Vantok.Level;
using Vantok.Platform.Physics;

namespace Vantok.Game.Tests.Level;

using static LevelStage;

/// <summary>Every part template loads, and carries the tags, layers and children the actors index.</summary>
public class GoblinPartTemplatesTests
{
    /// <summary>
    /// The gun carries the sword's tag and layer, so code that checks for either treats both as
    /// weapons.
    /// </summary>
    [Theory]
    [InlineData("Goblin", "Goblin", VantokLayers.Goblin)]
    [InlineData("Scorpion", "Scorpion", VantokLayers.Scorpion)]
    [InlineData("Sword", "Sword", VantokLayers.Sword)]
    [InlineData("Gun", "Sword", VantokLayers.Sword)]
    [InlineData("WayPoint", "WayPoint", "Default")]
    [InlineData("Weight", "Weight", "Default")]
    [InlineData("PoisonGas", "ToxicCloud", VantokLayers.Air)]
    public void Parts_carry_their_tag_and_layer(string part, string tag, string layer)
    {
        using var stage = new LevelStage();
        var go = Part(part, 0, 0);
        stage.Seconds(0.1f);
        Assert.Equal(tag, go.tag);
        Assert.Equal(layer, Physics2D.LayerToName(go.layer));
    }

    [Fact]
    public void The_saw_spins_in_place_and_the_gas_drifts_up()
    {
        using var stage = new LevelStage();
        var blade = Part("Saw", 0, 0).transform.GetChild(0);
        var gas = Part("PoisonGas", 1.5f, 0);
        stage.Seconds(0.5f);
        Assert.InRange(blade.eulerAngles.Z, 200f, 280f);
        // Compared to three decimals: the blade turns but must not sink.
        Assert.Equal(0f, blade.position.Y, 3);
        Assert.True(gas.transform.position.Y > 0.01f);
    }

    [Fact]
    public void The_nested_parts_hold_what_their_actors_look_up()
    {
        using var stage = new LevelStage();
        var saw = Part("Saw", 0, 0);
        var trap = Part("ArrowTrap", 0, 2);
        var rope = Part("Rope", 1, 3);
        var pad = Part("PadGroup", -1, -3);
        stage.Seconds(0.1f);

        // Children are found by index, 0 for the saw's blade and 1 for the trap's arrow, so
        // reordering a template's children breaks the actors.
        Assert.Equal("Saw", saw.transform.GetChild(0).tag);
        Assert.Equal("Arrow", trap.transform.GetChild(1).tag);
        Assert.NotNull(trap.transform.GetChild(1).GetComponent<Rigidbody2D>());
        var piece = rope.GetComponentInChildren<VantokRope>()!;
        Assert.Equal(VantokLayers.Rope, Physics2D.LayerToName(piece.gameObject.layer));
        Assert.Same(rope.transform, piece.transform.parent);
        var moveable = pad.GetComponentInChildren<VantokMoveablePad>()!;
        Assert.Equal(VantokLayers.IgnoreRaycast, Physics2D.LayerToName(moveable.gameObject.layer));
        // The moving pad is a grandchild of the group, with one object in between.
        Assert.Same(pad.transform, moveable.transform.parent!.parent);
        Assert.NotNull(moveable.GetComponent<Vantok.Platform.Rendering.SpriteRenderer>()!.sprite);
    }
}

/// <summary>The scorpion is drawn as one sprite: it bobs as it walks and lies on its back once dead.</summary>
public class ScorpionLookTests
{
    [Fact]
    public void A_walking_scorpion_bobs_and_a_dead_one_lies_turned_over_above_its_feet()
    {
        using var stage = new LevelStage();
        var scorpion = Part("Scorpion", 0, 0).GetComponent<VantokGoblin>()!;
        stage.Seconds(0.1f);
        var body = scorpion.transform.GetChild(0);
        var sprite = body.GetComponent<Platform.Rendering.SpriteRenderer>()!;
        // Taken before the walk begins, as the zero from which the bob and the later lift are
        // measured.
        float rest = body.localPosition.Y;

        scorpion.moveHorizontal = 1f;
        scorpion.SwitchState(VantokGoblin.PlayerState.Move);
        var heights = new List<float>();
        for (int i = 0; i < 12; i++)
        {
            stage.Seconds(0.05f);
            heights.Add(body.localPosition.Y - rest);
        }
        // Twelve samples 0.05 s apart cover 0.6 s of walking. The body must rise visibly at some
        // point but never sink below its resting height.
        Assert.True(heights.Max() > 0.01f && heights.Min() >= 0f);

        scorpion.HeroTriggerGoblin();
        stage.Seconds(0.05f);
        Assert.True(sprite.flipY);
        // Flipping alone would leave the drawing at its old height, so the body is also raised, by
        // more than 0.3.
        Assert.True(body.localPosition.Y > rest + 0.3f);
    }
}
