using Vantok.Tools.ArtGen.Art.Characters;

namespace Vantok.Tools.ArtGen.Skeletons;

/// <summary>
/// The goblin's skeleton: the shared biped bones, its head and torso per skin, and in the near
/// hand a "weapon" slot (the rusty sword for "sword", the bow for "bow") and an "arrow" slot
/// that only the bow skin fills. The near forearm is raised in the setup pose, holding the weapon up.
/// </summary>
public static class GoblinSkeleton
{
    public const string ResourcePath = "Vantok/Skeletons/Goblin/goblin_SkeletonData";
    public const string WeaponSlot = "weapon", ArrowSlot = "arrow";

    // The bow's grip lies this far (pixels) in front of its string, where the sprite's pivot is.
    const float BowGrip = 29;

    public static SkeletonRig Build()
    {
        var rig = new SkeletonRig("Vantok/Atlases/Characters/Goblin", Goblin.Parts());
        Biped.AddBones(rig, Rig.Goblin, Biped.SoleDepth(20), new ArmsAtRest(FarUpper: -6, FarLower: 12, NearUpper: 10, NearLower: 75));
        Biped.AddLimbSlotsBehind(rig);
        rig.Slot(Biped.Torso, Biped.Torso, "torso").Slot(Biped.Head, Biped.Head, "head");
        // Each armed skin fills these; the default skin has nothing for them, so they show nothing.
        Biped.AddNearArmSlots(rig, (WeaponSlot, "weapon"), (ArrowSlot, "arrow"));
        foreach (var skin in Goblin.Skins)
        {
            rig.Attach(Biped.Torso, Biped.Torso, "torso", "torso_" + skin, skin)
                .Attach(Biped.Head, Biped.Head, "head", "head_" + skin, skin)
                .Attach(Biped.Head, Biped.Head, "head_dead", "head_" + skin + "_dead", skin);
        }
        // The sword points forward and up out of the fist, under the goblin's chin rather than across its face.
        rig.Attach(WeaponSlot, Biped.Weapon, "weapon", "weapon_sword", "sword", turn: -40)
            .Attach(WeaponSlot, Biped.Weapon, "weapon", "weapon_bow", "bow", holdX: BowGrip)
            .Attach(ArrowSlot, Biped.Weapon, "arrow", "weapon_arrow", "bow", holdX: BowGrip);

        var goblin = new GoblinMoves();
        goblin.Idle(rig.Animate("idle1", 1.2f, loop: true));
        goblin.Walk(rig.Animate("walk", 0.6f, loop: true));
        goblin.Dead(rig.Animate("dead", 0.6f, loop: false));
        goblin.Win(rig.Animate("win", 0.7f, loop: true));
        goblin.Attack(rig.Animate("attack", 0.6f, loop: false));
        goblin.Eat(rig.Animate("eat", 0.6f, loop: true));
        return rig;
    }
}

/// <summary>The goblin's animations: a hunched, bouncy little brute that holds its weapon up.</summary>
internal sealed class GoblinMoves
{
    const double Hunch = -8, WeaponUpper = 10, WeaponLower = 75;

    /// <summary>Knees bent by this much thigh swing: hip lowered to keep the feet on the floor.</summary>
    static void Squat(Motion m, params (double Time, double Thigh)[] keys)
    {
        m.Move(Biped.Hip, keys.Select(k => new Key2(k.Time, 0, -Biped.CrouchDrop(Rig.Goblin, k.Thigh))).ToArray());
        foreach (var side in Biped.Sides)
        {
            m.Rotate("leg_upper_" + side, keys.Select(k => new Key(k.Time, k.Thigh)).ToArray());
            m.Rotate("leg_lower_" + side, keys.Select(k => new Key(k.Time, -2 * k.Thigh)).ToArray());
            m.Rotate("foot_" + side, keys.Select(k => new Key(k.Time, k.Thigh)).ToArray());
        }
    }

    public void Idle(Motion m)
    {
        double d = m.Duration;
        Squat(m, (0, 10), (d / 2, 16), (d, 10));
        m.Rotate(Biped.Torso, (0, Hunch), (d / 2, Hunch - 3), (d, Hunch));
        m.Rotate(Biped.Head, (0, 4), (d * 0.6, 8), (d, 4));
        m.Rotate("arm_upper_l", (0, -6), (d / 2, -12), (d, -6));
        m.Rotate("arm_lower_l", (0, 12), (d * 0.6, 22), (d, 12));
        m.Rotate("arm_upper_r", (0, WeaponUpper), (d / 2, WeaponUpper + 6), (d, WeaponUpper));
        m.Rotate("arm_lower_r", (0, WeaponLower), (d * 0.6, WeaponLower - 6), (d, WeaponLower));
    }

