/*
 * Checks the conversions between window pixels, game area points and world units, and the choice
 * of the main camera. A window is first fitted to a 9:16 GameArea, whose points have y pointing
 * up, and the camera then maps those points to the world by its position, angle and
 * orthographicSize. Tests that need a camera create a RenderWorld first, because cameras are added
 * to it.
 */
using System.Numerics;
using Vantok.Platform.Rendering;
using Vantok.Platform.Scenes;

namespace Vantok.Platform.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// Allows a distance of 0.001, since the conversions go through float arithmetic and rotation.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void Screen_points_map_to_a_view_ten_units_tall_centred_on_the_camera()
    {
        using var world = new RenderWorld();
        var camera = world.AddCamera(new Vector3(1, 2, -10));

        // 450 × 800 pixels show 5.625 × 10 units.
        Near(new Vector3(1 - 2.8125f, -3, -10), camera.ScreenToWorldPoint(Vector3.Zero));
        Near(new Vector3(1 + 2.8125f, 7, -10), camera.ScreenToWorldPoint(new Vector3(450, 800, 0)));
        // The z given is the distance from the camera: -10 + 10 puts the point at world z 0. The
        // next line goes the other way, where one unit is 800 / 10 = 80 pixels.
        Near(new Vector3(1, 2, 0), camera.ScreenToWorldPoint(new Vector3(225, 400, 10)));
        Near(new Vector3(225 + 80, 400 + 80, 10), camera.WorldToScreenPoint(new Vector3(2, 3, 0)));

        // orthographicSize is half the view's height, so the top edge moves to 2 + 2.5 = 4.5.
        camera.orthographicSize = 2.5f;
        Near(new Vector3(1, 7 - 2.5f, -10), camera.ScreenToWorldPoint(new Vector3(225, 800, 0)));
    }

    [Fact]
    public void Screen_and_world_points_convert_back_and_forth_under_rotation()
    {
        using var world = new RenderWorld();
        var camera = world.AddCamera(new Vector3(-3, 0.5f, 0));
        camera.transform.angle = 30;
        var point = new Vector3(1.25f, -4, 0);

        var screen = camera.WorldToScreenPoint(point);

        Near(point, camera.ScreenToWorldPoint(screen));
        // Turning the camera left makes a point straight above it appear to the right of centre.
        Assert.True(camera.WorldToScreenPoint(new Vector3(-3, 2.5f, 0)).X > 225);
    }

    /// <summary>
    /// Window width and height, then the expected x, y, width and height. For 700 × 800 the width
    /// is 800 × 9 / 16 = 450 and the bars are (700 - 450) / 2 = 125 wide. For 1000 × 100 the width
    /// 56.25 becomes 56. An empty window still gives a 1 × 1 area, so sizes never reach zero.
    /// </summary>
    public static TheoryData<int, int, GameArea> Windows => new()
    {
        { 450, 800, new GameArea(0, 0, 450, 800) },
        { 720, 1280, new GameArea(0, 0, 720, 1280) },
        { 700, 800, new GameArea(125, 0, 450, 800) },
        { 450, 1000, new GameArea(0, 100, 450, 800) },
        { 1000, 100, new GameArea(472, 0, 56, 100) },
        { 0, 0, new GameArea(0, 0, 1, 1) },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_game_area_is_the_largest_centred_nine_by_sixteen_rectangle(int width, int height, GameArea expected)
    {
        Assert.Equal(expected, GameArea.Fit(width, height));
    }

    [Fact]
    public void Window_pixels_become_game_area_points_that_the_camera_puts_in_the_world()
    {
        using var world = new RenderWorld();
        var area = GameArea.Fit(700, 800);
        world.Engine.ScreenWidth = area.Width;
        world.Engine.ScreenHeight = area.Height;
        var camera = world.AddCamera();

        // The top-left window pixel of the game area is the top-left corner of the view; the bars lie outside.
        var corner = area.FromWindow(new Vector2(125, 0));
        Assert.Equal(new Vector2(0, 800), corner);
        Near(new Vector3(-2.8125f, 5, 0), camera.ScreenToWorldPoint(new Vector3(corner, 0)));
        // A point in the left bar is not clamped: 100 - 125 gives x -25.
        Assert.Equal(new Vector2(-25, 400), area.FromWindow(new Vector2(100, 400)));
        Assert.Equal(new Vector2(125, 800), area.ToWindow(Vector2.Zero));
    }

    [Fact]
    public void The_main_camera_is_the_first_live_active_enabled_one_tagged_main_camera()
    {
        using var world = new RenderWorld();
        Assert.Null(Camera.main);
        var other = world.AddCamera(tag: "Untagged");
        var first = world.AddCamera();
        var second = world.AddCamera();

        Assert.Same(first, Camera.main);
        first.enabled = false;
        Assert.Same(second, Camera.main);
        second.gameObject.SetActive(false);
        Assert.Null(Camera.main);
        // Enabled again so that the null below can come only from its destruction; second is still
        // inactive.
        first.enabled = true;
        EngineObject.Destroy(first.gameObject);
        // Destroy takes effect when a frame runs, not at the call.
        world.Host.RunFrames(1);
        Assert.Null(Camera.main);
        Assert.True(other.isActiveAndEnabled);
    }
}
