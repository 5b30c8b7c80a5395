/*
 * Exercises the rules by which PopupMan decides whether to open a dialog on the home screen or
 * after a level. Each test starts a DialogHost, arranges level, skins, keys or result counts
 * through PlayerMan and PopupMan, calls one of the Check or TryShow methods, then reads the dialog
 * stack and the returned bool. Both managers are singletons, so the host must exist before they
 * are touched, and the assertions count on starting values for show counts and skins. Where an
 * offer is answered, the test taps its buttons or plays a video through the host and checks the
 * player's state or the callback's answers.
 */
using System.Globalization;
using Quibbet;
using Vantok.Core;
using Vantok.Dialogs;
using Vantok.Level;
using Vantok.Platform.Core;
using Vantok.Platform.Scenes;
using Vantok.Progress;
using Vantok.Screens;

namespace Vantok.Game.Tests.Dialogs;

public class PopupManTests
{
    private const long Hour = 60L * 60 * 1000;
    private const long Day = 24 * Hour;

    private static PopupMan Popups => PopupMan.Instance;

    private static PlayerMan Players => PlayerMan.Instance;

    private static PlayerInfo Player => PlayerMan.Instance.player;

    /// <summary>A trial of the skin that the player was given and that ended <paramref name="endedAgo"/> ms ago (negative: still running).</summary>
    private static void Trial(ItemType kind, int id, long endedAgo)
    {
        // A trial is a claimed skin plus an end time, so both are written. TryAdd keeps an
        // existing inner dictionary, which lets several trials of one kind be set up in a row.
        Players.SetClaimedSkin(id, kind);
        Player.skinTimeMap.TryAdd(kind, new Dictionary<int, long>());
        // The map holds the end time in milliseconds: Hour stores a moment one hour ago, -Hour one
        // hour ahead, and 0 stores the present moment, which the first test expects to count as
        // expired.
        Player.skinTimeMap[kind][id] = Utils.GetCurrentTime() - endedAgo;
        Players.FlushToStorage();
    }

    /// <summary>
    /// Follows the order of dialogStack, where index 0 is the bottom and the last entry is on top.
    /// OfType drops the nulls that come from dialogs without a GetItemComponent.
    /// </summary>
    private static List<GetItemComponent> OpenOffers() =>
        DialogHost.Dialogs.dialogStack.Select(d => d.GetComponent<GetItemComponent>()).OfType<GetItemComponent>().ToList();


    // ---- home screen ----

    [Fact]
    public void Every_expired_trial_gets_its_own_offer_stacked_and_then_no_daily_bonus_opens()
    {
        using var h = new DialogHost();
        Players.ForceSetLevel(3);
        Trial(ItemType.SKIN, 3, endedAgo: Hour);
        Trial(ItemType.EGG_SKIN, 4, endedAgo: 0);
        // Three trials but only two expected offers: this one still has an hour to run and must
        // not be offered.
        Trial(ItemType.SKIN, 5, endedAgo: -Hour);

        Popups.CheckAutoPopup();

        var offers = OpenOffers();
        Assert.Equal(2, DialogHost.Dialogs.dialogStack.Count);
        Assert.All(offers, o => Assert.Equal(
            ("BoxView", DialogHost.Translate("skin_expire_tips"), DialogHost.Translate("forever_title"), "expire_skin"),
            (o.name, o.itemCount.text, o.buttonText!.text, o.rewardName)));
        Assert.Equal(["skin_3", "pin_store_4"], offers.Select(o => o.itemImage.sprite!.name));
        Assert.Contains("Sounds/open_box", DialogHost.Effects());
        // Level 3 alone would be enough for the daily bonus, so its absence shows that the expired
        // offers take the place of the bonus.
        Assert.Null(EngineObject.FindObjectOfType<VantokQuibbetDailyBonusComponent>());
    }

