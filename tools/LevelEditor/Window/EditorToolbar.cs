/*
 * Builds the editor's canvas, buttons and status text in code. A caller gets the root from Canvas
 * and passes it to Add or Status, which place a child through Rect and fill it with a Label. Both
 * hand back the Text so its wording can be changed later; no state is kept here between calls.
 */
using System.Numerics;
using Vantok.Platform.Rendering;
using Vantok.Platform.Scenes;
using Vantok.Platform.UI;

namespace Vantok.Tools.LevelEditor.Window;

/// <summary>The editor's buttons and status line on a canvas of their own, placed from the top centre.</summary>
public static class EditorToolbar
{
    public const string CanvasName = "EditorCanvas";
    private const string Kit = "Vantok/Atlases/UIKit/";

    public static RectTransform Canvas()
    {
        // An existing canvas is found by name and reused with whatever it already holds, so a
        // second call does not stack another one on top.
        var existing = GameObject.Find(CanvasName);
        if (existing is not null)
        {
            return existing.GetRectTransform();
        }
        var go = new GameObject(CanvasName);
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = 50;
        return go.GetRectTransform();
    }

    /// <param name="name">The button object's name; its label when not given.</param>
    public static Text Add(RectTransform canvas, string label, Vector2 fromTopCentre, Vector2 size, Action click, string? name = null)
    {
        var rect = Rect(canvas, name ?? label, fromTopCentre, size);
        var image = rect.gameObject.AddComponent<Image>();
        image.sprite = Sprite.Load(Kit + "btn_blue");
        image.type = ImageType.Sliced;
        rect.gameObject.AddComponent<Button>().onClick.AddListener(click);
        return Label(rect, label, 24);
    }

    public static Text Status(RectTransform canvas, Vector2 fromTopCentre, Vector2 size)
    {
        var rect = Rect(canvas, "Status", fromTopCentre, size);
        var text = Label(rect, "", 20);
        // Lines sit at the bottom; a long verdict grows upwards over the stage.
        text.alignment = TextAnchor.LowerLeft;
        return text;
    }

    private static RectTransform Rect(RectTransform canvas, string name, Vector2 fromTopCentre, Vector2 size)
    {
        var go = new GameObject(name);
        go.transform.SetParent(canvas.transform, false);
        var rect = go.GetRectTransform();
        // Both anchors sit on one point, so sizeDelta is the real size and a negative Y goes down
        // from the top edge. An offset of (-320, -34) with size 70 by 56 spans X -355 to -285 and
        // Y -62 to -6.
        rect.anchorMin = new Vector2(0.5f, 1f);
        rect.anchorMax = new Vector2(0.5f, 1f);
        rect.pivot = new Vector2(0.5f, 0.5f);
        rect.anchoredPosition = fromTopCentre;
        rect.sizeDelta = size;
        return rect;
    }

    private static Text Label(RectTransform at, string text, int size)
    {
        var go = new GameObject("Label");
        go.transform.SetParent(at.transform, false);
        var rect = go.GetRectTransform();
        // The anchors span the parent, so sizeDelta is added to the parent's size: a 112 by 56
        // button leaves 100 by 48 for text, a margin of 6 at the sides and 4 above and below.
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        rect.sizeDelta = new Vector2(-12f, -8f);
        rect.anchoredPosition = Vector2.Zero;
        var label = go.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.alignment = TextAnchor.MiddleCenter;
        label.color = Color.white;
        label.effect = TextEffect.Outline;
        label.effectColor = new Color(0.05f, 0.05f, 0.1f, 0.9f);
        return label;
    }
}
