/*
 * Covers three level hazards and tools: pickups burning in lava, arrow traps and cuttable ropes.
 * Each test builds a stage, places parts and blocks by code and lets simulated time run. Timed
 * behaviour is pinned down by one check just before the expected moment and one just after. Parts
 * are reached through child indexes, so the order of children in the templates matters.
 */
using System.Numerics;
using Vantok.Audio;
using Vantok.Dialogs;
using Vantok.Level;
using Vantok.Platform.Physics;
using Vantok.Platform.Rendering;
using Vantok.Platform.Scenes;

namespace Vantok.Game.Tests.Level;

using static LevelStage;

/// <summary>Pickups that burn, arrow traps and ropes.</summary>
public class WeaponTests
{
    [Fact]
    public void A_sword_in_lava_and_a_gun_lava_calls_flare_up_and_are_gone_2_s_later()
    {
        using var stage = new LevelStage();
        Block(0f, 0f, 6f, tag: "Magma");
        var sword = Part("Sword", -1f, 0.5f);
        var gun = Part("Gun", 1f, 5f);
        // The sword has to fall into the lava by itself, while the gun starts well above it and is
        // burnt by a direct call. Waiting for the sword's flames first starts both countdowns at
        // nearly the same time.
        stage.Host.RunUntil(() => sword.transform.GetChild(1).GetComponent<ParticleSystem>()!.isPlaying, 60);
        gun.GetComponent<VantokGun>()!.ShowGunDestroyAnim();
        Assert.NotNull(AudioPlayer.Instance.GetEffectByName("Sounds/meet"));
        Assert.True(gun.transform.GetChild(1).GetComponent<ParticleSystem>()!.isPlaying);

        // At 1.9 s both must still exist and at 2.05 s both must be gone, which brackets the 2 s.
        stage.Seconds(1.9f);
        Assert.True(EngineObject.IsLive(sword));
        Assert.True(EngineObject.IsLive(gun));
        stage.Seconds(0.15f);
        Assert.False(EngineObject.IsLive(sword));
        Assert.False(EngineObject.IsLive(gun));
    }

    [Theory]
    [InlineData(0f, 1f, 2f, 0f, 8f, 0f)]
    [InlineData(0f, -1f, -2f, 0f, -8f, 0f)]      // mirrored
    [InlineData(90f, 1f, 0f, 2f, 0f, 8f)]        // turned up to 180: up
    [InlineData(180f, 1f, 0f, 2f, 0f, 8f)]
    [InlineData(30f, -1f, 0f, -2f, 0f, -8f)]     // ... mirrored: down
    [InlineData(270f, 1f, 0f, -2f, 0f, -8f)]     // above 180: down
    [InlineData(200f, -1f, 0f, 2f, 0f, 8f)]
    public void A_trap_fires_once_along_its_line_at_8_units_a_second(float angle, float scaleX, float dx, float dy, float vx, float vy)
    {
        using var stage = new LevelStage();
        var trap = Part("ArrowTrap", 0f, 0f, angle);
        trap.transform.localScale = new Vector3(scaleX, 1f, 1f);
        // The target stands 3 units away on the expected line, for example at (3, 0) when dx is 2,
        // so a trap looking the wrong way would not see it.
        Thing("Hero", dx * 1.5f, dy * 1.5f, new Vector2(1.2f, 1.2f), dynamic: false, layer: VantokLayers.Hero);
        var arrow = trap.transform.GetChild(1).GetComponent<Rigidbody2D>()!;
        // The trap holds its arrow for about 1.5 s: nothing may move up to 1.45 s, and the shot
        // must follow within ten more frames.
        stage.Seconds(1.45f);
        Assert.Equal(Vector2.Zero, arrow.velocity);
        stage.Host.RunUntil(() => arrow.velocity != Vector2.Zero, 10);
        Assert.Equal(vx, arrow.velocity.X, 3);
        Assert.Equal(vy, arrow.velocity.Y, 3);

        arrow.velocity = Vector2.Zero;
        // The arrow is stopped and put back at the trap with the target still in view; staying at
        // rest shows that a trap does not fire twice.
        arrow.transform.position = trap.transform.GetChild(0).position;
        stage.Seconds(0.5f);
        Assert.Equal(Vector2.Zero, arrow.velocity);
    }

    [Theory]
    [InlineData("Untagged", true)]      // any scenery on "Static" that is not floor or pin
    [InlineData("Ground", false)]
    [InlineData("Pin", false)]
    public void A_trap_aims_at_static_scenery_except_floors_and_pins(string tag, bool fires)
    {
        using var stage = new LevelStage();
        var trap = Part("ArrowTrap", 0f, 0f);
        // There is no hero here, so this block is the only thing the trap could aim at.
        Block(3f, 1f, 0.6f, 2f, tag: tag);
        var arrow = trap.transform.GetChild(1).GetComponent<Rigidbody2D>()!;
        // Just past the delay of about 1.5 s, so an arrow still at rest means that the trap
        // refused the target.
        stage.Seconds(1.6f);
        Assert.Equal(fires, arrow.velocity != Vector2.Zero);
    }

    [Fact]
    public void A_tap_on_a_rope_cuts_it_even_under_a_dialog_and_drops_what_it_held()
    {
        using var stage = new LevelStage();
        var weight = Part("Weight", -1f, 1f);
        var held = Part("Rope", -1f, 4f);
        // The two pieces get different names, so that the ropes can be told apart by name.
        held.transform.Find("Piece")!.gameObject.name = "Rope A";
        held.GetComponent<VantokRopeHold>()!.load = weight.GetComponent<Rigidbody2D>();
        var other = Part("Rope", 1.5f, 4f);
        other.transform.Find("Piece")!.gameObject.name = "Rope B";
        stage.Seconds(1f);
        // After a full second the weight has not dropped, which shows that the rope carries it and
        // makes the later fall meaningful.
        Assert.Equal(1f, weight.transform.position.Y, 3);
        DialogManager.Instance.dialogStack.Add(new GameObject("Dialog"));

        // The rope hangs 2 units down from 4, so 2.5 is on its lower part.
        stage.Tap(-1f, 2.5f);
        Assert.False(EngineObject.IsLive(held));
        Assert.True(EngineObject.IsLive(other));
        stage.Seconds(0.5f);
        Assert.True(weight.transform.position.Y < 0f);

        // Level with the second rope but 1.2 to its left, so a tap beside a rope must not cut it.
        stage.Tap(0.3f, 3f);
        Assert.True(EngineObject.IsLive(other));
    }
}
