/*
 * Tests the components that put a skeleton on a scene object: SkeletonAnimation in the world and
 * SkeletonGraphic in the UI. Most tests take the fixture template from Holder, let the host run
 * frames and compare the component's pose with one that Expected computes directly from the
 * skeleton data. Fields such as the data path, skin and animation are set first and take effect
 * through Initialize(true). An AnimationWorld must be open throughout, since it supplies the
 * resources and drives the frames.
 */
using System.Numerics;
using Vantok.Platform.Animation;
using Vantok.Platform.Scenes;
using Vantok.Platform.Templates;
using Vantok.Platform.Timing;

namespace Vantok.Platform.Tests.Animation;

using Resources = Vantok.Platform.Resources.Resources;

public class SkeletonComponentTests
{
    /// <summary>
    /// The component sits on the child named Body. Each call makes a new instance, so tests may
    /// change its fields freely.
    /// </summary>
    private static SkeletonAnimation Holder() =>
        Resources.Load<Template>("Prefabs/ArmHolder").Instantiate().transform.Find("Body")!.gameObject.GetComponent<SkeletonAnimation>()!;

    /// <summary>
    /// Computes the reference pose without a component: skin, animation at the given time, world
    /// transforms, then the pose mapped by toTarget. The transforms are updated after the
    /// animation, because they are derived from the bone values it sets.
    /// </summary>
    private static SkeletonPose Expected(SkeletonData data, string skin, string animation, float time, Matrix3x2 toTarget)
    {
        var skeleton = new Skeleton(data);
        skeleton.SetSkin(skin);
        data.FindAnimation(animation)!.Apply(skeleton, time, loop: true);
        skeleton.UpdateWorldTransform();
        return skeleton.GetPose(toTarget);
    }

    [Fact]
    public void A_template_skeleton_plays_its_initial_animation_the_same_way_every_run()
    {
        // Each run opens a world of its own, so the second begins from a new engine with the same
        // seed. The expected pose is computed inside as well, while the world's resources are
        // available.
        IReadOnlyList<PosedAttachment> Play(out SkeletonAnimation holder, out SkeletonPose expected)
        {
            using var world = new AnimationWorld();
            holder = Holder();
            world.Host.RunFrames(100);
            var entry = holder.AnimationState.GetCurrent(0)!;
            // 100 frames of 1/60 second are about 1.667 seconds, so the pose compared comes from
            // the second pass of the loop.
            Assert.Equal(100 / 60f, entry.TrackTime, 4);
            expected = Expected(AnimationWorld.Arm, "armored", "wave", entry.TrackTime, holder.transform.localToWorldMatrix);
            Assert.Empty(world.Problems);
            return holder.GetPose().Attachments;
        }

        var first = Play(out var holder, out var expected);
        var second = Play(out _, out _);

        // Attachments are compared for exact equality, so even a small drift between the runs
        // fails.
        Assert.Equal(first, second);
        Assert.Equal(expected.Attachments, first);
        Assert.Equal(("hand_glove", 5), (first[1].RegionName, holder.sortingOrder));
        Assert.Same(holder.state, holder.AnimationState);
    }

    [Fact]
    public void A_copy_gets_its_own_skeleton_of_the_same_data()
    {
        using var world = new AnimationWorld();
        var holder = Holder();
        world.Host.RunFrames(10);

        var copy = Vantok.Platform.Templates.Templates.Instantiate(holder.gameObject).GetComponent<SkeletonAnimation>()!;

        Assert.Same(holder.skeletonDataAsset, copy.skeletonDataAsset);
        Assert.NotSame(holder.skeleton, copy.skeleton);
        Assert.Equal("armored", copy.skeleton.Skin.Name);
        // The source has played ten frames, but the copy begins its animation at zero. It shares
        // the data asset and not the playback.
        Assert.Equal(0f, copy.state.GetCurrent(0)!.TrackTime);
    }

    [Fact]
    public void Flipping_mirrors_the_pose_inside_the_object()
    {
        using var world = new AnimationWorld();
        var holder = Holder();
        // The plain pose is taken before the flip, and no frame runs in between, so the flip is
        // the sole difference between the two.
        var plain = holder.GetPose().Attachments;

        holder.flipX = true;
        var flipped = holder.GetPose().Attachments;

        var toWorld = holder.transform.localToWorldMatrix;
        // The poses come in world coordinates. Taken back into the object's own space, a flip is
        // simply a change of sign in x, wherever the object stands.
        Matrix3x2.Invert(toWorld, out var toLocal);
        var a = Vector2.Transform(plain[1].Corners().BottomLeft, toLocal);
        var b = Vector2.Transform(flipped[1].Corners().BottomLeft, toLocal);
        Near.Equal(new Vector2(-a.X, a.Y), b);
    }

