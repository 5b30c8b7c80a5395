using System.Collections;
using Vantok.Audio;
using Vantok.Dialogs;
using Vantok.Platform.Scenes;
using Vantok.Platform.Tweening;
using Vantok.Progress;

namespace Vantok.Core;

/// <summary>
/// The collection's loading screen: starts the selected title's logic and loads its first
/// scene in the background, with a bar that never moves back.
/// </summary>
public sealed class LoadingResourcesScene : Component
{
    public const string SceneName = "LoadingResourcesScene";

    /// <summary>The bar; any widget with a fill amount. Unset, it is the fill image on this object, as the scene places it.</summary>
    public IFillable? progress;

    private float _shown;

    protected override void Start()
    {
        progress ??= GetComponent<IFillable>();
        Utils.DoGC(false);
        SetFill(0);
        ShowProgress(0);
        Tweens.Sequence().AppendInterval(0.1f).AppendCallback(AfterDelay).SetTarget(this);
    }

    private void AfterDelay()
    {
        if (AppsMan.Instance.GetCurrentName() == AppName.Quibbet)
        {
            LogicMan.Instance.StartGame();
            StoreMan.Instance.Init();
        }
        StartCoroutine(LoadYourAsyncScene());
    }

    public IEnumerator LoadYourAsyncScene()
    {
        var operation = SceneManager.LoadSceneAsync(GetScenPrefix() + GetStartSceneName());
        while (!operation.isDone)
        {
            ShowProgress(operation.progress);
            yield return null;
        }
    }

    /// <summary>The classic title's scenes have no prefix.</summary>
    public string GetScenPrefix() => AppsMan.Instance.GetCurrentName() == AppName.Classic ? "" : AppConstant.ScenePrefix;

    public string GetStartSceneName() => "GameScene";

    /// <summary>Moves the bar forward only.</summary>
    public void ShowProgress(float p)
    {
        if (p < _shown)
        {
            return;
        }
        SetFill(p);
    }

    public float CurrentProgress => _shown;

    private void SetFill(float p)
    {
        _shown = p;
        if (progress is not null)
        {
            progress.fillAmount = p;
        }
    }

    protected override void OnDestroy()
    {
        AudioPlayer.Instance.ClearAll();
        DialogManager.Instance.CloseAll();
        Utils.DoGC(false);
    }
}
