/*
 * Paints the princess as separate body parts, each in its own frame with the joint at the origin.
 * Parts builds the list, pairing a sprite box and pivot with a painter that runs only when the
 * part is drawn. Head, hair, bodice, skirt and sleeve have painters here, while forearms, hands,
 * legs and feet come from Limbs with lengths from Rig.Princess. Rig finds parts by name, so the
 * names and segment lengths must agree with it.
 */
using SkiaSharp;
using Vantok.Tools.ArtGen.Drawing;

namespace Vantok.Tools.ArtGen.Art.Characters;

/// <summary>The princess's parts: head with crown (three faces), hair falling behind, bodice, skirt, arms, short legs.</summary>
public static class Princess
{
    /// <summary>
    /// X and Y are the skull's centre seen from the neck joint; hair, face and crown are placed
    /// relative to it, so they move together, but the neck does not.
    /// </summary>
    const float Ink = 3.5f, X = 0, Y = -62;
    static readonly Shading Sh = new(ShadowDepth: 0.18f, RimDepth: 0.07f, Ink: Ink, Softness: 1.5f);
    static readonly Tone Hair = new(Colors.Rgb(0xFFC84A), Colors.Rgb(0xFFEC9A), Colors.Rgb(0xD8862A));
    static readonly Tone Dress = Palette.Pink;

    public static IReadOnlyList<Part> Parts()
    {
        var parts = new List<Part>
        {
            new("head", 200, 220, 100, 200, c => Head(c, Expression.Normal)),
            new("head_happy", 200, 220, 100, 200, c => Head(c, Expression.Happy)),
            new("head_dead", 200, 220, 100, 200, c => Head(c, Expression.Dead)),
            new("hair_back", 150, 164, 75, 46, HairBack),
            new("torso", 84, 64, 42, 58, Bodice),
            new("skirt", 150, 100, 75, 12, Skirt),
        };
        // The left side is darkened by 0.18 because Rig draws that arm and leg first, behind the
        // right ones. The tones are declared inside the loop, so each painter captures those of
        // its own side.
        foreach (var (side, dark) in new[] { ("r", 0f), ("l", 0.18f) })
        {
            var skin = Palette.Skin.Darker(dark);
            var dress = Dress.Darker(dark);
            parts.Add(new("arm_upper_" + side, 40, 60, 20, 18, c => Sleeve(c, dress)));
            parts.Add(new("arm_lower_" + side, 28, 54, 14, 12, c => Limbs.Segment(c, Rig.Princess.LowerArm, 8.5f, 7.5f, skin)));
            parts.Add(new("hand_" + side, 36, 32, 14, 9, c => Limbs.Hand(c, 10, skin)));
            // The box must hold the segment and its round end: 26 long plus radius 8.5 reaches
            // 34.5, and the box ends 50 - 13 = 37 below the pivot. Rig.Princess has a zero
            // LowerLeg, which makes Rig ask for this single "leg_" part.
            parts.Add(new("leg_" + side, 30, 50, 15, 13, c => Limbs.Segment(c, Rig.Princess.UpperLeg, 9.5f, 8.5f, skin)));
            parts.Add(new("foot_" + side, 48, 30, 16, 10, c => Limbs.Foot(c, 32, 16, Palette.Red.Darker(dark), Palette.Gold)));
        }
        return parts;
    }

