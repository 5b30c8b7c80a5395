using System.Globalization;
using Vantok.Core;
using Vantok.Platform.Localization;
using Vantok.Platform.Rendering;
using Vantok.Progress;

namespace Vantok.Dialogs;

/// <summary>
/// The reward flows that show the player what they get: each asks the store for a video or a
/// payment and opens the slot or the get-item dialog around it, paying once that dialog closes.
/// </summary>
public static class RewardDialogs
{
    private static StoreMan Store => StoreMan.Instance;

    /// <summary>The store's default reward for a video: its diamonds, shown first and paid when their dialog closes.</summary>
    public static void WatchForDiamonds(string name) =>
        Store.CheckAndShowRewardVideo(name, granted =>
        {
            if (!granted)
            {
                return;
            }
            int diamonds = Store.GetWatchAdsDiamonds();
            GetItemComponent.CreateAndPop(UIAlphaSprite("diamond_2"), "+" + Text(diamonds), _ =>
                PlayerMan.Instance.AddDiamonds(diamonds, "reward_video_" + name, "none", 0, true), 1f);
        });

    /// <summary>Energy for a video; <paramref name="callback"/> hears whether it was added.</summary>
    public static void WatchAdsGetEnergy(string name, Action<bool> callback) =>
        Store.CheckAndShowRewardVideo(name, granted =>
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
    public static void CheckAndGetRandomDiamonds(string name, Action callback)
    {
        int count = GameMan.Instance.GetDiamondsMulti();
        Store.CheckAndShowRewardVideo(name, granted =>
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
    public static void CheckAndGetRandomMulti(string name, Action<int> callback)
    {
        int multi = GameMan.Instance.GetPassWinMulti();
        Store.CheckAndShowRewardVideo(name, granted =>
        {
            if (!granted)
            {
                callback(0);
                return;
            }
            LuckySpinComponent.CreateAndPop(multi, Constant.MultiClaimRange, () => callback(multi));
        });
    }

    /// <summary>Shows the item, and pays it once its dialog has closed.</summary>
    public static void PopupRewardItemDlg(ItemConfig itemCfg, string rewardName, Action? callback)
    {
        bool trialSkin = itemCfg.type is ItemType.SKIN or ItemType.EGG_SKIN && itemCfg.experienceSkin;
        string text = trialSkin ? Localization.Current.Translate("get_limit_skin") : "+" + Text(itemCfg.count);
        GetItemComponent.CreateAndPop(itemCfg.GetSprite(), text, _ => Store.ClaimItemReward(itemCfg, rewardName, false, callback), 1f);
    }

    /// <summary>Shows an item that was already paid; closing it pays nothing.</summary>
    public static void ShowPaidItemDlg(ItemConfig itemCfg) =>
        GetItemComponent.CreateAndPop(itemCfg.GetSprite(), "+" + Text(itemCfg.count), null, 1f);

    /// <summary>As <see cref="PopupRewardItemDlg"/> with the count always shown; paid once.</summary>
    public static void PopupDoubleItemDlg(ItemConfig itemCfg, string rewardName, Action? callback) =>
        GetItemComponent.CreateAndPop(itemCfg.GetSprite(), "+" + Text(itemCfg.count), _ => Store.ClaimItemReward(itemCfg, rewardName, false, callback), 1f);

    private static Sprite? UIAlphaSprite(string name) => Utils.GetSpriteFrame("UIAlpha", name, false);

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
