/*
 * Checks how sprite atlases are read from a PNG and a JSON file beside it, and how sprites are
 * then found by name or path. Each test opens its own RenderWorld, writes the files it needs and
 * only then loads them through Resources, Sprite.Load or a template. Faults in a file are expected
 * as exceptions, while lookups of names that do not exist give null and leave an entry in
 * world.Problems. GoodAtlas is the shared valid input, and the tests that use it pair it with a 64
 * × 32 image at UI/Kit.png.
 */
using System.Numerics;
using Vantok.Platform.Rendering;
using Vantok.Platform.Resources;
using Vantok.Platform.Templates;

namespace Vantok.Platform.Tests.Rendering;

using Resources = Vantok.Platform.Resources.Resources;

public class AtlasTests
{
    /// <summary>
    /// The sprites leave out different optional keys so that the defaults can be checked: coin has
    /// no border, panel has no pivot, and coin and panel take pixelsPerUnit from the atlas while
    /// big sets its own. The rectangles must stay inside 64 × 32; big ends at x 62, y 30.
    /// </summary>
    private const string GoodAtlas = """
        {
          "image": "Kit.png", "width": 64, "height": 32, "pixelsPerUnit": 32,
          "sprites": [
            { "name": "coin", "x": 2, "y": 2, "w": 16, "h": 16, "pivot": [0.5, 0] },
            { "name": "panel", "x": 20, "y": 2, "w": 24, "h": 24, "border": [6, 4, 6, 8] },
            { "name": "big", "x": 46, "y": 2, "w": 16, "h": 28, "pixelsPerUnit": 8 }
          ]
        }
        """;

    [Fact]
    public void An_atlas_file_pair_loads_its_named_sprites()
    {
        using var world = new RenderWorld();
        world.WritePng("UI/Kit.png", 64, 32);
        world.Write("UI/Kit.atlas.json", GoodAtlas);

        var atlas = Resources.Load<SpriteAtlas>("UI/Kit");

        // A second load of the same path must return the same object, not parse the files again
        // into a new one.
        Assert.Same(atlas, Resources.Load<SpriteAtlas>("UI/Kit"));
        Assert.Equal(("Kit", 3, 64, 32), (atlas.name, atlas.spriteCount, atlas.texture.width, atlas.texture.height));
        var coin = atlas.GetSprite("coin")!;
        Assert.Equal((new Rect(2, 2, 16, 16), new Vector2(0.5f, 0), 32f, Vector4.Zero), (coin.rect, coin.pivot, coin.pixelsPerUnit, coin.border));
        // 16 pixels at the atlas's 32 pixels per unit make 0.5 units.
        Assert.Equal(new Vector2(0.5f, 0.5f), coin.size);
        var panel = atlas.GetSprite("panel")!;
        Assert.Equal((new Vector2(0.5f, 0.5f), new Vector4(6, 4, 6, 8)), (panel.pivot, panel.border));
        var big = atlas.GetSprite("big")!;
        // big's own 8 pixels per unit replaces the atlas's 32: 16 / 8 = 2 and 28 / 8 = 3.5 units.
        Assert.Equal((8f, new Vector2(2, 3.5f)), (big.pixelsPerUnit, big.size));
        Assert.Same(atlas.texture, big.texture);
    }

    [Fact]
    public void A_missing_sprite_name_gives_null_and_one_warning()
    {
        using var world = new RenderWorld();
        world.WritePng("UI/Kit.png", 64, 32);
        world.Write("UI/Kit.atlas.json", GoodAtlas);
        var atlas = Resources.Load<SpriteAtlas>("UI/Kit");

        Assert.Null(atlas.GetSprite("diamond_2"));
        // The repeated lookup is what proves the single warning: code that asks for a missing
        // sprite each frame must not fill the log.
        Assert.Null(atlas.GetSprite("diamond_2"));

        Assert.Equal(new[] { "sprite atlas 'Kit' has no sprite named 'diamond_2'" }, world.Problems);
    }

