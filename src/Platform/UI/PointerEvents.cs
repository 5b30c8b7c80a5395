using System.Numerics;
using Vantok.Platform.Scenes;

namespace Vantok.Platform.UI;

/// <summary>One press of the pointer as the UI sees it, from press to release.</summary>
public sealed class PointerEventData
{
    /// <summary>Screen pixels, origin bottom-left, y up.</summary>
    public Vector2 position { get; internal set; }

    public Vector2 pressPosition { get; internal set; }

    /// <summary>Screen pixels moved since the previous frame.</summary>
    public Vector2 delta { get; internal set; }

    /// <summary>The object that took the press (a down or click handler), or null.</summary>
    public GameObject? pointerPress { get; internal set; }

    /// <summary>The object that takes the drag (a drag handler), or null.</summary>
    public GameObject? pointerDrag { get; internal set; }

    /// <summary>The object under the pointer now: the top-most raycast target's object.</summary>
    public GameObject? pointerCurrentRaycast { get; internal set; }

    public bool dragging { get; internal set; }

    /// <summary>Still a click if released over the pressed object; a drag ends that.</summary>
    public bool eligibleForClick { get; internal set; }
}

public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}

public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}

/// <summary>Press and release over the same object, with no drag between.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}

public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}

public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}

public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
