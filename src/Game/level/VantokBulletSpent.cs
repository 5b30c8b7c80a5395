using Vantok.Platform.Physics;
using Vantok.Platform.Scenes;

namespace Vantok.Level;

/// <summary>
/// A bullet that hits a wall, a pin or anything else that is not a target is spent: it goes
/// instead of resting against the wall. Goblins and scorpions take their bullet themselves.
/// However it ends, its shooter's shot is over then: he stands still while a shot of his flies,
/// so a bullet that never reaches its goblin (burnt or crushed meanwhile) must not hold him.
/// </summary>
public sealed class VantokBulletSpent : Component
{
    /// <summary>A bullet that meets nothing is gone after this long.</summary>
    public float lifetime = 3f;

    /// <summary>The hero who fired it, told once when it is done.</summary>
    public VantokHero? shooter;

    protected override void Start() => Destroy(gameObject, lifetime);

    /// <summary>The bullet hit, missed or went: its shooter is told, once.</summary>
    public void Done()
    {
        var hero = shooter;
        shooter = null;
        if (IsLive(hero))
        {
            hero!.OnShootGoblin();
        }
    }

    protected override void OnDestroy() => Done();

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
