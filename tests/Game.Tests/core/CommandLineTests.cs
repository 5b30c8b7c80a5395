/*
 * Runs the built game as a child process and checks its exit code, its error output and its log
 * lines. Game.Run starts it and waits for the end, for runs that should be refused; Game.Start
 * leaves it running so a test can wait for a line and send a signal. Each test works in its own
 * scratch folder, made by the constructor and removed by Dispose. The tests need a Unix-like
 * system, as they use libc, mkfifo, /dev/null and /proc.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Vantok.Game.Tests.Core;

/// <summary>The game's executable as a player starts it: bad values cost one line and exit 2.</summary>
public class CommandLineTests : IDisposable
{
    private static readonly string DevNull = "/dev/null";

    /// <summary>
    /// xUnit creates a new instance for each test and each theory row, so no two cases share this
    /// folder.
    /// </summary>
    private readonly string _scratch = Path.Combine(Path.GetTempPath(), "vantok-cli-" + Guid.NewGuid().ToString("N"));

    public CommandLineTests() => Directory.CreateDirectory(_scratch);

    public void Dispose() => Directory.Delete(_scratch, recursive: true);

    /// <summary>
    /// Only a path: the constructor does not create it, so if the folder exists after a run, the
    /// game made it.
    /// </summary>
    private string Data => Path.Combine(_scratch, "data");

    /// <summary>
    /// Each row holds a label for failure messages, the arguments, and the start of the expected
    /// line. Some lines stop early where the rest depends on the content or the system, such as the
    /// highest level. In the last row, "/tmp/" and 4200 letters make the 4205 characters named in
    /// the message.
    /// </summary>
    public static TheoryData<string, string[], string> BadValues => new()
    {
        { "not a number", ["--frames", "abc"], "--frames takes a whole number of 0 or more, got 'abc'" },
        { "too wide", ["--width", "100000"], "--width takes a whole number from 1 to 8192, got '100000'" },
        { "no height", ["--height", "0"], "--height takes a whole number from 1 to 8192, got '0'" },
        { "a seed of words", ["--seed", "x"], "--seed takes a whole number, got 'x'" },
        { "no such level", ["--level", "999"], "--level 999: there is no such level (levels: 1 to " },
        { "no such ads", ["--ads", "foo"], "--ads takes cards, instant or none, got 'foo'" },
        { "no such scene", ["--scene", "Nope"], "--scene Nope: there is no such scene (scenes: ClassicSplash, Gallery, " },
        { "an unknown option", ["--bogus"], "Unrecognized command or argument '--bogus'." },
        { "an empty data folder", ["--data-dir", ""], "--data-dir is empty: give the folder to keep the game's data in" },
        { "a device as data folder", ["--data-dir", DevNull], "--data-dir /dev/null is not a folder" },
        { "a data folder that cannot be made", ["--data-dir", "/proc/vantok/data"], "--data-dir /proc/vantok/data cannot be made: " },
        { "a 4 KB data folder", ["--data-dir", "/tmp/" + new string('d', 4200)], "--data-dir is 4205 characters long; a path can have at most 4095" },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void A_bad_value_gets_one_line_naming_it_and_exit_2(string label, string[] args, string line)
    {
        // Defaults are added only where the row does not set the option itself, so no option is
        // given twice. With one frame, a run that accepted the bad value would soon end and fail
        // on its exit code.
        string[] frames = args.Contains("--frames") ? [] : ["--frames", "1"];
        string[] data = args.Contains("--data-dir") ? [] : ["--data-dir", Data];
        var run = Game.Run(["--headless", .. frames, .. data, .. args]);

        Assert.True(run.ExitCode == 2, $"{label}: exit {run.ExitCode}, {run.Errors}");
        Assert.StartsWith(line, run.Errors);
        // The final newline is trimmed first, otherwise Split would return an extra empty entry
        // and a correct single line would count as two.
        Assert.Single(run.Errors.TrimEnd('\n').Split('\n'));
        Assert.False(Directory.Exists(Data), $"{label}: the data folder was made for a run that never started");
    }

    [Fact]
    public void Files_and_folders_are_checked_before_anything_opens_and_nothing_is_made_for_them()
    {
        string file = Path.Combine(_scratch, "a file");
        File.WriteAllText(file, "");
        string missing = Path.Combine(_scratch, "missing");
        string fifoData = Path.Combine(_scratch, "fifo");
        Directory.CreateDirectory(fifoData);
        // Opening a named pipe for reading normally blocks until a writer appears, so the game has
        // to look at the file's type before it opens the store.
        MakeFifo(Path.Combine(fifoData, "prefs.db"));

        // The two screenshot cases leave out --headless and still expect the screenshot message,
        // so that check has to come before any complaint about a missing display.
        var cases = new (string[] Args, string Line)[]
        {
            (["--headless", "--data-dir", file], $"--data-dir {file} is not a folder"),
            (["--data-dir", Data, "--screenshot", _scratch], $"--screenshot {_scratch} is a folder; give the PNG file to write in it"),
            (["--data-dir", Data, "--screenshot", Path.Combine(missing, "shot.png")], $"--screenshot {Path.Combine(missing, "shot.png")}: the folder {missing} does not exist"),
            (["--headless", "--frames", "1", "--data-dir", fifoData], $"{Path.Combine(fifoData, "prefs.db")} is a named pipe, not a store file; move it away or choose another data folder"),
        };
        foreach (var (args, line) in cases)
        {
            var run = Game.Run(args);
            // The whole error output is compared, so an extra line or a missing newline fails too.
            Assert.Equal((2, line + "\n"), (run.ExitCode, run.Errors));
        }
        Assert.False(Directory.Exists(missing));
    }

    [Fact]
    public void A_display_without_a_server_is_told_as_no_display()
    {
        const string noDisplay = "no display: no X server answers at DISPLAY and no Wayland server at WAYLAND_DISPLAY (run under xvfb-run, or use --headless)\n";
        // Covers an empty value, a local display number and a display addressed by host name; the
        // test counts on nothing answering at 77.
        foreach (string display in new[] { "", ":77", "localhost:77" })
        {
            // The child inherits the test's environment, so WAYLAND_DISPLAY is blanked too;
            // otherwise a desktop session on the machine could supply a display.
            var run = Game.Run(["--frames", "1", "--data-dir", Data], ("DISPLAY", display), ("WAYLAND_DISPLAY", ""));
            Assert.Equal((2, noDisplay), (run.ExitCode, run.Errors));
        }
    }

    /// <summary>
    /// 2 is SIGINT, which Ctrl+C sends, and 15 is SIGTERM, the default of the kill command.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(15)]
    public void Ctrl_c_and_a_polite_kill_stop_the_game_as_closing_it_does(int signal)
    {
        var started = Game.Start(["--headless", "--data-dir", Data]);
        // The signal must wait for the menu scene, because the summary line checked at the end
        // names that scene. Without --frames, the run has no frame limit set here.
        Assert.True(started.WaitForLine("scene loaded: Vantok_MenuScene"), started.Output());

        Assert.Equal(0, Kill(started.Process.Id, signal));
        Assert.True(started.Process.WaitForExit(30_000));
        // Only the wait without a limit waits for the last lines of its output to be read.
        started.Process.WaitForExit();

        Assert.Equal(0, started.Process.ExitCode);
        Assert.Matches(@"\[info\] stopped after \d+ frames in scene 'Vantok_MenuScene' with 0 errors", started.Output());
    }

    /// <summary>
    /// Returns 0 when the signal was sent and -1 on failure.
    /// </summary>
    [DllImport("libc", EntryPoint = "kill")]
    private static extern int Kill(int pid, int signal);

    private static void MakeFifo(string path)
    {
        using var mkfifo = Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    /// <summary>The game's executable from this test's build output.</summary>
    private sealed class Game
    {
        /// <summary>
        /// Filled by the output callback on another thread while the test reads it, so each access
        /// takes the lock on this list.
        /// </summary>
        private readonly List<string> _lines = new();

        private Game(Process process) => Process = process;

        public Process Process { get; }

        /// <summary>
        /// Standard error is read to its end before the exit is awaited, while Start already drains
        /// standard output through events. If a pipe were left to fill up, the child would block on
        /// writing and never exit.
        /// </summary>
        public static (int ExitCode, string Errors) Run(string[] args, params (string Name, string Value)[] environment)
        {
            var game = Start(args, environment);
            string errors = game.Process.StandardError.ReadToEnd();
            Assert.True(game.Process.WaitForExit(60_000), "the game did not stop");
            return (game.Process.ExitCode, errors);
        }

        public static Game Start(string[] args, params (string Name, string Value)[] environment)
        {
            // The dotnet command line sets DOTNET_HOST_PATH to its own executable, which keeps the
            // child on the same installation. If it is unset or empty, "dotnet" is looked up on
            // the PATH.
            var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet")
            {
                // Redirecting streams and changing the environment both require UseShellExecute to
                // be false.
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Vantok.dll"));
            foreach (string arg in args)
            {
                // ArgumentList quotes each entry by itself, so a path with a space, such as "a
                // file", or an empty value arrives as one argument.
                info.ArgumentList.Add(arg);
            }
            foreach (var (name, value) in environment)
            {
                info.Environment[name] = value;
            }
            var game = new Game(Process.Start(info)!);
            game.Process.OutputDataReceived += (_, e) =>
            {
                // A null marks the end of the stream, not an empty line.
                if (e.Data is not null)
                {
                    lock (game._lines)
                    {
                        game._lines.Add(e.Data);
                    }
                }
            };
            game.Process.BeginOutputReadLine();
            return game;
        }

        /// <summary>
        /// Looks through all output so far every 50 ms and gives up after 60 seconds. It returns
        /// false instead of throwing, so the caller can show the output in its failure message.
        /// </summary>
        public bool WaitForLine(string text)
        {
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed < TimeSpan.FromSeconds(60))
            {
                if (Output().Contains(text, StringComparison.Ordinal))
                {
                    return true;
                }
                Thread.Sleep(50);
            }
            return false;
        }

        public string Output()
        {
            lock (_lines)
            {
                return string.Join("\n", _lines);
            }
        }
    }
}
