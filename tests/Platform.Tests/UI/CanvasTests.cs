/*
 * Checks how a canvas turns screen pixels into its own units and back, and in which order its
 * graphics are drawn. Each test builds its own UIWorld, adds nodes or boxes under a canvas, and
 * reads the result from coordinate conversions or from the quads the world emits. The canvas is
 * 720 units wide whatever the screen is, so the scale is screen width / 720 and the height follows
 * from it.
 */
using System.Numerics;
using Vantok.Platform.Rendering;
using Vantok.Platform.UI;

namespace Vantok.Platform.Tests.UI;

public class CanvasTests
{
    [Theory]
    [InlineData(450, 800, 0f, 0f, -360f, -640f)]
    [InlineData(450, 800, 225f, 400f, 0f, 0f)]
    [InlineData(450, 800, 450f, 800f, 360f, 640f)]
    [InlineData(450, 800, 45f, 700f, -288f, 480f)]
    [InlineData(1280, 720, 640f, 360f, 0f, 0f)]
    [InlineData(1280, 720, 0f, 0f, -360f, -202.5f)]
    [InlineData(1280, 720, 1280f, 720f, 360f, 202.5f)]
    public void Screen_points_map_to_a_canvas_720_units_wide(int width, int height, float sx, float sy, float cx, float cy)
    {
        using var world = new UIWorld(width, height);

        // The origin is the screen centre and y grows upwards: on a 450 × 800 screen the scale is
        // 0.625, so (45, 700) gives ((45 - 225) / 0.625, (700 - 400) / 0.625) = (-288, 480).
        var canvasPoint = world.Canvas.ScreenToCanvasPoint(new Vector2(sx, sy));

        Assert.Equal(cx, canvasPoint.X, 3);
        Assert.Equal(cy, canvasPoint.Y, 3);
        var back = world.Canvas.CanvasToScreenPoint(canvasPoint);
        Assert.Equal(sx, back.X, 3);
        Assert.Equal(sy, back.Y, 3);
    }

    [Theory]
    [InlineData(450, 800, 1280f, 0.625f)]
    [InlineData(1280, 720, 405f, 1.7777778f)]
    public void The_canvas_height_follows_the_screen_and_a_full_stretch_image_covers_it(int width, int height, float canvasHeight, float scale)
    {
        using var world = new UIWorld(width, height);
        world.Node("Back", anchorMin: new Vector2(0), anchorMax: new Vector2(1), size: Vector2.Zero).gameObject.AddComponent<Image>();

        Assert.Equal(new Vector2(720, canvasHeight), world.Canvas.size);
        Assert.Equal(scale, world.Canvas.scaleFactor, 5);
        Assert.Equal(new Vector2(720, canvasHeight), world.Canvas.rectTransform.rect.size);
        var quad = Assert.Single(world.Quads());
        // Quad corners are in pixels, so the full stretch image must span the screen exactly, from
        // (0, 0) to (width, height).
        Assert.Equal(new Vector2(0, 0), quad.P0);
        Assert.Equal(new Vector2(width, height), quad.P2);
    }

    [Fact]
    public void Screen_points_reach_a_nested_rectangle_through_its_turn_and_scale()
    {
        using var world = new UIWorld();
        var panel = world.Node("Panel", position: new Vector2(100, 0), size: new Vector2(200, 200));
        panel.transform.localAngle = 90f;
        panel.transform.localScale = new Vector3(2, 2, 1);

        // The point lies (0, 40) from the panel's centre. Undoing the 90° turn gives (40, 0), and
        // undoing the scale of 2 gives (20, 0).
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(panel, world.ScreenOf(new Vector2(100, 40)), out var local));

        Assert.Equal(20f, local.X, 3);
        Assert.Equal(0f, local.Y, 3);
        // Scaled by 2, the panel reaches 200 units from its centre, so 190 is inside and 210
        // outside.
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(panel, world.ScreenOf(new Vector2(100, 190))));
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(panel, world.ScreenOf(new Vector2(100, 210))));
    }

    [Fact]
    public void Canvases_draw_by_sorting_order_and_later_siblings_draw_on_top()
    {
        using var world = new UIWorld();
        // This canvas and its box are made first, so only the sorting order can put them last in
        // the drawing.
        var front = new Vantok.Platform.Scenes.GameObject("Front").AddComponent<Canvas>();
        front.sortingOrder = 5;
        world.Box("OnFront", Vector2.Zero, new Vector2(10, 10), front.transform, new Color(0.9f, 0, 0));
        var parent = world.Box("Under", Vector2.Zero, new Vector2(50, 50), color: new Color(0.1f, 0, 0));
        world.Box("Child", Vector2.Zero, new Vector2(20, 20), parent.transform, new Color(0.2f, 0, 0));
        world.Box("Sibling", Vector2.Zero, new Vector2(30, 30), color: new Color(0.3f, 0, 0));

        var reds = world.Quads().Select(q => MathF.Round(q.Color.r, 2)).ToList();

        Assert.Equal(new[] { 0.1f, 0.2f, 0.3f, 0.9f }, reds);
    }
}
