/*
 * Exercises pins from the pointer gesture to the physics behind it. Each test plays a level, adds
 * pins by code and runs a frame before touching them; gestures are given as a world point and a
 * drag in screen pixels. A pin answers in one of four ways: it is pulled out, recoils, bumps
 * against a blocker, or only keeps a swipe flag for later. The remaining tests cover when gestures
 * are ignored, which of two overlapping targets takes a press, and how a pin looks.
 */
using System.Numerics;
using Vantok.Core;
using Vantok.Dialogs;
using Vantok.Level;
using Vantok.Platform.Physics;
using Vantok.Platform.Rendering;
using Vantok.Platform.Scenes;
using Vantok.Progress;

namespace Vantok.Game.Tests.Level;

/// <summary>
/// Pin state is read straight from the pin's public flags, and positions from its inner box,
/// because the box is what slides while the pin object stays put.
/// </summary>
public class PinTests
{
    // The host's screen is 450 pixels wide: a tap is a release within 4.5 pixels on both axes.
    [Theory]
    [InlineData(0f, 0f, 0f, "pull")]
    [InlineData(0f, 4f, -4f, "pull")]
    [InlineData(0f, 0f, 6f, "none")] // 6 px is more than 0.01 of the width, though less than 0.01 of the height
    [InlineData(0f, 40f, 0f, "pull")]
    [InlineData(0f, -40f, 0f, "recoil")]
    [InlineData(0f, 0f, 40f, "none")]
    [InlineData(0f, 30f, 30f, "none")] // as much up as right: an up swipe
    [InlineData(180f, -40f, 0f, "pull")]
    [InlineData(180f, 40f, 0f, "recoil")]
    [InlineData(90f, 0f, 40f, "pull")]
    [InlineData(90f, 30f, 30f, "pull")]
    [InlineData(90f, 0f, -40f, "recoil")]
    [InlineData(90f, 40f, 0f, "none")]
    [InlineData(270f, 0f, -40f, "pull")]
    [InlineData(270f, 0f, 40f, "recoil")]
    [InlineData(225f, -40f, 0f, "pull")]
    [InlineData(225f, 0f, -40f, "pull")]
    [InlineData(225f, 40f, 0f, "recoil")]
    [InlineData(225f, 0f, 40f, "recoil")]
    public void A_gesture_on_a_free_pin_pulls_it_recoils_it_or_leaves_its_flag_set(float angle, float dx, float dy, string outcome)
    {
        // The angle turns the way out: 0 leaves to the right, 90 up, 180 left, 270 down. At 225
        // the way out is down and left, so a swipe in either of those directions pulls and the two
        // opposite ones recoil.
        using var level = new LevelHost();
        level.Play(LevelHost.EmptyLevel);
        var pin = LevelHost.Pin("Pin A", 0f, 0f, angle);
        level.Host.RunFrames(1);
        // Taken before the gesture, because the box has already moved a step when the gesture
        // returns.
        var start = pin._box!.position;
        level.Gesture(Vector2.Zero, new Vector2(dx, dy));
        Assert.Equal(outcome, Outcome(pin, start));
        if (outcome == "none")
        {
            // A swipe across the way out is remembered, not dropped. The table's cases of this
            // kind are up and right swipes only, so those two flags are enough.
            Assert.True(pin.swipedUp || pin.swipedRight);
        }
    }

    /// <summary>
    /// Sorts a pin's state after a gesture into one word. Being pulled is tested first and must
    /// have used up every swipe flag; a shaking pin is then told apart by the direction it moved.
    /// </summary>
    private static string Outcome(VantokPinLong pin, Vector3 start)
    {
        if (pin.isMoving)
        {
            Assert.True(pin.moved);
            Assert.False(pin.onlySwipe || pin.swipedLeft || pin.swipedRight || pin.swipedUp || pin.swipedDown);
            return "pull";
        }
        if (pin.isShake)
        {
            var away = pin._box!.position - start;
            var path = pin._to!.position - pin._from!.position;
            // A negative dot product means the box moved against its way out. With a path of (10,
            // 0) and a step of (-0.1, 0) it is -1, a recoil; a step forward, or none at all,
            // counts as a bump.
            return Vector3.Dot(away, path) < 0f ? "recoil" : "bump";
        }
        return "none";
    }

