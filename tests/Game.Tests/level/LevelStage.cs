using System.Numerics;
using Vantok.Core;
using Vantok.Game.Tests.Progress;
using Vantok.Level;
using Vantok.Platform.Physics;
using Vantok.Platform.Rendering;
using Vantok.Platform.Scenes;
using Vantok.Platform.Templates;
using Vantok.Platform.Testing;
using Vantok.Progress;

namespace Vantok.Game.Tests.Level;

using Resources = Vantok.Platform.Resources.Resources;

/// <summary>The level screen as the actors see it: outcomes and collected keys written down.</summary>
internal sealed class RecordingLevelScreen : Component, IVantokLevelScreen
{
    public List<string> Outcomes { get; } = new();

    public List<GameObject> Keys { get; } = new();

    public void ShowGameClear() => Outcomes.Add("win");

    public void ShowGameOver(DieReason reason) => Outcomes.Add("lose " + reason);

    public void CollectKey(GameObject key)
    {
        Keys.Add(key);
        Destroy(key);
    }
}

/// <summary>
/// A headless level scene built in code: the game logic started, a camera, a game manager, a
/// recording level screen, a level root, frames of exactly one physics step, and the shipped part
/// templates.
/// </summary>
internal sealed class LevelStage : IDisposable
{
    public const float Step = 0.02f;

    /// <summary>Where the hero's origin is when he stands on a floor whose top is at y 0.</summary>
    public const float Stand = 0.2f;

    /// <summary>Where the princess's origin is when she stands on a floor whose top is at y 0.</summary>
    public const float PrincessStand = 0.3f;

    public LevelStage(int playerLevel = 1, LevelType type = LevelType.NONE)
    {
        Progress = new ProgressHost();
        Host.FrameSeconds = Step;
        PlayerMan.Instance.ForceSetLevel(playerLevel);
        var camera = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        Manager = new GameObject("GameManager").AddComponent<VantokGameManager>();
        Screen = new GameObject("LevelScreen").AddComponent<RecordingLevelScreen>();
        Level = new GameObject("Level").AddComponent<VantokLevel>();
        Level.levelType = type;
    }

    /// <summary>The level root; it finds the stage's hero on the first frame.</summary>
    public VantokLevel Level { get; }

    public ProgressHost Progress { get; }

    public HeadlessHost Host => Progress.Host;

    public VantokGameManager Manager { get; }

    public RecordingLevelScreen Screen { get; }

    public static int Layer(string name) => VantokLayers.Layer(name);

    /// <summary>A static block, on layer "Static" unless told otherwise; a floor by default, its top at <paramref name="top"/>.</summary>
    public static GameObject Block(float x, float top, float width = 8f, float height = 0.6f, string tag = "Ground", string layer = VantokLayers.Static)
    {
        var go = new GameObject(tag) { tag = tag, layer = Layer(layer) };
        go.transform.position = new Vector3(x, top - height / 2f, 0f);
        go.AddComponent<BoxCollider2D>().size = new Vector2(width, height);
        return go;
    }

    /// <summary>A wall standing on the floor at y 0, its near face at <paramref name="face"/>.</summary>
    public static GameObject Wall(float face, bool rightOfIt = true, string tag = "Ground")
    {
        const float width = 0.6f;
        return Block(face + (rightOfIt ? width / 2f : -width / 2f), 3f, width, 3f, tag);
    }

    public static GameObject Part(string name, float x, float y, float angle = 0f) =>
        Templates.Instantiate(Resources.Load<Template>("Vantok/Prefabs/LevelContructor/" + name), new Vector3(x, y, 0f), angle);

    public static VantokHero Hero(float x, float y = 0f, Action<VantokHero>? setUp = null)
    {
        var hero = Part("Hero", x, y).GetComponent<VantokHero>()!;
        setUp?.Invoke(hero);
        return hero;
    }

    /// <summary>A goblin or scorpion of the shipped template.</summary>
    public static VantokGoblin Goblin(float x, float y, string part = "Goblin") => Part(part, x, y).GetComponent<VantokGoblin>()!;

    /// <summary>
    /// A box body of any tag, half a unit square unless told, standing in for actors the test does
    /// not exercise. A dynamic one floats where it is put unless it <paramref name="falls"/>, upright.
    /// </summary>
    public static GameObject Thing(string tag, float x, float y, Vector2? size = null, bool dynamic = true, string layer = "Default", bool falls = false)
    {
        var go = new GameObject(tag) { tag = tag, layer = Layer(layer) };
        go.transform.position = new Vector3(x, y, 0f);
        if (dynamic)
        {
            var body = go.AddComponent<Rigidbody2D>();
            if (falls)
            {
                body.freezeRotation = true;
            }
            else
            {
                body.gravityScale = 0f;
            }
        }
        go.AddComponent<BoxCollider2D>().size = size ?? new Vector2(0.5f, 0.5f);
        return go;
    }

    /// <summary>A press and release on the world point, one frame each.</summary>
    public void Tap(float x, float y) => WorldPointer.Tap(Host, new Vector2(x, y));

    public void Seconds(float seconds) => Host.RunSeconds(seconds);

    public void Steps(int n) => Host.RunFrames(n);

    public void Dispose()
    {
        Progress.Dispose();
    }
}
