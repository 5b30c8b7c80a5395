namespace Vantok.Platform.Storage;

/// <summary>
/// Static access to the current key-value store, set once by the engine host at start.
/// </summary>
public static class PlayerPrefs
{
    private static KeyValueStore? _current;

    public static void Use(KeyValueStore store) => _current = store ?? throw new ArgumentNullException(nameof(store));

    public static string GetString(string key, string defaultValue = "") => Current.GetString(key, defaultValue);

    public static void SetString(string key, string value) => Current.SetString(key, value);

    public static int GetInt(string key, int defaultValue = 0) => Current.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => Current.SetInt(key, value);

    public static bool HasKey(string key) => Current.HasKey(key);

    public static void DeleteKey(string key) => Current.DeleteKey(key);

    public static void DeleteAll() => Current.DeleteAll();

    private static KeyValueStore Current =>
        _current ?? throw new InvalidOperationException("PlayerPrefs has no store yet: the engine host calls PlayerPrefs.Use at start.");
}
