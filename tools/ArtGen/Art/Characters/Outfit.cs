/*
 * Describes the hero skins as plain data, with no drawing. An Outfit row joins an id and name to a
 * headwear kind, a Tone for each garment and a set of TorsoDetail flags. The rows live in one
 * static list, taking their tones from Palette or building them from hex colours through T.
 * Optional values left out of a row mean covered arms, no gloves and the palette's skin tone.
 */
using Vantok.Tools.ArtGen.Drawing;

namespace Vantok.Tools.ArtGen.Art.Characters;

public enum Headwear
{
    /// <summary>
    /// The order matches the rows of Outfits.All, so a value equals its skin id minus one: Knight
    /// is 1 for skin 2, TopHat is 17 for skin 18. Inserting a member midway shifts the values after
    /// it.
    /// </summary>
    Hair, Knight, Ninja, Pirate, Wizard, Cowboy, Astronaut, Crown, Viking, Chef,
    Firefighter, Police, Santa, Pharaoh, Samurai, Caveman, Masked, TopHat,
}

/// <summary>
/// Each detail owns one bit, so a skin can combine several with |: the knight's Plates, Emblem and
/// Belt give 64 + 16 + 1 = 81. A new detail needs an unused power of two, next 4096, or it would
/// read as a mix of existing ones.
/// </summary>
[Flags]
public enum TorsoDetail
{
    None = 0, Belt = 1, Stripes = 2, Buttons = 4, Collar = 8, Emblem = 16, Vest = 32, Plates = 64, Trim = 128, Spots = 256, BowTie = 512, Sash = 1024, Cape = 2048,
}

/// <summary>One hero skin: colours of each garment, the headwear and the torso's details.</summary>
public sealed record Outfit(
    int Id, string Name, Headwear Headwear, Tone Shirt, Tone Pants, Tone Boots, Tone Hair, Tone Hat, Tone Accent,
    TorsoDetail Details, bool BareArms = false, Tone? Gloves = null, Tone? SkinTone = null)
{
    /// <summary>
    /// Worked out on each read, so a copy made using a with expression that changes SkinTone stays
    /// consistent.
    /// </summary>
    public Tone Skin => SkinTone ?? Palette.Skin;
}

/// <summary>The eighteen hero skins, in skin id order.</summary>
public static class Outfits
{
    /// <summary>
    /// Gets a whole tone from one colour through Tone.Of; the pharaoh's skin instead spells out its
    /// three colours.
    /// </summary>
    static Tone T(uint rgb) => Tone.Of(rgb);

