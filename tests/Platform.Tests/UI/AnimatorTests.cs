/*
 * Checks the Animator component and the loading of its JSON controller files. Make writes a
 * controller into the test world, loads it as a resource and puts an Animator on a panel with an
 * icon child. The tests then fire triggers, run frames and read scale, position, alpha and angle
 * off those objects. The first frame after a clip starts shows its pose at time 0, so a point 0.1
 * s into a clip is reached in frame 7, not 6. The last test feeds in faulty files and checks that
 * the error names the file and the fault.
 */
using System.Numerics;
using Vantok.Platform.Rendering;
using Vantok.Platform.Resources;
using Vantok.Platform.UI;

namespace Vantok.Platform.Tests.UI;

public class AnimatorTests
{
    /// <summary>
    /// The clips cover the cases the tests need: a default, one that switches its own panel off,
    /// one that hands over to another through "next", and one that loops. A key's "ease" shapes the
    /// stretch leading up to that key. Tracks with a "path" act on the named child, the others on
    /// the animator's own object.
    /// </summary>
    private const string Panel = """
        {
          "default": "open",
          "triggers": { "Close": "close", "Wave": "wave" },
          "clips": {
            "open":  { "tracks": [ { "property": "scale", "keys": [ { "t": 0, "v": 0.8 }, { "t": 0.2, "v": 1 } ] } ] },
            "close": { "tracks": [
              { "property": "anchoredPosition", "keys": [ { "t": 0, "v": [0, 0] }, { "t": 0.2, "v": [0, -100], "ease": "InQuad" } ] },
              { "property": "active", "keys": [ { "t": 0.2, "v": false } ] } ] },
            "wave":  { "next": "spin", "tracks": [ { "path": "Icon", "property": "alpha", "keys": [ { "t": 0, "v": 1 }, { "t": 0.1, "v": 0 } ] } ] },
            "spin":  { "loop": true, "length": 0.4, "tracks": [ { "path": "Icon", "property": "rotation", "keys": [ { "t": 0, "v": 0 }, { "t": 0.4, "v": 360 } ] } ] }
          }
        }
        """;

    private static (Animator Animator, RectTransform Panel, RectTransform Icon) Make(UIWorld world, string controller = Panel)
    {
        world.Render.Write("Anim/Panel.anim.json", controller);
        var panel = world.Node("Panel", size: new Vector2(300, 300));
        var icon = world.Node("Icon", panel.transform, size: new Vector2(50, 50));
        // The panel is off while the animator is added and given its controller, so that the later
        // SetActive(true) enables an animator that already has a default clip to play.
        panel.gameObject.SetActive(false);
        var animator = panel.gameObject.AddComponent<Animator>();
        // The name is written out in full because Resources alone would mean the namespace here,
        // not the class in it.
        animator.controller = Vantok.Platform.Resources.Resources.Load<AnimatorController>("Anim/Panel");
        panel.gameObject.SetActive(true);
        return (animator, panel, icon);
    }

    /// <summary>
    /// Frame 1 shows the first key, 0.8. Six frames later the clip is at 0.1 of 0.2 s, and without
    /// an ease that is halfway, 0.9. A single number for the scale leaves z at 1.
    /// </summary>
    [Fact]
    public void Enabling_plays_the_default_clip_from_its_first_pose()
    {
        using var world = new UIWorld();
        var (animator, panel, _) = Make(world);

        world.Host.RunFrames(1);
        Assert.Equal(0.8f, panel.transform.localScale.X, 4);
        world.Host.RunFrames(6);
        Assert.Equal(0.9f, panel.transform.localScale.X, 3);
        Assert.Equal(1f, panel.transform.localScale.Z);
        world.Host.RunFrames(20);
        Assert.Equal(1f, panel.transform.localScale.X, 4);
        Assert.False(animator.isPlaying);
    }

    [Fact]
    public void A_trigger_plays_its_clip_and_a_closing_clip_can_hide_its_panel()
    {
        using var world = new UIWorld();
        var (animator, panel, _) = Make(world);
        world.Host.RunFrames(20);

        animator.SetTrigger("Close");
        world.Host.RunFrames(7);
        Assert.Equal("close", animator.currentClip);
        // At half of the clip InQuad gives 0.5² = 0.25, so the panel has moved a quarter of the
        // way to -100.
        Assert.Equal(-25f, panel.anchoredPosition.Y, 2);
        world.Host.RunFrames(6);

        Assert.False(panel.gameObject.activeSelf);
        Assert.False(animator.isPlaying);
        // The "open" clip has no position track, so the position left by "close" has to be put
        // back by hand. Switching the panel on starts the default clip at once, before any frame
        // runs.
        panel.anchoredPosition = Vector2.Zero;
        panel.gameObject.SetActive(true);
        Assert.Equal("open", animator.currentClip);
    }

