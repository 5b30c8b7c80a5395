/*
 * Sorts the plays of one level into failures and prints the verdict as a single line. The
 * constructor does the judging once, from the order plays, the timing plays and the accepted
 * orders that LevelProver.Prove hands it; a level that could not be played comes in through Broken
 * with only a problem text. Passed then needs no problem and four empty failure lists, and Line
 * formats the same lists, so verdict and text agree.
 */
using System.Globalization;

namespace Vantok.Tools.LevelCheck.Prove;

/// <summary>What proving one level found, and its one line.</summary>
public sealed class ProveReport
{
    /// <summary>Failing plays of one kind shown on the line; the rest are counted.</summary>
    private const int Shown = 3;

    public ProveReport(
        int level,
        string? problem,
        IReadOnlyList<string> actions,
        bool everyOrder,
        IReadOnlyList<OrderOutcome> orders,
        IReadOnlyList<TimingOutcome> timing,
        IReadOnlyList<IReadOnlyList<string>> accepted)
    {
        Level = level;
        Problem = problem;
        Actions = actions;
        EveryOrder = everyOrder;
        Orders = orders;
        Timing = timing;
        Errors = orders.Where(o => o.Result.Error is not null).ToList();
        // Failed plays carry a null outcome too, so they are set apart first; otherwise a full
        // order that crashed would also count as a soft lock.
        var clean = orders.Where(o => o.Result.Error is null).ToList();
        // Compares the actions that took effect, not the order tried, since a bumped pin may come
        // out later or not at all. With A, B accepted, a win by A, B, C is fine and a win by B, A
        // is a shortcut.
        Shortcuts = clean.Where(o => o.Result.Outcome == Expectation.Win && !accepted.Any(a => StartsWith(o.Result.Taken, a))).ToList();
        // Only orders holding every action count: a shorter one that ends without an outcome still
        // has moves left.
        SoftLocks = clean.Where(o => o.Result.Outcome is null && o.Order.Count == actions.Count).ToList();
        // Won is false for an errored play as well, so errors in the timing sweep land here and
        // not in Errors.
        TimingFailures = timing.Where(t => !t.Won).ToList();
    }

    /// <summary>
    /// The problem alone makes Passed false, and Line returns before it reads the empty lists or
    /// the mode.
    /// </summary>
    public static ProveReport Broken(int level, string problem) =>
        new(level, problem, Array.Empty<string>(), true, Array.Empty<OrderOutcome>(), Array.Empty<TimingOutcome>(), Array.Empty<IReadOnlyList<string>>());

    public int Level { get; }

    public string? Problem { get; }

    public IReadOnlyList<string> Actions { get; }

    /// <summary>Every order of every length was played (else the short orders and the random full ones).</summary>
    public bool EveryOrder { get; }

    /// <summary>
    /// Holds each order twice, first all at the player's pace, then all hurried.
    /// </summary>
    public IReadOnlyList<OrderOutcome> Orders { get; }

    public IReadOnlyList<TimingOutcome> Timing { get; }

    /// <summary>Winning orders that begin with no order the solution file accepts.</summary>
    public IReadOnlyList<OrderOutcome> Shortcuts { get; }

    /// <summary>Orders that took (or tried) every action and left the level with no outcome.</summary>
    public IReadOnlyList<OrderOutcome> SoftLocks { get; }

    public IReadOnlyList<TimingOutcome> TimingFailures { get; }

    /// <summary>Plays that could not be judged: the game failed, logged an error, or a target could not be reached.</summary>
    public IReadOnlyList<OrderOutcome> Errors { get; }

    public bool Passed => Problem is null && Shortcuts.Count == 0 && SoftLocks.Count == 0 && TimingFailures.Count == 0 && Errors.Count == 0;

    /// <summary>Orders played, counting those a shorter order decided.</summary>
    public int PlayedOrders => Orders.Count(o => o.Played);

