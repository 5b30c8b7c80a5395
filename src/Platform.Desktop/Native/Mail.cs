using System.ComponentModel;
using System.Diagnostics;
using Vantok.Platform.Core;

namespace Vantok.Platform.Desktop.Native;

/// <summary>Builds mailto: links whose parts cannot add headers or recipients of their own.</summary>
internal static class MailtoUri
{
    public static string Build(string address, string subject, string body) =>
        "mailto:" + Escape(address).Replace("%40", "@", StringComparison.Ordinal)
        + "?subject=" + Escape(subject)
        + "&body=" + Escape(NormalizeLineBreaks(body));

    private static string Escape(string part) => Uri.EscapeDataString(part);

    // Mail bodies break lines with CR LF.
    private static string NormalizeLineBreaks(string text) =>
        text.Replace("\r\n", "\n", StringComparison.Ordinal).Replace('\r', '\n').Replace("\n", "\r\n", StringComparison.Ordinal);
}

/// <summary>Hands a URI to whatever the system opens it with.</summary>
public interface IUriOpener
{
    /// <summary>Opens the URI; <paramref name="failed"/> runs, on any thread, when nothing could open it.</summary>
    void Open(string uri, Action failed);
}

/// <summary>
/// The system's opener program (xdg-open, open, explorer) started directly with the URI as its
/// one argument; no shell ever sees the text. A missing opener, or one that ends with an error
/// (xdg-open does when no program handles the scheme), counts as a failure.
/// </summary>
public sealed class SystemUriOpener : IUriOpener
{
    public void Open(string uri, Action failed)
    {
        var program = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var start = new ProcessStartInfo(program) { UseShellExecute = false };
        start.ArgumentList.Add(uri);
        Process? process;
        try
        {
            process = Process.Start(start);
        }
        catch (Win32Exception e)
        {
            Log.Error($"cannot start {program}: {e.Message}");
            failed();
            return;
        }
        catch (InvalidOperationException e)
        {
            Log.Error($"cannot start {program}: {e.Message}");
            failed();
            return;
        }
        if (process is null)
        {
            Log.Error($"{program} did not start");
            failed();
            return;
        }
        // Raised also when the process ended before the handler was added.
        process.EnableRaisingEvents = true;
        process.Exited += (_, _) =>
        {
            int code = process.ExitCode;
            process.Dispose();
            // explorer.exe reports 1 even when it opened the link.
            if (code != 0 && !OperatingSystem.IsWindows())
            {
                Log.Warning($"{program} could not open the link (exit code {code})");
                failed();
            }
        };
    }
}
