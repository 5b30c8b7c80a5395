using Raylib_cs;
using Vantok.Platform.Audio;
using Vantok.Platform.Core;
using Vantok.Platform.Scenes;

namespace Vantok.Platform.Desktop.Audio;

/// <summary>
/// Sound through raylib's audio device (miniaudio). Clips that play once become a sound loaded
/// once per clip, with an alias for each voice, so one clip can sound many times at once;
/// looping clips stream from an in-memory copy of the clip, which loops without a gap. raylib
/// needs no window for this.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice
{
    private readonly Dictionary<AudioClip, ClipAssets> _clips = new();
    private readonly Dictionary<int, Voice> _voices = new();
    private int _lastVoice;
    private bool _open = true;

    private RaylibAudioDevice()
    {
    }

    /// <summary>What opening the sound device came to: the device, or none and why.</summary>
    public sealed record Opening(RaylibAudioDevice? Device, LogLevel Level, string Message);

    /// <summary>
    /// Starts opening the sound device on a worker thread, so the window and the first frame do
    /// not wait for it; nothing else touches the audio library until <see cref="Install(Engine, Task{Opening})"/>.
    /// </summary>
    public static Task<Opening> BeginOpen() => Task.Run(TryOpen);

    /// <summary>Opens the sound device now and makes it the engine's (see the overload).</summary>
    public static IAudioDevice Install(Engine engine) => Install(engine, BeginOpen());

    /// <summary>
    /// Waits for the device being opened and makes it the engine's; when there is no sound device
    /// (or no native library) the engine stays on the silent device and a log line says so. Returns
    /// the device in use; dispose it at exit.
    /// </summary>
    public static IAudioDevice Install(Engine engine, Task<Opening> opening)
    {
        var (device, level, message) = opening.Result;
        if (level == LogLevel.Warning)
        {
            Log.Warning(message);
        }
        else
        {
            Log.Info(message);
        }
        var system = AudioSystem.Of(engine);
        if (device is not null)
        {
            system.UseDevice(device);
            return device;
        }
        return system.Device;
    }

    private static Opening TryOpen()
    {
        // Without sound hardware the audio library only fills stderr with its failed probing.
        if (OperatingSystem.IsLinux() && !Directory.Exists("/dev/snd") && Environment.GetEnvironmentVariable("PULSE_SERVER") is null)
        {
            return new Opening(null, LogLevel.Warning, "audio: no sound device on this machine; the game runs silent");
        }
        try
        {
            Raylib.InitAudioDevice();
            if (Raylib.IsAudioDeviceReady())
            {
#pragma warning disable CA2000 // the opening hands the device to whoever waits for it, who disposes it
                return new Opening(new RaylibAudioDevice(), LogLevel.Normal, "audio: sound device opened");
#pragma warning restore CA2000
            }
            // A failed start leaves nothing open to close.
            return new Opening(null, LogLevel.Warning, "audio: no sound device could be opened; the game runs silent");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return new Opening(null, LogLevel.Warning, $"audio: the native audio library could not be loaded ({e.Message}); the game runs silent");
        }
    }

    public int Play(AudioClip clip, VoiceSettings settings)
    {
        if (!_open)
        {
            return IAudioDevice.NoVoice;
        }
        var assets = AssetsOf(clip);
        Voice? voice = settings.Loop ? StreamVoice.Open(assets) : SoundVoice.Open(assets);
        if (voice is null)
        {
            Log.Warning($"audio: '{clip.name}' could not be prepared for the sound device");
            return IAudioDevice.NoVoice;
        }
        voice.SetVolume(settings.Volume);
        voice.SetPitch(settings.Pitch);
        voice.SetLoop(settings.Loop);
        voice.Start();
        _voices[++_lastVoice] = voice;
        return _lastVoice;
    }

    public void Stop(int voice)
    {
        if (_voices.Remove(voice, out var v))
        {
            v.Release();
        }
    }

    public void Pause(int voice) => Find(voice)?.Pause();

    public void Resume(int voice) => Find(voice)?.Resume();

    public void SetVolume(int voice, float volume) => Find(voice)?.SetVolume(volume);

    public void SetPitch(int voice, float pitch) => Find(voice)?.SetPitch(pitch);

    public void SetLoop(int voice, bool loop) => Find(voice)?.SetLoop(loop);

    public void Update()
    {
        foreach (var voice in _voices.Values)
        {
            voice.Update();
        }
    }

    public void Dispose()
    {
        if (!_open)
        {
            return;
        }
        _open = false;
        foreach (var voice in _voices.Values)
        {
            voice.Release();
        }
        _voices.Clear();
        foreach (var assets in _clips.Values)
        {
            assets.Unload();
        }
        _clips.Clear();
        Raylib.CloseAudioDevice();
    }

    private Voice? Find(int voice) => _voices.GetValueOrDefault(voice);

    private ClipAssets AssetsOf(AudioClip clip)
    {
        if (!_clips.TryGetValue(clip, out var assets))
        {
            _clips[clip] = assets = new ClipAssets(clip);
        }
        return assets;
    }

    /// <summary>What the device keeps per clip: its WAV image in unmoving memory and, once needed, the loaded sound.</summary>
    private sealed class ClipAssets
    {
        private Sound? _sound;

        public ClipAssets(AudioClip clip) => WavImage = WavFile.EncodePinned(clip);

        /// <summary>Streams read from this memory for as long as they play, so it must never move.</summary>
        public byte[] WavImage { get; }

        public Sound? Sound
        {
            get
            {
                if (_sound is null)
                {
                    var wave = Raylib.LoadWaveFromMemory(".wav", WavImage);
                    var sound = Raylib.LoadSoundFromWave(wave);
                    Raylib.UnloadWave(wave);
                    _sound = Raylib.IsSoundValid(sound) ? sound : null;
                }
                return _sound;
            }
        }

        public void Unload()
        {
            if (_sound is { } sound)
            {
                Raylib.UnloadSound(sound);
                _sound = null;
            }
        }
    }

    private abstract class Voice
    {
        public abstract void Start();

        public abstract void Pause();

        public abstract void Resume();

        public abstract void SetVolume(float volume);

        public abstract void SetPitch(float pitch);

        public abstract void SetLoop(bool loop);

        public abstract void Update();

        public abstract void Release();
    }

    /// <summary>A one-shot voice: an alias of the clip's sound. Switched to looping, it starts over when it ends.</summary>
    private sealed class SoundVoice : Voice
    {
        private readonly Sound _alias;
        private bool _loop;
        private bool _paused;

        private SoundVoice(Sound alias) => _alias = alias;

        public static SoundVoice? Open(ClipAssets assets)
        {
            if (assets.Sound is not { } sound)
            {
                return null;
            }
            var alias = Raylib.LoadSoundAlias(sound);
            return Raylib.IsSoundValid(alias) ? new SoundVoice(alias) : null;
        }

        public override void Start() => Raylib.PlaySound(_alias);

        public override void Pause()
        {
            _paused = true;
            Raylib.PauseSound(_alias);
        }

        public override void Resume()
        {
            _paused = false;
            Raylib.ResumeSound(_alias);
        }

        public override void SetVolume(float volume) => Raylib.SetSoundVolume(_alias, volume);

        public override void SetPitch(float pitch) => Raylib.SetSoundPitch(_alias, pitch);

        public override void SetLoop(bool loop) => _loop = loop;

        public override void Update()
        {
            if (_loop && !_paused && !Raylib.IsSoundPlaying(_alias))
            {
                Raylib.PlaySound(_alias);
            }
        }

        public override void Release()
        {
            Raylib.StopSound(_alias);
            Raylib.UnloadSoundAlias(_alias);
        }
    }

    /// <summary>A looping voice: a music stream over the clip's WAV image, refilled every frame.</summary>
    private sealed class StreamVoice : Voice
    {
        private Music _music;

        private StreamVoice(Music music) => _music = music;

        public static StreamVoice? Open(ClipAssets assets)
        {
            // raylib frees what it could not load itself.
            var music = Raylib.LoadMusicStreamFromMemory(".wav", assets.WavImage);
            return Raylib.IsMusicValid(music) ? new StreamVoice(music) : null;
        }

        public override void Start() => Raylib.PlayMusicStream(_music);

        public override void Pause() => Raylib.PauseMusicStream(_music);

        public override void Resume() => Raylib.ResumeMusicStream(_music);

        public override void SetVolume(float volume) => Raylib.SetMusicVolume(_music, volume);

        public override void SetPitch(float pitch) => Raylib.SetMusicPitch(_music, pitch);

        // The stream reads the flag from the value passed to each update.
        public override void SetLoop(bool loop) => _music.Looping = loop;

        public override void Update() => Raylib.UpdateMusicStream(_music);

        public override void Release()
        {
            Raylib.StopMusicStream(_music);
            Raylib.UnloadMusicStream(_music);
        }
    }
}