    /// <summary>
    /// Pairs of atlas text and a fragment of the expected message. The image on disk is a 64 × 32
    /// Kit.png in every case, so each row fails through its JSON alone. Two rows depend on sums: x
    /// 60 plus w 8 ends at 68, past the width of 64, and borders of 5 and 5 need 10 pixels of an
    /// 8-pixel width. A sprite without a name is identified by its index.
    /// </summary>
    public static TheoryData<string, string> BadAtlases => new()
    {
        { "{ \"image\": \"Kit.png\", ", "not valid JSON" },
        { "[]", "the top level must be an object" },
        { """{"image": "Kit.png", "width": 64, "height": 32, "sprites": [], "version": 2}""", "the atlas has an unknown key 'version'" },
        { """{"image": "Other.png", "width": 64, "height": 32, "sprites": []}""", "image 'Other.png' does not exist beside it" },
        { """{"image": "../Kit.png", "width": 64, "height": 32, "sprites": []}""", "image '../Kit.png' must be a file name beside the atlas file" },
        { """{"image": "Kit.png", "width": 128, "height": 32, "sprites": []}""", "says the image is 128 × 32 pixels, but Kit.png is 64 × 32" },
        { """{"image": "Kit.png", "width": 64, "height": 32}""", "'sprites' must be a list" },
        { """{"image": "Kit.png", "width": 64, "height": 32, "pixelsPerUnit": 0, "sprites": []}""", "the atlas needs 'pixelsPerUnit' as a positive number" },
        { """{"image": "Kit.png", "width": 64, "height": 32, "sprites": [{"name": "a", "x": 60, "y": 0, "w": 8, "h": 8}]}""", "sprite 'a': rectangle x 60, y 0, w 8, h 8 does not lie inside the 64 × 32 image" },
        { """{"image": "Kit.png", "width": 64, "height": 32, "sprites": [{"name": "a", "x": 0, "y": 0, "w": 8}]}""", "sprite 'a' needs 'h' as a whole number" },
        { """{"image": "Kit.png", "width": 64, "height": 32, "sprites": [{"name": "a", "x": 0, "y": 0, "w": 8, "h": 8}, {"name": "a", "x": 8, "y": 0, "w": 8, "h": 8}]}""", "sprite name 'a' is used twice" },
        { """{"image": "Kit.png", "width": 64, "height": 32, "sprites": [{"name": "a", "x": 0, "y": 0, "w": 8, "h": 8, "pivot": [0.5]}]}""", "sprite 'a': 'pivot' must be a list of 2 numbers" },
        { """{"image": "Kit.png", "width": 64, "height": 32, "sprites": [{"name": "a", "x": 0, "y": 0, "w": 8, "h": 8, "border": [5, 0, 5, 0]}]}""", "sprite 'a': border [5, 0, 5, 0] must be whole pixels ≥ 0 that fit its 8 × 8 pixels" },
        { """{"image": "Kit.png", "width": 64, "height": 32, "sprites": [{"x": 0, "y": 0, "w": 8, "h": 8}]}""", "sprites[0] needs 'name' as text" },
    };

    [Theory]
    [MemberData(nameof(BadAtlases))]
    public void A_malformed_atlas_is_an_error_naming_the_file_and_the_problem(string json, string problem)
    {
        using var world = new RenderWorld();
        world.WritePng("UI/Kit.png", 64, 32);
        var file = world.Write("UI/Kit.atlas.json", json);

        var error = Assert.ThrowsAny<ResourceException>(() => Resources.Load<SpriteAtlas>("UI/Kit"));

        // Write returns the path that the message must begin with, so the reader learns which file
        // to open before what is wrong with it.
        Assert.StartsWith(file + ": ", error.Message);
        Assert.Contains(problem, error.Message);
    }

    [Fact]
    public void An_image_that_is_not_a_png_is_an_error_naming_it()
    {
        using var world = new RenderWorld();
        var image = world.Write("UI/Kit.png", "GIF89a not a png at all");
        world.Write("UI/Kit.atlas.json", GoodAtlas);

        var error = Assert.ThrowsAny<ResourceException>(() => Resources.Load<SpriteAtlas>("UI/Kit"));

        // The atlas JSON is valid here, so the message has to name the image file and not the
        // atlas file. The whole text is compared, which rules out any prefix.
        Assert.Equal($"{image}: not a PNG image", error.Message);
    }

