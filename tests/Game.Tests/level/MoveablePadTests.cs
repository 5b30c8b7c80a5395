/*
 * Exercises pads that travel between the two ends of a track. Each test builds its own stage,
 * drops a PadGroup part on it, lets a short time pass, then taps world points and reads the
 * position of the group's BoxZone child. Arrival is checked by position, and the pad's isMoving
 * flag tells a move under way from a finished one. The last test leaves movement aside and checks
 * the sprite the pad wears.
 */
using System.Numerics;
using Vantok.Core;
using Vantok.Dialogs;
using Vantok.Level;
using Vantok.Platform.Rendering;
using Vantok.Platform.Scenes;
using Vantok.Progress;

namespace Vantok.Game.Tests.Level;

using static LevelStage;

/// <summary>Pads sent from end to end of their track by taps.</summary>
public class MoveablePadTests
{
    /// <summary>
    /// Reads the world position of the moving box, since the group itself stays where it was
    /// placed.
    /// </summary>
    private static float PadX(GameObject group) => group.transform.Find("BoxZone")!.position.X;

    [Fact]
    public void A_tap_sends_the_pad_to_an_end_in_half_a_second_taps_meanwhile_are_ignored_and_the_next_sends_it_back()
    {
        using var stage = new LevelStage();
        var group = Part("PadGroup", 0f, 0f);
        stage.Seconds(0.1f);

        stage.Tap(0f, 0f);                 // exactly at the centre: to child 1, on the left
        stage.Seconds(0.2f);
        Assert.True(PadX(group) < 0f);
        stage.Tap(PadX(group), 0f);        // during the move: ignored
        stage.Seconds(0.1f);
        // About 0.3 s after the first tap the pad is still on its way, and 0.2 s later it must
        // stand at -1.2. Had the second tap counted, it would not end there on time.
        Assert.True(group.GetComponentInChildren<VantokMoveablePad>()!.isMoving);
        stage.Seconds(0.2f);
        Assert.Equal(-1.2f, PadX(group), 3);
        Assert.False(group.GetComponentInChildren<VantokMoveablePad>()!.isMoving);

        stage.Tap(-1.2f, 0f);
        stage.Seconds(0.6f);
        Assert.Equal(1.2f, PadX(group), 3);
        stage.Tap(1.2f, 0f);
        stage.Seconds(0.6f);
        Assert.Equal(-1.2f, PadX(group), 3);
    }

    [Fact]
    public void A_pad_on_an_upright_track_goes_by_its_height()
    {
        using var stage = new LevelStage();
        var group = Part("PadGroup", 0f, 0f);
        // The flag is false although the ends differ only in height, so the travel along y
        // asserted below cannot come from the flag.
        group.GetComponentInChildren<VantokMoveablePad>()!.isVertical = false;
        var path = group.transform.Find("Path")!;
        // Child 1 is the end a centred pad goes to first, so putting it on top makes 1.5 the first
        // stop and -1.5 the second.
        path.GetChild(1).localPosition = new Vector3(0f, 1.5f, 0f);
        path.GetChild(2).localPosition = new Vector3(0f, -1.5f, 0f);
        var box = group.transform.Find("BoxZone")!;
        stage.Seconds(0.1f);

        stage.Tap(0f, 0f);
        stage.Seconds(0.6f);
        Assert.Equal(1.5f, box.position.Y, 3);
        stage.Tap(0f, 1.5f);
        stage.Seconds(0.6f);
        Assert.Equal(-1.5f, box.position.Y, 3);
    }

    [Fact]
    public void Pads_move_under_a_dialog_but_not_after_the_level_ended_and_only_the_tapped_one_moves()
    {
        using var stage = new LevelStage();
        var tapped = Part("PadGroup", 0f, 2f);
        tapped.name = "Pads A";
        var other = Part("PadGroup", 0f, -2f);
        other.name = "Pads B";
        stage.Seconds(0.1f);
        // A bare object in the stack stands for an open dialog, with no real one built.
        DialogManager.Instance.dialogStack.Add(new GameObject("Dialog"));

        stage.Tap(0f, 2f);
        stage.Seconds(0.6f);
        Assert.Equal(-1.2f, PadX(tapped), 3);
        Assert.Equal(0f, PadX(other), 3);

        stage.Manager.GameWin();
        stage.Tap(0f, -2f);
        stage.Seconds(0.6f);
        Assert.Equal(0f, PadX(other), 3);
    }

    [Fact]
    public void A_pad_wears_the_current_pin_skin_and_follows_a_change()
    {
        using var stage = new LevelStage();
        var group = Part("PadGroup", 0f, 0f);
        stage.Seconds(0.1f);
        var renderer = group.GetComponentInChildren<VantokMoveablePad>()!.GetComponent<SpriteRenderer>()!;
        int current = PlayerMan.Instance.GetCurrentSkinId(ItemType.EGG_SKIN);
        Assert.Equal("pin_skin_" + current, renderer.sprite!.name);

        PlayerMan.Instance.SetCurrentSkinId(current + 1, ItemType.EGG_SKIN, false);
        // The sprite is compared right after the dispatch with no frame in between, so the pad
        // must change it inside the event call.
        TTEventDispatcher.Instance.DispatchEvent(AppConstant.UpdateSkin, null);
        Assert.Equal("pin_skin_" + (current + 1), renderer.sprite!.name);
    }
}
