/*
 * Implements a tree node as a list of components around one transform made with the object. The
 * constructor places a new object among its scene's roots; parent links live in the transform, and
 * the searches up and down follow them. Adding a component or changing the active state updates
 * this object first and then tells Lifecycle, which runs the hooks, so hook code sees the finished
 * state. Lookups skip components that are no longer alive, because destroyed ones can remain in
 * the list.
 */
namespace Vantok.Platform.Scenes;

/// <summary>
/// A node of the scene tree: name, tag, layer, active flag, a transform and components.
/// </summary>
public sealed class GameObject : EngineObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = new();
    private string _name;
    private bool _activeSelf = true;

    public GameObject(string name = "")
        : this(name, Engine.Current.Scenes.ActiveScene)
    {
    }

    internal GameObject(string name, Scene scene)
    {
        _name = name;
        transform = new Transform(this);
        // The transform goes in first, so it heads the list and is found by lookups like any other
        // component.
        _components.Add(transform);
        this.scene = scene;
        scene.AddRoot(this);
    }

    public override string name
    {
        get => _name;
        set => _name = value ?? "";
    }

    public string tag { get; set; } = Untagged;

    /// <summary>Physics layer index, 0 to 31.</summary>
    public int layer { get; set; }

    public Transform transform { get; }

    /// <summary>The scene whose tree holds this object (the persistent scene for kept objects).</summary>
    public Scene scene { get; internal set; }

    public bool activeSelf => _activeSelf;

    /// <summary>
    /// Climbs until it meets an inactive object or passes the root, so one inactive ancestor
    /// switches off the whole branch while the flags below it stay as they were.
    /// </summary>
    public bool activeInHierarchy => _activeSelf && (transform.parent is null || transform.parent.gameObject.activeInHierarchy);

    /// <summary>
    /// A live view, transform included. Lifecycle copies it before running hooks, since a hook may
    /// add or remove components.
    /// </summary>
    internal IReadOnlyList<Component> Components => _components;

    public bool CompareTag(string t) => tag == t;

    public void SetActive(bool value)
    {
        if (_activeSelf == value)
        {
            return;
        }
        // Read before the flag changes so the effective states can be compared. Activating a child
        // under an inactive parent gives false before and after, so no hook runs until the parent
        // is activated.
        bool wasActive = activeInHierarchy;
        _activeSelf = value;
        if (wasActive != activeInHierarchy)
        {
            Engine.Current.Lifecycle.HierarchyActiveChanged(this, activeInHierarchy);
        }
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        // Transform is refused because the constructor has already given the object its own.
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type == typeof(Transform))
        {
            throw new ArgumentException($"{type.FullName} is not a component type that can be added", nameof(type));
        }
        var component = (Component?)Activator.CreateInstance(type)
            ?? throw new ArgumentException($"{type.FullName} has no public parameterless constructor", nameof(type));
        return AddComponent(component);
    }

    /// <summary>
    /// Attaching and listing come before ComponentAdded because that call may run Awake and
    /// OnEnable at once, and those hooks may look up this object or its components.
    /// </summary>
    private Component AddComponent(Component component)
    {
        component.Attach(this);
        _components.Add(component);
        Engine.Current.Lifecycle.ComponentAdded(component);
        return component;
    }

    /// <summary>
    /// Only unlists the component; Lifecycle.DestroyNow has already run its hooks and marked it
    /// dead.
    /// </summary>
    internal void RemoveComponent(Component component) => _components.Remove(component);

    /// <summary>
    /// Returns the earliest added match. T may be an interface, since the test is a type match on
    /// each component.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c.IsAlive && c is T t)
            {
                return t;
            }
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
        {
            if (c.IsAlive && type.IsInstanceOfType(c))
            {
                return c;
            }
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
        {
            if (c.IsAlive && c is T t)
            {
                list.Add(t);
            }
        }
        return list;
    }

    /// <summary>This object's component or the first one found depth first among its children.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // Ends the search for this whole branch, as everything below an inactive object is
        // inactive too.
        if (!includeInactive && !activeInHierarchy)
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }
        foreach (var child in transform.Children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>
    /// Fills one shared list, an object's own components before those of its children.
    /// </summary>
    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy)
        {
            return;
        }
        list.AddRange(GetComponents<T>());
        foreach (var child in transform.Children)
        {
            child.gameObject.CollectInChildren(list, includeInactive);
        }
    }

    /// <summary>
    /// Starts at this object itself and, unlike the downward search, ignores whether objects are
    /// active.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c is not null)
            {
                return c;
            }
        }
        return null;
    }

    /// <summary>The first active object of that name in any loaded scene.</summary>
    public static GameObject? Find(string name)
    {
        // AllObjects yields the active scene before the persistent one, so a match in the active
        // scene wins.
        foreach (var go in Engine.Current.Scenes.AllObjects())
        {
            if (go.activeInHierarchy && go.name == name)
            {
                return go;
            }
        }
        return null;
    }

    /// <summary>The first active object with that tag in any loaded scene.</summary>
    public static GameObject? FindWithTag(string tag)
    {
        foreach (var go in Engine.Current.Scenes.AllObjects())
        {
            if (go.activeInHierarchy && go.tag == tag)
            {
                return go;
            }
        }
        return null;
    }

    public static GameObject[] FindGameObjectsWithTag(string tag)
    {
        // Matches are gathered before returning, so the caller may change the tree while looping
        // over the array.
        var list = new List<GameObject>();
        foreach (var go in Engine.Current.Scenes.AllObjects())
        {
            if (go.activeInHierarchy && go.tag == tag)
            {
                list.Add(go);
            }
        }
        return list.ToArray();
    }
}