    [Fact]
    public void Reinitialising_after_a_data_change_rebuilds_the_skeleton_from_the_new_data()
    {
        using var world = new AnimationWorld();
        var holder = Holder();
        world.Host.RunFrames(20);
        var oldState = holder.AnimationState;
        var oldSkeleton = holder.skeleton;

        // Without the force flag, a component that is already set up keeps its skeleton.
        holder.Initialize(false);
        Assert.Same(oldSkeleton, holder.skeleton);

        // A new data path, as when a character's look is replaced.
        holder.skeletonDataPath = "Skeletons/Stick";
        // With no skin named, the rebuilt skeleton uses "default", as the expected pose below
        // shows.
        holder.initialSkinName = null;
        holder.initialAnimation = "idle1";
        holder.Initialize(true);
        Assert.NotSame(oldState, holder.AnimationState);
        Assert.Same(AnimationWorld.Stick, holder.skeleton.Data);
        Assert.Equal(0f, holder.AnimationState.GetCurrent(0)!.TrackTime);
        Assert.Equal(Expected(AnimationWorld.Stick, "default", "idle1", 0f, holder.transform.localToWorldMatrix).Attachments, holder.GetPose().Attachments);

        // The hero's way: clear, set the data itself, re-initialise, play.
        holder.AnimationState.ClearTracks();
        holder.skeletonDataAsset = AnimationWorld.Arm;
        // Clearing the name keeps the rebuild from looking for "idle1" in the Arm data; the
        // animation is set by hand afterwards.
        holder.initialAnimation = null;
        holder.Initialize(true);
        holder.AnimationState.SetAnimation(0, "grab", loop: false);
        // Assigning the asset also updated the path, which still named the Stick data before.
        Assert.Equal("Skeletons/Arm", holder.skeletonDataPath);
        Assert.Equal(Expected(AnimationWorld.Arm, "default", "grab", 0f, holder.transform.localToWorldMatrix).Attachments, holder.GetPose().Attachments);
        // 60 frames make one second, enough for the 0.6 second grab to finish and hold its last
        // frame with the fist.
        world.Host.RunFrames(60);
        Assert.True(holder.AnimationState.GetCurrent(0)!.IsComplete);
        Assert.Equal("hand_fist", holder.GetPose().Attachments[1].RegionName);
        Assert.Empty(world.Problems);
    }

    [Fact]
    public void Missing_data_is_logged_and_leaves_a_skeleton_that_shows_and_plays_nothing()
    {
        using var world = new AnimationWorld();
        var holder = Holder();

        holder.skeletonDataPath = "Skeletons/Missing";
        holder.Initialize(true);
        // Even without data the component offers an AnimationState, so callers need no null check
        // on it. Asking it for an animation returns null and logs a warning.
        Assert.Null(holder.AnimationState.SetAnimation(0, "idle1", loop: true));
        world.Host.RunFrames(5);

        Assert.False(holder.valid);
        Assert.Empty(holder.GetPose().Attachments);
        // The failed load is logged first, ahead of the warnings about animations, and names the
        // object by its path in the scene.
        Assert.StartsWith("Error: SkeletonAnimation on 'ArmHolder/Body' shows nothing: resource 'Skeletons/Missing' (SkeletonData) not found", world.Problems[0]);
        Assert.Contains(world.Problems, p => p.StartsWith("Warning: skeleton '(no skeleton data)' has no animation", StringComparison.Ordinal));
    }

    [Fact]
    public void The_ui_variant_poses_in_local_units_and_can_run_on_unscaled_time()
    {
        using var world = new AnimationWorld();
        // The fields are filled in before Initialize(true), which builds the skeleton from them.
        // The object is placed away from the origin so that a pose that included its position
        // would not match.
        SkeletonGraphic Graphic(string name, bool unscaled)
        {
            var go = new GameObject(name);
            go.transform.localPosition = new Vector3(200, 100, 0);
            var graphic = go.AddComponent<SkeletonGraphic>();
            graphic.unscaledTime = unscaled;
            graphic.skeletonDataAsset = AnimationWorld.Arm;
            graphic.initialAnimation = "wave";
            graphic.loop = true;
            graphic.Initialize(true);
            return graphic;
        }
        var steady = Graphic("Steady", unscaled: true);
        var paused = Graphic("Paused", unscaled: false);
        var world2x = new GameObject("World").AddComponent<SkeletonAnimation>();
        world2x.timeScale = 2f;
        world2x.skeletonDataAsset = AnimationWorld.Arm;
        world2x.initialAnimation = "wave";
        world2x.Initialize(true);

        world.Host.RunFrames(30);
        // 30 frames are half a second. The third component runs at twice the speed and so reaches
        // 1.
        Assert.Equal((0.5f, 0.5f, 1f), (steady.state.GetCurrent(0)!.TrackTime, paused.state.GetCurrent(0)!.TrackTime, world2x.state.GetCurrent(0)!.TrackTime), new Close());
        // Stopping the global time scale separates the two graphics: the unscaled one goes on to 1
        // second, the other stays at 0.5.
        Time.timeScale = 0f;
        world.Host.RunFrames(30);

        Assert.Equal(1f, steady.state.GetCurrent(0)!.TrackTime, 3);
        Assert.Equal(0.5f, paused.state.GetCurrent(0)!.TrackTime, 3);
        // 100 UI units per skeleton unit, the object's own position left to the UI.
        var expected = Expected(AnimationWorld.Arm, "default", "wave", steady.state.GetCurrent(0)!.TrackTime, Matrix3x2.CreateScale(100));
        Assert.Equal(expected.Attachments, steady.GetPose().Attachments);
    }

    /// <summary>
    /// Lets the three track times be compared as one tuple, with a tolerance for the rounding that
    /// builds up over many frames.
    /// </summary>
    private sealed class Close : IEqualityComparer<(float, float, float)>
    {
        public bool Equals((float, float, float) a, (float, float, float) b) =>
            MathF.Abs(a.Item1 - b.Item1) < 1e-3f && MathF.Abs(a.Item2 - b.Item2) < 1e-3f && MathF.Abs(a.Item3 - b.Item3) < 1e-3f;

        /// <summary>
        /// Tuples that count as equal must share a hash code. Nearly equal floats would hash
        /// differently, so a constant is returned.
        /// </summary>
        public int GetHashCode((float, float, float) obj) => 0;
    }
}
