/*
 * Checks single tweens: their timing, start and end values, loops, pausing, killing, and what
 * happens when callbacks or targets fail. The tests make tweens through Tweens.To or the DO
 * methods on a transform or fillable, step a HeadlessHost by frames of 1/60 s, and compare the
 * result with the easing formula. Out-quad is the default ease, while tests that want easy numbers
 * set Ease.Linear. Values in mid-flight are compared with a tolerance, but end values mostly
 * exactly, because a finished tween must land on its end value itself. CollectErrors and
 * AssertClose at the bottom are the shared helpers.
 */
using System.Numerics;
using Vantok.Platform.Core;
using Vantok.Platform.Scenes;
using Vantok.Platform.Testing;
using Vantok.Platform.Timing;
using Vantok.Platform.Tweening;

namespace Vantok.Platform.Tests.Tweening;

public class TweenerTests
{
    /// <summary>
    /// One second is 60 frames. Frame 59 must still be short of the end and frame 60 must equal it
    /// exactly, so the last step may not leave a rounding error from start + (end - start) * p. The
    /// extra frames show that OnComplete does not fire again.
    /// </summary>
    [Fact]
    public void Move_lands_exactly_on_its_end_in_the_60th_frame_and_completes_once()
    {
        using var host = new HeadlessHost();
        var t = new GameObject("box").transform;
        var start = new Vector3(0.1f, 0.2f, 0f);
        var end = new Vector3(0.3f, -1.7f, 0.5f);
        t.position = start;
        int completed = 0;
        var tween = t.DOMove(end, 1f).OnComplete(() => completed++);

        host.RunFrames(30);
        AssertClose(start + (end - start) * 0.75f, t.position); // out-quad by default
        host.RunFrames(29);
        Assert.NotEqual(end, t.position);
        Assert.Equal(0, completed);

        host.RunFrames(1);
        Assert.Equal(end, t.position);
        Assert.Equal(1, completed);
        Assert.False(tween.IsActive());
        Assert.Equal(0, Tweens.ActiveCount);

        host.RunFrames(10);
        Assert.Equal(1, completed);
    }

    /// <summary>
    /// The delay lasts 30 frames, and the object is moved to 4 halfway through it. Of the 45 frames
    /// that follow, 15 use up the delay and 30 play half the move: 4 + (10 - 4) * 0.5 = 7. A start
    /// read on creation would give 5.
    /// </summary>
    [Fact]
    public void Start_value_is_read_when_the_delay_ends()
    {
        using var host = new HeadlessHost();
        var t = new GameObject("box").transform;
        t.DOMoveX(10f, 1f).SetDelay(0.5f).SetEase(Ease.Linear);

        host.RunFrames(15);
        Assert.Equal(0f, t.position.X);
        t.position = new Vector3(4f, 0f, 0f);
        host.RunFrames(45); // 0.5 s into the move
        Assert.Equal(7f, t.position.X, tolerance: 1e-4f);
    }

    private sealed class MakesTweenInUpdate : Component
    {
        public Tween? Made { get; private set; }

        /// <summary>
        /// The ??= makes a tween only in the first Update, so later frames leave the same one to be
        /// measured.
        /// </summary>
        protected override void Update() => Made ??= Tweens.To(() => 0f, _ => { }, 1f, 1f);
    }

    /// <summary>
    /// Three origins are compared: made before the frame, made in a component's Update, and made in
    /// a tween's OnComplete. Only the first has advanced after one frame; the other two start at 0
    /// and advance one step in the next frame.
    /// </summary>
    [Fact]
    public void A_tween_first_advances_in_the_frame_after_the_one_that_made_it()
    {
        using var host = new HeadlessHost();
        var betweenFrames = Tweens.To(() => 0f, _ => { }, 1f, 1f);
        var maker = new GameObject("maker").AddComponent<MakesTweenInUpdate>();
        Tween? fromCallback = null;
        // This tween lasts a single frame, so its OnComplete makes the new tween while the tweens
        // of frame 1 are being updated.
        Tweens.To(() => 0f, _ => { }, 1f, 1f / 60f).OnComplete(() => fromCallback = Tweens.To(() => 0f, _ => { }, 1f, 1f));

        host.RunFrames(1);
        Assert.Equal(1f / 60f, betweenFrames.Elapsed, tolerance: 1e-6f);
        Assert.Equal(0f, maker.Made!.Elapsed);
        Assert.Equal(0f, fromCallback!.Elapsed);

        host.RunFrames(1);
        Assert.Equal(1f / 60f, maker.Made.Elapsed, tolerance: 1e-6f);
        Assert.Equal(1f / 60f, fromCallback.Elapsed, tolerance: 1e-6f);
    }

