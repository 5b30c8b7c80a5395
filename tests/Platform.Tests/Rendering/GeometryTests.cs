using System.Numerics;
using Vantok.Platform.Rendering;
using Vantok.Platform.Scenes;

namespace Vantok.Platform.Tests.Rendering;

public class GeometryTests
{
    private static readonly Texture2D Sheet = Texture2D.FromPixels("sheet", 64, 64, new byte[64 * 64 * 4]);

    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void Nine_slicing_keeps_corners_and_stretches_edges_and_centre()
    {
        // Borders: left 10, bottom 4, right 6, top 8 of a 30 × 20 region at (2, 3).
        var pieces = NineSlice.Pieces(new Rect(2, 3, 30, 20), new Vector4(10, 4, 6, 8), new Rect(100, 50, 200, 80), 2f);

        Assert.Equal(9, pieces.Count);
        Assert.Equal((new Rect(2, 3, 10, 8), new Rect(100, 50, 20, 16)), pieces[0]);
        Assert.Equal((new Rect(12, 11, 14, 8), new Rect(120, 66, 168, 56)), pieces[4]);
        Assert.Equal((new Rect(26, 19, 6, 4), new Rect(288, 122, 12, 8)), pieces[8]);
    }

    [Fact]
    public void Borders_wider_than_the_target_shrink_and_missing_borders_make_one_piece()
    {
        var squeezed = NineSlice.Pieces(new Rect(0, 0, 30, 30), new Vector4(10, 10, 10, 10), new Rect(0, 0, 10, 40), 1f);
        // Left and right share the 10 units; no middle column is left.
        Assert.Equal(6, squeezed.Count);
        Assert.Equal(new Rect(0, 0, 5, 10), squeezed[0].Target);
        Assert.Equal(new Rect(5, 0, 5, 10), squeezed[1].Target);

        var plain = NineSlice.Pieces(new Rect(4, 4, 8, 8), Vector4.Zero, new Rect(0, 0, 50, 50), 1f);
        Assert.Equal(new[] { (new Rect(4, 4, 8, 8), new Rect(0, 0, 50, 50)) }, plain);
    }

    private static List<DrawCommand> DrawOne(RenderWorld world, Action<SpriteRenderer> setUp)
    {
        world.AddCamera(new Vector3(0, 0, -10));
        var go = new GameObject("Sprite");
        var renderer = go.AddComponent<SpriteRenderer>();
        setUp(renderer);
        return world.Recorder.Capture().Where(c => c.Kind == DrawCommandKind.Quad).ToList();
    }

    [Fact]
    public void A_simple_sprite_sits_on_its_pivot_scaled_by_pixels_per_unit()
    {
        using var world = new RenderWorld();
        // 32 × 16 pixels at 16 per unit: 2 × 1 units; pivot at the bottom-left corner.
        var quad = DrawOne(world, r =>
        {
            r.sprite = new Sprite("s", Sheet, new Rect(8, 4, 32, 16), Vector2.Zero, 16);
            r.transform.position = new Vector3(1, 0, 0);
        }).Single();

        // 80 pixels per unit; the centre of the screen is (225, 400).
        Near(new Vector2(305, 320), quad.P0);
        Near(new Vector2(465, 320), quad.P1);
        Near(new Vector2(465, 400), quad.P2);
        Near(new Vector2(305, 400), quad.P3);
        Assert.Equal(new Rect(8, 4, 32, 16), quad.Source);
    }

    [Fact]
    public void Flipping_mirrors_the_sprite_about_its_pivot()
    {
        using var world = new RenderWorld();
        var quad = DrawOne(world, r =>
        {
            r.sprite = new Sprite("s", Sheet, new Rect(0, 0, 32, 16), Vector2.Zero, 16);
            r.flipX = true;
            r.flipY = true;
        }).Single();

        // The image now lies left of and below the pivot; the source's top-left corner is its bottom-right.
        Near(new Vector2(225, 480), quad.P0);
        Near(new Vector2(65, 400), quad.P2);
    }

