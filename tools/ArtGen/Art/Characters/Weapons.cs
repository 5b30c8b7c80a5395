/*
 * Paints a sword and a pistol from simple filled shapes, with fixed coordinates around the point
 * where the hand closes. Both painters are independent and keep no state; a caller places the
 * weapon by transforming the canvas first. Within each, later shapes cover the joins of earlier
 * ones, so the drawing order matters.
 */
using SkiaSharp;
using Vantok.Tools.ArtGen.Drawing;

namespace Vantok.Tools.ArtGen.Art.Characters;

/// <summary>Hand-held weapons in grip frames: the origin is where the hand closes.</summary>
public static class Weapons
{
    const float Ink = 3.5f;

    /// <summary>A sword pointing up (blade towards −y), grip at the origin.</summary>
    public static void Sword(SKCanvas c)
    {
        using var blade = Shapes.Poly(-9, -18, 9, -18, 9, -104, 0, -122, -9, -104);
        Toon.Fill(c, blade, Palette.Iron, new Shading(ShadowDepth: 0.35f, RimDepth: 0.12f, Gloss: 0, Ink: Ink));
        Toon.Line(c, 0, -24, 0, -108, Palette.Iron.Light, 3);
        // Covers the blade's base: the guard spans -22 to -11 and the blade ends at -18. The
        // pommel hides the grip's lower end in the same way.
        using var guard = Shapes.RoundRect(-22, -22, 44, 11, 5);
        Toon.Fill(c, guard, Palette.Gold, new Shading(Gloss: 0.5f, Ink: Ink));
        using var grip = Shapes.RoundRect(-5.5f, -12, 11, 28, 4);
        Toon.Fill(c, grip, Palette.WoodDark, new Shading(Ink: Ink));
        using var pommel = Shapes.Circle(0, 19, 7);
        Toon.Fill(c, pommel, Palette.Gold, new Shading(Gloss: 0.5f, Ink: Ink));
    }

    /// <summary>A cartoon pistol pointing right, grip at the origin.</summary>
    public static void Gun(SKCanvas c)
    {
        using var grip = Art.Icons.Rounded(Shapes.Poly(-12, -22, 6, -22, 8, 18, -8, 20), 5);
        Toon.Fill(c, grip, Palette.WoodDark, new Shading(Ink: Ink));
        using var body = Shapes.RoundRect(-16, -36, 52, 20, 7);
        Toon.Fill(c, body, Palette.Teal, new Shading(Gloss: 0.4f, Ink: Ink));
        // Starts at x = 30, inside the body that ends at 36, so the two join without a gap.
        using var barrel = Shapes.RoundRect(30, -34, 38, 13, 5);
        Toon.Fill(c, barrel, Palette.Iron, new Shading(Gloss: 0.35f, Ink: Ink));
        using var muzzle = Shapes.RoundRect(64, -36, 8, 17, 3);
        Toon.Fill(c, muzzle, Palette.Gold, new Shading(Ink: Ink));
        using var trigger = new SKPathBuilder();
        // The curve starts on the body's lower edge, at -36 + 20 = -16.
        trigger.MoveTo(8, -16);
        trigger.QuadTo(16, -4, 4, -2);
        Toon.Line(c, trigger, Colors.Ink, 3.5f);
        using var sight = Shapes.RoundRect(-12, -42, 8, 8, 2);
        Toon.Fill(c, sight, Palette.Iron, new Shading(Ink: 2.5f));
    }
}
