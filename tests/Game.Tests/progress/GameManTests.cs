/*
 * Checks the rules between levels: winning, failing, skipping, rating prompts, chest rooms, skin
 * unlocks and diamond multipliers. Each test that needs game state creates its own ProgressHost
 * and then drives the shared GameMan and PlayerMan instances, reading results from the player
 * record, the analytics events and the scenes asked for. Scene changes are checked after a frame
 * has run. Random results are tested by many draws against a range, so a changed weight or chance
 * needs new bounds here.
 */
using Vantok.Core;
using Vantok.Dialogs;
using Vantok.Game.Tests.Dialogs;
using Vantok.Level;
using Vantok.Progress;
using Vantok.Screens;

namespace Vantok.Game.Tests.Progress;

public class GameManTests
{
    private static GameMan Game => GameMan.Instance;

    private static PlayerMan Players => PlayerMan.Instance;

    /// <summary>
    /// Claims each skin of one kind through PlayerMan. Every claim also sends an event, so a test
    /// that compares the event list should not call this first.
    /// </summary>
    private static void OwnAll(ItemType kind)
    {
        foreach (var skin in ConfigMan.Instance.GetSkinListByType(kind))
        {
            Players.SetClaimedSkin(skin.id, kind);
        }
    }

    [Fact]
    public void Winning_the_last_level_marks_the_game_completed_and_later_wins_stay_there()
    {
        using var h = new ProgressHost();
        int last = ConfigMan.Instance.GetMaxLevel();
        Players.ForceSetLevel(last);

        Game.OnGameWin();
        // One past the last level is the mark of a completed game; a further win leaves it there.
        Assert.Equal(last + 1, Players.GetLevel());
        Game.OnGameWin();
        Assert.Equal(last + 1, Players.GetLevel());
        // The event carries the level that was played, before the win moves it on.
        Assert.Equal([$"Vantok_LevelPass {{\"level\":\"{last}\"}}", $"Vantok_LevelPass {{\"level\":\"{last + 1}\"}}"], h.Events());

        // The completed notice comes first; its OK enters the level scene.
        LevelEntry.CheckAndEnterGameScene();
        h.Host.RunFrames(1);
        // While the notice is open no scene has been asked for, even after a frame.
        Assert.Empty(h.Scenes.Asked);
        DialogHost.Top<NoticeComponent>().OkClicked();
        h.Host.RunFrames(1);
        Assert.Equal([GameMan.GameSceneName], h.Scenes.Asked);

        // Past the last level the level config is one of the earlier levels, each of them in time
        // (enough draws that missing one by chance is unlikely however many levels ship).
        var ids = new HashSet<int>();
        // Stops as soon as last - 1 different ids have come up; the draw limit only ends the loop
        // if one never does.
        for (int draw = 0; draw < 100 * last && ids.Count < last - 1; draw++)
        {
            ids.Add(Game.GetLevelConfig().id);
        }
        // The last level itself is not among the replays, so the expected ids end at last - 1.
        Assert.Equal(Enumerable.Range(1, last - 1).ToHashSet(), ids);
    }

    [Fact]
    public void A_win_advances_the_level_and_a_level_within_the_game_enters_its_scene()
    {
        using var h = new ProgressHost();
        Players.ForceSetLevel(12);
        Game.OnGameWin();
        Assert.Equal(13, Players.GetLevel());
        // Level 13 still exists, so its own config is used and nothing is drawn.
        Assert.Equal(13, Game.GetLevelConfig().id);
        LevelEntry.CheckAndEnterGameScene();
        h.Host.RunFrames(1);
        Assert.Equal([GameMan.GameSceneName], h.Scenes.Asked);
    }

