/*
 * Tests how AnimationState plays, queues, mixes and ends animations on a track, and what it writes
 * to a skeleton. A test opens an AnimationWorld, since the skeleton data is loaded from its
 * fixtures, then takes a state and skeleton from Arm. Run moves the state's time forward, and
 * Apply then poses the skeleton; the two are separate steps, so a bone is read after an Apply. The
 * expected times rest on two fixture animations: "wave" lasts 1 second with an event at 0.5, and
 * "grab" lasts 0.6.
 */
using Vantok.Platform.Animation;

namespace Vantok.Platform.Tests.Animation;

public class AnimationStateTests
{
    /// <summary>
    /// State and skeleton share the same data, which Apply insists on. With the default mix of zero
    /// one animation replaces another at once; a test of blending passes a duration.
    /// </summary>
    private static (AnimationState State, Skeleton Skeleton) Arm(float mix = 0f)
    {
        var data = AnimationWorld.Arm;
        return (new AnimationState(data) { DefaultMix = mix }, new Skeleton(data));
    }

    /// <summary>
    /// Advances in fixed steps and shortens the last one, so 0.3 seconds become 0.125, 0.125 and
    /// 0.05. The small tolerance stops rounding in t from adding a tiny extra step. The default
    /// step is an exact binary fraction, which lets tests compare track times without tolerance.
    /// </summary>
    private static void Run(AnimationState state, float seconds, float step = 0.125f)
    {
        for (float t = 0; t < seconds - 1e-6f; t += step)
        {
            state.Update(Math.Min(step, seconds - t));
        }
    }

    [Fact]
    public void A_loop_wraps_and_reports_each_loop_end_and_each_event_pass()
    {
        using var world = new AnimationWorld();
        var (state, skeleton) = Arm();
        var log = new List<string>();
        var entry = state.SetAnimation(0, "wave", loop: true)!;
        entry.Complete += e => log.Add($"complete {e.TrackTime}");
        state.Event += (e, ev) => log.Add($"{ev.Name} {e.TrackTime}");

        Run(state, 2.5f);

        // In 2.5 seconds the one-second loop passes its event three times and its end twice. The
        // track time keeps growing across loops, which is why the log reads 1.5 and not 0.5.
        Assert.Equal(new[] { "peak 0.5", "complete 1", "peak 1.5", "complete 2", "peak 2.5" }, log);
        // For a loop this stays true after the first finished pass, although the entry plays on.
        // AnimationTime is the position within the pass: 2.5 becomes 0.5.
        Assert.True(entry.IsComplete);
        Assert.Equal(0.5f, entry.AnimationTime, 4);
        state.Apply(skeleton);
        var wrapped = skeleton.FindBone("lower")!.Rotation;
        // A new skeleton posed directly at 0.5 serves as the reference for the wrapped loop.
        var fresh = new Skeleton(AnimationWorld.Arm);
        AnimationWorld.Arm.FindAnimation("wave")!.Apply(fresh, 0.5f, loop: false);
        Assert.Equal(fresh.FindBone("lower")!.Rotation, wrapped, 4);
    }

    [Fact]
    public void A_single_play_completes_once_and_holds_its_last_frame()
    {
        using var world = new AnimationWorld();
        var (state, skeleton) = Arm();
        int completes = 0;
        state.Complete += _ => completes++;
        var entry = state.SetAnimation(0, "grab", loop: false)!;

        Run(state, 0.5f);
        Assert.False(entry.IsComplete);
        Run(state, 2f);

        // The track runs to 2.5 seconds, far beyond the 0.6 of the animation, yet completion is
        // reported once and the entry stays current.
        Assert.Equal(1, completes);
        Assert.True(entry.IsComplete);
        Assert.Same(entry, state.GetCurrent(0));
        Assert.Equal(0.6f, entry.AnimationTime);
        state.Apply(skeleton);
        Assert.Equal(3f, skeleton.FindBone("upper")!.ScaleX, 4);
        Assert.Equal("fist", skeleton.FindSlot("hand")!.AttachmentName);
    }

