/*
 * Checks how a ScrollRect moves its content under simulated drags, in canvas units with y pointing
 * up. Each test builds its own UIWorld, gets a list from MakeList, then presses, moves and
 * releases the pointer, which runs a frame per step, and reads the content's anchoredPosition.Y.
 * That value is 0 with the content's top at the viewport's top and grows as the list scrolls
 * towards its end. The viewport spans y from -200 to 200, so drags have to start inside that
 * range.
 */
using System.Numerics;
using Vantok.Platform.Rendering;
using Vantok.Platform.UI;

namespace Vantok.Platform.Tests.UI;

public class ScrollRectTests
{
    /// <summary>A 300 × 400 viewport at the canvas centre scrolling a content column of the given height, its top at the viewport's top.</summary>
    private static (ScrollRect Scroll, RectTransform Content) MakeList(UIWorld world, float contentHeight, MovementType movement)
    {
        var view = world.Box("List", Vector2.Zero, new Vector2(300, 400));
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        // The anchors stretch the content across the viewport's top edge, so a width delta of 0
        // means the full 300 units, and the top pivot makes anchoredPosition.Y the distance
        // scrolled.
        var content = world.Node("Content", view.transform, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, contentHeight));
        scroll.content = content;
        scroll.horizontal = false;
        scroll.movementType = movement;
        // Without inertia the content stays where a drag leaves it, which lets tests compare exact
        // positions; the fling test turns it back on.
        scroll.inertia = false;
        return (scroll, content);
    }

    /// <summary>An 80 units tall item whose centre lies <paramref name="y"/> below the content's top.</summary>
    private static Image TopItem(UIWorld world, RectTransform content, string name, float y) =>
        world.Node(name, content.transform, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f), new Vector2(0, y), new Vector2(200, 80))
            .gameObject.AddComponent<Image>();

    [Fact]
    public void Clamped_content_stops_at_its_ends()
    {
        using var world = new UIWorld();
        var (scroll, content) = MakeList(world, 1000, MovementType.Clamped);
        Assert.Equal(1f, scroll.verticalNormalizedPosition);

        // The pointer travels 1650 units, but only 1000 - 400 = 600 are scrollable. It also leaves
        // the viewport on the way, and the drag still has to hold.
        world.Drag(new Vector2(0, -150), new Vector2(0, 1500));
        Assert.Equal(600f, content.anchoredPosition.Y, 3);
        Assert.Equal(0f, scroll.verticalNormalizedPosition, 3);

        // Pulling down by 250 from the end at 600 leaves 350.
        world.Drag(new Vector2(0, 150), new Vector2(0, -100));
        Assert.Equal(350f, content.anchoredPosition.Y, 3);
        world.Drag(new Vector2(0, 150), new Vector2(0, -1500));
        Assert.Equal(0f, content.anchoredPosition.Y, 3);
        Assert.Equal(0f, content.anchoredPosition.X);

        // The normalized position runs from 1 at the top to 0 at the end, so half of the 600 units
        // is 300.
        scroll.verticalNormalizedPosition = 0.5f;
        Assert.Equal(300f, content.anchoredPosition.Y, 3);
    }

    [Fact]
    public void Elastic_content_stretches_less_than_the_pull_and_springs_back()
    {
        using var world = new UIWorld();
        var (_, content) = MakeList(world, 1000, MovementType.Elastic);

        // The pointer stays down so that the stretch can be read before the spring takes the
        // content back.
        world.Drag(new Vector2(0, 0), new Vector2(0, -200), release: false);
        float stretched = content.anchoredPosition.Y;
        Assert.InRange(stretched, -199f, -20f);

        world.Release();
        world.Host.RunSeconds(1f);
        Assert.Equal(0f, content.anchoredPosition.Y, 2);
    }

    [Fact]
    public void With_inertia_a_fling_glides_on_and_slows_to_a_stop()
    {
        using var world = new UIWorld();
        // A height of 4000 leaves 3600 units of travel, so the 300 unit drag ends far from the
        // clamp.
        var (scroll, content) = MakeList(world, 4000, MovementType.Clamped);
        scroll.inertia = true;

        // Three steps make the pointer move 100 units a frame, which gives the release its speed.
        world.Drag(new Vector2(0, -150), new Vector2(0, 150), steps: 3);
        float released = content.anchoredPosition.Y;
        world.Host.RunFrames(10);
        float gliding = content.anchoredPosition.Y;
        world.Host.RunSeconds(6f);
        float resting = content.anchoredPosition.Y;
        world.Host.RunFrames(5);

        Assert.True(gliding > released + 10f, $"{gliding} after {released}");
        Assert.True(resting > gliding);
        // No tolerance here: after the glide the content must not move at all over five more
        // frames, and the velocity must be exactly zero.
        Assert.Equal(resting, content.anchoredPosition.Y);
        Assert.Equal(Vector2.Zero, scroll.velocity);
    }

    [Fact]
    public void Content_shorter_than_the_viewport_rests_against_its_pivot_side()
    {
        using var world = new UIWorld();
        // 200 units of content in a 400 unit viewport leave nothing to scroll, so drags both ways
        // must end at 0.
        var (_, content) = MakeList(world, 200, MovementType.Clamped);

        world.Drag(new Vector2(0, 0), new Vector2(0, 300));
        Assert.Equal(0f, content.anchoredPosition.Y, 3);
        world.Drag(new Vector2(0, 0), new Vector2(0, -300));
        Assert.Equal(0f, content.anchoredPosition.Y, 3);
    }

    [Fact]
    public void A_drag_that_starts_on_a_button_in_the_list_scrolls_and_does_not_click()
    {
        using var world = new UIWorld();
        var (_, content) = MakeList(world, 1000, MovementType.Clamped);
        var item = TopItem(world, content, "Item", -100);
        var button = item.gameObject.AddComponent<Button>();
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);

        // The item's centre starts at 200 - 100 = 100 and follows the pointer to 160, so the
        // release still happens over the button. The missing click is therefore due to the drag,
        // not to the pointer having left.
        world.Drag(new Vector2(0, 100), new Vector2(0, 160));
        Assert.Equal(0, clicks);
        Assert.Equal(60f, content.anchoredPosition.Y, 3);

        world.Click(new Vector2(0, 160));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void The_viewport_clips_the_content_it_draws_and_the_presses_it_takes()
    {
        using var world = new UIWorld();
        var (_, content) = MakeList(world, 1000, MovementType.Clamped);
        // The centre lies at 200 - 460 = -260, so the item spans -300 to -220, wholly below the
        // viewport's bottom edge at -200.
        var below = TopItem(world, content, "Below", -460);
        var button = below.gameObject.AddComponent<Button>();
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);

        var commands = world.Capture();
        var scissor = Assert.Single(commands, c => c.Kind == DrawCommandKind.PushScissor);
        // The scissor is in pixels: at 450 / 720 = 0.625 px per unit the viewport is 187.5 × 250
        // px around the screen centre (225, 400).
        Assert.Equal(Rect.MinMaxRect(131.25f, 275f, 318.75f, 525f), scissor.Area);
        int push = commands.ToList().FindIndex(c => c.Kind == DrawCommandKind.PushScissor);
        int pop = commands.ToList().FindIndex(c => c.Kind == DrawCommandKind.PopScissor);
        int itemQuad = commands.ToList().FindLastIndex(c => c.Kind == DrawCommandKind.Quad);
        // The last quad has to fall between push and pop, so no quad is drawn after the clip ends.
        Assert.InRange(itemQuad, push, pop);

        world.Click(new Vector2(0, -260));
        Assert.Equal(0, clicks);
    }
}
