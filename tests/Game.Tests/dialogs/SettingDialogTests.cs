/*
 * Drives the settings dialog by opening it, tapping rows or calling their click handlers, and
 * comparing three places that must agree: the markers on screen, the entries in PlayerPrefs and
 * the live state of the audio player or localization. It also covers the feedback mail, whose
 * request goes to the native side and whose failure comes back as a native callback. Each test
 * opens the dialog on a new DialogHost, and anything that has to be in force at opening is set
 * before CreateAndPop.
 */
using Vantok.Audio;
using Vantok.Core;
using Vantok.Dialogs;
using Vantok.Platform.Localization;
using Vantok.Platform.Scenes;
using Vantok.Platform.Storage;
using Vantok.Platform.UI;

namespace Vantok.Game.Tests.Dialogs;

public class SettingDialogTests
{
    private static AudioPlayer Audio => AudioPlayer.Instance;

    /// <summary>Which marker of each pair shows: sound, music, vibration.</summary>
    private static (bool, bool, bool) Shown(SettingComponent s)
    {
        // Both markers of a pair are separate objects, so the helper first insists that exactly
        // one is active; showing both or neither fails the test.
        static bool On(GameObject on, GameObject off)
        {
            Assert.NotEqual(on.activeSelf, off.activeSelf);
            return on.activeSelf;
        }
        return (On(s.ndAudioOn, s.ndAudioOff), On(s.ndMusicOn, s.ndMusicOff), On(s.ndVibrateOn, s.ndVibrateOff));
    }

    [Fact]
    public void Opening_shows_the_stored_switches_and_v_before_the_native_version()
    {
        using var h = new DialogHost();
        h.Progress.Native.AnswerString("getVersion", "2.4.1");
        // Switched off before the dialog exists, so the markers can only be right if they are read
        // from the current settings on opening.
        Audio.SetMusicOn(false);

        var settings = SettingComponent.CreateAndPop();

        Assert.Equal("SettingView", settings.name);
        Assert.Same(settings, DialogHost.Top<SettingComponent>());
        Assert.Equal("v2.4.1", settings.lblVersion.text);
        Assert.Equal((true, false, true), Shown(settings));
    }

