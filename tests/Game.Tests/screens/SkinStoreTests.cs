/*
 * Checks the skin store's hero and pin tabs: how skins are cut into pages, how tabs and swipes
 * change what shows, what wearing a skin updates, and when the 800 diamond random unlock can run.
 * Tests make a DialogHost, then set skin tables, owned skins and balance on shared singletons
 * before opening the store, which lays itself out from them. Input comes from taps, a drag or
 * direct calls, with frames run in between. RunUnlock follows one unlock from tap to grant, and
 * its record is compared with the player's skins and diamonds afterwards.
 */
using System.Numerics;
using Vantok.Audio;
using Vantok.Core;
using Vantok.Dialogs;
using Vantok.Game.Tests.Dialogs;
using Vantok.Platform.Audio;
using Vantok.Platform.Scenes;
using Vantok.Platform.UI;
using Vantok.Progress;
using Vantok.Screens;

namespace Vantok.Game.Tests.Screens;

public class SkinStoreTests
{
    private static PlayerMan Players => PlayerMan.Instance;

    /// <summary><paramref name="count"/> skins of a kind, their pictures taken from the shipped ones.</summary>
    private static List<SkinConfig> Skins(int count, string prefix) =>
        Enumerable.Range(1, count).Select(id => new SkinConfig { id = id, count = 1, image = prefix + ((id - 1) % 18 + 1) }).ToList();

    private static void Own(ItemType type, IEnumerable<int> ids)
    {
        foreach (int id in ids)
        {
            Players.SetClaimedSkin(id, type);
        }
    }

    /// <summary>
    /// Inactive objects are included because pages of the tab not on show are counted too.
    /// </summary>
    private static List<VantokQuibbetSkinItemComponent> Cells(VantokQuibbetSkinPageComponent page) =>
        page.GetComponentsInChildren<VantokQuibbetSkinItemComponent>(includeInactive: true);

    /// <summary>
    /// Single throws unless exactly one cell on this page has the id, so the caller must pass the
    /// right page: with nine cells a page, skin 12 is on the second.
    /// </summary>
    private static VantokQuibbetSkinItemComponent Cell(VantokQuibbetSkinPageComponent page, int skinId) =>
        Cells(page).Single(c => c.skinConfig!.id == skinId);

    private static bool Shown(Component c) => c.gameObject.activeSelf;

    /// <summary>
    /// A page holds nine cells. Twenty hero skins need three pages, the last with two cells, while
    /// twenty pins keep two full pages and drop the last two; seventeen pins keep one page and drop
    /// eight.
    /// </summary>
    [Theory]
    [InlineData(20, 20, new[] { 9, 9, 2 }, new[] { 9, 9 })]
    [InlineData(18, 18, new[] { 9, 9 }, new[] { 9, 9 })]
    [InlineData(1, 17, new[] { 1 }, new[] { 9 })]
    public void Hero_skins_fill_every_page_they_need_and_a_last_partial_page_of_pins_is_left_out(int heroes, int pins, int[] heroCells, int[] pinCells)
    {
        using var h = new DialogHost();
        ConfigMan.Instance.skinConfigs = Skins(heroes, "skin_");
        ConfigMan.Instance.pinSkinConfigs = Skins(pins, "pin_store_");

        var store = VantokQuibbetStoreComponent.CreateAndPop(ItemType.SKIN);

        Assert.Equal(heroCells, store.skinPageViews.Select(p => Cells(p).Count));
        Assert.Equal(pinCells, store.eggSkinPageViews.Select(p => Cells(p).Count));
        // Pages stand 700 apart and are centred on zero: three lie at -700, 0 and 700, two at -350
        // and 350, and a lone page at 0.
        float[] centres = heroCells.Select((_, i) => (i - (heroCells.Length - 1) * 0.5f) * 700f).ToArray();
        Assert.Equal(centres, store.skinPageViews.Select(p => p.GetRectTransform().anchoredPosition.X));
        // Pages hold the skins in order; each page lays its cells out row by row from the top left.
        Assert.Equal(Enumerable.Range(1, heroes), store.skinPageViews.SelectMany(p => p.skinConfigs).Select(s => s.id));
        var first = Cells(store.skinPageViews[0]);
        Assert.Equal(new Vector2(-210, 230), first[0].GetRectTransform().anchoredPosition);
        // Cells step 210 across and 230 down, so index 4 is the middle and index 8 the bottom
        // right; the one-cell page has neither.
        if (first.Count == 9)
        {
            Assert.Equal(new Vector2(0, 0), first[4].GetRectTransform().anchoredPosition);
            Assert.Equal(new Vector2(210, -230), first[8].GetRectTransform().anchoredPosition);
        }
        // One dot a page, the first lit.
        Assert.Equal(heroCells.Select((_, i) => i == 0), store.indicators.Select(d => d.activeSelf));
        Assert.Equal(pinCells.Select((_, i) => i == 0), store.eggIndicators.Select(d => d.activeSelf));
        Assert.Equal(heroCells.Length, store.pageView.pageCount);
    }

