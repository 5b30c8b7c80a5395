/*
 * Checks how an `AudioSource` keeps time and what it asks of the audio device. A `HeadlessHost`
 * advances frames of fixed length, so the end of a clip can be predicted to the frame. The timing
 * tests install no device and read `isPlaying` and `time`; the device tests install a
 * `RecordingDevice` before the first `Play` and compare its list of calls in order. Each test
 * needs its host before it creates game objects.
 */
using Vantok.Platform.Audio;
using Vantok.Platform.Scenes;
using Vantok.Platform.Testing;
using Vantok.Platform.Timing;

namespace Vantok.Platform.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>Records what the sources ask of the device, one line per call.</summary>
    private sealed class RecordingDevice : IAudioDevice
    {
        private int _next;

        public List<string> Calls { get; } = new();

        public int Play(AudioClip clip, VoiceSettings settings)
        {
            // The counter is raised while the line is built, so the logged number and the returned
            // one agree. Voices start at 1.
            Calls.Add($"play {clip.name} v{settings.Volume} p{settings.Pitch} loop={settings.Loop} -> {++_next}");
            return _next;
        }

        public void Stop(int voice) => Calls.Add($"stop {voice}");

        public void Pause(int voice) => Calls.Add($"pause {voice}");

        public void Resume(int voice) => Calls.Add($"resume {voice}");

        public void SetVolume(int voice, float volume) => Calls.Add($"volume {voice} {volume}");

        public void SetPitch(int voice, float pitch) => Calls.Add($"pitch {voice} {pitch}");

        public void SetLoop(int voice, bool loop) => Calls.Add($"loop {voice} {loop}");

        /// <summary>
        /// Left out of `Calls`, so the expected lists do not depend on how often the device is
        /// updated.
        /// </summary>
        public void Update() { }

        public void Dispose() { }
    }

    /// <summary>
    /// A silent mono clip. Only its length matters: 0.25 seconds at 1000 Hz gives 250 samples.
    /// </summary>
    private static AudioClip Clip(float seconds, int frequency = 1000) =>
        new("tone", new short[(int)(seconds * frequency)], 1, frequency);

    /// <summary>
    /// The clip is set after the component has joined an active object, so the tests start playback
    /// themselves with `Play`.
    /// </summary>
    private static AudioSource Source(AudioClip clip, float pitch = 1f, bool loop = false)
    {
        var source = new GameObject("speaker").AddComponent<AudioSource>();
        source.clip = clip;
        source.pitch = pitch;
        source.loop = loop;
        return source;
    }

    /// <summary>
    /// The default frame lasts 1/60 second. At pitch 2 the clip ends after half a second, or 30
    /// frames; one frame earlier `time` is 29 / 60 × 2, because it counts position in the clip and
    /// not elapsed time. Once the clip has ended, it is back at 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 60)]
    [InlineData(2f, 30)]
    [InlineData(0.5f, 120)]
    public void A_one_second_clip_plays_for_its_length_over_pitch(float pitch, int frames)
    {
        using var host = new HeadlessHost();
        var source = Source(Clip(1f), pitch);

        source.Play();
        host.RunFrames(frames - 1);
        Assert.True(source.isPlaying);
        Assert.Equal((frames - 1) / 60f * pitch, source.time, 3);
        host.RunFrames(1);
        Assert.False(source.isPlaying);
        Assert.Equal(0f, source.time);
    }

    [Fact]
    public void Time_started_within_a_frame_counts_from_the_next_frame()
    {
        using var host = new HeadlessHost(frameSeconds: 0.1f);
        var source = Source(Clip(0.3f));
        var starter = new GameObject("starter").AddComponent<PlayInUpdate>();
        starter.Target = source;

        // `Play` is called during frame 1, which must not count. The clip of 0.3 seconds then
        // lasts through frames 2 and 3 and ends with frame 4.
        host.RunFrames(1);
        Assert.True(source.isPlaying);
        Assert.Equal(0f, source.time);
        host.RunFrames(2);
        Assert.True(source.isPlaying);
        host.RunFrames(1);
        Assert.False(source.isPlaying);
    }

    private sealed class PlayInUpdate : Component
    {
        public AudioSource? Target;

        protected override void Update()
        {
            // Limits the call to one frame; calling `Play` in each frame would interfere with the
            // end the test waits for.
            if (Time.frameCount == 1)
            {
                Target!.Play();
            }
        }
    }

    [Fact]
    public void A_looping_clip_wraps_its_time_and_keeps_playing_until_stopped()
    {
        using var host = new HeadlessHost(frameSeconds: 0.1f);
        var source = Source(Clip(0.25f), loop: true);

        source.Play();
        // 11 frames are 1.1 seconds: four full rounds of 0.25 and 0.1 into the fifth.
        host.RunFrames(11);
        Assert.True(source.isPlaying);
        Assert.Equal(0.1f, source.time, 3);

        // Switching the loop off lets the current round finish: the next frame reaches 0.2, and
        // the one after passes 0.25 and ends it.
        source.loop = false;
        host.RunFrames(1);
        Assert.True(source.isPlaying);
        host.RunFrames(1);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void Pause_holds_the_timeline_and_Play_or_UnPause_resume_it()
    {
        using var host = new HeadlessHost(frameSeconds: 0.1f);
        var source = Source(Clip(1f));

        source.Play();
        host.RunFrames(3);
        source.Pause();
        host.RunFrames(20);
        Assert.False(source.isPlaying);
        Assert.Equal(0.3f, source.time, 3);

        // `Play` on a paused source goes on from 0.3 and does not restart, so two more frames give
        // 0.5.
        source.Play();
        host.RunFrames(2);
        Assert.Equal(0.5f, source.time, 3);
        source.Pause();
        source.UnPause();
        // Pausing and resuming within the same frame loses no time: four frames lead to 0.9 and
        // the fifth reaches the end.
        host.RunFrames(4);
        Assert.True(source.isPlaying);
        host.RunFrames(1);
        Assert.False(source.isPlaying);

        // `UnPause` resumes only a paused source; one that has finished stays silent.
        source.UnPause();
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void Disabling_stops_and_enabling_plays_again_when_play_on_awake_is_on()
    {
        using var host = new HeadlessHost(frameSeconds: 0.1f);
        var go = new GameObject("speaker");
        // The object is inactive while the component is added, so the clip is in place when
        // activation starts it. `playOnAwake` is not set here, which shows that it is on by
        // default.
        go.SetActive(false);
        var source = go.AddComponent<AudioSource>();
        source.clip = Clip(1f);

        go.SetActive(true);
        Assert.True(source.isPlaying);
        host.RunFrames(3);
        source.enabled = false;
        Assert.False(source.isPlaying);

        source.playOnAwake = false;
        source.enabled = true;
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void Sources_without_a_clip_or_disabled_do_not_play_and_say_why()
    {
        using var host = new HeadlessHost();
        var warnings = new List<string>();
        // Listening begins before the sources exist. As the list must match exactly, a source that
        // wakes up without a clip may not warn; only the explicit `Play` does.
        host.Engine.Logger.LineWritten += (_, text) => warnings.Add(text);
        var empty = new GameObject("empty").AddComponent<AudioSource>();
        var off = Source(Clip(1f));
        off.enabled = false;

        empty.Play();
        off.Play();

        Assert.False(empty.isPlaying || off.isPlaying);
        Assert.Equal(new[] { "audio source on 'empty' has no clip to play", "audio source on 'speaker' is disabled and cannot play" }, warnings);
    }

    [Fact]
    public void The_device_follows_the_source_and_hears_of_the_timeline_ending()
    {
        using var host = new HeadlessHost(frameSeconds: 0.1f);
        using var device = new RecordingDevice();
        AudioSystem.Of(host.Engine).UseDevice(device);
        var source = Source(Clip(1f));
        // Set before `Play`, so the volume arrives within the voice settings and not as a call of
        // its own.
        source.volume = 0.5f;

        source.Play();
        source.mute = true;
        // Pitch is limited to 3, and the source keeps the limited value: the second voice starts
        // with p3.
        source.pitch = 9f;
        source.mute = false;
        source.Pause();
        source.UnPause();
        host.RunFrames(1);
        source.Stop();
        source.Play();
        host.RunFrames(1);
        source.loop = true;
        source.loop = false;
        // At pitch 3 a frame covers 0.3 seconds of the clip. One frame before and three here make
        // 1.2, so the timeline ends and "stop 2" follows without a call to `Stop`.
        host.RunFrames(3);

        Assert.Equal(new[]
        {
            "play tone v0.5 p1 loop=False -> 1",
            "volume 1 0",
            "pitch 1 3",
            "volume 1 0.5",
            "pause 1",
            "resume 1",
            "stop 1",
            "play tone v0.5 p3 loop=False -> 2",
            "loop 2 True",
            "loop 2 False",
            "stop 2",
        }, device.Calls);
    }

    [Fact]
    public void Destroying_a_playing_source_stops_its_voice()
    {
        using var host = new HeadlessHost();
        using var device = new RecordingDevice();
        AudioSystem.Of(host.Engine).UseDevice(device);
        // Five seconds and looping, so the clip cannot end within the single frame below, and
        // "stop 1" can only come from the destruction.
        var source = Source(Clip(5f), loop: true);
        source.Play();

        EngineObject.Destroy(source.gameObject);
        host.RunFrames(1);

        Assert.False(source.isPlaying);
        Assert.Equal(new[] { "play tone v1 p1 loop=True -> 1", "stop 1" }, device.Calls);
    }
}
