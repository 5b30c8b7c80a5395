/*
 * Checks coroutines and delayed calls by stepping a headless host frame by frame and comparing
 * logs or counters with the frames run. Routines are started on a small owner component, since
 * they belong to a component and end when it is destroyed. Frame length is fixed where seconds
 * matter, so the frame in which a wait ends can be worked out by hand.
 */
using System.Collections;
using Vantok.Platform.Scenes;
using Vantok.Platform.Testing;
using Vantok.Platform.Timing;

namespace Vantok.Platform.Tests.Timing;

public class RoutineTests
{
    private sealed class Owner : Component
    {
    }

    private static Owner MakeOwner() => new GameObject("owner").AddComponent<Owner>();

    [Fact]
    public void Steps_resume_after_frames_seconds_and_physics_steps()
    {
        using var host = new HeadlessHost(frameSeconds: 0.1f);
        var owner = MakeOwner();
        var log = new List<string>();
        IEnumerator Body()
        {
            log.Add($"start@{Time.frameCount}");
            yield return null;
            log.Add($"frame@{Time.frameCount}");
            // Begun in frame 2 with frames of 0.1 s: 0.1 has passed in frame 3, 0.2 in frame 4 and
            // 0.3 in frame 5, the first to reach 0.25.
            yield return new WaitForSeconds(0.25f);
            log.Add($"seconds@{Time.frameCount}");
            yield return new WaitForFixedUpdate();
            // Resumed within a physics step, the routine reads that step's length, 0.02, as
            // deltaTime and not the frame's 0.1.
            log.Add($"fixed@{Time.frameCount}:{Time.deltaTime}");
        }
        // Brings the frame count to 1; the entry start@1 then shows that the body runs up to its
        // first yield in the frame where it was started.
        host.RunFrames(1);
        owner.StartCoroutine(Body());
        host.RunFrames(6);
        Assert.Equal(new[] { "start@1", "frame@2", "seconds@5", "fixed@6:0.02" }, log);
    }

    [Fact]
    public void Nested_routines_and_conditions_are_awaited()
    {
        using var host = new HeadlessHost();
        var owner = MakeOwner();
        bool gate = false;
        var log = new List<string>();
        IEnumerator Inner()
        {
            yield return new WaitUntil(() => gate);
            log.Add("inner");
        }
        IEnumerator Outer()
        {
            yield return Inner();
            log.Add("outer");
            var other = owner.StartCoroutine(Frames(3));
            // Waits on a routine that is already running by its handle, whereas Inner above is
            // yielded as a bare enumerator.
            yield return other;
            log.Add("after other");
        }
        IEnumerator Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                yield return null;
            }
        }
        owner.StartCoroutine(Outer());
        host.RunFrames(3);
        Assert.Empty(log);
        gate = true;
        host.RunFrames(1);
        // Both entries appear after a single frame, so the outer routine goes on in the same frame
        // in which the inner one ends.
        Assert.Equal(new[] { "inner", "outer" }, log);
        host.RunFrames(4);
        Assert.Equal("after other", log[^1]);
    }

    [Fact]
    public void Routines_end_with_their_owner_and_on_stop()
    {
        using var host = new HeadlessHost();
        int ticks = 0;
        IEnumerator Forever()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
        var a = MakeOwner();
        var stopped = a.StartCoroutine(Forever());
        host.RunFrames(2);
        a.StopCoroutine(stopped);
        int atStop = ticks;
        host.RunFrames(2);
        Assert.Equal(atStop, ticks);
        Assert.True(stopped.IsFinished);

        var b = MakeOwner();
        b.StartCoroutine(Forever());
        EngineObject.Destroy(b.gameObject);
        // The count is taken after a few frames, so the test does not depend on exactly when the
        // destruction takes effect.
        host.RunFrames(3);
        int afterDestroy = ticks;
        host.RunFrames(3);
        Assert.Equal(afterDestroy, ticks);
        // Neither the stopped routine nor the one whose owner is gone may stay registered with the
        // engine.
        Assert.Equal(0, host.Engine.Routines.Count);
    }

    [Fact]
    public void Delayed_and_repeating_calls_follow_scaled_time_and_end_with_owner()
    {
        using var host = new HeadlessHost(frameSeconds: 0.1f);
        var owner = MakeOwner();
        int once = 0, repeated = 0;
        // Due at 0.25 s, so it is still waiting after two frames (0.2 s) and fires in the third
        // (0.3 s).
        owner.Invoke(() => once++, 0.25f);
        void Tick() => repeated++;
        owner.InvokeRepeating(Tick, 0.1f, 0.2f);
        // Naming Tick again makes a new delegate, so lookup and cancelling have to match by
        // delegate equality, not by the same object.
        Assert.True(owner.IsInvoking(Tick));
        host.RunFrames(2);
        Assert.Equal(0, once);
        host.RunFrames(1);
        Assert.Equal(1, once);
        host.RunFrames(5); // 0.8 s: due at 0.1, 0.3, 0.5, 0.7
        Assert.Equal(4, repeated);
        owner.CancelInvoke(Tick);
        host.RunFrames(5);
        Assert.Equal(4, repeated);

        owner.InvokeRepeating(Tick, 0f, 0.1f);
        EngineObject.Destroy(owner.gameObject);
        host.RunFrames(3);
        // One call still comes through, from 4 to 5, and then the owner's destruction ends the
        // repetition, which would otherwise have fired in later frames too.
        Assert.Equal(5, repeated);
    }
}
