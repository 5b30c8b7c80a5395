namespace Vantok.Platform.Audio;

/// <summary>How a voice starts: volume 0 to 1 (0 when muted), pitch as a speed factor, looping.</summary>
public readonly record struct VoiceSettings(float Volume, float Pitch, bool Loop);

/// <summary>
/// The sound output of one engine. A voice is one playing instance of a clip, named by the id
/// <see cref="Play"/> returns. Whether a voice has ended is never asked: sources keep their
/// own timeline (clip length over pitch, advanced by frame time), so every rule plays out the
/// same with or without a device, and the source stops its voice when the timeline ends.
/// Calls with an unknown or stopped voice do nothing.
/// </summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>The id of no voice, returned when a clip cannot be played.</summary>
    public const int NoVoice = 0;

    /// <summary>Starts the clip from its beginning.</summary>
    int Play(AudioClip clip, VoiceSettings settings);

    /// <summary>Ends the voice and frees what it holds; its id is not used again.</summary>
    void Stop(int voice);

    void Pause(int voice);

    void Resume(int voice);

    void SetVolume(int voice, float volume);

    void SetPitch(int voice, float pitch);

    void SetLoop(int voice, bool loop);

    /// <summary>Once a frame, after the sources have moved on: refills streams and the like.</summary>
    void Update();
}

/// <summary>No output at all: the device of headless runs and of machines without a sound card.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    public int Play(AudioClip clip, VoiceSettings settings) => IAudioDevice.NoVoice;

    public void Stop(int voice) { }

    public void Pause(int voice) { }

    public void Resume(int voice) { }

    public void SetVolume(int voice, float volume) { }

    public void SetPitch(int voice, float pitch) { }

    public void SetLoop(int voice, bool loop) { }

    public void Update() { }

    public void Dispose() { }
}
