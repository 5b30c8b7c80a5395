/*
 * Drives the game window with mouse and key events injected through the X server, then checks the
 * dialogs, the active scene, the window state and the drawn pixels. Each test starts a stage on
 * the shared window, loads the menu, sends input through XTest and runs frames with Shoot so that
 * the input is handled before the asserts. XTest opens a separate X connection for each click or
 * key press and closes it again. The window outlives each test, so a test that changes its state
 * has to put it back.
 */
using System.Runtime.InteropServices;
using Raylib_cs;
using Vantok.Core;
using Vantok.Dialogs;
using Vantok.Platform.Scenes;
using Vantok.Platform.UI;

namespace Vantok.Visual.Tests;

/// <summary>
/// Clicks and keys sent through the X server, as a touchpad tap, a synthetic click or a quick key
/// press arrives: press and release in one batch.
/// </summary>
[Collection(WindowCollection.Name)]
public class WindowInputTests
{
    /// <summary>
    /// xUnit shares this fixture among the classes of the collection and runs their tests one after
    /// another, so two tests don't compete for the window or the pointer.
    /// </summary>
    private readonly WindowFixture _window;

    public WindowInputTests(WindowFixture window) => _window = window;

    [ScreenshotFact]
    public void A_press_and_release_arriving_in_one_frame_clicks_a_button()
    {
        // Checked before any input is sent, so a missing mouse hook is reported as such and not as
        // a lost click.
        Assert.True(_window.At().ClicksQueued, "the window could not hook the mouse button events");
        using var stage = Stage.Game(_window);
        SceneManager.LoadScene(LoadingScene.MenuSceneName);
        stage.Shoot(30);
        var canvas = GameObject.Find(DialogManager.UIRootName)!.GetComponent<Canvas>()!;
        var gear = GameObject.Find("BtnSetting")!;
        Canvas.ForceUpdateCanvases();
        var corners = new System.Numerics.Vector3[4];
        gear.transform.GetRectTransform().GetWorldCorners(corners);
        var at = canvas.CanvasToScreenPoint(canvas.WorldToCanvasPoint((corners[0] + corners[2]) / 2));
        var origin = Raylib.GetWindowPosition();

        // X wants pixels from the screen's top left, but at.Y grows upwards from the window's
        // bottom: with the origin at y = 50 and at.Y = 600, the click goes to 50 + 800 - 600 =
        // 250.
        XTest.Click((int)(origin.X + at.X), (int)(origin.Y + WindowFixture.Height - at.Y));
        stage.Shoot(6);

        Assert.True(DialogManager.Instance.HasDialog(), "the click on the gear was lost");
        Assert.NotNull(DialogManager.Instance.dialogStack[^1].GetComponent<SettingComponent>());
    }

    [ScreenshotFact]
    public void Escape_closes_the_top_dialog_and_on_the_home_screen_does_nothing()
    {
        using var stage = Stage.Game(_window);
        SceneManager.LoadScene(LoadingScene.MenuSceneName);
        stage.Shoot(30);
        SettingComponent.CreateAndPop();
        stage.Shoot(30);
        // Proves the dialog is open first; otherwise the check after Escape would pass without the
        // key doing anything.
        Assert.True(DialogManager.Instance.HasDialog());

        XTest.PressKey(_window.At(), XTest.Escape);
        stage.Shoot(40);
        Assert.False(DialogManager.Instance.HasDialog(), "Escape left the settings dialog open");

        // With no dialog left, the same key must change nothing: the menu stays the active scene,
        // and neither the engine nor the window is asked to close.
        XTest.PressKey(_window.At(), XTest.Escape);
        stage.Shoot(10);
        Assert.Equal(LoadingScene.MenuSceneName, stage.Host.Engine.Scenes.ActiveScene.name);
        Assert.False(stage.Host.Engine.QuitRequested, "Escape on the home screen quit the game");
        Assert.False(_window.At().CloseRequested, "Escape on the home screen closed the window");
    }

