/*
 * Checks how a skeleton description in JSON becomes a `SkeletonData`, and how
 * `SkeletonDataBuilder` produces the same thing from code. The error cases start from one small
 * valid skeleton, swap a single section for a faulty one through `Skeleton`, and compare the
 * message with the expected text. The builder test rebuilds the arm fixture in code and plays both
 * copies through `PoseAt`, so they are compared by the poses they give. Tests that read
 * `AnimationWorld.Arm` create an `AnimationWorld` first and keep it until they end.
 */
using System.Numerics;
using Vantok.Platform.Animation;
using Vantok.Platform.Resources;
using Vantok.Platform.Tests.Templates;

namespace Vantok.Platform.Tests.Animation;

using Resources = Vantok.Platform.Resources.Resources;

public class SkeletonDataTests
{
    [Fact]
    public void The_fixture_loads_through_resources_once_with_parents_before_children()
    {
        using var world = new AnimationWorld();

        var arm = AnimationWorld.Arm;

        // Reading the fixture twice must give the same object; a second parse would yield an equal
        // but different instance.
        Assert.Same(arm, AnimationWorld.Arm);
        Assert.Equal(("Skeletons/Arm", "Atlases/FakeArm"), (arm.Path, arm.AtlasPath));
        Assert.Equal(new[] { "upper", "lower" }, arm.Bones.Select(b => b.Name));
        Assert.Same(arm.FindBone("upper"), arm.FindBone("lower")!.Parent);
        Assert.Equal(new[] { "upperArm", "hand" }, arm.Slots.Select(s => s.Name));
        Assert.Equal(new[] { "default", "armored" }, arm.Skins.Select(s => s.Name));
        Assert.Equal(("wave", 1f), (arm.Animations[0].Name, arm.Animations[0].Duration));
        Assert.Equal(0.6f, arm.FindAnimation("grab")!.Duration);
        // Alpha is written as 128 / 255 because a colour channel in the file has eight bits, so an
        // exact 0.5 cannot be stored.
        Near.Equal(new Vector4(1, 0, 0, 128 / 255f), arm.FindSlot("hand")!.Color);
        // The 1 is the slot's index in `Slots`, where "upperArm" is 0 and "hand" is 1. The
        // attachment keeps the name "hand" in both skins and only its region differs.
        Assert.Equal("hand_glove", arm.FindSkin("armored")!.GetAttachment(1, "hand")!.RegionName);
    }

    /// <summary>
    /// These three defaults depend on each other: the slot needs the bone "arm" and the skin entry
    /// "a". Renaming something in one of them breaks the others, and then the error rows would fail
    /// for the wrong reason.
    /// </summary>
    private const string Bones = """[{"name":"root"},{"name":"arm","parent":"root"}]""";
    private const string Slots = """[{"name":"arm","bone":"arm","attachment":"a"}]""";
    private const string Skins = """{"default":{"arm":{"a":{"region":"r","width":1,"height":1}}}}""";

    /// <summary>
    /// Arguments are pasted in as raw JSON, so a string value must bring its own quotes, as the
    /// default atlas does. With `$$`, only double braces are placeholders and single braces stay
    /// literal.
    /// </summary>
    private static string Skeleton(string bones = Bones, string slots = Slots, string skins = Skins, string animations = "{}", string atlas = "\"Atlas\"") =>
        $$"""{"atlas":{{atlas}},"bones":{{bones}},"slots":{{slots}},"skins":{{skins}},"animations":{{animations}}}""";

    /// <summary>
    /// `keys` is the whole JSON list of rotation keys. The four closing braces end "arm", "bones",
    /// "move" and the animations object.
    /// </summary>
    private static string Rotate(string keys) => """{"move":{"bones":{"arm":{"rotate":""" + keys + "}}}}";

