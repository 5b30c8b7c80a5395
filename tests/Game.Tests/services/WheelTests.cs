/*
 * Covers the prize wheel at three levels: the weighted choice of a row, the turning of the disc
 * and the complete dialog. The choice is tested as a plain function of weights and a draw. The
 * disc is tested on a bare transform through HeadlessDisc, with time advanced by the host. The
 * dialog tests join both, from the row drawn to the resting angle, the reward dialog and the final
 * callback. Row n belongs to the cell that rests at 60 * (n - 1) degrees, and this link has to
 * hold at all three levels.
 */
using Quibbet;
using Vantok.Dialogs;
using Vantok.Game.Tests.Dialogs;
using Vantok.Game.Tests.Progress;
using Vantok.Platform.Scenes;
using Vantok.Progress;

namespace Vantok.Game.Tests.Services;

public class WheelTests
{
    /// <summary>
    /// Ids count from 1 in the order of the weights, so an expected id also tells the row's
    /// position.
    /// </summary>
    private static List<RewardConfig> Rows(params int[] weights) =>
        weights.Select((w, i) => new RewardConfig { id = i + 1, probability = w, type = ItemType.DIAMOND, count = 10 * (i + 1) }).ToList();

    /// <summary>
    /// The weights add up to the bounds 10, 30, 60 and 100, and a draw belongs to the first row
    /// whose bound is above it. Draw 9 gives row 1, while draw 10 has reached the first bound and
    /// gives row 2. The two rows of weight zero are not reached.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(9, 1)]
    [InlineData(10, 2)]
    [InlineData(29, 2)]
    [InlineData(30, 3)]
    [InlineData(59, 3)]
    [InlineData(60, 4)]
    [InlineData(99, 4)]
    public void The_pick_walks_the_weights_in_order(int draw, int id) =>
        Assert.Equal(id, VantokQuibbetWheelComponent.PickRow(Rows(10, 20, 30, 40, 0, 0), draw).id);

    /// <summary>
    /// These weights total 80. Draw 79 is the last one inside row 6, and 80 to 99 match no row and
    /// fall back to row 1, which thus gets 30 draws of 100.
    /// </summary>
    [Theory]
    [InlineData(79, 6)]
    [InlineData(80, 1)]
    [InlineData(99, 1)]
    public void Weights_short_of_100_leave_the_rest_to_the_first_row(int draw, int id) =>
        Assert.Equal(id, VantokQuibbetWheelComponent.PickRow(Rows(10, 10, 10, 10, 10, 30), draw).id);

    private static Wheel Disc(HeadlessDisc d) => d.Wheel;

    /// <summary>
    /// The wheel component turns the transform of a different object, so tests read the angle from
    /// Target. Disposing the disc disposes the host it runs in.
    /// </summary>
    private sealed class HeadlessDisc : IDisposable
    {
        public HeadlessDisc()
        {
            Host = new ProgressHost();
            Target = new GameObject("Disc").transform;
            Wheel = new GameObject("wheel").AddComponent<Wheel>();
            Wheel.InitWith(Target, 60);
        }

        public ProgressHost Host { get; }

        public Transform Target { get; }

        public Wheel Wheel { get; }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// The expected target is 60 * (id - 1) - 1440. For id 2 the call passes 1140 and the disc must
    /// stop at -1380, which is 60 degrees once whole turns are removed.
    /// </summary>
    [Theory]
    [InlineData(1, -1440f)]
    [InlineData(2, -1380f)]
    [InlineData(3, -1320f)]
    [InlineData(4, -1260f)]
    [InlineData(5, -1200f)]
    [InlineData(6, -1140f)]
    public void A_spin_turns_clockwise_about_four_turns_and_rests_exactly_on_the_cell(int id, float target)
    {
        using var d = new HeadlessDisc();
        int ended = 0;
        Disc(d).Rotate(5f, 60f * (id - 1) + 1080f, 60f, () => ended++);
        Assert.Equal(target, Disc(d).GetTargetRotation());

        // The two runs bracket the end of the turn: still moving at 4.4 seconds, at rest by 4.7.
        d.Host.Host.RunSeconds(4.4f);
        Assert.True(Disc(d).IsRotating());
        d.Host.Host.RunSeconds(0.3f);

        Assert.False(Disc(d).IsRotating());
        Assert.Equal(1, ended);
        // The raw angle is compared without tolerance and keeps its full turns; the Euler angle
        // below is the same rest position within one turn.
        Assert.Equal(target, d.Target.localAngle);
        Assert.Equal(60f * (id - 1), d.Target.localEulerAngles.Z, 3);
    }

