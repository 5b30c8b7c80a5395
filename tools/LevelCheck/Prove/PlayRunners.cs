using System.Diagnostics;
using System.Text.Json;

namespace Vantok.Tools.LevelCheck.Prove;

/// <summary>Plays a batch of jobs; the results come back in the jobs' order, whoever played them.</summary>
public interface IPlayRunner : IDisposable
{
    IReadOnlyList<PlayResult> Run(IReadOnlyList<PlayJob> jobs);
}

/// <summary>Plays one job in a fresh headless engine of its own.</summary>
public static class JobPlayer
{
    public static PlayResult Play(string contentFolder, PlayJob job)
    {
        if (job.Run is { } run)
        {
            return PlayResult.FromRun(new LevelPlayer(contentFolder, job.Seed).Play(job.Level, run));
        }
        using var session = new LevelSession(contentFolder, job.Seed);
        if (session.LoadProblem(job.Level) is { } problem)
        {
            return PlayResult.Failure(problem);
        }
        return new OrderPlayer(session, job.Pace).Play(job.Level, job.Order);
    }
}

/// <summary>Plays every job in this process, one after another.</summary>
public sealed class InProcessRunner(string contentFolder) : IPlayRunner
{
    public IReadOnlyList<PlayResult> Run(IReadOnlyList<PlayJob> jobs) => jobs.Select(job => JobPlayer.Play(contentFolder, job)).ToList();

    public void Dispose()
    {
    }
}

/// <summary>
/// Worker processes (this tool started with <see cref="WorkerArgument"/>), each playing one job
/// at a time: a job goes out as one JSON line on its input, its result comes back as one line
/// beginning with <see cref="ResultPrefix"/>. The game's managers are one per process (and so
/// is the physics library's sweep switch), so plays run side by side in processes, never in threads.
/// </summary>
public sealed class WorkerPool : IPlayRunner
{
    public const string WorkerArgument = "--prove-worker";
    public const string ResultPrefix = "RESULT ";

    private readonly List<Process> _workers = new();

    public WorkerPool(string contentFolder, int count)
    {
        string tool = typeof(WorkerPool).Assembly.Location;
        string host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } path ? path : "dotnet";
        for (int i = 0; i < count; i++)
        {
            var start = new ProcessStartInfo(host)
            {
                RedirectStandardInput = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add(tool);
            start.ArgumentList.Add(WorkerArgument);
            start.ArgumentList.Add("--content");
            start.ArgumentList.Add(contentFolder);
            _workers.Add(Process.Start(start) ?? throw new InvalidOperationException($"cannot start a worker: {host} {tool}"));
        }
    }

    public IReadOnlyList<PlayResult> Run(IReadOnlyList<PlayJob> jobs)
    {
        var results = new PlayResult?[jobs.Count];
        int next = -1;
        var threads = _workers.Where(w => !w.HasExited).Select(worker => new Thread(() =>
        {
            int index;
            while ((index = Interlocked.Increment(ref next)) < jobs.Count)
            {
                // A worker that is gone fails its job; the others play on.
                results[index] = Exchange(worker, jobs[index]) ?? PlayResult.Failure("the worker process that played it exited");
                if (worker.HasExited)
                {
                    return;
                }
            }
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        return results.Select(r => r ?? PlayResult.Failure("no worker process was left to play it")).ToList();
    }

    private static PlayResult? Exchange(Process worker, PlayJob job)
    {
        try
        {
            worker.StandardInput.WriteLine(JsonSerializer.Serialize(job));
            worker.StandardInput.Flush();
            while (worker.StandardOutput.ReadLine() is { } line)
            {
                if (line.StartsWith(ResultPrefix, StringComparison.Ordinal))
                {
                    return JsonSerializer.Deserialize<PlayResult>(line[ResultPrefix.Length..]);
                }
            }
        }
        catch (Exception e) when (e is IOException or JsonException)
        {
            // A worker that died mid-job, or garbled its answer, answers nothing.
        }
        return null;
    }

    /// <summary>The worker's side: plays each job read from standard input until it closes.</summary>
    public static int Serve(string contentFolder)
    {
        while (Console.In.ReadLine() is { } line)
        {
            PlayResult result;
            try
            {
                var job = JsonSerializer.Deserialize<PlayJob>(line) ?? throw new JsonException("an empty job");
                result = JobPlayer.Play(contentFolder, job);
            }
            catch (JsonException e)
            {
                result = PlayResult.Failure($"a job the worker could not read: {e.Message}");
            }
            Console.Out.WriteLine(ResultPrefix + JsonSerializer.Serialize(result));
            Console.Out.Flush();
        }
        return 0;
    }

    public void Dispose()
    {
        foreach (var worker in _workers)
        {
            try
            {
                worker.StandardInput.Close();
                if (!worker.WaitForExit(5000))
                {
                    worker.Kill();
                }
            }
            catch (InvalidOperationException)
            {
                // Already gone.
            }
            worker.Dispose();
        }
    }
}