    [ScreenshotFact]
    public void F11_fills_the_screen_with_the_game_area_letterboxed_and_F11_brings_the_window_back()
    {
        var window = _window.At();
        using var stage = Stage.Game(_window);
        SceneManager.LoadScene(LoadingScene.MenuSceneName);
        stage.Shoot(10);
        try
        {
            XTest.PressKey(window, XTest.F11);
            // Waits for the width as well as the flag, because the new size can arrive some frames
            // after the switch.
            Assert.True(RunUntil(stage, () => window.IsFullscreen && window.WindowWidth > WindowFixture.Width), "F11 did not switch to the whole screen");
            var shot = stage.Shoot(2);
            var area = window.Area;
            // The samples below need side bars: with area.X = 0, the first one would fall inside
            // the game area.
            Assert.True(area.X > 0, "the screen's shape leaves no side bars to check");
            var bar = stage.Desktop.Renderer.barColor;
            var barPixel = ((byte)Math.Round(bar.r * 255), (byte)Math.Round(bar.g * 255), (byte)Math.Round(bar.b * 255));
            Assert.Equal(shot.Width, window.WindowWidth);
            // Samples the middle of the left bar, of the right bar and of the game area. For a
            // 1920-pixel-wide shot with area.X = 656 and area.Width = 608, those are x = 328, 1592
            // and 960.
            Assert.Equal(barPixel, Rgb(shot[area.X / 2, shot.Height / 2]));
            Assert.Equal(barPixel, Rgb(shot[area.X + area.Width + area.X / 2, shot.Height / 2]));
            Assert.NotEqual(barPixel, Rgb(shot[area.X + area.Width / 2, shot.Height / 2]));

            XTest.PressKey(window, XTest.F11);
            Assert.True(RunUntil(stage, () => !window.IsFullscreen && window.WindowWidth == WindowFixture.Width && window.WindowHeight == WindowFixture.Height),
                $"F11 did not bring back the {WindowFixture.Width} × {WindowFixture.Height} window (now {window.WindowWidth} × {window.WindowHeight})");
        }
        finally
        {
            // Reached with the window still fullscreen when a check above failed; switching back
            // directly keeps that state from leaking into the next test that uses the window.
            if (window.IsFullscreen)
            {
                window.ToggleFullscreen();
            }
        }
    }

    /// <summary>
    /// Drops alpha so that a pixel can be compared with the three-part bar colour.
    /// </summary>
    private static (byte, byte, byte) Rgb((byte R, byte G, byte B, byte A) pixel) => (pixel.R, pixel.G, pixel.B);

    /// <summary>Runs frames until the condition holds, for at most two seconds of frames; the window system applies a switch of size a few frames late.</summary>
    private static bool RunUntil(Stage stage, Func<bool> condition)
    {
        // The condition is tested before each frame, so one that already holds costs no frame. The
        // sleep gives the window system real time to respond, since the window is opened without
        // VSync and frames may pass quickly.
        for (int i = 0; i < 120 && !condition(); i++)
        {
            stage.Shoot(1);
            Thread.Sleep(10);
        }
        // Asks once more so that the result of the 120th frame counts; the condition therefore
        // runs twice on success and must have no side effects.
        return condition();
    }

    private static class XTest
    {
        /// <summary>
        /// These are X keysyms, which name a key independently of the keyboard; PressKey translates
        /// them to the keycode the server uses.
        /// </summary>
        public const ulong Escape = 0xff1b;
        public const ulong F11 = 0xffc8;

        private const string X11 = "libX11.so.6";
        private const string Xtst = "libXtst.so.6";

        /// <summary>Moves the pointer to a screen pixel and sends press and release back to back.</summary>
        public static void Click(int x, int y)
        {
            var display = XOpenDisplay(IntPtr.Zero);
            Assert.NotEqual(IntPtr.Zero, display);
            try
            {
                XTestFakeMotionEvent(display, -1, x, y, 0);
                XTestFakeButtonEvent(display, 1, 1, 0);
                XTestFakeButtonEvent(display, 1, 0, 0);
                // Once the server has handled all three, the window's connection has the events waiting.
                XSync(display, 0);
            }
            finally
            {
                XCloseDisplay(display);
            }
        }

        /// <summary>Puts the pointer over the window, where the keyboard's input goes without a window manager, and sends a key's press and release back to back.</summary>
        public static void PressKey(Vantok.Platform.Desktop.Window.DesktopWindow window, ulong keysym)
        {
            var display = XOpenDisplay(IntPtr.Zero);
            Assert.NotEqual(IntPtr.Zero, display);
            try
            {
                var origin = Raylib.GetWindowPosition();
                // Aims at the window's centre using its present size, so it also works in
                // fullscreen: a 450 × 800 window at (100, 50) gives (325, 450). The move must
                // precede the key events, which go to the window under the pointer.
                XTestFakeMotionEvent(display, -1, (int)origin.X + window.WindowWidth / 2, (int)origin.Y + window.WindowHeight / 2, 0);
                uint keycode = XKeysymToKeycode(display, keysym);
                // XKeysymToKeycode returns 0 when no key on the current keyboard map carries the
                // keysym, so the test stops here instead of sending a meaningless key.
                Assert.NotEqual(0u, keycode);
                XTestFakeKeyEvent(display, keycode, 1, 0);
                XTestFakeKeyEvent(display, keycode, 0, 0);
                XSync(display, 0);
            }
            finally
            {
                XCloseDisplay(display);
            }
        }

        [DllImport(X11)]
        private static extern IntPtr XOpenDisplay(IntPtr name);

        [DllImport(X11)]
        private static extern byte XKeysymToKeycode(IntPtr display, ulong keysym);

        [DllImport(Xtst)]
        private static extern int XTestFakeKeyEvent(IntPtr display, uint keycode, int press, ulong delay);

        [DllImport(X11)]
        private static extern int XCloseDisplay(IntPtr display);

        [DllImport(X11)]
        private static extern int XSync(IntPtr display, int discard);

        [DllImport(Xtst)]
        private static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);

        [DllImport(Xtst)]
        private static extern int XTestFakeButtonEvent(IntPtr display, uint button, int press, ulong delay);
    }
}
