using Microsoft.Data.Sqlite;

namespace Vantok.Platform.Storage;

/// <summary>
/// Persistent texts and integers by key, in one SQLite file <see cref="FileName"/> in a data folder.
/// A key holds one entry: setting a text replaces an int under the same key and the other way
/// round; reading it as the other kind gives the default and a warning. Every write is committed
/// to disk before it returns; reads come from a copy in memory that each write updates.
/// A file that is not a readable store is moved aside and a fresh store started with whatever
/// entries still read from it; a file that cannot be written is read as it is; a damaged entry
/// reads as the default with an error. So bad data never stops the game or is erased.
/// Main thread only.
/// </summary>
public sealed class KeyValueStore : IDisposable
{
    public const string FileName = "prefs.db";

    private readonly SqliteConnection _connection;
    private readonly Dictionary<string, StoreEntry> _entries;
    private readonly Action<string> _logWarning;
    private readonly Action<string> _logError;
    private bool _disposed;
    private bool _lastWriteFailed;

    public KeyValueStore(string dataFolder, Action<string> logWarning, Action<string> logError)
    {
        ArgumentNullException.ThrowIfNull(dataFolder);
        _logWarning = logWarning ?? throw new ArgumentNullException(nameof(logWarning));
        _logError = logError ?? throw new ArgumentNullException(nameof(logError));
        FilePath = Path.Combine(dataFolder, FileName);
        _connection = Connect();
        _entries = LoadEntries(_connection);
    }

    public string FilePath { get; }

    /// <summary>False when the file could not be opened for writing: values then last this session only.</summary>
    public bool IsPersistent { get; private set; } = true;

    /// <summary>The file could be read but not written: it shows what it held, and writes stay in memory.</summary>
    public bool IsReadOnly { get; private set; }

    /// <summary>Whether writes reach the disk: the file is writable and the last write succeeded.</summary>
    public bool CanSave => IsPersistent && !_lastWriteFailed;

    public string GetString(string key, string defaultValue = "")
    {
        StoreEntry? entry = Find(key);
        return entry is { } found && IsReadableAs(key, found, StoreEntryKind.Text) ? found.Text : defaultValue;
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        StoreEntry? entry = Find(key);
        return entry is { } found && IsReadableAs(key, found, StoreEntryKind.Int) ? found.Int : defaultValue;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Write(key, StoreEntry.OfText(value), StoreDatabase.TextKind, value);
    }

    public void SetInt(string key, int value) =>
        Write(key, StoreEntry.OfInt(value), StoreDatabase.IntKind, value);

