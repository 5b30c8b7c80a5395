/*
 * Plays a level to a win or a loss and checks what follows the result dialog: the claim's payment,
 * the skin bar, the skin unlock, the chest room and the next scene. Each test first builds a
 * LevelScreenHost from a JSON save, because players, dialogs and ads are then reached through
 * shared singletons. Win and Lose bring the dialog up, or a test opens it with CreateAndPop;
 * buttons are mostly pressed by calling their handlers, and the host is run forward so that timed
 * steps happen.
 */
using Vantok.Core;
using Vantok.Dialogs;
using Vantok.Game.Tests.Dialogs;
using Vantok.Game.Tests.Progress;
using Vantok.Level;
using Vantok.Progress;
using Vantok.Screens;
using Vantok.Services;

namespace Vantok.Game.Tests.Screens;

public class ResultDialogTests
{
    private static PlayerMan Players => PlayerMan.Instance;

    /// <summary>
    /// GameWin hands back no dialog, so the host runs 1.3 s and the helper takes the result dialog
    /// then on top. Throwing when there is none stops the test here with a clear reason instead of
    /// at a later null.
    /// </summary>
    private static VantokQuibbetResultComponent Win(LevelScreenHost h)
    {
        h.Game.GameWin();
        h.Host.RunSeconds(1.3f);
        return LevelScreenHost.Top<VantokQuibbetResultComponent>() ?? throw new InvalidOperationException("no result dialog");
    }

    private static VantokQuibbetResultComponent Lose(LevelScreenHost h)
    {
        h.Game.GameOver(DieReason.Hero);
        h.Host.RunSeconds(2.1f);
        return LevelScreenHost.Top<VantokQuibbetResultComponent>() ?? throw new InvalidOperationException("no result dialog");
    }

    /// <summary>Runs until the ten diamonds have landed and the dialog has led on.</summary>
    private static void FinishClaim(LevelScreenHost h, VantokQuibbetResultComponent dialog) =>
        h.Host.RunUntil(() => !dialog.IsAlive || LevelScreenHost.Top<VantokGetSkinComponent>() is not null, 600);

    [Fact]
    public void Wins_and_losses_count_as_results_and_a_restart_does_not()
    {
        using var h = new LevelScreenHost("{\"level\":3,\"diamonds\":0}");
        h.Screen.ShowGameClear();
        h.Screen.ShowGameOver(DieReason.Hero);
        // One clear plus one game over gives 2; a counted restart would give 3.
        h.Screen.OnRestartClicked();
        Assert.Equal(2, PopupMan.Instance.resultCount);
    }

    [Fact]
    public void A_plain_claim_pays_20_diamonds_once_and_then_the_next_level_loads()
    {
        using var h = new LevelScreenHost("{\"level\":3,\"diamonds\":0}");
        var dialog = Win(h);
        Assert.Equal("20", dialog.rewardText.text);
        Assert.Equal("Claim x10-x20", dialog.watchAdsClaimText.text);
        Assert.Equal("Claim", dialog.lblNext.text);

        dialog.ClaimClicked();
        // The repeat press and the video press come while the first claim is in progress; if
        // either were honoured the balance would pass 20.
        dialog.ClaimClicked();
        dialog.WatchAdsClaimClicked();
        FinishClaim(h, dialog);

        Assert.Equal(20, Players.GetDiamonds());
        Assert.False(dialog.IsAlive);
        Assert.Equal(GameMan.GameSceneName, h.Progress.Scenes.Asked[^1]);
        Assert.Equal(4, Players.GetLevel());
    }

    [Fact]
    public void A_multi_claim_pays_the_revealed_multiple_and_a_refused_video_pays_nothing_and_frees_the_buttons()
    {
        using var h = new LevelScreenHost("{\"level\":3,\"diamonds\":0}");
        var dialog = Win(h);

        // No answer is set yet for the video-ready question, so this press is refused; isClaiming
        // must drop back to false or the second press would be ignored.
        dialog.WatchAdsClaimClicked();
        Assert.False(dialog.isClaiming);
        Assert.Equal(0, Players.GetDiamonds());

        h.Progress.Native.AnswerInt("isRewardVideoReady", 1);
        dialog.WatchAdsClaimClicked();
        h.WatchVideo();
        h.Host.RunUntil(() => LevelScreenHost.Top<LuckySpinComponent>() is null, 600);
        // Read once the spin has closed, when the label holds the multiplied reward. A base of 20
        // times 10 to 20 lies between 200 and 400 in steps of 20.
        int shown = int.Parse(dialog.rewardText.text, System.Globalization.CultureInfo.InvariantCulture);
        FinishClaim(h, dialog);

        Assert.InRange(shown, 200, 400);
        Assert.Equal(0, shown % 20);
        Assert.Equal(shown, Players.GetDiamonds());
    }

