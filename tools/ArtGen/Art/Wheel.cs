/*
 * Paints the three parts of the wheel as separate pictures with fixed coordinates, each made for
 * its own sprite size. Disc layers a wooden rim, a gold ring, six coloured cells and the bulbs
 * from back to front; Pointer and Hub stand alone, with Hub built on UiKit.RoundButton. No sizes
 * are passed in, so a change of sprite size means changing the numbers here.
 */
using SkiaSharp;
using Vantok.Tools.ArtGen.Drawing;

namespace Vantok.Tools.ArtGen.Art;

/// <summary>The lucky wheel: a disc of six cells (cell 1 at the top, clockwise), its pointer and hub.</summary>
public static class Wheel
{
    public static void Disc(SKCanvas c)
    {
        const float cx = 300, cy = 300, r = 290;
        using var rim = Shapes.Circle(cx, cy, r - 4);
        Toon.Fill(c, rim, Palette.Wood, new Shading(ShadowDepth: 0.04f, RimDepth: 0.02f, Ink: 5));
        using var goldRing = Shapes.Circle(cx, cy, r - 30);
        Toon.Fill(c, goldRing, Palette.Gold, new Shading(ShadowDepth: 0.03f, RimDepth: 0.015f, Ink: 4));
        // One tone is needed for each of the six cells. Cream in every second place keeps the
        // three strong colours from touching.
        Tone[] cells = [Palette.Red, Palette.Cream, Palette.Teal, Palette.Cream, Palette.Purple, Palette.Cream];
        float ir = r - 42;
        for (int i = 0; i < 6; i++)
        {
            // Angles grow clockwise from the right, so -90 is up. Cell 0 runs from -120 to -60 and
            // is centred on the top.
            float start = -90 - 30 + i * 60;
            using var b = new SKPathBuilder();
            b.MoveTo(cx, cy);
            // With false the arc joins on with a line from the centre, and Close adds the other
            // side of the wedge.
            b.ArcTo(new SKRect(cx - ir, cy - ir, cx + ir, cy + ir), start, 60, false);
            b.Close();
            using var wedge = b.Detach();
            var t = cells[i];
            using var shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), ir, [t.Light, t.Base, t.Base, Colors.Mix(t.Base, t.Dark, 0.5f)], [0f, 0.35f, 0.85f, 1f], SKShaderTileMode.Clamp);
            using var paint = new SKPaint { Shader = shader, IsAntialias = true };
            c.DrawPath(wedge, paint);
            Toon.Outline(c, wedge, 4);
        }
        for (int i = 0; i < 18; i++)
        {
            float a = (i * 20 - 90) * MathF.PI / 180;
            // The bulbs sit at radius 273, midway between the gold ring's 260 and the rim's 286.
            // An even count of 18 lets the two colours alternate all the way round.
            using var bulb = Shapes.Circle(cx + MathF.Cos(a) * (r - 17), cy + MathF.Sin(a) * (r - 17), 8);
            Toon.Fill(c, bulb, i % 2 == 0 ? Palette.Yellow : Palette.Cream, new Shading(Gloss: 0.7f, Ink: 2.5f));
        }
    }

    public static void Pointer(SKCanvas c)
    {
        // The points mirror each other about x 48. The tip at y 122 comes out rounded, since its
        // neighbours are level and the curve passes through it horizontally.
        using var pin = Shapes.Smooth(48, 122, 20, 60, 14, 34, 30, 10, 48, 5, 66, 10, 82, 34, 76, 60);
        Toon.Fill(c, pin, Palette.Red, new Shading(Gloss: 0.5f, Ink: 4));
        using var dot = Shapes.Circle(48, 38, 13);
        Toon.Fill(c, dot, Palette.Gold, new Shading(Gloss: 0.6f, Ink: 3));
    }

    public static void Hub(SKCanvas c)
    {
        UiKit.RoundButton(c, 75, 75, 140, Palette.Yellow);
        // The star is set at 68, close to the middle of the raised face at 68.7, not at the
        // button's centre of 75.
        Icons.Star(c, 75, 68, 72, Palette.Red);
    }
}
