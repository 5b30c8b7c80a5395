using System.Globalization;
using Vantok.Core;
using Vantok.Platform.Core;
using Vantok.Platform.Desktop.Native;
using Vantok.Platform.Localization;
using Vantok.Platform.Scenes;
using Vantok.Platform.Storage;
using Vantok.Platform.Templates;
using Vantok.Platform.Testing;

namespace Vantok.App;

/// <summary>Builds the engine with the game's services and runs the start scene.</summary>
public static class GameLauncher
{
    public const string StartSceneName = "StartScene";
    private const float HeadlessFrameSeconds = 1f / 60f;

    public static int Run(LaunchOptions options)
    {
        if (!options.Headless)
        {
            Console.Error.WriteLine("This build has no window yet; run with --headless.");
            return 2;
        }
        using var engine = CreateEngine(options);
        SceneManager.LoadScene(StartSceneName);
        int frames = RunHeadless(engine, options.Frames);
        engine.SendApplicationQuit();
        int errors = engine.Lifecycle.HookErrors.Count;
        Log.Info($"stopped after {frames} frames in scene '{engine.Scenes.ActiveScene.name}' with {errors} errors");
        return errors == 0 ? 0 : 1;
    }

    /// <summary>The engine with everything the game expects installed (also used by tests).</summary>
    public static Engine CreateEngine(LaunchOptions options)
    {
        var engine = new Engine(new EngineOptions
        {
            DataFolder = options.DataFolder,
            ContentFolder = ContentLocator.Find(),
            SystemLanguage = SystemLanguageName(CultureInfo.CurrentUICulture),
            SystemMemoryMB = (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024)),
            Version = typeof(GameLauncher).Assembly.GetName().Version?.ToString(3) ?? "1.0.0",
            Seed = options.Seed ?? Environment.TickCount,
        });
        Log.Info($"Vantok {engine.Options.Version}; data folder {engine.Options.DataFolder}");
        BuildSettings.Load(engine.Options.ContentFolder).Apply();
        DesktopNativeLayer.Register();
        TemplateSceneSource.Install(engine);
        InstallLocalization(engine, options.Language);
        // Open the store now, so an unreadable one is reported and set aside before anything reads it.
        _ = PlayerPrefs.Store;
        return engine;
    }

    internal static void InstallLocalization(Engine engine, string? pinned)
    {
        var folder = Path.Combine(engine.Options.ContentFolder, "Localization");
        var localization = new Localization(folder, Log.Warning, engine.Options.SystemLanguage);
        if (pinned is not null && !localization.PinLanguage(pinned))
        {
            Log.Warning($"--language {pinned} is not a shipped language; kept {localization.CurrentLanguage}");
        }
        Localization.Current = localization;
    }

    private static int RunHeadless(Engine engine, int maxFrames)
    {
        int frame = 0;
        while (!engine.QuitRequested && (maxFrames <= 0 || frame < maxFrames))
        {
            engine.Tick(HeadlessFrameSeconds);
            frame++;
        }
        return frame;
    }

    /// <summary>Language names as the game compares them ("English", "ChineseSimplified", ...).</summary>
    public static string SystemLanguageName(CultureInfo culture)
    {
        var name = culture.Name;
        if (name.StartsWith("zh", StringComparison.OrdinalIgnoreCase))
        {
            bool traditional = name.Contains("Hant", StringComparison.OrdinalIgnoreCase)
                || name.EndsWith("TW", StringComparison.OrdinalIgnoreCase)
                || name.EndsWith("HK", StringComparison.OrdinalIgnoreCase)
                || name.EndsWith("MO", StringComparison.OrdinalIgnoreCase);
            return traditional ? "ChineseTraditional" : "ChineseSimplified";
        }
        var neutral = culture.IsNeutralCulture ? culture : culture.Parent;
        return string.IsNullOrEmpty(neutral.Name) ? "English" : neutral.EnglishName;
    }
}
