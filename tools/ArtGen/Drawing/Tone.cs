/*
 * Defines three-shade colours and the arithmetic that derives them. Tone.Of blends one base colour
 * towards white and towards Colors.Shadow, Darker pushes a whole tone towards that same shadow,
 * and both rest on Colors.Mix, which works channel by channel. Palette holds ready-made tones: the
 * three stones are derived with Tone.Of, while the others spell out base, light and dark in that
 * order. The values are immutable, so one tone can be shared by many shapes.
 */
using SkiaSharp;

namespace Vantok.Tools.ArtGen.Drawing;

/// <summary>A material colour with its lit and shadowed shades, for two-tone cartoon shading.</summary>
public readonly record struct Tone(SKColor Base, SKColor Light, SKColor Dark)
{
    /// <summary>
    /// Light goes 35% of the way to white and Dark 32% of the way to Shadow. For 0x8C8279 the red
    /// channel 140 becomes 140 + 115 * 0.35 = 180 when lit and 140 - 82 * 0.32 = 114 when shadowed.
    /// </summary>
    public static Tone Of(SKColor baseColor) =>
        new(baseColor, Colors.Mix(baseColor, SKColors.White, 0.35f), Colors.Mix(baseColor, Colors.Shadow, 0.32f));

    public static Tone Of(uint rgb) => Of(Colors.Rgb(rgb));

    /// <summary>
    /// Light and Dark move by the same fraction as Base, so contrast shrinks as amount grows: 0
    /// leaves the tone unchanged and 1 turns all three shades into Shadow.
    /// </summary>
    public Tone Darker(float amount) => new(Colors.Mix(Base, Colors.Shadow, amount), Colors.Mix(Light, Colors.Shadow, amount), Colors.Mix(Dark, Colors.Shadow, amount));
}

public static class Colors
{
    /// <summary>The outline ink: a warm near-black brown used around every shape.</summary>
    public static readonly SKColor Ink = Rgb(0x2B1A14);
    /// <summary>The colour shadows lean towards (warm purple-brown, never grey).</summary>
    public static readonly SKColor Shadow = Rgb(0x3A1F2E);

    /// <summary>
    /// Each shift brings one channel into the low eight bits and the byte cast drops the rest, so
    /// 0x2B1A14 gives 0x2B, 0x1A and 0x14. The result is opaque.
    /// </summary>
    public static SKColor Rgb(uint rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
    public static SKColor Rgba(uint rgb, byte alpha) => Rgb(rgb).WithAlpha(alpha);

    /// <summary>Between a and b; a t beyond 0 to 1 pushes past them, each channel held to 0 to 255.</summary>
    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        Channel(a.Red + (b.Red - a.Red) * t),
        Channel(a.Green + (b.Green - a.Green) * t),
        Channel(a.Blue + (b.Blue - a.Blue) * t),
        Channel(a.Alpha + (b.Alpha - a.Alpha) * t));

    /// <summary>
    /// The clamp must come before the cast, because Mix with t outside 0 to 1 can leave the byte
    /// range: 200 towards 255 at t = 2 gives 310, held to 255.
    /// </summary>
    private static byte Channel(float value) => (byte)Math.Clamp(MathF.Round(value), 0f, 255f);
}

/// <summary>The game's palette: warm dungeon stone, lava, water, gold and the UI's wood, gold and teal.</summary>
public static class Palette
{
    public static readonly Tone Stone = Tone.Of(0x8C8279);
    public static readonly Tone StoneWarm = Tone.Of(0x86705E);
    public static readonly Tone StoneDark = Tone.Of(0x5A4E4A);
    public static readonly Tone Lava = new(Colors.Rgb(0xFF7A1C), Colors.Rgb(0xFFD04A), Colors.Rgb(0xC8321A));
    public static readonly Tone Water = new(Colors.Rgb(0x3AA6F2), Colors.Rgb(0x9BE2FF), Colors.Rgb(0x1D64B8));
    public static readonly Tone Gold = new(Colors.Rgb(0xFFC82E), Colors.Rgb(0xFFF08C), Colors.Rgb(0xD9831A));
    public static readonly Tone Wood = new(Colors.Rgb(0xB8753A), Colors.Rgb(0xE0A15E), Colors.Rgb(0x7E4521));
    public static readonly Tone WoodDark = new(Colors.Rgb(0x7E4A2A), Colors.Rgb(0xA86A3C), Colors.Rgb(0x4E2A18));
    public static readonly Tone Teal = new(Colors.Rgb(0x2BB3A3), Colors.Rgb(0x7DE6D6), Colors.Rgb(0x177A70));
    public static readonly Tone Iron = new(Colors.Rgb(0x9AA3AE), Colors.Rgb(0xE2E8EE), Colors.Rgb(0x5E6672));
    public static readonly Tone Red = new(Colors.Rgb(0xEE4B3B), Colors.Rgb(0xFF8E76), Colors.Rgb(0xA8242A));
    public static readonly Tone Green = new(Colors.Rgb(0x6CC834), Colors.Rgb(0xB4F06A), Colors.Rgb(0x3A8A22));
    public static readonly Tone Blue = new(Colors.Rgb(0x3A9BF0), Colors.Rgb(0x8FD0FF), Colors.Rgb(0x2060B8));
    public static readonly Tone Yellow = new(Colors.Rgb(0xFFC93A), Colors.Rgb(0xFFEC94), Colors.Rgb(0xE08A1E));
    public static readonly Tone Grey = new(Colors.Rgb(0xA09A96), Colors.Rgb(0xD6D2CE), Colors.Rgb(0x6E6864));
    public static readonly Tone Purple = new(Colors.Rgb(0x8E5AD8), Colors.Rgb(0xC7A2FF), Colors.Rgb(0x5A2F9A));
    public static readonly Tone Pink = new(Colors.Rgb(0xFF7FB0), Colors.Rgb(0xFFC2DA), Colors.Rgb(0xD04A82));
    public static readonly Tone Skin = new(Colors.Rgb(0xF8C9A0), Colors.Rgb(0xFFE6CE), Colors.Rgb(0xDE9C76));
    public static readonly Tone GoblinSkin = new(Colors.Rgb(0x8CC850), Colors.Rgb(0xC4EC8A), Colors.Rgb(0x558A2E));
    public static readonly Tone Cream = new(Colors.Rgb(0xFFF1D6), Colors.Rgb(0xFFFFFF), Colors.Rgb(0xE6C99A));
    public static readonly Tone White = new(Colors.Rgb(0xF4F1EC), Colors.Rgb(0xFFFFFF), Colors.Rgb(0xC9C2BC));
    public static readonly Tone Black = new(Colors.Rgb(0x3A3238), Colors.Rgb(0x5E5460), Colors.Rgb(0x221C22));
}
