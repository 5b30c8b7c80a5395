using Vantok.Platform.Core;
using Vantok.Platform.Scenes;

namespace Vantok.Platform.Audio;

/// <summary>
/// Plays a clip in 2D. The source keeps its own timeline: from <see cref="Play"/> it runs by the
/// engine's unscaled frame time times <see cref="pitch"/>, beginning with the frame after the
/// call, and a clip that does not loop stops once the timeline reaches its length. The device
/// only renders what the timeline says, so <see cref="isPlaying"/> is the same on a silent
/// machine. Disabling the source or its object stops it; enabling it plays the clip again when
/// <see cref="playOnAwake"/> is on.
/// </summary>
public sealed class AudioSource : Component
{
    public const float MinPitch = 0.01f;
    public const float MaxPitch = 3f;

    private enum State
    {
        Stopped,
        Playing,
        Paused,
    }

    private AudioClip? _clip;
    private bool _loop;
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _mute;
    private float _spatialBlend;
    private State _state;
    private double _position;
    private int _voice = IAudioDevice.NoVoice;
    private int _runsAfterFrame;
    private AudioSystem? _system;

    private AudioSystem System => _system ??= AudioSystem.Of(Engine.Current);

    private IAudioDevice Device => System.Device;

    /// <summary>Setting another clip stops the source.</summary>
    public AudioClip? clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value))
            {
                return;
            }
            Stop();
            _clip = value;
        }
    }

    public bool loop
    {
        get => _loop;
        set
        {
            _loop = value;
            if (_voice != IAudioDevice.NoVoice)
            {
                Device.SetLoop(_voice, value);
            }
        }
    }

    /// <summary>0 to 1.</summary>
    public float volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            SendVolume();
        }
    }

    /// <summary>Speed factor of playback, <see cref="MinPitch"/> to <see cref="MaxPitch"/>; 2 plays twice as fast and an octave up.</summary>
    public float pitch
    {
        get => _pitch;
        set
        {
            _pitch = Math.Clamp(float.IsNaN(value) ? 1f : value, MinPitch, MaxPitch);
            if (_voice != IAudioDevice.NoVoice)
            {
                Device.SetPitch(_voice, _pitch);
            }
        }
    }

    /// <summary>Silences the source without stopping its timeline.</summary>
    public bool mute
    {
        get => _mute;
        set
        {
            _mute = value;
            SendVolume();
        }
    }

    public bool playOnAwake { get; set; } = true;

    /// <summary>0 (2D) to 1 (3D). Kept for scene files; sound is always played in 2D.</summary>
    public float spatialBlend
    {
        get => _spatialBlend;
        set => _spatialBlend = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>True from <see cref="Play"/> until the clip ends or the source stops; false while paused.</summary>
    public bool isPlaying => IsAlive && _state == State.Playing;

    /// <summary>Seconds into the clip.</summary>
    public float time => (float)_position;

    private float EffectiveVolume => _mute ? 0f : _volume;

    /// <summary>Plays the clip from its beginning, or resumes it when paused.</summary>
    public void Play()
    {
        if (_state == State.Paused)
        {
            UnPause();
            return;
        }
        if (_clip is null)
        {
            Log.Warning($"audio source on '{transform.HierarchyPath}' has no clip to play");
            return;
        }
        if (!isActiveAndEnabled)
        {
            Log.Warning($"audio source on '{(IsAlive ? transform.HierarchyPath : name)}' is disabled and cannot play");
            return;
        }
        ReleaseVoice();
        _position = 0;
        _state = State.Playing;
        _runsAfterFrame = Engine.Current.Clock.frameCount;
        System.Track(this);
        _voice = Device.Play(_clip, new VoiceSettings(EffectiveVolume, _pitch, _loop));
    }

    public void Stop()
    {
        if (_state == State.Stopped)
        {
            return;
        }
        _state = State.Stopped;
        _position = 0;
        ReleaseVoice();
        System.Untrack(this);
    }

    public void Pause()
    {
        if (_state != State.Playing)
        {
            return;
        }
        _state = State.Paused;
        if (_voice != IAudioDevice.NoVoice)
        {
            Device.Pause(_voice);
        }
    }

    /// <summary>Resumes a paused source; does nothing otherwise.</summary>
    public void UnPause()
    {
        if (_state != State.Paused)
        {
            return;
        }
        _state = State.Playing;
        _runsAfterFrame = Engine.Current.Clock.frameCount;
        if (_voice != IAudioDevice.NoVoice)
        {
            Device.Resume(_voice);
        }
    }

    protected override void OnEnable()
    {
        if (playOnAwake && _clip is not null)
        {
            Play();
        }
    }

    protected override void OnDisable() => Stop();

    /// <summary>Moves the timeline on by one frame; time started or resumed within the frame counts from the next.</summary>
    internal void Advance(double seconds, int frame)
    {
        if (_state != State.Playing || frame <= _runsAfterFrame || _clip is null)
        {
            return;
        }
        double length = _clip.LengthSeconds;
        _position += seconds * _pitch;
        // A little slack keeps float frame times from adding a frame at exact lengths.
        if (_position < length - 1e-6)
        {
            return;
        }
        if (_loop && length > 0)
        {
            _position %= length;
            return;
        }
        Stop();
    }

    /// <summary>Forgets the voice on the device in use before the engine switches devices.</summary>
    internal void DropVoice() => ReleaseVoice();

    private void ReleaseVoice()
    {
        if (_voice != IAudioDevice.NoVoice)
        {
            int voice = _voice;
            _voice = IAudioDevice.NoVoice;
            Device.Stop(voice);
        }
    }

    private void SendVolume()
    {
        if (_voice != IAudioDevice.NoVoice)
        {
            Device.SetVolume(_voice, EffectiveVolume);
        }
    }
}