    public static TheoryData<string, string> Rows() => new()
    {
        // the row tapped, the store entry it switches
        { "Sound", "effect_on" },
        { "Music", "music_on" },
        { "Vibration", "vibrate_on" },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void Tapping_a_row_turns_its_switch_over_writes_it_and_shows_it(string row, string key)
    {
        using var h = new DialogHost();
        var settings = SettingComponent.CreateAndPop();

        h.Tap(DialogHost.Child(settings, row));
        // The default of -1 tells a stored 0 from an entry that was never written.
        Assert.Equal(0, PlayerPrefs.GetInt(key, -1));
        var off = Shown(settings);
        // Only the tapped row may change: for "music_on" this expects (true, false, true).
        Assert.Equal((key != "effect_on", key != "music_on", key != "vibrate_on"), off);

        h.Tap(DialogHost.Child(settings, row));
        Assert.Equal(1, PlayerPrefs.GetInt(key, -1));
        Assert.Equal((true, true, true), Shown(settings));
        Assert.True(settings.IsAlive);
    }

    [Fact]
    public void Turning_music_off_pauses_the_playing_music_at_once_and_on_resumes_it()
    {
        using var h = new DialogHost();
        Audio.PlayMusicByKey("bg", true);
        // Keeps the playing instance, so the end of the test can show that the same music resumed
        // and no second one was started.
        var music = Assert.Single(Audio.musics);
        var settings = SettingComponent.CreateAndPop();

        settings.MusicClicked();
        Assert.False(music.isPlaying);
        Assert.False(Audio.IsMusicOn());

        settings.MusicClicked();
        Assert.True(music.isPlaying);
        Assert.Same(music, Assert.Single(Audio.musics));
    }

    [Fact]
    public void Every_switch_plays_the_button_sound_first_even_the_one_that_turns_sound_off()
    {
        using var h = new DialogHost();
        var settings = SettingComponent.CreateAndPop();

        settings.AudioClicked();
        // The press that turns sound off is itself heard, so the button sound must be played
        // before the switch changes; the other order would leave this list empty.
        Assert.Equal(["Sounds/button"], DialogHost.Effects());

        // Sound is off now: the next presses are silent.
        settings.VibrateClicked();
        // The list must still hold just the one earlier sound after both presses.
        settings.MusicClicked();
        Assert.Equal(["Sounds/button"], DialogHost.Effects());
    }

    [Fact]
    public void The_feedback_button_mails_the_translated_title_and_body_and_the_dialog_stays_open()
    {
        using var h = new DialogHost();
        // Set explicitly, so the address in the recorded mail is known to come from this setting.
        AppConstant.FeedBackEmail = "feedback@vantok.game";
        var settings = SettingComponent.CreateAndPop();
        h.Tap(DialogHost.Child(settings, "BtnContact"));

        var mail = Assert.Single(h.Progress.Native.CallsTo("sendEmail"));
        // The arguments are address, title and body, in that order.
        Assert.Equal(["feedback@vantok.game", "Vantok Feedback", DialogHost.Translate("feed_back_content")], mail.Args);
        Assert.True(settings.IsAlive);

        h.Tap(DialogHost.Child(settings, "BtnClose"));
        Assert.False(settings.IsAlive);
        Assert.False(DialogHost.Dialogs.HasDialog());
    }

    /// <summary>
    /// Reads the text at a path below the dialog; the object at that path must carry a Text
    /// component.
    /// </summary>
    private static string Label(Component dialog, string path) => DialogHost.Child(dialog, path).GetComponent<Text>()!.text;

    [Fact]
    public void The_language_row_takes_the_next_language_stores_it_and_every_caption_follows()
    {
        using var h = new DialogHost();
        var settings = SettingComponent.CreateAndPop();
        Assert.Equal(("Settings", "English"), (Label(settings, "Ribbon/Title"), Label(settings, "Language/Value")));

        // Tapping cycles through the languages: English to Chinese, and the second tap below wraps
        // back to English.
        h.Tap(DialogHost.Child(settings, "Language"));
        Assert.Equal("Chinese", Localization.Current.CurrentLanguage);
        Assert.Equal("Chinese", PlayerPrefs.GetString(LanguageChoice.StoreKey));
        // The open dialog must change its own captions without being reopened, including the name
        // of the language itself.
        Assert.Equal(("设置", "中文", "音效"), (Label(settings, "Ribbon/Title"), Label(settings, "Language/Value"), Label(settings, "Sound/Label")));

        h.Tap(DialogHost.Child(settings, "Language"));
        Assert.Equal("English", PlayerPrefs.GetString(LanguageChoice.StoreKey));
        Assert.Equal("Settings", Label(settings, "Ribbon/Title"));
    }

    [Fact]
    public void A_language_pinned_at_launch_cannot_be_changed_in_the_settings()
    {
        using var h = new DialogHost();
        // Pinned before the dialog is created, so the language button must already be disabled
        // when it opens.
        Localization.Current.PinLanguage("English");
        var settings = SettingComponent.CreateAndPop();
        Assert.False(settings.btnLanguage!.interactable);

        h.Tap(DialogHost.Child(settings, "Language"));
        Assert.Equal("English", Localization.Current.CurrentLanguage);
        Assert.Equal("", PlayerPrefs.GetString(LanguageChoice.StoreKey));
    }

    [Fact]
    public void Feedback_that_no_mail_program_could_open_shows_a_notice_with_the_address_over_the_settings()
    {
        using var h = new DialogHost();
        var settings = SettingComponent.CreateAndPop();
        // Plays the native side reporting that no mail program took the message, with the address
        // as its payload.
        h.Progress.Native.Callback("onSendEmailFailed", "feedback@vantok.game");
        h.Host.RunFrames(1);

        var notice = DialogHost.Top<NoticeComponent>();
        Assert.Contains("feedback@vantok.game", notice.lbInfo.text);
        // The translated text holds a {0} placeholder, which must be filled with the address from
        // the callback.
        Assert.Equal(DialogHost.Translate("feed_back_no_mail").Replace("{0}", "feedback@vantok.game"), notice.lbInfo.text);
        h.Tap(DialogHost.Child(notice, "ndYesParent/BtnOk"));
        Assert.Same(settings, DialogHost.Top<SettingComponent>());

        // A closed settings dialog no longer answers.
        DialogHost.Dialogs.CloseAll();
        // The same callback after closing must open nothing, so a closed dialog may not keep
        // reacting to native events.
        h.Progress.Native.Callback("onSendEmailFailed", "feedback@vantok.game");
        h.Host.RunFrames(1);
        Assert.False(DialogHost.Dialogs.HasDialog());
    }
}
