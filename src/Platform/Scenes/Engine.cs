using Vantok.Platform.Core;
using Vantok.Platform.Input;
using Vantok.Platform.Timing;

namespace Vantok.Platform.Scenes;

public sealed class EngineOptions
{
    public required string DataFolder { get; init; }

    public required string ContentFolder { get; init; }

    public string SystemLanguage { get; init; } = "English";

    public int SystemMemoryMB { get; init; } = 8192;

    public string Version { get; init; } = "1.0.0";

    public int Seed { get; init; } = Environment.TickCount;

    public bool LogToConsole { get; init; } = true;
}

/// <summary>Systems that hook into the frame loop at fixed places.</summary>
public enum FramePhase
{
    /// <summary>Once per fixed step, after every FixedUpdate: the physics step and its contacts.</summary>
    PhysicsStep,

    /// <summary>Once per frame after LateUpdate: tweens.</summary>
    AfterLateUpdate,
}

/// <summary>
/// The running engine: scenes, the component hooks, clock, random source, log and pointer.
/// One frame (<see cref="Tick"/>): sample input → fixed steps for the elapsed scaled time (each:
/// FixedUpdate of all, the physics step with its contacts, routines waiting for the step) →
/// Update → timed routines → delayed calls → LateUpdate → tweens → end-of-frame destruction →
/// a requested scene load. The host draws after the tick.
/// </summary>
public sealed class Engine : IDisposable
{
    [ThreadStatic]
    private static Engine? _current;

    private readonly Dictionary<FramePhase, List<Action>> _systems = new();
    private IPointerDevice? _pointerDevice;

    public Engine(EngineOptions options)
    {
        Options = options;
        Directory.CreateDirectory(options.DataFolder);
        Logger = new Logger(options.DataFolder, options.LogToConsole);
        Random = new RandomSource(options.Seed);
        Clock = new FrameClock();
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineRunner(this);
        Calls = new DelayedCalls(this);
        Scenes = new SceneSet(this);
        _current = this;
    }

    /// <summary>The engine of this thread; every static front reads it.</summary>
    public static Engine Current => _current ?? throw new InvalidOperationException("no engine is running on this thread");

    public static Engine? CurrentOrNull => _current;

    public EngineOptions Options { get; }

    public Logger Logger { get; }

    public RandomSource Random { get; }

    public FrameClock Clock { get; }

    public Lifecycle Lifecycle { get; }

    public RoutineRunner Routines { get; }

    public DelayedCalls Calls { get; }

    public SceneSet Scenes { get; }

    public PointerState Pointer { get; } = new();

    public IWallClock WallClock { get; set; } = new SystemWallClock();

    public int ScreenWidth { get; set; } = 450;

    public int ScreenHeight { get; set; } = 800;

    public int TargetFrameRate { get; set; } = 60;

    public int QualityLevel { get; set; }

    public int AntiAliasing { get; set; }

    public bool IsFocused { get; private set; } = true;

    public bool IsPaused { get; private set; }

    public bool QuitRequested { get; private set; }

    private readonly Dictionary<Type, object> _services = new();

    /// <summary>A per-engine service (tweens, resources, ...), made on first request.</summary>
    public T GetService<T>(Func<Engine, T> create) where T : class
    {
        if (!_services.TryGetValue(typeof(T), out var service))
        {
            service = create(this);
            _services[typeof(T)] = service;
        }
        return (T)service;
    }

    /// <summary>Puts a service in place of any of the same type; services are disposed with the engine.</summary>
    public void SetService<T>(T service) where T : class => _services[typeof(T)] = service;

    public void SetPointerDevice(IPointerDevice? device) => _pointerDevice = device;

    public void AddSystem(FramePhase phase, Action tick)
    {
        if (!_systems.TryGetValue(phase, out var list))
        {
            _systems[phase] = list = new List<Action>();
        }
        list.Add(tick);
    }

    private void RunSystems(FramePhase phase)
    {
        if (!_systems.TryGetValue(phase, out var list))
        {
            return;
        }
        // A system may register another while it runs (the tween runner on first use); that one starts next time.
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var tick = list[i];
            try
            {
                tick();
            }
            catch (Exception e)
            {
                Lifecycle.HookErrors.Add(e);
                Log.Error($"{phase} system failed: {e}");
            }
        }
    }

    internal void ScheduleDestroy(EngineObject target, float delaySeconds) => Lifecycle.Schedule(target, delaySeconds);

    /// <summary>Runs one frame of <paramref name="elapsedSeconds"/> of real time.</summary>
    public void Tick(float elapsedSeconds)
    {
        _current = this;
        var c = Clock;
        float dt = Math.Clamp(elapsedSeconds, 0f, c.maximumDeltaTime);
        c.frameCount++;
        c.unscaledDeltaTime = dt;
        c.unscaledTime += dt;
        c.deltaTime = dt * c.timeScale;
        c.time += c.deltaTime;

        Pointer.Sample(_pointerDevice);

        c.Accumulator += c.deltaTime;
        // A small tolerance keeps float drift from dropping a step at exact multiples.
        while (c.Accumulator >= c.fixedDeltaTime - 1e-6f)
        {
            c.Accumulator -= c.fixedDeltaTime;
            c.fixedTime += c.fixedDeltaTime;
            c.inFixedTimeStep = true;
            Lifecycle.RunPendingStarts();
            Lifecycle.RunFixedUpdate();
            RunSystems(FramePhase.PhysicsStep);
            Routines.AfterFixedStep();
            c.inFixedTimeStep = false;
        }

        Lifecycle.RunPendingStarts();
        Lifecycle.RunUpdate();
        Routines.AfterUpdate();
        Calls.RunDue();
        Lifecycle.RunLateUpdate();
        RunSystems(FramePhase.AfterLateUpdate);
        Lifecycle.ProcessDestruction();
        Scenes.ProcessPendingLoad();
    }

    public void SendApplicationPause(bool paused)
    {
        IsPaused = paused;
        Lifecycle.Broadcast("OnApplicationPause", x => x.CallApplicationPause(paused));
    }

    public void SendApplicationFocus(bool focused)
    {
        IsFocused = focused;
        Lifecycle.Broadcast("OnApplicationFocus", x => x.CallApplicationFocus(focused));
    }

    /// <summary>Raised when the player asks to go back: Escape on the desktop, where a phone has its back key.</summary>
    public event Action? BackRequested;

    /// <summary>Delivers a request to go back; a failing handler is logged and recorded like a failing hook.</summary>
    public void SendBack()
    {
        _current = this;
        try
        {
            BackRequested?.Invoke();
        }
        catch (Exception e)
        {
            Lifecycle.HookErrors.Add(e);
            Log.Error($"going back failed: {e}");
        }
    }

    public void RequestQuit() => QuitRequested = true;

    /// <summary>Tells every component the application quits (the host calls it once, at the end).</summary>
    public void SendApplicationQuit() => Lifecycle.Broadcast("OnApplicationQuit", static x => x.CallApplicationQuit());

    public void Dispose()
    {
        _current = this;
        Lifecycle.DestroyAll(Scenes);
        foreach (var service in _services.Values)
        {
            (service as IDisposable)?.Dispose();
        }
        _services.Clear();
        Logger.Dispose();
        _current = null;
    }
}
