/*
 * Exercises the key-value store against real SQLite files: typed reads and defaults, durability,
 * damaged entries, unreadable or foreign files, and folders that cannot be written. xUnit builds a
 * new instance of the class for each test case, so each starts with an empty folder and empty
 * Warnings and Errors lists, which then collect across the stores opened through that folder. Many
 * tests write through one store, dispose it and open another on the same path, because the second
 * open shows what reached the file. The helpers at the end make the damaged files from repeatable
 * bytes.
 */
using System.Globalization;
using Vantok.Platform.Storage;

namespace Vantok.Platform.Tests.Storage;

public class KeyValueStoreTests : IDisposable
{
    private readonly StoreFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void MissingKeys_ReadAsTheDefaults()
    {
        using KeyValueStore store = _folder.Open();

        Assert.Equal("", store.GetString("music_on"));
        Assert.Equal("fallback", store.GetString("music_on", "fallback"));
        Assert.Equal(0, store.GetInt("music_on"));
        Assert.Equal(7, store.GetInt("music_on", 7));
        Assert.False(store.HasKey("music_on"));
        // Reading an absent key is an ordinary case and must log nothing, unlike reading an entry
        // of the wrong kind.
        Assert.Empty(_folder.Warnings);
        Assert.Empty(_folder.Errors);
    }

    [Theory]
    [InlineData("plain")]
    [InlineData("")]
    [InlineData("勇者と姫 — 蓝色的钻石")]
    [InlineData("emoji 😀 and combining é")]
    [InlineData("it's \"quoted\"; DROP TABLE entries; --")]
    [InlineData("line\nbreak\ttab\0nul")]
    [InlineData("{\"level\":12,\"diamonds\":100}")]
    public void Texts_RoundTripUnchangedAsKeysAndValuesAcrossReopen(string text)
    {
        using (KeyValueStore store = _folder.Open())
        {
            // One text serves as both key and value, so quotes, SQL fragments and an embedded NUL
            // must survive in both columns.
            store.SetString(text, text);
            Assert.Equal(text, store.GetString(text, "default"));
        }

        using KeyValueStore reopened = _folder.Open();
        Assert.Equal(text, reopened.GetString(text, "default"));
        Assert.Empty(_folder.Errors);
    }

