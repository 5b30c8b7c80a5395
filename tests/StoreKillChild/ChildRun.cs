using System.Diagnostics;
using System.Text;

namespace Vantok.StoreKillChild;

/// <summary>This program started as a child process by a test, with the lines it printed, to be killed at any moment.</summary>
public sealed class ChildRun : IDisposable
{
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(60);

    private readonly Process _process;
    private readonly List<string> _lines = new();
    private readonly StringBuilder _errors = new();
    private readonly SemaphoreSlim _firstLine = new(0);
    private bool _killed;

    private ChildRun(Process process) => _process = process;

    /// <summary>The lines printed so far; the last one may have been cut short by the kill.</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (_lines)
            {
                return _lines.ToList();
            }
        }
    }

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

    public static ChildRun Start(params string[] args)
    {
        var startInfo = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        startInfo.ArgumentList.Add(typeof(ChildRun).Assembly.Location);
        foreach (string arg in args)
        {
            startInfo.ArgumentList.Add(arg);
        }

        var run = new ChildRun(new Process { StartInfo = startInfo });
        run._process.OutputDataReceived += (_, line) => run.OnLine(line.Data);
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

    /// <returns>False when nothing was printed in time; the child is then killed.</returns>
    public bool WaitForFirstLine()
    {
        if (_firstLine.Wait(StartTimeout))
        {
            return true;
        }
        Kill();
        return false;
    }

    /// <summary>Kills the child (once) and waits until all it printed has been read.</summary>
    public void Kill()
    {
        if (_killed)
        {
            return;
        }
        _killed = true;
        _process.Kill(entireProcessTree: true);
        _process.WaitForExit();
        _process.Dispose();
        _firstLine.Dispose();
    }

    /// <summary>Kills the child if it still runs.</summary>
    public void Dispose() => Kill();

    private void OnLine(string? line)
    {
        if (line is null)
        {
            return;
        }
        lock (_lines)
        {
            _lines.Add(line);
        }
        if (_firstLine.CurrentCount == 0)
        {
            _firstLine.Release();
        }
    }

    private static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
}
