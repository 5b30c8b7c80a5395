/*
 * Pins down how Localization chooses its language and turns a key into text, using small in-memory
 * tables instead of files. Create builds an instance from the English and Chinese tables, and the
 * tests then switch or pin a language, translate, and inspect the log. The lookup falls back from
 * the current language to English and then to the key itself. Problems do not throw: they come
 * back as a usable string or false, and repeated lookups of the same bad key are logged once.
 */
namespace Vantok.Platform.Tests.Localization;

using Vantok.Platform.Localization;

public class LocalizationTests
{
    /// <summary>
    /// Besides plain texts this table holds the awkward ones: braces that are no placeholder, a
    /// placeholder index too high for the arguments given, and a key that Chinese lacks.
    /// </summary>
    private static readonly LanguageData English = new("English", "en", new Dictionary<string, string>
    {
        ["greeting"] = "Hello",
        ["level_num_title"] = "Level {0}",
        ["multi_claim_title"] = "Claim x{0}-{1}",
        ["braces"] = "{not a placeholder}",
        ["too_few_args"] = "Level {1}",
        ["only_english"] = "Only in English",
    });

    /// <summary>
    /// Leaves out some English keys on purpose of the fallback tests; adding only_english here
    /// would break the test that expects the English text.
    /// </summary>
    private static readonly LanguageData Chinese = new("Chinese", "zh", new Dictionary<string, string>
    {
        ["greeting"] = "你好",
        ["level_num_title"] = "第{0}关",
        ["multi_claim_title"] = "领取{0}-{1}倍",
    });

    private readonly List<string> _log = [];

    private Localization Create(string? systemLanguage = null) => new([English, Chinese], _log.Add, systemLanguage);

    /// <summary>
    /// The name must match in full and in case. A different case, a longer name, a prefix and an
    /// empty name all return false and leave English current.
    /// </summary>
    [Theory]
    [InlineData("Chinese", true, "Chinese")]
    [InlineData("English", true, "English")]
    [InlineData("chinese", false, "English")]
    [InlineData("ChineseSimplified", false, "English")]
    [InlineData("Chin", false, "English")]
    [InlineData("", false, "English")]
    public void SwitchLanguage_changes_only_to_a_language_with_exactly_that_name(string name, bool switched, string expected)
    {
        var localization = Create();

        Assert.Equal(switched, localization.SwitchLanguage(name));
        Assert.Equal(expected, localization.CurrentLanguage);
    }

    [Theory]
    [InlineData(null, "English")]
    [InlineData("Chinese", "Chinese")]
    [InlineData("French", "English")]
    public void Starts_in_the_system_language_when_loaded_else_in_English(string? systemLanguage, string expected)
    {
        Assert.Equal(expected, Create(systemLanguage).CurrentLanguage);
    }

    [Fact]
    public void Without_English_or_the_system_language_starts_in_the_first_loaded_language()
    {
        var localization = new Localization([Chinese], _log.Add, "French");

        Assert.Equal("Chinese", localization.CurrentLanguage);
        Assert.Equal("你好", localization.Translate("greeting"));
    }

    [Fact]
    public void A_pinned_language_wins_over_the_start_up_switch()
    {
        var localization = Create(systemLanguage: "Chinese");

        Assert.True(localization.PinLanguage("English"));
        // Chinese is loaded, so the false comes from the pin and not from an unknown name.
        Assert.False(localization.SwitchLanguage("Chinese"));

        Assert.Equal("English", localization.CurrentLanguage);
        Assert.Equal("Hello", localization.Translate("greeting"));
    }

    [Fact]
    public void Pinning_an_unknown_language_is_reported_and_pins_nothing()
    {
        var localization = Create();

        Assert.False(localization.PinLanguage("Klingon"));

        Assert.False(localization.IsPinned);
        // The report names the rejected language and lists the loaded ones in the order they were
        // given.
        Assert.Contains(_log, line => line.Contains("Klingon") && line.Contains("English, Chinese"));
        // A failed pin must leave switching open, otherwise a mistyped name would lock the start
        // language.
        Assert.True(localization.SwitchLanguage("Chinese"));
    }

    /// <summary>
    /// The braces text would make string.Format throw, so with no arguments it has to come back as
    /// it stands. A surplus argument, as in the greeting case, is ignored without a report.
    /// </summary>
    [Theory]
    [InlineData("English", "level_num_title", new object[] { 7 }, "Level 7")]
    [InlineData("Chinese", "level_num_title", new object[] { 7 }, "第7关")]
    [InlineData("Chinese", "multi_claim_title", new object[] { 10, 20 }, "领取10-20倍")]
    [InlineData("English", "braces", new object[0], "{not a placeholder}")]
    [InlineData("English", "greeting", new object[] { "unused" }, "Hello")]
    public void Translate_fills_placeholders_with_the_arguments(string language, string key, object[] args, string expected)
    {
        var localization = Create();
        localization.SwitchLanguage(language);

        Assert.Equal(expected, localization.Translate(key, args));
        Assert.Empty(_log);
    }

    [Fact]
    public void A_text_that_does_not_fit_its_arguments_is_shown_unformatted_and_reported_once()
    {
        var localization = Create();

        // The text asks for argument 1 but the call supplies only argument 0, so formatting cannot
        // succeed and the raw text is returned.
        Assert.Equal("Level {1}", localization.Translate("too_few_args", 3));
        Assert.Equal("Level {1}", localization.Translate("too_few_args", 3));

        Assert.Single(_log, line => line.Contains("too_few_args"));
    }

    [Fact]
    public void A_missing_key_shows_the_key_and_is_reported_once()
    {
        var localization = Create();

        Assert.Equal("no_such_key", localization.Translate("no_such_key"));
        // With an argument the result is still the bare key, and this second miss adds no further
        // log line.
        Assert.Equal("no_such_key", localization.Translate("no_such_key", 1));

        Assert.Single(_log);
        Assert.Contains("no_such_key", _log[0]);
    }

    [Fact]
    public void A_key_missing_in_the_current_language_shows_the_English_text()
    {
        var localization = Create();
        localization.SwitchLanguage("Chinese");

        Assert.Equal("Only in English", localization.Translate("only_english"));
        // The second lookup gives the same fallback text and is there to show that the report is
        // not repeated.
        Assert.Equal("Only in English", localization.Translate("only_english"));

        Assert.Single(_log, line => line.Contains("only_english") && line.Contains("Chinese"));
    }

    [Fact]
    public void With_no_languages_keys_show_as_themselves()
    {
        // With no languages at all the constructor must still succeed; the current language is
        // then the empty string and lookups return their keys.
        var localization = new Localization([], _log.Add);

        Assert.Equal("", localization.CurrentLanguage);
        Assert.False(localization.SwitchLanguage("English"));
        Assert.Equal("app_name", localization.Translate("app_name"));
    }

    [Fact]
    public void A_language_given_twice_keeps_the_first()
    {
        // The copy keeps the name English and replaces just the texts, so "Hi" would appear if the
        // later entry won.
        var second = English with { Texts = new Dictionary<string, string> { ["greeting"] = "Hi" } };

        var localization = new Localization([English, second], _log.Add);

        Assert.Equal(["English"], localization.Languages);
        Assert.Equal("Hello", localization.Translate("greeting"));
        Assert.Single(_log, line => line.Contains("twice"));
    }
}
