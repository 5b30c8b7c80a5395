using Vantok.Audio;
using Vantok.Core;
using Vantok.Platform.Animation;
using Vantok.Platform.Core;
using Vantok.Platform.Physics;
using Vantok.Platform.Rendering;
using Vantok.Platform.Scenes;
using Vantok.Platform.Templates;

namespace Vantok.Level;

/// <summary>The princess: waits in her place, cheers when the hero reaches her, dies when hurt.</summary>
public sealed class VantokPrincess : Component
{
    public enum PlayerState
    {
        Idle = 0,
        Move = 1,
        Crouch = 2,
        Jump = 3,
        Die = 4,
        Win = 5,
    }

    public SkeletonAnimation? _skeleton;
    public Rigidbody2D? _rigidbody;

    /// <summary>Pattern of the flames copied onto her when she burns.</summary>
    public GameObject? fireEffect;

    public PlayerState state = PlayerState.Idle;

    /// <summary>The hero reached her; recorded by her state alone, like her death.</summary>
    public bool _isWin => state == PlayerState.Win;

    public bool isDied => state == PlayerState.Die;

    private static bool LevelEnded => VantokGameManager.instance is { isGameOver: true };

    protected override void Start()
    {
        _rigidbody = GetComponent<Rigidbody2D>();
        if (transform.childCount > 0)
        {
            _skeleton = transform.GetChild(0).GetComponent<SkeletonAnimation>();
        }
        if (transform.childCount > 1)
        {
            fireEffect = transform.GetChild(1).gameObject;
        }
        Play("idle", true);
    }

    public void SwitchState(PlayerState newState)
    {
        // The dead stay dead: once caught or killed she does not cheer.
        if (newState == state || isDied)
        {
            return;
        }
        state = newState;
        switch (newState)
        {
            case PlayerState.Idle:
                Play("idle", true);
                break;
            case PlayerState.Move:
                Play("run", true);
                break;
            case PlayerState.Die:
                AudioPlayer.Instance.PlayEffectByKey("die_girl");
                Play("dead", false);
                GetComponent<VantokLyingShape>()?.LieDown();
                Log.Info("PLAY DIE");
                break;
            case PlayerState.Win:
                Play("happy", true);
                break;
        }
    }

    protected override void OnCollisionEnter2D(Collision2D collision) => Touch(collision.gameObject);

    // Gas and drops may be trigger areas; they hurt her all the same.
    protected override void OnTriggerEnter2D(Collider2D other) => Touch(other.gameObject);

    private void Touch(GameObject other)
    {
        // The hero's own handler may have won the level a moment earlier in the same step;
        // she cheers all the same.
        if (other.CompareTag(VantokTags.Hero) && !isDied && (!LevelEnded || other.GetComponent<VantokHero>() is { _isWin: true }))
        {
            SwitchState(PlayerState.Win);
            return;
        }
        if (LevelEnded)
        {
            return;
        }
        var hazard = Hazards.Princess.Of(other, transform);
        if (hazard != Hazard.None)
        {
            Die(hazard, other);
        }
    }

    /// <summary>Her one way to die: what killed her decides what goes with it.</summary>
    private void Die(Hazard hazard, GameObject by)
    {
        SwitchState(PlayerState.Die);
        if (hazard == Hazard.Burns)
        {
            AudioPlayer.Instance.PlayEffectByKey("meet");
            Burn();
        }
        Hazards.LeaveBehind(hazard, by);
        VantokGameManager.instance?.GameOver(DieReason.Princess);
    }

    private void Burn()
    {
        if (!IsLive(fireEffect))
        {
            return;
        }
        var fire = Templates.Instantiate(fireEffect!, transform.position, transform.angle);
        fire.SetActive(true);
        fire.GetComponent<ParticleSystem>()?.Play();
    }

    private void Play(string animation, bool loop) => _skeleton?.AnimationState.SetAnimation(0, animation, loop);
}
