using System.Numerics;
using Vantok.App;
using Vantok.Core;
using Vantok.Platform.Desktop;
using Vantok.Platform.Desktop.Imaging;
using Vantok.Platform.Desktop.Native;
using Vantok.Platform.Rendering;
using Vantok.Platform.Resources;
using Vantok.Platform.Scenes;
using Vantok.Platform.Templates;
using Vantok.Platform.Testing;
using Vantok.Progress;

namespace Vantok.Visual.Tests;

/// <summary>An engine over the fixture content drawing into the test window at fixed 1/60 s frames.</summary>
public sealed class Stage : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "vantok-visual-" + Guid.NewGuid().ToString("N"));

    public Stage(WindowFixture window, int width = WindowFixture.Width, int height = WindowFixture.Height, string? content = null)
    {
        Host = new HeadlessHost(new EngineOptions
        {
            DataFolder = _data,
            ContentFolder = content ?? WindowFixture.FixtureContent(),
            Seed = 1,
            LogToConsole = false,
        });
        Desktop = new DesktopHost(Host.Engine, window.At(width, height));
    }

    /// <summary>A stage over the shipped content (or <paramref name="content"/>) with the game installed as at launch, in the language (English unless told), ads shown at once.</summary>
    public static Stage Game(WindowFixture window, string? content = null, string language = "English", AdCardOptions? ads = null)
    {
        var stage = new Stage(window, content: content ?? ContentLocator.Find());
        GameLauncher.InstallGame(stage.Host.Engine, language, ads ?? new AdCardOptions { Instant = true });
        return stage;
    }

    /// <summary>The reference name of a shot in a language: English shots keep the bare name, Chinese ones end in "_zh".</summary>
    public static string Shot(string name, string language) => language == "English" ? name : name + "_zh";

    /// <summary>Starts the game logic and loads the level scene on <paramref name="level"/> as play does, under the level screen.</summary>
    public static void OpenLevel(int level)
    {
        LogicMan.Instance.StartGame();
        PlayerMan.Instance.ForceSetLevel(level);
        SceneManager.LoadScene(GameMan.GameSceneName);
    }

    public HeadlessHost Host { get; }

    public DesktopHost Desktop { get; }

    public SpriteAtlas Kit => Platform.Resources.Resources.Load<SpriteAtlas>("Atlases/Kit");

    public Camera Camera(Color background, Vector3 position = default)
    {
        var go = new GameObject("Main Camera") { tag = Platform.Rendering.Camera.MainCameraTag };
        go.transform.position = position;
        var camera = go.AddComponent<Camera>();
        camera.backgroundColor = background;
        return camera;
    }

    public SpriteRenderer Sprite(string name, Vector3 position, float scale = 1f, int layer = 0)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = position;
        go.transform.localScale = new Vector3(scale, scale, 1);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.sprite = Kit.GetSprite(name) ?? throw new InvalidOperationException($"the fixture atlas has no sprite '{name}'");
        return renderer;
    }

    /// <summary>A level part from its shipped template.</summary>
    public static GameObject Part(string name, float x, float y, Transform? parent = null) =>
        Templates.Instantiate(Platform.Resources.Resources.Load<Template>("Vantok/Prefabs/LevelContructor/" + name), new Vector3(x, y, 0f), 0f, parent);

    /// <summary>Runs the frames and returns the window as drawn in the last one.</summary>
    public RgbaImage Shoot(int frames = 1)
    {
        for (int i = 1; i < frames; i++)
        {
            Desktop.RunFrame(1f / 60f);
        }
        return Desktop.RunFrame(1f / 60f, capture: true)!;
    }

    public void Dispose()
    {
        Desktop.Dispose();
        Host.Dispose();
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
