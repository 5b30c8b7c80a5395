using System.Globalization;
using Vantok.Platform.Core;
using Vantok.Platform.Json;
using Vantok.Platform.Storage;

namespace Vantok.Core;

/// <summary>A JSON record kept under one store key; text that does not read is set aside, never overwritten.</summary>
public static class StoredRecord
{
    /// <summary>
    /// The record stored under <paramref name="key"/>; null when there is none or its text does not
    /// read. Unreadable text is first copied to the first free key from <paramref name="backupKey"/>
    /// on ("_2", "_3", ... after the first), unless one of them holds it already, and logged as the
    /// <paramref name="what"/>.
    /// </summary>
    public static T? Load<T>(string key, string backupKey, string what) where T : class
    {
        string text = PlayerPrefs.GetString(key, "");
        if (text == "")
        {
            return null;
        }
        if (Json.TryDeserialize(text, out T? stored, out string error))
        {
            return stored;
        }
        // The first write of a new record would overwrite the text: keep it where nothing else
        // writes, once, however often the game starts before that write.
        string kept = KeptCopy(backupKey, text) ?? FreeKey(backupKey);
        if (!PlayerPrefs.HasKey(kept))
        {
            PlayerPrefs.SetString(kept, text);
        }
        Log.Error($"{what} under \"{key}\" is unreadable ({error}); kept it under \"{kept}\" and started a new record");
        return null;
    }

    private static IEnumerable<string> BackupKeys(string backupKey)
    {
        yield return backupKey;
        for (int n = 2; ; n++)
        {
            yield return backupKey + "_" + n.ToString(CultureInfo.InvariantCulture);
        }
    }

    private static string? KeptCopy(string backupKey, string text) =>
        BackupKeys(backupKey).TakeWhile(PlayerPrefs.HasKey).FirstOrDefault(k => PlayerPrefs.GetString(k, "") == text);

    private static string FreeKey(string backupKey) => BackupKeys(backupKey).First(k => !PlayerPrefs.HasKey(k));
}
