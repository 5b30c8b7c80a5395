using System.Numerics;
using Vantok.Platform.Rendering;
using Vantok.Platform.Scenes;

namespace Vantok.Platform.UI;

public enum RectAxis
{
    Horizontal,
    Vertical,
}

/// <summary>
/// The rectangle of a UI object, placed by anchors in its parent's rectangle (units of the canvas,
/// y up). The rectangle's size is the parent size between the anchors plus <see cref="sizeDelta"/>;
/// its <see cref="pivot"/> sits at the transform's local position, and <see cref="anchoredPosition"/>
/// is that position measured from the anchor reference point (the anchors blended by the pivot).
///
/// The transform keeps the local position, so transform tweens and plain position writes move UI
/// objects too. When the parent's rectangle, the anchors or the pivot change, the local position
/// follows so the anchored position stays; when the object gets a new parent, the local position
/// the transform holds then is kept and the anchored position is measured from it.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f);
    private Vector2 _anchorMax = new(0.5f);
    private Vector2 _pivot = new(0.5f);
    private Vector2 _sizeDelta = new(100f);
    private bool _placed;
    private Transform? _placedParent;
    private Vector2 _placedReference;

    /// <summary>Set by a root canvas on its own rect transform: its size comes from the screen.</summary>
    internal Canvas? drivingCanvas;

    /// <summary>Extra scale used only when drawing (pressed feedback), so it never fights tweens or animations.</summary>
    internal float visualScale = 1f;

    public Vector2 anchorMin
    {
        get => _anchorMin;
        set => Change(ref _anchorMin, value);
    }

    public Vector2 anchorMax
    {
        get => _anchorMax;
        set => Change(ref _anchorMax, value);
    }

    public Vector2 pivot
    {
        get => _pivot;
        set => Change(ref _pivot, value);
    }

    public Vector2 sizeDelta
    {
        get => _sizeDelta;
        set => _sizeDelta = value;
    }

    public Vector2 anchoredPosition
    {
        get
        {
            Sync();
            var p = transform.localPosition;
            return new Vector2(p.X, p.Y) - _placedReference;
        }
        set
        {
            Sync();
            var z = transform.localPosition.Z;
            transform.localPosition = new Vector3(_placedReference + value, z);
        }
    }

    public Vector3 anchoredPosition3D
    {
        get
        {
            var a = anchoredPosition;
            return new Vector3(a, transform.localPosition.Z);
        }
        set
        {
            Sync();
            transform.localPosition = new Vector3(_placedReference + new Vector2(value.X, value.Y), value.Z);
        }
    }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var offset = value - offsetMin;
            var position = anchoredPosition;
            _sizeDelta -= offset;
            anchoredPosition = position + offset * (Vector2.One - _pivot);
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var offset = value - offsetMax;
            var position = anchoredPosition;
            _sizeDelta += offset;
            anchoredPosition = position + offset * _pivot;
        }
    }

    /// <summary>The rectangle in this object's own space: the pivot is the origin.</summary>
    public Rect rect
    {
        get
        {
            var size = Size();
            return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Makes the rectangle this long along one axis, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        var parentSize = ParentRect().size;
        int i = (int)axis;
        var delta = _sizeDelta;
        float spread = i == 0 ? _anchorMax.X - _anchorMin.X : _anchorMax.Y - _anchorMin.Y;
        float value = size - (i == 0 ? parentSize.X : parentSize.Y) * spread;
        _sizeDelta = i == 0 ? delta with { X = value } : delta with { Y = value };
    }

    /// <summary>Corners in this object's space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetLocalCorners(Vector3[] corners)
    {
        CheckCorners(corners);
        var r = rect;
        corners[0] = new Vector3(r.xMin, r.yMin, 0);
        corners[1] = new Vector3(r.xMin, r.yMax, 0);
        corners[2] = new Vector3(r.xMax, r.yMax, 0);
        corners[3] = new Vector3(r.xMax, r.yMin, 0);
    }

    /// <summary>Corners in world space, in the order of <see cref="GetLocalCorners"/>.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        SyncAncestors();
        GetLocalCorners(corners);
        for (int i = 0; i < 4; i++)
        {
            corners[i] = transform.TransformPoint(corners[i]);
        }
    }

    private static void CheckCorners(Vector3[] corners)
    {
        ArgumentNullException.ThrowIfNull(corners);
        if (corners.Length < 4)
        {
            throw new ArgumentException("four corners need an array of at least 4", nameof(corners));
        }
    }

    internal RectTransform? ParentRectTransform => transform.parent?.gameObject.GetComponent<RectTransform>();

    private Rect ParentRect() => ParentRectTransform?.rect ?? default;

    private Vector2 Size()
    {
        if (drivingCanvas is { } canvas && canvas.IsAlive && canvas.isRootCanvas)
        {
            return canvas.size;
        }
        var parent = ParentRect();
        return parent.size * (_anchorMax - _anchorMin) + _sizeDelta;
    }

    private Vector2 AnchorReference()
    {
        var parent = ParentRect();
        return parent.position + parent.size * Vector2.Lerp(_anchorMin, _anchorMax, _pivot);
    }

    private void Change(ref Vector2 field, Vector2 value)
    {
        Sync();
        field = value;
        Sync();
    }

    /// <summary>
    /// Moves the local position so the anchored position survives changes of the parent's
    /// rectangle, the anchors or the pivot; under a new parent, takes the local position as it is.
    /// </summary>
    internal void Sync()
    {
        var parent = transform.parent;
        var reference = AnchorReference();
        if (!_placed || !ReferenceEquals(parent, _placedParent))
        {
            _placed = true;
            _placedParent = parent;
            _placedReference = reference;
            return;
        }
        if (reference != _placedReference)
        {
            var shift = reference - _placedReference;
            transform.localPosition += new Vector3(shift, 0);
            _placedReference = reference;
        }
    }

    /// <summary>Brings this object and every ancestor up to date, from the top down.</summary>
    internal void SyncAncestors()
    {
        ParentRectTransform?.SyncAncestors();
        Sync();
    }
}

public static class RectTransformExtensions
{
    /// <summary>The object's rect transform, added when it has none.</summary>
    public static RectTransform GetRectTransform(this GameObject gameObject) =>
        gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    /// <summary>The rect transform of the component's object, added when it has none.</summary>
    public static RectTransform GetRectTransform(this Component component) => component.gameObject.GetRectTransform();
}
