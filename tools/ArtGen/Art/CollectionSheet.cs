/*
 * Supplies the sprite definitions for the shared atlas, pairing sprite names and sizes with
 * callbacks that draw on a canvas. Sprites() only builds the list; the drawing happens when a
 * consumer runs a callback. The sibling icons start from AppTile and put one symbol on top, while
 * TitleIcon composes its own brick and lava scene on a tile of the same shape.
 */
using SkiaSharp;
using Vantok.Tools.ArtGen.Art.Characters;
using Vantok.Tools.ArtGen.Drawing;
using Vantok.Tools.ArtGen.Packing;

namespace Vantok.Tools.ArtGen.Art;

/// <summary>
/// The collection's shared atlas ("UI", loaded without the title prefix): a white square for tinted
/// overlays, the mystery chest, this title's icon ("icon_15") and the sibling titles' icons.
/// </summary>
public static class CollectionSheet
{
    public const string Path = "UI";
    const int IconSize = 180;

    public static IReadOnlyList<SpriteDef> Sprites() =>
    [
        SpriteDef.Centered("white", 16, 16, c => c.Clear(SKColors.White), Border.All(4)),
        SpriteDef.Centered("box", 256, 256, MysteryChest),
        SpriteDef.Centered("icon_15", IconSize, IconSize, TitleIcon),
        SpriteDef.Centered("icon_12", IconSize, IconSize, c => { AppTile(c, Palette.Purple); Icons.Diamond(c, 90, 92, 118); }),
        SpriteDef.Centered("icon_13", IconSize, IconSize, c => { AppTile(c, Palette.Yellow.Darker(0.1f)); Props.Bomb(c, 90, 86, 130, lit: true); }),
        SpriteDef.Centered("icon_14", IconSize, IconSize, c => { AppTile(c, Palette.Blue); Icons.Key(c, 90, 90, 124); }),
    ];

    /// <summary>
    /// Fills the tile first, clips the rays to its rounded corners, then drops the clip before the
    /// outline, which would otherwise lose its outer half. The 4 px inset leaves room for that half
    /// inside the 180 px canvas.
    /// </summary>
    static void AppTile(SKCanvas c, Tone tone)
    {
        using var tile = Shapes.RoundRect(4, 4, IconSize - 8, IconSize - 8, 38);
        Toon.Radial(c, tile, new SKPoint(IconSize * 0.4f, IconSize * 0.3f), IconSize * 0.8f, [tone.Light, tone.Base, tone.Dark], [0f, 0.5f, 1f]);
        c.Save();
        c.ClipPath(tile, antialias: true);
        UiKit.Rays(c, IconSize, SKColors.White.WithAlpha(50), 12);
        c.Restore();
        Toon.Outline(c, tile, 5);
    }

    static void TitleIcon(SKCanvas c)
    {
        using var tile = Shapes.RoundRect(4, 4, IconSize - 8, IconSize - 8, 38);
        c.Save();
        // This clip holds the bricks, lava and glow; the inner Save and Restore undo only the
        // lava's shift.
        c.ClipPath(tile, antialias: true);
        Tiles.Bricks(c, IconSize, Palette.StoneWarm.Darker(0.3f), 3, 11, 5);
        using var lava = Shapes.Rect(0, IconSize * 0.78f, IconSize, IconSize);
        c.Save();
        c.Translate(0, IconSize * 0.72f);
        Tiles.LiquidSurface(c, IconSize, IconSize * 0.3f, Palette.Lava, lava: true);
        c.Restore();
        using var glow = Shapes.Circle(IconSize * 0.55f, IconSize * 0.45f, IconSize * 0.45f);
        Toon.Radial(c, glow, new SKPoint(IconSize * 0.55f, IconSize * 0.45f), IconSize * 0.45f, [Colors.Rgba(0xFFE08A, 120), Colors.Rgba(0xFFE08A, 0)]);
        c.Restore();
        // A pin across the tile and the hero peeking over it.
        var hero = Outfits.All[0];
        c.Save();
        c.Translate(IconSize * 0.56f, IconSize * 0.7f);
        c.Scale(0.78f);
        HeroHead.Draw(c, hero, Expression.Happy);
        c.Restore();
        c.Save();
        // Moves to the pivot, tilts, then steps back 61.2 px and 13 px, half the bar's height of
        // 26.
        c.Translate(IconSize * 0.5f, IconSize * 0.72f);
        c.RotateDegrees(-14);
        c.Translate(-IconSize * 0.34f, -13);
        Pins.Bar(c, Pins.Styles[2], IconSize * 0.86f, 26);
        // The 13 px down cancels the earlier 13 up, so the handle's origin is back on the tilted
        // axis through the pivot.
        c.Translate(2, 13);
        Pins.Handle(c, Pins.Styles[2], 52);
        c.Restore();
        // Drawn last and unclipped, so the frame runs over the hero and the pin.
        Toon.Outline(c, tile, 5);
    }

    static void MysteryChest(SKCanvas c)
    {
        UiKit.Rays(c, 256, Colors.Rgba(0xFFF2A8, 150), 12);
        Chest.Draw(c, 128, 140, 220, open: false, new Tone(Colors.Rgb(0x8E5AD8), Colors.Rgb(0xC7A2FF), Colors.Rgb(0x4E2A8A)));
        using var q = Glyphs.Question(128, 84, 84);
        UiKit.GlyphOn(c, q, Palette.Yellow);
    }
}
