/*
 * Checks the numbers a `Skeleton` produces: world transforms of bones, corners and colours of
 * attachments, the choice of skin, and animation values between and beyond keys. The tests on the
 * arm fixture create an `AnimationWorld` first; those that need particular keys build a small
 * skeleton with `SkeletonDataBuilder`. Animations write to the bones and slots of the skeleton
 * given to `Apply`, so a test can read the local values straight after it. Where attachments
 * matter, the tests take them from `GetPose`.
 */
using System.Numerics;
using Vantok.Platform.Animation;

namespace Vantok.Platform.Tests.Animation;

public class SkeletonPoseTests
{
    [Fact]
    public void Setup_pose_inherits_rotation_and_scale_down_the_bones()
    {
        using var world = new AnimationWorld();
        // A new skeleton is already in its setup pose, and its world transforms can be read
        // without an update call.
        var skeleton = new Skeleton(AnimationWorld.Arm);

        var upper = skeleton.FindBone("upper")!;
        var lower = skeleton.FindBone("lower")!;
        Near.Equal(new Vector2(1, 0), upper.WorldPosition);
        Near.Angle(90, upper.WorldRotation);
        // (1, 0) in the upper bone: scaled by 2, turned 90°, moved by (1, 0).
        Near.Equal(new Vector2(1, 2), lower.WorldPosition);
        Near.Angle(180, lower.WorldRotation);

        var pose = skeleton.GetPose(Matrix3x2.Identity);
        Assert.Equal("Atlases/FakeArm", pose.AtlasPath);
        // Attachments come in slot order, which the index-based checks below rely on.
        Assert.Equal(new[] { ("upperArm", "upper", "arm_upper"), ("hand", "hand", "hand_bare") },
            pose.Attachments.Select(a => (a.SlotName, a.AttachmentName, a.RegionName)));
        // The upper arm: 1 × 0.25 from the bone's origin along its x, doubled, standing upright.
        var arm = pose.Attachments[0].Corners();
        // Before the bone acts, the rectangle covers x 0 to 1 and y ±0.125. Its bottom left (0,
        // -0.125) is doubled to (0, -0.25), turned by 90° to (0.25, 0) and moved by (1, 0) to
        // (1.25, 0).
        Near.Equal(new Vector2(1.25f, 0), arm.BottomLeft);
        Near.Equal(new Vector2(0.75f, 2), arm.TopRight);
        // The hand: 0.5 square doubled to 1, upside down, centred on the lower bone.
        var hand = pose.Attachments[1].Corners();
        Near.Equal(new Vector2(1.5f, 2.5f), hand.BottomLeft);
        Near.Equal(new Vector2(0.5f, 1.5f), hand.TopRight);
        Near.Equal(new Vector4(1, 0, 0, 128 / 255f), pose.Attachments[1].Color);
    }

    [Fact]
    public void The_target_matrix_and_skeleton_colour_reach_every_attachment()
    {
        using var world = new AnimationWorld();
        var skeleton = new Skeleton(AnimationWorld.Arm) { Color = new Vector4(0.5f, 1, 1, 0.5f) };
        // The left factor acts first: mirror x, then move by 10. The reverse order would mirror
        // the offset too and end up at -10.
        var toWorld = Matrix3x2.CreateScale(-1, 1) * Matrix3x2.CreateTranslation(10, 0);

        var plain = skeleton.GetPose(Matrix3x2.Identity).Attachments;
        var placed = skeleton.GetPose(toWorld).Attachments;

        for (int i = 0; i < plain.Count; i++)
        {
            // The target matrix is applied after the attachment's own one, and the results must
            // match without tolerance.
            Assert.Equal(plain[i].Matrix * toWorld, placed[i].Matrix);
        }
        // Skeleton and slot colour are multiplied channel by channel: red 0.5 × 1, alpha 0.5 × 128
        // / 255.
        Near.Equal(new Vector4(0.5f, 0, 0, 64 / 255f), placed[1].Color);
        // The corner at x = 1.25 is mirrored to -1.25 and moved to 8.75.
        Near.Equal(new Vector2(8.75f, 0), placed[0].Corners().BottomLeft);
    }

    [Fact]
    public void Skins_replace_attachments_by_slot_and_unknown_skins_keep_the_current_one()
    {
        using var world = new AnimationWorld();
        var skeleton = new Skeleton(AnimationWorld.Arm);
        // Takes a new pose on each call, so it sees the skin and slot names as they are at that
        // moment.
        string[] Regions() => skeleton.GetPose(Matrix3x2.Identity).Attachments.Select(a => a.RegionName).ToArray();

        Assert.True(skeleton.SetSkin("armored"));
        // "armored" brings only a hand, so the upper arm comes from the default skin.
        Assert.Equal(new[] { "arm_upper", "hand_glove" }, Regions());

        Assert.False(skeleton.SetSkin("bow"));
        Assert.Equal("armored", skeleton.Skin.Name);
        Assert.Equal(new[] { "arm_upper", "hand_glove" }, Regions());
        Assert.Equal(new[] { "Warning: skeleton 'Skeletons/Arm' has no skin 'bow'; it keeps the skin 'armored'" }, world.Problems);

        // An attachment only the default skin has still shows under another skin.
        skeleton.FindSlot("hand")!.AttachmentName = "fist";
        Assert.Equal(new[] { "arm_upper", "hand_fist" }, Regions());

        Assert.True(skeleton.SetSkin("default"));
        // The slot was switched to "fist" above; the setup pose gives it back its own attachment,
        // "hand".
        skeleton.SetToSetupPose();
        Assert.Equal(new[] { "arm_upper", "hand_bare" }, Regions());
    }

