using System.Globalization;

namespace Vantok.Platform.Storage;

/// <summary>
/// Moves an unreadable database file, with its journal companions, to a new backup name
/// beside it. Nothing is deleted and an earlier backup is never replaced. Any of the files may be
/// missing; those present are moved.
/// </summary>
internal static class CorruptFileMover
{
    // SQLite pairs these with the main file by name, so they travel with it to keep the
    // backup openable, and so a stale journal cannot be replayed into the fresh file.
    private static readonly string[] CompanionSuffixes = ["-wal", "-shm", "-journal"];

    /// <returns>The backup path of the main file.</returns>
    public static string MoveAside(string path, DateTime utcNow)
    {
        string stamp = utcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string backup = FreeBackupName($"{path}.corrupt-{stamp}");
        if (File.Exists(path))
        {
            File.Move(path, backup, overwrite: false);
        }
        foreach (string suffix in CompanionSuffixes)
        {
            if (File.Exists(path + suffix))
            {
                File.Move(path + suffix, backup + suffix, overwrite: false);
            }
        }
        return backup;
    }

    private static string FreeBackupName(string baseName)
    {
        string candidate = baseName;
        for (int attempt = 2; IsTaken(candidate); attempt++)
        {
            candidate = $"{baseName}-{attempt}";
        }
        return candidate;
    }

    private static bool IsTaken(string candidate) =>
        File.Exists(candidate) || Directory.Exists(candidate)
        || CompanionSuffixes.Any(suffix => File.Exists(candidate + suffix));
}
