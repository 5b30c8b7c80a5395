/*
 * Pays out a finished level and decides where the player goes next. CreateAndPop fills the dialog
 * through InitWith before popping it up; on a win with a skin in progress the new skin percentage
 * is saved right there, while the diamonds are added later, during the flight in ShowClaimAnim.
 * From a claim, control runs through ShowClaimAnim, AfterClaim and AfterGetSkin to
 * CloseAndEnterNextLevel, and isClaiming is shared by both claim buttons so that one claim runs at
 * a time. Close hands revived to closeCallback, which is how the opener learns whether the player
 * was revived.
 */
using System.Globalization;
using Vantok.Audio;
using Vantok.Core;
using Vantok.Dialogs;
using Vantok.Platform.Localization;
using Vantok.Platform.Resources;
using Vantok.Platform.Scenes;
using Vantok.Platform.Templates;
using Vantok.Platform.Tweening;
using Vantok.Platform.UI;
using Vantok.Progress;
using Vantok.Services;

namespace Vantok.Screens;

/// <summary>
/// The dialog that closes every level. A win pays the level's diamonds (multiplied for a video),
/// moves the free hero skin closer and leads through the skin unlock and the chest room to the
/// next level; a loss offers retry, skip and revive.
/// </summary>
public sealed class VantokQuibbetResultComponent : Component
{
    public const string VIEW_PATH = "Prefabs/ResultView";
    public const string DIAMOND_VIEW_PATH = "Prefabs/DiamondView";

    /// <summary>What one win adds to the skin progress.</summary>
    public const float WinSkinProgress = 0.19f;

    private const float ProgressSeconds = 0.8f;
    private const int FlyingDiamonds = 10;

    public Text rewardText = null!;
    public GameObject endEffect = null!;
    public Text watchAdsClaimText = null!;
    public GameObject successView = null!;
    public GameObject failView = null!;
    public Text lblNext = null!;
    public Text lblProgress = null!;
    public Image topSkin = null!;
    public Image bottomSkin = null!;
    public GameObject ndSkin = null!;

    /// <summary>
    /// Set by either claim button and cleared when the multiplier comes back as zero or less, so a
    /// claim that pays can't be started twice.
    /// </summary>
    public bool isClaiming;
    public Action<bool>? closeCallback;
    /// <summary>
    /// Must be set before Close, which passes its value of that moment to closeCallback.
    /// </summary>
    public bool revived;
    /// <summary>
    /// Stays 0 after a loss; a win copies baseReward into it, and the video claim multiplies it.
    /// </summary>
    public int awardCount;
    public int currentLevel;
    public int baseReward;

    private static PlayerMan Players => PlayerMan.Instance;

    public static VantokQuibbetResultComponent CreateAndPop(bool success, int level, Action<bool>? closeCallback)
    {
        var dialog = DialogTemplate.Instantiate<VantokQuibbetResultComponent>(AppConstant.GamePrefix + VIEW_PATH);
        dialog.InitWith(success, level, closeCallback);
        DialogManager.Instance.Popup(dialog.gameObject, PopupOptions.BlueColor);
        return dialog;
    }

    public void InitWith(bool success, int level, Action<bool>? closeCallback)
    {
        this.closeCallback = closeCallback;
        AudioPlayer.Instance.VibrateShort();
        successView.SetActive(false);
        failView.SetActive(false);
        currentLevel = level;
        baseReward = Constant.PassRewardDiamonds;
        if (success)
        {
            lblNext.text = Localization.Current.Translate("claim_title");
            awardCount = baseReward;
            rewardText.text = awardCount.ToString(CultureInfo.InvariantCulture);
            successView.SetActive(true);
            watchAdsClaimText.text = Localization.Current.Translate("multi_claim_title", Constant.MultiClaimRange[0], Constant.MultiClaimRange[1]);
            // An id of zero or less means there is no skin to work towards: the bar is hidden and
            // this win adds no progress.
            int id = GameMan.Instance.GetOrGenerateSkinId();
            if (id <= 0)
            {
                ndSkin.SetActive(false);
            }
            else
            {
                var image = ConfigMan.Instance.GetSkinConfig(id, ItemType.SKIN).image;
                // Both images get the same picture and differ by topSkin's fill, which stands for
                // the progress still missing.
                Utils.SetSpriteFrame(topSkin, "SkinsUI", image, false);
                Utils.SetSpriteFrame(bottomSkin, "SkinsUI", image, false);
                UpdateSkinProgress(WinSkinProgress);
            }
        }
        else
        {
            failView.SetActive(true);
            AudioPlayer.Instance.PlayEffectByKey("level_failed");
        }
        // Runs after a win and a loss alike, one second after the dialog is filled.
        Tweens.Sequence().AppendInterval(1f).AppendCallback(() =>
        {
            GameMan.Instance.ShowNotification();
            GameMan.Instance.ShowRate();
        }).SetTarget(this);
    }

