/*
 * Checks how a tween sequence lays tweens, intervals and callbacks on one timeline and plays them.
 * The tests build a sequence on a fresh HeadlessHost, step it with RunFrames and compare
 * positions, scales or recorded callbacks with values worked out by hand. A frame lasts 1/60 s, so
 * 0.1 s is 6 frames, and a tween without SetEase follows out-quad, 1 - (1 - p)². The host must
 * exist before tweens are made and is disposed when the test ends. Later tests cover pausing,
 * completing, killing from inside a callback, and who controls a tween once a sequence holds it.
 */
using System.Numerics;
using Vantok.Platform.Scenes;
using Vantok.Platform.Testing;
using Vantok.Platform.Tweening;

namespace Vantok.Platform.Tests.Tweening;

public class SequenceTests
{
    /// <summary>
    /// The interval ends at frame 6 and the 30-frame move at frame 36, where the trailing callback
    /// and OnComplete both fire, in that order.
    /// </summary>
    [Fact]
    public void Interval_callback_move_callback_run_in_order_at_their_frames()
    {
        using var host = new HeadlessHost();
        var t = new GameObject("key").transform;
        var events = new List<(string, int)>();
        Tweens.Sequence()
            .AppendInterval(0.1f)
            .AppendCallback(() => events.Add(("interval over", host.Frame)))
            .Append(t.DOMoveX(10f, 0.5f))
            .AppendCallback(() => events.Add(("moved", host.Frame)))
            .OnComplete(() => events.Add(("done", host.Frame)));

        host.RunFrames(3);
        t.position = new Vector3(2f, 0f, 0f); // the move starts from where the object is at 0.1 s
        host.RunFrames(18);
        // Frame 21 is 15 frames into the move, so out-quad gives 0.75 of the way from 2 to 10,
        // which is 8. Had the start been read when the sequence was built, the result would be
        // 7.5.
        Assert.Equal(2f + 8f * 0.75f, t.position.X, tolerance: 1e-4f);

        host.RunFrames(30);
        Assert.Equal(10f, t.position.X);
        Assert.Equal([("interval over", 6), ("moved", 36), ("done", 36)], events);
    }

    /// <summary>
    /// Join starts the scale together with the move before it, and Insert uses an absolute time.
    /// PrependInterval then shifts all of them by 0.2 s, so the y move runs from 0.8 s to 1.0 s and
    /// the duration is 1.
    /// </summary>
    [Fact]
    public void Join_insert_and_prepend_place_entries_on_the_timeline()
    {
        using var host = new HeadlessHost();
        var t = new GameObject("box").transform;
        var calls = new List<int>();
        var seq = Tweens.Sequence()
            .Append(t.DOMoveX(1f, 0.5f))
            .Join(t.DOScale(2f, 0.5f))
            .InsertCallback(0.25f, () => calls.Add(host.Frame))
            .Insert(0.6f, t.DOMoveY(1f, 0.2f))
            .PrependInterval(0.2f);
        Assert.Equal(1f, seq.Duration, tolerance: 1e-5f);

        host.RunFrames(11);
        Assert.Equal(Vector3.Zero, t.position);
        host.RunFrames(31); // 0.7 s: move and scale done, the y move not started
        Assert.Equal(new Vector3(1f, 0f, 0f), t.position);
        Assert.Equal(new Vector3(2f), t.localScale);
        // The callback inserted at 0.25 s is moved to 0.45 s by the prepended interval, and 0.45 *
        // 60 = 27.
        Assert.Equal([27], calls);

        host.RunFrames(18);
        Assert.Equal(new Vector3(1f, 1f, 0f), t.position);
        Assert.False(seq.IsActive());
    }

    [Fact]
    public void An_endless_loop_fires_its_callback_every_loop()
    {
        using var host = new HeadlessHost();
        var frames = new List<int>();
        var seq = Tweens.Sequence().AppendInterval(0.25f).AppendCallback(() => frames.Add(host.Frame)).SetLoops(-1);

        // A loop takes 15 frames. The extra frame after 60 shows that the restart does not fire
        // the callback again at once.
        host.RunFrames(61);
        Assert.Equal([15, 30, 45, 60], frames);
        Assert.True(seq.IsPlaying());
    }

    /// <summary>
    /// Four steps of 12 frames make a loop of 48 frames. The checks fall at the end of the first
    /// step, the end of the third, and 9 frames into the second loop.
    /// </summary>
    [Fact]
    public void A_breathing_loop_restarts_from_the_scale_it_first_started_from()
    {
        using var host = new HeadlessHost();
        var t = new GameObject("button").transform;
        t.localScale = new Vector3(0.8f);
        Tweens.Sequence()
            .Append(t.DOScale(0.84f, 0.2f))
            .Append(t.DOScale(0.8f, 0.2f))
            .Append(t.DOScale(0.76f, 0.2f))
            .Append(t.DOScale(0.8f, 0.2f))
            .SetLoops(-1);

        host.RunFrames(12);
        Assert.Equal(0.84f, t.localScale.X, tolerance: 1e-5f);
        host.RunFrames(24);
        Assert.Equal(0.76f, t.localScale.X, tolerance: 1e-5f);
        host.RunFrames(21); // 0.15 s into the second loop
        // At 0.15 of 0.2 s, out-quad gives 1 - 0.25² = 0.9375 of the way from 0.8 to 0.84.
        Assert.Equal(0.8f + 0.04f * 0.9375f, t.localScale.X, tolerance: 1e-5f);
    }

