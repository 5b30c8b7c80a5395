using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;
using Vantok.Core;
using Vantok.Level;
using Vantok.Platform.Core;
using Vantok.Platform.Input;
using Vantok.Platform.Native;
using Vantok.Platform.Physics;
using Vantok.Platform.Rendering;
using Vantok.Platform.Resources;
using Vantok.Platform.Scenes;
using Vantok.Platform.Templates;
using Vantok.Platform.Testing;
using Vantok.Platform.Timing;
using Vantok.Progress;
using Vantok.Screens;

namespace Vantok.Tools.LevelCheck;

/// <summary>
/// One headless engine with the game logic started, for one run of one level: the level scene
/// loaded as the game loads it, a probe in the level screen's place, gestures through the pointer.
/// </summary>
public sealed class LevelSession : IDisposable
{
    /// <summary>Swipes travel this share of the screen width, split over two frames.</summary>
    private const float SwipeWidths = 0.12f;

    private static readonly string[] TouchLayers = { VantokLayers.Drag, VantokLayers.Rope, VantokLayers.IgnoreRaycast };

    private readonly string _dataFolder;
    private readonly HeadlessHost _host;
    private readonly List<string> _errors = new();
    private OutcomeProbe? _probe;

    /// <param name="frameSeconds">Length of one frame; 0.02 makes every frame exactly one physics step.</param>
    public LevelSession(string contentFolder, int seed, float frameSeconds = 1f / 60f)
    {
        // Layer switches outlive scenes and engines; every run starts from the same table.
        Physics2D.ResetToDefaults();
        VantokLayers.Install();
        _dataFolder = Path.Combine(Path.GetTempPath(), "vantok-levelcheck-" + Guid.NewGuid().ToString("N"));
        _host = new HeadlessHost(new EngineOptions
        {
            DataFolder = _dataFolder,
            ContentFolder = contentFolder,
            Seed = seed,
            LogToConsole = false,
        }, frameSeconds);
        _host.Engine.Logger.LineWritten += (level, text) =>
        {
            if (level == LogLevel.Error)
            {
                _errors.Add(text);
            }
        };
        TemplateSceneSource.Install(_host.Engine);
        // No phone here: native calls (analytics and the like) are only recorded.
        NativeLayers.Register(BuildSettings.Current.nativeBridgeClass, static () => new ScriptedNativeLayer(Engine.Current));
        LogicMan.Instance.StartGame();
    }

    public HeadlessHost Host => _host;

    /// <summary>Seconds since the level started.</summary>
    public float LevelTime => Time.time - _probe!.startTime;

    private bool Ended => _probe!.Outcome is not null;

    public string? LoadProblem(int level)
    {
        try
        {
            Resources.Load<Template>(VantokLevelManager.LevelPath(level));
            return null;
        }
        catch (Exception e) when (e is TemplateException or ResourceException)
        {
            return e.Message;
        }
    }

    /// <summary>Loads the level scene on <paramref name="level"/> and puts the probe in the level screen's place.</summary>
    [MemberNotNull(nameof(_probe))]
    public void Start(int level)
    {
        // The level comes from the player's record, as in play (the key of the level depends on it too).
        VantokLevelManager.chosenLevel = null;
        PlayerMan.Instance.ForceSetLevel(level);
        SceneManager.LoadScene(LevelPlayer.GameSceneName);
        _host.RunFrames(1);
        // The probe takes the level screen's place: the outcome is read, not played out.
        if (EngineObject.FindObjectOfType<VantokUIManager>() is { } screen)
        {
            EngineObject.DestroyImmediate(screen);
        }
        _probe = new GameObject("LevelCheck Probe").AddComponent<OutcomeProbe>();
        _probe.startTime = Time.time;
    }

