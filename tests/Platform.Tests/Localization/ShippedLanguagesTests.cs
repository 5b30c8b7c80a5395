/*
 * Guards the real translation files against drifting apart or losing a key that code depends on.
 * The constructor finds the repository root, reads the shipped folder through LanguageFileReader,
 * and keeps both the languages and the reader's log for the tests. They compare keys and
 * placeholders between English and Chinese, check the required keys for usable text, and run the
 * switch to Chinese on the loaded data.
 */
using System.Text.RegularExpressions;

namespace Vantok.Platform.Tests.Localization;

using Vantok.Platform.Localization;

/// <summary>Checks the language files the game ships under content/Localization.</summary>
public partial class ShippedLanguagesTests
{
    /// <summary>Keys the start-up road and the services look up.</summary>
    public static readonly TheoryData<string> RequiredKeys = new(
        "app_name", "quibbet_name", "feed_back_title", "feed_back_content",
        "noti_tips1", "noti_tips2", "noti_tips3", "noti_tips4", "noti_tips5", "noti_tips6");

    private readonly List<string> _log = [];
    private readonly IReadOnlyList<LanguageData> _languages;

    public ShippedLanguagesTests()
    {
        _languages = LanguageFileReader.ReadFolder(Path.Combine(RepositoryRoot(), "content", "Localization"), _log.Add);
    }

    /// <summary>
    /// Walks up from the folder of the test binaries until one holds Vantok.slnx, so the tests read
    /// the source files and need no copy in the output. Renaming that file makes the constructor
    /// throw.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Vantok.slnx")))
                return dir.FullName;
        }
        throw new DirectoryNotFoundException($"no folder above {AppContext.BaseDirectory} holds Vantok.slnx");
    }

    /// <summary>
    /// Fails when the language is missing and also when it is loaded twice.
    /// </summary>
    private LanguageData Language(string name) => Assert.Single(_languages, l => l.Name == name);

    [Fact]
    public void English_and_Chinese_load_cleanly_with_the_same_keys_and_placeholders()
    {
        Assert.Empty(_log);
        var english = Language("English");
        var chinese = Language("Chinese");

        // Sorting makes the order of keys in the files irrelevant. Equal key sets also make the
        // Chinese indexer below hit for each English key.
        Assert.Equal(english.Texts.Keys.Order(StringComparer.Ordinal), chinese.Texts.Keys.Order(StringComparer.Ordinal));
        foreach (var (key, text) in english.Texts)
            Assert.True(Placeholders(text).SetEquals(Placeholders(chinese.Texts[key])), $"placeholders of '{key}' differ");
    }

    [Theory]
    [MemberData(nameof(RequiredKeys))]
    public void Every_key_the_game_looks_up_has_a_real_text_in_both_languages(string key)
    {
        Assert.False(string.IsNullOrWhiteSpace(Language("English").Texts.GetValueOrDefault(key)), $"English lacks '{key}'");
        // One Chinese character is enough, so a text left in English fails; a missing key becomes
        // an empty string and fails as a mismatch.
        Assert.Matches(ChineseCharacter(), Language("Chinese").Texts.GetValueOrDefault(key) ?? "");
    }

    [Fact]
    public void The_start_up_switch_to_Chinese_finds_the_shipped_language()
    {
        var localization = new Localization(_languages, _log.Add);

        Assert.True(localization.SwitchLanguage("Chinese"));
        Assert.Equal("万托克", localization.Translate("app_name"));
    }

    /// <summary>
    /// A set ignores order and repetition, so a translation may move {1} before {0} but may not
    /// drop or add one.
    /// </summary>
    private static HashSet<string> Placeholders(string text) =>
        Placeholder().Matches(text).Select(m => m.Value).ToHashSet();

    /// <summary>
    /// Matches {0}, {0,5} and {1:N2}, but not {name}. The whole match is compared, so {0} and
    /// {0:N2} count as different.
    /// </summary>
    [GeneratedRegex(@"\{\d+(,[^}]*)?(:[^}]*)?\}")]
    private static partial Regex Placeholder();

    [GeneratedRegex(@"\p{IsCJKUnifiedIdeographs}")]
    private static partial Regex ChineseCharacter();
}
