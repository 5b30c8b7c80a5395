/*
 * Drives the energy counter and the two energy dialogs through a DialogHost, by tapping buttons
 * and stepping frames, and checks what is shown, played, added and asked of the native side.
 * Counter puts the counter's template on the host's canvas, and Shown reduces it to three flags
 * that a test compares as one tuple. Each test creates its own host before it touches the shared
 * managers, and the using declaration disposes of it at the end. The dialog tests pass a callback
 * that fills a list, so they see both the answer and how often it came.
 */
using Vantok.Dialogs;
using Vantok.Game.Tests.Dialogs;
using Vantok.Game.Tests.Progress;
using Vantok.Platform.Resources;
using Vantok.Platform.Templates;
using Vantok.Progress;
using Vantok.Screens;

namespace Vantok.Game.Tests.Screens;

/// <summary>The energy counter and the two energy dialogs, from their shipped templates.</summary>
public class EnergyScreensTests
{
    private static EnergyMan Energy => EnergyMan.Instance;

    private static VantokEnergyComponent Counter(DialogHost h)
    {
        var root = Templates.Instantiate(Resources.Load<Template>("Vantok/Prefabs/EnergyCounter"), h.Canvas.transform);
        // A frame has to pass so that the component has started before a test reads it or
        // overrides it.
        h.Host.RunFrames(1);
        return root.GetComponent<VantokEnergyComponent>()!;
    }

    /// <summary>
    /// The order is count label, unlimited badge, countdown, so (false, true, false) means the
    /// badge alone. activeSelf reads each object's own flag and ignores whether a parent is hidden.
    /// </summary>
    private static (bool Count, bool Badge, bool Time) Shown(VantokEnergyComponent c) =>
        (c.lblEnergy.gameObject.activeSelf, c.ndUnlimitedEnergy.activeSelf, c.lblTime.gameObject.activeSelf);

    [Fact]
    public void With_unlimited_energy_only_the_badge_shows_whatever_the_count()
    {
        using var h = new DialogHost();
        // Four is below the cap of 10, where a limited counter would show both the count and the
        // countdown; here neither may appear.
        ProgressHost.Player.energyCount = 4;
        var counter = Counter(h);
        Assert.Equal((false, true, false), Shown(counter));

        // Raises the count while the counter is on screen, to prove that a change does not bring
        // the label back.
        Energy.AddEnergy(3, "item_reward");
        h.Host.RunFrames(1);
        Assert.Equal((false, true, false), Shown(counter));
    }

    /// <summary>
    /// The time left is in milliseconds: 61,500 holds 61 whole seconds, shown as 01:01, and
    /// 3,661,000 is 3,661 seconds, which is one hour, one minute and one second. The rows for 9 and
    /// 10 stand on either side of the cap, where the countdown goes away.
    /// </summary>
    [Theory]
    [InlineData(10, 0, "10", false, "00:00")]          // full: the countdown is hidden
    [InlineData(13, 0, "13", false, "00:00")]          // above the cap by rewards
    [InlineData(9, 61_500, "9", true, "01:01")]        // the last half second is dropped
    [InlineData(0, 3_661_000, "0", true, "01:01:01")]  // hours once above an hour
    [InlineData(5, -4_000, "5", true, "00:00")]        // a point overdue shows no negative time
    public void A_limited_count_shows_the_count_and_below_the_cap_the_countdown(int count, long leftMs, string label, bool timeShown, string time)
    {
        using var h = new DialogHost();
        var counter = Counter(h);
        counter.enabled = false; // the game's energy is unlimited; show what a limited one would

        counter.ShowCount(count, leftMs);

        Assert.Equal((true, false, timeShown), Shown(counter));
        Assert.Equal((label, time), (counter.lblEnergy.text, counter.lblTime.text));
    }

    [Fact]
    public void The_lack_of_energy_dialog_warns_and_keeps_the_banner_while_it_is_open()
    {
        using var h = new DialogHost();
        var dialog = VantokLackEnergyComponent.CreateAndPop(null);
        h.Host.RunFrames(1);
        Assert.Equal("LackEnergyView", dialog.name);
        Assert.Contains("Sounds/warning", DialogHost.Effects());
        // The banner is asked for once on opening, and the close below has to pair it with a
        // single removal.
        Assert.Single(h.Progress.Native.CallsTo("showBannerAd"));
        Assert.Equal(DialogHost.Translate("lack_energy_title"), DialogHost.Child(dialog, "Ribbon/Title").GetComponent<Platform.UI.Text>()!.text);

        h.Tap(DialogHost.Child(dialog, "BtnClose"));

        Assert.False(dialog.IsAlive);
        Assert.Single(h.Progress.Native.CallsTo("removeBannerAd"));
    }