    [Theory]
    [InlineData(int.MinValue)]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(int.MaxValue)]
    public void Ints_RoundTripAcrossReopen(int value)
    {
        using (KeyValueStore store = _folder.Open())
        {
            store.SetInt("effect_on", value);
            // The default 42 is none of the tested values, so a lost entry cannot pass for a
            // stored 0.
            Assert.Equal(value, store.GetInt("effect_on", 42));
        }

        using KeyValueStore reopened = _folder.Open();
        Assert.Equal(value, reopened.GetInt("effect_on", 42));
        Assert.True(reopened.HasKey("effect_on"));
    }

    [Fact]
    public void Write_IsOnDiskBeforeItReturns()
    {
        using KeyValueStore store = _folder.Open();

        store.SetInt("level", 12);
        store.SetString("name", "蓝色");

        // ReadRaw uses a second connection while the store is still open, so it sees only
        // committed data. SQLite integers come back as long, hence 12L.
        Assert.Equal(12L, _folder.ReadRaw("level"));
        Assert.Equal("蓝色", _folder.ReadRaw("name"));
    }

    [Fact]
    public void OneKeyHoldsOneEntry_TheOtherKindReadsAsDefaultWithAWarning()
    {
        using (KeyValueStore store = _folder.Open())
        {
            store.SetInt("vibrate_on", 1);
            // The second write must replace the kind along with the value; otherwise the text
            // would later be read as an int.
            store.SetString("vibrate_on", "yes");
        }

        using KeyValueStore reopened = _folder.Open();
        Assert.Equal("yes", reopened.GetString("vibrate_on"));
        Assert.Equal(-1, reopened.GetInt("vibrate_on", -1));
        // Of the two reads above, only GetInt meets the wrong kind, so exactly one warning is
        // expected.
        string warning = Assert.Single(_folder.Warnings);
        Assert.Contains("\"vibrate_on\" holds a text, not an int", warning);

        // Writing the other kind again turns the entry back into an int, and now the text read
        // falls back to its default.
        reopened.SetInt("vibrate_on", 0);
        Assert.Equal(0, reopened.GetInt("vibrate_on", -1));
        Assert.Equal("none", reopened.GetString("vibrate_on", "none"));
        Assert.Empty(_folder.Errors);
    }

    [Fact]
    public void DeleteKeyAndDeleteAll_LastAcrossReopen()
    {
        using (KeyValueStore store = _folder.Open())
        {
            store.SetInt("a", 1);
            store.SetString("b", "two");
            store.SetInt("c", 3);
            store.DeleteKey("a");
            // Deleting a key that does not exist must neither throw nor disturb the other entries.
            store.DeleteKey("never_set");
            Assert.False(store.HasKey("a"));
        }

        using (KeyValueStore reopened = _folder.Open())
        {
            Assert.False(reopened.HasKey("a"));
            Assert.Equal("two", reopened.GetString("b"));
            reopened.DeleteAll();
            Assert.False(reopened.HasKey("b"));
            Assert.False(reopened.HasKey("c"));
        }

        using KeyValueStore afterDeleteAll = _folder.Open();
        Assert.False(afterDeleteAll.HasKey("b"));
        Assert.False(afterDeleteAll.HasKey("c"));
        // DeleteAll removes the entries but must leave a store that still accepts writes.
        afterDeleteAll.SetInt("c", 4);
        Assert.Equal(4, afterDeleteAll.GetInt("c"));
    }

    [Fact]
    public void DamagedEntries_ReadAsTheDefaultWithAnErrorAndCanBeRewritten()
    {
        using (KeyValueStore store = _folder.Open())
        {
            // This first session also creates the entries table that the raw INSERT below needs.
            store.SetInt("good", 5);
        }
        // Rows go in past the typed setters so that kind and value can disagree. 1099511627776 is
        // 2^40: a valid SQLite integer, but beyond int.MaxValue (2147483647).
        _folder.ExecuteRaw(
            "INSERT INTO entries (key, kind, value) VALUES " +
            "('int_holding_text', 'int', 'abc'), ('text_holding_int', 'text', 42), " +
            "('too_big', 'int', 1099511627776), ('odd_kind', 'float', 1.5)");

        using KeyValueStore reopened = _folder.Open();

        Assert.Equal(-1, reopened.GetInt("int_holding_text", -1));
        Assert.Equal("d", reopened.GetString("text_holding_int", "d"));
        Assert.Equal(-1, reopened.GetInt("too_big", -1));
        Assert.Equal(-1, reopened.GetInt("odd_kind", -1));
        Assert.Equal(5, reopened.GetInt("good"));
        // Assert.Collection wants exactly these four errors in the order of the reads above, so
        // the good entry must add none.
        Assert.Collection(_folder.Errors,
            error => Assert.Contains("\"int_holding_text\" is damaged", error),
            error => Assert.Contains("\"text_holding_int\" is damaged", error),
            error => Assert.Contains("\"too_big\" is damaged (int entry holds 1099511627776", error),
            error => Assert.Contains("\"odd_kind\" is damaged (entry of kind \"float\"", error));
        // Damage limited to single rows must not cause the whole file to be moved aside.
        Assert.Empty(_folder.Backups());

        reopened.SetInt("int_holding_text", 3);
        Assert.Equal(3, reopened.GetInt("int_holding_text", -1));
    }

    /// <summary>
    /// Each case carries a function instead of bytes, because some files must first be produced by
    /// a store or by SQLite in the test's own folder. The label tells the cases apart.
    /// </summary>
    public static TheoryData<string, Func<StoreFolder, byte[]>> UnreadableFiles => new()
    {
        { "short garbage", _ => ShortGarbage },
        { "long garbage", _ => RandomBytes(8192) },
        { "database header then garbage", _ => HeaderThenGarbage() },
        { "truncated", TruncatedStore },
        { "other schema", folder => SqliteFileWith(folder, "CREATE TABLE settings (name TEXT, value TEXT)") },
        { "other entries columns", folder => SqliteFileWith(folder, "CREATE TABLE entries (key TEXT, value TEXT)") },
    };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void UnreadableFile_IsMovedAsideWithItsBytesAndAFreshStoreStarts(string label, Func<StoreFolder, byte[]> makeFile)
    {
        // The makers work in the same folder whose errors and backups are counted below, so they
        // must log no error and leave no backup themselves.
        byte[] original = makeFile(_folder);
        File.WriteAllBytes(_folder.DatabasePath, original);

        using (KeyValueStore store = _folder.Open())
        {
            Assert.True(store.IsPersistent, label);
            Assert.False(store.HasKey("level"));
            store.SetInt("level", 2);
        }

        string backup = Assert.Single(_folder.Backups());
        // The backup must match byte for byte, so nothing may write to the bad file before it is
        // moved.
        Assert.Equal(original, File.ReadAllBytes(backup));
        string error = Assert.Single(_folder.Errors);
        Assert.Contains("is unreadable", error);
        Assert.Contains(backup, error);

        using KeyValueStore reopened = _folder.Open();
        Assert.Equal(2, reopened.GetInt("level"));
        // The list spans both opens: still one error means that the second open found a sound
        // file.
        Assert.Single(_folder.Errors);
    }

    [Fact]
    public void UnreadableFile_AgainDoesNotReplaceTheEarlierBackup()
    {
        byte[] first = "first bad file, long enough to be a header? no."u8.ToArray();
        byte[] second = "second bad file"u8.ToArray();

        File.WriteAllBytes(_folder.DatabasePath, first);
        _folder.Open().Dispose();
        // This overwrites the fresh store that the first open left at the path, so the second open
        // meets bad bytes again.
        File.WriteAllBytes(_folder.DatabasePath, second);
        _folder.Open().Dispose();

        string[] backups = _folder.Backups();
        Assert.Equal(2, backups.Length);
        // Comparing sorted Base64 texts checks both contents without assuming which backup name
        // sorts first.
        Assert.Equal(
            new[] { first, second }.Select(Convert.ToBase64String).Order(),
            backups.Select(File.ReadAllBytes).Select(Convert.ToBase64String).Order());
    }

    /// <summary>
    /// The empty file belongs here because of the journal beside it: alone, zero bytes only bring a
    /// warning and become a new store, but with a "-wal" file they are moved aside as a pair.
    /// </summary>
    public static TheoryData<string, byte[]> FilesBesideAJournal => new()
    {
        { "short garbage", ShortGarbage },
        { "database header then garbage", HeaderThenGarbage() },
        { "empty file", [] },
    };

    [Theory]
    [MemberData(nameof(FilesBesideAJournal))]
    public void UnreadableFile_TakesItsJournalAlongUntouched(string label, byte[] original)
    {
        byte[] journal = RandomBytes(5000);
        File.WriteAllBytes(_folder.DatabasePath, original);
        // SQLite finds a write-ahead log by the database name plus "-wal". Left in place, this one
        // would sit beside the fresh store as if it were its own log.
        File.WriteAllBytes(_folder.DatabasePath + "-wal", journal);

        using KeyValueStore store = _folder.Open();
        store.SetString("name", "fresh");

        // Backups() leaves out "-wal" files, so the log is searched for directly. Cutting the
        // suffix off its name must give the database backup, which keeps the two paired by name.
        string backup = Assert.Single(Directory.GetFiles(_folder.Path, "*.corrupt-*-wal"))[..^"-wal".Length];
        Assert.Equal(journal, File.ReadAllBytes(backup + "-wal"));
        Assert.Equal(original, File.ReadAllBytes(backup));
        Assert.True(store.IsPersistent, label);
        Assert.Equal("fresh", store.GetString("name"));
    }

    [Fact]
    public void DamagedKeyIndex_EntriesThatReadAreCopiedIntoAFreshStoreAndTheFileKeptBeside()
    {
        using (KeyValueStore store = _folder.Open())
        {
            // These 200 texts and the one int below make up the 201 entries that the error message
            // must report.
            for (int i = 0; i < 200; i++)
            {
                store.SetString($"key_{i}", "value " + i);
            }
            store.SetInt("level", 12);
        }
        // Overwriting the root page of the index spoils lookups by key, while the rows in the
        // table's own pages can still be read by a scan.
        byte[] damaged = DamagePage(_folder, "SELECT rootpage FROM sqlite_master WHERE type = 'index'");

        using (KeyValueStore store = _folder.Open())
        {
            Assert.True(store.IsPersistent);
            Assert.Equal(12, store.GetInt("level"));
            Assert.Equal("value 150", store.GetString("key_150"));
        }

        string backup = Assert.Single(_folder.Backups());
        // The backup is compared with the bytes after the damage, so recovery must only read the
        // old file.
        Assert.Equal(damaged, File.ReadAllBytes(backup));
        string error = Assert.Single(_folder.Errors);
        Assert.Contains("copied the 201 entries that still read into a new store", error);
        Assert.Contains(backup, error);
        using KeyValueStore reopened = _folder.Open();
        Assert.Equal(12, reopened.GetInt("level"));
        Assert.Single(_folder.Errors);
    }

    [Theory]
    [InlineData("a folder")]
    [InlineData("a named pipe")]
    public void SomethingOtherThanAFile_IsAClearErrorAndLeftAlone(string what)
    {
        if (what == "a folder")
        {
            Directory.CreateDirectory(_folder.DatabasePath);
        }
        else
        {
            MakeFifo(_folder.DatabasePath);
        }

        // Unlike a file with bad content, a folder or pipe at this path stops the open with an
        // exception, and no backup is made of it.
        var error = Assert.Throws<StoreLocationException>(() => _folder.Open());

        Assert.Equal($"{_folder.DatabasePath} is {what}, not a store file; move it away or choose another data folder", error.Message);
        Assert.Empty(_folder.Backups());
        // Either check may hold: Directory.Exists finds the folder, and File.Exists also answers
        // true for a pipe.
        Assert.True(Directory.Exists(_folder.DatabasePath) || File.Exists(_folder.DatabasePath));
    }

    [Fact]
    public void EmptyFile_IsLoggedAndBecomesANewStore()
    {
        File.WriteAllBytes(_folder.DatabasePath, []);

        using KeyValueStore store = _folder.Open();
        store.SetInt("level", 2);

        Assert.Contains("is an empty file (0 bytes)", Assert.Single(_folder.Warnings));
        Assert.Empty(_folder.Errors);
        Assert.True(store.CanSave);
    }

    [Fact]
    public void UnwritableFolder_ShowsWhatTheFileHoldsAndKeepsChangesInMemory()
    {
        using (KeyValueStore store = _folder.Open())
        {
            store.SetInt("level", 9);
            store.SetString("name", "kept");
        }
        // Taken after the first store is disposed, so these bytes are the settled file that the
        // read-only session must leave unchanged.
        byte[] before = File.ReadAllBytes(_folder.DatabasePath);

        // The permissions must come back before the test ends, or deleting the temporary folder
        // would fail. Unwritable.Make throws on systems other than Linux.
        using (Unwritable.Make(_folder.Path))
        {
            using KeyValueStore store = _folder.Open();
            Assert.True(store.IsReadOnly);
            Assert.False(store.CanSave);
            Assert.Equal(9, store.GetInt("level"));
            Assert.Equal("kept", store.GetString("name"));

            // Changes in a read-only session show in later reads of the same store but never reach
            // the file, as the byte comparison below confirms.
            store.SetInt("level", 10);
            store.DeleteKey("name");
            Assert.Equal(10, store.GetInt("level"));
            Assert.False(store.HasKey("name"));
            Assert.Contains("reading it as it is: nothing will be saved this session", Assert.Single(_folder.Errors));
        }

        Assert.Equal(before, File.ReadAllBytes(_folder.DatabasePath));
        Assert.Empty(_folder.Backups());
    }

    [Fact]
    public void MissingDataFolder_IsCreated()
    {
        // Neither "new" nor "data" exists yet, so the parent has to be created as well.
        string nested = Path.Combine(_folder.Path, "new", "data");

        using (var store = new KeyValueStore(nested, _folder.Warnings.Add, _folder.Errors.Add))
        {
            store.SetInt("level", 4);
        }

        Assert.True(File.Exists(Path.Combine(nested, KeyValueStore.FileName)));
        Assert.Empty(_folder.Errors);
    }

    private static readonly byte[] ShortGarbage = "this is not a database, just some bytes \u0001\u0002"u8.ToArray();

    private static byte[] RandomBytes(int count)
    {
        var bytes = new byte[count];
        // The fixed seed gives the same garbage on each run, so a failure can be repeated.
        new Random(17).NextBytes(bytes);
        return bytes;
    }

    private static byte[] HeaderThenGarbage()
    {
        // The 16 header bytes replace the start of the garbage, so the file looks like a database
        // until SQLite reads further.
        byte[] bytes = RandomBytes(8192);
        "SQLite format 3\0"u8.CopyTo(bytes);
        return bytes;
    }

    /// <summary>Overwrites the page the query names with garbage and returns the file's bytes.</summary>
    private static byte[] DamagePage(StoreFolder folder, string pageQuery)
    {
        long page;
        // With pooling off, disposing the connection closes the file before it is read and
        // rewritten below.
        using (var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={folder.DatabasePath};Mode=ReadOnly;Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = pageQuery;
            page = Convert.ToInt64(command.ExecuteScalar(), CultureInfo.InvariantCulture);
        }
        byte[] bytes = File.ReadAllBytes(folder.DatabasePath);
        // SQLite keeps its page size big-endian at offset 16: bytes 0x10 0x00 give 4096. Pages
        // count from 1, so page 3 would then start at 8192.
        int pageSize = (bytes[16] << 8) | bytes[17];
        RandomBytes(pageSize).CopyTo(bytes, (page - 1) * pageSize);
        File.WriteAllBytes(folder.DatabasePath, bytes);
        return bytes;
    }

    private static void MakeFifo(string path)
    {
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        // A failed mkfifo stops the test here; otherwise the store would simply find no file.
        Assert.Equal(0, mkfifo.ExitCode);
    }

    private static byte[] TruncatedStore(StoreFolder folder)
    {
        using (KeyValueStore store = folder.Open())
        {
            // Over 40,000 characters of values spread across many pages, so keeping half of the
            // file loses whole pages.
            for (int i = 0; i < 400; i++)
            {
                store.SetString($"key_{i}", new string('x', 100) + i);
            }
        }
        byte[] whole = File.ReadAllBytes(folder.DatabasePath);
        File.Delete(folder.DatabasePath);
        return whole[..(whole.Length / 2)];
    }

    private static byte[] SqliteFileWith(StoreFolder folder, string createTable)
    {
        folder.ExecuteRaw(createTable);
        byte[] bytes = File.ReadAllBytes(folder.DatabasePath);
        // Only the bytes are wanted: the caller writes them back itself, to a path with no file on
        // it.
        File.Delete(folder.DatabasePath);
        return bytes;
    }
}
