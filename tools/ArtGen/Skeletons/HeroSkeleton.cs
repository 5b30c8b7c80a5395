using Vantok.Tools.ArtGen.Art;
using Vantok.Tools.ArtGen.Art.Characters;

namespace Vantok.Tools.ArtGen.Skeletons;

/// <summary>
/// The hero's skeleton for one outfit: the shared biped bones, a cape on the shoulders when the
/// outfit has one, and a sword and a gun slot on the near hand. The gun shows in the "_gun"
/// animations and from the grab in "get_gun"; the sword slot is empty unless game code fills it.
/// </summary>
public static class HeroSkeleton
{
    public const string Gun = "gun", Sword = "sword", Cape = "cape";

    public static string ResourcePath(int id) => $"Vantok/Skeletons/Boy{id}/boy{id}_SkeletonData";

    public static SkeletonRig Build(Outfit outfit)
    {
        var rig = new SkeletonRig(CharacterSheets.HeroPath(outfit.Id), Hero.Parts(outfit));
        Biped.AddBones(rig, Rig.Hero, Biped.SoleDepth(20), new ArmsAtRest(FarUpper: -8, FarLower: 10, NearUpper: 6, NearLower: 12));
        bool cape = rig.HasPart(Cape);
        if (cape)
        {
            var neck = Biped.Up(Rig.Hero.Neck);
            rig.Bone(Cape, Biped.Torso, neck.X, neck.Y - 6, Axis.Down, -4, 100);
            Biped.Slot(rig, Cape);
        }
        Biped.AddLimbSlotsBehind(rig);
        Biped.Slot(rig, Biped.Torso);
        rig.Slot(Biped.Head, Biped.Head, "head");
        foreach (var face in new[] { "head", "head_happy", "head_dead" })
            rig.Attach(Biped.Head, Biped.Head, face, face);
        Biped.AddNearArmSlots(rig, (Sword, null), (Gun, null));
        rig.Attach(Sword, Biped.Weapon, "weapon_sword", "weapon_sword")
            .Attach(Gun, Biped.Weapon, "weapon_gun", "weapon_gun");

        var hero = new HeroMoves(cape);
        foreach (bool gun in new[] { false, true })
        {
            string suffix = gun ? "_gun" : "";
            hero.Idle(rig.Animate("idle1" + suffix, 1.6f, loop: true), gun);
            hero.Run(rig.Animate("run" + suffix, 0.5f, loop: true), gun);
            hero.Dead(rig.Animate("dead" + suffix, 0.7f, loop: false), gun);
            hero.Happy(rig.Animate("happy" + suffix, 0.8f, loop: true), gun);
        }
        hero.GetGun(rig.Animate("get_gun", 0.6f, loop: false));
        hero.AttackGun(rig.Animate("attack_gun", 0.4f, loop: false));
        return rig;
    }
}

/// <summary>The hero's animations. Angles lean each part from its parent part; positive swings a limb forward and tips the body back.</summary>
internal sealed class HeroMoves(bool cape)
{
    // Near arm holding the gun level in front of the chest.
    const double HoldUpper = 20, HoldLower = 70;

    public void Idle(Motion m, bool gun)
    {
        double d = m.Duration;
        m.Move(Biped.Torso, (0, 0, 0), (d / 2, 0, 0.008), (d, 0, 0));
        m.Rotate(Biped.Head, (0, 0), (d * 0.55, 1.5), (d, 0));
        m.Rotate("arm_upper_l", (0, -8), (d / 2, -11), (d, -8));
        m.Rotate("arm_lower_l", (0, 10), (d * 0.55, 14), (d, 10));
        if (gun)
        {
            m.Rotate("arm_upper_r", (0, HoldUpper), (d / 2, HoldUpper + 3), (d, HoldUpper));
            m.Rotate("arm_lower_r", (0, HoldLower), (d * 0.55, HoldLower + 3), (d, HoldLower));
            m.Show(HeroSkeleton.Gun, 0, "weapon_gun");
        }
        else
        {
            m.Rotate("arm_upper_r", (0, 6), (d / 2, 9), (d, 6));
            m.Rotate("arm_lower_r", (0, 12), (d * 0.55, 17), (d, 12));
        }
        if (cape) m.Rotate(HeroSkeleton.Cape, (0, -4), (d * 0.6, -7), (d, -4));
    }

    // The near leg's cycle in eighths: contact in front, stance, push-off, kick up behind, and the swing forward.
    static readonly double[] Thigh = [28, 8, -18, -36, -24, 2, 36, 44];
    static readonly double[] Knee = [-8, -36, -18, -24, -82, -106, -88, -44];
    static readonly double[] Foot = [10, 28, 20, 4, 18, 18, 12, 2];

