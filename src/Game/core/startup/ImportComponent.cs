using Vantok.Audio;
using Vantok.Platform.Rendering;
using Vantok.Platform.Scenes;
using Vantok.Platform.Timing;
using Vantok.Platform.Tweening;
using Vantok.Platform.UI;
using Vantok.Services;

namespace Vantok.Core;

/// <summary>
/// A cross-promotion icon that shows another title of the collection, a new one every few
/// seconds, and enters it when pressed. Hidden while the collection keeps cross-promotion off.
/// </summary>
public sealed class ImportComponent : Component
{
    public const float CHANGE_SECONDS = 3f;

    /// <summary>Atlas of the titles' icons.</summary>
    private const string IconAtlas = "UI/";

    /// <summary>A title with no promotion row: every row may be offered.</summary>
    private const AppName NotOffered = AppName.Stickman;

    /// <summary>Seconds this icon has been shown.</summary>
    public float deltaTime;

    public float lastChangeTime;
    public Image? icon;
    public PromCfg? currentCfg;
    public bool stopped;

    protected override void Start()
    {
        if (!AppsMan.Instance.IsCrossOpened())
        {
            gameObject.SetActive(false);
            return;
        }
        ChangeIcon();
    }

    protected override void Update()
    {
        if (stopped)
        {
            return;
        }
        deltaTime += Time.deltaTime;
        if (deltaTime - lastChangeTime >= CHANGE_SECONDS)
        {
            ChangeIcon();
        }
    }

    public void Stop() => stopped = true;

    private void ChangeIcon()
    {
        lastChangeTime = deltaTime;
        currentCfg = AppsMan.Instance.GetRandomPromCfg(NotOffered);
        if (currentCfg is not null && icon is not null)
        {
            icon.sprite = Sprite.Load(IconAtlas + currentCfg.icon);
        }
    }

    public void OnImportClicked()
    {
        AudioPlayer.Instance.PlayEffectByKey("button");
        Tweens.KillAll();
        if (currentCfg is null)
        {
            return;
        }
        AppsMan.Instance.SelectApp(currentCfg.name);
        SceneManager.LoadScene(LoadingResourcesScene.SceneName);
        AnalyseManager.Instance.TrackEvent("CrossClicked", new Dictionary<string, string>
        {
            ["name"] = AppsMan.GetAppPrefix(currentCfg.name),
        }, true);
    }
}
