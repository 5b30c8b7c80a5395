/*
 * Runs the desktop ad cards on a test engine and checks which ad callbacks the game receives, and
 * in what order. Cards builds the bridge, the presenter and the callback object with its recorder;
 * a test then shows a card, lets time pass, presses with the simulated pointer and compares the
 * recorded texts. Time and input move only when the host runs frames, so each press and release
 * needs frames after it before its effect can be checked.
 */
using System.Numerics;
using Vantok.Core;
using Vantok.Game.Tests.Core;
using Vantok.Platform.Desktop.Native;
using Vantok.Platform.Scenes;
using Vantok.Platform.UI;

namespace Vantok.Game.Tests.Services;

/// <summary>The desktop's ad cards answer through the same callbacks a phone's ad network sends.</summary>
public class DesktopAdCardsTests
{
    /// <summary>
    /// The bridge comes first because the cards draw on its engine. The callback object must carry
    /// NativeCallBack.ObjectName and exist before a card is shown, or the answers would find no
    /// receiver. The caller disposes both the bridge and the recorder.
    /// </summary>
    private static (BridgeHost Bridge, DesktopAdCards Cards, CallbackRecorder Seen) Cards(AdCardOptions? options = null)
    {
        var bridge = new BridgeHost();
        var cards = new DesktopAdCards(bridge.Engine, options);
        new GameObject(NativeCallBack.ObjectName).AddComponent<NativeCallBack>();
        return (bridge, cards, new CallbackRecorder());
    }

    // The close button sits in the top-right corner of the game area (pointer y counts from the bottom).
    private static void ClickClose(BridgeHost bridge)
    {
        var e = bridge.Engine;
        // 40 pixels in from the right and top edges falls inside the button at the default screen
        // size.
        bridge.Host.Pointer.Press(e.ScreenWidth - 40, e.ScreenHeight - 40);
        // The press needs a frame of its own; pressing and releasing between two frames would
        // leave no frame in which the pointer is down.
        bridge.Host.RunFrames(1);
        bridge.Host.Pointer.Release();
        bridge.Host.RunFrames(2);
    }

    /// <summary>
    /// Six seconds outlast the countdown, so closing reports skipped=False; one second does not, so
    /// closing reports True. In both cases the card stays up until it is closed.
    /// </summary>
    [Theory]
    [InlineData(6f, false)]
    [InlineData(1f, true)]
    public void A_video_closed_after_or_before_its_countdown_reports_skipped_accordingly(float watchSeconds, bool skipped)
    {
        var (bridge, cards, seen) = Cards();
        using (bridge)
        using (seen)
        {
            Assert.True(cards.IsRewardVideoReady());
            cards.ShowRewardVideo("revive");
            // A video already on screen makes the next one unavailable.
            Assert.False(cards.IsRewardVideoReady());
            bridge.Host.RunSeconds(watchSeconds);
            Assert.True(cards.IsCardShown);
            ClickClose(bridge);
            Assert.False(cards.IsCardShown);
            // "finished" carries the skipped flag and comes before "ended", so code that waits for
            // the end already knows the result.
            Assert.Equal(new[] { "video began", $"video finished skipped={skipped}", "video ended" }, seen.Seen);
        }
    }

    [Fact]
    public void An_interstitial_can_be_closed_only_after_two_seconds()
    {
        var (bridge, cards, seen) = Cards();
        using (bridge)
        using (seen)
        {
            cards.ShowInterstitial("pass");
            bridge.Host.RunSeconds(1f);
            // Pressed after about one second, this click must be ignored, leaving only the start
            // callback.
            ClickClose(bridge);
            Assert.True(cards.IsCardShown);
            Assert.Equal(new[] { "interstitial started" }, seen.Seen);
            // Brings the total to a little over 2.2 seconds, past the two-second limit.
            bridge.Host.RunSeconds(1.2f);
            ClickClose(bridge);
            Assert.Equal(new[] { "interstitial started", "interstitial finished 'desktop'" }, seen.Seen);
        }
    }

