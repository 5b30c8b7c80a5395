/*
 * Runs the particle fluid in a physics scene and checks where the drops end up. Heap builds the
 * drops and Container the basin that holds them; a test then steps the scene and reads positions
 * through At. Several tests first let the liquid settle until no drop is awake, because the
 * surface height they measure, or the waking they provoke, means something only from rest. The
 * step counts correspond to steps of 0.02 seconds, so 150 steps are 3 seconds.
 */
using System.Numerics;
using Vantok.Platform.Liquid;
using Vantok.Platform.Physics;
using Vantok.Platform.Scenes;
using Vantok.Platform.Tests.Physics;

namespace Vantok.Platform.Tests.Liquid;

/// <summary>The particle fluid against the rigid world: walls of every shape, bodies both ways, layers, contacts, rest.</summary>
public class ParticleFluidTests
{
    private const int WaterLayer = 4;

    /// <summary>A heap of water-like drops in touching rows, <paramref name="columns"/> wide, bottom row at <paramref name="bottom"/>.</summary>
    private static List<LiquidDrop> Heap(int count, int columns, float x, float bottom)
    {
        // Drops sit 0.2 apart, odd rows are shifted by 0.1, and rows rise by 0.174, which puts
        // neighbours in adjacent rows about 0.2007 apart: touching but not overlapping. With 5
        // columns and x = 0, drop 7 is in row 1, column 2, at x = 0.1 and 0.174 above the bottom.
        var drops = new List<LiquidDrop>();
        var parent = new GameObject("Water");
        for (int i = 0; i < count; i++)
        {
            int row = i / columns, column = i % columns;
            var go = new GameObject("Drop") { layer = WaterLayer };
            // All drops of a heap share this parent; the test that moves the parent relies on it.
            go.transform.SetParent(parent.transform, false);
            go.transform.position = new Vector3(x + (column - (columns - 1) / 2f) * 0.2f + (row % 2) * 0.1f, bottom + row * 0.174f, 0f);
            var drop = go.AddComponent<LiquidDrop>();
            drop.viscosity = 4f;
            drops.Add(drop);
        }
        return drops;
    }

    private static Vector2 At(LiquidDrop d) => new(d.transform.position.X, d.transform.position.Y);

    /// <summary>
    /// The walls are 0.6 thick and centred 0.3 beyond the inside edges, so an inside of 2 puts
    /// their inner faces at -1 and 1. The extra 1.2 of floor is the thickness of both walls, which
    /// rise 4 units from the floor's top.
    /// </summary>
    private static void Container(float inside, float floorTop)
    {
        Bodies.Floor(floorTop, inside + 1.2f);
        Bodies.Box("Left", new Vector2(-inside / 2f - 0.3f, floorTop + 2f), new Vector2(0.6f, 4f));
        Bodies.Box("Right", new Vector2(inside / 2f + 0.3f, floorTop + 2f), new Vector2(0.6f, 4f));
    }

    [Fact]
    public void The_same_pour_gives_the_same_drops_to_the_bit()
    {
        // Every call builds its own scene, so nothing carries over between the two pours. The
        // loose crate brings the exchange of forces between drops and a body into the comparison.
        static List<Vector2> Pour()
        {
            using var scene = new PhysicsScene();
            Container(2f, -2f);
            Bodies.Box("Crate", new Vector2(0.2f, -1.5f), new Vector2(0.4f, 0.4f), RigidbodyType2D.Dynamic);
            var drops = Heap(120, 9, 0f, 0f);
            scene.Steps(150);
            return drops.Select(At).ToList();
        }

        // The lists are compared in order with exact float equality, so a change in the order of
        // summing or of visiting drops can break this test.
        Assert.Equal(Pour(), Pour());
    }

    public static TheoryData<string> Shapes => new() { "box", "polygon", "circle", "edge" };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void No_drop_passes_into_or_through_a_collider_of_any_shape(string shape)
    {
        using var scene = new PhysicsScene();
        var go = new GameObject("Ground");
        Collider2D ground = shape switch
        {
            "box" => go.AddComponent<BoxCollider2D>(),
            "polygon" => go.AddComponent<PolygonCollider2D>(),
            "circle" => go.AddComponent<CircleCollider2D>(),
            _ => go.AddComponent<EdgeCollider2D>(),
        };
        switch (ground)
        {
            case BoxCollider2D box:
                box.size = new Vector2(3f, 0.6f);
                break;
            case PolygonCollider2D polygon:
                // A wedge, thin at its tip.
                polygon.points = [new(-1.5f, -0.6f), new(1.5f, -0.6f), new(1.5f, 0f), new(-1.5f, -0.45f)];
                break;
            case CircleCollider2D circle:
                circle.radius = 0.8f;
                // The offset puts the top of the circle at y = 0, the height of the edge in the
                // case below.
                circle.offset = new Vector2(0f, -0.8f);
                break;
            case EdgeCollider2D edge:
                edge.points = [new(-1.5f, 0f), new(1.5f, 0f)];
                break;
        }
        var drops = Heap(40, 6, 0f, 1f);

        // Checks after every step, because a drop that tunnelled through would be outside the
        // collider again by the end.
        for (int step = 0; step < 150; step++)
        {
            scene.Steps(1);
            Assert.All(drops, d => Assert.False(ground.OverlapPoint(At(d)), $"a drop is inside the {shape} at {At(d)}"));
            // An edge encloses no area, so the overlap test cannot show a crossing; being below
            // the line does. The edge reaches 1.5 to each side, and only the inner 1.4 is checked,
            // since drops may run off the ends and fall past.
            if (ground is EdgeCollider2D)
            {
                Assert.All(drops, d => Assert.False(MathF.Abs(At(d).X) < 1.4f && At(d).Y < 0f, $"a drop went through the edge at {At(d)}"));
            }
        }
    }

