using Vantok.Audio;
using Vantok.Dialogs;
using Vantok.Platform.Core;
using Vantok.Platform.Localization;
using Vantok.Platform.Scenes;
using Vantok.Progress;

namespace Vantok.Core;

/// <summary>
/// The start scene's road to the menu: once the splash is on screen, language, graphics quality
/// and the game logic are set up and the home scene loads behind the splash, which stays until
/// the home scene replaces it.
/// </summary>
public sealed class LoadingScene : Component
{
    public const string MenuSceneName = "Vantok_MenuScene";

    /// <summary>Share of the bar that the set-up before the home scene's load stands for.</summary>
    private const float SetUpShare = 0.3f;

    private bool _entered;
    private AsyncOperation? _menuLoad;

    /// <summary>How far the road to the menu is, 0 to 1: what the splash's bar shows.</summary>
    public float progress => _menuLoad is null ? (_entered ? SetUpShare : 0f) : SetUpShare + (1 - SetUpShare) * _menuLoad.progress;

    // Start comes after the splash's first frame was drawn: that frame is the whole presentation.
    protected override void Start() => OnEnterGameScene();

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
        _menuLoad = SceneManager.LoadSceneAsync(MenuSceneName);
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
