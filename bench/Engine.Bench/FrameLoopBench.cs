/*
 * Times one headless frame over 100 or 1000 child objects, each with a component that turns and
 * shifts its transform. The scene is built once per parameter value, so its transforms keep moving
 * on between measured frames.
 */
using BenchmarkDotNet.Attributes;
using Vantok.Platform.Scenes;
using Vantok.Platform.Testing;

namespace Vantok.Bench;

/// <summary>Cost of one frame with many live components (no drawing, no physics).</summary>
[MemoryDiagnoser]
public class FrameLoopBench
{
    private HeadlessHost _host = null!;

    [Params(100, 1000)]
    public int Components;

    private sealed class Spinner : Component
    {
        protected override void Update() => transform.localAngle += 1f;

        protected override void FixedUpdate() => transform.localPosition += new System.Numerics.Vector3(0.001f, 0, 0);
    }

    [GlobalSetup]
    public void SetUp()
    {
        _host = new HeadlessHost();
        var root = new GameObject("root");
        for (int i = 0; i < Components; i++)
        {
            var go = new GameObject("s" + i);
            go.transform.SetParent(root.transform);
            go.AddComponent<Spinner>();
        }
        // Frames run here are not measured, so work done only on a component's first frame stays
        // out.
        _host.RunFrames(2);
    }

    [GlobalCleanup]
    public void TearDown() => _host.Dispose();

    [Benchmark]
    public void OneFrame() => _host.RunFrames(1);
}
