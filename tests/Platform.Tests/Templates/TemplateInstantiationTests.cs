/*
 * Builds objects from the fixture templates and checks the result: field values, placement,
 * variants, references, nested templates with overrides, and the moment at which components wake.
 * The tests load a template through Resources.Load and instantiate it in a world of their own.
 * Components such as AllKinds, Linker and Marker act as probes whose fields show what
 * instantiation gave them. The expected values mirror the fixture files, so a change to a fixture
 * needs the matching change here.
 */
using System.Numerics;
using Vantok.Platform.Rendering;
using Vantok.Platform.Scenes;
using Vantok.Platform.Templates;

namespace Vantok.Platform.Tests.Templates;

using Resources = Vantok.Platform.Resources.Resources;
using Templates = Vantok.Platform.Templates.Templates;

public class TemplateInstantiationTests
{
    [Fact]
    public void Fields_of_every_kind_are_set()
    {
        using var world = TestWorld.WithFixtures();
        var go = Templates.Instantiate(Resources.Load<Template>("Vantok/Prefabs/Kinds"));

        Assert.Equal(("Kinds", "Pin", 8), (go.name, go.tag, go.layer));
        var k = go.GetComponent<AllKinds>()!;
        Assert.Equal(-7, k.count);
        Assert.Equal(9_000_000_000L, k.big);
        Assert.Equal(3.5f, k.speed);
        // Compared without tolerance: a value that had passed through float on the way would come
        // out as about 0.1000000015 and fail.
        Assert.Equal(0.1, k.precise);
        Assert.True(k.flag);
        Assert.Equal("pin", k.label);
        // The field starts as "not yet", so null here proves that the file's null was written and
        // not skipped.
        Assert.Null(k.nothing);
        Assert.Equal(Direction.Left, k.dir);
        Assert.Equal(Sides.Top | Sides.Bottom, k.sides);
        Assert.Equal(new Vector2(1.5f, -2f), k.point);
        Assert.Equal(new Vector3(1, 2, 3), k.offset);
        Assert.Equal(new Vector3(4, 5, 0), k.flat);
        // Green is a byte channel scaled to 0 to 1: 136 / 255 is about 0.533.
        Assert.Equal(new Color(1f, 136 / 255f, 0f, 1f), k.tint);
        Assert.Equal(new Color(0f, 0.5f, 1f, 0.25f), k.shade);
        Assert.Equal(new[] { 3, 1, 2 }, k.numbers);
        Assert.Equal(new[] { Vector2.Zero, new Vector2(1, 2) }, k.points);
        Assert.Equal(new[] { "a", "b" }, k.words);
        Assert.Equal(4, k.maybe);
        // Hidden has no setter and only reads the private field marked SerializeField, so this
        // shows that such a field can be filled from a file.
        Assert.Equal(12.5f, k.Hidden);
        Assert.Equal(11f, k.Power);
        // A resource field holds the very object that Resources.Load returns, so templates are
        // shared, not copied, between users.
        Assert.Same(Resources.Load<Template>("Vantok/Prefabs/Stone"), k.stone);
        // Trimmed so that a line break at the end of the text file does not matter.
        Assert.Equal("{\"levels\": [1, 2, 3]}", k.table!.text.Trim());
        Assert.False(k.enabled);
    }

    [Fact]
    public void Every_instance_gets_its_own_lists()
    {
        using var world = TestWorld.WithFixtures();
        var template = Resources.Load<Template>("Vantok/Prefabs/Kinds");
        var a = template.Instantiate().GetComponent<AllKinds>()!;
        var b = template.Instantiate().GetComponent<AllKinds>()!;

        a.numbers[0] = 99;
        a.points.Clear();

        Assert.Equal(3, b.numbers[0]);
        Assert.Equal(2, b.points.Count);
        // An instance made after the edits still starts with 3, so changing one instance does not
        // reach the values kept in the template either.
        Assert.Equal(3, template.Instantiate().GetComponent<AllKinds>()!.numbers[0]);
    }

    [Fact]
    public void Instances_are_placed_by_the_template_or_by_the_caller()
    {
        using var world = TestWorld.WithFixtures();
        var template = Resources.Load<Template>("Vantok/Prefabs/Kinds");
        var holder = new GameObject("Holder");
        holder.transform.localPosition = new Vector3(10, 0, 0);

        var own = template.Instantiate();
        var local = Templates.Instantiate(template, holder.transform);
        // Position and angle given by the caller are world values, while the overload with only a
        // parent keeps the template's own placement as local to that parent.
        var placed = Templates.Instantiate(template, new Vector3(3, 4, 0), 45f, holder.transform);

        Assert.Equal(new Vector3(1, 2, 0), own.transform.position);
        Assert.Equal(30f, own.transform.angle, 3);
        Assert.Equal(new Vector3(2, 2, 1), own.transform.localScale);
        Assert.Same(holder.transform, local.transform.parent);
        // The holder stands at x = 10 and the template at (1, 2, 0), which adds up to 11.
        Assert.Equal(new Vector3(11, 2, 0), local.transform.position);
        Assert.Same(holder.transform, placed.transform.parent);
        Assert.Equal(new Vector3(3, 4, 0), placed.transform.position);
        // To stand at world x = 3 under a parent at 10, the local x has to be 3 - 10 = -7.
        Assert.Equal(new Vector3(-7, 4, 0), placed.transform.localPosition);
        Assert.Equal(45f, placed.transform.angle, 3);
    }

