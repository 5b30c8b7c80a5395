using System.Collections;
using System.Globalization;
using Vantok.Core;
using Vantok.Platform.Core;
using Vantok.Platform.Timing;
using Vantok.Services;

namespace Vantok.Progress;

/// <summary>
/// Runs every reward-video exchange: checks a video is ready, has it shown, hears its outcome
/// as the game's one ad listener and answers the requester. Also pays chest and item rewards;
/// the dialogs that show them are the dialog layer's (<c>RewardDialogs</c>).
/// </summary>
public sealed class StoreMan : Singleton<StoreMan>, IAdListener
{
    private const int WatchAdsDiamonds = Constant.WatchAdsDiamonds;
    private const int RandomCostDiamonds = 800;

    /// <summary>Between the video's end and the answer, so the answer lands after the ad has gone.</summary>
    private const float AnswerDelaySeconds = 0.5f;

    /// <summary>The reward name of the latest request.</summary>
    public string rewardVideoName = "";

    /// <summary>The requester's answer channel for the video on screen; null once answered.</summary>
    private Action<bool>? watchAdsAction;

    private bool isRewarded;

    public int GetWatchAdsDiamonds() => WatchAdsDiamonds;

    public int GetRandomCostDiamonds() => RandomCostDiamonds;

    /// <summary>Becomes the ad listener; calling it again changes nothing.</summary>
    public void Init() => AdsManager.Instance.SetAdListener(this);

    // ---- reward videos ----

    /// <summary>
    /// Shows a video under <paramref name="rewardName"/>; <paramref name="resultAction"/> hears true after
    /// a granted video and false when none is ready or it was not completed. What a granted video
    /// pays, and the dialog that shows it, is the requester's.
    /// </summary>
    public void CheckAndShowRewardVideo(string rewardName, Action<bool> resultAction)
    {
        rewardVideoName = rewardName;
        if (AdsManager.Instance.IsRewardVideoReady())
        {
            watchAdsAction = resultAction;
            AdsManager.Instance.ShowRewardVideoAd(gameObject.name);
            return;
        }
        resultAction(false);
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
        StartCoroutine(AnswerVideo());
    }

    private IEnumerator AnswerVideo()
    {
        yield return new WaitForSeconds(AnswerDelaySeconds);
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
        }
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

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
