/*
 * Checks what a frame draws and in which order, by reading the commands that the world's Recorder
 * captures instead of real pixels. The helper Sprite makes renderers that share one small texture,
 * and Order turns the captured quads back into renderer names. Overlay and Faulty stand for screen
 * drawables, which are registered with the engine's FrameRenderer and drawn after the cameras. The
 * RenderWorld must be created before the objects, and Destroy needs a frame to run before its
 * effect can be seen.
 */
using System.Numerics;
using Vantok.Platform.Rendering;
using Vantok.Platform.Scenes;

namespace Vantok.Platform.Tests.Rendering;

public class DrawListTests
{
    /// <summary>
    /// 4 × 4 pixels of four bytes each make the 64 bytes.
    /// </summary>
    private static readonly Texture2D Pixel = Texture2D.FromPixels("pixel", 4, 4, new byte[64]);

    private static SpriteRenderer Sprite(string name, int order = 0, float z = 0, int layer = 0)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = new Vector3(0, 0, z);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.sprite = new Sprite(name, Pixel, new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f));
        renderer.sortingOrder = order;
        return renderer;
    }

    /// <summary>
    /// Captures one frame and returns the names in drawing order. The index goes into the red
    /// channel as i / 255 and is rounded back, so 256 renderers is the limit. Pass each renderer
    /// that may draw: one left out keeps its old colour and would be read as a wrong index. The
    /// order of the arguments does not affect the result.
    /// </summary>
    private static List<string> Order(RenderWorld world, params SpriteRenderer[] renderers)
    {
        // Each renderer gets its own colour so the recorded quads say who drew them.
        for (int i = 0; i < renderers.Length; i++)
        {
            renderers[i].color = new Color(i / 255f, 0, 0);
        }
        return world.Recorder.Capture()
            .Where(c => c.Kind == DrawCommandKind.Quad)
            .Select(c => renderers[(int)MathF.Round(c.Color.r * 255)].name)
            .ToList();
    }

    [Fact]
    public void World_renderers_draw_by_sorting_order_then_farther_first_then_creation_order()
    {
        using var world = new RenderWorld();
        world.AddCamera(new Vector3(0, 0, -10));
        var front = Sprite("front", order: 5);
        var near = Sprite("near", z: -1);
        var far = Sprite("far", z: 3);
        var first = Sprite("first");
        var second = Sprite("second");
        // Its z is the lowest of the six, so by depth alone it would come last; sortingOrder -2
        // must win and put it first.
        var back = Sprite("back", order: -2, z: -50);

        Assert.Equal(new[] { "back", "far", "first", "second", "near", "front" }, Order(world, front, near, far, first, second, back));

        // A changed sortingOrder must count in the very next capture, without registering the
        // renderer again.
        second.sortingOrder = -3;
        Assert.Equal(new[] { "second", "back", "far", "first", "near", "front" }, Order(world, front, near, far, first, second, back));
    }

    [Fact]
    public void Hidden_renderers_and_layers_outside_the_culling_mask_draw_nothing()
    {
        using var world = new RenderWorld();
        var camera = world.AddCamera();
        var shown = Sprite("shown");
        var disabled = Sprite("disabled");
        disabled.enabled = false;
        var inactive = Sprite("inactive");
        inactive.gameObject.SetActive(false);
        var culled = Sprite("culled", layer: 4);
        var noSprite = Sprite("none");
        noSprite.sprite = null;
        // Clears bit 4 alone, so the renderer on layer 4 is hidden while those on layer 0 stay
        // visible. The other three are hidden for reasons of their own: disabled, inactive object,
        // no sprite.
        camera.cullingMask = ~(1 << 4);

        Assert.Equal(new[] { "shown" }, Order(world, shown, disabled, inactive, culled, noSprite));
    }

    [Fact]
    public void A_frame_is_cameras_into_textures_then_the_screen_cameras_then_screen_drawables_in_order()
    {
        using var world = new RenderWorld();
        var screenCamera = world.AddCamera();
        screenCamera.backgroundColor = Color.blue;
        var target = new RenderTexture(64, 32);
        var textureCamera = world.AddCamera(tag: "Untagged");
        textureCamera.targetTexture = target;
        textureCamera.backgroundColor = Color.clear;
        // The two masks are complements, so drop on layer 8 appears only in the texture and wall
        // only on the screen. Without them each pass would draw both quads, and as both show the
        // same texture the list could not tell them apart.
        textureCamera.cullingMask = 1 << 8;
        screenCamera.cullingMask = ~(1 << 8);
        Sprite("drop", layer: 8);
        Sprite("wall");
        var frames = FrameRenderer.Of(world.Engine);
        frames.AddScreenDrawable(new Overlay(10, "top"));
        frames.AddScreenDrawable(new Overlay(-1, "under"));
        // Has the same order as "top" and must follow it, so ties go by the order of adding; -1
        // comes first although it was added second.
        frames.AddScreenDrawable(new Overlay(10, "last"));

        var kinds = world.Recorder.Capture().Select(c => c.Kind switch
        {
            DrawCommandKind.Text => "text " + c.Text,
            DrawCommandKind.Clear => "clear " + c.Color,
            DrawCommandKind.Quad => "quad " + c.Texture!.name,
            var k => k.ToString(),
        });

        Assert.Equal(new[]
        {
            "BeginTarget", "clear " + Color.clear, "quad pixel", "EndTarget",
            "clear " + Color.blue, "quad pixel",
            "text under", "text top", "text last",
        }, kinds);
        Assert.Same(target, world.Recorder.Commands[0].Target);
    }

    /// <summary>
    /// Draws its label as a single text command, which lets a test see from the commands when it
    /// was called.
    /// </summary>
    private sealed class Overlay : IScreenDrawable
    {
        private readonly string _label;

        public Overlay(int order, string label)
        {
            screenOrder = order;
            _label = label;
        }

        public int screenOrder { get; }

        public void Draw(DrawList list) => list.Text(_label, null, 20, Color.white, new Rect(0, 0, 100, 20), TextAnchor.MiddleCenter);
    }

    [Fact]
    public void Without_a_camera_the_game_area_is_cleared_and_screen_drawables_still_draw()
    {
        using var world = new RenderWorld();
        FrameRenderer.Of(world.Engine).AddScreenDrawable(new Overlay(0, "hello"));
        world.Engine.ScreenWidth = 720;
        world.Engine.ScreenHeight = 1280;

        // The size was changed after the drawable was added, so the capture has to read it from
        // the engine at this moment.
        var commands = world.Recorder.Capture();

        Assert.Equal((720, 1280), (world.Recorder.Width, world.Recorder.Height));
        Assert.Equal((DrawCommandKind.Clear, Color.black), (commands[0].Kind, commands[0].Color));
        var text = commands[1];
        Assert.Equal((DrawCommandKind.Text, "hello", 20f, TextAnchor.MiddleCenter, new Rect(0, 0, 100, 20)), (text.Kind, text.Text, text.FontSize, text.Anchor, text.Area));
        Assert.Null(text.Font);
    }

    /// <summary>
    /// Throws with a clip rectangle still open, the state that a drawer failing half-way leaves
    /// behind.
    /// </summary>
    private sealed class Faulty : IScreenDrawable
    {
        public int screenOrder => 0;

        public void Draw(DrawList list)
        {
            list.PushScissor(new Rect(0, 0, 10, 10));
            throw new InvalidOperationException("broken widget");
        }
    }

    [Fact]
    public void A_failing_drawer_is_reported_once_and_cannot_leave_a_clip_open()
    {
        using var world = new RenderWorld();
        world.AddCamera();
        FrameRenderer.Of(world.Engine).AddScreenDrawable(new Faulty());
        FrameRenderer.Of(world.Engine).AddScreenDrawable(new Overlay(1, "after"));

        // The first frame makes the drawer fail once; the second shows that it is still called,
        // that its failure adds no second entry to HookErrors, and that the missing PopScissor is
        // supplied before the next drawable's text.
        world.Recorder.Capture();
        var kinds = world.Recorder.Capture().Select(c => c.Kind).ToArray();

        Assert.Equal(new[] { DrawCommandKind.Clear, DrawCommandKind.PushScissor, DrawCommandKind.PopScissor, DrawCommandKind.Text }, kinds);
        Assert.Single(world.Engine.Lifecycle.HookErrors);
        Assert.Equal(3, world.Problems.Count(p => p.Contains("broken widget") || p.Contains("clip rectangle")));
    }

    [Fact]
    public void Destroyed_renderers_leave_the_frame()
    {
        using var world = new RenderWorld();
        world.AddCamera();
        var a = Sprite("a");
        var b = Sprite("b");
        EngineObject.Destroy(a.gameObject);
        world.Host.RunFrames(1);

        // Only b is passed in, so a quad from a would show up as an extra entry or a failed
        // lookup.
        Assert.Equal(new[] { "b" }, Order(world, b));
    }

    [Fact]
    public void An_engine_that_never_draws_still_lets_destroyed_renderers_and_cameras_go()
    {
        using var world = new RenderWorld();
        // No frame is captured until after the collection, so references to destroyed objects must
        // be dropped without the help of drawing.
        var gone = DestroyedOnes(world);
        for (int i = 0; i < 200; i++)
        {
            // As scenes come and go: each brings its camera and renderers.
            EngineObject.DestroyImmediate(world.AddCamera().gameObject);
            EngineObject.DestroyImmediate(Sprite("later").gameObject);
        }
        // The first collection queues objects that have finalizers, and the second can reclaim
        // them once those have run.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.All(gone, w => Assert.False(w.IsAlive));
        // The clean-up must not have broken the lists: new objects still have to be drawn.
        var kept = Sprite("kept");
        world.AddCamera();
        Assert.Equal(new[] { "kept" }, Order(world, kept));
    }

    /// <summary>
    /// Creates and destroys the objects in a frame of its own. If it were inlined, the caller's
    /// stack could still hold the camera and sprite, and they would stay alive through the
    /// collection. Only weak references leave the method.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static List<WeakReference> DestroyedOnes(RenderWorld world)
    {
        var camera = world.AddCamera();
        var sprite = Sprite("gone");
        EngineObject.DestroyImmediate(camera.gameObject);
        EngineObject.DestroyImmediate(sprite.gameObject);
        return [new WeakReference(camera), new WeakReference(sprite)];
    }
}