    // The near leg's walking stride in eighths: heel strike, loading, mid-stance, heel off, toe off, and the swing through.
    static readonly double[] Thigh = [26, 16, 0, -14, -24, -10, 14, 28];
    static readonly double[] Knee = [-4, -20, -6, -6, -28, -56, -44, -10];
    static readonly double[] Foot = [8, 4, 6, 14, 22, 44, 30, -8];

    public void Walk(Motion m)
    {
        foreach (var (side, shift) in new[] { ("r", 0), ("l", 4) })
        {
            m.Cycle("leg_upper_" + side, shift, Thigh);
            m.Cycle("leg_lower_" + side, shift, Knee);
            m.Cycle("foot_" + side, shift, Foot);
        }
        m.CycleMove(Biped.Hip, (0, -0.001), (0, -0.003), (0, -0.003), (0, 0.004), (0, -0.001), (0, -0.003), (0, -0.003), (0, 0.004));
        m.Cycle(Biped.Torso, 0, Hunch, Hunch - 2, Hunch - 1, Hunch + 1, Hunch, Hunch - 2, Hunch - 1, Hunch + 1);
        m.Cycle(Biped.Head, 0, 6, 8, 6, 4, 6, 8, 6, 4);
        // The free arm swings against the near leg; the weapon arm only bobs.
        m.Cycle("arm_upper_l", 0, 22, 14, 0, -14, -22, -14, 0, 14);
        m.Cycle("arm_lower_l", 0, 24, 20, 14, 10, 10, 12, 16, 22);
        m.Cycle("arm_upper_r", 0, WeaponUpper - 6, WeaponUpper - 2, WeaponUpper + 2, WeaponUpper + 6, WeaponUpper + 6, WeaponUpper + 2, WeaponUpper - 2, WeaponUpper - 6);
        m.Rotate("arm_lower_r", (0, WeaponLower));
    }

    /// <summary>Struck from the front: knocked back off its feet onto its back, where it stays.</summary>
    public void Dead(Motion m)
    {
        m.Show(Biped.Head, 0, "head_dead");
        m.Rotate(Biped.Hip, (0, 0), (0.1, 14, Ease.Fall), (0.36, 92), (0.45, 84), (0.54, 88));
        m.Move(Biped.Hip, (0, 0, 0), (0.1, -0.05, 0.03, Ease.Fall), (0.36, -0.26, -0.11), (0.45, -0.28, -0.08), (0.54, -0.29, -0.1));
        m.Rotate(Biped.Torso, (0, Hunch), (0.1, 8), (0.36, -4), (0.54, -2));
        m.Rotate(Biped.Head, (0, 4), (0.1, 24), (0.36, -24), (0.45, -32), (0.54, -28));
        m.Rotate("leg_upper_r", (0, 0), (0.1, 24), (0.36, 36), (0.54, 4));
        m.Rotate("leg_lower_r", (0, 0), (0.1, -20), (0.36, -30), (0.54, -10));
        m.Rotate("leg_upper_l", (0, 0), (0.1, 12), (0.36, 20), (0.54, -4));
        m.Rotate("leg_lower_l", (0, 0), (0.1, -30), (0.36, -40), (0.54, -14));
        m.Rotate("foot_r", (0, 0), (0.36, 10), (0.54, 0));
        m.Rotate("foot_l", (0, 0), (0.36, 10), (0.54, 6));
        m.Rotate("arm_upper_l", (0, -6), (0.1, 70), (0.36, 110), (0.45, -14), (0.54, -6));
        m.Rotate("arm_lower_l", (0, 12), (0.36, 30), (0.54, 10));
        // The arm drops along its side, the fist turned so a sword rests its tip on the floor and a
        // bow lies clear of it; an arrow falls from the bow.
        m.Rotate("arm_upper_r", (0, WeaponUpper), (0.1, 60), (0.36, 90), (0.45, -2), (0.54, 4));
        m.Rotate("arm_lower_r", (0, WeaponLower), (0.36, 50), (0.45, 6), (0.54, 10));
        m.Rotate("hand_r", (0, 0), (0.36, -20), (0.45, -86), (0.54, -80));
        m.Show(GoblinSkeleton.ArrowSlot, 0.1, null);
    }

