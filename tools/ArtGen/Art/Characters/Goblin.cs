/*
 * Builds the list of goblin parts for one atlas, each with a name, a box size, the joint's place
 * inside that box and a callback that paints around the joint at the origin. Parts pairs each skin
 * with Head and Torso, and takes limb lengths from Rig.Goblin so that drawings and joints agree.
 * Inside the painters order is depth: what is painted later covers what came before. The skin name
 * is a plain string that both builds the part names and selects the clothing, so the two uses must
 * stay in step.
 */
using SkiaSharp;
using Vantok.Tools.ArtGen.Drawing;

namespace Vantok.Tools.ArtGen.Art.Characters;

/// <summary>
/// Goblin parts: limbs shared by every skin, head and torso per skin ("default", "sword", "bow"),
/// and the weapons the armed skins hold. Same joint frames as the hero, a little shorter and wider.
/// </summary>
public static class Goblin
{
    /// <summary>
    /// Each entry yields three parts: a head, a dead head and a torso. A name without its own case
    /// still draws: Head falls back to the tuft of hair and Torso leaves the chest bare.
    /// </summary>
    public static readonly string[] Skins = ["default", "sword", "bow"];
    const float Ink = 3.5f;
    static readonly Shading Sh = new(ShadowDepth: 0.18f, RimDepth: 0.07f, Ink: Ink, Softness: 1.5f);
    /// <summary>
    /// The centre of the skull, measured from the neck joint. Head offsets nearly all its shapes
    /// from here, while the neck stays fixed to the joint.
    /// </summary>
    const float X = 6, Y = -50;
    static readonly Tone Cloth = Tone.Of(0x8A5A34), Leather = Tone.Of(0x6A4A2E), Rust = Palette.Iron.Darker(0.15f);

    public static IReadOnlyList<Part> Parts()
    {
        var skin = Palette.GoblinSkin;
        var parts = new List<Part>();
        foreach (var s in Skins)
        {
            // The joint at (100, 180) in a 200 by 200 box leaves 180 units above the neck, 20
            // below and 100 to each side. The tallest headwear, the bow skin's feather, has its
            // top point at Y - 96 = -146, so it fits. The loop variable is new in each pass, so
            // each callback keeps its own skin.
            parts.Add(new("head_" + s, 200, 200, 100, 180, c => Head(c, s, Expression.Normal)));
            parts.Add(new("head_" + s + "_dead", 200, 200, 100, 180, c => Head(c, s, Expression.Dead)));
            parts.Add(new("torso_" + s, 104, 92, 52, 84, c => Torso(c, s)));
        }
        foreach (var (side, dark) in new[] { ("r", 0f), ("l", 0.18f) })
        {
            // The left limbs are 0.18 darker than the right ones, which keeps them apart where
            // they overlap. The tones are worked out per side before the callbacks capture them.
            var sk = skin.Darker(dark);
            var boots = Leather.Darker(dark + 0.1f);
            // The box must hold the segment: 60 high with the joint at 15 leaves 45 below it, so a
            // longer bone in Rig.Goblin also needs a taller box here.
            parts.Add(new("arm_upper_" + side, 34, 60, 17, 15, c => Limbs.Segment(c, Rig.Goblin.UpperArm, 11.5f, 10, sk)));
            parts.Add(new("arm_lower_" + side, 32, 56, 16, 14, c => Limbs.Segment(c, Rig.Goblin.LowerArm, 10, 9, sk)));
            parts.Add(new("hand_" + side, 40, 36, 16, 10, c => Limbs.Hand(c, 12, sk)));
            parts.Add(new("leg_upper_" + side, 40, 58, 20, 17, c => Limbs.Segment(c, Rig.Goblin.UpperLeg, 14, 12.5f, Cloth.Darker(dark))));
            parts.Add(new("leg_lower_" + side, 36, 56, 18, 16, c => Limbs.Segment(c, Rig.Goblin.LowerLeg, 12, 11, sk)));
            parts.Add(new("foot_" + side, 56, 36, 20, 12, c => Limbs.Foot(c, 40, 20, boots)));
        }
        parts.Add(new("weapon_sword", 64, 140, 32, 116, RustySword));
        parts.Add(new("weapon_bow", 80, 150, 24, 75, Bow));
        // Props.Arrow is handed a box of 120 by 28, so the canvas is first moved from the joint at
        // (20, 14) back to the box's corner.
        parts.Add(new("weapon_arrow", 120, 28, 20, 14, c => { c.Translate(-20, -14); Props.Arrow(c, 120, 28); }));
        return parts;
    }

