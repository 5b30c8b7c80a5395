/*
 * Checks that a store survives the sudden death of the process writing to it. Each round starts a
 * child on the same folder, waits for its first line, kills it 0 to 39 ms later, then compares the
 * stored counter with the largest number printed. The counter found becomes the floor that the
 * next child must pass, so the rounds build on one file.
 */
using System.Globalization;
using Vantok.Platform.Storage;
using Vantok.StoreKillChild;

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
            using ChildRun run = ChildRun.Start(_folder.Path);
            Assert.True(run.WaitForFirstLine(), $"the writer printed nothing; its errors: {run.ErrorOutput}");
            Thread.Sleep(Random.Shared.Next(0, 40));
            run.Kill();

            int reported = LastValue(run);
            Assert.True(reported > stored, $"round {round}: the writer did not continue from {stored}, reported {reported}");
            Assert.Equal("", run.ErrorOutput);

            using KeyValueStore store = _folder.Open();
            int counter = store.GetInt("counter", -1);
            int counterText = int.Parse(store.GetString("counter_text", "-1"), CultureInfo.InvariantCulture);
            // The writer may have committed one value more than it got to print.
            Assert.InRange(counter, reported, reported + 1);
            // The text may lag behind the int: with 7 reported, a kill between two writes can
            // leave counter at 8 and counter_text at 7.
            Assert.InRange(counterText, reported, counter);
            stored = counter;
        }

        Assert.Empty(_folder.Errors);
        Assert.Empty(_folder.Warnings);
        Assert.Empty(_folder.Backups());
    }

    // A line cut short by the kill reads as a smaller number than the one before, so the largest counts.
    private static int LastValue(ChildRun run) =>
        run.Lines.Select(line => int.TryParse(line, NumberStyles.None, CultureInfo.InvariantCulture, out int value) ? value : 0)
            .DefaultIfEmpty(0).Max();
}
