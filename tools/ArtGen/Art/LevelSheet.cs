/*
 * Describes the sprites of the level atlas, each as a name, a pixel size, a paint callback and an
 * anchor point. Sprites() joins two sources: Parts(), a literal table of tiles, props and effects,
 * and Stills(), which poses goblins and a princess from separate body parts. The helpers S, Tile,
 * Box and Still supply the anchor, wrap mode or drawing centre that groups of entries have in
 * common. The callbacks hand nearly all drawing to classes such as Tiles, Props, Hazards and Pins;
 * only the bullet is built from shapes here.
 */
using SkiaSharp;
using Vantok.Tools.ArtGen.Art.Characters;
using Vantok.Tools.ArtGen.Drawing;
using Vantok.Tools.ArtGen.Packing;

namespace Vantok.Tools.ArtGen.Art;

/// <summary>The level parts atlas: walls and floors, pins, liquids, treasure, pickups, hazards and effects.</summary>
public static class LevelSheet
{
    public const string Path = "Vantok/Atlases/Level";
    /// <summary>Same scale as the characters: a 256-pixel tile is 1.28 world units.</summary>
    public const float PixelsPerUnit = 200;

    /// <summary>
    /// Used for both pin_bar and pin_handle, so the two match when joined. Its Id of 0 stays clear
    /// of Pins.Styles, whose ids start at 1, and the Plain pattern leaves no marks along the bar
    /// that stretching could distort.
    /// </summary>
    static readonly PinStyle PlainPin = new(0, "plain", new Tone(Colors.Rgb(0xC8A060), Colors.Rgb(0xF0D090), Colors.Rgb(0x8A6434)), PinPattern.Plain, Palette.WoodDark);

    /// <summary>
    /// These tones tie a numbered set together: IceStone, for instance, colours wall_bg_5, wall_5
    /// and floor_top_5, with the background darkened by 0.45 so that it sits behind the wall.
    /// Change the tone here rather than in one entry, or the set stops matching. Sets 3 and 10 use
    /// a different tone for the background than for the wall.
    /// </summary>
    static readonly Tone CastleBrick = Tone.Of(0x9A5A48);
    static readonly Tone Sandstone = Tone.Of(0xC2A27A);
    static readonly Tone IceStone = Tone.Of(0x7894AA);
    static readonly Tone TempleStone = Tone.Of(0x7E8C62);
    static readonly Tone NightSlate = Tone.Of(0x6E5E80);
    /// <summary>
    /// Reaches beyond set 7: the gear prop uses it as well as the rivets and the rail.
    /// </summary>
    static readonly Tone Brass = Tone.Of(0xC8973E);
    static readonly Tone TombOchre = Tone.Of(0xD89A52);
    static readonly Tone Turquoise = Tone.Of(0x2FA8A0);
    static readonly Tone Sand = Tone.Of(0xEAC27E);
    static readonly Tone SwampStone = Tone.Of(0x3A4A40);
    /// <summary>
    /// Spelled out as base, light and dark, where Tone.Of takes a single colour, so each of the
    /// three can be tuned separately.
    /// </summary>
    static readonly Tone SwampMoss = new(Colors.Rgb(0x3E7A2E), Colors.Rgb(0x7CB84A), Colors.Rgb(0x1E3E18));
    static readonly Tone Bark = Tone.Of(0x5A3E2A);
    /// <summary>
    /// A plain colour, not a Tone, because the firefly painters take one glow colour. The wall_bg_9
    /// tile and the loose fireflies sprite both use it and so glow alike.
    /// </summary>
    static readonly SKColor FireflyGlow = Colors.Rgb(0xD8F070);
    static readonly Tone Marble = Tone.Of(0xDCE4EE);
    static readonly Tone SkyMarble = Tone.Of(0xB4C8E4);

    /// <summary>
    /// Builds on S, so the anchor stays at the centre and no border is set; only the wrap mode is
    /// replaced. The default suits fills that repeat in both directions. Strips with a distinct top
    /// edge, such as floor_top and lava_surface, must pass Horizontal.
    /// </summary>
    static SpriteDef Tile(string name, int w, int h, Action<SKCanvas> paint, TileWrap wrap = TileWrap.Both) => S(name, w, h, paint) with { Wrap = wrap };

