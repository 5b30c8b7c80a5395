using Vantok.Audio;
using Vantok.Platform.Audio;
using Vantok.Platform.Liquid;

namespace Quibbet;

/// <summary>
/// The looping sound of a drop stream: it plays while the stream's drops run (a pin let them
/// go) and stops when they have come to rest, when the stream ends, or when it is destroyed.
/// </summary>
internal sealed class StreamSound
{
    /// <summary>Drops faster than this (units per second) are running.</summary>
    public const float RUNNING_SPEED = 1.5f;

    private const float CheckSeconds = 0.1f;

    /// <summary>A stream must be still this long before its sound stops, so a last slosh does not restart it.</summary>
    private const float QuietSeconds = 0.6f;

    private readonly string _key;
    private AudioSource? _playing;
    private float _wait;
    private float _quiet;
    private int _runningChecks;
    private bool _ended;

    public StreamSound(string key) => _key = key;

    public bool isPlaying => _playing is not null;

    public void Step(DropSpawner? spawner, float seconds)
    {
        _wait -= seconds;
        if (_ended || spawner is null || _wait > 0f)
        {
            return;
        }
        _wait = CheckSeconds;
        bool running = Running(spawner);
        // Two checks in a row: a heap that sinks a little as it settles at the start is no stream.
        _runningChecks = running ? _runningChecks + 1 : 0;
        if (_runningChecks >= 2)
        {
            _quiet = 0f;
            if (_playing is null)
            {
                var player = AudioPlayer.Instance;
                player.PlayEffectByKey(_key, true, 1f);
                _playing = player.GetEffectByName(AudioPlayer.AUDIO_PREFIX + _key);
            }
        }
        else if (!running && (_quiet += CheckSeconds) >= QuietSeconds)
        {
            Silence();
        }
    }

    /// <summary>Stops the sound for good.</summary>
    public void End()
    {
        _ended = true;
        Silence();
    }

    private void Silence()
    {
        if (_playing is { IsAlive: true } source)
        {
            source.Stop();
        }
        _playing = null;
    }

    // A few running drops are a stream; one bouncing drop is not.
    private static bool Running(DropSpawner spawner)
    {
        var drops = spawner.drops;
        int need = Math.Max(3, drops.Count / 10), running = 0;
        for (int i = 0; i < drops.Count; i++)
        {
            var drop = drops[i];
            if (drop.IsAlive && drop.activeInHierarchy && drop.GetComponent<LiquidDrop>() is { } particle
                && particle.isAwake && particle.velocity.LengthSquared() > RUNNING_SPEED * RUNNING_SPEED && ++running >= need)
            {
                return true;
            }
        }
        return false;
    }
}
