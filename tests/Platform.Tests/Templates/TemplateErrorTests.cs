/*
 * Feeds broken template files to the loader and checks that each is refused with a message leading
 * from the file to the object and field at fault. A table of bad files drives one theory: a row's
 * text becomes Bad.json in a fresh content folder, beside a few shared part files that rows nest
 * or refer to, and is loaded as the resource Bad. A separate test covers a fault that appears only
 * on instantiation, when a property setter throws, with the Picky component as its subject.
 */
using Vantok.Platform.Templates;

namespace Vantok.Platform.Tests.Templates;

using Resources = Vantok.Platform.Resources.Resources;

/// <summary>
/// Load messages name an object by its path below the root, so the child of Pins is Pins/Pin 2 and
/// the top object is (root). A nested template without a name goes by the last part of its path:
/// Parts/Nope is reported as Nope. A fault inside a nested file chains both places, first the outer
/// file and object, then the inner file and object.
/// </summary>
public class TemplateErrorTests
{
    // Parts the bad files below nest or refer to.
    private static readonly (string, string)[] Parts =
    {
        ("Parts/Part.json", """{"children": [{"name": "Inner", "components": [{"type": "Marker"}]}]}"""),
        ("Parts/BadPart.json", """{"children": [{"name": "Deep", "components": [{"type": "Foo"}]}]}"""),
        ("Parts/CycleA.json", """{"children": [{"template": "Parts/CycleB"}]}"""),
        ("Parts/CycleB.json", """{"children": [{"template": "Parts/CycleA"}]}"""),
    };

