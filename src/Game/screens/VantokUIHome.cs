using Vantok.Audio;
using Vantok.Core;
using Vantok.Dialogs;
using Vantok.Platform.Scenes;
using Vantok.Platform.UI;
using Vantok.Progress;
using Vantok.Services;

namespace Vantok.Screens;

/// <summary>
/// The home screen: play, the skin store with its reminder, the settings; on entering it shows the
/// banner, starts the music and opens the automatic popups.
/// </summary>
public sealed class VantokUIHome : Component
{

    private const string BannerPlacement = "bottom";
    private const string Music = "bg";

    /// <summary>The badge on the skin button.</summary>
    public GameObject skinReminder = null!;

    /// <summary>The player's level, on the play button.</summary>
    public Text? lblLevel;

    private static PlayerMan Players => PlayerMan.Instance;

    // The screen reads the record; whichever scene comes first starts the game logic.
    protected override void Awake() => LogicMan.Instance.StartGame();

    protected override void Start()
    {
        if (lblLevel is not null)
        {
            LocalizedText.Show(lblLevel, "home_level_title", Players.GetLevel());
        }
        AdsManager.Instance.ShowBannerAd(BannerPlacement);
        // The game's music starts here already, and goes on into the levels.
        if (!AudioPlayer.Instance.IsMusicPlaying())
        {
            AudioPlayer.Instance.PlayMusicByKey(Music, true);
        }
        PopupMan.Instance.CheckAutoPopup();
        UpdateSkinReminder();
    }

    protected override void OnDestroy()
    {
        AudioPlayer.Instance.ClearAll();
        DialogManager.Instance.CloseAll();
    }

    /// <summary>Shows the badge until the store was visited once, then while a random unlock is affordable and some skin is locked.</summary>
    public void UpdateSkinReminder()
    {
        var configs = ConfigMan.Instance;
        bool someLocked = !GameMan.Instance.IsSkinAllUnlocked(configs.GetSkinListByType(ItemType.SKIN), ItemType.SKIN)
            || !GameMan.Instance.IsSkinAllUnlocked(configs.GetSkinListByType(ItemType.EGG_SKIN), ItemType.EGG_SKIN);
        bool show = !Players.IsClickedSkin()
            || (Players.GetDiamonds() >= StoreMan.Instance.GetRandomCostDiamonds() && someLocked);
        skinReminder.SetActive(show);
    }

    public void OnPlayClicked()
    {
        AudioPlayer.Instance.PlayEffectByKey("button");
        LevelEntry.CheckAndEnterGameScene();
    }

    public void OnSkinClicked()
    {
        AudioPlayer.Instance.PlayEffectByKey("button");
        Players.SetClickedSkin();
        skinReminder.SetActive(false);
        VantokQuibbetStoreComponent.CreateAndPop(ItemType.SKIN);
    }

    public void OnSettingClicked()
    {
        AudioPlayer.Instance.PlayEffectByKey("button");
        SettingComponent.CreateAndPop();
    }
}