    public RunResult Play(int level, Run run)
    {
        try
        {
            Start(level);
            foreach (var step in run.Steps)
            {
                RunUntil(step.At);
                if (Ended)
                {
                    break;
                }
                if (Perform(step) is { } problem)
                {
                    return Failed($"{step}: {problem}");
                }
            }
            RunUntil(run.Limit);
        }
        catch (InvalidOperationException e) when (_probe is not null)
        {
            return Failed($"the game failed at {LevelTime.ToString("0.00", CultureInfo.InvariantCulture)} s: {e.InnerException?.Message ?? e.Message}");
        }
        catch (InvalidOperationException e)
        {
            return new RunResult(null, null, 0f, $"the level scene failed to start: {e.InnerException?.Message ?? e.Message}");
        }
        if (_errors.Count > 0)
        {
            return Failed($"the game logged an error: {_errors[0]}");
        }
        if (_probe.Reports > 1)
        {
            return Failed($"the level reported {_probe.Reports} outcomes; only the first may reach the screen");
        }
        return new RunResult(_probe.Outcome, _probe.Reason, Ended ? _probe.Seconds : LevelTime, null);
    }

    private RunResult Failed(string error) => new(_probe?.Outcome, _probe?.Reason, _probe?.Seconds ?? 0f, error);

    /// <summary>Runs frames until the level time reaches <paramref name="seconds"/> or the level has ended.</summary>
    public void RunUntil(float seconds)
    {
        while (!Ended && LevelTime < seconds - 1e-4f)
        {
            _host.RunFrames(1);
        }
    }

    /// <summary>Presses and releases over the target's touch collider; returns what kept the gesture from reaching it.</summary>
    public string? Perform(Step step)
    {
        if (FindTouchCollider(step.Target, out string? problem) is not { } collider)
        {
            return problem;
        }
        var camera = Camera.main;
        if (camera is null)
        {
            return "the level scene has no main camera";
        }
        var center = collider.transform.TransformPoint(new Vector3(collider.offset, 0f));
        var world = new Vector2(center.X, center.Y);
        var screen = camera.WorldToScreenPoint(center);
        float width = Screen.width, height = Screen.height;
        if (screen.X < 0f || screen.Y < 0f || screen.X >= width || screen.Y >= height)
        {
            return $"its touch collider at ({world.X:0.##}, {world.Y:0.##}) is off the screen";
        }
        var found = Physics2D.Raycast(world, Vector2.Zero, 1f, 1 << collider.gameObject.layer).collider;
        if (found is null || found.gameObject != collider.gameObject)
        {
            string other = found is null ? "nothing" : $"'{found.gameObject.name}'";
            return $"a touch at ({world.X:0.##}, {world.Y:0.##}) finds {other} instead of its touch collider";
        }
        var pointer = _host.Pointer;
        pointer.Press(screen.X, screen.Y);
        _host.RunFrames(1);
        if (step.Gesture != GestureKind.Tap)
        {
            var direction = step.Gesture switch
            {
                GestureKind.SwipeLeft => new Vector2(-1f, 0f),
                GestureKind.SwipeRight => new Vector2(1f, 0f),
                GestureKind.SwipeUp => new Vector2(0f, 1f),
                _ => new Vector2(0f, -1f),
            };
            var travel = direction * (SwipeWidths * width);
            pointer.MoveTo(screen.X + travel.X / 2f, screen.Y + travel.Y / 2f);
            _host.RunFrames(1);
            pointer.MoveTo(screen.X + travel.X, screen.Y + travel.Y);
        }
        pointer.Release();
        _host.RunFrames(1);
        return null;
    }

    /// <summary>The touch collider of the one active object with that name (on the object or below it).</summary>
    private static Collider2D? FindTouchCollider(string name, out string? problem)
    {
        var named = Engine.Current.Scenes.AllObjects().Where(o => o.activeInHierarchy && o.name == name).ToList();
        if (named.Count == 0)
        {
            problem = "no active object has that name";
            return null;
        }
        if (named.Count > 1)
        {
            problem = $"{named.Count} active objects have that name; touch targets need unique names";
            return null;
        }
        int mask = LayerMask.GetMask(TouchLayers);
        var collider = named[0].GetComponentsInChildren<Collider2D>()
            .FirstOrDefault(c => c.enabled && (mask & (1 << c.gameObject.layer)) != 0);
        problem = collider is null ? $"it has no touch collider on the layers {string.Join(", ", TouchLayers)}" : null;
        return collider;
    }

    public void Dispose()
    {
        _host.Dispose();
        try
        {
            Directory.Delete(_dataFolder, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }
}
