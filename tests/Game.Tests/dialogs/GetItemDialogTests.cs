/*
 * Tests both forms of GetItemComponent: the plain dialog from CreateAndPop and the video offer
 * from CreateAndPopWatchAds. Each test opens one over its own DialogHost, presses buttons with the
 * scripted pointer or calls the click handler directly, and lets WatchVideo deliver the native
 * answer. The heard lists collect what the end action receives: true after a video watched to the
 * end, false when the dialog is closed otherwise.
 */
using System.Numerics;
using Vantok.Core;
using Vantok.Dialogs;
using Vantok.Platform.Rendering;

namespace Vantok.Game.Tests.Dialogs;

public class GetItemDialogTests
{
    /// <summary>
    /// A missing sprite fails here with its atlas and name, before a null picture can reach the
    /// dialog.
    /// </summary>
    private static Sprite Sprite(string atlas, string name, bool ignoreProject = false) =>
        Utils.GetSpriteFrame(atlas, name, ignoreProject) ?? throw new InvalidOperationException($"no sprite {atlas}/{name}");

    [Fact]
    public void The_plain_dialog_shows_the_picture_at_its_own_size_times_the_scale_and_the_text()
    {
        using var h = new DialogHost();
        var dialog = GetItemComponent.CreateAndPop(Sprite("SkinsUI", "skin_3"), "+200", null, 0.85f);

        Assert.Equal("GetItemView", dialog.name);
        Assert.Same(dialog, DialogHost.Top<GetItemComponent>());
        Assert.Equal("+200", dialog.itemCount.text);
        Assert.Equal("skin_3", dialog.itemImage.sprite!.name);
        // The rect keeps the sprite's own size and the scale sits on the transform, so the picture
        // appears at 170 by 204, which is 200 by 240 times 0.85.
        Assert.Equal(new Vector2(200, 240), DialogHost.Size(dialog.itemImage));
        Assert.Equal(new Vector3(0.85f, 0.85f, 1f), dialog.itemImage.transform.localScale);
        // The plain template has no label for a video button, so the field stays null; the video
        // offer fills it.
        Assert.Null(dialog.buttonText);
        Assert.Equal(["Sounds/get_items"], DialogHost.Effects());

        // Leaving the scale out means full size.
        var plain = GetItemComponent.CreateAndPop(Sprite("UIAlpha", "coin"), "+3", null);
        Assert.Equal(Vector3.One, plain.itemImage.transform.localScale);
    }

    [Theory]
    [InlineData("BtnOk")]
    [InlineData("BtnClose")]
    public void Collecting_or_closing_the_plain_dialog_closes_it_and_then_hands_false_to_its_end_action(string button)
    {
        using var h = new DialogHost();
        var heard = new List<bool>();
        var dialog = GetItemComponent.CreateAndPop(Sprite("UIAlpha", "heart"), "+3", watched =>
        {
            // Runs inside the end action, so it fails if the action is called before the dialog
            // has left the stack. The value is then not added either, and the comparison below
            // fails too.
            Assert.False(DialogHost.Dialogs.HasDialog());
            heard.Add(watched);
        });

        h.Tap(DialogHost.Child(dialog, button));

        Assert.Equal([false], heard);
        Assert.False(dialog.IsAlive);
        Assert.Contains("Sounds/button", DialogHost.Effects());
    }

    [Fact]
    public void The_bottom_banner_shows_while_an_item_dialog_exists()
    {
        using var h = new DialogHost();
        var native = h.Progress.Native;
        var dialog = GetItemComponent.CreateAndPop(Sprite("UIAlpha", "coin"), "+200", null);
        h.Host.RunFrames(1);
        Assert.Equal(["showBannerAd(\"bottom\")"], native.CallsTo("showBannerAd").Select(c => c.ToString()));
        Assert.Empty(native.CallsTo("removeBannerAd"));

        // The removal is checked with no frame run after this call, so closing the dialog has to
        // take the banner away at once.
        dialog.OkClicked();

        Assert.Equal(["removeBannerAd(\"bottom\")"], native.CallsTo("removeBannerAd").Select(c => c.ToString()));
    }