    [Fact]
    public void A_pulled_pin_slides_ten_units_in_one_second_and_stops_being_a_touch_target_and_a_wall_at_once()
    {
        using var level = new LevelHost();
        level.Play(LevelHost.EmptyLevel);
        var pin = LevelHost.Pin("Pin A", 0f, 1f);
        var guide = pin.transform.Find("Tutorial")!.gameObject;
        // The guide is switched on first, so that its removal by the pull can be seen.
        guide.SetActive(true);
        level.Host.RunFrames(1);
        int drag = Platform.Physics.LayerMask.GetMask(VantokLayers.Drag);
        int wall = Platform.Physics.LayerMask.GetMask(VantokLayers.Static);
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(0f, 1f), drag));
        // The same point is probed on two layers: one makes the pin touchable, the other makes it
        // solid.
        Assert.Equal("Pin", Physics2D.OverlapPoint(new Vector2(0f, 1f), wall)!.tag);
        var end = pin._box!.position + new Vector3(10f, 0f, 0f);
        Assert.Equal(end.X, pin.waypoints[1].X, 3);
        level.Tap(new Vector2(0f, 1f));
        level.Host.RunFrames(1);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0f, 1f), drag));
        Assert.False(EngineObject.IsLive(guide));
        level.Host.RunSeconds(0.8f);
        // These two checks bracket the duration: a little over 0.8 s after the tap the box is
        // still short of its end, and 0.25 s later it has arrived.
        Assert.True(Vector3.Distance(pin._box.position, end) > 0.05f);
        level.Host.RunSeconds(0.25f);
        Assert.True(Vector3.Distance(pin._box.position, end) < 1e-3f);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0f, 1f), wall));
        Assert.True(pin.moved);
        // A pulled pin never reacts again.
        level.Tap(new Vector2(0f, 1f));
        level.Host.RunFrames(30);
        Assert.True(Vector3.Distance(pin._box.position, end) < 1e-3f);
    }

    [Fact]
    public void A_recoil_and_its_return_each_last_a_tenth_of_a_second()
    {
        using var level = new LevelHost();
        level.Play(LevelHost.EmptyLevel);
        var pin = LevelHost.Pin("Pin A", 0f, 0f);
        level.Host.RunFrames(1);
        float start = pin._box!.position.X;
        level.Gesture(Vector2.Zero, new Vector2(-40f, 0f));
        // The first sample is taken before any frame runs, so it holds the step made at the
        // release itself.
        var offsets = new List<float> { pin._box.position.X - start };
        // The limit of 60 samples ends the loop even if the shake never stops, and the range check
        // on the count then fails.
        while (pin.isShake && offsets.Count < 60)
        {
            level.Host.RunFrames(1);
            offsets.Add(pin._box.position.X - start);
        }
        // One step at the release, then frames of 1/60 s.
        int deepest = offsets.IndexOf(offsets.Min());
        Assert.Equal(-0.2f, offsets[deepest], 4);
        // The index starts at 0, so adding 1 gives the number of steps out: 6 steps of 1/60 s are
        // 0.1 s. Out and back together are 12 steps, with a little slack for rounding.
        Assert.InRange(deepest + 1, 6, 7);
        Assert.InRange(offsets.Count, 12, 14);
        Assert.Equal(0f, offsets[^1], 4);
        Assert.False(pin.isShake);
        Assert.False(pin.swipedLeft);
    }

    [Fact]
    public void A_pin_blocked_at_its_tip_bumps_on_any_gesture_and_is_pulled_once_the_blocker_is_gone()
    {
        using var level = new LevelHost();
        level.Play(LevelHost.EmptyLevel);
        // Both pins have a bar 2 long, so A's tip lies at the handle's reach plus 1 plus the gap.
        // B stands upright and its touch area is 0.6 thick, hence the 0.3 added to reach its
        // centre.
        var a = LevelHost.Pin("Pin A", 0f, 0f);
        // The blocker's touch area begins 0.1 past A's tip, within A's 0.2 ray.
        var b = LevelHost.Pin("Pin B", VantokPinShape.HandleReach + 1f + VantokPinShape.TipGap + 0.1f + 0.3f, 0f, 90f);
        level.Host.RunFrames(1);
        var start = a._box!.position;
        // A tap, a swipe back, one forward and one across: on a free pin these would differ, but a
        // blocked one bumps for all of them.
        foreach (var swipe in new[] { Vector2.Zero, new Vector2(-40f, 0f), new Vector2(40f, 0f), new Vector2(0f, -40f) })
        {
            level.Gesture(Vector2.Zero, swipe);
            Assert.Equal("bump", Outcome(a, start));
            level.Host.RunFrames(5);
            Assert.Equal(0.4f, a._box.position.X - start.X, 3);
            // The pin must be home again before the next gesture, since every round measures from
            // the same start.
            level.Host.RunSeconds(0.3f);
            Assert.False(a.isShake);
            Assert.Equal(start.X, a._box.position.X, 4);
        }
        level.Tap(new Vector2(b.transform.position.X, 0f));
        Assert.True(b.isMoving);
        // The frame after B's pull lets its touch area disappear before A looks for a blocker
        // again.
        level.Host.RunFrames(1);
        level.Tap(Vector2.Zero);
        Assert.True(a.isMoving);
    }

    [Fact]
    public void A_flag_left_by_an_earlier_gesture_acts_at_once_when_the_pin_becomes_blocked_or_is_pressed()
    {
        using var level = new LevelHost();
        level.Play(LevelHost.EmptyLevel);
        var flat = LevelHost.Pin("Flat", 0f, 2f);
        var other = LevelHost.Pin("Other", 0f, -2f);
        level.Host.RunFrames(1);
        // Swiped up: a pin leaving sideways keeps the flag, and bumps as soon as something blocks its tip.
        level.Gesture(new Vector2(0f, 2f), new Vector2(0f, 40f));
        Assert.Equal("none", Outcome(flat, flat._box!.position));
        Assert.True(flat.swipedUp);
        LevelHost.Pin("Blocker", 1.85f, 2f, 90f);
        // No gesture is made here; the kept flag and the new blocker are enough to start the bump.
        level.Host.RunFrames(1);
        Assert.True(flat.isShake);
        // A right swipe on empty space marks every pin; the next press on one acts on it before its release.
        level.Gesture(new Vector2(0f, -4f), new Vector2(40f, 0f));
        Assert.True(other.swipedRight);
        var at = WorldPointer.ScreenOf(new Vector2(0f, -2f));
        // The pointer is pressed and not released, so the pull can only come from the flag already
        // set.
        level.Host.Pointer.Press(at.X, at.Y);
        level.Host.RunFrames(1);
        Assert.True(other.isMoving);
    }

    [Theory]
    [InlineData("dialog")]
    [InlineData("ended")]
    public void Gestures_while_a_dialog_is_open_or_after_the_level_ended_change_nothing(string when)
    {
        using var level = new LevelHost();
        level.Play(LevelHost.EmptyLevel);
        var pin = LevelHost.Pin("Pin A", 0f, 0f);
        level.Host.RunFrames(1);
        if (when == "dialog")
        {
            NoticeComponent.CreateAndPopYes("wait", null);
            level.Host.RunFrames(1);
            // Guards the case itself: without an open dialog the test would say nothing about
            // dialogs.
            Assert.True(DialogManager.Instance.HasDialog());
        }
        else
        {
            LevelHost.Game.GameWin();
        }
        level.Gesture(Vector2.Zero, new Vector2(40f, 0f));
        level.Tap(Vector2.Zero);
        // The flags must stay clear too, because one left over would act on a later press. Both
        // gestures would pull this pin in normal play.
        Assert.False(pin.isMoving || pin.isShake || pin.swipedRight || pin.onlySwipe);
    }

    [Fact]
    public void A_held_pin_lights_up_and_goes_dark_when_let_go()
    {
        using var level = new LevelHost();
        level.Play(LevelHost.EmptyLevel);
        var held = LevelHost.Pin("Held", 0f, 0f);
        var other = LevelHost.Pin("Other", 0f, -2f);
        level.Host.RunFrames(1);
        // A pin that has no Highlight child counts as dark, the same as one whose highlight is
        // inactive.
        static bool Lit(VantokPinLong pin) => pin._box!.Find("Highlight") is { } glow && glow.gameObject.activeSelf;

        var at = WorldPointer.ScreenOf(Vector2.Zero);
        level.Host.Pointer.Press(at.X, at.Y);
        level.Host.RunSeconds(0.2f);
        Assert.True(Lit(held));
        Assert.False(Lit(other));
        // Letting go on the same spot makes this a tap, which pulls the pin.
        level.Host.Pointer.Release();
        level.Host.RunFrames(1);
        // The tap pulled it; a pin on its way out is no longer lit.
        Assert.True(held.isMoving);
        Assert.False(Lit(held));
    }

    [Fact]
    public void What_rests_on_a_pin_falls_once_the_pin_is_pulled()
    {
        using var level = new LevelHost();
        level.Play(LevelHost.EmptyLevel);
        LevelHost.Pin("Holder", 0f, 0f);
        var crate = new GameObject("Crate");
        crate.transform.position = new Vector3(0f, 0.4f, 0f);
        crate.AddComponent<Rigidbody2D>();
        crate.AddComponent<BoxCollider2D>().size = new Vector2(0.5f, 0.5f);
        // Gives the crate time to settle. Half the bar, 0.13, plus half the crate, 0.25, puts its
        // centre near 0.38.
        level.Host.RunSeconds(2f);
        float resting = crate.transform.position.Y;
        Assert.InRange(resting, 0.35f, 0.42f);
        // The tap lands on the bar to the left of the crate, which covers only -0.25 to 0.25.
        level.Tap(new Vector2(-0.5f, 0f));
        level.Host.RunSeconds(1.5f);
        Assert.True(crate.transform.position.Y < resting - 2f, $"the crate stayed at {crate.transform.position.Y}");
    }

    [Fact]
    public void A_pin_wears_the_players_pin_skin_on_bar_and_handle_and_takes_a_new_one_when_told()
    {
        using var level = new LevelHost();
        level.Play(LevelHost.EmptyLevel);
        // Set before the pin exists, and no frame is run before the first check, so the pin must
        // dress itself as it is created.
        PlayerMan.Instance.SetCurrentSkinId(3, ItemType.EGG_SKIN, false);
        var pin = LevelHost.Pin("Pin A", 0f, 0f);
        var handle = pin._box!.Find("Handle")!.GetComponent<SpriteRenderer>()!;
        Assert.Equal("pin_skin_3", pin._spin!.GetComponent<SpriteRenderer>()!.sprite!.name);
        Assert.Equal("pin_handle_3", handle.sprite!.name);
        PlayerMan.Instance.SetCurrentSkinId(5, ItemType.EGG_SKIN, false);
        TTEventDispatcher.Instance.DispatchEvent(AppConstant.UpdateSkin, null);
        Assert.Equal("pin_skin_5", pin._spin.GetComponent<SpriteRenderer>()!.sprite!.name);
        Assert.Equal("pin_handle_5", handle.sprite!.name);
        // A destroyed pin hears no more.
        EngineObject.Destroy(pin.gameObject);
        level.Host.RunFrames(1);
        // The result is read as the number of listeners reached, so any other listener alive in
        // this level would break the check as well.
        Assert.Equal(0, TTEventDispatcher.Instance.DispatchEvent(AppConstant.UpdateSkin, null));
    }

    [Fact]
    public void A_press_moves_only_the_pin_pressed_even_when_another_has_its_name()
    {
        using var level = new LevelHost();
        level.Play(LevelHost.EmptyLevel);
        var pressed = LevelHost.Pin("Pin A", 0f, 0f);
        var namesake = LevelHost.Pin("Pin A", 0f, 2f);
        level.Host.RunFrames(1);

        // Both pins share a name but lie 2 units apart, so only a choice made by object, not by
        // name, leaves the second one still.
        level.Tap(Vector2.Zero);

        Assert.True(pressed.isMoving);
        Assert.False(namesake.isMoving);
    }

    [Theory]
    [InlineData(0f, 0.2f, false, "rope")]      // on the rope, off the pin's bar
    [InlineData(0.15f, 0.02f, false, "pin")]   // beside the rope, on the bar
    [InlineData(0.15f, 0.02f, true, "rope")]   // a pin that ignores the pointer under a dialog takes nothing
    public void A_press_on_a_rope_inside_a_pins_touch_area_acts_only_on_the_nearer_of_the_two(float dx, float y, bool dialog, string taken)
    {
        using var level = new LevelHost();
        level.Play(LevelHost.EmptyLevel);
        var pin = LevelHost.Pin("Pin A", 0f, 0f);
        // The piece hangs from 1.5 down to -0.5, across the pin's touch area.
        var rope = LevelStage.Part("Rope", -0.5f, 1.5f);
        if (dialog)
        {
            NoticeComponent.CreateAndPopYes("wait", null);
        }
        level.Host.RunFrames(1);

        level.Tap(new Vector2(-0.5f + dx, y));
        level.Host.RunFrames(1);

        // Both outcomes are checked in every case, so a press that acts on the rope and the pin
        // together fails too.
        Assert.Equal(taken == "rope", !EngineObject.IsLive(rope));
        Assert.Equal(taken == "pin", pin.isMoving);
    }
}