    static void Head(SKCanvas c, Expression e)
    {
        // Painted from back to front: the neck's top at -20 is hidden by the skull, whose lower
        // edge is at -62 + 52 = -10.
        using (var neck = Shapes.RoundRect(-10, -20, 20, 24, 8)) Toon.Fill(c, neck, Palette.Skin.Darker(0.15f), Sh);
        using (var skull = Shapes.Ellipse(X, Y, 56, 52)) Toon.Fill(c, skull, Palette.Skin, new Shading(ShadowDepth: 0.1f, RimDepth: 0.05f, Ink: Ink, Softness: 2.5f));
        using var fringe = Shapes.Smooth(X - 60, Y + 20, X - 62, Y - 20, X - 38, Y - 52, X + 4, Y - 60, X + 44, Y - 48, X + 62, Y - 16, X + 58, Y + 4,
            X + 44, Y - 18, X + 24, Y - 26, X + 4, Y - 18, X - 14, Y - 30, X - 34, Y - 16, X - 44, Y + 6, X - 48, Y + 34);
        Toon.Fill(c, fringe, Hair, new Shading(ShadowDepth: 0.12f, RimDepth: 0.06f, Gloss: 0.35f, Ink: Ink, Softness: 2f));
        Faces.Draw(c, X + 4, Y + 8, 28, e, Hair, iris: Colors.Rgb(0x2A5AA8));
        // Adds a short slanted stroke by each eye for the normal face only. The offsets repeat the
        // 4 and 28 passed to Faces.Draw, giving x = 41 and 12, so change them together.
        if (e == Expression.Normal)
            foreach (float ex in new[] { X + 4 + 28 + 9, X + 4 + 8 })
                Toon.Line(c, ex - 1, Y - 2, ex + 5, Y - 6, Colors.Ink, 3);
        using var crown = Shapes.Poly(X - 24, Y - 48, X - 28, Y - 80, X - 14, Y - 62, X, Y - 88, X + 14, Y - 62, X + 28, Y - 80, X + 24, Y - 48);
        using var crownR = Art.Icons.Rounded(crown, 3);
        Toon.Fill(c, crownR, Palette.Gold, new Shading(ShadowDepth: 0.16f, Gloss: 0.5f, Ink: Ink));
        using var gem = Shapes.Circle(X, Y - 56, 5.5f);
        Toon.Fill(c, gem, Palette.Blue, new Shading(Gloss: 0.7f, Ink: 2));
        using var flower = Shapes.Star(X - 50, Y - 8, 5, 11, 6, -90, 3);
        Toon.Fill(c, flower, Palette.Pink, new Shading(Ink: 2.5f));
        using var centre = Shapes.Circle(X - 50, Y - 8, 3.5f);
        Toon.Flat(c, centre, Palette.Yellow.Base);
    }

    static void HairBack(SKCanvas c)
    {
        using var hair = Shapes.Smooth(-56, -30, 0, -40, 56, -30, 62, 40, 50, 96, 24, 110, 0, 92, -24, 112, -52, 98, -64, 40);
        Toon.Fill(c, hair, Hair.Darker(0.1f), Sh);
        Toon.Line(c, -20, 0, -24, 90, Hair.Dark, 3);
        Toon.Line(c, 20, 0, 26, 90, Hair.Dark, 3);
    }

    static void Bodice(SKCanvas c)
    {
        // Runs from the shoulders down to the waist joint at y = 0, overlapping the skirt's top at
        // -6 so that no gap opens between them.
        using var body = Art.Icons.Rounded(Shapes.Poly(-26, -56, 28, -56, 20, 0, -18, 0), 10);
        Toon.Fill(c, body, Dress, Sh);
        using var lace = Shapes.Poly(-8, -56, 12, -56, 2, -40);
        Toon.Fill(c, lace, Palette.White, new Shading(Ink: 2.5f));
        using var jewel = Shapes.Circle(2, -34, 5);
        Toon.Fill(c, jewel, Palette.Gold, new Shading(Gloss: 0.6f, Ink: 2.5f));
    }

    static void Skirt(SKCanvas c)
    {
        using var skirt = Shapes.Smooth(-22, -6, 22, -6, 44, 30, 66, 76, 40, 88, 0, 84, -40, 88, -66, 76, -44, 30);
        Toon.Fill(c, skirt, Dress, Sh);
        c.Save();
        // Cuts the oversized hem to the skirt's shape, since its points run out to x = 80 and y =
        // 120, beyond the 150 by 100 box.
        c.ClipPath(skirt, antialias: true);
        using var hem = Shapes.Smooth(-80, 66, -40, 78, 0, 72, 40, 78, 80, 66, 80, 120, -80, 120);
        Toon.Fill(c, hem, Palette.White, new Shading(ShadowDepth: 0.1f, Ink: 3));
        // The folds fan out from the waist: x = 20 gives a line from 8 at the top to 32 at the
        // bottom.
        foreach (float x in new[] { -20f, 20f }) Toon.Line(c, x * 0.4f, 4, x * 1.6f, 76, Dress.Dark, 3);
        c.Restore();
        // The hem and folds cover the inner half of the first outline, so it is drawn again, after
        // Restore so that the clip can't trim it.
        Toon.Outline(c, skirt, Ink);
    }

    static void Sleeve(SKCanvas c, Tone tone)
    {
        using var puff = Shapes.Ellipse(0, 10, 16, 18);
        Toon.Fill(c, puff, tone, new Shading(ShadowDepth: 0.2f, Gloss: 0.3f, Ink: Ink));
        using var skinPart = Shapes.Limb(new SKPoint(0, 20), new SKPoint(0, Rig.Princess.UpperArm), 9, 8.5f);
        c.Save();
        // Hides the arm's round top, which would start at 20 - 9 = 11, so that skin appears from y
        // = 24 down, just over the puff's lower edge at 28.
        c.ClipRect(new SKRect(-20, 24, 20, 60));
        Toon.Fill(c, skinPart, Palette.Skin, Sh);
        c.Restore();
    }
}
