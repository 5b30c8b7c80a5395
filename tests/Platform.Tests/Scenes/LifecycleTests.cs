/*
 * Pins down when component hooks run, from waking to destruction, and what happens when one
 * throws. Recorder components write lines such as "a.Update" to the static Recorder.Journal, and
 * the tests compare that list after running frames on a HeadlessHost. The journal is shared, so it
 * must be empty when a test adds its first recorder, and some tests clear it midway to look at
 * later hooks alone. Frame lengths are chosen so that the number of fixed steps can be worked out.
 */
using Vantok.Platform.Core;
using Vantok.Platform.Scenes;
using Vantok.Platform.Testing;

namespace Vantok.Platform.Tests.Scenes;

public class LifecycleTests
{
    [Fact]
    public void Hooks_run_in_documented_order_across_frames()
    {
        // A frame as long as the fixed step gives exactly one FixedUpdate per frame.
        using var host = new HeadlessHost(frameSeconds: 0.02f);
        var go = new GameObject("a");
        go.AddComponent<Recorder>();
        // Awake and OnEnable run inside AddComponent, before any frame; Start waits for the first
        // frame.
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, Recorder.Journal);

        host.RunFrames(1);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate" }, Recorder.Journal);

        Recorder.Journal.Clear();
        EngineObject.Destroy(go);
        Assert.True(go.IsAlive); // destruction waits for the end of the frame
        host.RunFrames(1);
        // An object marked for destruction still gets its full set of hooks in that frame, then
        // OnDisable and OnDestroy.
        Assert.Equal(new[] { "a.FixedUpdate", "a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy" }, Recorder.Journal);
        Assert.False(go.IsAlive);
    }

    [Fact]
    public void Inactive_objects_wake_only_when_activated_and_children_follow_parents()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("p");
        var child = new GameObject("c");
        child.transform.SetParent(parent.transform);
        // The parent is switched off before the recorder is added; otherwise the child would wake
        // at once.
        parent.SetActive(false);
        child.AddComponent<Recorder>();
        host.RunFrames(2);
        Assert.Empty(Recorder.Journal);
        Assert.False(child.activeInHierarchy);
        // The child's own flag stays on; it is inactive through its parent alone.
        Assert.True(child.activeSelf);

        parent.SetActive(true);
        // Waking happens within SetActive, without a frame in between.
        Assert.Equal(new[] { "c.Awake", "c.OnEnable" }, Recorder.Journal);
        parent.SetActive(false);
        Assert.Equal("c.OnDisable", Recorder.Journal[^1]);
    }

    [Fact]
    public void Disabled_component_gets_no_frame_hooks_until_enabled()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("d");
        var r = go.AddComponent<Recorder>();
        r.enabled = false;
        host.RunFrames(2);
        // The component was enabled when added, so it woke before being switched off. Start has
        // not run yet and comes after the second OnEnable below.
        Assert.Equal(new[] { "d.Awake", "d.OnEnable", "d.OnDisable" }, Recorder.Journal);
        Recorder.Journal.Clear();
        r.enabled = true;
        host.RunFrames(1);
        // Fixed steps are filtered out because their number depends on the frame length, which
        // this test leaves at the default.
        Assert.Equal(new[] { "d.OnEnable", "d.Start", "d.Update", "d.LateUpdate" }, Recorder.Journal.Where(l => !l.EndsWith("FixedUpdate", StringComparison.Ordinal)));
    }

    [Fact]
    public void Fixed_steps_follow_scaled_time_and_stop_at_time_scale_zero()
    {
        using var host = new HeadlessHost(frameSeconds: 0.05f);
        new GameObject("f").AddComponent<Recorder>();
        host.RunFrames(4); // 0.2 s → 10 steps of 0.02 s
        Assert.Equal(10, Recorder.Journal.Count(l => l == "f.FixedUpdate"));

        Recorder.Journal.Clear();
        // With time standing still no fixed step falls due, yet Update goes on once per frame.
        host.Engine.Clock.timeScale = 0;
        host.RunFrames(4);
        Assert.DoesNotContain("f.FixedUpdate", Recorder.Journal);
        Assert.Equal(4, Recorder.Journal.Count(l => l == "f.Update"));
    }

    [Fact]
    public void A_long_frame_is_clamped_so_physics_never_bursts()
    {
        using var host = new HeadlessHost(frameSeconds: 5f);
        new GameObject("s").AddComponent<Recorder>();
        host.RunFrames(1);
        // The 5 s frame counts as 0.25 s, and 0.25 / 0.02 = 12.5, so 12 whole steps run instead of
        // 250.
        Assert.Equal(12, Recorder.Journal.Count(l => l == "s.FixedUpdate")); // 0.25 s cap
    }

    [Fact]
    public void Delayed_destruction_waits_for_scaled_time()
    {
        using var host = new HeadlessHost(frameSeconds: 0.1f);
        var go = new GameObject("late");
        EngineObject.Destroy(go, 0.35f);
        // Three frames make 0.3 s, short of the 0.35 s delay; the fourth brings 0.4 s and passes
        // it.
        host.RunFrames(3);
        Assert.True(go.IsAlive);
        host.RunFrames(1);
        Assert.False(go.IsAlive);
    }

    [Fact]
    public void Destroying_a_component_leaves_the_object()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("x");
        var r = go.AddComponent<Recorder>();
        EngineObject.Destroy(r);
        host.RunFrames(1);
        Assert.False(r.IsAlive);
        Assert.True(go.IsAlive);
        // The component must also be gone from its object's list, not just marked dead.
        Assert.Null(go.GetComponent<Recorder>());
    }

    [Fact]
    public void Destroying_a_parent_destroys_the_subtree()
    {
        using var host = new HeadlessHost();
        var p = new GameObject("p");
        var c = new GameObject("c");
        c.transform.SetParent(p.transform);
        c.AddComponent<Recorder>();
        // Destroy is called on the parent alone; the child has to follow and get its OnDestroy.
        EngineObject.Destroy(p);
        host.RunFrames(1);
        Assert.False(c.IsAlive);
        Assert.Contains("c.OnDestroy", Recorder.Journal);
        Assert.Empty(SceneManager.GetActiveScene().GetRootGameObjects());
    }

    [Fact]
    public void Application_moments_reach_active_components_only()
    {
        using var host = new HeadlessHost();
        new GameObject("on").AddComponent<Recorder>();
        var off = new GameObject("off");
        off.AddComponent<Recorder>();
        off.SetActive(false);
        // Drops the waking lines of both objects and the OnDisable of the second, leaving just the
        // application hooks to compare.
        Recorder.Journal.Clear();
        host.Engine.SendApplicationPause(true);
        host.Engine.SendApplicationFocus(false);
        host.Engine.SendApplicationQuit();
        Assert.Equal(new[] { "on.Pause(True)", "on.Focus(False)", "on.Quit" }, Recorder.Journal);
    }

    /// <summary>
    /// Fails in every Update. The counter goes up before the throw, so it counts calls, not
    /// successes.
    /// </summary>
    private sealed class Thrower : Component
    {
        public int Updates;

        protected override void Update()
        {
            Updates++;
            throw new InvalidOperationException("boom");
        }
    }

    [Fact]
    public void A_throwing_hook_is_logged_and_the_frame_goes_on()
    {
        // Strict is on by default and would turn the hook's exception into a failed run.
        using var host = new HeadlessHost { Strict = false };
        var errors = new List<string>();
        host.Engine.Logger.LineWritten += (level, text) => { if (level == LogLevel.Error) errors.Add(text); };
        var t = new GameObject("t").AddComponent<Thrower>();
        new GameObject("r").AddComponent<Recorder>();
        host.RunFrames(2);
        // A hook that threw in the first frame is called again in the second; the component is not
        // switched off.
        Assert.Equal(2, t.Updates);
        // The recorder was created after the thrower, so its updates show that the rest of the
        // frame still ran.
        Assert.Equal(2, Recorder.Journal.Count(l => l == "r.Update"));
        Assert.Contains(errors, e => e.Contains("Thrower.Update on 't'") && e.Contains("boom"));
    }

    [Fact]
    public void Strict_host_fails_the_run_on_a_hook_error()
    {
        using var host = new HeadlessHost();
        new GameObject("t").AddComponent<Thrower>();
        // The hook's error comes out of RunFrames itself, where a test will notice it.
        var e = Assert.Throws<InvalidOperationException>(() => host.RunFrames(1));
        Assert.Contains("boom", e.Message);
    }
}
