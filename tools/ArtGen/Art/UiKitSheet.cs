/*
 * Builds the list of sprites for the interface atlas, pairing a name and pixel size with a painter
 * callback and, for some, a border. Sprites starts from a fixed list, then adds colour variants in
 * loops and icons through RoundIcon and Glyph; all entries pass through S. It runs no painter
 * itself: the callbacks hold the drawing, which is done by UiKit, Wheel, Chest, Icons and the
 * private painters here. A painter works in its own sprite's coordinates, so the size given to S
 * and the numbers inside the callback must change together.
 */
using SkiaSharp;
using Vantok.Tools.ArtGen.Drawing;
using Vantok.Tools.ArtGen.Packing;

namespace Vantok.Tools.ArtGen.Art;

/// <summary>The interface kit atlas: panels, buttons, bars, tabs, frames, round buttons, key and chest icons, the wheel.</summary>
public static class UiKitSheet
{
    /// <summary>
    /// Inside this class the plain name Path means this string, so System.IO.Path would have to be
    /// written in full.
    /// </summary>
    public const string Path = "Vantok/Atlases/UIKit";

    /// <summary>
    /// Leaving border null makes a sprite without one, as for icons and other art drawn at a fixed
    /// shape.
    /// </summary>
    static SpriteDef S(string name, int w, int h, Action<SKCanvas> paint, Border? border = null) => SpriteDef.Centered(name, w, h, paint, border);

