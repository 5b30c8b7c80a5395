/*
 * Opens the lucky spin slot in a headless dialog host and follows it frame by frame until it
 * closes itself. Spin gathers the label texts and the elapsed time for the range and timing
 * checks, while the other tests watch the sound sources or remove the slot early. The slot counts
 * as finished when IsAlive turns false, so the loops here end on that.
 */
using Vantok.Audio;
using Vantok.Dialogs;
using Vantok.Game.Tests.Dialogs;
using Vantok.Platform.Audio;
using Vantok.Services;

namespace Vantok.Game.Tests.Services;

public class LuckySpinTests
{
    /// <summary>Every label change until the slot has closed, and the seconds from opening to closing.</summary>
    private static (List<string> Shown, float Seconds) Spin(DialogHost h, LuckySpinComponent slot)
    {
        // The opening label is stored first because the loop records changes alone. Two equal
        // values in a row therefore appear once.
        var shown = new List<string> { slot.lblMulti.text };
        int frames = 0;
        // The cap of 600 frames ends the loop if the slot fails to close; the time check then
        // fails instead of the test hanging.
        while (slot.IsAlive && frames < 600)
        {
            string before = slot.lblMulti.text;
            h.Host.RunFrames(1);
            frames++;
            if (slot.IsAlive && slot.lblMulti.text != before)
            {
                shown.Add(slot.lblMulti.text);
            }
        }
        return (shown, frames * h.Host.FrameSeconds);
    }

    [Theory]
    [InlineData(10, 20, 13)]
    [InlineData(2, 5, 4)]
    [InlineData(100, 500, 250)]
    public void The_slot_flickers_only_values_of_its_range_then_shows_the_drawn_value_and_closes_itself(int low, int high, int multi)
    {
        using var h = new DialogHost();
        var closings = new List<bool>();
        // The callback notes whether a dialog is still open. The single false expected below
        // proves that it ran once, after the slot had left the dialog manager.
        var slot = LuckySpinComponent.CreateAndPop(multi, [low, high], () => closings.Add(DialogHost.Dialogs.HasDialog()));
        Assert.Equal("SlotView", slot.name);
        Assert.Same(slot, DialogHost.Top<LuckySpinComponent>());

        var (shown, seconds) = Spin(h, slot);

        Assert.Equal("X" + multi, shown[^1]);
        var flickered = shown.Take(shown.Count - 1).Select(t => int.Parse(t[1..], System.Globalization.CultureInfo.InvariantCulture)).ToList();
        Assert.All(shown, t => Assert.StartsWith("X", t));
        Assert.NotEmpty(flickered);
        Assert.All(flickered, v => Assert.InRange(v, low, high));
        Assert.InRange(seconds, 3.65f, 3.75f);
        Assert.Equal([false], closings);
        Assert.Equal(0, slot.spinCount);
        Assert.Equal(multi, slot.multiNum);
    }

    [Fact]
    public void The_slot_plays_its_sound_for_each_of_the_ten_values_it_shows()
    {
        using var h = new DialogHost();
        var plays = new HashSet<AudioSource>();
        var slot = LuckySpinComponent.CreateAndPop(15, [10, 20], null);
        while (slot.IsAlive)
        {
            // A source that sounds over several frames is found repeatedly, but the set keeps it
            // once, so the count is of sources and not of frames.
            plays.UnionWith(AudioPlayer.Instance.effects.Where(s => s.IsAlive && s.GetComponent<AudioData>()!.name == "Sounds/scatter_1"));
            h.Host.RunFrames(1);
        }
        Assert.Equal(10, plays.Count);
    }

    [Fact]
    public void A_slot_removed_before_its_reveal_stops_and_never_calls_back()
    {
        using var h = new DialogHost();
        int calls = 0;
        var slot = LuckySpinComponent.CreateAndPop(12, [10, 20], () => calls++);
        // One second is well short of the roughly 3.7 seconds a full run takes; the four seconds
        // after the removal go past the moment the callback would have come.
        h.Host.RunSeconds(1f);

        DialogHost.Dialogs.CloseAll();
        h.Host.RunSeconds(4f);

        Assert.False(slot.IsAlive);
        Assert.Equal(0, calls);
    }
}
