using System.Collections;
using System.Numerics;
using Vantok.Core;
using Vantok.Dialogs;
using Vantok.Level;
using Vantok.Platform.Animation;
using Vantok.Platform.Physics;
using Vantok.Platform.Rendering;
using Vantok.Platform.Resources;
using Vantok.Platform.Scenes;
using Vantok.Platform.Templates;
using Vantok.Platform.Timing;
using Vantok.Platform.Tweening;
using Vantok.Platform.UI;

namespace Vantok.Screens;

/// <summary>
/// Shows how a level ended before the result dialog covers it. A loss: the hero squashed under
/// the weight or burnt black, a puff of dust, a moment of slow motion. A win: the hero takes the
/// gold (or opens the chest) and coins fly up to the level title, or a heart rises over him and
/// the princess.
/// The show only draws: the outcome has been decided and recorded before it starts.
/// </summary>
public sealed class VantokOutcomeShow : Component
{
    public const string DustPath = "Prefabs/Effects/DustPuff";
    public const string CoinFlyPath = "Prefabs/CoinFly";
    public const string HeartSprite = "Vantok/UIAlpha/heart";
    public const string OpenChestSprite = "Vantok/Atlases/Level/chest_open";

    /// <summary>The time scale of the slow motion after a loss, and how long it lasts in real seconds.</summary>
    public float slowScale = 0.3f;
    public float slowSeconds = 0.5f;

    /// <summary>How dark the overlay under the result dialog gets: light enough to see the stage through it.</summary>
    public float overlayAlpha = 0.55f;

    /// <summary>Where the coins fly to (the level title); none skips their flight.</summary>
    public GameObject? coinTarget;

    public int flyingCoins = 6;

    private const float SquashSeconds = 0.12f;
    private const float SquashedHeight = 0.35f;
    private const float BurnSeconds = 0.4f;
    private const float GoldSeconds = 0.35f;
    private const float CoinSeconds = 0.45f;
    private const float CoinSpacing = 0.06f;
    private const float WeightReach = 1.2f;
    private const float GoldReach = 2.5f;
    private static readonly Vector4 Charred = new(0.25f, 0.2f, 0.2f, 1f);

    private bool _slowed;

    public enum DeathLook
    {
        Fallen,
        Squashed,
        Burnt,
    }

    public void ShowLoss()
    {
        var hero = Hero();
        if (hero is not null && hero.isDied)
        {
            var look = LookOf(hero);
            if (Skeleton(hero) is { } skeleton)
            {
                if (look == DeathLook.Squashed)
                {
                    hero.GetComponent<VantokLyingShape>()?.Flatten(SquashedHeight);
                }
                StartCoroutine(look switch
                {
                    DeathLook.Squashed => Squash(skeleton.transform),
                    DeathLook.Burnt => Burn(skeleton),
                    _ => Nothing(),
                });
            }
            Dust(hero.transform.position);
        }
        StartCoroutine(SlowMotion());
    }

    public void ShowWin()
    {
        var hero = Hero();
        if (hero is null)
        {
            return;
        }
        var heroAt = hero.transform.position + new Vector3(0f, 0.4f, 0f);
        bool tookGold = false;
        foreach (var gold in FindObjectsOfType<VantokGold>())
        {
            if (gold.CompareTag(VantokTags.Coin) && Vector3.Distance(gold.transform.position, heroAt) < GoldReach)
            {
                TakeGold(gold.gameObject, heroAt);
                tookGold = true;
            }
        }
        if (tookGold)
        {
            Tweens.DelayedCall(GoldSeconds, () => FlyCoins(heroAt)).SetTarget(this);
        }
        else if (ReachedChest(heroAt) is { } chest)
        {
            // The chest opens and its gold flies out of it.
            if (chest.transform.Find("Art")?.GetComponent<SpriteRenderer>() is { } art)
            {
                art.sprite = Sprite.Load(OpenChestSprite) ?? art.sprite;
            }
            FlyCoins(chest.transform.position);
        }
        else if (FindObjectOfType<VantokPrincess>() is { } princess)
        {
            Heart((hero.transform.position + princess.transform.position) / 2f + new Vector3(0f, 1.2f, 0f));
        }
    }

    private static GameObject? ReachedChest(Vector3 heroAt) =>
        FindObjectsOfType<VantokGold>().Select(g => g.gameObject).FirstOrDefault(g => g.CompareTag(VantokTags.Chest) && Vector3.Distance(g.transform.position, heroAt) < GoldReach);

    /// <summary>Lightens the overlay under the result dialog that has just opened, so the outcome shows through.</summary>
    public void LightenOverlay()
    {
        if (DialogManager.Instance.overLay?.GetComponent<Image>() is { } image)
        {
            image.color = new Color(0f, 0f, 0f, overlayAlpha);
        }
    }

