using Vantok.Core;
using Vantok.Game.Tests.Core;
using Vantok.Platform.Core;
using Vantok.Platform.Native;
using Vantok.Platform.Scenes;
using Vantok.Platform.Storage;
using Vantok.Platform.Testing;
using Vantok.Progress;

namespace Vantok.Game.Tests.Progress;

/// <summary>Scene names asked for, with nothing in the scenes.</summary>
internal sealed class RecordingScenes : ISceneSource
{
    public List<string> Asked { get; } = new();

    public IPreparedScene Prepare(string sceneName)
    {
        Asked.Add(sceneName);
        return new Empty();
    }

    private sealed class Empty : IPreparedScene
    {
        public void Instantiate()
        {
        }
    }
}

/// <summary>
/// A headless engine with a scripted native layer, the native callback receiver, a fresh
/// key-value store and the game logic started as at launch (unless told otherwise).
/// </summary>
internal sealed class ProgressHost : IDisposable
{
    public ProgressHost(string? storedRecord = null, bool start = true)
    {
        Bridge = new BridgeHost();
        Store = new KeyValueStore(Path.Combine(Bridge.DataFolder, "store"), Log.Warning, Log.Error);
        PlayerPrefs.Use(Store);
        if (storedRecord is not null)
        {
            PlayerPrefs.SetString(PlayerMan.PLAYER_KEY, storedRecord);
        }
        Engine.Scenes.Source = Scenes;
        new GameObject(NativeCallBack.ObjectName).AddComponent<NativeCallBack>();
        if (start)
        {
            LogicMan.Instance.StartGame();
        }
    }

    public BridgeHost Bridge { get; }

    public KeyValueStore Store { get; }

    public RecordingScenes Scenes { get; } = new();

    public HeadlessHost Host => Bridge.Host;

    public Engine Engine => Bridge.Engine;

    public ScriptedNativeLayer Native => Bridge.Native;

    public ManualWallClock Clock => Bridge.Host.Clock;

    public static PlayerInfo Player => PlayerMan.Instance.player;

    public static long Now => Utils.GetCurrentTime();

    /// <summary>The stored record text, "" when there is none.</summary>
    public string Stored => PlayerPrefs.GetString(PlayerMan.PLAYER_KEY, "");

    /// <summary>Moves the game clock without running frames.</summary>
    public void Advance(long milliseconds) => Clock.Advance(TimeSpan.FromMilliseconds(milliseconds));

    /// <summary>Whether <paramref name="change"/> writes the record: a marker left in the store survives only when nothing was written.</summary>
    public bool Writes(Action change)
    {
        const string marker = "not written";
        PlayerPrefs.SetString(PlayerMan.PLAYER_KEY, marker);
        change();
        return Stored != marker;
    }

    /// <summary>The analytics events sent so far, as name and parameter text.</summary>
    public List<string> Events() =>
        Native.CallsTo("trackEvent").Select(c => $"{c.Args[0]} {c.Args[1]}").ToList();

    /// <summary>Names of the events dispatched on the bus while <paramref name="action"/> runs, with their payloads.</summary>
    public static List<TTEvent> Dispatched(string[] names, Action action)
    {
        var seen = new List<TTEvent>();
        TTListenerSelector listener = seen.Add;
        foreach (var name in names)
        {
            TTEventDispatcher.Instance.AddEventListener(name, listener);
        }
        try
        {
            action();
        }
        finally
        {
            foreach (var name in names)
            {
                TTEventDispatcher.Instance.RemoveEventListener(name, listener);
            }
        }
        return seen;
    }

    public void Dispose()
    {
        Bridge.Dispose();
    }
}
