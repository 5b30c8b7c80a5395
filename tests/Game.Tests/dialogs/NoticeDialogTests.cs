/*
 * Tests the two forms of NoticeComponent, one with a single OK button and one with a yes / no
 * choice, and their use by LevelEntry after the last level. Both forms share one template and
 * switch its button groups on and off. A tapped button plays its sound, closes the notice and then
 * runs the callback, so a callback always finds the dialog stack as the notice left it.
 */
using Vantok.Dialogs;
using Vantok.Progress;
using Vantok.Screens;

namespace Vantok.Game.Tests.Dialogs;

public class NoticeDialogTests
{
    [Fact]
    public void The_ok_notice_shows_its_message_and_the_translated_ok_and_keeps_its_own_title()
    {
        using var h = new DialogHost();
        var notice = NoticeComponent.CreateAndPopYes("Line one\nline two", null);

        Assert.Same(notice, DialogHost.Top<NoticeComponent>());
        Assert.Equal("NoticeView", notice.name);
        Assert.Equal("Line one\nline two", notice.lbInfo.text);
        Assert.Equal("OK", notice.lbOk.text);
        // This title comes from the template; no argument of CreateAndPopYes sets it.
        Assert.Equal("Notice", notice.lbTitle.text);
        Assert.True(notice.ndYesParent.activeSelf);
        Assert.False(notice.ndYesNoParent.activeSelf);
        Assert.True(notice.ndClose.activeSelf);

        // Opens on top of the first notice, which is still there. The third argument replaces the
        // translated OK.
        var custom = NoticeComponent.CreateAndPopYes("info", null, "Play again");
        Assert.Equal("Play again", custom.lbOk.text);
    }

    [Fact]
    public void The_yes_no_notice_shows_both_labels_and_no_close_button()
    {
        using var h = new DialogHost();
        var notice = NoticeComponent.CreateAndPopYesNo("Leave the level?", "Leave", "Stay", null, null);

        Assert.Equal(("Leave the level?", "Leave", "Stay"), (notice.lbInfo.text, notice.lbYes.text, notice.lbNo.text));
        Assert.True(notice.ndYesNoParent.activeSelf);
        Assert.False(notice.ndYesParent.activeSelf);
        // Without a close button the player has to pick one of the two answers.
        Assert.False(notice.ndClose.activeSelf);
    }

    /// <summary>
    /// The close button of the OK notice runs the same callback as OK, so closing counts as
    /// accepting.
    /// </summary>
    public static TheoryData<string, string> Buttons() => new()
    {
        // button path in the template, callback it runs
        { "ndYesParent/BtnOk", "ok" },
        { "ndClose", "ok" },
        { "ndYesNoParent/BtnYes", "ok" },
        { "ndYesNoParent/BtnNo", "no" },
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void Each_button_plays_its_sound_closes_and_then_runs_its_callback(string button, string expected)
    {
        using var h = new DialogHost();
        var heard = new List<string>();
        void Heard(string which)
        {
            // Callbacks run once the notice is gone, so they may open the next dialog.
            Assert.False(DialogHost.Dialogs.HasDialog());
            // The sound must already have been started when the callback runs.
            Assert.Contains("Sounds/button", DialogHost.Effects());
            heard.Add(which);
        }
        // The path decides which form to open, since each form hides the buttons of the other.
        var notice = button.StartsWith("ndYesNoParent", StringComparison.Ordinal)
            ? NoticeComponent.CreateAndPopYesNo("?", "Yes", "No", () => Heard("ok"), () => Heard("no"))
            : NoticeComponent.CreateAndPopYes("!", () => Heard("ok"));
        if (button == "ndClose")
        {
            // The yes / no notice hides it, so the close button is tried on the OK notice.
            Assert.True(notice.ndClose.activeSelf);
        }

        h.Tap(DialogHost.Child(notice, button));

        // A single entry shows that the chosen callback ran once and the other one not at all.
        Assert.Equal([expected], heard);
        Assert.False(notice.IsAlive);
        Assert.Null(DialogHost.Dialogs.overLay);
    }

    [Fact]
    public void Past_the_last_level_the_completed_notice_comes_before_the_level_scene()
    {
        using var h = new DialogHost();
        // One above the highest configured level, which is the state after finishing them all.
        PlayerMan.Instance.ForceSetLevel(ConfigMan.Instance.GetMaxLevel() + 1);

        LevelEntry.CheckAndEnterGameScene();
        h.Host.RunFrames(1);
        var notice = DialogHost.Top<NoticeComponent>();
        Assert.Equal(DialogHost.Translate("all_completed"), notice.lbInfo.text);
        // If the key had no text and came back unchanged, the check above would still pass; this
        // one would not.
        Assert.NotEqual("all_completed", notice.lbInfo.text);
        // No scene may be requested while the notice is open. The request comes from its OK
        // callback, as the last check shows.
        Assert.Empty(h.Progress.Scenes.Asked);

        h.Tap(DialogHost.Child(notice, "ndYesParent/BtnOk"));

        Assert.Equal([GameMan.GameSceneName], h.Progress.Scenes.Asked);
    }
}
