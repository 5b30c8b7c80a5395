/*
 * Checks the helpers that walk and search a transform tree, and the list shuffle that draws on the
 * shared random source. Each test opens a HeadlessHost first, then builds a small tree with Node
 * or seeds Rng, and compares the outcome with a fixed order or with a second run.
 */
using Vantok.Core;
using Vantok.Platform.Core;
using Vantok.Platform.Scenes;
using Vantok.Platform.Testing;

namespace Vantok.Game.Tests.Core;

public class SceneTreeAndRandomTests
{
    /// <summary>
    /// Without a parent, SetParent receives null and the node stays a root. Nodes are untagged
    /// unless a tag is given, so a tag search can only hit the ones marked on purpose.
    /// </summary>
    private static GameObject Node(string name, GameObject? parent = null, string tag = GameObject.Untagged)
    {
        var go = new GameObject(name) { tag = tag };
        go.transform.SetParent(parent?.transform);
        return go;
    }

    [Fact]
    public void WalkNode_visits_descendants_parent_first_without_the_start()
    {
        using var host = new HeadlessHost();
        var root = Node("root");
        var a = Node("a", root);
        Node("a1", a);
        var a2 = Node("a2", a);
        Node("a2x", a2);
        Node("b", root);

        var seen = new List<string>();
        Utils.WalkNode(root.transform, t => seen.Add(t.name));

        // The whole branch under "a", down to "a2x", comes before its sibling "b".
        Assert.Equal(["a", "a1", "a2", "a2x", "b"], seen);
    }

    [Fact]
    public void FindChild_searches_depth_first_from_the_start_itself()
    {
        using var host = new HeadlessHost();
        var root = Node("root", tag: "Hero");
        var a = Node("a", root);
        var deep = Node("goblin", a, tag: "Goblin");
        // A second match, nearer to the root but later in order. A breadth-first search would
        // return this one instead of the deeper goblin.
        Node("goblin", root, tag: "Goblin");
        var hidden = Node("hidden", root, tag: "Key");
        // Inactive objects must still be found, which the "Key" lookup checks.
        hidden.SetActive(false);

        Assert.Same(root.transform, Utils.FindChild(root.transform, "Hero"));
        Assert.Same(deep.transform, Utils.FindChild(root.transform, "Goblin"));
        Assert.Same(hidden.transform, Utils.FindChild(root.transform, "Key"));
        Assert.Null(Utils.FindChild(root.transform, "Princess"));
        Assert.Null(Utils.FindChild(root.transform, ""));

        Assert.Same(deep.transform, Utils.FindChildByName(root.transform, "goblin"));
        Assert.Same(root.transform, Utils.FindChildByName(root.transform, "root"));
        Assert.Null(Utils.FindChildByName(root.transform, ""));
    }

    [Fact]
    public void Shuffle_with_a_seeded_source_is_a_repeatable_permutation()
    {
        using var host = new HeadlessHost();
        var items = Enumerable.Range(0, 20).ToList();

        Rng.Seed(7);
        var first = items.ToList();
        Utils.Shuffle(first);
        // The same seed restarts the sequence, and a fresh copy is needed because Shuffle reorders
        // the list in place.
        Rng.Seed(7);
        var again = items.ToList();
        Utils.Shuffle(again);

        // Sorting restores the source, so nothing was lost or doubled. The next check relies on
        // seed 7 not yielding the identity order.
        Assert.Equal(items, first.Order());
        Assert.NotEqual(items, first);
        Assert.Equal(first, again);
    }

    [Fact]
    public void Shuffle_leaves_missing_and_tiny_lists_alone()
    {
        using var host = new HeadlessHost();
        var empty = new List<int>();
        var one = new List<int> { 5 };

        // The type argument is spelled out because null gives the compiler nothing to infer it
        // from.
        Utils.Shuffle<int>(null);
        Utils.Shuffle(empty);
        Utils.Shuffle(one);

        Assert.Empty(empty);
        Assert.Equal([5], one);
    }
}
