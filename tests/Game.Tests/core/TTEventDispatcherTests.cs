/*
 * Pins the rules of the TTEventDispatcher: the newest listener is called first, duplicates are
 * kept, and changes made during a dispatch do not upset the walk. Listener objects write their id
 * and the event type into the shared call list, so a test can compare both who was called and in
 * what order. Several tests also check the number DispatchEvent returns, which is the count of
 * listeners registered when the dispatch began, not the count of calls made. Log warnings are
 * gathered separately for the duplicate check.
 */
using Vantok.Core;
using Vantok.Platform.Core;
using Vantok.Platform.Testing;

namespace Vantok.Game.Tests.Core;

public class TTEventDispatcherTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so host, calls and warnings start
    /// fresh every time.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly List<string> _calls = new();
    private readonly List<string> _warnings = new();

    public TTEventDispatcherTests()
    {
        // Attached before a test body runs, so no warning from the dispatcher is missed.
        _host.Engine.Logger.LineWritten += (level, text) =>
        {
            if (level == LogLevel.Warning)
            {
                _warnings.Add(text);
            }
        };
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Looked up on each use, so it follows the current engine and holds no stale dispatcher.
    /// </summary>
    private static TTEventDispatcher Bus => TTEventDispatcher.Instance;

    /// <summary>
    /// A handler is identified by its object and method together, so two Listener objects sharing
    /// On count as different handlers, while the same object registered twice is a duplicate.
    /// </summary>
    private sealed class Listener
    {
        private readonly List<string> _calls;
        private readonly string _id;

        public Listener(string id, List<string> calls)
        {
            _id = id;
            _calls = calls;
        }

        public void On(TTEvent e) => _calls.Add($"{_id}:{e.eventType}");

        /// <summary>
        /// Takes itself off while the dispatcher is still walking the list it belongs to.
        /// </summary>
        public void RemoveSelf(TTEvent e)
        {
            _calls.Add($"{_id}:self-remove");
            Bus.RemoveEventListener(e.eventType, RemoveSelf);
        }

        /// <summary>
        /// Clears the event type in mid-dispatch, including this handler and those not yet reached.
        /// </summary>
        public void RemoveBelow(TTEvent e)
        {
            _calls.Add($"{_id}:remove-all");
            Bus.RemoveAllEventListeners(e.eventType);
        }
    }

    [Fact]
    public void Latest_listener_is_called_first_and_count_is_returned()
    {
        var a = new Listener("A", _calls);
        var b = new Listener("B", _calls);
        Bus.AddEventListener("UpdateSkin", a.On);
        Bus.AddEventListener("UpdateSkin", b.On);
        Assert.Equal(2, Bus.DispatchEvent("UpdateSkin", null));
        Assert.Equal(new[] { "B:UpdateSkin", "A:UpdateSkin" }, _calls);
        // An event without listeners is no error; the count is simply zero.
        Assert.Equal(0, Bus.DispatchEvent("Nobody", null));
    }

    [Fact]
    public void Duplicate_registration_warns_once_and_needs_two_removals()
    {
        var a = new Listener("A", _calls);
        Assert.True(Bus.AddEventListener("E", a.On));
        // The duplicate is accepted and returns true like the first; only the warning sets it
        // apart, and the listener is then called twice.
        Assert.True(Bus.AddEventListener("E", a.On));
        Assert.Equal(new[] { "重复监听！type=E" }, _warnings);
        Assert.Equal(2, Bus.DispatchEvent("E", null));
        Assert.Equal(2, _calls.Count);

        // A freshly made selector for the same method on the same object is the same handler.
        Assert.True(Bus.RemoveEventListener("E", new TTListenerSelector(a.On)));
        // One removal takes away one of the two registrations, so the handler is still present.
        // After the second, a further removal returns false.
        Assert.True(Bus.HasEventListener("E", a.On));
        Assert.True(Bus.RemoveEventListener("E", a.On));
        Assert.False(Bus.RemoveEventListener("E", a.On));
        Assert.Equal(0, Bus.DispatchEvent("E", null));
    }

    [Fact]
    public void Self_removal_during_dispatch_keeps_the_others_called_once()
    {
        var a = new Listener("A", _calls);
        var b = new Listener("B", _calls);
        var c = new Listener("C", _calls);
        Bus.AddEventListener("E", a.On);
        Bus.AddEventListener("E", b.RemoveSelf);
        Bus.AddEventListener("E", c.On);
        // B counts in this dispatch although it leaves during it; the next dispatch returns 2.
        Assert.Equal(3, Bus.DispatchEvent("E", null));
        Assert.Equal(new[] { "C:E", "B:self-remove", "A:E" }, _calls);
        Assert.Equal(2, Bus.DispatchEvent("E", null));
    }

    [Fact]
    public void Removing_others_mid_dispatch_never_reads_past_the_end()
    {
        var a = new Listener("A", _calls);
        var b = new Listener("B", _calls);
        Bus.AddEventListener("E", a.On);
        Bus.AddEventListener("E", a.On);
        Bus.AddEventListener("E", b.RemoveBelow);
        // Returns 3 although only B ran: it was added last, so it is called first and removes both
        // A registrations before their turn.
        Assert.Equal(3, Bus.DispatchEvent("E", null));
        Assert.Equal(new[] { "B:remove-all" }, _calls);
    }

    [Fact]
    public void Listener_added_during_dispatch_waits_for_the_next_one()
    {
        var late = new Listener("late", _calls);
        // Registers another listener for the event being dispatched. The newcomer must not be
        // called in this round, nor raise the returned count above 1.
        void Adder(TTEvent e)
        {
            _calls.Add("adder");
            Bus.AddEventListener("E", late.On);
        }
        Bus.AddEventListener("E", Adder);
        Assert.Equal(1, Bus.DispatchEvent("E", null));
        Assert.Equal(new[] { "adder" }, _calls);
    }

    [Fact]
    public void Remove_all_rules_and_empty_names()
    {
        var a = new Listener("A", _calls);
        Assert.False(Bus.AddEventListener("", a.On));
        Bus.AddEventListener("UpdateSkin", a.On);
        Bus.AddEventListener("UpdateEnergy", a.On);
        // The result is no success flag: it is false, yet the next dispatch finds no listener for
        // this type. UpdateEnergy is untouched.
        Assert.False(Bus.RemoveAllEventListeners("UpdateSkin"));
        Assert.Equal(0, Bus.DispatchEvent("UpdateSkin", null));
        Assert.Equal(1, Bus.DispatchEvent("UpdateEnergy", null));
        // Without a name the removal is not tied to one type: the remaining UpdateEnergy listener
        // goes too, and the result is true.
        Assert.True(Bus.RemoveAllEventListeners(""));
        Assert.Equal(0, Bus.DispatchEvent("UpdateEnergy", null));
    }

    [Fact]
    public void Remove_by_target_drops_only_that_targets_pairs()
    {
        var a = new Listener("A", _calls);
        var b = new Listener("B", _calls);
        Bus.AddEventListener("E", a.On);
        Bus.AddEventListener("E", b.On);
        Bus.AddEventListener("F", a.On);
        // The object is enough to find its handlers: A disappears from both E and F, while B stays
        // on E.
        Bus.RemoveAllEventListenersWithTarget(a);
        Bus.DispatchEvent("E", null);
        Bus.DispatchEvent("F", null);
        Assert.Equal(new[] { "B:E" }, _calls);
    }

    [Fact]
    public void Payload_reaches_listeners_and_a_throwing_listener_ends_the_dispatch()
    {
        DiamondsUpdate? seen = null;
        var a = new Listener("A", _calls);
        Bus.AddEventListener("UpdateDiamonds", a.On);
        // Calls run from the last registration back: the lambda below stores the payload, this one
        // throws, and A is never reached.
        Bus.AddEventListener("UpdateDiamonds", e => throw new InvalidOperationException("listener failed"));
        Bus.AddEventListener("UpdateDiamonds", e => seen = (DiamondsUpdate?)e.data);
        // The exception is not swallowed by the dispatcher but reaches whoever called
        // DispatchEvent.
        Assert.Throws<InvalidOperationException>(() => Bus.DispatchEvent("UpdateDiamonds", new DiamondsUpdate(120, 20)));
        Assert.Equal(120, seen!.diamonds);
        Assert.Equal(20, seen.delta);
        Assert.Empty(_calls);
    }
}