    /// <summary>
    /// A delay of zero waits for the end of the current pass: a wave played for 1.25 has 0.75 left.
    /// A negative delay counts back from that end, 0.6 - 0.2 = 0.4. A positive one counts from the
    /// start of the current entry, so 0.25 is already over after 0.5 seconds and the switch is
    /// immediate. On an empty track the delay runs from the moment of queueing.
    /// </summary>
    public static TheoryData<string?, bool, float, float, float> Queues => new()
    {
        // first animation (null: empty track), it loops, seconds played before queueing, delay, take-over after queueing
        { "grab", false, 0f, 0f, 0.6f },
        { "grab", false, 0f, -0.2f, 0.4f },
        { "grab", false, 0.5f, 0.25f, 0f },
        { "wave", true, 1.25f, 0f, 0.75f },
        { "wave", true, 0f, 0.25f, 0.25f },
        { null, false, 0f, 0.5f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Queues))]
    public void Queued_animations_take_over_at_the_end_of_the_pass_or_after_the_delay(string? first, bool loop, float played, float delay, float takeOver)
    {
        using var world = new AnimationWorld();
        var (state, _) = Arm();
        if (first is not null)
        {
            state.SetAnimation(0, first, loop);
            Run(state, played);
        }

        var queued = state.AddAnimation(0, "wave", loop: true, delay)!;
        // Stops 0.01 before the expected switch. For an immediate switch the length is clamped to
        // zero and no update happens here.
        Run(state, Math.Max(0f, takeOver - 0.01f), step: 0.01f);
        // Being current is not enough to count as started; the entry must also have gained track
        // time.
        bool startedEarly = state.GetCurrent(0) == queued && queued.TrackTime > 0f;
        Run(state, 0.02f, step: 0.02f);

        Assert.False(startedEarly && takeOver > 0f, "the queued animation started early");
        Assert.Same(queued, state.GetCurrent(0));
        // The last update of 0.02 passes the switch by 0.01, and that remainder must reach the new
        // entry. With an immediate switch the whole 0.02 does.
        Assert.Equal(takeOver > 0f ? 0.01f : 0.02f, queued.TrackTime, 3);
    }

    [Fact]
    public void Entries_start_end_and_complete_in_order_and_setting_an_animation_drops_the_queue()
    {
        using var world = new AnimationWorld();
        var (state, _) = Arm();
        var log = new List<string>();
        state.Start += e => log.Add("start " + e.Animation.Name);
        state.End += e => log.Add("end " + e.Animation.Name);
        state.Complete += e => log.Add("complete " + e.Animation.Name);

        state.SetAnimation(0, "grab", loop: false);
        state.AddAnimation(0, "wave", loop: false, 0f);
        Run(state, 0.75f);
        // At 0.75 seconds the grab is over and the queued wave has begun. The old entry completes
        // and ends before the new one starts.
        Assert.Equal(new[] { "start grab", "complete grab", "end grab", "start wave" }, log);

        log.Clear();
        var dropped = state.AddAnimation(0, "grab", loop: false, 0f)!;
        // Setting an animation discards the entry queued just before. The 1.5 seconds that follow
        // would be long enough for that entry to start if it had survived.
        state.SetAnimation(0, "wave", loop: true);
        Run(state, 1.5f);
        Assert.NotSame(dropped, state.GetCurrent(0));
        Assert.DoesNotContain("start grab", log);

        state.ClearTrack(0);
        Assert.Null(state.GetCurrent(0));
        // Clearing the track also raises End for the entry that was playing.
        Assert.Equal("end wave", log[^1]);
    }

    /// <summary>
    /// The track advances by seconds times both scales, for example 1 * 2 * 0.25 = 0.5. A negative
    /// state scale holds the track still, as zero does, and does not play backwards.
    /// </summary>
    public static TheoryData<float, float, float, float> Speeds => new()
    {
        // state time scale, entry time scale, seconds of update, expected track time
        { 1f, 1f, 0.5f, 0.5f },
        { 2f, 1f, 0.25f, 0.5f },
        { 1f, 0.5f, 1f, 0.5f },
        { 2f, 0.25f, 1f, 0.5f },
        { 0f, 1f, 1f, 0f },
        { -1f, 1f, 1f, 0f },
    };

    [Theory]
    [MemberData(nameof(Speeds))]
    public void Time_scales_of_state_and_entry_multiply(float stateScale, float entryScale, float seconds, float expected)
    {
        using var world = new AnimationWorld();
        var (state, _) = Arm();
        state.TimeScale = stateScale;
        var entry = state.SetAnimation(0, "wave", loop: true)!;
        entry.TimeScale = entryScale;

        Run(state, seconds);

        Assert.Equal(expected, entry.TrackTime, 4);
    }

    [Fact]
    public void An_unknown_animation_warns_and_changes_nothing()
    {
        using var world = new AnimationWorld();
        var (state, _) = Arm();
        var playing = state.SetAnimation(0, "wave", loop: true)!;
        Run(state, 0.25f);

        Assert.Null(state.SetAnimation(0, "dance", loop: true));
        Assert.Null(state.AddAnimation(0, "dance", loop: false, 0f));

        Assert.Same(playing, state.GetCurrent(0));
        // The failed AddAnimation must leave nothing queued behind the playing entry.
        Assert.Null(playing.Next);
        Assert.Equal(0.25f, playing.TrackTime);
        // One warning for the failed set and one for the failed add.
        Assert.Equal(2, world.Problems.Count);
        Assert.Equal("Warning: skeleton 'Skeletons/Arm' has no animation 'dance'; track 0 is unchanged", world.Problems[0]);
    }

    [Fact]
    public void A_mix_blends_from_the_old_animation_and_ends_it_when_done()
    {
        using var world = new AnimationWorld();
        var data = AnimationWorld.Arm;
        var (state, skeleton) = Arm(mix: 0.2f);
        var wave = state.SetAnimation(0, "wave", loop: true)!;
        Run(state, 0.25f);
        bool waveEnded = false;
        wave.End += _ => waveEnded = true;

        var grab = state.SetAnimation(0, "grab", loop: false)!;
        // 0.1 of the 0.2 second mix gives a weight of one half. The wave keeps running while it
        // fades, so it stands at 0.35, and the grab at 0.1.
        Run(state, 0.1f, step: 0.1f);
        state.Apply(skeleton);

        // Half way: the lower bone (keyed by wave only) is half way back to its setup rotation,
        // the upper scale (keyed by grab only) half way from setup to grab's, the hand already grab's.
        var alone = new Skeleton(data);
        data.FindAnimation("wave")!.Apply(alone, 0.35f, loop: true);
        Assert.Equal(90f + (alone.FindBone("lower")!.Rotation - 90f) / 2, skeleton.FindBone("lower")!.Rotation, 3);
        // The reference skeleton is used again, and without this reset the wave's pose would
        // remain in the bones that grab does not key.
        alone.SetToSetupPose();
        data.FindAnimation("grab")!.Apply(alone, 0.1f, loop: false);
        Assert.Equal((2f + alone.FindBone("upper")!.ScaleX) / 2, skeleton.FindBone("upper")!.ScaleX, 3);
        Assert.Same(wave, grab.MixingFrom);
        Assert.False(waveEnded);

        Run(state, 0.1f, step: 0.1f);
        state.Apply(skeleton);
        // The mix reaches its full 0.2 seconds here. The old entry's End is raised at this point
        // and not when the new animation was set.
        Assert.True(waveEnded);
        Assert.Null(grab.MixingFrom);
        Assert.Equal(90f, skeleton.FindBone("lower")!.Rotation, 4);
    }

    [Fact]
    public void Applying_starts_from_the_setup_pose_so_a_cleared_track_shows_it()
    {
        using var world = new AnimationWorld();
        var (state, skeleton) = Arm();
        state.SetAnimation(0, "grab", loop: false);
        Run(state, 1f);
        state.Apply(skeleton);
        Assert.Equal("fist", skeleton.FindSlot("hand")!.AttachmentName);

        state.ClearTracks();
        state.Apply(skeleton);

        // No track is left to pose anything, so the values grab had written must be undone by
        // Apply itself.
        Assert.Equal("hand", skeleton.FindSlot("hand")!.AttachmentName);
        Assert.Equal(2f, skeleton.FindBone("upper")!.ScaleX);
        // A skeleton built from other data is refused with an exception instead of being posed.
        Assert.Throws<ArgumentException>(() => state.Apply(new Skeleton(AnimationWorld.Stick)));
    }
}
