/*
 * Checks how a PageView scrolls, snaps and reports its page, by dragging with a simulated pointer
 * or calling SetPage. MakePages builds the view, and the tests then compare the content's x, the
 * current page and the list that onPageChanged fills. With pages 700 wide, page p rests at content
 * x = 700 - 700 × p, so pages 0, 1 and 2 rest at 700, 0 and -700. Movement takes frames, so a test
 * runs Settle before it checks a resting place.
 */
using System.Numerics;
using Vantok.Platform.UI;

namespace Vantok.Platform.Tests.UI;

public class PageViewTests
{
    /// <summary>Three pages 700 wide laid side by side around the content's centre, as the skin store lays them.</summary>
    private static (PageView View, RectTransform Content, List<int> Changes) MakePages(UIWorld world)
    {
        var view = world.Box("Pages", Vector2.Zero, new Vector2(700, 500));
        var pageView = view.gameObject.AddComponent<PageView>();
        var content = world.Node("Content", view.transform, size: new Vector2(700, 500));
        for (int i = 0; i < 3; i++)
        {
            world.Box("Page " + i, new Vector2((i - 1) * 700, 0), new Vector2(700, 500), content.transform);
        }
        // Set after the pages exist, so that the view finds three of them. The frame run below
        // then lets it take up its first position before a test starts.
        pageView.content = content;
        var changes = new List<int>();
        pageView.onPageChanged = changes.Add;
        world.Host.RunFrames(1);
        return (pageView, content, changes);
    }

    /// <summary>
    /// Half a second of frames is enough for the snap or glide to end in these tests.
    /// </summary>
    private static void Settle(UIWorld world) => world.Host.RunSeconds(0.5f);

    [Fact]
    public void Between_drags_the_first_page_rests_centred()
    {
        using var world = new UIWorld();
        var (view, content, changes) = MakePages(world);

        Assert.Equal(700f, content.anchoredPosition.X, 3);
        Assert.Equal(0, view.currentPage);
        Assert.Equal(3, view.pageCount);
        // Taking up the first page is not a change, so it must not be reported.
        Assert.Empty(changes);
    }

    /// <summary>
    /// The content starts at 700. A move of -400 leaves it at 300, nearest to page 1 at 0. A move
    /// of -100 leaves it at 600, still nearest to page 0, yet the page turns, while -30 does not
    /// suffice. A move of -1100 leaves it at -400, nearest to page 2 at -700, and page 1 is not
    /// reported on the way.
    /// </summary>
    public static TheoryData<string, float, int, float, int[]> Drags() => new()
    {
        // name, pointer moves by (canvas units), page after, content x after, pages reported
        { "past half a page", -400, 1, 0, [1] },
        { "a short nudge falls back", -30, 0, 700, [] },
        { "far enough to turn though the page is still nearest", -100, 1, 0, [1] },
        { "across two pages tells only the last", -1100, 2, -700, [2] },
        { "before the first page it stretches and comes back", 400, 0, 700, [] },
    };

    [Theory]
    [MemberData(nameof(Drags))]
    public void A_drag_snaps_to_a_page_and_tells_each_change_once(string name, float by, int page, float contentX, int[] reported)
    {
        using var world = new UIWorld();
        var (view, content, changes) = MakePages(world);

        world.Drag(new Vector2(0, 0), new Vector2(by, 0));
        Settle(world);

        Assert.True(page == view.currentPage, name);
        Assert.Equal(contentX, content.anchoredPosition.X, 2);
        Assert.Equal(reported, changes);
    }

    [Fact]
    public void The_content_follows_the_finger_and_stretches_less_past_the_ends()
    {
        using var world = new UIWorld();
        var (_, content, _) = MakePages(world);

        // Inside the range the content moves one to one: 700 - 250 = 450.
        world.Drag(Vector2.Zero, new Vector2(-250, 0), release: false);
        Assert.Equal(450f, content.anchoredPosition.X, 2);
        world.MoveTo(new Vector2(300, 0));
        // Following one to one would give 700 + 300 = 1000. Past the first page it must move
        // further than 700 but fall short of that.
        Assert.InRange(content.anchoredPosition.X, 701f, 999f);
        world.Release();
    }

    [Fact]
    public void With_horizontal_scrolling_off_a_drag_moves_nothing()
    {
        using var world = new UIWorld();
        var (view, content, changes) = MakePages(world);
        view.horizontal = false;

        world.Drag(Vector2.Zero, new Vector2(-400, 0), release: false);
        Assert.Equal(700f, content.anchoredPosition.X, 3);
        world.Release();
        Settle(world);

        Assert.Equal(0, view.currentPage);
        Assert.Empty(changes);
        // Repeating the same drag with scrolling on shows that the flag alone held it back.
        view.horizontal = true;
        world.Drag(Vector2.Zero, new Vector2(-400, 0));
        Assert.Equal(new[] { 1 }, changes);
    }

    [Fact]
    public void SetPage_turns_at_once_or_glides_and_clamps()
    {
        using var world = new UIWorld();
        var (view, content, changes) = MakePages(world);

        view.SetPage(2, animated: false);
        // No frame has run since the call, so the content must have jumped within it.
        Assert.Equal(-700f, content.anchoredPosition.X, 3);
        // Page 2 is already current, so this call adds nothing to the reports.
        view.SetPage(2, animated: true);
        // -4 is clamped to page 0. Two frames later the content must be between the two resting
        // places, which tells a glide from a jump.
        view.SetPage(-4, animated: true);
        world.Host.RunFrames(2);
        Assert.InRange(content.anchoredPosition.X, -699f, 699f);
        Settle(world);

        Assert.Equal(700f, content.anchoredPosition.X, 2);
        Assert.Equal(new[] { 2, 0 }, changes);
    }
}