    /// <summary>
    /// With control points on the diagonal, as in (0, 0, 1, 1), the bezier equals a straight line,
    /// so 0.3 gives 30. The rows at times 0 and 1 pin the ends, where the keys' own values must
    /// come out whatever the curve.
    /// </summary>
    public static TheoryData<Curve, float, float> Curves => new()
    {
        // curve from the key at 0 (value 0) to the key at 1 (value 100), time, expected value
        { Curve.Linear, 0.25f, 25f },
        { Curve.Linear, 1f, 100f },
        { Curve.Stepped, 0.99f, 0f },
        { Curve.Stepped, 1f, 100f },
        // The familiar "ease" curve reaches 80.24 % of the change at half time.
        { Curve.Bezier(0.25f, 0.1f, 0.25f, 1f), 0.5f, 80.24034f },
        { Curve.Bezier(0f, 0f, 1f, 1f), 0.3f, 30f },
        { Curve.Bezier(0.42f, 0f, 1f, 1f), 0f, 0f },
        { Curve.Bezier(0.42f, 0f, 1f, 1f), 1f, 100f },
    };

    [Theory]
    [MemberData(nameof(Curves))]
    public void Keys_interpolate_along_their_curve(Curve curve, float time, float expected)
    {
        // Position and rotation start away from 0, so a key that replaced the setup value would be
        // noticed. With an expected value of 25, rotation becomes 35, the position (26, -23) and
        // the x scale 26.
        var builder = new SkeletonDataBuilder("Atlas").Bone("root").Bone("arm", "root", x: 1, y: 2, rotation: 10);
        builder.Animation("move", 2)
            .Rotate("arm", 0, 0, curve).Rotate("arm", 1, 100)
            .Translate("arm", 0, 0, 0, curve).Translate("arm", 1, 100, -100)
            .Scale("arm", 0, 1, 1, curve).Scale("arm", 1, 101, 1);
        var data = builder.Build("curves");
        var skeleton = new Skeleton(data);

        data.FindAnimation("move")!.Apply(skeleton, time, loop: false);

        var arm = skeleton.FindBone("arm")!;
        // Rotation and translation add to the setup pose; scale multiplies it.
        Assert.Equal(10 + expected, arm.Rotation, 2);
        Assert.Equal((1 + expected, 2 - expected), (arm.X, arm.Y), new NearPair());
        Assert.Equal(1 + expected, arm.ScaleX, 2);
    }

    [Fact]
    public void Values_hold_outside_the_keys_and_attachment_keys_switch_or_hide()
    {
        using var world = new AnimationWorld();
        var arm = AnimationWorld.Arm;
        var skeleton = new Skeleton(arm);
        var grab = arm.FindAnimation("grab")!;
        var hand = skeleton.FindSlot("hand")!;

        // An attachment key takes effect exactly at its time and is not blended: 0.29 still shows
        // "hand", 0.3 shows "fist".
        grab.Apply(skeleton, 0.29f, loop: false);
        Assert.Equal("hand", hand.AttachmentName);
        grab.Apply(skeleton, 0.3f, loop: false);
        Assert.Equal("fist", hand.AttachmentName);
        // Colour is blended: 0.3 is halfway to the key at 0.6, so each channel is the mean of the
        // start colour and white.
        Near.Equal(new Vector4(1, 0.5f, 0.5f, (1 + 128 / 255f) / 2), hand.Color);
        grab.Apply(skeleton, 5f, loop: false);
        // The last key holds: 1.5 times the setup scale of 2.
        Assert.Equal(3f, skeleton.FindBone("upper")!.ScaleX, 4);

        var builder = new SkeletonDataBuilder("Atlas").Bone("root").Slot("s", "root", "a").Attachment("default", "s", "a", "r", 1, 1);
        // A null name hides the slot. The rotation keys begin after 0 and end before 0.5, so both
        // ends can be tested for holding.
        builder.Animation("vanish").Attachment("s", 0.5f, null).Rotate("root", 0.2f, 30).Rotate("root", 0.4f, 60);
        var data = builder.Build("vanish");
        var other = new Skeleton(data);
        data.Animations[0].Apply(other, 0.1f, loop: false);
        // At 0.1 no key has been reached. Rotation already takes its first key's 30, while the
        // slot keeps its setup attachment.
        Assert.Equal(("a", 30f), (other.Slots[0].AttachmentName, other.Bones[0].Rotation));
        data.Animations[0].Apply(other, 0.5f, loop: false);
        Assert.Empty(other.GetPose(Matrix3x2.Identity).Attachments);
        Assert.Equal(60f, other.Bones[0].Rotation);
    }

    private sealed class NearPair : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) a, (float, float) b) => MathF.Abs(a.Item1 - b.Item1) < 0.01f && MathF.Abs(a.Item2 - b.Item2) < 0.01f;

        /// <summary>
        /// Pairs that count as equal must share a hash code. With a tolerance only a constant
        /// guarantees that.
        /// </summary>
        public int GetHashCode((float, float) obj) => 0;
    }
}
