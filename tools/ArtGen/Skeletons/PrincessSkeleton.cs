/*
 * Builds the princess's rig and keys its four animations. Build adds bones from the root outward,
 * then slots, then the faces, and only then hands a Motion per animation to PrincessMoves, because
 * Motion looks up a bone's setup pose to turn a keyed lean into an offset from it. PrincessMoves
 * keeps no state; its methods only write keys into the Motion they get. Key angles are therefore
 * full leans from the parent part, so a loop or pose that should begin at rest has to repeat the
 * setup lean given in Build.
 */
using Vantok.Tools.ArtGen.Art.Characters;

namespace Vantok.Tools.ArtGen.Skeletons;

/// <summary>
/// The princess's skeleton: "root" on the ground, "hip" at her waist, the bodice ("torso"), head
/// and the hair behind it, a skirt over one-piece legs, and arms like the hero's.
/// </summary>
public static class PrincessSkeleton
{
    public const string ResourcePath = "Vantok/Skeletons/Princess/princess_SkeletonData";
    public const string Hair = "hair_back", Skirt = "skirt";

    public static SkeletonRig Build()
    {
        var joints = Rig.Princess;
        var rig = new SkeletonRig("Vantok/Atlases/Characters/Princess", Princess.Parts());
        var neck = Biped.Up(joints.Neck);
        var hipFront = Biped.Up(joints.HipFront);
        // Puts the near hip joint one leg length plus the sole depth above the root. The leg bone
        // adds hipFront.Y back and the foot bone takes UpperLeg off, which leaves the near ankle
        // exactly SoleDepth(16) above the ground.
        float waistHeight = joints.UpperLeg + Biped.SoleDepth(16) - hipFront.Y;
        rig.Root(Biped.Root)
            .Bone(Biped.Hip, Biped.Root, 0, waistHeight, Axis.Up)
            .Bone(Biped.Torso, Biped.Hip, 0, 0, Axis.Up, length: neck.Y)
            .Bone(Biped.Head, Biped.Torso, neck.X, neck.Y, Axis.Up, length: 100)
            .Bone(Hair, Biped.Head, 0, -6, Axis.Down, -4, 90)
            .Bone(Skirt, Biped.Hip, 0, 0, Axis.Down, length: 80);
        foreach (var side in Biped.Sides)
        {
            bool near = side == "r";
            var shoulder = Biped.Up(near ? joints.ShoulderFront : joints.ShoulderBack);
            // The lower arm leans from the upper arm, not from the torso: 10 + 60 near and 14 + 56
            // far both bring the forearm to 70 degrees, so the two run parallel in front of her.
            // Changing one angle of a pair breaks that match.
            rig.Bone("arm_upper_" + side, Biped.Torso, shoulder.X, shoulder.Y, Axis.Down, near ? 10 : 14, joints.UpperArm)
                .Bone("arm_lower_" + side, "arm_upper_" + side, 0, -joints.UpperArm, Axis.Down, near ? 60 : 56, joints.LowerArm)
                .Bone("hand_" + side, "arm_lower_" + side, 0, -joints.LowerArm, Axis.Down, length: Biped.PalmDepth);
            var hip = Biped.Up(near ? joints.HipFront : joints.HipBack);
            rig.Bone("leg_" + side, Biped.Hip, hip.X, hip.Y, Axis.Down, length: joints.UpperLeg)
                .Bone("foot_" + side, "leg_" + side, 0, -joints.UpperLeg, Axis.Forward, length: 16);
        }

        // Slots are added from back to front: hair, far arm, legs, then the skirt over the tops of
        // the legs, the bodice, the head, and last the near arm.
        Biped.Slot(rig, Hair);
        foreach (var part in new[] { "arm_upper_l", "arm_lower_l", "hand_l", "leg_l", "foot_l", "leg_r", "foot_r", Skirt, Biped.Torso })
            Biped.Slot(rig, part);
        // One slot holds all three faces and starts on "head"; Dead and Happy switch it by name at
        // time 0.
        rig.Slot(Biped.Head, Biped.Head, "head");
        foreach (var face in new[] { "head", "head_happy", "head_dead" })
            rig.Attach(Biped.Head, Biped.Head, face, face);
        foreach (var part in new[] { "arm_upper_r", "arm_lower_r", "hand_r" })
            Biped.Slot(rig, part);

        var princess = new PrincessMoves();
        princess.Idle(rig.Animate("idle", 2f, loop: true));
        // Run's skirt scale has fixed key times ending at 0.5, so this duration can't change
        // alone: a loop whose last key misses the end throws.
        princess.Run(rig.Animate("run", 0.5f, loop: true));
        princess.Dead(rig.Animate("dead", 0.9f, loop: false));
        princess.Happy(rig.Animate("happy", 0.7f, loop: true));
        return rig;
    }
}

