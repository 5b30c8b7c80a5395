using Vantok.Platform.Core;
using Vantok.Platform.Scenes;

namespace Vantok.Platform.Rendering;

/// <summary>
/// Something drawn over the world in screen space, such as a UI canvas: after the cameras,
/// drawables draw in increasing <see cref="screenOrder"/> (ties in registration order), each
/// appending commands in game-area pixels.
/// </summary>
public interface IScreenDrawable
{
    int screenOrder { get; }

    void Draw(DrawList list);
}

/// <summary>
/// Turns an engine's scene into one frame's draw list, after the frame's tick: cameras that
/// draw into render textures (by depth), then the screen cameras (by depth; the first clears the
/// game area with its background colour), each drawing its renderers; then the screen drawables.
/// </summary>
public sealed class FrameRenderer
{
    private readonly Engine _engine;
    private readonly List<Renderer> _renderers = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<(IScreenDrawable Drawable, long Serial)> _screen = new();
    private readonly List<Renderer> _visible = new();
    private readonly HashSet<object> _failed = new(ReferenceEqualityComparer.Instance);
    private long _serial;

    private FrameRenderer(Engine engine) => _engine = engine;

    public static FrameRenderer Of(Engine engine) => engine.GetService(static e => new FrameRenderer(e));

    /// <summary>The frame drawn last by <see cref="BuildFrame"/>.</summary>
    public DrawList Frame { get; } = new();

    /// <summary>Colour of the game area where no screen camera draws.</summary>
    public Color emptyColor { get; set; } = Color.black;

    internal void Add(Renderer renderer)
    {
        renderer.Serial = ++_serial;
        AddLive(_renderers, renderer);
    }

    internal void Add(Camera camera)
    {
        camera.Serial = ++_serial;
        AddLive(_cameras, camera);
    }

    /// <summary>
    /// Drops the destroyed ones before the list would grow: a frame does that too, but an engine
    /// that never draws (headless play, the level prover) would otherwise keep every scene alive.
    /// </summary>
    private static void AddLive<T>(List<T> list, T component) where T : Component
    {
        if (list.Count == list.Capacity)
        {
            DropDestroyed(list);
        }
        list.Add(component);
    }

    private static void DropDestroyed<T>(List<T> list) where T : Component => list.RemoveAll(static c => !c.IsAlive);

    public void AddScreenDrawable(IScreenDrawable drawable)
    {
        if (!_screen.Exists(s => ReferenceEquals(s.Drawable, drawable)))
        {
            _screen.Add((drawable, ++_serial));
        }
    }

    public void RemoveScreenDrawable(IScreenDrawable drawable) => _screen.RemoveAll(s => ReferenceEquals(s.Drawable, drawable));

    internal Camera? MainCamera()
    {
        foreach (var camera in _cameras)
        {
            if (camera.IsAlive && camera.isActiveAndEnabled && camera.CompareTag(Camera.MainCameraTag))
            {
                return camera;
            }
        }
        return null;
    }

    /// <summary>Builds the frame for the engine's current screen size into <see cref="Frame"/>.</summary>
    public DrawList BuildFrame()
    {
        DropDestroyed(_renderers);
        DropDestroyed(_cameras);
        var list = Frame;
        list.Reset(_engine.ScreenWidth, _engine.ScreenHeight);

        var active = _cameras.Where(static c => c.isActiveAndEnabled).OrderBy(static c => c.depth).ThenBy(static c => c.Serial).ToList();
        SortVisibleRenderers();
        foreach (var camera in active.Where(static c => c.targetTexture is not null))
        {
            var target = camera.targetTexture!;
            list.BeginTarget(target);
            list.Clear(camera.backgroundColor);
            DrawWorld(list, camera, target.width, target.height);
            list.EndTarget();
        }
        bool cleared = false;
        foreach (var camera in active.Where(static c => c.targetTexture is null))
        {
            if (!cleared)
            {
                list.Clear(camera.backgroundColor);
                cleared = true;
            }
            DrawWorld(list, camera, list.Width, list.Height);
        }
        if (!cleared)
        {
            list.Clear(emptyColor);
        }
        foreach (var (drawable, _) in _screen.OrderBy(static s => s.Drawable.screenOrder).ThenBy(static s => s.Serial).ToList())
        {
            Guard(drawable, drawable.GetType().Name, () => drawable.Draw(list));
            list.CloseOpenScopes(drawable.GetType().Name);
        }
        return list;
    }

    private void SortVisibleRenderers()
    {
        _visible.Clear();
        foreach (var r in _renderers)
        {
            if (r.isActiveAndEnabled)
            {
                _visible.Add(r);
            }
        }
        // Sorting order, then farther (higher z) first, then creation order: a total order, so frames are stable.
        _visible.Sort(static (a, b) =>
        {
            int c = a.sortingOrder.CompareTo(b.sortingOrder);
            if (c != 0)
            {
                return c;
            }
            c = b.transform.position.Z.CompareTo(a.transform.position.Z);
            return c != 0 ? c : a.Serial.CompareTo(b.Serial);
        });
    }

    private void DrawWorld(DrawList list, Camera camera, int width, int height)
    {
        var context = new WorldDrawContext(list, camera, camera.WorldToTarget(width, height), height / (2f * camera.orthographicSize));
        int mask = camera.cullingMask;
        foreach (var renderer in _visible)
        {
            if ((mask & (1 << renderer.gameObject.layer)) != 0)
            {
                Guard(renderer, renderer.GetType().Name + " on '" + renderer.transform.HierarchyPath + "'", () => renderer.Draw(context));
            }
        }
    }

    // A drawer that throws is skipped for this frame; it is reported once, not every frame.
    private void Guard(object drawer, string what, Action draw)
    {
        try
        {
            draw();
        }
        catch (Exception e)
        {
            if (_failed.Add(drawer))
            {
                _engine.Lifecycle.HookErrors.Add(e);
                Log.Error($"drawing {what} failed: {e}");
            }
        }
    }
}
