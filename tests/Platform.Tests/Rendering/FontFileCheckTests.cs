/*
 * Checks that FontFileCheck.Problem returns null for the font in the content folder and a
 * describing text for damaged bytes, most of them cut from that same font.
 */
using Vantok.Platform.Rendering;
using Vantok.Platform.Resources;

namespace Vantok.Platform.Tests.Rendering;

public class FontFileCheckTests
{
    private static byte[] Shipped() =>
        File.ReadAllBytes(Path.Combine(ContentLocator.Find(), "Fonts", "WenQuanYiMicroHei.ttf"));

    [Fact]
    public void The_shipped_font_passes_and_damaged_copies_are_refused_before_a_rasteriser_sees_them()
    {
        byte[] font = Shipped();
        Assert.Null(FontFileCheck.Problem(font));

        // A TrueType header takes 12 bytes and each table record 16, so 40 bytes end inside the
        // second record. The text row is long enough for a header and must fail on its content.
        var damaged = new (string Label, byte[] Bytes, string Problem)[]
        {
            ("empty", [], "0 bytes, too short for a font header"),
            ("text", "this is not a font, just some words"u8.ToArray(), "not a TrueType font"),
            ("cut after the header", font[..40], "its table directory of"),
            ("cut in half", font[..(font.Length / 2)], "runs past the end of the file"),
            ("a tenth missing", font[..(font.Length / 10 * 9)], "runs past the end of the file"),
        };
        foreach (var (label, bytes, problem) in damaged)
        {
            // Comparing with true makes a null result, meaning the bytes were accepted, fail as
            // well.
            Assert.True(FontFileCheck.Problem(bytes)?.Contains(problem) == true, $"{label}: {FontFileCheck.Problem(bytes)}");
        }
    }
}
