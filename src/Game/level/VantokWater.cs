using Vantok.Platform.Physics;
using Vantok.Platform.Scenes;
using Vantok.Platform.Templates;

namespace Vantok.Level;

/// <summary>A water body: steams away on lava, drains away on stone.</summary>
public sealed class VantokWater : Component
{
    public const float SMOKE_SECONDS = 3f;

    /// <summary>The smoke shown where the water met lava.</summary>
    public Template? _smoke;

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        var other = collision.gameObject;
        if (other.CompareTag(VantokTags.Magma))
        {
            if (_smoke is not null)
            {
                var smoke = Templates.Instantiate(_smoke, transform.position, transform.angle, transform.parent);
                Destroy(smoke, SMOKE_SECONDS);
            }
            Destroy(gameObject);
        }
        else if (other.CompareTag(VantokTags.Rock))
        {
            Destroy(gameObject);
        }
    }
}
