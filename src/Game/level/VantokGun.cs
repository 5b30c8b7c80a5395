using System.Collections;
using Vantok.Audio;
using Vantok.Platform.Rendering;
using Vantok.Platform.Scenes;
using Vantok.Platform.Timing;

namespace Vantok.Level;

/// <summary>A gun pickup; it burns away when lava reaches it.</summary>
public sealed class VantokGun : Component
{
    private const float BurnSeconds = 2f;

    public GameObject? fireEffect;

    protected override void Awake() =>
        fireEffect = transform.childCount > 1 ? transform.GetChild(1).gameObject : null;

    /// <summary>Lava calls this: the gun flares up and is gone 2 s later.</summary>
    public void ShowGunDestroyAnim() => StartCoroutine(ClearGunEffect());

    public IEnumerator ClearGunEffect()
    {
        AudioPlayer.Instance.PlayEffectByKey("meet");
        fireEffect?.GetComponent<ParticleSystem>()?.Play();
        yield return new WaitForSeconds(BurnSeconds);
        Destroy(gameObject);
    }
}