    [Fact]
    public void A_pour_shoves_a_light_body_and_a_heavy_body_sinks_through_a_resting_pool()
    {
        using var scene = new PhysicsScene();
        Container(2.4f, -2f);
        var cork = Bodies.Box("Cork", new Vector2(0.9f, -1.85f), new Vector2(0.3f, 0.3f), RigidbodyType2D.Dynamic);
        cork.GetComponent<Rigidbody2D>()!.mass = 0.02f;
        var drops = Heap(150, 11, 0f, -1f);
        scene.Steps(400);
        // The cork starts on the floor with its centre at -1.85, so it has to shift 0.05 sideways
        // or rise more than 0.15.
        Assert.True(MathF.Abs(cork.transform.position.X - 0.9f) > 0.05f || cork.transform.position.Y > -1.7f, $"the cork stayed at {cork.transform.position}");
        // The pool has to be at rest before its surface is measured below.
        Assert.All(drops, d => Assert.False(d.isAwake));

        float surface = drops.Max(d => At(d).Y);
        var weight = Bodies.Box("Weight", new Vector2(-0.5f, 1.5f), new Vector2(0.5f, 0.5f), RigidbodyType2D.Dynamic);
        weight.GetComponent<Rigidbody2D>()!.mass = 5f;
        scene.Steps(200);

        // A box 0.5 high lying on the floor at -2 has its centre at -1.75, so this range means
        // that the weight reached the bottom.
        Assert.InRange(weight.transform.position.Y, -1.8f, -1.6f);
        // The weight takes up 0.25 square units, which spread over a basin 2.4 wide is a rise of
        // about 0.1; 0.03 leaves room for unevenness.
        Assert.True(drops.Max(d => At(d).Y) > surface + 0.03f, "the sunken weight raised no liquid");
    }

    [Fact]
    public void Drops_pass_a_collider_on_a_layer_theirs_does_not_meet()
    {
        using var scene = new PhysicsScene();
        Bodies.Floor(0f, 4f, layer: 9);
        Bodies.Floor(-3f, 4f);
        // Set before the first step, so the drops never meet the upper floor. They have to come to
        // rest on the lower one at -3, which shows that only the layer 9 pair is ignored.
        Physics2D.IgnoreLayerCollision(9, WaterLayer);
        var drops = Heap(20, 5, 0f, 0.5f);

        scene.Steps(100);

        Assert.All(drops, d => Assert.InRange(At(d).Y, -3f, -1f));
    }

    [Fact]
    public void What_a_drop_touches_hears_it_once_as_a_collision_and_a_trigger_as_an_entry()
    {
        using var scene = new PhysicsScene();
        // The journal is static and may hold entries from other tests.
        ContactRecorder.Journal.Clear();
        Bodies.Floor(0f, 4f).AddComponent<ContactRecorder>();
        var area = Bodies.Box("Area", new Vector2(0f, 0.6f), new Vector2(4f, 0.3f));
        area.GetComponent<BoxCollider2D>()!.isTrigger = true;
        area.AddComponent<ContactRecorder>();
        // One row of five starts above the trigger, which spans 0.45 to 0.75, so the drops have to
        // fall through it to reach the floor.
        var drops = Heap(5, 5, 0f, 1.5f);

        scene.Steps(150);

        // Cuts off the part of each line up to the first space, leaving only who met whom.
        var journal = ContactRecorder.Journal.Select(line => line[(line.IndexOf(' ') + 1)..]).ToList();
        Assert.Equal(5, journal.Count(l => l == "Floor.Enter(Drop)"));
        Assert.Equal(5, journal.Count(l => l == "Area.Trigger(Drop)"));
        // Five floor contacts and five trigger entries make ten, so a repeated or additional event
        // fails here even when both counts above are right.
        Assert.Equal(10, journal.Count);
        Assert.All(drops, d => Assert.False(d.isAwake));
    }

