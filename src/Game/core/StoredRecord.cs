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
    /// on ("_2", "_3", ... after the first) and logged as the <paramref name="what"/>.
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
        // The first write of a new record would overwrite the text: keep it where nothing else writes.
        string kept = FreeKey(backupKey);
        PlayerPrefs.SetString(kept, text);
        Log.Error($"{what} under \"{key}\" is unreadable ({error}); kept it under \"{kept}\" and started a new record");
        return null;
    }

    private static string FreeKey(string backupKey)
    {
        string key = backupKey;
        for (int n = 2; PlayerPrefs.HasKey(key); n++)
        {
            key = backupKey + "_" + n.ToString(CultureInfo.InvariantCulture);
        }
        return key;
    }
}
