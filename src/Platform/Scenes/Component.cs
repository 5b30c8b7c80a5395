using System.Collections;
using Vantok.Platform.Physics;
using Vantok.Platform.Timing;

namespace Vantok.Platform.Scenes;

/// <summary>
/// Base of all behaviour attached to a scene object. Every hook is an empty virtual, so an
/// override never needs to call the base.
///
/// Hook order for one component:
///   Awake            once, when the component is created on an active object (or when its
///                    object first becomes active);
///   OnEnable         after Awake, and whenever it becomes enabled and active again;
///   Start            once, before the first FixedUpdate or Update the component takes part in;
///   FixedUpdate      every physics step (0.02 s of scaled time), before the step;
///   OnCollisionEnter2D / OnCollisionStay2D / OnTriggerEnter2D
///                    after each physics step, for the contacts of that step;
///   Update           every frame;
///   (timed routines and delayed calls resume after Update)
///   LateUpdate       every frame, after all Updates and routines;
///   OnDisable        when disabled, deactivated, or before destruction;
///   OnDestroy        once, at the end of the frame the destruction takes effect (only if Awake ran).
/// Application moments reach every live component of an active object:
///   OnApplicationPause(paused), OnApplicationFocus(focused), OnApplicationQuit().
/// </summary>
public abstract class Component : EngineObject
{
    private GameObject? _gameObject;
    private bool _enabled = true;

    internal bool Awoken;
    internal bool Started;
    internal bool EnabledCalled;

    public GameObject gameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object");

    public Transform transform => gameObject.transform;

    public override string name
    {
        get => gameObject.name;
        set => gameObject.name = value;
    }

    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
    }

    /// <summary>Disabled components get no frame or physics hooks.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }
            _enabled = value;
            Engine.Current.Lifecycle.EnabledChanged(this);
        }
    }

    /// <summary>Enabled and on an active object.</summary>
    public bool isActiveAndEnabled => IsAlive && _enabled && gameObject.activeInHierarchy;

    internal void Attach(GameObject owner) => _gameObject = owner;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    public List<T> GetComponents<T>() where T : class => gameObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    public bool CompareTag(string t) => gameObject.CompareTag(t);

    // ---- timed routines and delayed calls (stopped when this component is destroyed) ----

    /// <summary>Runs the routine's first step now; later steps resume after what each step yields.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => Engine.Current.Routines.Start(this, routine);

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null)
        {
            Engine.Current.Routines.Stop(routine);
        }
    }

    public void StopAllCoroutines() => Engine.Current.Routines.StopAll(this);

    public void Invoke(Action call, float delaySeconds) => Engine.Current.Calls.Schedule(this, call, delaySeconds, -1f);

    public void InvokeRepeating(Action call, float delaySeconds, float repeatSeconds) =>
        Engine.Current.Calls.Schedule(this, call, delaySeconds, repeatSeconds);

    public void CancelInvoke() => Engine.Current.Calls.Cancel(this, null);

    public void CancelInvoke(Action call) => Engine.Current.Calls.Cancel(this, call);

    public bool IsInvoking(Action call) => Engine.Current.Calls.IsScheduled(this, call);

    // ---- hooks ----

    protected virtual void Awake() { }

    protected virtual void OnEnable() { }

    protected virtual void Start() { }

    protected virtual void FixedUpdate() { }

    protected virtual void Update() { }

    protected virtual void LateUpdate() { }

    protected virtual void OnDisable() { }

    protected virtual void OnDestroy() { }

    protected virtual void OnCollisionEnter2D(Collision2D collision) { }

    protected virtual void OnCollisionStay2D(Collision2D collision) { }

    protected virtual void OnTriggerEnter2D(Collider2D other) { }

    protected virtual void OnApplicationPause(bool paused) { }

    protected virtual void OnApplicationFocus(bool focused) { }

    protected virtual void OnApplicationQuit() { }

    internal void CallAwake() => Awake();

    internal void CallOnEnable() => OnEnable();

    internal void CallStart() => Start();

    internal void CallFixedUpdate() => FixedUpdate();

    internal void CallUpdate() => Update();

    internal void CallLateUpdate() => LateUpdate();

    internal void CallOnDisable() => OnDisable();

    internal void CallOnDestroy() => OnDestroy();

    internal void CallCollisionEnter(Collision2D c) => OnCollisionEnter2D(c);

    internal void CallCollisionStay(Collision2D c) => OnCollisionStay2D(c);

    internal void CallTriggerEnter(Collider2D c) => OnTriggerEnter2D(c);

    internal void CallApplicationPause(bool paused) => OnApplicationPause(paused);

    internal void CallApplicationFocus(bool focused) => OnApplicationFocus(focused);

    internal void CallApplicationQuit() => OnApplicationQuit();
}
