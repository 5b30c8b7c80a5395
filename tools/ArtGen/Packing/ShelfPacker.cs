/*
 * Finds positions for rectangles in one atlas of limited size. Pack tries several widths, lets
 * PackInto lay out the shelves for each, and returns the layout with the smallest area or throws
 * when none fits.
 */
namespace Vantok.Tools.ArtGen.Packing;

/// <summary>A placed rectangle (padding included) in atlas pixels.</summary>
public readonly record struct Placement(int X, int Y);

/// <summary>
/// Shelf packing: tallest first, left to right on shelves. Tries each power-of-two width and keeps
/// the smallest area, so an atlas stays as small as its sprites allow.
/// </summary>
public static class ShelfPacker
{
    public const int MaxSize = 2048;

    public static (int Width, int Height, Placement[] Placements) Pack(IReadOnlyList<(int W, int H)> sizes)
    {
        (int Width, int Height, Placement[] Placements)? best = null;
        // Rounds up to a multiple of 4, so 70 becomes 72. The list must not be empty, or Max
        // throws.
        int widest = (sizes.Max(s => s.W) + 3) / 4 * 4;
        // Candidates are the widest sprite's own width and the powers from 64 to 2048, in
        // ascending order.
        var widths = new[] { widest }.Concat(Enumerable.Range(6, 6).Select(p => 1 << p)).Where(w => w >= widest && w <= MaxSize).Distinct();
        foreach (int width in widths)
        {
            if (sizes.Any(s => s.W > width)) continue;
            var (height, placements) = PackInto(width, sizes);
            height = (height + 3) / 4 * 4;
            if (height > MaxSize) continue;
            // The strict comparison keeps the narrower atlas on a tie.
            if (best is null || (long)width * height < (long)best.Value.Width * best.Value.Height)
                best = (width, height, placements);
        }
        return best ?? throw new InvalidOperationException(
            $"{sizes.Count} sprites do not fit one {MaxSize}x{MaxSize} atlas; split the atlas");
    }

    private static (int Height, Placement[] Placements) PackInto(int width, IReadOnlyList<(int W, int H)> sizes)
    {
        // Sorts indices rather than sizes, so placements stay in input order; the stable sort
        // keeps equal sizes repeatable.
        var order = Enumerable.Range(0, sizes.Count).OrderByDescending(i => sizes[i].H).ThenByDescending(i => sizes[i].W).ToArray();
        var placements = new Placement[sizes.Count];
        int x = 0, y = 0, shelfHeight = 0;
        foreach (int i in order)
        {
            var (w, h) = sizes[i];
            // Tallest first means a shelf's first sprite sets its height.
            if (x + w > width)
            {
                y += shelfHeight;
                x = 0;
                shelfHeight = 0;
            }
            placements[i] = new Placement(x, y);
            x += w;
            shelfHeight = Math.Max(shelfHeight, h);
        }
        return (y + shelfHeight, placements);
    }
}
