using System.Text;
using System.Text.Json;
using Vantok.Platform.Core;

namespace Vantok.Platform.Desktop.Native;

/// <summary>
/// The analytics service of the desktop: one JSON object per line in analytics.jsonl,
/// {"time": local wall-clock stamp, "event": name, "params": {...}} for events and
/// {"time": ..., "login": true} for a login.
/// </summary>
internal sealed class AnalyticsLog(string dataFolder, Func<DateTime> localNow)
{
    public const string FileName = "analytics.jsonl";

    public string FilePath { get; } = Path.Combine(dataFolder, FileName);

    public void TrackEvent(string name, string paramsJson)
    {
        using var parameters = ParseObject(name, paramsJson);
        Append(w =>
        {
            w.WriteString("event", name);
            if (parameters is null)
            {
                // The event still counts; the text that could not be read is kept for a look.
                w.WriteString("rawParams", paramsJson);
            }
            else
            {
                w.WritePropertyName("params");
                parameters.RootElement.WriteTo(w);
            }
        });
    }

    private static JsonDocument? ParseObject(string name, string json)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            Log.Error($"analytics event '{name}': parameters are not valid JSON ({e.Message}); kept as text");
            return null;
        }
        if (doc.RootElement.ValueKind == JsonValueKind.Object)
        {
            return doc;
        }
        doc.Dispose();
        Log.Error($"analytics event '{name}': parameters are not a JSON object; kept as text");
        return null;
    }

    public void TrackLogin() => Append(w => w.WriteBoolean("login", true));

    private void Append(Action<Utf8JsonWriter> members)
    {
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, DataFiles.WriterOptions))
        {
            w.WriteStartObject();
            w.WriteString("time", DataFiles.LocalStamp(localNow()));
            members(w);
            w.WriteEndObject();
        }
        var line = Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
        DataFiles.Guard("writing " + FileName, () => File.AppendAllText(FilePath, line));
    }
}
