using Vantok.Platform.Core;
using Vantok.Platform.Scenes;

namespace Vantok.Platform.Storage;

/// <summary>
/// Static access to the running engine's key-value store: the one the host put in place with
/// <see cref="Use"/>, else "prefs.db" in the engine's data folder, opened on first use. The
/// engine closes it when it shuts down.
/// </summary>
public static class PlayerPrefs
{
    public static KeyValueStore Store =>
        Engine.Current.GetService(e => new KeyValueStore(e.Options.DataFolder, Log.Warning, Log.Error));

    /// <summary>Puts <paramref name="store"/> in place for the running engine; the engine then owns it.</summary>
    public static void Use(KeyValueStore store) => Engine.Current.SetService(store ?? throw new ArgumentNullException(nameof(store)));

    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    public static void SetString(string key, string value) => Store.SetString(key, value);

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static bool HasKey(string key) => Store.HasKey(key);

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    public static void DeleteAll() => Store.DeleteAll();
}
