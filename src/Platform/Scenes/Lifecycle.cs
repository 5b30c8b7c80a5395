/*
 * Drives components from creation to destruction. ComponentAdded registers a component and wakes
 * it if its object is active, RunPendingStarts gives it Start, and the Run methods then call its
 * frame hooks until destruction takes it out of the lists. Flags on the component (Awoken,
 * EnabledCalled, Started) record which hooks have run and are set before the call, so a hook that
 * re-enters this class does not repeat itself. Hooks may add, disable or destroy components, so
 * loops that call them work on copies and check IsAlive at each turn.
 */
using Vantok.Platform.Core;
using Vantok.Platform.Physics;

namespace Vantok.Platform.Scenes;

/// <summary>
/// Calls the component hooks at their moments and keeps the list of live components in
/// creation order. A hook that throws is logged and recorded; the frame goes on.
/// </summary>
public sealed class Lifecycle
{
    private readonly Engine _engine;
    private readonly List<Component> _components = new();
    private readonly List<Component> _pendingStart = new();
    // Per frame hook, the components whose type has it, in creation order: a frame walks only those.
    private readonly List<Component> _withFixedUpdate = new(), _withUpdate = new(), _withLateUpdate = new();
    /// <summary>
    /// Buffer reused by the frame hooks, so a walk allocates only when a list has outgrown it.
    /// </summary>
    private Component[] _snapshot = Array.Empty<Component>();
    private readonly List<EngineObject> _endOfFrame = new();
    /// <summary>
    /// Due is a time on the engine clock, not a remaining delay.
    /// </summary>
    private readonly List<(EngineObject Target, float Due)> _delayed = new();

    /// <summary>
    /// Caches the reflection result per type. The arrays hold the same list objects as the fields
    /// above, so adding to or removing from an entry changes the lists the frame walks.
    /// </summary>
    private readonly Dictionary<Type, List<Component>[]> _hookListsByType = new();

    internal Lifecycle(Engine engine) => _engine = engine;

    /// <summary>The per-hook lists a component of this type belongs in: those of the frame hooks the type has.</summary>
    private List<Component>[] HookListsOf(Type type)
    {
        if (!_hookListsByType.TryGetValue(type, out var lists))
        {
            var found = new List<List<Component>>(3);
            if (Overrides(type, "FixedUpdate"))
            {
                found.Add(_withFixedUpdate);
            }
            if (Overrides(type, "Update"))
            {
                found.Add(_withUpdate);
            }
            if (Overrides(type, "LateUpdate"))
            {
                found.Add(_withLateUpdate);
            }
            lists = found.ToArray();
            _hookListsByType[type] = lists;
        }
        return lists;

        // GetMethod also finds inherited methods, so a class whose base class overrides Update
        // counts as having it. Only when the method found is declared on Component itself is the
        // hook left out.
        static bool Overrides(Type type, string name) =>
            type.GetMethod(name, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public, null, Type.EmptyTypes, null) is { } m
            && m.DeclaringType != typeof(Component);
    }

    /// <summary>Every exception a hook threw, oldest first.</summary>
    public List<Exception> HookErrors { get; } = new();

    /// <summary>Raised after a hook threw, with what it threw.</summary>
    public event Action<Exception>? HookFailed;

    internal int LiveComponentCount => _components.Count;

    /// <summary>
    /// Catches per component and per hook, so a failure in one does not keep the next from being
    /// called.
    /// </summary>
    private void Guard(Component c, string hook, Action<Component> call)
    {
        try
        {
            call(c);
        }
        catch (Exception e)
        {
            HookErrors.Add(e);
            // The hook may have destroyed its own component before throwing, so the path is read
            // only while it is alive.
            string where = c.IsAlive ? c.transform.HierarchyPath : "(destroyed)";
            Log.Error($"{c.GetType().Name}.{hook} on '{where}' failed: {e}");
            HookFailed?.Invoke(e);
        }
    }

