using System.Runtime.CompilerServices;
using Vantok.Platform.Desktop.Imaging;

namespace Vantok.Visual.Tests;

/// <summary>
/// Compares a drawn frame with its reference image under References/ with one tolerance for
/// every test: a pixel matches when no channel differs by more than <see cref="ChannelTolerance"/>,
/// and an image matches when at least <see cref="MatchingShare"/> of its pixels do. On a
/// mismatch or a missing reference the actual image (and a diff) go to the test output folder.
/// </summary>
public static class ScreenshotAssert
{
    public const int ChannelTolerance = 8;
    public const double MatchingShare = 0.995;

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
        var (matching, diff) = Compare(expected, actual);
        double share = (double)matching / (actual.Width * actual.Height);
        if (share < MatchingShare)
        {
            string diffFile = Path.Combine(OutputFolder, name + ".diff.png");
            actual.Save(actualFile);
            diff.Save(diffFile);
            Assert.Fail($"{name}: {share:P2} of the pixels match the reference within {ChannelTolerance} per channel; "
                + $"{MatchingShare:P1} are needed. Actual: {actualFile}; differences in red: {diffFile}; reference: {reference}");
        }
    }

    /// <summary>How many pixels match, and an image of the reference dimmed with mismatching pixels in red.</summary>
    public static (int Matching, RgbaImage Diff) Compare(RgbaImage expected, RgbaImage actual)
    {
        var a = expected.Pixels;
        var b = actual.Pixels;
        var diff = new byte[a.Length];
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
            }
            diff[i + 3] = 255;
        }
        return (matching, new RgbaImage(expected.Width, expected.Height, diff));
    }
}
