using Vantok.Audio;
using Vantok.Dialogs;
using Vantok.Game.Tests.Progress;
using Vantok.Level;
using Vantok.Platform.Localization;
using Vantok.Platform.Rendering;
using Vantok.Platform.Resources;
using Vantok.Platform.Scenes;
using Vantok.Platform.Templates;
using Vantok.Platform.Testing;
using Vantok.Screens;

namespace Vantok.Game.Tests.Screens;

/// <summary>
/// The level scene's screen over a game manager and a level manager with no stage, so a test
/// decides the level's outcome by calling the game manager.
/// </summary>
internal sealed class LevelScreenHost : IDisposable
{
    private readonly Localization _previousTexts = Localization.Current;

    public LevelScreenHost(string? storedRecord = null)
    {
        Progress = new ProgressHost(storedRecord);
        Localization.Current = new Localization(Path.Combine(ContentLocator.Find(), "Localization"), _ => { }, "English");
        var camera = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        Game = new GameObject("GameManager").AddComponent<VantokGameManager>();
        Levels = new GameObject("LevelManager").AddComponent<VantokLevelManager>();
        if (Levels.currentLevelObj is { } stage)
        {
            // The outcome comes from the test, not from the stage's actors.
            EngineObject.DestroyImmediate(stage);
        }
        Screen = Templates.Instantiate(Resources.Load<Template>("Vantok/Prefabs/LevelScreen")).GetComponent<VantokUIManager>()!;
        Host.RunFrames(1);
    }

    public ProgressHost Progress { get; }

    public HeadlessHost Host => Progress.Host;

    public VantokGameManager Game { get; }

    public VantokLevelManager Levels { get; }

    public VantokUIManager Screen { get; }

    public static List<string> Effects() =>
        AudioPlayer.Instance.effects.Where(s => s.IsAlive).Select(s => s.GetComponent<AudioData>()!.name).ToList();

    public static T? Top<T>() where T : Component =>
        DialogManager.Instance.dialogStack.Count == 0 ? null : DialogManager.Instance.dialogStack[^1].GetComponent<T>();

    /// <summary>The player watches the offered video to the end, or closes it early.</summary>
    public void WatchVideo(bool toTheEnd = true)
    {
        Progress.Native.Callback("onShowVideoAdBegin");
        Progress.Native.Callback("onVideoAdFinished", toTheEnd ? "{\"isSkipped\":false}" : "{\"isSkipped\":true}");
        Progress.Native.Callback("onShowVideoAdEnd");
        Host.RunSeconds(0.6f);
    }

    public void Dispose()
    {
        Localization.Current = _previousTexts;
        Progress.Dispose();
    }
}