    /// <summary>
    /// Leave border null for a sprite that is drawn whole. pin_bar passes Border.Horizontal(52) on
    /// a width of 400, which keeps 52 pixels at each end and leaves 296 to stretch; the bar's
    /// rounded corners end near x = 22, well inside that margin.
    /// </summary>
    static SpriteDef S(string name, int w, int h, Action<SKCanvas> paint, Border? border = null) => SpriteDef.Centered(name, w, h, paint, border);
    /// <summary>
    /// Gives the painter the centre and a drawing size 8 less than the canvas, which leaves 4
    /// pixels free on each side for outlines and soft edges. For the 112-pixel key that is centre
    /// (56, 56) and size 104. A painter that takes just canvas, x, y and size can be passed by
    /// name; one with more arguments needs a lambda.
    /// </summary>
    static SpriteDef Box(string name, int size, Action<SKCanvas, float, float, float> paint) => S(name, size, size, c => paint(c, size / 2f, size / 2f, size - 8));

    /// <summary>
    /// Anchors the figure at its feet: x = 100 is half the width, and y = 234 is the height of 240
    /// less the 6 passed to Fit.Into. Change the canvas size or that 6 and the anchor has to move
    /// too, or figures will float above or sink into the floor.
    /// </summary>
    static SpriteDef Still(string name, Action<SKCanvas> pose) =>
        new(name, 200, 240, c => Fit.Into(c, 200, 240, 6, 0.7f, pose), new SKPoint(100, 234));

    /// <summary>
    /// An iterator, so nothing here runs until it is enumerated, which Sprites() does in full.
    /// </summary>
    static IEnumerable<SpriteDef> Stills()
    {
        // Built once outside the loop and captured by each callback, so all the goblin stills draw
        // from the same set of parts.
        var goblin = Goblin.Parts();
        // The skin name is a key as well as a suffix: Goblin.Parts() has to hold a head_ and a
        // torso_ part for each entry in Goblin.Skins. A fresh loop variable is captured on each
        // pass, so a callback that runs later still sees its own skin.
        foreach (var skin in Goblin.Skins)
            yield return Still("goblin_" + skin, c => Rig.Goblin.DrawStanding(c, goblin, "head_" + skin, "torso_" + skin));
        var princess = Princess.Parts();
        // The princess needs two layers the goblins lack: hair_back goes behind the figure and
        // skirt goes over it.
        yield return Still("princess", c => Rig.Princess.DrawStanding(c, princess, "head", "torso", behind: "hair_back", over: "skirt"));
    }

    /// <summary>
    /// Builds a new list on each call, with the parts first and the character stills after them.
    /// </summary>
    public static IReadOnlyList<SpriteDef> Sprites() => [.. Parts(), .. Stills()];

