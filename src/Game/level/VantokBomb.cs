using System.Collections;
using Vantok.Audio;
using Vantok.Platform.Physics;
using Vantok.Platform.Scenes;
using Vantok.Platform.Timing;

namespace Vantok.Level;

/// <summary>A bomb: explodes when lava, a saw or a weapon touches it.</summary>
public sealed class VantokBomb : Component
{
    public const float BLAST_SECONDS = 1f;

    /// <summary>The explosion, hidden until the blast.</summary>
    public GameObject? effect;

    /// <summary>The bomb as it is seen, hidden at the blast.</summary>
    public GameObject? bomb;

    protected override void Start()
    {
        effect?.SetActive(false);
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (VantokGameManager.instance is { isGameOver: true })
        {
            return;
        }
        var other = collision.gameObject;
        switch (other.tag)
        {
            case VantokTags.Saw:
                Destroy(SawPart(other));
                ClearBomb();
                break;
            case VantokTags.Sword:
                Destroy(other);
                ClearBomb();
                break;
            case VantokTags.Magma:
                ClearBomb();
                break;
        }
    }

    // The blade's parent is the whole saw part; a blade standing loose in the level goes alone.
    private static GameObject SawPart(GameObject blade)
    {
        var parent = blade.transform.parent?.gameObject;
        return parent is null || parent.GetComponent<VantokLevel>() is not null ? blade : parent;
    }

    /// <summary>Plays the blast; every call plays it again, and the bomb goes one second after the first.</summary>
    public void ClearBomb()
    {
        AudioPlayer.Instance.PlayEffectByKey("boom");
        StartCoroutine(ClearBombEffect());
    }

    private IEnumerator ClearBombEffect()
    {
        effect?.SetActive(true);
        bomb?.SetActive(false);
        yield return new WaitForSeconds(BLAST_SECONDS);
        Destroy(gameObject);
    }

    public void RemoveRigidbodyAndCollider()
    {
        if (GetComponent<Rigidbody2D>() is { } body)
        {
            Destroy(body);
        }
        if (GetComponent<PolygonCollider2D>() is { } collider)
        {
            Destroy(collider);
        }
    }
}
