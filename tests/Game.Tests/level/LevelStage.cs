using System.Numerics;
using Vantok.Game.Tests.Progress;
using Vantok.Level;
using Vantok.Platform.Physics;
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
/// A headless level scene built in code: the game logic started, a game manager, a recording
/// level screen, frames of exactly one physics step, and the shipped part templates.
/// </summary>
internal sealed class LevelStage : IDisposable
{
    public const float Step = 0.02f;

    /// <summary>Where the hero's origin is when he stands on a floor whose top is at y 0.</summary>
    public const float Stand = 0.2f;

    /// <summary>Where the princess's origin is when she stands on a floor whose top is at y 0.</summary>
    public const float PrincessStand = 0.3f;

    public LevelStage(int playerLevel = 1)
    {
        Physics2D.ResetToDefaults();
        Progress = new ProgressHost();
        Host.FrameSeconds = Step;
        PlayerMan.Instance.ForceSetLevel(playerLevel);
        Manager = new GameObject("GameManager").AddComponent<VantokGameManager>();
        Screen = new GameObject("LevelScreen").AddComponent<RecordingLevelScreen>();
        Level = new GameObject("Level").AddComponent<VantokLevel>();
    }

    /// <summary>The level root; it finds the stage's hero on the first frame.</summary>
    public VantokLevel Level { get; }

    public ProgressHost Progress { get; }

    public HeadlessHost Host => Progress.Host;

    public VantokGameManager Manager { get; }

    public RecordingLevelScreen Screen { get; }

    public static int Layer(string name) => VantokLayers.Layer(name);

    /// <summary>A static block on layer "Static"; a floor by default, its top at <paramref name="top"/>.</summary>
    public static GameObject Block(float x, float top, float width = 8f, float height = 0.6f, string tag = "Ground")
    {
        var go = new GameObject(tag) { tag = tag, layer = Layer(VantokLayers.Static) };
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

    public static GameObject Part(string name, float x, float y) =>
        Templates.Instantiate(Resources.Load<Template>("Vantok/Prefabs/LevelContructor/" + name), new Vector3(x, y, 0f), 0f);

    public static VantokHero Hero(float x, float y = 0f, Action<VantokHero>? setUp = null)
    {
        var hero = Part("Hero", x, y).GetComponent<VantokHero>()!;
        setUp?.Invoke(hero);
        return hero;
    }

    /// <summary>A body of any tag for contact tests.</summary>
    public static GameObject Thing(string tag, float x, float y, Vector2? size = null, bool dynamic = true, int layer = 0)
    {
        var go = new GameObject(tag) { tag = tag, layer = layer };
        go.transform.position = new Vector3(x, y, 0f);
        if (dynamic)
        {
            go.AddComponent<Rigidbody2D>().gravityScale = 0f;
        }
        go.AddComponent<BoxCollider2D>().size = size ?? new Vector2(0.4f, 0.4f);
        return go;
    }

    public void Seconds(float seconds) => Host.RunFrames((int)MathF.Round(seconds / Step));

    public void Steps(int n) => Host.RunFrames(n);

    public void Dispose()
    {
        Progress.Dispose();
        Physics2D.ResetToDefaults();
    }
}
