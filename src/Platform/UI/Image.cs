using System.Numerics;
using Vantok.Platform.Rendering;
using Vantok.Platform.Tweening;

namespace Vantok.Platform.UI;

public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,

    /// <summary>Nine-sliced by the sprite's borders: corners keep their size.</summary>
    Sliced,

    /// <summary>Only a part of the sprite, by <see cref="Image.fillAmount"/>.</summary>
    Filled,
}

public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial360,
}

/// <summary>
/// A sprite (or, without one, a plain colour) over the object's rectangle. A filled image shows
/// <see cref="fillAmount"/> of itself: horizontally from the left (<see cref="fillOrigin"/> 0) or
/// right (1), vertically from the bottom (0) or top (1), or as a pie swept from the bottom (0),
/// right (1), top (2) or left (3).
/// </summary>
public sealed class Image : Graphic, IFillable
{
    private static readonly Rect WholeWhite = new(0, 0, 1, 1);
    private float _fillAmount = 1f;

    public Sprite? sprite;

    public ImageType type = ImageType.Simple;

    /// <summary>Simple and filled images keep the sprite's aspect inside the rectangle, placed by the pivot.</summary>
    public bool preserveAspect;

    public FillMethod fillMethod = FillMethod.Horizontal;

    public int fillOrigin;

    /// <summary>Radial fills sweep clockwise unless this is off.</summary>
    public bool fillClockwise = true;

    /// <summary>Sliced borders shrink by this factor (2: half as wide).</summary>
    public float pixelsPerUnitMultiplier = 1f;

    /// <summary>How much of a filled image shows, 0 to 1.</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Sizes the rectangle to the sprite's pixels (at 100 sprite pixels per world unit, one canvas unit each).</summary>
    public void SetNativeSize()
    {
        if (sprite is null)
        {
            return;
        }
        var rt = rectTransform;
        float k = Canvas.referencePixelsPerUnit / sprite.pixelsPerUnit;
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = new Vector2(sprite.rect.width * k, sprite.rect.height * k);
    }

    protected internal override void OnDraw(UIDrawContext context)
    {
        var color = DrawColor(context);
        var texture = sprite?.texture;
        var source = sprite?.rect ?? WholeWhite;
        var rect = rectTransform.rect;
        switch (type)
        {
            case ImageType.Sliced when sprite is not null && sprite.border != Vector4.Zero:
                DrawSliced(context, sprite, rect, color);
                break;
            case ImageType.Filled:
                foreach (var (s, local) in ImageGeometry.Fill(source, Fitted(rect), fillMethod, fillOrigin, fillClockwise, fillAmount, rect.width * context.pixelScale))
                {
                    context.Quad(texture, s, local, color, material);
                }
                break;
            case ImageType.Sliced:
                context.Quad(texture, source, rect, color, material);
                break;
            default:
                context.Quad(texture, source, Fitted(rect), color, material);
                break;
        }
    }

    private Rect Fitted(Rect rect) =>
        preserveAspect && sprite is not null ? ImageGeometry.PreserveAspect(rect, sprite.rect.size, rectTransform.pivot) : rect;

    private void DrawSliced(UIDrawContext context, Sprite s, Rect rect, Color color)
    {
        float borderScale = Canvas.referencePixelsPerUnit / s.pixelsPerUnit / Math.Max(pixelsPerUnitMultiplier, 0.01f);
        // The slicer counts y down; this rectangle counts y up, so flip it there and back.
        var flipped = new Rect(rect.x, -rect.yMax, rect.width, rect.height);
        foreach (var (source, target) in NineSlice.Pieces(s.rect, s.border, flipped, borderScale))
        {
            context.Quad(s.texture, source, new Rect(target.x, -target.yMax, target.width, target.height), color, material);
        }
    }
}
