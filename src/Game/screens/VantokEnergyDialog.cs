using Vantok.Audio;
using Vantok.Dialogs;
using Vantok.Platform.Scenes;

namespace Vantok.Screens;

/// <summary>
/// What the two energy dialogs share: the opener's answer channel, told whether the player earned
/// or accepted just before the dialog leaves the stack.
/// </summary>
public abstract class VantokEnergyDialog : Component
{
    public Action<bool>? endAction;

    /// <summary>Only ever goes from false to true.</summary>
    public bool rewarded;

    public void CloseClicked()
    {
        AudioPlayer.Instance.PlayEffectByKey("button");
        Close();
    }

    public void Close()
    {
        endAction?.Invoke(rewarded);
        DialogManager.Instance.Close(gameObject);
    }
}
