/*
 * Tests how liquid blobs become draw commands, by running frames in a render world and reading
 * back what its recorder captured. For each material in view, the blobs are drawn into a field
 * texture, the field is shaded into a half-resolution layer, and the layer is laid over the
 * target. The helper Blob places a blob, and Surfaces sorts the captured commands back into those
 * three stages. The tests use them to check sharing, coverage, culling and fading. A last test
 * loads material files that name sprites as textures.
 */
using System.Numerics;
using Vantok.Platform.Liquid;
using Vantok.Platform.Rendering;
using Vantok.Platform.Scenes;
using Vantok.Platform.Tests.Rendering;

namespace Vantok.Platform.Tests.Liquid;

public class LiquidSurfaceTests
{
    // The surface is set after the blob is enabled, as code does: it joins then.
    private static GameObject Blob(Material surface, float x, float y, LiquidBlobShape shape = LiquidBlobShape.Circle)
    {
        var go = new GameObject("Drop");
        go.transform.position = new Vector3(x, y, 0f);
        var blob = go.AddComponent<LiquidBlob>();
        blob.shape = shape;
        blob.surface = surface;
        return go;
    }

    /// <summary>
    /// Per surface: the blob quads drawn into its field, the quads shading the field into its
    /// half-resolution layer, and the quads laying that layer over the target.
    /// </summary>
    private static Dictionary<Material, (int Blobs, List<DrawCommand> Shaded, List<DrawCommand> Laid)> Surfaces(IReadOnlyList<DrawCommand> commands)
    {
        // Materials are matched by instance, so two materials with equal contents would still
        // count as two surfaces.
        var result = new Dictionary<Material, (int, List<DrawCommand>, List<DrawCommand>)>(ReferenceEqualityComparer.Instance);
        // The index is shared with the inner loops, so one turn of this loop consumes two target
        // passes, first the field and then its layer. A pass without its partner runs off the end
        // of the list and fails the test with an exception.
        for (int i = 0; i < commands.Count; i++)
        {
            if (commands[i].Kind != DrawCommandKind.BeginTarget)
            {
                continue;
            }
            var field = commands[i].Target!;
            int blobs = 0;
            for (i++; commands[i].Kind != DrawCommandKind.EndTarget; i++)
            {
                blobs += commands[i].Kind == DrawCommandKind.Quad ? 1 : 0;
            }
            while (commands[i].Kind != DrawCommandKind.BeginTarget)
            {
                i++;
            }
            var layer = commands[i].Target!;
            var shaded = new List<DrawCommand>();
            for (i++; commands[i].Kind != DrawCommandKind.EndTarget; i++)
            {
                // Sampling the field is what marks a quad as shading; other quads in this pass are
                // left out.
                if (commands[i].Kind == DrawCommandKind.Quad && ReferenceEquals(commands[i].Texture, field))
                {
                    shaded.Add(commands[i]);
                }
            }
            // Searches the whole capture, because the layers need not be laid down directly after
            // their own passes.
            var laid = commands.Where(c => c.Kind == DrawCommandKind.Quad && ReferenceEquals(c.Texture, layer)).ToList();
            // The field pass is not labelled with its material, so the key comes from the first
            // shading quad. A layer pass without such a quad throws here.
            result[shaded[0].Material!] = (blobs, shaded, laid);
        }
        return result;
    }

    [Fact]
    public void Blobs_of_one_material_share_one_field_and_are_shaded_only_where_they_are()
    {
        using var world = new RenderWorld();
        world.AddCamera();
        var lava = new Material(new Shader("Lava", null, null));
        var water = new Material(new Shader("Water", null, null));
        Blob(lava, -1f, -3f);
        Blob(lava, -0.8f, -3f);
        var pool = Blob(lava, 1f, 3f, LiquidBlobShape.Box);
        pool.GetComponent<LiquidBlob>()!.size = new Vector2(1f, 0.6f);
        Blob(water, 0f, 0f);
        world.Host.RunFrames(1);

        var surfaces = Surfaces(world.Recorder.Capture());

        Assert.Equal(2, surfaces.Count);
        // Two discs and a box cut in nine pieces.
        Assert.Equal(2 + 9, surfaces[lava].Blobs);
        Assert.Equal(1, surfaces[water].Blobs);
        float screen = world.Recorder.Width * world.Recorder.Height;
        var (_, shaded, laid) = surfaces[lava];
        // P0 and P2 are opposite corners, so each term is a quad's area in target pixels. The sum
        // has to stay under a tenth of the screen, which a full-screen pass would break.
        float covered = laid.Sum(q => (q.P2.X - q.P0.X) * (q.P2.Y - q.P0.Y));
        Assert.InRange(covered, 1f, screen / 10f);
        // Shaded at half resolution into a premultiplied layer, laid over the same places at full.
        Assert.Equal(shaded.Count, laid.Count);
        Assert.All(shaded, q => Assert.Equal(DrawBlend.IntoPremultiplied, q.Blend));
        Assert.All(laid, q => Assert.True(q.Blend == DrawBlend.Premultiplied && q.Material is null));
        // Half resolution halves both sides, so areas differ by a factor of four: a laid quad of
        // 40 by 20 covers 800 pixels, its shaded partner 20 by 10 covers 200, and 200 * 4 = 800.
        // The last argument is the tolerance.
        Assert.Equal(covered, shaded.Sum(q => (q.P2.X - q.P0.X) * (q.P2.Y - q.P0.Y)) * 4f, 1f);
        // Drops alone go into a field coarser than the layer; a pool keeps its field as fine as
        // the layer. Either is read over the same places, even where the target's size does not
        // divide evenly.
        Assert.True(world.Recorder.Width % 4 != 0);
        foreach (var (material, poolHeld) in new[] { (lava, true), (water, false) })
        {
            var (_, quads, over) = surfaces[material];
            var fieldTexture = (RenderTexture)quads[0].Texture!;
            var layerTexture = (RenderTexture)over[0].Texture!;
            Assert.Equal(poolHeld, fieldTexture.width == layerTexture.width);
            Assert.True(fieldTexture.width <= layerTexture.width);
            Assert.All(quads, q =>
            {
                // Compares positions as fractions of each texture, to four decimals. On a layer
                // 100 wide, a quad starting at 25 lies at 0.25, so in a field 50 wide its source
                // has to start at 12.5.
                Assert.Equal(q.P0.X / layerTexture.width, q.Source.xMin / fieldTexture.width, 4);
                Assert.Equal(q.P2.X / layerTexture.width, q.Source.xMax / fieldTexture.width, 4);
                Assert.Equal(q.P0.Y / layerTexture.height, q.Source.yMin / fieldTexture.height, 4);
                Assert.Equal(q.P2.Y / layerTexture.height, q.Source.yMax / fieldTexture.height, 4);
            });
        }
        Assert.True(lava.HasProperty("texel") && lava.HasProperty("time") && lava.HasProperty("pixelsPerUnit"));

        // Deactivating the pool takes its nine quads away by the next frame, leaving the two discs
        // of the eleven.
        pool.SetActive(false);
        world.Host.RunFrames(1);
        Assert.Equal(2, Surfaces(world.Recorder.Capture())[lava].Blobs);
    }

