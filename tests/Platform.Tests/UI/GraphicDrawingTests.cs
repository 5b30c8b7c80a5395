/*
 * Checks the draw commands that images and labels produce: which part of the sprite, which pixels,
 * which colour and in which order. Each test sets up one graphic in a fresh UIWorld and then asks
 * for its quads or captured commands, which reflect the properties set up to that moment, so a
 * test may change a property and ask again. Canvas units become pixels at 0.625. Pixel and sprite
 * coordinates both count y downwards from the top, while canvas units count it upwards, so
 * vertical signs flip between the two.
 */
using System.Numerics;
using Vantok.Platform.Rendering;
using Vantok.Platform.UI;

namespace Vantok.Platform.Tests.UI;

public class GraphicDrawingTests
{
    /// <summary>
    /// Shared by the tests, so a quad's texture can be compared by identity. It is 2:1 like the
    /// default image, with four bytes for each pixel.
    /// </summary>
    private static readonly Texture2D Texture = Texture2D.FromPixels("sheet", 100, 50, new byte[100 * 50 * 4]);

    // A 200 × 100 image at the canvas centre of a 450 × 800 screen: 125 × 62.5 pixels around (225, 400).
    private const float Left = 162.5f, Top = 368.75f, Right = 287.5f, Bottom = 431.25f;

    /// <summary>
    /// The sprite covers the whole texture at 100 pixels per unit. The border is only given by the
    /// slicing test, and the size only where the rectangle must differ in shape from the sprite.
    /// </summary>
    private static Image MakeImage(UIWorld world, Vector4 border = default, Vector2? size = null)
    {
        var image = world.Box("Image", Vector2.Zero, size ?? new Vector2(200, 100));
        image.sprite = new Sprite("sprite", Texture, new Rect(0, 0, 100, 50), new Vector2(0.5f), 100f, border);
        return image;
    }

    /// <summary>
    /// Takes P0 as the top-left and P2 as the bottom-right corner, which describes the quad fully
    /// only while it is upright and unturned.
    /// </summary>
    private static Rect PixelBox(DrawCommand quad) => Rect.MinMaxRect(quad.P0.X, quad.P0.Y, quad.P2.X, quad.P2.Y);

    [Fact]
    public void A_simple_image_maps_its_sprite_onto_its_rectangle_with_colour_group_alpha_and_material()
    {
        using var world = new UIWorld();
        var image = MakeImage(world);
        image.color = new Color(1, 0.5f, 0, 0.8f);
        image.material = new Material(new Shader("Outline", null, null));
        // The group sits on the canvas object, above the image, so its alpha has to reach
        // descendants: 0.8 × 0.5 = 0.4 in the quad's colour, with red, green and blue unchanged.
        world.Canvas.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;

        var quad = Assert.Single(world.Quads());

        Assert.Same(Texture, quad.Texture);
        Assert.Equal(new Rect(0, 0, 100, 50), quad.Source);
        Assert.Equal(Rect.MinMaxRect(Left, Top, Right, Bottom), PixelBox(quad));
        // P0 and P2 alone would not reveal swapped corners. These two fix the order as top-left,
        // top-right, bottom-right, bottom-left.
        Assert.Equal(new Vector2(Right, Top), quad.P1);
        Assert.Equal(new Vector2(Left, Bottom), quad.P3);
        Assert.Equal(new Color(1, 0.5f, 0, 0.4f), quad.Color);
        Assert.Same(image.material, quad.Material);
    }

    [Fact]
    public void A_sliced_image_keeps_its_corners_at_sprite_size()
    {
        using var world = new UIWorld();
        var image = MakeImage(world, border: new Vector4(10, 10, 10, 10));
        image.type = ImageType.Sliced;

        var quads = world.Quads().ToList();

        // Three columns by three rows, listed from the top-left, so index 0 is a corner and index
        // 4 the centre.
        Assert.Equal(9, quads.Count);
        Assert.Equal(new Rect(0, 0, 10, 10), quads[0].Source);
        // A border of 10 sprite pixels is 10 canvas units here, or 10 × 0.625 = 6.25 screen
        // pixels, however large the image is.
        Assert.Equal(Rect.MinMaxRect(Left, Top, Left + 6.25f, Top + 6.25f), PixelBox(quads[0]));
        Assert.Equal(new Rect(10, 10, 80, 30), quads[4].Source);
        // The centre takes what the borders leave: 100 - 20 by 50 - 20 sprite pixels, stretched
        // over the remaining screen area.
        Assert.Equal(Rect.MinMaxRect(Left + 6.25f, Top + 6.25f, Right - 6.25f, Bottom - 6.25f), PixelBox(quads[4]));

        // Doubling the density halves the drawn border from 6.25 to 3.125 pixels; the sprite area
        // it is cut from is a matter of the border alone.
        image.pixelsPerUnitMultiplier = 2f;
        Assert.Equal(Left + 3.125f, PixelBox(world.Quads().First()).xMax, 3);
    }