    [Fact]
    public void A_template_can_be_a_variant_of_another()
    {
        using var world = TestWorld.WithFixtures();
        var big = Templates.Instantiate(Resources.Load<Template>("Vantok/Prefabs/BigStone"));

        // The instance is called Stone, not BigStone after the file that was loaded.
        Assert.Equal(("Stone", "Rock"), (big.name, big.tag));
        Assert.Equal(new Vector3(0, 0.5f, 0), big.transform.position);
        Assert.Equal(new Vector3(2, 2, 1), big.transform.localScale);
        Assert.Equal("heavy", big.GetComponent<Marker>()!.label);
    }

    [Fact]
    public void References_are_set_before_any_Awake()
    {
        using var world = TestWorld.WithFixtures();
        var go = Templates.Instantiate(Resources.Load<Template>("Vantok/Prefabs/Linked"));

        var linker = go.GetComponent<Linker>()!;
        var head = go.transform.Find("Body/Head")!;
        Assert.Same(head.gameObject, linker.target);
        Assert.Same(head, linker.head);
        Assert.Same(head.GetComponent<Marker>(), linker.marker);
        Assert.Same(linker, linker.self);
        // Compares order as well as content: root, then Body, then Head.
        Assert.Equal(new[] { go.transform, go.transform.Find("Body")!, head }, linker.all);
        Assert.Same(go.transform.Find("Body")!.gameObject, linker.marker!.other);

        // The root wakes first, yet already sees its child's component filled in, and not yet awake.
        Assert.Equal("head", linker.markerLabelAtAwake);
        // Linker records false for a missing marker too, so this proves something only together
        // with the label check above.
        Assert.False(linker.markerAwakeAtAwake);
        // The count starts at -1, so 3 shows both that Awake ran and that the list was already
        // full.
        Assert.Equal(3, linker.allCountAtAwake);
        Assert.True(linker.marker.awoken);
    }

    [Fact]
    public void Nested_templates_take_overrides_and_keep_their_own_references()
    {
        using var world = TestWorld.WithFixtures();
        var level = Templates.Instantiate(Resources.Load<Template>("Vantok/Prefabs/Levels/Level 1"));

        Assert.Equal("Level 1", level.name);
        var rope1 = level.transform.Find("Rope 1")!;
        var rope2 = level.transform.Find("Rope 2")!;
        Assert.Equal(("Rope", new Vector3(1, 0, 0)), (rope1.tag, rope1.localPosition));
        // Both ropes come from the same template; the length of 3 and the Extra child belong to
        // the first alone, so its overrides do not leak into its sibling.
        Assert.Equal(3f, rope1.GetComponent<Rope>()!.length);
        Assert.Equal(1f, rope2.GetComponent<Rope>()!.length);
        Assert.NotNull(rope1.Find("Extra"));
        Assert.Null(rope2.Find("Extra"));

        // Three files deep: Level 1 → Rope → Segment; the override renamed End and switched it off.
        var tip = rope1.Find("Segment/Tip")!;
        var end2 = rope2.Find("Segment/End")!;
        Assert.False(tip.gameObject.activeSelf);
        Assert.True(end2.gameObject.activeSelf);
        Assert.Equal(new Vector3(1, -1.5f, 0), tip.position);
        Assert.Equal("tip", tip.GetComponent<Marker>()!.label);
        Assert.Equal("end", end2.GetComponent<Marker>()!.label);

        // References inside a nested template point into that instance; override references into the outer file.
        Assert.Same(tip.gameObject, rope1.GetComponent<Rope>()!.end);
        Assert.Same(end2.gameObject, rope2.GetComponent<Rope>()!.end);
        // Segment's marker leads to the renamed object too, so a reference inside a template
        // survives an override that changes its target's name.
        Assert.Same(tip.gameObject, rope1.Find("Segment")!.GetComponent<Marker>()!.other);
        var watcher = level.transform.Find("Watcher")!;
        Assert.Same(watcher.gameObject, tip.GetComponent<Marker>()!.other);
        Assert.Same(rope1.GetComponent<Rope>(), watcher.GetComponent<Watcher>()!.rope);
        Assert.Same(tip.gameObject, watcher.GetComponent<Watcher>()!.tip);

        // The nested template itself is unchanged by the overrides of its instances.
        var plainRope = Templates.Instantiate(Resources.Load<Template>("Vantok/Prefabs/Parts/Rope"));
        Assert.Equal(1f, plainRope.GetComponent<Rope>()!.length);
        // The object is still called End here, although an instance of this template had it
        // renamed to Tip above.
        Assert.NotNull(plainRope.transform.Find("Segment/End"));
    }

    [Fact]
    public void An_inactive_object_wakes_when_it_is_switched_on()
    {
        using var world = TestWorld.WithFixtures();
        var level = Templates.Instantiate(Resources.Load<Template>("Vantok/Prefabs/Levels/Level 1"));
        var tip = level.transform.Find("Rope 1/Segment/Tip")!;

        Assert.False(tip.GetComponent<Marker>()!.awoken);
        // Awake runs inside this call: the marker is awake on the next line without a frame in
        // between.
        tip.gameObject.SetActive(true);
        Assert.True(tip.GetComponent<Marker>()!.awoken);
    }
}
