using Vantok.Platform.Core;

namespace Vantok.Platform.Scenes;

/// <summary>
/// The loaded scenes: the active one and the persistent one that holds objects kept across
/// loads. A load requested during a frame replaces the active scene at the end of that frame;
/// a background load prepares on one frame end and activates on the next.
/// </summary>
public sealed class SceneSet
{
    public const string PersistentSceneName = "DontDestroyOnLoad";

    private readonly Engine _engine;
    private PendingLoad? _pending;

    internal SceneSet(Engine engine)
    {
        _engine = engine;
        ActiveScene = new Scene("");
        PersistentScene = new Scene(PersistentSceneName);
    }

    public Scene ActiveScene { get; private set; }

    public Scene PersistentScene { get; }

    public ISceneSource? Source { get; set; }

    /// <summary>Names of the scenes activated so far, oldest first (for logs and tests).</summary>
    public List<string> History { get; } = new();

    public event Action<Scene>? SceneLoaded;

    /// <summary>Raised when a scene's objects are gone and before the next scene's are made.</summary>
    public event Action<Scene>? SceneUnloaded;

    /// <summary>Raised with the logged message when a requested scene could not be loaded.</summary>
    public event Action<string>? LoadFailed;

    /// <summary>Every object of the active and the persistent scene, depth first.</summary>
    public IEnumerable<GameObject> AllObjects()
    {
        foreach (var go in Walk(ActiveScene))
        {
            yield return go;
        }
        foreach (var go in Walk(PersistentScene))
        {
            yield return go;
        }
    }

    private static IEnumerable<GameObject> Walk(Scene scene)
    {
        var stack = new Stack<Transform>();
        var roots = scene.Roots;
        for (int i = roots.Count - 1; i >= 0; i--)
        {
            stack.Push(roots[i].transform);
        }
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            if (!t.gameObject.IsAlive)
            {
                continue;
            }
            yield return t.gameObject;
            var children = t.Children;
            for (int i = children.Count - 1; i >= 0; i--)
            {
                stack.Push(children[i]);
            }
        }
    }

    internal void MoveToPersistent(GameObject root)
    {
        if (root.scene == PersistentScene)
        {
            return;
        }
        root.scene.RemoveRoot(root);
        root.transform.SetSceneRecursive(PersistentScene);
        PersistentScene.AddRoot(root);
    }

    public void LoadScene(string sceneName)
    {
        _pending = new PendingLoad(sceneName, null);
    }

    public AsyncOperation LoadSceneAsync(string sceneName)
    {
        var op = new AsyncOperation(sceneName);
        _pending = new PendingLoad(sceneName, op);
        return op;
    }

    /// <summary>End-of-frame step of a requested load.</summary>
    internal void ProcessPendingLoad()
    {
        var load = _pending;
        if (load is null)
        {
            return;
        }
        if (load.Prepared is null)
        {
            try
            {
                var source = Source ?? throw new SceneLoadException("no scene source is set");
                load.Prepared = source.Prepare(load.SceneName);
            }
            catch (Exception e)
            {
                _pending = null;
                var message = $"scene '{load.SceneName}' could not be loaded: {e.Message}";
                Log.Error(message);
                load.Operation?.Finish(message);
                LoadFailed?.Invoke(message);
                return;
            }
            if (load.Operation is not null)
            {
                // Background loads show their progress for a frame before the scene switches.
                load.Operation.progress = 0.9f;
                return;
            }
        }
        _pending = null;
        Activate(load.SceneName, load.Prepared);
        load.Operation?.Finish(null);
    }

    private void Activate(string sceneName, IPreparedScene prepared)
    {
        var old = ActiveScene;
        foreach (var root in old.GetRootGameObjects())
        {
            _engine.Lifecycle.DestroyNow(root);
        }
        old.isLoaded = false;
        SceneUnloaded?.Invoke(old);
        ActiveScene = new Scene(sceneName);
        History.Add(sceneName);
        Log.Info($"scene loaded: {sceneName}");
        prepared.Instantiate();
        SceneLoaded?.Invoke(ActiveScene);
    }

    private sealed class PendingLoad
    {
        public PendingLoad(string sceneName, AsyncOperation? operation)
        {
            SceneName = sceneName;
            Operation = operation;
        }

        public string SceneName { get; }

        public AsyncOperation? Operation { get; }

        public IPreparedScene? Prepared { get; set; }
    }
}

/// <summary>Static front of the running engine's scenes.</summary>
public static class SceneManager
{
    public static void LoadScene(string sceneName) => Engine.Current.Scenes.LoadScene(sceneName);

    public static AsyncOperation LoadSceneAsync(string sceneName) => Engine.Current.Scenes.LoadSceneAsync(sceneName);

    public static Scene GetActiveScene() => Engine.Current.Scenes.ActiveScene;
}