    internal void ComponentAdded(Component c)
    {
        if (c is Transform)
        {
            return;
        }
        // Registration comes before Wake: if Awake destroys the component, DestroyComponent finds
        // it in the lists, and components that Awake adds are listed after it.
        _components.Add(c);
        foreach (var list in HookListsOf(c.GetType()))
        {
            list.Add(c);
        }
        _pendingStart.Add(c);
        if (_deferDepth > 0)
        {
            _deferred.Add(c);
        }
        else if (c.gameObject.activeInHierarchy)
        {
            Wake(c);
        }
    }

    /// <summary>
    /// Number of open scopes; components are held back while it is above zero.
    /// </summary>
    private int _deferDepth;
    private readonly List<Component> _deferred = new();

    /// <summary>
    /// Holds back Awake and OnEnable of components added until the returned scope ends, so a
    /// whole tree can be built and its fields filled before any of it wakes.
    /// </summary>
    public IDisposable DeferAwake()
    {
        _deferDepth++;
        return new DeferScope(this);
    }

    private void EndDefer()
    {
        // Only the outermost scope releases the batch: with two open, the first Dispose brings the
        // depth to 1 and returns, the second to 0 and wakes.
        if (--_deferDepth > 0)
        {
            return;
        }
        // Copied and cleared first, because a hook may open a new scope and EnabledChanged ignores
        // whatever is still listed as deferred.
        var batch = _deferred.ToArray();
        _deferred.Clear();
        foreach (var c in batch)
        {
            // A component on an inactive object stays asleep here; HierarchyActiveChanged wakes it
            // once the object becomes active.
            if (c.IsAlive && c.gameObject.activeInHierarchy)
            {
                Wake(c);
            }
        }
    }

    private sealed class DeferScope : IDisposable
    {
        private Lifecycle? _owner;

        public DeferScope(Lifecycle owner) => _owner = owner;

        public void Dispose()
        {
            // Clearing the owner makes a second Dispose do nothing; otherwise one scope would
            // lower the depth twice.
            _owner?.EndDefer();
            _owner = null;
        }
    }

    /// <summary>
    /// Awake runs once and even for a disabled component, while OnEnable also needs it enabled. The
    /// conditions are tested after Awake because Awake may have destroyed, disabled or deactivated
    /// the component.
    /// </summary>
    private void Wake(Component c)
    {
        if (!c.Awoken)
        {
            c.Awoken = true;
            Guard(c, "Awake", static x => x.CallAwake());
        }
        if (c.IsAlive && c.enabled && !c.EnabledCalled && c.gameObject.activeInHierarchy)
        {
            c.EnabledCalled = true;
            Guard(c, "OnEnable", static x => x.CallOnEnable());
        }
    }

    /// <summary>
    /// OnDisable answers only an earlier OnEnable, so putting a component to sleep twice, or one
    /// never enabled, calls nothing.
    /// </summary>
    private void Sleep(Component c)
    {
        if (c.EnabledCalled)
        {
            c.EnabledCalled = false;
            Guard(c, "OnDisable", static x => x.CallOnDisable());
        }
    }

    internal void EnabledChanged(Component c)
    {
        if (!c.IsAlive || c is Transform)
        {
            return;
        }
        if (c.enabled && c.gameObject.activeInHierarchy)
        {
            // Still held by a DeferAwake scope; EndDefer will wake it.
            if (_deferred.Contains(c))
            {
                return;
            }
            Wake(c);
        }
        else
        {
            Sleep(c);
        }
    }

    /// <summary>
    /// Handles the object's own components before its children and passes the same new state down
    /// the branch.
    /// </summary>
    internal void HierarchyActiveChanged(GameObject go, bool active)
    {
        foreach (var c in go.Components.ToArray())
        {
            if (c is Transform || !c.IsAlive)
            {
                continue;
            }
            if (active)
            {
                if (_deferred.Contains(c))
                {
                    continue;
                }
                Wake(c);
            }
            else
            {
                Sleep(c);
                // Deactivating the object also stops the component's routines, which
                // EnabledChanged does not do. Coming after Sleep, it covers routines begun in
                // OnDisable.
                _engine.Routines.StopAll(c);
            }
        }
        foreach (var child in go.transform.Children.ToArray())
        {
            // A child that is inactive itself does not change with its parent.
            if (child.gameObject.activeSelf)
            {
                HierarchyActiveChanged(child.gameObject, active);
            }
        }
    }

