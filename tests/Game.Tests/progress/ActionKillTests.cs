/*
 * Each round starts a child process on the same store folder, waits for its first line, kills it
 * after a random delay and judges the store by the last action the child announced. An
 * announcement holds the action's name, the fields it changes and the record as it was before. The
 * verdict compares that record with the stored one, and the rounds are tallied as whole, not begun
 * or half-done. The folder is kept between rounds, so each child is given the store as the
 * previous kill left it.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Vantok.Platform.Storage;
using Vantok.Progress;
using Vantok.StoreKillChild;
using Xunit.Abstractions;

namespace Vantok.Game.Tests.Progress;

/// <summary>
/// Kills a process that plays the player's many-step actions at random moments, and checks that
/// each interrupted action is in the store whole or not at all. VANTOK_KILL_ROUNDS sets the number
/// of kills (tests/kill-actions.sh runs 500).
/// </summary>
public class ActionKillTests(ITestOutputHelper output) : IDisposable
{
    private const int DefaultRounds = 24;

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "vantok-actions-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }

    [Fact]
    public void A_kill_during_any_action_leaves_it_whole_or_not_begun()
    {
        // An unset variable, or one that is not a number, gives the default count.
        int rounds = int.TryParse(Environment.GetEnvironmentVariable("VANTOK_KILL_ROUNDS"), CultureInfo.InvariantCulture, out int asked)
            ? asked
            : DefaultRounds;
        int firstSeed = Random.Shared.Next(1, 100_000);
        var halfDone = new List<string>();
        var interrupted = new Dictionary<string, int>();
        int whole = 0, notBegun = 0;
        for (int round = 0; round < rounds; round++)
        {
            string seed = (firstSeed + round).ToString(CultureInfo.InvariantCulture);
            using ChildRun run = ChildRun.Start("actions", _folder, seed);
            // The kill must not come before the first announcement, or LastAction would have
            // nothing to judge and would throw.
            Assert.True(run.WaitForFirstLine(), $"the child printed nothing; its errors: {run.ErrorOutput}");
            // Waits 0 to 119 ms, as the upper bound is exclusive, so that the kills land at
            // different points of the child's work.
            Thread.Sleep(Random.Shared.Next(0, 120));
            run.Kill();
            Assert.Equal("", run.ErrorOutput);

            var (name, fields, before) = LastAction(run.Lines);
            interrupted[name] = interrupted.GetValueOrDefault(name) + 1;
            string stored = StoredRecord();
            switch (Verdict(fields, before, stored))
            {
                case null:
                    notBegun++;
                    break;
                case "":
                    whole++;
                    break;
                case var changed:
                    halfDone.Add($"seed {seed}, {name}: changed only {changed}, not all of {fields}");
                    break;
            }
        }

        // Written ahead of the assertion, so the tally is there when the test fails too.
        output.WriteLine($"{rounds} kills: {whole} actions whole, {notBegun} not begun, {halfDone.Count} half-done; " +
                         "last action per kill: " + string.Join(", ", interrupted.OrderBy(p => p.Key).Select(p => $"{p.Key} {p.Value}")));
        Assert.Empty(halfDone);
    }

    /// <summary>The last action announced in full; one cut short by the kill had not begun.</summary>
    private static (string Name, string Fields, string Before) LastAction(IReadOnlyList<string> lines)
    {
        // Goes backwards because the kill can cut the last line short; its record then fails to
        // parse and the line before it is tried.
        for (int i = lines.Count - 1; i >= 0; i--)
        {
            // At most four parts, so spaces inside the record do not split it: "action buy a,b
            // {"a": 1}" ends with the part {"a": 1}.
            string[] parts = lines[i].Split(' ', 4);
            if (parts is ["action", _, _, var record] && IsRecord(record))
            {
                return (parts[1], parts[2], record);
            }
        }
        throw new InvalidOperationException("no action was announced in full: " + string.Join(" | ", lines));
    }

    /// <summary>
    /// An object cut off before its closing brace does not parse, which is how a partly written
    /// announcement is told from a full one.
    /// </summary>
    private static bool IsRecord(string text)
    {
        try
        {
            return JsonNode.Parse(text) is JsonObject;
        }
        catch (System.Text.Json.JsonException)
        {
            return false;
        }
    }

    /// <summary>
    /// Opens the store afresh after the kill, so the record comes from what reached the folder, and
    /// insists that neither callback was called. The store is closed again on return, before the
    /// next child is started on the folder.
    /// </summary>
    private string StoredRecord()
    {
        var errors = new List<string>();
        using var store = new KeyValueStore(_folder, errors.Add, errors.Add);
        Assert.Empty(errors);
        return store.GetString(PlayerMan.PLAYER_KEY, "");
    }

    /// <returns>
    /// Null when the stored record is the one before the action, "" when every field the action
    /// changes has changed, else the fields that did change.
    /// </returns>
    internal static string? Verdict(string fields, string before, string stored)
    {
        var old = JsonNode.Parse(before)!.AsObject();
        var now = JsonNode.Parse(stored)!.AsObject();
        // Taking the keys of both records makes an added or removed field count as changed. A
        // missing key reads as null, so it equals a field that holds null.
        var changed = old.Select(p => p.Key).Union(now.Select(p => p.Key))
            .Where(key => !JsonNode.DeepEquals(old[key], now[key]))
            .ToList();
        if (changed.Count == 0)
        {
            return null;
        }
        // A "+" asks for at least one changed field besides the named ones. With "a,+", a change
        // to a alone returns "a", while a change to a and a new field c returns "".
        string[] expected = fields.Split(',');
        string[] required = expected.Where(f => f != "+").ToArray();
        bool more = expected.Contains("+");
        // Without a "+", further changed fields do not matter as long as each named one has
        // changed.
        bool whole = required.All(changed.Contains) && (!more || changed.Except(required).Any());
        return whole ? "" : string.Join(",", changed);
    }

    /// <summary>
    /// Checks the judging rule by itself, with no child process. The last two cases differ only in
    /// the added field c, which is what satisfies the "+".
    /// </summary>
    [Theory]
    [InlineData("a,b", "{\"a\":1,\"b\":1}", "{\"a\":1,\"b\":1}", null)]
    [InlineData("a,b", "{\"a\":1,\"b\":1}", "{\"a\":2,\"b\":{\"x\":1}}", "")]
    [InlineData("a,b", "{\"a\":1,\"b\":1}", "{\"a\":2,\"b\":1}", "a")]
    [InlineData("a,+", "{\"a\":1,\"b\":1}", "{\"a\":2,\"b\":1}", "a")]
    [InlineData("a,+", "{\"a\":1,\"b\":1}", "{\"a\":2,\"c\":1,\"b\":1}", "")]
    public void The_verdict_tells_a_half_done_action_from_a_whole_one(string fields, string before, string stored, string? verdict) =>
        Assert.Equal(verdict, Verdict(fields, before, stored));
}
