/*
 * Calls Program.Main inside the test process with a temporary data folder, then checks the
 * returned exit code and the end of the last log line. The log is read after Main has returned,
 * and the folder is deleted even on failure.
 */
using Vantok.App;
using Vantok.Platform.Core;

namespace Vantok.Game.Tests.Core;

public class LaunchExitTests
{
    [Theory]
    [InlineData(new[] { "--frames", "120" }, 0, "in scene 'Vantok_MenuScene' with 0 errors")]
    public void The_exit_code_and_the_last_line_count_every_logged_error(string[] arguments, int exitCode, string summary)
    {
        string data = Path.Combine(Path.GetTempPath(), "vantok-exit-" + Guid.NewGuid().ToString("N"));
        try
        {
            Assert.Equal(exitCode, Program.Main(["--headless", "--data-dir", data, .. arguments]));
            string last = File.ReadAllLines(Path.Combine(data, Logger.FileName))[^1];
            Assert.EndsWith(summary, last);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