    /// <summary>
    /// The returned array can be longer than the list, so callers must take the count from the
    /// list. It is shared, so the next call overwrites it.
    /// </summary>
    private Component[] Snapshot(List<Component> list)
    {
        if (_snapshot.Length < list.Count)
        {
            // At least doubles: a buffer of 10 asked to hold 11 becomes 20.
            _snapshot = new Component[Math.Max(list.Count, _snapshot.Length * 2)];
        }
        list.CopyTo(_snapshot);
        return _snapshot;
    }

    /// <summary>Start for every component that is active and has not started yet.</summary>
    internal void RunPendingStarts()
    {
        // Starts may create components; those start in the same pass.
        for (int pass = 0; pass < 16 && _pendingStart.Count > 0; pass++)
        {
            // Emptying the list first lets Start hooks queue new components while the batch is
            // walked.
            var batch = _pendingStart.ToArray();
            _pendingStart.Clear();
            foreach (var c in batch)
            {
                if (!c.IsAlive)
                {
                    continue;
                }
                if (!c.isActiveAndEnabled)
                {
                    // Put back so that Start comes once the component is active and enabled.
                    _pendingStart.Add(c);
                    continue;
                }
                if (!c.Started)
                {
                    c.Started = true;
                    Guard(c, "Start", static x => x.CallStart());
                }
            }
            // Stops when the list is as long as the batch was, as when three inactive components
            // were all put back. What remains waits for the next call.
            if (batch.Length == _pendingStart.Count)
            {
                break;
            }
        }
    }

    internal void RunFixedUpdate() => ForEachActive("FixedUpdate", _withFixedUpdate, static c => c.CallFixedUpdate());

    internal void RunUpdate() => ForEachActive("Update", _withUpdate, static c => c.CallUpdate());

    internal void RunLateUpdate() => ForEachActive("LateUpdate", _withLateUpdate, static c => c.CallLateUpdate());

    private void ForEachActive(string hook, List<Component> with, Action<Component> call)
    {
        // The count is fixed here, so components added during the walk wait for the next one. One
        // that an earlier hook disabled or destroyed is skipped, as its state is checked at its
        // turn.
        int n = with.Count;
        var all = Snapshot(with);
        for (int i = 0; i < n; i++)
        {
            var c = all[i];
            // Clears the slot so the reused buffer does not keep destroyed components in memory.
            all[i] = null!;
            if (c.IsAlive && c.Started && c.isActiveAndEnabled)
            {
                Guard(c, hook, call);
            }
        }
    }

    // ---- contacts, delivered by the physics world after each step ----

    public void DeliverCollisionEnter(GameObject receiver, Collision2D collision) =>
        ForEachOn(receiver, "OnCollisionEnter2D", c => c.CallCollisionEnter(collision));

    public void DeliverCollisionStay(GameObject receiver, Collision2D collision) =>
        ForEachOn(receiver, "OnCollisionStay2D", c => c.CallCollisionStay(collision));

    public void DeliverTriggerEnter(GameObject receiver, Collider2D other) =>
        ForEachOn(receiver, "OnTriggerEnter2D", c => c.CallTriggerEnter(other));

    // Contact messages reach disabled components too, so a collision can switch one on.
    private void ForEachOn(GameObject receiver, string hook, Action<Component> call)
    {
        if (!receiver.IsAlive || !receiver.activeInHierarchy)
        {
            return;
        }
        foreach (var c in receiver.Components.ToArray())
        {
            if (c.IsAlive && c is not Transform)
            {
                Guard(c, hook, call);
            }
        }
    }

    // ---- application moments ----

    internal void Broadcast(string hook, Action<Component> call)
    {
        // Reaches components on active objects even if they are disabled or not yet started,
        // unlike the frame hooks.
        foreach (var c in _components.ToArray())
        {
            if (c.IsAlive && c.gameObject.activeInHierarchy)
            {
                Guard(c, hook, call);
            }
        }
    }