    [Fact]
    public void Failures_count_restarts_and_losses_until_a_win_or_a_skip()
    {
        using var h = new ProgressHost();
        Game.OnGameRefresh();
        Game.OnGameRefresh();
        Game.OnGameEnd(DieReason.Hero);
        // Two restarts and one death make three failures, but only the death sends a fail event.
        Assert.Equal(3, Game.GetFailCount());
        Assert.Equal(["Vantok_LevelFail {\"level\":\"1\"}"], h.Events());
        Assert.Equal(1, Players.GetLevel());

        Game.OnGameWin();
        Assert.Equal(0, Game.GetFailCount());

        Game.OnGameEnd(DieReason.Hero);
        LevelEntry.SkipLevel();
        Assert.Equal(0, Game.GetFailCount());
        // The win moved the level from 1 to 2 and the skip from 2 to 3. The skip also clears the
        // fail count and enters the scene by itself.
        Assert.Equal(3, Players.GetLevel());
        h.Host.RunFrames(1);
        Assert.Equal([GameMan.GameSceneName], h.Scenes.Asked);
    }

    [Fact]
    public void A_rating_prompt_follows_every_third_win_and_at_most_four_times_a_run()
    {
        using var h = new ProgressHost();
        var prompted = new List<int>();
        // Eighteen wins hold six multiples of three, so wins 15 and 18 show that the limit of four
        // prompts holds.
        for (int win = 1; win <= 18; win++)
        {
            Game.OnGameWin();
            if (Game.ShowRate())
            {
                prompted.Add(win);
            }
        }
        Assert.Equal([3, 6, 9, 12], prompted);
        Assert.Equal(4, h.Native.CallsTo("launchAppReview").Count);
    }

    [Fact]
    public void A_gold_level_flag_is_only_kept()
    {
        using var h = new ProgressHost();
        Assert.False(Game.IsGoldLevel());
        Game.SetGoldLevel(true);
        Assert.True(Game.IsGoldLevel());
    }

    /// <summary>
    /// The rows sit on both sides of the weight borders. With a first weight of 5, number 4 is
    /// below the running sum and takes row 0; number 5 is not, so row 1 is taken, up to 29 because
    /// its weight of 25 brings the sum to 30.
    /// </summary>
    [Theory]
    [InlineData(0, 100, 150)]
    [InlineData(4, 100, 150)]
    [InlineData(5, 150, 200)]
    [InlineData(29, 150, 200)]
    [InlineData(30, 200, 250)]
    [InlineData(64, 200, 250)]
    [InlineData(65, 250, 300)]
    [InlineData(94, 300, 400)]
    [InlineData(95, 400, 500)]
    [InlineData(99, 400, 500)]
    public void A_weighted_draw_takes_the_first_row_whose_running_weight_passes_the_number(int r, int min, int max)
    {
        // Take(2) drops the weight, the third value of a row, and compares only the bounds.
        Assert.Equal([min, max], GameMan.RowFor(Constant.MultiDiamondsPossibility, r).Take(2));
    }

    [Fact]
    public void Weights_short_of_the_number_fall_back_to_the_first_row()
    {
        // The weights add up to 80. Number 79 still falls in the second row, while 80 and above
        // pass no sum and get the first row.
        int[][] table = [[1, 2, 30], [3, 4, 50]];
        Assert.Same(table[1], GameMan.RowFor(table, 79));
        Assert.Same(table[0], GameMan.RowFor(table, 80));
        Assert.Same(table[0], GameMan.RowFor(table, 99));
    }

    [Fact]
    public void Multipliers_cover_their_bounds_with_the_table_weights()
    {
        using var h = new ProgressHost();
        const int draws = 20000;
        var multi = Enumerable.Range(0, draws).Select(_ => Game.GetPassWinMulti()).ToList();
        // Both bounds can be drawn: the values run from 10 to 20, which is eleven numbers.
        Assert.Equal(Enumerable.Range(10, 11), multi.Distinct().Order());

        var diamonds = Enumerable.Range(0, draws).Select(_ => Game.GetDiamondsMulti()).ToList();
        Assert.Equal(100, diamonds.Min());
        Assert.Equal(500, diamonds.Max());
        // Only row 0 gives less than 150 and only row 5 more than 400.
        Assert.InRange(diamonds.Count(d => d < 150) / (double)draws, 0.04, 0.06);
        Assert.InRange(diamonds.Count(d => d > 400) / (double)draws, 0.04, 0.06);
        // This row has a weight of 35, but its bounds 200 and 250 also belong to the neighbouring
        // rows and are left out. That leaves 49 of 51 values, or about 0.336 of the draws.
        Assert.InRange(diamonds.Count(d => d is > 200 and < 250) / (double)draws, 0.32, 0.37);
    }

