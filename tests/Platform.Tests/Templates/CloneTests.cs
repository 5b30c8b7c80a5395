/*
 * Checks how Templates.Instantiate copies a live object tree: hierarchy, component fields, active
 * and enabled flags, and placement. BuildOriginal makes the common subject, Root over Body over
 * Head, plus a separate External object, with component references that point both inside and
 * outside the tree. Inside references must lead to the copies, outside ones to the same objects as
 * before. Each test creates its TestWorld first, because building the original already makes
 * objects and loads a template.
 */
using System.Numerics;
using Vantok.Platform.Rendering;
using Vantok.Platform.Scenes;
using Vantok.Platform.Templates;

namespace Vantok.Platform.Tests.Templates;

using Resources = Vantok.Platform.Resources.Resources;
using Templates = Vantok.Platform.Templates.Templates;

public class CloneTests
{
    private sealed record Original(GameObject Root, GameObject Body, GameObject Head, GameObject External);

    private static Original BuildOriginal()
    {
        var external = new GameObject("External");
        var root = new GameObject("Root") { tag = "Hero", layer = 3 };
        root.transform.localPosition = new Vector3(2, 3, 0);
        root.transform.localAngle = 10f;
        root.transform.localScale = new Vector3(2, 1, 1);
        var body = new GameObject("Body");
        body.transform.SetParent(root.transform, worldPositionStays: false);
        body.transform.localPosition = new Vector3(0, 1, 0);
        var head = new GameObject("Head") { tag = "Head" };
        head.transform.SetParent(body.transform, worldPositionStays: false);
        // Head is inactive before its Marker is added, so the copy must also carry over components
        // on an inactive object.
        head.SetActive(false);

        var marker = head.AddComponent<Marker>();
        marker.label = "head";
        marker.other = external;
        var linker = root.AddComponent<Linker>();
        linker.target = body;
        linker.head = head.transform;
        linker.marker = marker;
        linker.self = linker;
        // The list mixes a transform inside the tree with one outside, so a copy must redirect the
        // first entry and keep the second.
        linker.all = new List<Transform> { root.transform, external.transform };
        var kinds = body.AddComponent<AllKinds>();
        kinds.numbers = new[] { 1, 2 };
        kinds.tint = Color.red;
        kinds.dir = Direction.Down;
        kinds.SetPrivate(hidden: 5f, notSerialized: 6f);
        kinds.stone = Resources.Load<Template>("Vantok/Prefabs/Stone");
        kinds.enabled = false;
        return new Original(root, body, head, external);
    }

    [Fact]
    public void A_copy_repeats_the_tree_and_points_its_references_at_the_copies()
    {
        using var world = TestWorld.WithFixtures();
        var original = BuildOriginal();

        var copy = Templates.Instantiate(original.Root);

        Assert.NotSame(original.Root, copy);
        Assert.Equal(("Root", "Hero", 3), (copy.name, copy.tag, copy.layer));
        Assert.Equal(original.Root.transform.position, copy.transform.position);
        Assert.Equal(new Vector3(2, 1, 1), copy.transform.localScale);
        var body = copy.transform.Find("Body")!;
        var head = copy.transform.Find("Body/Head")!;
        Assert.Equal(new Vector3(0, 1, 0), body.localPosition);
        Assert.Equal("Head", head.tag);
        Assert.False(head.gameObject.activeSelf);

        var linker = copy.GetComponent<Linker>()!;
        var marker = head.GetComponent<Marker>()!;
        Assert.Same(body.gameObject, linker.target);
        Assert.Same(head, linker.head);
        Assert.Same(marker, linker.marker);
        Assert.Same(linker, linker.self);
        Assert.Equal(new[] { copy.transform, original.External.transform }, linker.all);
        // The list itself must be new too, or a change to the copy's list would alter the
        // original's.
        Assert.NotSame(original.Root.GetComponent<Linker>()!.all, linker.all);
        Assert.Equal("head", marker.label);
        Assert.Same(original.External, marker.other);
        // The copy woke once it was complete.
        Assert.Equal("head", linker.markerLabelAtAwake);

        var kinds = body.GetComponent<AllKinds>()!;
        Assert.Equal(new[] { 1, 2 }, kinds.numbers);
        Assert.NotSame(original.Body.GetComponent<AllKinds>()!.numbers, kinds.numbers);
        Assert.Equal((Color.red, Direction.Down, 5f), (kinds.tint, kinds.dir, kinds.Hidden));
        // The original was given 6, yet the copy reads 1: this field's value is not carried over,
        // while Hidden keeps its 5.
        Assert.Equal(1f, kinds.NotSerialized);
        // A loaded template is not part of the copied tree, so both components share it.
        Assert.Same(original.Body.GetComponent<AllKinds>()!.stone, kinds.stone);
        Assert.False(kinds.enabled);
    }

    [Fact]
    public void A_copy_is_placed_where_asked()
    {
        using var world = TestWorld.WithFixtures();
        var original = BuildOriginal();
        var holder = new GameObject("Holder");
        holder.transform.localPosition = new Vector3(-5, 0, 0);

        var local = Templates.Instantiate(original.Body, holder.transform);
        var placed = Templates.Instantiate(original.Body, new Vector3(1, 1, 0), 90f, holder.transform);

        Assert.Same(holder.transform, local.transform.parent);
        // Without a position, the original's local position is kept under the new parent, which
        // puts this copy at (-5, 1, 0) in the world.
        Assert.Equal(new Vector3(0, 1, 0), local.transform.localPosition);
        // A given position and angle are in world space: with the holder at (-5, 0, 0), the local
        // position becomes (6, 1, 0).
        Assert.Equal(new Vector3(1, 1, 0), placed.transform.position);
        Assert.Equal(90f, placed.transform.angle, 3);
        // Copying a part of a tree: references to objects outside the part stay as they are.
        Assert.Same(original.External, local.transform.Find("Head")!.GetComponent<Marker>()!.other);
        Assert.Throws<ArgumentException>(() => Templates.Instantiate(original.Body, parent: DestroyedTransform(world)));
    }

    private static Transform DestroyedTransform(TestWorld world)
    {
        var gone = new GameObject("Gone");
        EngineObject.Destroy(gone);
        // One frame has to run after Destroy so that the destruction has taken effect before the
        // transform is used as a parent.
        world.Host.RunFrames(1);
        return gone.transform;
    }
}
