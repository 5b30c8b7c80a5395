/*
 * Draws small hand-built scenes through the real window and compares the frames with reference
 * images, covering sprites, lines, text, render textures and the bars around the game area. Each
 * test makes its own Stage over the fixture content, adds a camera first and then the objects, and
 * calls Shoot, which runs the frames and returns the last one. Text goes through the two nested
 * screen drawables, which are handed to the FrameRenderer before the shot. The font and square
 * window tests also check logged errors or exact pixels, because a tolerant image comparison would
 * not pin those down.
 */
using System.Numerics;
using Vantok.Platform.Rendering;
using Vantok.Platform.Resources;
using Vantok.Platform.Scenes;

namespace Vantok.Visual.Tests;

[Collection(WindowCollection.Name)]
public class ScreenshotTests
{
    private readonly WindowFixture _window;

    public ScreenshotTests(WindowFixture window) => _window = window;

    [ScreenshotFact]
    public void Sprites_keep_pivot_flip_tint_and_sorting_and_slice_to_a_size()
    {
        using var stage = new Stage(_window);
        stage.Camera(new Color(0.12f, 0.14f, 0.22f));
        stage.Sprite("arrow", new Vector3(-1.6f, 3.2f, 0), 2.5f);
        stage.Sprite("arrow", new Vector3(1.6f, 3.2f, 0), 2.5f).flipX = true;
        // Flip, rotation and tint are combined on one sprite, so the picture also depends on how
        // they act together, not just on each alone.
        var turned = stage.Sprite("arrow", new Vector3(0, 1.2f, 0), 2.5f);
        turned.flipY = true;
        turned.transform.angle = 30;
        turned.color = new Color(0.6f, 1f, 0.6f);
        // Higher sorting order wins over nearer z; equal order: nearer z last; then creation order.
        var top = stage.Sprite("panel", new Vector3(-0.6f, -0.6f, 5), 2f);
        // The three panels have z 5, -5 and 0 with orders 2, 1 and 1, so depth decides only
        // between the last two.
        top.sortingOrder = 2;
        top.color = new Color(1f, 0.6f, 0.6f);
        stage.Sprite("panel", new Vector3(0, -1.1f, -5), 2f).sortingOrder = 1;
        var near = stage.Sprite("panel", new Vector3(0.6f, -1.6f, 0), 2f);
        near.sortingOrder = 1;
        near.color = new Color(0.6f, 0.6f, 1f, 0.8f);
        // The scale stays at 1 and the 4.5 × 1.2 size comes from slicing alone, so a border that
        // is stretched with the panel shows up as a difference.
        var sliced = stage.Sprite("panel", new Vector3(0, -3.6f, 0));
        sliced.drawMode = SpriteDrawMode.Sliced;
        sliced.size = new Vector2(4.5f, 1.2f);

        ScreenshotAssert.Matches(stage.Shoot(), "sprites");
    }

    private sealed class Captions : IScreenDrawable
    {
        public required Platform.Rendering.Font Font { get; init; }

        public int screenOrder => 0;

        public void Draw(DrawList list)
        {
            list.FillRect(new Rect(0, 0, list.Width, 90), new Color(0.1f, 0.07f, 0.12f, 0.85f));
            list.Text("Pull the pins!", Font, 44, new Color(1f, 0.85f, 0.4f), new Rect(0, 0, list.Width, 90), TextAnchor.MiddleCenter);
            list.Text("level 7", Font, 24, Color.white, new Rect(16, 110, 200, 40), TextAnchor.UpperLeft);
            // The rectangle starts at 0 but is 16 narrower than the screen, so right-aligned text
            // keeps the same 16 pixel margin as "level 7" has on the left.
            list.Text("Gold 1,250\nKeys 3/3", Font, 24, Color.white, new Rect(0, 110, list.Width - 16, 80), TextAnchor.UpperRight);
            // The scissor covers the left half while the text below is centred on the full width,
            // so the cut runs through the middle of the words.
            list.PushScissor(new Rect(0, list.Height - 120, list.Width / 2f, 120));
            list.Text("clipped in half", Font, 36, new Color(0.5f, 0.9f, 1f), new Rect(0, list.Height - 120, list.Width, 120), TextAnchor.MiddleCenter);
            // Each push needs its pop, or the clip would stay in force for whatever is drawn after
            // this.
            list.PopScissor();
        }
    }

