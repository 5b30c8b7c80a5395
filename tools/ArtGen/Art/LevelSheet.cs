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

    static readonly PinStyle PlainPin = new(0, "plain", new Tone(Colors.Rgb(0xC8A060), Colors.Rgb(0xF0D090), Colors.Rgb(0x8A6434)), PinPattern.Plain, Palette.WoodDark);

    static SpriteDef S(string name, int w, int h, Action<SKCanvas> paint, Border? border = null) => SpriteDef.Centered(name, w, h, paint, border);
    static SpriteDef Box(string name, int size, Action<SKCanvas, float, float, float> paint) => S(name, size, size, c => paint(c, size / 2f, size / 2f, size - 8));

    static SpriteDef Still(string name, Action<SKCanvas> pose) =>
        new(name, 200, 240, c => Fit.Into(c, 200, 240, 6, 0.7f, pose), new SKPoint(100, 234));

    static IEnumerable<SpriteDef> Stills()
    {
        var goblin = Goblin.Parts();
        foreach (var skin in Goblin.Skins)
            yield return Still("goblin_" + skin, c => Rig.Goblin.DrawStanding(c, goblin, "head_" + skin, "torso_" + skin));
        var princess = Princess.Parts();
        yield return Still("princess", c => Rig.Princess.DrawStanding(c, princess, "head", "torso", behind: "hair_back", over: "skirt"));
    }

    public static IReadOnlyList<SpriteDef> Sprites() => [.. Parts(), .. Stills()];

    static IReadOnlyList<SpriteDef> Parts() =>
    [
        S("wall_bg", 256, 256, c => Tiles.Bricks(c, 256, Palette.StoneWarm.Darker(0.35f), 4, 1, 6)),
        S("wall_bg_2", 256, 256, c => Tiles.Bricks(c, 256, Palette.StoneWarm.Darker(0.42f), 4, 2, 6)),
        S("wall", 256, 256, c => Tiles.Bricks(c, 256, Palette.Stone, 2, 3, 10)),
        S("wall_2", 256, 256, c => Tiles.Bricks(c, 256, Palette.Stone, 2, 4, 10)),
        S("floor_top", 256, 72, c => Tiles.FloorTop(c, 256, 72, Palette.Stone)),
        S("pin_bar", 400, 52, c => Pins.Bar(c, PlainPin, 400, 52), Border.Horizontal(52)),
        new SpriteDef("pin_handle", 92, 76, c => { c.Translate(88, 38); Pins.Handle(c, PlainPin, 92); }, new SKPoint(88, 38)),
        Box("stone", 128, (c, x, y, s) => Tiles.StoneBlock(c, x, y, s, 5)),
        Box("stone_small", 48, (c, x, y, s) => Tiles.StoneBlock(c, x, y, s, 6)),
        S("lava_rock", 128, 128, c => Tiles.CooledLava(c, 128), Border.All(40)),
        Box("lava_drop", 48, (c, x, y, s) => Props.Drop(c, x, y, s, Palette.Lava, glow: true)),
        Box("water_drop", 48, (c, x, y, s) => Props.Drop(c, x, y, s, Palette.Water, glow: false)),
        S("drop_soft", 64, 64, c => Props.SoftDot(c, 64, SKColors.White)),
        S("lava_fill", 128, 128, c => Tiles.LiquidFill(c, 128, Palette.Lava, 7, glow: true)),
        S("lava_surface", 256, 64, c => Tiles.LiquidSurface(c, 256, 64, Palette.Lava, lava: true)),
        S("water_fill", 128, 128, c => Tiles.LiquidFill(c, 128, Palette.Water, 8, glow: false)),
        S("water_surface", 256, 64, c => Tiles.LiquidSurface(c, 256, 64, Palette.Water, lava: false)),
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
        Box("arrow_trap", 140, Props.ArrowTrap),
        S("arrow", 160, 32, c => Props.Arrow(c, 160, 32)),
        S("rope", 24, 64, c => Props.RopeSegment(c, 24, 64)),
        S("pad", 256, 48, c => Props.Pad(c, 256, 48), Border.Horizontal(48)),
        S("meat", 128, 96, c => Props.Meat(c, 64, 48, 120)),
        Box("gas_puff", 160, (c, x, y, s) => Props.Cloud(c, x, y, s, Palette.Poison, 210, outline: true)),
        Box("smoke_puff", 128, (c, x, y, s) => Props.Cloud(c, x, y, s, Palette.Grey, 200, outline: false)),
        S("flame", 72, 104, c => Props.Flame(c, 72, 104)),
        S("torch", 80, 180, c => Props.Torch(c, 80, 180)),
        Box("sparkle", 48, (c, x, y, s) => Icons.Sparkle(c, x, y, s, SKColors.White)),
        Box("explosion", 256, Props.Explosion),
        S("particle_soft", 32, 32, c => Props.SoftDot(c, 32, SKColors.White)),
        S("particle_fire", 32, 32, c => Props.SoftDot(c, 32, Colors.Rgb(0xFFB040))),
    ];

    static void Bullet(SKCanvas c)
    {
        using var trail = Shapes.Poly(2, 12, 20, 7, 20, 17);
        Toon.Flat(c, trail, Colors.Rgba(0xFFE27A, 160), 2);
        using var body = Shapes.RoundRect(14, 6, 30, 12, 6);
        Toon.Fill(c, body, Palette.Gold, new Shading(Gloss: 0.5f, Ink: 2.5f));
    }
}
