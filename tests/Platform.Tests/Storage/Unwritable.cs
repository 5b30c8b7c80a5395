using System.Diagnostics;

namespace Vantok.Platform.Tests.Storage;

/// <summary>
/// A folder that nothing can be written in until disposed: its mode is taken away, and for root,
/// whom modes do not stop, it is marked immutable as well.
/// </summary>
internal sealed class Unwritable : IDisposable
{
    private readonly string _path;

    private Unwritable(string path) => _path = path;

    public static Unwritable Make(string path)
    {
        if (!OperatingSystem.IsLinux())
        {
            throw new PlatformNotSupportedException("folder modes are set the Linux way");
        }
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        if (Environment.UserName == "root")
        {
            Run("chattr", "+i", path);
        }
        Assert.Throws<UnauthorizedAccessException>(() => File.WriteAllText(Path.Combine(path, "probe"), ""));
        return new Unwritable(path);
    }

    public void Dispose()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        if (Environment.UserName == "root")
        {
            Run("chattr", "-i", _path);
        }
        File.SetUnixFileMode(_path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    private static void Run(string program, params string[] args)
    {
        using var process = Process.Start(program, args);
        process.WaitForExit();
        Assert.Equal(0, process.ExitCode);
    }
}