    /// <summary>Hops on the spot, weapon shaken high in front and the free fist up behind its head.</summary>
    public void Win(Motion m)
    {
        double d = m.Duration;
        m.Move(Biped.Hip, (0, 0, 0), (0.1, 0, -Biped.CrouchDrop(Rig.Goblin, 30)), (0.18, 0, 0.02, Ease.Rise), (0.32, 0, 0.14, Ease.Fall), (0.46, 0, 0), (0.56, 0, -Biped.CrouchDrop(Rig.Goblin, 16)), (d, 0, 0));
        foreach (var (side, tuck) in new[] { ("r", 26.0), ("l", 14.0) })
        {
            m.Rotate("leg_upper_" + side, (0, 0), (0.1, 30), (0.18, 4), (0.32, tuck), (0.46, 2), (0.56, 16), (d, 0));
            m.Rotate("leg_lower_" + side, (0, 0), (0.1, -60), (0.18, -4), (0.32, -2 * tuck), (0.46, -4), (0.56, -32), (d, 0));
            m.Rotate("foot_" + side, (0, 0), (0.1, 30), (0.18, -12), (0.32, 8), (0.46, 2), (0.56, 16), (d, 0));
        }
        m.Rotate(Biped.Torso, (0, -2), (0.1, -10), (0.28, 4), (0.46, -2), (d, -2));
        m.Rotate(Biped.Head, (0, 6), (0.1, 0), (0.28, 14), (0.46, 6), (d, 6));
        m.Rotate("arm_upper_r", (0, 70), (0.1, 54), (0.28, 96), (0.46, 66), (d, 70));
        m.Rotate("arm_lower_r", (0, 14), (0.1, 30), (0.28, 0), (0.46, 18), (d, 14));
        m.Rotate("arm_upper_l", (0, -130), (0.1, -104), (0.28, -146), (0.46, -126), (d, -130));
        m.Rotate("arm_lower_l", (0, 20), (0.1, 34), (0.28, 8), (0.46, 22), (d, 20));
    }

    /// <summary>Winds the weapon up over its shoulder, then chops forward and down with a lunge.</summary>
    public void Attack(Motion m)
    {
        m.Rotate("arm_upper_r", (0, WeaponUpper), (0.24, 196, Ease.WindUp), (0.36, 56), (0.6, 62));
        m.Rotate("arm_lower_r", (0, WeaponLower), (0.24, 30, Ease.WindUp), (0.36, 10), (0.6, 16));
        m.Rotate("arm_upper_l", (0, -6), (0.24, 40, Ease.WindUp), (0.36, -40), (0.6, -30));
        m.Rotate("arm_lower_l", (0, 12), (0.24, 40, Ease.WindUp), (0.36, 10), (0.6, 16));
        m.Rotate(Biped.Torso, (0, Hunch), (0.24, 10, Ease.WindUp), (0.36, -22), (0.6, -16));
        m.Rotate(Biped.Head, (0, 4), (0.24, -6, Ease.WindUp), (0.36, 12), (0.6, 8));
        m.Move(Biped.Hip, (0, 0, 0), (0.24, -0.03, 0.01, Ease.WindUp), (0.36, 0.06, -0.005), (0.6, 0.05, 0));
        m.Rotate("leg_upper_r", (0, 0), (0.24, -4, Ease.WindUp), (0.36, 30), (0.6, 26));
        m.Rotate("leg_lower_r", (0, 0), (0.24, 0, Ease.WindUp), (0.36, -30), (0.6, -26));
        m.Rotate("leg_upper_l", (0, 0), (0.24, 6, Ease.WindUp), (0.36, -16), (0.6, -14));
        m.Rotate("leg_lower_l", (0, 0), (0.24, -6, Ease.WindUp), (0.36, -4), (0.6, -4));
        m.Rotate("foot_r", (0, 0), (0.36, 0), (0.6, 0));
        m.Rotate("foot_l", (0, 0), (0.36, 20), (0.6, 18));
        // The arrow goes with the swing.
        m.Show(GoblinSkeleton.ArrowSlot, 0.3, null);
    }

    /// <summary>Hunched over, the weapon let down in front, the free hand feeding its mouth; bites and chews.</summary>
    public void Eat(Motion m)
    {
        double d = m.Duration;
        Squat(m, (0, 14), (d / 2, 18), (d, 14));
        m.Rotate(Biped.Torso, (0, -12), (0.16, -18), (d / 2, -14), (d, -12));
        m.Rotate(Biped.Head, (0, 6), (0.16, -10), (0.3, 4), (0.45, -2), (d, 6));
        m.Scale(Biped.Head, (0, 1, 1), (0.16, 0.95, 1.03), (0.3, 1.02, 0.99), (0.45, 0.97, 1.02), (d, 1, 1));
        m.Rotate("arm_upper_r", (0, -10), (d / 2, -6), (d, -10));
        m.Rotate("arm_lower_r", (0, 70), (d / 2, 74), (d, 70));
        m.Rotate("arm_upper_l", (0, 36), (0.16, 46), (d / 2, 34), (d, 36));
        m.Rotate("arm_lower_l", (0, 110), (0.16, 120), (d / 2, 104), (d, 110));
    }
}
