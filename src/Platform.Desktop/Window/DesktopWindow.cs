using System.Numerics;
using Raylib_cs;
using Vantok.Platform.Desktop.Imaging;
using Vantok.Platform.Input;
using Vantok.Platform.Rendering;

namespace Vantok.Platform.Desktop.Window;

/// <summary>No window could be opened (no display, or no OpenGL 3.3).</summary>
public sealed class WindowUnavailableException : Exception
{
    public WindowUnavailableException(string message) : base(message) { }
}

/// <summary>
/// The one raylib window of the process: resizable, its game area letterboxed to 9:16, the
/// mouse's left button as the primary pointer in game-area pixels. F11 switches between the
/// window and the whole screen (borderless, the game area letterboxed in it).
/// </summary>
public sealed class DesktopWindow : IDisposable, IPointerDevice
{
    private static bool _open;
    private WindowPlacement? _windowed;
    private bool _sampledDown;

    private DesktopWindow()
    {
    }

    /// <summary>False when the process has no display to open a window on, or the one it names does not answer.</summary>
    public static bool DisplayAvailable => DisplayServer.Reachable();

    public static DesktopWindow Open(WindowOptions options)
    {
        if (_open)
        {
            throw new InvalidOperationException("a window is already open; raylib has one per process");
        }
        if (!DisplayAvailable)
        {
            throw new WindowUnavailableException(
                "no display: no X server answers at DISPLAY and no Wayland server at WAYLAND_DISPLAY (run under xvfb-run, or use --headless)");
        }
        RaylibLog.Install();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (options.VSync)
        {
            flags |= ConfigFlags.VSyncHint;
        }
        if (options.Msaa)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(Math.Max(options.Width, 1), Math.Max(options.Height, 1), options.Title);
        if (!Raylib.IsWindowReady())
        {
            throw new WindowUnavailableException("the window could not be opened (see the graphics log above)");
        }
        _open = true;
        // Raylib closes the window on Escape by default; here only the window's own close button quits.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        if (options.Position is { } position)
        {
            PlaceOnAMonitor(position.X, position.Y);
        }
        var window = new DesktopWindow { ClicksQueued = MouseButtonHook.Install() };
        window.Track();
        return window;
    }

    /// <summary>Moves the window there when its title bar would still be on a monitor; otherwise leaves it.</summary>
    private static void PlaceOnAMonitor(int x, int y)
    {
        for (int m = 0; m < Raylib.GetMonitorCount(); m++)
        {
            var origin = Raylib.GetMonitorPosition(m);
            int w = Raylib.GetMonitorWidth(m), h = Raylib.GetMonitorHeight(m);
            if (x >= origin.X - 40 && x < origin.X + w - 40 && y >= origin.Y && y < origin.Y + h - 40)
            {
                Raylib.SetWindowPosition(x, y);
                return;
            }
        }
    }

    /// <summary>The window's place and size out of fullscreen, as last seen by <see cref="Track"/>.</summary>
    public WindowPlacement? Placement => _windowed;

    public bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Notes the window's place and size while it is an ordinary window (call once a frame).</summary>
    public void Track()
    {
        if (!IsFullscreen && !IsMinimized)
        {
            var position = Raylib.GetWindowPosition();
            _windowed = new WindowPlacement((int)position.X, (int)position.Y, WindowWidth, WindowHeight);
        }
    }

    /// <summary>Between the window and the whole screen; leaving fullscreen brings back the window's place and size.</summary>
    public void ToggleFullscreen() => Raylib.ToggleBorderlessWindowed();

    /// <summary>F11 was pressed since the last frame (after <see cref="ReadKeys"/>).</summary>
    public bool FullscreenKeyPressed { get; private set; }

    /// <summary>Escape was pressed since the last frame: the player asks to go back (after <see cref="ReadKeys"/>).</summary>
    public bool BackKeyPressed { get; private set; }

    /// <summary>
    /// Takes the keys pressed since the last frame from raylib's queue, which keeps a press even
    /// when its release came in the same frame (a key's down state would have missed it).
    /// </summary>
    public void ReadKeys()
    {
        FullscreenKeyPressed = BackKeyPressed = false;
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
        {
            FullscreenKeyPressed |= key == KeyboardKey.F11;
            BackKeyPressed |= key == KeyboardKey.Escape;
        }
    }

    /// <summary>
    /// True when every press and release is queued as it happens; false when the button's state
    /// is only sampled once a frame (a press and release within one frame are then lost).
    /// </summary>
    public bool ClicksQueued { get; private init; }

    public int WindowWidth => Raylib.GetScreenWidth();

    public int WindowHeight => Raylib.GetScreenHeight();

    public GameArea Area => GameArea.Fit(WindowWidth, WindowHeight);

    public bool CloseRequested => Raylib.WindowShouldClose();

    public bool IsFocused => Raylib.IsWindowFocused();

    public bool IsMinimized => Raylib.IsWindowMinimized();

    /// <summary>Frames per second to wait for at the end of a frame; 0 or less: no waiting.</summary>
    public void SetTargetFrameRate(int fps) => Raylib.SetTargetFPS(Math.Max(fps, 0));

    /// <summary>Asks for a new size and waits up to half a second for the window system to apply it; false when it did not.</summary>
    public bool Resize(int width, int height)
    {
        Raylib.SetWindowSize(width, height);
        for (int i = 0; i < 100 && (WindowWidth != width || WindowHeight != height); i++)
        {
            Raylib.PollInputEvents();
            Thread.Sleep(5);
        }
        // The drawing surface follows the window at the next buffer swaps.
        for (int i = 0; i < 2; i++)
        {
            Raylib.BeginDrawing();
            Raylib.EndDrawing();
        }
        return WindowWidth == width && WindowHeight == height;
    }

    Vector2 IPointerDevice.Position => Area.FromWindow(Raylib.GetMousePosition());

    PointerChange? IPointerDevice.TakeChange()
    {
        if (ClicksQueued)
        {
            return MouseButtonHook.TryTake(out bool pressed, out var at) ? new PointerChange(pressed, Area.FromWindow(at)) : null;
        }
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (down == _sampledDown)
        {
            return null;
        }
        _sampledDown = down;
        return new PointerChange(down, Area.FromWindow(Raylib.GetMousePosition()));
    }

    public void BeginFrame() => Raylib.BeginDrawing();

    /// <summary>Shows the frame, waits for the target rate and reads new input events.</summary>
    public void EndFrame() => Raylib.EndDrawing();

    /// <summary>The whole window as drawn so far this frame (call before <see cref="EndFrame"/>).</summary>
    public RgbaImage Capture()
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            return RgbaImage.FromRaylib(image);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        if (_open)
        {
            Raylib.CloseWindow();
            _open = false;
        }
    }
}