    public static IReadOnlyList<SpriteDef> Sprites()
    {
        // Tone colours are given as middle, light, dark. Related sizes are kept in step by hand:
        // progress_fill is 12 pixels smaller than progress_back both ways, which leaves 6 on each
        // side when centred. A border should hold the corner art: ribbon tails and folds end 98.4
        // pixels in, inside the 110 of their border.
        var list = new List<SpriteDef>
        {
            S("panel", 192, 196, c => UiKit.WoodPanel(c, 192, 196, Palette.Wood, Palette.Cream), Border.All(64)),
            S("panel_teal", 192, 196, c => UiKit.WoodPanel(c, 192, 196, Palette.Wood, new Tone(Colors.Rgb(0x2C8F88), Colors.Rgb(0x5CC4BA), Colors.Rgb(0x1A5F5C))), Border.All(64)),
            S("panel_stone", 192, 196, c => UiKit.WoodPanel(c, 192, 196, Palette.Stone, new Tone(Colors.Rgb(0x4A3E3C), Colors.Rgb(0x6A5A56), Colors.Rgb(0x2E2628))), Border.All(64)),
            S("panel_inner", 96, 96, c => UiKit.Slot(c, 96, 96, new Tone(Colors.Rgb(0xF2DDB4), Colors.Rgb(0xFFF3DA), Colors.Rgb(0xD8B888)), 20), Border.All(32)),
            S("panel_dark", 96, 96, c => UiKit.Slot(c, 96, 96, new Tone(Colors.Rgb(0x3A2C2E).WithAlpha(225), Colors.Rgb(0x5A4A4A), Colors.Rgb(0x21181A).WithAlpha(235)), 26), Border.All(32)),
            S("counter_back", 120, 56, c => UiKit.Slot(c, 120, 56, new Tone(Colors.Rgb(0x3A2C2E).WithAlpha(230), Colors.Rgb(0x5A4A4A), Colors.Rgb(0x21181A).WithAlpha(240)), 25), Border.All(27)),
            S("item_slot", 128, 128, c => UiKit.Slot(c, 128, 128, new Tone(Colors.Rgb(0xE8CFA0), Colors.Rgb(0xFFF0D0), Colors.Rgb(0xC9A670)), 24), Border.All(36)),
            S("item_slot_dark", 128, 128, c => UiKit.Slot(c, 128, 128, new Tone(Colors.Rgb(0x6A4E3E), Colors.Rgb(0x8A6A52), Colors.Rgb(0x4A3428)), 24), Border.All(36)),
            S("skin_cell", 192, 192, c => UiKit.WoodPanel(c, 192, 192, Palette.WoodDark, new Tone(Colors.Rgb(0xF6E2BC), Colors.Rgb(0xFFF6E4), Colors.Rgb(0xDDBF8E)), 14, 28), Border.All(52)),
            S("frame", 128, 128, c => UiKit.Frame(c, 128, 128, Palette.Gold, 12, 26), Border.All(40)),
            S("frame_select", 136, 136, SelectFrame, Border.All(44)),
            S("bar_back", 96, 40, c => UiKit.Bar(c, 96, 40, Palette.Grey, back: true), Border.All(19)),
            S("bar_fill", 96, 32, c => UiKit.Bar(c, 96, 32, Palette.Green, back: false), Border.All(15)),
            S("bar_fill_yellow", 96, 32, c => UiKit.Bar(c, 96, 32, Palette.Yellow, back: false), Border.All(15)),
            S("bar_fill_blue", 96, 32, c => UiKit.Bar(c, 96, 32, Palette.Blue, back: false), Border.All(15)),
            S("progress_back", 520, 48, c => UiKit.Bar(c, 520, 48, Palette.Grey, back: true)),
            S("progress_fill", 508, 36, c => UiKit.Bar(c, 508, 36, Palette.Yellow, back: false)),
            S("ribbon", 420, 120, c => UiKit.Ribbon(c, 420, 120, Palette.Red), new Border(110, 30, 110, 30)),
            S("ribbon_blue", 420, 120, c => UiKit.Ribbon(c, 420, 120, Palette.Blue), new Border(110, 30, 110, 30)),
            S("ribbon_green", 420, 120, c => UiKit.Ribbon(c, 420, 120, Palette.Green), new Border(110, 30, 110, 30)),
            S("tab_on", 160, 88, c => UiKit.Tab(c, 160, 88, Palette.Yellow, on: true), new Border(36, 8, 36, 40)),
            S("tab_off", 160, 88, c => UiKit.Tab(c, 160, 88, Palette.Wood, on: false), new Border(36, 8, 36, 40)),
            S("badge", 48, 48, c => Badge(c, 48)),
            S("badge_dot", 30, 30, c => Badge(c, 30)),
            S("tag_try", 120, 48, TryTag, new Border(24, 20, 24, 20)),
            S("toast", 96, 64, c => UiKit.Slot(c, 96, 64, new Tone(Colors.Rgb(0x221A1C).WithAlpha(210), Colors.Rgb(0x3A2E30), Colors.Rgb(0x140E10).WithAlpha(220)), 28), Border.All(30)),
            S("switch_on", 120, 60, c => UiKit.Switch(c, 120, 60, on: true)),
            S("switch_off", 120, 60, c => UiKit.Switch(c, 120, 60, on: false)),
            S("dot_on", 28, 28, c => Dot(c, 28, Palette.Yellow)),
            S("dot_off", 28, 28, c => Dot(c, 28, Palette.WoodDark)),
            S("light_rays", 512, 512, c => UiKit.Rays(c, 512, Colors.Rgb(0xFFF2A8).WithAlpha(190), 14)),
            S("glow", 256, 256, c => UiKit.Glow(c, 256, Colors.Rgb(0xFFF0A0).WithAlpha(230))),
            S("shadow", 128, 40, c => { using var e = Shapes.Ellipse(64, 20, 58, 14); Toon.Flat(c, e, Colors.Shadow.WithAlpha(120), 5); }),
            S("btn_close", 92, 96, c => { UiKit.RoundButton(c, 46, 46, 86, Palette.Red); using var x = CrossGlyph(46, 42, 70); UiKit.GlyphOn(c, x); }),
            S("arrow_left", 88, 92, c => { UiKit.RoundButton(c, 44, 44, 82, Palette.Yellow); using var g = Glyphs.Arrow(44, 40, 66, right: false); UiKit.GlyphOn(c, g); }),
            S("arrow_right", 88, 92, c => { UiKit.RoundButton(c, 44, 44, 82, Palette.Yellow); using var g = Glyphs.Arrow(44, 40, 66, right: true); UiKit.GlyphOn(c, g); }),
            S("key_full", 88, 88, c => Icons.Key(c, 44, 44, 84)),
            S("key_empty", 88, 88, KeyEmpty),
            S("chest_closed", 220, 220, c => Chest.Draw(c, 110, 110, 214, open: false)),
            S("chest_open", 220, 220, c => Chest.Draw(c, 110, 110, 214, open: true)),
            S("level_unlocked", 132, 136, c => UiKit.Button(c, 4, 4, 124, 126, Palette.Teal, 28, 12)),
            // The lock sits in the corner so the level number stays readable over the tile.
            S("level_locked", 132, 136, c => { UiKit.Button(c, 4, 4, 124, 126, Palette.Grey, 28, 12); Icons.Lock(c, 104, 92, 46); }),
            S("level_current", 132, 136, c => UiKit.Button(c, 4, 4, 124, 126, Palette.Yellow, 28, 12)),
            S("wheel_disc", 600, 600, Wheel.Disc),
            S("wheel_pointer", 96, 128, Wheel.Pointer),
            S("wheel_hub", 150, 156, Wheel.Hub),
        };

        // The loop variables are new on each pass, so each callback keeps its own tone even if it
        // runs after the loop. The button fills 4 to 196 across and 4 to 98 down, and its shadow
        // reaches 101 of the 104 pixels.
        foreach (var (name, tone) in new[] { ("green", Palette.Green), ("yellow", Palette.Yellow), ("red", Palette.Red), ("blue", Palette.Blue), ("purple", Palette.Purple), ("grey", Palette.Grey) })
            list.Add(S("btn_" + name, 200, 104, c => UiKit.Button(c, 4, 4, 192, 94, tone, 32), new Border(44, 44, 44, 40)));

        // A diameter of 112 centred at 60 leaves 4 pixels at the sides. The shadow, 3 lower, ends
        // at 119, which is why the sprite is taller than it is wide.
        foreach (var (name, tone) in new[] { ("teal", Palette.Teal), ("green", Palette.Green), ("yellow", Palette.Yellow), ("blue", Palette.Blue), ("red", Palette.Red) })
            list.Add(S("btn_round_" + name, 120, 124, c => UiKit.RoundButton(c, 60, 60, 112, tone)));

        // The glyph builders are passed as functions of centre x, centre y and size, so RoundIcon
        // picks the place and builds a new path whenever the sprite is painted.
        list.Add(RoundIcon("btn_settings", Glyphs.Gear));
        list.Add(RoundIcon("btn_home", Glyphs.House));
        list.Add(RoundIcon("btn_restart", Glyphs.Restart));
        // The shirt paints itself on the canvas instead of returning a path, so glyph is null and
        // the painter goes in as icon.
        list.Add(RoundIcon("btn_skin", null, (c, x, y, s) => Icons.Shirt(c, x, y, s)));
        // Overrides the teal that RoundIcon uses when no tone is given.
        list.Add(RoundIcon("btn_play_round", Glyphs.Play, tone: Palette.Green));
        list.Add(RoundIcon("btn_pause", Glyphs.Pause));
        list.Add(RoundIcon("btn_help", Glyphs.Question));
        // The glyph is centred on the face, not on the whole button: the face is 118 - 12 = 106
        // high from y 4, so its middle is 57.
        list.Add(S("btn_play", 280, 128, c => { UiKit.Button(c, 4, 4, 272, 118, Palette.Green, 40, 12); using var g = Glyphs.Play(140, 57, 84); UiKit.GlyphOn(c, g); }, new Border(56, 56, 56, 52)));

        // The builders receive the side of a square and draw at 90% of it about its middle. For 76
        // that is a size of 68.4, which leaves 3.8 pixels on each side for ink.
        list.Add(Glyph("icon_settings", s => Glyphs.Gear(s / 2, s / 2, s * 0.9f)));
        list.Add(Glyph("icon_home", s => Glyphs.House(s / 2, s / 2, s * 0.9f)));
        list.Add(Glyph("icon_restart", s => Glyphs.Restart(s / 2, s / 2, s * 0.9f)));
        list.Add(Glyph("icon_sound_on", s => Glyphs.Speaker(s / 2, s / 2, s * 0.9f, waves: true)));
        // The off state differs in two ways: the speaker loses its waves and gets the red slash.
        // The other off icons reuse the same glyph and add just the slash.
        list.Add(Glyph("icon_sound_off", s => Glyphs.Speaker(s / 2, s / 2, s * 0.9f, waves: false), slashed: true));
        list.Add(Glyph("icon_music_on", s => Glyphs.Note(s / 2, s / 2, s * 0.9f)));
        list.Add(Glyph("icon_music_off", s => Glyphs.Note(s / 2, s / 2, s * 0.9f), slashed: true));
        list.Add(Glyph("icon_vibrate_on", s => Glyphs.Phone(s / 2, s / 2, s * 0.9f)));
        list.Add(Glyph("icon_vibrate_off", s => Glyphs.Phone(s / 2, s / 2, s * 0.9f), slashed: true));
        list.Add(Glyph("icon_arrow_left", s => Glyphs.Arrow(s / 2, s / 2, s * 0.9f, right: false)));
        list.Add(Glyph("icon_arrow_right", s => Glyphs.Arrow(s / 2, s / 2, s * 0.9f, right: true)));
        list.Add(Glyph("icon_play", s => Glyphs.Play(s / 2, s / 2, s * 0.9f)));
        return list;
    }