/// <summary>The princess's animations: waiting with her hands folded, a flustered run, a swoon, and little hops of joy.</summary>
internal sealed class PrincessMoves
{
    /// <summary>
    /// The lower arms get no keys, so the folded hands keep their setup bend while the upper arms
    /// sway 3 degrees from their setup leans of 10 and 14.
    /// </summary>
    public void Idle(Motion m)
    {
        double d = m.Duration;
        m.Rotate(Biped.Torso, (0, 0), (d / 2, 2), (d, 0));
        // Rises twice per loop, at 0.5 s and 1.5 s of the 2 s, while the lean above peaks once at
        // 1 s.
        m.Move(Biped.Torso, (0, 0, 0), (d / 4, 0, 0.006), (d / 2, 0, 0), (d * 0.75, 0, 0.006), (d, 0, 0));
        m.Rotate(Biped.Head, (0, 0), (d * 0.3, 4), (d * 0.7, -2), (d, 0));
        m.Rotate(PrincessSkeleton.Hair, (0, -4), (d * 0.4, -7), (d * 0.8, -2), (d, -4));
        m.Rotate(PrincessSkeleton.Skirt, (0, 0), (d / 2, -1.5), (d, 0));
        m.Rotate("arm_upper_r", (0, 10), (d / 2, 13), (d, 10));
        m.Rotate("arm_upper_l", (0, 14), (d / 2, 17), (d, 14));
    }

    public void Run(Motion m)
    {
        foreach (var (side, shift) in new[] { ("r", 0), ("l", 4) })
        {
            // Eight angles over 0.5 s make steps of 0.0625 s, and a shift of 4 is half a cycle: at
            // time 0 the near leg is at 30 and the far leg at -34. Cycle repeats the first angle
            // at the end to close the loop.
            m.Cycle("leg_" + side, shift, 30, 12, -8, -28, -34, -20, 4, 24);
            m.Cycle("foot_" + side, shift, -8, -4, 4, 20, 30, 26, 10, -4);
        }
        // The four offsets come twice, so she bobs once per footfall, two per cycle.
        m.CycleMove(Biped.Hip, (0, -0.007), (0, -0.008), (0, 0.01), (0, 0.016), (0, -0.007), (0, -0.008), (0, 0.01), (0, 0.016));
        m.Cycle(Biped.Torso, 0, -7, -9, -7, -5, -7, -9, -7, -5);
        m.Cycle(Biped.Head, 0, 6, 8, 6, 4, 6, 8, 6, 4);
        m.Cycle(PrincessSkeleton.Hair, 0, -18, -24, -20, -14, -18, -24, -20, -14);
        m.Cycle(PrincessSkeleton.Skirt, 0, 3, 5, 3, -1, 3, 5, 3, -1);
        // X runs down the skirt's length, so 0.96 with 1.04 makes it shorter and wider.
        m.Scale(PrincessSkeleton.Skirt, (0, 1, 1), (0.125, 0.96, 1.04), (0.25, 1, 1), (0.375, 0.96, 1.04), (0.5, 1, 1));
        // Arms swing against the legs, elbows bent.
        m.Cycle("arm_upper_l", 0, 40, 26, 0, -24, -36, -22, 4, 28);
        m.Cycle("arm_lower_l", 0, 80, 76, 66, 56, 52, 58, 70, 78);
        m.Cycle("arm_upper_r", 4, 40, 26, 0, -24, -36, -22, 4, 28);
        m.Cycle("arm_lower_r", 4, 80, 76, 66, 56, 52, 58, 70, 78);
    }

