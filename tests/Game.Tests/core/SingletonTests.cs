/*
 * Checks the life of a Singleton manager: created on first use or adopted from a scene, kept
 * across scene loads, and separate for each engine. CounterMan is the sample manager, and its
 * creation hook counts its runs, so a test can tell a reused instance from a new one. Which
 * instance the static accessors return depends on the engine that is current, so the order in
 * which hosts are created and run matters.
 */
using Vantok.Core;
using Vantok.Game.Tests.Progress;
using Vantok.Platform.Scenes;
using Vantok.Platform.Testing;

namespace Vantok.Game.Tests.Core;

public sealed class CounterMan : Singleton<CounterMan>
{
    /// <summary>
    /// Kept as a service of the engine, not in a static field, so the count starts at zero for each
    /// engine and tests do not add to one another.
    /// </summary>
    private sealed class Count
    {
        public int Value;
    }

    /// <summary>How often the running engine has run the creation hook of a manager of this kind.</summary>
    public static int Inits => Engine.Current.GetService(static _ => new Count()).Value;

    protected override void SingletonInit() => Engine.Current.GetService(static _ => new Count()).Value++;
}

public class SingletonTests
{
    [Fact]
    public void Instance_is_created_once_and_kept_across_scene_loads()
    {
        using var host = new HeadlessHost();
        host.Engine.Scenes.Source = new RecordingScenes();
        var first = CounterMan.Instance;
        Assert.Same(first, CounterMan.Instance);
        Assert.Equal(1, CounterMan.Inits);
        Assert.Equal(HideFlags.HideAndDontSave, first.gameObject.hideFlags);

        SceneManager.LoadScene("Other");
        host.RunFrames(2);
        Assert.Same(first, CounterMan.Instance);
        Assert.True(first.IsAlive);
        // Living in the persistent scene is what lets the manager outlast the load of "Other".
        Assert.Equal(SceneSet.PersistentSceneName, first.gameObject.scene.name);
    }

    [Fact]
    public void A_second_copy_destroys_its_own_object()
    {
        using var host = new HeadlessHost();
        var first = CounterMan.Instance;
        var intruder = new GameObject("intruder");
        intruder.AddComponent<CounterMan>();
        host.RunFrames(1);
        Assert.False(intruder.IsAlive);
        Assert.Same(first, CounterMan.Instance);
        // The creation hook did not run for the rejected copy.
        Assert.Equal(1, CounterMan.Inits);
    }

    [Fact]
    public void A_copy_placed_in_a_scene_becomes_the_instance()
    {
        using var host = new HeadlessHost();
        // Nobody has asked for Instance yet, so the added component takes the role itself and no
        // second object is made.
        var placed = new GameObject("placed").AddComponent<CounterMan>();
        Assert.Same(placed, CounterMan.Instance);
        Assert.Equal(1, CounterMan.Inits);
    }

    [Fact]
    public void A_new_engine_gets_a_new_instance()
    {
        CounterMan old;
        using (new HeadlessHost())
        {
            // Read while the first host is alive; the reference is kept only for the comparison
            // after that host is gone.
            old = CounterMan.Instance;
        }
        using var host = new HeadlessHost();
        Assert.NotSame(old, CounterMan.Instance);
    }

    [Fact]
    public void Engines_alive_side_by_side_keep_their_own_managers_and_settings()
    {
        using var first = new HeadlessHost();
        var firstMan = CounterMan.Instance;
        AppConstant.GamePrefix = "Other/";
        // Creating a host makes its engine the current one, so both the manager and the prefix
        // start afresh.
        using var second = new HeadlessHost();
        Assert.NotSame(firstMan, CounterMan.Instance);
        Assert.Equal("Vantok/", AppConstant.GamePrefix);

        // Running a frame makes the first engine current again, and the static accessors switch
        // back to its values.
        first.RunFrames(1);
        Assert.Same(firstMan, CounterMan.Instance);
        Assert.Equal("Other/", AppConstant.GamePrefix);
    }
}
