using System.Globalization;

namespace Vantok.Tools.LevelCheck.Prove;

/// <summary>
/// Proves a level: plays every order of its actions at both paces, sweeps the timing and the
/// seed of its recorded solutions, and reports shortcuts (winning orders the solution file does
/// not accept) and soft locks (every action taken and no outcome).
/// </summary>
public sealed class LevelProver
{
    /// <summary>Up to this many actions every order is played; above it, short orders and random full ones.</summary>
    public const int EveryOrderLimit = 6;
    public const int ShortOrderLength = 3;
    public const int RandomFullOrders = 500;
    public const int RandomOrderSeed = 20262;

    public const int SeedCount = 100;
    public const float DelayStep = 0.05f;
    public const int DelaySteps = 20;

    private readonly string _contentFolder;
    private readonly LevelChecker _checker;
    private readonly IPlayRunner _runner;
    private readonly int _seed;

    /// <param name="seed">The random seed of the orders and of the delayed solutions (the seed sweep has its own).</param>
    public LevelProver(string contentFolder, IPlayRunner runner, int seed = LevelChecker.Seed)
    {
        _contentFolder = contentFolder;
        _checker = new LevelChecker(contentFolder, seed);
        _runner = runner;
        _seed = seed;
    }

    public ProveReport Prove(int level)
    {
        if (_checker.Prepare(level, _seed, out var solution) is { } problem)
        {
            return ProveReport.Broken(level, problem);
        }
        var actions = FindActions(level, out string? actionProblem);
        if (actionProblem is not null)
        {
            return ProveReport.Broken(level, actionProblem);
        }
        bool everyOrder = actions.Count <= EveryOrderLimit;
        var orders = new List<OrderOutcome>();
        foreach (var pace in new[] { Pace.Player, Pace.Hurried })
        {
            orders.AddRange(PlayOrders(level, actions, pace, everyOrder));
        }
        var timing = SweepTiming(level, solution!);
        return new ProveReport(level, null, actions, everyOrder, orders, timing, solution!.Runs.Where(r => r.Expect == Expectation.Win).SelectMany(r => r.AcceptedOrders()).ToList());
    }

    private IReadOnlyList<string> FindActions(int level, out string? problem)
    {
        using var session = new LevelSession(_contentFolder, _seed);
        try
        {
            session.Start(level);
        }
        catch (InvalidOperationException e)
        {
            problem = $"the level scene failed to start: {e.InnerException?.Message ?? e.Message}";
            return Array.Empty<string>();
        }
        var actions = ActionFinder.Find(out problem);
        if (problem is null && actions.Count == 0)
        {
            problem = "the level has no pin, rope or pad to act on";
        }
        return actions;
    }

    /// <summary>
    /// Orders are played shortest first; an order whose first actions already ended the level
    /// before its next action was due takes that outcome without being played again.
    /// </summary>
    private List<OrderOutcome> PlayOrders(int level, IReadOnlyList<string> actions, Pace pace, bool everyOrder)
    {
        var decided = new Dictionary<string, PlayResult>();
        var outcomes = new List<OrderOutcome>();
        int longest = everyOrder ? actions.Count : ShortOrderLength;
        for (int length = 1; length <= Math.Min(longest, actions.Count); length++)
        {
            outcomes.AddRange(PlayWave(level, Orders(actions, length), pace, decided));
        }
        if (!everyOrder)
        {
            outcomes.AddRange(PlayWave(level, RandomOrders(actions), pace, decided));
        }
        return outcomes;
    }

    private List<OrderOutcome> PlayWave(int level, IReadOnlyList<IReadOnlyList<string>> orders, Pace pace, Dictionary<string, PlayResult> decided)
    {
        var known = orders.Select(order => KnownOutcome(order, decided)).ToList();
        var toPlay = orders.Where((_, i) => known[i] is null).ToList();
        var played = _runner.Run(toPlay.Select(order => PlayJob.ForOrder(level, _seed, pace, order)).ToList());
        var outcomes = new List<OrderOutcome>();
        int next = 0;
        for (int i = 0; i < orders.Count; i++)
        {
            if (known[i] is { } result)
            {
                outcomes.Add(new OrderOutcome(orders[i], pace, result, Played: false));
                continue;
            }
            result = played[next++];
            if (result.DecidedAfter >= 0)
            {
                decided.TryAdd(Key(orders[i].Take(result.DecidedAfter)), result);
            }
            outcomes.Add(new OrderOutcome(orders[i], pace, result, Played: true));
        }
        return outcomes;
    }

