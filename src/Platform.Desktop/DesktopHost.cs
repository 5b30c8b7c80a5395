using System.Diagnostics;
using Vantok.Platform.Core;
using Vantok.Platform.Desktop.Imaging;
using Vantok.Platform.Desktop.Rendering;
using Vantok.Platform.Desktop.Window;
using Vantok.Platform.Rendering;
using Vantok.Platform.Scenes;

namespace Vantok.Platform.Desktop;

public sealed class DesktopRunOptions
{
    /// <summary>Stop after this many frames; 0: run until the window closes or the game quits.</summary>
    public int MaxFrames { get; init; }

    /// <summary>Write the last frame drawn (the window, bars included) to this PNG file.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Advance the engine by this many seconds a frame instead of the real time passed.</summary>
    public float? FixedFrameSeconds { get; init; }
}

/// <summary>
/// Runs an engine in the desktop window: each frame the window's state reaches the engine
/// (game-area size, focus, minimised as pause, close as quit), the engine ticks by the real time
/// passed, and the frame it builds is drawn into the game area.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    private readonly Engine _engine;
    private readonly Stopwatch _clock = new();
    private bool _focused = true;
    private bool _minimized;
    private int _targetFrameRate = -1;
    private double _lastFrameTime;

    public DesktopHost(Engine engine, DesktopWindow window)
    {
        _engine = engine;
        Window = window;
        var content = engine.Options.ContentFolder;
        Renderer = new RaylibRenderer(GlyphSet.ForContent(content), Vantok.Platform.Rendering.Font.DefaultIn(content));
        TextureFiles.Of(engine).Opened += Renderer.Prefetch;
        engine.SetPointerDevice(window);
        if (!window.ClicksQueued)
        {
            Log.Warning("mouse button events cannot be queued: the button is read once a frame, so a click within one frame is lost");
        }
        UpdateScreenSize();
    }

    public DesktopWindow Window { get; }

    public RaylibRenderer Renderer { get; }

    /// <summary>Raised after each frame is drawn, with the frame's number.</summary>
    public event Action<int>? FrameDrawn;

    /// <summary>Runs frames until the window closes, the game quits or the frame limit is reached; returns the frames run.</summary>
    public int Run(DesktopRunOptions options)
    {
        int frames = 0;
        bool quit = false;
        while (!quit)
        {
            bool last = options.MaxFrames > 0 && frames + 1 >= options.MaxFrames;
            var shot = RunFrame(options.FixedFrameSeconds, capture: last && options.ScreenshotPath is not null);
            frames++;
            if (shot is not null)
            {
                shot.Save(options.ScreenshotPath!);
                Log.Info($"screenshot of frame {frames} written to {options.ScreenshotPath}");
            }
            quit = last || _engine.QuitRequested || Window.CloseRequested;
        }
        _engine.SendApplicationQuit();
        return frames;
    }

    /// <summary>One frame: window state, tick, draw; returns the drawn window when asked to capture it.</summary>
    public RgbaImage? RunFrame(float? fixedFrameSeconds = null, bool capture = false)
    {
        DeliverWindowState();
        double now = _clock.IsRunning ? _clock.Elapsed.TotalSeconds : 0;
        if (!_clock.IsRunning)
        {
            _clock.Start();
        }
        float elapsed = fixedFrameSeconds ?? (float)(now - _lastFrameTime);
        _lastFrameTime = now;
        if (!_minimized)
        {
            _engine.Tick(elapsed);
        }
        return Draw(capture);
    }

    /// <summary>Draws the engine's current frame without ticking; returns the drawn window when asked.</summary>
    public RgbaImage? Draw(bool capture)
    {
        UpdateScreenSize();
        var frame = FrameRenderer.Of(_engine).BuildFrame();
        Window.BeginFrame();
        var area = Window.Area;
        var shake = ViewShake.For(_engine).Offset;
        Renderer.Execute(frame, area with { X = area.X + (int)shake.X, Y = area.Y - (int)shake.Y });
        var shot = capture ? Window.Capture() : null;
        Window.EndFrame();
        FrameDrawn?.Invoke(_engine.Clock.frameCount);
        return shot;
    }

    private void UpdateScreenSize()
    {
        var area = Window.Area;
        _engine.ScreenWidth = area.Width;
        _engine.ScreenHeight = area.Height;
    }

    private void DeliverWindowState()
    {
        Window.ReadKeys();
        if (Window.FullscreenKeyPressed)
        {
            Window.ToggleFullscreen();
            Log.Info(Window.IsFullscreen ? "fullscreen" : "back in the window");
        }
        Window.Track();
        UpdateScreenSize();
        if (_engine.TargetFrameRate != _targetFrameRate)
        {
            _targetFrameRate = _engine.TargetFrameRate;
            Window.SetTargetFrameRate(_targetFrameRate);
        }
        bool focused = Window.IsFocused;
        if (focused != _focused)
        {
            _focused = focused;
            Log.Info(focused ? "window focused" : "window lost the focus");
            _engine.SendApplicationFocus(focused);
        }
        bool minimized = Window.IsMinimized;
        if (minimized != _minimized)
        {
            _minimized = minimized;
            Log.Info(minimized ? "window minimised: game paused" : "window restored: game resumed");
            _engine.SendApplicationPause(minimized);
        }
        if (Window.BackKeyPressed)
        {
            _engine.SendBack();
        }
    }

    public void Dispose()
    {
        _engine.SetPointerDevice(null);
        TextureFiles.Of(_engine).Opened -= Renderer.Prefetch;
        Renderer.Dispose();
    }
}
