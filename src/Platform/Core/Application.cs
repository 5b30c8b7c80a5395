using Vantok.Platform.Scenes;

namespace Vantok.Platform.Core;

/// <summary>Process-wide facts and settings of the running engine.</summary>
public static class Application
{
    private static Engine E => Engine.Current;

    /// <summary>The data folder: store, logs and records live here and nowhere else.</summary>
    public static string persistentDataPath => E.Options.DataFolder;

    /// <summary>The folder of the game package's resources.</summary>
    public static string contentPath => E.Options.ContentFolder;

    /// <summary>Name of the system language, e.g. "English", "ChineseSimplified".</summary>
    public static string systemLanguage => E.Options.SystemLanguage;

    public static string version => E.Options.Version;

    public static int targetFrameRate
    {
        get => E.TargetFrameRate;
        set => E.TargetFrameRate = value;
    }

    public static bool isFocused => E.IsFocused;

    public static bool isQuitting => E.QuitRequested;

    public static void Quit() => E.RequestQuit();
}

public static class SystemInfo
{
    /// <summary>System memory in megabytes.</summary>
    public static int systemMemorySize => Engine.Current.Options.SystemMemoryMB;
}

/// <summary>The graphics quality level and anti-aliasing samples; the renderer reads them.</summary>
public static class QualitySettings
{
    public static int GetQualityLevel() => Engine.Current.QualityLevel;

    public static void SetQualityLevel(int level, bool applyExpensiveChanges)
    {
        var e = Engine.Current;
        e.QualityLevel = level;
        Log.Info($"quality level {level}{(applyExpensiveChanges ? " (applied at once)" : "")}");
    }

    public static int antiAliasing
    {
        get => Engine.Current.AntiAliasing;
        set => Engine.Current.AntiAliasing = value;
    }
}

/// <summary>The local wall clock the game's time stamps use; hosts may move it in tests.</summary>
public interface IWallClock
{
    DateTime LocalNow { get; }
}

public sealed class SystemWallClock : IWallClock
{
    public DateTime LocalNow => DateTime.Now;
}

/// <summary>A wall clock that stands still until moved.</summary>
public sealed class ManualWallClock : IWallClock
{
    public ManualWallClock(DateTime start) => LocalNow = start;

    public DateTime LocalNow { get; set; }

    public void Advance(TimeSpan span) => LocalNow += span;
}

public static class WallClock
{
    public static DateTime LocalNow => Engine.Current.WallClock.LocalNow;
}
