using System.Collections;
using System.Numerics;
using Vantok.Core;
using Vantok.Platform.Core;
using Vantok.Platform.Scenes;
using Vantok.Platform.Templates;
using Vantok.Platform.Timing;

namespace Vantok.Audio;

/// <summary>One flying reward icon: its kind, its progress (0 at spawn, there at 1) and its object.</summary>
public sealed class Coin
{
    public Coin(int type, Transform mTransform)
    {
        this.type = type;
        this.mTransform = mTransform;
    }

    public int type;
    public float mMoveTime;
    public Transform mTransform;
}

/// <summary>
/// Flies bursts of reward icons over the UI from a source point to a target point: they burst
/// outwards, then speed up towards the target. The caller hears of the first arrival (0) and of
/// the last (1).
/// </summary>
public sealed class EffectMan : Singleton<EffectMan>
{
    /// <summary>The sibling index of every icon under the UI root, so icons draw above the UI.</summary>
    public int EFFECT_ZORDER = 2000;

    /// <summary>Seconds over which the icons of one burst appear.</summary>
    public float generateTime = 0.3f;

    /// <summary>The scatter radius, in percent of the source–target distance.</summary>
    public float explosionRadius = 40f;

    /// <summary>Units per second that set the flight time; tablets use 3000.</summary>
    public float moveSpeed = 2500f;

    /// <summary>Icon templates; icons of kind k are made from entry k.</summary>
    public readonly List<Template> ResPrefab = new();

    /// <summary>Spare icons by kind, taken before new ones are made.</summary>
    public readonly Dictionary<int, List<Coin>> objectPool = new();

    /// <summary>
    /// Flies <paramref name="count"/> icons made from <paramref name="template"/> between two world
    /// positions. The flight time is the distance over <see cref="moveSpeed"/>, at least 0.5 s.
    /// </summary>
    public void Play(int type, Template template, Vector3 source, Vector3 target, int count, Action<int>? onFinish)
    {
        ResPrefab.Add(template);
        float distance = Vector3.Distance(source, target);
        float flightTime = MathF.Max(distance / moveSpeed, 0.5f);
        float rate = generateTime / count;
        float radius = distance * explosionRadius / 100f;
        StartCoroutine(Fly(type, source, target, count, flightTime, rate, radius, onFinish));
    }

    /// <summary>A spare icon of that kind, or a new one; placed on top of the UI at <paramref name="source"/>, scale 1.</summary>
    public Coin GetACoin(int type, Vector3 source)
    {
        Coin coin;
        if (objectPool.TryGetValue(type, out var spares) && spares.Count > 0)
        {
            coin = spares[0];
            spares.RemoveAt(0);
        }
        else
        {
            var made = Templates.Instantiate(ResPrefab[type], source, 0f);
            made.SetActive(true);
            coin = new Coin(type, made.transform);
        }
        var root = GameObject.Find("Canvas");
        if (root is null)
        {
            Log.Error("no object named 'Canvas' in the scene to fly reward icons over");
        }
        else
        {
            coin.mTransform.SetParent(root.transform);
            coin.mTransform.SetSiblingIndex(EFFECT_ZORDER);
        }
        coin.mTransform.position = source;
        coin.mTransform.localScale = Vector3.One;
        return coin;
    }

    public void ReleaseACoin(Coin coin) => Destroy(coin.mTransform.gameObject);

    /// <summary>Destroys the spare icons and forgets the templates and the pool.</summary>
    public void Destroy()
    {
        foreach (var spares in objectPool.Values)
        {
            foreach (var coin in spares)
            {
                Destroy(coin.mTransform.gameObject);
            }
        }
        ResPrefab.Clear();
        objectPool.Clear();
    }

    private IEnumerator Fly(int type, Vector3 source, Vector3 target, int count, float flightTime, float rate, float radius, Action<int>? onFinish)
    {
        var coins = new List<Coin>();
        var offsets = new List<Vector3>();
        int spawned = 0;
        float spawnClock = 0f;
        bool arrivedBefore = false;
        while (true)
        {
            float dt = Time.deltaTime;
            if (spawned < count)
            {
                spawnClock += dt;
                // The clock is read again after each spawn, so a long frame spawns only part of what is due.
                for (int k = 0; spawned < count && k < MathF.Ceiling(spawnClock / rate); k++)
                {
                    coins.Add(GetACoin(type, source));
                    offsets.Add(InsideUnitSphere() * radius);
                    spawned++;
                    spawnClock -= rate;
                }
            }
            for (int i = coins.Count - 1; i >= 0; i--)
            {
                var coin = coins[i];
                float m = coin.mMoveTime;
                float a = Math.Clamp(5f * m, 0f, 1f);
                float b = Math.Clamp(m, 0f, 1f);
                var p = source + offsets[i] * a;
                coin.mTransform.position = p + (target - p) * b;
                // Slow at first, faster as it goes: about 2.56 flight times to arrive.
                m += (0.1f + 0.9f * Math.Clamp(m, 0f, 1f)) * dt / flightTime;
                coin.mMoveTime = m;
                if (m >= 1f)
                {
                    if (!arrivedBefore)
                    {
                        arrivedBefore = true;
                        onFinish?.Invoke(0);
                    }
                    ReleaseACoin(coin);
                    coins.RemoveAt(i);
                    offsets.RemoveAt(i);
                }
            }
            if (spawned >= count && coins.Count == 0)
            {
                if (onFinish is not null)
                {
                    onFinish(1);
                }
                else
                {
                    Log.Info("onFinish onFinish onFinish == null");
                }
                yield break;
            }
            yield return null;
        }
    }

    private static Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var v = new Vector3(Rng.Range(-1f, 1f), Rng.Range(-1f, 1f), Rng.Range(-1f, 1f));
            if (v.LengthSquared() <= 1f)
            {
                return v;
            }
        }
    }
}