    /// <summary>
    /// Each win adds 19 points to the bar: five give 95, and the sixth would give 114 but is held
    /// at 100. The first five dialogs are closed unclaimed and still count, so progress does not
    /// depend on the claim.
    /// </summary>
    [Fact]
    public void Six_wins_from_nothing_fill_the_skin_bar_and_the_unlock_follows_the_sixth_claim()
    {
        using var h = new LevelScreenHost("{\"level\":3,\"diamonds\":0}");
        var shown = new List<string>();
        for (int win = 1; win <= 6; win++)
        {
            var dialog = VantokQuibbetResultComponent.CreateAndPop(true, 3, null);
            h.Host.RunSeconds(1f);
            shown.Add(dialog.lblProgress.text);
            if (win < 6)
            {
                dialog.Close();
            }
            else
            {
                dialog.ClaimClicked();
                FinishClaim(h, dialog);
            }
        }

        Assert.Equal(["19%", "38%", "57%", "76%", "95%", "100%"], shown);
        var unlock = LevelScreenHost.Top<VantokGetSkinComponent>();
        Assert.NotNull(unlock);
        // Kept before the close, which sets waitSkinId back to 0; the ownership check needs the
        // id.
        int offered = ProgressHost.Player.waitSkinId;
        Assert.Equal(ConfigMan.Instance.GetSkinConfig(offered, ItemType.SKIN).image, unlock.skin.sprite!.name);

        // Declining empties the bar and drops the offer without granting the skin, yet the next
        // level still loads.
        unlock.CloseClicked();
        h.Host.RunFrames(1);
        Assert.Equal(0f, ProgressHost.Player.skinPercent);
        Assert.Equal(0, ProgressHost.Player.waitSkinId);
        Assert.False(Players.HasSkin(offered, ItemType.SKIN));
        Assert.Equal(GameMan.GameSceneName, h.Progress.Scenes.Asked[^1]);

        var next = VantokQuibbetResultComponent.CreateAndPop(true, 4, null);
        h.Host.RunSeconds(1f);
        Assert.Equal("19%", next.lblProgress.text);
    }

    /// <summary>
    /// Two keys stay short of the chest room and three open it. The wait ends on either outcome, so
    /// both cases share the code, and the scene list shows that the next level is held back while
    /// the room is open.
    /// </summary>
    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void Three_keys_open_the_chest_room_after_the_claim_and_closing_it_enters_the_next_level(int keys, bool room)
    {
        using var h = new LevelScreenHost("{\"level\":3,\"diamonds\":0,\"currentKeyCount\":" + keys + "}");
        var dialog = Win(h);
        dialog.ClaimClicked();
        h.Host.RunUntil(() => !dialog.IsAlive || LevelScreenHost.Top<VantokQuibbetBoxComponent>() is not null, 600);

        var chests = LevelScreenHost.Top<VantokQuibbetBoxComponent>();
        Assert.Equal(room, chests is not null);
        if (chests is not null)
        {
            Assert.DoesNotContain(GameMan.GameSceneName, h.Progress.Scenes.Asked);
            chests.Close();
            h.Host.RunFrames(1);
        }
        Assert.False(dialog.IsAlive);
        Assert.Equal(GameMan.GameSceneName, h.Progress.Scenes.Asked[^1]);
    }

    [Fact]
    public void The_unlock_watched_to_the_end_grants_and_wears_the_skin_then_shows_it()
    {
        using var h = new LevelScreenHost("{\"level\":3,\"skinPercent\":1,\"waitSkinId\":4}");
        h.Progress.Native.AnswerInt("isRewardVideoReady", 1);
        bool closed = false;
        var unlock = VantokGetSkinComponent.CreateAndPop(() => closed = true);

        unlock.WatchAdsClicked();
        h.WatchVideo();

        Assert.True(Players.HasSkin(4, ItemType.SKIN));
        Assert.Equal(4, Players.GetCurrentSkinId(ItemType.SKIN));
        Assert.Equal((0f, 0), (ProgressHost.Player.skinPercent, ProgressHost.Player.waitSkinId));
        var item = LevelScreenHost.Top<Vantok.Dialogs.GetItemComponent>();
        Assert.NotNull(item);
        Assert.Equal("+1", item.itemCount.text);
        // The opener's callback waits for the item dialog's OK, not for the end of the video, so
        // it must not have run yet.
        Assert.False(closed);

        item.OkClicked();
        Assert.True(closed);
        Assert.False(unlock.IsAlive);
    }

