/*
 * Measures one dispatch of an event to twenty listeners, registered once on the shared dispatcher
 * while a headless host is alive.
 */
using BenchmarkDotNet.Attributes;
using Vantok.Core;
using Vantok.Platform.Testing;

namespace Vantok.Bench;

/// <summary>Dispatch cost with a realistic number of subscribed screens.</summary>
[MemoryDiagnoser]
public class EventBusBench
{
    private HeadlessHost _host = null!;
    private int _calls;

    [GlobalSetup]
    public void SetUp()
    {
        _host = new HeadlessHost();
        for (int i = 0; i < 20; i++)
        {
            // The handler only increments a field, so it adds little to the cost of dispatch.
            TTEventDispatcher.Instance.AddEventListener("UpdateDiamonds", _ => _calls++);
        }
    }

    [GlobalCleanup]
    public void TearDown() => _host.Dispose();

    [Benchmark]
    public int Dispatch() => TTEventDispatcher.Instance.DispatchEvent("UpdateDiamonds", new DiamondsUpdate(100, 20));
}