    public bool HasKey(string key) => Find(key) is not null;

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        ThrowIfDisposed();
        SaveOrLog($"delete key \"{key}\"", command =>
        {
            command.CommandText = "DELETE FROM entries WHERE key = $key";
            command.Parameters.AddWithValue("$key", key);
        });
        _entries.Remove(key);
    }

    public void DeleteAll()
    {
        ThrowIfDisposed();
        SaveOrLog("delete all keys", command => command.CommandText = "DELETE FROM entries");
        _entries.Clear();
    }

    public void Dispose()
    {
        if (!_disposed)
        {
            _disposed = true;
            _connection.Dispose();
        }
    }

    private SqliteConnection Connect()
    {
        if (Directory.Exists(FilePath) || FileKind.SpecialKind(FilePath) is not null)
        {
            string what = FileKind.SpecialKind(FilePath) ?? "a folder";
            throw new StoreLocationException($"{FilePath} is {what}, not a store file; move it away or choose another data folder");
        }
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            if (File.Exists(FilePath) && new FileInfo(FilePath).Length == 0 && !File.Exists(FilePath + "-wal"))
            {
                _logWarning($"Key-value store {FilePath} is an empty file (0 bytes); starting a new store in it.");
            }
            try
            {
                return StoreDatabase.OpenFile(FilePath);
            }
            catch (UnreadableStoreException unreadable)
            {
                return SetAsideAndSalvage(unreadable);
            }
        }
        catch (Exception exception) when (exception is SqliteException or IOException
                                              or UnauthorizedAccessException or UnreadableStoreException)
        {
            return OpenReadOnlyOrInMemory(exception);
        }
    }

    // What still reads from a damaged file (a broken index leaves the entries readable) goes into
    // the fresh store; the damaged file is kept beside it.
    private SqliteConnection SetAsideAndSalvage(UnreadableStoreException unreadable)
    {
        List<StoreDatabase.Row> salvaged = StoreDatabase.ReadWhatReads(FilePath);
        string backup = CorruptFileMover.MoveAside(FilePath, DateTime.UtcNow);
        SqliteConnection connection = StoreDatabase.OpenFile(FilePath);
        StoreDatabase.InsertAll(connection, salvaged);
        string copied = salvaged.Count == 0
            ? "started a new store"
            : $"copied the {salvaged.Count} entries that still read into a new store";
        _logError($"Key-value store {FilePath} is unreadable ({unreadable.Message}); moved it to {backup} and {copied}.");
        return connection;
    }

    // The file is left as it is. When it can still be read, the player sees their progress;
    // either way this session's changes last only until the game closes.
    private SqliteConnection OpenReadOnlyOrInMemory(Exception cause)
    {
        IsPersistent = false;
        if (File.Exists(FilePath))
        {
            try
            {
                SqliteConnection connection = StoreDatabase.OpenReadOnly(FilePath);
                IsReadOnly = true;
                _logError($"Key-value store {FilePath} cannot be written ({cause.Message}); " +
                          "reading it as it is: nothing will be saved this session.");
                return connection;
            }
            catch (Exception exception) when (exception is SqliteException or UnreadableStoreException)
            {
                cause = exception;
            }
        }
        _logError($"Key-value store {FilePath} cannot be opened ({cause.Message}); " +
                  "keeping values in memory only, they will not be saved.");
        return StoreDatabase.OpenInMemory();
    }

    private static Dictionary<string, StoreEntry> LoadEntries(SqliteConnection connection)
    {
        var entries = new Dictionary<string, StoreEntry>(StringComparer.Ordinal);
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = "SELECT key, kind, typeof(value), value FROM entries";
        using SqliteDataReader reader = command.ExecuteReader();
        while (reader.Read())
        {
            entries[reader.GetString(0)] = ReadEntry(reader.GetString(1), reader.GetString(2), reader);
        }
        return entries;
    }

    private static StoreEntry ReadEntry(string kind, string storageClass, SqliteDataReader reader)
    {
        if (kind == StoreDatabase.TextKind && storageClass == "text")
        {
            return StoreEntry.OfText(reader.GetString(3));
        }
        if (kind == StoreDatabase.IntKind && storageClass == "integer")
        {
            long value = reader.GetInt64(3);
            return value is >= int.MinValue and <= int.MaxValue
                ? StoreEntry.OfInt((int)value)
                : StoreEntry.Damaged($"int entry holds {value}, outside the 32-bit range");
        }
        return StoreEntry.Damaged($"entry of kind \"{kind}\" holds a value of storage class {storageClass}");
    }

    private StoreEntry? Find(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        ThrowIfDisposed();
        return _entries.TryGetValue(key, out StoreEntry entry) ? entry : null;
    }

    private bool IsReadableAs(string key, StoreEntry entry, StoreEntryKind wanted)
    {
        if (entry.Kind == wanted)
        {
            return true;
        }
        if (entry.Kind == StoreEntryKind.Damaged)
        {
            _logError($"Key-value store entry \"{key}\" is damaged ({entry.Text}); returning the default.");
        }
        else
        {
            _logWarning($"Key-value store entry \"{key}\" holds {KindName(entry.Kind)}, not {KindName(wanted)}; " +
                        "returning the default.");
        }
        return false;
    }

    private static string KindName(StoreEntryKind kind) => kind == StoreEntryKind.Text ? "a text" : "an int";

    private void Write(string key, StoreEntry entry, string kind, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ThrowIfDisposed();
        SaveOrLog($"save key \"{key}\"", command =>
        {
            command.CommandText =
                "INSERT INTO entries (key, kind, value) VALUES ($key, $kind, $value) " +
                "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value";
            command.Parameters.AddWithValue("$key", key);
            command.Parameters.AddWithValue("$kind", kind);
            command.Parameters.AddWithValue("$value", value);
        });
        _entries[key] = entry;
    }

    // A failed write (disk full, file removed) is logged and the value still kept for this
    // session: the game's record lives on in memory and the next write tries again.
    private void SaveOrLog(string action, Action<SqliteCommand> prepare)
    {
        if (IsReadOnly)
        {
            return;
        }
        try
        {
            using SqliteCommand command = _connection.CreateCommand();
            prepare(command);
            command.ExecuteNonQuery();
            _lastWriteFailed = false;
        }
        catch (SqliteException exception)
        {
            _lastWriteFailed = true;
            _logError($"Key-value store {FilePath} could not {action}: {exception.Message}");
        }
    }

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(_disposed, this);
}