    [Fact]
    public void The_video_dialog_shows_its_offer_and_plays_the_callers_sound()
    {
        using var h = new DialogHost();
        // The first "open_box" is the reward name and the last is the sound, which is played from
        // the "Sounds/" folder.
        var dialog = GetItemComponent.CreateAndPopWatchAds(Sprite("UI", "box", ignoreProject: true), "你获得了神秘宝箱", "Open", 0.85f, "open_box", null, "open_box");

        Assert.Equal("BoxView", dialog.name);
        Assert.Equal(("你获得了神秘宝箱", "Open", "open_box"), (dialog.itemCount.text, dialog.buttonText!.text, dialog.rewardName));
        Assert.Equal(new Vector2(256, 256), DialogHost.Size(dialog.itemImage));
        Assert.Equal(0.85f, dialog.itemImage.transform.localScale.X);
        Assert.Equal(["Sounds/open_box"], DialogHost.Effects());
    }

    [Fact]
    public void A_video_watched_to_the_end_closes_the_offer_by_itself_and_hands_true()
    {
        using var h = new DialogHost();
        // Has to be answered before the tap: with no video ready, the button starts nothing and
        // the offer just stays open.
        h.Progress.Native.AnswerInt("isRewardVideoReady", 1);
        var heard = new List<bool>();
        var dialog = GetItemComponent.CreateAndPopWatchAds(Sprite("SkinsUI", "skin_4"), "Keep it?", "Keep it", 1f, "expire_skin", heard.Add, "open_box");

        h.Tap(DialogHost.Child(dialog, "BtnVideo"));
        Assert.Single(h.Progress.Native.CallsTo("showRewardVideoAd"));
        // The tap only starts the video. The offer waits for the native answer, which WatchVideo
        // delivers next.
        Assert.True(dialog.IsAlive);
        h.WatchVideo(toTheEnd: true);

        Assert.Equal([true], heard);
        Assert.False(dialog.IsAlive);
        // The reward name given to the dialog ends up in the logged event with the prefix
        // "Vantok_".
        Assert.Contains("Vantok_WatchRVSource {\"name\":\"Vantok_expire_skin\",\"game\":\"Vantok\"}", h.Progress.Events());
    }

    [Fact]
    public void Without_a_watched_video_the_offer_stays_open_for_another_try_and_closing_it_hands_false()
    {
        using var h = new DialogHost();
        var heard = new List<bool>();
        var dialog = GetItemComponent.CreateAndPopWatchAds(Sprite("SkinsUI", "skin_4"), "Try it?", "Free", 1f, "pass_free_skin", heard.Add, "open_box");

        // No video ready yet.
        dialog.OnWatchAdsClicked();
        Assert.True(dialog.IsAlive);

        // Ready, but closed early.
        h.Progress.Native.AnswerInt("isRewardVideoReady", 1);
        // The same dialog is used again after the failed try, so the first click must not have
        // disabled it.
        dialog.OnWatchAdsClicked();
        h.WatchVideo(toTheEnd: false);
        Assert.True(dialog.IsAlive);
        // An early end is not reported to the caller; the end action is kept until the offer
        // itself closes.
        Assert.Empty(heard);

        h.Tap(DialogHost.Child(dialog, "BtnClose"));
        // Exactly one value, so neither of the two tries left a late call behind.
        Assert.Equal([false], heard);
    }

    [Fact]
    public void An_offer_removed_while_its_video_plays_hands_nothing_when_the_video_ends()
    {
        using var h = new DialogHost();
        h.Progress.Native.AnswerInt("isRewardVideoReady", 1);
        var heard = new List<bool>();
        var dialog = GetItemComponent.CreateAndPopWatchAds(Sprite("SkinsUI", "skin_4"), "Keep it?", "Keep it", 1f, "expire_skin", heard.Add, "open_box");
        dialog.OnWatchAdsClicked();

        // Removes the offer while the answer is still pending. Neither CloseAll nor the late
        // answer may run the end action, even though the video was watched to the end.
        DialogHost.Dialogs.CloseAll();
        h.WatchVideo(toTheEnd: true);

        Assert.Empty(heard);
        Assert.False(DialogHost.Dialogs.HasDialog());
    }
}