    // ---- destruction ----

    internal void Schedule(EngineObject target, float delaySeconds)
    {
        // With the clock at 10, a delay of 2.5 is due at 12.5 and handled by the first
        // ProcessDestruction at or after that time. Zero or less joins the current queue, once per
        // target.
        if (delaySeconds > 0f)
        {
            _delayed.Add((target, _engine.Clock.time + delaySeconds));
        }
        else if (!_endOfFrame.Contains(target))
        {
            _endOfFrame.Add(target);
        }
    }

    /// <summary>Runs at the end of a frame: due delayed destructions, then the frame's own.</summary>
    internal void ProcessDestruction()
    {
        float now = _engine.Clock.time;
        // Walks backwards so RemoveAt does not shift entries still to be visited. Due targets go
        // behind those already queued: with C queued and A, then B, delayed and both due, the
        // order is C, B, A.
        for (int i = _delayed.Count - 1; i >= 0; i--)
        {
            if (_delayed[i].Due <= now)
            {
                _endOfFrame.Add(_delayed[i].Target);
                _delayed.RemoveAt(i);
            }
        }
        // Hooks of destroyed objects may destroy more; those go in the same frame.
        for (int pass = 0; pass < 16 && _endOfFrame.Count > 0; pass++)
        {
            var batch = _endOfFrame.ToArray();
            _endOfFrame.Clear();
            foreach (var target in batch)
            {
                DestroyNow(target);
            }
        }
    }

    internal void DestroyNow(EngineObject target)
    {
        // A target can be queued more than once or die with its parent, so a dead one is ignored.
        if (!target.IsAlive)
        {
            return;
        }
        switch (target)
        {
            case GameObject go:
                go.transform.DetachFromParentForDestroy();
                DestroyTree(go);
                break;
            case Transform t:
                Log.Error($"the transform of '{t.name}' cannot be destroyed on its own; destroy its object");
                break;
            case Component c:
                DestroyComponent(c);
                // Unlisted only after its hooks have run, so they can still find the component on
                // its object.
                c.gameObject.RemoveComponent(c);
                break;
        }
    }

    /// <summary>
    /// Children go first, so a parent's hooks run after theirs. The object and its transform are
    /// marked dead last, which keeps them usable in the hooks. The components stay listed but are
    /// no longer alive.
    /// </summary>
    private void DestroyTree(GameObject go)
    {
        foreach (var child in go.transform.Children.ToArray())
        {
            DestroyTree(child.gameObject);
        }
        foreach (var c in go.Components.ToArray())
        {
            if (c is not Transform)
            {
                DestroyComponent(c);
            }
        }
        go.transform.IsAlive = false;
        go.IsAlive = false;
    }

    private void DestroyComponent(Component c)
    {
        if (!c.IsAlive)
        {
            return;
        }
        // OnDisable precedes OnDestroy, and both run while IsAlive is still true. A component that
        // never woke gets neither.
        Sleep(c);
        if (c.Awoken)
        {
            Guard(c, "OnDestroy", static x => x.CallOnDestroy());
        }
        c.IsAlive = false;
        _components.Remove(c);
        foreach (var list in HookListsOf(c.GetType()))
        {
            list.Remove(c);
        }
        _pendingStart.Remove(c);
        // Done after the hooks, so that work they started for this component is covered too.
        _engine.Routines.StopAll(c);
        _engine.Calls.Cancel(c, null);
    }

    /// <summary>Destroys everything at shutdown, persistent objects included.</summary>
    internal void DestroyAll(SceneSet scenes)
    {
        // The active scene goes first, so its hooks can still reach persistent objects.
        foreach (var root in scenes.ActiveScene.GetRootGameObjects())
        {
            DestroyNow(root);
        }
        foreach (var root in scenes.PersistentScene.GetRootGameObjects())
        {
            DestroyNow(root);
        }
        // Drops destructions still waiting, including those requested by the hooks just run.
        _delayed.Clear();
        _endOfFrame.Clear();
    }
}
