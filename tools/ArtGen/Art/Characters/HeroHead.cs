/*
 * Paints the hero's head for an outfit and an expression, from back to front: whatever hangs
 * behind the skull, then neck, ear and skull, then mask, hair and face, and finally the headwear.
 * Draw fixes that order, and the outfit's Headwear value steers it throughout. Some headwear is
 * split between BehindHead and Headgear, so both halves must be changed together. Nearly all
 * shapes are offset from the skull centre (X, Y), y growing downwards, and hats rely on being
 * painted late to cover hair and skull edges.
 */
using SkiaSharp;
using Vantok.Tools.ArtGen.Drawing;

namespace Vantok.Tools.ArtGen.Art.Characters;

/// <summary>
/// The hero's head in its own frame: the neck joint at the origin, the skull centred at
/// (<see cref="X"/>, <see cref="Y"/>), looking to the right. Headwear is part of the head.
/// </summary>
public static class HeroHead
{
    /// <summary>
    /// The skull spans -56 to 64 across and -120 to -8 down. Moving X or Y carries the face and
    /// hats along, but Rx and Ry affect the skull alone: hats have their own fixed sizes and would
    /// no longer fit.
    /// </summary>
    public const float X = 4, Y = -64, Rx = 60, Ry = 56;
    const float Ink = 3.5f;
    static readonly Shading Sh = new(ShadowDepth: 0.14f, RimDepth: 0.06f, Ink: Ink, Softness: 1.6f);

    public static void Draw(SKCanvas c, Outfit o, Expression e)
    {
        BehindHead(c, o);
        // The neck runs from -22 to 4, so it reaches past the joint at the origin, and the skull,
        // whose lowest point is -8, covers its upper part.
        using (var neck = Shapes.RoundRect(-12, -22, 24, 26, 8)) Toon.Fill(c, neck, o.Skin.Darker(0.15f), Sh);
        using (var ear = Shapes.Ellipse(X - 50, Y + 8, 12, 14)) Toon.Fill(c, ear, o.Skin, Sh);
        using (var skull = Shapes.Ellipse(X, Y, Rx, Ry)) Toon.Fill(c, skull, o.Skin, new Shading(ShadowDepth: 0.1f, RimDepth: 0.05f, Ink: Ink, Softness: 2.5f));
        // The ear's fold has to follow the skull: the ear reaches X - 62 and the skull X - 60, so
        // the skull covers nearly all of the ear and would cover the fold as well.
        using (var earIn = new SKPathBuilder())
        {
            earIn.MoveTo(X - 52, Y + 2);
            earIn.QuadTo(X - 44, Y + 8, X - 50, Y + 16);
            Toon.Line(c, earIn, o.Skin.Dark, 3);
        }

        // With the hood on, the mouth would sit at Y + 30, below the eye slot that ends at Y + 22,
        // and the blush would show partly inside the slot, so both are left out.
        bool ninja = o.Headwear == Headwear.Ninja;
        // The mask goes under the hair and the face, so that the fringe falls over it and the eyes
        // are painted on top of it.
        if (o.Headwear == Headwear.Masked) Mask(c, o.Hat);
        // These four do without the usual hair: hood and headcloth cover the head, the caveman
        // gets his own mop in Headgear, and the astronaut is bald under clear glass. Their brows
        // still use the hair tone.
        if (o.Headwear is not (Headwear.Ninja or Headwear.Astronaut or Headwear.Pharaoh or Headwear.Caveman))
            Hair(c, o.Hair);
        // The eyes land at X + 8 and X + 36, both right of the skull's centre, which makes the
        // head look to the right. The eye patch, the knight's nose guard and the ninja's slot are
        // placed to match these numbers.
        Faces.Draw(c, X + 8, Y + 8, 28, e, o.Hair, mouth: !ninja, blush: !ninja);
        // Must come after the face, since the patch hides the left eye whichever expression it
        // shows.
        if (o.Headwear == Headwear.Pirate) EyePatch(c);
        Headgear(c, o);
    }

