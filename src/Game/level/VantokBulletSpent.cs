using Vantok.Platform.Physics;
using Vantok.Platform.Scenes;

namespace Vantok.Level;

/// <summary>
/// A bullet that hits a wall, a pin or anything else that is not a target is spent: it goes
/// instead of resting against the wall. Goblins and scorpions take their bullet themselves.
/// </summary>
public sealed class VantokBulletSpent : Component
{
    /// <summary>A bullet that meets nothing is gone after this long.</summary>
    public float lifetime = 3f;

    protected override void Start() => Destroy(gameObject, lifetime);

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        var other = collision.gameObject;
        if (other.CompareTag(VantokTags.Goblin) || other.CompareTag(VantokTags.Scorpion) || other.CompareTag(VantokTags.Hero) || other.CompareTag(VantokTags.Bullet))
        {
            return;
        }
        Destroy(gameObject);
    }
}
