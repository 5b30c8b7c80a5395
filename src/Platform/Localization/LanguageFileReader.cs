/*
 * Turns a folder of JSON files into language records in a repeatable order. ReadFolder passes each
 * file's text to Parse, which rejects a malformed file by throwing; ReadFolder turns that into a
 * log line and moves on. Code that calls Parse directly has to handle those exceptions itself.
 * Nothing is kept between calls.
 */
using System.Text.Json;

namespace Vantok.Platform.Localization;

/// <summary>
/// Reads language files: one JSON file per language,
/// <c>{"language":"English","code":"en","texts":{"key":"text",...}}</c>.
/// A file that cannot be read is reported and skipped, so one broken translation never takes the others down.
/// </summary>
public static class LanguageFileReader
{
    public static IReadOnlyList<LanguageData> ReadFolder(string folder, Action<string> log)
    {
        // GetFiles would throw on a missing folder, outside the per-file try below.
        if (!Directory.Exists(folder))
        {
            log($"Localization: language folder '{folder}' does not exist; no languages loaded");
            return [];
        }

        var languages = new List<LanguageData>();
        var files = Directory.GetFiles(folder, "*.json");
        // GetFiles promises no order. Sorting fixes which file wins a repeated name and which
        // language Localization starts in when neither the system language nor English is loaded.
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
        {
            LanguageData language;
            try
            {
                language = Parse(File.ReadAllText(file), duplicateKey => log(
                    $"Localization: '{file}' repeats the key '{duplicateKey}'; the first text is kept"));
            }
            catch (Exception e) when (e is JsonException or FormatException or IOException or UnauthorizedAccessException)
            {
                log($"Localization: language file '{file}' is skipped: {e.Message}");
                continue;
            }

            // The match is case-sensitive, so "English" and "english" both load.
            if (languages.Any(l => l.Name == language.Name))
            {
                log($"Localization: language file '{file}' is skipped: language '{language.Name}' is already loaded from another file");
                continue;
            }
            languages.Add(language);
        }
        return languages;
    }

    /// <exception cref="JsonException">The text is not JSON.</exception>
    /// <exception cref="FormatException">The JSON does not have the shape of a language file.</exception>
    public static LanguageData Parse(string json, Action<string> onDuplicateKey)
    {
        using var document = JsonDocument.Parse(json);
        var root = document.RootElement;
        // TryGetProperty throws InvalidOperationException on a non-object, which ReadFolder does
        // not catch; this check keeps a file holding just [] a skipped one.
        if (root.ValueKind != JsonValueKind.Object)
            throw new FormatException("the file must hold one JSON object");

        var name = RequiredString(root, "language");
        // Trim serves the test only: " English " keeps its spaces and is switched to by that exact
        // name.
        if (name.Trim().Length == 0)
            throw new FormatException("\"language\" must not be blank");
        var code = RequiredString(root, "code");

        if (!root.TryGetProperty("texts", out var textsElement) || textsElement.ValueKind != JsonValueKind.Object)
            throw new FormatException("\"texts\" must be an object of key-text pairs");

        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var entry in textsElement.EnumerateObject())
        {
            if (entry.Value.ValueKind != JsonValueKind.String)
                throw new FormatException($"the text of key '{entry.Name}' must be a string");
            // EnumerateObject yields repeated keys too, so {"a":"1","a":"2"} keeps "1" and reports
            // "a" once.
            if (!texts.TryAdd(entry.Name, entry.Value.GetString()!))
                onDuplicateKey(entry.Name);
        }
        return new LanguageData(name, code, texts);
    }

    private static string RequiredString(JsonElement root, string member)
    {
        // The kind check also rejects JSON null, so GetString cannot return null below. If the
        // member is repeated, the last one counts, unlike text keys.
        if (!root.TryGetProperty(member, out var value) || value.ValueKind != JsonValueKind.String)
            throw new FormatException($"\"{member}\" must be a string");
        return value.GetString()!;
    }
}
