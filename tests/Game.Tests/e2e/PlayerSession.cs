using Vantok.App;
using Vantok.Core;
using Vantok.Dialogs;
using Vantok.Game.Tests.Dialogs;
using Vantok.Level;
using Vantok.Platform.Core;
using Vantok.Platform.Desktop.Native;
using Vantok.Platform.Physics;
using Vantok.Platform.Resources;
using Vantok.Platform.Scenes;
using Vantok.Platform.Testing;
using Vantok.Platform.Timing;
using Vantok.Platform.UI;
using Vantok.Tools.LevelCheck;

namespace Vantok.Game.Tests.EndToEnd;

/// <summary>
/// One opening of the game on a data folder, as a player would have it: the engine installed as
/// the app installs it (instant ad cards for videos and interstitials), started from the start
/// scene, driven frame by frame with the scripted pointer. Levels are played from their recorded
/// runs through the same gestures the level checker makes.
/// </summary>
internal sealed class PlayerSession : IDisposable
{
    public const string Language = "English";

    /// <summary>Longer than a dialog's opening animation.</summary>
    private const float TapDelaySeconds = 0.3f;

    private readonly StepPerformer _steps;
    private VantokGameManager? _level;
    private float _levelStart;

    /// <param name="daysLater">Whole days from the first session's start when this session opens.</param>
    /// <param name="contentFolder">The game package to run; the shipped one when not given.</param>
    public PlayerSession(string dataFolder, int daysLater = 0, string? contentFolder = null)
    {
        Host = new HeadlessHost(new EngineOptions
        {
            DataFolder = dataFolder,
            ContentFolder = contentFolder ?? ContentLocator.Find(),
            Seed = 4242,
            LogToConsole = false,
        });
        Host.Clock.Advance(TimeSpan.FromDays(daysLater));
        Host.Engine.Logger.LineWritten += (level, text) =>
        {
            if (level == LogLevel.Error)
            {
                Errors.Add(text);
            }
        };
        GameLauncher.InstallGame(Host.Engine, Language, new AdCardOptions { Instant = true });
        _steps = new StepPerformer(Host);
    }

    public HeadlessHost Host { get; }

    /// <summary>Error lines the game logged; a sound run logs none.</summary>
    public List<string> Errors { get; } = new();

    public static string ActiveScene => SceneManager.GetActiveScene().name;

    public static DialogManager Dialogs => DialogManager.Instance;

    /// <summary>The component of the topmost dialog, or null when another kind (or none) is on top.</summary>
    public static T? Top<T>() where T : Component =>
        Dialogs.dialogStack.Count == 0 ? null : Dialogs.dialogStack[^1].GetComponent<T>();

    /// <summary>Waits for a dialog of that kind on top (videos answer a few frames after the tap).</summary>
    public T Awaited<T>() where T : Component
    {
        RunUntil(() => Top<T>() is not null, 3f);
        return Top<T>()!;
    }

    /// <summary>Opens the start scene and waits for the home screen's first frame.</summary>
    public void Launch()
    {
        SceneManager.LoadScene(GameLauncher.StartSceneName);
        Host.RunUntil(() => ActiveScene == LoadingScene.MenuSceneName, 600);
        Host.RunFrames(2);
    }

    /// <summary>The player closes the game.</summary>
    public void Quit() => Host.Engine.SendApplicationQuit();

    /// <summary>Runs frames until the condition holds, for at most that much game time.</summary>
    public void RunUntil(Func<bool> condition, float seconds = 10f) =>
        Host.RunUntil(condition, (int)MathF.Ceiling(seconds / Host.FrameSeconds));

    public void Wait(float seconds) => Host.RunSeconds(seconds);

    /// <summary>An object of the UI by its path below the canvas, or below the topmost dialog.</summary>
    public static GameObject Ui(string path)
    {
        var root = Dialogs.dialogStack.Count > 0 ? Dialogs.dialogStack[^1].transform : GameObject.Find(DialogManager.UIRootName)!.transform;
        return root.Find(path)?.gameObject ?? throw new InvalidOperationException($"'{root.name}' has no '{path}'");
    }

    /// <summary>
    /// A press and release of the pointer over the centre of a shown widget, once a dialog that
    /// just opened has grown to its size (the player taps what stands still).
    /// </summary>
    public void Tap(GameObject widget)
    {
        Host.RunSeconds(TapDelaySeconds);
        Assert.True(widget.activeInHierarchy, $"'{widget.name}' is not shown");
        DialogHost.ClickOnScene(Host, widget.transform);
    }

    public void Tap(string path) => Tap(Ui(path));

    /// <summary>The shown text of a text widget.</summary>
    public static string TextOf(GameObject widget) => widget.GetComponent<Text>()!.text;

    /// <summary>Scene loads so far; an action that loads a scene raises it at the end of its frame.</summary>
    public int Loads => Host.Engine.Scenes.History.Count;

    /// <summary>Waits until the scene load after the given count has come in and the scene's first frame has run.</summary>
    public void WaitForLoad(int loadsBefore, string scene)
    {
        RunUntil(() => Loads > loadsBefore);
        Assert.Equal(scene, ActiveScene);
        Host.RunFrames(1);
    }

    /// <summary>
    /// Waits for the level scene that the last action loads and for its screen's first frame.
    /// Level time counts from the frame the scene came in, as the level checker counts it.
    /// </summary>
    /// <param name="started">Called once the level's screen has started.</param>
    public void EnterLevel(int level, Action started)
    {
        var previous = _level;
        RunUntil(() => VantokGameManager.instance is { } current && current != previous && current.IsAlive);
        _level = VantokGameManager.instance!;
        _levelStart = Time.time;
        Assert.Equal($"Level {level}", VantokLevelManager._instance!.currentLevelObj?.name);
        PlayUntil(Host.FrameSeconds);
        started();
    }

    /// <summary>
    /// Enters the level that the last action loads, then plays the named recorded run of it with
    /// the level checker's gestures until the level reports its outcome.
    /// </summary>
    public void Play(int level, string runName, Action started)
    {
        var solution = SolutionFile.Read(Path.Combine(ContentLocator.Find(), LevelChecker.LevelsFolder, $"Level {level}{SolutionFile.Suffix}"));
        var run = solution.Runs.Single(r => r.Name == runName);
        EnterLevel(level, started);
        foreach (var step in run.Steps)
        {
            PlayUntil(step.At);
            if (_level!.isGameOver)
            {
                break;
            }
            Assert.Null(_steps.Perform(step));
        }
        PlayUntil(run.Limit);
        Assert.True(_level!.isGameOver, $"level {level} '{runName}' had no outcome in {run.Limit} s");
    }

    private void PlayUntil(float levelSeconds)
    {
        while (!_level!.isGameOver && Time.time - _levelStart < levelSeconds - 1e-4f)
        {
            Host.RunFrames(1);
        }
    }

    public void Dispose() => Host.Dispose();
}
