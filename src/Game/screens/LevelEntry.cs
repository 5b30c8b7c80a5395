using Vantok.Dialogs;
using Vantok.Platform.Localization;
using Vantok.Progress;

namespace Vantok.Screens;

/// <summary>The screens' way into the level scene.</summary>
public static class LevelEntry
{
    /// <summary>Enters the level scene; past the last level a notice comes first, and the scene replays an earlier level.</summary>
    public static void CheckAndEnterGameScene()
    {
        if (!GameMan.Instance.IsPastLastLevel())
        {
            GameMan.EnterGameScene();
            return;
        }
        NoticeComponent.CreateAndPopYes(Localization.Current.Translate("all_completed"), GameMan.EnterGameScene);
    }

    /// <summary>A granted skip: the next level, entered at once.</summary>
    public static void SkipLevel()
    {
        GameMan.Instance.SkipLevel();
        CheckAndEnterGameScene();
    }
}
