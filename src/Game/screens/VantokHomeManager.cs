using System.Collections;
using System.Globalization;
using Vantok.Core;
using Vantok.Dialogs;
using Vantok.Level;
using Vantok.Platform.Rendering;
using Vantok.Platform.Scenes;
using Vantok.Platform.Storage;
using Vantok.Platform.Timing;
using Vantok.Platform.UI;
using Vantok.Progress;

namespace Vantok.Screens;

/// <summary>
/// The classic home: its own coins, lives, switches and unlocked level under plain store keys,
/// apart from the player record; its panels open and close from their buttons, and a chosen
/// level fades into the level scene.
/// </summary>
public sealed class VantokHomeManager : Component
{
    public const string StartGameKey = "StartGame";
    public const string CoinKey = "Coin";
    public const string LifeKey = "Life";
    public const string SoundKey = "Sound";
    public const string MusicKey = "Music";
    public const string VirKey = "Vir";
    public const string LockLevelKey = "LockLevel";
    public const string CurrentLevelKey = "CurrentLevel";

    public const int LifePrice = 500;
    public const int MaxLives = 3;

    private const string CloseTrigger = "Close";
    private const float FadeDelaySeconds = 0.5f;
    private const float FadeSpeed = 0.35f;

    public GameObject levelSelector = null!;
    public GameObject homePanel = null!;
    public GameObject loadingPanel = null!;
    public GameObject settingPanel = null!;
    public GameObject outLifePanel = null!;
    public GameObject moreCoinPanel = null!;
    public GameObject frontLife1 = null!;
    public GameObject frontLife2 = null!;
    public GameObject frontLife3 = null!;
    public Image loadingMask = null!;
    public Image musicImg = null!;
    public Image soundImg = null!;
    public Image virImg = null!;
    public Sprite? onBtn;
    public Sprite? offBtn;

    /// <summary>The live classic home, for the level selector.</summary>
    public static VantokHomeManager? _instance
    {
        get => EngineSlot<VantokHomeManager>.Value;
        private set => EngineSlot<VantokHomeManager>.Value = value;
    }

    public Text coinText = null!;
    public Text lockLevelText = null!;

    protected override void Awake()
    {
        _instance = this;
        // The level scene plays the player record's level, so the record must be loaded first.
        LogicMan.Instance.StartGame();
        if (PlayerPrefs.GetInt(StartGameKey) == 0)
        {
            PlayerPrefs.SetInt(StartGameKey, 1);
            PlayerPrefs.SetInt(CoinKey, 200);
            PlayerPrefs.SetInt(LifeKey, MaxLives);
            PlayerPrefs.SetInt(SoundKey, 1);
            PlayerPrefs.SetInt(MusicKey, 1);
            PlayerPrefs.SetInt(VirKey, 1);
            PlayerPrefs.SetInt(LockLevelKey, 1);
        }
    }

    protected override void Start()
    {
        lockLevelText.text = "LEVEL " + Decimal(PlayerPrefs.GetInt(LockLevelKey));
        UpdateCoinText();
        UpdateSetting();
    }

    protected override void OnDestroy()
    {
        if (_instance == this)
        {
            _instance = null;
        }
        // A notice opened from here belongs to this scene's canvas.
        DialogManager.Instance.CloseAll();
    }

    public void ShowLevelPanel() => levelSelector.SetActive(true);

    public void HideLevelPanel() => ClosePanel(levelSelector);

    public void ShowSettingPanel() => settingPanel.SetActive(true);

    public void CloseSettingPanel() => ClosePanel(settingPanel);

    public void ShowOutOfLife()
    {
        outLifePanel.SetActive(true);
        UpdateLive(PlayerPrefs.GetInt(LifeKey));
    }

    public void HideOutOfLife() => ClosePanel(outLifePanel);

    public void ShowMoreCoin() => moreCoinPanel.SetActive(true);

    public void HideMoreCoin() => ClosePanel(moreCoinPanel);

    /// <summary>A life for <see cref="LifePrice"/> coins while fewer than three are left; too few coins opens the coin panel.</summary>
    public void MoreLive()
    {
        int coins = PlayerPrefs.GetInt(CoinKey);
        int lives = PlayerPrefs.GetInt(LifeKey);
        if (coins >= LifePrice && lives <= MaxLives - 1)
        {
            PlayerPrefs.SetInt(CoinKey, coins - LifePrice);
            UpdateCoinText();
            PlayerPrefs.SetInt(LifeKey, lives + 1);
            UpdateLive(lives + 1);
        }
        else if (coins < LifePrice)
        {
            ShowMoreCoin();
        }
    }

    public void ToggleMusic() => Toggle(MusicKey);

    public void ToggleSound() => Toggle(SoundKey);

    public void ToggleVir() => Toggle(VirKey);

    /// <summary>Remembers the level, closes the panels and fades into the level scene.</summary>
    public void LoadLevel(int level)
    {
        PlayerPrefs.SetInt(CurrentLevelKey, level);
        HideLevelPanel();
        homePanel.SetActive(false);
        StartCoroutine(FadeIntoLevel());
    }

    public void UpdateCoinText() => coinText.text = Decimal(PlayerPrefs.GetInt(CoinKey));

    /// <summary>Shows as many life icons as <paramref name="life"/>, 0 to 3; other values change nothing.</summary>
    public void UpdateLive(int life)
    {
        if (life is < 0 or > MaxLives)
        {
            return;
        }
        frontLife1.SetActive(life >= 1);
        frontLife2.SetActive(life >= 2);
        frontLife3.SetActive(life >= 3);
    }

    /// <summary>Switch images follow their keys; the level sound holder is muted where a switch is off.</summary>
    public void UpdateSetting()
    {
        bool music = PlayerPrefs.GetInt(MusicKey) == 1;
        bool sound = PlayerPrefs.GetInt(SoundKey) == 1;
        bool vir = PlayerPrefs.GetInt(VirKey) == 1;
        if (VantokSoundManager.Instance is { } sounds)
        {
            if (sounds.MusicSource is not null)
            {
                sounds.MusicSource.mute = !music;
            }
            if (sounds.EffectsSource is not null)
            {
                sounds.EffectsSource.mute = !sound;
            }
        }
        musicImg.sprite = music ? onBtn : offBtn;
        soundImg.sprite = sound ? onBtn : offBtn;
        virImg.sprite = vir ? onBtn : offBtn;
    }

    private void Toggle(string key)
    {
        PlayerPrefs.SetInt(key, PlayerPrefs.GetInt(key) == 1 ? 0 : 1);
        UpdateSetting();
    }

    private static void ClosePanel(GameObject panel) => panel.GetComponent<Animator>()?.SetTrigger(CloseTrigger);

    /// <summary>The level scene replaces this one at the end of the frame, which ends the fade with it.</summary>
    private IEnumerator FadeIntoLevel()
    {
        yield return new WaitForSeconds(FadeDelaySeconds);
        loadingPanel.SetActive(true);
        LevelEntry.CheckAndEnterGameScene();
        float a = 1f;
        while (true)
        {
            loadingMask.color = new Color(0f, 0f, 0f, a);
            a -= FadeSpeed * Time.deltaTime;
            if (a < 0f)
            {
                loadingPanel.SetActive(false);
                yield break;
            }
            yield return null;
        }
    }

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