    /// <summary>
    /// Pairs the text of Bad.json with a fragment its message must contain. Positions in JSON are
    /// reported from one: the stray brace has nine bytes before it and is byte 10. List indexes
    /// count from zero, so [1] is the second element. The direction rows "2" and "Up, Down" matter
    /// because Enum.Parse would accept both, while the loader must take a single name. Layers are
    /// tried on both sides of 0 to 31, with 40 here and -1 in an override.
    /// </summary>
    public static TheoryData<string, string> BadFiles => new()
    {
        // structure
        { """{"children": [{"name": "Pins", "children": [{"name": "Pin 2", "components": [{"type": "Foo"}]}]}]}""",
          "Bad.json: Pins/Pin 2: component 'Foo' is unknown" },
        { """{"components": [{"type": "Twin"}]}""", "Bad.json: (root): component 'Twin' is ambiguous; use one of Vantok.Platform.Tests.Templates.First.Twin, Vantok.Platform.Tests.Templates.Second.Twin" },
        { """{"components": [{"type": "Vantok.Platform.Scenes.Transform"}]}""", "Bad.json: (root): component 'Vantok.Platform.Scenes.Transform' is a transform" },
        { """{"components": [{"fields": {}}]}""", "Bad.json: (root): components: every component needs \"type\"" },
        { """{"postion": [0, 1]}""", "Bad.json: (root): unknown key 'postion'" },
        { """{"name": "A", "name": "B"}""", "Bad.json: (root): key 'name' appears twice" },
        { """{"children": [{"name": "a/b"}]}""", "Bad.json: a/b: name 'a/b' contains '/'" },
        { """{"layer": 40}""", "Bad.json: (root): layer: layers are 0 to 31, got 40" },
        { """{"position": [1]}""", "Bad.json: (root): position: expects [x, y] or [x, y, z], got [1]" },
        { """{"children": {"name": "x"}}""", "Bad.json: (root): children: expects a list" },
        { """{"name": }""", "Bad.json: not valid JSON (line 1, byte 10): '}' is an invalid start of a value." },
        { """{"overrides": {}}""", "Bad.json: (root): \"overrides\" needs \"template\"" },
        // fields
        { """{"components": [{"type": "Marker", "fields": {"lable": "x"}}]}""", "Bad.json: (root): component 'Marker' has no settable field 'lable'" },
        { """{"components": [{"type": "Marker", "fields": {"awoken": true}}]}""", "Bad.json: (root): component 'Marker' has no settable field 'awoken'" },
        { """{"components": [{"type": "AllKinds", "fields": {"NotSerialized": 1}}]}""", "has no settable field 'NotSerialized'" },
        { """{"components": [{"type": "AllKinds", "fields": {"count": "three"}}]}""", "Bad.json: (root): AllKinds.count: expects a whole number (32-bit), got \"three\"" },
        { """{"components": [{"type": "AllKinds", "fields": {"count": 1.5}}]}""", "AllKinds.count: expects a whole number (32-bit), got 1.5" },
        { """{"components": [{"type": "AllKinds", "fields": {"count": null}}]}""", "AllKinds.count: expects a whole number (32-bit), got null" },
        { """{"components": [{"type": "AllKinds", "fields": {"speed": 1e300}}]}""", "AllKinds.speed: 1e300 is too large for a float" },
        { """{"components": [{"type": "AllKinds", "fields": {"dir": "Sideways"}}]}""", "AllKinds.dir: expects one of Up, Down, Left, Right, got \"Sideways\"" },
        { """{"components": [{"type": "AllKinds", "fields": {"dir": "2"}}]}""", "AllKinds.dir: expects one of Up, Down, Left, Right" },
        { """{"components": [{"type": "AllKinds", "fields": {"dir": "Up, Down"}}]}""", "AllKinds.dir: expects one of" },
        { """{"components": [{"type": "AllKinds", "fields": {"tint": [255, 0, 0]}}]}""", "AllKinds.tint: expects a colour" },
        { """{"components": [{"type": "AllKinds", "fields": {"tint": "#ff88"}}]}""", "AllKinds.tint: expects a colour" },
        { """{"components": [{"type": "AllKinds", "fields": {"points": [[0, 0], [1]]}}]}""", "AllKinds.points: [1]: expects [x, y], got [1]" },
        { """{"components": [{"type": "Unsettable", "fields": {"builder": "x"}}]}""", "Unsettable.builder: has type StringBuilder, which template files cannot set" },
        // references
        { """{"components": [{"type": "Linker", "fields": {"target": {"ref": "Nope"}}}]}""", "Bad.json: (root): Linker.target: reference 'Nope' names no object: nothing called 'Nope' under the root" },
        { """{"components": [{"type": "Linker", "fields": {"target": {"ref": "A/B"}}}], "children": [{"name": "A"}]}""", "Linker.target: reference 'A/B' names no object: nothing called 'B' under 'A'" },
        { """{"components": [{"type": "Linker", "fields": {"target": {"ref": "T"}}}], "children": [{"name": "T"}, {"name": "T"}]}""", "Linker.target: reference 'T' is ambiguous" },
        { """{"components": [{"type": "Linker", "fields": {"marker": {"ref": ""}}}]}""", "Linker.marker: reference '' has no component Marker" },
        { """{"components": [{"type": "Linker", "fields": {"target": "Head"}}]}""", "Linker.target: expects {\"ref\": \"path/of/object\"}, got \"Head\"" },
        { """{"components": [{"type": "Linker", "fields": {"all": [{"ref": ""}, {"ref": "X"}]}}]}""", "Linker.all: [1]: reference 'X' names no object" },
        // resources
        { """{"components": [{"type": "AllKinds", "fields": {"stone": {"res": "Parts/Missing"}}}]}""", "Bad.json: (root): AllKinds.stone: resource 'Parts/Missing' (Template) not found; tried " },
        { """{"components": [{"type": "AllKinds", "fields": {"stone": {"res": "../secret"}}}]}""", "AllKinds.stone: resource path '../secret' is not allowed" },
        { """{"components": [{"type": "AllKinds", "fields": {"stone": {"ref": "Parts/Part"}}}]}""", "AllKinds.stone: expects {\"res\": \"resource/path\"}" },
        { """{"components": [{"type": "AllKinds", "fields": {"stone": {"res": "Parts/BadPart"}}}]}""", "AllKinds.stone: Parts/BadPart.json: Deep: component 'Foo' is unknown" },
        // nested templates
        { """{"children": [{"template": "Parts/Nope"}]}""", "Bad.json: Nope: template 'Parts/Nope': resource 'Parts/Nope' (Template) not found" },
        { """{"children": [{"name": "P", "template": "Parts/BadPart"}]}""", "Bad.json: P: template 'Parts/BadPart': Parts/BadPart.json: Deep: component 'Foo' is unknown" },
        { """{"children": [{"template": "Parts/Part", "name": "P", "overrides": {"Nope": {"active": false}}}]}""", "Bad.json: P: override 'Nope': names no object: nothing called 'Nope' under the root in template 'Parts/Part'" },
        { """{"children": [{"template": "Parts/Part", "name": "P", "overrides": {"Inner": {"Linker": {}}}}]}""", "Bad.json: P/Inner: override: the object has no component Linker" },
        { """{"children": [{"template": "Parts/Part", "name": "P", "overrides": {"Inner": {"Marker": {"label": 5}}}}]}""", "Bad.json: P/Inner: Marker.label: expects text, got 5" },
        { """{"children": [{"template": "Parts/Part", "name": "P", "overrides": {"Inner": {"layer": -1}}}]}""", "Bad.json: P/Inner: layer: layers are 0 to 31, got -1" },
        { """{"children": [{"template": "Parts/Part", "name": "P", "overrides": {"Inner": {"children": []}}}]}""", "Bad.json: P/Inner: override: 'children' cannot be overridden" },
        // cycles
        { """{"children": [{"template": "Parts/CycleA"}]}""", "resource cycle: Parts/CycleA → Parts/CycleB → Parts/CycleA" },
        { """{"children": [{"name": "Me", "template": "Bad"}]}""", "Bad.json: Me: template 'Bad': resource cycle: Bad → Bad" },
    };

