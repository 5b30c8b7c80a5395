/*
 * Checks that JSON templates and copies of live objects become working 2D physics bodies. Both
 * tests put the same two JSON templates into a test world, load them through Resources, then
 * advance the host by frames or seconds and compare where the bodies end up. The world has to
 * exist before the loads and is disposed when the test ends.
 */
using System.Numerics;
using Vantok.Platform.Physics;
using Vantok.Platform.Templates;
using Vantok.Platform.Tests.Templates;

namespace Vantok.Platform.Tests.Physics;

using Resources = Vantok.Platform.Resources.Resources;
using Templates = Vantok.Platform.Templates.Templates;

public class TemplateTests
{
    private const string Goblin = """
        {
          "name": "Goblin", "layer": 9, "position": [0, 2],
          "components": [
            { "type": "Rigidbody2D", "fields": { "gravityScale": 0.5, "constraints": "FreezeRotation, FreezePositionX", "mass": 2, "drag": 0.1 } },
            { "type": "PolygonCollider2D", "fields": { "points": [[-0.3, -0.5], [0.3, -0.5], [0.3, 0.5], [-0.3, 0.5]], "friction": 0.2 } }
          ],
          "children": [
            { "name": "Feet", "position": [0, -0.5],
              "components": [ { "type": "CircleCollider2D", "fields": { "radius": 0.1, "isTrigger": true } } ] }
          ]
        }
        """;

    /// <summary>
    /// The box is 0.6 tall around y -0.3, so its top lies at y 0, and it spans x -5 to 5. The
    /// goblin's polygon reaches 0.5 below its origin, so a goblin at rest on it stands at y 0.5.
    /// </summary>
    private const string Ground = """
        { "name": "Ground", "position": [0, -0.3],
          "components": [ { "type": "BoxCollider2D", "fields": { "size": [10, 0.6], "offset": [0, 0] } } ] }
        """;

    [Fact]
    public void Bodies_and_colliders_are_set_up_from_template_fields()
    {
        using var world = TestWorld.WithFiles(new[] { ("Goblin.json", Goblin), ("Ground.json", Ground) });
        Resources.Load<Template>("Ground").Instantiate();
        var goblin = Resources.Load<Template>("Goblin").Instantiate();
        var rb = goblin.GetComponent<Rigidbody2D>()!;

        Assert.Equal(RigidbodyConstraints2D.FreezeRotation | RigidbodyConstraints2D.FreezePositionX, rb.constraints);
        Assert.Equal(2f, rb.mass);
        // Feet has no Rigidbody2D of its own, so its collider must attach to the one on its
        // parent.
        Assert.Same(rb, goblin.transform.Find("Feet")!.GetComponent<CircleCollider2D>()!.attachedRigidbody);

        world.Host.RunSeconds(2f);
        Assert.Equal(0.5f, goblin.transform.position.Y, 0.03f);
    }

    [Fact]
    public void A_copy_of_a_live_body_stands_where_it_is_placed_and_shapes_its_own_colliders()
    {
        using var world = TestWorld.WithFiles(new[] { ("Goblin.json", Goblin), ("Ground.json", Ground) });
        Resources.Load<Template>("Ground").Instantiate();
        var original = Resources.Load<Template>("Goblin").Instantiate();
        world.Host.RunFrames(10);

        var copy = Templates.Instantiate(original, new Vector3(3f, 4f, 0f), 0f);
        var shelf = Templates.Instantiate(original, new Vector3(-3f, 3f, 0f), 0f);
        // Set after copy and shelf are made, so those two stay dynamic, while fixedCopy must take
        // the static type from the live object and not from the template.
        original.GetComponent<Rigidbody2D>()!.bodyType = RigidbodyType2D.Static;
        var fixedCopy = Templates.Instantiate(original, new Vector3(6f, 3f, 0f), 0f);
        shelf.GetComponent<Rigidbody2D>()!.enabled = false;

        Assert.Equal(new Vector2(3f, 4f), copy.GetComponent<Rigidbody2D>()!.position);
        // No frame has run since the copy was made, so its collider must already be at the new
        // place for this query to hit.
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(3f, 4f)));
        world.Host.RunSeconds(2f);
        Assert.Equal(3f, copy.transform.position.X, 0.001f);
        Assert.Equal(0.5f, copy.transform.position.Y, 0.03f);
        Assert.Equal(RigidbodyType2D.Static, fixedCopy.GetComponent<Rigidbody2D>()!.bodyType);
        // At x 6 it is past the ground's edge at x 5, so only the static type keeps it from
        // falling.
        Assert.Equal(3f, fixedCopy.transform.position.Y);
        Assert.Equal(3f, shelf.transform.position.Y); // a disabled body does not move
        Assert.Null(Physics2D.OverlapPoint(new Vector2(-3f, 3f)));
    }
}
