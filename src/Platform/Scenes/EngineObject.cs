namespace Vantok.Platform.Scenes;

[Flags]
public enum HideFlags
{
    None = 0,
    HideInHierarchy = 1,
    DontSave = 2,
    HideAndDontSave = HideInHierarchy | DontSave,
}

/// <summary>
/// Base of scene objects and components: a name and a lifetime that ends when the engine
/// destroys it (at the end of a frame, after an optional delay).
/// </summary>
public abstract class EngineObject
{
    public abstract string name { get; set; }

    public HideFlags hideFlags { get; set; }

    /// <summary>False once the engine has destroyed this object.</summary>
    public bool IsAlive { get; internal set; } = true;

    /// <summary>True when <paramref name="o"/> is set and not yet destroyed.</summary>
    public static bool IsLive(EngineObject? o) => o is not null && o.IsAlive;

    public static void Destroy(EngineObject? target, float delaySeconds = 0f)
    {
        if (target is null || !target.IsAlive)
        {
            return;
        }
        Engine.Current.ScheduleDestroy(target, delaySeconds);
    }

    /// <summary>Destroys now rather than at the end of the frame: the object leaves the tree and its OnDestroy hooks run before this returns.</summary>
    public static void DestroyImmediate(EngineObject? target)
    {
        if (target is not null && target.IsAlive)
        {
            Engine.Current.Lifecycle.DestroyNow(target);
        }
    }

    /// <summary>Keeps the object's root alive across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject target)
    {
        var go = target switch
        {
            GameObject g => g,
            Component c => c.gameObject,
            _ => null,
        };
        if (go is not null && go.IsAlive)
        {
            Engine.Current.Scenes.MoveToPersistent(go.transform.root.gameObject);
        }
    }

    /// <summary>The first live component of type T on an active object of any loaded scene.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var go in Engine.Current.Scenes.AllObjects())
        {
            if (!includeInactive && !go.activeInHierarchy)
            {
                continue;
            }
            var c = go.GetComponent<T>();
            if (c is not null)
            {
                return c;
            }
        }
        return null;
    }

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        foreach (var go in Engine.Current.Scenes.AllObjects())
        {
            if (includeInactive || go.activeInHierarchy)
            {
                found.AddRange(go.GetComponents<T>());
            }
        }
        return found;
    }

    public override string ToString() => $"{name} ({GetType().Name})";
}
