using System.Numerics;
using Vantok.Platform.Core;
using Vantok.Platform.Rendering;
using Vantok.Platform.Scenes;
using Vantok.Platform.Timing;

namespace Vantok.Platform.UI;

public enum MovementType
{
    /// <summary>The content goes as far as it is dragged.</summary>
    Unrestricted,

    /// <summary>Past an edge the content stretches less and less, and springs back when let go.</summary>
    Elastic,

    /// <summary>The content never leaves the viewport uncovered.</summary>
    Clamped,
}

/// <summary>
/// Drags <see cref="content"/> (a child, at any depth, of the viewport) inside the
/// <see cref="viewport"/> (this object's rectangle when not set), which clips it. Content smaller
/// than the viewport rests against the side its pivot names. With <see cref="inertia"/> the
/// content glides on after a fling, slowing by <see cref="decelerationRate"/> each second.
/// </summary>
public sealed class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private bool _dragging;
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    private Vector2 _previousPosition;
    private Vector2 _velocity;

    public RectTransform? content;

    public RectTransform? viewport;

    public bool horizontal = true;

    public bool vertical = true;

    public MovementType movementType = MovementType.Elastic;

    /// <summary>Seconds an elastic overshoot takes to spring back.</summary>
    public float elasticity = 0.1f;

    public bool inertia = true;

    /// <summary>The share of its speed a gliding content keeps after one second.</summary>
    public float decelerationRate = 0.135f;

    /// <summary>Canvas units per second, in the content's parent space.</summary>
    public Vector2 velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    public RectTransform viewRect => viewport ?? this.GetRectTransform();

    /// <summary>0 with the content's left edge at the viewport's left, 1 with its right edge at the viewport's right.</summary>
    public float horizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    /// <summary>0 with the content's bottom at the viewport's bottom, 1 with its top at the viewport's top.</summary>
    public float verticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    public void StopMovement() => _velocity = Vector2.Zero;

    protected override void Awake()
    {
        var view = viewRect;
        if (view.GetComponent<RectMask2D>() is null)
        {
            view.gameObject.AddComponent<RectMask2D>();
        }
    }

    protected override void Start()
    {
        if (content is not null && !ScrollMath.IsUnder(content, viewRect))
        {
            Log.Error($"scroll rect '{transform.HierarchyPath}': its content '{content.transform.HierarchyPath}' is not inside its viewport");
        }
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        // Measured from the press, so the content stays under the finger through the drag threshold.
        if (content is null || !isActiveAndEnabled || !PointerInView(eventData.pressPosition, out _pointerStart))
        {
            return;
        }
        _dragging = true;
        _velocity = Vector2.Zero;
        _contentStart = content.anchoredPosition;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || content is null || !PointerInView(eventData.position, out var pointer))
        {
            return;
        }
        var current = content.anchoredPosition;
        var position = _contentStart + ScrollMath.ViewToContentParent(content, viewRect, pointer - _pointerStart);
        position = Restrict(position, current);
        var offset = Offset(position - current);
        position += offset;
        if (movementType == MovementType.Elastic)
        {
            var viewSize = viewRect.rect.size;
            if (offset.X != 0)
            {
                position.X -= ScrollMath.RubberDelta(offset.X, viewSize.X);
            }
            if (offset.Y != 0)
            {
                position.Y -= ScrollMath.RubberDelta(offset.Y, viewSize.Y);
            }
        }
        content.anchoredPosition = position;
    }

    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    protected override void LateUpdate()
    {
        if (content is null)
        {
            return;
        }
        float dt = Time.unscaledDeltaTime;
        var position = content.anchoredPosition;
        if (!_dragging && dt > 0f)
        {
            var offset = Offset(Vector2.Zero);
            for (int axis = 0; axis < 2; axis++)
            {
                float o = Axis(offset, axis);
                float v = Axis(_velocity, axis);
                float p = Axis(position, axis);
                if (movementType == MovementType.Elastic && o != 0f)
                {
                    float target = p + o;
                    p = ScrollMath.SmoothDamp(p, target, ref v, elasticity, dt);
                    if (MathF.Abs(target - p) < 0.05f)
                    {
                        p = target;
                        v = 0f;
                    }
                }
                else if (inertia)
                {
                    v *= MathF.Pow(decelerationRate, dt);
                    if (MathF.Abs(v) < 1f)
                    {
                        v = 0f;
                    }
                    p += v * dt;
                }
                else
                {
                    v = 0f;
                }
                position = WithAxis(position, axis, p);
                _velocity = WithAxis(_velocity, axis, v);
            }
            if (movementType == MovementType.Clamped)
            {
                position += Offset(position - content.anchoredPosition);
            }
            if (position != content.anchoredPosition)
            {
                content.anchoredPosition = position;
            }
        }
        if (_dragging && inertia && dt > 0f)
        {
            var fresh = (position - _previousPosition) / dt;
            _velocity = Vector2.Lerp(_velocity, fresh, MathF.Min(dt * 10f, 1f));
        }
        _previousPosition = content.anchoredPosition;
    }

    protected override void OnDisable()
    {
        _dragging = false;
        _velocity = Vector2.Zero;
    }

    private bool PointerInView(Vector2 screen, out Vector2 local) =>
        RectTransformUtility.ScreenPointToLocalPointInRectangle(viewRect, screen, out local);

    private Vector2 Restrict(Vector2 position, Vector2 current) =>
        new(horizontal ? position.X : current.X, vertical ? position.Y : current.Y);

    /// <summary>
    /// What to add to the content's anchored position, moved by <paramref name="delta"/>, so it
    /// covers the viewport again (zero when it already does or movement is unrestricted).
    /// </summary>
    private Vector2 Offset(Vector2 delta)
    {
        if (content is null || movementType == MovementType.Unrestricted)
        {
            return Vector2.Zero;
        }
        var view = viewRect;
        var viewBounds = view.rect;
        var bounds = Fitted(ScrollMath.ContentInView(content, view), viewBounds);
        var viewDelta = ScrollMath.ContentParentToView(content, view, delta);
        var offset = Vector2.Zero;
        if (horizontal)
        {
            float min = bounds.xMin + viewDelta.X, max = bounds.xMax + viewDelta.X;
            if (min > viewBounds.xMin)
            {
                offset.X = viewBounds.xMin - min;
            }
            else if (max < viewBounds.xMax)
            {
                offset.X = viewBounds.xMax - max;
            }
        }
        if (vertical)
        {
            float min = bounds.yMin + viewDelta.Y, max = bounds.yMax + viewDelta.Y;
            if (max < viewBounds.yMax)
            {
                offset.Y = viewBounds.yMax - max;
            }
            else if (min > viewBounds.yMin)
            {
                offset.Y = viewBounds.yMin - min;
            }
        }
        return ScrollMath.ViewToContentParent(content, view, offset);
    }

    /// <summary>Content smaller than the viewport counts as the viewport's size, grown away from its pivot.</summary>
    private Rect Fitted(Rect bounds, Rect view)
    {
        var pivot = content!.pivot;
        float x = bounds.x, y = bounds.y, w = bounds.width, h = bounds.height;
        if (view.width > w)
        {
            x -= (view.width - w) * pivot.X;
            w = view.width;
        }
        if (view.height > h)
        {
            y -= (view.height - h) * pivot.Y;
            h = view.height;
        }
        return new Rect(x, y, w, h);
    }

    private float GetNormalized(int axis)
    {
        if (content is null)
        {
            return 0f;
        }
        var view = viewRect.rect;
        var bounds = ScrollMath.ContentInView(content, viewRect);
        float room = axis == 0 ? bounds.width - view.width : bounds.height - view.height;
        if (room <= 0f)
        {
            return 0f;
        }
        float shift = axis == 0 ? view.xMin - bounds.xMin : view.yMin - bounds.yMin;
        return shift / room;
    }

    private void SetNormalized(int axis, float value)
    {
        if (content is null)
        {
            return;
        }
        var view = viewRect.rect;
        var bounds = ScrollMath.ContentInView(content, viewRect);
        float room = axis == 0 ? bounds.width - view.width : bounds.height - view.height;
        float wantedMin = (axis == 0 ? view.xMin : view.yMin) - value * MathF.Max(room, 0f);
        float move = wantedMin - (axis == 0 ? bounds.xMin : bounds.yMin);
        var delta = ScrollMath.ViewToContentParent(content, viewRect, axis == 0 ? new Vector2(move, 0) : new Vector2(0, move));
        content.anchoredPosition += delta;
    }

    private static float Axis(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private static Vector2 WithAxis(Vector2 v, int axis, float value) => axis == 0 ? v with { X = value } : v with { Y = value };
}
