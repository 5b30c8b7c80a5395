/*
 * Plays the daily bonus dialog through a whole claim: open it, press claim, perhaps watch a video,
 * then collect the reward dialog stacked on top. Each test builds a DialogHost first, adjusts the
 * player record or the config through the shared PlayerMan and ConfigMan instances, and only then
 * creates the dialog, because its cells and curConfig are already filled when CreateAndPop
 * returns. Nothing is paid or recorded by the claim press itself; that happens when the reward is
 * collected. The checks therefore look at the dialog stack, the diamond events and the saved
 * record in turn.
 */
using System.Numerics;
using Quibbet;
using Vantok.Core;
using Vantok.Dialogs;
using Vantok.Game.Tests.Dialogs;
using Vantok.Game.Tests.Progress;
using Vantok.Platform.Core;
using Vantok.Progress;

namespace Vantok.Game.Tests.Services;

public class DailyBonusTests
{
    /// <summary>
    /// One day in milliseconds, 86,400,000, the unit the host's Advance is given here.
    /// </summary>
    private const long Day = 24L * 60 * 60 * 1000;

    private static PlayerMan Players => PlayerMan.Instance;

    /// <summary>
    /// Days count from 1 while the node list counts from 0, so day 3 is index 2. The slot must hold
    /// a node; one test empties a slot on purpose and then avoids that day.
    /// </summary>
    private static VantokQuibbetDailyBonusItemComponent Cell(VantokQuibbetDailyBonusComponent dialog, int day) =>
        dialog.dailyBonusNodes[day - 1]!.GetComponent<VantokQuibbetDailyBonusItemComponent>()!;

    /// <summary>
    /// A cell counts as taken only when both the mark and the dark overlay are active, so a cell
    /// showing just one of them fails the check.
    /// </summary>
    private static bool ShownClaimed(VantokQuibbetDailyBonusItemComponent cell) =>
        cell.spClaimed.gameObject.activeSelf && cell.spBlack.gameObject.activeSelf;


    /// <summary>Collects the reward dialog on top and returns its text.</summary>
    private static string Collect(DialogHost h)
    {
        var reward = DialogHost.Top<GetItemComponent>();
        // The text is read before the tap, because tapping the button closes this dialog.
        string text = reward.itemCount.text;
        h.Tap(DialogHost.Child(reward, "BtnOk"));
        return text;
    }

    /// <summary>
    /// Gives one entry per diamond event raised while the action runs, not a sum. A reward paid
    /// twice would show as [50, 50] instead of [50], and a reward that pays nothing gives an empty
    /// list.
    /// </summary>
    private static List<int> DiamondChanges(Action action) =>
        ProgressHost.Dispatched([Constant.UpdateDiamonds], action).Select(e => ((DiamondsUpdate)e.data!).delta).ToList();

    [Fact]
    public void A_new_record_shows_day_1_open_with_each_reward_its_count_and_its_day()
    {
        using var h = new DialogHost();
        var dialog = VantokQuibbetDailyBonusComponent.CreateAndPop();

        Assert.Equal(("DailyRewardView", false, true), (dialog.name, dialog.claimed, dialog.btnClaim.interactable));
        Assert.Equal(1, dialog.curConfig!.id);
        Assert.False(dialog.toggle.isOn);
        Assert.Equal(DialogHost.Translate("watch_ads_double"), dialog.lblDoubleTips.text);
        var cells = Enumerable.Range(1, 7).Select(d => Cell(dialog, d)).ToList();
        Assert.All(cells, c => Assert.False(ShownClaimed(c)));
        // Only the cell of the day on offer carries the today marker.
        Assert.Equal([true, false, false, false, false, false, false], cells.Select(c => c.ndToday!.activeSelf));
        Assert.Equal(["Day 1", "Day 2", "Day 3", "Day 4", "Day 5", "Day 6", "Day 7"], cells.Select(c => c.lblDay.text));
        Assert.Equal(["x50", "x3", "x1", "x100", "x1", "x150", "x1"], cells.Select(c => c.lblCount.text));
        Assert.Equal(["diamond_2", "heart", "skin_2", "diamond_2", "pin_store_2", "diamond_2", "skin_3"], cells.Select(c => c.spItem.sprite!.name));
        // Skins at 0.4, energy at 1, diamonds as the cell template has them; each at its sprite's own size.
        Assert.Equal([0.78f, 1f, 0.4f, 0.78f, 0.4f, 0.78f, 0.4f], cells.Select(c => c.spItem.transform.localScale.X));
        Assert.Equal(new Vector2(200, 240), DialogHost.Size(cells[2].spItem));
        // The config entry must hold the very object the skin table returns, not an equal copy;
        // index 2 is day 3.
        Assert.Same(ConfigMan.Instance.GetSkinConfig(2, ItemType.SKIN), ConfigMan.Instance.dailyBonusList[2].skinConfig);
    }