    public void UpdateSkinProgress(float percent)
    {
        float p = Players.player.skinPercent;
        // Capped at 1, the value AfterClaim tests for. Starting from 0 the sixth win reaches it:
        // five give 0.95, and 0.95 + 0.19 = 1.14 is cut to 1.
        float target = MathF.Min(p + percent, 1f);
        var counter = lblProgress.GetComponent<NumberAnimation>() ?? lblProgress.gameObject.AddComponent<NumberAnimation>();
        counter.Init("", "%");
        // The fill runs opposite to the progress: going from 0.5 to 0.69 shrinks it from 0.5 to
        // 0.31.
        topSkin.fillAmount = 1f - p;
        topSkin.DOFillAmount(1f - target, ProgressSeconds).SetTarget(this);
        lblProgress.text = ((int)(p * 100f)).ToString(CultureInfo.InvariantCulture) + "%";
        counter.PlayNumAnim((int)(p * 100f), (int)(target * 100f), null);
        // Saved at once rather than when the animation ends, so AfterClaim reads the new value
        // however early the player claims.
        Players.SetSkinPercent(target);
    }

    public void ClaimClicked()
    {
        if (isClaiming)
        {
            return;
        }
        isClaiming = true;
        AudioPlayer.Instance.PlayEffectByKey("button");
        ShowClaimAnim(rewardText.gameObject, awardCount, AfterClaim);
    }

    public void WatchAdsClaimClicked()
    {
        if (isClaiming)
        {
            return;
        }
        isClaiming = true;
        AudioPlayer.Instance.PlayEffectByKey("button");
        RewardDialogs.CheckAndGetRandomMulti("multi_claim", multi =>
        {
            // The answer can arrive after the dialog has gone, and then nothing may be animated or
            // paid from here.
            if (!IsAlive)
            {
                return;
            }
            // Without a multiplier nothing is claimed, so the lock is released and both claim
            // buttons work again.
            if (multi <= 0)
            {
                isClaiming = false;
                return;
            }
            AudioPlayer.Instance.PlayEffectByKey("scroll");
            AudioPlayer.Instance.VibrateLong();
            // With an awardCount of 50 and a multi of 3, the text and the payment both become 150,
            // while awardCount stays 50.
            int diamonds = multi * awardCount;
            rewardText.text = diamonds.ToString(CultureInfo.InvariantCulture);
            ShowClaimAnim(rewardText.gameObject, diamonds, AfterClaim);
        });
    }

    /// <summary>Ten diamonds fly to the counter; the first to arrive pays, the last leads on a second later.</summary>
    public void ShowClaimAnim(GameObject start, int rewardDiamonds, Action endAction)
    {
        var diamond = Resources.Load<Template>(AppConstant.GamePrefix + DIAMOND_VIEW_PATH);
        EffectMan.Instance.Play(0, diamond, start.transform.position, endEffect.transform.position, FlyingDiamonds, stage =>
        {
            // Stage 0 pays and returns, so that the payment doesn't also start the timer for
            // endAction.
            if (stage == 0)
            {
                Players.AddDiamonds(rewardDiamonds, "pass", "none", 0, true);
                return;
            }
            Tweens.Sequence().AppendInterval(1f).AppendCallback(endAction).SetTarget(this);
        });
    }

    public void AfterClaim()
    {
        if (Players.player.skinPercent >= 1f)
        {
            VantokGetSkinComponent.CreateAndPop(() =>
            {
                // The bar is emptied before moving on; left at 1, it would send the next claim
                // into the skin unlock again.
                GameMan.Instance.ResetSkinBar();
                AfterGetSkin();
            });
            return;
        }
        AfterGetSkin();
    }

    public void AfterGetSkin()
    {
        // Below the key limit the next level follows directly; otherwise the same step is handed
        // to the chest room as its close callback.
        if (Players.player.currentKeyCount < PlayerMan.MaxKeyCount)
        {
            CloseAndEnterNextLevel();
            return;
        }
        VantokQuibbetBoxComponent.CreateAndPop(CloseAndEnterNextLevel);
    }

    private void CloseAndEnterNextLevel()
    {
        // Closing first lets closeCallback run before the next scene is entered.
        Close();
        LevelEntry.CheckAndEnterGameScene();
    }

    public void RestartClicked()
    {
        AudioPlayer.Instance.PlayEffectByKey("button");
        Close();
        LevelEntry.CheckAndEnterGameScene();
        AdsManager.Instance.ShowInterstitial(AdsPlace.Pass, null);
    }

    public void SkipClicked()
    {
        AudioPlayer.Instance.PlayEffectByKey("button");
        StoreMan.Instance.CheckAndShowRewardVideo("skip", granted =>
        {
            if (granted)
            {
                LevelEntry.SkipLevel();
            }
        });
    }

    /// <summary>
    /// Differs from SkipClicked in closing the dialog before the skip, so closeCallback runs ahead
    /// of SkipLevel.
    /// </summary>
    public void OnSkipClicked()
    {
        AudioPlayer.Instance.PlayEffectByKey("button");
        StoreMan.Instance.CheckAndShowRewardVideo("skip", granted =>
        {
            if (granted)
            {
                Close();
                LevelEntry.SkipLevel();
            }
        });
    }

    public void ReviveClicked()
    {
        AudioPlayer.Instance.PlayEffectByKey("button");
        StoreMan.Instance.CheckAndShowRewardVideo("revive", granted =>
        {
            if (granted && IsAlive)
            {
                revived = true;
                Close();
            }
        });
    }

    public void CloseClicked()
    {
        AudioPlayer.Instance.PlayEffectByKey("button");
        Close();
    }

    public void Close()
    {
        DialogManager.Instance.Close(gameObject);
        closeCallback?.Invoke(revived);
    }
}
