using System.Numerics;
using Vantok.Game.Tests.Progress;
using Vantok.Level;
using Vantok.Platform.Physics;
using Vantok.Platform.Rendering;
using Vantok.Platform.Resources;
using Vantok.Platform.Scenes;
using Vantok.Platform.Templates;
using Vantok.Platform.Testing;

namespace Vantok.Game.Tests.Level;

/// <summary>The level screen as the game manager finds it, writing down the outcomes it is told.</summary>
internal sealed class ActorStageScreen : Component, IVantokLevelScreen
{
    public List<string> Outcomes { get; } = new();

    public void ShowGameClear() => Outcomes.Add("win");

    public void ShowGameOver(DieReason reason) => Outcomes.Add("lost " + reason);

    public void CollectKey(GameObject key) => Outcomes.Add("key");
}

/// <summary>
/// A small level stage in code: camera, game manager, level root and a recording screen over the
/// started game logic, with level parts placed from their templates.
/// </summary>
internal sealed class ActorStage : IDisposable
{
    public const string PartPrefix = "Vantok/Prefabs/LevelContructor/";

    private readonly ProgressHost _progress;

    public ActorStage(LevelType type = LevelType.NONE)
    {
        Physics2D.ResetToDefaults();
        _progress = new ProgressHost();
        var camera = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        Screen = new GameObject("Level Screen").AddComponent<ActorStageScreen>();
        Manager = new GameObject("GameManager").AddComponent<VantokGameManager>();
        var root = new GameObject("Level");
        Level = root.AddComponent<VantokLevel>();
        Level.levelType = type;
    }

    public HeadlessHost Host => _progress.Host;

    public VantokGameManager Manager { get; }

    public VantokLevel Level { get; }

    public ActorStageScreen Screen { get; }

    public GameObject Part(string name, float x, float y, float angle = 0f) =>
        Templates.Instantiate(Resources.Load<Template>(PartPrefix + name), new Vector3(x, y, 0f), angle, Level.transform);

    public VantokGoblin Goblin(float x, float y, string part = "Goblin") => Part(part, x, y).GetComponent<VantokGoblin>()!;

    /// <summary>A static block on layer "Static", tagged "Ground" unless told otherwise, centred at (x, y).</summary>
    public GameObject Block(float x, float y, float width, float height, string tag = "Ground", string layer = VantokLayers.Static)
    {
        var go = new GameObject(tag + " block") { tag = tag, layer = VantokLayers.Layer(layer) };
        go.transform.SetParent(Level.transform, false);
        go.transform.position = new Vector3(x, y, 0f);
        go.AddComponent<BoxCollider2D>().size = new Vector2(width, height);
        return go;
    }

    /// <summary>A plain box body with a tag, standing in for actors the test does not exercise.</summary>
    public GameObject Body(string tag, float x, float y, float size = 0.5f, string layer = "Default", bool dynamic = true)
    {
        var go = new GameObject(tag) { tag = tag, layer = VantokLayers.Layer(layer) };
        go.transform.SetParent(Level.transform, false);
        go.transform.position = new Vector3(x, y, 0f);
        if (dynamic)
        {
            go.AddComponent<Rigidbody2D>().freezeRotation = true;
        }
        go.AddComponent<BoxCollider2D>().size = new Vector2(size, size);
        return go;
    }

    /// <summary>A press and release on the world point, one frame each.</summary>
    public void Tap(float x, float y)
    {
        var screen = Camera.main!.WorldToScreenPoint(new Vector3(x, y, 0f));
        Host.Pointer.Press(screen.X, screen.Y);
        Host.RunFrames(1);
        Host.Pointer.Release();
        Host.RunFrames(1);
    }

    public void Run(float seconds) => Host.RunSeconds(seconds);

    public void Dispose()
    {
        _progress.Dispose();
        Physics2D.ResetToDefaults();
    }
}
