/*
 * Installs the audio device on a headless engine and checks that two sources play, pause and end
 * by frame count, whether the machine has a sound card or a silent device takes its place.
 */
using Vantok.Game.Tests.Core;
using Vantok.Platform.Audio;
using Vantok.Platform.Core;
using Vantok.Platform.Desktop.Audio;
using Vantok.Platform.Scenes;

namespace Vantok.Game.Tests.Audio;

public class RaylibAudioDeviceTests
{
    [Fact]
    public void With_or_without_a_sound_card_sources_keep_their_timeline()
    {
        using var bridge = new BridgeHost();
        using var device = RaylibAudioDevice.Install(bridge.Engine);
        var opened = bridge.LinesAt(LogLevel.Normal).Contains("audio: sound device opened");
        var silent = bridge.LinesAt(LogLevel.Warning).Any(l => l.StartsWith("audio: no sound device", StringComparison.Ordinal) || l.StartsWith("audio: the native audio library", StringComparison.Ordinal));
        // Exclusive or: exactly one of the two outcomes must be in the log. Both or neither fails,
        // and the whole log then becomes the failure message.
        Assert.True(opened ^ silent, string.Join(" / ", bridge.Lines.Select(l => l.Text)));
        Assert.Same(device, AudioSystem.Of(bridge.Engine).Device);
        Assert.Equal(opened, device is RaylibAudioDevice);

        var clip = new AudioClip("beep", new short[22050 / 2], 1, 22050);
        var once = new GameObject("once").AddComponent<AudioSource>();
        var looped = new GameObject("looped").AddComponent<AudioSource>();
        foreach (var source in new[] { once, looped })
        {
            source.clip = clip;
            source.volume = 0;
        }
        looped.loop = true;
        once.pitch = 2;
        once.Play();
        looped.Play();
        looped.Pause();
        looped.UnPause();

        // The clip holds 11025 samples at 22050 Hz, so it lasts 0.5 s. Pitch 2 halves that to 0.25
        // s, or 15 frames of 1/60 s: the source must still play after 14 and have ended after 15.
        bridge.Host.RunFrames(14);
        Assert.True(once.isPlaying);
        bridge.Host.RunFrames(1);
        Assert.False(once.isPlaying);
        bridge.Host.RunFrames(60);
        Assert.True(looped.isPlaying);
        EngineObject.Destroy(looped.gameObject);
        bridge.Host.RunFrames(1);
        Assert.False(looped.isPlaying);
    }
}
