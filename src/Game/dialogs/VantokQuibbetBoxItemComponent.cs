using System.Globalization;
using System.Numerics;
using Vantok.Audio;
using Vantok.Core;
using Vantok.Platform.Scenes;
using Vantok.Platform.UI;
using Vantok.Progress;

namespace Vantok.Dialogs;

/// <summary>
/// One chest of the chest room. Which reward it holds is drawn only when it is opened, so no
/// place is better than another; an opened chest ignores taps.
/// </summary>
public sealed class VantokQuibbetBoxItemComponent : Component
{
    private const float SkinImageScale = 0.4f;

    public GameObject ndItem = null!;
    public GameObject ndBox = null!;
    public Image sprItem = null!;
    public Text lbCount = null!;
    public int idx;
    public BoxConfig? data;
    public bool opened;

    /// <summary>Disabled in the template; enabling it plays the opening.</summary>
    public Animator animator = null!;

    public void InitWith(BoxConfig? config, int i)
    {
        data = config;
        opened = false;
        idx = i;
        ndItem.SetActive(false);
        ndBox.SetActive(true);
    }

    public void BoxClicked()
    {
        AudioPlayer.Instance.PlayEffectByKey("button");
        if (opened || PlayerMan.Instance.player.currentKeyCount < 1)
        {
            return;
        }
        PlayFlyBoxAnim(GameMan.Instance.OpenChest());
    }

    public void PlayFlyBoxAnim(BoxConfig reward)
    {
        opened = true;
        ndItem.SetActive(true);
        data = reward;
        sprItem.sprite = reward.GetSprite();
        sprItem.SetNativeSize();
        float scale = reward.type switch
        {
            ItemType.DIAMOND or ItemType.ENERGY => 1f,
            ItemType.SKIN => SkinImageScale,
            _ => sprItem.transform.localScale.X,
        };
        sprItem.transform.localScale = new Vector3(scale, scale, 1f);
        lbCount.text = "X" + reward.count.ToString(CultureInfo.InvariantCulture);
        AudioPlayer.Instance.PlayEffectByKey("open_box");
        TTEventDispatcher.Instance.DispatchEvent(Constant.OpenKeyBox, null);
        animator.enabled = true;
    }
}
