using System.Globalization;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Vantok.Platform.Storage;

/// <summary>
/// Opens the SQLite file behind a key-value store: checks that it is readable and has the
/// store's schema before anything is written to it, creates the schema in an empty file, and
/// sets the journal so that every committed write is on disk before the commit returns.
/// </summary>
internal static class StoreDatabase
{
    public const string TextKind = "text";
    public const string IntKind = "int";

    private const long SchemaVersion = 1;

    private static readonly string[] EntryColumns = ["key", "kind", "value"];

    /// <exception cref="UnreadableStoreException">The file is not a readable store.</exception>
    /// <exception cref="SqliteException">The file could not be opened at all (permissions, locks, I/O).</exception>
    public static SqliteConnection OpenFile(string path)
    {
        if (StoreFileCheck.FindProblem(path) is { } problem)
        {
            throw new UnreadableStoreException(problem);
        }
        bool isChecked = File.Exists(path) && TryCheckReadOnly(path);

        return Opened(CreateConnection(path, SqliteOpenMode.ReadWriteCreate), connection =>
        {
            if (!isChecked)
            {
                Check(connection);
            }
            Execute(connection, "PRAGMA journal_mode = WAL");
            Execute(connection, "PRAGMA synchronous = FULL");
            if (IsEmpty(connection))
            {
                CreateSchema(connection);
            }
        });
    }

    /// <summary>Opens the file without writing to it, checked as <see cref="OpenFile"/> checks it.</summary>
    /// <exception cref="UnreadableStoreException">The file is not a readable store.</exception>
    /// <exception cref="SqliteException">The file could not be opened at all.</exception>
    public static SqliteConnection OpenReadOnly(string path)
    {
        if (StoreFileCheck.FindProblem(path) is { } problem)
        {
            throw new UnreadableStoreException(problem);
        }
        try
        {
            return Opened(CreateConnection(path, SqliteOpenMode.ReadOnly), Check);
        }
        catch (SqliteException exception) when ((exception.SqliteErrorCode & 0xFF) == raw.SQLITE_CANTOPEN)
        {
            // Reading a journaled file needs its shared-memory file, which a read-only folder cannot
            // hold; the file is then read as it stands on disk.
            var immutable = new SqliteConnectionStringBuilder
            {
                DataSource = new Uri(path).AbsoluteUri + "?immutable=1",
                Mode = SqliteOpenMode.ReadOnly,
                Pooling = false,
            };
            return Opened(new SqliteConnection(immutable.ToString()), Check);
        }
    }

