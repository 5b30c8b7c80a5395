/*
 * Pops up a dialog picturing the skin named by the player's waitSkinId and unlocks that skin after
 * a granted reward video. Init sets the image before the popup, and the id is looked up again when
 * the video answers. After the unlock, a second dialog shows the gain and its callback closes this
 * one.
 */
using Vantok.Audio;
using Vantok.Core;
using Vantok.Dialogs;
using Vantok.Platform.Scenes;
using Vantok.Platform.UI;
using Vantok.Progress;

namespace Vantok.Screens;

/// <summary>Offers the hero skin the wins have uncovered, for a reward video.</summary>
public sealed class VantokGetSkinComponent : Component
{
    public const string VIEW_PATH = "Prefabs/SkinUnlock";

    public Image skin = null!;
    public Action? closeAction;

    private static PlayerMan Players => PlayerMan.Instance;

    public static VantokGetSkinComponent CreateAndPop(Action? closeAction)
    {
        var dialog = DialogTemplate.Instantiate<VantokGetSkinComponent>(AppConstant.GamePrefix + VIEW_PATH);
        dialog.Init(closeAction);
        DialogManager.Instance.Popup(dialog.gameObject);
        return dialog;
    }

    public void Init(Action? closeAction)
    {
        this.closeAction = closeAction;
        if (WaitingSkin() is { } config)
        {
            Utils.SetSpriteFrame(skin, "SkinsUI", config.image, false);
        }
    }

    /// <summary>The skin being earned; none when a stored record names no valid one.</summary>
    private static SkinConfig? WaitingSkin()
    {
        int id = Players.player.waitSkinId;
        var skins = ConfigMan.Instance.GetSkinListByType(ItemType.SKIN);
        // Ids count from 1: with 5 skins, 1 to 5 pass, while 0 or 6 gives null and Init leaves the
        // image untouched.
        return id >= 1 && id <= skins.Count ? ConfigMan.Instance.GetSkinConfig(id, ItemType.SKIN) : null;
    }

    public void WatchAdsClicked()
    {
        AudioPlayer.Instance.PlayEffectByKey("button");
        StoreMan.Instance.CheckAndShowRewardVideo("watch_get_skins", granted =>
        {
            // The answer may arrive after this dialog is gone; a refusal leaves it open for
            // another try.
            if (!granted || !IsAlive)
            {
                return;
            }
            if (WaitingSkin() is not { } config)
            {
                Close();
                return;
            }
            GameMan.Instance.OnUnlockBarSkinOwned(config);
            GetItemComponent.CreateAndPop(config.GetSprite(), "+1", _ => Close());
        });
    }

    public void CloseClicked()
    {
        AudioPlayer.Instance.PlayEffectByKey("button");
        Close();
    }

    /// <summary>
    /// The callback runs after the dialog is closed and isn't told whether a skin was won.
    /// </summary>
    public void Close()
    {
        DialogManager.Instance.Close(gameObject);
        closeAction?.Invoke();
    }
}
