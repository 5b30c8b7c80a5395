using SkiaSharp;
using Vantok.Tools.ArtGen.Art.Characters;

namespace Vantok.Tools.ArtGen.Skeletons;

/// <summary>How the arms hang in the setup pose: lean of each segment from its parent part, degrees (positive swings forward).</summary>
public sealed record ArmsAtRest(float FarUpper, float FarLower, float NearUpper, float NearLower);

/// <summary>
/// The bones the hero and the goblin share: "root" on the ground under the feet, "hip" above it,
/// "torso" and "head" up from the hip, arms from the shoulders (upper, lower, hand), legs from the
/// hip (upper, lower, foot) and "weapon" at the near hand's palm, its part upright when the
/// forearm points forward. Suffix "_r" is the near side, "_l" the far side.
/// </summary>
public static class Biped
{
    public const string Root = "root", Hip = "hip", Torso = "torso", Head = "head", Weapon = "weapon";
    public static readonly string[] Sides = ["l", "r"];

    /// <summary>The boot's sole lies this far below the ankle for a foot painted this tall.</summary>
    public static float SoleDepth(float footHeight) => 0.95f * footHeight + Limbs.Ink / 2;

    public static void AddBones(SkeletonRig rig, Rig joints, float soleDepth, ArmsAtRest arms)
    {
        var hipFront = Up(joints.HipFront);
        float hipHeight = joints.UpperLeg + joints.LowerLeg + soleDepth - hipFront.Y;
        var neck = Up(joints.Neck);
        rig.Root(Root)
            .Bone(Hip, Root, 0, hipHeight, Axis.Up)
            .Bone(Torso, Hip, 0, 0, Axis.Up, length: neck.Y)
            .Bone(Head, Torso, neck.X, neck.Y, Axis.Up, length: 100);
        foreach (var side in Sides)
        {
            bool near = side == "r";
            var shoulder = Up(near ? joints.ShoulderFront : joints.ShoulderBack);
            rig.Bone("arm_upper_" + side, Torso, shoulder.X, shoulder.Y, Axis.Down, near ? arms.NearUpper : arms.FarUpper, joints.UpperArm)
                .Bone("arm_lower_" + side, "arm_upper_" + side, 0, -joints.UpperArm, Axis.Down, near ? arms.NearLower : arms.FarLower, joints.LowerArm)
                .Bone("hand_" + side, "arm_lower_" + side, 0, -joints.LowerArm, Axis.Down, length: PalmDepth);
            var hip = Up(near ? joints.HipFront : joints.HipBack);
            rig.Bone("leg_upper_" + side, Hip, hip.X, hip.Y, Axis.Down, length: joints.UpperLeg)
                .Bone("leg_lower_" + side, "leg_upper_" + side, 0, -joints.UpperLeg, Axis.Down, length: joints.LowerLeg)
                .Bone("foot_" + side, "leg_lower_" + side, 0, -joints.LowerLeg, Axis.Forward, length: 20);
        }
        rig.Bone(Weapon, "hand_r", 0, -PalmDepth, Axis.Up, -90);
    }

    /// <summary>
    /// How far the hip sinks (units) when both thighs swing forward by <paramref name="thigh"/>
    /// degrees and the knees bend back twice that: the shins lean back as far as the thighs lean
    /// forward, so the feet stay flat on the ground under the body.
    /// </summary>
    public static double CrouchDrop(Rig joints, double thigh) =>
        (joints.UpperLeg + joints.LowerLeg) * (1 - Math.Cos(thigh * Math.PI / 180)) / SkeletonRig.PixelsPerUnit;

    /// <summary>Depth of the palm centre, where a hand grips, below the wrist (pixels).</summary>
    public const float PalmDepth = 7;

    /// <summary>The far arm and both legs, drawn behind the torso, far leg first.</summary>
    public static void AddLimbSlotsBehind(SkeletonRig rig)
    {
        ArmSlots(rig, "l", inHand: null);
        foreach (var side in Sides)
            foreach (var segment in new[] { "leg_upper_", "leg_lower_", "foot_" })
                Slot(rig, segment + side);
    }

    /// <summary>
    /// The near arm over the torso, with the weapon slots (and what each shows in the setup pose)
    /// between forearm and hand, so the fingers close over the grip.
    /// </summary>
    public static void AddNearArmSlots(SkeletonRig rig, params (string Slot, string? Shows)[] weaponSlots) => ArmSlots(rig, "r", weaponSlots);

    private static void ArmSlots(SkeletonRig rig, string side, (string Slot, string? Shows)[]? inHand)
    {
        Slot(rig, "arm_upper_" + side);
        Slot(rig, "arm_lower_" + side);
        foreach (var (slot, shows) in inHand ?? [])
            rig.Slot(slot, Weapon, shows);
        Slot(rig, "hand_" + side);
    }

    /// <summary>A slot on the bone of the same name showing the part of the same name.</summary>
    public static void Slot(SkeletonRig rig, string name) => rig.Slot(name, name, name).Attach(name, name, name, name);

    /// <summary>A joint from the art's rig (pixels, y down) in y-up pixels.</summary>
    public static SKPoint Up(SKPoint p) => new(p.X, -p.Y);
}
