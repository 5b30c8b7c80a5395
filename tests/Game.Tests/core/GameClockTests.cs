/*
 * Pins down how Utils turns dates into millisecond stamps, day numbers and seconds, including the
 * rounding of each. The stamps count from Utils.startTime, and the day numbers are derived from
 * such stamps. Only the current-time test needs a headless host, whose clock it sets.
 */
using Vantok.Core;
using Vantok.Platform.Testing;

namespace Vantok.Game.Tests.Core;

public class GameClockTests
{
    private const long Day = 86400000;

    /// <summary>
    /// A tick is 100 ns, so 10,000 ticks make one millisecond.
    /// </summary>
    [Theory]
    [InlineData(0L, 0L)]
    [InlineData(5000L, 0L)]     // 0.5 ms: a tie goes to the even 0
    [InlineData(5001L, 1L)]
    [InlineData(15000L, 2L)]    // 1.5 ms → 2
    [InlineData(25000L, 2L)]    // 2.5 ms → 2
    [InlineData(-15000L, -2L)]
    public void Milliseconds_round_ties_to_even(long ticksAfterStart, long expected) =>
        Assert.Equal(expected, Utils.GetTotalMillionSeconds(Utils.startTime.AddTicks(ticksAfterStart)));

    [Fact]
    public void The_game_clock_counts_local_wall_time_whatever_the_kind()
    {
        using var host = new HeadlessHost();
        host.Clock.LocalNow = new DateTime(2026, 6, 2, 0, 0, 1, DateTimeKind.Local);

        // 2 June 2026 is day 20606 counted from 1 January 1970, and the extra 1000 is the one
        // second after midnight.
        Assert.Equal(20606 * Day + 1000, Utils.GetCurrentTime());
        Assert.Equal(Utils.GetCurrentTime(), Utils.GetTotalMillionSeconds(new DateTime(2026, 6, 2, 0, 0, 1, DateTimeKind.Unspecified)));
    }

    [Fact]
    public void Day_numbers_use_single_precision_so_seconds_before_midnight_count_as_the_next_day()
    {
        long midnight = Utils.GetTotalMillionSeconds(new DateTime(2026, 6, 2));
        // Three seconds before midnight is day 20605.99997. Floats of that size are 1/512 of a day
        // apart, about 169 seconds, so the value rounds up to 20606.
        long before = midnight - 3000;
        long after = midnight + 3000;

        Assert.Equal(20606, Utils.GetDayByTs(before));
        Assert.Equal(20606, Utils.GetDayByTs(after));
        // Exact arithmetic would put the earlier stamp on the day before.
        Assert.Equal(20605, (int)Math.Floor(before / (double)Day));
        Assert.Equal(20606, (int)Math.Floor(after / (double)Day));
    }

    [Fact]
    public void Day_numbers_agree_with_exact_arithmetic_away_from_midnight()
    {
        // Noon is day 20606.5, far enough from a whole number for single precision to make no
        // difference.
        long noon = Utils.GetTotalMillionSeconds(new DateTime(2026, 6, 2, 12, 0, 0));
        Assert.Equal((int)(noon / Day), Utils.GetDayByTs(noon));
        Assert.Equal(0, Utils.GetDayByTs(0));
    }

    [Fact]
    public void Seconds_since_the_local_epoch_are_truncated()
    {
        // The epoch is converted to the machine's time zone, so the expected seconds hold wherever
        // the test runs.
        var localEpoch = TimeZoneInfo.ConvertTimeFromUtc(new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc), TimeZoneInfo.Local);
        Assert.Equal(90, Utils.ConvertDateTimeToLong(localEpoch.AddSeconds(90.9)));
        Assert.Equal(0, Utils.ConvertDateTimeToLong(localEpoch));
    }
}