    [Fact]
    public void A_granted_video_adds_three_energy_and_only_then_tells_the_opener_true()
    {
        using var h = new DialogHost();
        h.VideoReady();
        // Records the energy and the state of the dialog stack at the moment of the call, because
        // reading them after the test's taps could not show in which order things happened.
        var heard = new List<(bool Rewarded, int Energy, bool Open)>();
        var dialog = VantokLackEnergyComponent.CreateAndPop(r => heard.Add((r, Energy.GetEnergy(), DialogHost.Dialogs.dialogStack.Count > 0)));
        int before = Energy.GetEnergy();

        h.Tap(DialogHost.Child(dialog, "BtnVideo"));
        h.WatchVideo(toTheEnd: true);
        var reward = DialogHost.Top<GetItemComponent>();
        Assert.Equal(("+3", "heart"), (reward.itemCount.text, reward.itemImage.sprite!.name));
        // The video's end alone does not report back: the opener hears of it after the reward
        // dialog on top is confirmed.
        Assert.Empty(heard);

        h.Tap(DialogHost.Child(reward, "BtnOk"));

        Assert.Equal([(true, before + 3, true)], heard); // told while its own dialog is still on the stack, then closed
        Assert.False(dialog.IsAlive);
        Assert.False(DialogHost.Dialogs.HasDialog());
        Assert.Equal(0, PlayerMan.Instance.GetDiamonds()); // the energy video pays no default diamonds
        Assert.Contains("Vantok_AddEnergy {\"lack_energy_tips__3\":\"3\"}", h.Progress.Events());
    }

    [Theory]
    [InlineData(false, false)] // no video ready
    [InlineData(true, true)]   // closed before its end
    public void Without_a_watched_video_the_dialog_stays_open_and_nothing_is_added(bool ready, bool skipped)
    {
        using var h = new DialogHost();
        if (ready)
        {
            h.VideoReady();
        }
        var heard = new List<bool>();
        var dialog = VantokLackEnergyComponent.CreateAndPop(heard.Add);
        int before = Energy.GetEnergy();

        h.Tap(DialogHost.Child(dialog, "BtnVideo"));
        // With no video ready the tap starts none, so there is nothing to finish. In the other row
        // skipped is true, which makes toTheEnd false.
        if (ready)
        {
            h.WatchVideo(toTheEnd: !skipped);
        }

        Assert.True(dialog.IsAlive);
        Assert.True(DialogHost.Dialogs.IsTopestDialog(dialog.gameObject));
        Assert.Equal(before, Energy.GetEnergy());
        Assert.Empty(heard);

        // A later try that is watched through still pays.
        h.VideoReady();
        // Uses the same dialog again, so the failed try must leave its button working. The single
        // true in the list also shows that the failure was never reported as false.
        h.Tap(DialogHost.Child(dialog, "BtnVideo"));
        h.WatchVideo(toTheEnd: true);
        DialogHost.Top<GetItemComponent>().OkClicked();
        Assert.Equal([true], heard);
        Assert.Equal(before + 3, Energy.GetEnergy());
    }

    [Theory]
    [InlineData("BtnOk", true)]
    [InlineData("BtnClose", false)]
    public void The_energy_cost_dialog_tells_whether_the_player_accepted(string button, bool accepted)
    {
        using var h = new DialogHost();
        var heard = new List<bool>();
        var dialog = VantokCostEnergyTipsComponent.CreateAndPop(heard.Add);
        h.Host.RunFrames(1);
        Assert.Equal("RefreshView", dialog.name);
        // Unlike the lack-of-energy dialog, this one opens without the warning sound and without a
        // banner.
        Assert.DoesNotContain("Sounds/warning", DialogHost.Effects());
        Assert.Empty(h.Progress.Native.CallsTo("showBannerAd"));

        h.Tap(DialogHost.Child(dialog, button));

        Assert.Equal([accepted], heard);
        Assert.False(dialog.IsAlive);
        Assert.Contains("Sounds/button", DialogHost.Effects());
    }

    [Fact]
    public void Dialogs_opened_without_a_callback_close_quietly()
    {
        using var h = new DialogHost();
        // Calls the handlers directly, with null where a callback would be: each must skip the
        // call and still take its dialog off the stack.
        VantokCostEnergyTipsComponent.CreateAndPop(null).OkClicked();
        VantokLackEnergyComponent.CreateAndPop(null).CloseClicked();
        Assert.False(DialogHost.Dialogs.HasDialog());
    }
}
