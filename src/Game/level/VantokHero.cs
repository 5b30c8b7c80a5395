using System.Collections;
using System.Globalization;
using System.Numerics;
using Quibbet;
using Vantok.Audio;
using Vantok.Core;
using Vantok.Platform.Animation;
using Vantok.Platform.Core;
using Vantok.Platform.Physics;
using Vantok.Platform.Rendering;
using Vantok.Platform.Resources;
using Vantok.Platform.Scenes;
using Vantok.Platform.Templates;
using Vantok.Platform.Timing;
using Vantok.Progress;

namespace Vantok.Level;

using Resources = Vantok.Platform.Resources.Resources;

/// <summary>The hero: waits until his way is free, walks to his goal, fights when armed.</summary>
public sealed class VantokHero : Component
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
    }

    public const string BulletPath = "Prefabs/LevelContructor/Bullet";

    /// <summary>Resource folder (under the title prefix) of the hero skins' skeleton data.</summary>
    public const string SkeletonFolder = "Skeletons";

    private const float SeekInterval = 0.5f;
    private const float ShootAfter = 1.5f;
    private const float ShootWait = 1.5f;
    private const float ShootRayLength = 2f;
    private const float MuzzleX = 0.35f;
    private const float MuzzleY = 0.2f;
    private const float BulletSpeed = 2f;
    private const float WallRayX = 0.3f;
    private const float WallRayY = 0.5f;
    private const float WallRayLength = 0.1f;
    private const float SwordRayLength = 3f;
    private const float SameLevel = 0.5f;
    private const float AttackTime = 0.5f;

    public SkeletonAnimation? _skeleton;
    public Rigidbody2D? _rigidbody;

    /// <summary>Horizontal force added every physics step while walking.</summary>
    public float speed = 15f;

    public PlayerState state = PlayerState.Idle;

    /// <summary>He reached a goal or the level was won by its last kill; recorded by his state alone.</summary>
    public bool _isWin => state == PlayerState.Win;

    /// <summary>He has set off towards a goal or a weapon; from then on walls turn him back.</summary>
    public bool reachTarget;

    public GameObject? fireEffect;

    public GameObject? _princess;
    public GameObject? _coin;
    public GameObject? _target;
    public GameObject? _sword;
    public GameObject? _chest;
    public GameObject? _coinSpawner;

    /// <summary>Walking direction: −1 left, 1 right, 0 standing.</summary>
    public float moveHorizontal;

    public RaycastHit2D _hitWall;
    public RaycastHit2D _hitGoblin;

    public float seekDistance = 0.5f;
    public float princessSeekDistance = 3f;
    public float princessSeekMaxY = -1.9f;
    public float seekStartTime = 2f;
    public bool centerShoot;
    public bool centerShootX;

    /// <summary>Walk to a treasure or chest even before it rests on the ground.</summary>
    public bool ignoreGround;

    /// <summary>Pins that must all be pulled before he walks to his goal.</summary>
    public List<GameObject> seekPins = new();

    public float elpasedTime;

    /// <summary>Dead, by his own death or by the level lost for another; recorded by his state alone.</summary>
    public bool isDied => state == PlayerState.Die;

    public bool hasWeapon;

    /// <summary>Shots fired whose bullet has not killed a goblin yet.</summary>
    public int shootingCount;

    private TTListenerSelector? _skinListener;

    private static bool LevelEnded => VantokGameManager.instance is { isGameOver: true };

    /// <summary>Scale x 1 faces left, −1 faces right.</summary>
    private Vector2 Facing => new(-transform.localScale.X, 0f);

    private Vector2 Position => new(transform.position.X, transform.position.Y);

    protected override void Awake()
    {
        _rigidbody = GetComponent<Rigidbody2D>();
        if (transform.childCount > 1)
        {
            var skeletonChild = transform.GetChild(1);
            _skeleton = skeletonChild.GetComponent<SkeletonAnimation>();
            skeletonChild.localScale = new Vector3(-0.7f, 0.7f, 1f);
        }
        if (transform.childCount > 3)
        {
            fireEffect = transform.GetChild(3).gameObject;
        }
        hasWeapon = false;
        reachTarget = false;
    }

    protected override void Start()
    {
        OnUpdateSkin(new TTEvent(AppConstant.UpdateSkin));
        _skinListener = OnUpdateSkin;
        TTEventDispatcher.Instance.AddEventListener(AppConstant.UpdateSkin, _skinListener);
        Play("idle1", true);
        if (_target is null)
        {
            _coin = GameObject.FindWithTag(VantokTags.Coin);
            _sword = GameObject.FindWithTag(VantokTags.Sword);
            _princess = GameObject.FindWithTag(VantokTags.Princess);
            _chest = GameObject.FindWithTag(VantokTags.Chest);
            _target = _chest ?? _coin ?? _princess;
        }
        _coinSpawner = GameObject.Find("GoalSpawner");
        InvokeRepeating(SeekTarget, seekStartTime, SeekInterval);
        InvokeRepeating(SeekSword, seekStartTime, SeekInterval);
        if (state == PlayerState.Attack)
        {
            hasWeapon = true;
            moveHorizontal = 0f;
            Play("idle1_gun", true);
        }
    }

    protected override void OnDestroy()
    {
        if (_skinListener is not null)
        {
            TTEventDispatcher.Instance.RemoveEventListener(AppConstant.UpdateSkin, _skinListener);
        }
    }

    public void SwitchState(PlayerState newState)
    {
        // The outcome is final: a late attack release neither stands the dead up nor ends the cheer.
        if (newState == state || isDied || _isWin)
        {
            return;
        }
        state = newState;
        switch (newState)
        {
            case PlayerState.Idle:
                // Taking the gun ends in the armed idle by itself (see the pickup).
                if (!Playing("get_gun"))
                {
                    Play(hasWeapon ? "idle1_gun" : "idle1", true);
                }
                break;
            case PlayerState.Move:
                Play(hasWeapon ? "run_gun" : "run", true);
                break;
            case PlayerState.Die:
                Play(hasWeapon ? "dead_gun" : "dead", false);
                GetComponent<VantokLyingShape>()?.LieDown();
                AudioPlayer.Instance.PlayEffectByKey("fail");
                break;
            case PlayerState.Win:
                Play(hasWeapon ? "happy_gun" : "happy", true);
                AudioPlayer.Instance.PlayEffectByKey("win");
                break;
        }
    }

    public void SeekTarget()
    {
        if (LevelEnded)
        {
            return;
        }
        foreach (var pin in seekPins)
        {
            if (IsLive(pin) && pin.GetComponent<VantokPinLong>() is { moved: false })
            {
                return;
            }
        }
        if (!IsLive(_target))
        {
            return;
        }
        var target = _target!;
        var hero = transform.position;
        var goal = target.transform.position;
        bool go;
        switch (target.tag)
        {
            case VantokTags.Coin:
            {
                bool canGo = CheckCanGo();
                go = canGo && (ignoreGround || Rests(target)) && hero.Y >= goal.Y - SameLevel;
                break;
            }
            case VantokTags.Princess:
                go = Vector3.Distance(hero, goal) < princessSeekDistance && goal.Y < princessSeekMaxY && CheckCanGo();
                break;
            case VantokTags.Chest:
                go = (ignoreGround || Rests(target)) && hero.Y >= goal.Y - SameLevel && CheckCanGo();
                break;
            default:
                go = false;
                break;
        }
        if (go)
        {
            reachTarget = true;
            moveHorizontal = hero.X > goal.X ? -1f : 1f;
        }
    }

    private static bool Rests(GameObject treasure) => treasure.GetComponent<VantokGold>() is { isGround: true };

    /// <summary>Nothing solid stands right in front of him.</summary>
    public bool CheckCanGo()
    {
        _hitWall = Physics2D.Raycast(Position, Facing, seekDistance, LayerMask.GetMask(VantokLayers.Static));
        return !IsWall(_hitWall);
    }

    private static bool IsWall(RaycastHit2D hit) =>
        hit && (hit.collider!.CompareTag(VantokTags.Ground) || hit.collider.CompareTag(VantokTags.Pin));

    public void SeekSword()
    {
        if (!IsLive(_sword))
        {
            return;
        }
        var sword = _sword!.transform.position;
        var hero = transform.position;
        if (MathF.Abs(hero.Y - sword.Y) >= SameLevel)
        {
            return;
        }
        var origin = new Vector2(hero.X, sword.Y);
        int mask = LayerMask.GetMask(VantokLayers.Sword, VantokLayers.Static);
        foreach (var direction in new[] { -Facing, Facing })
        {
            var hit = Physics2D.Raycast(origin, direction, SwordRayLength, mask);
            if (hit && hit.collider!.CompareTag(VantokTags.Sword))
            {
                moveHorizontal = hero.X > sword.X ? -1f : 1f;
                reachTarget = true;
                return;
            }
        }
    }

    protected override void FixedUpdate()
    {
        elpasedTime += Time.fixedDeltaTime;
        if (LevelEnded || _isWin || isDied)
        {
            return;
        }
        if (elpasedTime > ShootAfter && !CheckKillGoblin(true))
        {
            CheckKillGoblin(false);
        }
        if (state == PlayerState.Attack)
        {
            return;
        }
        var hero = transform.position;
        var origin = new Vector2(hero.X + transform.localScale.X * -WallRayX, hero.Y + WallRayY);
        _hitWall = Physics2D.Raycast(origin, Facing, WallRayLength, LayerMask.GetMask(VantokLayers.Static));
        if (IsWall(_hitWall) && reachTarget)
        {
            moveHorizontal = moveHorizontal == 1f ? -1f : 1f;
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
        _rigidbody?.AddForce(new Vector2(moveHorizontal * speed, 0f));
    }

    /// <summary>Shoots a goblin within range in front (or, with false, behind) that is not already being shot.</summary>
    public bool CheckKillGoblin(bool faceDirection)
    {
        if (!hasWeapon)
        {
            return false;
        }
        var hero = transform.position;
        var scale = transform.localScale;
        var origin = new Vector2(hero.X + (centerShootX ? 0f : scale.X * -MuzzleX), hero.Y + (centerShoot ? 0f : 0.5f));
        var direction = faceDirection ? Facing : -Facing;
        _hitGoblin = Physics2D.Raycast(origin, direction, ShootRayLength,
            LayerMask.GetMask(VantokLayers.Goblin, VantokLayers.Draw, VantokLayers.Static, VantokLayers.Scorpion));
        if (!_hitGoblin || !IsGoblin(_hitGoblin.collider!.gameObject))
        {
            return false;
        }
        var goblin = _hitGoblin.collider.GetComponentInParent<VantokGoblin>();
        // A dead goblin's body is no target.
        if (goblin is null || goblin.waitingShoot || goblin.isDied)
        {
            return false;
        }
        goblin.waitingShoot = true;
        goblin.waitingShootTime = ShootWait;
        if (!faceDirection)
        {
            transform.localScale = new Vector3(-scale.X, 1f, 1f);
        }
        SwitchState(PlayerState.Attack);
        ShootBullet();
        if (shootingCount == 0 && _rigidbody is not null)
        {
            _rigidbody.constraints = RigidbodyConstraints2D.FreezePositionX | RigidbodyConstraints2D.FreezeRotation;
        }
        shootingCount++;
        return true;
    }

    private static bool IsGoblin(GameObject other) => other.CompareTag(VantokTags.Goblin) || other.CompareTag(VantokTags.Scorpion);

    public void ShootBullet()
    {
        Play("attack_gun", false);
        AudioPlayer.Instance.PlayEffectByKey("gun");
        var bullet = Templates.Instantiate(Resources.Load<Template>(AppConstant.GamePrefix + BulletPath), transform.parent);
        var hero = transform.position;
        float scaleX = transform.localScale.X;
        bullet.transform.position = new Vector3(hero.X + scaleX * -MuzzleX, hero.Y + MuzzleY, hero.Z);
        bullet.transform.localScale = new Vector3(0.5f, 0.5f, 0.5f);
        if (bullet.GetComponent<Rigidbody2D>() is { } body)
        {
            body.velocity = new Vector2(-BulletSpeed * scaleX, 0f);
        }
    }

    public void OnShootGoblin()
    {
        if (shootingCount > 0)
        {
            shootingCount--;
        }
        StandDownIfDone();
    }

    /// <summary>The goblin he was shooting at died of something else: his shots at it are over.</summary>
    public void OnShotTargetLost()
    {
        shootingCount = 0;
        StandDownIfDone();
    }

    private void StandDownIfDone()
    {
        if (shootingCount <= 0 && _rigidbody is not null)
        {
            _rigidbody.constraints = RigidbodyConstraints2D.FreezeRotation;
        }
        // A shot may end after he died or won; only a shot in progress gives way to standing.
        if (state == PlayerState.Attack)
        {
            SwitchState(PlayerState.Idle);
        }
    }

    protected override void OnCollisionEnter2D(Collision2D collision) => Touch(collision.gameObject);

    // Weapons, gas and drops may be trigger areas; they count as touching all the same.
    protected override void OnTriggerEnter2D(Collider2D other) => Touch(other.gameObject);

    private void Touch(GameObject other)
    {
        if (LevelEnded)
        {
            return;
        }
        var hazard = Hazards.Hero.Of(other, transform);
        if (hazard != Hazard.None)
        {
            Die(hazard, other);
            return;
        }
        var manager = VantokGameManager.instance;
        switch (other.tag)
        {
            case VantokTags.Coin:
            case VantokTags.Chest:
                if (other.CompareTag(VantokTags.Coin))
                {
                    CollectKeyOf(other);
                }
                SwitchState(PlayerState.Win);
                manager?.GameWin();
                AudioPlayer.Instance.PlayEffectByKey("coin_drop");
                break;
            case VantokTags.Sword:
                hasWeapon = true;
                moveHorizontal = 0f;
                Play("get_gun", false);
                // Once he has the gun in hand he stands with it instead of freezing on the last frame.
                _skeleton?.AnimationState.AddAnimation(0, "idle1_gun", true, 0f);
                Destroy(other);
                _sword = null;
                break;
            case VantokTags.Goblin:
            case VantokTags.Scorpion:
                MeetGoblin(other);
                break;
            case VantokTags.Princess:
                SwitchState(PlayerState.Win);
                moveHorizontal = 0f;
                manager?.GameWin();
                break;
        }
    }

    /// <summary>
    /// The level was lost for another (the treasure burnt, the princess caught): he counts as
    /// dead and stops, without a death of his own to show, even when he had won meanwhile.
    /// </summary>
    public void FlagDead() => state = PlayerState.Die;

    /// <summary>His one way to die: what killed him decides what goes with it.</summary>
    private void Die(Hazard hazard, GameObject? by = null)
    {
        if (hazard == Hazard.Burns)
        {
            AudioPlayer.Instance.PlayEffectByKey("meet");
            fireEffect?.GetComponent<ParticleSystem>()?.Play();
        }
        SwitchState(PlayerState.Die);
        Hazards.LeaveBehind(hazard, by);
        VantokGameManager.instance?.GameOver(DieReason.Hero);
    }

    /// <summary>
    /// The level's key is the spawned key when the level has a goal spawner, else the touched
    /// coin, under the spawner's rule: no key before level 6, none once it has been collected.
    /// </summary>
    private void CollectKeyOf(GameObject coin)
    {
        var key = IsLive(_coinSpawner)
            ? _coinSpawner!.GetComponent<VantokGoalSpawner>()?.keyNode
            : VantokGoalSpawner.KeyDue(PlayerMan.Instance.GetLevel()) ? coin : null;
        if (IsLive(key))
        {
            FindObjectOfType<IVantokLevelScreen>()?.CollectKey(key!);
        }
    }

    private void MeetGoblin(GameObject other)
    {
        var goblin = other.GetComponentInParent<VantokGoblin>();
        if (hasWeapon)
        {
            transform.localScale = transform.position.X > other.transform.position.X ? new Vector3(1f, 1f, 1f) : new Vector3(-1f, 1f, 1f);
            SwitchState(PlayerState.Attack);
            goblin?.HeroTriggerGoblin();
            StartCoroutine(ReleaseAttack());
        }
        else
        {
            goblin?.SwitchState(VantokGoblin.PlayerState.Attack);
            Die(Hazard.Kills);
        }
    }

    protected override void OnCollisionStay2D(Collision2D collision)
    {
        // Stones in his way lift him over them.
        if (collision.gameObject.CompareTag(VantokTags.Rock) && !_isWin && !isDied && moveHorizontal != 0f)
        {
            StoneClimb.Lift(_rigidbody);
        }
    }

    public IEnumerator ReleaseAttack()
    {
        yield return new WaitForSeconds(AttackTime);
        SwitchState(PlayerState.Idle);
        if (_rigidbody is not null)
        {
            _rigidbody.constraints = RigidbodyConstraints2D.FreezeRotation;
        }
    }

    /// <summary>Shows the skeleton of the player's current hero skin.</summary>
    public void OnUpdateSkin(TTEvent e)
    {
        if (_skeleton is null)
        {
            return;
        }
        var skins = ConfigMan.Instance.GetSkinListByType(ItemType.SKIN);
        var player = PlayerMan.Instance;
        int skinId = player.player.currentSkinMap.ContainsKey(ItemType.SKIN) ? player.GetCurrentSkinId(ItemType.SKIN) : 0;
        if (skinId < 1 || skinId > skins.Count)
        {
            Log.Warning($"hero skin {skinId} is not in the skin table; the hero keeps his look");
            return;
        }
        string id = ConfigMan.Instance.GetSkinConfig(skinId, ItemType.SKIN).id.ToString(CultureInfo.InvariantCulture);
        string path = AppConstant.GamePrefix + SkeletonFolder + "/Boy" + id + "/boy" + id + "_SkeletonData";
        SkeletonData data;
        try
        {
            data = Resources.Load<SkeletonData>(path);
        }
        catch (ResourceException ex)
        {
            Log.Warning($"hero skin {id} has no skeleton: {ex.Message}");
            return;
        }
        _skeleton.AnimationState.ClearTracks();
        _skeleton.skeletonDataAsset = data;
        _skeleton.Initialize(true);
        Play("idle1", true);
    }

    private void Play(string animation, bool loop) => _skeleton?.AnimationState.SetAnimation(0, animation, loop);

    private bool Playing(string animation) =>
        _skeleton?.AnimationState.GetCurrent(0) is { } entry && entry.Animation.Name == animation && !entry.IsComplete;
}
