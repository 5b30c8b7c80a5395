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

/// <summary>How one run of a level ended.</summary>
public sealed record RunResult(Expectation? Outcome, DieReason? Reason, float Seconds, string? Error)
{
    public bool Matches(Run run) =>
        Error is null && run.Expect switch
        {
            Expectation.None => Outcome is null,
            Expectation.Lose => Outcome == Expectation.Lose && Reason == run.Reason,
            _ => Outcome == Expectation.Win,
        };

    public string Describe()
    {
        if (Error is not null)
        {
            return Error;
        }
        string seconds = Seconds.ToString("0.00", CultureInfo.InvariantCulture);
        return Outcome switch
        {
            Expectation.Win => $"won in {seconds} s",
            Expectation.Lose => $"lost ({Reason}) in {seconds} s",
            _ => $"no outcome in {seconds} s",
        };
    }
}

/// <summary>
/// Plays one run of a level in a fresh headless engine: the level scene is loaded as the game
/// loads it, and every step is a press and release of the scripted pointer over the screen
/// point of the target's touch collider.
/// </summary>
public sealed class LevelPlayer
{
    public const string GameSceneName = "Vantok_GameScene";

    private readonly string _contentFolder;
    private readonly int _seed;

    public LevelPlayer(string contentFolder, int seed)
    {
        _contentFolder = contentFolder;
        _seed = seed;
    }

    /// <summary>Why the level's template cannot be loaded, or null when it loads.</summary>
    public string? LoadProblem(int level)
    {
        using var session = new Session(_contentFolder, _seed);
        return session.LoadProblem(level);
    }

    public RunResult Play(int level, Run run)
    {
        using var session = new Session(_contentFolder, _seed);
        if (session.LoadProblem(level) is { } problem)
        {
            return new RunResult(null, null, 0f, problem);
        }
        return session.Play(level, run);
    }

    /// <summary>One engine with the game logic started, for one run.</summary>
    private sealed class Session : IDisposable
    {
        private readonly string _dataFolder;
        private readonly HeadlessHost _host;
        private readonly StepPerformer _steps;
        private readonly List<string> _errors = new();
        private OutcomeProbe? _probe;

        public Session(string contentFolder, int seed)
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
            });
            _host.Engine.Logger.LineWritten += (level, text) =>
            {
                if (level == LogLevel.Error)
                {
                    _errors.Add(text);
                }
            };
            _steps = new StepPerformer(_host);
            TemplateSceneSource.Install(_host.Engine);
            // No phone here: native calls (analytics and the like) are only recorded.
            NativeLayers.Register(BuildSettings.Current.nativeBridgeClass, static () => new ScriptedNativeLayer(Engine.Current));
            LogicMan.Instance.StartGame();
        }

        private float LevelTime => Time.time - _probe!.startTime;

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

        public RunResult Play(int level, Run run)
        {
            try
            {
                // The level comes from the player's record, as in play (the key of the level depends on it too).
                VantokLevelManager.chosenLevel = null;
                PlayerMan.Instance.ForceSetLevel(level);
                SceneManager.LoadScene(GameSceneName);
                _host.RunFrames(1);
                // The probe takes the level screen's place: the outcome is read, not played out.
                if (EngineObject.FindObjectOfType<VantokUIManager>() is { } screen)
                {
                    EngineObject.DestroyImmediate(screen);
                }
                _probe = new GameObject("LevelCheck Probe").AddComponent<OutcomeProbe>();
                _probe.startTime = Time.time;
                foreach (var step in run.Steps)
                {
                    RunUntil(step.At);
                    if (Ended)
                    {
                        break;
                    }
                    if (_steps.Perform(step) is { } problem)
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
        private void RunUntil(float seconds)
        {
            while (!Ended && LevelTime < seconds - 1e-4f)
            {
                _host.RunFrames(1);
            }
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
}
