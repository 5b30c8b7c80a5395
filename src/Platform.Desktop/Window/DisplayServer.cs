using System.Globalization;
using System.Net.Sockets;

namespace Vantok.Platform.Desktop.Window;

/// <summary>
/// Whether the display the environment names answers. The window library crashes the process
/// when DISPLAY names an X server that is not there, so the game asks first.
/// </summary>
internal static class DisplayServer
{
    private const int XTcpPortBase = 6000;
    private static readonly TimeSpan TcpTimeout = TimeSpan.FromSeconds(2);

    public static bool Reachable() =>
        XServerAnswers(Environment.GetEnvironmentVariable("DISPLAY"))
        || WaylandAnswers(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <param name="display">"[host]:number[.screen]"; no host (or "unix") is the local socket.</param>
    private static bool XServerAnswers(string? display)
    {
        if (string.IsNullOrEmpty(display))
        {
            return false;
        }
        int colon = display.LastIndexOf(':');
        if (colon < 0)
        {
            return false;
        }
        string host = display[..colon];
        string number = display[(colon + 1)..].Split('.')[0];
        if (!int.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out int n))
        {
            return false;
        }
        if (host is "" or "unix")
        {
            string path = "/tmp/.X11-unix/X" + number;
            // Servers listen on the named socket, and on Linux on an abstract one of the same name.
            return UnixSocketAnswers(path) || (OperatingSystem.IsLinux() && UnixSocketAnswers("\0" + path));
        }
        return TcpAnswers(host, XTcpPortBase + n);
    }

    private static bool WaylandAnswers(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return false;
        }
        string? runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        string path = Path.IsPathRooted(name) ? name : Path.Combine(runtime ?? "", name);
        return (Path.IsPathRooted(name) || !string.IsNullOrEmpty(runtime)) && UnixSocketAnswers(path);
    }

    private static bool UnixSocketAnswers(string path)
    {
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(new UnixDomainSocketEndPoint(path));
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    private static bool TcpAnswers(string host, int port)
    {
        try
        {
            using var client = new TcpClient();
            return client.ConnectAsync(host, port).Wait(TcpTimeout) && client.Connected;
        }
        catch (Exception e) when (e is SocketException or AggregateException)
        {
            return false;
        }
    }
}
