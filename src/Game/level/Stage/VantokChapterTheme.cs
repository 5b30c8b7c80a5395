using Vantok.Platform.Rendering;

namespace Vantok.Level.Stage;

public enum VantokStagePropKind
{
    /// <summary>A chain hanging from the ceiling, <see cref="VantokStageProp.drop"/> long.</summary>
    Chain,

    /// <summary>A web in the upper left (x below 0.5) or upper right corner.</summary>
    Cobweb,

    /// <summary>A banner hung under the ceiling, in the sprite named by <see cref="VantokStageProp.sprite"/>.</summary>
    Banner,

    /// <summary>A torch, <see cref="VantokStageProp.drop"/> below the ceiling.</summary>
    Torch,

    /// <summary>A fringe of icicles hung under the ceiling.</summary>
    Icicles,

    /// <summary>A vine hung under the ceiling.</summary>
    Vine,

    /// <summary>A cogwheel of a clockwork, its hub <see cref="VantokStageProp.drop"/> below the ceiling.</summary>
    Gear,

    /// <summary>A gilded sun disc set in a tomb wall, its centre <see cref="VantokStageProp.drop"/> below the ceiling.</summary>
    SunDisc,

    /// <summary>A tangle of roots hanging through the ceiling.</summary>
    Roots,

    /// <summary>A swarm of fireflies, its centre <see cref="VantokStageProp.drop"/> below the ceiling.</summary>
    Fireflies,

    /// <summary>A clump of reeds standing on the floor.</summary>
    Reeds,

    /// <summary>An arched window open on the sky, its centre <see cref="VantokStageProp.drop"/> below the ceiling.</summary>
    SkyWindow,
}

/// <summary>One piece of dressing on the wall behind a stage; x is the share of the stage's inside width from the left.</summary>
public sealed record VantokStageProp(VantokStagePropKind kind, float x, float drop = 0f, string sprite = "");

/// <summary>How the stages of one chapter look: the wall behind, the stone of the blocks, and what hangs on the wall.</summary>
public sealed record VantokChapterTheme(
    string name,
    string backdrop,
    Color backdropTint,
    string wall,
    Color wallTint,
    string floorTop,
    Color background,
    IReadOnlyList<VantokStageProp> props);

/// <summary>The chapters: ten levels each, each chapter in its own theme, the themes repeating after the last.</summary>
public static class VantokChapterThemes
{
    public const int LevelsPerChapter = 10;

