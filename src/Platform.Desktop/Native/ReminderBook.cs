using System.Text.Json;
using System.Text.Json.Serialization;
using Vantok.Platform.Core;

namespace Vantok.Platform.Desktop.Native;

/// <summary>One scheduled reminder as notifications.json keeps it.</summary>
internal sealed record Reminder(
    [property: JsonPropertyName("dueLocal")] string DueLocal,
    [property: JsonPropertyName("text")] string Text,
    [property: JsonPropertyName("title")] string Title,
    [property: JsonPropertyName("badge")] int Badge);

/// <summary>
/// The desktop has no notification centre: scheduled reminders are recorded in
/// notifications.json in the data folder. A second schedule adds to the first, as separate
/// phone notifications would; withdrawing empties the list. A file that cannot be read is
/// set aside as notifications.json.bad (then .bad-2, ...) rather than overwritten.
/// </summary>
internal sealed class ReminderBook(string dataFolder, Func<DateTime> localNow)
{
    public const string FileName = "notifications.json";

    private static readonly JsonSerializerOptions Options = new() { WriteIndented = true, Encoder = DataFiles.Encoder };

    public string FilePath { get; } = Path.Combine(dataFolder, FileName);

    public void Schedule(int secondsFromNow, string text, string title, int badge)
    {
        var due = DataFiles.LocalStamp(localNow().AddSeconds(secondsFromNow));
        DataFiles.Guard("recording a reminder in " + FileName, () =>
        {
            var reminders = Read();
            reminders.Add(new Reminder(due, text, title, badge));
            DataFiles.WriteAtomically(FilePath, JsonSerializer.Serialize(reminders, Options));
        });
    }

    public void WithdrawAll() =>
        DataFiles.Guard("withdrawing the reminders in " + FileName, () =>
        {
            // Reading first sets an unreadable file aside instead of writing over it.
            _ = Read();
            DataFiles.WriteAtomically(FilePath, "[]");
        });

    /// <summary>The recorded reminders; none when there is no file or it cannot be read.</summary>
    public List<Reminder> Read()
    {
        if (!File.Exists(FilePath))
        {
            return new List<Reminder>();
        }
        try
        {
            return JsonSerializer.Deserialize<List<Reminder>>(File.ReadAllText(FilePath), Options) ?? new List<Reminder>();
        }
        catch (JsonException e)
        {
            var aside = FreeName(FilePath + ".bad");
            File.Move(FilePath, aside, overwrite: false);
            Log.Error($"{FilePath} is not a reminder list ({e.Message}); moved to {aside}, starting a new list");
            return new List<Reminder>();
        }
    }

    // An earlier unreadable file is never replaced.
    private static string FreeName(string baseName)
    {
        string candidate = baseName;
        for (int n = 2; File.Exists(candidate); n++)
        {
            candidate = baseName + "-" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        return candidate;
    }
}
