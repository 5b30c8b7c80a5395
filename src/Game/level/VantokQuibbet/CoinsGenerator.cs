using System.Numerics;
using Vantok.Platform.Core;
using Vantok.Platform.Scenes;
using Vantok.Platform.Templates;

namespace VantokQuibbet;

/// <summary>Heaps copies of one coin of the scene around it.</summary>
public sealed class CoinsGenerator : Component
{
    private const float Jitter = 0.1f;

    public int generateCount = 100;

    /// <summary>The coin of the scene the copies are made from.</summary>
    public GameObject? coinsPrefab;

    protected override void Start()
    {
        if (!IsLive(coinsPrefab))
        {
            return;
        }
        var pattern = coinsPrefab!.transform;
        for (int i = 0; i < generateCount; i++)
        {
            var coin = Templates.Instantiate(coinsPrefab, Vector3.Zero, 0f);
            coin.transform.SetParent(pattern.parent);
            coin.transform.position = GetRandomPos(pattern.position);
            coin.transform.localScale = pattern.localScale;
        }
    }

    public Vector3 GetRandomPos(Vector3 pos) => pos + new Vector3(Rng.Range(-Jitter, Jitter), Rng.Range(-Jitter, Jitter), 0f);
}
