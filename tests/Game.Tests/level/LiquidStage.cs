using System.Numerics;
using Vantok.Audio;
using Vantok.Game.Tests.Audio;
using Vantok.Level;
using Vantok.Platform.Physics;
using Vantok.Platform.Resources;
using Vantok.Platform.Scenes;
using Vantok.Platform.Templates;

namespace Vantok.Game.Tests.Level;

/// <summary>
/// A level stage for the liquid tests: a headless engine whose frames are one physics step each,
/// the level's layers, a game manager, a level object to put parts in, and the sound effects
/// started so far.
/// </summary>
internal sealed class LiquidStage : IDisposable
{
    public const string Parts = "Vantok/Prefabs/LevelContructor/";

    private readonly AudioHost _audio = new();

    public LiquidStage()
    {
        _audio.Bridge.Host.FrameSeconds = 0.02f;
        VantokLayers.Install();
        Game = new GameObject("GameManager").AddComponent<VantokGameManager>();
        Level = new GameObject("Level");
        Level.AddComponent<VantokLevel>();
    }

    public VantokGameManager Game { get; }

    public GameObject Level { get; }

    public AudioPlayer Audio => _audio.Player;

    public Platform.Scenes.Engine Engine => _audio.Bridge.Engine;

    private readonly HashSet<Platform.Audio.AudioSource> _heard = new(ReferenceEqualityComparer.Instance);

    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            _audio.RunFrames(1);
            Listen();
        }
    }

    public void RunSeconds(float seconds) => RunFrames((int)MathF.Ceiling(seconds / 0.02f - 1e-4f));

    public void RunUntilGone(GameObject go, int maxFrames)
    {
        for (int i = 0; i < maxFrames && go.IsAlive; i++)
        {
            RunFrames(1);
        }
        Assert.False(go.IsAlive, $"{go.name} is still there after {maxFrames} frames");
    }

    /// <summary>Effects played so far, by key, in order ("meet", "boom", ...), also those finished since.</summary>
    public List<string> Played
    {
        get
        {
            Listen();
            return _played;
        }
    }

    private readonly List<string> _played = new();

    // Finished effects are cleared away each frame, so each frame's new ones are noted.
    private void Listen()
    {
        foreach (var source in Audio.effects)
        {
            if (_heard.Add(source))
            {
                _played.Add(AudioHost.KeyOf(source)["Sounds/".Length..]);
            }
        }
    }

    public List<string> Playing => Audio.effects.Where(e => e.isPlaying).Select(e => AudioHost.KeyOf(e)["Sounds/".Length..]).ToList();

    public GameObject Place(string part, float x, float y, Vector2? scale = null)
    {
        var go = Templates.Instantiate(Resources.Load<Template>(part.Contains('/') ? part : Parts + part), new Vector3(x, y, 0f), 0f, Level.transform);
        if (scale is { } s)
        {
            go.transform.localScale = new Vector3(s, 1f);
        }
        return go;
    }

    /// <summary>A static block of scenery, centred at (x, y).</summary>
    public GameObject Block(string name, float x, float y, float width, float height, string tag = "Ground")
    {
        var go = new GameObject(name) { tag = tag };
        go.transform.SetParent(Level.transform, false);
        go.transform.position = new Vector3(x, y, 0f);
        go.AddComponent<BoxCollider2D>().size = new Vector2(width, height);
        return go;
    }

    /// <summary>An open box: floor and two walls 0.6 thick around an inside <paramref name="width"/> wide, floor top at <paramref name="floorTop"/>.</summary>
    public void Container(float width, float floorTop, float wallHeight = 4f)
    {
        Block("Floor", 0f, floorTop - 0.3f, width + 1.2f, 0.6f);
        Block("Left", -width / 2f - 0.3f, floorTop + wallHeight / 2f, 0.6f, wallHeight);
        Block("Right", width / 2f + 0.3f, floorTop + wallHeight / 2f, 0.6f, wallHeight);
    }

    public int Live(string tag) => GameObject.FindGameObjectsWithTag(tag).Length;

    public void Dispose()
    {
        _audio.Dispose();
    }
}
