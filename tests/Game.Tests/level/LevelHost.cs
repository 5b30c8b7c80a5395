using System.Numerics;
using System.Runtime.CompilerServices;
using Vantok.Core;
using Vantok.Level;
using Vantok.Platform.Core;
using Vantok.Platform.Native;
using Vantok.Platform.Resources;
using Vantok.Platform.Scenes;
using Vantok.Platform.Storage;
using Vantok.Platform.Templates;
using Vantok.Platform.Testing;
using Vantok.Progress;

namespace Vantok.Game.Tests.Level;

/// <summary>
/// The level scene over the shipped content with this folder's small levels in place of the
/// shipped ones, a fresh store, the game logic started, and a pointer driven in world units.
/// </summary>
internal sealed class LevelHost : IDisposable
{
    /// <summary>An empty stage for tests that place their own parts.</summary>
    public const int EmptyLevel = 4;

    private readonly ContentOverlay _content;
    private readonly string _data = Path.Combine(Path.GetTempPath(), "vantok-level-" + Guid.NewGuid().ToString("N"));

    public LevelHost([CallerFilePath] string thisFile = "")
    {
        _content = new ContentOverlay(ContentLocator.Find(), new Dictionary<string, string>
        {
            ["Vantok/Prefabs/Levels"] = Path.Combine(Path.GetDirectoryName(thisFile)!, "Levels"),
        });
        Host = new HeadlessHost(new EngineOptions
        {
            DataFolder = _data,
            ContentFolder = _content.Folder,
            Seed = 7,
            LogToConsole = false,
        });
        Host.Engine.Logger.LineWritten += (level, text) => Lines.Add((level, text));
        Native = new ScriptedNativeLayer(Host.Engine);
        AndroidUtils.Instance.Bind(Native);
        // Binding reports the unconfigured layer it replaces; tests start clean.
        Lines.Clear();
#pragma warning disable CA2000 // the engine owns the store and disposes it with itself
        PlayerPrefs.Use(new KeyValueStore(Path.Combine(_data, "store"), Log.Warning, Log.Error));
#pragma warning restore CA2000
        TemplateSceneSource.Install(Host.Engine);
        AppsMan.Instance.SelectApp(AppName.Quibbet);
        LogicMan.Instance.StartGame();
    }

    public HeadlessHost Host { get; }

    public ScriptedNativeLayer Native { get; }

    public List<(LogLevel Level, string Text)> Lines { get; } = new();

    public List<string> Errors => Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToList();

    public static VantokGameManager Game => VantokGameManager.instance!;

    /// <summary>Sets the player's level and loads the level scene (its first frame has run).</summary>
    public void Play(int level)
    {
        PlayerMan.Instance.ForceSetLevel(level);
        SceneManager.LoadScene(GameMan.GameSceneName);
        Host.RunFrames(2);
    }

    /// <summary>A pin of the shipped template, tip towards +x turned by <paramref name="angle"/>.</summary>
    public static VantokPinLong Pin(string name, float x, float y, float angle = 0f)
    {
        var go = LevelStage.Part("Pin", x, y, angle);
        go.name = name;
        return go.GetComponent<VantokPinLong>()!;
    }

    /// <summary>Presses at a world point, moves by <paramref name="pixels"/> and releases on the next frame.</summary>
    public void Gesture(Vector2 world, Vector2 pixels) => WorldPointer.Gesture(Host, world, pixels);

    public void Tap(Vector2 world) => WorldPointer.Tap(Host, world);

    public void Dispose()
    {
        Host.Dispose();
        _content.Dispose();
        try
        {
            Directory.Delete(_data, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }
}