    [Fact]
    public void No_thanks_on_the_unlock_takes_a_real_tap_and_closes_it_without_the_skin()
    {
        using var h = new LevelScreenHost("{\"level\":3,\"skinPercent\":1,\"waitSkinId\":4}");
        bool closed = false;
        var unlock = VantokGetSkinComponent.CreateAndPop(() => closed = true);
        h.Host.RunSeconds(0.5f);

        // This clicks the button's place on the scene instead of calling its handler, so the
        // button must be reachable by a pointer.
        Vantok.Game.Tests.Dialogs.DialogHost.ClickOnScene(h.Host, unlock.transform.Find("BtnNo")!);

        Assert.True(closed);
        Assert.False(unlock.IsAlive);
        Assert.False(Players.HasSkin(4, ItemType.SKIN));
    }

    [Fact]
    public void Every_skin_owned_hides_the_skin_part_and_leaves_the_progress_alone()
    {
        // Builds the save's ownership map for ids 1 to 18, so no skin is left to offer. A win with
        // skins left would lift 0.38 to 0.57.
        var owned = string.Join(",", Enumerable.Range(1, 18).Select(id => $"\"{id}\":true"));
        using var h = new LevelScreenHost("{\"level\":3,\"skinPercent\":0.38,\"allSkinMap\":{\"SKIN\":{" + owned + "}}}");
        var dialog = Win(h);
        Assert.False(dialog.ndSkin.activeSelf);
        Assert.Equal(0.38f, ProgressHost.Player.skinPercent);
    }

    [Fact]
    public void Retry_after_a_loss_replays_the_level_and_asks_for_an_interstitial()
    {
        using var h = new LevelScreenHost("{\"level\":3,\"diamonds\":0}");
        h.Progress.Native.AnswerInt("isInterstitialAdReady", 1);
        // Init must precede the retry, since an interstitial asked for before it is refused; 0
        // leaves no interval to wait out after the short loss.
        AdsManager.Instance.Init(0);
        var dialog = Lose(h);
        Assert.Contains("Sounds/level_failed", DialogHost.Effects());

        dialog.RestartClicked();
        h.Host.RunFrames(1);

        Assert.False(dialog.IsAlive);
        Assert.Equal(GameMan.GameSceneName, h.Progress.Scenes.Asked[^1]);
        Assert.Equal(3, Players.GetLevel());
        Assert.Single(h.Progress.Native.CallsTo("showInterstitalAd"));
    }

    /// <summary>
    /// An abandoned video leaves level 3 and the dialog open; a watched one gives level 4, closes
    /// the dialog and asks for the game scene once.
    /// </summary>
    [Theory]
    [InlineData(false, 3)]
    [InlineData(true, 4)]
    public void Skip_advances_the_level_only_for_a_watched_video(bool watched, int levelAfter)
    {
        using var h = new LevelScreenHost("{\"level\":3,\"diamonds\":0}");
        h.Progress.Native.AnswerInt("isRewardVideoReady", 1);
        var dialog = Lose(h);

        dialog.OnSkipClicked();
        h.WatchVideo(watched);

        Assert.Equal(levelAfter, Players.GetLevel());
        Assert.Equal(watched, !dialog.IsAlive);
        Assert.Equal(watched, h.Progress.Scenes.Asked.Count(s => s == GameMan.GameSceneName) == 1);
    }

    [Fact]
    public void Revive_by_video_hands_true_to_the_opener_and_changes_no_level()
    {
        using var h = new LevelScreenHost("{\"level\":3,\"diamonds\":0}");
        h.Progress.Native.AnswerInt("isRewardVideoReady", 1);
        var heard = new List<bool>();
        // Opened directly as a loss with a listener as the last argument; the list shows it is
        // called once, with true, and the unchanged level sets a revive apart from a skip.
        var dialog = VantokQuibbetResultComponent.CreateAndPop(false, 3, heard.Add);

        dialog.ReviveClicked();
        h.WatchVideo();

        Assert.Equal([true], heard);
        Assert.Equal(3, Players.GetLevel());
    }
}
