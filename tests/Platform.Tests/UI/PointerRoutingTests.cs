/*
 * Checks which object receives a pointer press, release and click, and what EventSystem tells
 * world code about them. Targets carry a PointerLog, whose handlers add lines such as "Left.down"
 * to a list held by the current engine; a test moves the simulated pointer and compares that list.
 * The order of lines matters, as it shows both who was hit and that up comes before click. Two
 * tests ask EventSystem itself, one of them from a component's Update.
 */
using System.Numerics;
using Vantok.Platform.Scenes;
using Vantok.Platform.UI;

namespace Vantok.Platform.Tests.UI;

/// <summary>Notes every pointer event it gets, with its object's name.</summary>
public sealed class PointerLog : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    // Each engine (each test) has its own.
    private sealed class Notes
    {
        public readonly List<string> Lines = new();
    }

    /// <summary>
    /// The list is created on first use and found through Engine.Current, so it belongs to the
    /// engine that is current when it is read or written.
    /// </summary>
    public static List<string> Events => Engine.Current.GetService(static _ => new Notes()).Lines;

    public void OnPointerDown(PointerEventData eventData) => Events.Add(name + ".down");

    public void OnPointerUp(PointerEventData eventData) => Events.Add(name + ".up");

    public void OnPointerClick(PointerEventData eventData) => Events.Add(name + ".click");
}

public class PointerRoutingTests
{

    /// <summary>
    /// The image catches the rays and the PointerLog on the same object handles the events. Later
    /// calls under the same parent lie on top of earlier ones.
    /// </summary>
    private static Image Target(UIWorld world, string name, Vector2 position, Vector2 size, Transform? parent = null)
    {
        var image = world.Box(name, position, size, parent);
        image.gameObject.AddComponent<PointerLog>();
        return image;
    }

    [Fact]
    public void Button_changes_that_arrive_between_two_frames_are_taken_one_a_frame_so_no_click_is_lost()
    {
        using var world = new UIWorld();
        Target(world, "Left", new Vector2(-100, 0), new Vector2(100, 100));
        Target(world, "Right", new Vector2(100, 0), new Vector2(100, 100));
        var left = world.ScreenOf(new Vector2(-100, 0));
        var right = world.ScreenOf(new Vector2(100, 0));

        // Two quick clicks, each pressed and released before the next frame began.
        world.Host.Pointer.Press(left.X, left.Y);
        world.Host.Pointer.Release();
        world.Host.Pointer.Press(right.X, right.Y);
        world.Host.Pointer.Release();
        world.Host.RunFrames(1);
        // Four button changes are waiting, but one frame takes just the first. The next three
        // frames take one each, and a release gives both up and click.
        Assert.Equal(new[] { "Left.down" }, PointerLog.Events);
        world.Host.RunFrames(3);

        // Each change must keep the position it was made at, or the first click would land on
        // Right, where the pointer was by the time the frame ran.
        Assert.Equal(new[] { "Left.down", "Left.up", "Left.click", "Right.down", "Right.up", "Right.click" }, PointerLog.Events);
    }

    [Fact]
    public void The_top_most_target_under_the_pointer_takes_the_press()
    {
        using var world = new UIWorld();
        var back = Target(world, "Back", Vector2.Zero, new Vector2(300, 300));
        Target(world, "Inner", new Vector2(50, 0), new Vector2(100, 100), back.transform);
        Target(world, "Front", new Vector2(-50, 0), new Vector2(100, 100));
        // Glass, Hidden and Off lie over everything else and would each take the clicks, but for
        // one reason apiece: no raycast target, an inactive object, a disabled image.
        var glass = world.Box("Glass", Vector2.Zero, new Vector2(300, 300));
        glass.raycastTarget = false;
        var hidden = Target(world, "Hidden", Vector2.Zero, new Vector2(300, 300));
        hidden.gameObject.SetActive(false);
        var off = Target(world, "Off", Vector2.Zero, new Vector2(300, 300));
        off.enabled = false;

        world.Click(new Vector2(50, 0));
        world.Click(new Vector2(-50, 0));
        // Front and Inner reach only 50 units up, while Back reaches 150, so this click is Back's.
        // The next one, at 200, is outside them all and logs nothing.
        world.Click(new Vector2(0, 120));
        world.Click(new Vector2(0, 200));

        Assert.Equal(new[]
        {
            "Inner.down", "Inner.up", "Inner.click",
            "Front.down", "Front.up", "Front.click",
            "Back.down", "Back.up", "Back.click",
        }, PointerLog.Events);
    }

