using System.Globalization;
using Vantok.Core;
using Vantok.Dialogs;
using Vantok.Platform.Core;
using Vantok.Platform.Localization;
using Vantok.Platform.Rendering;
using Vantok.Services;

namespace Vantok.Progress;

/// <summary>
/// Runs every reward-video exchange: checks a video is ready, has it shown, hears its outcome
/// as the game's one ad listener and answers the requester, or pays the default reward when the
/// requester gave no callback. Also pays chest and item rewards.
/// </summary>
public sealed class StoreMan : Singleton<StoreMan>, IAdListener
{
    private const int WatchAdsDiamonds = Constant.WatchAdsDiamonds;
    private const int RandomCostDiamonds = 800;

    /// <summary>Between the video's end and the answer, so the answer lands after the ad has gone.</summary>
    private const float AnswerDelaySeconds = 0.5f;

    /// <summary>The reward name of the latest request.</summary>
    public string rewardVideoName = "";

    /// <summary>The requester's answer channel for the video on screen; null once answered or when none was given.</summary>
    private Action<bool>? watchAdsAction;

    private bool isRewarded;

    public int GetWatchAdsDiamonds() => WatchAdsDiamonds;

    public int GetRandomCostDiamonds() => RandomCostDiamonds;

    /// <summary>Becomes the ad listener; calling it again changes nothing.</summary>
    public void Init() => AdsManager.Instance.SetAdListener(this);

    // ---- reward videos ----

    /// <summary>
    /// Shows a video under <paramref name="rewardName"/>; <paramref name="resultAction"/> hears true after
    /// a granted video and false when none is ready or it was not completed. Without it, a granted
    /// video pays the default diamonds.
    /// </summary>
    public void CheckAndShowRewardVideo(string rewardName, Action<bool>? resultAction)
    {
        rewardVideoName = rewardName;
        if (AdsManager.Instance.IsRewardVideoReady())
        {
            watchAdsAction = resultAction;
            AdsManager.Instance.ShowRewardVideoAd(gameObject.name);
            return;
        }
        resultAction?.Invoke(false);
    }

    /// <summary>Energy for a video; <paramref name="callback"/> hears whether it was added.</summary>
    public void WatchAdsGetEnergy(string name, Action<bool> callback) =>
        CheckAndShowRewardVideo(name, granted =>
        {
            if (!granted)
            {
                callback(false);
                return;
            }
            GetItemComponent.CreateAndPop(UIAlphaSprite("heart"), "+" + Text(Constant.WatchAdsGetEnergyCount), _ =>
            {
                EnergyMan.Instance.AddEnergy(Constant.WatchAdsGetEnergyCount, name);
                callback(true);
            }, 1f);
        });

    /// <summary>Random diamonds for a video, drawn before it; <paramref name="callback"/> runs only when none was granted.</summary>
    public void CheckAndGetRandomDiamonds(string name, Action callback)
    {
        int count = GameMan.Instance.GetDiamondsMulti();
        CheckAndShowRewardVideo(name, granted =>
        {
            if (!granted)
            {
                callback();
                return;
            }
            LuckySpinComponent.CreateAndPop(count, Constant.MultiDiamondsRange, () =>
                GetItemComponent.CreateAndPop(UIAlphaSprite("diamond_2"), "+" + Text(count), _ =>
                    PlayerMan.Instance.AddDiamonds(count, "reward_video_" + name, "none", 0, true), 1f));
        });
    }

    /// <summary>A claim multiplier for a video, drawn before it; <paramref name="callback"/> hears it, or 0.</summary>
    public void CheckAndGetRandomMulti(string name, Action<int> callback)
    {
        int multi = GameMan.Instance.GetPassWinMulti();
        CheckAndShowRewardVideo(name, granted =>
        {
            if (!granted)
            {
                callback(0);
                return;
            }
            LuckySpinComponent.CreateAndPop(multi, Constant.MultiClaimRange, () => callback(multi));
        });
    }

    public void OnShowVideoAdBegin()
    {
        Log.Info("OnShowVideoAdBegin");
        isRewarded = false;
    }

    public void OnRewardedVideoFinished(bool rewarded)
    {
        Log.Info("OnRewardedVideoFinished:" + (rewarded ? "True" : "False"));
        isRewarded = rewarded;
    }

    public void OnInterstitialAdEnd(string channelName)
    {
    }

    public void OnShowVideoAdEnd()
    {
        Log.Info("OnShowVideoAdEnd");
        Invoke(AnswerVideo, AnswerDelaySeconds);
    }

    private void AnswerVideo()
    {
        if (isRewarded)
        {
            OnRewardedVideoRewarded();
        }
        else if (watchAdsAction is { } answer)
        {
            watchAdsAction = null;
            answer(false);
        }
    }