    [ScreenshotFact]
    public void Lines_taper_between_their_colours_and_text_sits_where_it_is_anchored()
    {
        using var stage = new Stage(_window);
        stage.Camera(new Color(0.16f, 0.11f, 0.2f));
        var line = new GameObject("Line").AddComponent<LineRenderer>();
        // The path turns back at each of its three inner points, so the joins are in the picture
        // along with the taper.
        line.SetPositions([new Vector3(-2.3f, 1.5f, 0), new Vector3(-1, -1, 0), new Vector3(0.2f, 1.2f, 0), new Vector3(1.2f, -1.8f, 0), new Vector3(2.3f, 0.3f, 0)]);
        line.startWidth = 0.35f;
        line.endWidth = 0.06f;
        line.startColor = new Color(1f, 0.55f, 0.15f);
        line.endColor = new Color(0.3f, 0.9f, 1f, 0.7f);
        // The font comes from the shipped content, although the stage itself runs over the fixture
        // content.
        var font = new Platform.Rendering.Font("WenQuanYiMicroHei", Path.Combine(ContentLocator.Find(), "Fonts", "WenQuanYiMicroHei.ttf"));
        FrameRenderer.Of(stage.Host.Engine).AddScreenDrawable(new Captions { Font = font });

        ScreenshotAssert.Matches(stage.Shoot(), "lines_text");
    }

    private sealed class FontSamples : IScreenDrawable
    {
        public required IReadOnlyList<Platform.Rendering.Font> Fonts { get; init; }

        public int screenOrder => 0;

        public void Draw(DrawList list)
        {
            // Each font gets a band 60 pixels high, starting at 60 * i, and is asked for at two
            // sizes. The test searches the same bands, so the two must change together.
            for (int i = 0; i < Fonts.Count; i++)
            {
                list.Text("Gold 1250", Fonts[i], 24, Color.white, new Rect(0, 60 * i, list.Width, 30), TextAnchor.UpperLeft);
                list.Text("Gold 1250", Fonts[i], 60, Color.white, new Rect(0, 60 * i + 30, list.Width, 30), TextAnchor.UpperLeft);
            }
        }
    }