    /// <summary>Opens the connection and prepares it; damage found on the way is an <see cref="UnreadableStoreException"/>.</summary>
    private static SqliteConnection Opened(SqliteConnection connection, Action<SqliteConnection> prepare)
    {
        try
        {
            connection.Open();
            prepare(connection);
            return connection;
        }
        catch (SqliteException exception) when (IsDamage(exception))
        {
            connection.Dispose();
            throw new UnreadableStoreException(exception.Message, exception);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>One stored entry as the file holds it.</summary>
    public readonly record struct Row(string Key, string Kind, object Value);

    /// <summary>The entries of a damaged store that can still be read, in file order; none when nothing reads.</summary>
    public static List<Row> ReadWhatReads(string path)
    {
        var rows = new List<Row>();
        if (StoreFileCheck.FindProblem(path) is not null)
        {
            return rows;
        }
        try
        {
            using SqliteConnection connection = CreateConnection(path, SqliteOpenMode.ReadOnly);
            connection.Open();
            using SqliteCommand command = connection.CreateCommand();
            // A whole-table scan, so that a damaged key index is not used.
            command.CommandText = "SELECT key, kind, value FROM entries";
            using SqliteDataReader reader = command.ExecuteReader();
            while (reader.Read())
            {
                if (!reader.IsDBNull(0) && !reader.IsDBNull(1) && !reader.IsDBNull(2))
                {
                    rows.Add(new Row(reader.GetString(0), reader.GetString(1), reader.GetValue(2)));
                }
            }
        }
        catch (SqliteException)
        {
            // The scan stops at the damage; what was read before it is kept.
        }
        return rows;
    }

    /// <summary>Writes the rows into a store in one transaction; a later row of a key replaces an earlier one.</summary>
    public static void InsertAll(SqliteConnection connection, List<Row> rows)
    {
        if (rows.Count == 0)
        {
            return;
        }
        using SqliteTransaction transaction = connection.BeginTransaction();
        foreach (Row row in rows)
        {
            using SqliteCommand command = connection.CreateCommand();
            command.CommandText = "INSERT OR REPLACE INTO entries (key, kind, value) VALUES ($key, $kind, $value)";
            command.Parameters.AddWithValue("$key", row.Key);
            command.Parameters.AddWithValue("$kind", row.Kind);
            command.Parameters.AddWithValue("$value", row.Value);
            command.ExecuteNonQuery();
        }
        transaction.Commit();
    }

    public static SqliteConnection OpenInMemory()
    {
        var connection = new SqliteConnection("Data Source=:memory:");
        connection.Open();
        CreateSchema(connection);
        return connection;
    }

    // A writing connection checkpoints or removes the write-ahead log of a file it cannot read
    // when it closes, so the file is checked without write access first.
    /// <returns>False when an interrupted write must be recovered first, which needs write access.</returns>
    private static bool TryCheckReadOnly(string path)
    {
        using SqliteConnection connection = CreateConnection(path, SqliteOpenMode.ReadOnly);
        try
        {
            connection.Open();
            Check(connection);
            return true;
        }
        catch (SqliteException exception) when (IsDamage(exception))
        {
            throw new UnreadableStoreException(exception.Message, exception);
        }
        catch (SqliteException exception) when ((exception.SqliteErrorCode & 0xFF) == raw.SQLITE_READONLY)
        {
            return false;
        }
    }

    private static SqliteConnection CreateConnection(string path, SqliteOpenMode mode)
    {
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = mode,
            // A pooled connection would keep the file open after Dispose, and a damaged file
            // must be closed before it is moved aside.
            Pooling = false,
        };
        return new SqliteConnection(builder.ToString());
    }

    private static void Check(SqliteConnection connection)
    {
        RequireIntact(connection);
        RequireStoreSchemaOrEmpty(connection);
    }

    private static bool IsEmpty(SqliteConnection connection) =>
        Scalar(connection, "SELECT count(*) FROM sqlite_master") == 0;

    private static bool IsDamage(SqliteException exception) =>
        (exception.SqliteErrorCode & 0xFF) is raw.SQLITE_CORRUPT or raw.SQLITE_NOTADB;

    private static void RequireIntact(SqliteConnection connection)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = "PRAGMA quick_check";
        using SqliteDataReader reader = command.ExecuteReader();
        string first = reader.Read() ? reader.GetString(0) : "no answer to the integrity check";
        if (first != "ok")
        {
            throw new UnreadableStoreException($"integrity check failed: {first}");
        }
    }

    private static void RequireStoreSchemaOrEmpty(SqliteConnection connection)
    {
        if (IsEmpty(connection))
        {
            return;
        }

        long version = Scalar(connection, "PRAGMA user_version");
        if (version != SchemaVersion)
        {
            throw new UnreadableStoreException($"schema version is {version}, expected {SchemaVersion}");
        }
        List<string> columns = EntryColumnNames(connection);
        if (!columns.SequenceEqual(EntryColumns))
        {
            string found = columns.Count == 0 ? "no entries table" : "entries columns " + string.Join(", ", columns);
            throw new UnreadableStoreException($"wrong schema: {found}");
        }
    }

    private static void CreateSchema(SqliteConnection connection)
    {
        using SqliteTransaction transaction = connection.BeginTransaction();
        // The value column has no type, so each value keeps the storage class it was written with.
        Execute(connection, "CREATE TABLE entries (key TEXT PRIMARY KEY NOT NULL, kind TEXT NOT NULL, value NOT NULL)");
        Execute(connection, $"PRAGMA user_version = {SchemaVersion}");
        transaction.Commit();
    }

    private static List<string> EntryColumnNames(SqliteConnection connection)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = "SELECT name FROM pragma_table_info('entries') ORDER BY cid";
        using SqliteDataReader reader = command.ExecuteReader();
        var names = new List<string>();
        while (reader.Read())
        {
            names.Add(reader.GetString(0));
        }
        return names;
    }

    private static long Scalar(SqliteConnection connection, string sql)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        return Convert.ToInt64(command.ExecuteScalar(), CultureInfo.InvariantCulture);
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