    /// <summary>
    /// Loading alone has to raise these errors, as nothing here is instantiated. Wrong field
    /// values, dangling references and faults in nested templates therefore surface at load time,
    /// not when the first object is built.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_is_rejected_naming_file_and_object(string json, string expected)
    {
        // The row joins the shared parts in one folder, so it can nest Parts/Part by path, or name
        // Bad itself, which yields the cycle Bad → Bad.
        using var world = TestWorld.WithFiles(Parts.Append(("Bad.json", json)));

        var error = Assert.Throws<TemplateException>(() => Resources.Load<Template>("Bad"));

        Assert.Contains(expected, error.Message);
        // The message opens with the file that was asked for even when the fault lies in a nested
        // one. Rows whose fragment starts at the component name rely on this check for the file.
        Assert.StartsWith("Bad.json: ", error.Message);
        // Nothing of the failed file was created or kept.
        Assert.Empty(world.Engine.Scenes.ActiveScene.GetRootGameObjects());
        // A second load must fail as well. Had the first attempt left a half-read template in a
        // cache, this call would return it instead of throwing.
        Assert.Throws<TemplateException>(() => Resources.Load<Template>("Bad"));
    }

    [Fact]
    public void A_setter_that_throws_leaves_no_partial_instance()
    {
        // The sound child stands before the failing one, so a partial instance would have
        // something to leave behind.
        using var world = TestWorld.WithFiles(new[]
        {
            ("Picky.json", """{"children": [{"name": "Ok", "components": [{"type": "Marker"}]}, {"name": "Bad", "components": [{"type": "Picky", "fields": {"Value": -1}}]}]}"""),
        });
        // Loading succeeds because -1 is a proper whole number; the rule against negatives lives
        // in the setter, which does not run until an object is built.
        var template = Resources.Load<Template>("Picky");

        var error = Assert.Throws<TemplateException>(() => template.Instantiate());

        // Unlike the load errors, this path includes the root, which has no name in the JSON and
        // is called Picky like its file. The setter's own message is carried at the end, where
        // ArgumentOutOfRangeException has added the parameter name.
        Assert.Equal("Picky.json: Picky/Bad: Picky.Value: setting the value failed: must not be negative (Parameter 'value')", error.Message);
        Assert.Empty(world.Engine.Scenes.ActiveScene.GetRootGameObjects());
        // Gives anything left over from the failed instance a frame in which to show itself, since
        // waking a Picky throws.
        world.Host.RunFrames(1);
    }
}

/// <summary>
/// Accepts any whole number as far as its type goes but refuses negatives when set, which makes it
/// fail during instantiation rather than during loading.
/// </summary>
public sealed class Picky : Vantok.Platform.Scenes.Component
{
    private int _value;

    public int Value
    {
        get => _value;
        // The throw comes before the assignment, so a refused value leaves the earlier one in
        // place.
        set => _value = value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), "must not be negative");
    }

    /// <summary>
    /// Acts as a tripwire: values are set before objects wake, so an instance whose setter failed
    /// must not get this far.
    /// </summary>
    protected override void Awake() => throw new InvalidOperationException("a failed instance must never wake");
}
