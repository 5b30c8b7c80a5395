using Microsoft.Data.Sqlite;
using Vantok.Core;
using Vantok.Platform.Json;
using Vantok.Platform.Localization;

namespace Vantok.App;

/// <summary>
/// The first use of what the start-up needs right after the window opens (the JSON records, the
/// SQLite library, the translation files), made on a worker thread while the window opens, so
/// the main thread finds their code and caches ready. Nothing it reads is kept.
/// </summary>
internal static class StartupWarmup
{
    // Never awaited: whatever fails here fails again on the main thread, where it is reported.
    public static void Begin(string contentFolder) => Task.Run(() => Run(contentFolder));

    private static void Run(string contentFolder)
    {
        using (var connection = new SqliteConnection("Data Source=:memory:"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT 1";
            command.ExecuteScalar();
        }
        var settings = Path.Combine(contentFolder, BuildSettings.FileName);
        if (File.Exists(settings))
        {
            Json.TryDeserialize<BuildSettings>(File.ReadAllText(settings), out _, out _);
        }
        LanguageFileReader.ReadFolder(Path.Combine(contentFolder, "Localization"), _ => { });
    }
}