    /// <summary>Swoons: sags, tips back and sinks to the floor on her back.</summary>
    public void Dead(Motion m)
    {
        m.Show(Biped.Head, 0, "head_dead");
        // Overshoots to 94, rocks back to 86 and settles at 90, flat on her back. An ease belongs
        // to the stretch after its key, so Fall shapes 0.25 to 0.6 s. The keys stop at 0.8 of 0.9
        // s, which a non-looping animation allows.
        m.Rotate(Biped.Hip, (0, 0), (0.25, 8, Ease.Fall), (0.6, 94), (0.7, 86), (0.8, 90));
        // Her feet stay on the floor while she tips over, then the body drops.
        m.Move(Biped.Hip, (0, 0, 0), (0.25, -0.02, -0.02, Ease.Fall), (0.45, -0.11, -0.055), (0.6, -0.3, -0.3), (0.7, -0.31, -0.27), (0.8, -0.32, -0.29));
        m.Rotate(Biped.Torso, (0, 0), (0.25, 6), (0.6, -4), (0.8, -2));
        m.Rotate(Biped.Head, (0, 0), (0.25, 16), (0.6, -16), (0.7, -26), (0.8, -22));
        // Her hair ends up spread under her head rather than through the floor.
        m.Rotate(PrincessSkeleton.Hair, (0, -4), (0.25, -10), (0.6, 120), (0.7, 176), (0.8, 168));
        m.Rotate(PrincessSkeleton.Skirt, (0, 0), (0.25, 4), (0.6, 20), (0.8, 14));
        m.Rotate("leg_r", (0, 0), (0.25, 10), (0.6, 24), (0.8, 4));
        m.Rotate("leg_l", (0, 0), (0.25, 4), (0.6, 16), (0.8, -2));
        m.Rotate("foot_r", (0, 0), (0.6, 10), (0.8, 0));
        m.Rotate("foot_l", (0, 0), (0.6, 10), (0.8, 6));
        // A hand to her brow as she goes, then both arms fall limp.
        m.Rotate("arm_upper_r", (0, 10), (0.25, 70), (0.6, 80), (0.7, -14), (0.8, -8));
        // Starts at 60, the setup bend, so the arm doesn't jump on the first frame.
        m.Rotate("arm_lower_r", (0, 60), (0.25, 110), (0.6, 90), (0.7, 2), (0.8, 8));
        m.Rotate("arm_upper_l", (0, 14), (0.25, 40), (0.6, 100), (0.7, -12), (0.8, -6));
        m.Rotate("arm_lower_l", (0, 56), (0.25, 40), (0.6, 30), (0.8, 10));
    }

    /// <summary>Hops with her feet kicked up behind and her hands up beside her face.</summary>
    public void Happy(Motion m)
    {
        double d = m.Duration;
        m.Show(Biped.Head, 0, "head_happy");
        // No knees to bend: the skirt squashes for the take-off and the landing, the feet stay down.
        m.Move(Biped.Hip, (0, 0, 0), (0.1, 0, 0), (0.16, 0, 0.015, Ease.Rise), (0.32, 0, 0.16, Ease.Fall), (0.48, 0, 0), (d, 0, 0));
        foreach (var (side, kick) in new[] { ("r", -26.0), ("l", -14.0) })
        {
            // Held straight until 0.16 s, as the hop starts, and straight again at 0.48 s when the
            // hip is back down, so the kick happens only in the air.
            m.Rotate("leg_" + side, (0, 0), (0.16, 0), (0.32, kick), (0.48, 0), (d, 0));
            m.Rotate("foot_" + side, (0, 0), (0.16, -10), (0.32, -20), (0.48, 0), (d, 0));
        }
        m.Scale(PrincessSkeleton.Skirt, (0, 1, 1), (0.1, 0.94, 1.05), (0.24, 1.04, 0.97), (0.48, 1, 1), (0.56, 0.95, 1.04), (d, 1, 1));
        m.Rotate(PrincessSkeleton.Skirt, (0, 0), (0.24, 4), (0.4, -3), (d, 0));
        m.Rotate(PrincessSkeleton.Hair, (0, -4), (0.16, -8), (0.32, 6), (0.48, -10), (d, -4));
        m.Rotate(Biped.Torso, (0, 0), (0.1, -4), (0.28, 3), (0.48, 0), (d, 0));
        m.Rotate(Biped.Head, (0, 4), (0.1, 0), (0.28, 10), (0.48, 4), (d, 4));
        m.Rotate("arm_upper_r", (0, 110), (0.1, 96), (0.28, 126), (0.48, 108), (d, 110));
        m.Rotate("arm_lower_r", (0, 40), (0.1, 50), (0.28, 24), (0.48, 44), (d, 40));
        // Zero hangs straight down, so -126 swings this arm back and up past shoulder height,
        // while the near arm's 110 goes up in front.
        m.Rotate("arm_upper_l", (0, -126), (0.1, -104), (0.28, -142), (0.48, -122), (d, -126));
        m.Rotate("arm_lower_l", (0, 20), (0.1, 34), (0.28, 8), (0.48, 22), (d, 20));
    }
}
