/*
 * Plays clips through two audio sources, one for effects and one for music, and keeps a single
 * holder alive across scenes. Awake claims Instance for the first holder and destroys later ones,
 * so callers can use Instance once that has run. The play methods end in PlayOn, which does
 * nothing when its source is missing.
 */
using Vantok.Platform.Audio;
using Vantok.Platform.Core;
using Vantok.Platform.Scenes;

namespace Vantok.Level;

/// <summary>A sound holder kept across scene loads; the first one made stays, later copies remove themselves.</summary>
public sealed class VantokSoundManager : Component
{
    public static VantokSoundManager? Instance
    {
        get => EngineSlot<VantokSoundManager>.Value;
        private set => EngineSlot<VantokSoundManager>.Value = value;
    }

    public AudioSource? EffectsSource;
    public AudioSource? MusicSource;

    public float LowPitchRange = 0.95f;
    public float HighPitchRange = 1.05f;

    public AudioClip? _pin;
    public AudioClip? _rock;
    public AudioClip? _coinDrop1;
    public AudioClip? _levelPass;
    public AudioClip? _levelFail;
    public AudioClip? _princessDie;
    public AudioClip? _sword;
    public AudioClip? _goblinAttack;
    public AudioClip? _goblinDie;

    protected override void Awake()
    {
        // A holder that has been destroyed does not count, so a new one can take its place.
        if (IsLive(Instance) && Instance != this)
        {
            Destroy(gameObject);
            return;
        }
        Instance = this;
        DontDestroyOnLoad(gameObject);
    }

    public void Play(AudioClip clip) => PlayOn(EffectsSource, clip);

    public void PlayMusic(AudioClip clip) => PlayOn(MusicSource, clip);

    public void RandomSoundEffect(params AudioClip[] clips)
    {
        // The source is tested here as well as in PlayOn, because its pitch is set first.
        if (clips.Length == 0 || EffectsSource is null)
        {
            return;
        }
        var clip = clips[Rng.Range(0, clips.Length)];
        EffectsSource.pitch = Rng.Range(LowPitchRange, HighPitchRange);
        PlayOn(EffectsSource, clip);
    }

    private static void PlayOn(AudioSource? source, AudioClip clip)
    {
        if (source is null)
        {
            return;
        }
        source.clip = clip;
        source.Play();
    }

    protected override void OnDestroy()
    {
        // A rejected duplicate is destroyed too, and must not clear the slot of the holder that
        // stays.
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
