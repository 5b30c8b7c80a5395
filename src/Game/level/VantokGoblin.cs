using System.Collections;
using System.Numerics;
using Vantok.Audio;
using Vantok.Core;
using Vantok.Platform.Animation;
using Vantok.Platform.Physics;
using Vantok.Platform.Rendering;
using Vantok.Platform.Scenes;
using Vantok.Platform.Timing;

namespace Vantok.Level;

/// <summary>
/// A goblin or scorpion: patrols, turns towards the hero or the princess on its own height,
/// catches the princess, and dies to whatever hurts it. A scorpion also hunts meat and, once it
/// eats, stays where it is.
/// </summary>
public sealed class VantokGoblin : Component
{
    public enum PlayerState
    {
        Idle = 0,
        Move = 1,
        Crouch = 2,
        Jump = 3,
        Die = 4,
        Win = 5,
        Attack = 6,
        Eat = 7,
    }

    private const float SeekInterval = 0.5f;
    private const float ScorpionFirstSeek = 0.5f;
    private const float GoblinFirstSeek = 2f;
    private const float StartMoveDelay = 1.5f;
    private const float MeatYDistance = 1f;
    private const float FallingSwordSpeed = 0.01f;
    private const float RemoveDelay = 1.5f;
    private const float CatchDelay = 0.3f;
    private const float AttackResetDelay = 1.6f;
    private const float EatDelay = 0.3f;

    public SkeletonAnimation? _skeleton;

    public Rigidbody2D? _rigidbody;

    public float speed = 25f;

    public PlayerState state = PlayerState.Idle;

    /// <summary>Set in a template: this goblin never walks.</summary>
    public bool _isWin;

    public GameObject? fireEffect;

    public GameObject? _princess;

    public GameObject? _hero;

    /// <summary>-1 walks left, 1 right, 0 stands.</summary>
    public float moveHorizontal;

    /// <summary>Starts walking right a moment after the level begins.</summary>
    public bool runWayPoint;

    public GoblinType _currentType;

    /// <summary>How far above or below its own origin it notices the hero, the princess or a scorpion.</summary>
    public float CheckYDistance = 0.5f;

    public float waitingShootTime;

    /// <summary>A bullet is on its way to this goblin; the hero holds his fire meanwhile.</summary>
    public bool waitingShoot;

    public bool isScorpion;

    public GameObject[] _scorpions = Array.Empty<GameObject>();

    public GameObject[] _meats = Array.Empty<GameObject>();

    public bool isDied => state == PlayerState.Die;

    protected override void Awake()
    {
        _rigidbody = GetComponent<Rigidbody2D>();
        _skeleton = transform.childCount > 0 ? transform.GetChild(0).GetComponent<SkeletonAnimation>() : null;
        fireEffect = transform.childCount > 1 ? transform.GetChild(1).gameObject : null;
        isScorpion = CompareTag(VantokTags.Scorpion);
        StartCoroutine(StartMove());
    }

    protected override void Start()
    {
        if (_skeleton is not null)
        {
            _skeleton.skeleton.SetSkin(SkinName(_currentType));
            _skeleton.state.SetAnimation(0, "idle1", true);
        }
        if (_princess is null)
        {
            _princess = GameObject.FindWithTag(VantokTags.Princess);
        }
        if (_hero is null)
        {
            _hero = GameObject.FindWithTag(VantokTags.Hero);
        }
        InvokeRepeating(SeekTarget, isScorpion ? ScorpionFirstSeek : GoblinFirstSeek, SeekInterval);
    }

    public static string SkinName(GoblinType type) => type switch
    {
        GoblinType.BOW => "bow",
        GoblinType.SWORD => "sword",
        _ => "default",
    };

    private static bool LevelEnded => VantokGameManager.instance is { isGameOver: true };

    // ---- looking around ----

    public void SeekTarget()
    {
        if (LevelEnded || state == PlayerState.Eat)
        {
            return;
        }
        var target = Visible(_hero, CheckYDistance) ?? Visible(_princess, CheckYDistance);
        if (target is null)
        {
            if (isScorpion)
            {
                _meats = GameObject.FindGameObjectsWithTag(VantokTags.Meat);
                target = _meats.FirstOrDefault(m => Visible(m, MeatYDistance) is not null);
            }
            else
            {
                _scorpions = GameObject.FindGameObjectsWithTag(VantokTags.Scorpion);
                target = _scorpions.FirstOrDefault(s => Visible(s, CheckYDistance) is not null);
            }
        }
        if (target is not null)
        {
            moveHorizontal = transform.position.X > target.transform.position.X ? -1f : 1f;
        }
    }

    /// <summary>The object when it is alive, on this height and not behind scenery.</summary>
    private GameObject? Visible(GameObject? target, float yDistance)
    {
        if (!IsLive(target) || !target!.activeInHierarchy)
        {
            return null;
        }
        if (MathF.Abs(transform.position.Y - target.transform.position.Y) > yDistance || CheckHitTarget(target))
        {
            return null;
        }
        return target;
    }