    /// <summary>
    /// The steps add up to 0.066 + 0.05 + 0.084 = 0.2 s, or 12 frames. Their borders fall between
    /// frames, yet the last value must equal full size without a tolerance, and OnUpdate must run
    /// once a frame, the final one included.
    /// </summary>
    [Fact]
    public void Out_elastic_dialog_opening_ends_exactly_on_full_size()
    {
        using var host = new HeadlessHost();
        var panel = new GameObject("panel").transform;
        panel.localScale = new Vector3(0.8f, 0.8f, 1f);
        var seen = new List<float>();
        Tweens.Sequence()
            .Append(panel.DOScale(new Vector3(1.05f, 1.05f, 1f), 0.066f).SetEase(Ease.OutElastic))
            .Append(panel.DOScale(new Vector3(0.98f, 0.98f, 1f), 0.05f).SetEase(Ease.OutElastic))
            .Append(panel.DOScale(Vector3.One, 0.084f).SetEase(Ease.OutElastic))
            .OnUpdate(() => seen.Add(panel.localScale.X));

        host.RunFrames(12);
        Assert.Equal(Vector3.One, panel.localScale);
        Assert.Equal(12, seen.Count);
        Assert.Contains(seen, x => x > 1.05f); // the first step overshoots
    }

    /// <summary>
    /// The 40 paused frames alone would outlast the 30-frame interval. The callback is due only
    /// when 20 + 10 played frames have passed.
    /// </summary>
    [Fact]
    public void Pausing_a_sequence_holds_its_callbacks()
    {
        using var host = new HeadlessHost();
        int calls = 0;
        var seq = Tweens.Sequence().AppendInterval(0.5f).AppendCallback(() => calls++);
        host.RunFrames(20);
        seq.Pause();
        host.RunFrames(40);
        Assert.Equal(0, calls);

        seq.Play();
        host.RunFrames(10);
        Assert.Equal(1, calls);
    }

    /// <summary>
    /// Complete does its work before it returns: no frame runs between the call and the checks.
    /// Callbacks still ahead fire in timeline order, then OnComplete, then OnKill.
    /// </summary>
    [Fact]
    public void Complete_runs_the_rest_in_order_then_kills()
    {
        using var host = new HeadlessHost();
        var t = new GameObject("key").transform;
        var events = new List<string>();
        var seq = Tweens.Sequence()
            .Append(t.DOMoveX(5f, 0.5f))
            .AppendCallback(() => events.Add("arrived"))
            .AppendInterval(1f)
            .AppendCallback(() => events.Add("later"))
            .OnComplete(() => events.Add("done"))
            .OnKill(() => events.Add("killed"));
        host.RunFrames(5);

        seq.Complete();
        Assert.Equal(5f, t.position.X);
        Assert.Equal(["arrived", "later", "done", "killed"], events);
        Assert.False(seq.IsActive());
    }

    /// <summary>
    /// Complete is called here from within the sequence's own update. The nested call runs the
    /// remaining entries, and the outer pass must not run them or OnComplete a second time when
    /// control returns to it.
    /// </summary>
    [Fact]
    public void A_callback_that_completes_its_own_sequence_runs_the_rest_once()
    {
        using var host = new HeadlessHost();
        var events = new List<string>();
        Sequence? seq = null;
        seq = Tweens.Sequence()
            .AppendCallback(() => seq!.Complete())
            .AppendCallback(() => events.Add("same frame"))
            .AppendInterval(5f)
            .AppendCallback(() => events.Add("skipped ahead"))
            .OnComplete(() => events.Add("done"));
        host.RunFrames(3);
        Assert.Equal(["same frame", "skipped ahead", "done"], events);
        Assert.False(seq.IsActive());
    }

    /// <summary>
    /// All three callbacks are due at time 0, so the third would run in the same pass if the
    /// sequence did not check that it is still alive after each one.
    /// </summary>
    [Fact]
    public void A_callback_that_kills_its_own_sequence_stops_it_there()
    {
        using var host = new HeadlessHost();
        var events = new List<string>();
        Sequence? seq = null;
        seq = Tweens.Sequence()
            .AppendCallback(() => events.Add("first"))
            .AppendCallback(() => Tweens.KillAll())
            .AppendCallback(() => events.Add("never"));
        host.RunFrames(3);
        Assert.Equal(["first"], events);
        Assert.False(seq.IsActive());
    }

    [Fact]
    public void Tweens_inside_a_sequence_belong_to_it()
    {
        using var host = new HeadlessHost();
        var t = new GameObject("box").transform;
        var inner = t.DOMoveX(1f, 0.5f);
        var seq = Tweens.Sequence().AppendInterval(0.5f).Append(inner);
        // The appended tween no longer counts by itself; only the sequence is active.
        Assert.Equal(1, Tweens.ActiveCount);
        Assert.Throws<InvalidOperationException>(() => inner.Pause());
        Assert.Throws<InvalidOperationException>(() => inner.Kill());
        Assert.Throws<InvalidOperationException>(() => Tweens.Sequence().Append(inner));
        // A tween with endless loops has no end, so nothing could be placed after it.
        Assert.Throws<ArgumentException>(() => Tweens.Sequence().Append(t.DOMoveY(1f, 1f).SetLoops(-1)));

        host.RunFrames(15);
        // After 0.25 s the sequence is still in its interval. Running alone, the tween would
        // already have reached 0.75.
        Assert.Equal(0f, t.position.X); // not running on its own
        // The timeline is closed to new entries once the sequence has started.
        Assert.Throws<InvalidOperationException>(() => seq.AppendInterval(1f));

        seq.Kill();
        Assert.False(inner.IsActive());
    }
}
