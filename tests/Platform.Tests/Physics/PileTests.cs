using System.Numerics;
using Vantok.Platform.Physics;
using Vantok.Platform.Scenes;
using Vantok.Platform.Testing;

namespace Vantok.Platform.Tests.Physics;

public class PileTests
{
    private const float FloorTop = -4f;

    /// <summary>A 3-wide box with a 0.6-thick floor and walls, and drops in a staggered grid falling into it from up to 9 units.</summary>
    private static List<GameObject> Pour(int drops, float radius = 0.1f)
    {
        Bodies.Floor(top: FloorTop, width: 4f);
        Bodies.Box("Left", new Vector2(-1.8f, 2f), new Vector2(0.6f, 13f));
        Bodies.Box("Right", new Vector2(1.8f, 2f), new Vector2(0.6f, 13f));
        var list = new List<GameObject>();
        for (int i = 0; i < drops; i++)
        {
            int col = i % 10, row = i / 10;
            float x = -1.2f + col * 0.26f + (row % 2) * 0.1f;
            float y = row * 0.26f;
            list.Add(Bodies.Ball($"Drop {i}", new Vector2(x, y), radius));
        }
        return list;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_pile_of_200_drops_settles_inside_its_box_and_falls_asleep(bool continuous)
    {
        using var scene = new PhysicsScene();
        Physics2D.continuousPhysics = continuous;
        var drops = Pour(200);
        var bodies = drops.Select(d => d.GetComponent<Rigidbody2D>()!).ToList();

        int steps = scene.Host.RunUntil(() => bodies.All(b => b.IsSleeping()), 300);

        Assert.InRange(steps, 50, 300);
        foreach (var d in drops)
        {
            var p = d.transform.position;
            // Resting drops may press a little into floor and walls, never through.
            Assert.True(p.Y > FloorTop + 0.05f, $"{d.name} went through the floor ({p.Y})");
            Assert.InRange(p.X, -1.5f + 0.05f, 1.5f - 0.05f);
        }

        // Asleep, the pile is still there to be woken: a drop falling on it moves it.
        var last = Bodies.Ball("Late", new Vector2(0f, 3f), 0.1f);
        scene.Steps(60);
        Assert.True(last.transform.position.Y < 0f);
        Assert.Contains(bodies, b => !b.IsSleeping());
    }

    // Layouts where, before the fix, pieces leaning on a wall slept on in the air.
    [Theory]
    [InlineData(6)]
    [InlineData(17)]
    [InlineData(18)]
    [InlineData(29)]
    [InlineData(37)]
    [InlineData(40)]
    [InlineData(58)]
    public void A_sleeping_heap_on_a_shelf_pulled_away_falls_as_a_whole(int layout)
    {
        using var scene = new PhysicsScene();
        Bodies.Floor(top: FloorTop, width: 4f);
        Bodies.Box("Left", new Vector2(-1.225f, 2f), new Vector2(0.6f, 13f));
        Bodies.Box("Right", new Vector2(1.225f, 2f), new Vector2(0.6f, 13f));
        var shelf = Bodies.Box("Shelf", new Vector2(0f, -1f), new Vector2(1.85f, 0.2f), RigidbodyType2D.Kinematic);
        // Rough bars and coins dropped in a clump, as a heap of treasure is: some end leaning on the walls and on each other.
        var random = new Random(layout);
        var heap = new List<GameObject>();
        for (int i = 0; i < 20; i++)
        {
            var at = new Vector2(random.NextSingle() * 0.5f - 0.25f, -0.45f + random.NextSingle() * 0.5f - 0.25f);
            var piece = random.Next(2) == 0
                ? Bodies.Box($"Bar {i}", at, new Vector2(0.4f, 0.22f), RigidbodyType2D.Dynamic)
                : Bodies.Ball($"Coin {i}", at, 0.11f);
            piece.GetComponent<Collider2D>()!.friction = 0.9f;
            piece.GetComponent<Rigidbody2D>()!.gravityScale = 1.5f;
            heap.Add(piece);
        }
        // The heap settles, and its quiet pieces sleep, on the shelf.
        scene.Steps(100);

        var pull = shelf.GetComponent<Rigidbody2D>()!;
        for (int i = 1; i <= 20; i++)
        {
            pull.MovePosition(new Vector2(i * 0.3f, -1f));
            scene.Steps(1);
        }
        scene.Steps(150);

        // Nothing is left hanging where the shelf was.
        Assert.All(heap, p => Assert.True(p.transform.position.Y < -1.5f, $"{p.name} stayed at {p.transform.position}"));
    }

    [Fact]
    public void The_same_scene_run_twice_ends_bit_for_bit_the_same()
    {
        Assert.Equal(Run(), Run());

        static List<int> Run()
        {
            using var host = new HeadlessHost(frameSeconds: PhysicsScene.Step);
            var drops = Pour(60);
            var pad = Bodies.Box("Pad", new Vector2(0f, -2f), new Vector2(1.2f, 0.3f), RigidbodyType2D.Kinematic);
            var spinner = Bodies.Box("Spinner", new Vector2(0.5f, 4f), new Vector2(0.4f, 0.2f), RigidbodyType2D.Dynamic);
            spinner.GetComponent<Rigidbody2D>()!.gravityScale = 0.5f;
            for (int i = 0; i < 150; i++)
            {
                pad.GetComponent<Rigidbody2D>()!.MovePosition(new Vector2(MathF.Sin(i * 0.05f), -2f));
                spinner.GetComponent<Rigidbody2D>()!.AddTorque(0.2f);
                host.RunFrames(1);
            }
            var state = new List<int>();
            foreach (var go in drops.Append(pad).Append(spinner))
            {
                var p = go.transform.position;
                state.Add(BitConverter.SingleToInt32Bits(p.X));
                state.Add(BitConverter.SingleToInt32Bits(p.Y));
                state.Add(BitConverter.SingleToInt32Bits(go.transform.angle));
            }
            return state;
        }
    }
}
