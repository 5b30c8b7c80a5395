/*
 * Shows the settings dialog and flips the sound, music and vibration switches straight in the
 * shared audio player, which holds the real state; the dialog keeps no copy. CreateAndPop fills
 * the view from that state before popping it up, and a switch press then changes the setting and
 * redraws its own pair of icons. The feedback button hands a mail to ShareManager, whose
 * EmailFailed event, subscribed from Awake to OnDestroy, brings up a notice with the address.
 */
using Vantok.Audio;
using Vantok.Core;
using Vantok.Platform.Localization;
using Vantok.Platform.Scenes;
using Vantok.Platform.UI;
using Vantok.Services;

namespace Vantok.Dialogs;

/// <summary>The sound, music and vibration switches, the language, the version, and a feedback mail.</summary>
public sealed class SettingComponent : Component
{
    /// <summary>Shared by the collection's titles, so it carries no title prefix.</summary>
    public const string VIEW_PATH = "Prefabs/SettingView";

    public GameObject ndAudioOn = null!;
    public GameObject ndAudioOff = null!;
    public GameObject ndMusicOn = null!;
    public GameObject ndMusicOff = null!;
    public GameObject ndVibrateOn = null!;
    public GameObject ndVibrateOff = null!;
    public Text lblVersion = null!;

    /// <summary>The language row: each press takes the next shipped language.</summary>
    public Button? btnLanguage;

    private static AudioPlayer Audio => AudioPlayer.Instance;

    protected override void Awake() => ShareManager.Instance.EmailFailed += OnEmailFailed;

    /// <summary>
    /// Must mirror Awake: the event would otherwise keep a reference to the destroyed dialog and
    /// still call it when a later mail fails.
    /// </summary>
    protected override void OnDestroy() => ShareManager.Instance.EmailFailed -= OnEmailFailed;

    /// <summary>Without a mail program the player still learns where to write.</summary>
    private void OnEmailFailed(string address) =>
        NoticeComponent.CreateAndPopYes(Localization.Current.Translate("feed_back_no_mail", address), null);

    public static SettingComponent CreateAndPop()
    {
        var dialog = DialogTemplate.Instantiate<SettingComponent>(VIEW_PATH);
        dialog.InitWith();
        DialogManager.Instance.Popup(dialog.gameObject);
        return dialog;
    }

    public void InitWith()
    {
        UpdateAudio();
        UpdateMusic();
        UpdateVibrate();
        lblVersion.text = "v" + Utils.GetVersion();
        // The language row is optional; without it the rest of the dialog still works.
        if (btnLanguage is not null)
        {
            // A language pinned at launch cannot be changed here.
            btnLanguage.interactable = LanguageChoice.CanChoose;
        }
    }

    public void UpdateAudio() => Show(ndAudioOn, ndAudioOff, Audio.IsEffectOn());

    public void UpdateMusic() => Show(ndMusicOn, ndMusicOff, Audio.IsMusicOn());

    public void UpdateVibrate() => Show(ndVibrateOn, ndVibrateOff, Audio.IsVibrateOn());

    /// <summary>
    /// Sets both objects on each call, so exactly one of the pair is switched on whatever the
    /// template had.
    /// </summary>
    private static void Show(GameObject on, GameObject off, bool isOn)
    {
        on.SetActive(isOn);
        off.SetActive(!isOn);
    }

    public void AudioClicked()
    {
        Audio.PlayEffectByKey("button");
        // The click sound is requested before this flip, so a press that turns effects off is made
        // while they are still on.
        Audio.SetEffectOn(!Audio.IsEffectOn());
        UpdateAudio();
    }

    public void MusicClicked()
    {
        Audio.PlayEffectByKey("button");
        Audio.SetMusicOn(!Audio.IsMusicOn());
        // Reads the setting back after the flip, then resumes or pauses the music to match it.
        if (Audio.IsMusicOn())
        {
            Audio.ResumeMusics();
        }
        else
        {
            Audio.PauseMusics();
        }
        UpdateMusic();
    }

    public void VibrateClicked()
    {
        Audio.PlayEffectByKey("button");
        Audio.SetVibrateOn(!Audio.IsVibrateOn());
        UpdateVibrate();
    }

    public void LanguageClicked()
    {
        Audio.PlayEffectByKey("button");
        LanguageChoice.ChooseNext();
    }

    /// <summary>Opens a feedback mail; the dialog stays open.</summary>
    public void ContactClicked()
    {
        Audio.PlayEffectByKey("button");
        var texts = Localization.Current;
        // A failure comes back through OnEmailFailed, not as a result here.
        ShareManager.Instance.SendEmail(AppConstant.FeedBackEmail,
            texts.Translate("app_name") + texts.Translate("feed_back_title"),
            texts.Translate("feed_back_content"));
    }

    public void CloseClicked()
    {
        Audio.PlayEffectByKey("button");
        DialogManager.Instance.Close(gameObject);
    }
}
