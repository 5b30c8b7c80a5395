using System.Numerics;
using Vantok.Audio;
using Vantok.Core;
using Vantok.Platform.Core;
using Vantok.Platform.Physics;
using Vantok.Platform.Rendering;
using Vantok.Platform.Scenes;
using Vantok.Platform.Templates;

namespace Vantok.Level;

/// <summary>A gold piece or chest: notices when it rests on the ground and burns in lava.</summary>
public sealed class VantokGold : Component
{
    private const float GroundRayLength = 1f;
    private const float ChestRayDrop = 0.5f;
    private const float BurnSeconds = 1f;

    /// <summary>Pattern of the sparkle one piece in twenty wears.</summary>
    public GameObject? goldEffect;

    /// <summary>Pattern of the flames left where the piece burnt.</summary>
    public GameObject? magmaEffect;

    /// <summary>The piece has been seen resting on the ground; never cleared.</summary>
    public bool isGround;

    public RaycastHit2D _hitGround;

    private bool _burnt;

    protected override void Start()
    {
        if (Rng.Range(0, 20) == 5 && IsLive(goldEffect))
        {
            var sparkle = Templates.Instantiate(goldEffect!, transform.position, transform.angle, transform);
            sparkle.SetActive(true);
        }
    }

    protected override void Update()
    {
        var origin = new Vector2(transform.position.X, transform.position.Y - (CompareTag(VantokTags.Chest) ? ChestRayDrop : 0f));
        _hitGround = Physics2D.Raycast(origin, -Vector2.UnitY, GroundRayLength, LayerMask.GetMask(VantokLayers.Static));
        if (_hitGround && _hitGround.collider!.CompareTag(VantokTags.Ground))
        {
            isGround = true;
        }
    }

    protected override void OnCollisionEnter2D(Collision2D collision) => Touch(collision.gameObject);

    // Lava drops may be trigger areas; they burn the piece all the same.
    protected override void OnTriggerEnter2D(Collider2D other) => Touch(other.gameObject);

    private void Touch(GameObject other)
    {
        // Several drops can reach it in one step; it burns once.
        if (!other.CompareTag(VantokTags.Magma) || _burnt)
        {
            return;
        }
        _burnt = true;
        Destroy(gameObject);
        if (IsLive(magmaEffect))
        {
            var fire = Templates.Instantiate(magmaEffect!, transform.position, transform.angle);
            fire.SetActive(true);
            fire.GetComponent<ParticleSystem>()?.Play();
            Destroy(fire, BurnSeconds);
        }
        var hero = VantokLevel._instance?._hero;
        if (hero is not null && !hero.isDied)
        {
            hero.FlagDead();
            AudioPlayer.Instance.PlayEffectByKey("meet");
            VantokGameManager.instance?.GameOver(DieReason.Coins);
        }
    }
}
