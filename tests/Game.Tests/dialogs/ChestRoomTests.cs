/*
 * Plays the chest room through simulated taps and videos and checks keys, rewards and what the
 * room shows. Open sets the key count and pops the dialog; TapChest then spends keys, and the
 * watch button refills them once a video has been seen to the end. Opened chests draw from a
 * reward pool shared between the room and GameMan, which shrinks with each opening. Tests
 * therefore copy the pool first when they need the full set, and compare payouts with the player's
 * diamonds, skins and stored data.
 */
using System.Numerics;
using Vantok.Dialogs;
using Vantok.Progress;

namespace Vantok.Game.Tests.Dialogs;

public class ChestRoomTests
{
    private static PlayerMan Players => PlayerMan.Instance;

    /// <summary>
    /// Keys are set before the dialog is created, and one frame runs before anyone looks at it. The
    /// returned list is just the indexes 0 to 8, not a reading of the room's state.
    /// </summary>
    private static (VantokQuibbetBoxComponent Room, List<int> Closed) Open(DialogHost h, int keys, Action? endAction = null)
    {
        Players.SetCurrentKeyCount(keys);
        var room = VantokQuibbetBoxComponent.CreateAndPop(endAction);
        h.Host.RunFrames(1);
        return (room, Enumerable.Range(0, 9).ToList());
    }

    /// <summary>Which of the key area's three views shows, and how many key icons are lit.</summary>
    private static (bool Keys, bool Video, bool Done, int Lit) KeyArea(VantokQuibbetBoxComponent room) =>
        (room.ndKey.activeSelf, room.ndWatchAds.activeSelf, room.ndAllCompleted.activeSelf, room.ndKeyNodes.Count(k => k.activeInHierarchy));

    /// <summary>Taps the chest with this index; returns what it paid, or null when it stayed closed.</summary>
    private static BoxConfig? TapChest(DialogHost h, VantokQuibbetBoxComponent room, int idx)
    {
        // Single also guards the layout: a missing or doubled index throws here.
        var chest = room.cells.Single(c => c.idx == idx);
        // Remembered before the tap, because an already opened chest stays open and would
        // otherwise look like a new payout.
        bool wasOpen = chest.opened;
        h.Tap(chest.gameObject);
        return chest.opened && !wasOpen ? chest.data : null;
    }

    [Fact]
    public void The_room_lays_out_nine_closed_chests_under_the_top_reward_and_shows_the_keys_held()
    {
        using var h = new DialogHost();
        var (room, _) = Open(h, 3);

        Assert.Equal(9, room.cells.Count);
        Assert.Equal(Enumerable.Range(0, 9), room.cells.Select(c => c.idx));
        // The grid fills column by column, bottom to top: x = (idx / 3 - 1) * 205 and y = (idx % 3
        // - 1) * 200. Index 5 is column 1, row 2, hence (0, 200).
        Assert.Equal(new Vector3(-205, -200, 0), room.cells[0].transform.localPosition);
        Assert.Equal(new Vector3(205, 200, 0), room.cells[8].transform.localPosition);
        Assert.Equal(new Vector3(0, 200, 0), room.cells[5].transform.localPosition);
        Assert.All(room.cells, c => Assert.Equal((false, true, false), (c.opened, c.ndBox.activeSelf, c.ndItem.activeSelf)));
        Assert.All(room.cells, c => Assert.False(c.animator.enabled));

        // The room and GameMan share one list, so a change through either is seen by both.
        Assert.Same(room.configs, GameMan.Instance.boxConfigs);
        Assert.Equal(0, GameMan.Instance.unlockBoxCount);
        Assert.Same(room.configs[0], room.superConfig);
        Assert.Equal(room.superConfig!.GetSprite()!.name, room.spTopReward.sprite!.name);
        Assert.Equal((true, false, false, 3), KeyArea(room));
    }

    [Fact]
    public void Each_chest_costs_a_key_and_pays_once_and_without_keys_the_video_button_replaces_the_keys()
    {
        using var h = new DialogHost();
        var (room, _) = Open(h, 3);
        int diamonds = 0;

        foreach (int idx in new[] { 4, 0, 8 })
        {
            var paid = TapChest(h, room, idx)!;
            // Other rewards pay no diamonds, so only diamond chests count towards the sum checked
            // below.
            diamonds += paid.type == ItemType.DIAMOND ? paid.count : 0;
            var chest = room.cells[idx];
            Assert.Equal("X" + paid.count, chest.lbCount.text);
            Assert.Equal(paid.GetSprite()!.name, chest.sprItem.sprite!.name);
            Assert.True(chest.animator.enabled);
        }
        Assert.Equal(diamonds, Players.GetDiamonds());
        Assert.Equal(0, Players.player.currentKeyCount);
        Assert.Equal(3, GameMan.Instance.unlockBoxCount);
        // Nine rewards less the three paid out: each opening takes its reward from the pool.
        Assert.Equal(6, GameMan.Instance.boxConfigs.Count);
        Assert.Equal((false, true, false, 0), KeyArea(room));

        // The opening plays: the closed chest goes, the reward stays.
        h.Host.RunSeconds(1f);
        Assert.Equal((false, true), (room.cells[4].ndBox.activeSelf, room.cells[4].ndItem.activeSelf));

        // No key: a tap opens nothing; an opened chest ignores taps.
        Assert.Null(TapChest(h, room, 1));
        Assert.False(room.cells[1].opened);
        // With a key in hand, the refusal that follows can only come from the chest being open
        // already, and the key must not be spent.
        Players.SetCurrentKeyCount(1);
        Assert.Null(TapChest(h, room, 4));
        Assert.Equal(1, Players.player.currentKeyCount);
        Assert.Equal(diamonds, Players.GetDiamonds());
    }