    public void Run(Motion m, bool gun)
    {
        foreach (var (side, shift) in new[] { ("r", 0), ("l", 4) })
        {
            m.Cycle("leg_upper_" + side, shift, Thigh);
            m.Cycle("leg_lower_" + side, shift, Knee);
            m.Cycle("foot_" + side, shift, Foot);
        }
        m.CycleMove(Biped.Hip, (0, -0.008), (0, -0.012), (0, -0.004), (0, 0.02), (0, -0.008), (0, -0.012), (0, -0.004), (0, 0.02));
        m.Cycle(Biped.Torso, 0, -9, -11, -9, -7, -9, -11, -9, -7);
        m.Cycle(Biped.Head, 0, 5, 7, 5, 3, 5, 7, 5, 3);
        // Arms swing against the legs: the far arm forward while the near leg is.
        m.Cycle("arm_upper_l", 0, 44, 30, 0, -28, -40, -26, 4, 32);
        m.Cycle("arm_lower_l", 0, 96, 90, 76, 64, 58, 66, 80, 92);
        if (gun)
        {
            m.Cycle("arm_upper_r", 0, HoldUpper, HoldUpper + 3, HoldUpper, HoldUpper - 3);
            m.Rotate("arm_lower_r", (0, HoldLower));
            m.Show(HeroSkeleton.Gun, 0, "weapon_gun");
        }
        else
        {
            m.Cycle("arm_upper_r", 4, 44, 30, 0, -28, -40, -26, 4, 32);
            m.Cycle("arm_lower_r", 4, 96, 90, 76, 64, 58, 66, 80, 92);
        }
        if (cape) m.Cycle(HeroSkeleton.Cape, 0, -24, -30, -26, -20, -24, -30, -26, -20);
    }

    /// <summary>Knocked backwards off his feet, lands on his back with a small bounce and lies still.</summary>
    public void Dead(Motion m, bool gun)
    {
        m.Show(Biped.Head, 0, "head_dead");
        m.Rotate(Biped.Hip, (0, 0), (0.12, 10, Ease.Fall), (0.42, 96), (0.52, 84), (0.64, 90));
        m.Move(Biped.Hip, (0, 0, 0), (0.12, -0.04, 0.02, Ease.Fall), (0.42, -0.3, -0.17), (0.52, -0.32, -0.13), (0.64, -0.33, -0.16));
        m.Rotate(Biped.Torso, (0, 0), (0.12, 8), (0.42, -6), (0.64, -4));
        m.Rotate(Biped.Head, (0, 0), (0.12, 18), (0.42, -20), (0.52, -30), (0.64, -26));
        m.Rotate("leg_upper_r", (0, 0), (0.12, 20), (0.42, 30), (0.64, -8));
        m.Rotate("leg_lower_r", (0, 0), (0.12, -20), (0.42, -30), (0.64, -6));
        m.Rotate("leg_upper_l", (0, 0), (0.12, 10), (0.42, 20), (0.64, -2));
        m.Rotate("leg_lower_l", (0, 0), (0.12, -30), (0.42, -45), (0.64, -20));
        m.Rotate("foot_r", (0, 0), (0.42, 10), (0.64, 0));
        m.Rotate("foot_l", (0, 0), (0.42, 10), (0.64, 10));
        // Arms fly up as he tips over, then flop down by his sides.
        m.Rotate("arm_upper_l", (0, -8), (0.12, 60), (0.42, 110), (0.54, -16), (0.64, -8));
        m.Rotate("arm_lower_l", (0, 10), (0.42, 30), (0.64, 10));
        double nearUpper = gun ? HoldUpper : 6, nearLower = gun ? HoldLower : 12;
        m.Rotate("arm_upper_r", (0, nearUpper), (0.12, 70), (0.42, 90), (0.54, 10), (0.64, 16));
        m.Rotate("arm_lower_r", (0, nearLower), (0.42, 30), (0.54, 4), (0.64, 8));
        if (gun) m.Show(HeroSkeleton.Gun, 0, "weapon_gun");
        // Lying down, the cape tucks under his back instead of poking into the floor.
        if (cape) m.Rotate(HeroSkeleton.Cape, (0, -4), (0.12, 24), (0.42, 8), (0.64, 4));
    }

