using System.Text.Json;
using System.Text.Json.Serialization;
using Vantok.Platform.Core;
using Vantok.Platform.Desktop.Native;

namespace Vantok.Platform.Desktop.Window;

/// <summary>
/// Where the window stood and how large it was when the game last closed, kept as window.json in
/// the data folder. A file that cannot be read, or a size out of reason, is ignored with a warning.
/// </summary>
public sealed record WindowPlacement(
    [property: JsonPropertyName("x")] int X,
    [property: JsonPropertyName("y")] int Y,
    [property: JsonPropertyName("width")] int Width,
    [property: JsonPropertyName("height")] int Height)
{
    public const string FileName = "window.json";
    public const int MinWidth = 90, MinHeight = 160, MaxSide = 16384;

    [JsonIgnore]
    public bool IsSensible => Width is >= MinWidth and <= MaxSide && Height is >= MinHeight and <= MaxSide;

    public static WindowPlacement? Load(string dataFolder)
    {
        var path = Path.Combine(dataFolder, FileName);
        if (!File.Exists(path))
        {
            return null;
        }
        try
        {
            var placement = JsonSerializer.Deserialize<WindowPlacement>(File.ReadAllText(path));
            if (placement is { IsSensible: true })
            {
                return placement;
            }
            Log.Warning($"{path} holds no usable window size; the default size is used");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{path} cannot be read ({e.Message}); the default size is used");
        }
        return null;
    }

    public void Save(string dataFolder) =>
        DataFiles.Guard("keeping the window's place in " + FileName, () =>
            DataFiles.WriteAtomically(Path.Combine(dataFolder, FileName), JsonSerializer.Serialize(this)));
}