    [Fact]
    public void Skin_tables_that_could_not_be_read_leave_the_store_empty_with_the_unlock_off()
    {
        using var h = new DialogHost();
        ConfigMan.Instance.skinConfigs = new();
        ConfigMan.Instance.pinSkinConfigs = new();
        // 1000 diamonds cover the price of 800, so an unlock that is off here is off for want of
        // skins, not of money.
        Players.AddDiamonds(1000, "test", "", 0, false);

        var store = VantokQuibbetStoreComponent.CreateAndPop(ItemType.SKIN);
        h.Host.RunFrames(2);
        // Calling the handler directly gets past the disabled button, so the handler itself has to
        // cope with having no page and charge nothing.
        store.DiamondGetSkinClicked();
        store.SetCurrentTab(ItemType.EGG_SKIN);

        Assert.Empty(store.skinPageViews);
        Assert.Empty(store.eggSkinPageViews);
        Assert.False(store.btnRandomUnlock.interactable);
        Assert.Equal(1000, Players.GetDiamonds());
    }

    [Fact]
    public void Tabs_show_their_own_pages_and_swiping_a_page_moves_the_lit_dot()
    {
        using var h = new DialogHost();
        var store = VantokQuibbetStoreComponent.CreateAndPop(ItemType.EGG_SKIN);
        Assert.Equal((false, true, false, true), (store.birdView.activeSelf, store.eggView.activeSelf, Shown(store.btnBirdOn), Shown(store.btnEggOn)));

        h.Tap(store.btnBirdOff.gameObject);
        Assert.Equal((ItemType.SKIN, true, false, true, false), (store.currentType, store.birdView.activeSelf, store.eggView.activeSelf, Shown(store.btnBirdOn), Shown(store.btnEggOn)));
        Assert.Contains("Sounds/button", DialogHost.Effects());

        // A drag to the left turns to the next page.
        var view = store.pageView.GetRectTransform();
        // The pointer works in screen coordinates, so the view's centre goes from world to canvas
        // to screen before the drag is placed around it.
        var centre = h.Canvas.CanvasToScreenPoint(h.Canvas.WorldToCanvasPoint(view.transform.position));
        h.Host.Pointer.Press(centre.X + 100, centre.Y);
        // Frames between press, move and release let the drag register as a movement of 160 to the
        // left; the half second after it lets the page settle.
        h.Host.RunFrames(2);
        h.Host.Pointer.MoveTo(centre.X - 60, centre.Y);
        h.Host.RunFrames(2);
        h.Host.Pointer.Release();
        h.Host.RunSeconds(0.5f);

        Assert.Equal(1, store.currentPageIndex);
        Assert.Same(store.skinPageViews[1], store.currentSkinPageView);
        Assert.Equal([false, true], store.indicators.Select(d => d.activeSelf));
        // Each tab keeps its own page index, so the swipe on heroes leaves the pins on their first
        // page.
        Assert.Equal(0, store.currentEggPageIndex);
    }