    [Fact]
    public void Blobs_out_of_view_are_left_out_and_a_surface_with_none_in_view_draws_no_pass()
    {
        using var world = new RenderWorld();
        var camera = world.AddCamera();
        var lava = new Material(new Shader("Lava", null, null));
        var water = new Material(new Shader("Water", null, null));
        float top = camera.orthographicSize;
        // Default blobs are 0.3 across: the first reaches into the view from above it, the second does not.
        Blob(lava, 0f, top + 0.1f);
        Blob(lava, 0f, top + 0.3f);
        Blob(lava, 0f, -40f);
        Blob(water, 40f, 0f);
        var gone = Blob(water, -40f, 0f);
        world.Host.RunFrames(1);
        // The water blob is destroyed only after one frame has run, so it has been part of its
        // surface; out of view, its removal must not start a pass either.
        EngineObject.Destroy(gone);
        world.Host.RunFrames(1);

        var surfaces = Surfaces(world.Recorder.Capture());

        var (blobs, shaded, laid) = Assert.Single(surfaces).Value;
        Assert.Equal(1, blobs);
        Assert.NotEmpty(shaded);
        Assert.Equal(shaded.Count, laid.Count);
        // One visible surface needs two targets, its field and its layer, so a pass for the water
        // would raise this count.
        Assert.Equal(2, world.Recorder.Capture().Count(c => c.Kind == DrawCommandKind.BeginTarget));
    }

    [Fact]
    public void A_drop_gone_fades_out_and_then_a_surface_with_no_blob_left_draws_nothing()
    {
        using var world = new RenderWorld();
        world.AddCamera();
        var lava = new Material(new Shader("Lava", null, null));
        var drop = Blob(lava, 0f, 0f);
        world.Host.RunFrames(1);
        EngineObject.Destroy(drop);
        world.Host.RunFrames(1);
        var fading = Surfaces(world.Recorder.Capture());
        Assert.Equal(1, fading[lava].Blobs); // still there, fading

        // Turns the fade time into frames at 60 per second, rounded up, with two spare. A fade of
        // 0.5 seconds, for example, would give 30 + 2 = 32 frames.
        world.Host.RunFrames((int)MathF.Ceiling(LiquidSurface.FadeSeconds * 60f) + 2);

        Assert.DoesNotContain(world.Recorder.Capture(), c => c.Kind == DrawCommandKind.BeginTarget);
    }

    [Fact]
    public void A_material_file_names_sprites_for_its_samplers_and_says_which_one_is_missing()
    {
        using var world = new RenderWorld();
        world.WritePng("Art/fill.png", 64, 32);
        world.Write("Shaders/Liquid.fs", "#version 330\nvoid main() {}\n");
        world.Write("Materials/Good.material.json", """{"shader": "Liquid", "textures": {"pattern": "Art/fill"}}""");
        world.Write("Materials/Bad.material.json", """{"shader": "Liquid", "textures": {"pattern": "Art/none"}}""");

        var good = Platform.Resources.Resources.Load<Material>("Materials/Good");
        var (name, sprite) = Assert.Single(good.textures);
        Assert.Equal(("pattern", 64), (name, sprite.texture.width));
        // The rectangle holds an offset and a size, inset by half a texel on each side. Across 64
        // texels it starts at 0.5/64 and spans 63/64, ending at 63.5/64, so sampling runs from the
        // centre of the first texel to the centre of the last.
        Assert.Equal(new Vector4(0.5f / 64, 0.5f / 32, 63f / 64, 31f / 32), good.GetVector("patternRect"));

        // The message has to name the sampler entry at fault, so that the author of a material
        // file can find it.
        var error = Assert.ThrowsAny<Exception>(() => Platform.Resources.Resources.Load<Material>("Materials/Bad"));
        Assert.Contains("textures.pattern", error.Message);
    }
}