    [Fact]
    public void A_claim_pays_once_after_its_dialog_then_the_day_is_taken_until_the_calendar_day_changes()
    {
        using var h = new DialogHost();
        var dialog = VantokQuibbetDailyBonusComponent.CreateAndPop();

        h.Tap(DialogHost.Child(dialog, "BtnClaim"));
        Assert.True(dialog.IsAlive);
        // The claim press has only stacked the reward dialog, so the balance is still zero and the
        // bonus dialog still lives beneath it.
        Assert.Equal(0, Players.GetDiamonds());
        var paid = DiamondChanges(() => Assert.Equal("+50", Collect(h)));

        Assert.Equal([50], paid);
        Assert.False(dialog.IsAlive);
        Assert.False(DialogHost.Dialogs.HasDialog());
        // consecutiveLoginDays names the day to be offered next: a claim on day 1 moves it to 2,
        // while lastClaimDailyBonusDay stops a second claim on the same calendar day.
        Assert.Equal((Players.CurrentDay(), 2), (ProgressHost.Player.lastClaimDailyBonusDay, ProgressHost.Player.consecutiveLoginDays));
        Assert.Contains("\"lastClaimDailyBonusDay\":" + Players.CurrentDay(), h.Progress.Stored);

        // The same day: today's cell shows taken and nothing more can be claimed.
        var again = VantokQuibbetDailyBonusComponent.CreateAndPop();
        Assert.True(again.claimed);
        Assert.False(again.btnClaim.interactable);
        // The counter already stands at 2, so on the day of the claim cell 2 is drawn as taken as
        // well. It opens once the calendar day has changed, as checked further down.
        Assert.True(ShownClaimed(Cell(again, 1)) && ShownClaimed(Cell(again, 2)));
        // Calling the handler directly goes round the disabled button. The dialog must still be on
        // top afterwards, which shows that the handler itself refuses and opens no reward.
        again.ClaimClicked();
        Assert.Same(again.gameObject, DialogHost.Dialogs.dialogStack[^1]);
        again.Close();

        h.Progress.Advance(Day);
        var tomorrow = VantokQuibbetDailyBonusComponent.CreateAndPop();
        Assert.Equal((false, true, 2), (tomorrow.claimed, tomorrow.btnClaim.interactable, tomorrow.curConfig!.id));
        Assert.True(ShownClaimed(Cell(tomorrow, 1)));
        Assert.False(ShownClaimed(Cell(tomorrow, 2)));
    }