    /// <summary>
    /// Columns are method, origin, amount, sprite part and pixel box. Origin 0 starts at the left
    /// or the bottom, origin 1 at the right or the top. A vertical 0.4 from the bottom keeps the
    /// last 20 of 50 sprite rows, hence y = 30, and 0.4 × 62.5 = 25 pixels.
    /// </summary>
    public static TheoryData<FillMethod, int, float, Rect, Rect> LinearFills() => new()
    {
        { FillMethod.Horizontal, 0, 0.25f, new Rect(0, 0, 25, 50), Rect.MinMaxRect(Left, Top, Left + 31.25f, Bottom) },
        { FillMethod.Horizontal, 1, 0.25f, new Rect(75, 0, 25, 50), Rect.MinMaxRect(Right - 31.25f, Top, Right, Bottom) },
        { FillMethod.Vertical, 0, 0.4f, new Rect(0, 30, 100, 20), Rect.MinMaxRect(Left, Bottom - 25f, Right, Bottom) },
        { FillMethod.Vertical, 1, 0.4f, new Rect(0, 0, 100, 20), Rect.MinMaxRect(Left, Top, Right, Top + 25f) },
    };

    [Theory]
    [MemberData(nameof(LinearFills))]
    public void A_linear_fill_shows_the_filled_part_of_sprite_and_rectangle(FillMethod method, int origin, float amount, Rect source, Rect pixels)
    {
        using var world = new UIWorld();
        var image = MakeImage(world);
        image.type = ImageType.Filled;
        image.fillMethod = method;
        image.fillOrigin = origin;
        image.fillAmount = amount;

        var quad = Assert.Single(world.Quads());

        // The sides are compared one by one with rounding, because the cut positions come from
        // float arithmetic.
        Assert.Equal(source.x, quad.Source.x, 3);
        Assert.Equal(source.y, quad.Source.y, 3);
        Assert.Equal(source.width, quad.Source.width, 3);
        Assert.Equal(source.height, quad.Source.height, 3);
        var box = PixelBox(quad);
        Assert.Equal(pixels.xMin, box.xMin, 3);
        Assert.Equal(pixels.yMin, box.yMin, 3);
        Assert.Equal(pixels.xMax, box.xMax, 3);
        Assert.Equal(pixels.yMax, box.yMax, 3);
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(-1f, 0)]
    [InlineData(2f, 1)]
    public void Fill_amounts_are_clamped_and_an_empty_fill_draws_nothing(float amount, int quads)
    {
        using var world = new UIWorld();
        var image = MakeImage(world);
        image.type = ImageType.Filled;
        image.fillMethod = FillMethod.Radial360;
        image.fillAmount = amount;

        // -1 acts as 0 and yields no quad at all, while 2 acts as 1, where even a radial fill is a
        // single whole quad.
        Assert.Equal(quads, world.Quads().Count());
        Assert.InRange(image.fillAmount, 0f, 1f);
    }

