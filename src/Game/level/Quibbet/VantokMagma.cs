using System.Collections;
using System.Numerics;
using Vantok.Core;
using Vantok.Platform.Liquid;
using Vantok.Platform.Resources;
using Vantok.Platform.Scenes;
using Vantok.Platform.Templates;
using Vantok.Platform.Timing;
using Vantok.Level;

namespace Quibbet;

/// <summary>
/// A stream of lava drops (on an object with a <see cref="DropSpawner"/> whose collision event
/// is bound to <see cref="OnParticleCollisionEnter"/>): smoke rises once where it meets water,
/// and the first water–lava meeting ends the stream 2 s later.
/// </summary>
public sealed class VantokMagma : Component
{
    public const float SMOKE_SECONDS = 2f;

    public const float END_SECONDS = 2f;

    /// <summary>How far below the meeting drop the smoke starts.</summary>
    public const float SMOKE_DROP = 0.3f;

    public Template? smokePrefab;

    public bool audioStopped;

    private readonly StreamSound _sound = new("magma");
    private DropSpawner? _spawner;
    private bool _smoked;

    protected override void Awake() => _spawner = GetComponent<DropSpawner>();

    protected override void FixedUpdate() => _sound.Step(_spawner, Time.fixedDeltaTime);

    public void OnParticleCollisionEnter(GameObject obj1, GameObject obj2)
    {
        if (obj1.CompareTag(VantokTags.PullCoins) || obj2.CompareTag(VantokTags.PullCoins) || obj1.CompareTag(VantokTags.Water) || obj2.CompareTag(VantokTags.Water))
        {
            StartCoroutine(CreateSmoke(obj1.transform));
        }
        if ((obj1.CompareTag(VantokTags.Water) && obj2.CompareTag(VantokTags.Magma)) || (obj1.CompareTag(VantokTags.Magma) && obj2.CompareTag(VantokTags.Water)))
        {
            StartCoroutine(StopWaterAndMagmaAudio());
        }
    }

    /// <summary>One smoke puff per stream: after the first, later calls end at once.</summary>
    public IEnumerator CreateSmoke(Transform tt)
    {
        if (_smoked)
        {
            yield break;
        }
        _smoked = true;
        smokePrefab ??= Resources.Load<Template>(AppConstant.GamePrefix + "Prefabs/FogItem");
        var smoke = Templates.Instantiate(smokePrefab, transform.parent);
        smoke.transform.localScale = Vector3.One;
        smoke.transform.position = tt.position - new Vector3(0f, SMOKE_DROP, 0f);
        // A delayed destruction outlives this stream, which may go first.
        Destroy(smoke, SMOKE_SECONDS);
    }

    public IEnumerator StopWaterAndMagmaAudio()
    {
        if (audioStopped)
        {
            yield break;
        }
        audioStopped = true;
        _sound.End();
        yield return new WaitForSeconds(END_SECONDS);
        _spawner?.StopSpawning();
        Destroy(gameObject);
    }

    protected override void OnDestroy() => _sound.End();
}
