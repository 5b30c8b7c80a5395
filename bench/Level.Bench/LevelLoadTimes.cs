using System.Diagnostics;
using System.Globalization;
using Vantok.Platform.Resources;
using Vantok.Platform.Testing;
using Vantok.Tools.LevelCheck;

namespace Vantok.Bench.Level;

/// <summary>
/// How long a level takes from the request to its first frame of play (the level scene loaded, the
/// level's template instantiated, one frame run): each shipped level as the first one of a fresh
/// process, and each again in one warm process after every level was loaded once. Prints the
/// median and the maximum of both. Usage: --load-times
/// </summary>
internal static class LevelLoadTimes
{
    public const string Option = "--load-times";
    /// <summary>The child run: loads the one level given and prints how long it took.</summary>
    public const string OneOption = "--first-load-of";

    private static readonly string Content = ContentLocator.Find();

    public static int Run(string[] args)
    {
        if (args is [OneOption, var text] && int.TryParse(text, CultureInfo.InvariantCulture, out int one))
        {
            using var session = new LevelSession(Content, LevelChecker.Seed, 1f / 60f);
            Console.WriteLine(Load(session, one).ToString("0.0", CultureInfo.InvariantCulture));
            return 0;
        }
        var levels = new LevelChecker(Content).Levels().ToList();
        if (levels.Count == 0)
        {
            Console.Error.WriteLine($"no levels under {Content}");
            return 1;
        }
        var first = levels.Select(FirstInAProcess).ToList();
        var warm = new List<double>();
        var allocated = new List<double>();
        int collections;
        using (var session = new LevelSession(Content, LevelChecker.Seed, 1f / 60f))
        {
            foreach (int level in levels)
            {
                Load(session, level);
            }
            int before = GC.CollectionCount(0);
            foreach (int level in levels)
            {
                long bytes = GC.GetAllocatedBytesForCurrentThread();
                warm.Add(Load(session, level));
                allocated.Add((GC.GetAllocatedBytesForCurrentThread() - bytes) / (1024.0 * 1024.0));
            }
            collections = GC.CollectionCount(0) - before;
        }
        Report("first level in a process", levels, first);
        Report("later level, warm", levels, warm);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"allocated per warm load     median {Median(allocated),6:0.00} MiB, max {allocated.Max(),6:0.00} MiB; {collections} collections in the {levels.Count} warm loads"));
        return 0;
    }

    private static double Load(LevelSession session, int level)
    {
        var clock = Stopwatch.StartNew();
        session.Start(level);
        session.Host.RunFrames(1);
        return clock.Elapsed.TotalMilliseconds;
    }

    private static double FirstInAProcess(int level)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true };
        // Under "dotnet X.dll" the process is the host; the bench's own file comes first then.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet")
        {
            start.ArgumentList.Add(typeof(LevelLoadTimes).Assembly.Location);
        }
        start.ArgumentList.Add(OneOption);
        start.ArgumentList.Add(level.ToString(CultureInfo.InvariantCulture));
        using var child = Process.Start(start)!;
        string output = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        var last = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault() ?? "";
        return child.ExitCode == 0 && double.TryParse(last, CultureInfo.InvariantCulture, out double ms)
            ? ms
            : throw new InvalidOperationException($"level {level}: the child run failed (exit {child.ExitCode}): {output}");
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;
    }

    private static void Report(string what, List<int> levels, List<double> times)
    {
        var sorted = times.Order().ToList();
        double median = Median(times);
        int slowest = levels[times.IndexOf(sorted[^1])];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{what,-26} median {median,6:0.0} ms, max {sorted[^1],6:0.0} ms (level {slowest}) over {times.Count} levels"));
    }
}