    [Fact]
    public void A_sliced_sprite_fills_its_size_with_corners_at_their_own_size()
    {
        using var world = new RenderWorld();
        var quads = DrawOne(world, r =>
        {
            // 20 × 20 pixels, 4-pixel borders, 10 pixels per unit: borders are 0.4 units = 32 screen pixels.
            r.sprite = new Sprite("panel", Sheet, new Rect(0, 0, 20, 20), new Vector2(0.5f, 0.5f), 10, new Vector4(4, 4, 4, 4));
            r.drawMode = SpriteDrawMode.Sliced;
            r.size = new Vector2(3, 2);
        });

        Assert.Equal(9, quads.Count);
        // The whole is 3 × 2 units (240 × 160 px) around the centre; the top-left corner piece is 32 px square.
        Near(new Vector2(105, 320), quads[0].P0);
        Near(new Vector2(137, 352), quads[0].P2);
        Assert.Equal(new Rect(0, 0, 4, 4), quads[0].Source);
        Near(new Vector2(345, 480), quads[8].P2);
        Assert.Equal(new Rect(16, 16, 4, 4), quads[8].Source);
    }

    [Fact]
    public void A_tiled_sprite_repeats_at_its_own_size_from_the_top_left_and_cuts_the_last_row_and_column()
    {
        using var world = new RenderWorld();
        var quads = DrawOne(world, r =>
        {
            // 10 × 10 pixels at 10 pixels per unit: 1-unit tiles (80 screen pixels) over 2.5 × 1.5 units.
            r.sprite = new Sprite("stone", Sheet, new Rect(0, 0, 10, 10), new Vector2(0.5f, 0.5f), 10);
            r.drawMode = SpriteDrawMode.Tiled;
            r.size = new Vector2(2.5f, 1.5f);
        });

        Assert.Equal(6, quads.Count);
        // The first tile is whole, at the top-left corner of the 200 × 120 px area around the centre (screen y down).
        Near(new Vector2(125, 340), quads[0].P0);
        Near(new Vector2(205, 420), quads[0].P2);
        Assert.Equal(new Rect(0, 0, 10, 10), quads[0].Source);
        // The last tile of the top row is half as wide and shows the left half of the image.
        Assert.Equal(new Rect(0, 0, 5, 10), quads[2].Source);
        // The bottom-right tile is cut on both axes and ends at the area's corner.
        Assert.Equal(new Rect(0, 0, 5, 5), quads[5].Source);
        Near(new Vector2(325, 460), quads[5].P2);
    }

    [Fact]
    public void A_tiled_area_of_whole_tiles_has_no_sliver_of_a_further_tile()
    {
        var pieces = SpriteRenderer.Tiles(new Rect(0, 0, 64, 64), new Rect(-1.2f, -0.6f, 2.4f, 1.2f), new Vector2(0.6f, 0.6f));
        Assert.Equal(8, pieces.Count);
    }

    [Fact]
    public void A_line_is_a_strip_whose_width_and_colour_run_from_start_to_end()
    {
        var points = new List<Vector2> { new(0, 0), new(4, 0), new(4, 4) };

        var strip = LineRenderer.BuildStrip(points, 2f, 0.5f, Color.red, Color.blue);

        Assert.Equal(12, strip.Length);
        // Start: 2 wide, straight across the first segment.
        Near(new Vector2(0, 1), strip[0].Position);
        Near(new Vector2(0, -1), strip[1].Position);
        Assert.Equal(Color.red, strip[0].Color);
        // The corner is half-way along: width 1.25, mitred along the diagonal.
        Near(new Vector2(4 - 0.625f, 0.625f), strip[5].Position);
        Assert.Equal(Color.Lerp(Color.red, Color.blue, 0.5f), strip[5].Color);
        // End: 0.5 wide across the vertical segment.
        Near(new Vector2(3.75f, 4), strip[11].Position);
        Assert.Equal(Color.blue, strip[11].Color);
    }

    [Fact]
    public void A_line_in_local_space_follows_its_object_and_needs_two_distinct_points()
    {
        using var world = new RenderWorld();
        world.AddCamera();
        var go = new GameObject("Line");
        go.transform.position = new Vector3(1, 1, 0);
        var line = go.AddComponent<LineRenderer>();
        line.useWorldSpace = false;
        line.SetPositions([Vector3.Zero, Vector3.Zero]);
        Assert.DoesNotContain(world.Recorder.Capture(), c => c.Kind == DrawCommandKind.Triangles);

        line.positionCount = 3;
        line.SetPosition(2, new Vector3(1, 0, 0));
        world.Recorder.Capture();
        var triangles = world.Recorder.OfKind(DrawCommandKind.Triangles).Single();
        Assert.Equal(6, triangles.Count);
        // A 0.1-unit line from (1, 1) to (2, 1) in world space: 8 pixels thick at 80 per unit.
        Near(new Vector2(305, 316), world.Recorder.Vertices[triangles.First].Position);
    }
}