    [Fact]
    public void The_key_video_refills_three_keys_only_after_a_video_watched_to_the_end()
    {
        using var h = new DialogHost();
        var (room, _) = Open(h, 0);
        Assert.Equal((false, true, false, 0), KeyArea(room));
        var video = room.ndWatchAds;

        // No video ready: nothing changes.
        h.Tap(video);
        Assert.Equal(0, Players.player.currentKeyCount);

        // The native side now answers 1 when asked whether a video is ready; the same tap had no
        // effect before.
        h.Progress.Native.AnswerInt("isRewardVideoReady", 1);
        h.Tap(video);
        Assert.Equal("get_new_key", StoreMan.Instance.rewardVideoName);
        // A video broken off early pays nothing and leaves the button in place, so it can be
        // tapped again.
        h.WatchVideo(toTheEnd: false);
        Assert.Equal((0, true), (Players.player.currentKeyCount, video.activeSelf));

        h.Tap(video);
        // Starting the video is not enough; the keys come only when it ends.
        Assert.Equal(0, Players.player.currentKeyCount);
        h.WatchVideo(toTheEnd: true);
        Assert.Equal(3, Players.player.currentKeyCount);
        // The refill must also reach the stored player data, not only the object in memory.
        Assert.Contains("\"currentKeyCount\":3", h.Progress.Stored);
        Assert.Equal((true, false, false, 3), KeyArea(room));
        // A video pays keys, never the default diamonds.
        Assert.Equal(0, Players.GetDiamonds());
    }

    [Fact]
    public void A_full_visit_opens_all_nine_with_two_key_videos_pays_the_whole_pool_and_the_completion_button_closes_the_room()
    {
        using var h = new DialogHost();
        h.Progress.Native.AnswerInt("isRewardVideoReady", 1);
        int closed = 0;
        var (room, chests) = Open(h, 3, () =>
        {
            // Runs inside the end action, so it checks that the dialog is already gone when the
            // action is called.
            Assert.False(DialogHost.Dialogs.HasDialog());
            closed++;
        });
        // Copied now, because the shared list is empty once all the chests are open.
        var pool = room.configs.ToList();
        var paid = new List<BoxConfig>();

        foreach (int idx in chests)
        {
            // Three keys last for three chests, so the refill happens before the fourth and the
            // seventh, which makes two videos for nine chests.
            if (Players.player.currentKeyCount == 0)
            {
                h.Tap(room.ndWatchAds);
                h.WatchVideo(toTheEnd: true);
            }
            paid.Add(TapChest(h, room, idx)!);
        }

        // Compared as sets, since which chest pays which reward is not fixed.
        Assert.Equal(pool.ToHashSet(), paid.ToHashSet());
        Assert.Empty(GameMan.Instance.boxConfigs);
        Assert.Equal(pool.Where(b => b.type == ItemType.DIAMOND).Sum(b => b.count), Players.GetDiamonds());
        var top = room.superConfig!;
        // The top reward is either diamonds or a skin. A skin must be both owned and put on, so
        // its id is the current one for its type.
        if (top.type != ItemType.DIAMOND)
        {
            Assert.True(Players.HasSkin(top.skinConfig!.id, top.type));
            Assert.Equal(top.skinConfig.id, Players.GetCurrentSkinId(top.type));
        }
        Assert.Equal((false, false, true, 0), KeyArea(room));

        h.Tap(room.ndAllCompleted);
        Assert.Equal(1, closed);
        Assert.False(room.IsAlive);
    }

    [Fact]
    public void Owning_every_skin_makes_the_top_reward_250_diamonds_shown_as_a_diamond()
    {
        using var h = new DialogHost();
        // All skins are claimed before the room opens, because the top reward is already chosen
        // when Open returns.
        foreach (var type in new[] { ItemType.SKIN, ItemType.EGG_SKIN })
        {
            foreach (var skin in ConfigMan.Instance.GetSkinListByType(type))
            {
                Players.SetClaimedSkin(skin.id, type);
            }
        }
        var (room, _) = Open(h, 3);

        Assert.Equal((ItemType.DIAMOND, 250), (room.superConfig!.type, room.superConfig.count));
        Assert.Equal("diamond_2", room.spTopReward.sprite!.name);
    }

    [Fact]
    public void Closing_after_two_openings_keeps_the_last_key_and_runs_the_close_action()
    {
        using var h = new DialogHost();
        int closed = 0;
        var (room, _) = Open(h, 3, () => closed++);
        // Two openings from three keys leave one, and closing must neither take that key nor lose
        // it from the stored data.
        TapChest(h, room, 3);
        TapChest(h, room, 6);

        h.Tap(DialogHost.Child(room, "BtnClose"));

        Assert.Equal(1, closed);
        Assert.False(DialogHost.Dialogs.HasDialog());
        Assert.Equal(1, Players.player.currentKeyCount);
        Assert.Contains("\"currentKeyCount\":1", h.Progress.Stored);
    }
}