    static void Head(SKCanvas c, string skin, Expression e)
    {
        var tone = Palette.GoblinSkin;
        // The hood comes in two pieces. This back piece goes down before the neck and skull so
        // that they cover its middle; the front piece follows after the face, in the switch below.
        // Reshape both together.
        if (skin == "bow")
        {
            using var hoodBack = Shapes.Smooth(X - 60, Y + 30, X - 66, Y - 20, X - 30, Y - 62, X + 20, Y - 64, X + 58, Y - 30, X + 60, Y + 10, X + 40, Y + 40);
            Toon.Fill(c, hoodBack, Palette.Green.Darker(0.45f), Sh);
        }
        using (var neck = Shapes.RoundRect(-12, -20, 24, 24, 8)) Toon.Fill(c, neck, tone.Darker(0.15f), Sh);
        using (var earBack = Shapes.Smooth(X - 40, Y - 10, X - 92, Y - 34, X - 76, Y - 6, X - 40, Y + 12)) Toon.Fill(c, earBack, tone.Darker(0.1f), Sh);
        using (var skull = Shapes.Ellipse(X, Y, 52, 46)) Toon.Fill(c, skull, tone, new Shading(ShadowDepth: 0.12f, RimDepth: 0.05f, Ink: Ink, Softness: 2.5f));
        using (var earFront = Shapes.Smooth(X + 40, Y - 14, X + 86, Y - 40, X + 74, Y - 8, X + 42, Y + 8)) Toon.Fill(c, earFront, tone, Sh);
        // Eyes: yellow, narrow, under angry brows.
        foreach (var (ex, sc) in new[] { (X + 4f, 0.9f), (X + 30f, 1f) })
        {
            // A dead eye is just the shared cross; continue skips the yellow eye, the pupil and
            // the brow.
            if (e == Expression.Dead) { Faces.Eye(c, ex, Y - 2, Expression.Dead, sc); continue; }
            using var eye = Shapes.Ellipse(ex, Y - 2, 10 * sc, 9 * sc);
            Toon.Flat(c, eye, Colors.Rgb(0xFFF07A));
            Toon.Outline(c, eye, 3);
            using var pupil = Shapes.Ellipse(ex + 3 * sc, Y - 1, 3.5f * sc, 6 * sc);
            Toon.Flat(c, pupil, Colors.Ink);
            Toon.Line(c, ex - 11 * sc, Y - 16, ex + 9 * sc, Y - 9, Colors.Ink, 4);
        }
        using (var nose = Shapes.Ellipse(X + 30, Y + 14, 13, 10)) Toon.Fill(c, nose, tone.Darker(0.05f), new Shading(ShadowDepth: 0.2f, Gloss: 0.4f, Ink: Ink));
        using var mouth = new SKPathBuilder();
        mouth.MoveTo(X - 4, Y + 24);
        // The mouth is the sliver between two curves with the same corners. A curve's middle lies
        // halfway between corner and control height, so alive it runs from Y + 27 to Y + 31, and
        // dead from Y + 25 to Y + 27, nearly a flat line.
        mouth.QuadTo(X + 18, Y + (e == Expression.Dead ? 26 : 38), X + 42, Y + 24);
        mouth.QuadTo(X + 18, Y + 30, X - 4, Y + 24);
        mouth.Close();
        using var mouthPath = mouth.Detach();
        Toon.Flat(c, mouthPath, Colors.Rgb(0x5A1E24));
        Toon.Outline(c, mouthPath, 3);
        if (e != Expression.Dead)
            foreach (float fx in new[] { X + 6, X + 32 })
            {
                using var fang = Shapes.Poly(fx - 4, Y + 26, fx + 4, Y + 26, fx, Y + 34);
                Toon.Fill(c, fang, Palette.White, new Shading(ShadowDepth: 0, RimDepth: 0, Ink: 2));
            }
        // Headwear goes on after the face, so it may overlap it: the sword skin's rim spans Y - 22
        // to Y - 10 and hides most of the brows.
        switch (skin)
        {
            case "sword":
            {
                using var pot = Shapes.Smooth(X - 54, Y - 14, X - 50, Y - 44, X, Y - 62, X + 50, Y - 44, X + 54, Y - 14);
                Toon.Fill(c, pot, Rust, new Shading(ShadowDepth: 0.16f, Gloss: 0.35f, Ink: Ink));
                using var rim = Shapes.RoundRect(X - 60, Y - 22, 120, 12, 6);
                Toon.Fill(c, rim, Rust.Darker(0.15f), Sh);
                using var spike = Shapes.Poly(X - 4, Y - 60, X + 4, Y - 60, X, Y - 80);
                Toon.Fill(c, spike, Rust, new Shading(Ink: 3));
                using var dent = Shapes.SmoothOpen(X - 20, Y - 44, X - 12, Y - 36, X - 2, Y - 42);
                Toon.Line(c, dent, Rust.Dark, 3);
                break;
            }
            case "bow":
            {
                using var hood = Shapes.Smooth(X - 58, Y + 6, X - 52, Y - 34, X - 10, Y - 58, X + 38, Y - 50, X + 50, Y - 24, X + 20, Y - 30, X - 20, Y - 22, X - 40, Y + 4);
                Toon.Fill(c, hood, Palette.Green.Darker(0.35f), Sh);
                using var feather = Shapes.Smooth(X - 30, Y - 50, X - 40, Y - 90, X - 26, Y - 96, X - 22, Y - 56);
                Toon.Fill(c, feather, Palette.Red, new Shading(Ink: 3));
                break;
            }
            default:
            {
                using var tuft = Shapes.Smooth(X - 20, Y - 42, X - 26, Y - 64, X - 8, Y - 52, X + 2, Y - 72, X + 10, Y - 50, X + 26, Y - 60, X + 20, Y - 40);
                Toon.Fill(c, tuft, Tone.Of(0x3A2A22), Sh);
                break;
            }
        }
    }

