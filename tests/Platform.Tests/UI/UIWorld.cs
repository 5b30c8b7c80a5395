using System.Numerics;
using Vantok.Platform.Rendering;
using Vantok.Platform.Scenes;
using Vantok.Platform.Testing;
using Vantok.Platform.Tests.Rendering;
using Vantok.Platform.UI;

namespace Vantok.Platform.Tests.UI;

/// <summary>A headless engine with a screen of a given size, a canvas named "Canvas" and a pointer driven in canvas units.</summary>
public sealed class UIWorld : IDisposable
{
    public UIWorld(int screenWidth = 450, int screenHeight = 800)
    {
        Render = new RenderWorld();
        Engine.ScreenWidth = screenWidth;
        Engine.ScreenHeight = screenHeight;
        Canvas = new GameObject("Canvas").AddComponent<Canvas>();
    }

    public RenderWorld Render { get; }

    public HeadlessHost Host => Render.Host;

    public Engine Engine => Render.Engine;

    public Canvas Canvas { get; }

    public List<string> Problems => Render.Problems;

    /// <summary>A UI object: parent, anchors, pivot, anchored position and size delta.</summary>
    public RectTransform Node(string name, Transform? parent = null, Vector2? anchorMin = null, Vector2? anchorMax = null,
        Vector2? pivot = null, Vector2? position = null, Vector2? size = null)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent ?? Canvas.transform, worldPositionStays: false);
        var rt = go.AddComponent<RectTransform>();
        rt.anchorMin = anchorMin ?? new Vector2(0.5f);
        rt.anchorMax = anchorMax ?? rt.anchorMin;
        rt.pivot = pivot ?? new Vector2(0.5f);
        rt.sizeDelta = size ?? new Vector2(100f);
        rt.anchoredPosition = position ?? Vector2.Zero;
        return rt;
    }

    /// <summary>A centred image box at a position of its parent, in a colour that tells it apart in the draw list.</summary>
    public Image Box(string name, Vector2 position, Vector2 size, Transform? parent = null, Color? color = null)
    {
        var image = Node(name, parent, position: position, size: size).gameObject.AddComponent<Image>();
        image.color = color ?? Color.white;
        return image;
    }

    public Vector2 ScreenOf(Vector2 canvasPoint) => Canvas.CanvasToScreenPoint(canvasPoint);

    public void Press(Vector2 canvasPoint)
    {
        var s = ScreenOf(canvasPoint);
        Host.Pointer.Press(s.X, s.Y);
        Host.RunFrames(1);
    }

    public void MoveTo(Vector2 canvasPoint)
    {
        var s = ScreenOf(canvasPoint);
        Host.Pointer.MoveTo(s.X, s.Y);
        Host.RunFrames(1);
    }

    public void Release()
    {
        Host.Pointer.Release();
        Host.RunFrames(1);
    }

    public void Click(Vector2 canvasPoint)
    {
        Press(canvasPoint);
        Release();
    }

    /// <summary>Press, move in even steps (one frame each), release.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 6, bool release = true)
    {
        Press(from);
        for (int i = 1; i <= steps; i++)
        {
            MoveTo(Vector2.Lerp(from, to, (float)i / steps));
        }
        if (release)
        {
            Release();
        }
    }

    public IReadOnlyList<DrawCommand> Capture() => Render.Recorder.Capture();

    public IEnumerable<DrawCommand> Quads() => Capture().Where(static c => c.Kind == DrawCommandKind.Quad);

    public void Dispose() => Render.Dispose();
}
