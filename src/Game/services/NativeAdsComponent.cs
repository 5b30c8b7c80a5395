using Vantok.Core;
using Vantok.Platform.Scenes;

namespace Vantok.Services;

/// <summary>
/// On a screen that leaves room for a native ad: the ad shows while no dialog covers the
/// screen, and goes away with the screen.
/// </summary>
public sealed class NativeAdsComponent : Component
{
    private const string Placement = "ads";

    public int offsetY;

    private int popedCount;

    protected override void Start()
    {
        var bus = TTEventDispatcher.Instance;
        bus.AddEventListener(AppConstant.DialogClosed, OnDialogClosed);
        bus.AddEventListener(AppConstant.DialogPoped, OnDialogPoped);
        AdsManager.Instance.ShowNativeAd(Placement, 0, offsetY);
    }

    private void OnDialogPoped(TTEvent e)
    {
        popedCount++;
        AdsManager.Instance.RemoveNativeAd(Placement);
    }

    private void OnDialogClosed(TTEvent e)
    {
        popedCount--;
        if (popedCount <= 0)
        {
            AdsManager.Instance.ShowNativeAd(Placement, 0, offsetY);
        }
    }

    protected override void OnDestroy()
    {
        var bus = TTEventDispatcher.Instance;
        bus.RemoveEventListener(AppConstant.DialogClosed, OnDialogClosed);
        bus.RemoveEventListener(AppConstant.DialogPoped, OnDialogPoped);
        AdsManager.Instance.RemoveNativeAd(Placement);
    }
}