    /// <summary>
    /// Callers give either a glyph, which gets the cream fill and shadow of GlyphOn, or an icon
    /// that paints itself in its own colours. Both are optional, and with neither the result is a
    /// bare button.
    /// </summary>
    static SpriteDef RoundIcon(string name, Func<float, float, float, SKPath>? glyph, Action<SKCanvas, float, float, float>? icon = null, Tone? tone = null) =>
        S(name, 120, 124, c =>
        {
            UiKit.RoundButton(c, 60, 60, 112, tone ?? Palette.Teal);
            // y 55 is the middle of the raised face: RoundButton moves it up by 9% of the radius,
            // 56 * 0.09 = 5.04, from the centre at 60. The path is made for this one painting and
            // disposed straight after.
            if (glyph is not null) { using var g = glyph(60, 55, 74); UiKit.GlyphOn(c, g); }
            icon?.Invoke(c, 60, 56, 80);
        });

    static SpriteDef Glyph(string name, Func<float, SKPath> glyph, bool slashed = false) =>
        S(name, 80, 80, c =>
        {
            using var g = glyph(76);
            // Moves the 76 pixel drawing square into the 80 pixel sprite, centred across but one
            // pixel above centre, so there is more room below for the shadow. It must come before
            // both the glyph and the slash, or the two would not line up.
            c.Translate(2, 1);
            UiKit.GlyphOn(c, g);
            // Plain icons end here; the slash has to be painted last to lie over the glyph.
            if (!slashed) return;
            using var slash = Glyphs.Slash(38, 38, 76);
            Toon.Fill(c, slash, Palette.Red, new Shading(ShadowDepth: 0.2f, RimDepth: 0, Ink: UiKit.Ink));
        });