    [Fact]
    public void Declining_an_expired_pin_skin_takes_it_away_and_puts_pin_skin_1_on_watching_keeps_it_for_good()
    {
        using var h = new DialogHost();
        h.Progress.Native.AnswerInt("isRewardVideoReady", 1);
        // Pin skin 4 is owned without a trial. It is the control that must still be owned after
        // pin skin 6 is declined.
        Players.SetClaimedSkin(4, ItemType.EGG_SKIN);
        Trial(ItemType.EGG_SKIN, 6, endedAgo: Hour);
        Trial(ItemType.SKIN, 2, endedAgo: Hour);
        // The worn pin skin is 4, not the expiring 6, and the test still expects 1 to be worn
        // after the decline.
        Players.SetCurrentSkinId(4, ItemType.EGG_SKIN, false);
        Players.SetCurrentSkinId(2, ItemType.SKIN, false);
        Assert.True(Popups.CheckExpiredSkin());
        var (pinOffer, heroOffer) = (OpenOffers()[0], OpenOffers()[1]);

        // The hero skin offer is on top: watch it to the end.
        h.Tap(DialogHost.Child(heroOffer, "BtnVideo"));
        h.WatchVideo(toTheEnd: true);
        Assert.True(Players.HasSkin(2, ItemType.SKIN));
        Assert.Equal(2, Players.GetCurrentSkinId(ItemType.SKIN));
        // Zero means that no end time is left, so the skin is now permanent and cannot come up as
        // expired again.
        Assert.Equal(0, Players.GetSkinTime(ItemType.SKIN, 2));

        h.Tap(DialogHost.Child(pinOffer, "BtnClose"));
        Assert.False(Players.HasSkin(6, ItemType.EGG_SKIN));
        Assert.True(Players.HasSkin(4, ItemType.EGG_SKIN));
        Assert.Equal(1, Players.GetCurrentSkinId(ItemType.EGG_SKIN));
        Assert.DoesNotContain(6, Player.skinTimeMap[ItemType.EGG_SKIN].Keys);
        Assert.False(DialogHost.Dialogs.HasDialog());
        // Both trials have been answered, one by keeping and one by removal, so a second check
        // finds nothing to offer.
        Assert.False(Popups.CheckExpiredSkin());
        // Reads the saved text rather than the live player, to prove that both outcomes reached
        // storage.
        Assert.Contains("\"currentSkinMap\":{\"SKIN\":2,\"EGG_SKIN\":1}", h.Progress.Stored);
    }

    [Fact]
    public void An_offer_removed_unanswered_keeps_the_trial_for_the_next_entry_and_an_unknown_skin_is_skipped()
    {
        using var h = new DialogHost();
        Trial(ItemType.SKIN, 3, endedAgo: Hour);
        // Skin 99 has no configuration, and its end time of 1 ms lies far in the past. It must
        // produce an error line and no dialog, while skin 3 beside it still gets its offer.
        Player.skinTimeMap[ItemType.SKIN][99] = 1;
        Assert.True(Popups.CheckExpiredSkin());
        Assert.Single(DialogHost.Dialogs.dialogStack);
        Assert.Contains(h.Progress.Bridge.LinesAt(LogLevel.Error), l => l.Contains("SKIN 99"));

        // CloseAll removes the offer without pressing either button, so neither the keep nor the
        // decline path runs and the next check has to offer skin 3 again.
        DialogHost.Dialogs.CloseAll();

        Assert.True(Players.HasSkin(3, ItemType.SKIN));
        Assert.True(Popups.CheckExpiredSkin());
    }

