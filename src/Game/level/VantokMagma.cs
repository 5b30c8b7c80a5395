using Vantok.Audio;
using Vantok.Platform.Physics;
using Vantok.Platform.Scenes;
using Vantok.Platform.Templates;

namespace Vantok.Level;

/// <summary>A lava body: turns into stone on water or stone, destroys saws, burns weapons.</summary>
public sealed class VantokMagma : Component
{
    /// <summary>The stone that takes the lava's place (it gets the lava's position, angle and scale).</summary>
    public Template? _rock;

    /// <summary>Set once the lava has turned into stone: one body never leaves two stones.</summary>
    public bool convert;

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        var other = collision.gameObject;
        switch (other.tag)
        {
            case VantokTags.Water when !convert:
                TurnToStone();
                AudioPlayer.Instance.PlayEffectByKey("meet");
                Destroy(gameObject);
                Destroy(other);
                break;
            case VantokTags.Rock when !convert:
                TurnToStone();
                Destroy(gameObject);
                break;
            case VantokTags.Saw:
                Destroy(other);
                break;
            case VantokTags.Sword:
                Physics2D.IgnoreLayerCollision(VantokLayers.Layer(VantokLayers.Sword), VantokLayers.Layer(VantokLayers.Lava));
                other.GetComponent<VantokGun>()?.ShowGunDestroyAnim();
                break;
        }
    }

    private void TurnToStone()
    {
        convert = true;
        if (_rock is null)
        {
            return;
        }
        // Under the lava's own parent, so the stone goes with the level.
        var rock = Templates.Instantiate(_rock, transform.position, transform.angle, transform.parent);
        rock.transform.localScale = transform.localScale;
    }
}
