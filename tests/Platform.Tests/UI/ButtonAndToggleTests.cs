/*
 * Checks how buttons and toggles answer the pointer. The tests place boxes in a UIWorld, drive it
 * with Click, Press, MoveTo, Release or Drag, and then read what was called, what was drawn or
 * which problems were logged. MakeButton supplies the button and a list that grows by one entry
 * per click. ClickReceiver is the target for clicks wired by method name instead of by a listener.
 */
using System.Numerics;
using Vantok.Platform.Rendering;
using Vantok.Platform.Scenes;
using Vantok.Platform.UI;

namespace Vantok.Platform.Tests.UI;

/// <summary>What a template-wired button calls.</summary>
public sealed class ClickReceiver : Component
{
    public readonly List<string> Calls = new();

    /// <summary>
    /// The button finds this method and LoadLevel by the text in clickMethod, so renaming one
    /// breaks the wiring at run time, not at compile time.
    /// </summary>
    public void Open() => Calls.Add("Open");

    public void LoadLevel(int level) => Calls.Add("LoadLevel " + level);
}

public class ButtonAndToggleTests
{
    /// <summary>
    /// Where the button stands and where the pointer goes, kept in one place so the two cannot
    /// drift apart.
    /// </summary>
    private static readonly Vector2 At = new(0, -200);

    private static (Button Button, List<string> Clicks) MakeButton(UIWorld world)
    {
        var image = world.Box("Play", At, new Vector2(200, 80));
        var button = image.gameObject.AddComponent<Button>();
        var clicks = new List<string>();
        button.onClick.AddListener(() => clicks.Add("click"));
        return (button, clicks);
    }

    /// <summary>
    /// The button is 200 by 80 around its centre, so an offset of (90, 30) is still inside it and
    /// (0, 200) is well outside. Both press and release must be over it to give a click; moving
    /// between two points on it does no harm.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, int> Gestures() => new()
    {
        { "press and release over it", At, At, 1 },
        { "release elsewhere over it", At, At + new Vector2(90, 30), 1 },
        { "release outside", At, At + new Vector2(0, 200), 0 },
        { "press outside, release over it", At + new Vector2(0, 200), At, 0 },
    };

    [Theory]
    [MemberData(nameof(Gestures))]
    public void A_click_is_a_press_and_release_over_the_same_button_without_a_drag(string gesture, Vector2 press, Vector2 release, int clicks)
    {
        using var world = new UIWorld();
        var (_, heard) = MakeButton(world);

        world.Drag(press, release, steps: 1);

        Assert.True(heard.Count == clicks, gesture);
    }

    /// <summary>
    /// The box below is larger and lies behind the button at the same spot. Its empty log shows
    /// that a disabled button still takes the press and does not let it through.
    /// </summary>
    [Fact]
    public void A_button_that_is_not_interactable_takes_the_press_but_does_not_click()
    {
        using var world = new UIWorld();
        var (button, clicks) = MakeButton(world);
        var below = world.Box("Below", At, new Vector2(400, 400));
        below.transform.SetAsFirstSibling();
        below.gameObject.AddComponent<PointerLog>();
        // The log is static and so shared between tests; entries left by another one would spoil
        // the check.
        PointerLog.Events.Clear();
        button.interactable = false;

        world.Click(At);
        Assert.Empty(clicks);
        Assert.Empty(PointerLog.Events);

        button.interactable = true;
        world.Click(At);
        Assert.Single(clicks);
    }

    [Fact]
    public void While_held_a_button_draws_smaller_or_tinted_and_greyed_when_not_interactable()
    {
        using var world = new UIWorld();
        var (button, _) = MakeButton(world);
        // Reads the drawn quad anew on each call, and fails if anything but exactly one quad is
        // drawn.
        float Width() => world.Quads().Single().P1.X - world.Quads().Single().P0.X;
        float idle = Width();

        world.Press(At);
        Assert.Equal(idle * 0.92f, Width(), 3);
        // Leaving the button while still holding brings back the full size, before any release.
        world.MoveTo(At + new Vector2(0, 300));
        Assert.Equal(idle, Width(), 3);
        world.Release();

        button.transition = SelectionTransition.ColorTint;
        world.Press(At);
        Assert.Equal(button.pressedColor, world.Quads().Single().Color);
        world.Release();
        Assert.Equal(Color.white, world.Quads().Single().Color);

        button.interactable = false;
        Assert.Equal(button.disabledColor, world.Quads().Single().Color);
    }

    [Fact]
    public void A_template_can_wire_a_click_to_a_method_with_or_without_an_argument()
    {
        using var world = new UIWorld();
        var receiver = new GameObject("Home").AddComponent<ClickReceiver>();
        var (button, clicks) = MakeButton(world);
        button.clickTarget = receiver.gameObject;
        button.clickMethod = "Open";

        world.Click(At);
        button.clickMethod = "LoadLevel";
        button.clickArgument = "7";
        world.Click(At);
        // This text cannot become an int, so LoadLevel is not called and a problem naming the
        // method and the text is logged. The listener still hears the click, hence three clicks
        // but two calls.
        button.clickArgument = "seven";
        world.Click(At);

        Assert.Equal(new[] { "Open", "LoadLevel 7" }, receiver.Calls);
        Assert.Equal(3, clicks.Count);
        Assert.Contains(world.Problems, p => p.Contains("LoadLevel") && p.Contains("\"seven\""));
    }

    [Fact]
    public void A_toggle_turns_over_on_click_and_tells_each_change_once()
    {
        using var world = new UIWorld();
        var box = world.Box("Switch", At, new Vector2(80, 80));
        var mark = world.Box("Mark", Vector2.Zero, new Vector2(40, 40), box.transform);
        // The mark lies over the middle of the box, just where the test clicks, so it must not
        // take the pointer itself.
        mark.raycastTarget = false;
        var toggle = box.gameObject.AddComponent<Toggle>();
        toggle.graphic = mark;
        var heard = new List<bool>();
        toggle.onValueChanged.AddListener(heard.Add);

        world.Click(At);
        Assert.False(toggle.isOn);
        Assert.False(mark.enabled);
        Assert.Single(world.Quads());

        // Setting the value it already has tells no one. SetIsOnWithoutNotify does change the
        // value and the mark, but is silent too, so only the two real clicks that turn the toggle
        // off are heard.
        toggle.isOn = false;
        toggle.SetIsOnWithoutNotify(true);
        Assert.True(mark.enabled);
        world.Click(At);
        toggle.interactable = false;
        world.Click(At);

        Assert.Equal(new[] { false, false }, heard);
        Assert.False(toggle.isOn);
    }
}
