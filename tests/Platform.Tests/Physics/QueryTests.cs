/*
 * Checks what ray, point and circle queries find: which collider, at what distance, on which
 * layers and with which settings. Each test makes its own PhysicsScene before placing bodies,
 * since both the bodies and the static Physics2D settings belong to the running engine; a setting
 * changed in one test therefore needs no reset. Most positions are chosen so that the expected
 * distance is a box centre minus its half width of 0.5. Bodies made in place can be queried
 * without running a step, but later moves need a sync or a step first.
 */
using System.Numerics;
using Vantok.Platform.Physics;

namespace Vantok.Platform.Tests.Physics;

public class QueryTests
{
    private const int A = 8, B = 9;

    /// <summary>Unit boxes centred at x = 6 (A), 4 (B), 2 (A) on the x axis, made farthest first.</summary>
    private static void Row()
    {
        // Making the farthest first keeps creation order opposite to distance order, so a query
        // that returned the first collider made would fail.
        Bodies.Box("A far", new Vector2(6f, 0f), Vector2.One, layer: A);
        Bodies.Box("B", new Vector2(4f, 0f), Vector2.One, layer: B);
        Bodies.Box("A near", new Vector2(2f, 0f), Vector2.One, layer: A);
    }

    /// <summary>
    /// The lengths 1.6 and 1.4 lie on either side of the near face at 1.5, and layer 3 holds
    /// nothing, so the last two cases must miss.
    /// </summary>
    [Theory]
    [InlineData(Physics2D.AllLayers, 100f, "A near", 1.5f)]
    [InlineData(1 << B, 100f, "B", 3.5f)]
    [InlineData(1 << A, 1.6f, "A near", 1.5f)]
    [InlineData(1 << A, 1.4f, null, 0f)]
    [InlineData(1 << 3, 100f, null, 0f)]
    public void A_ray_finds_the_nearest_collider_on_its_layers_within_its_length(int mask, float length, string? expected, float distance)
    {
        using var scene = new PhysicsScene();
        Row();

        // The direction is 3 long on purpose: only its heading counts. The hit is at 1.5 units,
        // not at 0.5 of the direction, and with length 100 the fraction is 0.015.
        var hit = Physics2D.Raycast(new Vector2(0f, 0f), new Vector2(3f, 0f), length, mask);

        Assert.Equal(expected, hit ? hit.collider!.gameObject.name : null);
        if (hit)
        {
            Assert.Equal(distance, hit.distance, 4);
            Assert.Equal(distance / length, hit.fraction, 4);
            Assert.Equal(new Vector2(distance, 0f), hit.point);
            Assert.Equal(new Vector2(-1f, 0f), hit.normal);
        }
    }

    [Fact]
    public void A_ray_starting_inside_a_collider_hits_it_at_distance_zero_unless_told_otherwise()
    {
        using var scene = new PhysicsScene();
        Row();
        var from = new Vector2(2f, 0f);

        // The ray starts at the centre of the near box. With no face crossed to take a normal
        // from, the hit gets the reverse of the ray's direction.
        var hit = Physics2D.Raycast(from, Vector2.UnitX, 10f, 1 << A);
        Assert.Equal("A near", hit.collider!.gameObject.name);
        Assert.Equal(0f, hit.distance);
        Assert.Equal(-Vector2.UnitX, hit.normal);

        // Now the box around the start is passed over, and B is not in the mask, so the next hit
        // is the box at 6.
        Physics2D.queriesStartInColliders = false;
        Assert.Equal("A far", Physics2D.Raycast(from, Vector2.UnitX, 10f, 1 << A).collider!.gameObject.name);
    }

    [Fact]
    public void A_ray_with_no_direction_is_a_point_test()
    {
        using var scene = new PhysicsScene();
        Row();
        // B covers 3.5 to 4.5 in x and -0.5 to 0.5 in y, so this point is inside it, while x = 3
        // below falls in the gap after the near box ends at 2.5. The length of 1 plays no part.
        Assert.Equal("B", Physics2D.Raycast(new Vector2(4.2f, 0.3f), Vector2.Zero, 1f, 1 << B).collider!.gameObject.name);
        Assert.False(Physics2D.Raycast(new Vector2(3f, 0f), Vector2.Zero, 1f, Physics2D.AllLayers));
    }

