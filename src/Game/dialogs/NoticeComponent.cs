/*
 * Shows a modal message and reports the player's answer through callbacks. The static creators
 * instantiate the template, fill it for one button or for a yes / no pair, and only then hand it
 * to DialogManager. Every button handler ends in CloseThen, which closes the dialog and runs the
 * callback stored while filling.
 */
using Vantok.Audio;
using Vantok.Core;
using Vantok.Platform.Localization;
using Vantok.Platform.Scenes;
using Vantok.Platform.UI;

namespace Vantok.Dialogs;

/// <summary>A message with one OK button, or with a yes / no pair. Closing it with the close button counts as OK.</summary>
public sealed class NoticeComponent : Component
{
    public const string VIEW_NAME = "NoticeView";

    public GameObject ndYesNoParent = null!;
    public GameObject ndYesParent = null!;
    public Text lbYes = null!;
    public Text lbNo = null!;
    public Text lbOk = null!;

    /// <summary>Keeps the template's own title.</summary>
    public Text lbTitle = null!;

    public Text lbInfo = null!;
    public GameObject ndClose = null!;

    private Action? okCallback;
    private Action? noCallback;

    /// <summary>
    /// The button label is translated once, at this call, and then stays plain text.
    /// </summary>
    public static NoticeComponent CreateAndPopYes(string info, Action? okAction) =>
        CreateAndPopYes(info, okAction, Localization.Current.Translate("ok_title"));

    public static NoticeComponent CreateAndPopYes(string info, Action? okAction, string button)
    {
        var notice = Create();
        notice.InitWithYes(info, okAction, button);
        Pop(notice);
        return notice;
    }

    public static NoticeComponent CreateAndPopYesNo(string info, string yesInfo, string cancelInfo, Action? okAction, Action? noAction)
    {
        var notice = Create();
        notice.InitWithYesNo(info, yesInfo, cancelInfo, okAction, noAction);
        Pop(notice);
        return notice;
    }

    private static NoticeComponent Create() => DialogTemplate.Instantiate<NoticeComponent>(AppConstant.GamePrefix + "Prefabs/" + VIEW_NAME);

    private static void Pop(NoticeComponent notice) => DialogManager.Instance.Popup(notice.gameObject);

    /// <summary>
    /// Leaves noCallback and the close button untouched: the no button's parent is hidden here, and
    /// closing runs the same callback as OK.
    /// </summary>
    public void InitWithYes(string info, Action? okAction, string button)
    {
        ndYesNoParent.SetActive(false);
        ndYesParent.SetActive(true);
        lbInfo.text = info;
        okCallback = okAction;
        lbOk.text = button;
    }

    public void InitWithYesNo(string info, string yesInfo, string cancelInfo, Action? okAction, Action? noAction)
    {
        ndYesNoParent.SetActive(true);
        ndYesParent.SetActive(false);
        lbYes.text = yesInfo;
        lbNo.text = cancelInfo;
        okCallback = okAction;
        noCallback = noAction;
        lbInfo.text = info;
        // CloseClicked runs okCallback, so a visible close button would answer yes; hiding it
        // leaves the player the two explicit choices.
        ndClose.SetActive(false);
    }

    public void OkClicked() => CloseThen(okCallback);

    public void ConfirmClicked() => CloseThen(okCallback);

    public void CloseClicked() => CloseThen(okCallback);

    public void CancelClicked() => CloseThen(noCallback);

    /// <summary>
    /// The dialog is closed before the callback runs, so a callback that opens another dialog does
    /// so after this one was told to close. A null callback just closes.
    /// </summary>
    private void CloseThen(Action? callback)
    {
        AudioPlayer.Instance.PlayEffectByKey("button");
        DialogManager.Instance.Close(gameObject);
        callback?.Invoke();
    }
}