    [Fact]
    public void The_daily_bonus_opens_past_level_2_once_a_day_until_that_day_is_claimed()
    {
        using var h = new DialogHost();
        Players.ForceSetLevel(2);
        Assert.False(Popups.CheckDailyBonus());

        Players.ForceSetLevel(3);
        Assert.True(Popups.CheckDailyBonus());
        // A second call stacks a second view, because opening does not mark the day as used; only
        // the claimed day set below does.
        Assert.True(Popups.CheckDailyBonus());
        Assert.Equal(2, DialogHost.Dialogs.dialogStack.Count(d => d.name == "DailyRewardView"));

        DialogHost.Dialogs.CloseAll();
        Players.SetLastClaimDailyBonusDay(Players.CurrentDay());
        Assert.False(Popups.CheckDailyBonus());
        // Moving the clock by 24 hours makes the current day differ from the claimed one, which
        // opens the bonus again.
        h.Progress.Advance(Day);
        Assert.True(Popups.CheckDailyBonus());
    }

    [Fact]
    public void A_random_skin_is_neither_owned_nor_on_a_running_trial()
    {
        using var h = new DialogHost();
        var skins = ConfigMan.Instance.GetSkinListByType(ItemType.EGG_SKIN);
        // Leaves two candidates: 7, which is untouched, and 9, which is ruled out below by a
        // running trial and not by ownership.
        foreach (var skin in skins.Where(s => s.id is not (7 or 9)))
        {
            Players.SetClaimedSkin(skin.id, ItemType.EGG_SKIN);
        }
        Players.SetSkinTime(ItemType.EGG_SKIN, 9);

        // The pick is random, so one call proves little. If 9 were also a candidate, an even pick
        // would miss it twenty times in a row only about once in a million runs.
        for (int i = 0; i < 20; i++)
        {
            Assert.Equal(7, Popups.GetRandomSkinConfig(ItemType.EGG_SKIN)!.id);
        }

        Players.SetClaimedSkin(7, ItemType.EGG_SKIN);
        Assert.Null(Popups.GetRandomSkinConfig(ItemType.EGG_SKIN));
        // Owning every pin skin empties only that kind; hero skins are still available, so the two
        // lists are judged separately.
        Assert.NotNull(Popups.GetRandomSkinConfig(ItemType.SKIN));
    }

    // ---- after levels ----

    [Fact]
    public void Three_keys_open_the_chest_room_before_any_other_rule()
    {
        using var h = new DialogHost();
        Players.ForceSetLevel(8);
        Players.SetCurrentKeyCount(2);
        Assert.False(Popups.CheckAndShowBox());
        Players.SetCurrentKeyCount(3);

        // No result count is set here, so the pacing of the offers gives no reason to open
        // anything. The third key alone has to bring up the room.
        Assert.True(Popups.TryShowPassPopup(null));

        var room = DialogHost.Top<VantokQuibbetBoxComponent>();
        Assert.Equal("ChestRoom", room.name);
        // The null passed to TryShowPassPopup arrives unchanged as the room's end action.
        Assert.Null(room.endAction);
    }

    /// <summary>
    /// Rows one and three each miss by a single condition: level 5 has enough results, and level 6
    /// with 3 results is one short. Nine results at level 8 shows that the count needs to reach 4,
    /// not to be a multiple of it.
    /// </summary>
    public static TheoryData<int, int, bool> PassPacing => new()
    {
        // level, results, whether an offer opens; the offers are tried every 4 results.
        { 5, 4, false },
        { 6, 0, false },
        { 6, 3, false },
        { 6, 4, true },
        { 8, 9, true },
    };

    [Theory]
    [MemberData(nameof(PassPacing))]
    public void Pass_offers_wait_for_level_6_and_four_results(int level, int results, bool opens)
    {
        using var h = new DialogHost();
        Players.ForceSetLevel(level);
        Popups.resultCount = results;

        Assert.Equal(opens, Popups.TryShowPassPopup(null));
        Assert.Equal(opens, DialogHost.Dialogs.HasDialog());
    }

