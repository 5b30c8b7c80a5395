using Vantok.Audio;
using Vantok.Core;
using Vantok.Platform.Rendering;
using Vantok.Platform.Scenes;
using Vantok.Platform.Tweening;
using Vantok.Platform.UI;
using Vantok.Progress;

namespace Vantok.Screens;

/// <summary>
/// One cell of the skin store: the skin's picture, dark while the skin is not owned, a frame
/// around the worn one and a tag on a trial skin. A tap on an owned skin wears it.
/// </summary>
public sealed class VantokQuibbetSkinItemComponent : Component
{
    public ItemType itemType = ItemType.SKIN;
    public Image spSelect = null!;
    public Image spSkin = null!;

    /// <summary>Kept hidden: a locked skin shows as its dark outline instead.</summary>
    public Image spLock = null!;

    public SkinConfig? skinConfig;
    public GameObject ndTrySkin = null!;
    public Material? outlineMaterial;
    public Material? normalMaterial;
    public int itemIndex;

    private string EventName => itemType == ItemType.EGG_SKIN ? Constant.UpdateEggSkin : Constant.UpdateSkin;

    public void Init(SkinConfig config, int idx, ItemType localItemType)
    {
        skinConfig = config;
        itemIndex = idx;
        itemType = localItemType;
        Refresh();
    }

    protected override void Start() => TTEventDispatcher.Instance.AddEventListener(EventName, OnUpdateSkin);

    protected override void OnDestroy() => TTEventDispatcher.Instance.RemoveEventListener(EventName, OnUpdateSkin);

    private void OnUpdateSkin(TTEvent e) => Refresh();

    public bool IsOwned() => skinConfig is not null && PlayerMan.Instance.HasSkin(skinConfig.id, itemType);

    public void Refresh()
    {
        if (skinConfig is null)
        {
            return;
        }
        var players = PlayerMan.Instance;
        spSelect.gameObject.SetActive(false);
        spSkin.sprite = Utils.GetSpriteFrame("SkinsUI", skinConfig.image, false);
        spSkin.SetNativeSize();
        ndTrySkin.SetActive(false);
        spSkin.gameObject.SetActive(true);
        spLock.gameObject.SetActive(false);
        if (!IsOwned())
        {
            spSkin.material = outlineMaterial;
            return;
        }
        spSelect.gameObject.SetActive(players.GetCurrentSkinId(itemType) == skinConfig.id);
        ndTrySkin.SetActive(players.IsExperienceSkin(itemType, skinConfig.id));
        spSkin.material = normalMaterial;
    }

    public void HideSelect() => spSelect.gameObject.SetActive(false);

    /// <summary>The granted cell: its frame shows, then it turns into an owned cell.</summary>
    public void ShowSelectedAnim()
    {
        spSelect.gameObject.SetActive(true);
        Refresh();
    }

    /// <summary>One highlight: the frame shows for <paramref name="delayTime"/> seconds, then the callback runs.</summary>
    public void ShowSelectAnim(float delayTime, Action callback)
    {
        spSelect.gameObject.SetActive(true);
        Tweens.Sequence()
            .AppendInterval(delayTime)
            .AppendCallback(() => spSelect.gameObject.SetActive(false))
            .AppendCallback(callback)
            .SetTarget(this);
    }

    public void SkinClicked()
    {
        AudioPlayer.Instance.PlayEffectByKey("button");
        if (skinConfig is not null && IsOwned())
        {
            PlayerMan.Instance.SetCurrentSkinId(skinConfig.id, itemType, true);
        }
    }
}
