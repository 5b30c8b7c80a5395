using Vantok.Platform.Core;
using Vantok.Platform.Json;
using Vantok.Platform.Scenes;

namespace Vantok.Core;

/// <summary>
/// Settings fixed when the game is packaged (content/BuildSettings.json): the collection's
/// server configuration address, the feedback address and the native bridge's class name.
/// </summary>
public sealed class BuildSettings
{
    public const string FileName = "BuildSettings.json";

    public string serverConfigUrl = "";
    public string feedbackEmail = "";
    public string nativeBridgeClass = "";

    /// <summary>The settings of the running engine (the defaults until some are applied).</summary>
    public static BuildSettings Current => Engine.Current.GetService(static _ => new BuildSettings());

    /// <summary>Reads the settings file of the content folder; a missing or bad file keeps the defaults.</summary>
    public static BuildSettings Load(string contentFolder)
    {
        var path = Path.Combine(contentFolder, FileName);
        if (!File.Exists(path))
        {
            Log.Warning($"{path} is missing; built-in defaults are used");
            return new BuildSettings();
        }
        if (Json.TryDeserialize<BuildSettings>(File.ReadAllText(path), out var settings, out var error) && settings is not null)
        {
            return settings;
        }
        Log.Error($"{path} is not valid: {error}; built-in defaults are used");
        return new BuildSettings();
    }

    /// <summary>Makes these the settings of the running engine.</summary>
    public void Apply()
    {
        Engine.Current.SetService(this);
        AppConstant.UnionAdsUrl = serverConfigUrl;
        AppConstant.FeedBackEmail = feedbackEmail;
    }
}
