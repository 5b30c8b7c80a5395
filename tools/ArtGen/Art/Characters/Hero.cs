/*
 * Turns one outfit into a list of named body parts, each painted around its joint at the origin.
 * Parts picks the tones and hands the drawing to HeroHead, Limbs, Weapons and the local Torso and
 * Cape. DrawStanding takes such a list and lets Rig.Hero assemble it, looking parts up by name, so
 * renaming a part here also means changing the names passed there. The outfit's detail flags
 * decide what the torso wears and whether a cape part exists at all.
 */
using SkiaSharp;
using Vantok.Tools.ArtGen.Drawing;

namespace Vantok.Tools.ArtGen.Art.Characters;

/// <summary>
/// The hero's body parts for one outfit, each in its joint frame, plus the joint layout used to
/// pose them (documented in the tool's README for rigging).
/// </summary>
public static class Hero
{
    const float Ink = 3.5f;
    static readonly Shading Sh = new(ShadowDepth: 0.2f, RimDepth: 0.07f, Ink: Ink, Softness: 1.5f);

    public static IReadOnlyList<Part> Parts(Outfit o)
    {
        // The three heads share one box and joint, so swapping expressions doesn't shift the neck.
        // The joint at (106, 226) leaves 226 units above it; the wizard's cone, with its top point
        // at -216, is close to that limit.
        var parts = new List<Part>
        {
            new("head", 212, 240, 106, 226, c => HeroHead.Draw(c, o, Expression.Normal)),
            new("head_happy", 212, 240, 106, 226, c => HeroHead.Draw(c, o, Expression.Happy)),
            new("head_dead", 212, 240, 106, 226, c => HeroHead.Draw(c, o, Expression.Dead)),
            new("torso", 100, 100, 50, 92, c => Torso(c, o)),
        };
        foreach (var (side, dark) in new[] { ("r", 0f), ("l", 0.18f) })
        {
            // Bare arms use the skin tone for the whole sleeve, so the lower arm then gets null
            // instead of a second tone.
            var sleeve = (o.BareArms ? o.Skin : o.Shirt).Darker(dark);
            var skin = o.Skin.Darker(dark);
            // Without gloves the hand takes the skin tone, and the mitten shape is also switched
            // off by the same null.
            var glove = (o.Gloves ?? o.Skin).Darker(dark);
            var pants = o.Pants.Darker(dark);
            var boots = o.Boots.Darker(dark);
            parts.Add(new("arm_upper_" + side, 34, 68, 17, 15, c => Limbs.Segment(c, Rig.Hero.UpperArm, 12, 10.5f, sleeve)));
            parts.Add(new("arm_lower_" + side, 32, 62, 16, 14, c => Limbs.Segment(c, Rig.Hero.LowerArm, 10.5f, 9.5f, sleeve, o.BareArms ? null : skin, 0.92f)));
            parts.Add(new("hand_" + side, 40, 36, 16, 10, c => Limbs.Hand(c, 12, glove, mitten: o.Gloves is not null)));
            parts.Add(new("leg_upper_" + side, 38, 68, 19, 17, c => Limbs.Segment(c, Rig.Hero.UpperLeg, 14, 12.5f, pants)));
            parts.Add(new("leg_lower_" + side, 36, 64, 18, 16, c => Limbs.Segment(c, Rig.Hero.LowerLeg, 12.5f, 11.5f, pants, boots, 0.5f)));
            parts.Add(new("foot_" + side, 56, 36, 20, 12, c => Limbs.Foot(c, 40, 20, boots)));
        }
        // The cape takes the hat's tone, so recolouring the hat recolours it too. Outfits without
        // the flag have no such part, which is why DrawStanding checks the list by name.
        if (o.Details.HasFlag(TorsoDetail.Cape))
            parts.Add(new("cape", 120, 120, 60, 14, c => Cape(c, o.Hat)));
        parts.Add(new("weapon_sword", 52, 156, 26, 128, Weapons.Sword));
        parts.Add(new("weapon_gun", 96, 64, 20, 40, Weapons.Gun));
        return parts;
    }

    /// <summary>
    /// A trapezoid with rounded corners, 62 wide at the shoulders and 78 at the hem.
    /// </summary>
    static SKPath TorsoShape() => Art.Icons.Rounded(Shapes.Poly(-30, -82, 32, -82, 40, -2, -38, -2), 16);

