using Vantok.Platform.Scenes;

namespace Vantok.Platform.Audio;

/// <summary>
/// The audio of one engine: the device in use (silent until a backend installs one) and the
/// sources that are playing or paused. Once a frame, after LateUpdate, every playing source
/// moves on by the frame's unscaled time times its pitch, and the device does its frame work.
/// </summary>
public sealed class AudioSystem
{
    private readonly Engine _engine;
    private readonly List<AudioSource> _active = new();

    private AudioSystem(Engine engine)
    {
        _engine = engine;
        engine.AddSystem(FramePhase.AfterLateUpdate, Tick);
    }

    public static AudioSystem Of(Engine engine) => engine.GetService(static e => new AudioSystem(e));

    public IAudioDevice Device { get; private set; } = new SilentAudioDevice();

    /// <summary>
    /// Sends sound to <paramref name="device"/> from now on. Install it at start: sources that
    /// are already playing stay silent until they play again.
    /// </summary>
    public void UseDevice(IAudioDevice device)
    {
        ArgumentNullException.ThrowIfNull(device);
        foreach (var source in _active)
        {
            source.DropVoice();
        }
        Device = device;
    }

    internal void Track(AudioSource source)
    {
        if (!_active.Contains(source))
        {
            _active.Add(source);
        }
    }

    internal void Untrack(AudioSource source) => _active.Remove(source);

    private void Tick()
    {
        double seconds = _engine.Clock.unscaledDeltaTime;
        int frame = _engine.Clock.frameCount;
        foreach (var source in _active.ToArray())
        {
            source.Advance(seconds, frame);
        }
        Device.Update();
    }
}
