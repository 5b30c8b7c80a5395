using System.Collections;
using System.Numerics;
using Vantok.Audio;
using Vantok.Core;
using Vantok.Dialogs;
using Vantok.Level;
using Vantok.Platform.Core;
using Vantok.Platform.Rendering;
using Vantok.Platform.Resources;
using Vantok.Platform.Scenes;
using Vantok.Platform.Templates;
using Vantok.Platform.Timing;
using Vantok.Platform.Tweening;
using Vantok.Platform.UI;
using Vantok.Progress;
using Vantok.Services;

namespace Vantok.Screens;

/// <summary>
/// The level scene's screen: the level title, the key bar and the buttons, and the road from a
/// level's outcome to the result dialog.
/// </summary>
public sealed class VantokUIManager : Component, IVantokLevelScreen
{
    public const string KeyAnimPath = "Prefabs/KeyAnim";

    private const string BannerPlacement = "bottom";
    private const float NotchOffset = 50f;
    private const float KeyFlightSeconds = 0.5f;
    private const float WinPauseSeconds = 0.6f;
    private const float LossPauseSeconds = 2f;

    public GameObject? keyContainer;
    public RectTransform? ndTopUI;
    public GameObject? ndHome;
    public GameObject? ndSetting;

    public static VantokUIManager? _instance
    {
        get => EngineSlot<VantokUIManager>.Value;
        private set => EngineSlot<VantokUIManager>.Value = value;
    }

    public Text? lblLevel;
    public List<GameObject> keyList = new();

    private static PlayerMan Players => PlayerMan.Instance;

    protected override void Awake() => _instance = this;

    protected override void Start()
    {
        if (FindObjectOfType<VantokTrialLevelScreen>() is not null)
        {
            // A development run plays levels without touching the record: its own screen takes the outcomes.
            ndTopUI?.gameObject.SetActive(false);
            Destroy(this);
            return;
        }
        int level = Math.Min(Players.GetLevel(), ConfigMan.Instance.GetMaxLevel());
        if (VantokLevelManager._instance is { } levels)
        {
            levels.currentLevel = level;
        }
        if (lblLevel is not null)
        {
            LocalizedText.Show(lblLevel, "level_num_title", level);
        }
        if (ndTopUI is not null && Utils.IsNotchScreen())
        {
            ndTopUI.anchoredPosition += new Vector2(0f, -NotchOffset);
        }
        ndHome?.SetActive(true);
        ndSetting?.SetActive(false);
        AdsManager.Instance.ShowBannerAd(BannerPlacement);
        UpdateKey();
        TTEventDispatcher.Instance.AddEventListener(AppConstant.DialogPoped, OnDialogsChanged);
        TTEventDispatcher.Instance.AddEventListener(AppConstant.DialogClosed, OnDialogsChanged);
        if (!AudioPlayer.Instance.IsMusicPlaying())
        {
            AudioPlayer.Instance.PlayMusicByKey("bg", true);
        }
    }

    protected override void OnDestroy()
    {
        TTEventDispatcher.Instance.RemoveEventListener(AppConstant.DialogPoped, OnDialogsChanged);
        TTEventDispatcher.Instance.RemoveEventListener(AppConstant.DialogClosed, OnDialogsChanged);
        if (_instance == this)
        {
            _instance = null;
        }
    }

    // The top bar is one slim row where a dialog's diamond counter also sits: under a dialog it
    // steps aside, so the counter never lies over a dimmed button.
    private void OnDialogsChanged(TTEvent e)
    {
        if (ndTopUI is null)
        {
            return;
        }
        var group = ndTopUI.gameObject.GetComponent<CanvasGroup>() ?? ndTopUI.gameObject.AddComponent<CanvasGroup>();
        bool free = !DialogManager.Instance.HasDialog();
        group.alpha = free ? 1f : 0f;
        group.blocksRaycasts = free;
    }

    public void UpdateKey()
    {
        int keys = Players.player.currentKeyCount;
        for (int i = 0; i < keyList.Count; i++)
        {
            keyList[i].SetActive(i < keys);
        }
    }

    public void CollectKey(GameObject obj)
    {
        // The key and the level it was found in are saved together, so it cannot be found twice.
        Players.InOneSave(() =>
        {
            Players.AddCurrentKeyCount();
            Players.AddKeyCollectedLevel(Players.GetLevel());
        });
        AudioPlayer.Instance.PlayEffectByKey("get_key");
        if (keyContainer is not null)
        {
            FlyKey(obj.transform.position, keyContainer.transform);
        }
        Destroy(obj);
    }