    static void Torso(SKCanvas c, Outfit o)
    {
        // The flags combine freely, and the order of the blocks below is the order of the layers,
        // so moving a block changes what covers what.
        var d = o.Details;
        using var body = TorsoShape();
        Toon.Fill(c, body, o.Shirt, Sh);
        c.Save();
        c.ClipPath(body, antialias: true);
        // Gives bands at y -74, -58, -42 and -26, each 8 high with 8 between; the last ends at
        // -18, just where the trousers begin.
        if (d.HasFlag(TorsoDetail.Stripes))
            for (float y = -74; y < -20; y += 16) { using var s = Shapes.Rect(-50, y, 100, 8); Toon.Flat(c, s, o.Accent.Base); }
        if (d.HasFlag(TorsoDetail.Spots))
            foreach (var (x, y) in new[] { (-18f, -64f), (12f, -70f), (24f, -46f), (-4f, -44f), (-24f, -34f), (16f, -24f), (-10f, -20f) })
            { using var s = Shapes.Ellipse(x, y, 6, 4.5f); Toon.Flat(c, s, o.Shirt.Dark.WithAlpha(220)); }
        if (d.HasFlag(TorsoDetail.Vest))
        {
            // The two panels leave the shirt showing between them, 24 wide at the top and 16 at y
            // = -20.
            using var l = Shapes.Poly(-50, -90, -8, -90, -4, -20, -50, -20);
            using var r = Shapes.Poly(50, -90, 16, -90, 12, -20, 50, -20);
            Toon.Fill(c, l, o.Hat, new Shading(ShadowDepth: 0.1f, Ink: Ink));
            Toon.Fill(c, r, o.Hat, new Shading(ShadowDepth: 0.1f, Ink: Ink));
        }
        if (d.HasFlag(TorsoDetail.Plates))
            for (float y = -62; y < -20; y += 16) { Toon.Line(c, -50, y, 50, y, o.Shirt.Dark, 3); using var r = Shapes.Circle(-22, y - 7, 2.5f); Toon.Flat(c, r, o.Shirt.Light); }
        if (d.HasFlag(TorsoDetail.Sash))
        {
            using var sash = Shapes.Poly(-40, -86, -22, -86, 46, -24, 46, -8);
            Toon.Fill(c, sash, o.Accent, new Shading(ShadowDepth: 0.15f, Ink: Ink * 0.8f));
        }
        if (d.HasFlag(TorsoDetail.Trim))
        {
            using var t = Shapes.Rect(-50, -32, 100, 12);
            Toon.Fill(c, t, o.Headwear == Headwear.Santa || o.Headwear == Headwear.Crown ? Palette.White : o.Accent, new Shading(ShadowDepth: 0.2f, Ink: Ink * 0.8f));
        }
        // Trousers show below the waist.
        using (var hips = Shapes.Rect(-50, -18, 100, 30)) Toon.Fill(c, hips, o.Pants, new Shading(ShadowDepth: 0.2f, Ink: Ink * 0.8f));
        // The belt spans -24 to -14, so it has to follow the trousers to cover their top edge at
        // -18.
        if (d.HasFlag(TorsoDetail.Belt))
        {
            using var belt = Shapes.Rect(-50, -24, 100, 10);
            Toon.Fill(c, belt, o.Headwear == Headwear.Santa ? Palette.Black : Palette.WoodDark, new Shading(ShadowDepth: 0.1f, Ink: Ink * 0.8f));
            using var buckle = Shapes.RoundRect(-2, -26, 16, 14, 3);
            Toon.Fill(c, buckle, Palette.Gold, new Shading(Gloss: 0.5f, Ink: 2.5f));
        }
        // Details from here on are not clipped to the body, since the collar and the bow tie rise
        // above the shoulder line at -82.
        c.Restore();
        if (d.HasFlag(TorsoDetail.Collar))
        {
            using var v = Shapes.Poly(-12, -84, 18, -84, 3, -62);
            Toon.Fill(c, v, o.Headwear == Headwear.Pharaoh ? Palette.Gold : (o.Headwear == Headwear.Cowboy ? o.Accent : o.Skin), new Shading(ShadowDepth: 0.1f, Ink: 3));
        }
        if (d.HasFlag(TorsoDetail.Buttons))
            for (int i = 0; i < 3; i++) { using var b = Shapes.Circle(6, -64 + i * 14, 3.6f); Toon.Fill(c, b, o.Accent, new Shading(Gloss: 0.4f, Ink: 2)); }
        if (d.HasFlag(TorsoDetail.Emblem))
        {
            using var e = Shapes.Circle(10, -52, 12);
            Toon.Fill(c, e, o.Accent, new Shading(Gloss: 0.4f, Ink: 3));
            using var star = Shapes.Star(10, -52, 5, 8, 3.6f);
            Toon.Flat(c, star, SKColors.White.WithAlpha(230));
        }
        if (d.HasFlag(TorsoDetail.BowTie))
        {
            using var bow = Shapes.Poly(-10, -86, 2, -80, 14, -86, 14, -72, 2, -78, -10, -72);
            Toon.Fill(c, bow, o.Accent, new Shading(Ink: 3));
        }
        // Inked last, because the clipped clothes run right up to the body's edge.
        Toon.Outline(c, body, Ink);
    }

    static void Cape(SKCanvas c, Tone tone)
    {
        using var cape = Shapes.Smooth(-30, -4, 30, -4, 44, 60, 54, 96, 10, 102, -40, 100, -52, 90, -44, 50);
        Toon.Fill(c, cape, tone.Darker(0.1f), Sh);
        Toon.Line(c, -10, 20, -20, 90, tone.Dark, 3);
        Toon.Line(c, 14, 20, 24, 92, tone.Dark, 3);
    }

    /// <summary>The full hero standing, hip at the origin, for card images.</summary>
    public static void DrawStanding(SKCanvas c, IReadOnlyList<Part> parts) =>
        Rig.Hero.DrawStanding(c, parts, "head", "torso", behind: parts.Any(p => p.Name == "cape") ? "cape" : null);
}
