using Vantok.Audio;
using Vantok.Dialogs;
using Vantok.Platform.Core;
using Vantok.Platform.Localization;
using Vantok.Platform.Scenes;
using Vantok.Progress;

namespace Vantok.Core;

/// <summary>
/// The start scene's road to the menu: when the opening presentation is over, language,
/// graphics quality and the game logic are set up and the home scene replaces this one.
/// </summary>
public sealed class LoadingScene : Component
{
    public const string MenuSceneName = "Vantok_MenuScene";

    /// <summary>How long the opening presentation shows before the menu loads.</summary>
    public float presentationSeconds = 1.5f;

    private bool _entered;

    protected override void Start() => Invoke(OnEnterGameScene, presentationSeconds);

    public void OnEnterGameScene()
    {
        if (_entered)
        {
            return;
        }
        _entered = true;
        Log.Info("LoadingScene.OnEnterGameScene");
        // The player's own choice, when there is one, stands; otherwise the game starts in Chinese.
        if (!LanguageChoice.ApplyStored())
        {
            Localization.Current.SwitchLanguage("Chinese");
        }
        Log.Info($"language: {Localization.Current.CurrentLanguage}");
        QualitySettings.SetQualityLevel(QualityLevelFor(SystemInfo.systemMemorySize), true);
        // Sets the prefixes every resource path and scene name below begins with.
        AppsMan.Instance.SelectApp(AppName.Quibbet);
        LogicMan.Instance.StartGame();
        StoreMan.Instance.Init();
        SceneManager.LoadScene(MenuSceneName);
    }

    protected override void OnDestroy()
    {
        AudioPlayer.Instance.ClearAll();
        DialogManager.Instance.CloseAll();
    }

    /// <summary>Graphics quality by system memory in megabytes.</summary>
    public static int QualityLevelFor(int memoryMB)
    {
        if (memoryMB <= 2048)
        {
            return 0;
        }
        return memoryMB < 3097 ? 3 : 5;
    }
}
