/*
 * Runs a skeleton from its content files to the quads it draws. The test writes an atlas image,
 * its sprite list and a two-bone skeleton, plays an animation for two frames and then captures the
 * drawing. Order, source rectangles and positions of the quads show that slots, bones and atlas
 * regions were joined correctly.
 */
using System.Numerics;
using Vantok.Platform.Animation;
using Vantok.Platform.Rendering;
using Vantok.Platform.Scenes;


namespace Vantok.Platform.Tests.Rendering;

using Resources = Vantok.Platform.Resources.Resources;

public class SkeletonRendererTests
{
    [Fact]
    public void A_skeleton_draws_each_attachment_as_its_atlas_sprite_in_slot_order()
    {
        using var world = new RenderWorld();
        // The size agrees with the width and height stated in the atlas file below.
        world.WritePng("Atlases/Body.png", 64, 32);
        world.Write("Atlases/Body.atlas.json", """
            { "image": "Body.png", "width": 64, "height": 32, "pixelsPerUnit": 100,
              "sprites": [ { "name": "torso", "x": 2, "y": 2, "w": 20, "h": 28 }, { "name": "head", "x": 26, "y": 2, "w": 20, "h": 20 } ] }
            """);
        // Both regions are one unit high and sit 0.5 above their bone. The neck bone is 1 above
        // the root, so the centres are at 0.5 and 1.5. The animation holds the neck at angle 0,
        // which keeps that pose.
        world.Write("Skeletons/Body.skel.json", """
            { "atlas": "Atlases/Body",
              "bones": [ { "name": "root" }, { "name": "neck", "parent": "root", "y": 1 } ],
              "slots": [ { "name": "torso", "bone": "root", "attachment": "torso" }, { "name": "head", "bone": "neck", "attachment": "head" } ],
              "skins": { "default": {
                "torso": { "torso": { "region": "torso", "y": 0.5, "width": 1, "height": 1 } },
                "head": { "head": { "region": "head", "y": 0.5, "width": 1, "height": 1 } } } },
              "animations": { "idle1": { "bones": { "neck": { "rotate": [ { "time": 0, "angle": 0 }, { "time": 1, "angle": 0 } ] } } } } }
            """);
        world.AddCamera(new Vector3(0, 0, -10));
        var go = new GameObject("hero");
        var skeleton = go.AddComponent<SkeletonAnimation>();
        skeleton.skeletonDataPath = "Skeletons/Body";
        // The path must be set before this call, which loads it, and the animation is chosen
        // afterwards.
        skeleton.Initialize(true);
        skeleton.AnimationState.SetAnimation(0, "idle1", true);
        world.Host.RunFrames(2);

        world.Recorder.Capture();
        var atlas = Resources.Load<SpriteAtlas>("Atlases/Body");
        var quads = world.Recorder.QuadsOf(atlas.texture).ToList();
        // Quads are told apart by source rectangle, and the comparison also fixes their number at
        // two.
        Assert.Equal(new[] { "torso", "head" }, quads.Select(q => q.Source == atlas.FindSprite("torso")!.rect ? "torso" : "head"));
        // The head sits one unit above the torso: 80 game-area pixels at 800 px for 10 units.
        float torsoTop = quads[0].P0.Y, headTop = quads[1].P0.Y;
        // Screen Y grows downwards, so the higher head has the smaller value.
        Assert.Equal(80f, torsoTop - headTop, 1);
        // The test adds SkeletonAnimation alone, so the renderer must have been added for it.
        Assert.NotNull(go.GetComponent<SkeletonRenderer>());
        Assert.Empty(world.Problems);
    }
}