    /// <summary>Runs the random unlock from a tap on its button to the end of its highlights, watching each frame.</summary>
    private sealed record UnlockRun(int Highlights, HashSet<int> HighlightedSkins, int DiamondsJustBeforeTheEnd, bool LockedDuringRun);

    /// <summary>
    /// Needs an enabled unlock button and a current page. The page is fetched before the tap, and
    /// its totalAnimTime is the clock of the run: frames up to 3.0 s are sampled, and the first one
    /// beyond ends it.
    /// </summary>
    private static UnlockRun RunUnlock(DialogHost h, VantokQuibbetStoreComponent store)
    {
        var page = store.CurrentPage()!;
        // A set counts a sound once though it is alive over several frames, so its size is the
        // number of highlights.
        var sounds = new HashSet<AudioSource>();
        var highlighted = new HashSet<int>();
        // Stays -1 if no frame of the run was sampled, a case that would also leave locked at its
        // starting true.
        int before = -1;
        bool locked = true;
        h.Tap(store.btnRandomUnlock.gameObject);
        h.Host.RunUntil(() =>
        {
            foreach (var s in AudioPlayer.Instance.effects.Where(s => s.IsAlive && s.GetComponent<AudioData>()!.name == "Sounds/scatter_1"))
            {
                sounds.Add(s);
            }
            foreach (var cell in Cells(page).Where(c => c.spSelect.gameObject.activeSelf))
            {
                highlighted.Add(cell.skinConfig!.id);
            }
            // The balance is overwritten each frame, so the value kept is from just before the
            // end; &= lets a single frame with a usable button or a scrolling page turn the result
            // false for good.
            if (page.endAction is not null && page.totalAnimTime <= 3.0f)
            {
                before = Players.GetDiamonds();
                locked &= !store.btnBack.interactable && !store.btnRandomUnlock.interactable && !store.btnWatchAds.interactable
                    && !store.btnEggOff.interactable && !store.pageView.horizontal;
            }
            return page.totalAnimTime > 3.0f;
        }, 600);
        return new UnlockRun(sounds.Count, highlighted, before, locked);
    }

    [Fact]
    public void A_page_with_one_locked_skin_highlights_it_thirty_times_then_grants_it_and_charges_800_only_at_the_end()
    {
        using var h = new DialogHost();
        // Skin 1 counts as owned from the start, so claiming these seven leaves 6 as the only
        // locked one of the nine.
        Own(ItemType.SKIN, [2, 3, 4, 5, 7, 8, 9]);
        Players.AddDiamonds(1000, "test", "", 0, false);
        var store = VantokQuibbetStoreComponent.CreateAndPop(ItemType.SKIN);
        h.Host.RunFrames(2);
        Assert.True(store.btnRandomUnlock.interactable);
        Assert.True(store.randomSequence!.IsPlaying());

        var run = RunUnlock(h, store);

        // Thirty highlights in 3 s is about one each tenth of a second, all on the same cell as
        // there is no other to draw.
        Assert.Equal(30, run.Highlights);
        Assert.Equal([6], run.HighlightedSkins);
        Assert.Equal(1000, run.DiamondsJustBeforeTheEnd);
        Assert.True(run.LockedDuringRun);
        Assert.Equal(200, Players.GetDiamonds());
        Assert.True(Players.HasSkin(6, ItemType.SKIN));
        Assert.Equal(6, Players.GetCurrentSkinId(ItemType.SKIN));
        Assert.Equal(Utils.GetHeroSkeletonPath(6), store.skeleton.skeletonDataPath);
        Assert.Equal("idle1", store.skeleton.AnimationState.GetCurrent(0)!.Animation.Name);
        // The page is now all owned: the unlock is off and the free diamonds breathe.
        Assert.True(store.pageView.horizontal);
        Assert.True(store.btnBack.interactable);
        Assert.False(store.btnRandomUnlock.interactable);
        Assert.True(store.freeDiamondSequence!.IsPlaying());

        // The item dialog follows the grant after a short delay, so it is looked for only now.
        h.Host.RunSeconds(0.25f);
        var got = DialogHost.Top<GetItemComponent>();
        Assert.Equal(("+1", "skin_6"), (got.itemCount.text, got.itemImage.sprite!.name));
        Assert.True(Shown(Cell(store.skinPageViews[0], 6).spSelect));
        Assert.False(Shown(Cell(store.skinPageViews[0], 1).spSelect));
    }

