/*
 * Keeps calls in a list, each due at a time on the scaled clock. RunDue walks the list in
 * scheduling order, not by due time, and uses a copy so that a running call may schedule or cancel
 * others. A call that throws is logged and recorded as a hook error, and the walk goes on.
 */
using Vantok.Platform.Core;
using Vantok.Platform.Scenes;

namespace Vantok.Platform.Timing;

/// <summary>
/// Delayed and repeating calls owned by a component (scaled time); they end with their owner.
/// Due calls run once per frame, after the timed routines.
/// </summary>
public sealed class DelayedCalls
{
    private readonly Engine _engine;
    private readonly List<Entry> _entries = new();

    internal DelayedCalls(Engine engine) => _engine = engine;

    internal void Schedule(Component owner, Action call, float delay, float repeat)
    {
        // A negative delay counts as zero, so the call is due at once.
        _entries.Add(new Entry(owner, call, _engine.Clock.time + Math.Max(0f, delay), repeat));
    }

    internal void Cancel(Component owner, Action? call)
    {
        _entries.RemoveAll(e => e.Owner == owner && (call is null || e.Call == call));
    }

    internal bool IsScheduled(Component owner, Action call) => _entries.Exists(e => e.Owner == owner && e.Call == call);

    internal void RunDue()
    {
        float now = _engine.Clock.time;
        foreach (var e in _entries.ToArray())
        {
            // Looked up again because an earlier call in this pass may have cancelled this one.
            if (e.Due > now || !_entries.Contains(e))
            {
                continue;
            }
            if (!e.Owner.IsAlive)
            {
                _entries.Remove(e);
                continue;
            }
            if (e.Repeat > 0f)
            {
                // Moved on before the call, so the call can still cancel itself. With Due 1.0,
                // Repeat 0.5 and time 1.7 it runs once and is due at 1.5, so again next pass.
                e.Due += e.Repeat;
            }
            else
            {
                _entries.Remove(e);
            }
            try
            {
                e.Call();
            }
            catch (Exception ex)
            {
                _engine.Lifecycle.HookErrors.Add(ex);
                Log.Error($"delayed call on '{e.Owner.name}' failed: {ex}");
            }
        }
    }

    private sealed class Entry
    {
        public Entry(Component owner, Action call, float due, float repeat)
        {
            Owner = owner;
            Call = call;
            Due = due;
            Repeat = repeat;
        }

        public Component Owner { get; }

        public Action Call { get; }

        public float Due { get; set; }

        public float Repeat { get; }
    }
}