    [Fact]
    public void In_a_smaller_game_area_the_close_button_shrinks_with_the_card_and_still_closes_it()
    {
        var (bridge, cards, seen) = Cards();
        using (bridge)
        using (seen)
        {
            // The size is changed before the card is shown. A height of 600 is 0.75 of 800, so the
            // button is smaller and sits closer to the corner.
            var e = bridge.Engine;
            (e.ScreenWidth, e.ScreenHeight) = (337, 600);
            cards.ShowRewardVideo("revive");
            bridge.Host.RunSeconds(6f);

            // Near the area's top-right corner: outside a button of the 800-pixel size, inside the shrunk one.
            bridge.Host.Pointer.Press(e.ScreenWidth - 14, e.ScreenHeight - 14);
            bridge.Host.RunFrames(1);
            bridge.Host.Pointer.Release();
            bridge.Host.RunFrames(2);

            Assert.False(cards.IsCardShown);
            Assert.Equal(new[] { "video began", "video finished skipped=False", "video ended" }, seen.Seen);
        }
    }

    [Fact]
    public void Test_modes_answer_at_once_or_offer_no_video()
    {
        var (bridge, cards, seen) = Cards(new AdCardOptions { Instant = true });
        using (bridge)
        using (seen)
        {
            // With Instant set, all three callbacks arrive without a click and within a single
            // frame.
            cards.ShowRewardVideo("multi_claim");
            bridge.Host.RunFrames(1);
            Assert.Equal(new[] { "video began", "video finished skipped=False", "video ended" }, seen.Seen);
        }
        var (b2, none, seen2) = Cards(new AdCardOptions { VideosAvailable = false });
        using (b2)
        using (seen2)
        {
            Assert.False(none.IsRewardVideoReady());
            // Showing a video that is not available sends no callback at all, so callers have to
            // ask IsRewardVideoReady first.
            none.ShowRewardVideo("skip");
            b2.Host.RunFrames(2);
            Assert.Empty(seen2.Seen);
        }
    }

    [Fact]
    public void A_card_takes_every_press_so_nothing_below_reacts()
    {
        var (bridge, cards, seen) = Cards();
        using (bridge)
        using (seen)
        {
            var canvas = new GameObject("Canvas");
            canvas.AddComponent<Canvas>();
            var below = new GameObject("Play");
            below.transform.SetParent(canvas.transform, false);
            var rect = below.GetRectTransform();
            // Anchors from zero to one with no extra size stretch the button over the whole
            // canvas, so a tap at (200, 400) is sure to hit it.
            rect.anchorMin = Vector2.Zero;
            rect.anchorMax = Vector2.One;
            rect.sizeDelta = Vector2.Zero;
            below.AddComponent<Image>();
            int clicks = 0;
            below.AddComponent<Button>().onClick.AddListener(() => clicks++);

            void Tap()
            {
                bridge.Host.Pointer.Press(200, 400);
                bridge.Host.RunFrames(1);
                bridge.Host.Pointer.Release();
                bridge.Host.RunFrames(1);
            }
            // This first tap proves that the button can be reached; without it, the unchanged
            // count under the card would prove nothing.
            Tap();
            Assert.Equal(1, clicks);
            cards.ShowInterstitial("pass");
            bridge.Host.Pointer.Press(200, 400);
            bridge.Host.RunFrames(1);
            // Checked while the pointer is still down, because the question concerns the current
            // press.
            Assert.True(EventSystem.IsPressTakenByUI());
            bridge.Host.Pointer.Release();
            bridge.Host.RunFrames(1);
            Assert.Equal(1, clicks);
        }
    }

    [Fact]
    public void Banners_are_tracked_by_placement()
    {
        var (bridge, cards, seen) = Cards();
        using (bridge)
        using (seen)
        {
            cards.ShowBanner("home");
            Assert.True(cards.IsBannerShown("home"));
            cards.RemoveBanner("home");
            Assert.False(cards.IsBannerShown("home"));
        }
    }
}
