/*
 * Checks where a RectTransform places its rectangle, given its anchors, pivot, anchored position
 * and size, and how these values react when one of them, the parent or the screen changes. Tests
 * build nodes in a UIWorld and use Box to read the corners back in the parent's space, where (0,
 * 0) is the parent's pivot. The rule behind the numbers is that size = anchor span + sizeDelta,
 * and that the anchored position leads from the anchor point to the child's pivot.
 */
using System.Numerics;
using Vantok.Platform.Rendering;
using Vantok.Platform.Scenes;
using Vantok.Platform.UI;

namespace Vantok.Platform.Tests.UI;

public class RectTransformTests
{
    /// <summary>
    /// With a centred pivot this parent spans x from -200 to 200 and y from -150 to 150, the limits
    /// behind the expected boxes.
    /// </summary>
    private static readonly Vector2 ParentSize = new(400, 300);

    /// <summary>The rectangle's corners in the space of <paramref name="space"/>, as (xMin, yMin, xMax, yMax).</summary>
    private static (float, float, float, float) Box(RectTransform rt, Transform space)
    {
        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        var bl = space.InverseTransformPoint(corners[0]);
        var tr = space.InverseTransformPoint(corners[2]);
        return (MathF.Round(bl.X, 3), MathF.Round(bl.Y, 3), MathF.Round(tr.X, 3), MathF.Round(tr.Y, 3));
    }

