using System.Globalization;
using System.Numerics;
using Vantok.Platform.Core;
using Vantok.Platform.Localization;
using Vantok.Platform.Scenes;
using Vantok.Platform.UI;
using Vantok.Progress;

namespace Quibbet;

/// <summary>One day of the daily bonus calendar: its reward, its day and whether it was taken.</summary>
public sealed class VantokQuibbetDailyBonusItemComponent : Component
{
    private const float SkinIconScale = 0.4f;

    public Image spBlack = null!;
    public Image spItem = null!;
    public Image spClaimed = null!;
    public Text lblCount = null!;
    public Text lblDay = null!;

    /// <summary>The glow that marks today's cell.</summary>
    public GameObject? ndToday;

    public DailyBonusConfig? dailyBonusCfg;

    /// <param name="current">Unused by this calendar; today is marked by the dialog.</param>
    public void InitWith(DailyBonusConfig data, int day, bool current, bool claimed)
    {
        Log.Info("daily bonus item day:" + day.ToString(CultureInfo.InvariantCulture) + ", claimed:" + (claimed ? "True" : "False"));
        dailyBonusCfg = data;
        spBlack.gameObject.SetActive(claimed);
        spClaimed.gameObject.SetActive(claimed);
        spItem.sprite = data.CreateItemCfg().GetSprite();
        float? scale = data.type switch
        {
            ItemType.SKIN or ItemType.EGG_SKIN or ItemType.WALL_SKIN => SkinIconScale,
            ItemType.ENERGY => 1f,
            _ => null,
        };
        if (scale is { } s)
        {
            spItem.transform.localScale = new Vector3(s, s, 1f);
        }
        spItem.SetNativeSize();
        lblCount.text = "x" + data.count.ToString(CultureInfo.InvariantCulture);
        lblDay.text = Localization.Current.Translate("day_title", day);
    }

    public void ShowToday(bool today) => ndToday?.SetActive(today);
}