    [Fact]
    public void Sprite_paths_name_a_png_or_a_sprite_of_an_atlas()
    {
        using var world = new RenderWorld();
        world.WritePng("UI/Kit.png", 64, 32);
        world.Write("UI/Kit.atlas.json", GoodAtlas);
        world.WritePng("Textures/Sky.png", 20, 40);

        var sky = Sprite.Load("Textures/Sky")!;
        // A plain PNG becomes one sprite over the whole image with a centred pivot. 20 × 40 pixels
        // giving 0.2 × 0.4 units means 100 pixels per unit by default.
        Assert.Equal((new Rect(0, 0, 20, 40), new Vector2(0.5f, 0.5f), new Vector2(0.2f, 0.4f)), (sky.rect, sky.pivot, sky.size));
        Assert.Same(Resources.Load<Texture2D>("Textures/Sky"), sky.texture);
        // The last path segment is the sprite's name and the rest is the atlas path. Both routes
        // must give the same object, not an equal copy.
        Assert.Same(Resources.Load<SpriteAtlas>("UI/Kit").GetSprite("coin"), Sprite.Load("UI/Kit/coin"));
        Assert.Null(Sprite.Load("UI/Nothing/coin"));
        Assert.Null(Sprite.Load("UI/Kit/nothing"));
        // One entry for each of the two failed lookups above; the successful loads must add none.
        Assert.Equal(2, world.Problems.Count);
    }

    [Fact]
    public void Templates_set_sprites_by_resource_or_atlas_path_and_copies_keep_them()
    {
        using var world = new RenderWorld();
        world.WritePng("UI/Kit.png", 64, 32);
        world.Write("UI/Kit.atlas.json", GoodAtlas);
        world.WritePng("Textures/Sky.png", 20, 40);
        world.Write("Parts/Coin.json", """
            { "components": [ { "type": "SpriteRenderer", "fields": { "sprite": { "res": "UI/Kit/coin" }, "sortingOrder": 3, "flipX": true } } ],
              "children": [ { "name": "Sky", "components": [ { "type": "SpriteRenderer", "fields": { "sprite": { "res": "Textures/Sky" } } } ] } ] }
            """);

        // The full name is needed: inside this namespace a bare Templates would bind to the
        // namespace Vantok.Platform.Tests.Templates before the class is considered.
        var coin = Vantok.Platform.Templates.Templates.Instantiate(Resources.Load<Template>("Parts/Coin"));
        // Copies the live object, not the template, so sprite references and the child must
        // survive a second route.
        var copy = Vantok.Platform.Templates.Templates.Instantiate(coin);

        foreach (var go in new[] { coin, copy })
        {
            var renderer = go.GetComponent<SpriteRenderer>()!;
            Assert.Equal(("coin", 3, true), (renderer.sprite!.name, renderer.sortingOrder, renderer.flipX));
            Assert.Equal("Sky", go.transform.Find("Sky")!.gameObject.GetComponent<SpriteRenderer>()!.sprite!.name);
        }
    }

    [Fact]
    public void A_template_naming_a_sprite_its_atlas_lacks_fails_with_the_names()
    {
        using var world = new RenderWorld();
        world.WritePng("UI/Kit.png", 64, 32);
        world.Write("UI/Kit.atlas.json", GoodAtlas);
        world.Write("Parts/Bad.json", """{ "components": [ { "type": "SpriteRenderer", "fields": { "sprite": { "res": "UI/Kit/nothing" } } } ] }""");
        // The failure must come from loading, before anything is instantiated. The text is
        // searched in ToString so that a message carried by an inner exception counts too.
        var error = Assert.ThrowsAny<Exception>(() => Resources.Load<Template>("Parts/Bad"));
        Assert.Contains("'UI/Kit' has no part named 'nothing'", error.ToString());
    }
}
