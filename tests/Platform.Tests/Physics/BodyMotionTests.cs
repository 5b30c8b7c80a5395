/*
 * Checks how bodies move in the 2D physics world, and in one test a 3D Rigidbody: gravity,
 * constraints, kinematic carrying, sweeping, sleep, and the link between transforms and bodies. A
 * test opens a PhysicsScene, builds objects with the Bodies helpers, advances with scene.Steps and
 * compares positions and velocities with worked values. A step is 0.02 seconds, so 50 steps make
 * one second. Expected numbers follow from updating velocity before position, which makes falls
 * slightly longer than the textbook formula gives.
 */
using System.Numerics;
using Vantok.Platform.Physics;
using Vantok.Platform.Scenes;

namespace Vantok.Platform.Tests.Physics;

public class BodyMotionTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    [InlineData(2f)]
    [InlineData(-0.5f)]
    public void A_falling_body_follows_gravity_times_its_scale(float scale)
    {
        using var scene = new PhysicsScene();
        var ball = Bodies.Ball("Ball", new Vector2(0f, 10f), 0.2f);
        var rb = ball.GetComponent<Rigidbody2D>()!;
        rb.gravityScale = scale;
        rb.angularDrag = 0f;

        scene.Steps(50);

        // After one second: y = y0 + g·s·t²/2; stepping adds g·s·t·dt/2 (about 2 %).
        float drop = 10f - ball.transform.position.Y;
        // For scale 1 this is 4.905 · 1.02 = 5.003, the same as 9.81 · 0.02² · (1 + 2 + … + 50). A
        // negative scale gives a negative drop, meaning the ball rises, and the tolerance grows
        // with the size of the scale.
        Assert.Equal(0.5f * 9.81f * scale * 1.02f, drop, 0.01f + 0.01f * MathF.Abs(scale));
        Assert.Equal(-9.81f * scale, rb.velocity.Y, 3);
        Assert.Equal(0f, ball.transform.position.X);
    }

    [Fact]
    public void Frozen_rotation_keeps_the_angle_under_torque_and_frozen_x_keeps_x_under_a_push()
    {
        using var scene = new PhysicsScene();
        Bodies.Floor();
        var box = Bodies.Box("Box", new Vector2(0f, 0.5f), Vector2.One, RigidbodyType2D.Dynamic);
        var rb = box.GetComponent<Rigidbody2D>()!;
        rb.constraints = RigidbodyConstraints2D.FreezeRotation | RigidbodyConstraints2D.FreezePositionX;

        for (int i = 0; i < 30; i++)
        {
            // Torque and push are applied again before each step, so the constraints have to hold
            // against a lasting load and not just one kick.
            rb.AddTorque(50f);
            rb.AddForce(new Vector2(40f, 0f));
            scene.Steps(1);
        }

        // The comparisons are exact: a frozen axis may not creep even by a rounding error.
        Assert.Equal(0f, box.transform.angle);
        Assert.Equal(0f, box.transform.position.X);
        Assert.Equal(0f, rb.velocity.X);

        // Unfrozen, the same push moves and turns it.
        rb.constraints = RigidbodyConstraints2D.None;
        for (int i = 0; i < 30; i++)
        {
            rb.AddTorque(50f);
            rb.AddForce(new Vector2(40f, 0f));
            scene.Steps(1);
        }
        Assert.True(box.transform.position.X > 0.5f);
        Assert.NotEqual(0f, box.transform.angle);
    }

    [Fact]
    public void A_kinematic_platform_moved_step_by_step_carries_a_box_resting_on_it()
    {
        using var scene = new PhysicsScene();
        var pad = Bodies.Box("Pad", new Vector2(0f, 0f), new Vector2(4f, 0.6f), RigidbodyType2D.Kinematic);
        // The pad's top is at 0.3 and the box's underside at 0.55, so it first drops 0.25 and
        // comes to rest with its centre near 0.55. The 25 settling steps, half a second, cover
        // that fall.
        var box = Bodies.Box("Box", new Vector2(0f, 0.8f), new Vector2(0.5f, 0.5f), RigidbodyType2D.Dynamic);
        box.GetComponent<BoxCollider2D>()!.friction = 1f;
        pad.GetComponent<BoxCollider2D>()!.friction = 1f;
        scene.Steps(25); // settle

        var padBody = pad.GetComponent<Rigidbody2D>()!;
        for (int i = 1; i <= 50; i++)
        {
            padBody.MovePosition(new Vector2(i * 0.02f, 0f)); // 1 unit per second
            scene.Steps(1);
        }

        Assert.Equal(1f, pad.transform.position.X, 3);
        Assert.Equal(0f, padBody.velocity.X); // the move lends velocity for its step only
        // The box trails a little because friction needs time to bring it to speed: at about 9.81
        // units/s² it reaches 1 unit per second after 0.1 s, some 0.05 behind the pad.
        Assert.InRange(box.transform.position.X, 0.9f, 1.05f);
        Assert.InRange(box.transform.position.Y, 0.5f, 0.6f);
    }

    /// <summary>
    /// With both the global switch and the body's own mode off the shot passes; turning on either
    /// one stops it.
    /// </summary>
    [Theory]
    [InlineData(false, CollisionDetectionMode2D.Discrete, true)]
    [InlineData(false, CollisionDetectionMode2D.Continuous, false)]
    [InlineData(true, CollisionDetectionMode2D.Discrete, false)]
    public void A_fast_body_passes_a_thin_wall_only_when_nothing_sweeps_it(bool sweepAll, CollisionDetectionMode2D mode, bool passes)
    {
        using var scene = new PhysicsScene();
        Physics2D.continuousPhysics = sweepAll;
        // The wall spans x 2.95 to 3.05. The shot's centre goes 1.2, 2.4, 3.6, and with a radius
        // of 0.05 it overlaps the wall at none of these stops, so without a sweep nothing is hit.
        Bodies.Box("Wall", new Vector2(3f, 0f), new Vector2(0.1f, 4f));
        var shot = Bodies.Ball("Shot", Vector2.Zero, 0.05f);
        var rb = shot.GetComponent<Rigidbody2D>()!;
        rb.gravityScale = 0f;
        rb.collisionDetectionMode = mode;
        rb.velocity = new Vector2(60f, 0f); // 1.2 units a step

        scene.Steps(10);

        Assert.Equal(passes, shot.transform.position.X > 3f);
    }

    [Fact]
    public void Moving_a_transform_by_code_moves_its_body_and_a_body_drives_its_transform()
    {
        using var scene = new PhysicsScene();
        var ball = Bodies.Ball("Ball", new Vector2(0f, 0f), 0.2f);
        var rb = ball.GetComponent<Rigidbody2D>()!;
        rb.gravityScale = 0f;
        rb.velocity = new Vector2(1f, 0f);
        scene.Steps(10);
        // 1 unit per second over 10 steps of 0.02 s gives 0.2.
        Assert.Equal(0.2f, ball.transform.position.X, 4);

        ball.transform.position = new Vector3(5f, 5f, 0f);
        scene.Steps(1);
        // The body starts from the new place and keeps its velocity, adding 1 · 0.02 in the one
        // step.
        Assert.Equal(5.02f, ball.transform.position.X, 4);
        Assert.Equal(5f, ball.transform.position.Y, 4);

        ball.transform.position = new Vector3(-1f, 0f, 0f);
        // A query does not pick up a moved transform by itself: the collider stays where it was
        // until the next step or an explicit SyncTransforms.
        Assert.Null(Physics2D.OverlapPoint(new Vector2(-1f, 0f)));
        Physics2D.SyncTransforms();
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(-1f, 0f)));
        Assert.Equal(new Vector2(-1f, 0f), rb.position);
    }

    /// <summary>
    /// Names the branches of the switch in the test below; "parent reparented" is handled by its
    /// default branch, as any unlisted name would be.
    /// </summary>
    public static TheoryData<string> HierarchyMoves => new() { "self", "parent", "grandparent", "parent turned", "reparented", "parent reparented" };

    /// <summary>A wall two levels down a hierarchy goes where code puts it, or any of its parents, at the next step.</summary>
    [Theory]
    [MemberData(nameof(HierarchyMoves))]
    public void A_collider_follows_code_that_moves_it_or_a_parent_or_reparents_it(string move)
    {
        using var scene = new PhysicsScene();
        var grandparent = new GameObject("Grandparent");
        var parent = new GameObject("Parent");
        parent.transform.SetParent(grandparent.transform, false);
        var wall = Bodies.Box("Wall", Vector2.Zero, new Vector2(0.4f, 0.4f));
        wall.transform.SetParent(parent.transform, false);
        var elsewhere = new GameObject("Elsewhere");
        elsewhere.transform.position = new Vector3(3f, 0f, 0f);
        scene.Steps(2);
        // Proves that the wall is found at the origin first; otherwise its absence there at the
        // end would show nothing.
        Assert.NotNull(Physics2D.OverlapPoint(Vector2.Zero));

        switch (move)
        {
            case "self":
                wall.transform.position = new Vector3(3f, 0f, 0f);
                break;
            case "parent":
                parent.transform.localPosition = new Vector3(3f, 0f, 0f);
                break;
            case "grandparent":
                grandparent.transform.position = new Vector3(3f, 0f, 0f);
                break;
            case "parent turned":
                // The wall sits 3 to the left of the parent, which turns half round about the origin.
                wall.transform.localPosition = new Vector3(-3f, 0f, 0f);
                scene.Steps(1);
                // The step before has already put the collider at (-3, 0), so the turn alone must
                // carry it to (3, 0).
                parent.transform.angle = 180f;
                break;
            case "reparented":
                // With false the local position (0, 0) is kept, so the wall takes the new parent's
                // place at x = 3.
                wall.transform.SetParent(elsewhere.transform, false);
                break;
            default:
                parent.transform.SetParent(elsewhere.transform, false);
                break;
        }
        scene.Steps(1);

        // Checks both ends: the collider must have left the old place as well as arrived at the
        // new one.
        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero));
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(3f, 0f)));
    }

    [Fact]
    public void Settings_made_before_the_object_is_active_apply_when_the_body_is_made()
    {
        using var scene = new PhysicsScene();
        var go = new GameObject("Later");
        // Deactivated before the components are added, so gravity scale and velocity are set while
        // the object is inactive.
        go.SetActive(false);
        var rb = go.AddComponent<Rigidbody2D>();
        go.AddComponent<CircleCollider2D>();
        rb.gravityScale = 0f;
        rb.velocity = new Vector2(0f, 2f);
        scene.Steps(5);
        Assert.Equal(0f, go.transform.position.Y);

        go.SetActive(true);
        scene.Steps(5);
        // 2 units per second over 5 steps of 0.02 s gives 0.2; the steps taken while inactive add
        // nothing.
        Assert.Equal(0.2f, go.transform.position.Y, 4);
        Assert.Equal(new Vector2(0f, 2f), rb.velocity);
    }

    [Fact]
    public void A_small_steady_push_wakes_a_sleeping_body_and_keeps_it_going()
    {
        using var scene = new PhysicsScene();
        Bodies.Floor();
        var crate = Bodies.Box("Crate", new Vector2(0f, 0.25f), new Vector2(0.5f, 0.5f), RigidbodyType2D.Dynamic);
        crate.GetComponent<BoxCollider2D>()!.friction = 0f; // friction mixes as a product: none at all
        var rb = crate.GetComponent<Rigidbody2D>()!;
        // The crate has to be asleep before the push begins, or the test would not cover waking.
        scene.Host.RunUntil(rb.IsSleeping, 100);

        // 0.5 N on 1 kg adds 0.01 units per second each step: each step alone looks like rest.
        // Two seconds of it: v = 1, x = 1.
        for (int i = 0; i < 100; i++)
        {
            rb.AddForce(new Vector2(0.5f, 0f));
            scene.Steps(1);
        }

        Assert.Equal(1f, rb.velocity.X, 0.02f);
        // Stepping gives 0.01 · 0.02 · (1 + 2 + … + 100) = 1.01, slightly above the ideal 1.
        Assert.InRange(crate.transform.position.X, 0.95f, 1.05f);
    }

    [Fact]
    public void A_point_body_with_its_gravity_off_takes_only_the_acceleration_it_is_given()
    {
        using var scene = new PhysicsScene();
        var go = new GameObject("Point");
        var rb = go.AddComponent<Rigidbody>();
        rb.useGravity = false;
        // A mass other than 1 shows that the acceleration mode ignores it: treated as a force, the
        // same push would end at -0.4 instead of -2.
        rb.mass = 5f;
        for (int i = 0; i < 50; i++)
        {
            rb.AddForce(new Vector3(0f, -2f, 0f), ForceMode.Acceleration);
            scene.Steps(1);
        }
        Assert.Equal(-2f, rb.velocity.Y, 3);
        // The stepped distance is 2 · 0.02² · 1275 = 1.02, hence a range reaching a little past
        // -1.
        Assert.InRange(go.transform.position.Y, -1.05f, -0.99f);

        rb.useGravity = true;
        scene.Steps(50);
        // The velocity from the first second is kept and one second of gravity is added, giving
        // -11.81.
        Assert.Equal(-2f - 9.81f, rb.velocity.Y, 2);
    }
}
