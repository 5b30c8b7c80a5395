using System.Globalization;
using Vantok.Audio;
using Vantok.Core;
using Vantok.Platform.Scenes;
using Vantok.Platform.UI;
using Vantok.Progress;

namespace Vantok.Dialogs;

/// <summary>A diamond counter on a screen or dialog: it counts to every new balance.</summary>
public sealed class DiamondsComponent : Component
{
    public Text lblDiamond = null!;

    private NumberAnimation numberAnimation = null!;

    protected override void Start()
    {
        numberAnimation = lblDiamond.gameObject.AddComponent<NumberAnimation>();
        numberAnimation.Init("", "");
        lblDiamond.text = PlayerMan.Instance.GetDiamonds().ToString(CultureInfo.InvariantCulture);
        TTEventDispatcher.Instance.AddEventListener(Constant.UpdateDiamonds, OnUpdateDiamonds);
    }

    public void OnUpdateDiamonds(TTEvent e)
    {
        if (e.data is DiamondsUpdate update)
        {
            numberAnimation.PlayNumAnim(update.diamonds - update.delta, update.diamonds, () => { });
        }
    }

    protected override void OnDestroy() => TTEventDispatcher.Instance.RemoveEventListener(Constant.UpdateDiamonds, OnUpdateDiamonds);
}