    [Fact]
    public void The_unlock_grants_a_locked_skin_of_the_page_on_screen_and_highlights_only_its_locked_cells()
    {
        using var h = new DialogHost();
        // Page two holds 10 to 18, so owning the even ones leaves 11, 13, 15 and 17 locked, while
        // page one keeps locked skins that would reveal a draw from the wrong page.
        Own(ItemType.SKIN, [10, 12, 14, 16, 18]);
        Players.AddDiamonds(2000, "test", "", 0, false);
        var store = VantokQuibbetStoreComponent.CreateAndPop(ItemType.SKIN);
        h.Host.RunFrames(1);
        store.pageView.SetPage(1, animated: false);
        Assert.Same(store.skinPageViews[1], store.currentSkinPageView);
        int[] lockedOnPage = [11, 13, 15, 17];

        var run = RunUnlock(h, store);

        // The draw is random, so a run need not touch all four locked cells; it must just touch no
        // others.
        Assert.Subset(lockedOnPage.ToHashSet(), run.HighlightedSkins);
        int granted = Assert.Single(lockedOnPage, id => Players.HasSkin(id, ItemType.SKIN));
        Assert.Equal(granted, Players.GetCurrentSkinId(ItemType.SKIN));
        // Range(2, 8) is ids 2 to 9; skin 1 is left out because it is owned from the start.
        Assert.All(Enumerable.Range(2, 8), id => Assert.False(Players.HasSkin(id, ItemType.SKIN)));
        Assert.Equal(1200, Players.GetDiamonds());

        // A second unlock on the same page draws from the three left.
        h.Host.RunSeconds(0.3f);
        // The item dialog from the first unlock lies on top and has to go before the button below
        // it is tapped again.
        DialogHost.Dialogs.Close(DialogHost.Dialogs.dialogStack[^1]);
        RunUnlock(h, store);
        Assert.Equal(2, lockedOnPage.Count(id => Players.HasSkin(id, ItemType.SKIN)));
        Assert.Equal(400, Players.GetDiamonds());
    }

    [Fact]
    public void Without_800_diamonds_the_free_diamonds_breathe_and_a_watched_video_enables_the_unlock()
    {
        using var h = new DialogHost();
        h.Progress.Native.AnswerInt("isRewardVideoReady", 1);
        // One diamond under the price; the video adds 200, and 999 is enough.
        Players.AddDiamonds(799, "test", "", 0, false);
        var store = VantokQuibbetStoreComponent.CreateAndPop(ItemType.SKIN);
        h.Host.RunFrames(2);
        Assert.False(store.btnRandomUnlock.interactable);
        Assert.True(store.freeDiamondSequence!.IsPlaying());
        Assert.Null(store.randomSequence);
        Assert.Equal(new Vector3(0.8f, 0.8f, 1f), store.ndRandomUnlock.transform.localScale);
        Assert.Equal(("800", "200"), (store.lbGetSkinDiamonds.text, store.lbFreeDiamonds.text));
        // A press on the disabled button does nothing.
        h.Tap(store.btnRandomUnlock.gameObject);
        Assert.Equal(0f, store.skinPageViews[0].totalAnimTime);

        h.Tap(store.btnWatchAds.gameObject);
        Assert.Equal("skin_store", StoreMan.Instance.rewardVideoName);
        h.WatchVideo();
        h.Tap(DialogHost.Child(DialogHost.Top<GetItemComponent>(), "BtnOk"));

        Assert.Equal(999, Players.GetDiamonds());
        Assert.True(store.btnRandomUnlock.interactable);
        Assert.True(store.randomSequence!.IsPlaying());
        // The two sequences trade places: enough diamonds starts the unlock's and clears the free
        // diamonds'.
        Assert.Null(store.freeDiamondSequence);
    }

