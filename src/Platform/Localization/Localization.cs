using System.Globalization;
using Vantok.Platform.Scenes;

namespace Vantok.Platform.Localization;

/// <summary>
/// The game's languages and the translation of text keys. Languages are switched by their exact name.
/// A pinned language (the player's own choice at launch) wins over every later switch.
/// Main thread only.
/// </summary>
public sealed class Localization
{
    /// <summary>The language whose texts stand in for keys the current language lacks.</summary>
    public const string FallbackLanguage = "English";

    /// <summary>
    /// The instance the running engine translates with. Until the host sets it, it holds no
    /// languages and every key translates to itself.
    /// </summary>
    public static Localization Current
    {
        get => Engine.Current.GetService(static _ => new Localization([], _ => { }));
        set => Engine.Current.SetService(value ?? throw new ArgumentNullException(nameof(value)));
    }

    private readonly Dictionary<string, LanguageData> _languages = new(StringComparer.Ordinal);
    private readonly Action<string> _log;
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private LanguageData? _current;

    /// <summary>Loads every language file of <paramref name="folder"/>; unreadable files are reported through <paramref name="log"/>.</summary>
    /// <param name="systemLanguage">Starts in this language when it is loaded, else in English.</param>
    public Localization(string folder, Action<string> log, string? systemLanguage = null)
        : this(LanguageFileReader.ReadFolder(folder, log), log, systemLanguage)
    {
    }

    public Localization(IEnumerable<LanguageData> languages, Action<string> log, string? systemLanguage = null)
    {
        _log = log;
        var names = new List<string>();
        foreach (var language in languages)
        {
            if (!_languages.TryAdd(language.Name, language))
            {
                log($"Localization: language '{language.Name}' is given twice; the first is kept");
                continue;
            }
            names.Add(language.Name);
        }
        Languages = names;

        _current = Find(systemLanguage) ?? Find(FallbackLanguage) ?? (names.Count > 0 ? _languages[names[0]] : null);
        if (_current is null)
            log("Localization: no languages are loaded; texts show their keys");
    }

    /// <summary>Names of the loaded languages, in load order.</summary>
    public IReadOnlyList<string> Languages { get; }

    /// <summary>Name of the language texts are shown in; empty when no language is loaded.</summary>
    public string CurrentLanguage => _current?.Name ?? "";

    public bool IsPinned { get; private set; }

    /// <summary>
    /// Makes the language named exactly <paramref name="name"/> current. Returns false, keeping the
    /// current language, when no loaded language has that name or a language is pinned.
    /// </summary>
    public bool SwitchLanguage(string name)
    {
        if (IsPinned)
            return false;
        var language = Find(name);
        if (language is null)
            return false;
        _current = language;
        return true;
    }

    /// <summary>
    /// Makes the named language current for good: later <see cref="SwitchLanguage"/> calls leave it.
    /// An unknown name is reported and pins nothing.
    /// </summary>
    public bool PinLanguage(string name)
    {
        var language = Find(name);
        if (language is null)
        {
            _log($"Localization: cannot use language '{name}'; known languages: {string.Join(", ", Languages)}");
            return false;
        }
        _current = language;
        IsPinned = true;
        return true;
    }

    /// <summary>
    /// The text of <paramref name="key"/> in the current language, else in English, else the key itself;
    /// <paramref name="args"/> fill its {0}, {1}, ... placeholders.
    /// </summary>
    public string Translate(string key, params object[] args)
    {
        var text = Lookup(key);
        if (text is null)
        {
            ReportOnce($"Localization: no text for key '{key}'; the key is shown");
            return key;
        }
        if (args is null || args.Length == 0)
            return text;
        try
        {
            return string.Format(CultureInfo.InvariantCulture, text, args);
        }
        catch (FormatException)
        {
            ReportOnce($"Localization: text of key '{key}' in {CurrentLanguage} does not fit {args.Length} argument(s): \"{text}\"");
            return text;
        }
    }

    private string? Lookup(string key)
    {
        if (_current is null)
            return null;
        if (_current.Texts.TryGetValue(key, out var text))
            return text;
        if (Find(FallbackLanguage) is { } fallback && fallback != _current && fallback.Texts.TryGetValue(key, out text))
        {
            ReportOnce($"Localization: no {_current.Name} text for key '{key}'; the {FallbackLanguage} text is shown");
            return text;
        }
        return null;
    }

    private LanguageData? Find(string? name) =>
        name is not null && _languages.TryGetValue(name, out var language) ? language : null;

    private void ReportOnce(string message)
    {
        if (_reported.Add(message))
            _log(message);
    }
}