    private void OnRewardedVideoRewarded()
    {
        string game = AppConstant.CurrentGameName;
        var parameters = new Dictionary<string, string>
        {
            ["name"] = game + "_" + rewardVideoName,
            ["game"] = game,
        };
        AnalyseManager.Instance.TrackBoth("WatchRVSource", parameters);
        AnalyseManager.Instance.TrackEvent("WatchRVSource2", parameters, true);
        PlayerMan.Instance.AddRewardedAdCount();
        if (watchAdsAction is { } answer)
        {
            watchAdsAction = null;
            answer(true);
            return;
        }
        string reason = "reward_video_" + rewardVideoName;
        GetItemComponent.CreateAndPop(UIAlphaSprite("diamond_2"), "+" + Text(WatchAdsDiamonds), _ =>
            PlayerMan.Instance.AddDiamonds(WatchAdsDiamonds, reason, "none", 0, true), 1f);
    }

    // ---- paying rewards ----

    /// <summary>The player owns and wears the skin.</summary>
    public void ClaimSkin(SkinConfig skinCfg, ItemType itemType)
    {
        PlayerMan.Instance.InOneSave(() =>
        {
            PlayerMan.Instance.SetClaimedSkin(skinCfg.id, itemType);
            PlayerMan.Instance.SetCurrentSkinId(skinCfg.id, itemType, true);
        });
        AnalyseManager.Instance.TrackEvent("ClaimSkin" + itemType, new Dictionary<string, string>
        {
            ["skinId"] = Text(skinCfg.id),
        }, false);
    }

    public void ClaimBoxReward(BoxConfig boxConfig) => PlayerMan.Instance.InOneSave(() =>
    {
        switch (boxConfig.type)
        {
            case ItemType.DIAMOND:
                PlayerMan.Instance.AddDiamonds(boxConfig.count, "box_reward", "", 0, true);
                break;
            case ItemType.SKIN or ItemType.EGG_SKIN:
                ClaimSkin(boxConfig.skinConfig!, boxConfig.type);
                break;
            case ItemType.ENERGY:
                EnergyMan.Instance.AddEnergy(boxConfig.count, "box_reward");
                break;
        }
    });

    /// <summary>The player owns and wears the skin for a 12-hour trial.</summary>
    public void ClaimTrialSkin(SkinConfig skinCfg, ItemType itemType) => PlayerMan.Instance.InOneSave(() =>
    {
        PlayerMan.Instance.SetSkinTime(itemType, skinCfg.id);
        PlayerMan.Instance.SetClaimedSkin(skinCfg.id, itemType);
        PlayerMan.Instance.SetCurrentSkinId(skinCfg.id, itemType, true);
    });

    /// <summary>
    /// Pays an item, twice the diamonds when <paramref name="d"/>; a trial skin paid once starts its
    /// trial. What <paramref name="callback"/> records at once is saved with the payment.
    /// </summary>
    public void ClaimItemReward(ItemConfig itemCfg, string rewardName, bool d, Action? callback) => PlayerMan.Instance.InOneSave(() =>
    {
        switch (itemCfg.type)
        {
            case ItemType.SKIN or ItemType.EGG_SKIN:
                var skin = itemCfg.skinConfig!;
                ClaimSkin(skin, itemCfg.type);
                if (itemCfg.experienceSkin && !d)
                {
                    PlayerMan.Instance.SetSkinTime(itemCfg.type, skin.id);
                }
                break;
            case ItemType.ENERGY:
                EnergyMan.Instance.AddEnergy(itemCfg.count, "item_reward");
                break;
            case ItemType.DIAMOND:
                PlayerMan.Instance.AddDiamonds(d ? itemCfg.count * 2 : itemCfg.count, rewardName, "", 0, true);
                break;
        }
        callback?.Invoke();
    });

    /// <summary>Shows the item, and pays it once its dialog has closed.</summary>
    public void PopupRewardItemDlg(ItemConfig itemCfg, string rewardName, Action? callback)
    {
        bool trialSkin = itemCfg.type is ItemType.SKIN or ItemType.EGG_SKIN && itemCfg.experienceSkin;
        string text = trialSkin ? Localization.Current.Translate("get_limit_skin") : "+" + Text(itemCfg.count);
        GetItemComponent.CreateAndPop(itemCfg.GetSprite(), text, _ => ClaimItemReward(itemCfg, rewardName, false, callback), 1f);
    }

    /// <summary>Shows an item that was already paid; closing it pays nothing.</summary>
    public void ShowPaidItemDlg(ItemConfig itemCfg) =>
        GetItemComponent.CreateAndPop(itemCfg.GetSprite(), "+" + Text(itemCfg.count), null, 1f);

    /// <summary>As <see cref="PopupRewardItemDlg"/> with the count always shown; paid once.</summary>
    public void PopupDoubleItemDlg(ItemConfig itemCfg, string rewardName, Action? callback) =>
        GetItemComponent.CreateAndPop(itemCfg.GetSprite(), "+" + Text(itemCfg.count), _ => ClaimItemReward(itemCfg, rewardName, false, callback), 1f);

    private static Sprite? UIAlphaSprite(string name) => Utils.GetSpriteFrame("UIAlpha", name, false);

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