    /// <summary>Jumps for joy: crouch, spring up with the arms high, land and absorb.</summary>
    public void Happy(Motion m, bool gun)
    {
        m.Show(Biped.Head, 0, "head_happy");
        const double squat = 34;
        m.Move(Biped.Hip, (0, 0, 0), (0.12, 0, -Biped.CrouchDrop(Rig.Hero, squat)), (0.2, 0, 0.025, Ease.Rise), (0.36, 0, 0.2, Ease.Fall), (0.52, 0, 0), (0.62, 0, -Biped.CrouchDrop(Rig.Hero, 18)), (0.8, 0, 0));
        foreach (var (side, tuck) in new[] { ("r", 24.0), ("l", 12.0) })
        {
            m.Rotate("leg_upper_" + side, (0, 0), (0.12, squat), (0.2, 4), (0.36, tuck), (0.52, 2), (0.62, 18), (0.8, 0));
            m.Rotate("leg_lower_" + side, (0, 0), (0.12, -2 * squat), (0.2, -4), (0.36, -2 * tuck), (0.52, -4), (0.62, -36), (0.8, 0));
            m.Rotate("foot_" + side, (0, 0), (0.12, squat), (0.2, -12), (0.36, 6), (0.52, 2), (0.62, 18), (0.8, 0));
        }
        m.Rotate(Biped.Torso, (0, 0), (0.12, -8), (0.3, 4), (0.54, 0), (0.8, 0));
        m.Rotate(Biped.Head, (0, 2), (0.12, -4), (0.3, 10), (0.54, 4), (0.8, 2));
        // His head is most of his height, so the arms cheer out in front of his face and up behind his head.
        m.Rotate("arm_upper_l", (0, -128), (0.12, -100), (0.3, -142), (0.54, -128), (0.8, -128));
        m.Rotate("arm_lower_l", (0, 16), (0.12, 30), (0.3, 6), (0.54, 20), (0.8, 16));
        if (gun)
        {
            // The gun held up out in front, clear of his face.
            m.Rotate("arm_upper_r", (0, 86), (0.12, 70), (0.3, 98), (0.54, 82), (0.8, 86));
            m.Rotate("arm_lower_r", (0, 34), (0.12, 40), (0.3, 30), (0.54, 36), (0.8, 34));
            m.Show(HeroSkeleton.Gun, 0, "weapon_gun");
        }
        else
        {
            m.Rotate("arm_upper_r", (0, 118), (0.12, 92), (0.3, 132), (0.54, 114), (0.8, 118));
            m.Rotate("arm_lower_r", (0, 24), (0.12, 44), (0.3, 10), (0.54, 30), (0.8, 24));
        }
        if (cape) m.Rotate(HeroSkeleton.Cape, (0, -4), (0.12, -10), (0.3, 16), (0.5, -12), (0.8, -4));
    }

    /// <summary>Bends to the weapon at his feet, grabs the gun, lifts it high, then holds it ready.</summary>
    public void GetGun(Motion m)
    {
        m.Show(HeroSkeleton.Gun, 0, null).Show(HeroSkeleton.Gun, 0.22, "weapon_gun");
        const double squat = 40;
        m.Move(Biped.Hip, (0, 0, 0), (0.1, 0, -Biped.CrouchDrop(Rig.Hero, squat / 2)), (0.2, 0, -Biped.CrouchDrop(Rig.Hero, squat)), (0.4, 0, 0.01), (0.6, 0, 0));
        m.Rotate(Biped.Torso, (0, 0), (0.2, -34), (0.4, 2), (0.6, 0));
        m.Rotate(Biped.Head, (0, 0), (0.2, 12), (0.4, 6), (0.6, 0));
        foreach (var side in Biped.Sides)
        {
            m.Rotate("leg_upper_" + side, (0, 0), (0.1, squat / 2), (0.2, squat), (0.4, 0));
            m.Rotate("leg_lower_" + side, (0, 0), (0.1, -squat), (0.2, -2 * squat), (0.4, 0));
            m.Rotate("foot_" + side, (0, 0), (0.1, squat / 2), (0.2, squat), (0.4, 0));
        }
        m.Rotate("arm_upper_r", (0, 6), (0.2, 56), (0.4, 92), (0.6, HoldUpper));
        m.Rotate("arm_lower_r", (0, 12), (0.2, 6), (0.4, 40), (0.6, HoldLower));
        m.Rotate("hand_r", (0, 0), (0.4, -16), (0.6, 0));
        m.Rotate("arm_upper_l", (0, -8), (0.2, 20), (0.4, -20), (0.6, -8));
        m.Rotate("arm_lower_l", (0, 10), (0.2, 30), (0.4, 20), (0.6, 10));
    }

    /// <summary>Aims, fires with a kick up and back, and recovers to the aim.</summary>
    public void AttackGun(Motion m)
    {
        m.Show(HeroSkeleton.Gun, 0, "weapon_gun");
        m.Rotate("arm_upper_r", (0, HoldUpper), (0.06, 84), (0.1, 84, Ease.Snap), (0.16, 100), (0.4, 84));
        m.Rotate("arm_lower_r", (0, HoldLower), (0.06, 6), (0.1, 6, Ease.Snap), (0.16, 22), (0.4, 6));
        m.Rotate("hand_r", (0, 0), (0.1, 0, Ease.Snap), (0.16, 10), (0.4, 0));
        m.Rotate(Biped.Torso, (0, 0), (0.1, 0, Ease.Snap), (0.16, 5), (0.4, 0));
        m.Rotate(Biped.Head, (0, 0), (0.1, 0, Ease.Snap), (0.18, 4), (0.4, 0));
        m.Move(Biped.Hip, (0, 0, 0), (0.1, 0, 0, Ease.Snap), (0.16, -0.02, 0), (0.4, 0, 0));
    }
}
