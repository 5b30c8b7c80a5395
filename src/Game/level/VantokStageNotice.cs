using System.Numerics;
using Vantok.Core;
using Vantok.Platform.Rendering;
using Vantok.Platform.Scenes;
using Vantok.Platform.UI;

namespace Vantok.Level;

/// <summary>One line of text across the middle of the stage, for what the player must see at once.</summary>
public sealed class VantokStageNotice : Component
{
    public const string ObjectName = "StageNotice";

    /// <summary>Characters on one line of the notice at its font size across the stage's width.</summary>
    public const int LineLength = 34;

    private Text? _label;

    /// <summary>The text as given, before it was broken into lines.</summary>
    public string text { get; private set; } = "";

    /// <summary>Shows the text on the stage's UI root, making the line (and the root) when missing.</summary>
    public static VantokStageNotice Show(string text)
    {
        var notice = FindObjectOfType<VantokStageNotice>() ?? Create();
        notice.text = text;
        notice._label!.text = TextLines.Wrap(text, LineLength);
        notice.gameObject.SetActive(true);
        return notice;
    }

    public static void Hide() => FindObjectOfType<VantokStageNotice>()?.gameObject.SetActive(false);

    private static VantokStageNotice Create()
    {
        var canvas = GameObject.Find("Canvas")?.GetComponent<Canvas>();
        if (canvas is null)
        {
            var root = new GameObject("Canvas");
            canvas = root.AddComponent<Canvas>();
        }
        var go = new GameObject(ObjectName);
        go.transform.SetParent(canvas.transform, false);
        var rect = go.GetRectTransform();
        rect.anchorMin = new Vector2(0f, 0.5f);
        rect.anchorMax = new Vector2(1f, 0.5f);
        rect.pivot = new Vector2(0.5f, 0.5f);
        rect.sizeDelta = new Vector2(-40f, 600f);
        rect.anchoredPosition = Vector2.Zero;
        var label = go.AddComponent<Text>();
        label.fontSize = 34;
        label.alignment = TextAnchor.MiddleCenter;
        label.color = Color.white;
        label.effect = TextEffect.Outline;
        label.effectColor = new Color(0.1f, 0.05f, 0.02f, 0.95f);
        var notice = go.AddComponent<VantokStageNotice>();
        notice._label = label;
        return notice;
    }
}
