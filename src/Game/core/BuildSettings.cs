using System.Text.Json;
using System.Text.Json.Serialization;
using Vantok.Platform.Core;

namespace Vantok.Core;

/// <summary>
/// Settings fixed when the game is packaged (content/BuildSettings.json): the collection's
/// server configuration address, the feedback address and the native bridge's class name.
/// </summary>
public sealed class BuildSettings
{
    public const string FileName = "BuildSettings.json";

    [JsonPropertyName("serverConfigUrl")]
    public string ServerConfigUrl { get; init; } = "";

    [JsonPropertyName("feedbackEmail")]
    public string FeedbackEmail { get; init; } = "";

    [JsonPropertyName("nativeBridgeClass")]
    public string NativeBridgeClass { get; init; } = "";

    public static BuildSettings Current { get; private set; } = new();

    /// <summary>Reads the settings file of the content folder; a missing or bad file keeps the defaults.</summary>
    public static BuildSettings Load(string contentFolder)
    {
        var path = Path.Combine(contentFolder, FileName);
        if (!File.Exists(path))
        {
            Log.Warning($"{path} is missing; built-in defaults are used");
            return new BuildSettings();
        }
        try
        {
            return JsonSerializer.Deserialize<BuildSettings>(File.ReadAllText(path)) ?? new BuildSettings();
        }
        catch (JsonException e)
        {
            Log.Error($"{path} is not valid: {e.Message}; built-in defaults are used");
            return new BuildSettings();
        }
    }

    /// <summary>Makes these the settings of the process.</summary>
    public void Apply()
    {
        Current = this;
        AppConstant.UnionAdsUrl = ServerConfigUrl;
        AppConstant.FeedBackEmail = FeedbackEmail;
    }
}
