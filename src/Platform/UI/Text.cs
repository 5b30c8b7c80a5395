using System.Numerics;
using Vantok.Platform.Rendering;

namespace Vantok.Platform.UI;

public enum TextEffect
{
    None,

    /// <summary>One copy in <see cref="Text.effectColor"/> behind the text, moved by <see cref="Text.effectDistance"/>.</summary>
    Shadow,

    /// <summary>Eight copies around the text, <see cref="Text.effectDistance"/> away.</summary>
    Outline,
}

/// <summary>
/// A text label in its object's rectangle: lines split at '\n', <see cref="fontSize"/> canvas
/// units tall, placed by <see cref="alignment"/>. Labels do not take the pointer unless
/// <see cref="Graphic.raycastTarget"/> is turned on, so a caption never hides a button or the world.
/// </summary>
public sealed class Text : Graphic
{
    public Text() => raycastTarget = false;

    public string text = "";

    /// <summary>Null: the backend's default font, the game font.</summary>
    public Font? font;

    public int fontSize = 28;

    public TextAnchor alignment = TextAnchor.UpperLeft;

    public TextEffect effect;

    public Color effectColor = new(0f, 0f, 0f, 0.5f);

    /// <summary>Canvas units; for a shadow, its offset (x right, y up).</summary>
    public Vector2 effectDistance = new(1f, -1f);

    protected internal override void OnDraw(UIDrawContext context)
    {
        if (string.IsNullOrEmpty(text) || fontSize <= 0)
        {
            return;
        }
        var rect = rectTransform.rect;
        float pixelSize = fontSize * context.pixelScale;
        var effectTint = effectColor;
        effectTint.a *= DrawColor(context).a;
        switch (effect)
        {
            case TextEffect.Shadow:
                DrawAt(context, rect, effectDistance, effectTint, pixelSize);
                break;
            case TextEffect.Outline:
                foreach (var (dx, dy) in OutlineOffsets)
                {
                    DrawAt(context, rect, new Vector2(dx * MathF.Abs(effectDistance.X), dy * MathF.Abs(effectDistance.Y)), effectTint, pixelSize);
                }
                break;
        }
        DrawAt(context, rect, Vector2.Zero, DrawColor(context), pixelSize);
    }

    private static readonly (float, float)[] OutlineOffsets = [(-1, -1), (0, -1), (1, -1), (-1, 0), (1, 0), (-1, 1), (0, 1), (1, 1)];

    private void DrawAt(UIDrawContext context, Rect rect, Vector2 offset, Color color, float pixelSize)
    {
        var moved = new Rect(rect.x + offset.X, rect.y + offset.Y, rect.width, rect.height);
        context.list.Text(text, font, pixelSize, color, Rect.Bounds(moved, context.toPixels), alignment);
    }
}