    /// <summary>True when scenery on layer "Static" stands between this goblin and the target.</summary>
    public bool CheckHitTarget(GameObject target)
    {
        var from = Flat(transform.position);
        var to = Flat(target.transform.position);
        float distance = Vector2.Distance(from, to);
        var direction = distance > 0f ? (to - from) / distance : Vector2.Zero;
        return Physics2D.Raycast(from, direction, distance, LayerMask.GetMask(VantokLayers.Static));
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    // ---- frame and physics step ----

    protected override void Update()
    {
        if (waitingShoot && waitingShootTime > 0f)
        {
            waitingShootTime -= Time.deltaTime;
            if (waitingShootTime < 0f)
            {
                waitingShoot = false;
            }
        }
    }

    protected override void FixedUpdate()
    {
        if (LevelEnded || state is PlayerState.Eat or PlayerState.Attack || _isWin || isDied)
        {
            return;
        }
        if (moveHorizontal < 0f)
        {
            transform.localScale = new Vector3(1f, 1f, 1f);
        }
        else if (moveHorizontal > 0f)
        {
            transform.localScale = new Vector3(-1f, 1f, 1f);
        }
        SwitchState(moveHorizontal != 0f ? PlayerState.Move : PlayerState.Idle);
        if (moveHorizontal != 0f && _rigidbody is not null)
        {
            // Walking sets the horizontal speed only; falling is left to gravity. Scaling the
            // vertical velocity by the walk's factor every step made a goblin that stepped off a
            // ledge or was lifted by a stone shoot away at the speed cap.
            _rigidbody.velocity = new Vector2(moveHorizontal * speed * 0.1f, _rigidbody.velocity.Y);
        }
    }

    // ---- states ----

    public void SwitchState(PlayerState newState)
    {
        // The dead stay dead: nothing switches a dead goblin back to walking or attacking.
        if (newState == state || isDied)
        {
            return;
        }
        if (_skeleton is not null)
        {
            _skeleton.timeScale = 1f;
        }
        state = newState;
        switch (newState)
        {
            case PlayerState.Idle:
                Play("idle1", true);
                break;
            case PlayerState.Move:
                Play("walk", true);
                break;
            case PlayerState.Win:
                Play("win", true);
                break;
            case PlayerState.Eat:
                Play("eat", true);
                break;
            case PlayerState.Attack:
                if (_skeleton is not null)
                {
                    _skeleton.timeScale = 3f;
                }
                Play("attack", false);
                break;
            case PlayerState.Die:
                AudioPlayer.Instance.PlayEffectByKey(isScorpion ? "kill_enemy" : "npc_die");
                Play("dead", false);
                RemoveRigidbodyAndCollider(gameObject);
                _rigidbody = null;
                Destroy(gameObject, RemoveDelay);
                break;
        }
    }

    private void Play(string animation, bool loop) => _skeleton?.state.SetAnimation(0, animation, loop);

    public static void RemoveRigidbodyAndCollider(GameObject obj)
    {
        var body = obj.GetComponent<Rigidbody2D>();
        if (body is not null)
        {
            Destroy(body);
        }
        var collider = obj.GetComponent<PolygonCollider2D>();
        if (collider is not null)
        {
            Destroy(collider);
        }
    }

    public void SetWaitingShoot()
    {
        waitingShoot = true;
        waitingShootTime = 1.5f;
    }

    public void ResetToIdle() => StartCoroutine(ResetAttack());

    /// <summary>Turns round; a standing goblin starts walking left.</summary>
    public void ChangeDirection() => moveHorizontal = moveHorizontal == -1f ? 1f : -1f;

    // ---- contacts ----

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (LevelEnded)
        {
            return;
        }
        var other = collision.gameObject;
        var hazard = Hazards.Goblin.Of(other, transform);
        if (hazard != Hazard.None)
        {
            Hit(hazard, other);
            return;
        }
        switch (other.tag)
        {
            case VantokTags.Princess:
                CatchPrincess();
                break;
            case VantokTags.Sword:
                if (MathF.Abs(collision.rigidbody?.velocity.Y ?? 0f) > FallingSwordSpeed)
                {
                    Die();
                }
                else
                {
                    ChangeDirection();
                }
                break;
            // Beside it rather than above: a chest or a weight turns it, a stone does not.
            case VantokTags.Chest:
            case VantokTags.Weight:
                ChangeDirection();
                break;
            case VantokTags.Goblin when isScorpion && !isDied:
                if (other.GetComponent<VantokGoblin>() is { } goblin)
                {
                    goblin.SwitchState(PlayerState.Attack);
                    goblin.StartCoroutine(goblin.ResetAttack());
                }
                Die();
                break;
        }
    }