    [Fact]
    public void Seven_claims_on_days_with_gaps_run_through_the_week_and_the_eighth_is_day_1_again()
    {
        using var h = new DialogHost();
        var days = new List<int>();
        for (int claim = 1; claim <= 8; claim++)
        {
            var dialog = VantokQuibbetDailyBonusComponent.CreateAndPop();
            days.Add(dialog.curConfig!.id);
            dialog.ClaimClicked();
            Collect(h);
            // Odd claims are followed by one day and even claims by three, so two days are missed
            // after claims 2, 4 and 6. A gap must neither reset nor skip the week.
            h.Progress.Advance(claim % 2 == 0 ? 3 * Day : Day);
        }
        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 1], days);
    }

    [Fact]
    public void A_video_not_completed_leaves_the_reward_untaken_and_the_dialog_open()
    {
        using var h = new DialogHost();
        h.Progress.Native.AnswerInt("isRewardVideoReady", 1);
        var dialog = VantokQuibbetDailyBonusComponent.CreateAndPop();
        h.Tap(DialogHost.Child(dialog, "Double"));
        Assert.True(dialog.toggle.isOn);

        h.Tap(DialogHost.Child(dialog, "BtnClaim"));
        h.WatchVideo(toTheEnd: false);

        // Single also proves that no reward dialog was stacked after the video was broken off.
        Assert.Same(dialog.gameObject, DialogHost.Dialogs.dialogStack.Single());
        Assert.False(dialog.claimed);
        // A last claim day of 0 here means the record was not touched, so the same reward can
        // still be claimed.
        Assert.Equal((0, 0), (ProgressHost.Player.lastClaimDailyBonusDay, Players.GetDiamonds()));
    }

    [Fact]
    public void A_diamond_day_doubled_by_video_pays_twice_its_count_once_even_when_claim_is_pressed_twice()
    {
        using var h = new DialogHost();
        h.Progress.Native.AnswerInt("isRewardVideoReady", 1);
        // Puts the player on day 4, a diamond day with a count of 100, so the doubled reward is
        // 200. It must be set before the dialog is created.
        ProgressHost.Player.consecutiveLoginDays = 4;
        var dialog = VantokQuibbetDailyBonusComponent.CreateAndPop();
        dialog.toggle.isOn = true;

        var paid = DiamondChanges(() =>
        {
            dialog.ClaimClicked();
            // The second press comes while the first one is still waiting for its video; it must
            // not start another payout.
            dialog.ClaimClicked();
            h.WatchVideo(toTheEnd: true);
            Assert.Equal(0, Players.GetDiamonds());
            Assert.Equal("+200", Collect(h));
            // The extra second runs inside the recorded action, so a late second payment would
            // still land in the list.
            h.Host.RunSeconds(1f);
        });

        Assert.Equal([200], paid);
        Assert.False(dialog.IsAlive);
        Assert.False(DialogHost.Dialogs.HasDialog());
        Assert.Equal(5, ProgressHost.Player.consecutiveLoginDays);
    }

    [Fact]
    public void A_skin_day_by_video_pays_the_skin_150_diamonds_and_the_day_in_one_save_when_the_skin_is_collected()
    {
        using var h = new DialogHost();
        h.Progress.Native.AnswerInt("isRewardVideoReady", 1);
        // Day 3 offers skin 2. A skin cannot be doubled, so the label promises gifts, and the
        // video adds 150 diamonds instead.
        ProgressHost.Player.consecutiveLoginDays = 3;
        var dialog = VantokQuibbetDailyBonusComponent.CreateAndPop();
        Assert.Equal(DialogHost.Translate("watch_ads_win_gifts"), dialog.lblDoubleTips.text);
        dialog.toggle.isOn = true;

        dialog.ClaimClicked();
        h.WatchVideo(toTheEnd: true);
        Assert.Equal("skin_2", DialogHost.Top<GetItemComponent>().itemImage.sprite!.name);
        // The skin, the 150 diamonds and the day are one save: a kill after it loses none of them.
        Assert.Equal([150], DiamondChanges(() => Collect(h)));

        Assert.True(Players.HasSkin(2, ItemType.SKIN));
        Assert.Equal(2, Players.GetCurrentSkinId(ItemType.SKIN));
        Assert.False(dialog.IsAlive);
        Assert.Equal(Players.CurrentDay(), ProgressHost.Player.lastClaimDailyBonusDay);
        // Collecting the skin uncovers a second reward dialog for the diamonds.
        var bonus = DialogHost.Top<GetItemComponent>();
        Assert.Equal("diamond_2", bonus.itemImage.sprite!.name);
        // This dialog only shows the amount: the 150 were paid together with the skin, so
        // collecting it must raise no diamond event.
        Assert.Empty(DiamondChanges(() => Assert.Equal("+150", Collect(h))));
        Assert.Equal(150, Players.GetDiamonds());
    }

    [Fact]
    public void Skin_days_whose_skin_is_owned_show_the_second_week_instead()
    {
        using var h = new DialogHost();
        // Owning skin 2 before the dialog opens makes day 3 take its entry from the second week's
        // list.
        Players.SetClaimedSkin(2, ItemType.SKIN);
        ProgressHost.Player.consecutiveLoginDays = 3;

        var dialog = VantokQuibbetDailyBonusComponent.CreateAndPop();

        var replaced = ConfigMan.Instance.dailyBonus2List[2];
        Assert.Same(replaced, dialog.curConfig);
        Assert.Equal(("diamond_2", "x" + replaced.count), (Cell(dialog, 3).spItem.sprite!.name, Cell(dialog, 3).lblCount.text));
        // Day 5 keeps its first-week reward, since the swap is made per day and not for the whole
        // week.
        Assert.Equal("pin_store_2", Cell(dialog, 5).spItem.sprite!.name);
        // The replacement is a diamond reward, so the label offers doubling again instead of
        // gifts.
        Assert.Equal(DialogHost.Translate("watch_ads_double"), dialog.lblDoubleTips.text);

        dialog.ClaimClicked();
        Assert.Equal("+" + replaced.count, Collect(h));
        Assert.Equal(replaced.count, Players.GetDiamonds());
    }

    [Fact]
    public void A_missing_cell_is_logged_and_the_rest_of_the_week_still_shows()
    {
        using var h = new DialogHost();
        var dialog = VantokQuibbetDailyBonusComponent.CreateAndPop();
        // Index 3 is day 4, and the warning is expected to name the day, not the index.
        dialog.dailyBonusNodes[3] = null;
        // Blanking the label first means that "Day 5" can only come back if InitWith went on past
        // the empty slot.
        Cell(dialog, 5).lblDay.text = "";

        dialog.InitWith();

        Assert.Contains("daily bonus node is null:4", h.Progress.Bridge.LinesAt(LogLevel.Warning));
        Assert.Equal("Day 5", Cell(dialog, 5).lblDay.text);
        Assert.Equal(1, dialog.curConfig!.id);
    }

    [Fact]
    public void A_skin_day_naming_an_unknown_skin_is_logged_and_cannot_be_claimed()
    {
        using var h = new DialogHost();
        // Changes the shared config entry for day 3 in place, so it has to come before
        // CreateAndPop reads it.
        ConfigMan.Instance.dailyBonusList[2].extra = 99;
        ProgressHost.Player.consecutiveLoginDays = 3;

        var dialog = VantokQuibbetDailyBonusComponent.CreateAndPop();
        dialog.ClaimClicked();

        Assert.Contains(h.Progress.Bridge.LinesAt(LogLevel.Error), l => l.Contains("SKIN 99"));
        // The direct handler call opened no reward dialog, and the claim day stays 0, so a day
        // without a usable skin is not used up.
        Assert.Same(dialog.gameObject, DialogHost.Dialogs.dialogStack.Single());
        Assert.Equal(0, ProgressHost.Player.lastClaimDailyBonusDay);
    }
}