    /// <summary>A weight just above him squashed him; flames on him burnt him; anything else felled him.</summary>
    public static DeathLook LookOf(VantokHero hero)
    {
        if (hero.fireEffect?.GetComponent<ParticleSystem>() is { isPlaying: true })
        {
            return DeathLook.Burnt;
        }
        var at = hero.transform.position;
        foreach (var weight in GameObject.FindGameObjectsWithTag(VantokTags.Weight))
        {
            var d = weight.transform.position - at;
            if (d.Y > 0f && d.Y < WeightReach + 0.5f && MathF.Abs(d.X) < WeightReach)
            {
                return DeathLook.Squashed;
            }
        }
        return DeathLook.Fallen;
    }

    private static VantokHero? Hero() => VantokLevel._instance?._hero is { } hero && IsLive(hero) ? hero : FindObjectOfType<VantokHero>();

    private static SkeletonAnimation? Skeleton(VantokHero hero) => hero._skeleton ?? hero.GetComponentInChildren<SkeletonAnimation>();

    private static IEnumerator Nothing()
    {
        yield break;
    }

    private static IEnumerator Squash(Transform body)
    {
        var from = body.localScale;
        var to = new Vector3(from.X * 1.3f, from.Y * SquashedHeight, from.Z);
        for (float t = 0f; t < SquashSeconds; t += Time.unscaledDeltaTime)
        {
            body.localScale = Vector3.Lerp(from, to, t / SquashSeconds);
            yield return null;
        }
        body.localScale = to;
    }

    private static IEnumerator Burn(SkeletonAnimation skeleton)
    {
        var from = skeleton.skeleton.Color;
        for (float t = 0f; t < BurnSeconds; t += Time.unscaledDeltaTime)
        {
            skeleton.skeleton.Color = Vector4.Lerp(from, Charred, t / BurnSeconds);
            yield return null;
        }
        skeleton.skeleton.Color = Charred;
    }

    private IEnumerator SlowMotion()
    {
        _slowed = true;
        Time.timeScale = slowScale;
        yield return new WaitForSecondsRealtime(slowSeconds);
        Time.timeScale = 1f;
        _slowed = false;
    }

    private static void Dust(Vector3 at)
    {
        var dust = Templates.Instantiate(Resources.Load<Template>(AppConstant.GamePrefix + DustPath), at, 0f);
        Destroy(dust, 2f);
    }

    /// <summary>The piece stops falling and is drawn into the hero, shrinking, then goes.</summary>
    private void TakeGold(GameObject gold, Vector3 heroAt)
    {
        if (gold.GetComponent<Rigidbody2D>() is { } body)
        {
            body.bodyType = RigidbodyType2D.Kinematic;
            body.velocity = Vector2.Zero;
        }
        foreach (var collider in gold.GetComponents<Collider2D>())
        {
            collider.enabled = false;
        }
        Tweens.Sequence()
            .Append(gold.transform.DOMove(heroAt, GoldSeconds).SetEase(Ease.InQuad))
            .Join(gold.transform.DOScale(0.2f, GoldSeconds))
            .AppendCallback(() => gold.SetActive(false))
            .SetTarget(this);
    }

    private void FlyCoins(Vector3 heroAt)
    {
        if (coinTarget is null || !IsLive(coinTarget))
        {
            return;
        }
        var template = Resources.Load<Template>(AppConstant.GamePrefix + CoinFlyPath);
        var target = coinTarget.transform;
        var from = VantokUIManager.StageToUI(heroAt, target);
        for (int i = 0; i < flyingCoins; i++)
        {
            var coin = Templates.Instantiate(template, Vector3.Zero, 0f);
            coin.transform.SetParent(target.parent);
            coin.transform.localScale = Vector3.One;
            coin.transform.position = from;
            Tweens.Sequence()
                .AppendInterval(i * CoinSpacing)
                .Append(coin.transform.DOMove(target.position, CoinSeconds).SetEase(Ease.InQuad))
                .AppendCallback(() => Destroy(coin))
                .SetTarget(this);
        }
    }

    private void Heart(Vector3 at)
    {
        var heart = new GameObject("Heart");
        heart.transform.position = at;
        heart.transform.localScale = Vector3.Zero;
        var renderer = heart.AddComponent<SpriteRenderer>();
        renderer.sprite = Sprite.Load(HeartSprite);
        renderer.sortingOrder = 60;
        Tweens.Sequence()
            .Append(heart.transform.DOScale(0.8f, 0.35f).SetEase(Ease.OutBack))
            .Append(heart.transform.DOMoveY(at.Y + 0.4f, 0.8f))
            .SetTarget(this);
    }

    protected override void OnDestroy()
    {
        // Leaving the level during the slow motion must not leave the game slowed.
        if (_slowed)
        {
            Time.timeScale = 1f;
        }
    }
}