    /// <summary>
    /// Ids run from 1 without gaps, so skin id n sits at index n - 1; append new rows with the next
    /// id to keep that. The tones are positional (shirt, pants, boots, hair, hat, accent), so
    /// swapping two still compiles.
    /// </summary>
    public static readonly IReadOnlyList<Outfit> All =
    [
        new(1, "adventurer", Headwear.Hair, T(0x3E8EDC), T(0x7A5232), T(0x8A4E2A), T(0x6B3A22), T(0x6B3A22), Palette.Gold, TorsoDetail.Belt | TorsoDetail.Collar),
        new(2, "knight", Headwear.Knight, Palette.Iron, T(0x5A5F6E), T(0x6E7480), T(0xC8862E), Palette.Iron, Palette.Red, TorsoDetail.Plates | TorsoDetail.Emblem | TorsoDetail.Belt, Gloves: Palette.Iron),
        new(3, "ninja", Headwear.Ninja, T(0x34303C), T(0x2C2834), T(0x24202A), T(0x24202A), T(0x34303C), Palette.Red, TorsoDetail.Sash | TorsoDetail.Belt, Gloves: T(0x24202A)),
        new(4, "pirate", Headwear.Pirate, T(0xF2ECE0), T(0x3A4A8A), T(0x3A2A22), T(0x4A2A1C), T(0x2E2A30), Palette.Red, TorsoDetail.Stripes | TorsoDetail.Sash),
        new(5, "wizard", Headwear.Wizard, Palette.Purple, Palette.Purple.Darker(0.3f), T(0x5A3A8A), T(0xE8E4F0), Palette.Purple, Palette.Yellow, TorsoDetail.Emblem | TorsoDetail.Trim | TorsoDetail.Belt),
        new(6, "cowboy", Headwear.Cowboy, T(0xE0B070), T(0x4A6AA8), T(0x8A4A22), T(0x8A5A2E), T(0x9A6234), Palette.Red, TorsoDetail.Vest | TorsoDetail.Belt | TorsoDetail.Collar),
        new(7, "astronaut", Headwear.Astronaut, Palette.White, Palette.White, T(0x9AA3AE), T(0x5A3A22), Palette.White, T(0xFF8A2A), TorsoDetail.Emblem | TorsoDetail.Belt | TorsoDetail.Buttons, Gloves: T(0xE8E8EE)),
        new(8, "king", Headwear.Crown, T(0xC8283A), T(0xF2E6CC), T(0x5A2A1C), T(0xC8862E), Palette.Gold, Palette.Gold, TorsoDetail.Trim | TorsoDetail.Buttons | TorsoDetail.Cape),
        new(9, "viking", Headwear.Viking, T(0x8A5A34), T(0x5A6A3A), T(0x5A3A22), T(0xE07A2A), Palette.Iron, T(0xD8C8A8), TorsoDetail.Spots | TorsoDetail.Belt, BareArms: true),
        new(10, "chef", Headwear.Chef, Palette.White, T(0x3A3A44), T(0x2A2A30), T(0x6B3A22), Palette.White, Palette.Red, TorsoDetail.Buttons | TorsoDetail.Collar),
        new(11, "firefighter", Headwear.Firefighter, T(0xC8A050), T(0xC8A050), T(0x2E2A30), T(0x3A2418), Palette.Red, T(0xE8F060), TorsoDetail.Stripes | TorsoDetail.Buttons, Gloves: T(0x5A4A3A)),
        new(12, "police", Headwear.Police, T(0x3A5AA8), T(0x2A3A6A), T(0x24202A), T(0x2A1A14), T(0x2A3A6A), Palette.Gold, TorsoDetail.Emblem | TorsoDetail.Belt | TorsoDetail.Buttons),
        new(13, "santa", Headwear.Santa, T(0xD8302E), T(0xD8302E), T(0x24202A), T(0xF0ECE6), T(0xD8302E), Palette.White, TorsoDetail.Trim | TorsoDetail.Belt | TorsoDetail.Buttons, Gloves: T(0x24202A)),
        new(14, "pharaoh", Headwear.Pharaoh, T(0xF2E6C8), T(0xF2E6C8), T(0xC8962E), T(0x2A1A14), Palette.Gold, T(0x2A5AC8), TorsoDetail.Collar | TorsoDetail.Belt, BareArms: true, SkinTone: new Tone(Colors.Rgb(0xD8A070), Colors.Rgb(0xF0C8A0), Colors.Rgb(0xB07850))),
        new(15, "samurai", Headwear.Samurai, T(0x9A2A2E), T(0x2A2A3A), T(0x2A2228), T(0x24202A), T(0x7A1E24), Palette.Gold, TorsoDetail.Plates | TorsoDetail.Sash),
        new(16, "caveman", Headwear.Caveman, T(0xE0A040), T(0xE0A040), T(0x8A6A4A), T(0x5A341E), T(0x5A341E), T(0xF2ECE0), TorsoDetail.Spots | TorsoDetail.Sash, BareArms: true),
        new(17, "superhero", Headwear.Masked, T(0x2E6AD8), T(0x2E6AD8), T(0xD8302E), T(0x2A1A14), T(0xD8302E), Palette.Yellow, TorsoDetail.Emblem | TorsoDetail.Belt | TorsoDetail.Cape, Gloves: T(0xD8302E)),
        new(18, "magician", Headwear.TopHat, T(0x2E2A36), T(0x2E2A36), T(0x1E1A22), T(0x6B3A22), T(0x26222C), Palette.Red, TorsoDetail.BowTie | TorsoDetail.Collar | TorsoDetail.Buttons, Gloves: Palette.White),
    ];
}