    /// <summary>A key icon flies from where the key lay in the stage into the key bar, which then counts it.</summary>
    private void FlyKey(Vector3 stagePosition, Transform bar)
    {
        var flying = Templates.Instantiate(Resources.Load<Template>(AppConstant.GamePrefix + KeyAnimPath), Vector3.Zero, 0f);
        flying.transform.SetParent(bar.parent);
        flying.transform.localScale = Vector3.One;
        flying.transform.position = StageToUI(stagePosition, bar);
        Tweens.Sequence()
            .Append(flying.transform.DOMove(bar.position, KeyFlightSeconds))
            .AppendCallback(UpdateKey)
            .AppendCallback(() => Destroy(flying))
            .SetTarget(this);
    }

    /// <summary>The UI position drawn over a point of the stage, so the flight starts on the key.</summary>
    internal static Vector3 StageToUI(Vector3 stagePosition, Transform uiNode)
    {
        var canvas = uiNode.gameObject.GetComponentInParent<Canvas>();
        if (Camera.main is not { } camera || canvas is null)
        {
            return uiNode.position;
        }
        var screen = camera.WorldToScreenPoint(stagePosition);
        var onCanvas = canvas.ScreenToCanvasPoint(new Vector2(screen.X, screen.Y));
        return canvas.transform.TransformPoint(new Vector3(onCanvas, 0f));
    }

    // Both outcomes count towards the pacing of the after-level offers.
    public void ShowGameClear()
    {
        PopupMan.Instance.AddResultCount();
        GameMan.Instance.OnGameWin();
        AudioPlayer.Instance.PlayEffectByKey("win");
        Show?.ShowWin();
        StartCoroutine(WinRoad());
    }

    private IEnumerator WinRoad()
    {
        yield return new WaitForSeconds(WinPauseSeconds);
        if (!AdsManager.Instance.ShowInterstitial(AdsPlace.Pass, () => StartCoroutine(ShowSuccess())))
        {
            StartCoroutine(ShowSuccess());
        }
    }

    private IEnumerator ShowSuccess()
    {
        yield return new WaitForSeconds(WinPauseSeconds);
        AudioPlayer.Instance.PlayEffectByKey("success");
        AdsManager.Instance.ShowBannerAd(BannerPlacement);
        OpenResult(true, null);
        Show?.LightenOverlay();
    }

    public void ShowGameOver(DieReason reason)
    {
        PopupMan.Instance.AddResultCount();
        GameMan.Instance.OnGameEnd(reason);
        Show?.ShowLoss();
        StartCoroutine(LossRoad());
    }

    private IEnumerator LossRoad()
    {
        // Real seconds: the slow motion of the loss does not stretch the pause.
        yield return new WaitForSecondsRealtime(LossPauseSeconds);
        AudioPlayer.Instance.PlayEffectByKey("fail_dlg");
        OpenResult(false, OnLossDialogClosed);
        Show?.LightenOverlay();
    }

    /// <summary>
    /// A granted revive plays the level again at once: no interstitial, and no second failure
    /// counted for the try that was already counted as lost.
    /// </summary>
    private static void OnLossDialogClosed(bool revived)
    {
        if (revived)
        {
            LevelEntry.CheckAndEnterGameScene();
        }
    }

    private VantokOutcomeShow? Show => GetComponent<VantokOutcomeShow>();

    // The outcome stands without its dialog: a win is paid its plain reward, and play goes on.
    private static void OpenResult(bool success, Action<bool>? closed)
    {
        try
        {
            VantokQuibbetResultComponent.CreateAndPop(success, CurrentLevel(), closed);
        }
        catch (Exception e) when (e is ResourceException or TemplateException or InvalidOperationException)
        {
            string paid = success ? $"paid the {Constant.PassRewardDiamonds} diamonds of the win and " : "";
            Log.Error($"the result dialog could not be opened ({e.Message}); {paid}went on to the level");
            if (success)
            {
                Players.AddDiamonds(Constant.PassRewardDiamonds, "pass", "none", 0, true);
            }
            LevelEntry.CheckAndEnterGameScene();
        }
    }

    private static int CurrentLevel() => VantokLevelManager._instance?.currentLevel ?? Players.GetLevel();

    public void OnSettingClicked()
    {
        AudioPlayer.Instance.PlayEffectByKey("button");
        SettingComponent.CreateAndPop();
    }

    public void OnRestartClicked()
    {
        AudioPlayer.Instance.PlayEffectByKey("button");
        GameMan.Instance.OnGameRefresh();
        AdsManager.Instance.ShowInterstitial(AdsPlace.Pass, null);
        LevelEntry.CheckAndEnterGameScene();
    }

    public void OnHomeClicked()
    {
        AudioPlayer.Instance.PlayEffectByKey("button");
        SceneManager.LoadScene(LoadingScene.MenuSceneName);
    }
}
