/*
 * Checks which contact messages physics sends, to whom, in what order and with what data, and what
 * happens when supports vanish or move. Recorder components on the objects note their hooks while
 * scene.Steps runs, and the tests read the notes afterwards. ContactRecorder writes to a journal
 * shared through a static member, so a test that reads it clears it first; the small private
 * components at the end keep collisions, count stays, or remove objects from inside a hook.
 * Several tests depend on bodies being asleep or awake at a given moment.
 */
using System.Globalization;
using System.Numerics;
using Vantok.Platform.Physics;
using Vantok.Platform.Scenes;

namespace Vantok.Platform.Tests.Physics;

public class ContactTests
{
    /// <summary>
    /// Entries have the form "12 Ball.Enter(Floor)": step number, a space, receiver, hook and the
    /// other object.
    /// </summary>
    private static List<string> Journal => ContactRecorder.Journal;

    /// <summary>
    /// Finds the first entry with this ending and parses the number before the space, so "12
    /// Ball.Enter(Floor)" gives 12. It throws when there is no such entry. As only the ending is
    /// compared, object names within a test should not end alike.
    /// </summary>
    private static int FirstStep(string entry) =>
        int.Parse(Journal.First(e => e.EndsWith(entry, StringComparison.Ordinal)).Split(' ')[0], CultureInfo.InvariantCulture);

    [Fact]
    public void A_landing_body_gets_one_begin_on_both_sides_then_a_stay_each_later_step_until_it_sleeps()
    {
        using var scene = new PhysicsScene();
        Journal.Clear();
        Bodies.Floor().AddComponent<ContactRecorder>();
        var ball = Bodies.Ball("Ball", new Vector2(0f, 1f), 0.25f);
        ball.AddComponent<ContactRecorder>();

        scene.Host.RunUntil(() => ball.GetComponent<Rigidbody2D>()!.IsSleeping(), 100);
        int asleep = scene.Host.Frame;
        // Runs on after the ball has fallen asleep, so that stays sent to a sleeping pair would
        // show up in the journal.
        scene.Steps(10);

        Assert.Single(Journal, e => e.EndsWith("Ball.Enter(Floor)", StringComparison.Ordinal));
        Assert.Single(Journal, e => e.EndsWith("Floor.Enter(Ball)", StringComparison.Ordinal));
        int begin = FirstStep("Ball.Enter(Floor)");
        Assert.Equal(begin, FirstStep("Floor.Enter(Ball)"));
        Assert.DoesNotContain($"{begin} Ball.Stay(Floor)", Journal);
        // Makes sure the loop below covers more than ten steps and cannot pass by having nothing
        // to check.
        Assert.True(asleep - begin > 10);
        // Stops before the step on which sleep was seen; a stay on that very step is neither
        // required nor forbidden.
        for (int step = begin + 1; step < asleep; step++)
        {
            Assert.Contains($"{step} Ball.Stay(Floor)", Journal);
            Assert.Contains($"{step} Floor.Stay(Ball)", Journal);
        }
        Assert.DoesNotContain(Journal, e => int.Parse(e.Split(' ')[0], CultureInfo.InvariantCulture) > asleep);
    }

    [Fact]
    public void A_listener_of_stays_alone_also_hears_nothing_on_the_begin_step()
    {
        using var scene = new PhysicsScene();
        Journal.Clear();
        Bodies.Floor();
        // Falls from the same height with the same radius as Quiet, so both land on the same step.
        // Its recorder supplies the begin step, which StayCounter cannot see.
        Bodies.Ball("Timed", new Vector2(-2f, 1f), 0.25f).AddComponent<ContactRecorder>();
        var quiet = Bodies.Ball("Quiet", new Vector2(2f, 1f), 0.25f);
        var stays = quiet.AddComponent<StayCounter>();

        // The fall of 0.75 takes about 20 steps, which leaves a few for stays.
        scene.Steps(25);

        Assert.Equal(FirstStep("Timed.Enter(Floor)") + 1, stays.Steps[0]);
    }

