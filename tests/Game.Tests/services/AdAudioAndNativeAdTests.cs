/*
 * Checks how two parts of the game react to events: the music to native video callbacks, and a
 * native ad place to dialogs opening and closing. Each test makes a ProgressHost, sends the
 * events, and reads the music state or the number of native calls.
 */
using Vantok.Audio;
using Vantok.Core;
using Vantok.Game.Tests.Progress;
using Vantok.Platform.Scenes;
using Vantok.Services;

namespace Vantok.Game.Tests.Services;

public class AdAudioAndNativeAdTests
{
    /// <summary>
    /// With effects on, the begin callback stops the music until the end callback; with effects
    /// off, the music plays straight through.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_video_pauses_the_music_while_sound_effects_are_on_and_resumes_it_after(bool effectsOn, bool playingDuringVideo)
    {
        using var h = new ProgressHost();
        AudioPlayer.Instance.SetEffectOn(effectsOn);
        AudioPlayer.Instance.PlayMusicByKey("bg", true);
        h.Host.RunFrames(2);
        Assert.True(AudioPlayer.Instance.IsMusicPlaying());

        h.Native.Callback("onShowVideoAdBegin");
        h.Host.RunFrames(2);
        Assert.Equal(playingDuringVideo, AudioPlayer.Instance.IsMusicPlaying());

        h.Native.Callback("onShowVideoAdEnd");
        h.Host.RunFrames(2);
        Assert.True(AudioPlayer.Instance.IsMusicPlaying());
    }

    [Fact]
    public void A_native_ad_place_hides_under_dialogs_and_with_its_screen()
    {
        using var h = new ProgressHost();
        var screen = new GameObject("screen");
        screen.AddComponent<NativeAdsComponent>().offsetY = 40;
        h.Host.RunFrames(1);
        // Showing and removing a native ad each ask this question once, so the count rises by one
        // for either.
        int Asked() => h.Native.CallsTo("isShowNativeAd").Count;
        Assert.Equal(1, Asked());

        var bus = TTEventDispatcher.Instance;
        bus.DispatchEvent(AppConstant.DialogPoped, null);
        bus.DispatchEvent(AppConstant.DialogPoped, null);
        bus.DispatchEvent(AppConstant.DialogClosed, null);
        Assert.Equal(3, Asked()); // two removals; one dialog still open, so no show yet
        bus.DispatchEvent(AppConstant.DialogClosed, null);
        Assert.Equal(4, Asked());

        EngineObject.Destroy(screen);
        h.Host.RunFrames(1);
        Assert.Equal(5, Asked());
        // The count staying at 5 shows that the destroyed component no longer reacts to dialog
        // events.
        bus.DispatchEvent(AppConstant.DialogClosed, null);
        Assert.Equal(5, Asked());
    }
}