    /// <summary>
    /// Each row holds a name, the tween to make, the value to read and its expected end. The object
    /// starts at local (1, 3, 0) and world (5, 7, 0), so a single-axis move must keep the other
    /// axis of its own space: world x to 1 gives (1, 7, 0), local x to -2 gives (-2, 3, 0). A
    /// rotation to 370 is not wrapped to 10, and a punch ends on the scale it began with.
    /// </summary>
    public static TheoryData<string, Func<Transform, Tweener>, Func<Transform, Vector3>, Vector3> TransformCases() => new()
    {
        { "move", t => t.DOMove(new Vector3(1, 2, 3), 0.5f), t => t.position, new Vector3(1, 2, 3) },
        { "move x", t => t.DOMoveX(1, 0.5f), t => t.position, new Vector3(1, 7, 0) },
        { "move y", t => t.DOMoveY(2, 0.5f), t => t.position, new Vector3(5, 2, 0) },
        { "local move", t => t.DOLocalMove(new Vector3(1, 2, 3), 0.5f), t => t.localPosition, new Vector3(1, 2, 3) },
        { "local move x", t => t.DOLocalMoveX(-2, 0.5f), t => t.localPosition, new Vector3(-2, 3, 0) },
        { "local move y", t => t.DOLocalMoveY(2, 0.5f), t => t.localPosition, new Vector3(1, 2, 0) },
        { "scale", t => t.DOScale(new Vector3(1.05f, 0.98f, 1), 0.5f), t => t.localScale, new Vector3(1.05f, 0.98f, 1) },
        { "uniform scale", t => t.DOScale(0.8f, 0.5f), t => t.localScale, new Vector3(0.8f) },
        { "rotate", t => t.DORotate(370f, 0.5f), t => new Vector3(t.angle, 0, 0), new Vector3(370, 0, 0) },
        { "local rotate", t => t.DOLocalRotate(-45f, 0.5f), t => new Vector3(t.localAngle, 0, 0), new Vector3(-45, 0, 0) },
        { "punch", t => t.DOPunchScale(new Vector3(0.3f), 0.5f), t => t.localScale, Vector3.One },
    };

    [Theory]
    [MemberData(nameof(TransformCases))]
    public void Transform_tweens_reach_their_end_under_a_moved_parent(string name, Func<Transform, Tweener> make, Func<Transform, Vector3> read, Vector3 expected)
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("parent").transform;
        parent.position = new Vector3(4, 4, 0);
        var t = new GameObject(name).transform;
        // The parent stands at (4, 4, 0) so that world and local positions differ. Without that, a
        // tween that mixed up the two spaces would still pass.
        t.SetParent(parent, worldPositionStays: false);
        t.localPosition = new Vector3(1, 3, 0); // world (5, 7, 0)
        var tween = make(t);
        Assert.Same(t, tween.Target);

        var seen = new List<Vector3>();
        tween.OnUpdate(() => seen.Add(read(t)));
        host.RunFrames(30);

