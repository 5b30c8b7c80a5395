/*
 * Reacts to a collision with an object tagged Magma by playing the child effect looked up at start
 * and scheduling the sword's removal.
 */
using Vantok.Platform.Physics;
using Vantok.Platform.Rendering;
using Vantok.Platform.Scenes;

namespace Vantok.Level;

/// <summary>A sword pickup; it burns away when it touches lava.</summary>
public sealed class VantokSword : Component
{
    private const float BurnSeconds = 2f;

    public Transform? _fire;

    /// <summary>
    /// Index 1 is the second child; with fewer than two, the sword burns without particles.
    /// </summary>
    protected override void Start() => _fire = transform.childCount > 1 ? transform.GetChild(1) : null;

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (!collision.gameObject.CompareTag(VantokTags.Magma))
        {
            return;
        }
        _fire?.GetComponent<ParticleSystem>()?.Play();
        // The delay leaves the particles time to show, since the child goes with the sword.
        Destroy(gameObject, BurnSeconds);
    }
}
