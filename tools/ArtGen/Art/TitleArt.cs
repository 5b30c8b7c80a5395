/*
 * Composes the logo, icon and full-screen pictures, and describes each as a sheet whose sprites
 * carry their own drawing callbacks. All yields the sheets; Logo and Icon draw lettering with a
 * pin, and Dungeon draws both the plain background and the richer splash, chosen by a flag. Each
 * picture is built strictly back to front, so the order of statements decides what covers what.
 * Many coordinates are literal values fitted to the declared canvas sizes, so changing a size
 * constant alone will not rescale a picture.
 */
using SkiaSharp;
using Vantok.Tools.ArtGen.Drawing;
using Vantok.Tools.ArtGen.Packing;

namespace Vantok.Tools.ArtGen.Art;

/// <summary>
/// Standalone pictures: the title logo, the full-screen backgrounds and the application icon. The
/// splash carries its own progress bar, so its first frame needs no other atlas.
/// </summary>
public static class TitleArt
{
    /// <summary>
    /// Dungeon relies on these values beyond the places that name them: the arch is centred on 360,
    /// the torches mirror each other at 70 and 650, and the floor runs from 1040 for 240 units to
    /// end at 1280.
    /// </summary>
    public const int ScreenWidth = 720, ScreenHeight = 1280;

    /// <summary>
    /// The sheets are yielded lazily and wrap their sprite lists in lambdas, so enumerating them
    /// does not by itself build a sprite or draw anything.
    /// </summary>
    public static IEnumerable<Sheet> All()
    {
        yield return new Sheet("Vantok/Art/Logo", () => [SpriteDef.Centered("logo", 720, 320, Logo)]);
        yield return new Sheet("Vantok/Art/Background", () => [SpriteDef.Centered("background", ScreenWidth, ScreenHeight, c => Dungeon(c, splash: false))]);
        yield return new Sheet("Vantok/Art/Splash", () =>
        [
            SpriteDef.Centered("splash", ScreenWidth, ScreenHeight, c => Dungeon(c, splash: true)),
            SpriteDef.Centered("bar_back", 96, 40, c => UiKit.Bar(c, 96, 40, Palette.Grey, back: true), Border.All(19)),
            SpriteDef.Centered("bar_fill", 96, 32, c => UiKit.Bar(c, 96, 32, Palette.Yellow, back: false), Border.All(15)),
        ]);
        yield return new Sheet("Vantok/Art/Icon", () => [SpriteDef.Centered("icon", IconSize, IconSize, Icon)]);
    }

    public const int IconSize = 256;

    /// <summary>The desktop icon: the logo's first letter on a dark tile, a golden pin through it.</summary>
    public static void Icon(SKCanvas c)
    {
        using var tile = Shapes.RoundRect(8, 8, IconSize - 16, IconSize - 16, 48);
        Toon.Gradient(c, tile, [Colors.Rgb(0x3A2430), Colors.Rgb(0x1B1221)]);
        using var glow = Shapes.Circle(128, 150, 110);
        Toon.Radial(c, glow, new SKPoint(128, 150), 110, [Colors.Rgba(0xFFB04A, 110), Colors.Rgba(0xFF8A2A, 0)]);
        Toon.Outline(c, tile, 6);

        const float height = 150, stroke = 48;
        // StrokeFont.Width gives a fraction of the letter height, so it is multiplied by the
        // height before the letter is centred on 128, half the icon.
        float w = StrokeFont.Width('V') * height;
        using var letter = StrokeFont.Letter('V', 128 - w / 2, 40, height, stroke);
        // A stroke is centred on the path, so 8 of its 16 units show outside the letter once the
        // gradient covers the inner half.
        using var rim = new SKPaint { Style = SKPaintStyle.Stroke, StrokeWidth = 16, Color = Colors.Rgb(0x8A3A1A), IsAntialias = true, StrokeJoin = SKStrokeJoin.Round };
        c.DrawPath(letter, rim);
        Toon.Gradient(c, letter, [Colors.Rgb(0xFFF4A0), Colors.Rgb(0xFFC93A), Colors.Rgb(0xFF8A1E), Colors.Rgb(0xE0521A)], [0.2f, 0.45f, 0.75f, 0.95f]);
        Toon.Outline(c, letter, 5);

        c.Save();
        c.Translate(40, 150);
        // Rotating after the translation turns the pin about its own start at (40, 150), lifting
        // the far end. Swapping the calls would swing it about the canvas corner.
        c.RotateDegrees(-8);
        Pins.Bar(c, Pins.Styles[2], 190, 26);
        c.Restore();
        c.Save();
        c.Translate(42, 162);
        Pins.Handle(c, Pins.Styles[2], 58);
        c.Restore();
        Icons.Sparkle(c, 200, 52, 26, SKColors.White);
    }

