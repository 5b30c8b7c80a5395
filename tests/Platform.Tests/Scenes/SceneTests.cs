/*
 * Checks scene loading, object and component searches, and the transform tree. Loading tests use
 * HostWithScenes, whose scenes are functions that create objects; a load is requested first and
 * takes effect while the host runs frames. Searches and transforms act at once, so those tests run
 * no frames. Positions are compared through AssertNear because rotation leaves small rounding
 * errors.
 */
using System.Numerics;
using Vantok.Platform.Scenes;
using Vantok.Platform.Testing;

namespace Vantok.Platform.Tests.Scenes;

public class SceneTests
{
    /// <summary>
    /// The source must be in place before a scene is asked for. The caller owns the returned host
    /// and disposes it.
    /// </summary>
    private static HeadlessHost HostWithScenes(out CodeSceneSource source)
    {
        var host = new HeadlessHost();
        source = new CodeSceneSource();
        host.Engine.Scenes.Source = source;
        return host;
    }

    [Fact]
    public void Load_replaces_the_scene_at_frame_end_and_keeps_persistent_objects()
    {
        using var host = HostWithScenes(out var source);
        // Add returns the source, so scenes can be chained. The functions run when their scene
        // loads, not here.
        source.Add("Menu", () => new GameObject("menu root")).Add("Game", () => new GameObject("game root"));
        SceneManager.LoadScene("Menu");
        host.RunFrames(1);
        var kept = new GameObject("kept");
        EngineObject.DontDestroyOnLoad(kept);
        var menuRoot = GameObject.Find("menu root")!;

        SceneManager.LoadScene("Game");
        // The old scene stays active until the frame has run, so code after LoadScene still sees
        // it.
        Assert.Equal("Menu", SceneManager.GetActiveScene().name);
        host.RunFrames(1);
        Assert.Equal("Game", SceneManager.GetActiveScene().name);
        Assert.False(menuRoot.IsAlive);
        Assert.True(kept.IsAlive);
        Assert.Same(kept, GameObject.Find("kept"));
        // The scene that was active before the first load does not appear in the history.
        Assert.Equal(new[] { "Menu", "Game" }, host.Engine.Scenes.History);
    }

    [Fact]
    public void Keeping_a_child_keeps_its_whole_root()
    {
        using var host = HostWithScenes(out var source);
        source.Add("Next", () => { });
        var root = new GameObject("root");
        var child = new GameObject("child");
        child.transform.SetParent(root.transform);
        // Keeping the child alone would tear it from its parent, so the whole tree moves to the
        // persistent scene.
        EngineObject.DontDestroyOnLoad(child);
        SceneManager.LoadScene("Next");
        host.RunFrames(1);
        Assert.True(root.IsAlive && child.IsAlive);
        Assert.Equal(SceneSet.PersistentSceneName, child.scene.name);
    }

    [Fact]
    public void Background_load_reports_progress_then_activates()
    {
        using var host = HostWithScenes(out var source);
        source.Add("Big", () => new GameObject("big"));
        var op = SceneManager.LoadSceneAsync("Big");
        // The first sample is taken before any frame; the condition below then adds further ones
        // as the host runs.
        var seen = new List<float> { op.progress };
        host.RunUntil(() => { seen.Add(op.progress); return op.isDone; }, 10);
        Assert.Equal(0f, seen[0]);
        // Progress rests at 0.9 when the scene is ready but not yet activated, and reaches 1 with
        // activation.
        Assert.Contains(0.9f, seen);
        Assert.Equal(1f, op.progress);
        Assert.Equal(seen.OrderBy(p => p), seen); // never moves back
        Assert.NotNull(GameObject.Find("big"));
    }

    [Fact]
    public void A_scene_that_cannot_load_leaves_the_current_one()
    {
        using var host = HostWithScenes(out var source);
        host.Strict = false;
        var here = new GameObject("here");
        var op = SceneManager.LoadSceneAsync("Missing");
        host.RunFrames(2);
        // isDone also turns true on failure, so error is what tells the two outcomes apart.
        Assert.True(op.isDone);
        Assert.Contains("Missing", op.error);
        Assert.True(here.IsAlive);
    }

    [Fact]
    public void Find_by_name_and_tag_sees_active_objects_only()
    {
        using var host = new HeadlessHost();
        var a = new GameObject("hero") { tag = "Player" };
        var b = new GameObject("hero") { tag = "Player" };
        // The first of two objects with equal name and tag is switched off, so a search that
        // ignored activity could return the wrong one.
        a.SetActive(false);
        Assert.Same(b, GameObject.Find("hero"));
        Assert.Same(b, GameObject.FindWithTag("Player"));
        Assert.Single(GameObject.FindGameObjectsWithTag("Player"));
        b.SetActive(false);
        Assert.Null(GameObject.Find("hero"));
        Assert.Null(GameObject.FindWithTag("Player"));
    }

