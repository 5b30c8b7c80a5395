using System.Globalization;
using Vantok.Audio;
using Vantok.Core;
using Vantok.Platform.Scenes;
using Vantok.Platform.UI;
using Vantok.Progress;

namespace Vantok.Dialogs;

/// <summary>
/// A diamond counter on a screen or dialog: it counts to every new balance. Only the newest
/// counter shows, so a dialog with its own counter is not drawn beside the one of the screen below.
/// </summary>
public sealed class DiamondsComponent : Component
{
    public Text lblDiamond = null!;

    private NumberAnimation numberAnimation = null!;
    private CanvasGroup? _group;

    /// <summary>The counters enabled in this engine, the newest last.</summary>
    private sealed class Counters
    {
        public readonly List<DiamondsComponent> Enabled = new();
    }

    private static List<DiamondsComponent> Enabled => Engine.Current.GetService(static _ => new Counters()).Enabled;

    protected override void OnEnable() => Enabled.Add(this);

    protected override void OnDisable() => Enabled.Remove(this);

    protected override void LateUpdate()
    {
        _group ??= GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
        _group.alpha = Enabled.Count > 0 && Enabled[^1] == this ? 1f : 0f;
    }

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