    public static void Logo(SKCanvas c)
    {
        const string word = "VANTOK";
        const float height = 112, stroke = 40, spacing = 0.17f;
        // Six letters have five gaps of 0.17 times 112, about 19 units each. Measuring the whole
        // word first lets it be centred on 360, the middle of the 720 canvas.
        float total = word.Sum(ch => StrokeFont.Width(ch) * height) + spacing * height * (word.Length - 1);
        float x = 360 - total / 2;
        var letters = new SKPath();
        for (int i = 0; i < word.Length; i++)
        {
            float w = StrokeFont.Width(word[i]) * height;
            float bounce = (i % 2 == 0 ? -1 : 1) * 8;
            using var letter = StrokeFont.Letter(word[i], x, 96 + bounce, height, stroke);
            using var turned = Shapes.Transformed(letter, SKMatrix.CreateRotationDegrees((i % 2 == 0 ? -4 : 4), x + w / 2, 160));
            // Merging the letters makes the later rims, gradient and highlights treat the word as
            // one shape, so no outline cuts across a neighbouring letter.
            letters = Shapes.Union(letters, turned);
            x += w + spacing * height;
        }

        // A golden pin thrust through the lettering.
        c.Save();
        // The bar is drawn before the lettering and the handle after it, which makes the pin seem
        // to pass through the word.
        c.Translate(90, 214);
        c.RotateDegrees(-4);
        Pins.Bar(c, Pins.Styles[2], 560, 40);
        c.Restore();

        using var shadow = Shapes.Moved(letters, 0, 14);
        Toon.Flat(c, shadow, Colors.Shadow.WithAlpha(150), 6);
        // Half of each stroke shows outside the letters: 15 units of ink, then 9 of brown over it,
        // leaving a 6-unit dark border. The wider stroke must come first.
        using (var rimInk = new SKPaint { Style = SKPaintStyle.Stroke, StrokeWidth = 30, Color = Colors.Ink, IsAntialias = true, StrokeJoin = SKStrokeJoin.Round })
            c.DrawPath(letters, rimInk);
        using (var rim = new SKPaint { Style = SKPaintStyle.Stroke, StrokeWidth = 18, Color = Colors.Rgb(0x8A3A1A), IsAntialias = true, StrokeJoin = SKStrokeJoin.Round })
            c.DrawPath(letters, rim);
        Toon.Gradient(c, letters, [Colors.Rgb(0xFFF4A0), Colors.Rgb(0xFFC93A), Colors.Rgb(0xFF8A1E), Colors.Rgb(0xE0521A)], [0.2f, 0.45f, 0.75f, 0.95f]);
        c.Save();
        c.ClipPath(letters, antialias: true);
        using var lower = Shapes.Moved(letters, 0, 10);
        using var topLight = Shapes.Minus(letters, lower);
        Toon.Flat(c, topLight, SKColors.White.WithAlpha(190), 1.5f);
        using var upper = Shapes.Moved(letters, 0, -9);
        using var bottomShade = Shapes.Minus(letters, upper);
        Toon.Flat(c, bottomShade, Colors.Rgb(0xA8301A).WithAlpha(170), 1.5f);
        c.Restore();
        Toon.Outline(c, letters, 5);

        // The pin's ring handle sits in front, on the left.
        c.Save();
        c.Translate(92, 232);
        Pins.Handle(c, Pins.Styles[2], 90);
        c.Restore();
        Icons.Sparkle(c, 612, 70, 46, SKColors.White);
        Icons.Sparkle(c, 150, 52, 30, SKColors.White);
        Icons.Sparkle(c, 648, 120, 22, SKColors.White);
        // The variable is reassigned in the loop, which a using declaration forbids, so the final
        // path is released by hand once nothing more needs it.
        letters.Dispose();
    }

