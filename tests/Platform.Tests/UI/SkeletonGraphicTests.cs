/*
 * Runs a one-bone skeleton from JSON data to recorded draw commands and checks the size, place and
 * tint of its single quad. The atlas and skeleton files are written first, because initializing
 * the component loads them by path; frames then run before the capture is read.
 */
using System.Numerics;
using Vantok.Platform.Animation;
using Vantok.Platform.Rendering;
using Vantok.Platform.UI;

namespace Vantok.Platform.Tests.UI;

using Resources = Vantok.Platform.Resources.Resources;

public class SkeletonGraphicTests
{
    [Fact]
    public void A_UI_skeleton_draws_its_attachments_in_canvas_space_tinted_by_its_colour()
    {
        using var world = new UIWorld();
        world.Render.WritePng("Atlases/Body.png", 32, 32);
        world.Render.Write("Atlases/Body.atlas.json", """
            { "image": "Body.png", "width": 32, "height": 32, "sprites": [ { "name": "torso", "x": 2, "y": 2, "w": 20, "h": 20 } ] }
            """);
        world.Render.Write("Skeletons/Body.skel.json", """
            { "atlas": "Atlases/Body", "bones": [ { "name": "root" } ],
              "slots": [ { "name": "torso", "bone": "root", "attachment": "torso" } ],
              "skins": { "default": { "torso": { "torso": { "region": "torso", "width": 1, "height": 1 } } } },
              "animations": { "idle1": { } } }
            """);
        // With no position given, the node sits at the canvas centre, which the quad's centre is
        // compared with below.
        var node = world.Node("Preview", world.Canvas.transform);
        var skeleton = node.gameObject.AddComponent<SkeletonGraphic>();
        skeleton.skeletonDataPath = "Skeletons/Body";
        skeleton.Initialize(true);
        // The tint is set on the SkeletonGraphicRenderer of the same object, which must exist once
        // Initialize has returned.
        node.gameObject.GetComponent<SkeletonGraphicRenderer>()!.color = new Color(1f, 0.5f, 0.5f, 1f);
        world.Host.RunFrames(2);

        // The returned list is not needed here; QuadsOf reads what the recorder captured.
        world.Render.Recorder.Capture();
        var atlas = Resources.Load<SpriteAtlas>("Atlases/Body");
        // Quads are picked by texture, so this relies on Load giving the same texture the skeleton
        // draws with. Single also fails if the attachment is drawn twice.
        var quad = Assert.Single(world.Render.Recorder.QuadsOf(atlas.texture));
        // One skeleton unit is 100 canvas units; at 450 px for 720 units that is 62.5 px, centred on the canvas.
        Assert.Equal(62.5f, quad.P1.X - quad.P0.X, 1);
        // P0 and P2 are opposite corners, so their mean is the quad's centre, here the middle of
        // the 450 × 800 screen.
        Assert.Equal(new Vector2(225, 400), (quad.P0 + quad.P2) / 2);
        Assert.Equal(0.5f, quad.Color.g, 3);
    }
}
