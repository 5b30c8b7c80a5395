using System.Numerics;
using Vantok.Platform.Rendering;

namespace Vantok.Platform.UI;

/// <summary>Screen points (pixels, origin bottom-left, y up) and UI rectangles.</summary>
public static class RectTransformUtility
{
    /// <summary>The screen point in the rectangle's own space; false when it is not under a canvas or is squashed flat.</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screen, out Vector2 local)
    {
        local = default;
        var canvas = RootCanvasOf(rect);
        if (canvas is null)
        {
            return false;
        }
        rect.SyncAncestors();
        if (!Matrix3x2.Invert(UISpace.ToAncestor(rect.transform, canvas.transform), out var toLocal))
        {
            return false;
        }
        local = Vector2.Transform(canvas.ScreenToCanvasPoint(screen), toLocal);
        return true;
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screen) =>
        ScreenPointToLocalPointInRectangle(rect, screen, out var local) && UISpace.Contains(rect.rect, local);

    /// <summary>The rectangle's box in screen pixels (origin bottom-left), or null when it is not under a canvas.</summary>
    public static Rect? ScreenRect(RectTransform rect)
    {
        var canvas = RootCanvasOf(rect);
        if (canvas is null)
        {
            return null;
        }
        rect.SyncAncestors();
        var box = Rect.Bounds(rect.rect, UISpace.ToAncestor(rect.transform, canvas.transform));
        var min = canvas.CanvasToScreenPoint(new Vector2(box.xMin, box.yMin));
        var max = canvas.CanvasToScreenPoint(new Vector2(box.xMax, box.yMax));
        return Rect.MinMaxRect(min.X, min.Y, max.X, max.Y);
    }

    internal static Canvas? RootCanvasOf(RectTransform rect)
    {
        Canvas? root = null;
        for (var t = rect.transform; t is not null; t = t.parent)
        {
            if (t.gameObject.GetComponent<Canvas>() is { } c)
            {
                root = c;
            }
        }
        return root;
    }
}
