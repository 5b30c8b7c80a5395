using Vantok.Audio;
using Vantok.Core;
using Vantok.Dialogs;
using Vantok.Progress;
using Vantok.Services;

namespace Vantok.Screens;

/// <summary>
/// Tells the player energy is lacking and offers a reward video for more. The opener hears
/// true only after a granted video whose energy was already added. The bottom banner shows
/// while the dialog exists.
/// </summary>
public sealed class VantokLackEnergyComponent : VantokEnergyDialog
{
    public const string VIEW_NAME = "LackEnergyView";
    public const string RewardName = "lack_energy_tips";

    private const string BannerPlacement = "bottom";

    public static VantokLackEnergyComponent CreateAndPop(Action<bool>? action)
    {
        var dialog = DialogTemplate.Instantiate<VantokLackEnergyComponent>(AppConstant.GamePrefix + "Prefabs/" + VIEW_NAME);
        dialog.InitWith(action);
        DialogManager.Instance.Popup(dialog.gameObject);
        return dialog;
    }

    public void InitWith(Action<bool>? action)
    {
        AudioPlayer.Instance.PlayEffectByKey("warning");
        endAction = action;
    }

    protected override void Start() => AdsManager.Instance.ShowBannerAd(BannerPlacement);

    protected override void OnDestroy() => AdsManager.Instance.RemoveBannerAd(BannerPlacement);

    /// <summary>Shows the video; only a granted one closes the dialog, anything else leaves it open for another try.</summary>
    public void OkClicked()
    {
        AudioPlayer.Instance.PlayEffectByKey("button");
        RewardDialogs.WatchAdsGetEnergy(RewardName, granted =>
        {
            // Removed meanwhile (a scene change closes every dialog): nobody is left to tell.
            if (!granted || !IsAlive)
            {
                return;
            }
            rewarded = true;
            Close();
        });
    }
}
