/*
 * Checks how energy regenerates, is spent and is reported, against a clock the tests move by hand.
 * The expected numbers rest on a cap of 10 points and a period of 600 seconds per point. Most
 * tests set a count and a last-refill time in the player record, run the check through Init or a
 * frame, and read the result back. A new record starts full, so tests that set nothing begin at
 * 10.
 */
using Vantok.Progress;

namespace Vantok.Game.Tests.Progress;

public class EnergyTests
{
    private static EnergyMan Energy => EnergyMan.Instance;

    /// <summary>
    /// Writes the record fields directly, which skips the cap, saving and events. The time is given
    /// as an age: 1,300,000 means the last point came 1300 seconds ago.
    /// </summary>
    private static void SetEnergy(int count, long lastAddAgoMs)
    {
        ProgressHost.Player.energyCount = count;
        ProgressHost.Player.lastAddEnergyTime = ProgressHost.Now - lastAddAgoMs;
    }

    /// <summary>
    /// With 600 seconds per point, 1300 seconds give two points and leave 100 to carry over. In the
    /// first row 1900 seconds give three and would also leave 100, but reaching 10 drops the rest.
    /// </summary>
    [Theory]
    [InlineData(7, 1900, 10, 0)]      // three points fill up: the period starts again now
    [InlineData(4, 1300, 6, 100)]     // two points; the 100 s already run carry over
    [InlineData(9, 599, 9, 599)]      // a period not yet complete adds nothing
    [InlineData(0, 864000, 10, 0)]    // a long absence fills up in one step
    public void Regeneration_adds_every_point_earned_and_carries_the_rest_of_the_period(int count, int agoSeconds, int after, int carriedSeconds)
    {
        using var h = new ProgressHost();
        SetEnergy(count, agoSeconds * 1000L);

        Energy.Init();

        Assert.Equal(after, Energy.GetEnergy());
        Assert.Equal(ProgressHost.Now - carriedSeconds * 1000L, ProgressHost.Player.lastAddEnergyTime);
        Assert.Empty(h.Events()); // the refill has no reason and sends no event
    }

    [Fact]
    public void The_check_runs_every_frame()
    {
        using var h = new ProgressHost();
        // The period is 10 ms short of complete, so the time of a single frame finishes it.
        SetEnergy(3, 599_990);
        h.Host.RunFrames(1);
        Assert.Equal(4, Energy.GetEnergy());
    }

    [Fact]
    public void After_a_carried_over_period_the_next_point_comes_one_period_after_the_last()
    {
        using var h = new ProgressHost();
        SetEnergy(4, 1300_000);
        Energy.Init();
        Assert.Equal(6, Energy.GetEnergy());
        // 100 of the 600 seconds were carried over, which leaves 500.
        Assert.Equal(500_000, Energy.GetLeftAutoAddEnergyTime());

        // One millisecond short of the period adds nothing; the next one completes it.
        h.Advance(499_999);
        Energy.Init();
        Assert.Equal(6, Energy.GetEnergy());
        h.Advance(1);
        Energy.Init();
        Assert.Equal(7, Energy.GetEnergy());
        Assert.Contains("\"energyCount\":7", h.Stored);
    }

    [Fact]
    public void A_reward_goes_above_the_cap_is_reported_and_announced()
    {
        using var h = new ProgressHost();
        // Dispatched runs the action and returns the events of the listed types raised meanwhile.
        var seen = ProgressHost.Dispatched([Constant.UpdateEnergy], () => Energy.AddEnergy(3, "item_reward"));

        Assert.Equal(13, Energy.GetEnergy());
        Assert.Single(seen);
        // The event key joins the reason and the amount, and its value repeats the amount.
        Assert.Equal(["Vantok_AddEnergy {\"item_reward__3\":\"3\"}"], h.Events());

        // An hour is six full periods, enough to show that 13 neither grows nor drops back to 10.
        h.Advance(3600_000);
        h.Host.RunFrames(1);
        Assert.Equal(13, Energy.GetEnergy()); // nothing regenerates above the cap
    }

    [Fact]
    public void Leaving_the_full_state_starts_the_regeneration_period()
    {
        using var h = new ProgressHost();
        h.Advance(5000);
        // While energy is full the stored time can be long past. Without a new stamp here, the
        // first check after spending would refill at once.
        Energy.DecEnergy(2, "test");

        Assert.Equal(8, Energy.GetEnergy());
        Assert.Equal(ProgressHost.Now, ProgressHost.Player.lastAddEnergyTime);
        Assert.Equal(600_000, Energy.GetLeftAutoAddEnergyTime());
        Assert.Empty(h.Events());
    }

    [Fact]
    public void A_capped_change_adds_nothing_but_still_saves_and_announces()
    {
        using var h = new ProgressHost();
        bool wrote = false;
        // Writes runs inside Dispatched, so one call shows both the save and the event. With false
        // as second argument the cap of 10 holds.
        var seen = ProgressHost.Dispatched([Constant.UpdateEnergy], () => wrote = h.Writes(() => Energy.ChangeEnergy(5, false, "capped")));

        Assert.Equal(10, Energy.GetEnergy());
        Assert.True(wrote);
        Assert.Single(seen);
        Assert.Empty(h.Events());
    }

    [Fact]
    public void Energy_never_goes_below_zero_and_spending_always_succeeds()
    {
        using var h = new ProgressHost();
        Energy.DecEnergy(25, "test");
        Assert.Equal(0, Energy.GetEnergy());

        // At zero energy the cost is still accepted and takes nothing, and energy counts as
        // unlimited although no window was opened.
        Assert.True(Energy.CostEnergy(5, "level"));
        Assert.True(Energy.HasEnergy());
        Assert.True(Energy.IsUnlimitedEnergy());
        Assert.Equal(0, Energy.GetEnergy());
    }

    /// <summary>
    /// At 8 points, 400 seconds into the period, 200 seconds remain for the ninth point and 600 for
    /// the tenth, 800 in all. With 500 ms left the rest rounds down to 0, giving 600.
    /// </summary>
    [Theory]
    [InlineData(8, 400_000, 800)]   // one more whole period, plus the 200 s left
    [InlineData(9, 400_000, 200)]   // only the period under way
    [InlineData(8, 599_500, 600)]   // under a second left counts no seconds
    [InlineData(10, 400_000, 0)]
    [InlineData(12, 0, 0)]
    public void Time_to_full_counts_whole_periods_and_the_seconds_left(int count, long agoMs, long seconds)
    {
        using var h = new ProgressHost();
        SetEnergy(count, agoMs);
        Assert.Equal(seconds, Energy.GetFullEnergyTimes());
    }

    [Fact]
    public void A_clock_set_back_adds_nothing_until_it_passes_the_stored_period_again()
    {
        using var h = new ProgressHost();
        SetEnergy(5, 0);
        // The last refill now lies an hour in the future, so the elapsed time is negative and must
        // not take points away.
        h.Advance(-3600_000);
        h.Host.RunFrames(1);
        Assert.Equal(5, Energy.GetEnergy());
        Assert.False(Energy.IsAutoAddEnergyTime());
    }

    [Fact]
    public void An_unlimited_window_is_kept_in_the_record()
    {
        using var h = new ProgressHost();
        // The window is given in seconds and read back in milliseconds.
        Energy.SetUnlimtedEnergy(30, "test");
        Assert.Equal(30_000, Energy.GetUnlimitedEnergyTimeLeft());
    }
}
