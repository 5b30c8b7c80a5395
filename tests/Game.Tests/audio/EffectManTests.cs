/*
 * Tests the effect that sends a burst of icons from one point to another. EffectWorld writes a
 * content folder with one icon template, starts an engine on it and offers the canvas, the
 * template, the log and the live icons. The tests play bursts through the EffectMan singleton,
 * step frames and check flight time, spawning, scatter and clean-up. The callback reports stage 0
 * for the first arrival and stage 1 for the last.
 */
using System.Numerics;
using Vantok.Audio;
using Vantok.Platform.Scenes;
using Vantok.Platform.Templates;
using Vantok.Platform.Testing;
using Vantok.Platform.UI;

namespace Vantok.Game.Tests.Audio;

/// <summary>An engine over a content folder holding one diamond icon template, with a canvas and the log's lines.</summary>
public sealed class EffectWorld : IDisposable
{
    /// <summary>
    /// A new folder for each world keeps tests from seeing each other's files.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "vantok-effects-" + Guid.NewGuid().ToString("N"));

    public EffectWorld(bool withCanvas = true)
    {
        var prefabs = Path.Combine(_root, "content", "Vantok", "Prefabs");
        Directory.CreateDirectory(prefabs);
        // The template is inactive, so an icon seen active later was switched on by the effect.
        File.WriteAllText(Path.Combine(prefabs, "DiamondView.json"),
            """{ "name": "DiamondView", "active": false, "components": [ { "type": "Image" } ] }""");
        // The fixed seed makes the scatter repeat from run to run, and the data stays inside the
        // temp folder.
        Host = new HeadlessHost(new EngineOptions
        {
            DataFolder = Path.Combine(_root, "data"),
            ContentFolder = Path.Combine(_root, "content"),
            Seed = 7,
            LogToConsole = false,
        });
        Host.Engine.Logger.LineWritten += (_, text) => Log.Add(text);
        if (withCanvas)
        {
            Canvas = new GameObject("Canvas").AddComponent<Canvas>();
            // Gives the canvas one child beforehand, so tests can tell that icons are placed after
            // it and that it alone remains.
            new GameObject("Counter").transform.SetParent(Canvas.transform);
        }
        Diamond = Vantok.Platform.Resources.Resources.Load<Template>("Vantok/Prefabs/DiamondView");
        // A first frame, so the frame time that a burst's first step reads is a real one.
        Host.RunFrames(1);
    }

    public HeadlessHost Host { get; }

    public Canvas? Canvas { get; }

    public Template Diamond { get; }

    public List<string> Log { get; } = new();

    /// <summary>
    /// Looks only at direct children of the canvas, so without a canvas the list is empty even
    /// while icons fly.
    /// </summary>
    public List<GameObject> Icons() =>
        Canvas is null ? [] : Enumerable.Range(0, Canvas.transform.childCount).Select(i => Canvas.transform.GetChild(i).gameObject)
            .Where(g => g.IsAlive && g.name == "DiamondView").ToList();

    public void Dispose()
    {
        // The engine is shut down before its folders are deleted.
        Host.Dispose();
        try
        {
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }
}

public class EffectManTests
{
    /// <summary>Frames from Play until the first arrival of a single icon.</summary>
    private static int FramesToArrive(float distance, float moveSpeed)
    {
        using var world = new EffectWorld();
        EffectMan.Instance.moveSpeed = moveSpeed;
        bool arrived = false;
        EffectMan.Instance.Play(0, world.Diamond, Vector3.Zero, new Vector3(distance, 0, 0), 1, stage => arrived |= stage == 0);
        // The number of frames run is the result; 2000 is the cap if nothing arrives.
        return world.Host.RunUntil(() => arrived, 2000);
    }

    /// <summary>
    /// Flight time is distance / speed, but no less than 0.5: 100 / 2500 = 0.04 becomes 0.5, while
    /// 2000 / 2500 = 0.8 and 3000 / 2500 = 1.2 stand.
    /// </summary>
    [Theory]
    [InlineData(100f, 2500f, 0.5f)]
    [InlineData(1000f, 2500f, 0.5f)]
    [InlineData(2000f, 2500f, 0.8f)]
    [InlineData(3000f, 2500f, 1.2f)]
    [InlineData(3000f, 3000f, 1.0f)]
    public void The_flight_time_is_the_distance_over_the_speed_at_least_half_a_second_and_an_icon_takes_about_2_56_of_them(float distance, float speed, float flightTime)
    {
        int frames = FramesToArrive(distance, speed);

        // ln(10) / 0.9 is about 2.56. A flight time of 0.8 thus gives 0.8 * 2.56 * 60, about 123
        // frames, with two either way allowed.
        float expected = flightTime * MathF.Log(10f) / 0.9f * 60f;
        Assert.InRange(frames, expected - 2f, expected + 2f);
    }

    [Fact]
    public void The_speed_starts_at_2500()
    {
        using var world = new EffectWorld();
        // FramesToArrive changes moveSpeed on the singleton, so this also needs a new world to
        // begin with the default speed.
        Assert.Equal(2500f, EffectMan.Instance.moveSpeed);
        Assert.Equal((2000, 0.3f, 40f), (EffectMan.Instance.EFFECT_ZORDER, EffectMan.Instance.generateTime, EffectMan.Instance.explosionRadius));
    }

