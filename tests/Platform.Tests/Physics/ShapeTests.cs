/*
 * Checks how collider shapes are built from sizes, points and object scale, and how they behave
 * with, without and after losing a body. Outlines are probed with point queries through Inside,
 * and resting heights or the ContactRecorder journal show how shapes touch. Each test makes its
 * PhysicsScene first, because bodies, queries and the journal all use the running engine. A change
 * of scale or position reaches the shapes only after SyncTransforms or a step, so one of these
 * comes before the next probe.
 */
using System.Numerics;
using Vantok.Platform.Physics;
using Vantok.Platform.Scenes;

namespace Vantok.Platform.Tests.Physics;

public class ShapeTests
{
    /// <summary>
    /// Looks on all layers and at whatever collider is there, so it tells about one shape only
    /// while no other covers the point.
    /// </summary>
    private static bool Inside(float x, float y) => Physics2D.OverlapPoint(new Vector2(x, y), Physics2D.AllLayers) is not null;

    [Fact]
    public void Shapes_take_the_scale_of_their_object_and_its_parents_and_follow_a_change()
    {
        using var scene = new PhysicsScene();
        var parent = new GameObject("Parent");
        parent.transform.localScale = new Vector3(2f, 2f, 1f);
        // No body, so the ball is a plain collider that stays put while its scale changes.
        var ball = Bodies.Ball("Ball", Vector2.Zero, 0.5f, body: null);
        // False keeps the ball's local scale of 1, so the parent's 2 multiplies it and the radius
        // becomes 1. Keeping the world scale instead would leave it at 0.5 and the probe at 0.9
        // would miss.
        ball.transform.SetParent(parent.transform, false);
        Physics2D.SyncTransforms();
        Assert.True(Inside(0.9f, 0f));

        parent.transform.localScale = Vector3.One;
        scene.Steps(1);
        // The radius is back to 0.5, between the two probes at 0.9 and 0.45.
        Assert.False(Inside(0.9f, 0f));
        Assert.True(Inside(0.45f, 0f));

        // Scaled to nothing, it has no shape until it grows again.
        ball.transform.localScale = Vector3.Zero;
        scene.Steps(1);
        Assert.False(Inside(0f, 0f));
        ball.transform.localScale = new Vector3(0.5f, 0.5f, 1f);
        scene.Steps(1);
        // A scale of 0.5 gives a radius of 0.25, which the probes at 0.2 and 0.3 enclose.
        Assert.True(Inside(0.2f, 0f));
        Assert.False(Inside(0.3f, 0f));
    }