    private static PlayResult? KnownOutcome(IReadOnlyList<string> order, Dictionary<string, PlayResult> decided)
    {
        for (int m = 0; m <= order.Count; m++)
        {
            if (decided.TryGetValue(Key(order.Take(m)), out var result))
            {
                return result;
            }
        }
        return null;
    }

    private static string Key(IEnumerable<string> prefix) => string.Join('\n', prefix);

    /// <summary>Every order of <paramref name="length"/> distinct actions, in lexicographic order of their places.</summary>
    public static List<IReadOnlyList<string>> Orders(IReadOnlyList<string> actions, int length)
    {
        var orders = new List<IReadOnlyList<string>>();
        var current = new List<string>();
        var used = new bool[actions.Count];
        void Extend()
        {
            if (current.Count == length)
            {
                orders.Add(current.ToList());
                return;
            }
            for (int i = 0; i < actions.Count; i++)
            {
                if (!used[i])
                {
                    used[i] = true;
                    current.Add(actions[i]);
                    Extend();
                    current.RemoveAt(current.Count - 1);
                    used[i] = false;
                }
            }
        }
        Extend();
        return orders;
    }

    private static List<IReadOnlyList<string>> RandomOrders(IReadOnlyList<string> actions)
    {
        var random = new Random(RandomOrderSeed);
        var orders = new List<IReadOnlyList<string>>();
        for (int n = 0; n < RandomFullOrders; n++)
        {
            var order = actions.ToArray();
            random.Shuffle(order);
            orders.Add(order);
        }
        return orders;
    }

    /// <summary>Every winning run with seeds 1 to 100, and delayed by 0.05 to 1 s: all its steps together, and each alone.</summary>
    private List<TimingOutcome> SweepTiming(int level, SolutionFile solution)
    {
        var variants = new List<(string What, Run Run, int Seed)>();
        foreach (var run in solution.Runs.Where(r => r.Expect == Expectation.Win))
        {
            for (int seed = 1; seed <= SeedCount; seed++)
            {
                variants.Add(($"{run.Name}, seed {seed.ToString(CultureInfo.InvariantCulture)}", run, seed));
            }
            for (int d = 1; d <= DelaySteps; d++)
            {
                float delay = d * DelayStep;
                string by = "+" + delay.ToString("0.00", CultureInfo.InvariantCulture) + " s";
                variants.Add(($"{run.Name}, every step {by}", Delayed(run, delay, _ => true), _seed));
                for (int s = 0; s < run.Steps.Count && run.Steps.Count > 1; s++)
                {
                    int only = s;
                    variants.Add(($"{run.Name}, step {(s + 1).ToString(CultureInfo.InvariantCulture)} {by}", Delayed(run, delay, i => i == only), _seed));
                }
            }
        }
        var results = _runner.Run(variants.Select(v => PlayJob.ForRun(level, v.Seed, v.Run)).ToList());
        return variants.Select((v, i) => new TimingOutcome(v.What, results[i])).ToList();
    }

    /// <summary>The run with the chosen steps later by <paramref name="delay"/>; a step due before the one ahead of it follows that one at once.</summary>
    private static Run Delayed(Run run, float delay, Func<int, bool> delays)
    {
        var steps = run.Steps.Select((step, i) => delays(i) ? step with { At = step.At + delay } : step).ToList();
        for (int i = 1; i < steps.Count; i++)
        {
            if (steps[i].At < steps[i - 1].At)
            {
                steps[i] = steps[i] with { At = steps[i - 1].At };
            }
        }
        return run with { Steps = steps, Limit = run.Limit + delay };
    }
}

/// <summary>One order at one pace and how it ended; <paramref name="Played"/> is false when a shorter order's play decided it.</summary>
public sealed record OrderOutcome(IReadOnlyList<string> Order, Pace Pace, PlayResult Result, bool Played);

/// <summary>One variant of a recorded solution (another seed, a delay) and how it ended.</summary>
public sealed record TimingOutcome(string What, PlayResult Result)
{
    public bool Won => Result.Error is null && Result.Outcome == Expectation.Win;
}