    [Fact]
    public void An_overlay_takes_presses_meant_for_what_lies_below_and_world_input_is_told()
    {
        using var world = new UIWorld();
        Target(world, "Button", new Vector2(0, -300), new Vector2(200, 80));

        world.Press(new Vector2(0, 300));
        // The press is on empty canvas, so world code may use it.
        Assert.False(EventSystem.IsPressTakenByUI());
        Assert.False(EventSystem.IsPointerOverUI());
        world.Release();

        // Made after the button, so it lies on top. It has no handler and still takes the press,
        // which therefore never reaches the button.
        var overlay = world.Node("OverLay", size: new Vector2(1100, 1865)).gameObject.AddComponent<Image>();
        world.Press(new Vector2(0, -300));
        Assert.True(EventSystem.IsPressTakenByUI());
        Assert.Same(overlay.gameObject, EventSystem.current.pointerOverObject);
        // The overlay ends at x = 550. Off it the pointer is no longer over UI, but the press
        // stays taken, because that was settled when it began.
        world.MoveTo(new Vector2(600, 0));
        Assert.True(EventSystem.IsPressTakenByUI());
        Assert.False(EventSystem.IsPointerOverUI());
        world.Release();
        // The press counts as taken until a frame has passed after the release.
        world.Host.RunFrames(1);
        Assert.False(EventSystem.IsPressTakenByUI());

        Assert.Empty(PointerLog.Events);
    }

    [Fact]
    public void A_press_goes_up_to_the_nearest_handler_and_groups_and_masks_keep_rays_out()
    {
        using var world = new UIWorld();
        var handler = world.Node("Handler", size: new Vector2(400, 400));
        handler.gameObject.AddComponent<PointerLog>();
        // Handler has no graphic of its own. Its child Icon is hit, and the press climbs to the
        // parent that can handle it.
        world.Box("Icon", new Vector2(-100, 0), new Vector2(50, 50), handler.transform);
        var shielded = Target(world, "Shielded", new Vector2(100, 0), new Vector2(50, 50));
        shielded.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        var window = world.Node("Window", position: new Vector2(0, 300), size: new Vector2(100, 100));
        window.gameObject.AddComponent<RectMask2D>();
        Target(world, "Clipped", new Vector2(80, 0), new Vector2(100, 100), window.transform);

        world.Click(new Vector2(-100, 0));
        // The group lets the ray through Shielded. The point is within Handler's rectangle too,
        // but with no graphic there nothing is hit.
        world.Click(new Vector2(100, 0));
        // Clipped spans x from 30 to 130 and the window from -50 to 50. At 110 the mask cuts it
        // away; at 40 both contain the point and the click arrives.
        world.Click(new Vector2(110, 300));
        world.Click(new Vector2(40, 300));

        Assert.Equal(new[] { "Handler.down", "Handler.up", "Handler.click", "Clipped.down", "Clipped.up", "Clipped.click" }, PointerLog.Events);
    }

    [Fact]
    public void A_canvas_with_a_higher_sorting_order_is_on_top()
    {
        using var world = new UIWorld();
        var front = new GameObject("Front").AddComponent<Canvas>();
        front.sortingOrder = 1;
        // Built before OnBack, so it wins at the centre by its canvas's sorting order and not by
        // age. At x = 120 it is out of reach and the lower canvas gets the click.
        Target(world, "OnFront", Vector2.Zero, new Vector2(100, 100), front.transform);
        Target(world, "OnBack", Vector2.Zero, new Vector2(300, 300));

        world.Click(Vector2.Zero);
        world.Click(new Vector2(120, 0));

        Assert.Equal(new[] { "OnFront.down", "OnFront.up", "OnFront.click", "OnBack.down", "OnBack.up", "OnBack.click" }, PointerLog.Events);
    }

    [Fact]
    public void World_code_that_asks_in_its_update_sees_the_press_of_the_same_frame()
    {
        using var world = new UIWorld();
        world.Box("Panel", Vector2.Zero, new Vector2(200, 200));
        var pin = new GameObject("Pin").AddComponent<WorldPresses>();

        world.Press(Vector2.Zero);
        world.Release();
        world.Press(new Vector2(0, 400));
        world.Release();

        // One entry means the press on the panel was already marked as taken when Update ran, and
        // the press on empty canvas was seen. Its value false says the pointer was not over UI
        // then.
        Assert.Equal(new[] { false }, pin.Presses);
    }

    private sealed class WorldPresses : Component
    {
        public readonly List<bool> Presses = new();

        /// <summary>
        /// Runs as ordinary world code would: it looks for a press in this frame and records it
        /// only if the UI has not taken it.
        /// </summary>
        protected override void Update()
        {
            if (Vantok.Platform.Input.Input.GetMouseButtonDown(0))
            {
                if (!EventSystem.IsPressTakenByUI())
                {
                    Presses.Add(EventSystem.IsPointerOverUI());
                }
            }
        }
    }
}