    [ScreenshotFact]
    public void A_damaged_missing_or_empty_font_file_is_reported_once_and_its_text_drawn_in_the_built_in_font()
    {
        using var stage = new Stage(_window);
        stage.Camera(Color.black);
        var errors = new List<string>();
        // Subscribed before the fonts are made and drawn, so an error raised at either point is
        // counted.
        stage.Host.Engine.Logger.LineWritten += (level, message) =>
        {
            if (level == Platform.Core.LogLevel.Error)
            {
                errors.Add(message);
            }
        };
        var folder = Path.Combine(Path.GetTempPath(), "vantok-fonts-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var shipped = File.ReadAllBytes(Path.Combine(ContentLocator.Find(), "Fonts", "WenQuanYiMicroHei.ttf"));
            // The first half of a real font file: it begins like a good font and breaks off.
            // "missing" gets no file at all.
            File.WriteAllBytes(Path.Combine(folder, "cut.ttf"), shipped[..(shipped.Length / 2)]);
            File.WriteAllBytes(Path.Combine(folder, "empty.ttf"), []);
            var fonts = new[] { "cut", "empty", "missing" }
                .Select(name => new Platform.Rendering.Font(name, Path.Combine(folder, name + ".ttf")))
                .ToList();
            FrameRenderer.Of(stage.Host.Engine).AddScreenDrawable(new FontSamples { Fonts = fonts });

            // Three fonts at two sizes over three frames make 18 text draws, yet only three errors
            // may be logged.
            var shot = stage.Shoot(frames: 3);

            Assert.Equal(3, errors.Count);
            // The count alone would accept two errors for one file and none for another.
            Assert.All(new[] { "cut.ttf", "empty.ttf", "missing.ttf" }, file => Assert.Single(errors, e => e.Contains(file)));
            for (int i = 0; i < fonts.Count; i++)
            {
                // The background is black and the text white, so one pixel with red above 128
                // proves that something was drawn in the band.
                bool drawn = Enumerable.Range(0, 200).Any(x => Enumerable.Range(60 * i, 60).Any(y => shot[x, y].R > 128));
                Assert.True(drawn, $"{fonts[i].name}: no text drawn");
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [ScreenshotFact]
    public void A_render_texture_drawn_as_a_sprite_through_a_threshold_shader()
    {
        using var stage = new Stage(_window);
        // The main camera sees every layer but 8 and the drops camera only layer 8, so the drops
        // reach the window solely through the texture.
        stage.Camera(new Color(0.2f, 0.16f, 0.13f)).cullingMask = ~(1 << 8);
        var target = new RenderTexture(225, 400, "Drops");
        var drops = new GameObject("Drops Camera").AddComponent<Camera>();
        drops.targetTexture = target;
        drops.backgroundColor = Color.clear;
        drops.cullingMask = 1 << 8;
        // The fixed seed puts the drops in the same places on each run. Adding, removing or
        // reordering Range calls moves the later drops and calls for a new reference image.
        var random = new Platform.Core.RandomSource(9);
        for (int i = 0; i < 40; i++)
        {
            var drop = new GameObject("Drop") { layer = 8 };
            drop.transform.position = new Vector3(random.Range(-1.6f, 1.6f), random.Range(-3.5f, 0.5f) + MathF.Abs(random.Range(-1f, 1f)), 0);
            drop.transform.localScale = new Vector3(0.9f, 0.9f, 1);
            drop.AddComponent<SpriteRenderer>().sprite = ParticleSystem.SoftDot;
        }
        var threshold = new Material(Shader.Find("Threshold")!);
        threshold.SetFloat("threshold", 0.45f);
        threshold.SetColor("fill", new Color(0.25f, 0.6f, 1f, 0.95f));
        // 225 pixels across at 40 per unit: the whole view.
        var surface = new GameObject("Water").AddComponent<SpriteRenderer>();
        surface.sprite = Sprite.Create(target, 40);
        surface.sharedMaterial = threshold;
        var raw = new GameObject("Raw").AddComponent<SpriteRenderer>();
        // At 160 pixels per unit the same texture is a quarter of the size, about 1.4 × 2.5 units,
        // and without the threshold material it shows the drops unfiltered.
        raw.sprite = Sprite.Create(target, 160);
        raw.transform.position = new Vector3(1.95f, 3.6f, 0);

        ScreenshotAssert.Matches(stage.Shoot(), "render_texture");
    }

    [ScreenshotFact]
    public void A_square_window_shows_the_portrait_game_area_between_bars()
    {
        using var stage = new Stage(_window, 600, 600);
        var camera = stage.Camera(Color.black);
        var backdrop = new GameObject("Backdrop").AddComponent<GradientRenderer>();
        backdrop.topColor = new Color(0.35f, 0.55f, 0.85f);
        backdrop.bottomColor = new Color(0.9f, 0.75f, 0.5f);
        // A panel is centred on each corner of the view, so parts of it reach past the edge and
        // would spill onto the bars if the game area did not clip them.
        foreach (var corner in new[] { new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(0, 1, 0), new Vector3(1, 1, 0) })
        {
            var place = camera.ViewportToWorldPoint(corner);
            stage.Sprite("panel", new Vector3(place.X, place.Y, 0), 1.5f);
        }

        var shot = stage.Shoot();

        // At 600 high a 9:16 area is 337.5 wide, rounded to 338, which leaves (600 - 338) / 2 =
        // 131 on each side.
        Assert.Equal(new GameArea(131, 0, 338, 600), stage.Desktop.Window.Area);
        Assert.Equal((338, 600), (stage.Host.Engine.ScreenWidth, stage.Host.Engine.ScreenHeight));
        var c = stage.Desktop.Renderer.barColor;
        var bar = ((byte)MathF.Round(c.r * 255), (byte)MathF.Round(c.g * 255), (byte)MathF.Round(c.b * 255), (byte)255);
        // x 20 lies in the left bar and x 590 in the right one, which starts at 131 + 338 = 469.
        // Both must equal the bar colour exactly, without the screenshot tolerance.
        Assert.Equal(bar, shot[20, 300]);
        Assert.Equal(bar, shot[590, 10]);
        ScreenshotAssert.Matches(shot, "letterbox");
    }
}
