/*
 * Drives reward-video requests, reward dialogs and item payouts through StoreMan and RewardDialogs
 * on a headless engine. Tests that touch game state first build a ProgressHost, which installs a
 * store and starts the game logic behind the static singletons used here. The usual path is a
 * request, scripted native callbacks from PlayVideo, a wait for the delayed answer, then
 * collecting from the reward dialog. That order matters, because the answer, the multiplier slot
 * and the dialog appear only as game time runs. Results are read from the player, the energy
 * count, the stored record and the recorded analytics calls.
 */
using Vantok.Core;
using Vantok.Dialogs;
using Vantok.Game.Tests.Dialogs;
using Vantok.Platform.Core;
using Vantok.Platform.Json;
using Vantok.Progress;

namespace Vantok.Game.Tests.Progress;

public class StoreManTests
{
    /// <summary>
    /// Looked up on each use rather than cached, so a test works with the instance that is current
    /// after its host was built.
    /// </summary>
    private static StoreMan Store => StoreMan.Instance;

    private static PlayerMan Players => PlayerMan.Instance;

    /// <summary>
    /// A started host whose native layer reports a video as ready. Without this answer a request is
    /// refused at once. The caller owns the host and must dispose it.
    /// </summary>
    private static ProgressHost VideoReady()
    {
        var h = new ProgressHost();
        h.Native.AnswerInt("isRewardVideoReady", 1);
        return h;
    }

    /// <summary>The native side plays the video to its end, or the player closes it early; the callbacks arrive in one frame.</summary>
    private static void PlayVideo(ProgressHost h, bool skipped)
    {
        // The order is part of the script: the finished callback carries the verdict in isSkipped,
        // and the end callback starts the half-second wait for the answer.
        h.Native.Callback("onShowVideoAdBegin");
        h.Native.Callback("onVideoAdFinished", skipped ? "{\"isSkipped\":true}" : "{\"isSkipped\":false}");
        h.Native.Callback("onShowVideoAdEnd");
        h.Host.RunFrames(1);
    }

    /// <summary>Runs past the half second between a video's end and its answer.</summary>
    private static void AwaitAnswer(ProgressHost h) => h.Host.RunSeconds(0.6f);

    /// <summary>Runs until the multiplier slot has revealed its value and closed itself.</summary>
    private static void AwaitSlot(ProgressHost h) => h.Host.RunSeconds(3.8f);

    /// <summary>The player collects what the reward dialog on top shows.</summary>
    private static void Collect() => DialogHost.Top<GetItemComponent>().OkClicked();

    /// <summary>
    /// Checks both sides of the delay: at 0.4 s nobody has been answered, and 0.2 s later, at 0.6
    /// s, the half second has passed.
    /// </summary>
    [Fact]
    public void A_video_watched_to_the_end_is_granted_half_a_second_after_it_ends_and_reported()
    {
        using var h = VideoReady();
        var answers = new List<bool>();
        Store.CheckAndShowRewardVideo("skip", answers.Add);
        // The request name is not among the native call's arguments; it comes back only in the
        // analytics events checked below.
        Assert.Equal(["showRewardVideoAd(\"\")"], h.Native.CallsTo("showRewardVideoAd").Select(c => c.ToString()));

        PlayVideo(h, skipped: false);
        h.Host.RunSeconds(0.4f);
        Assert.Empty(answers);
        h.Host.RunSeconds(0.2f);

        Assert.Equal([true], answers);
        const string json = "{\"name\":\"Vantok_skip\",\"game\":\"Vantok\"}";
        // The whole list is compared, so a missing, extra or reordered event fails. The same
        // parameters go out under three event names.
        Assert.Equal([$"Vantok_WatchRVSource {json}", $"WatchRVSource {json}", $"WatchRVSource2 {json}"], h.Events());
        // Read back from the stored text, not from the live player, so this also proves that the
        // new count was saved.
        Assert.Equal(1, Json.Deserialize<PlayerInfo>(h.Stored).rewardedAdCount);
        // The flag is the reverse of the native one: isSkipped false is logged as True. The prefix
        // filter leaves other log lines out of the comparison.
        Assert.Equal(["OnShowVideoAdBegin", "OnRewardedVideoFinished:True", "OnShowVideoAdEnd"],
            h.Bridge.LinesAt(LogLevel.Normal).Where(l => l.StartsWith("On", StringComparison.Ordinal)));
    }

