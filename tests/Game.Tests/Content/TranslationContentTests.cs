/*
 * Two checks run over the content folder as it lies on disk, without starting an engine. One
 * compares each language with the fallback language, key by key in both directions and then
 * placeholder by placeholder. The other gathers caption keys from the raw text of the JSON files
 * and looks each one up in every language. Both collect their problems first and assert once at
 * the end, so a failing run names them all.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Vantok.Platform.Localization;
using Vantok.Platform.Resources;

namespace Vantok.Game.Tests.Content;

/// <summary>
/// Every shipped language can show every caption: the same keys in each, the same placeholders
/// in each text, and every key a template captions with is there.
/// </summary>
public partial class TranslationContentTests
{
    private static string Content => ContentLocator.Find();

    private static IReadOnlyList<LanguageData> Languages() =>
        LanguageFileReader.ReadFolder(Path.Combine(Content, "Localization"), message => Assert.Fail(message));

    [Fact]
    public void Each_language_has_every_key_with_the_same_placeholders()
    {
        var languages = Languages();
        // With a single language the loop below would compare nothing and the test would pass.
        Assert.True(languages.Count >= 2);
        var problems = new List<string>();
        var english = languages.Single(l => l.Name == Localization.FallbackLanguage);
        foreach (var language in languages.Where(l => l != english))
        {
            problems.AddRange(english.Texts.Keys.Except(language.Texts.Keys).Select(k => $"{language.Name} lacks '{k}'"));
            problems.AddRange(language.Texts.Keys.Except(english.Texts.Keys).Select(k => $"{language.Name} has '{k}' that English lacks"));
            foreach (var (key, text) in english.Texts)
            {
                // A key the language lacks is skipped here because it is already reported above.
                // Sets are compared, so order and repeats are free: "{0} of {1}" matches "{1}:
                // {0}, {0}".
                if (language.Texts.TryGetValue(key, out var other) && !Placeholders(text).SetEquals(Placeholders(other)))
                {
                    problems.Add($"'{key}': English fills {string.Join(" ", Placeholders(text))}, {language.Name} {string.Join(" ", Placeholders(other))}");
                }
            }
        }
        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
    }

    [Fact]
    public void Every_key_a_template_captions_with_is_translated_in_each_language()
    {
        var used = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var file in Directory.GetFiles(Content, "*.json", SearchOption.AllDirectories))
        {
            // The files are searched as plain text, so a component is found at any depth of
            // nesting.
            foreach (Match m in CaptionKey().Matches(File.ReadAllText(file)))
            {
                used.Add(m.Groups[1].Value);
            }
        }
        // Fails when the pattern finds nothing at all, which would otherwise leave nothing
        // missing.
        Assert.NotEmpty(used);
        var missing = Languages().SelectMany(l => used.Where(k => !l.Texts.ContainsKey(k)).Select(k => $"{l.Name} lacks '{k}'")).ToList();
        Assert.True(missing.Count == 0, string.Join(Environment.NewLine, missing));
    }

    private static HashSet<string> Placeholders(string text) => Placeholder().Matches(text).Select(m => m.Value).ToHashSet();

    [GeneratedRegex(@"\{[0-9]+\}")]
    private static partial Regex Placeholder();

    /// <summary>
    /// Matches only when "fields" directly follows the type and "key" is its first entry; group 1
    /// is the key.
    /// </summary>
    [GeneratedRegex("\"Vantok\\.Dialogs\\.LocalizedText\"\\s*,\\s*\"fields\"\\s*:\\s*\\{\\s*\"key\"\\s*:\\s*\"([^\"]+)\"")]
    private static partial Regex CaptionKey();
}
