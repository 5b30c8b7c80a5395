using Vantok.Core;
using Vantok.Platform.Audio;
using Vantok.Platform.Core;
using Vantok.Platform.Resources;
using Vantok.Platform.Scenes;
using Vantok.Platform.Storage;

namespace Vantok.Audio;

/// <summary>
/// Sound effects, music and vibration, each behind a player switch kept in the key-value store.
/// Every sound plays on its own object that survives scene loads; finished effects are
/// removed and destroyed every frame, music stays until stopped.
/// </summary>
public class AudioPlayer : Singleton<AudioPlayer>
{
    public const string AUDIO_PREFIX = "Sounds/";
    public const float MUSIC_VOLUME = 0.3f;

    private const string MusicOnKey = "music_on";
    private const string EffectOnKey = "effect_on";
    private const string VibrateOnKey = "vibrate_on";

    /// <summary>Effects started and not yet cleaned up, oldest first.</summary>
    public List<AudioSource> effects = new();

    /// <summary>Music sources, oldest first.</summary>
    public List<AudioSource> musics = new();

    // ---- switches ----

    public bool IsMusicOn() => IsOn(MusicOnKey);

    public bool IsEffectOn() => IsOn(EffectOnKey);

    public bool IsVibrateOn() => IsOn(VibrateOnKey);

    public void SetMusicOn(bool isOn) => SetOn(MusicOnKey, isOn);

    public void SetEffectOn(bool isOn) => SetOn(EffectOnKey, isOn);

    public void SetVibrateOn(bool isOn) => SetOn(VibrateOnKey, isOn);

    private static bool IsOn(string key) => PlayerPrefs.GetInt(key, 1) == 1;

    private static void SetOn(string key, bool isOn) => PlayerPrefs.SetInt(key, isOn ? 1 : 0);

    // ---- effects ----

    public void PlayEffectByKey(string effectName) => PlayEffectByKey(effectName, false, 1.0f);

    public void PlayEffectByKey(string effectName, bool loop, float pitch)
    {
        if (!IsEffectOn())
        {
            return;
        }
        var source = CreateSound(effectName, parent: null);
        if (source is null)
        {
            return;
        }
        source.loop = loop;
        source.playOnAwake = true;
        source.volume = 1.0f;
        source.pitch = pitch;
        effects.Add(source);
        source.enabled = true;
        source.Play();
    }

    /// <summary>Whether the newest effect with this sound name is playing; false when there is none.</summary>
    public bool IsPlayingEffect(string effectName)
    {
        var newest = GetEffectByName(AUDIO_PREFIX + effectName);
        return newest is not null && newest.isPlaying;
    }

    /// <summary>The newest effect whose key equals <paramref name="name"/> (a full key such as "Sounds/boom").</summary>
    public AudioSource? GetEffectByName(string name)
    {
        for (int i = effects.Count - 1; i >= 0; i--)
        {
            if (KeyOf(effects[i]) == name)
            {
                return effects[i];
            }
        }
        return null;
    }

    /// <summary>Stops the effects with this sound name, oldest first; only the first when <paramref name="all"/> is false.</summary>
    public void StopEffectByKey(string effectName, bool all)
    {
        string key = AUDIO_PREFIX + effectName;
        foreach (var source in effects)
        {
            if (KeyOf(source) == key)
            {
                source.Stop();
                if (!all)
                {
                    return;
                }
            }
        }
    }

    public void StopAllEffects()
    {
        foreach (var source in effects)
        {
            source.Stop();
        }
    }

    /// <summary>Forgets every effect without stopping it; the objects stay and play on.</summary>
    public void ClearAll() => effects.Clear();

    // Clips stay with the resource cache; there is nothing to release per name.
    public void ClearMusic(string musicName)
    {
    }

    public void ClearEffect(string effectName)
    {
    }

    // ---- music ----

    public void PlayMusicByKey(string musicName, bool loop)
    {
        if (!IsMusicOn())
        {
            return;
        }
        var source = CreateSound(musicName, parent: transform);
        if (source is null)
        {
            return;
        }
        source.loop = loop;
        source.volume = MUSIC_VOLUME;
        musics.Add(source);
        source.enabled = true;
        source.Play();
    }

    /// <summary>False when music is off; otherwise whether any music source plays (a paused one does not).</summary>
    public bool IsMusicPlaying()
    {
        if (!IsMusicOn())
        {
            return false;
        }
        foreach (var source in musics)
        {
            if (source.isPlaying)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Stops and destroys every music source with this sound name, newest first.</summary>
    public void StopMusic(string musicName)
    {
        string key = AUDIO_PREFIX + musicName;
        for (int i = musics.Count - 1; i >= 0; i--)
        {
            if (KeyOf(musics[i]) == key)
            {
                DestroySound(musics[i]);
                musics.RemoveAt(i);
            }
        }
    }

    public void StopMusics()
    {
        foreach (var source in musics)
        {
            DestroySound(source);
        }
        musics.Clear();
    }

    public void PauseMusics()
    {
        foreach (var source in musics)
        {
            source.Pause();
        }
    }

    public void ResumeMusics()
    {
        foreach (var source in musics)
        {
            source.UnPause();
        }
    }

    // ---- vibration ----

    public void VibrateShort()
    {
        if (IsVibrateOn())
        {
            AndroidUtils.Instance.CallStatic("vibrateShort");
        }
    }

    public void VibrateLong()
    {
        if (IsVibrateOn())
        {
            AndroidUtils.Instance.CallStatic("vibrateLong");
        }
    }

    public void Vibrate(string name)
    {
        if (IsVibrateOn())
        {
            AndroidUtils.Instance.CallStatic("vibrate", name);
        }
    }

    // ---- every frame ----

    protected override void Update()
    {
        for (int i = effects.Count - 1; i >= 0; i--)
        {
            var source = effects[i];
            if (!source.isPlaying)
            {
                effects.RemoveAt(i);
                Destroy(source.gameObject);
            }
        }
    }

    // ---- sound objects ----

    /// <summary>
    /// A new object "Sounds/" + name that survives scene loads, with a 2D source of the clip
    /// and its key; nothing when the clip is missing or unreadable (logged).
    /// </summary>
    private static AudioSource? CreateSound(string soundName, Transform? parent)
    {
        string key = AUDIO_PREFIX + soundName;
        AudioClip clip;
        try
        {
            clip = Resources.Load<AudioClip>(AppConstant.GamePrefix + key);
        }
        catch (ResourceException e)
        {
            Log.Error($"sound '{soundName}' cannot play: {e.Message}");
            return null;
        }
        var go = new GameObject(key);
        if (parent is not null)
        {
            go.transform.SetParent(parent, worldPositionStays: false);
        }
        DontDestroyOnLoad(go);
        var source = go.AddComponent<AudioSource>();
        source.clip = clip;
        source.spatialBlend = 0f;
        go.AddComponent<AudioData>().name = key;
        return source;
    }

    private static string? KeyOf(AudioSource source) => source.IsAlive ? source.GetComponent<AudioData>()?.name : null;

    private static void DestroySound(AudioSource source)
    {
        source.Stop();
        Destroy(source.gameObject);
    }
}
