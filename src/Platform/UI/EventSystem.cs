using System.Numerics;
using Vantok.Platform.Core;
using Vantok.Platform.Scenes;

namespace Vantok.Platform.UI;

/// <summary>
/// Routes the pointer to the UI once per frame. The top-most raycast target under the pointer
/// (canvases in drawing order, each tree depth first with later siblings on top; only active
/// objects, enabled graphics with <see cref="Graphic.raycastTarget"/>, inside their masks and not
/// under a canvas group that lets rays through) takes a press; the nearest object at or above it
/// with a down or click handler gets the press, the nearest with a drag handler the drag. A drag
/// starts once the pointer has moved <see cref="dragThreshold"/> pixels and ends the chance of a
/// click. World input asks <see cref="IsPressTakenByUI"/> so a press on the UI never reaches it.
///
/// The routing runs the first time anything asks in a frame, or after LateUpdate when nothing
/// did, so it always sees the pointer as sampled at the start of the frame.
/// </summary>
public sealed class EventSystem
{
    private readonly Engine _engine;
    private int _processedFrame = -1;
    private bool _processing;
    private PointerEventData? _press;
    private bool _pressTakenByUI;
    private GameObject? _over;

    private EventSystem(Engine engine)
    {
        _engine = engine;
        engine.AddSystem(FramePhase.AfterLateUpdate, Process);
    }

    public static EventSystem Of(Engine engine) => engine.GetService(static e => new EventSystem(e));

    public static EventSystem current => Of(Engine.Current);

    /// <summary>Screen pixels the pointer must move from the press before a drag begins.</summary>
    public float dragThreshold { get; set; } = 10f;

    /// <summary>True when a UI raycast target lies under the pointer this frame.</summary>
    public static bool IsPointerOverUI() => current.Processed()._over is not null;

    /// <summary>True from a press that landed on the UI until the frame it is released.</summary>
    public static bool IsPressTakenByUI() => current.Processed()._pressTakenByUI;

    /// <summary>The object under the pointer this frame (a raycast target's object), or null.</summary>
    public GameObject? pointerOverObject => Processed()._over;

    /// <summary>The press in progress, or null when the pointer is up.</summary>
    public PointerEventData? currentPress => Processed()._press;

    private EventSystem Processed()
    {
        if (_processedFrame != _engine.Clock.frameCount && !_processing)
        {
            Process();
        }
        return this;
    }

    private void Process()
    {
        if (_processedFrame == _engine.Clock.frameCount)
        {
            return;
        }
        _processedFrame = _engine.Clock.frameCount;
        _processing = true;
        try
        {
            Route(_engine.Pointer.Position, _engine.Pointer.PressedThisFrame, _engine.Pointer.Held, _engine.Pointer.ReleasedThisFrame);
        }
        finally
        {
            _processing = false;
        }
    }

    private readonly List<Func<bool>> _overlays = new();

    /// <summary>
    /// Something drawn over every canvas outside the UI tree (the desktop's ad cards): while
    /// <paramref name="covers"/> is true, no widget sees the pointer and every press counts as
    /// taken by the UI, so nothing below reacts.
    /// </summary>
    public void AddOverlay(Func<bool> covers) => _overlays.Add(covers);

    /// <summary>An overlay covers the game now: nothing below it may react to the player.</summary>
    public bool IsCovered => _overlays.Exists(covers => covers());

    private void Route(Vector2 position, bool pressed, bool held, bool released)
    {
        if (IsCovered)
        {
            _over = null;
            _press = null;
            _pressTakenByUI = true;
            return;
        }
        _over = RaycastAt(position);
        if (!held && !released)
        {
            _pressTakenByUI = false;
        }
        if (pressed)
        {
            Press(position);
        }
        else if (held && _press is not null)
        {
            Move(position);
        }
        if (released && _press is not null)
        {
            Release(position);
        }
    }

    private void Press(Vector2 position)
    {
        _pressTakenByUI = _over is not null;
        var data = new PointerEventData
        {
            position = position,
            pressPosition = position,
            pointerCurrentRaycast = _over,
            eligibleForClick = true,
        };
        _press = data;
        if (_over is null)
        {
            return;
        }
        var down = HandlerObject<IPointerDownHandler>(_over);
        data.pointerPress = down ?? HandlerObject<IPointerClickHandler>(_over);
        data.pointerDrag = HandlerObject<IDragHandler>(_over);
        if (down is not null)
        {
            Send<IPointerDownHandler>(down, h => h.OnPointerDown(data));
        }
    }