    /// <summary>
    /// The "wave" clip is 0.05 s in after 4 frames, which gives alpha 0.5, and reaches its end at
    /// frame 7, where "spin" takes over. The 30 frames after that are 0.5 s, longer than one loop
    /// of 0.4 s, so the clip must have wrapped round.
    /// </summary>
    [Fact]
    public void A_clip_can_move_on_to_a_looping_clip_on_a_child()
    {
        using var world = new UIWorld();
        var (animator, _, icon) = Make(world);
        icon.gameObject.AddComponent<Image>();
        world.Host.RunFrames(1);

        animator.SetTrigger("Wave");
        world.Host.RunFrames(4);
        Assert.Equal(0.5f, icon.GetComponent<CanvasGroup>()!.alpha, 3);
        world.Host.RunFrames(3);
        Assert.Equal("spin", animator.currentClip);
        world.Host.RunFrames(30);

        Assert.Equal("spin", animator.currentClip);
        Assert.Equal(animator.time / 0.4f * 360f, icon.transform.localAngle, 2);
        // The "spin" clip has no alpha track, so the last value written by "wave" stays.
        Assert.Equal(0f, icon.GetComponent<CanvasGroup>()!.alpha);
        // A faded-out group draws nothing.
        Assert.DoesNotContain(world.Capture(), c => c.Kind == DrawCommandKind.Quad);
    }

    /// <summary>
    /// A trigger set while the animator is disabled is dropped, not kept for later. "close" would
    /// hide the panel in 13 frames, so 20 frames after enabling are enough to show that it never
    /// played.
    /// </summary>
    [Fact]
    public void Unknown_triggers_are_logged_once_and_triggers_while_inactive_are_ignored()
    {
        using var world = new UIWorld();
        var (animator, panel, _) = Make(world);
        world.Host.RunFrames(20);

        animator.SetTrigger("Jump");
        animator.SetTrigger("Jump");
        animator.enabled = false;
        animator.SetTrigger("Close");
        animator.enabled = true;
        world.Host.RunFrames(20);

        Assert.Single(world.Problems, p => p.Contains("no trigger 'Jump'"));
        Assert.True(panel.gameObject.activeSelf);
    }

    /// <summary>
    /// Each row pairs a controller file with a part of the message it must cause. The messages give
    /// the place, such as clips.a or keys[1], so a change to the loader's wording must be made here
    /// too. The rows run from missing and unknown keys, through wrong values and clashing settings,
    /// to text that is not complete JSON.
    /// </summary>
    public static TheoryData<string, string> BadFiles() => new()
    {
        { """{ "triggers": {} }""", "'clips' is missing" },
        { """{ "clips": {}, "default": "idle" }""", "default: no clip named 'idle'" },
        { """{ "clips": {}, "trigger": {} }""", "unknown key 'trigger'" },
        { """{ "clips": { "a": { "tracks": [ { "property": "size", "keys": [ { "t": 0, "v": 1 } ] } ] } } }""", "clips.a: tracks[0]: 'property' must be one of anchoredPosition, scale" },
        { """{ "clips": { "a": { "tracks": [ { "property": "scale", "keys": [ { "t": 0.5, "v": 1 }, { "t": 0.2, "v": 2 } ] } ] } } }""", "keys[1]: time 0.2 does not come after 0.5" },
        { """{ "clips": { "a": { "tracks": [ { "property": "scale", "keys": [ { "t": 0, "v": 1, "ease": "Wobbly" } ] } ] } } }""", "keys[0]: 'ease' must be one of" },
        { """{ "clips": { "a": { "tracks": [ { "property": "active", "keys": [ { "t": 0, "v": 1 } ] } ] } } }""", "an active key's 'v' must be true or false" },
        { """{ "clips": { "a": { "tracks": [ { "property": "anchoredPosition", "keys": [ { "t": 0, "v": [1] } ] } ] } } }""", "a anchoredPosition key's 'v' must be [x, y]" },
        { """{ "clips": { "a": { "loop": true, "length": 1, "next": "a", "tracks": [] } } }""", "cannot have a 'next'" },
        { """{ "clips": { "a": { "length": 0.1, "tracks": [ { "property": "rotation", "keys": [ { "t": 0.3, "v": 1 } ] } ] } } }""", "ends before the last key at 0.3" },
        { """{ "clips": { "a": { "next": "b", "tracks": [] } } }""", "clips.a.next: no clip named 'b'" },
        { """{ "clips": """, "not valid JSON" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_faulty_controller_file_is_refused_with_the_place_of_the_fault(string json, string expected)
    {
        using var world = new UIWorld();
        world.Render.Write("Anim/Bad.anim.json", json);

        // ThrowsAny also accepts types derived from ResourceException, which Throws would refuse.
        var e = Assert.ThrowsAny<ResourceException>(() => Vantok.Platform.Resources.Resources.Load<AnimatorController>("Anim/Bad"));

        Assert.Contains("Bad.anim.json: ", e.Message);
        Assert.Contains(expected, e.Message);
    }
}