    public static readonly IReadOnlyList<VantokChapterTheme> All =
    [
        new("dungeon", "wall_bg", Color.ParseHex("#A89C9C"), "wall", Color.white, "floor_top", Color.ParseHex("#1A1418"),
        [
            new(VantokStagePropKind.Torch, 0.16f, 0.9f),
            new(VantokStagePropKind.Torch, 0.84f, 0.9f),
            new(VantokStagePropKind.Chain, 0.38f, 0.9f),
            new(VantokStagePropKind.Chain, 0.62f, 0.55f),
        ]),
        new("crypt", "wall_bg_2", Color.ParseHex("#8FA59C"), "wall_2", Color.ParseHex("#B4C4BC"), "floor_top", Color.ParseHex("#10171A"),
        [
            new(VantokStagePropKind.Cobweb, 0f),
            new(VantokStagePropKind.Cobweb, 1f),
            new(VantokStagePropKind.Chain, 0.3f, 1.5f),
            new(VantokStagePropKind.Chain, 0.7f, 1.0f),
        ]),
        new("castle", "wall_bg_3", Color.ParseHex("#C4B4AC"), "wall_3", Color.white, "floor_top_3", Color.ParseHex("#1E1214"),
        [
            new(VantokStagePropKind.Banner, 0.3f, sprite: "banner"),
            new(VantokStagePropKind.Banner, 0.7f, sprite: "banner"),
            new(VantokStagePropKind.Torch, 0.08f, 1.3f),
            new(VantokStagePropKind.Torch, 0.92f, 1.3f),
        ]),
        new("forge", "wall_bg_4", Color.ParseHex("#E0D4D0"), "wall_4", Color.white, "floor_top_4", Color.ParseHex("#140C0C"),
        [
            new(VantokStagePropKind.Chain, 0.2f, 1.6f),
            new(VantokStagePropKind.Chain, 0.8f, 1.1f),
            new(VantokStagePropKind.Banner, 0.5f, sprite: "banner_blue"),
            new(VantokStagePropKind.Cobweb, 0f),
        ]),
        new("glacier", "wall_bg_5", Color.ParseHex("#B4C8D8"), "wall_5", Color.white, "floor_top_5", Color.ParseHex("#0C1420"),
        [
            new(VantokStagePropKind.Icicles, 0.14f),
            new(VantokStagePropKind.Icicles, 0.5f),
            new(VantokStagePropKind.Icicles, 0.86f),
            new(VantokStagePropKind.Torch, 0.32f, 1.4f),
            new(VantokStagePropKind.Torch, 0.68f, 1.4f),
        ]),
        new("temple", "wall_bg_6", Color.ParseHex("#B8C4A4"), "wall_6", Color.white, "floor_top_6", Color.ParseHex("#0E160C"),
        [
            new(VantokStagePropKind.Vine, 0.1f),
            new(VantokStagePropKind.Vine, 0.42f),
            new(VantokStagePropKind.Vine, 0.9f),
            new(VantokStagePropKind.Torch, 0.24f, 1.2f),
            new(VantokStagePropKind.Torch, 0.7f, 1.2f),
        ]),
        new("clocktower", "wall_bg_7", Color.ParseHex("#A89CC8"), "wall_7", Color.white, "floor_top_7", Color.ParseHex("#080A1C"),
        [
            new(VantokStagePropKind.Gear, 0.12f, 0.55f),
            new(VantokStagePropKind.Gear, 0.3f, 0.95f),
            new(VantokStagePropKind.Gear, 0.86f, 0.7f),
            new(VantokStagePropKind.Chain, 0.62f, 1.3f),
            new(VantokStagePropKind.Torch, 0.48f, 1.1f),
        ]),
        new("tomb", "wall_bg_8", Color.ParseHex("#E0C8A8"), "wall_8", Color.white, "floor_top_8", Color.ParseHex("#1C120A"),
        [
            new(VantokStagePropKind.SunDisc, 0.5f, 0.8f),
            new(VantokStagePropKind.Banner, 0.18f, sprite: "banner_blue"),
            new(VantokStagePropKind.Banner, 0.82f, sprite: "banner_blue"),
            new(VantokStagePropKind.Torch, 0.32f, 1.5f),
            new(VantokStagePropKind.Torch, 0.68f, 1.5f),
        ]),
        new("swamp", "wall_bg_9", Color.ParseHex("#B0C4B4"), "wall_9", Color.white, "floor_top_9", Color.ParseHex("#060E08"),
        [
            new(VantokStagePropKind.Roots, 0.14f),
            new(VantokStagePropKind.Roots, 0.58f),
            new(VantokStagePropKind.Fireflies, 0.34f, 1.4f),
            new(VantokStagePropKind.Fireflies, 0.8f, 2.2f),
            new(VantokStagePropKind.Reeds, 0.08f),
            new(VantokStagePropKind.Reeds, 0.92f),
        ]),
        new("sky palace", "wall_bg_10", Color.ParseHex("#D4DEEE"), "wall_10", Color.white, "floor_top_10", Color.ParseHex("#16284A"),
        [
            new(VantokStagePropKind.SkyWindow, 0.2f, 1.1f),
            new(VantokStagePropKind.SkyWindow, 0.5f, 0.9f),
            new(VantokStagePropKind.SkyWindow, 0.8f, 1.1f),
            new(VantokStagePropKind.Banner, 0.35f, sprite: "banner_blue"),
            new(VantokStagePropKind.Banner, 0.65f, sprite: "banner_blue"),
        ]),
    ];

    /// <summary>The theme of the chapter that holds <paramref name="level"/> (levels count from 1).</summary>
    public static VantokChapterTheme For(int level) => All[(Math.Max(level, 1) - 1) / LevelsPerChapter % All.Count];
}