    [Fact]
    public void The_collision_is_seen_from_each_side_with_the_normal_pointing_at_the_receiver()
    {
        using var scene = new PhysicsScene();
        // Both keepers add to this one list, and the receiver's name tells the two views of the
        // contact apart.
        var seen = new List<(string Receiver, Collision2D Collision)>();
        Bodies.Floor().AddComponent<CollisionKeeper>().Seen = seen;
        var ball = Bodies.Ball("Ball", new Vector2(0f, 1f), 0.25f);
        ball.AddComponent<CollisionKeeper>().Seen = seen;

        scene.Steps(30);

        var byBall = seen.First(s => s.Receiver == "Ball").Collision;
        // In the receiver's view gameObject is the other party, while otherCollider and
        // otherRigidbody are the receiver's own.
        Assert.Equal("Floor", byBall.gameObject.name);
        Assert.Equal("Ball", byBall.otherCollider.gameObject.name);
        // The floor has no Rigidbody2D, so the other party's body is null here.
        Assert.Null(byBall.rigidbody);
        Assert.Same(ball.GetComponent<Rigidbody2D>(), byBall.otherRigidbody);
        Assert.Equal(0f, byBall.GetContact(0).normal.X, 4);
        Assert.Equal(1f, byBall.GetContact(0).normal.Y, 4);
        Assert.Equal(0f, byBall.GetContact(0).point.Y, 0.05f);
        // The value is the other party's velocity minus the receiver's: 0 minus roughly -3.8 is
        // positive for the ball, and the floor sees the opposite sign.
        Assert.True(byBall.relativeVelocity.Y > 2f); // the floor comes up at a falling ball

        var byFloor = seen.First(s => s.Receiver == "Floor").Collision;
        Assert.Equal("Ball", byFloor.gameObject.name);
        Assert.Equal(-1f, byFloor.GetContact(0).normal.Y, 4);
        Assert.True(byFloor.relativeVelocity.Y < -2f);
    }

    [Fact]
    public void Begins_of_a_step_come_before_its_stays()
    {
        using var scene = new PhysicsScene();
        Journal.Clear();
        Bodies.Floor().AddComponent<ContactRecorder>();
        // Kept awake: a sleeping pair sends no stays.
        Bodies.Ball("Resting", new Vector2(-2f, 0.25f), 0.25f).GetComponent<Rigidbody2D>()!.sleepMode = RigidbodySleepMode2D.NeverSleep;
        // Lets the first ball begin its contact, so that it is already in the stay phase when the
        // second one lands.
        scene.Steps(5);
        Bodies.Ball("Falling", new Vector2(2f, 1f), 0.25f);
        scene.Steps(30);

        int begin = FirstStep("Floor.Enter(Falling)");
        // The space after the number keeps step 2 from also matching steps 20 to 29.
        var thatStep = Journal.Where(e => e.StartsWith($"{begin} ", StringComparison.Ordinal)).ToList();
        // The recorder is on the floor alone, so the first entry of this step shows that the begin
        // came before the stay of the resting ball.
        Assert.Equal($"{begin} Floor.Enter(Falling)", thatStep[0]);
        Assert.Contains($"{begin} Floor.Stay(Resting)", thatStep);
    }

    [Fact]
    public void A_body_entering_a_trigger_is_reported_once_to_both_sides_and_passes_through()
    {
        using var scene = new PhysicsScene();
        Journal.Clear();
        // The zone covers y from -0.5 to 0.5. In 50 steps the ball falls about 5 units, from 2 to
        // about -3, so it goes in and out again.
        var zone = Bodies.Box("Zone", new Vector2(0f, 0f), new Vector2(2f, 1f));
        zone.GetComponent<BoxCollider2D>()!.isTrigger = true;
        zone.AddComponent<ContactRecorder>();
        var ball = Bodies.Ball("Ball", new Vector2(0f, 2f), 0.2f);
        ball.AddComponent<ContactRecorder>();

        scene.Steps(50);

        // Exactly one message per side: the journal gets nothing more while the ball is inside or
        // when it leaves.
        Assert.Equal(2, Journal.Count);
        int step = FirstStep("Zone.Trigger(Ball)");
        Assert.Contains($"{step} Ball.Trigger(Zone)", Journal);
        Assert.True(ball.transform.position.Y < -2f);
    }

