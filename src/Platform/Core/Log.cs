using System.Globalization;
namespace Vantok.Platform.Core;

public enum LogLevel
{
    Normal,
    Warning,
    Error,
}

/// <summary>
/// The engine's developer log: every line goes to the console and, once a data folder is known,
/// to "vantok.log" in it. Listeners see each line (tests read warnings through them).
/// </summary>
public sealed class Logger : IDisposable
{
    public const string FileName = "vantok.log";

    /// <summary>A log this large is kept as "vantok.log.1" and a new one started.</summary>
    public const long RotateBytes = 4 * 1024 * 1024;

    private StreamWriter? _file;
    private readonly bool _console;

    public event Action<LogLevel, string>? LineWritten;

    /// <summary>Error lines written so far; a run that logged any did not go as it should.</summary>
    public int ErrorCount { get; private set; }

    public Logger(string? dataFolder, bool console = true)
    {
        _console = console;
        if (dataFolder is null)
        {
            return;
        }
        try
        {
            Directory.CreateDirectory(dataFolder);
            var path = Path.Combine(dataFolder, FileName);
            if (File.Exists(path) && new FileInfo(path).Length > RotateBytes)
            {
                File.Move(path, path + ".1", overwrite: true);
            }
            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            _file = new StreamWriter(stream) { AutoFlush = true };
        }
        catch (IOException e)
        {
            // A read-only or full disk must not stop the game; the console still gets the lines.
            Console.Error.WriteLine($"[error] log file unavailable: {e.Message}");
        }
        catch (UnauthorizedAccessException e)
        {
            Console.Error.WriteLine($"[error] log file unavailable: {e.Message}");
        }
    }

    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Error)
        {
            ErrorCount++;
        }
        var line = $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} [{Label(level)}] {message}";
        if (_console)
        {
            (level == LogLevel.Error ? Console.Error : Console.Out).WriteLine(line);
        }
        try
        {
            _file?.WriteLine(line);
        }
        catch (IOException)
        {
            _file = null;
        }
        LineWritten?.Invoke(level, message);
    }

    private static string Label(LogLevel level) => level switch
    {
        LogLevel.Warning => "warning",
        LogLevel.Error => "error",
        _ => "info",
    };

    public void Dispose()
    {
        _file?.Dispose();
        _file = null;
    }
}

/// <summary>Static front of the running engine's log; falls back to the console when no engine runs.</summary>
public static class Log
{
    private static readonly Logger ConsoleOnly = new(null);

    private static Logger Current => Scenes.Engine.CurrentOrNull?.Logger ?? ConsoleOnly;

    public static void Info(string message) => Current.Write(LogLevel.Normal, message);

    public static void Warning(string message) => Current.Write(LogLevel.Warning, message);

    public static void Error(string message) => Current.Write(LogLevel.Error, message);

    /// <summary>
    /// Outside text made fit for one log line: control and other unprintable characters escaped,
    /// cut after <paramref name="maxChars"/> characters with the full length noted.
    /// </summary>
    public static string Excerpt(string text, int maxChars = 200)
    {
        var excerpt = new System.Text.StringBuilder();
        foreach (char c in text.Length > maxChars ? text[..maxChars] : text)
        {
            bool printable = !char.IsControl(c) && !char.IsSurrogate(c)
                && System.Globalization.CharUnicodeInfo.GetUnicodeCategory(c) is not (System.Globalization.UnicodeCategory.Format
                    or System.Globalization.UnicodeCategory.OtherNotAssigned or System.Globalization.UnicodeCategory.PrivateUse);
            excerpt.Append(printable ? c.ToString() : $"\\u{(int)c:x4}");
        }
        if (text.Length > maxChars)
        {
            excerpt.Append(CultureInfo.InvariantCulture, $"… ({text.Length} characters)");
        }
        return excerpt.ToString();
    }
}