    /// <summary>
    /// Each row holds a document and a part of the message it must cause. Indices in the messages
    /// count from 0. Rows that replace the bones often drop "arm" as well, which leaves the default
    /// slot without its bone, so they also require that bones are checked before slots. In the
    /// cycle a → b → c → b, the error is placed at 'b', the first bone on the loop, and not at 'a',
    /// which only leads into it.
    /// </summary>
    public static TheoryData<string, string> Broken => new()
    {
        { "{\"atlas\": ", "not valid JSON (line 1)" },
        { "[]", "the file: expected an object, found a list" },
        { Skeleton(atlas: "\"../up\""), "atlas: '../up' is not a resource path: it contains '..'" },
        { Skeleton().Replace("\"atlas\"", "\"atlass\""), "the file: unknown key \"atlass\"" },
        { Skeleton(bones: "[]"), "bones: a skeleton needs at least one bone" },
        { Skeleton(bones: """[{"name":"root"},{"name":"root"}]"""), "bones[1] 'root': another bone has this name" },
        { Skeleton(bones: """[{"name":"root"},{"name":"arm","parent":"elbow"}]"""), "bones[1] 'arm': parent 'elbow' is not a bone" },
        { Skeleton(bones: """[{"name":"root","parent":"arm"},{"name":"arm","parent":"root"}]"""), "bones[0] 'root': parents form a cycle: 'root' → 'arm' → 'root'" },
        { Skeleton(bones: """[{"name":"a","parent":"b"},{"name":"b","parent":"c"},{"name":"c","parent":"b"}]"""), "bones[1] 'b': parents form a cycle: 'b' → 'c' → 'b'" },
        { Skeleton(bones: """[{"name":"root","x":"1"},{"name":"arm"}]"""), "bones[0] 'root' x: expected a number, found \"1\"" },
        { Skeleton(slots: """[{"name":"arm","bone":"leg"}]"""), "slots[0] 'arm': bone 'leg' is not a bone" },
        { Skeleton(slots: """[{"name":"arm","bone":"arm","attachment":"b"}]"""), "slots[0] 'arm': attachment 'b' is in no skin of this slot" },
        { Skeleton(slots: """[{"name":"arm","bone":"arm","color":"red"}]""", skins: "{}"), "slots[0] 'arm' color: a colour is \"#RRGGBB\"" },
        { Skeleton(skins: """{"default":{"leg":{}}}"""), "skins.default.leg: slot 'leg' is not a slot" },
        { Skeleton(skins: """{"default":{"arm":{"a":{"region":"r","width":0,"height":1}}}}"""), "skins.default.arm.a: width and height must be greater than 0" },
        { Skeleton(skins: """{"default":{"arm":{"a":{"width":1,"height":1}}}}"""), "skins.default.arm.a: needs \"region\"" },
        { Skeleton(animations: Rotate("""[{"time":0,"angle":0,"curve":"smooth"}]""")), "animations.move.bones.arm.rotate[0]: curve must be \"linear\", \"stepped\" or [cx1, cy1, cx2, cy2], not \"smooth\"" },
        { Skeleton(animations: Rotate("""[{"time":0,"angle":0,"curve":[1.5,0,0.5,1]}]""")), "animations.move.bones.arm.rotate[0]: bezier cx1 and cx2 must lie between 0 and 1" },
        { Skeleton(animations: Rotate("""[{"time":0,"angle":0,"curve":[0,0,1]}]""")), "animations.move.bones.arm.rotate[0]: curve must be" },
        { Skeleton(animations: Rotate("""[{"time":0.5,"angle":0},{"time":0.5,"angle":1}]""")), "animations.move.bones.arm.rotate[1]: time 0.5 is not after the previous key's 0.5" },
        { Skeleton(animations: Rotate("""[{"time":-1,"angle":0}]""")), "animations.move.bones.arm.rotate[0]: time -1 is before 0" },
        { Skeleton(animations: Rotate("""[{"time":0}]""")), "animations.move.bones.arm.rotate[0]: needs \"angle\"" },
        { Skeleton(animations: Rotate("[]")), "animations.move.bones.arm.rotate: a timeline needs at least one key" },
        { Skeleton(animations: """{"move":{"bones":{"leg":{}}}}"""), "animations.move.bones.leg: bone 'leg' is not a bone" },
        { Skeleton(animations: """{"move":{"bones":{"arm":{"twist":[]}}}}"""), "animations.move.bones.arm: unknown key \"twist\"" },
        { Skeleton(animations: """{"move":{"slots":{"arm":{"attachment":[{"time":0,"name":"b"}]}}}}"""), "animations.move.slots.arm.attachment[0]: attachment 'b' is in no skin of slot 'arm'" },
        { Skeleton(animations: """{"move":{"slots":{"arm":{"attachment":[{"time":0}]}}}}"""), "animations.move.slots.arm.attachment[0]: needs \"name\"" },
        { Skeleton(animations: """{"move":{"duration":0.5,"events":[{"time":1,"name":"hit"}]}}"""), "animations.move: duration 0.5 ends before its last key or event at 1" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void Broken_files_name_the_file_and_the_element(string json, string expected)
    {
        // The name is passed without an extension; the message must add ".skel.json" to it.
        var error = Assert.Throws<SkeletonDataException>(() => SkeletonData.FromJson(json, "Chars/goblin"));

        Assert.StartsWith("Chars/goblin.skel.json: ", error.Message);
        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void A_broken_file_is_a_resource_error_and_later_loads_still_work()
    {
        using var world = TestWorld.WithFiles(new[]
        {
            ("Skeletons/Broken.skel.json", Skeleton(bones: "[]")),
            ("Skeletons/Fine.skel.json", Skeleton()),
        });

        // The failing load comes first on purpose: the last assertion then shows that it left
        // nothing behind that disturbs loading another file.
        var error = Assert.Throws<SkeletonDataException>(() => Resources.Load<SkeletonData>("Skeletons/Broken"));

        // Code that catches `ResourceException` for failed loads must also catch a malformed
        // skeleton.
        Assert.IsAssignableFrom<ResourceException>(error);
        Assert.Equal("Skeletons/Broken.skel.json: bones: a skeleton needs at least one bone", error.Message);
        Assert.Throws<ResourceNotFoundException>(() => Resources.Load<SkeletonData>("Skeletons/Missing"));
        Assert.Equal("arm", Resources.Load<SkeletonData>("Skeletons/Fine").Slots[0].Name);
    }

    [Fact]
    public void Duration_defaults_to_the_last_key_or_event()
    {
        // "a" ends at its last key, 0.75, because its event at 0.25 is earlier. "b" has no keys,
        // so its event at 1.5 decides. "still" has neither and gets 0.
        var data = SkeletonData.FromJson(Skeleton(animations: """
            {"a":{"bones":{"arm":{"rotate":[{"time":0,"angle":0},{"time":0.75,"angle":1}]}},"events":[{"time":0.25,"name":"x"}]},
             "b":{"events":[{"time":1.5,"name":"x"}]},
             "still":{}}
            """), "d");

        Assert.Equal(new[] { 0.75f, 1.5f, 0f }, data.Animations.Select(a => a.Duration));
    }

    [Fact]
    public void The_builder_writes_the_fixture_skeleton_deterministically()
    {
        using var world = new AnimationWorld();
        // Each call starts a new builder, so comparing two results tests independent runs and not
        // one cached text. The values must match the arm fixture, since the poses of both are
        // compared below.
        static SkeletonDataBuilder Arm()
        {
            var b = new SkeletonDataBuilder("Atlases/FakeArm")
                .Bone("upper", x: 1, rotation: 90, scaleX: 2, scaleY: 2, length: 1)
                .Bone("lower", "upper", x: 1, rotation: 90, length: 1)
                .Slot("upperArm", "upper", "upper")
                .Slot("hand", "lower", "hand", new Vector4(1, 0, 0, 128 / 255f))
                .Attachment("default", "upperArm", "upper", "arm_upper", 1, 0.25f, x: 0.5f)
                .Attachment("default", "hand", "hand", "hand_bare", 0.5f, 0.5f)
                .Attachment("default", "hand", "fist", "hand_fist", 0.4f, 0.4f, rotation: 45)
                .Attachment("armored", "hand", "hand", "hand_glove", 0.6f, 0.5f);
            // The animation's return value is dropped, so its keys have to end up in `b` itself. A
            // curve belongs to the key where a segment starts: the bezier on the key at 0.5 shapes
            // the way from 60 back to 0.
            b.Animation("wave", 1)
                .Rotate("lower", 0, 0).Rotate("lower", 0.5f, 60, Curve.Bezier(0.25f, 0.1f, 0.25f, 1)).Rotate("lower", 1, 0)
                .Translate("upper", 0, 0, 0, Curve.Stepped).Translate("upper", 0.5f, 0, 1)
                .Event(0.5f, "peak");
            b.Animation("grab", 0.6f)
                .Scale("upper", 0, 1, 1).Scale("upper", 0.6f, 1.5f, 1)
                .Attachment("hand", 0, "hand").Attachment("hand", 0.3f, "fist")
                .Color("hand", 0, new Vector4(1, 0, 0, 128 / 255f)).Color("hand", 0.6f, Vector4.One);
            return b;
        }

        Assert.Equal(Arm().ToJson(), Arm().ToJson());
        var built = Arm().Build("Skeletons/Arm");
        var loaded = AnimationWorld.Arm;

        foreach (var name in new[] { "wave", "grab" })
        {
            // The times fall on different sides of the keys: 0.45 is just before the stepped jump
            // of "wave" at 0.5 and after the switch to "fist" at 0.3 in "grab". At 0.9 "grab",
            // which lasts 0.6, is over and must hold its last values.
            foreach (var t in new[] { 0f, 0.2f, 0.45f, 0.6f, 0.9f })
            {
                Assert.Equal(PoseAt(loaded, name, t), PoseAt(built, name, t));
            }
        }
        // Poses show neither lengths nor events, so these are compared separately; for events only
        // the count is checked.
        Assert.Equal(loaded.Animations.Select(a => (a.Name, a.Duration, a.Events.Count)), built.Animations.Select(a => (a.Name, a.Duration, a.Events.Count)));
    }

    [Fact]
    public void The_builder_reports_mistakes_as_the_file_would()
    {
        // Naming a bone that does not exist is accepted here. References are checked in `Build`,
        // which is why only that call sits inside `Assert.Throws`.
        var builder = new SkeletonDataBuilder("Atlas").Bone("root").Slot("body", "torso");

        var error = Assert.Throws<SkeletonDataException>(() => builder.Build("Chars/princess"));

        Assert.Equal("Chars/princess.skel.json: slots[0] 'body': bone 'torso' is not a bone", error.Message);
        // A bezier from code fails at once, with an argument error instead of a file error: 1.2 is
        // cx2, which must lie between 0 and 1.
        Assert.Throws<ArgumentOutOfRangeException>(() => Curve.Bezier(0, 0, 1.2f, 1));
    }

    /// <summary>
    /// Uses a new skeleton for each call, so no earlier animation or time can leak into the result.
    /// The order matters: keys change the bones' local values, world transforms follow from those,
    /// and the pose is read last. An unknown animation name fails with a null reference.
    /// </summary>
    private static IReadOnlyList<PosedAttachment> PoseAt(SkeletonData data, string animation, float time)
    {
        var skeleton = new Skeleton(data);
        data.FindAnimation(animation)!.Apply(skeleton, time, loop: false);
        skeleton.UpdateWorldTransform();
        return skeleton.GetPose(System.Numerics.Matrix3x2.Identity).Attachments;
    }
}
