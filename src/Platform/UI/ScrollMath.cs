using System.Numerics;
using Vantok.Platform.Rendering;

namespace Vantok.Platform.UI;

/// <summary>Shared pieces of the scrolling widgets: where the content lies in the viewport, and how far it may stretch.</summary>
internal static class ScrollMath
{
    /// <summary>How far content pulled <paramref name="overStretching"/> past its edge shows: less the further it goes.</summary>
    public static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0 ? 0 : (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);

    /// <summary>A critically damped spring towards <paramref name="target"/> that arrives in about <paramref name="smoothTime"/> seconds.</summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        if (deltaTime <= 0f)
        {
            return current;
        }
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        float decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * decay;
        float output = target + (change + temp) * decay;
        if (target - current > 0f == output > target)
        {
            output = target;
            velocity = 0f;
        }
        return output;
    }

    /// <summary>The content's rectangle in the viewport's space (the box around it when turned).</summary>
    public static Rect ContentInView(RectTransform content, RectTransform view) =>
        Rect.Bounds(content.rect, UISpace.ToAncestor(content.transform, view.transform));

    /// <summary>A distance measured in the viewport's space, in the space the content's anchored position counts in.</summary>
    public static Vector2 ViewToContentParent(RectTransform content, RectTransform view, Vector2 distance)
    {
        var parent = content.transform.parent;
        if (parent is null || !Matrix3x2.Invert(UISpace.ToAncestor(parent, view.transform), out var toParent))
        {
            return distance;
        }
        return Vector2.TransformNormal(distance, toParent);
    }

    /// <summary>A distance in the content's parent space, in the viewport's space.</summary>
    public static Vector2 ContentParentToView(RectTransform content, RectTransform view, Vector2 distance)
    {
        var parent = content.transform.parent;
        return parent is null ? distance : Vector2.TransformNormal(distance, UISpace.ToAncestor(parent, view.transform));
    }

    public static bool IsUnder(RectTransform content, RectTransform view)
    {
        for (var t = content.transform.parent; t is not null; t = t.parent)
        {
            if (ReferenceEquals(t, view.transform))
            {
                return true;
            }
        }
        return false;
    }
}
