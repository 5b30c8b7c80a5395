using System.Numerics;
using Vantok.Audio;
using Vantok.Platform.Core;
using Vantok.Platform.Scenes;
using Vantok.Platform.Templates;
using Vantok.Platform.UI;
using Vantok.Progress;

namespace Vantok.Screens;

/// <summary>
/// One page of the skin store: up to 3 × 3 cells, and the random unlock's highlight run over the
/// cells still locked.
/// </summary>
public sealed class VantokQuibbetSkinPageComponent : Component
{
    public int COL_COUNT = 3;
    public int ROW_COUNT = 3;

    /// <summary>Seconds of highlights before the granted cell is shown.</summary>
    private const float HighlightSeconds = 3.0f;

    private const float FirstDelay = 0.1f;
    private const float CellStepX = 210f;
    private const float CellStepY = 230f;

    public Template skinItemPrefab = null!;
    public Transform skinContainer = null!;
    public List<SkinConfig> skinConfigs = new();

    /// <summary>The cells; once a random unlock has run here, only those that were locked when it started.</summary>
    public List<VantokQuibbetSkinItemComponent> cells = new();

    public SkinConfig? skinConfig;
    public Action<SkinConfig>? endAction;
    public float totalAnimTime;
    public float currentDelayTime;

    public void InitWith(List<SkinConfig> configs, ItemType type)
    {
        skinConfigs = configs;
        for (int i = 0; i < ROW_COUNT; i++)
        {
            for (int j = 0; j < COL_COUNT; j++)
            {
                int a = i * COL_COUNT + j;
                if (a >= configs.Count)
                {
                    return;
                }
                var cell = Templates.Instantiate(skinItemPrefab, skinContainer).GetComponent<VantokQuibbetSkinItemComponent>()
                    ?? throw new InvalidOperationException($"cell template '{skinItemPrefab.path}' has no {nameof(VantokQuibbetSkinItemComponent)} on its root");
                cell.Init(configs[a], a, type);
                cell.GetRectTransform().anchoredPosition = new Vector2(j * CellStepX - CellStepX, CellStepY - i * CellStepY);
                cell.transform.localScale = Vector3.One;
                cells.Add(cell);
            }
        }
    }

    /// <summary>Highlights locked cells at random for three seconds, then shows the one of <paramref name="config"/> and calls back.</summary>
    public void ShowRandomSkinAnim(SkinConfig config, Action<SkinConfig> callback)
    {
        skinConfig = config;
        endAction = callback;
        totalAnimTime = 0;
        foreach (var cell in cells)
        {
            cell.HideSelect();
        }
        cells = cells.Where(c => !c.IsOwned()).ToList();
        currentDelayTime = FirstDelay;
        HighlightStep();
    }

    private void HighlightStep()
    {
        totalAnimTime += currentDelayTime;
        if (totalAnimTime <= HighlightSeconds && cells.Count > 0)
        {
            AudioPlayer.Instance.PlayEffectByKey("scatter_1");
            cells[Rng.Range(0, cells.Count)].ShowSelectAnim(currentDelayTime, HighlightStep);
            return;
        }
        var granted = skinConfig!;
        cells.FirstOrDefault(c => c.skinConfig?.id == granted.id)?.ShowSelectedAnim();
        endAction?.Invoke(granted);
    }
}
