/*
 * Checks the counting label by playing a count on a headless engine and recording the text frame
 * by frame. Label builds the object with its Text and counter, and Count plays the animation and
 * returns the texts together with the frames in which the callback ran. The expected numbers
 * follow from a count that lasts 0.8 seconds at 60 frames a second, whatever the distance.
 */
using Vantok.Audio;
using Vantok.Platform.Scenes;
using Vantok.Platform.Testing;
using Vantok.Platform.UI;

namespace Vantok.Game.Tests.Audio;

public class EffectCountingLabelTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private NumberAnimation Label(string prefix = "", string suffix = "")
    {
        var go = new GameObject("Diamonds");
        go.AddComponent<Text>();
        var counter = go.AddComponent<NumberAnimation>();
        counter.Init(prefix, suffix);
        return counter;
    }

    /// <summary>Runs until the count ends; returns the texts shown, one per frame, and the frames the callback ran in.</summary>
    private (List<string> Shown, List<int> Calls) Count(NumberAnimation counter, int from, int to)
    {
        var calls = new List<int>();
        var shown = new List<string>();
        counter.PlayNumAnim(from, to, () => calls.Add(_host.Frame));
        // Seventy frames outlast the roughly 48 of a count, so a second callback would show up
        // too.
        for (int i = 0; i < 70; i++)
        {
            _host.RunFrames(1);
            // In the frame of the callback the counter may already have stopped animating; the
            // second condition still records that frame, which carries the end value.
            if (counter.animing || calls.Count == 1 && calls[0] == _host.Frame)
            {
                shown.Add(counter.label!.text);
            }
        }
        return (shown, calls);
    }

    [Fact]
    public void Counting_down_shows_falling_whole_numbers_for_0_8_seconds_and_ends_exactly_on_the_end()
    {
        var (shown, calls) = Count(Label(), 100, 0);

        var values = shown.Select(int.Parse).ToList();
        // 0.8 seconds at 60 frames a second is 48 frames, with one more allowed for rounding.
        Assert.InRange(values.Count, 48, 49);
        Assert.True(values.Zip(values.Skip(1)).All(p => p.First >= p.Second), string.Join(",", values));
        // 100 over 0.8 seconds is 125 a second, or about 2.08 a frame, so the first text is near
        // 97.9.
        Assert.InRange(values[0], 97, 98);
        Assert.Equal(0, values[^1]);
        Assert.Single(calls);
    }

    [Fact]
    public void Counting_from_a_number_to_itself_shows_it_throughout_then_calls_back()
    {
        var (shown, calls) = Count(Label(), 5, 5);

        Assert.All(shown, s => Assert.Equal("5", s));
        // Equal ends give no distance to cover, yet the count still takes its full time before
        // calling back.
        Assert.InRange(shown.Count, 48, 49);
        Assert.Single(calls);
    }

    [Fact]
    public void The_number_stands_between_its_prefix_and_suffix()
    {
        var counter = Label("+", "%");
        var (shown, _) = Count(counter, 0, 50);

        Assert.All(shown, s => Assert.Matches(@"^\+\d+%$", s));
        Assert.Equal("+50%", shown[^1]);
        // The step is the change per second: 50 / 0.8 = 62.5.
        Assert.Equal(62.5f, counter.step);
    }

    [Fact]
    public void A_destroyed_counter_drops_its_label()
    {
        var counter = Label();
        counter.PlayNumAnim(0, 10, null);
        EngineObject.Destroy(counter);
        // Destruction takes effect with the frame, after which the label must be let go.
        _host.RunFrames(1);

        Assert.Null(counter.label);
    }
}
