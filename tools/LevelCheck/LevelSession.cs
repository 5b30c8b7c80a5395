using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Vantok.Core;
using Vantok.Level;
using Vantok.Platform.Core;
using Vantok.Platform.Native;
using Vantok.Platform.Physics;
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
    private readonly string _dataFolder;
    private readonly HeadlessHost _host;
    private readonly StepPerformer _performer;
    private readonly List<string> _errors = new();
    private OutcomeProbe? _probe;

    /// <param name="frameSeconds">Length of one frame; 0.02 makes every frame exactly one physics step.</param>
    public LevelSession(string contentFolder, int seed, float frameSeconds = 1f / 60f)
    {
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
        _performer = new StepPerformer(_host);
        TemplateSceneSource.Install(_host.Engine);
        // No phone here: native calls (analytics and the like) are only recorded.
        NativeLayers.Register(BuildSettings.Current.nativeBridgeClass, static () => new ScriptedNativeLayer(Engine.Current));
        LogicMan.Instance.StartGame();
    }

    public HeadlessHost Host => _host;

    /// <summary>Seconds since the level started.</summary>
    public float LevelTime => Time.time - _probe!.startTime;

    public bool Started => _probe is not null;

    /// <summary>The level has reported its outcome.</summary>
    public bool Ended => _probe!.Outcome is not null;

    /// <summary>What the level reported so far; set once <see cref="Start"/> has run.</summary>
    public OutcomeProbe Probe => _probe ?? throw new InvalidOperationException("the level has not been started");

    /// <summary>The first error the game logged, if any.</summary>
    public string? FirstError => _errors.Count > 0 ? _errors[0] : null;

    public string? LoadProblem(int level)
    {
        // The game plays its last listed level for one it does not list, which would prove the wrong level.
        if (!ConfigMan.Instance.levelConfigs.Exists(config => config.id == level))
        {
            return $"level {level.ToString(CultureInfo.InvariantCulture)} is not listed in {ConfigMan.LEVEL_CONFIG}.json";
        }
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
    public string? Perform(Step step) => _performer.Perform(step);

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