    /// <summary>
    /// A refusal still calls the requester, with false, but sends no event and leaves the ad count
    /// at 0.
    /// </summary>
    [Fact]
    public void A_video_closed_early_is_refused_after_the_delay_and_pays_nothing()
    {
        using var h = VideoReady();
        var answers = new List<bool>();
        Store.CheckAndShowRewardVideo("revive", answers.Add);
        PlayVideo(h, skipped: true);
        AwaitAnswer(h);

        Assert.Equal([false], answers);
        Assert.Empty(h.Events());
        Assert.Equal(0, ProgressHost.Player.rewardedAdCount);
    }

    [Fact]
    public void Without_a_video_the_requester_hears_no_at_once_and_nothing_is_shown()
    {
        // A plain host has no scripted ready answer, so the refusal comes within the call itself
        // and no frames need to run.
        using var h = new ProgressHost();
        var answers = new List<bool>();
        Store.CheckAndShowRewardVideo("get_new_key", answers.Add);

        Assert.Equal([false], answers);
        // The name is kept even though the request was refused.
        Assert.Equal("get_new_key", Store.rewardVideoName);
        Assert.Empty(h.Native.CallsTo("showRewardVideoAd"));
    }

    [Fact]
    public void A_video_without_a_requester_callback_pays_the_default_200_diamonds_when_granted_only()
    {
        using var h = VideoReady();
        // One listener covers both rounds, the refused and the granted. A single recorded event
        // therefore shows that the refused round changed no balance.
        var seen = ProgressHost.Dispatched([Constant.UpdateDiamonds], () =>
        {
            RewardDialogs.WatchForDiamonds("skin_store");
            PlayVideo(h, skipped: true);
            AwaitAnswer(h);
            RewardDialogs.WatchForDiamonds("skin_store");
            PlayVideo(h, skipped: false);
            AwaitAnswer(h);
            // The granted video only opens the reward dialog; the diamonds arrive when it is
            // collected.
            Collect();
        });

        Assert.Equal(200, Players.GetDiamonds());
        var update = (DiamondsUpdate)Assert.Single(seen).data!;
        // The new balance and the change are both 200 because the player started with no diamonds.
        Assert.Equal((200, 200), (update.diamonds, update.delta));
        Assert.Equal(Store.GetWatchAdsDiamonds(), update.delta);
    }

