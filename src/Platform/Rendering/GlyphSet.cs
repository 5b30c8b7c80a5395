using Vantok.Platform.Localization;

namespace Vantok.Platform.Rendering;

/// <summary>
/// The one place that decides which characters fonts are baked with: printable ASCII, Latin-1,
/// a few typographic marks, and every character of every shipped translation.
/// </summary>
public static class GlyphSet
{
    private static readonly int[] Marks = ['…', '—', '–', '“', '”', '‘', '’', '•', '×', '€', '™', '→', '←', '★', '♥'];

    public static int[] ForContent(string contentFolder)
    {
        var set = new SortedSet<int>();
        for (int c = 32; c < 127; c++)
        {
            set.Add(c);
        }
        for (int c = 160; c < 256; c++)
        {
            set.Add(c);
        }
        set.UnionWith(Marks);
        var languages = LanguageFileReader.ReadFolder(Path.Combine(contentFolder, "Localization"), _ => { });
        foreach (var language in languages)
        {
            foreach (var text in language.Texts.Values)
            {
                AddText(set, text);
            }
        }
        return set.ToArray();
    }

    private static void AddText(SortedSet<int> set, string text)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            if (!System.Text.Rune.IsControl(rune) && rune != System.Text.Rune.ReplacementChar)
            {
                set.Add(rune.Value);
            }
        }
    }
}
