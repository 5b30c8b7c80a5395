using System.Diagnostics;
using System.Globalization;
using Vantok.Core;
using Vantok.Level;
using Vantok.Platform.Audio;
using Vantok.Platform.Core;
using Vantok.Platform.Desktop;
using Vantok.Platform.Desktop.Audio;
using Vantok.Platform.Desktop.Native;
using Vantok.Platform.Desktop.Window;
using Vantok.Platform.Localization;
using Vantok.Platform.Rendering;
using Vantok.Platform.Resources;
using Vantok.Platform.Scenes;
using Vantok.Platform.Storage;
using Vantok.Platform.Templates;
using Vantok.Screens;
using Vantok.Tools.LevelEditor.Window;

namespace Vantok.App;

/// <summary>Builds the engine with the game's services and runs the start scene.</summary>
public static class GameLauncher
{
    public const string StartSceneName = "StartScene";
    private const float HeadlessFrameSeconds = 1f / 60f;

    public static int Run(LaunchOptions options)
    {
        var launched = Stopwatch.StartNew();
        string? problem = OptionProblem(options)
            ?? (options.Language is { } wanted ? LanguageProblem(wanted) : null)
            ?? LaunchChecks.Problem(options, ContentLocator.Find());
        if (problem is not null)
        {
            Console.Error.WriteLine(problem);
            return 2;
        }
        using var engine = TryCreateEngine(options);
        if (engine is null)
        {
            return 2;
        }
        using var stop = StopSignals.QuitOnSignal(engine);
        using var failures = StartUpFailures.Watch(engine);
        int frames;
        if (options.Headless)
        {
            OpenFirstScene(options);
            frames = RunHeadless(engine, options.Frames);
            engine.SendApplicationQuit();
        }
        else
        {
            NativeHeap.ReturnLargeBlocks();
            // The sound device and the first use of the start-up's libraries go on beside the window's opening.
            var audio = RaylibAudioDevice.BeginOpen();
            StartupWarmup.Begin(engine.Options.ContentFolder);
            // A screenshot or a given size is drawn at exactly that size; otherwise the window comes back as it was left.
            bool keepPlacement = options.Screenshot is null;
            var placement = keepPlacement && !options.SizeGiven ? WindowPlacement.Load(engine.Options.DataFolder) : null;
            if (placement is not null)
            {
                Log.Info($"window as last closed: {placement.Width} × {placement.Height} at ({placement.X}, {placement.Y})");
            }
            using var window = TryOpenWindow(new WindowOptions
            {
                Width = placement?.Width ?? options.Width,
                Height = placement?.Height ?? options.Height,
                Position = placement is null ? null : (placement.X, placement.Y),
                Msaa = QualitySettings.antiAliasing > 0,
            });
            if (window is null)
            {
                audio.Result.Device?.Dispose();
                return 2;
            }
            try
            {
                InstallGame(engine, options.Language, AdCards(options));
            }
            catch (StoreLocationException e)
            {
                Console.Error.WriteLine(e.Message);
                audio.Result.Device?.Dispose();
                return 2;
            }
            using (var host = new DesktopHost(engine, window))
            {
                ReportLaunchTimes(engine, host, launched);
                // The splash's first frame goes out before the sound device is waited for; it plays nothing.
                IAudioDevice? sound = null;
                host.FrameDrawn += _ => sound ??= RaylibAudioDevice.Install(engine, audio);
                OpenFirstScene(options);
                try
                {
                    frames = host.Run(new DesktopRunOptions
                    {
                        MaxFrames = options.Screenshot is null ? options.Frames : Math.Max(options.Frames, 1),
                        ScreenshotPath = options.Screenshot,
                        // A screenshot shows the same moment of the game however fast the machine draws.
                        FixedFrameSeconds = options.Screenshot is null ? null : HeadlessFrameSeconds,
                    });
                }
                finally
                {
                    (sound ?? RaylibAudioDevice.Install(engine, audio)).Dispose();
                    if (keepPlacement)
                    {
                        window.Placement?.Save(engine.Options.DataFolder);
                    }
                }
            }
        }
        // Every failing hook is logged as an error too, and so is a scene that cannot be loaded.
        int errors = engine.Logger.ErrorCount;
        Log.Info($"stopped after {frames} frames in scene '{engine.Scenes.ActiveScene.name}' with {errors} errors");
        return errors == 0 && !failures.Seen ? 0 : 1;
    }

    /// <summary>The engine for these options, or null (with the reason on stderr) when its store cannot be kept where asked.</summary>
    private static Engine? TryCreateEngine(LaunchOptions options)
    {
        try
        {
            return options.Headless ? CreateEngine(options) : CreateBareEngine(options);
        }
        catch (StoreLocationException e)
        {
            Console.Error.WriteLine(e.Message);
            return null;
        }
    }

    /// <summary>The game's window, or null (with the reason on stderr) when no display can take one.</summary>
    private static DesktopWindow? TryOpenWindow(WindowOptions window)
    {
        try
        {
            return DesktopWindow.Open(window);
        }
        catch (WindowUnavailableException e)
        {
            Console.Error.WriteLine(e.Message);
            return null;
        }
    }

    private static void OpenFirstScene(LaunchOptions options)
    {
        if (options.Editor)
        {
            EditorHost.Begin(options.EditorLevel);
            return;
        }
        if (options.Level is { } level)
        {
            VantokTrialLevelScreen.Begin(level);
            return;
        }
        SceneManager.LoadScene(options.Scene ?? StartSceneName);
    }

