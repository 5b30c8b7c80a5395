/*
 * Builds the surroundings the audio tests share: the engine with its scripted bridge, a key-value
 * store in the bridge's data folder, and the player singleton. Tests act on the player, step time
 * with RunFrames, and then inspect the store, the bridge's lines or the scene objects. Each test
 * makes its own host and disposes it.
 */
using Vantok.Audio;
using Vantok.Game.Tests.Core;
using Vantok.Platform.Audio;
using Vantok.Platform.Core;
using Vantok.Platform.Scenes;
using Vantok.Platform.Storage;

namespace Vantok.Game.Tests.Audio;

/// <summary>A scripted-bridge engine with a fresh key-value store in use and the audio player made.</summary>
internal sealed class AudioHost : IDisposable
{
    private readonly BridgeHost _bridge = new();

    public AudioHost()
    {
        // The store is put in use before the player is first asked for, so settings go to this
        // host's store from the start.
        Store = new KeyValueStore(_bridge.DataFolder, Log.Warning, Log.Error);
        PlayerPrefs.Use(Store);
        Player = AudioPlayer.Instance;
        // Drops the lines written during set-up, so tests can count only what they cause.
        Bridge.Lines.Clear();
    }

    public BridgeHost Bridge => _bridge;

    public KeyValueStore Store { get; }

    public AudioPlayer Player { get; }

    public void RunFrames(int frames) => _bridge.Host.RunFrames(frames);

    /// <summary>Live objects of every loaded scene with this name.</summary>
    public List<GameObject> Named(string name)
    {
        var found = new List<GameObject>();
        void Walk(GameObject go)
        {
            if (go.IsAlive && go.name == name)
            {
                found.Add(go);
            }
            for (int i = 0; i < go.transform.childCount; i++)
            {
                Walk(go.transform.GetChild(i).gameObject);
            }
        }
        var scenes = _bridge.Engine.Scenes;
        // Both scenes are searched because effect objects live in the persistent one.
        foreach (var root in scenes.ActiveScene.GetRootGameObjects().Concat(scenes.PersistentScene.GetRootGameObjects()))
        {
            Walk(root);
        }
        return found;
    }

    public static string KeyOf(AudioSource source) => source.GetComponent<AudioData>()!.name;

    public void Dispose()
    {
        // The engine stops first, while the store is still open.
        _bridge.Dispose();
        Store.Dispose();
    }
}
