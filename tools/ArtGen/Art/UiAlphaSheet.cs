/*
 * Lists the icon sprites for one sheet, each pairing a name and square size with a drawing routine
 * from Icons that the Icon helper fits to its canvas.
 */
using SkiaSharp;
using Vantok.Tools.ArtGen.Drawing;
using Vantok.Tools.ArtGen.Packing;

namespace Vantok.Tools.ArtGen.Art;

/// <summary>The reward and status icons shown on dialogs, counters and rewards ("UIAlpha").</summary>
public static class UiAlphaSheet
{
    public const string Path = "Vantok/UIAlpha";

    /// <summary>
    /// Centres the drawing and passes 0.94 of the size, leaving a 3% margin on each side: a 128
    /// icon is drawn about 120 wide.
    /// </summary>
    static SpriteDef Icon(string name, int size, Action<SKCanvas, float, float, float> draw) =>
        SpriteDef.Centered(name, size, size, c => draw(c, size / 2f, size / 2f, size * 0.94f));

    /// <summary>
    /// Small variants rerun the drawing at their own size instead of shrinking the large sprite.
    /// Lambdas appear where a routine takes further arguments, such as the colour for Star or
    /// Sparkle, because a method group cannot fill in optional parameters.
    /// </summary>
    public static IReadOnlyList<SpriteDef> Sprites() =>
    [
        Icon("coin", 128, Icons.Coin),
        Icon("coin_small", 48, Icons.Coin),
        Icon("diamond_2", 128, (c, x, y, s) => Icons.Diamond(c, x, y, s)),
        Icon("diamond", 64, (c, x, y, s) => Icons.Diamond(c, x, y, s)),
        Icon("heart", 128, Icons.Heart),
        Icon("heart_small", 56, Icons.Heart),
        Icon("key", 128, (c, x, y, s) => Icons.Key(c, x, y, s)),
        Icon("energy", 128, Icons.Energy),
        Icon("infinity", 96, Icons.Infinity),
        Icon("video", 128, Icons.Video),
        Icon("video_small", 64, Icons.Video),
        Icon("lock", 128, Icons.Lock),
        Icon("lock_small", 56, Icons.Lock),
        Icon("check", 128, (c, x, y, s) => Icons.Check(c, x, y, s)),
        Icon("check_small", 56, (c, x, y, s) => Icons.Check(c, x, y, s)),
        Icon("star", 128, (c, x, y, s) => Icons.Star(c, x, y, s)),
        Icon("star_empty", 128, (c, x, y, s) => Icons.Star(c, x, y, s, Palette.Grey.Darker(0.2f))),
        Icon("gift", 128, Icons.Gift),
        Icon("hand", 128, Icons.Hand),
        Icon("shirt", 128, Icons.Shirt),
        Icon("calendar", 128, Icons.Calendar),
        Icon("mail", 96, Icons.Mail),
        Icon("sparkle", 64, (c, x, y, s) => Icons.Sparkle(c, x, y, s, SKColors.White)),
    ];
}
