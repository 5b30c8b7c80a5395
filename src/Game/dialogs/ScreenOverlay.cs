using System.Numerics;
using Vantok.Platform.Rendering;
using Vantok.Platform.Scenes;
using Vantok.Platform.UI;

namespace Vantok.Dialogs;

/// <summary>Canvases above every screen that last for the process, for what the player must see whatever is open.</summary>
public static class ScreenOverlay
{
    /// <summary>A root canvas drawn at <paramref name="sortingOrder"/>, kept across scene changes.</summary>
    public static GameObject Create(string name, int sortingOrder)
    {
        var root = new GameObject(name);
        root.AddComponent<Canvas>().sortingOrder = sortingOrder;
        EngineObject.DontDestroyOnLoad(root);
        return root;
    }

    /// <summary>A plain-coloured area under <paramref name="parent"/>, centred on its anchors.</summary>
    public static GameObject Band(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 size, Vector2 position, Color color)
    {
        var band = new GameObject(name);
        band.transform.SetParent(parent, false);
        var rect = band.GetRectTransform();
        rect.anchorMin = anchorMin;
        rect.anchorMax = anchorMax;
        rect.pivot = new Vector2(0.5f, 0.5f);
        rect.sizeDelta = size;
        rect.anchoredPosition = position;
        band.AddComponent<Image>().color = color;
        return band;
    }

    /// <summary>Centred text over the whole of <paramref name="parent"/>, less a margin of <paramref name="inset"/> on each axis.</summary>
    public static Text Label(Transform parent, Vector2 inset, int fontSize, Color color)
    {
        var text = new GameObject("Text");
        text.transform.SetParent(parent, false);
        var rect = text.GetRectTransform();
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        rect.sizeDelta = -inset;
        var label = text.AddComponent<Text>();
        label.fontSize = fontSize;
        label.alignment = TextAnchor.MiddleCenter;
        label.color = color;
        return label;
    }
}