    /// <summary>
    /// Within a callback, order is layering: bricks come first, then frost, ivy or roots on top,
    /// and each call repeats the tile's own size, so change them together. Entries built with new
    /// SpriteDef set an anchor in canvas pixels, y downwards. Hanging props such as vine and
    /// icicles use y = 0, reeds stand on y = 240, and pin_handle is translated to (88, 38) and
    /// anchored at that same point so that it turns about its joint with the bar.
    /// </summary>
    static IReadOnlyList<SpriteDef> Parts() =>
    [
        Tile("wall_bg", 256, 256, c => Tiles.Bricks(c, 256, Palette.StoneWarm.Darker(0.35f), 4, 1, 6)),
        Tile("wall_bg_2", 256, 256, c => Tiles.Bricks(c, 256, Palette.StoneWarm.Darker(0.42f), 4, 2, 6)),
        Tile("wall_bg_3", 256, 256, c => Tiles.Bricks(c, 256, CastleBrick.Darker(0.3f), 4, 5, 6)),
        Tile("wall_bg_4", 256, 256, c => { Tiles.Bricks(c, 256, Palette.StoneDark.Darker(0.45f), 4, 7, 6); Tiles.Embers(c, 256, 3); }),
        Tile("wall_bg_5", 256, 256, c => { Tiles.Bricks(c, 256, IceStone.Darker(0.45f), 4, 9, 6); Tiles.Frost(c, 256, 5); }),
        Tile("wall_bg_6", 256, 256, c => { Tiles.Bricks(c, 256, TempleStone.Darker(0.45f), 4, 11, 6); Tiles.Ivy(c, 256, 7); }),
        Tile("wall_bg_7", 256, 256, c => { Tiles.Bricks(c, 256, NightSlate.Darker(0.5f), 4, 13, 6); Tiles.Rivets(c, 256, 9, Brass.Darker(0.35f)); }),
        Tile("wall_bg_8", 256, 256, c => { Tiles.Bricks(c, 256, TombOchre.Darker(0.4f), 3, 15, 6); Tiles.Glyphs(c, 256, 11, Turquoise.Darker(0.3f).Base.WithAlpha(190)); }),
        Tile("wall_bg_9", 256, 256, c => { Tiles.Bricks(c, 256, SwampStone.Darker(0.5f), 4, 19, 6); Tiles.Roots(c, 256, 13, Bark.Darker(0.3f).Base); Tiles.Fireflies(c, 256, 17, FireflyGlow); }),
        Tile("wall_bg_10", 256, 256, c => { Tiles.Bricks(c, 256, SkyMarble.Darker(0.12f), 3, 19, 6); Tiles.Veins(c, 256, 21, Colors.Rgba(0xE8F0FF, 120)); }),
        Tile("wall", 256, 256, c => Tiles.Bricks(c, 256, Palette.Stone, 2, 3, 10)),
        Tile("wall_2", 256, 256, c => Tiles.Bricks(c, 256, Palette.Stone, 2, 4, 10)),
        Tile("wall_3", 256, 256, c => Tiles.Bricks(c, 256, Sandstone, 2, 6, 10)),
        Tile("wall_4", 256, 256, c => { Tiles.Bricks(c, 256, Palette.StoneDark.Darker(0.2f), 2, 8, 10); Tiles.Embers(c, 256, 5); }),
        Tile("wall_5", 256, 256, c => { Tiles.Bricks(c, 256, IceStone, 2, 10, 10); Tiles.Frost(c, 256, 6); }),
        Tile("wall_6", 256, 256, c => { Tiles.Bricks(c, 256, TempleStone, 2, 12, 10); Tiles.Ivy(c, 256, 8); }),
        Tile("wall_7", 256, 256, c => { Tiles.Bricks(c, 256, NightSlate, 2, 14, 10); Tiles.Rivets(c, 256, 10, Brass); }),
        Tile("wall_8", 256, 256, c => { Tiles.Bricks(c, 256, TombOchre, 3, 16, 10); Tiles.Glyphs(c, 256, 12, Turquoise.Base.WithAlpha(210)); }),
        Tile("wall_9", 256, 256, c => { Tiles.Bricks(c, 256, SwampStone, 2, 20, 10); Tiles.MossPads(c, 256, 14, SwampMoss); Tiles.Roots(c, 256, 15, Bark.Base); }),
        Tile("wall_10", 256, 256, c => { Tiles.Bricks(c, 256, Marble, 2, 20, 10); Tiles.Veins(c, 256, 22, Colors.Rgba(0x8098B8, 150)); }),
        Tile("floor_top", 256, 72, c => Tiles.FloorTop(c, 256, 72, Palette.Stone, Tiles.Moss), TileWrap.Horizontal),
        Tile("floor_top_3", 256, 72, c => Tiles.FloorTop(c, 256, 72, Sandstone, null), TileWrap.Horizontal),
        Tile("floor_top_4", 256, 72, c => Tiles.FloorTop(c, 256, 72, Palette.StoneDark, null), TileWrap.Horizontal),
        Tile("floor_top_5", 256, 72, c => { Tiles.FloorTop(c, 256, 72, IceStone, null); Tiles.SnowCap(c, 256, 72); }, TileWrap.Horizontal),
        Tile("floor_top_6", 256, 72, c => { Tiles.FloorTop(c, 256, 72, TempleStone, null); Tiles.GrassCap(c, 256, 72); }, TileWrap.Horizontal),
        Tile("floor_top_7", 256, 72, c => { Tiles.FloorTop(c, 256, 72, NightSlate, null); Tiles.BrassRail(c, 256, 72, Brass); }, TileWrap.Horizontal),
        Tile("floor_top_8", 256, 72, c => { Tiles.FloorTop(c, 256, 72, TombOchre, null); Tiles.SandDrift(c, 256, 72, Sand); }, TileWrap.Horizontal),
        Tile("floor_top_9", 256, 72, c => { Tiles.FloorTop(c, 256, 72, SwampStone, null); Tiles.SlimeCap(c, 256, 72, SwampMoss, Colors.Rgba(0x2A3620, 230)); }, TileWrap.Horizontal),
        Tile("floor_top_10", 256, 72, c => { Tiles.FloorTop(c, 256, 72, Marble, null); Tiles.GoldTrim(c, 256, 72, Palette.Gold); }, TileWrap.Horizontal),
        S("pin_bar", 400, 52, c => Pins.Bar(c, PlainPin, 400, 52), Border.Horizontal(52)),
        new SpriteDef("pin_handle", 92, 76, c => { c.Translate(88, 38); Pins.Handle(c, PlainPin, 92); }, new SKPoint(88, 38)),
        Box("stone", 128, (c, x, y, s) => Tiles.StoneBlock(c, x, y, s, 5)),
        Box("stone_small", 48, (c, x, y, s) => Hazards.Boulder(c, x, y, s, 6)),
        S("lava_rock", 128, 128, c => Tiles.CooledLava(c, 128), Border.All(40)),
        Box("lava_drop", 48, (c, x, y, s) => Props.Drop(c, x, y, s, Palette.Lava, glow: true)),
        Box("water_drop", 48, (c, x, y, s) => Props.Drop(c, x, y, s, Palette.Water, glow: false)),
        S("drop_soft", 64, 64, c => Props.SoftDot(c, 64, SKColors.White)),
        Tile("lava_fill", 128, 128, c => Tiles.LiquidFill(c, 128, Palette.Lava, 7, glow: true)),
        Tile("lava_surface", 256, 64, c => Tiles.LiquidSurface(c, 256, 64, Palette.Lava, lava: true), TileWrap.Horizontal),
        Tile("water_fill", 128, 128, c => Tiles.LiquidFill(c, 128, Palette.Water, 8, glow: false)),
        Tile("water_surface", 256, 64, c => Tiles.LiquidSurface(c, 256, 64, Palette.Water, lava: false), TileWrap.Horizontal),
        Box("chest_closed", 240, (c, x, y, s) => Chest.Draw(c, x, y, s, open: false)),
        Box("chest_open", 240, (c, x, y, s) => Chest.Draw(c, x, y, s, open: true)),
        S("gold_pile", 300, 180, c => Props.GoldPile(c, 300, 180)),
        Box("gold_coin", 56, Icons.Coin),
        S("gold_bar", 104, 64, c => Props.GoldBar(c, 52, 34, 96)),
        Box("gold_gem", 64, (c, x, y, s) => Icons.Diamond(c, x, y, s, new Tone(Colors.Rgb(0xFF4A6A), Colors.Rgb(0xFFB0C0), Colors.Rgb(0xB01A3A)))),
        Box("diamond", 64, (c, x, y, s) => Icons.Diamond(c, x, y, s)),
        Box("key", 112, (c, x, y, s) => Icons.Key(c, x, y, s)),
        new SpriteDef("sword_pickup", 52, 156, c => { c.Translate(26, 128); Weapons.Sword(c); }, new SKPoint(26, 100)),
        new SpriteDef("gun_pickup", 96, 64, c => { c.Translate(20, 40); Weapons.Gun(c); }, new SKPoint(48, 32)),
        S("bullet", 48, 24, Bullet),
        Box("bomb", 140, (c, x, y, s) => Props.Bomb(c, x, y, s, lit: false)),
        Box("bomb_lit", 140, (c, x, y, s) => Props.Bomb(c, x, y, s, lit: true)),
        Box("spark", 56, (c, x, y, s) => Props.Spark(c, x, y, s)),
        Box("saw", 220, Props.Saw),
        Box("weight", 200, Props.Weight),
        Box("arrow_trap", 140, Hazards.ArrowTrap),
        S("arrow", 160, 32, c => Props.Arrow(c, 160, 32)),
        Tile("rope", 28, 64, c => Hazards.RopeSegment(c, 28, 64), TileWrap.Both),
        S("rope_cut", 160, 72, c => Hazards.RopeCut(c, 160, 72)),
        S("pad", 440, 110, c => Hazards.PadControls(c, 440, 110, 320)),
        Box("rope_knot", 48, Hazards.RopeKnot),
        new SpriteDef("scorpion", 220, 160, c => Hazards.Scorpion(c, 220, 160), new SKPoint(110, 156)),
        Tile("chain", 40, 64, c => StageProps.Chain(c, 40, 64), TileWrap.Both),
        new SpriteDef("banner", 120, 240, c => StageProps.Banner(c, 120, 240, Palette.Red), new SKPoint(60, 10)),
        new SpriteDef("banner_blue", 120, 240, c => StageProps.Banner(c, 120, 240, Palette.Blue), new SKPoint(60, 10)),
        new SpriteDef("icicles", 200, 160, c => StageProps.Icicles(c, 200, 160), new SKPoint(100, 0)),
        new SpriteDef("vine", 100, 320, c => StageProps.Vine(c, 100, 320), new SKPoint(50, 0)),
        S("gear", 200, 200, c => StageProps.Gear(c, 200, Brass)),
        S("sun_disc", 200, 200, c => StageProps.SunDisc(c, 200, Palette.Gold, Turquoise)),
        new SpriteDef("roots", 160, 300, c => StageProps.Roots(c, 160, 300, Bark), new SKPoint(80, 0)),
        S("fireflies", 200, 200, c => StageProps.Fireflies(c, 200, FireflyGlow)),
        new SpriteDef("reeds", 160, 240, c => StageProps.Reeds(c, 160, 240, Tone.Of(0x5E8A3A), Tone.Of(0x6A4024)), new SKPoint(80, 240)),
        S("sky_window", 160, 280, c => StageProps.SkyWindow(c, 160, 280, Marble, Palette.Gold)),
        new SpriteDef("cobweb", 160, 160, c => StageProps.Cobweb(c, 160), new SKPoint(0, 0)),
        S("meat", 128, 96, c => Props.Meat(c, 64, 48, 120)),
        Box("gas_puff", 160, (c, x, y, s) => Hazards.Gas(c, x, y, s, skull: true)),
        Box("gas_wisp", 96, (c, x, y, s) => Hazards.Gas(c, x, y, s, skull: false)),
        Box("smoke_puff", 128, (c, x, y, s) => Props.Cloud(c, x, y, s, Palette.Grey, 200)),
        S("flame", 72, 104, c => Props.Flame(c, 72, 104)),
        S("torch", 80, 180, c => Props.Torch(c, 80, 180)),
        Box("sparkle", 48, (c, x, y, s) => Icons.Sparkle(c, x, y, s, SKColors.White)),
        Box("explosion", 256, Props.Explosion),
        S("particle_soft", 32, 32, c => Props.SoftDot(c, 32, SKColors.White)),
        S("particle_fire", 32, 32, c => Props.SoftDot(c, 32, Colors.Rgb(0xFFB040))),
    ];

    /// <summary>
    /// Flies to the right in its 48 by 24 canvas, centred on y = 12; the anchor from S is the
    /// canvas centre, so turning the sprite keeps the bullet on its line of flight.
    /// </summary>
    static void Bullet(SKCanvas c)
    {
        // The trail narrows to a tip at x = 2 and reaches x = 20, while the body starts at x = 14.
        // The 6 pixels of overlap, with the trail painted first, hide the join.
        using var trail = Shapes.Poly(2, 12, 20, 7, 20, 17);
        Toon.Flat(c, trail, Colors.Rgba(0xFFE27A, 160), 2);
        // Spans x 14 to 44 and y 6 to 18. A radius of 6 is half the height of 12, which makes both
        // ends full half circles.
        using var body = Shapes.RoundRect(14, 6, 30, 12, 6);
        Toon.Fill(c, body, Palette.Gold, new Shading(Gloss: 0.5f, Ink: 2.5f));
    }
}
