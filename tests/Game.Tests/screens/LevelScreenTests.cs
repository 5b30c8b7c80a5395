/*
 * Tests how the level screen turns the end of a level into dialogs, ads, sounds and scene changes,
 * and how it handles keys and its buttons. Each test starts a LevelScreenHost from a small stored
 * record and causes the outcome itself by calling the game manager or the screen. Delays are
 * checked from both sides: time is run to just before the expected moment, where nothing may have
 * opened, and then just past it. Native ad answers are scripted before the outcome, and an
 * interstitial's end arrives only when the test sends the callback.
 */
using System.Numerics;
using Vantok.Core;
using Vantok.Dialogs;
using Vantok.Game.Tests.Dialogs;
using Vantok.Game.Tests.Progress;
using Vantok.Level;
using Vantok.Platform.Scenes;
using Vantok.Platform.UI;
using Vantok.Progress;
using Vantok.Screens;
using Vantok.Services;

namespace Vantok.Game.Tests.Screens;

public class LevelScreenTests
{
    private static PlayerMan Players => PlayerMan.Instance;

    [Fact]
    public void The_screen_shows_the_level_capped_at_the_last_one_and_hands_it_to_the_level_manager()
    {
        // 999 lies beyond the last level, so the label and the level manager must both receive the
        // capped number.
        using var h = new LevelScreenHost("{\"level\":999}");
        int last = ConfigMan.Instance.GetMaxLevel();

        Assert.Equal("Level " + last, h.Screen.lblLevel!.text);
        Assert.Equal(last, h.Levels.currentLevel);
        Assert.True(h.Screen.ndHome!.activeSelf);
        Assert.False(h.Screen.ndSetting!.activeSelf);
        Assert.Contains("showBannerAd(\"bottom\")", h.Progress.Native.CallsTo("showBannerAd").Select(c => c.ToString()));
    }

    [Fact]
    public void A_win_without_an_interstitial_plays_win_at_once_and_opens_the_result_1_2_s_later()
    {
        using var h = new LevelScreenHost("{\"level\":3}");

        h.Game.GameWin();
        Assert.Contains("Sounds/win", DialogHost.Effects());
        // The win moves the stored level from 3 to 4 at once, before the dialog. The result below
        // must still name level 3, the one that was played.
        Assert.Equal(4, Players.GetLevel());

        // 1.15 seconds and then 0.1 more make 1.25, which encloses the 1.2 second delay.
        h.Host.RunSeconds(1.15f);
        Assert.Null(LevelScreenHost.Top<VantokQuibbetResultComponent>());
        Assert.DoesNotContain("Sounds/success", DialogHost.Effects());

        h.Host.RunSeconds(0.1f);
        var result = LevelScreenHost.Top<VantokQuibbetResultComponent>();
        Assert.NotNull(result);
        Assert.True(result.successView.activeSelf);
        Assert.Equal(3, result.currentLevel);
        Assert.Contains("Sounds/success", DialogHost.Effects());
    }

    [Fact]
    public void A_win_with_an_interstitial_waits_for_its_end_and_then_0_6_s()
    {
        using var h = new LevelScreenHost("{\"level\":3}");
        // Makes an interstitial available before the win, which is what sends the win down the
        // path that waits.
        h.Progress.Native.AnswerInt("isInterstitialAdReady", 1);
        AdsManager.Instance.Init(0);

        h.Game.GameWin();
        h.Host.RunSeconds(0.65f);
        Assert.Single(h.Progress.Native.CallsTo("showInterstitalAd"));

        // Far longer than the delay of a win without an ad, so an open result here would mean that
        // a timer and not the ad's end releases it.
        h.Host.RunSeconds(3f);
        Assert.Null(LevelScreenHost.Top<VantokQuibbetResultComponent>());

        h.Progress.Native.Callback("onInterstitialAdFinished", "{\"channelName\":\"pass\"}");
        // The delay is counted from the callback: nothing at 0.55 seconds, the result by 0.65.
        h.Host.RunSeconds(0.55f);
        Assert.Null(LevelScreenHost.Top<VantokQuibbetResultComponent>());
        h.Host.RunSeconds(0.1f);
        Assert.NotNull(LevelScreenHost.Top<VantokQuibbetResultComponent>());
    }

