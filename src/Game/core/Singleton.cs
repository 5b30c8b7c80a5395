using Vantok.Platform.Scenes;

namespace Vantok.Core;

/// <summary>
/// Base of every manager: one instance per type and engine, found in the loaded scenes or
/// created on first access, kept across scene loads; a second copy destroys its own object.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>, new()
{
    // The slot is the engine's, so each engine (a test, a tool run) has its own managers.
    private static T? _instance
    {
        get => EngineSlot<T>.Value;
        set => EngineSlot<T>.Value = value;
    }

    public static T Instance
    {
        get
        {
            if (EngineObject.IsLive(_instance))
            {
                return _instance!;
            }
            _instance = FindObjectOfType<T>();
            if (_instance is null)
            {
                var holder = new GameObject("") { hideFlags = HideFlags.HideAndDontSave };
                // Adding the component runs the creation hook, which records it.
                _instance = holder.AddComponent<T>();
            }
            return _instance;
        }
    }

    /// <summary>The creation hook: keep the object across loads, and let only one copy live.</summary>
    protected sealed override void Awake()
    {
        DontDestroyOnLoad(gameObject);
        if (EngineObject.IsLive(_instance) && _instance != this)
        {
            Destroy(gameObject);
            return;
        }
        _instance = (T)this;
        SingletonInit();
    }

    /// <summary>Runs once on the instance that becomes the singleton, right after it is recorded.</summary>
    protected virtual void SingletonInit()
    {
    }
}
