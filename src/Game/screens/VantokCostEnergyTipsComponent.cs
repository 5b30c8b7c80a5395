/*
 * Builds the confirmation dialog from its prefab and stores the opener's callback before the
 * popup. No energy is deducted here: OkClicked only sets rewarded before the inherited Close, so
 * the callback gets true, while closing without accepting passes false.
 */
using Vantok.Audio;
using Vantok.Core;
using Vantok.Dialogs;

namespace Vantok.Screens;

/// <summary>Asks the player to confirm spending energy; the opener hears whether they accepted.</summary>
public sealed class VantokCostEnergyTipsComponent : VantokEnergyDialog
{
    public const string VIEW_NAME = "RefreshView";

    public static VantokCostEnergyTipsComponent CreateAndPop(Action<bool>? action)
    {
        var dialog = DialogTemplate.Instantiate<VantokCostEnergyTipsComponent>(AppConstant.GamePrefix + "Prefabs/" + VIEW_NAME);
        dialog.InitWith(action);
        DialogManager.Instance.Popup(dialog.gameObject);
        return dialog;
    }

    public void InitWith(Action<bool>? action) => endAction = action;

    public void OkClicked()
    {
        AudioPlayer.Instance.PlayEffectByKey("button");
        rewarded = true;
        Close();
    }
}