    [Fact]
    public void After_an_offer_the_next_one_waits_four_more_results()
    {
        using var h = new DialogHost();
        Players.ForceSetLevel(8);
        Popups.resultCount = 4;
        Assert.True(Popups.TryShowPassPopup(null));
        DialogHost.Dialogs.CloseAll();

        // The offer opened at 4, so these are one, two and three results later; 8 is the first
        // count that is four away.
        foreach (int results in new[] { 5, 6, 7 })
        {
            Popups.resultCount = results;
            Assert.False(Popups.TryShowPassPopup(null));
        }
        Popups.resultCount = 8;
        Assert.True(Popups.TryShowPassPopup(null));
        // Two offers have opened, and each kind was counted once, so the second was not a repeat
        // of the first.
        Assert.Equal(1, Popups.GetPopCount(PopupMan.SkinKind));
        Assert.Equal(1, Popups.GetPopCount(PopupMan.BoxKind));
    }

    [Fact]
    public void Offers_alternate_by_fewest_shows_stop_at_six_each_and_start_again_more_than_ten_results_after()
    {
        using var h = new DialogHost();
        Players.ForceSetLevel(8);
        var opened = new List<string>();
        // Runs the count from 4 to 48 in steps of 4, giving twelve openings, which is exactly six
        // for each of the two kinds.
        for (int i = 1; i <= 12; i++)
        {
            Popups.resultCount = i * 4;
            Assert.True(Popups.TryShowPassPopup(null));
            opened.Add(DialogHost.Top<GetItemComponent>().rewardName);
            DialogHost.Dialogs.CloseAll();
        }
        Assert.Equal(6, opened.Count(n => n == "pass_free_skin"));
        Assert.Equal(6, opened.Count(n => n == "open_box"));
        // Compares openings 1 and 2, 3 and 4, and so on. Equal show counts at the start of a pair
        // leave the first kind open, but the second must be the other one.
        Assert.All(opened.Chunk(2), pair => Assert.NotEqual(pair[0], pair[1]));

        // Both used up at 52 results: nothing until more than 10 results later.
        Popups.resultCount = 52;
        Assert.False(Popups.TryShowPassPopup(null));
        Popups.resultCount = 56;
        Assert.False(Popups.TryShowPassPopup(null));
        Popups.resultCount = 60;
        // 60 is 12 past the last offer at 48 but only 8 past 52, and the counts are still 6, so
        // the wait runs from the attempt that found both kinds used up.
        Assert.False(Popups.TryShowPassPopup(null));
        Assert.Equal(6, Popups.GetPopCount(PopupMan.SkinKind));
        Popups.resultCount = 63;
        // 63 is 11 past 52, so this call clears both counts yet opens nothing itself; the
        // following call at 64 is the one that opens an offer.
        Assert.False(Popups.TryShowPassPopup(null));
        Assert.Equal(0, Popups.GetPopCount(PopupMan.SkinKind));
        Popups.resultCount = 64;
        Assert.True(Popups.TryShowPassPopup(null));
    }

