using SkiaSharp;

namespace Vantok.Tools.ArtGen.Packing;

/// <summary>9-slice borders in pixels, in the atlas order left, bottom, right, top.</summary>
public readonly record struct Border(int Left, int Bottom, int Right, int Top)
{
    public static Border All(int size) => new(size, size, size, size);
    public static Border Horizontal(int size) => new(size, 0, size, 0);
}

/// <summary>How a sprite repeats when it is tiled; its padding then repeats it too, so filtering at a tile's edge reads its neighbour, not transparency.</summary>
public enum TileWrap
{
    None,
    Horizontal,
    Both,
}

/// <summary>
/// One sprite to be drawn: its size, a painter that draws into a canvas of exactly that size
/// (origin top-left, y down), the pivot in pixels from the top-left corner and optional 9-slice borders.
/// </summary>
public sealed record SpriteDef(string Name, int Width, int Height, Action<SKCanvas> Paint, SKPoint PivotPx, Border? Border = null, TileWrap Wrap = TileWrap.None)
{
    public static SpriteDef Centered(string name, int width, int height, Action<SKCanvas> paint, Border? border = null) =>
        new(name, width, height, paint, new SKPoint(width / 2f, height / 2f), border);
}
