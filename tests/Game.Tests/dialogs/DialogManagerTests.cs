/*
 * Drives DialogManager.Instance with bare game objects as dialogs, in a headless host. The
 * constructor builds a root named "Canvas" with one child, "Screen", and records popup and close
 * events in _events. Each test then pops and closes dialogs and compares sibling order,
 * visibility, overlay colour and events. xUnit creates a new instance per test, so each starts
 * with its own host, and Dispose ends it. The opening animation advances as a test runs frames, so
 * values read straight after Popup are its starting values.
 */
using System.Numerics;
using Vantok.Core;
using Vantok.Dialogs;
using Vantok.Platform.Rendering;
using Vantok.Platform.Scenes;
using Vantok.Platform.Testing;
using Vantok.Platform.UI;

namespace Vantok.Game.Tests.Dialogs;

public class DialogManagerTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the host exists before the first game
    /// object is created and the dispatcher is reached.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly GameObject _canvas;
    /// <summary>
    /// Event types in the order they were raised. Tests that care about closing alone clear the
    /// list after their popups.
    /// </summary>
    private readonly List<string> _events = new();

    public DialogManagerTests()
    {
        _canvas = new GameObject("Canvas");
        _canvas.AddComponent<Canvas>();
        // Stands for the content already under the root, so the order checks also show that
        // overlay and dialogs are placed above it.
        new GameObject("Screen").transform.SetParent(_canvas.transform, worldPositionStays: false);
        TTEventDispatcher.Instance.AddEventListener(AppConstant.DialogPoped, e => _events.Add(e.eventType));
        TTEventDispatcher.Instance.AddEventListener(AppConstant.DialogClosed, e => _events.Add(e.eventType));
    }

    public void Dispose() => _host.Dispose();

    private static DialogManager Dialogs => DialogManager.Instance;

    /// <summary>
    /// The new object has no parent; Popup moves it under the root. The Image gives it a rect to
    /// size.
    /// </summary>
    private static GameObject Dialog(string name)
    {
        var go = new GameObject(name);
        go.AddComponent<Image>().rectTransform.sizeDelta = new Vector2(500, 400);
        return go;
    }

    /// <summary>
    /// Sibling order is drawing order, with later children on top. Destroyed children are filtered
    /// out, so the list is right even straight after a Close, before another frame runs.
    /// </summary>
    private string[] RootChildren() =>
        Enumerable.Range(0, _canvas.transform.childCount).Select(i => _canvas.transform.GetChild(i)).Where(t => t.IsAlive).Select(t => t.gameObject.name).ToArray();

    private static Color OverlayColor() => Dialogs.overLay!.GetComponent<Image>()!.color;

    [Fact]
    public void The_overlay_lies_right_below_the_topmost_dialog()
    {
        var first = Dialog("First");
        var second = Dialog("Second");

        Dialogs.Popup(first);
        Assert.Equal(new[] { "Screen", "OverLay", "First" }, RootChildren());
        Dialogs.Popup(second);
        // There is one overlay for the whole stack: it moves up between First and Second, so First
        // is covered as well.
        Assert.Equal(new[] { "Screen", "First", "OverLay", "Second" }, RootChildren());
        Assert.True(Dialogs.IsTopestDialog(second));
        Assert.False(Dialogs.IsTopestDialog(first));

        // Only the topmost dialog shows; the one below stays alive, hidden and deaf to the pointer.
        Assert.Equal((0f, false), Shown(first));
        Assert.Equal((1f, true), Shown(second));
        Assert.True(first.activeSelf);

        Dialogs.Close(second);

        // Closing the top dialog moves the overlay back down below First at once, with no frame
        // run in between.
        Assert.Equal(new[] { "Screen", "OverLay", "First" }, RootChildren());
        Assert.True(Dialogs.IsTopestDialog(first));
        Assert.Equal((1f, true), Shown(first));
        Assert.Equal(new[] { "DialogPoped", "DialogPoped", "DialogClosed" }, _events);
    }

    /// <summary>
    /// A dialog without a CanvasGroup counts as fully shown, so the checks hold whether or not the
    /// manager has added a group to it.
    /// </summary>
    private static (float Alpha, bool Raycasts) Shown(GameObject dialog) =>
        dialog.GetComponent<CanvasGroup>() is { } group ? (group.alpha, group.blocksRaycasts) : (1f, true);

    [Fact]
    public void The_overlay_is_a_sliced_image_over_the_whole_screen_that_takes_presses_meant_for_what_lies_below()
    {
        var button = Dialog("Play").AddComponent<Button>();
        button.transform.SetParent(_canvas.transform, worldPositionStays: false);
        // The notice is 400 high and centred, so it reaches down to -200, while the button spans
        // -300 to -700. A press at -500 can therefore be stopped by the overlay but not by the
        // dialog itself.
        button.GetRectTransform().anchoredPosition = new Vector2(0, -500);
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        var at = _canvas.GetComponent<Canvas>()!.CanvasToScreenPoint(new Vector2(0, -500));

        Dialogs.Popup(Dialog("Notice"));
        // No frame runs between Popup and the press, so the overlay has to block from the moment
        // the dialog opens.
        _host.Pointer.Press(at.X, at.Y);
        _host.RunFrames(1);
        _host.Pointer.Release();
        _host.RunFrames(1);

        Assert.Equal(0, clicks);
        var overlay = Dialogs.overLay!;
        Assert.Equal("OverLay", overlay.name);
        var image = overlay.GetComponent<Image>()!;
        Assert.Equal(ImageType.Sliced, image.type);
        Assert.True(image.raycastTarget);
        Assert.Equal(new Vector2(1100, 1865), image.rectTransform.rect.size);
        Assert.Equal(Vector2.Zero, image.rectTransform.anchoredPosition);
        Assert.Equal(new Color(0f, 0f, 0f, 0.8f), image.color);
    }

    /// <summary>
    /// The combined rows fix the precedence: WithoutAnim beats a colour, and dark beats blue. A
    /// colour option alone also turns the animation off.
    /// </summary>
    public static TheoryData<string, PopupOptions, string, bool> Appearances() => new()
    {
        // case, options, overlay colour, whether the opening animation plays
        { "none", PopupOptions.None, "normal", true },
        { "without animation", PopupOptions.WithoutAnim, "normal", false },
        { "dark", PopupOptions.DarkColor, "dark", false },
        { "blue", PopupOptions.BlueColor, "blue", false },
        { "dark before blue", PopupOptions.BlueColor | PopupOptions.DarkColor, "dark", false },
        { "without animation before colours", PopupOptions.DarkColor | PopupOptions.WithoutAnim, "normal", false },
    };

    [Theory]
    [MemberData(nameof(Appearances))]
    public void The_options_choose_the_overlay_colour_and_the_opening_animation(string name, PopupOptions options, string colour, bool animated)
    {
        var dialog = Dialog(name);
        // Half size differs from both expected results, 0.8 and 1, so the check below proves that
        // Popup sets the scale itself in either case.
        dialog.transform.localScale = new Vector3(0.5f, 0.5f, 1f);

        Dialogs.Popup(dialog, options);

        // The colour parts are bytes divided by 255: dark is 100, 56, 175 and blue is 27, 20, 14.
        // The last number is the opacity.
        var expected = colour switch
        {
            "dark" => new Color(0.39215687f, 0.21960784f, 0.6862745f, 0.6f),
            "blue" => new Color(0.105882354f, 0.078431375f, 0.05490196f, 0.7f),
            _ => new Color(0f, 0f, 0f, 0.8f),
        };
        Assert.Equal(expected, OverlayColor());
        Assert.Equal(animated ? 0.8f : 1f, dialog.transform.localScale.X);
        // Longer than the animation, so both kinds must have ended at full size.
        _host.RunSeconds(0.3f);
        Assert.Equal(Vector3.One, dialog.transform.localScale);
    }

    [Fact]
    public void The_opening_animation_springs_past_full_size_and_settles_in_a_fifth_of_a_second()
    {
        var dialog = Dialog("Reward");
        Dialogs.Popup(dialog);
        var scales = new List<float>();
        for (int i = 0; i < 14; i++)
        {
            _host.RunFrames(1);
            scales.Add(dialog.transform.localScale.X);
        }

        // A plain ease from 0.8 to 1 would never exceed 1, so a peak above 1.04 proves the
        // overshoot. The scales are listed if this fails.
        Assert.True(scales.Max() > 1.04f, string.Join(", ", scales));
        // Index 12 is the scale after the thirteenth frame. It must be exactly 1, not merely close
        // to it.
        Assert.Equal(1f, scales[12]);
        Assert.Equal(1f, dialog.transform.localScale.Z);
    }

    [Fact]
    public void A_coloured_overlay_keeps_its_colour_until_the_last_dialog_closes()
    {
        Dialogs.Popup(Dialog("Result"), PopupOptions.BlueColor);
        var brown = Dialogs.overLay;
        // Popped without a colour option, yet the existing overlay is reused as it is. The colour
        // is chosen anew once the stack has been empty and a new overlay is made.
        Dialogs.Popup(Dialog("Reward"));
        Assert.Same(brown, Dialogs.overLay);
        Assert.Equal(DialogManager.layerBlueColor, OverlayColor());

        Dialogs.CloseAll();
        _host.RunFrames(1);
        Assert.False(brown!.IsAlive);
        Dialogs.Popup(Dialog("Next"));

        Assert.NotSame(brown, Dialogs.overLay);
        Assert.Equal(DialogManager.layerNormalColor, OverlayColor());
    }

    [Fact]
    public void Close_destroys_an_open_dialog_at_once_and_ignores_anything_else()
    {
        var dialog = Dialog("Notice");
        var probe = dialog.AddComponent<DestroyProbe>();
        var stranger = Dialog("Stranger");
        Dialogs.Popup(dialog);
        // Drops the DialogPoped event of the setup, so the final list holds what the Close calls
        // raised.
        _events.Clear();

        // The stranger was never popped, so Close must neither destroy it nor raise an event.
        Dialogs.Close(stranger);
        Dialogs.Close(dialog);
        Assert.False(dialog.IsAlive);
        Assert.True(probe.Destroyed);
        // A second Close of the same dialog must do nothing; the single DialogClosed expected
        // below covers both this call and the stranger's.
        Dialogs.Close(dialog);

        Assert.True(stranger.IsAlive);
        Assert.Equal(new[] { "DialogClosed" }, _events);
        Assert.False(Dialogs.HasDialog());
        Assert.Null(Dialogs.overLay);
    }

    [Fact]
    public void CloseAll_closes_from_the_top_and_leaves_no_overlay()
    {
        var names = new[] { "A", "B", "C" };
        var dialogs = names.Select(Dialog).ToList();
        var order = new List<string>();
        foreach (var d in dialogs)
        {
            Dialogs.Popup(d);
            // Each probe captures its own d, so the names are collected in the order in which the
            // dialogs are destroyed.
            d.AddComponent<DestroyProbe>().OnGone = () => order.Add(d.name);
        }
        var overlay = Dialogs.overLay!;
        _events.Clear();

        Dialogs.CloseAll();
        _host.RunFrames(1);

        Assert.Equal(new[] { "C", "B", "A" }, order);
        Assert.Equal(Enumerable.Repeat("DialogClosed", 3), _events);
        Assert.False(overlay.IsAlive);
        Assert.Equal(new[] { "Screen" }, RootChildren());
        Assert.False(Dialogs.HasDialog());
    }

    [Fact]
    public void Without_a_canvas_the_dialog_is_still_tracked_and_the_fault_logged()
    {
        var problems = new List<string>();
        _host.Engine.Logger.LineWritten += (_, text) => problems.Add(text);
        // The manager finds its root by name, so renaming the object is enough to hide it while
        // the canvas itself lives on.
        _canvas.name = "Elsewhere";

        var dialog = Dialog("Notice");
        Dialogs.Popup(dialog);

        Assert.True(Dialogs.HasDialog());
        Assert.Contains(problems, p => p.Contains("no object named 'Canvas'"));
        // A dialog that never got a parent must still be closed and destroyed in the usual way.
        Dialogs.Close(dialog);
        Assert.False(dialog.IsAlive);
    }

    /// <summary>
    /// Makes the engine's destruction callback visible to a test. The fields stay readable
    /// afterwards, since the C# object outlives its destroyed engine object.
    /// </summary>
    private sealed class DestroyProbe : Component
    {
        public bool Destroyed;
        public Action? OnGone;

        protected override void OnDestroy()
        {
            Destroyed = true;
            OnGone?.Invoke();
        }
    }
}