    static SKPath CrossGlyph(float cx, float cy, float s)
    {
        // Both diagonals go into one builder as separate lines, so stroking gives a single outline
        // and the ink runs round the whole cross instead of through its middle. At size 70 the
        // arms reach 15.4 pixels each way before the round caps, with a width of 11.9.
        using var line = new SKPathBuilder();
        float d = s * 0.22f;
        line.MoveTo(cx - d, cy - d); line.LineTo(cx + d, cy + d);
        line.MoveTo(cx + d, cy - d); line.LineTo(cx - d, cy + d);
        return Shapes.Stroke(line, s * 0.17f);
    }

    static void Badge(SKCanvas c, float d)
    {
        // The insets are fixed pixels and do not scale with d: at 48 the radii are 21 for the dot
        // and 18 for the ring, at 30 they are 12 and 9. d must be above 12 for the ring to exist.
        using var dot = Shapes.Circle(d / 2, d / 2, d / 2 - 3);
        Toon.Fill(c, dot, Palette.Red, new Shading(Gloss: 0.6f, Ink: 3));
        using var ring = Shapes.Circle(d / 2, d / 2, d / 2 - 6);
        Toon.Line(c, ring, SKColors.White.WithAlpha(200), 2);
    }

    static void Dot(SKCanvas c, float d, Tone tone)
    {
        // Keeps 3 pixels clear at the sprite's edge for the ink, so a 28 pixel sprite holds a dot
        // of radius 11.
        using var dot = Shapes.Circle(d / 2, d / 2, d / 2 - 3);
        Toon.Fill(c, dot, tone, new Shading(Gloss: 0.5f, Ink: 3));
    }

    static void SelectFrame(SKCanvas c)
    {
        // The glow is a ring from 6 to 26 pixels in from the edge. The frame drawn over it covers
        // 3 to 13, so the glow that remains in view lies on the inner side, from 13 to 26, and the
        // centre stays transparent.
        using var glowOuter = Shapes.RoundRect(6, 6, 124, 124, 30);
        using var glowInner = Shapes.RoundRect(26, 26, 84, 84, 14);
        using var glowRing = Shapes.Minus(glowOuter, glowInner);
        Toon.Flat(c, glowRing, Colors.Rgb(0xFFF07A).WithAlpha(170), 5);
        UiKit.Frame(c, 136, 136, new Tone(Colors.Rgb(0x52E0C8), Colors.Rgb(0xC8FFF4), Colors.Rgb(0x1E9C8C)), 10, 28);
    }

    static void TryTag(SKCanvas c)
    {
        // The tag ends at y 43 of 48 and carries no lettering of its own.
        using var tag = Shapes.RoundRect(3, 3, 114, 40, 14);
        Toon.Fill(c, tag, new Tone(Colors.Rgb(0xFF8A2A), Colors.Rgb(0xFFC27A), Colors.Rgb(0xC8521A)), new Shading(ShadowDepth: 0.12f, Gloss: 0, Ink: 3.5f));
        using var gloss = Shapes.RoundRect(12, 8, 96, 10, 5);
        Toon.Flat(c, gloss, SKColors.White.WithAlpha(90), 1);
    }

    static void KeyEmpty(SKCanvas c)
    {
        c.Save();
        // SrcIn takes the colour from the filter and the alpha from what was drawn, so the
        // full-colour key becomes a flat silhouette of the same outline. It shares size and
        // position with key_full, so the two can be swapped in place.
        using var layer = new SKPaint { ColorFilter = SKColorFilter.CreateBlendMode(Colors.Rgb(0x4A3A3C), SKBlendMode.SrcIn) };
        c.SaveLayer(layer);
        Icons.Key(c, 44, 44, 84);
        // The first Restore closes the layer, and only then is the colour filter applied to the
        // finished key. The second one matches the plain Save, so the canvas is left at the depth
        // it had.
        c.Restore();
        c.Restore();
    }
}
