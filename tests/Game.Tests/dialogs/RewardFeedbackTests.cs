/*
 * Adds diamonds or energy through PlayerMan and then reads which sounds the host recorded and, for
 * diamonds, how many short vibrations the native side was asked for.
 */
using Vantok.Progress;

namespace Vantok.Game.Tests.Dialogs;

/// <summary>Gains are heard (and diamonds felt) the moment they reach the player.</summary>
public class RewardFeedbackTests
{
    [Theory]
    [InlineData(200, true, true)]
    [InlineData(200, false, false)]
    [InlineData(-800, true, false)]
    [InlineData(0, true, false)]
    public void Diamonds_gained_with_audio_play_their_sound_and_a_short_vibration(int diamonds, bool hasAudio, bool felt)
    {
        using var h = new DialogHost();
        PlayerMan.Instance.AddDiamonds(diamonds, "test", "none", 0, hasAudio);

        // One flag drives both checks: 200 diamonds with hasAudio false must be silent and also
        // cause no vibration.
        Assert.Equal(felt ? ["Sounds/add_diamonds"] : [], DialogHost.Effects());
        Assert.Equal(felt ? 1 : 0, h.Progress.Native.CallsTo("vibrateShort").Count);
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(0, false)]
    [InlineData(-2, false)]
    public void Energy_gained_plays_its_sound(int count, bool heard)
    {
        using var h = new DialogHost();
        PlayerMan.Instance.AddEnergyCount(count);

        Assert.Equal(heard ? ["Sounds/add_energy"] : [], DialogHost.Effects());
    }
}