        AssertClose(expected, read(t));
        // At least one frame must show a value away from the end. This matters most for the punch,
        // whose end equals its start: a tween that did nothing would pass the other checks.
        Assert.Contains(seen, v => Vector3.Distance(v, expected) > 0.01f);
        Assert.False(tween.IsActive());
    }

    /// <summary>
    /// Both tweens write the same position, so each must change its own axis only. The y move ends
    /// at frame 15 and its result must survive the 15 further frames of the x move.
    /// </summary>
    [Fact]
    public void Moves_along_x_and_y_at_once_keep_each_other()
    {
        using var host = new HeadlessHost();
        var t = new GameObject("box").transform;
        t.DOMoveX(3f, 0.5f);
        t.DOMoveY(-2f, 0.25f);
        host.RunFrames(30);
        Assert.Equal(new Vector3(3f, -2f, 0f), t.position);
    }

    /// <summary>
    /// A plain object, neither component nor engine object: the fill tween needs nothing but the
    /// interface. It starts full, at 1.
    /// </summary>
    private sealed class Bar : IFillable
    {
        public float fillAmount { get; set; } = 1f;
    }

    /// <summary>
    /// The cubic ease gives 0.5³ = 0.125 at half time, so the fill has gone from 1 to 1 - 0.8 *
    /// 0.125 = 0.9.
    /// </summary>
    [Fact]
    public void Fill_amount_and_custom_ease()
    {
        using var host = new HeadlessHost();
        var bar = new Bar();
        var tween = bar.DOFillAmount(0.2f, 1f).SetEase(t => t * t * t);
        Assert.Same(bar, tween.Target);

        host.RunFrames(30);
        Assert.Equal(1f - 0.8f * 0.125f, bar.fillAmount, tolerance: 1e-4f);
        host.RunFrames(30);
        Assert.Equal(0.2f, bar.fillAmount);
    }

    /// <summary>
    /// A loop lasts 30 frames, so frame 45 is halfway through the second one. Restart goes from 0
    /// again and reads 5, Yoyo is on its way back from 10 and also reads 5, and Incremental goes on
    /// from 10 and reads 15. The end value tells Restart and Yoyo apart. OnComplete fires once
    /// after both loops, not once per loop.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 5f, 10f)]
    [InlineData(LoopType.Yoyo, 5f, 0f)]
    [InlineData(LoopType.Incremental, 15f, 20f)]
    public void Two_loops(LoopType type, float inSecondLoop, float atEnd)
    {
        using var host = new HeadlessHost();
        float v = 0f;
        int completed = 0;
        Tweens.To(() => v, x => v = x, 10f, 0.5f).SetEase(Ease.Linear).SetLoops(2, type).OnComplete(() => completed++);

        host.RunFrames(45);
        Assert.Equal(inSecondLoop, v, tolerance: 1e-3f);
        host.RunFrames(15);
        Assert.Equal(atEnd, v);
        Assert.Equal(1, completed);
    }

    /// <summary>
    /// A paused tween is not playing but still active, so it can be resumed. The 30 paused frames
    /// do not count: the move needs 30 + 30 played frames to finish.
    /// </summary>
    [Fact]
    public void Pause_holds_a_tween_and_play_resumes_it()
    {
        using var host = new HeadlessHost();
        var t = new GameObject("box").transform;
        var tween = t.DOMoveX(10f, 1f).SetEase(Ease.Linear);

        host.RunFrames(30);
        tween.Pause();
        Assert.False(tween.IsPlaying());
        host.RunFrames(30);
        Assert.Equal(5f, t.position.X, tolerance: 1e-4f);
        Assert.True(tween.IsActive());

        tween.Play();
        host.RunFrames(30);
        Assert.Equal(10f, t.position.X);
        Assert.False(tween.IsActive());
    }

    /// <summary>
    /// The held values are compared exactly, since a paused tween may not move at all. The 10 + 50
    /// played frames make up the full second.
    /// </summary>
    [Fact]
    public void Pause_all_and_play_all()
    {
        using var host = new HeadlessHost();
        float a = 0f, b = 0f;
        Tweens.To(() => a, x => a = x, 1f, 1f);
        Tweens.To(() => b, x => b = x, 1f, 1f);
        host.RunFrames(10);
        Tweens.PauseAll();
        float heldA = a, heldB = b;
        host.RunFrames(10);
        Assert.Equal((heldA, heldB), (a, b));

        Tweens.PlayAll();
        host.RunFrames(50);
        Assert.Equal((1f, 1f), (a, b));
    }

    /// <summary>
    /// SetUpdate(true) and ignoreTimeScale take a tween or a delayed call off the scaled clock. At
    /// scale 0 the scaled tween stands still, while the others gain 0.5 s in 30 frames.
    /// </summary>
    [Fact]
    public void Time_scale_0_freezes_scaled_tweens_only()
    {
        using var host = new HeadlessHost();
        float scaled = 0f, unscaled = 0f;
        bool delayedCalled = false;
        Tweens.To(() => scaled, x => scaled = x, 1f, 1f).SetEase(Ease.Linear);
        Tweens.To(() => unscaled, x => unscaled = x, 1f, 1f).SetEase(Ease.Linear).SetUpdate(true);
        Tweens.DelayedCall(0.25f, () => delayedCalled = true, ignoreTimeScale: true);

        Time.timeScale = 0f;
        host.RunFrames(30);
        Assert.Equal(0f, scaled);
        Assert.Equal(0.5f, unscaled, tolerance: 1e-4f);
        Assert.True(delayedCalled);

        Time.timeScale = 0.5f;
        host.RunFrames(30);
        // At scale 0.5, 30 frames are worth 0.25 s to the scaled tween. The unscaled one has had
        // its full 60 frames.
        Assert.Equal(0.25f, scaled, tolerance: 1e-4f);
        Assert.Equal(1f, unscaled);
    }

    /// <summary>
    /// A plain Kill leaves the value where it is and fires only OnKill. With complete: true the
    /// value jumps to the end and OnComplete fires before OnKill. The 40 frames afterwards are more
    /// than the 30 that were left, so a tween that went on would show.
    /// </summary>
    [Fact]
    public void Kill_stops_where_it_is_and_kill_with_complete_lands_on_the_end()
    {
        using var host = new HeadlessHost();
        var a = new GameObject("a").transform;
        var b = new GameObject("b").transform;
        var events = new List<string>();
        var stopped = a.DOMoveX(10f, 1f).OnComplete(() => events.Add("a done")).OnKill(() => events.Add("a killed"));
        var finished = b.DOMoveX(10f, 1f).OnComplete(() => events.Add("b done")).OnKill(() => events.Add("b killed"));

        host.RunFrames(30);
        stopped.Kill();
        finished.Kill(complete: true);
        float heldX = a.position.X;
        host.RunFrames(40);

        Assert.Equal(heldX, a.position.X);
        Assert.Equal(10f, b.position.X);
        Assert.Equal(["a killed", "b done", "b killed"], events);
        Assert.False(stopped.IsActive());
        Assert.Equal(0, Tweens.ActiveCount);
    }

    /// <summary>
    /// An endless tween has no last loop, so Complete goes to the end of the current one. Frame 40
    /// is 10 frames into the second loop, which under Yoyo runs from 10 back to 0, so the value
    /// ends on 0.
    /// </summary>
    [Fact]
    public void Completing_an_endless_loop_ends_its_current_loop()
    {
        using var host = new HeadlessHost();
        float v = 0f;
        var tween = Tweens.To(() => v, x => v = x, 10f, 0.5f).SetLoops(-1, LoopType.Yoyo);
        host.RunFrames(40); // in the second loop, on the way back
        tween.Complete();
        Assert.Equal(0f, v);
        Assert.False(tween.IsActive());
    }

    /// <summary>
    /// The count of 5 is two tweens on a, one on b, the sequence and the free one; the scale tween
    /// inside the sequence is not counted.
    /// </summary>
    [Fact]
    public void Kill_by_target_takes_its_tweens_and_the_sequences_holding_one()
    {
        using var host = new HeadlessHost();
        var a = new GameObject("a").transform;
        var b = new GameObject("b").transform;
        var onA1 = a.DOMoveX(1f, 1f);
        var onA2 = a.DOScale(2f, 1f);
        var onB = b.DOMoveX(1f, 1f);
        var holdingB = Tweens.Sequence().Append(b.DOScale(2f, 1f));
        var free = Tweens.To(() => 0f, _ => { }, 1f, 1f);
        host.RunFrames(1);

        Assert.Equal(5, Tweens.ActiveCount);
        // The sequence has no part in b except through the tween it holds, yet it is killed whole
        // and counts as one, next to onB.
        Assert.Equal(2, b.DOKill());
        Assert.False(onB.IsActive());
        Assert.False(holdingB.IsActive());
        Assert.True(onA1.IsActive() && onA2.IsActive() && free.IsActive());

        Assert.Equal(0, Tweens.Kill(b));
        Assert.Equal(3, Tweens.KillAll());
        Assert.Equal(0, Tweens.ActiveCount);
    }

    /// <summary>
    /// Both the tween and the sequence outlive their target by design of the test: 60 more frames
    /// would finish them. They must instead end without OnComplete, without the sequence's later
    /// callback and without a logged error.
    /// </summary>
    [Fact]
    public void A_tween_on_a_destroyed_object_is_dropped_without_error()
    {
        using var host = new HeadlessHost();
        var errors = CollectErrors(host);
        var go = new GameObject("box");
        bool completed = false, laterCallback = false;
        var move = go.transform.DOMove(new Vector3(5, 5, 0), 1f).OnComplete(() => completed = true);
        var seq = Tweens.Sequence()
            .Append(go.transform.DOScale(2f, 0.5f))
            .AppendCallback(() => laterCallback = true);

        host.RunFrames(10);
        EngineObject.Destroy(go);
        host.RunFrames(60); // strict host: any hook error would throw here

        Assert.False(move.IsActive());
        Assert.False(seq.IsActive());
        Assert.False(completed);
        Assert.False(laterCallback);
        Assert.Empty(errors);
    }

    /// <summary>
    /// Strict is off so that the host records the exception instead of throwing it out of
    /// RunFrames. The second callback is due at the same time as the failing one and must not run,
    /// while the unrelated tween finishes normally at frame 30.
    /// </summary>
    [Fact]
    public void A_throwing_callback_is_logged_and_kills_only_its_tween()
    {
        using var host = new HeadlessHost { Strict = false };
        var errors = CollectErrors(host);
        float v = 0f;
        bool afterThrow = false;
        var failing = Tweens.Sequence()
            .AppendInterval(0.1f)
            .AppendCallback(() => throw new InvalidOperationException("boom"))
            .AppendCallback(() => afterThrow = true);
        var other = Tweens.To(() => v, x => v = x, 1f, 0.5f);

        host.RunFrames(30);

        Assert.False(failing.IsActive());
        Assert.False(afterThrow);
        Assert.Equal(1f, v);
        Assert.False(other.IsActive());
        Assert.Single(errors);
        Assert.Contains("boom", errors[0]);
        Assert.Single(host.Engine.Lifecycle.HookErrors);
    }

    /// <summary>
    /// The victim was made before the killer and the survivor after it, so the list of tweens
    /// changes on both sides of the one being updated. Elapsed is 0.05 after three frames and about
    /// 0.067 after four, so the callback acts in frame 4. The tween made there starts at 0 and
    /// needs the next 15 frames.
    /// </summary>
    [Fact]
    public void Callbacks_may_kill_and_make_tweens_during_the_update()
    {
        using var host = new HeadlessHost();
        float later = 0f;
        Tween? made = null;
        var victim = Tweens.To(() => 0f, _ => { }, 1f, 1f);
        Tweener? killer = null;
        killer = Tweens.To(() => 0f, _ => { }, 1f, 1f).OnUpdate(() =>
        {
            if (killer!.Elapsed > 0.06f && made is null)
            {
                victim.Kill();
                killer.Kill();
                made = Tweens.To(() => later, x => later = x, 1f, 0.25f);
            }
        });
        var survivor = Tweens.To(() => 0f, _ => { }, 1f, 2f);

        host.RunFrames(4);
        Assert.False(victim.IsActive());
        Assert.False(killer.IsActive());
        Assert.True(survivor.IsActive());
        Assert.Equal(0f, made!.Elapsed);

        host.RunFrames(15);
        Assert.Equal(1f, later);
    }

    [Fact]
    public void Bad_settings_are_clear_errors()
    {
        using var host = new HeadlessHost();
        Assert.Throws<ArgumentOutOfRangeException>(() => Tweens.To(() => 0f, _ => { }, 1f, -1f));
        // NaN compares false with any number, so a plain check for a negative duration would let
        // it through.
        Assert.Throws<ArgumentOutOfRangeException>(() => Tweens.To(() => 0f, _ => { }, 1f, float.NaN));
        var fresh = Tweens.To(() => 0f, _ => { }, 1f, 1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => fresh.SetLoops(0));
        // Of the values below 1, only -1 is a valid loop count; it means endless.
        Assert.Throws<ArgumentOutOfRangeException>(() => fresh.SetLoops(-2));
        Assert.Throws<ArgumentOutOfRangeException>(() => fresh.SetDelay(-0.1f));
        Assert.Throws<NotSupportedException>(() => Tweens.Sequence().SetLoops(2, LoopType.Yoyo));

        // After one frame the tween has started. Its loops can no longer be changed and no
        // sequence will take it.
        host.RunFrames(1);
        Assert.Throws<InvalidOperationException>(() => fresh.SetLoops(2));
        Assert.Throws<InvalidOperationException>(() => Tweens.Sequence().Append(fresh));
    }

    /// <summary>
    /// Returns a list that keeps filling as the host logs, so call it before the frames whose
    /// errors matter.
    /// </summary>
    internal static List<string> CollectErrors(HeadlessHost host)
    {
        var errors = new List<string>();
        host.Engine.Logger.LineWritten += (level, message) =>
        {
            if (level == LogLevel.Error)
            {
                errors.Add(message);
            }
        };
        return errors;
    }

    /// <summary>
    /// Compares by straight-line distance, not axis by axis. A NaN in either vector fails, because
    /// its distance is never &lt;= the tolerance.
    /// </summary>
    internal static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
