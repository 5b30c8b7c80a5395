using Vantok.Platform.Resources;
using Vantok.Tools.LevelCheck;
using Vantok.Tools.LevelCheck.Prove;

namespace Vantok.Game.Tests.LevelCheck;

/// <summary>
/// The prover over two fixture levels: one won by a pin the solution pulls second (a
/// shortcut), and one whose pins only lead to a stage at rest (a soft lock), one pin blocked by the other.
/// </summary>
public sealed class LevelProverTests : IDisposable
{
    private readonly LevelContent _content = new(Path.Combine(AppContext.BaseDirectory, "levelcheck", "ProveFixtures"));

    public void Dispose() => _content.Dispose();

    private ProveReport Prove(int level)
    {
        using var runner = new InProcessRunner(_content.Folder);
        return new LevelProver(_content.Folder, runner).Prove(level);
    }

    [Fact]
    public void A_winning_order_the_solution_does_not_accept_is_a_shortcut()
    {
        var report = Prove(1);

        Assert.False(report.Passed);
        Assert.Equal(new[] { "Pin A", "Pin B" }, report.Actions);
        Assert.True(report.EveryOrder);
        // Pin A alone, or first: the win comes before Pin B is pulled, at either pace.
        Assert.Equal(
            new[] { "Pin A (Player)", "Pin A, Pin B (Player)", "Pin A (Hurried)", "Pin A, Pin B (Hurried)" },
            report.Shortcuts.Select(o => $"{string.Join(", ", o.Order)} ({o.Pace})"));
        // Hurried, Pin B goes before the ball lands; either way the win skipped the accepted order.
        Assert.Equal(new[] { "Pin A", "Pin A", "Pin A", "Pin A, Pin B" }, report.Shortcuts.Select(o => string.Join(", ", o.Result.Taken)));
        // At a player's pace Pin A's play decided Pin A, Pin B: the level had ended before Pin B was due.
        Assert.False(report.Shortcuts[1].Played);
        Assert.Equal(7, report.PlayedOrders);
        Assert.Empty(report.SoftLocks);
        Assert.Empty(report.TimingFailures);
        Assert.Equal(100 + 20 * 3, report.Timing.Count);
        Assert.Contains("shortcuts: Pin A (player's pace): won in", report.Line());
    }

    [Fact]
    public void Every_action_taken_with_no_outcome_is_a_soft_lock_and_a_bumped_pin_is_retried_after_the_others()
    {
        var report = Prove(2);

        Assert.Equal(
            new[] { "Pin A, Pin B (Player)", "Pin B, Pin A (Player)", "Pin A, Pin B (Hurried)", "Pin B, Pin A (Hurried)" },
            report.SoftLocks.Select(o => $"{string.Join(", ", o.Order)} ({o.Pace})"));
        // Pin A bumps against Pin B, comes out once Pin B is gone.
        Assert.All(report.SoftLocks, o => Assert.Equal(new[] { "Pin B", "Pin A" }, o.Result.Taken));
        // Pin A alone stays stuck; with an action left untaken that is no soft lock.
        var alone = report.Orders.First(o => o.Order.SequenceEqual(["Pin A"]));
        Assert.Equal(new[] { "Pin A" }, alone.Result.Stuck);
        Assert.Null(alone.Result.Outcome);
        Assert.All(report.TimingFailures, t => Assert.Null(t.Result.Outcome));
        Assert.False(report.Passed);
    }

    [Fact]
    public void Worker_processes_find_what_one_process_finds()
    {
        // The fixtures' test parts do not exist in a worker process; a shipped level does.
        string shipped = ContentLocator.Find();
        using var inProcess = new InProcessRunner(shipped);
        using var pool = new WorkerPool(shipped, 3);
        Assert.Equal(new LevelProver(shipped, inProcess).Prove(1).Line(), new LevelProver(shipped, pool).Prove(1).Line());
    }
}
