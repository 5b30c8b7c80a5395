/*
 * Supports scene tests with a component that logs its lifecycle hooks and a scene source whose
 * scenes are delegates. A test registers builders with Add; Prepare later looks one up by name and
 * returns an object whose Instantiate runs it, so nothing is built before that second step.
 * Recorders append to one list held as a service of the current engine, so entries from different
 * objects stand in call order.
 */
using Vantok.Platform.Scenes;

namespace Vantok.Platform.Tests.Scenes;

/// <summary>Records every hook it receives into a shared journal, prefixed with its object name.</summary>
public class Recorder : Component
{
    // Each engine (each test) has its own.
    private sealed class Notes
    {
        public readonly List<string> Lines = new();
    }

    public static List<string> Journal => Engine.Current.GetService(static _ => new Notes()).Lines;

    /// <summary>
    /// The name is read when the hook runs: an object named "A" that wakes adds "A.Awake".
    /// </summary>
    private void Note(string hook) => Journal.Add($"{gameObject.name}.{hook}");

    protected override void Awake() => Note("Awake");

    protected override void OnEnable() => Note("OnEnable");

    protected override void Start() => Note("Start");

    protected override void FixedUpdate() => Note("FixedUpdate");

    protected override void Update() => Note("Update");

    protected override void LateUpdate() => Note("LateUpdate");

    protected override void OnDisable() => Note("OnDisable");

    protected override void OnDestroy() => Note("OnDestroy");

    protected override void OnApplicationPause(bool paused) => Note($"Pause({paused})");

    protected override void OnApplicationFocus(bool focused) => Note($"Focus({focused})");

    protected override void OnApplicationQuit() => Note("Quit");
}

/// <summary>Scenes made in code: each name builds its objects with a delegate.</summary>
public sealed class CodeSceneSource : ISceneSource
{
    private readonly Dictionary<string, Action> _builders = new();

    public CodeSceneSource Add(string name, Action build)
    {
        // Adding a name again replaces its earlier builder instead of throwing.
        _builders[name] = build;
        return this;
    }

    public IPreparedScene Prepare(string sceneName) =>
        _builders.TryGetValue(sceneName, out var build)
            ? new Prepared(build)
            : throw new SceneLoadException($"no scene named '{sceneName}'");

    private sealed class Prepared : IPreparedScene
    {
        private readonly Action _build;

        public Prepared(Action build) => _build = build;

        public void Instantiate() => _build();
    }
}
