using Vantok.Dialogs;
using Vantok.Game.Tests.Core;
using Vantok.Game.Tests.Progress;
using Vantok.Level;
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
    public LevelScreenHost(string? storedRecord = null)
    {
        Progress = new ProgressHost(storedRecord);
        EnglishTexts.Use();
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

    public static T? Top<T>() where T : Component =>
        DialogManager.Instance.dialogStack.Count == 0 ? null : DialogManager.Instance.dialogStack[^1].GetComponent<T>();

    /// <summary>The native side shows the video asked for, the player watches it to the end or closes it early, and its answer arrives.</summary>
    public void WatchVideo(bool toTheEnd = true) => Progress.WatchVideo(toTheEnd);

    public void Dispose()
    {
        Progress.Dispose();
    }
}
