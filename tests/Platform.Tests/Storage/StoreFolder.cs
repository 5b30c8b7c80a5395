using Microsoft.Data.Sqlite;
using Vantok.Platform.Storage;

namespace Vantok.Platform.Tests.Storage;

/// <summary>A fresh data folder for one test, with the store's log lines collected.</summary>
public sealed class StoreFolder : IDisposable
{
    public StoreFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "vantok-store-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string DatabasePath => System.IO.Path.Combine(Path, KeyValueStore.FileName);

    public List<string> Warnings { get; } = new();

    public List<string> Errors { get; } = new();

    public KeyValueStore Open() => new(Path, Warnings.Add, Errors.Add);

    public string[] Backups() =>
        Directory.GetFiles(Path, KeyValueStore.FileName + ".corrupt-*")
            .Where(file => !file.EndsWith("-wal", StringComparison.Ordinal) && !file.EndsWith("-shm", StringComparison.Ordinal))
            .Order(StringComparer.Ordinal)
            .ToArray();

    /// <summary>Runs SQL on the store file through a connection of its own.</summary>
    public void ExecuteRaw(string sql)
    {
        using var connection = new SqliteConnection($"Data Source={DatabasePath};Pooling=False");
        connection.Open();
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>Reads a stored value through a connection of its own, or null when absent.</summary>
    public object? ReadRaw(string key)
    {
        using var connection = new SqliteConnection($"Data Source={DatabasePath};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = "SELECT value FROM entries WHERE key = $key";
        command.Parameters.AddWithValue("$key", key);
        return command.ExecuteScalar();
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless; a failed clean-up must not fail the test.
        }
    }
}