    [Fact]
    public void Ray_all_lists_every_hit_nearest_first()
    {
        using var scene = new PhysicsScene();
        Row();
        var hits = Physics2D.RaycastAll(new Vector2(0f, 0f), Vector2.UnitX, 100f, Physics2D.AllLayers);
        Assert.Equal(new[] { "A near", "B", "A far" }, hits.Select(h => h.collider!.gameObject.name));
        Assert.Equal(new[] { 1.5f, 3.5f, 5.5f }, hits.Select(h => h.distance));
    }

    [Fact]
    public void Triggers_are_found_unless_queries_skip_them_and_the_default_mask_skips_ignore_raycast()
    {
        using var scene = new PhysicsScene();
        var zone = Bodies.Box("Zone", new Vector2(2f, 0f), Vector2.One);
        zone.GetComponent<BoxCollider2D>()!.isTrigger = true;
        // Layer 2 is the one the default mask leaves out; it is found only when a mask names it.
        Bodies.Box("Pad touch", new Vector2(4f, 0f), Vector2.One, layer: 2);

        Assert.Equal("Zone", Physics2D.Raycast(Vector2.Zero, Vector2.UnitX).collider!.gameObject.name);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(4f, 0f)));
        Assert.Equal("Pad touch", Physics2D.OverlapPoint(new Vector2(4f, 0f), 1 << 2)!.gameObject.name);

        Physics2D.queriesHitTriggers = false;
        // The ray passes the trigger and then the pad, which the default mask skips, so nothing is
        // left to hit.
        Assert.False(Physics2D.Raycast(Vector2.Zero, Vector2.UnitX));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(2f, 0f)));
    }

    [Fact]
    public void A_point_test_finds_the_collider_containing_the_point_on_the_given_layers()
    {
        using var scene = new PhysicsScene();
        // Turned by 90 degrees, the pin covers 0.2 to each side and 2 up and down. The point (1.8,
        // 0.1) would be inside only if the angle were ignored.
        var pin = Bodies.Box("Pin", new Vector2(0f, 0f), new Vector2(4f, 0.4f), layer: A, angle: 90f);
        Bodies.Ball("Ball", new Vector2(3f, 0f), 0.5f, RigidbodyType2D.Static, layer: B);

        Assert.Same(pin.GetComponent<BoxCollider2D>(), Physics2D.OverlapPoint(new Vector2(0.1f, 1.8f), 1 << A));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(1.8f, 0.1f), 1 << A)); // the pin stands upright
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0.1f, 1.8f), 1 << B));
        Assert.Equal("Ball", Physics2D.OverlapPoint(new Vector2(3.4f, 0f), 1 << B)!.gameObject.name);
        Assert.True(pin.GetComponent<BoxCollider2D>()!.OverlapPoint(new Vector2(0f, -1.9f)));
        // This circle reaches from 0.1 to 2.9 on the x axis, overlapping the pin's edge at 0.2 and
        // the ball's at 2.5. The smaller one below starts at 1.8 and so meets only the ball.
        Assert.Equal(2, Physics2D.OverlapCircleAll(new Vector2(1.5f, 0f), 1.4f, Physics2D.AllLayers).Length);
        Assert.Equal("Ball", Physics2D.OverlapCircle(new Vector2(2.2f, 0f), 0.4f, Physics2D.AllLayers)!.gameObject.name);
    }

    [Fact]
    public void Queries_see_a_collider_moved_by_code_after_a_step_or_at_once_after_a_sync()
    {
        using var scene = new PhysicsScene();
        var box = Bodies.Box("Box", Vector2.Zero, Vector2.One);
        box.transform.position = new Vector3(5f, 0f, 0f);
        // Writing to the transform does not move the collider the queries use; that waits for
        // SyncTransforms or, as below, for the next step.
        Assert.Null(Physics2D.OverlapPoint(new Vector2(5f, 0f)));
        Physics2D.SyncTransforms();
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(5f, 0f)));

        box.transform.position = new Vector3(-5f, 0f, 0f);
        scene.Steps(1);
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(-5f, 0f)));
    }

    [Fact]
    public void Bad_query_arguments_are_errors()
    {
        using var scene = new PhysicsScene();
        Assert.Throws<ArgumentException>(() => Physics2D.Raycast(new Vector2(float.NaN, 0f), Vector2.UnitX));
        Assert.Throws<ArgumentOutOfRangeException>(() => Physics2D.OverlapCircle(Vector2.Zero, -1f));
        // A negative length is simply a miss, whereas a NaN origin or a negative radius throws.
        Assert.False(Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, -1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => Physics2D.IgnoreLayerCollision(0, 32));
    }
}