    /// <summary>A hazard touched: what it was decides what goes with the death.</summary>
    private void Hit(Hazard hazard, GameObject by)
    {
        switch (hazard)
        {
            case Hazard.Burns when isDied:
                CheckGameWin();
                return;
            case Hazard.Burns:
                AudioPlayer.Instance.PlayEffectByKey("meet");
                fireEffect?.GetComponent<ParticleSystem>()?.Play();
                break;
            // A spent bullet, arrow or bomb is left alone by a goblin that is dead already.
            case Hazard.Shoots or Hazard.Pierces or Hazard.Explodes when isDied:
                return;
            case Hazard.Shoots:
                AudioPlayer.Instance.PlayEffectByKey("bullet");
                by.SetActive(false);
                HeroOf(_hero)?.OnShootGoblin();
                break;
            case Hazard.Pierces:
                Destroy(by);
                break;
            case Hazard.Explodes:
                by.GetComponent<VantokBomb>()?.ClearBomb();
                break;
        }
        Die();
    }

    protected override void OnCollisionStay2D(Collision2D collision)
    {
        if (collision.gameObject.CompareTag(VantokTags.Rock) && !_isWin && !isDied && moveHorizontal != 0f)
        {
            StoneClimb.Lift(_rigidbody);
        }
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.CompareTag(VantokTags.WayPoint))
        {
            ChangeDirection();
        }
        else if (isScorpion && other.CompareTag(VantokTags.Meat))
        {
            CancelInvoke(SeekTarget);
            StartCoroutine(DelayStop(other.gameObject));
            int invisible = VantokLayers.Layer(VantokLayers.Invisible);
            other.gameObject.layer = invisible;
            gameObject.layer = invisible;
        }
    }

    private void CatchPrincess()
    {
        SwitchState(PlayerState.Attack);
        Physics2D.IgnoreLayerCollision(VantokLayers.Layer(VantokLayers.Hero), VantokLayers.Layer(VantokLayers.Goblin), true);
        CancelInvoke(SeekTarget);
        moveHorizontal = 0f;
        StartCoroutine(EndTheLevel());
    }

    /// <summary>The common death: counted once, then the win test.</summary>
    private void Die()
    {
        if (isDied)
        {
            return;
        }
        CountKill();
        SwitchState(PlayerState.Die);
        CheckGameWin();
    }

    private static void CountKill()
    {
        if (VantokGameManager.instance is { } manager)
        {
            manager._totalGoblinKilled++;
        }
    }

    private static VantokHero? HeroOf(GameObject? hero) => IsLive(hero) ? hero!.GetComponent<VantokHero>() : null;

    /// <summary>Killed by an armed hero's touch.</summary>
    public void HeroTriggerGoblin() => Die();

    /// <summary>In a level won by clearing every goblin and scorpion, the last death wins.</summary>
    public void CheckGameWin()
    {
        var manager = VantokGameManager.instance;
        if (VantokLevel._instance is not { levelType: LevelType.NPC } || manager is null || manager._totalGoblin != manager._totalGoblinKilled)
        {
            return;
        }
        manager.GameWin();
        HeroOf(_hero)?.SwitchState(VantokHero.PlayerState.Win);
    }

    // ---- timed routines ----

    public IEnumerator StartMove()
    {
        yield return new WaitForSeconds(StartMoveDelay);
        if (runWayPoint)
        {
            moveHorizontal = 1f;
        }
    }

    /// <summary>The princess is caught: she dies and the level is lost, even if it was won meanwhile.</summary>
    public IEnumerator EndTheLevel()
    {
        yield return new WaitForSeconds(CatchDelay);
        SwitchState(PlayerState.Idle);
        if (_princess is not null)
        {
            _princess = GameObject.FindWithTag(VantokTags.Princess);
            _princess?.GetComponent<VantokPrincess>()?.SwitchState(VantokPrincess.PlayerState.Die);
        }
        if (VantokLevel._instance?._hero is { } hero)
        {
            hero.FlagDead();
        }
        VantokGameManager.instance?.GameOver(DieReason.Princess);
    }

    public IEnumerator ResetAttack()
    {
        yield return new WaitForSeconds(AttackResetDelay);
        if (LevelEnded || _isWin || isDied)
        {
            yield break;
        }
        SwitchState(PlayerState.Idle);
        moveHorizontal = 0f;
        if (_rigidbody is not null)
        {
            _rigidbody.velocity = Vector2.Zero;
        }
    }

    public IEnumerator DelayStop(GameObject meat)
    {
        yield return new WaitForSeconds(EatDelay);
        SwitchState(PlayerState.Eat);
        if (_rigidbody is not null)
        {
            _rigidbody.velocity = Vector2.Zero;
        }
        moveHorizontal = 0f;
        _rigidbody = null;
        RemoveRigidbodyAndCollider(gameObject);
        if (IsLive(meat))
        {
            RemoveRigidbodyAndCollider(meat);
        }
    }
}
