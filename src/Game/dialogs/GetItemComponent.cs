using System.Numerics;
using Vantok.Audio;
using Vantok.Core;
using Vantok.Platform.Rendering;
using Vantok.Platform.Scenes;
using Vantok.Platform.UI;
using Vantok.Progress;
using Vantok.Services;

namespace Vantok.Dialogs;

/// <summary>
/// Shows a reward picture with a text. The plain variant only confirms; the video variant offers
/// a reward video first and tells its end action whether the video was watched to the end. The
/// bottom banner shows while the dialog exists.
/// </summary>
public sealed class GetItemComponent : Component
{
    public const string VIEW_NAME = "GetItemView";
    public const string WATCH_ADS_VIEW_NAME = "BoxView";

    private const string BannerPlacement = "bottom";

    /// <summary>The description or the amount, such as "+200".</summary>
    public Text itemCount = null!;

    public Image itemImage = null!;

    /// <summary>The video button's label; the plain variant has none.</summary>
    public Text? buttonText;

    public Action<bool>? endAction;
    public bool watched;
    public string rewardName = "";

    public static GetItemComponent CreateAndPop(Sprite? sprite, string count, Action<bool>? endAction) =>
        CreateAndPop(sprite, count, endAction, 1f);

    public static GetItemComponent CreateAndPop(Sprite? sprite, string count, Action<bool>? endAction, float spriteScale)
    {
        var dialog = Create(VIEW_NAME);
        dialog.InitWith(sprite, count, endAction, spriteScale);
        Pop(dialog);
        return dialog;
    }

    public static GetItemComponent CreateAndPopWatchAds(Sprite? sprite, string desc, string buttonDesc, float spriteScale,
        string rewardName, Action<bool>? endAction, string audioName)
    {
        var dialog = Create(WATCH_ADS_VIEW_NAME);
        dialog.InitWith(sprite, desc, buttonDesc, spriteScale, rewardName, audioName, endAction);
        Pop(dialog);
        return dialog;
    }

    private static GetItemComponent Create(string view) => DialogTemplate.Instantiate<GetItemComponent>(AppConstant.GamePrefix + "Prefabs/" + view);

    private static void Pop(GetItemComponent dialog) => DialogManager.Instance.Popup(dialog.gameObject);

    public void InitWith(Sprite? sprite, string desc, Action<bool>? action, float spriteScale)
    {
        Fill(sprite, desc, action, spriteScale);
        AudioPlayer.Instance.PlayEffectByKey("get_items");
    }

    public void InitWith(Sprite? sprite, string desc, string buttonDesc, float spriteScale, string name, string audioName, Action<bool>? action)
    {
        Fill(sprite, desc, action, spriteScale);
        rewardName = name;
        if (buttonText is not null)
        {
            buttonText.text = buttonDesc;
        }
        AudioPlayer.Instance.PlayEffectByKey(audioName);
    }

    private void Fill(Sprite? sprite, string desc, Action<bool>? action, float spriteScale)
    {
        itemCount.text = desc;
        endAction = action;
        itemImage.sprite = sprite;
        itemImage.SetNativeSize();
        itemImage.transform.localScale = new Vector3(spriteScale, spriteScale, 1f);
    }

    protected override void Start() => AdsManager.Instance.ShowBannerAd(BannerPlacement);

    protected override void OnDestroy() => AdsManager.Instance.RemoveBannerAd(BannerPlacement);

    public void OkClicked()
    {
        AudioPlayer.Instance.PlayEffectByKey("button");
        Close();
    }

    public void CloseClicked()
    {
        AudioPlayer.Instance.PlayEffectByKey("button");
        Close();
    }

    /// <summary>Shows the video; a watched one closes the dialog, anything else leaves it open for another try.</summary>
    public void OnWatchAdsClicked()
    {
        AudioPlayer.Instance.PlayEffectByKey("button");
        if (watched)
        {
            Close();
            return;
        }
        StoreMan.Instance.CheckAndShowRewardVideo(rewardName, granted =>
        {
            // Removed meanwhile (a scene change closes every dialog): the offer is void.
            if (!granted || !IsAlive)
            {
                return;
            }
            watched = true;
            Close();
        });
    }

    public void Close()
    {
        DialogManager.Instance.Close(gameObject);
        endAction?.Invoke(watched);
    }
}
