/*
 * Tests the diamonds counter from its shipped template, placed on the canvas of a DialogHost.
 * Balance changes go through PlayerMan or GameMan and reach the counter as an UpdateDiamonds
 * event. The label then counts towards the new balance over several frames, which Count samples.
 * Further tests cover unsubscribing on removal and which of several counters is visible.
 */
using System.Globalization;
using Vantok.Core;
using Vantok.Dialogs;
using Vantok.Platform.Resources;
using Vantok.Platform.Scenes;
using Vantok.Platform.Templates;
using Vantok.Progress;

namespace Vantok.Game.Tests.Dialogs;

public class DiamondsCounterTests
{
    private static DiamondsComponent PlaceCounter(DialogHost h)
    {
        var go = Templates.Instantiate(Resources.Load<Template>("Vantok/Prefabs/DiamondsCounter"), h.Canvas.transform);
        // The frame lets the counter start, so its label already shows the current balance when it
        // is returned.
        h.Host.RunFrames(1);
        return go.GetComponent<DiamondsComponent>()!;
    }

    /// <summary>The numbers the label shows, frame by frame, until it has been still for a second.</summary>
    private static List<int> Count(DialogHost h, DiamondsComponent counter)
    {
        var shown = new List<int>();
        for (int frame = 0; frame < 90; frame++)
        {
            h.Host.RunFrames(1);
            int value = int.Parse(counter.lblDiamond.text, CultureInfo.InvariantCulture);
            // Repeats are skipped, so labels of 150, 150, 170 and 350 give 150, 170, 350, and the
            // list length tells how many steps were visible.
            if (shown.Count == 0 || shown[^1] != value)
            {
                shown.Add(value);
            }
        }
        return shown;
    }

    [Fact]
    public void The_counter_shows_the_balance_and_counts_up_from_the_old_balance_to_the_new_one()
    {
        using var h = new DialogHost();
        // Added before the counter exists, so the 150 on the label is read at its start and not
        // received as a change.
        PlayerMan.Instance.AddDiamonds(150, "test", "", 0, false);
        var counter = PlaceCounter(h);
        Assert.Equal("150", counter.lblDiamond.text);

        PlayerMan.Instance.AddDiamonds(200, "reward_video_skin_store", "none", 0, true);
        var shown = Count(h, counter);

        // More than five different numbers show a gradual count; a jump would leave one or two.
        Assert.True(shown.Count > 5, string.Join(", ", shown));
        Assert.InRange(shown[0], 150, 200);
        Assert.Equal(350, shown[^1]);
        // Equal to its own sorted copy, so the number never steps back on the way up.
        Assert.Equal(shown.OrderBy(v => v), shown);
    }

    [Fact]
    public void A_spend_counts_down_by_the_amount_spent()
    {
        using var h = new DialogHost();
        PlayerMan.Instance.AddDiamonds(1000, "test", "", 0, false);
        var counter = PlaceCounter(h);

        // Owning this skin costs 800 of the 1000 diamonds, which leaves the 200 expected below.
        GameMan.Instance.OnRandomSkinOwned(ConfigMan.Instance.GetSkinConfig(5, ItemType.SKIN), ItemType.SKIN);
        var shown = Count(h, counter);

        Assert.InRange(shown[0], 200, 1000);
        Assert.Equal(200, shown[^1]);
        Assert.Equal(shown.OrderByDescending(v => v), shown);
    }

    [Fact]
    public void A_removed_counter_stops_listening()
    {
        using var h = new DialogHost();
        var counter = PlaceCounter(h);
        // Delegates made from the same method and instance compare equal, so a fresh method group
        // finds the counter's own registration.
        Assert.True(TTEventDispatcher.Instance.HasEventListener(Constant.UpdateDiamonds, counter.OnUpdateDiamonds));

        EngineObject.Destroy(counter.gameObject);
        h.Host.RunFrames(1);
        PlayerMan.Instance.AddDiamonds(20, "pass", "none", 0, true);
        h.Host.RunFrames(2);

        Assert.False(TTEventDispatcher.Instance.HasEventListener(Constant.UpdateDiamonds, counter.OnUpdateDiamonds));
    }

    [Fact]
    public void Only_the_newest_counter_shows_and_the_one_below_comes_back_when_it_goes()
    {
        using var h = new DialogHost();
        var screen = PlaceCounter(h);
        Assert.Equal(1f, Alpha(screen));

        var dialog = PlaceCounter(h);
        Assert.Equal((0f, 1f), (Alpha(screen), Alpha(dialog)));

        EngineObject.Destroy(dialog.gameObject);
        // The older counter is shown again without a new balance event; the removal alone triggers
        // it.
        h.Host.RunFrames(2);
        Assert.Equal(1f, Alpha(screen));
    }

    /// <summary>
    /// A counter without a CanvasGroup counts as fully visible.
    /// </summary>
    private static float Alpha(DiamondsComponent counter) => counter.GetComponent<Platform.UI.CanvasGroup>()?.alpha ?? 1f;
}