    [Fact]
    public void The_chest_room_holds_one_skin_chest_then_three_larger_and_five_smaller_diamond_chests()
    {
        using var h = new ProgressHost();
        int pinSkins = 0;
        const int rooms = 4000;
        var larger = new HashSet<int>();
        var smaller = new HashSet<int>();
        for (int i = 0; i < rooms; i++)
        {
            // The order of the list is fixed: the skin chest at index 0, larger diamond chests at
            // 1 to 3 and smaller ones at 4 to 8.
            var boxes = Game.GetBoxRewards();
            Assert.Equal(9, boxes.Count);
            var skin = boxes[0];
            Assert.Equal(1, skin.count);
            // The chest only offers a skin the player lacks; making the room does not claim it.
            Assert.False(Players.HasSkin(skin.skinConfig!.id, skin.type));
            pinSkins += skin.type == ItemType.EGG_SKIN ? 1 : 0;
            Assert.All(boxes.Skip(1), b => Assert.Equal(ItemType.DIAMOND, b.type));
            Assert.All(boxes, b => Assert.False(b.experienceSkin));
            larger.UnionWith(boxes.Skip(1).Take(3).Select(b => b.count));
            smaller.UnionWith(boxes.Skip(4).Select(b => b.count));
        }
        // The range allows for chance: over 4000 rooms the share typically strays by less than
        // 0.01 from 0.51.
        Assert.InRange(pinSkins / (double)rooms, 0.48, 0.54); // 51 of 100
        // Larger chests hold 20 to 29 diamonds and smaller ones 5 to 14, so the two groups never
        // overlap.
        Assert.Equal(Enumerable.Range(20, 10), larger.Order());
        Assert.Equal(Enumerable.Range(5, 10), smaller.Order());
    }

    [Fact]
    public void A_skin_chest_of_a_kind_the_player_owns_completely_is_250_diamonds()
    {
        using var h = new ProgressHost();
        // Both kinds have to be owned completely, because the kind of the skin chest is drawn at
        // random.
        OwnAll(ItemType.SKIN);
        OwnAll(ItemType.EGG_SKIN);
        var first = Game.GetBoxRewards()[0];
        Assert.Equal((ItemType.DIAMOND, 250), (first.type, first.count));
    }

    /// <summary>
    /// One draw among nine chests hits with 1/9. If a hit is always drawn again, it must hit twice:
    /// 1/9 * 1/9 = 1/81. If it is drawn again half of the time, the share is 1/9 * (1/2 + 1/2 *
    /// 1/9) = 5/81.
    /// </summary>
    [Theory]
    [InlineData(0, 1.0 / 81)]  // drawn twice
    [InlineData(2, 1.0 / 81)]
    [InlineData(3, 5.0 / 81)]  // drawn again half of the time
    [InlineData(5, 5.0 / 81)]
    [InlineData(6, 1.0 / 9)]   // as likely as any other
    public void The_skin_chest_is_harder_to_deal_among_the_first_chests(int opened, double expected)
    {
        using var h = new ProgressHost();
        var skinChest = new BoxConfig { type = ItemType.SKIN, count = 1 };
        const int trials = 30000;
        int hits = 0;
        for (int i = 0; i < trials; i++)
        {
            // RandomBox takes the dealt chest out of the list, so each trial needs a full set of
            // nine and the opened count set again.
            Game.boxConfigs = [skinChest, .. Enumerable.Range(0, 8).Select(n => new BoxConfig { type = ItemType.DIAMOND, count = n })];
            Game.unlockBoxCount = opened;
            hits += Game.RandomBox() == skinChest ? 1 : 0;
            Assert.Equal(8, Game.boxConfigs.Count);
        }
        double share = hits / (double)trials;
        // The smallest share, 1/81, gives about 370 hits in 30000 trials, enough for a margin of
        // 20 percent.
        Assert.InRange(share, expected * 0.8, expected * 1.2);
    }

