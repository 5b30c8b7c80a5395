using System.Numerics;
using Vantok.Platform.Core;
using Vantok.Platform.Input;
using Vantok.Platform.Resources;
using Vantok.Platform.Scenes;

namespace Vantok.Platform.Testing;

/// <summary>A pointer driven by a script: press, move and release between frames.</summary>
public sealed class ScriptedPointer : IPointerDevice
{
    private readonly Queue<PointerChange> _changes = new();

    /// <summary>The button as the script last set it (the engine may not have taken that change yet).</summary>
    public bool IsPressed { get; private set; }

    public Vector2 Position { get; private set; }

    public void MoveTo(float x, float y) => Position = new Vector2(x, y);

    public void Press(float x, float y)
    {
        MoveTo(x, y);
        Set(true);
    }

    public void Release() => Set(false);

    PointerChange? IPointerDevice.TakeChange() => _changes.Count > 0 ? _changes.Dequeue() : null;

    private void Set(bool pressed)
    {
        if (pressed != IsPressed)
        {
            IsPressed = pressed;
            _changes.Enqueue(new PointerChange(pressed, Position));
        }
    }
}

/// <summary>
/// Runs the engine with no window: a fixed frame time, a scripted pointer and a wall clock
/// that only moves when told. A hook error fails the run unless <see cref="Strict"/> is off.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly string? _ownedDataFolder;
    private int _errorsSeen;

    public HeadlessHost(EngineOptions? options = null, float frameSeconds = 1f / 60f)
    {
        if (options is null)
        {
            _ownedDataFolder = Path.Combine(Path.GetTempPath(), "vantok-test-" + Guid.NewGuid().ToString("N"));
            options = new EngineOptions
            {
                DataFolder = _ownedDataFolder,
                ContentFolder = ContentLocator.Find(),
                Seed = 12345,
                LogToConsole = false,
            };
        }
        FrameSeconds = frameSeconds;
        Engine = new Engine(options);
        Engine.SetPointerDevice(Pointer);
        Engine.WallClock = Clock;
    }

    public Engine Engine { get; }

    public float FrameSeconds { get; set; }

    public ScriptedPointer Pointer { get; } = new();

    public ManualWallClock Clock { get; } = new(new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Local));

    /// <summary>When on, a frame in which any hook threw ends the run with that error.</summary>
    public bool Strict { get; set; } = true;

    public int Frame => Engine.Clock.frameCount;

    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Step();
        }
    }

    /// <summary>Runs frames until the condition holds; returns the frames it took.</summary>
    public int RunUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return i;
            }
            Step();
        }
        if (condition())
        {
            return maxFrames;
        }
        throw new TimeoutException($"condition not met within {maxFrames} frames");
    }

    /// <summary>
    /// Runs frames until the condition holds, pausing briefly between frames, for work that
    /// finishes in real time (web requests); fails after <paramref name="limit"/>.
    /// </summary>
    public int RunUntilRealTime(Func<bool> condition, TimeSpan limit)
    {
        var deadline = DateTime.UtcNow + limit;
        int frames = 0;
        while (!condition())
        {
            if (DateTime.UtcNow > deadline)
            {
                throw new TimeoutException($"condition not met within {limit.TotalSeconds} s ({frames} frames)");
            }
            Step();
            frames++;
            Thread.Sleep(2);
        }
        return frames;
    }

    /// <summary>Runs frames covering at least this much unscaled time.</summary>
    public void RunSeconds(float seconds) => RunFrames((int)MathF.Ceiling(seconds / FrameSeconds - 1e-4f));

    private void Step()
    {
        // The wall clock follows the frames, so game time stamps move with the game.
        Clock.Advance(TimeSpan.FromSeconds(FrameSeconds));
        Engine.Tick(FrameSeconds);
        var errors = Engine.Lifecycle.HookErrors;
        if (Strict && errors.Count > _errorsSeen)
        {
            var first = errors[_errorsSeen];
            _errorsSeen = errors.Count;
            throw new InvalidOperationException($"a hook failed in frame {Frame}: {first.Message}", first);
        }
        _errorsSeen = errors.Count;
    }

    public void Dispose()
    {
        Engine.Dispose();
        if (_ownedDataFolder is not null)
        {
            try
            {
                Directory.Delete(_ownedDataFolder, recursive: true);
            }
            catch (IOException)
            {
                // A leftover temp folder is harmless.
            }
        }
    }
}