    // The sweep is an angle, so at whole eighths (the corners and edge middles) the area is the same share.
    [Theory]
    [InlineData(0.125f)]
    [InlineData(0.25f)]
    [InlineData(0.625f)]
    [InlineData(0.875f)]
    public void A_pie_fill_covers_its_share_of_the_image_from_every_origin_either_way(float amount)
    {
        for (int origin = 0; origin < 4; origin++)
        {
            foreach (bool clockwise in new[] { true, false })
            {
                using var world = new UIWorld();
                var image = MakeImage(world);
                image.type = ImageType.Filled;
                image.fillMethod = FillMethod.Radial360;
                image.fillOrigin = origin;
                image.fillClockwise = clockwise;
                image.fillAmount = amount;

                var quads = world.Quads().ToList();
                // The pie is made of upright pieces, so their box areas can be summed. The sum
                // equals the filled share only if the pieces neither overlap nor leave gaps.
                float area = quads.Sum(q => PixelBox(q).width * PixelBox(q).height);
                float sourceArea = quads.Sum(q => q.Source.width * q.Source.height);

                Assert.Equal(amount, area / (125f * 62.5f), tolerance: 0.005f);
                // The sprite area is measured separately, since a piece could have the right size
                // on screen and still show too much or too little of the sprite.
                Assert.Equal(amount, sourceArea / (100f * 50f), tolerance: 0.005f);
            }
        }
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_quarter_pie_from_the_top_fills_the_quarter_it_sweeps_into(bool clockwise, bool right)
    {
        using var world = new UIWorld();
        var image = MakeImage(world);
        image.type = ImageType.Filled;
        image.fillMethod = FillMethod.Radial360;
        // Origin 2 is the top edge's middle. A clockwise quarter sweeps from there into the top
        // right, the other way into the top left.
        image.fillOrigin = 2;
        image.fillClockwise = clockwise;
        image.fillAmount = 0.25f;

        foreach (var quad in world.Quads())
        {
            var box = PixelBox(quad);
            // Screen y grows downwards and the centre is (225, 400), so staying in the upper half
            // means yMax of at most 400. The 0.01 allows for float rounding.
            Assert.True(box.yMax <= 400.01f, $"{box} reaches below the centre");
            Assert.True(right ? box.xMin >= 224.99f : box.xMax <= 225.01f, $"{box} is in the wrong half");
            // Sprite and rectangle are cut alike: the piece's place in the sprite matches its place on screen.
            Assert.Equal((box.xMin - Left) / 125f, quad.Source.x / 100f, 3);
            Assert.Equal((box.yMin - Top) / 62.5f, quad.Source.y / 50f, 3);
        }
    }

    [Fact]
    public void Preserving_the_aspect_fits_the_sprite_inside_the_rectangle_by_the_pivot()
    {
        using var world = new UIWorld();
        var image = MakeImage(world, size: new Vector2(200, 200));
        image.preserveAspect = true;

        // The 2:1 sprite fits a 200 × 200 rectangle as 200 × 100 units, which is 125 × 62.5
        // pixels. The centred pivot shares the spare height equally above and below.
        Assert.Equal(Rect.MinMaxRect(Left, 400 - 31.25f, Right, 400 + 31.25f), PixelBox(world.Quads().Single()));

        // With the pivot at the bottom the rectangle stands on the centre line and the sprite sits at its bottom.
        image.rectTransform.pivot = new Vector2(0.5f, 0f);
        Assert.Equal(Rect.MinMaxRect(Left, 400 - 62.5f, Right, 400), PixelBox(world.Quads().Single()));
    }

    [Fact]
    public void A_label_draws_its_text_in_its_box_at_screen_size_with_its_outline_or_shadow_first()
    {
        using var world = new UIWorld();
        var label = world.Node("Label", size: new Vector2(200, 100)).gameObject.AddComponent<Text>();
        label.text = "Level 12";
        label.fontSize = 40;
        label.alignment = TextAnchor.MiddleCenter;
        label.color = Color.yellow;

        var plain = Assert.Single(world.Capture(), c => c.Kind == DrawCommandKind.Text);
        // Font size is scaled like lengths are: 40 × 0.625 = 25.
        Assert.Equal(25f, plain.FontSize, 3);
        Assert.Equal(Rect.MinMaxRect(Left, Top, Right, Bottom), plain.Area);
        Assert.Equal(TextAnchor.MiddleCenter, plain.Anchor);

        label.effect = TextEffect.Outline;
        label.effectColor = Color.black;
        label.effectDistance = new Vector2(2, -2);
        var outlined = world.Capture().Where(c => c.Kind == DrawCommandKind.Text).ToList();
        // The outline is eight copies in the effect colour, followed by the text itself. The text
        // must come last or the copies would cover it.
        Assert.Equal(9, outlined.Count);
        Assert.All(outlined.Take(8), c => Assert.Equal(Color.black, c.Color));
        Assert.Equal(Color.yellow, outlined[8].Color);
        // Eight different positions show that the copies surround the text and do not pile up on
        // one spot.
        Assert.Equal(8, outlined.Take(8).Select(c => (c.Area.x, c.Area.y)).Distinct().Count());

        label.effect = TextEffect.Shadow;
        var shadowed = world.Capture().Where(c => c.Kind == DrawCommandKind.Text).ToList();
        Assert.Equal(2, shadowed.Count);
        // The distance (2, -2) points right and down in canvas units. In pixels that is (1.25,
        // 1.25), as y changes sign.
        Assert.Equal(new Vector2(Left + 1.25f, Top + 1.25f), shadowed[0].Area.position);
        // Nothing here sets this, so it is the label's default: a label lets rays pass to what
        // lies behind it.
        Assert.False(label.raycastTarget);
    }

    [Fact]
    public void A_label_wraps_to_its_width_in_the_game_font_unless_it_may_overflow()
    {
        using var world = new UIWorld();
        var label = world.Node("Label", size: new Vector2(300, 200)).gameObject.AddComponent<Text>();
        label.fontSize = 32;
        label.text = "Oh no! Try pulling the pins in another order.";

        string drawn = Assert.Single(world.Capture(), c => c.Kind == DrawCommandKind.Text).Text!;
        var lines = drawn.Split('\n');
        Assert.True(lines.Length > 1, drawn);
        // A line break replaces the space it falls on, so joining the lines with spaces must
        // restore the text with no word cut or lost.
        Assert.Equal(label.text, string.Join(' ', lines));
        var metrics = FontMetricsCache.Of(world.Engine).For(null);
        // Measured in pixels: the font is 32 × 0.625 = 20 and the box 300 × 0.625 = 187.5 wide.
        Assert.All(lines, line => Assert.True(metrics.Width(line, 20f) <= 300 * 0.625f, line));

        label.horizontalOverflow = HorizontalWrapMode.Overflow;
        Assert.Equal(label.text, Assert.Single(world.Capture(), c => c.Kind == DrawCommandKind.Text).Text);
    }
}