    [Fact]
    public void A_concave_polygon_is_split_into_convex_pieces_that_keep_its_outline_and_touch_as_one()
    {
        using var scene = new PhysicsScene();
        ContactRecorder.Journal.Clear();
        Bodies.Floor();
        var arch = new GameObject("Arch");
        arch.transform.position = new Vector3(0f, 3f, 0f);
        arch.AddComponent<Rigidbody2D>();
        // Two 0.5-wide legs under a 1-high top; the gap between the legs is empty.
        var polygon = arch.AddComponent<PolygonCollider2D>();
        polygon.points = new[]
        {
            new Vector2(0f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), new Vector2(1.5f, 1f),
            new Vector2(1.5f, 0f), new Vector2(2f, 0f), new Vector2(2f, 2f), new Vector2(0f, 2f),
        };
        arch.AddComponent<ContactRecorder>();
        // The arch stands at y = 3, so these points are the middle of each leg and of the top; the
        // fourth is the gap, which a convex hull around the outline would wrongly fill.
        Assert.True(Inside(0.25f, 3.5f));
        Assert.True(Inside(1.75f, 3.5f));
        Assert.True(Inside(1f, 4.5f));
        Assert.False(Inside(1f, 3.5f));
        // More than one fixture proves the split; how many pieces there are is left open.
        Assert.True(polygon.Fixtures.Count > 1);

        scene.Steps(100);

        // The outline's lowest points are at local y = 0, so the object's own position comes to
        // rest at the floor's top.
        Assert.Equal(0f, arch.transform.position.Y, 0.03f); // it stands on both legs
        Assert.Equal(0f, arch.transform.angle, 0.5f);
        // Both legs land on the floor as separate pieces, yet the object may report only one
        // Enter.
        Assert.Single(ContactRecorder.Journal, e => e.EndsWith("Arch.Enter(Floor)", StringComparison.Ordinal));
        var stays = ContactRecorder.Journal.Where(e => e.EndsWith("Arch.Stay(Floor)", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(stays);
        // Journal lines begin with the frame number, so two equal lines would mean that two pieces
        // each reported a Stay in the same frame.
        Assert.Equal(stays.Count, stays.Distinct().Count());
    }

    [Fact]
    public void A_mirrored_object_mirrors_its_polygon()
    {
        using var scene = new PhysicsScene();
        var wedge = new GameObject("Wedge");
        wedge.AddComponent<PolygonCollider2D>().points = new[] { new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 1f) };
        Assert.True(Inside(0.2f, 0.2f));
        // A negative x scale also reverses the order in which the corners run round, so the shape
        // has to be rebuilt properly and not just have its points flipped.
        wedge.transform.localScale = new Vector3(-1f, 1f, 1f);
        scene.Steps(1);
        Assert.False(Inside(0.2f, 0.2f));
        Assert.True(Inside(-0.2f, 0.2f));
    }

    [Fact]
    public void Turning_to_face_the_other_way_while_touching_starts_no_new_contact()
    {
        using var scene = new PhysicsScene();
        ContactRecorder.Journal.Clear();
        Bodies.Floor();
        var walker = new GameObject("Walker");
        walker.transform.position = new Vector3(0f, 0.6f, 0f);
        walker.AddComponent<Rigidbody2D>().freezeRotation = true;
        // The outline is lopsided, from -0.3 to 0.4, so each turn really changes the shape. Its
        // foot is 0.5 below the centre, which puts it 0.1 above the floor at the start and at y =
        // 0.5 when resting.
        walker.AddComponent<PolygonCollider2D>().points = new[] { new Vector2(-0.3f, -0.5f), new Vector2(0.4f, -0.5f), new Vector2(0.1f, 0.5f) };
        walker.AddComponent<ContactRecorder>();
        scene.Steps(30);

        for (int i = 0; i < 20; i++)
        {
            // Facing flips every step, starting mirrored and ending unmirrored. The shape changes
            // under a live contact, which must carry on: a new Enter for each turn would show up
            // in the journal.
            walker.transform.localScale = new Vector3(i % 2 == 0 ? -1f : 1f, 1f, 1f);
            scene.Steps(1);
        }

        Assert.Single(ContactRecorder.Journal, e => e.EndsWith("Walker.Enter(Floor)", StringComparison.Ordinal));
        Assert.Equal(0.5f, walker.transform.position.Y, 0.03f);
    }

    [Theory]
    [InlineData("bow tie")]
    [InlineData("two points")]
    [InlineData("flat")]
    public void A_polygon_that_is_not_a_simple_outline_is_refused(string kind)
    {
        using var scene = new PhysicsScene();
        var polygon = new GameObject("P").AddComponent<PolygonCollider2D>();
        // The bow tie crosses itself at (0.5, 0.5), two points enclose nothing, and the last case
        // has three points on one line and so no area.
        Vector2[] points = kind switch
        {
            "bow tie" => new[] { new Vector2(0f, 0f), new Vector2(1f, 1f), new Vector2(1f, 0f), new Vector2(0f, 1f) },
            "two points" => new[] { Vector2.Zero, Vector2.One },
            _ => new[] { Vector2.Zero, Vector2.One, new Vector2(2f, 2f) },
        };
        Assert.ThrowsAny<ArgumentException>(() => polygon.points = points);
        // The refused points must leave the earlier shape in place, not an empty one.
        Assert.True(Inside(0.4f, 0.4f)); // the default square is kept
    }

    [Fact]
    public void Bad_sizes_are_refused()
    {
        using var scene = new PhysicsScene();
        var go = new GameObject("Bad");
        // Adding the component works with its default values; it is the setter that throws. The
        // edge at the end fails because its two points are the same and give it no length.
        Assert.Throws<ArgumentOutOfRangeException>(() => go.AddComponent<BoxCollider2D>().size = new Vector2(0f, 1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => go.AddComponent<CircleCollider2D>().radius = -1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => go.AddComponent<Rigidbody2D>().mass = 0f);
        Assert.Throws<ArgumentException>(() => go.AddComponent<EdgeCollider2D>().points = new[] { Vector2.One, Vector2.One });
    }

    [Fact]
    public void An_edge_chain_holds_bodies_up()
    {
        using var scene = new PhysicsScene();
        var ramp = new GameObject("Ramp");
        // Two flat segments with no body, so the chain is static. The ball comes down at x = 1, on
        // the second segment, and rests one radius above the line.
        ramp.AddComponent<EdgeCollider2D>().points = new[] { new Vector2(-3f, 0f), new Vector2(0f, 0f), new Vector2(3f, 0f) };
        var ball = Bodies.Ball("Ball", new Vector2(1f, 1f), 0.2f);
        scene.Steps(50);
        Assert.Equal(0.2f, ball.transform.position.Y, 0.02f);
    }

    [Fact]
    public void Without_its_body_a_collider_stays_where_it_is_as_a_static_one()
    {
        using var scene = new PhysicsScene();
        var crate = Bodies.Box("Crate", new Vector2(0f, 2f), Vector2.One, RigidbodyType2D.Dynamic);
        scene.Steps(10);
        EngineObject.Destroy(crate.GetComponent<Rigidbody2D>()); // goes at the end of the next frame
        // The height is read only after this frame, because the body is still there, and may still
        // fall, until the frame ends.
        scene.Steps(1);
        float y = crate.transform.position.Y;
        scene.Steps(20);

        // Compared without a tolerance: with no body the crate must not move at all.
        Assert.Equal(y, crate.transform.position.Y);
        Assert.Null(crate.GetComponent<BoxCollider2D>()!.attachedRigidbody);
        var ball = Bodies.Ball("Ball", new Vector2(0f, y + 1.5f), 0.25f);
        scene.Steps(50);
        // Half the crate's height, 0.5, plus the ball's radius, 0.25, so the crate still holds
        // things up as a static collider.
        Assert.Equal(y + 0.75f, ball.transform.position.Y, 0.02f);

        // A body added later takes the collider back.
        var rb = crate.AddComponent<Rigidbody2D>();
        // The collider belongs to the new body at once, before any step has run.
        Assert.Same(rb, crate.GetComponent<BoxCollider2D>()!.attachedRigidbody);
        scene.Steps(10);
        Assert.True(crate.transform.position.Y < y);
    }

    [Fact]
    public void Mass_is_set_or_taken_from_density()
    {
        using var scene = new PhysicsScene();
        var box = Bodies.Box("Box", Vector2.Zero, new Vector2(2f, 0.5f), RigidbodyType2D.Dynamic);
        var rb = box.GetComponent<Rigidbody2D>()!;
        Assert.Equal(1f, rb.mass);
        rb.mass = 3f;
        Assert.Equal(3f, rb.mass);
        // Density comes into play once useAutoMass is on; the mass worked out from it then
        // replaces the 3 set by hand.
        box.GetComponent<BoxCollider2D>()!.density = 2f;
        rb.useAutoMass = true;
        Assert.Equal(2f, rb.mass, 3); // 2 × 0.5 × density 2

        // The same push moves a heavier body less.
        rb.gravityScale = 0f;
        rb.AddForce(new Vector2(2f, 0f), ForceMode2D.Impulse);
        // An impulse changes velocity at once, with no step needed: 2 divided by mass 2 is 1.
        Assert.Equal(1f, rb.velocity.X, 3);
    }
}
