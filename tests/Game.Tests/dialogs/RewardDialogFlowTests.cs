/*
 * Follows the RewardDialogs flows from a watched video to the moment the player is paid. A test
 * starts a flow, plays the video through the host, inspects the dialog that opens, and closes it
 * to trigger payment. Random rewards pass through a LuckySpinComponent first, whose final label
 * must match what is then answered or shown. Balances are read both before and after closing,
 * since the order of showing and paying is the point. Other tests cover a reward shown without a
 * video and the pictures chosen for reward records.
 */
using Vantok.Core;
using Vantok.Dialogs;
using Vantok.Progress;
using Vantok.Services;

namespace Vantok.Game.Tests.Dialogs;

/// <summary>The reward-video flows show what they pay, and pay only once the player has seen it.</summary>
public class RewardDialogFlowTests
{
    private static StoreMan Store => StoreMan.Instance;

    private static PlayerMan Players => PlayerMan.Instance;

    /// <summary>
    /// Makes the native side report a reward video as ready, which the flows need before one can be
    /// watched. The caller owns the returned host and disposes it.
    /// </summary>
    private static DialogHost VideoReady()
    {
        var h = new DialogHost();
        h.Progress.Native.AnswerInt("isRewardVideoReady", 1);
        return h;
    }

    /// <summary>Runs until the open slot has revealed its value and closed, and returns the value it ended on.</summary>
    private static string RevealSlot(DialogHost h)
    {
        // The slot must already be the top dialog, so call this straight after the video has been
        // watched.
        var slot = DialogHost.Top<LuckySpinComponent>();
        string last = slot.lblMulti.text;
        h.Host.RunUntil(() =>
        {
            // The slot closes itself, so its label is copied on each check while it is alive; the
            // last copy is the value it settled on. The 300 bounds the wait if it never closes.
            if (slot.IsAlive)
            {
                last = slot.lblMulti.text;
            }
            return !slot.IsAlive;
        }, 300);
        return last;
    }

    [Fact]
    public void The_default_200_diamonds_are_shown_first_and_paid_only_when_their_dialog_closes()
    {
        using var h = VideoReady();
        var updates = new List<DiamondsUpdate>();
        // Registered before the flow starts, so a payment made too early would be recorded and
        // fail the empty check below.
        TTEventDispatcher.Instance.AddEventListener(Constant.UpdateDiamonds, e => updates.Add((DiamondsUpdate)e.data!));

        RewardDialogs.WatchForDiamonds("skin_store");
        h.WatchVideo();
        var dialog = DialogHost.Top<GetItemComponent>();
        Assert.Equal(("GetItemView", "+200", "diamond_2"), (dialog.name, dialog.itemCount.text, dialog.itemImage.sprite!.name));
        // Time passing on its own must not pay; only closing the dialog does.
        h.Host.RunSeconds(2f);
        Assert.Equal(0, Players.GetDiamonds());
        Assert.Empty(updates);

        h.Tap(DialogHost.Child(dialog, "BtnOk"));

        Assert.Equal(200, Players.GetDiamonds());
        var update = Assert.Single(updates);
        // The player started with 0 diamonds, so the new total and the change are both 200.
        Assert.Equal((200, 200), (update.diamonds, update.delta));
        Assert.Contains("Sounds/add_diamonds", DialogHost.Effects());
    }

    [Fact]
    public void A_granted_multi_claim_answers_the_multiplier_the_slot_settled_on_after_it_closed()
    {
        using var h = VideoReady();
        var heard = new List<int>();
        RewardDialogs.CheckAndGetRandomMulti("multi_claim", m =>
        {
            // Asserted inside the callback because the order matters: the slot has to be off the
            // stack by the time the multiplier is answered.
            Assert.False(DialogHost.Dialogs.HasDialog());
            heard.Add(m);
        });
        h.WatchVideo();
        var slot = DialogHost.Top<LuckySpinComponent>();
        Assert.Equal([10, 20], slot.range);
        Assert.Empty(heard);

        string settled = RevealSlot(h);

        // Single also fails if the callback ran twice. A multiplier of 14 must match a final label
        // of "X14".
        Assert.Equal("X" + heard.Single(), settled);
        Assert.InRange(heard[0], 10, 20);
    }

