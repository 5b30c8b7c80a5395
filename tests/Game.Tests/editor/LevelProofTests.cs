/*
 * Runs the level prover on editor sessions and checks the lines of its verdict. Sessions come from
 * a copied level 4, from that level under an unlisted number, or from an empty level.
 * LevelProof.Start either refuses with a reason or returns a running proof, which Prove polls
 * until a verdict arrives or time runs out. The proofs take the session as it is in memory,
 * including edits that were not saved.
 */
using Vantok.Platform.Resources;
using Vantok.Platform.Testing;
using Vantok.Tools.LevelCheck;
using Vantok.Tools.LevelEditor.Model;
using Vantok.Tools.LevelEditor.Proving;

namespace Vantok.Game.Tests.Editor;

/// <summary>The prover run from the editor on the level as it stands, in a process of its own.</summary>
public sealed class LevelProofTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "vantok-editor-proof-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost _host = new();

    public LevelProofTests()
    {
        Directory.CreateDirectory(_folder);
        string shipped = Path.Combine(ContentLocator.Find(), LevelChecker.LevelsFolder);
        foreach (var name in new[] { "Level 4.json", "Level 4.solution.json" })
        {
            File.Copy(Path.Combine(shipped, name), Path.Combine(_folder, name));
        }
    }

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void The_verdict_names_the_winning_orders_and_an_unsaved_shortcut()
    {
        var session = new LevelFiles(_folder).Open(4);
        // Proves the level untouched first, so the failure below can only come from deleting the
        // lava.
        Assert.True(Prove(session).Passed);

        // Without the lava nothing can spoil the gold: pulling the other pin first wins too, which no run accepts.
        session.Delete("Lava");
        var verdict = Prove(session);

        Assert.False(verdict.Passed);
        // Splitting at " (" drops any bracketed detail after the text, so only the wording and
        // order of the first two lines are fixed.
        Assert.Equal(new[] { "NOT proved", "winning orders: Pin 2" }, verdict.Lines.Take(2).Select(l => l.Split(" (")[0]));
        Assert.Contains(verdict.Lines, l => l.StartsWith("shortcuts: Pin 1", StringComparison.Ordinal));
    }

    [Fact]
    public void A_new_level_the_tables_do_not_list_yet_is_proved_as_it_stands()
    {
        var shipped = new LevelFiles(_folder).Open(4);
        // One above the highest listed id, so the number cannot be in the table whatever levels it
        // holds.
        int next = ConfigFile.LevelIds().Max() + 1;
        // Level 4's parts and runs are reused under the new number, which leaves the number as the
        // only new thing.
        var session = new EditSession(next, shipped.Level, shipped.Runs);

        var verdict = Prove(session);

        // Played as its own number (its key and theme follow the number), not refused as unlisted.
        Assert.Contains(verdict.Lines, l => l.StartsWith("2 actions, every order: 4 orders", StringComparison.Ordinal));
        // The table is read again after the proof, to show that the level was proved without being
        // added to it.
        Assert.DoesNotContain(ConfigFile.LevelIds(), id => id == next);
    }

    [Fact]
    public void A_level_without_a_valid_solution_is_not_sent_to_the_prover()
    {
        var session = new EditSession(4, LevelDocument.New(4), Array.Empty<Run>());
        // Without a valid solution Start returns null and puts the reason in the out parameter, so
        // there is no proof to poll or dispose.
        Assert.Null(LevelProof.Start(session, ContentLocator.Find(), 1, out string? problem));
        Assert.Equal("cannot prove before the runs make a solution: the recorded runs: records no winning run", problem);
    }

    /// <summary>The shipped level table, read as the prover reads it.</summary>
    private static class ConfigFile
    {
        public static IEnumerable<int> LevelIds() =>
            System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(ContentLocator.Find(), "Vantok/Config/LevelConfigs.json")))!
                .AsArray().Select(entry => entry!["id"]!.GetValue<int>()).ToList();
    }

    private static ProofVerdict Prove(EditSession session)
    {
        // A refusal becomes an exception carrying the reason. The using closes the proof on the
        // timeout path as well.
        using var proof = LevelProof.Start(session, ContentLocator.Find(), 4, out string? problem) ?? throw new InvalidOperationException(problem);
        var deadline = DateTime.UtcNow + TimeSpan.FromMinutes(4);
        ProofVerdict? verdict;
        // Poll returns null while the prover is still working, so the loop asks every 100 ms. The
        // deadline keeps a stuck process from hanging the test run.
        while ((verdict = proof.Poll()) is null && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(100);
        }
        return verdict ?? throw new TimeoutException("the prover gave no verdict within 4 minutes");
    }
}
