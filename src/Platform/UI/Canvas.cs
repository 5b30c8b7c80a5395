using System.Numerics;
using Vantok.Platform.Rendering;
using Vantok.Platform.Scenes;

namespace Vantok.Platform.UI;

/// <summary>
/// The root of a UI tree, drawn over the world. It is <see cref="referenceWidth"/> units wide and
/// as tall as the screen's aspect makes it; its own space has the origin at its centre, y up, and
/// one unit is <see cref="scaleFactor"/> pixels. Everything under it draws in tree order (depth
/// first, later siblings on top). Canvases draw by <see cref="sortingOrder"/>, ties in the order
/// they were enabled. A canvas under another canvas is part of that one's tree.
/// </summary>
public sealed class Canvas : Component, IScreenDrawable
{
    /// <summary>Sprite pixels per canvas unit at a sprite's 100 pixels per world unit.</summary>
    public const float referencePixelsPerUnit = 100f;

    public float referenceWidth = 720f;

    public int sortingOrder;

    int IScreenDrawable.screenOrder => sortingOrder;

    public RectTransform rectTransform => this.GetRectTransform();

    /// <summary>True unless another canvas lies above it in the tree.</summary>
    public bool isRootCanvas => transform.parent?.gameObject.GetComponentInParent<Canvas>() is null;

    /// <summary>Screen pixels per canvas unit.</summary>
    public float scaleFactor => Math.Max(Engine.Current.ScreenWidth, 1) / referenceWidth;

    /// <summary>The canvas size in its own units.</summary>
    public Vector2 size => new(referenceWidth, referenceWidth * Math.Max(Engine.Current.ScreenHeight, 1) / Math.Max(Engine.Current.ScreenWidth, 1));

    protected override void Awake()
    {
        var rt = rectTransform;
        rt.drivingCanvas = this;
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f);
    }

    protected override void OnEnable()
    {
        FrameRenderer.Of(Engine.Current).AddScreenDrawable(this);
        CanvasSet.Of(Engine.Current).Add(this);
        EventSystem.Of(Engine.Current);
    }

    protected override void OnDisable()
    {
        FrameRenderer.Of(Engine.Current).RemoveScreenDrawable(this);
        CanvasSet.Of(Engine.Current).Remove(this);
    }

    /// <summary>A screen point (pixels, origin bottom-left, y up) in this canvas's space.</summary>
    public Vector2 ScreenToCanvasPoint(Vector2 screen)
    {
        var s = size;
        float k = scaleFactor;
        return new Vector2(screen.X / k - s.X / 2f, screen.Y / k - s.Y / 2f);
    }

    public Vector2 CanvasToScreenPoint(Vector2 point)
    {
        var s = size;
        float k = scaleFactor;
        return new Vector2((point.X + s.X / 2f) * k, (point.Y + s.Y / 2f) * k);
    }

    /// <summary>A world position (as UI objects' transforms report them) in this canvas's space.</summary>
    public Vector2 WorldToCanvasPoint(Vector3 world)
    {
        var p = transform.InverseTransformPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Canvas space → game-area pixels (origin top-left, y down), as draw lists count.</summary>
    internal Matrix3x2 CanvasToPixels()
    {
        var s = size;
        float k = scaleFactor;
        return Matrix3x2.CreateTranslation(s.X / 2f, -s.Y / 2f) * Matrix3x2.CreateScale(k, -k);
    }

    public void Draw(DrawList list) => CanvasDrawer.Draw(this, list);

    /// <summary>Brings every rect transform under every canvas up to date (drawing and input do it themselves).</summary>
    public static void ForceUpdateCanvases()
    {
        foreach (var canvas in CanvasSet.Of(Engine.Current).RootCanvases())
        {
            CanvasTree.SyncLayout(canvas.transform);
        }
    }
}

/// <summary>The enabled canvases of one engine, in the order they were enabled.</summary>
internal sealed class CanvasSet
{
    private readonly List<Canvas> _canvases = new();

    public static CanvasSet Of(Engine engine) => engine.GetService(static _ => new CanvasSet());

    public void Add(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
        {
            _canvases.Add(canvas);
        }
    }

    public void Remove(Canvas canvas) => _canvases.Remove(canvas);

    /// <summary>Root canvases in drawing order: sorting order, then the order they were enabled.</summary>
    public List<Canvas> RootCanvases()
    {
        var roots = new List<Canvas>();
        foreach (var c in _canvases)
        {
            if (c.IsAlive && c.isActiveAndEnabled && c.isRootCanvas)
            {
                roots.Add(c);
            }
        }
        // A stable sort keeps the enabling order among equal sorting orders, as the frame renderer does.
        return roots.OrderBy(static c => c.sortingOrder).ToList();
    }
}

/// <summary>Walks of a canvas tree.</summary>
internal static class CanvasTree
{
    /// <summary>Every rect transform of the active tree, parents before children.</summary>
    public static void SyncLayout(Transform node)
    {
        if (!node.gameObject.activeSelf)
        {
            return;
        }
        node.gameObject.GetComponent<RectTransform>()?.Sync();
        for (int i = 0; i < node.childCount; i++)
        {
            SyncLayout(node.GetChild(i));
        }
    }
}