    [Fact]
    public void Messages_reach_the_body_object_too_when_the_collider_is_on_a_child()
    {
        using var scene = new PhysicsScene();
        Journal.Clear();
        Bodies.Floor();
        var parent = new GameObject("Parent");
        parent.transform.position = new Vector3(0f, 1f, 0f);
        parent.AddComponent<Rigidbody2D>();
        parent.AddComponent<ContactRecorder>();
        var child = new GameObject("Child");
        child.transform.SetParent(parent.transform, false);
        // Puts the circle's centre 0.5 below the parent. Resting on the floor with radius 0.2, its
        // centre is at 0.2 and the parent at 0.7.
        child.transform.localPosition = new Vector3(0f, -0.5f, 0f);
        child.AddComponent<CircleCollider2D>().radius = 0.2f;
        child.AddComponent<ContactRecorder>();

        scene.Steps(40);

        Assert.Single(Journal, e => e.EndsWith("Child.Enter(Floor)", StringComparison.Ordinal));
        Assert.Single(Journal, e => e.EndsWith("Parent.Enter(Floor)", StringComparison.Ordinal));
        // The child's circle carries the parent: it rests with the circle on the floor.
        Assert.Equal(0.7f, parent.transform.position.Y, 0.02f);
        // A collider without a body of its own belongs to the body on its parent, which is why
        // both objects get the message.
        Assert.Same(parent.GetComponent<Rigidbody2D>(), child.GetComponent<CircleCollider2D>()!.attachedRigidbody);
    }