    /// <summary>
    /// Only one callback is held at a time. The first requester is dropped without hearing even a
    /// refusal, and the event carries the second request's name.
    /// </summary>
    [Fact]
    public void A_new_request_replaces_the_callback_of_one_whose_video_never_started()
    {
        using var h = VideoReady();
        var first = new List<bool>();
        var second = new List<bool>();
        Store.CheckAndShowRewardVideo("daily_bonus", first.Add);
        Store.CheckAndShowRewardVideo("wheel_video", second.Add);
        PlayVideo(h, skipped: false);
        AwaitAnswer(h);

        Assert.Empty(first);
        Assert.Equal([true], second);
        Assert.Contains("Vantok_WatchRVSource {\"name\":\"Vantok_wheel_video\",\"game\":\"Vantok\"}", h.Events());

        // Answered once: a stray end afterwards answers nobody.
        h.Native.Callback("onShowVideoAdEnd");
        // The frame delivers the stray callback and the wait outlasts the half second, so a second
        // answer would have had time to show up.
        h.Host.RunFrames(1);
        AwaitAnswer(h);
        Assert.Equal([true], second);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_multi_claim_answers_the_multiplier_drawn_before_the_video_or_0(bool granted)
    {
        using var h = VideoReady();
        // The same seed is set twice so that the test's own draw predicts the one made by the
        // request. This holds only while the request's multiplier is the first random draw after
        // the second seeding.
        Rng.Seed(7);
        int drawn = GameMan.Instance.GetPassWinMulti();
        Rng.Seed(7);
        var heard = new List<int>();

        RewardDialogs.CheckAndGetRandomMulti("multi_claim", heard.Add);
        // The multiplier is already drawn, but it is held back until the video has been answered
        // and the slot has closed.
        Assert.Empty(heard);
        PlayVideo(h, skipped: !granted);
        AwaitAnswer(h);
        AwaitSlot(h);

        Assert.Equal([granted ? drawn : 0], heard);
        Assert.InRange(drawn, 10, 20);
    }

    /// <summary>
    /// A fresh player has 10 energy, so one granted video gives 10 + 3 = 13. The refused second
    /// video must leave it at 13.
    /// </summary>
    [Fact]
    public void Energy_for_a_video_adds_three_points_with_the_reward_name()
    {
        using var h = VideoReady();
        var heard = new List<bool>();
        RewardDialogs.WatchAdsGetEnergy("lack_energy_tips", heard.Add);
        PlayVideo(h, skipped: false);
        AwaitAnswer(h);
        Collect();

        Assert.Equal([true], heard);
        Assert.Equal(13, EnergyMan.Instance.GetEnergy());
        // The parameter key joins the reward name and the amount with two underscores, and the
        // amount is repeated as the value.
        Assert.Contains("Vantok_AddEnergy {\"lack_energy_tips__3\":\"3\"}", h.Events());

        RewardDialogs.WatchAdsGetEnergy("lack_energy_tips", heard.Add);
        PlayVideo(h, skipped: true);
        AwaitAnswer(h);
        Assert.Equal([true, false], heard);
        Assert.Equal(13, EnergyMan.Instance.GetEnergy());
    }

    /// <summary>
    /// The callback counts refusals only. A granted video goes through the slot and then the reward
    /// dialog, so it needs both AwaitSlot and Collect before the balance moves.
    /// </summary>
    [Fact]
    public void Random_diamonds_are_paid_after_a_granted_video_and_the_callback_hears_only_a_refusal()
    {
        using var h = VideoReady();
        int refused = 0;
        RewardDialogs.CheckAndGetRandomDiamonds("wheel_video", () => refused++);
        PlayVideo(h, skipped: false);
        AwaitAnswer(h);
        AwaitSlot(h);
        Collect();
        Assert.Equal(0, refused);
        Assert.InRange(Players.GetDiamonds(), 100, 500);

        // The first payout is random, so the balance is remembered here to show that the refusal
        // adds nothing.
        int balance = Players.GetDiamonds();
        RewardDialogs.CheckAndGetRandomDiamonds("wheel_video", () => refused++);
        PlayVideo(h, skipped: true);
        AwaitAnswer(h);
        Assert.Equal(1, refused);
        Assert.Equal(balance, Players.GetDiamonds());
    }

    /// <summary>
    /// Energy goes from 10 to 15, diamonds from 0 to 25, and the skin is both owned and worn. The
    /// coins item is claimed last and changes neither balance.
    /// </summary>
    [Fact]
    public void Chest_rewards_pay_by_kind()
    {
        using var h = new ProgressHost();
        Store.ClaimBoxReward(new BoxConfig { type = ItemType.ENERGY, count = 5 });
        Store.ClaimBoxReward(new BoxConfig { type = ItemType.DIAMOND, count = 25 });
        Store.ClaimBoxReward(new BoxConfig { type = ItemType.SKIN, count = 1, skinConfig = ConfigMan.Instance.GetSkinConfig(6, ItemType.SKIN) });
        Store.ClaimBoxReward(new BoxConfig { type = ItemType.COINS, count = 99 });

        Assert.Equal(15, EnergyMan.Instance.GetEnergy());
        Assert.Equal(25, Players.GetDiamonds());
        Assert.True(Players.HasSkin(6, ItemType.SKIN));
        Assert.Equal(6, Players.GetCurrentSkinId(ItemType.SKIN));
        // The exact list shows that the diamond and coin claims send no events. The owned count is
        // 2 because the player already had one skin before this claim.
        Assert.Equal(
            ["Vantok_AddEnergy {\"box_reward__5\":\"5\"}", "Vantok_OwnedSkinSKIN {\"count\":\"2\"}", "Vantok_ClaimSkinSKIN {\"skinId\":\"6\"}"],
            h.Events());
    }

    /// <summary>
    /// The flag doubles the amount, so 30 becomes 60. The callback runs once either way.
    /// </summary>
    [Theory]
    [InlineData(false, 30)]
    [InlineData(true, 60)]
    public void Item_diamonds_are_doubled_when_asked(bool d, int paid)
    {
        using var h = new ProgressHost();
        int called = 0;
        Store.ClaimItemReward(new ItemConfig { type = ItemType.DIAMOND, count = 30 }, "daily_bonus_tips", d, () => called++);
        Assert.Equal(paid, Players.GetDiamonds());
        Assert.Equal(1, called);
    }

    [Fact]
    public void A_trial_skin_item_is_owned_worn_and_its_twelve_hours_start_when_paid_once()
    {
        using var h = new ProgressHost();
        var pin = ConfigMan.Instance.GetSkinConfig(9, ItemType.EGG_SKIN);
        // Built through RewardConfig so that the trial flag and the skin pass through
        // CreateItemCfg before they are paid.
        var item = new RewardConfig { type = ItemType.EGG_SKIN, count = 1, experienceSkin = true, skinConfig = pin }.CreateItemCfg();
        int called = 0;

        RewardDialogs.PopupRewardItemDlg(item, "wheel", () => called++);
        Collect();

        Assert.True(Players.HasSkin(9, ItemType.EGG_SKIN));
        Assert.Equal(9, Players.GetCurrentSkinId(ItemType.EGG_SKIN));
        // Twelve hours are 12 * 60 * 60 * 1000 = 43200000 ms. No frames run between collecting and
        // this check, so the end time can be compared exactly.
        Assert.Equal(ProgressHost.Now + 43200000L, Players.GetSkinTime(ItemType.EGG_SKIN, 9));
        Assert.Equal(1, called);

        // Paid as a double the skin stays without a trial.
        var hero = new ItemConfig { type = ItemType.SKIN, count = 1, experienceSkin = true, skinConfig = ConfigMan.Instance.GetSkinConfig(4, ItemType.SKIN) };
        // The item still carries the trial flag, but the double claim overrides it: the skin is
        // owned and its time stays 0. A null callback is accepted.
        Store.ClaimItemReward(hero, "wheel", true, null);
        Assert.True(Players.HasSkin(4, ItemType.SKIN));
        Assert.Equal(0, Players.GetSkinTime(ItemType.SKIN, 4));
    }

    [Fact]
    public void Item_images_follow_the_reward_kind()
    {
        var skin = new SkinConfig { id = 4, image = "skin_4" };
        Assert.Equal(
            ["diamond_2", "skin_4", "heart", ""],
            new[] { ItemType.DIAMOND, ItemType.SKIN, ItemType.ENERGY, ItemType.BOX }
                .Select(t => new RewardConfig { type = t, skinConfig = skin }.CreateItemCfg().image));
        // These entries carry no skinConfig, so the skin images follow from extra: 4 gives skin_4
        // for a hero skin and pin_store_4 for an egg skin.
        Assert.Equal(
            ["diamond_2", "skin_4", "pin_store_4", "heart", ""],
            new[] { ItemType.DIAMOND, ItemType.SKIN, ItemType.EGG_SKIN, ItemType.ENERGY, ItemType.BOX }
                .Select(t => new DailyBonusConfig { type = t, extra = 4, image = t == ItemType.ENERGY ? "heart" : "diamond_2" }.CreateItemCfg().image));
        Assert.Equal(
            ["diamond_2", "coin", "skin_4", ""],
            new[] { ItemType.DIAMOND, ItemType.COINS, ItemType.EGG_SKIN, ItemType.ENERGY }
                .Select(t => new BoxConfig { type = t, skinConfig = skin }.CreateItemCfg().image));

        var reward = new RewardConfig { id = 2, type = ItemType.SKIN, count = 3, experienceSkin = true, skinConfig = skin };
        var item = reward.CreateItemCfg();
        Assert.Equal((ItemType.SKIN, 3, true), (item.type, item.count, item.experienceSkin));
        Assert.Same(skin, item.skinConfig);
        // A chest item takes its image from the skin but does not pass the skin itself on, unlike
        // an item made from RewardConfig.
        Assert.Null(new BoxConfig { type = ItemType.SKIN, skinConfig = skin }.CreateItemCfg().skinConfig);

        // Channels are scaled from 0-255 to 0-1, so 51 / 255 = 0.2, and alpha is 1 when only three
        // values are given.
        var color = new SkinConfig { color = [255, 0, 51] }.GetColor();
        Assert.Equal((1f, 0f, 0.2f, 1f), (color.r, color.g, color.b, color.a));
    }

    /// <summary>
    /// The host has already started the game logic, so this Init is the repeat. Exactly one answer
    /// shows that the repeat did not register the listener twice.
    /// </summary>
    [Fact]
    public void The_store_flows_are_the_ad_listener_from_the_start_and_a_second_init_changes_nothing()
    {
        using var h = VideoReady();
        Store.Init();
        var answers = new List<bool>();
        Store.CheckAndShowRewardVideo("watch_get_skins", answers.Add);
        PlayVideo(h, skipped: false);
        AwaitAnswer(h);
        Assert.Equal([true], answers);
        Assert.Equal(800, Store.GetRandomCostDiamonds());
    }
}
