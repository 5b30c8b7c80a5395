/*
 * Feeds ScreenshotAssert.Compare and Problem pairs of generated frames and checks the verdict, so
 * the tolerance rules are tested without drawing anything. Frames builds a reference and a copy
 * with some pixels spoilt; Damage lists which pixels to spoil and whether the pair must still
 * match.
 */
using Vantok.Platform.Desktop.Imaging;

namespace Vantok.Visual.Tests;

/// <summary>The comparison itself, on made-up frames (no window needed).</summary>
public class ScreenshotCompareTests
{
    private const int Width = 450;
    private const int Height = 800;

    /// <summary>A frame of soft stripes, then the same frame with the given pixels painted over.</summary>
    private static (RgbaImage Reference, RgbaImage Damaged) Frames(IEnumerable<(int X, int Y)> damaged)
    {
        var pixels = new byte[Width * Height * 4];
        for (int i = 0; i < pixels.Length; i += 4)
        {
            int p = i / 4;
            pixels[i] = (byte)(p % Width / 2);
            pixels[i + 1] = (byte)(p / Width / 4);
            pixels[i + 2] = 90;
            pixels[i + 3] = 255;
        }
        var changed = (byte[])pixels.Clone();
        foreach (var (x, y) in damaged)
        {
            int i = (y * Width + x) * 4;
            changed[i] = (byte)(255 - changed[i]);
            // Blue going from 90 to 255 is a mismatch on its own. Inverting red is not enough near
            // the middle of its range: 127 becomes 128, well within the tolerance of 8.
            changed[i + 2] = 255;
        }
        return (new RgbaImage(Width, Height, pixels), new RgbaImage(Width, Height, changed));
    }

    private static IEnumerable<(int, int)> Square(int x0, int y0, int size) =>
        from y in Enumerable.Range(y0, size) from x in Enumerable.Range(x0, size) select (x, y);

    /// <summary>
    /// Of 360,000 pixels 1,800 (0.5 %) may differ, and 8 in a block. The icon's 1,600 pass the
    /// share but fill whole blocks; the digit puts 58 in one block; the strays are 28 × 50 = 1,400,
    /// one to a block; the 2,200 scattered ones are distinct and leave only 99.39 % matching.
    /// </summary>
    public static TheoryData<string, (int, int)[], bool> Damage() => new()
    {
        // what was damaged, the pixels, whether the frame still matches
        { "nothing", [], true },
        { "a blanked 40 × 40 icon (0.44 % of the frame)", Square(200, 300, 40).ToArray(), false },
        { "a changed digit, 7 × 10 pixels", Square(101, 51, 7).Concat(Square(101, 58, 3)).ToArray(), false },
        { "one stray pixel in every block", (from row in Enumerable.Range(0, Height / 16) from column in Enumerable.Range(0, Width / 16) select (column * 16 + 3, row * 16 + 5)).ToArray(), true },
        { "eight pixels of an edge in one block", Enumerable.Range(0, 8).Select(i => (32 + i, 40)).ToArray(), true },
        { "a scattered 0.6 % of the frame", Enumerable.Range(0, 2200).Select(i => (i * 37 % Width, i * 53 % Height)).ToArray(), false },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_frame_fails_on_too_many_mismatches_overall_or_on_more_than_a_few_in_any_block(string what, (int, int)[] pixels, bool matches)
    {
        var (reference, damaged) = Frames(pixels);
        string? problem = ScreenshotAssert.Problem(ScreenshotAssert.Compare(reference, damaged));
        Assert.True(matches == (problem is null), $"{what}: {problem ?? "matched"}");
    }
}