    private void Move(Vector2 position)
    {
        var data = _press!;
        data.delta = position - data.position;
        data.position = position;
        data.pointerCurrentRaycast = _over;
        if (data.pointerDrag is not { IsAlive: true } drag)
        {
            return;
        }
        if (!data.dragging && Vector2.Distance(position, data.pressPosition) >= dragThreshold)
        {
            data.dragging = true;
            data.eligibleForClick = false;
            if (data.pointerPress is { } pressed && !ReferenceEquals(pressed, drag))
            {
                // The drag takes over: what was pressed lets go without a click.
                Send<IPointerUpHandler>(pressed, h => h.OnPointerUp(data));
                data.pointerPress = null;
            }
            Send<IBeginDragHandler>(drag, h => h.OnBeginDrag(data));
        }
        if (data.dragging && data.delta != Vector2.Zero)
        {
            Send<IDragHandler>(drag, h => h.OnDrag(data));
        }
    }

    private void Release(Vector2 position)
    {
        var data = _press!;
        data.delta = position - data.position;
        data.position = position;
        data.pointerCurrentRaycast = _over;
        _press = null;
        if (data.pointerPress is { IsAlive: true } pressed)
        {
            Send<IPointerUpHandler>(pressed, h => h.OnPointerUp(data));
            var clickTarget = _over is null ? null : HandlerObject<IPointerClickHandler>(_over);
            if (data.eligibleForClick && ReferenceEquals(clickTarget, pressed))
            {
                Send<IPointerClickHandler>(pressed, h => h.OnPointerClick(data));
            }
        }
        if (data.dragging && data.pointerDrag is { IsAlive: true } drag)
        {
            Send<IEndDragHandler>(drag, h => h.OnEndDrag(data));
        }
    }

    /// <summary>The object of the top-most raycast target at a screen point, or null.</summary>
    public GameObject? RaycastAt(Vector2 screen)
    {
        GameObject? top = null;
        foreach (var canvas in CanvasSet.Of(_engine).RootCanvases())
        {
            CanvasTree.SyncLayout(canvas.transform);
            top = Raycast(canvas.transform, canvas.ScreenToCanvasPoint(screen), isRoot: true) ?? top;
        }
        return top;
    }

    private static GameObject? Raycast(Transform node, Vector2 parentPoint, bool isRoot)
    {
        var go = node.gameObject;
        if (!go.activeSelf)
        {
            return null;
        }
        Vector2 local = parentPoint;
        if (!isRoot)
        {
            if (!Matrix3x2.Invert(UISpace.Local(node), out var toLocal))
            {
                return null;
            }
            local = Vector2.Transform(parentPoint, toLocal);
        }
        GameObject? top = null;
        bool masked = false;
        if (go.GetComponent<Graphic>() is not null || go.GetComponent<RectMask2D>() is not null)
        {
            // Made now if missing, not by the graphic while the components are being walked.
            go.GetRectTransform();
        }
        foreach (var c in go.Components)
        {
            switch (c)
            {
                case CanvasGroup { enabled: true, blocksRaycasts: false }:
                    return null;
                case RectMask2D { enabled: true } mask:
                    masked |= !UISpace.Contains(mask.rectTransform.rect, local);
                    break;
                case Graphic { enabled: true, IsAlive: true, raycastTarget: true } graphic when top is null && graphic.Hits(local):
                    top = go;
                    break;
            }
        }
        if (masked)
        {
            return top;
        }
        for (int i = 0; i < node.childCount; i++)
        {
            top = Raycast(node.GetChild(i), local, isRoot: false) ?? top;
        }
        return top;
    }

    /// <summary>The object at or above <paramref name="start"/> with an active, enabled handler of this kind.</summary>
    private static GameObject? HandlerObject<T>(GameObject start) where T : class
    {
        for (var t = start.transform; t is not null; t = t.parent)
        {
            foreach (var c in t.gameObject.Components)
            {
                if (c is T && c.isActiveAndEnabled)
                {
                    return t.gameObject;
                }
            }
        }
        return null;
    }

    private void Send<T>(GameObject target, Action<T> call) where T : class
    {
        foreach (var c in target.Components.ToArray())
        {
            if (c is T handler && c.isActiveAndEnabled)
            {
                try
                {
                    call(handler);
                }
                catch (Exception e)
                {
                    _engine.Lifecycle.HookErrors.Add(e);
                    Log.Error($"{c.GetType().Name} on '{(c.IsAlive ? c.transform.HierarchyPath : "(destroyed)")}' failed handling the pointer: {e}");
                }
            }
        }
    }
}