    private static string? OptionProblem(LaunchOptions options)
    {
        if (options.Level is < 1)
        {
            return $"--level must be 1 or more, got {options.Level}";
        }
        if (options.Level is not null && options.Scene is not null)
        {
            return "--level opens the level scene; it cannot be combined with --scene";
        }
        if (options.Editor && (options.Level is not null || options.Scene is not null))
        {
            return "--editor opens the level editor; it cannot be combined with --level or --scene";
        }
        if (options.EditorLevel is < 1)
        {
            return $"--editor must be given a level of 1 or more, got {options.EditorLevel}";
        }
        if (options.Headless && options.Screenshot is not null)
        {
            return "--screenshot draws in the window; it cannot be combined with --headless";
        }
        if (options.Width is <= 0 or > Program.MaxWindowSide || options.Height is <= 0 or > Program.MaxWindowSide)
        {
            return $"--width and --height must be from 1 to {Program.MaxWindowSide}, got {options.Width} × {options.Height}";
        }
        return options.Frames < 0 ? $"--frames must be 0 or more, got {options.Frames}" : null;
    }

    /// <summary>Why the game cannot start in that language: it is none of the shipped ones (their names are listed).</summary>
    public static string? LanguageProblem(string name)
    {
        var folder = Path.Combine(ContentLocator.Find(), "Localization");
        var shipped = LanguageFileReader.ReadFolder(folder, _ => { }).Select(l => l.Name).ToList();
        return shipped.Contains(name, StringComparer.Ordinal)
            ? null
            : $"--language {name} is not a shipped language; the languages are: {string.Join(", ", shipped)}";
    }

    /// <summary>Logs how long after launch the first frame, and the first frame of the menu, were on screen.</summary>
    private static void ReportLaunchTimes(Engine engine, DesktopHost host, Stopwatch launched)
    {
        bool first = true, menu = false;
        double processStart = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds - launched.Elapsed.TotalMilliseconds;
        host.FrameDrawn += _ =>
        {
            if (first)
            {
                first = false;
                Log.Info($"first frame drawn {processStart + launched.Elapsed.TotalMilliseconds:0} ms after the process started");
            }
            if (!menu && engine.Scenes.ActiveScene.name == LoadingScene.MenuSceneName)
            {
                menu = true;
                Log.Info($"first menu frame drawn {processStart + launched.Elapsed.TotalMilliseconds:0} ms after the process started; peak memory {PeakMemoryMiB()} MiB");
            }
        };
    }

    /// <summary>The most resident memory the process has had so far (Linux), or "unknown".</summary>
    private static string PeakMemoryMiB()
    {
        const string key = "VmHWM:";
        try
        {
            var line = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith(key, StringComparison.Ordinal));
            var kilobytes = line?[key.Length..].Trim().Split(' ')[0];
            return long.TryParse(kilobytes, CultureInfo.InvariantCulture, out long kb) ? (kb / 1024.0).ToString("0", CultureInfo.InvariantCulture) : "unknown";
        }
        catch (IOException)
        {
            return "unknown";
        }
    }

    /// <summary>The engine with everything the game expects installed (also used by tests).</summary>
    public static Engine CreateEngine(LaunchOptions options)
    {
        var engine = CreateBareEngine(options);
        try
        {
            InstallGame(engine, options.Language, AdCards(options));
        }
        catch
        {
            engine.Dispose();
            throw;
        }
        return engine;
    }

    /// <summary>The engine alone, before the game's settings, native layer, scenes, texts and store.</summary>
    private static Engine CreateBareEngine(LaunchOptions options)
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
        return engine;
    }

    private static AdCardOptions AdCards(LaunchOptions options) => new()
    {
        Instant = options.Ads == "instant",
        VideosAvailable = options.Ads != "none",
    };

    /// <summary>What the game expects of a running engine: settings, native layer, scenes, texts, store.</summary>
    public static void InstallGame(Engine engine, string? pinnedLanguage, AdCardOptions ads)
    {
        BuildSettings.Load(engine.Options.ContentFolder).Apply();
        DesktopNativeLayer.Register(ads with { Style = AdCardStyle });
        TemplateSceneSource.Install(engine);
        BackAction.Install(engine);
        InstallLocalization(engine, pinnedLanguage);
        // Open the store now, so an unreadable one is reported and set aside before anything reads it.
        _ = PlayerPrefs.Store;
    }

    /// <summary>The desktop ad cards in the game's own frames, ribbons and buttons, their words translated.</summary>
    private static readonly AdCardStyle AdCardStyle = new()
    {
        Panel = "Vantok/Atlases/UIKit/panel",
        Ribbon = "Vantok/Atlases/UIKit/ribbon",
        Picture = "Vantok/Art/Logo/logo",
        CloseButton = "Vantok/Atlases/UIKit/btn_close",
        Banner = "Vantok/Atlases/UIKit/panel_dark",
        BarBack = "Vantok/Atlases/UIKit/bar_back",
        BarFill = "Vantok/Atlases/UIKit/bar_fill_yellow",
        BodyColor = new Color(0.42f, 0.26f, 0.15f),
        BannerColor = new Color(1f, 0.85f, 0.4f),
        Text = static (id, args) => Localization.Current.Translate("ad_" + id, args),
    };

    private static void InstallLocalization(Engine engine, string? pinned)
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
