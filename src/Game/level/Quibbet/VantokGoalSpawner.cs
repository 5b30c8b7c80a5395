using System.Numerics;
using Vantok.Core;
using Vantok.Platform.Core;
using Vantok.Platform.Scenes;
using Vantok.Platform.Templates;
using Vantok.Progress;

namespace Quibbet;

using Resources = Vantok.Platform.Resources.Resources;

/// <summary>Scatters the gold of a treasure level and, when it is due, the level's key.</summary>
public sealed class VantokGoalSpawner : Component
{
    public const string KeyPath = "Prefabs/LevelContructor/Key";

    private const float Scatter = 0.25f;

    public Template? coin1;
    public Template? coin2;
    public Template? coin3;
    public Template? coin4;

    public int totalCoin = 30;

    /// <summary>The last piece spawned.</summary>
    public GameObject? coinPre;

    public Template? key;

    /// <summary>The spawned key, until the hero collects it.</summary>
    public GameObject? keyNode;

    protected override void Awake()
    {
        key = Resources.Load<Template>(AppConstant.GamePrefix + KeyPath);
        SpawnCoin();
    }

    /// <summary>A level hands out its key only above the first levels, and only until it has been collected.</summary>
    public static bool KeyDue(int level) => level > Constant.MinKeyLevel && !PlayerMan.Instance.IsKeyColledted(level);

    public void SpawnCoin()
    {
        if (KeyDue(PlayerMan.Instance.GetLevel()) && key is not null)
        {
            keyNode = Templates.Instantiate(key, ScatteredPosition(), transform.angle);
        }
        for (int i = 0; i < totalCoin; i++)
        {
            int r = Rng.Range(0, 10);
            var position = ScatteredPosition();
            var template = CoinFor(r);
            if (template is not null)
            {
                coinPre = Templates.Instantiate(template, position, transform.angle);
            }
        }
    }

    /// <summary>The piece for a draw r in [0, 10): weights 30 %, 30 %, 20 % (coin4), 20 % (coin3).</summary>
    public Template? CoinFor(int r) => r switch
    {
        <= 2 => coin1,
        <= 5 => coin2,
        <= 7 => coin4,
        _ => coin3,
    };

    private Vector3 ScatteredPosition()
    {
        float u1 = Rng.Range(-Scatter, Scatter);
        float u2 = Rng.Range(-Scatter, Scatter);
        var own = transform.position;
        return new Vector3(own.X + u1, own.Y + u2, 0f);
    }
}