    [Fact]
    public void The_unlock_bar_keeps_its_skin_until_the_player_owns_it()
    {
        using var h = new ProgressHost();
        int first = Game.GetOrGenerateSkinId();
        Assert.NotEqual(0, first);
        Assert.False(Players.HasSkin(first, ItemType.SKIN));
        // The first call stores its choice as waitSkinId, so asking again gives the same skin
        // instead of a new draw.
        Assert.Equal(first, Game.GetOrGenerateSkinId());

        // A half-filled bar makes the reset visible: choosing a new skin must put the percent back
        // to 0.
        Players.SetSkinPercent(0.5f);
        Players.SetClaimedSkin(first, ItemType.SKIN);
        int next = Game.GetOrGenerateSkinId();
        Assert.NotEqual(first, next);
        Assert.False(Players.HasSkin(next, ItemType.SKIN));
        Assert.Equal((0f, next), (ProgressHost.Player.skinPercent, ProgressHost.Player.waitSkinId));

        OwnAll(ItemType.SKIN);
        // Id 0 means that no skin is left to unlock, and the stored id is cleared as well.
        Assert.Equal(0, Game.GetOrGenerateSkinId());
        Assert.Equal(0, ProgressHost.Player.waitSkinId);
        Assert.True(Game.IsSkinAllUnlocked(ConfigMan.Instance.skinConfigs, ItemType.SKIN));
        Assert.Null(Game.GetRandomSkinCfg(ConfigMan.Instance.skinConfigs, ItemType.SKIN));
        // Kinds are judged separately: owning the hero skins says nothing about the pin skins.
        Assert.False(Game.IsSkinAllUnlocked(ConfigMan.Instance.pinSkinConfigs, ItemType.EGG_SKIN));
    }

    [Fact]
    public void A_random_skin_for_diamonds_is_owned_worn_paid_and_counted()
    {
        using var h = new ProgressHost();
        // 900 diamonds cover the price of 800 and leave the 100 checked below. The final false
        // keeps this setup from being announced.
        Players.AddDiamonds(900, "test", "", 0, false);
        var skin = ConfigMan.Instance.GetSkinConfig(7, ItemType.EGG_SKIN);
        var seen = ProgressHost.Dispatched([Constant.UpdateEggSkin], () => Game.OnRandomSkinOwned(skin, ItemType.EGG_SKIN));

        Assert.True(Players.HasSkin(7, ItemType.EGG_SKIN));
        Assert.Equal(7, Players.GetCurrentSkinId(ItemType.EGG_SKIN));
        Assert.Single(seen);
        Assert.Equal(100, Players.GetDiamonds());
        Assert.Equal(1, ProgressHost.Player.randomSkinCount);
        // The count is 2 because a new record already owns skin 1 of each kind.
        Assert.Equal(["Vantok_OwnedSkinEGG_SKIN {\"count\":\"2\"}", "Vantok_RandomGetSkin {\"skinId\":\"7\"}"], h.Events());
    }

    [Fact]
    public void A_skin_won_with_a_video_is_owned_and_worn()
    {
        using var h = new ProgressHost();
        // No kind is passed here; the skin is claimed and worn as SKIN.
        Game.OnWatchAdsSkinOwned(ConfigMan.Instance.GetSkinConfig(5, ItemType.SKIN));
        Assert.Equal(5, Players.GetCurrentSkinId(ItemType.SKIN));
        Assert.Equal(["Vantok_OwnedSkinSKIN {\"count\":\"2\"}", "Vantok_WatchGetSkin {\"skinId\":\"5\"}"], h.Events());
    }

    [Fact]
    public void The_skin_reminder_shows_until_the_guide_is_seen_and_then_only_with_800_diamonds()
    {
        using var h = new ProgressHost();
        // Before the guide is seen, the reminder shows even with no diamonds.
        Assert.True(Game.CanShowSkinReminder());
        Players.SetSkinGuided();
        Assert.False(Game.CanShowSkinReminder());
        // 799 and then one more diamond test the exact border, which equals the price of a random
        // skin.
        Players.AddDiamonds(799, "test", "", 0, false);
        Assert.False(Game.CanShowSkinReminder());
        Players.AddDiamonds(1, "test", "", 0, false);
        Assert.True(Game.CanShowSkinReminder());
    }
}
