/*
 * Checks line breaking and the font measurements it can be fed with. The wrapping cases pass
 * TextWrap.Lines a simple width function in place of a font, so they depend on no font file. The
 * font test reads the shipped file, then damaged and missing ones, where Parse returns null and
 * Read returns the shared Estimate.
 */
using Vantok.Platform.Rendering;
using Vantok.Platform.UI;

namespace Vantok.Platform.Tests.UI;

public class TextWrapTests
{
    // Latin one unit wide, CJK two: widths are easy to count in the cases below.
    private static float Advance(int c) => FontMetrics.IsWide(c) ? 2f : 1f;

    /// <summary>
    /// Each row holds a label for the failure message, the text, the line width and the expected
    /// lines. In the first, "the quick" measures 9 of 10 and " brown" would make it 15, so the line
    /// breaks there.
    /// </summary>
    public static TheoryData<string, string, float, string[]> Cases() => new()
    {
        { "spaces", "the quick brown fox", 10f, ["the quick", "brown fox"] },
        { "exact fit", "aa bb", 5f, ["aa bb"] },
        { "spaces at a break are dropped", "aa   bb", 3f, ["aa", "bb"] },
        { "a word wider than the line stays whole", "a supercalifragilistic b", 5f, ["a", "supercalifragilistic", "b"] },
        { "line breaks and empty lines are kept", "ab cd\n\nef", 3f, ["ab", "cd", "", "ef"] },
        { "Chinese breaks between characters", "拔出插销拯救公主", 8f, ["拔出插销", "拯救公主"] },
        { "no line starts with a closing mark", "拔出插销，拯救公主。", 8f, ["拔出插", "销，拯救", "公主。"] },
        { "an opening mark stays with what follows", "他说「你好」", 5f, ["他说", "「你", "好」"] },
        { "Latin inside Chinese stays whole", "花费500金币获得", 8f, ["花费500", "金币获得"] },
        { "a narrow line holds one character", "你好", 1f, ["你", "好"] },
        { "empty", "", 5f, [""] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Lines_break_at_spaces_and_between_wide_characters_and_never_before_a_closing_mark(string label, string text, float width, string[] lines)
    {
        Assert.True(lines.SequenceEqual(TextWrap.Lines(text, width, Advance)), $"{label}: [{string.Join(" | ", TextWrap.Lines(text, width, Advance))}]");
    }

    [Fact]
    public void The_shipped_font_measures_narrow_and_wide_characters_apart_and_a_damaged_one_falls_back_to_an_estimate()
    {
        var file = Path.Combine(Vantok.Platform.Resources.ContentLocator.Find(), "Fonts", "WenQuanYiMicroHei.ttf");
        var metrics = FontMetrics.Read(file);
        // Read does not throw on a bad font but returns Estimate, so this shows that the file was
        // really parsed.
        Assert.NotSame(FontMetrics.Estimate, metrics);
        Assert.True(metrics.Advance('W', 20f) > metrics.Advance('i', 20f));
        // Ideographs are one em wide: 2048 units of a font 1918 + 483 units tall.
        Assert.Equal(20f * 2048f / 2401f, metrics.Advance('拔', 20f), 3);
        Assert.Equal(2f * metrics.Advance('拔', 10f), metrics.Advance('拔', 20f), 3);

        byte[] font = File.ReadAllBytes(file);
        Assert.Null(FontMetrics.Parse(font[..(font.Length / 2)]));
        Assert.Null(FontMetrics.Parse("not a font"u8));
        Assert.Null(FontMetrics.Parse(font[..40]));
        Assert.Same(FontMetrics.Estimate, FontMetrics.Read(Path.Combine(Path.GetTempPath(), "no-such-font.ttf")));
        // A unique name keeps concurrent runs from sharing the file, and the finally block removes
        // it even when the assertion fails.
        var cut = Path.Combine(Path.GetTempPath(), $"cut-font-{Guid.NewGuid():N}.ttf");
        try
        {
            File.WriteAllBytes(cut, font[..(font.Length / 2)]);
            Assert.Same(FontMetrics.Estimate, FontMetrics.Read(cut));
        }
        finally
        {
            File.Delete(cut);
        }
        // The estimate gives a wide character the full font size, 20, where the real font gives
        // about 17.06.
        Assert.Equal(20f, FontMetrics.Estimate.Advance('拔', 20f));
    }
}
