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

public enum HorizontalWrapMode
{
    /// <summary>Lines break where they would run past the rectangle's width (<see cref="TextWrap"/>).</summary>
    Wrap,

    /// <summary>Lines break only at '\n' and may run past the rectangle.</summary>
    Overflow,
}

/// <summary>
/// A text label in its object's rectangle: lines split at '\n' and wrapped to its width,
/// <see cref="fontSize"/> canvas units tall, placed by <see cref="alignment"/>. Labels do not take the pointer unless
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

    public HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;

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
        string lines = Laid(Rect.Bounds(rect, context.toPixels).width, pixelSize);
        var effectTint = effectColor;
        effectTint.a *= DrawColor(context).a;
        switch (effect)
        {
            case TextEffect.Shadow:
                DrawAt(context, lines, rect, effectDistance, effectTint, pixelSize);
                break;
            case TextEffect.Outline:
                foreach (var (dx, dy) in OutlineOffsets)
                {
                    DrawAt(context, lines, rect, new Vector2(dx * MathF.Abs(effectDistance.X), dy * MathF.Abs(effectDistance.Y)), effectTint, pixelSize);
                }
                break;
        }
        DrawAt(context, lines, rect, Vector2.Zero, DrawColor(context), pixelSize);
    }

    private (string Text, float Width, float Size, Font? Font) _laidFor;
    private string _laid = "";

    /// <summary>The text as it is drawn: wrapped to a width in pixels at a size in pixels (laid out again only when one of them changes).</summary>
    private string Laid(float pixelWidth, float pixelSize)
    {
        if (horizontalOverflow == HorizontalWrapMode.Overflow || pixelWidth <= 0f)
        {
            return text;
        }
        if (_laidFor != (text, pixelWidth, pixelSize, font))
        {
            var metrics = FontMetricsCache.Of(Scenes.Engine.Current).For(font);
            _laid = TextWrap.Wrap(text, pixelWidth, c => metrics.Advance(c, pixelSize));
            _laidFor = (text, pixelWidth, pixelSize, font);
        }
        return _laid;
    }

    private static readonly (float, float)[] OutlineOffsets = [(-1, -1), (0, -1), (1, -1), (-1, 0), (1, 0), (-1, 1), (0, 1), (1, 1)];

    private void DrawAt(UIDrawContext context, string lines, Rect rect, Vector2 offset, Color color, float pixelSize)
    {
        var moved = new Rect(rect.x + offset.X, rect.y + offset.Y, rect.width, rect.height);
        context.list.Text(lines, font, pixelSize, color, Rect.Bounds(moved, context.toPixels), alignment);
    }
}