    static void Dungeon(SKCanvas c, bool splash)
    {
        const int tile = 240;
        for (int ty = 0; ty < ScreenHeight; ty += tile)
            for (int tx = 0; tx < ScreenWidth; tx += tile)
            {
                c.Save();
                c.Translate(tx, ty);
                // Three columns and six rows cover the screen, the last row running past the
                // bottom. Multipliers 5 and 3 give all 18 tiles different seeds, from 20 to 45.
                Tiles.Bricks(c, tile, Palette.StoneWarm.Darker(0.38f), 4, 20 + (tx / tile) * 5 + (ty / tile) * 3, 6);
                c.Restore();
            }

        // Arched alcove in the middle, darker inside.
        using var arch = Shapes.Union(Shapes.Rect(160, 420, 400, 560), Shapes.Circle(360, 420, 200));
        Toon.Flat(c, arch, Colors.Rgba(0x1A0E12, 150), 6);
        using var archRim = Shapes.Union(Shapes.Rect(160, 420, 400, 560), Shapes.Circle(360, 420, 200));
        Toon.Line(c, archRim, Colors.Rgba(0x0E0608, 160), 10);

        foreach (float tx in new[] { 70f, 650f })
        {
            using var glow = Shapes.Circle(tx, 520, 240);
            Toon.Radial(c, glow, new SKPoint(tx, 520), 240, [Colors.Rgba(0xFFB04A, 120), Colors.Rgba(0xFF8A2A, 40), Colors.Rgba(0xFF8A2A, 0)], [0f, 0.5f, 1f]);
            c.Save();
            c.Translate(tx - 40, 470);
            Props.Torch(c, 80, 180);
            c.Restore();
        }

        if (splash)
        {
            c.Save();
            c.Translate(ScreenWidth / 2f - 640, 520 - 640);
            using var layer = new SKPaint { Color = SKColors.White.WithAlpha(70), BlendMode = SKBlendMode.Screen };
            // The rays are gathered in a layer so that the faint Screen blend applies to them as a
            // whole and can only lighten the wall. Save and SaveLayer each need a Restore: the
            // first merges the layer, the second undoes the translation.
            c.SaveLayer(layer);
            UiKit.Rays(c, 1280, Colors.Rgba(0xFFC870, 220), 18);
            c.Restore();
            c.Restore();
        }

        // Floor of flagstones and a lava glow rising from below.
        using var floor = Shapes.Rect(0, 1040, ScreenWidth, 240);
        Toon.Gradient(c, floor, [Palette.StoneDark.Base, Palette.StoneDark.Dark]);
        for (int i = 0; i < 3; i++)
        {
            c.Save();
            // Slabs start at -40, 216 and 472, so the last ends at 728 and the 720 width is
            // covered. They begin 10 units above the floor to hide its top edge.
            c.Translate(i * 256 - 40, 1030);
            Tiles.FloorTop(c, 256, 72, Palette.Stone.Darker(0.15f), Tiles.Moss);
            c.Restore();
        }
        using var lavaGlow = Shapes.Rect(0, 1160, ScreenWidth, 120);
        Toon.Gradient(c, lavaGlow, [Colors.Rgba(0xFF7A1C, 0), Colors.Rgba(0xFF7A1C, 150)]);
        if (splash)
        {
            c.Save();
            c.Translate(ScreenWidth / 2f - 190, 900);
            // Scaling the 300-wide pile to 380 matches the 190 offset above, which centres it on
            // the screen.
            c.Scale(380 / 300f);
            Props.GoldPile(c, 300, 180);
            c.Restore();
            Chest.Draw(c, 150, 1000, 170, open: true);
            Chest.Draw(c, 580, 1010, 150, open: false);
        }

        // Vignette.
        using var all = Shapes.Rect(0, 0, ScreenWidth, ScreenHeight);
        // Darkening starts 528 units from the centre, 0.55 of the 960 radius. The bottom corners
        // are about 791 away, so even they stay short of the full alpha. It is painted last to
        // shade everything.
        using var shader = SKShader.CreateRadialGradient(new SKPoint(ScreenWidth / 2f, ScreenHeight * 0.45f), ScreenHeight * 0.75f,
            [Colors.Rgba(0x000000, 0), Colors.Rgba(0x000000, 0), Colors.Rgba(0x120808, 170)], [0f, 0.55f, 1f], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader };
        c.DrawPath(all, paint);
    }
}
