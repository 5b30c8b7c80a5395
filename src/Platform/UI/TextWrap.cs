using System.Text;

namespace Vantok.Platform.UI;

/// <summary>
/// Breaks text into lines no wider than a width: at spaces, and between the characters of scripts
/// written without spaces (Chinese, Japanese, Korean), but never before a closing mark such as
/// "。" or "!" nor after an opening one. A word wider than the whole line stays whole on a line of
/// its own. Line breaks in the text are kept.
/// </summary>
public static class TextWrap
{
    private const string NoBreakBefore = "!),.:;?]}¢°·’”…‰›℃、。〉》」』】〕〗〙〛！），．：；？］｝～￠ー々ゝゞ";
    private const string NoBreakAfter = "([{£¥‘“‹〈《「『【〔〖〘〚（［｛￡￥";

    /// <param name="width">The width a line may take, in the units <paramref name="advance"/> measures in.</param>
    /// <param name="advance">The advance of one character (a Unicode code point).</param>
    public static List<string> Lines(string text, float width, Func<int, float> advance)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            Fill(paragraph, width, advance, lines);
        }
        return lines;
    }

    /// <summary>The text with a line break wherever <see cref="Lines"/> breaks it.</summary>
    public static string Wrap(string text, float width, Func<int, float> advance) => string.Join('\n', Lines(text, width, advance));

    private static void Fill(string paragraph, float width, Func<int, float> advance, List<string> lines)
    {
        var line = new StringBuilder();
        float lineWidth = 0f;
        foreach (var piece in Pieces(paragraph))
        {
            var word = piece.AsSpan().TrimEnd(' ');
            float wordWidth = Measure(word, advance);
            if (line.Length > 0 && lineWidth + wordWidth > width)
            {
                lines.Add(line.ToString().TrimEnd(' '));
                line.Clear();
                lineWidth = 0f;
            }
            line.Append(piece);
            lineWidth += Measure(piece, advance);
        }
        lines.Add(line.ToString().TrimEnd(' '));
    }

    private static float Measure(ReadOnlySpan<char> text, Func<int, float> advance)
    {
        float sum = 0f;
        foreach (var rune in text.EnumerateRunes())
        {
            sum += advance(rune.Value);
        }
        return sum;
    }

    /// <summary>The pieces a line may break between, each with the spaces that follow it.</summary>
    private static IEnumerable<string> Pieces(string paragraph)
    {
        var piece = new StringBuilder();
        int previous = -1;
        foreach (var rune in paragraph.EnumerateRunes())
        {
            int c = rune.Value;
            if (previous >= 0 && c != ' ' && MayBreakBetween(previous, c))
            {
                yield return piece.ToString();
                piece.Clear();
            }
            piece.Append(rune.ToString());
            previous = c;
        }
        if (piece.Length > 0)
        {
            yield return piece.ToString();
        }
    }

    private static bool MayBreakBetween(int before, int after)
    {
        if (Contains(NoBreakBefore, after) || Contains(NoBreakAfter, before))
        {
            return false;
        }
        return before == ' ' || Vantok.Platform.Rendering.FontMetrics.IsWide(before) || Vantok.Platform.Rendering.FontMetrics.IsWide(after);
    }

    private static bool Contains(string set, int c) => c <= 0xFFFF && set.Contains((char)c);
}