    /// <summary>
    /// Paints what must be hidden partly by the skull. Headwear without a case here has nothing
    /// behind the head.
    /// </summary>
    static void BehindHead(SKCanvas c, Outfit o)
    {
        switch (o.Headwear)
        {
            case Headwear.Pharaoh:
            {
                // The lowest point, Y + 76, is 12 units below the neck joint, and the head's box
                // in Hero.Parts leaves 14 there, so the cloth can hardly grow downwards.
                using var cloth = Shapes.Smooth(X - 64, Y - 20, X - 70, Y + 40, X - 58, Y + 76, X - 20, Y + 70, X + 40, Y + 60, X + 56, Y + 40, X + 60, Y);
                Toon.Fill(c, cloth, o.Hat, Sh);
                Stripes(c, cloth, o.Accent, 12);
                // The stripes run to the cloth's edge and over its ink, so the outline is drawn
                // once more.
                Toon.Outline(c, cloth, Ink);
                break;
            }
            case Headwear.Ninja:
            {
                // Both tails begin around X - 53, inside the skull's edge at X - 60, so skull and
                // hood cover their roots and the tails seem to come out from behind.
                using var tail1 = Shapes.Smooth(X - 52, Y - 22, X - 84, Y - 34, X - 100, Y - 20, X - 80, Y - 20, X - 54, Y - 10);
                using var tail2 = Shapes.Smooth(X - 52, Y - 16, X - 86, Y - 6, X - 96, Y + 10, X - 78, Y - 2, X - 54, Y - 6);
                Toon.Fill(c, tail1, o.Accent, Sh);
                Toon.Fill(c, tail2, o.Accent, Sh);
                break;
            }
            case Headwear.Santa:
            {
                // The root of the flop lies under the cap that Headgear adds later. The pompom
                // reaches X - 98 = -94, still inside the 106 units the head's box gives on the
                // left.
                using var flop = Shapes.Smooth(X - 40, Y - 40, X - 20, Y - 78, X - 60, Y - 86, X - 84, Y - 56, X - 82, Y - 20);
                Toon.Fill(c, flop, o.Hat, Sh);
                using var pom = Shapes.Circle(X - 84, Y - 20, 14);
                Toon.Fill(c, pom, Palette.White, Sh);
                break;
            }
            case Headwear.Samurai:
            {
                using var flaps = Shapes.Smooth(X - 70, Y - 20, X - 82, Y + 24, X - 50, Y + 40, X + 50, Y + 36, X + 74, Y + 10, X + 64, Y - 20);
                Toon.Fill(c, flaps, o.Hat.Darker(0.2f), Sh);
                c.Save();
                c.ClipPath(flaps, antialias: true);
                // Three cords 12 apart, each rising 6 from left to right. They run past the flaps
                // on both sides and rely on the clip to end at the edge.
                for (int i = 0; i < 3; i++) Toon.Line(c, X - 90, Y + 2 + i * 12, X + 90, Y - 4 + i * 12, Palette.Gold.Base, 3);
                c.Restore();
                Toon.Outline(c, flaps, Ink);
                break;
            }
        }
    }

    static void Hair(SKCanvas c, Tone hair)
    {
        // One closed outline: the first points go over the crown from the left temple to the
        // right, the rest zigzag back as the fringe. The fringe stays mostly above the eyes, which
        // are centred at Y + 8.
        using var cap = Shapes.Smooth(X - 58, Y + 16, X - 64, Y - 20, X - 44, Y - 54, X - 4, Y - 66, X + 40, Y - 56, X + 62, Y - 26, X + 60, Y - 8,
            X + 46, Y - 20, X + 36, Y - 6, X + 26, Y - 24, X + 10, Y - 14, X - 2, Y - 30, X - 22, Y - 20, X - 36, Y - 24, X - 42, Y + 0, X - 46, Y + 18);
        Toon.Fill(c, cap, hair, new Shading(ShadowDepth: 0.12f, RimDepth: 0.06f, Gloss: 0.25f, Ink: Ink, Softness: 2f));
        using var strand = new SKPathBuilder();
        strand.MoveTo(X - 30, Y - 46);
        strand.QuadTo(X - 10, Y - 56, X + 14, Y - 50);
        Toon.Line(c, strand, hair.Light.WithAlpha(150), 3);
    }

