/*
 * Checks that the save notice stays hidden while the store works and appears, translated, once
 * PlayerPrefs is switched to a store that cannot write.
 */
using Vantok.Dialogs;
using Vantok.Game.Tests.Core;
using Vantok.Game.Tests.Progress;
using Vantok.Platform.Core;
using Vantok.Platform.Localization;
using Vantok.Platform.Storage;
using Vantok.Platform.UI;

namespace Vantok.Game.Tests.Dialogs;

public class SaveNoticeTests
{
    [Fact]
    public void The_notice_shows_in_the_current_language_only_while_progress_cannot_be_saved()
    {
        using var h = new ProgressHost();
        // English is chosen first because the last assertion compares against literal English
        // text.
        EnglishTexts.Use();
        var notice = VantokSaveNotice.Create();
        h.Host.RunFrames(1);
        Assert.False(notice.IsShown);

        // A data folder below a file can be neither made nor written.
        string file = Path.Combine(h.Bridge.DataFolder, "a file");
        File.WriteAllText(file, "");
        using var unsaved = new KeyValueStore(Path.Combine(file, "data"), Log.Warning, Log.Error);
        PlayerPrefs.Use(unsaved);
        // The notice is given a frame to notice the new store before it is inspected.
        h.Host.RunFrames(1);

        Assert.True(notice.IsShown);
        Assert.Equal(Localization.Current.Translate(VantokSaveNotice.TextKey),
            notice.GetComponentInChildren<Text>()!.text);
        Assert.StartsWith("Progress cannot be saved", notice.GetComponentInChildren<Text>()!.text);
    }
}