    [Fact]
    public void A_drop_moved_by_code_goes_there_and_falls_back_into_its_resting_pool()
    {
        using var scene = new PhysicsScene();
        Container(2f, -2f);
        var drops = Heap(40, 9, 0f, -1.9f);
        scene.Steps(300);
        Assert.All(drops, d => Assert.False(d.isAwake));
        float surface = drops.Max(d => At(d).Y);

        var moved = drops[0];
        // This drop comes from the bottom row and is asleep, so the new position has to both wake
        // it and override where the liquid last had it.
        moved.transform.position = new Vector3(0.3f, surface + 1.5f, 0f);
        scene.Steps(1);
        Assert.True(At(moved).Y > surface + 1.4f, $"the moved drop went back to {At(moved)}");
        Assert.InRange(At(moved).X, 0.25f, 0.35f);

        scene.Steps(200);
        Assert.True(At(moved).Y < surface + 0.2f, $"the moved drop hangs at {At(moved)}");

        // Moving their parent moves no drop: they stay where the liquid is.
        var before = drops.Select(At).ToList();
        // If the drops followed their parent they would be 5 units away, far beyond the 0.1
        // allowed below.
        drops[1].transform.parent!.position += new Vector3(5f, 0f, 0f);
        scene.Steps(1);
        Assert.All(drops.Select((d, i) => Vector2.Distance(At(d), before[i])), moved => Assert.True(moved < 0.1f, $"a drop went {moved} with its parent"));
    }

    [Fact]
    public void Drops_made_on_top_of_each_other_step_apart_without_bursting()
    {
        using var scene = new PhysicsScene();
        Bodies.Floor(-2f, 8f);
        // The fixed seed repeats the same pile. Thirty drops at the packed spacing need about 1.04
        // square units but get 0.25, so they start roughly four times too dense.
        var random = new Random(7);
        var drops = new List<LiquidDrop>();
        for (int i = 0; i < 30; i++)
        {
            var go = new GameObject("Drop") { layer = WaterLayer };
            go.transform.position = new Vector3(random.NextSingle() * 0.5f - 0.25f, random.NextSingle() * 0.5f - 0.25f, 0f);
            drops.Add(go.AddComponent<LiquidDrop>());
        }

        // The peak over all steps is kept, because a burst could be over by the last one. In 0.3
        // seconds a free fall covers only about 0.44 units, so the floor at -2 plays no part in
        // the speed.
        float fastest = 0f;
        for (int step = 0; step < 15; step++)
        {
            scene.Steps(1);
            fastest = MathF.Max(fastest, drops.Max(d => d.velocity.Length()));
        }

        // Falling 0.3 s gives about 3 units per second; parting adds little to that.
        Assert.True(fastest < 4f, $"a drop flew off at {fastest} units per second");
        Assert.All(drops, d => Assert.InRange(At(d).X, -1f, 1f));
    }

    [Fact]
    public void A_deep_column_of_water_holds_up_and_comes_to_rest()
    {
        using var scene = new PhysicsScene();
        Bodies.Floor(-4f, 3f);
        // The inner faces stand at -0.5 and 0.5, a channel one unit wide. The heap's x of -0.05
        // balances the shift of odd rows: even rows run from -0.45 to 0.35 and odd ones from -0.35
        // to 0.45.
        Bodies.Box("Left", new Vector2(-0.8f, 8f), new Vector2(0.6f, 24f));
        Bodies.Box("Right", new Vector2(0.8f, 8f), new Vector2(0.6f, 24f));
        // Five drops wide, 120 rows: a column about 21 units deep when packed.
        var drops = Heap(600, 5, -0.05f, -3.9f);

        scene.Steps(1500);

        Assert.All(drops, d => Assert.False(d.isAwake));
        // The column's mean height above the floor, against that of drops packed touching.
        float packed = 600 / 5 * 0.174f / 2f, mean = drops.Average(d => At(d).Y + 4f);
        Assert.True(mean > 0.75f * packed, $"the column sank to {mean / packed:P0} of its packed height");
    }

    [Fact]
    public void Resting_water_falls_when_the_kinematic_floor_under_it_slides_away()
    {
        using var scene = new PhysicsScene();
        Bodies.Floor(-4f, 8f);
        Bodies.Box("Left", new Vector2(-1.3f, 1f), new Vector2(0.6f, 2f));
        Bodies.Box("Right", new Vector2(1.3f, 1f), new Vector2(0.6f, 2f));
        // The pad's top lies at y = 0, level with the bottoms of the walls, so it can slide out
        // beneath them while they hold the water in place.
        var pad = Bodies.Box("Pad", new Vector2(0f, -0.15f), new Vector2(2f, 0.3f), RigidbodyType2D.Kinematic).GetComponent<Rigidbody2D>()!;
        var drops = Heap(30, 9, 0f, 0.1f);
        scene.Steps(400);
        Assert.All(drops, d => Assert.False(d.isAwake));

        // Slid out sideways by code, as a pad is moved, never faster than the sleep tolerances would see after the step.
        for (int k = 1; k <= 25; k++)
        {
            pad.MovePosition(new Vector2(k * 0.12f, -0.15f));
            scene.Steps(1);
        }
        scene.Steps(100);

        // Sleeping drops that were not woken by the pad leaving would still hang near y = 0.
        Assert.All(drops, d => Assert.True(At(d).Y < -3f, $"a drop stayed up at {At(d)}"));
    }
}