    [Fact]
    public void A_loss_opens_the_fail_view_exactly_2_s_later_without_asking_for_an_interstitial()
    {
        using var h = new LevelScreenHost("{\"level\":3}");
        h.Progress.Native.AnswerInt("isInterstitialAdReady", 1);

        h.Game.GameOver(DieReason.Princess);
        Assert.Equal(1, GameMan.Instance.GetFailCount());
        // Stops 0.05 seconds short of the two seconds; the next step ends 0.05 past them.
        h.Host.RunSeconds(1.95f);
        Assert.Null(LevelScreenHost.Top<VantokQuibbetResultComponent>());

        h.Host.RunSeconds(0.1f);
        var result = LevelScreenHost.Top<VantokQuibbetResultComponent>();
        Assert.NotNull(result);
        Assert.True(result.failView.activeSelf);
        Assert.False(result.successView.activeSelf);
        Assert.Contains("Sounds/fail_dlg", DialogHost.Effects());
        Assert.Empty(h.Progress.Native.CallsTo("showInterstitalAd"));
        Assert.Equal(3, Players.GetLevel());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_granted_revive_plays_the_level_again_at_once_and_a_refused_one_leaves_the_dialog(bool granted)
    {
        using var h = new LevelScreenHost("{\"level\":3}");
        // The interstitial is ready too, so its absence below comes from the revive and not from a
        // lack of ads.
        h.Progress.Native.AnswerInt("isInterstitialAdReady", 1);
        h.Progress.Native.AnswerInt("isRewardVideoReady", 1);
        AdsManager.Instance.Init(0);
        h.Game.GameOver(DieReason.Hero);
        h.Host.RunSeconds(2.1f);
        // Taken just before the revive, so the checks count only the scene requests that it
        // causes.
        int asked = h.Progress.Scenes.Asked.Count;

        LevelScreenHost.Top<VantokQuibbetResultComponent>()!.ReviveClicked();
        h.Progress.WatchVideo(granted);
        h.Host.RunSeconds(1f);

        // The loss itself was counted once; neither answer to the revive may add to that or clear
        // it.
        Assert.Equal(1, GameMan.Instance.GetFailCount());
        Assert.Empty(h.Progress.Native.CallsTo("showInterstitalAd"));
        Assert.Equal(3, Players.GetLevel());
        if (granted)
        {
            Assert.Null(LevelScreenHost.Top<VantokQuibbetResultComponent>());
            Assert.Equal(GameMan.GameSceneName, h.Progress.Scenes.Asked[^1]);
            Assert.Equal(asked + 1, h.Progress.Scenes.Asked.Count);
        }
        else
        {
            Assert.NotNull(LevelScreenHost.Top<VantokQuibbetResultComponent>());
            Assert.Equal(asked, h.Progress.Scenes.Asked.Count);
        }
    }

    [Fact]
    public void The_top_bar_steps_aside_under_a_dialog_and_returns_when_the_last_one_closes()
    {
        using var h = new LevelScreenHost("{\"level\":3}");
        var bar = h.Screen.ndTopUI!.gameObject;
        // Two dialogs are needed: with one, a bar that returned on any close would pass as well.
        SettingComponent.CreateAndPop();
        SettingComponent.CreateAndPop();
        Assert.Equal(0f, bar.GetComponent<CanvasGroup>()!.alpha);
        // Transparency alone would leave the bar's buttons open to taps, so it must also stop
        // blocking raycasts, and take them again on its return.
        Assert.False(bar.GetComponent<CanvasGroup>()!.blocksRaycasts);

        DialogManager.Instance.Close(DialogManager.Instance.dialogStack[^1]);
        Assert.Equal(0f, bar.GetComponent<CanvasGroup>()!.alpha);
        DialogManager.Instance.Close(DialogManager.Instance.dialogStack[^1]);
        Assert.Equal(1f, bar.GetComponent<CanvasGroup>()!.alpha);
        Assert.True(bar.GetComponent<CanvasGroup>()!.blocksRaycasts);
    }

    [Fact]
    public void Leaving_the_scene_during_the_delay_opens_no_result()
    {
        using var h = new LevelScreenHost("{\"level\":3}");
        h.Game.GameOver(DieReason.Hero);
        // Removes the screen while its two-second delay is pending. The 2.5 seconds that follow
        // run past the moment when the result would have opened.
        EngineObject.Destroy(h.Screen.gameObject);
        h.Host.RunSeconds(2.5f);
        Assert.Null(LevelScreenHost.Top<VantokQuibbetResultComponent>());
    }

    [Fact]
    public void A_collected_key_flies_for_half_a_second_before_its_icon_shows_and_counts_for_the_level_played()
    {
        // One key is already held, so the first icon is lit and the new key belongs to the second.
        using var h = new LevelScreenHost("{\"level\":7,\"currentKeyCount\":1}");
        var key = new GameObject("Key");
        key.transform.position = new Vector3(1f, -2f, 0f);
        Assert.Equal([true, false, false], h.Screen.keyList.Select(k => k.activeSelf));

        h.Screen.CollectKey(key);
        h.Host.RunFrames(1);

        // After one frame the key object is gone, the count is 2 and the level is marked; only the
        // icon waits for the flight.
        Assert.False(key.IsAlive);
        Assert.Equal(2, ProgressHost.Player.currentKeyCount);
        Assert.True(Players.IsKeyColledted(7));
        Assert.Contains("Sounds/get_key", DialogHost.Effects());
        // The icon is still dark at about 0.4 seconds and lit by 0.55, on either side of the
        // half-second flight.
        h.Host.RunSeconds(0.4f);
        Assert.Equal([true, false, false], h.Screen.keyList.Select(k => k.activeSelf));
        h.Host.RunSeconds(0.15f);
        Assert.Equal([true, true, false], h.Screen.keyList.Select(k => k.activeSelf));

        h.Game.GameWin();
        // The win raises the player's level to 8, yet the mark must stay on level 7, where the key
        // was found.
        Assert.True(Players.IsKeyColledted(7));
        Assert.False(Players.IsKeyColledted(8));
    }

    [Fact]
    public void A_key_collected_with_three_held_still_flies_and_the_count_stays_three()
    {
        // Three is the most that can be held, matching the three icons, so this key must not make
        // it four.
        using var h = new LevelScreenHost("{\"level\":7,\"currentKeyCount\":3}");
        h.Screen.CollectKey(new GameObject("Key"));
        h.Host.RunSeconds(0.6f);
        Assert.Equal(3, ProgressHost.Player.currentKeyCount);
        Assert.Contains("Sounds/get_key", DialogHost.Effects());
        Assert.All(h.Screen.keyList, k => Assert.True(k.activeSelf));
    }

    [Fact]
    public void Restart_counts_a_failure_asks_for_an_interstitial_without_waiting_and_reloads_the_level()
    {
        using var h = new LevelScreenHost("{\"level\":3}");
        h.Progress.Native.AnswerInt("isInterstitialAdReady", 1);
        AdsManager.Instance.Init(0);

        h.Screen.OnRestartClicked();
        // One frame is enough for the reload although no end of the interstitial is ever sent,
        // unlike a win, which waits for it.
        h.Host.RunFrames(1);

        Assert.Equal(1, GameMan.Instance.GetFailCount());
        Assert.Single(h.Progress.Native.CallsTo("showInterstitalAd"));
        Assert.Equal(GameMan.GameSceneName, h.Progress.Scenes.Asked[^1]);
        Assert.Equal(3, Players.GetLevel());
    }

    [Fact]
    public void Home_goes_to_the_menu_scene()
    {
        using var h = new LevelScreenHost();
        h.Screen.OnHomeClicked();
        h.Host.RunFrames(1);
        Assert.Equal(LoadingScene.MenuSceneName, h.Progress.Scenes.Asked[^1]);
    }
}
