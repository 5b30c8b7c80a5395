namespace Vantok.Platform.Localization;

/// <summary>One language: its display name (the name languages are switched by), its code and its texts by key.</summary>
public sealed record LanguageData(string Name, string Code, IReadOnlyDictionary<string, string> Texts);
