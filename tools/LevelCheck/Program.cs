/*
 * Turns the command line into a list of levels and checks them, printing a result for each level
 * and a closing total. Main first reads all the arguments, then takes one of three paths: serving
 * as a worker, proving through Prove, or playing the recorded runs through a LevelChecker, once or
 * with a range of seeds. Nothing is kept between calls; the options live in locals of Main and are
 * handed on.
 */
using System.Diagnostics;
using System.Globalization;
using Vantok.Platform.Resources;
using Vantok.Tools.LevelCheck.Prove;

namespace Vantok.Tools.LevelCheck;

/// <summary>
/// The exit code is 0 when every level passed, 1 when one failed or none was found, and 2 for
/// arguments that make no sense; a worker returns what its serving loop gives.
/// </summary>
public static class Program
{
    private const string Usage = "usage: LevelCheck [--content DIR] [--seed N | --seeds FIRST-LAST | --prove [--workers N]] [LEVEL | FIRST-LAST]...";

    // dotnet run --project tools/LevelCheck [-- 3 7-9]
    public static int Main(string[] args)
    {
        string content = ContentLocator.Find();
        int seed = LevelChecker.Seed;
        List<int>? seeds = null;
        bool prove = false;
        bool worker = false;
        int workers = Environment.ProcessorCount;
        var wanted = new List<int>();
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--content" && i + 1 < args.Length)
            {
                content = args[++i];
            }
            else if (args[i] == "--prove")
            {
                prove = true;
            }
            else if (args[i] == WorkerPool.WorkerArgument)
            {
                // Only noted here, so that a --content after it is still read before serving
                // begins.
                worker = true;
            }
            else if (args[i] == "--workers" && i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out workers) && workers > 0)
            {
                // Skips the value just read. A value that fails the test has already overwritten
                // the default, but the option then fits no later branch and ends in the usage
                // error, so the bad count is never used; --seed works the same way.
                i++;
            }
            else if (args[i] == "--seed" && i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out seed))
            {
                i++;
            }
            else if (args[i] == "--seeds" && i + 1 < args.Length && ParseRange(args[i + 1]) is { } range)
            {
                seeds = range.ToList();
                i++;
            }
            else if (ParseRange(args[i]) is { } levels)
            {
                wanted.AddRange(levels);
            }
            else
            {
                Console.Error.WriteLine($"'{args[i]}' is neither a level number nor a range");
                Console.Error.WriteLine(Usage);
                return 2;
            }
        }
        if (worker)
        {
            // Comes before the level lookup, since a worker is given only the content folder.
            return WorkerPool.Serve(content);
        }
        if (prove && seeds is not null)
        {
            Console.Error.WriteLine("--prove sweeps its own seeds; --seeds does not go with it");
            Console.Error.WriteLine(Usage);
            return 2;
        }
        var checker = new LevelChecker(content, seed);
        var all = checker.Levels();
        // Named levels are sorted and played once each, so "7-9 8" gives 7, 8, 9. They are not
        // compared with the files found: a named level without a template is reported as failed.
        var levelsToCheck = wanted.Count == 0 ? all : wanted.Distinct().Order().ToList();
        if (levelsToCheck.Count == 0)
        {
            Console.Error.WriteLine($"no levels under {Path.Combine(content, LevelChecker.LevelsFolder)}");
            return 1;
        }
        if (prove)
        {
            return Prove(content, levelsToCheck, workers, seed);
        }
        int failed = 0;
        foreach (int level in levelsToCheck)
        {
            bool passed;
            if (seeds is null)
            {
                var report = checker.Check(level);
                Console.WriteLine(report.Line());
                passed = report.Passed;
            }
            else
            {
                var sweep = checker.Check(level, seeds);
                foreach (string line in sweep.Lines())
                {
                    Console.WriteLine(line);
                }
                passed = sweep.Passed;
            }
            if (!passed)
            {
                // Counts levels, not seeds: a level that fails with three seeds prints three lines
                // but adds one.
                failed++;
            }
        }
        string over = seeds is null ? "" : $" over {seeds.Count} seeds";
        Console.WriteLine($"{levelsToCheck.Count} levels checked{over}, {failed} failed");
        return failed == 0 ? 0 : 1;
    }

    /// <summary>Proves each level with worker processes (in this process with one worker) and prints its line and how long it took.</summary>
    private static int Prove(string content, IReadOnlyList<int> levels, int workers, int seed)
    {
        using IPlayRunner runner = workers == 1 ? new InProcessRunner(content) : new WorkerPool(content, workers);
        // One prover and one runner serve all the levels; the runner is disposed when the method
        // returns.
        var prover = new LevelProver(content, runner, seed);
        var total = Stopwatch.StartNew();
        int failed = 0, orders = 0, plays = 0;
        foreach (int level in levels)
        {
            var watch = Stopwatch.StartNew();
            var report = prover.Prove(level);
            Console.WriteLine($"{report.Line()} [{Seconds(watch)}]");
            failed += report.Passed ? 0 : 1;
            // Halved because the list holds each order at both paces, as the closing line says.
            orders += report.Orders.Count / 2;
            plays += report.PlayedOrders + report.Timing.Count;
        }
        Console.WriteLine($"{levels.Count} levels proved, {failed} failed: {orders} orders × 2 paces, {plays} plays in {Seconds(total)} with {workers} workers");
        return failed == 0 ? 0 : 1;
    }

    private static string Seconds(Stopwatch watch) => watch.Elapsed.TotalSeconds.ToString("0.0", CultureInfo.InvariantCulture) + " s";

    /// <summary>"N" or "FIRST-LAST" of positive numbers, FIRST not above LAST; null otherwise.</summary>
    private static IEnumerable<int>? ParseRange(string text)
    {
        var parts = text.Split('-');
        // NumberStyles.None takes digits only, and a number too large for an int is refused here,
        // so the parsing below cannot throw. "-3" splits into an empty part and "3" and is
        // refused.
        if (parts.Length is < 1 or > 2 || !parts.All(p => int.TryParse(p, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0))
        {
            return null;
        }
        int first = int.Parse(parts[0], CultureInfo.InvariantCulture);
        // For a single number the first and last part are the same, so "7" gives just 7, while
        // "7-9" gives 9 - 7 + 1 = 3 numbers.
        int last = int.Parse(parts[^1], CultureInfo.InvariantCulture);
        return first <= last ? Enumerable.Range(first, last - first + 1) : null;
    }
}