    [Fact]
    public void The_free_chest_offer_leads_to_the_wheel_and_the_wheel_answers_true()
    {
        using var h = new DialogHost();
        h.Progress.Native.AnswerInt("isRewardVideoReady", 1);
        var heard = new List<bool>();

        Assert.True(Popups.CheckWatchAdsOpenBox(heard.Add));
        var offer = DialogHost.Top<GetItemComponent>();
        Assert.Equal(("你获得了神秘宝箱", DialogHost.Translate("open_title"), "box"),
            (offer.itemCount.text, offer.buttonText!.text, offer.itemImage.sprite!.name));
        Assert.Equal(0.85f, offer.itemImage.transform.localScale.X);

        h.Tap(DialogHost.Child(offer, "BtnVideo"));
        h.WatchVideo(toTheEnd: true);
        var wheel = DialogHost.Top<VantokQuibbetWheelComponent>();
        Assert.Null(wheel.startWheelCallback);
        Assert.Empty(heard);
        // The wheel closes with false, but the caller hears true: the answer reports that the
        // chest offer was accepted, not what the wheel passed on.
        wheel.closeCallback!(false);
        Assert.Equal([true], heard);

        Assert.True(Popups.CheckWatchAdsOpenBox(heard.Add));
        h.Tap(DialogHost.Child(DialogHost.Top<GetItemComponent>(), "BtnClose"));
        // The list keeps both rounds, so the added false belongs to the declined second offer.
        Assert.Equal([true, false], heard);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_free_skin_offer_grants_a_12_hour_trial_worn_at_once_only_after_the_video(bool toTheEnd)
    {
        using var h = new DialogHost();
        h.Progress.Native.AnswerInt("isRewardVideoReady", 1);
        var heard = new List<bool>();

        Assert.True(Popups.CheckWatchAdsGetSkin(heard.Add));
        var offer = DialogHost.Top<GetItemComponent>();
        Assert.Equal((DialogHost.Translate("limit_skin_title"), DialogHost.Translate("free_title"), "pass_free_skin"),
            (offer.itemCount.text, offer.buttonText!.text, offer.rewardName));
        // The offered skin is random, so its kind and id are read back from the picture name:
        // "pin_store_7" gives EGG_SKIN and 7, "skin_3" gives SKIN and 3. Cutting after the last
        // underscore works for both forms.
        string image = offer.itemImage.sprite!.name;
        var kind = image.StartsWith("pin_store_", StringComparison.Ordinal) ? ItemType.EGG_SKIN : ItemType.SKIN;
        int id = int.Parse(image[(image.LastIndexOf('_') + 1)..], CultureInfo.InvariantCulture);

        // Taken before the tap, so that the trial's end must fall between this moment and the time
        // of the assertion, each plus 12 hours.
        long before = Utils.GetCurrentTime();
        h.Tap(DialogHost.Child(offer, "BtnVideo"));
        h.WatchVideo(toTheEnd);
        if (!toTheEnd)
        {
            // Not completed: the offer stays open; closing it declines.
            h.Tap(DialogHost.Child(offer, "BtnClose"));
        }

        Assert.Equal([toTheEnd], heard);
        Assert.Equal(toTheEnd, Players.HasSkin(id, kind));
        // Without the full video the player keeps wearing skin 1, the one worn at the start.
        Assert.Equal(toTheEnd ? id : 1, Players.GetCurrentSkinId(kind));
        if (toTheEnd)
        {
            Assert.InRange(Players.GetSkinTime(kind, id), before + 12 * Hour, Utils.GetCurrentTime() + 12 * Hour);
            var granted = DialogHost.Top<GetItemComponent>();
            Assert.Equal(("GetItemView", DialogHost.Translate("get_limit_skin"), image), (granted.name, granted.itemCount.text, granted.itemImage.sprite!.name));
        }
        else
        {
            Assert.Equal(0, Players.GetSkinTime(kind, id));
            Assert.False(DialogHost.Dialogs.HasDialog());
        }
    }

    [Fact]
    public void With_every_skin_owned_the_free_skin_offer_gives_way_to_the_chest()
    {
        using var h = new DialogHost();
        foreach (var kind in new[] { ItemType.SKIN, ItemType.EGG_SKIN })
        {
            foreach (var skin in ConfigMan.Instance.GetSkinListByType(kind))
            {
                Players.SetClaimedSkin(skin.id, kind);
            }
        }
        Assert.False(Popups.CheckWatchAdsGetSkin(null));
        // An offer that could not open must not be counted, or the choice by fewest shows would be
        // skewed.
        Assert.Equal(0, Popups.GetPopCount(PopupMan.SkinKind));

        // Both kinds stand at zero shows here; with no skin left to give, the call falls through
        // to the chest and does not return false.
        Assert.True(Popups.CheckMinPopDialog(null));
        Assert.Equal("open_box", DialogHost.Top<GetItemComponent>().rewardName);
    }
}