    [Fact]
    public void Random_diamonds_are_revealed_by_the_slot_then_shown_and_paid_when_collected()
    {
        using var h = VideoReady();
        // The callback is for a video that was not granted, so reaching it here fails the test.
        RewardDialogs.CheckAndGetRandomDiamonds("wheel_video", () => Assert.Fail("a granted video calls nothing back"));
        h.WatchVideo();
        Assert.Equal([100, 500], DialogHost.Top<LuckySpinComponent>().range);

        string settled = RevealSlot(h);
        var dialog = DialogHost.Top<GetItemComponent>();
        // Drops the one-character prefix of the slot's label before parsing, leaving the amount
        // that the next dialog must repeat.
        int count = int.Parse(settled[1..], System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(("+" + count, "diamond_2"), (dialog.itemCount.text, dialog.itemImage.sprite!.name));
        Assert.Equal(0, Players.GetDiamonds());

        dialog.OkClicked();

        Assert.Equal(count, Players.GetDiamonds());
        Assert.InRange(count, 100, 500);
    }

    [Fact]
    public void Energy_for_a_video_shows_three_hearts_and_adds_them_when_collected()
    {
        using var h = VideoReady();
        var heard = new List<bool>();
        RewardDialogs.WatchAdsGetEnergy("lack_energy_tips", heard.Add);
        h.WatchVideo();
        var dialog = DialogHost.Top<GetItemComponent>();
        Assert.Equal(("+3", "heart"), (dialog.itemCount.text, dialog.itemImage.sprite!.name));
        // Read after the video but before the dialog closes, so the gain of 3 can only come from
        // closing it.
        int before = EnergyMan.Instance.GetEnergy();
        Assert.Empty(heard);

        // Uses the close button instead of OK: a reward already earned by the video is paid either
        // way.
        dialog.CloseClicked();

        Assert.Equal([true], heard);
        Assert.Equal(before + 3, EnergyMan.Instance.GetEnergy());
    }

    [Fact]
    public void A_trial_skin_reward_is_shown_with_its_picture_and_the_trial_text_and_owned_when_closed()
    {
        using var h = new DialogHost();
        var pin = ConfigMan.Instance.GetSkinConfig(9, ItemType.EGG_SKIN);
        // experienceSkin marks the reward as a trial, which is why the dialog shows the
        // limited-skin text in place of a count.
        var item = new RewardConfig { type = ItemType.EGG_SKIN, count = 1, experienceSkin = true, skinConfig = pin }.CreateItemCfg();
        int paid = 0;

        RewardDialogs.PopupRewardItemDlg(item, "wheel", () => paid++);
        var dialog = DialogHost.Top<GetItemComponent>();
        Assert.Equal((DialogHost.Translate("get_limit_skin"), "pin_store_9"), (dialog.itemCount.text, dialog.itemImage.sprite!.name));
        Assert.False(Players.HasSkin(9, ItemType.EGG_SKIN));

        dialog.OkClicked();

        Assert.Equal(1, paid);
        Assert.True(Players.HasSkin(9, ItemType.EGG_SKIN));
    }

    [Fact]
    public void Reward_pictures_follow_the_kind_and_the_atlas_of_each_record()
    {
        using var h = new DialogHost();
        var hero = ConfigMan.Instance.GetSkinConfig(4, ItemType.SKIN);
        var pin = ConfigMan.Instance.GetSkinConfig(6, ItemType.EGG_SKIN);

        // The expected names line up with the records by position. COINS gives null although its
        // image is set, so the kind decides whether there is a picture at all.
        Assert.Equal(
            ["diamond_2", "heart", "skin_4", "pin_store_6", null],
            new[]
            {
                new ItemConfig { type = ItemType.DIAMOND, image = "diamond_2" },
                new ItemConfig { type = ItemType.ENERGY, image = "heart" },
                new ItemConfig { type = ItemType.SKIN, image = hero.image },
                new ItemConfig { type = ItemType.EGG_SKIN, image = pin.image },
                new ItemConfig { type = ItemType.COINS, image = "coin" },
            }.Select(i => i.GetSprite()?.name));
        // Box records carry no image name: diamonds and energy get a picture from their type,
        // skins from the attached skinConfig, and BOX has none.
        Assert.Equal(
            ["diamond_2", "skin_4", "pin_store_6", "heart", null],
            new[]
            {
                new BoxConfig { type = ItemType.DIAMOND, count = 25 },
                new BoxConfig { type = ItemType.SKIN, skinConfig = hero },
                new BoxConfig { type = ItemType.EGG_SKIN, skinConfig = pin },
                new BoxConfig { type = ItemType.ENERGY, count = 5 },
                new BoxConfig { type = ItemType.BOX },
            }.Select(b => b.GetSprite()?.name));
        Assert.Equal("pin_store_6", pin.GetSprite()!.name);
    }
}
