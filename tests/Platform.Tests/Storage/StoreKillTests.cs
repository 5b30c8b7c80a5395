using System.Diagnostics;
using System.Globalization;
using Vantok.Platform.Storage;

namespace Vantok.Platform.Tests.Storage;

public class StoreKillTests : IDisposable
{
    private const int Rounds = 20;

    private readonly StoreFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void KilledWriter_LeavesTheLastCommittedValuesInAReadableStore()
    {
        int stored = 0;
        for (int round = 0; round < Rounds; round++)
        {
            WriterRun run = WriterRun.Start(_folder.Path);
            run.WaitForFirstValue();
            Thread.Sleep(Random.Shared.Next(0, 40));
            run.Kill();

            int reported = run.LastValue;
            Assert.True(reported > stored, $"round {round}: the writer did not continue from {stored}, reported {reported}");
            Assert.Equal("", run.ErrorOutput);

            using KeyValueStore store = _folder.Open();
            int counter = store.GetInt("counter", -1);
            int counterText = int.Parse(store.GetString("counter_text", "-1"), CultureInfo.InvariantCulture);
            // The writer may have committed one value more than it got to print.
            Assert.InRange(counter, reported, reported + 1);
            Assert.InRange(counterText, reported, counter);
            stored = counter;
        }

        Assert.Empty(_folder.Errors);
        Assert.Empty(_folder.Warnings);
        Assert.Empty(_folder.Backups());
    }

    /// <summary>The writer child process, with the values it reported as committed.</summary>
    private sealed class WriterRun
    {
        private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(30);

        private readonly Process _process;
        private readonly SemaphoreSlim _firstValue = new(0);
        private readonly System.Text.StringBuilder _errors = new();
        private int _lastValue;

        private WriterRun(Process process) => _process = process;

        public int LastValue => Volatile.Read(ref _lastValue);

        public string ErrorOutput
        {
            get
            {
                lock (_errors)
                {
                    return _errors.ToString();
                }
            }
        }

        public static WriterRun Start(string dataFolder)
        {
            var startInfo = new ProcessStartInfo(DotnetHost())
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            startInfo.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Vantok.StoreKillChild.dll"));
            startInfo.ArgumentList.Add(dataFolder);

            var run = new WriterRun(new Process { StartInfo = startInfo });
            run._process.OutputDataReceived += (_, line) => run.OnValue(line.Data);
            run._process.ErrorDataReceived += (_, line) =>
            {
                if (line.Data is not null)
                {
                    lock (run._errors)
                    {
                        run._errors.AppendLine(line.Data);
                    }
                }
            };
            run._process.Start();
            run._process.BeginOutputReadLine();
            run._process.BeginErrorReadLine();
            return run;
        }

        public void WaitForFirstValue()
        {
            if (!_firstValue.Wait(StartTimeout))
            {
                Kill();
                Assert.Fail($"the writer printed nothing; its errors: {ErrorOutput}");
            }
        }

        /// <summary>Kills the writer and waits until all it printed has been read.</summary>
        public void Kill()
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit();
            _process.Dispose();
        }

        private void OnValue(string? line)
        {
            if (line is null)
            {
                return;
            }
            // A line cut short by the kill reads as a smaller number than the one before; skip it.
            if (int.TryParse(line, NumberStyles.None, CultureInfo.InvariantCulture, out int value)
                && value > _lastValue)
            {
                Volatile.Write(ref _lastValue, value);
                if (_firstValue.CurrentCount == 0)
                {
                    _firstValue.Release();
                }
            }
        }

        private static string DotnetHost() =>
            Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
    }
}