    [Fact]
    public void A_burst_of_ten_spawns_over_its_generate_time_reports_the_first_and_last_arrival_once_and_leaves_nothing()
    {
        using var world = new EffectWorld();
        var reports = new List<int>();
        int iconsAtFirstArrival = -1;
        EffectMan.Instance.Play(0, world.Diamond, new Vector3(0, -300, 0), new Vector3(250, 500, 0), 10, stage =>
        {
            reports.Add(stage);
            if (stage == 0)
            {
                iconsAtFirstArrival = world.Icons().Count;
            }
        });

        // The first icon appears within Play itself, before any frame has run.
        Assert.Single(world.Icons());
        Assert.True(world.Icons()[0].activeSelf);
        Assert.Equal(world.Canvas!.transform.childCount - 1, world.Icons()[0].transform.GetSiblingIndex());
        world.Host.RunSeconds(0.3f);
        Assert.Equal(10, world.Icons().Count);
        world.Host.RunUntil(() => reports.Count == 2, 600);
        // One more frame lets the icons that have arrived be destroyed.
        world.Host.RunFrames(1);

        Assert.Equal(new[] { 0, 1 }, reports);
        // All ten are out before the first lands, and that one still exists while the callback
        // runs.
        Assert.Equal(10, iconsAtFirstArrival);
        Assert.Empty(world.Icons());
        Assert.Equal(1, world.Canvas.transform.childCount);
        Assert.Single(EffectMan.Instance.ResPrefab);
    }

    [Fact]
    public void A_long_frame_spawns_only_part_of_the_icons_due_and_carries_the_rest()
    {
        using var world = new EffectWorld();
        EffectMan.Instance.Play(0, world.Diamond, Vector3.Zero, new Vector3(0, 600, 0), 10, null);
        Assert.Single(world.Icons());

        world.Host.FrameSeconds = 0.2f;
        world.Host.RunFrames(1);
        // Ten icons over 0.3 seconds are 0.03 apart, so a frame of 0.2 seconds covers six more.
        // Only four of them join the first one here; the rest follow in the next frame.
        Assert.Equal(5, world.Icons().Count);
        world.Host.RunFrames(1);
        Assert.Equal(10, world.Icons().Count);
    }

    [Fact]
    public void Icons_burst_out_at_most_the_scatter_radius_from_the_straight_way_and_land_on_the_target()
    {
        using var world = new EffectWorld();
        var source = new Vector3(-100, -200, 0);
        var target = new Vector3(100, 300, 0);
        // The way is about 538.5 long, which makes the radius about 215.4.
        float radius = Vector3.Distance(source, target) * 0.4f;
        var direction = Vector3.Normalize(target - source);
        float widest = 0f;
        bool done = false;
        EffectMan.Instance.Play(0, world.Diamond, source, target, 10, stage => done |= stage == 1);

        while (!done)
        {
            foreach (var icon in world.Icons())
            {
                var off = icon.transform.position - source;
                // Takes away the part of the offset that runs along the straight way, leaving the
                // sideways distance: 50 ahead and 30 aside counts as 30.
                widest = MathF.Max(widest, (off - direction * Vector3.Dot(off, direction)).Length());
            }
            world.Host.RunFrames(1);
        }

        // The lower bound, about 64.6, proves that icons really scatter; the upper one adds a
        // little for float rounding.
        Assert.InRange(widest, radius * 0.3f, radius + 0.01f);
    }

    [Fact]
    public void Without_a_callback_the_end_is_logged_and_without_a_canvas_the_icons_still_fly()
    {
        using var world = new EffectWorld(withCanvas: false);
        EffectMan.Instance.Play(0, world.Diamond, Vector3.Zero, new Vector3(50, 0, 0), 3, null);

        // The distance of 50 gets the shortest flight time, 0.5, so an icon takes about 1.28
        // seconds. With 0.3 for spawning, all three are done within 2.
        world.Host.RunSeconds(2f);

        Assert.Contains(world.Log, l => l.Contains("no object named 'Canvas'"));
        Assert.Contains(world.Log, l => l.Contains("onFinish onFinish onFinish == null"));
        // Icons() sees nothing without a canvas, so leftovers are searched for by name.
        Assert.Null(GameObject.Find("DiamondView"));
    }

    [Fact]
    public void Spare_icons_are_taken_first_and_Destroy_clears_the_pool_and_templates()
    {
        using var world = new EffectWorld();
        var effects = EffectMan.Instance;
        effects.ResPrefab.Add(world.Diamond);
        var spareObject = new GameObject("Spare");
        var spare = new Coin(0, spareObject.transform);
        var other = new Coin(0, new GameObject("Other").transform);
        // The pool is keyed by the number that GetACoin takes first, and holds a list of spares
        // for each.
        effects.objectPool[0] = [spare, other];

        var taken = effects.GetACoin(0, new Vector3(5, 6, 0));
        // The first spare is handed out, moved under the canvas and placed at the given position.
        Assert.Same(spare, taken);
        Assert.Same(world.Canvas!.transform, spareObject.transform.parent);
        Assert.Equal(new Vector3(5, 6, 0), spareObject.transform.position);

        effects.Destroy();
        world.Host.RunFrames(1);

        // The spare still in the pool is destroyed along with it, once a frame has run.
        Assert.False(other.mTransform.IsAlive);
        Assert.Empty(effects.ResPrefab);
        Assert.Empty(effects.objectPool);
    }
}