    static void Mask(SKCanvas c, Tone tone)
    {
        using var band = Shapes.Smooth(X - 48, Y + 2, X - 10, Y - 8, X + 22, Y - 6, X + 56, Y - 8, X + 58, Y + 14, X + 22, Y + 22, X - 10, Y + 20, X - 50, Y + 14);
        Toon.Fill(c, band, tone, Sh);
    }

    static void EyePatch(SKCanvas c)
    {
        Toon.Line(c, X - 52, Y - 18, X + 50, Y - 30, Colors.Ink, 4);
        // Centred on the left eye's position as passed to Faces.Draw, so the two must move
        // together. Its radii of 13 and 14 exceed the eye's 8.7 and 11.5.
        using var patch = Shapes.Ellipse(X + 8, Y + 8, 13, 14);
        Toon.Fill(c, patch, Palette.Black, new Shading(Ink: Ink));
    }

    /// <summary>
    /// The last layer. Within a case the shapes go from back to front, so a brim or rim that hides
    /// another shape's edge must stay after it. There is no default: headwear without a case adds
    /// nothing.
    /// </summary>
    static void Headgear(SKCanvas c, Outfit o)
    {
        var hat = o.Hat;
        switch (o.Headwear)
        {
            case Headwear.Hair:
            case Headwear.Masked:
                break;
            case Headwear.Knight:
            {
                using var plume = Shapes.Smooth(X - 6, Y - 60, X - 20, Y - 96, X - 64, Y - 104, X - 92, Y - 74, X - 70, Y - 80, X - 40, Y - 70);
                Toon.Fill(c, plume, o.Accent, Sh);
                using var dome = Shapes.Ellipse(X, Y - 10, 66, 62);
                // Helmets are an ellipse cut off by a rectangle: only the part above Y - 14
                // remains, and the rim from Y - 24 to Y - 10 then hides the straight cut.
                using var cut = Shapes.Rect(X - 80, Y - 80, 160, 66);
                using var top = Shapes.Intersect(dome, cut);
                using var guard = Shapes.RoundRect(X - 66, Y - 20, 26, 50, 10);
                // Joined into one shape so that dome and cheek guard share a single outline, with
                // no ink line where they meet.
                using var helm = Shapes.Union(top, guard);
                Toon.Fill(c, helm, hat, new Shading(ShadowDepth: 0.16f, Gloss: 0.5f, Ink: Ink));
                using var rim = Shapes.RoundRect(X - 68, Y - 24, 136, 14, 6);
                Toon.Fill(c, rim, hat.Darker(0.15f), Sh);
                // Spans X + 17 to X + 26, which is midway between the eyes at X + 8 and X + 36.
                using var nose = Shapes.RoundRect(X + 17, Y - 16, 9, 30, 4);
                Toon.Fill(c, nose, hat, Sh);
                for (int i = 0; i < 5; i++) { using var r = Shapes.Circle(X - 54 + i * 27, Y - 17, 2.5f); Toon.Flat(c, r, hat.Dark); }
                break;
            }
            case Headwear.Ninja:
            {
                // The hood is 3 units larger than the skull on each side, so skin shows only
                // through the slot. The slot, X - 10 to X + 56 and Y - 8 to Y + 22, leaves room
                // for both eyes.
                using var hood = Shapes.Ellipse(X, Y, 63, 59);
                using var slot = Shapes.RoundRect(X - 10, Y - 8, 66, 30, 14);
                using var cover = Shapes.Minus(hood, slot);
                Toon.Fill(c, cover, hat, Sh);
                c.Save();
                c.ClipPath(cover, antialias: true);
                // The band has no ink of its own; the lines at Y - 30 and Y - 17 mark its edges
                // and must follow if its position or its height of 13 changes.
                using var band = Shapes.Rect(X - 70, Y - 30, 140, 13);
                Toon.Fill(c, band, o.Accent, new Shading(ShadowDepth: 0.1f, Ink: 0));
                c.Restore();
                Toon.Line(c, X - 70, Y - 30, X + 70, Y - 30, Colors.Ink, 2.5f);
                Toon.Line(c, X - 70, Y - 17, X + 70, Y - 17, Colors.Ink, 2.5f);
                Toon.Outline(c, cover, Ink);
                break;
            }
            case Headwear.Pirate:
            {
                using var hatPath = Shapes.Smooth(X - 84, Y - 30, X - 44, Y - 50, X + 4, Y - 46, X + 50, Y - 50, X + 88, Y - 32, X + 66, Y - 70, X + 22, Y - 104, X - 26, Y - 104, X - 66, Y - 72);
                Toon.Fill(c, hatPath, hat, new Shading(ShadowDepth: 0.12f, RimDepth: 0.05f, Ink: Ink));
                using var trim = Shapes.SmoothOpen(X - 82, Y - 34, X - 44, Y - 52, X + 4, Y - 48, X + 50, Y - 52, X + 86, Y - 36);
                Toon.Line(c, trim, Palette.Gold.Base, 5);
                using var skull = Shapes.Circle(X + 2, Y - 78, 11);
                using var jaw = Shapes.RoundRect(X - 6, Y - 72, 16, 11, 3);
                // Skull and jaw are joined before filling so that no ink line divides them; the
                // eye sockets go on afterwards.
                using var skullAll = Shapes.Union(skull, jaw);
                Toon.Fill(c, skullAll, Palette.White, new Shading(ShadowDepth: 0.1f, RimDepth: 0, Ink: 2.5f));
                using var e1 = Shapes.Circle(X - 2, Y - 78, 3); Toon.Flat(c, e1, Colors.Ink);
                using var e2 = Shapes.Circle(X + 6, Y - 78, 3); Toon.Flat(c, e2, Colors.Ink);
                break;
            }
            case Headwear.Wizard:
            {
                // The tip at Y - 152 is 216 above the neck joint, and the head's box in Hero.Parts
                // allows 226, so a taller cone needs a taller box.
                using var cone = Shapes.Smooth(X - 46, Y - 44, X - 28, Y - 96, X - 22, Y - 128, X - 48, Y - 152, X - 62, Y - 138, X - 40, Y - 126, X + 2, Y - 96, X + 44, Y - 44);
                Toon.Fill(c, cone, hat, Sh);
                using var band = Shapes.RoundRect(X - 46, Y - 60, 92, 14, 5);
                // Cutting the band to the cone makes its ends follow the slanted sides. The brim
                // painted next covers the lower edges of both.
                using var bandClip = Shapes.Intersect(band, cone);
                Toon.Fill(c, bandClip, o.Accent, new Shading(Ink: Ink * 0.8f));
                using var brim = Shapes.Ellipse(X, Y - 42, 82, 15);
                Toon.Fill(c, brim, hat.Darker(0.1f), Sh);
                DrawStar(c, X - 16, Y - 88, 9, o.Accent);
                DrawStar(c, X - 36, Y - 126, 6, o.Accent);
                DrawStar(c, X + 14, Y - 72, 5, o.Accent);
                break;
            }
            case Headwear.Cowboy:
            {
                using var crown = Shapes.Smooth(X - 40, Y - 46, X - 44, Y - 86, X - 20, Y - 100, X, Y - 90, X + 20, Y - 100, X + 44, Y - 86, X + 40, Y - 46);
                Toon.Fill(c, crown, hat, Sh);
                using var band = Shapes.Rect(X - 44, Y - 60, 88, 12);
                using var bandClip = Shapes.Intersect(band, crown);
                Toon.Fill(c, bandClip, hat.Darker(0.5f), new Shading(Ink: Ink * 0.8f));
                // Painted after the crown, whose flat lower edge at Y - 46 it hides.
                using var brim = Shapes.Smooth(X - 92, Y - 58, X - 60, Y - 42, X, Y - 36, X + 60, Y - 42, X + 94, Y - 60, X + 80, Y - 38, X, Y - 26, X - 80, Y - 38);
                Toon.Fill(c, brim, hat, Sh);
                break;
            }
            case Headwear.Astronaut:
            {
                using var collar = Shapes.RoundRect(X - 52, Y + 46, 104, 20, 9);
                Toon.Fill(c, collar, Palette.Iron, Sh);
                // The glass lies over the finished face, so its fill has to stay nearly
                // transparent.
                using var glass = Shapes.Circle(X, Y - 2, 72);
                Toon.Flat(c, glass, Colors.Rgba(0x9BD8FF, 70));
                c.Save();
                c.ClipPath(glass, antialias: true);
                using var sheen = Shapes.Ellipse(X - 26, Y - 40, 30, 18);
                Toon.GlossSpot(c, new SKRect(X - 52, Y - 56, X - 12, Y - 30), 0.7f);
                using var edge = Shapes.Circle(X, Y - 2, 72);
                // The stroke is 10 wide and centred on the glass's edge; the clip removes the
                // outer half, leaving a pale ring 5 wide inside.
                Toon.Line(c, edge, Colors.Rgba(0xE8F8FF, 150), 10);
                c.Restore();
                Toon.Outline(c, glass, Ink);
                // At X + 43 the glass's edge is at about Y - 59.7, and the antenna ends at Y - 60,
                // so it stands right on the glass. Change the two together.
                using var antenna = Shapes.RoundRect(X + 40, Y - 86, 6, 26, 3);
                Toon.Fill(c, antenna, Palette.Iron, new Shading(Ink: 2.5f));
                using var tip = Shapes.Circle(X + 43, Y - 88, 6);
                Toon.Fill(c, tip, o.Accent, new Shading(Gloss: 0.6f, Ink: 2.5f));
                break;
            }
            case Headwear.Crown:
            {
                using var crown = Shapes.Poly(X - 36, Y - 44, X - 40, Y - 86, X - 22, Y - 66, X - 4, Y - 96, X + 14, Y - 66, X + 34, Y - 88, X + 34, Y - 44);
                using var rounded = Drawing.Shapes.Union(Art.Icons.Rounded(crown, 4), Shapes.RoundRect(X - 40, Y - 56, 78, 16, 5));
                Toon.Fill(c, rounded, hat, new Shading(ShadowDepth: 0.16f, Gloss: 0.5f, Ink: Ink));
                using var g1 = Shapes.Circle(X - 2, Y - 48, 6); Toon.Fill(c, g1, Palette.Red, new Shading(Gloss: 0.7f, Ink: 2));
                using var g2 = Shapes.Circle(X - 24, Y - 48, 4.5f); Toon.Fill(c, g2, Palette.Blue, new Shading(Gloss: 0.7f, Ink: 2));
                using var g3 = Shapes.Circle(X + 20, Y - 48, 4.5f); Toon.Fill(c, g3, Palette.Green, new Shading(Gloss: 0.7f, Ink: 2));
                // The balls repeat the crown's three peaks, each centred 2 units above its point,
                // so moving a peak means moving its ball.
                foreach (var (px, py) in new[] { (X - 40, Y - 88), (X - 4, Y - 98), (X + 34, Y - 90) }) { using var b = Shapes.Circle(px, py, 5); Toon.Fill(c, b, hat, new Shading(Gloss: 0.6f, Ink: 2.5f)); }
                break;
            }
            case Headwear.Viking:
            {
                foreach (int side in new[] { -1, 1 })
                {
                    // The sign of side mirrors the horn about X. Horns go first so that dome and
                    // rim cover their roots.
                    using var horn = Shapes.Smooth(X + side * 50, Y - 42, X + side * 72, Y - 58, X + side * 84, Y - 96, X + side * 76, Y - 110, X + side * 72, Y - 84, X + side * 56, Y - 64, X + side * 42, Y - 58);
                    Toon.Fill(c, horn, o.Accent, Sh);
                }
                using var dome = Shapes.Ellipse(X, Y - 14, 64, 60);
                using var cut = Shapes.Rect(X - 80, Y - 80, 160, 60);
                using var top = Shapes.Intersect(dome, cut);
                Toon.Fill(c, top, hat, new Shading(ShadowDepth: 0.16f, Gloss: 0.45f, Ink: Ink));
                using var ridge = Shapes.RoundRect(X - 6, Y - 76, 12, 56, 5);
                using var ridgeClip = Shapes.Intersect(ridge, top);
                Toon.Fill(c, ridgeClip, Palette.Gold, new Shading(Ink: 2.5f));
                using var rim = Shapes.RoundRect(X - 66, Y - 28, 132, 14, 6);
                Toon.Fill(c, rim, Palette.Gold, Sh);
                // The beard is painted over the face. Its top edge, near Y + 40 below the mouth,
                // leaves the normal smile free but covers the bottom of the open happy mouth,
                // which reaches Y + 44.
                using var beard = Shapes.Smooth(X - 30, Y + 36, X - 6, Y + 44, X + 24, Y + 40, X + 46, Y + 30, X + 40, Y + 56, X + 10, Y + 70, X - 20, Y + 60);
                Toon.Fill(c, beard, o.Hair, Sh);
                break;
            }
            case Headwear.Chef:
            {
                // Three circles and a block merge into one puffy outline. The block's lower edge
                // at Y - 48 disappears behind the band, which spans Y - 58 to Y - 36.
                using var puff = Shapes.Union(Shapes.Union(Shapes.Circle(X - 26, Y - 82, 26), Shapes.Circle(X + 2, Y - 96, 30)), Shapes.Union(Shapes.Circle(X + 30, Y - 80, 24), Shapes.RoundRect(X - 44, Y - 82, 86, 34, 8)));
                Toon.Fill(c, puff, hat, Sh);
                using var band = Shapes.RoundRect(X - 46, Y - 58, 92, 22, 6);
                Toon.Fill(c, band, hat, Sh);
                Toon.Line(c, X - 12, Y - 58, X - 12, Y - 70, hat.Dark, 3);
                Toon.Line(c, X + 14, Y - 58, X + 14, Y - 72, hat.Dark, 3);
                break;
            }
            case Headwear.Firefighter:
            {
                // Here the brim goes first and the dome sits on top of it, the reverse of the
                // cowboy's hat; the dome's straight cut at Y - 28 therefore stays visible against
                // the brim.
                using var brim = Shapes.Smooth(X - 88, Y - 18, X - 60, Y - 34, X + 40, Y - 36, X + 74, Y - 30, X + 64, Y - 20, X - 20, Y - 22, X - 70, Y - 6);
                Toon.Fill(c, brim, hat.Darker(0.15f), Sh);
                using var dome = Shapes.Ellipse(X - 2, Y - 26, 60, 56);
                using var cut = Shapes.Rect(X - 80, Y - 90, 160, 62);
                using var top = Shapes.Intersect(dome, cut);
                Toon.Fill(c, top, hat, new Shading(ShadowDepth: 0.16f, Gloss: 0.55f, Ink: Ink));
                Toon.Line(c, X - 4, Y - 80, X - 4, Y - 32, hat.Dark, 4);
                using var shield = Shapes.Poly(X + 20, Y - 62, X + 40, Y - 62, X + 42, Y - 44, X + 30, Y - 34, X + 18, Y - 44);
                Toon.Fill(c, shield, Palette.Gold, new Shading(Gloss: 0.5f, Ink: 2.5f));
                break;
            }
            case Headwear.Police:
            {
                using var crown = Shapes.Smooth(X - 50, Y - 42, X - 62, Y - 74, X - 10, Y - 92, X + 54, Y - 84, X + 58, Y - 60, X + 48, Y - 42);
                Toon.Fill(c, crown, hat, Sh);
                using var band = Shapes.RoundRect(X - 52, Y - 52, 102, 14, 5);
                Toon.Fill(c, band, Palette.Black, new Shading(Ink: Ink * 0.8f));
                // The visor lies only on the right, the side the face looks to.
                using var visor = Shapes.Smooth(X + 10, Y - 44, X + 50, Y - 46, X + 80, Y - 36, X + 50, Y - 30, X + 10, Y - 34);
                Toon.Fill(c, visor, Palette.Black, new Shading(Gloss: 0.3f, Ink: Ink));
                using var badge = Shapes.Star(X + 18, Y - 66, 6, 11, 7);
                Toon.Fill(c, badge, o.Accent, new Shading(Gloss: 0.5f, Ink: 2.5f));
                break;
            }
            case Headwear.Santa:
            {
                // Covers the root of the flop from BehindHead, and the fur from Y - 50 to Y - 28
                // then hides the cap's own lower edge.
                using var capPath = Shapes.Smooth(X - 56, Y - 36, X - 40, Y - 74, X, Y - 88, X + 40, Y - 74, X + 56, Y - 36);
                Toon.Fill(c, capPath, hat, Sh);
                using var fur = Shapes.RoundRect(X - 62, Y - 50, 124, 22, 11);
                Toon.Fill(c, fur, Palette.White, new Shading(ShadowDepth: 0.2f, Ink: Ink));
                break;
            }
            case Headwear.Pharaoh:
            {
                // The front half of the headcloth; it has to come after the face, while the back
                // half in BehindHead lies under the skull. As there, the stripes call for a second
                // outline.
                using var top = Shapes.Smooth(X - 62, Y - 8, X - 58, Y - 50, X, Y - 70, X + 58, Y - 50, X + 62, Y - 8, X + 40, Y - 24, X, Y - 30, X - 40, Y - 24);
                Toon.Fill(c, top, o.Hat, Sh);
                Stripes(c, top, o.Accent, 11);
                Toon.Outline(c, top, Ink);
                using var band = Shapes.Smooth(X - 56, Y - 18, X, Y - 36, X + 56, Y - 18, X + 54, Y - 10, X, Y - 26, X - 54, Y - 10);
                Toon.Fill(c, band, Palette.Gold, new Shading(Ink: 2.5f));
                using var cobra = Shapes.Smooth(X + 24, Y - 30, X + 30, Y - 52, X + 40, Y - 50, X + 34, Y - 30);
                Toon.Fill(c, cobra, Palette.Gold, new Shading(Gloss: 0.5f, Ink: 2.5f));
                break;
            }
            case Headwear.Samurai:
            {
                using var dome = Shapes.Ellipse(X, Y - 12, 64, 60);
                using var cut = Shapes.Rect(X - 80, Y - 80, 160, 60);
                using var top = Shapes.Intersect(dome, cut);
                Toon.Fill(c, top, hat, new Shading(ShadowDepth: 0.16f, Gloss: 0.4f, Ink: Ink));
                using var rim = Shapes.RoundRect(X - 68, Y - 26, 136, 12, 6);
                Toon.Fill(c, rim, Palette.Gold, Sh);
                // Subtracting a smaller ellipse set 16 higher leaves a moon with its points up: in
                // the middle it runs from Y - 58 to Y - 40, 18 thick, and it thins towards both
                // tips.
                using var crescent = Shapes.Minus(Shapes.Ellipse(X + 6, Y - 70, 40, 30), Shapes.Ellipse(X + 6, Y - 86, 34, 28));
                Toon.Fill(c, crescent, Palette.Gold, new Shading(Gloss: 0.5f, Ink: 3));
                break;
            }
            case Headwear.Caveman:
            {
                // Stands in for Hair, which Draw skips for this headwear, and is built the same
                // way: over the crown first, then back along the fringe.
                using var mop = Shapes.Smooth(X - 66, Y + 20, X - 76, Y - 14, X - 62, Y - 50, X - 30, Y - 76, X + 10, Y - 80, X + 48, Y - 66, X + 70, Y - 34,
                    X + 64, Y - 10, X + 48, Y - 24, X + 34, Y - 10, X + 22, Y - 30, X + 4, Y - 18, X - 10, Y - 32, X - 30, Y - 18, X - 44, Y - 8, X - 48, Y + 22);
                Toon.Fill(c, mop, o.Hair, new Shading(ShadowDepth: 0.14f, Gloss: 0.2f, Ink: Ink));
                using var bone = Shapes.Union(Shapes.RoundRect(X - 34, Y - 66, 64, 12, 6), Shapes.Union(Shapes.Union(Shapes.Circle(X - 36, Y - 68, 8), Shapes.Circle(X - 36, Y - 54, 8)), Shapes.Union(Shapes.Circle(X + 32, Y - 68, 8), Shapes.Circle(X + 32, Y - 54, 8))));
                // The bone is merged first and turned as a whole, so its knobs stay attached and
                // it keeps one outline. The negative angle lifts the right end.
                using var boneTurned = Shapes.Transformed(bone, SKMatrix.CreateRotationDegrees(-14, X, Y - 60));
                Toon.Fill(c, boneTurned, o.Accent, new Shading(Ink: 3));
                break;
            }
            case Headwear.TopHat:
            {
                c.Save();
                // Tilts tube, band and brim together about a point near the brim, so the hat stays
                // on the head while its top moves about 10 units to the left. Restore ends the
                // tilt for later drawing.
                c.RotateDegrees(-8, X, Y - 50);
                using var tube = Shapes.RoundRect(X - 36, Y - 126, 72, 84, 8);
                Toon.Fill(c, tube, hat, new Shading(ShadowDepth: 0.12f, Gloss: 0.3f, Ink: Ink));
                using var band = Shapes.Rect(X - 36, Y - 64, 72, 14);
                Toon.Fill(c, band, o.Accent, new Shading(Ink: Ink * 0.8f));
                using var brim = Shapes.RoundRect(X - 62, Y - 52, 124, 14, 7);
                Toon.Fill(c, brim, hat, Sh);
                c.Restore();
                break;
            }
        }
    }

    /// <summary>
    /// Paints level bands across a shape, clipped to it. Bands and gaps are both step high and
    /// begin half a step below the top: a step of 12 starts at top + 6 and repeats after 24. The
    /// step must be positive or the loop doesn't end. The bands cover the shape's ink, so callers
    /// outline it again.
    /// </summary>
    static void Stripes(SKCanvas c, SKPath clip, Tone stripe, float step)
    {
        var b = clip.TightBounds;
        c.Save();
        c.ClipPath(clip, antialias: true);
        for (float y = b.Top + step * 0.5f; y < b.Bottom; y += step * 2)
        {
            using var band = Shapes.Rect(b.Left - 2, y, b.Width + 4, step);
            Toon.Flat(c, band, stripe.Base);
        }
        c.Restore();
    }

    /// <summary>
    /// The inner radius is 0.45 of the outer one, so a star of 9 has notches at about 4. Shadow and
    /// rim light are off at this small size.
    /// </summary>
    static void DrawStar(SKCanvas c, float x, float y, float r, Tone tone)
    {
        using var star = Shapes.Star(x, y, 5, r, r * 0.45f);
        Toon.Fill(c, star, tone, new Shading(ShadowDepth: 0, RimDepth: 0, Ink: 2));
    }
}
