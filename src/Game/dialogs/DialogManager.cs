using System.Numerics;
using Vantok.Core;
using Vantok.Platform.Core;
using Vantok.Platform.Rendering;
using Vantok.Platform.Scenes;
using Vantok.Platform.Tweening;
using Vantok.Platform.UI;

namespace Vantok.Dialogs;

/// <summary>
/// The stack of open modal dialogs. Dialogs and a dimming overlay live under the scene's "Canvas",
/// the overlay always right below the topmost dialog, so it takes every press meant for what
/// lies under it; dialogs below the topmost are hidden until it closes. Every opening and closing
/// is announced on the event bus.
/// </summary>
public sealed class DialogManager : Singleton<DialogManager>
{
    public const string UIRootName = "Canvas";

    private const string OverlaySprite = "UI/white";

    public static readonly Color layerNormalColor = new(0f, 0f, 0f, 0.8f);

    /// <summary>A dark brown, whatever the name says.</summary>
    public static readonly Color layerBlueColor = new(27f / 255f, 20f / 255f, 14f / 255f, 0.7f);

    /// <summary>A violet.</summary>
    public static readonly Color layerDarkColor = new(100f / 255f, 56f / 255f, 175f / 255f, 0.6f);

    private static readonly Vector2 OverlaySize = new(1100f, 1865f);

    /// <summary>The overlay while any dialog is open, else null.</summary>
    public GameObject? overLay;

    /// <summary>Open dialogs, the most recent last.</summary>
    public readonly List<GameObject> dialogStack = new();

    /// <summary>
    /// Shows a dialog on top: with the opening animation unless <paramref name="options"/> say
    /// otherwise. <see cref="PopupOptions.WithoutAnim"/> wins over the colours, dark over blue.
    /// </summary>
    public void Popup(GameObject dlg, PopupOptions options = PopupOptions.None)
    {
        if (!EngineObject.IsLive(overLay))
        {
            CreateOverlay();
        }
        overLay!.transform.SetAsLastSibling();
        dlg.transform.SetAsLastSibling();
        if (dialogStack.Count > 0)
        {
            SetShown(dialogStack[^1], false);
        }
        dialogStack.Add(dlg);
        AttachScene(dlg);

        if (options.HasFlag(PopupOptions.WithoutAnim))
        {
            // Shown at once, at the template's own scale and with the overlay as it is.
        }
        else if (options.HasFlag(PopupOptions.DarkColor))
        {
            SetOverlayColor(layerDarkColor);
        }
        else if (options.HasFlag(PopupOptions.BlueColor))
        {
            SetOverlayColor(layerBlueColor);
        }
        else
        {
            ShowDialogAnim(dlg);
        }
        TTEventDispatcher.Instance.DispatchEvent(AppConstant.DialogPoped, null);
    }

    /// <summary>Closes an open dialog: it is destroyed at once. Anything else is ignored.</summary>
    public void Close(GameObject dlg)
    {
        int index = dialogStack.LastIndexOf(dlg);
        if (index < 0)
        {
            return;
        }
        dialogStack.RemoveAt(index);
        DestroyImmediate(dlg);
        TTEventDispatcher.Instance.DispatchEvent(AppConstant.DialogClosed, null);
        if (dialogStack.Count == 0)
        {
            Destroy(overLay);
            overLay = null;
            return;
        }
        overLay?.transform.SetAsLastSibling();
        dialogStack[^1].transform.SetAsLastSibling();
        SetShown(dialogStack[^1], true);
    }

    /// <summary>
    /// Only the topmost dialog shows: one below is hidden, not deactivated, so its routines,
    /// tweens and callbacks go on while another is over it.
    /// </summary>
    private static void SetShown(GameObject dialog, bool shown)
    {
        if (!IsLive(dialog))
        {
            return;
        }
        var group = dialog.GetComponent<CanvasGroup>() ?? dialog.AddComponent<CanvasGroup>();
        group.alpha = shown ? 1f : 0f;
        group.blocksRaycasts = shown;
    }

    /// <summary>Closes every open dialog, the topmost first.</summary>
    public void CloseAll()
    {
        while (dialogStack.Count > 0)
        {
            Close(dialogStack[^1]);
        }
    }

    public bool HasDialog() => dialogStack.Count > 0;

    public bool IsTopestDialog(GameObject? obj) => dialogStack.Count > 0 && ReferenceEquals(dialogStack[^1], obj);

    /// <summary>Puts an object under the UI root, at its centre, at scale 1.</summary>
    public void AttachScene(GameObject obj)
    {
        var root = GameObject.Find(UIRootName);
        if (root is null)
        {
            Log.Error($"no object named '{UIRootName}' in the scene: '{obj.name}' cannot be shown");
            return;
        }
        obj.transform.SetParent(root.transform, worldPositionStays: false);
        obj.GetRectTransform().anchoredPosition3D = Vector3.Zero;
        obj.transform.localScale = Vector3.One;
    }

    /// <summary>The opening animation: from 0.8 a springy 0.2 s grow to full size, just past it and back.</summary>
    public void ShowDialogAnim(GameObject panel)
    {
        var t = panel.transform;
        t.localScale = new Vector3(0.8f, 0.8f, 1f);
        Tweens.Sequence()
            .Append(t.DOScale(new Vector3(1.05f, 1.05f, 1f), 0.066f).SetEase(Ease.OutElastic))
            .Append(t.DOScale(new Vector3(0.98f, 0.98f, 1f), 0.05f).SetEase(Ease.OutElastic))
            .Append(t.DOScale(Vector3.One, 0.084f).SetEase(Ease.OutElastic))
            .SetTarget(t);
    }

    /// <summary>Makes the overlay: a full-screen sliced white image in the normal colour, attached like a dialog.</summary>
    public void CreateOverlay()
    {
        var overlay = new GameObject("OverLay");
        var image = overlay.AddComponent<Image>();
        image.sprite = Sprite.Load(OverlaySprite);
        image.type = ImageType.Sliced;
        image.color = layerNormalColor;
        image.rectTransform.sizeDelta = OverlaySize;
        overLay = overlay;
        AttachScene(overlay);
    }

    private void SetOverlayColor(Color color)
    {
        if (overLay?.GetComponent<Image>() is { } image)
        {
            image.color = color;
        }
    }
}
