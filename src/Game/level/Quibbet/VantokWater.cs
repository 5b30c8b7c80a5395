using System.Collections;
using Vantok.Audio;
using Vantok.Core;
using Vantok.Platform.Core;
using Vantok.Platform.Liquid;
using Vantok.Platform.Resources;
using Vantok.Platform.Scenes;
using Vantok.Platform.Templates;
using Vantok.Platform.Timing;
using Vantok.Level;

namespace Quibbet;

/// <summary>
/// A stream of water drops (on an object with a <see cref="DropSpawner"/> whose collision event
/// is bound to <see cref="OnParticleCollisionEnter"/>): a water drop meeting a lava drop takes
/// both away and may leave a stone; the first meeting ends the stream 2 s later.
/// </summary>
public sealed class VantokWater : Component
{
    public const float END_SECONDS = 2f;

    /// <summary>Chance in percent that a meeting of a water and a lava drop leaves a stone.</summary>
    public int StonePercent = 60;

    public Template? stonePrefab;

    public bool audioStopped;

    private readonly StreamSound _sound = new("water");
    private DropSpawner? _spawner;

    protected override void Awake() => _spawner = GetComponent<DropSpawner>();

    protected override void FixedUpdate() => _sound.Step(_spawner, Time.fixedDeltaTime);

    public void OnParticleCollisionEnter(GameObject obj1, GameObject obj2)
    {
        bool meet = (obj1.CompareTag(VantokTags.Water) && obj2.CompareTag(VantokTags.Magma)) || (obj1.CompareTag(VantokTags.Magma) && obj2.CompareTag(VantokTags.Water));
        if (!meet)
        {
            return;
        }
        obj1.SetActive(false);
        obj2.SetActive(false);
        if (Rng.Range(0, 100) < StonePercent)
        {
            CreateStone(obj1);
        }
        StartCoroutine(StopWaterAndMagmaAudio());
    }

    public void CreateStone(GameObject obj)
    {
        stonePrefab ??= Resources.Load<Template>(AppConstant.GamePrefix + "Prefabs/Stone");
        var stone = Templates.Instantiate(stonePrefab, transform.parent);
        stone.transform.localScale = System.Numerics.Vector3.One;
        stone.transform.position = obj.transform.position;
    }

    /// <summary>The first meeting stops both streams' sounds and ends this stream 2 s later.</summary>
    public IEnumerator StopWaterAndMagmaAudio()
    {
        if (audioStopped)
        {
            yield break;
        }
        audioStopped = true;
        _sound.End();
        var player = AudioPlayer.Instance;
        player.PlayEffectByKey("meet");
        player.StopEffectByKey("water", false);
        player.StopEffectByKey("magma", false);
        yield return new WaitForSeconds(END_SECONDS);
        DestroyWaterAndMagma();
    }

    public void DestroyWaterAndMagma()
    {
        _spawner?.StopSpawning();
        Destroy(gameObject);
    }

    protected override void OnDestroy() => _sound.End();
}
