using System.Numerics;
using Vantok.Platform.Rendering;
using Vantok.Platform.Scenes;
using Vantok.Platform.UI;

namespace Vantok.Level;

/// <summary>One line of text across the middle of the stage, for what the player must see at once.</summary>
public sealed class VantokStageNotice : Component
{
    public const string ObjectName = "StageNotice";

    private Text? _label;

    public string text => _label?.text ?? "";

    /// <summary>Shows the text on the stage's UI root, making the line (and the root) when missing.</summary>
    public static VantokStageNotice Show(string text)
    {
        var notice = FindObjectOfType<VantokStageNotice>() ?? Create();
        notice._label!.text = text;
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
        rect.sizeDelta = new Vector2(-40f, 240f);
        rect.anchoredPosition = Vector2.Zero;
        var label = go.AddComponent<Text>();
        label.fontSize = 40;
        label.alignment = TextAnchor.MiddleCenter;
        label.color = Color.white;
        label.effect = TextEffect.Outline;
        label.effectColor = new Color(0.1f, 0.05f, 0.02f, 0.95f);
        var notice = go.AddComponent<VantokStageNotice>();
        notice._label = label;
        return notice;
    }
}