    [Fact]
    public void Destroying_and_deactivating_objects_inside_contact_hooks_is_safe()
    {
        using var scene = new PhysicsScene();
        Bodies.Floor();
        // The three balls share height and radius, so they land on the same step and objects are
        // removed while other contacts of that step are also being reported.
        var bomb = Bodies.Ball("Bomb", new Vector2(0f, 1f), 0.25f);
        bomb.AddComponent<DestroyBothOnTouch>();
        var drop = Bodies.Ball("Drop", new Vector2(3f, 1f), 0.25f);
        drop.AddComponent<HideOnTouch>();
        var watcher = Bodies.Ball("Watcher", new Vector2(-3f, 1f), 0.25f);
        watcher.AddComponent<ContactRecorder>();

        scene.Steps(40); // the strict host fails on any hook error

        Assert.False(bomb.IsAlive);
        Assert.False(drop.activeSelf);
        // This is where Drop would rest on the floor; a deactivated object must be gone from
        // queries too.
        Assert.Null(Physics2D.OverlapPoint(new Vector2(3f, 0.25f)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0f, 0.25f)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0f, -0.3f))); // the floor went with the bomb
        Assert.True(watcher.transform.position.Y < 0f); // and the watcher fell
    }

    [Fact]
    public void Removing_or_disabling_a_support_at_run_time_drops_what_rests_on_it_even_asleep()
    {
        using var scene = new PhysicsScene();
        var shelf = Bodies.Box("Shelf", new Vector2(-2f, 0f), new Vector2(1f, 0.6f));
        var ledge = Bodies.Box("Ledge", new Vector2(2f, 0f), new Vector2(1f, 0.6f));
        // The underside is at 0.55 - 0.25 = 0.3, exactly the top of the shelf, so the box starts
        // at rest and soon sleeps.
        var a = Bodies.Box("A", new Vector2(-2f, 0.55f), new Vector2(0.5f, 0.5f), RigidbodyType2D.Dynamic);
        var b = Bodies.Box("B", new Vector2(2f, 0.55f), new Vector2(0.5f, 0.5f), RigidbodyType2D.Dynamic);
        scene.Steps(100);
        // Sleep is a precondition: an awake body would fall anyway and hide a missing wake-up.
        Assert.True(a.GetComponent<Rigidbody2D>()!.IsSleeping());
        Assert.True(b.GetComponent<Rigidbody2D>()!.IsSleeping());

        // One support loses its collider for good and the other has it switched off, so both ways
        // of removal are covered.
        EngineObject.Destroy(shelf.GetComponent<BoxCollider2D>());
        ledge.GetComponent<BoxCollider2D>()!.enabled = false;
        // Half a second of falling is about 1.2 units, which takes the boxes from 0.55 to below
        // -0.5.
        scene.Steps(25);

        Assert.True(a.transform.position.Y < -0.5f);
        Assert.True(b.transform.position.Y < -0.5f);
    }

    [Fact]
    public void Moving_a_static_collider_by_code_wakes_what_rests_on_it()
    {
        using var scene = new PhysicsScene();
        Bodies.Floor();
        var box = Bodies.Box("Box", new Vector2(0f, 0.25f), new Vector2(0.5f, 0.5f), RigidbodyType2D.Dynamic);
        // The bar spans y 0.55 to 0.65, while the lower box ends at 0.5, so the bar does not touch
        // it.
        var bar = Bodies.Box("Bar", new Vector2(0f, 0.6f), new Vector2(2f, 0.1f));
        scene.Steps(100);
        Assert.True(box.GetComponent<Rigidbody2D>()!.IsSleeping());

        // A bar sliding away (as a pulled pin does) lets the sleeping body on it fall.
        var upper = Bodies.Box("Upper", new Vector2(0f, 0.9f), new Vector2(0.5f, 0.5f), RigidbodyType2D.Dynamic);
        scene.Steps(100);
        Assert.True(upper.GetComponent<Rigidbody2D>()!.IsSleeping());
        // The bar is 2 wide and moves 0.2 a step, so it clears the upper box after about 7 steps;
        // the rest is time to fall.
        for (int i = 0; i < 30; i++)
        {
            bar.transform.position += new Vector3(0.2f, 0f, 0f);
            scene.Steps(1);
        }
        // On the lower box the centre comes to 0.5 + 0.25 = 0.75; a body that was not woken would
        // still be at 0.9.
        Assert.InRange(upper.transform.position.Y, 0.7f, 0.8f); // came down onto the lower box
    }

    /// <summary>
    /// Keeps the collision objects themselves, which the test reads after stepping, so their data
    /// must outlast the hook.
    /// </summary>
    private sealed class CollisionKeeper : Component
    {
        /// <summary>
        /// Replaced by the test with a shared list before the first step.
        /// </summary>
        public List<(string, Collision2D)> Seen = new();

        protected override void OnCollisionEnter2D(Collision2D collision) => Seen.Add((gameObject.name, collision));
    }

    /// <summary>
    /// Has no begin hook, which is the point: a listener of stays alone must not get the begin step
    /// as a stay.
    /// </summary>
    private sealed class StayCounter : Component
    {
        public readonly List<int> Steps = new();

        /// <summary>
        /// The frame count is compared with step numbers from the journal, so both must come from
        /// the same counter.
        /// </summary>
        protected override void OnCollisionStay2D(Collision2D collision) => Steps.Add(Vantok.Platform.Timing.Time.frameCount);
    }

    private sealed class DestroyBothOnTouch : Component
    {
        protected override void OnCollisionEnter2D(Collision2D collision)
        {
            // The other object goes first and the component's own object second, both while the
            // contact is still being reported.
            Destroy(collision.gameObject);
            Destroy(gameObject);
        }
    }

    private sealed class HideOnTouch : Component
    {
        /// <summary>
        /// Deactivates its own object from inside the hook, which takes its collider out of the
        /// world while contacts are being reported.
        /// </summary>
        protected override void OnCollisionEnter2D(Collision2D collision) => gameObject.SetActive(false);
    }
}