    [Fact]
    public void The_disc_first_eases_back_then_never_swings_past_its_rest()
    {
        using var d = new HeadlessDisc();
        Disc(d).Rotate(5f, 1080f, 60f, null);
        d.Host.Host.RunFrames(3);
        // The spin runs towards negative angles, so a positive angle after three frames shows the
        // swing back.
        Assert.True(d.Target.localAngle > 0f);
        float lowest = 0f;
        d.Host.Host.RunUntil(() =>
        {
            lowest = MathF.Min(lowest, d.Target.localAngle);
            return !Disc(d).IsRotating();
        }, 400);
        // Equality covers both sides: a higher minimum would mean the rest was not reached, a
        // lower one that the disc swung beyond it.
        Assert.Equal(-1440f, lowest);
    }

    [Fact]
    public void A_turning_disc_ignores_another_rotate_and_a_second_spin_starts_from_its_resting_angle()
    {
        using var d = new HeadlessDisc();
        Disc(d).Rotate(5f, 60f * 2 + 1080f, 60f, null);
        Disc(d).Rotate(5f, 60f * 5 + 1080f, 60f, null);
        // The target is still that of the first call, for cell 3. Had the second been accepted, it
        // would be -1140.
        Assert.Equal(-1320f, Disc(d).GetTargetRotation());
        d.Host.Host.RunSeconds(5f);

        Disc(d).Rotate(5f, 60f * 4 + 1080f, 60f, null);
        // The first spin rested at -1320, which is 120 degrees after adding four turns. The next
        // spin starts from that reduced angle.
        Assert.Equal(120f, Disc(d).startRotation, 3);
        d.Host.Host.RunSeconds(5f);
        Assert.Equal(240f, d.Target.localEulerAngles.Z, 3);
    }

    [Fact]
    public void A_spin_pays_the_cell_under_the_pointer_and_the_dialog_answers_true()
    {
        using var h = new DialogHost();
        int diamonds = PlayerMan.Instance.GetDiamonds();
        var heard = new List<bool>();
        var wheel = VantokQuibbetWheelComponent.CreateAndPop(null, heard.Add);
        // No button is pressed in this test: opening the dialog starts the spin, and both buttons
        // are locked meanwhile.
        Assert.False(wheel.btnClose.interactable);
        Assert.False(wheel.btnWatchSpin.interactable);
        Assert.Contains("Vantok_Wheel", h.Progress.Events().Select(e => e.Split(' ')[0]));

        h.Host.RunSeconds(5.2f);
        Assert.Contains("Sounds/wheel_stop", DialogHost.Effects());
        var won = wheel.wheelConfig!;
        Assert.Equal(wheel.wheelList.IndexOf(won), won.id - 1);
        Assert.Equal(60f * (won.id - 1), wheel.ndWheel.localEulerAngles.Z, 2);

        h.Host.RunSeconds(1.1f);
        var reward = DialogHost.Top<GetItemComponent>();
        // The wheel's callback waits for the reward dialog. It is confirming the reward that
        // closes the wheel and delivers true.
        Assert.Empty(heard);
        reward.OkClicked();

        Assert.Equal([true], heard);
        Assert.False(wheel.IsAlive);
        // The drawn row may hold another kind of item, so the diamond balance is compared just for
        // diamond rows.
        if (won.type == ItemType.DIAMOND)
        {
            Assert.Equal(diamonds + won.count, PlayerMan.Instance.GetDiamonds());
        }
    }

    [Fact]
    public void Skin_cells_become_250_diamonds_when_every_skin_of_their_kind_is_owned()
    {
        // Builds the inner part of a JSON object; all(2) gives "1":true,"2":true.
        string all(int n) => string.Join(",", Enumerable.Range(1, n).Select(i => $"\"{i}\":true"));
        using var h = new DialogHost(record: "{\"allSkinMap\":{\"SKIN\":{" + all(18) + "},\"EGG_SKIN\":{" + all(18) + "}}}");
        var wheel = VantokQuibbetWheelComponent.CreateAndPop(null, null);

        Assert.DoesNotContain(wheel.wheelList, r => r.type is ItemType.SKIN or ItemType.EGG_SKIN or ItemType.SKIN_AND_EGG_SKIN);
        // The replaced rows no longer show their former type, so their positions are taken from
        // the configuration, whose order matches the wheel's list.
        var skinRows = ConfigMan.Instance.GetWheelConfigListCopy()
            .Select((r, i) => (r, i)).Where(x => x.r.type is ItemType.SKIN or ItemType.EGG_SKIN or ItemType.SKIN_AND_EGG_SKIN).ToList();
        // Without this check the loop below could pass by having nothing to visit.
        Assert.NotEmpty(skinRows);
        foreach (var (_, i) in skinRows)
        {
            Assert.Equal(250, wheel.wheelList[i].count);
            Assert.Equal("x250", wheel.wheelNums[i].text);
            Assert.Equal("diamond_2", wheel.wheelIcons[i].sprite!.name);
        }
        Assert.Equal(ConfigMan.Instance.GetWheelConfigListCopy().Select(r => r.count), ConfigMan.Instance.wheelConfigList.Select(r => r.count));
    }
}