    public string Mode => EveryOrder
        ? "every order"
        : $"orders of up to {LevelProver.ShortOrderLength.ToString(CultureInfo.InvariantCulture)} actions + {LevelProver.RandomFullOrders.ToString(CultureInfo.InvariantCulture)} random full orders";

    public string Line()
    {
        string head = $"Level {Level.ToString(CultureInfo.InvariantCulture),-3} {(Passed ? "ok  " : "FAIL")}";
        if (Problem is not null)
        {
            return $"{head}  {Problem}";
        }
        // These three tallies leave out errored plays, which show up under errors instead.
        int won = Orders.Count(o => o.Result.Error is null && o.Result.Outcome == Expectation.Win);
        int lost = Orders.Count(o => o.Result.Error is null && o.Result.Outcome == Expectation.Lose);
        int nothing = Orders.Count(o => o.Result.Error is null && o.Result.Outcome is null);
        // Halved because both paces play the same orders: 3 actions give 3 + 6 + 6 = 15 orders
        // from 30 outcomes.
        var parts = new List<string>
        {
            $"{Count(Actions.Count, "action")}, {Mode}: {Count(Orders.Count / 2, "order")} × 2 paces ({PlayedOrders.ToString(CultureInfo.InvariantCulture)} played):"
                + $" {won.ToString(CultureInfo.InvariantCulture)} won, {lost.ToString(CultureInfo.InvariantCulture)} lost, {nothing.ToString(CultureInfo.InvariantCulture)} nothing",
            $"solution timing: {(Timing.Count - TimingFailures.Count).ToString(CultureInfo.InvariantCulture)} of {Count(Timing.Count, "play")} won",
        };
        if (Shortcuts.Count > 0)
        {
            // Orders with the same taken actions at the same pace make one entry, described by the
            // first, so "more" counts groups here, not orders.
            parts.Add("shortcuts: " + Sample(Shortcuts.GroupBy(o => $"{Key(o.Result.Taken)} ({Name(o.Pace)})").Select(g => $"{g.Key}: {g.First().Result.Describe()}").ToList()));
        }
        if (SoftLocks.Count > 0)
        {
            parts.Add("soft locks: " + Sample(SoftLocks.Select(o => $"{Key(o.Order)} ({Name(o.Pace)}): {o.Result.Describe()}").ToList()));
        }
        if (TimingFailures.Count > 0)
        {
            parts.Add("timing: " + Sample(TimingFailures.Select(t => $"{t.What}: {t.Result.Describe()}").ToList()));
        }
        if (Errors.Count > 0)
        {
            parts.Add("errors: " + Sample(Errors.Select(o => $"{Key(o.Order)} ({Name(o.Pace)}): {o.Result.Describe()}").ToList()));
        }
        return $"{head}  {string.Join(" | ", parts)}";
    }

    /// <summary>
    /// The length test must come first, as it keeps taken[i] in range.
    /// </summary>
    private static bool StartsWith(IReadOnlyList<string> taken, IReadOnlyList<string> accepted) =>
        taken.Count >= accepted.Count && accepted.Select((a, i) => taken[i] == a).All(same => same);

    private static string Key(IReadOnlyList<string> order) => order.Count == 0 ? "nothing taken" : string.Join(", ", order);

    private static string Name(Pace pace) => pace == Pace.Player ? "player's pace" : "hurried";

    private static string Count(int n, string what) => $"{n.ToString(CultureInfo.InvariantCulture)} {what}{(n == 1 ? "" : "s")}";

    /// <summary>
    /// Five items print as the first three and "; and 2 more".
    /// </summary>
    private static string Sample(IReadOnlyList<string> items) =>
        items.Count <= Shown
            ? string.Join("; ", items)
            : string.Join("; ", items.Take(Shown)) + $"; and {(items.Count - Shown).ToString(CultureInfo.InvariantCulture)} more";
}
