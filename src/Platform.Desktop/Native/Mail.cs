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
    void Open(string uri);
}

/// <summary>
/// The system's opener program (xdg-open, open, explorer) started directly with the URI as its
/// one argument; no shell ever sees the text. A missing opener is logged.
/// </summary>
public sealed class SystemUriOpener : IUriOpener
{
    public void Open(string uri)
    {
        var program = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var start = new ProcessStartInfo(program) { UseShellExecute = false };
        start.ArgumentList.Add(uri);
        try
        {
            using var process = Process.Start(start);
            if (process is null)
            {
                Log.Error($"{program} did not start");
            }
        }
        catch (Win32Exception e)
        {
            Log.Error($"cannot start {program}: {e.Message}");
        }
        catch (InvalidOperationException e)
        {
            Log.Error($"cannot start {program}: {e.Message}");
        }
    }
}
