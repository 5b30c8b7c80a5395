/*
 * Checks one run of the logger against a real temporary folder: two lines must reach the file and
 * the LineWritten handlers, and an oversized log already there must be set aside under the same
 * name plus ".1".
 */
using Vantok.Platform.Core;

namespace Vantok.Platform.Tests.Core;

public class LoggerTests
{
    [Fact]
    public void Lines_reach_the_file_and_listeners_and_a_large_log_is_rotated()
    {
        var folder = Path.Combine(Path.GetTempPath(), "vantok-log-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, Logger.FileName);
        // One byte more than RotateBytes, so the old log is over the limit.
        File.WriteAllText(path, new string('x', (int)Logger.RotateBytes + 1));
        var seen = new List<(LogLevel, string)>();
        // The logger is disposed before the file is read back and the folder deleted.
        using (var logger = new Logger(folder, console: false))
        {
            logger.LineWritten += (level, text) => seen.Add((level, text));
            logger.Write(LogLevel.Warning, "careful");
            logger.Write(LogLevel.Error, "broken");
        }
        Assert.Equal(new[] { (LogLevel.Warning, "careful"), (LogLevel.Error, "broken") }, seen);
        var lines = File.ReadAllLines(path);
        Assert.Equal(2, lines.Length);
        Assert.EndsWith("[warning] careful", lines[0]);
        Assert.EndsWith("[error] broken", lines[1]);
        Assert.True(new FileInfo(path + ".1").Length > Logger.RotateBytes);
        Directory.Delete(folder, recursive: true);
    }
}
