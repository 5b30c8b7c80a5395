using Vantok.Core;
using Vantok.Dialogs;
using Vantok.Platform.Scenes;
using Vantok.Platform.UI;

namespace Vantok.Screens;

/// <summary>
/// What going back does: it presses the top dialog's close button; without a dialog it takes the
/// screen's own way back (the level screen's home button, a collection scene's back button).
/// Where there is no way back, as on the home screen, or while an ad covers the game, nothing
/// happens: going back never quits.
/// </summary>
public static class BackAction
{
    public const string CloseMethod = "CloseClicked";

    public static void Install(Engine engine) => engine.BackRequested += GoBack;

    public static void GoBack()
    {
        // An ad card over the game has its own close button; what lies below must not react.
        if (EventSystem.Of(Engine.Current).IsCovered)
        {
            return;
        }
        var dialogs = DialogManager.Instance;
        if (dialogs.HasDialog())
        {
            // A dialog without a close button (one waiting for a choice) stays until the choice is made.
            CloseButton(dialogs.dialogStack[^1])?.Press();
            return;
        }
        if (VantokUIManager._instance is { } level)
        {
            level.OnHomeClicked();
            return;
        }
        EngineObject.FindObjectOfType<BackComponent>()?.OnBackClicked();
    }

    private static Button? CloseButton(GameObject dialog) =>
        dialog.GetComponentsInChildren<Button>().FirstOrDefault(b => b.clickMethod == CloseMethod && b.interactable && b.isActiveAndEnabled);
}