    /// <summary>
    /// For the top-left case the anchor is (-200, 150); adding (10, -10) puts the pivot at (-190,
    /// 140), and 50 × 40 to the right and down gives (-190, 100, -140, 140). With stretched anchors
    /// a negative sizeDelta shrinks: 400 - 20 by 300 - 40 is 380 × 260, shared round the pivot.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, Vector2, (float, float, float, float)> Layouts() => new()
    {
        // name, anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta → box in a 400 × 300 parent centred on its pivot
        { "centre point", new(0.5f), new(0.5f), new(0.5f), new(10, 20), new(100, 50), (-40, -5, 60, 45) },
        { "top-left point, top-left pivot", new(0, 1), new(0, 1), new(0, 1), new(10, -10), new(50, 40), (-190, 100, -140, 140) },
        { "bottom-right point, its pivot", new(1, 0), new(1, 0), new(1, 0), new(-5, 5), new(30, 30), (165, -145, 195, -115) },
        { "full stretch", new(0), new(1), new(0.5f), Vector2.Zero, Vector2.Zero, (-200, -150, 200, 150) },
        { "stretch with margins", new(0), new(1), new(0.5f), Vector2.Zero, new(-20, -40), (-190, -130, 190, 130) },
        { "stretch, bottom-left pivot keeps that corner", new(0), new(1), new(0), Vector2.Zero, new(-20, -20), (-200, -150, 180, 130) },
        { "top strip", new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(0, 60), (-200, 90, 200, 150) },
        { "left half, pivot left middle", new(0), new(0.5f, 1), new(0, 0.5f), Vector2.Zero, Vector2.Zero, (-200, -150, 0, 150) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Anchors_pivot_position_and_size_place_the_rectangle(string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot,
        Vector2 anchoredPosition, Vector2 sizeDelta, (float, float, float, float) expected)
    {
        using var world = new UIWorld();
        // Set off from the canvas centre, so that a mix-up of canvas space and parent space would
        // show in the box.
        var parent = world.Node("Parent", size: ParentSize, position: new Vector2(30, -70));
        var child = world.Node(name, parent.transform, anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta);

        Assert.Equal(expected, Box(child, parent.transform));
        Assert.Equal(anchoredPosition, child.anchoredPosition);
        var (xMin, yMin, xMax, yMax) = expected;
        // rect.size is the final size, not sizeDelta: for "top strip" it is 400 × 60, although
        // sizeDelta is (0, 60).
        Assert.Equal(new Vector2(xMax - xMin, yMax - yMin), child.rect.size);
    }

    [Fact]
    public void Nested_rectangles_follow_their_parents_and_keep_anchored_positions_when_a_parent_resizes()
    {
        using var world = new UIWorld();
        var parent = world.Node("Parent", size: ParentSize);
        var strip = world.Node("Strip", parent.transform, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 60));
        var inner = world.Node("Inner", strip.transform, new Vector2(0), new Vector2(1), new Vector2(0.5f), Vector2.Zero, new Vector2(-20, -20));
        var corner = world.Node("Corner", parent.transform, new Vector2(1, 0), new Vector2(1, 0), new Vector2(1, 0), new Vector2(-5, 5), new Vector2(30, 30));

        // The strip fills y from 90 to 150, and the inner rectangle is 20 smaller each way, so it
        // keeps a margin of 10 on each side.
        Assert.Equal((-190f, 100f, 190f, 140f), Box(inner, parent.transform));

        // The half size becomes 300 × 250. Only the parent is written to; strip, inner and corner
        // must follow, inner through two levels.
        parent.sizeDelta = new Vector2(600, 500);

        Assert.Equal((-300f, 190f, 300f, 250f), Box(strip, parent.transform));
        Assert.Equal((-290f, 200f, 290f, 240f), Box(inner, parent.transform));
        // The anchor is now (300, -250). Adding (-5, 5) puts the bottom-right pivot at (295,
        // -245), and the box extends 30 to the left and up.
        Assert.Equal((265f, -245f, 295f, -215f), Box(corner, parent.transform));
        Assert.Equal(new Vector2(-5, 5), corner.anchoredPosition);
    }

    [Fact]
    public void An_element_anchored_to_the_canvas_top_moves_with_the_screen_height()
    {
        using var world = new UIWorld(450, 800);
        var bar = world.Node("TopBar", anchorMin: new Vector2(0, 1), anchorMax: new Vector2(1, 1), pivot: new Vector2(0.5f, 1),
            position: new Vector2(0, -20), size: new Vector2(0, 100));
        // At 450 × 800 the canvas is 1280 high, so its top is at 640. The bar starts 20 below that
        // and is 100 high.
        Assert.Equal((-360f, 520f, 360f, 620f), Box(bar, world.Canvas.transform));

        // The canvas height becomes 900 / 0.625 = 1440 and its top 720, so the bar moves up by 80
        // to between 600 and 700. The frame and the capture are run before the bar is read again.
        world.Engine.ScreenHeight = 900;
        world.Host.RunFrames(1);
        world.Capture();

        Assert.Equal((-360f, 600f, 360f, 700f), Box(bar, world.Canvas.transform));
        Assert.Equal(new Vector2(0, -20), bar.anchoredPosition);
    }

    [Fact]
    public void Changing_anchors_or_pivot_keeps_the_anchored_position()
    {
        using var world = new UIWorld();
        var parent = world.Node("Parent", size: ParentSize);
        var child = world.Node("Child", parent.transform, position: new Vector2(10, 10), size: new Vector2(20, 20));

        // The anchored position (10, 10) is kept and now counts from the corner (-200, -150), so
        // the centre moves to (-190, -140) and the rectangle jumps with it.
        child.anchorMin = child.anchorMax = new Vector2(0, 0);
        Assert.Equal((-200f, -150f, -180f, -130f), Box(child, parent.transform));
        Assert.Equal(new Vector2(10, 10), child.anchoredPosition);

        // The pivot stays at (-190, -140) but is now the bottom-left corner, so the box shifts by
        // half its size, 10 each way.
        child.pivot = new Vector2(0, 0);
        Assert.Equal((-190f, -140f, -170f, -120f), Box(child, parent.transform));
    }

    [Fact]
    public void Offsets_move_the_edges_of_a_stretched_rectangle()
    {
        using var world = new UIWorld();
        var parent = world.Node("Parent", size: ParentSize);
        var panel = world.Node("Panel", parent.transform, new Vector2(0), new Vector2(1), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);

        // offsetMin leads from the lower-left anchor to the lower-left corner, offsetMax from the
        // upper-right anchor to the upper-right corner: -200 + 10 = -190 and 200 - 30 = 170.
        panel.offsetMin = new Vector2(10, 20);
        panel.offsetMax = new Vector2(-30, -40);

        Assert.Equal((-190f, -130f, 170f, 110f), Box(panel, parent.transform));
        // Read after both writes, which shows that setting offsetMax left the opposite corner
        // where offsetMin had put it.
        Assert.Equal(new Vector2(10, 20), panel.offsetMin);
        Assert.Equal(new Vector2(-30, -40), panel.offsetMax);
    }

    [Fact]
    public void A_new_parent_keeps_the_world_position_and_measures_the_anchored_position_from_there()
    {
        using var world = new UIWorld();
        var a = world.Node("A", position: new Vector2(-100, 0), size: ParentSize);
        var b = world.Node("B", position: new Vector2(150, 40), size: ParentSize);
        var item = world.Node("Item", a.transform, position: new Vector2(20, 30), size: new Vector2(10, 10));
        var before = item.transform.position;

        // The item is at (-100 + 20, 0 + 30) = (-80, 30) on the canvas. Seen from B at (150, 40)
        // that is (-230, -10), so the anchored position must change for the item to stay in place.
        item.transform.SetParent(b.transform);

        Assert.Equal(before, item.transform.position);
        Assert.Equal(new Vector2(-230, -10), item.anchoredPosition);
    }

    [Fact]
    public void Local_position_writes_and_anchored_position_writes_are_one_value()
    {
        using var world = new UIWorld();
        var parent = world.Node("Parent", size: ParentSize);
        var child = world.Node("Child", parent.transform, new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), Vector2.Zero, new Vector2(10, 10));

        // The local position counts from the parent's pivot, the anchored one from the anchor at
        // (-200, 150): (-150 + 200, 100 - 150) = (50, -50).
        child.transform.localPosition = new Vector3(-150, 100, 0);
        Assert.Equal(new Vector2(50, -50), child.anchoredPosition);

        child.anchoredPosition3D = new Vector3(5, -5, 2);
        // The same sum backwards: (-200 + 5, 150 - 5) = (-195, 145). Depth has no anchor, so z
        // passes through unchanged.
        Assert.Equal(new Vector3(-195, 145, 2), child.transform.localPosition);
    }

    [Theory]
    [InlineData(100f, 64f, 32f)]
    [InlineData(50f, 128f, 64f)]
    public void Native_size_is_the_sprite_pixels_at_the_reference_density(float pixelsPerUnit, float width, float height)
    {
        using var world = new UIWorld();
        var texture = Texture2D.FromPixels("t", 64, 32, new byte[64 * 32 * 4]);
        var image = world.Node("Icon", anchorMin: new Vector2(0), anchorMax: new Vector2(1), size: Vector2.Zero).gameObject.AddComponent<Image>();
        image.sprite = new Sprite("icon", texture, new Rect(0, 0, 64, 32), new Vector2(0.5f), pixelsPerUnit);

        // Size is pixels × 100 / pixelsPerUnit, so 64 × 32 at density 50 becomes 128 × 64.
        image.SetNativeSize();

        Assert.Equal(new Vector2(width, height), image.rectTransform.rect.size);
        // The image began stretched over its parent. The anchors must meet in one point, or the
        // parent's size would be added to the native one.
        Assert.Equal(image.rectTransform.anchorMin, image.rectTransform.anchorMax);
    }
}