    /// <summary>
    /// An empty component type of its own, so that searches by type can find nothing but the
    /// marker.
    /// </summary>
    private sealed class Probe : Component
    {
    }

    [Fact]
    public void Components_are_found_on_objects_children_and_parents()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("root");
        var mid = new GameObject("mid");
        var leaf = new GameObject("leaf");
        mid.transform.SetParent(root.transform);
        leaf.transform.SetParent(mid.transform);
        var marker = leaf.AddComponent<Probe>();
        Assert.Same(marker, root.GetComponentInChildren<Probe>());
        Assert.Same(marker, leaf.GetComponentInParent<Probe>());
        Assert.Null(root.GetComponent<Probe>());
        // Switching off the middle object makes the leaf inactive too, though its own flag is
        // untouched. Searches then skip it unless told to include inactive objects.
        mid.SetActive(false);
        Assert.Null(root.GetComponentInChildren<Probe>());
        Assert.Same(marker, root.GetComponentInChildren<Probe>(includeInactive: true));
        Assert.Same(marker, EngineObject.FindObjectOfType<Probe>(includeInactive: true));
        Assert.Null(EngineObject.FindObjectOfType<Probe>());
    }

    [Fact]
    public void Transform_tree_keeps_world_pose_when_reparented()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("parent").transform;
        parent.position = new Vector3(2, 1, 0);
        parent.localAngle = 90;
        parent.localScale = new Vector3(2, 2, 1);
        var child = new GameObject("child").transform;
        child.position = new Vector3(2, 3, 0);
        child.angle = 30;

        // By default the world pose is kept, so the local values are recomputed: angle 30 - 90 =
        // -60, and scale 1 / 2 = 0.5.
        child.SetParent(parent);
        AssertNear(new Vector3(1, 0, 0), child.localPosition); // (0,2) rotated back by 90° and halved
        AssertNear(new Vector3(2, 3, 0), child.position);
        Assert.Equal(30f - 90f, child.localAngle, 3);
        Assert.Equal(30f, child.angle, 3);
        Assert.Equal(0.5f, child.localScale.X, 4);

        parent.position += new Vector3(1, 0, 0);
        // The local position is unchanged, so the child moves along with its parent, from X 2 to
        // 3.
        AssertNear(new Vector3(3, 3, 0), child.position);
        AssertNear(new Vector3(1, 0, 0), parent.InverseTransformPoint(child.position));
        Assert.Same(parent, child.root);
        Assert.Equal("parent/child", child.HierarchyPath);
    }

    [Fact]
    public void Mirrored_parent_flips_the_drawing_but_not_the_angle()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("p").transform;
        parent.localScale = new Vector3(-1, 1, 1);
        var child = new GameObject("c").transform;
        // Local values are kept here, so the mirroring acts on the child instead of being
        // cancelled out.
        child.SetParent(parent, worldPositionStays: false);
        child.localPosition = new Vector3(1, 0, 0);
        child.angle = 45;
        // A mirrored parent does not turn the angle into 135 or -45; it reads the same locally and
        // in the world.
        Assert.Equal(45f, child.localAngle, 3);
        AssertNear(new Vector3(-1, 0, 0), child.position);
        // The direction at 45 degrees is (0.707, 0.707), and the parent's scale of -1 flips its X.
        AssertNear(new Vector3(-MathF.Sqrt(0.5f), MathF.Sqrt(0.5f), 0), child.right);
    }

    [Fact]
    public void Sibling_order_can_be_read_and_changed()
    {
        using var host = new HeadlessHost();
        var p = new GameObject("p").transform;
        var kids = Enumerable.Range(0, 3).Select(i => new GameObject("k" + i).transform).ToArray();
        foreach (var k in kids)
        {
            k.SetParent(p);
        }
        // From k0, k1, k2 this gives k2, k0, k1; moving k0 to index 2 then gives k2, k1, k0.
        kids[2].SetAsFirstSibling();
        kids[0].SetSiblingIndex(2);
        Assert.Equal(new[] { "k2", "k1", "k0" }, Enumerable.Range(0, p.childCount).Select(i => p.GetChild(i).name));
        Assert.Equal(1, kids[1].GetSiblingIndex());
        Assert.Same(kids[1], p.Find("k1"));
        // A parent cannot go under its own child, as that would close the tree into a loop.
        Assert.Throws<InvalidOperationException>(() => p.SetParent(kids[0]));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