    [Fact]
    public void A_fully_owned_page_turns_the_unlock_off_and_the_all_owned_graphic_shows_only_when_the_whole_kind_is_owned()
    {
        using var h = new DialogHost();
        Own(ItemType.SKIN, Enumerable.Range(1, 9));
        Own(ItemType.EGG_SKIN, Enumerable.Range(1, 18));
        // 5000 diamonds take the price out of the question, so the button depends on ownership
        // alone: off on page one, on for page two, and off for the pins, where all 18 are owned
        // and the other graphic shows.
        Players.AddDiamonds(5000, "test", "", 0, false);
        var store = VantokQuibbetStoreComponent.CreateAndPop(ItemType.SKIN);

        Assert.False(store.btnRandomUnlock.interactable);
        Assert.Equal((true, false), (store.ndRandomUnlockNormal.activeSelf, store.ndRandomUnlockAllUnlocked.activeSelf));

        h.Host.RunFrames(1);
        store.pageView.SetPage(1, animated: false);
        Assert.True(store.btnRandomUnlock.interactable);

        store.SetCurrentTab(ItemType.EGG_SKIN);
        Assert.False(store.btnRandomUnlock.interactable);
        Assert.Equal((false, true), (store.ndRandomUnlockNormal.activeSelf, store.ndRandomUnlockAllUnlocked.activeSelf));
    }

    [Fact]
    public void Tapping_an_owned_skin_wears_it_in_every_cell_and_the_preview_and_a_locked_one_only_sounds()
    {
        using var h = new DialogHost();
        Own(ItemType.EGG_SKIN, [4]);
        Own(ItemType.SKIN, [3, 12]);
        // Gives skin 12 a running trial, which puts the tag on its cell; skin 3 is owned without
        // one.
        Players.SetSkinTime(ItemType.SKIN, 12);
        var store = VantokQuibbetStoreComponent.CreateAndPop(ItemType.EGG_SKIN);
        var pins = store.eggSkinPageViews[0];
        Assert.Equal("pin_store_1", store.spCurrentPinSkin.sprite!.name);
        // A locked cell draws its picture with the outline material, an owned one with none.
        Assert.Same(Cell(pins, 2).outlineMaterial, Cell(pins, 2).spSkin.material);
        Assert.Null(Cell(pins, 4).spSkin.material);

        h.Tap(Cell(pins, 4).gameObject);
        Assert.Equal(4, Players.GetCurrentSkinId(ItemType.EGG_SKIN));
        Assert.Equal([4], Cells(pins).Where(c => Shown(c.spSelect)).Select(c => c.skinConfig!.id));
        Assert.Equal("pin_store_4", store.spCurrentPinSkin.sprite!.name);

        h.Tap(Cell(pins, 5).gameObject);
        Assert.Equal(4, Players.GetCurrentSkinId(ItemType.EGG_SKIN));

        // The hero tab: the trial tag shows while the trial runs.
        store.SetCurrentTab(ItemType.SKIN);
        var trial = Cell(store.skinPageViews[1], 12);
        Assert.True(trial.ndTrySkin.activeSelf);
        Assert.False(Cell(store.skinPageViews[0], 3).ndTrySkin.activeSelf);
        // Thirteen hours outlast the trial; the tag on page two is then checked after a tap on a
        // skin of page one.
        h.Progress.Advance(13L * 60 * 60 * 1000);
        h.Tap(Cell(store.skinPageViews[0], 3).gameObject);
        Assert.False(trial.ndTrySkin.activeSelf);
        Assert.Equal(Utils.GetHeroSkeletonPath(3), store.skeleton.skeletonDataPath);
        Assert.True(store.skeleton.valid);
    }
}