    static void Torso(SKCanvas c, string skin)
    {
        using var body = Art.Icons.Rounded(Shapes.Smooth(-30, -72, 0, -78, 30, -72, 42, -30, 38, -2, -36, -2, -40, -30), 4);
        Toon.Fill(c, body, Palette.GoblinSkin, Sh);
        c.Save();
        // Clothes are drawn wider than the body, for example the loincloth from -50 to 50, and
        // this clip trims them to its silhouette.
        c.ClipPath(body, antialias: true);
        using (var belly = Shapes.Ellipse(8, -26, 22, 18)) Toon.Flat(c, belly, Palette.GoblinSkin.Light.WithAlpha(120), 4);
        switch (skin)
        {
            case "sword":
            {
                using var plate = Shapes.RoundRect(-44, -70, 90, 56, 12);
                Toon.Fill(c, plate, Rust, new Shading(ShadowDepth: 0.18f, Gloss: 0.3f, Ink: Ink));
                for (int i = 0; i < 3; i++) { using var r = Shapes.Circle(-24 + i * 24, -62, 3); Toon.Flat(c, r, Rust.Dark); }
                break;
            }
            case "bow":
            {
                using var vest = Shapes.RoundRect(-44, -72, 90, 58, 10);
                Toon.Fill(c, vest, Leather, new Shading(ShadowDepth: 0.15f, Ink: Ink));
                using var strap = Shapes.Poly(-40, -74, -26, -74, 44, -20, 44, -6);
                Toon.Fill(c, strap, Leather.Darker(0.3f), new Shading(Ink: 3));
                break;
            }
        }
        // Loincloth and rope follow the skin's armour so that they cover its lower edge: the plate
        // ends at -14, while the cloth starts at -20 and the rope at -24.
        using (var loin = Shapes.Poly(-50, -20, 50, -20, 50, 10, -50, 10)) Toon.Fill(c, loin, Cloth, new Shading(ShadowDepth: 0.2f, Ink: Ink));
        using (var rope = Shapes.Rect(-50, -24, 100, 8)) Toon.Fill(c, rope, Leather.Darker(0.2f), new Shading(Ink: 2.5f));
        c.Restore();
        // The outline is drawn again after the clip is lifted, because the clothes have painted up
        // to the body's edge.
        Toon.Outline(c, body, Ink);
    }

    /// <summary>
    /// The origin lies within the grip, which spans y -12 to 16, so the sword turns about the
    /// holding hand. The guard is painted after the blade to cover its base.
    /// </summary>
    static void RustySword(SKCanvas c)
    {
        using var blade = Shapes.Smooth(-10, -16, -12, -70, -6, -106, 8, -112, 16, -80, 12, -16);
        Toon.Fill(c, blade, Rust, new Shading(ShadowDepth: 0.3f, RimDepth: 0.1f, Ink: Ink));
        Toon.Line(c, 0, -22, 2, -96, Rust.Light, 3);
        using var guard = Shapes.RoundRect(-20, -22, 42, 10, 4);
        Toon.Fill(c, guard, Palette.WoodDark, new Shading(Ink: Ink));
        using var grip = Shapes.RoundRect(-5.5f, -12, 11, 28, 4);
        Toon.Fill(c, grip, Leather, new Shading(Ink: Ink));
    }

    static void Bow(SKCanvas c)
    {
        using var limb = Shapes.SmoothOpen(0, -68, 24, -40, 30, 0, 24, 40, 0, 68);
        // The limb is only a centre line; stroking it gives a shape 10 wide that can be filled,
        // shaded and inked like the others. The string runs along x = 0, so the origin is on the
        // string and the grip lies 22 to 36 to its right.
        using var bow = Shapes.Stroke(limb, 10);
        Toon.Fill(c, bow, Palette.Wood, new Shading(ShadowDepth: 0.25f, Ink: Ink));
        Toon.Line(c, 0, -66, 0, 66, Palette.White.Base, 2);
        using var grip = Shapes.RoundRect(22, -12, 14, 24, 4);
        Toon.Fill(c, grip, Leather, new Shading(Ink: 3));
    }
}
