/*
 * Sends a mouse click to the game window through the X server and checks that the menu's settings
 * button receives it when press and release arrive together. The test takes the shared window,
 * starts a stage on it, loads the menu, turns the button's centre into a screen pixel and hands
 * that to XTest, which works over its own X connection. The Shoot calls run the frames that first
 * bring up the menu and then handle the click.
 */
using System.Runtime.InteropServices;
using Raylib_cs;
using Vantok.Core;
using Vantok.Dialogs;
using Vantok.Platform.Scenes;
using Vantok.Platform.UI;

namespace Vantok.Visual.Tests;

/// <summary>Clicks sent through the X server, as a touchpad tap or a synthetic click arrives: press and release in one batch.</summary>
[Collection(WindowCollection.Name)]
public class WindowClickTests
{
    private readonly WindowFixture _window;

    public WindowClickTests(WindowFixture window) => _window = window;

    [ScreenshotFact]
    public void A_press_and_release_arriving_in_one_frame_clicks_a_button()
    {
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

        // The canvas point counts y up from the window's bottom, while X counts down from the top
        // of the screen, so y is flipped before the window's origin is added: at.Y = 700 in the
        // 800-pixel window lies 100 pixels below its top edge.
        XTest.Click((int)(origin.X + at.X), (int)(origin.Y + WindowFixture.Height - at.Y));
        stage.Shoot(6);

        Assert.True(DialogManager.Instance.HasDialog(), "the click on the gear was lost");
        Assert.NotNull(DialogManager.Instance.dialogStack[^1].GetComponent<SettingComponent>());
    }

    private static class XTest
    {
        private const string X11 = "libX11.so.6";
        private const string Xtst = "libXtst.so.6";

        /// <summary>Moves the pointer to a screen pixel and sends press and release back to back.</summary>
        public static void Click(int x, int y)
        {
            var display = XOpenDisplay(IntPtr.Zero);
            Assert.NotEqual(IntPtr.Zero, display);
            try
            {
                // The motion comes first because a button event lands wherever the pointer is.
                // Screen -1 means the pointer's current screen, and delay 0 puts no wait between
                // press and release.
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

        [DllImport(X11)]
        private static extern IntPtr XOpenDisplay(IntPtr name);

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
