/*
 * Exercises the reading of a folder of JSON language files when part of it is damaged, duplicated
 * or absent. A test writes its files into a temporary folder, loads them through
 * LanguageFileReader or the Localization constructor, and then checks both the surviving languages
 * and the lines sent to the log callback. xUnit makes a new instance per test case, so the folder
 * and the log start empty, and Dispose deletes the folder with its contents.
 */
namespace Vantok.Platform.Tests.Localization;

using Vantok.Platform.Localization;

public sealed class LanguageFileReaderTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("vantok-lang-").FullName;
    private readonly List<string> _log = [];

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string Write(string fileName, string json)
    {
        var path = Path.Combine(_folder, fileName);
        File.WriteAllText(path, json);
        return path;
    }

    private const string ValidEnglish = """{"language":"English","code":"en","texts":{"app_name":"Vantok"}}""";

    /// <summary>
    /// The cases run from broken JSON to a wrong root, a missing or blank name, a missing code,
    /// missing texts, texts that are an array, and a text that is a number.
    /// </summary>
    [Theory]
    [InlineData("{ \"language\": \"French\", ")]
    [InlineData("[]")]
    [InlineData("""{"code":"fr","texts":{}}""")]
    [InlineData("""{"language":"  ","code":"fr","texts":{}}""")]
    [InlineData("""{"language":"French","texts":{}}""")]
    [InlineData("""{"language":"French","code":"fr"}""")]
    [InlineData("""{"language":"French","code":"fr","texts":["a"]}""")]
    [InlineData("""{"language":"French","code":"fr","texts":{"app_name":7}}""")]
    public void A_malformed_file_is_reported_by_name_and_the_other_languages_still_load(string malformed)
    {
        Write("English.json", ValidEnglish);
        var broken = Write("French.json", malformed);

        var localization = new Localization(_folder, _log.Add);

        Assert.Equal(["English"], localization.Languages);
        Assert.Equal("Vantok", localization.Translate("app_name"));
        Assert.Single(_log);
        // Write returns the full path, so the log line must hold the path and not just the
        // language name.
        Assert.Contains(broken, _log[0]);
    }

    [Fact]
    public void A_second_file_of_the_same_language_is_skipped()
    {
        // English.json is expected to win; in ordinal order it also sorts before English2.json,
        // because '.' comes before '2'.
        Write("English.json", ValidEnglish);
        var copy = Write("English2.json", """{"language":"English","code":"en","texts":{"app_name":"Other"}}""");

        var languages = LanguageFileReader.ReadFolder(_folder, _log.Add);

        Assert.Equal("Vantok", Assert.Single(languages).Texts["app_name"]);
        Assert.Contains(copy, Assert.Single(_log));
    }

    [Fact]
    public void A_repeated_key_keeps_its_first_text_and_is_reported()
    {
        var path = Write("English.json", """{"language":"English","code":"en","texts":{"app_name":"Vantok","app_name":"Other"}}""");

        var language = Assert.Single(LanguageFileReader.ReadFolder(_folder, _log.Add));

        Assert.Equal("Vantok", language.Texts["app_name"]);
        Assert.Contains(path, Assert.Single(_log));
    }

    [Fact]
    public void A_missing_folder_loads_no_languages_and_is_reported()
    {
        // This path is never created, so the reader has to cope with a folder that does not exist.
        var missing = Path.Combine(_folder, "absent");

        Assert.Empty(LanguageFileReader.ReadFolder(missing, _log.Add));
        Assert.Contains(missing, Assert.Single(_log));
    }
}
