namespace Vantok.Platform.Storage;

/// <summary>
/// Looks at a store file before SQLite opens it. SQLite deletes a write-ahead log it finds beside
/// an empty database, and removes the log of a file it cannot read when it closes it, so such
/// files are recognised here and moved aside untouched.
/// </summary>
internal static class StoreFileCheck
{
    private const int HeaderLength = 100;

    private static ReadOnlySpan<byte> HeaderMagic => "SQLite format 3\0"u8;

    /// <returns>Why the file must not be opened, or null when SQLite may open it.</returns>
    public static string? FindProblem(string path)
    {
        long length = File.Exists(path) ? new FileInfo(path).Length : 0;
        if (length == 0)
        {
            string log = path + "-wal";
            return File.Exists(log) && new FileInfo(log).Length > 0
                ? "a write-ahead log lies beside a missing or empty database"
                : null;
        }
        if (length < HeaderLength)
        {
            return $"{length} bytes, too short for a database header";
        }

        Span<byte> magic = stackalloc byte[HeaderMagic.Length];
        using (FileStream stream = File.OpenRead(path))
        {
            stream.ReadExactly(magic);
        }
        return magic.SequenceEqual(HeaderMagic) ? null : "not an SQLite database header";
    }
}
