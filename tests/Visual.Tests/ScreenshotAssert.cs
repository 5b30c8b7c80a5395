using System.Runtime.CompilerServices;
using Vantok.Platform.Desktop.Imaging;

namespace Vantok.Visual.Tests;

/// <summary>
/// Compares a drawn frame with its reference image under References/ with one tolerance for
/// every test: a pixel matches when no channel differs by more than <see cref="ChannelTolerance"/>,
/// and an image matches when at least <see cref="MatchingShare"/> of its pixels do and no block of
/// <see cref="BlockSize"/> × <see cref="BlockSize"/> pixels holds more than
/// <see cref="BlockMismatches"/> mismatching ones (so a blanked icon or a changed number fails,
/// however small). On a mismatch or a missing reference the actual image (and a diff) go to
/// the test output folder.
/// </summary>
public static class ScreenshotAssert
{
    public const int ChannelTolerance = 8;
    public const double MatchingShare = 0.995;
    public const int BlockSize = 16;
    public const int BlockMismatches = 8;

    /// <summary>Set to 1 to write the actual images as the new references instead of comparing.</summary>
    public const string AcceptVariable = "VANTOK_ACCEPT_SCREENSHOTS";

    public static string OutputFolder => Path.Combine(AppContext.BaseDirectory, "screenshots");

    public static void Matches(RgbaImage actual, string name, [CallerFilePath] string callerFile = "")
    {
        string reference = Path.Combine(Path.GetDirectoryName(callerFile)!, "References", name + ".png");
        string actualFile = Path.Combine(OutputFolder, name + ".actual.png");
        if (Environment.GetEnvironmentVariable(AcceptVariable) == "1")
        {
            actual.Save(reference);
            return;
        }
        if (!File.Exists(reference))
        {
            actual.Save(actualFile);
            Assert.Fail($"no reference image {reference}. The frame drawn is {actualFile}; look at it, and if it is right accept it with "
                + $"`cp {actualFile} {reference}` (or run the tests with {AcceptVariable}=1) and commit it.");
        }
        var expected = RgbaImage.Load(reference);
        if (expected.Width != actual.Width || expected.Height != actual.Height)
        {
            actual.Save(actualFile);
            Assert.Fail($"{name}: the frame is {actual.Width} × {actual.Height}, the reference {expected.Width} × {expected.Height}; actual image: {actualFile}");
        }
        var result = Compare(expected, actual);
        if (Problem(result) is { } problem)
        {
            string diffFile = Path.Combine(OutputFolder, name + ".diff.png");
            actual.Save(actualFile);
            result.Diff.Save(diffFile);
            Assert.Fail($"{name}: {problem}. Actual: {actualFile}; differences in red: {diffFile}; reference: {reference}");
        }
    }

    /// <summary>Why the compared images do not match, or null when they do.</summary>
    public static string? Problem(Comparison result)
    {
        if (result.MatchingShare < MatchingShare)
        {
            return $"{result.MatchingShare:P2} of the pixels match the reference within {ChannelTolerance} per channel; {MatchingShare:P1} are needed";
        }
        if (result.WorstBlockMismatches > BlockMismatches)
        {
            var (x, y) = result.WorstBlock;
            return $"the {BlockSize} × {BlockSize} block at ({x}, {y}) has {result.WorstBlockMismatches} mismatching pixels; at most {BlockMismatches} may differ in any block";
        }
        return null;
    }

    /// <summary>What a comparison found: the share of matching pixels, the block with the most mismatches (its top-left pixel), and the diff image.</summary>
    public sealed record Comparison(double MatchingShare, int WorstBlockMismatches, (int X, int Y) WorstBlock, RgbaImage Diff);

    /// <summary>Compares pixel by pixel; the diff is the reference dimmed with mismatching pixels in red.</summary>
    public static Comparison Compare(RgbaImage expected, RgbaImage actual)
    {
        var a = expected.Pixels;
        var b = actual.Pixels;
        var diff = new byte[a.Length];
        int width = expected.Width;
        int blocksAcross = (width + BlockSize - 1) / BlockSize;
        var blocks = new int[blocksAcross * ((expected.Height + BlockSize - 1) / BlockSize)];
        int matching = 0;
        for (int i = 0; i < a.Length; i += 4)
        {
            bool same = Math.Abs(a[i] - b[i]) <= ChannelTolerance
                && Math.Abs(a[i + 1] - b[i + 1]) <= ChannelTolerance
                && Math.Abs(a[i + 2] - b[i + 2]) <= ChannelTolerance
                && Math.Abs(a[i + 3] - b[i + 3]) <= ChannelTolerance;
            if (same)
            {
                matching++;
                diff[i] = diff[i + 1] = diff[i + 2] = (byte)((a[i] + a[i + 1] + a[i + 2]) / 12);
            }
            else
            {
                diff[i] = 255;
                int pixel = i / 4;
                blocks[pixel / width / BlockSize * blocksAcross + pixel % width / BlockSize]++;
            }
            diff[i + 3] = 255;
        }
        int worst = 0;
        for (int k = 1; k < blocks.Length; k++)
        {
            if (blocks[k] > blocks[worst])
            {
                worst = k;
            }
        }
        return new Comparison(
            (double)matching / (expected.Width * expected.Height),
            blocks.Length > 0 ? blocks[worst] : 0,
            (worst % blocksAcross * BlockSize, worst / blocksAcross * BlockSize),
            new RgbaImage(expected.Width, expected.Height, diff));
    }
}
