/*
 * Drop streams are checked here by running them in a simulated liquid scene. Each test opens a
 * LiquidStage, places templates or builds objects by hand, sets the spawner fields, and only then
 * runs frames, because the spawner makes its drops from those fields once time runs. Afterwards
 * the test reads the spawner's drop list, the stage's record of sounds, or the live objects of the
 * scene. Tests that need exact starting places set Time.timeScale to 0, so that one frame lays the
 * drops without moving them.
 */
using System.Numerics;
using Vantok.Level;
using Vantok.Platform.Liquid;
using Vantok.Platform.Physics;
using Vantok.Platform.Scenes;
using Vantok.Platform.Timing;

namespace Vantok.Game.Tests.Level;

/// <summary>Streams of drops: collisions reported, water meeting lava, stones, the end of both streams.</summary>
public class DropStreamTests
{
    /// <summary>
    /// Searches the whole scene instead of a stream's children, so stones are still counted after
    /// their stream is gone. Objects already destroyed are filtered out first.
    /// </summary>
    private static int Stones() => EngineObject.FindObjectsOfType<Transform>().Count(t => t.gameObject.IsAlive && t.gameObject.name == "Stone");

    /// <summary>A lava heap at rest in a box and water falling onto it from above.</summary>
    private static (GameObject Lava, GameObject Water) Meeting(LiquidStage stage, int stonePercent)
    {
        stage.Container(1.6f, -3f, 6f);
        // The lava lies 2.5 below the water, so the water has to fall before the first meeting.
        // The stone percentage is set on the water stream only.
        var lava = stage.Place("LavaStream", 0f, -2.5f);
        lava.GetComponent<DropSpawner>()!.count = 40;
        var water = stage.Place("WaterStream", 0f, 0f);
        water.GetComponent<DropSpawner>()!.count = 40;
        water.GetComponent<Quibbet.VantokWater>()!.StonePercent = stonePercent;
        return (lava, water);
    }

    /// <summary>
    /// A drop that has met its opposite is switched off but stays alive in the spawner's list, so
    /// the inactive drops number the meetings. The stream itself must still exist, since the list
    /// is read from its spawner.
    /// </summary>
    private static int Off(GameObject stream) => stream.GetComponent<DropSpawner>()!.drops.Count(d => d.IsAlive && !d.activeSelf);

    [Theory]
    [InlineData(0)]
    [InlineData(100)]
    public void Water_and_lava_drops_vanish_in_pairs_and_the_stone_percent_decides_the_stones(int percent)
    {
        using var stage = new LiquidStage();
        var (lava, water) = Meeting(stage, percent);

        // Both streams are destroyed two seconds after their first meeting. A run of 1.9 s ends
        // before that, whenever the drops met, so the lists can still be read.
        stage.RunSeconds(1.9f);

        int meetings = Off(water);
        Assert.True(meetings > 0);
        // Each meeting takes one drop from either side. With 7 meetings, 7 water and 7 lava drops
        // are off, and there are 0 stones at 0 percent or 7 at 100 percent.
        Assert.Equal(meetings, Off(lava));
        Assert.Equal(percent == 0 ? 0 : meetings, Stones());
    }

    [Fact]
    public void The_first_meeting_ends_both_streams_two_seconds_later_and_later_meetings_change_nothing()
    {
        using var stage = new LiquidStage();
        var (lava, water) = Meeting(stage, 60);
        var waterStream = water.GetComponent<Quibbet.VantokWater>()!;

        int frames = 0;
        // The stopped stream sound marks the first meeting, so the times below count from there.
        // The limit of 200 frames turns an endless wait into a failure with a message.
        while (!waterStream.audioStopped)
        {
            stage.RunFrames(1);
            Assert.True(++frames < 200, "the streams never met");
        }
        stage.RunSeconds(1.5f);
        // Without a second meeting inside these 1.5 s, the check for a single "meet" sound would
        // prove nothing about later meetings.
        Assert.True(Off(water) > 1, "only one meeting: the test shows nothing");
        Assert.Equal(1, stage.Played.Count(k => k == "meet"));
        Assert.True(lava.IsAlive && water.IsAlive);

        // 1.5 + 0.56 = 2.06 s since the first meeting, just past the two seconds after which both
        // streams go. Had a later meeting restarted the delay, they would still be alive here.
        stage.RunSeconds(0.56f);
        Assert.False(lava.IsAlive);
        Assert.False(water.IsAlive);
        Assert.Equal(1, stage.Played.Count(k => k == "meet"));
        // Stones stay in the level; one puff of steam rose.
        Assert.All(EngineObject.FindObjectsOfType<Transform>().Where(t => t.gameObject.name == "Stone"), t => Assert.Same(stage.Level.transform, t.parent));
    }

    [Fact]
    public void Stream_sounds_play_while_the_drops_run_and_stop_when_they_rest()
    {
        using var stage = new LiquidStage();
        stage.Container(1.6f, -3f, 6f);
        var water = stage.Place("WaterStream", 0f, 1f);
        water.GetComponent<DropSpawner>()!.count = 40;

        stage.RunSeconds(0.5f);
        // Playing lists what sounds at this moment, while Played keeps what was started. The sound
        // must therefore be running now, be silent once the drops rest, and have been started just
        // once.
        Assert.Equal(new[] { "water" }, stage.Playing);
        stage.RunSeconds(4f);
        Assert.Empty(stage.Playing);
        Assert.Single(stage.Played);
    }

    [Fact]
    public void Drops_report_each_collision_with_the_drop_first_and_rest_asleep()
    {
        using var stage = new LiquidStage();
        var floor = stage.Block("Floor", 0f, -1.3f, 4f, 0.6f);
        var go = stage.Place("LavaStream", 0f, 0f);
        var spawner = go.GetComponent<DropSpawner>()!;
        spawner.count = 12;
        spawner.area = new Vector2(2.4f, 0.2f);
        var heard = new List<(GameObject Drop, GameObject Other)>();
        // Subscribed before the first frame runs, so the earliest collisions are heard too.
        spawner.dropCollision += (drop, other) => heard.Add((drop, other));

        // Lava creeps a while before it rests.
        stage.RunSeconds(5f);

        Assert.Equal(12, spawner.drops.Count);
        Assert.All(heard, h => Assert.Contains(h.Drop, spawner.drops));
        // Lava heaps a little: the drops of its bottom layer lie on the floor, and each of them said so.
        var onFloor = spawner.drops.Where(d => d.transform.position.Y < -1f + 0.13f).ToList();
        // The floor is centred at -1.3 and 0.6 high, so its top is at -1 and the filter takes
        // drops centred less than 0.13 above it. At least four must be found, or the next check
        // could pass on an empty list.
        Assert.True(onFloor.Count >= 4, $"only {onFloor.Count} drops on the floor");
        // The pair is compared in order, drop first and floor second, so an event raised with its
        // arguments swapped would fail.
        Assert.All(onFloor, d => Assert.Contains((d, floor), heard));
        Assert.All(spawner.drops, d => Assert.True(!d.GetComponent<LiquidDrop>()!.isAwake));
    }

    [Fact]
    public void A_sleeping_heap_runs_out_when_its_floor_goes()
    {
        using var stage = new LiquidStage();
        // The walls' inner faces are at -0.8 and 0.8, just as wide apart as the 1.6 area. The
        // pin's top at -2 meets the area's lower edge, so the drops start in a closed box.
        stage.Block("Left", -1.1f, -1f, 0.6f, 4f);
        stage.Block("Right", 1.1f, -1f, 0.6f, 4f);
        var pin = stage.Block("Pin", 0f, -2.3f, 2.8f, 0.6f, tag: "Pin");
        var spawner = stage.Place("WaterStream", 0f, -1.5f).GetComponent<DropSpawner>()!;
        spawner.count = 60;
        spawner.area = new Vector2(1.6f, 1f);
        stage.RunSeconds(3f);
        // The heap must be asleep before the pin goes, otherwise the test would not show that
        // losing the floor wakes resting drops.
        Assert.All(spawner.drops, d => Assert.True(!d.GetComponent<LiquidDrop>()!.isAwake));

        EngineObject.Destroy(pin);
        stage.RunSeconds(1f);

        Assert.All(spawner.drops, d => Assert.True(d.transform.position.Y < -3f, $"a drop stayed at {d.transform.position.Y}"));
    }

    [Fact]
    public void A_heap_is_laid_in_touching_rows_across_the_area_and_a_tap_pours_at_its_rate_until_stopped()
    {
        using var stage = new LiquidStage();
        var heap = stage.Place("WaterStream", 0f, 0f).GetComponent<DropSpawner>()!;
        heap.count = 25;
        heap.area = new Vector2(2f, 1f);
        var tap = stage.Place("WaterStream", 0f, 3f).GetComponent<DropSpawner>()!;
        tap.rate = 50f;
        tap.area = new Vector2(0.4f, 0.1f);
        tap.velocity = new Vector2(0f, -1f);
        // With time stopped, the frame lays the whole heap but moves nothing, so the positions
        // read below are the starting ones.
        Time.timeScale = 0f;
        stage.RunFrames(1);

        // 10 a row, from the bottom of the area up, every other row shifted half a drop.
        Assert.Equal(25, heap.drops.Count);
        // The area runs from -1 to 1 and from -0.5 to 0.5. A drop 0.2 wide in its lower left
        // corner is centred at -1 + 0.1 = -0.9 and -0.5 + 0.1 = -0.4.
        var first = heap.drops[0].transform.position;
        Assert.Equal(new Vector2(-0.9f, -0.4f), new Vector2(first.X, first.Y), new Vector2Comparer(0.011f));
        // Index 10 begins the second row: half a drop to the right, and up by 0.2 × √3 / 2, about
        // 0.173. That row has 9 drops, because a tenth would be centred on the edge at 1.0, so 25
        // drops fall into rows of 10, 9 and 6.
        var shifted = heap.drops[10].transform.position;
        Assert.Equal(new Vector2(-0.8f, -0.4f + 0.174f), new Vector2(shifted.X, shifted.Y), new Vector2Comparer(0.011f));
        Assert.All(heap.drops, d => Assert.InRange(d.transform.position.X, -1f, 1f));
        // Touching, never overlapping: a shifted row that would stick out holds one drop fewer.
        var places = heap.drops.Select(d => new Vector2(d.transform.position.X, d.transform.position.Y)).ToList();
        float closest = places.SelectMany((a, i) => places.Skip(i + 1).Select(b => Vector2.Distance(a, b))).Min();
        Assert.InRange(closest, 0.2f - 0.03f, 0.21f);
        // A tap counts its drops by game time, and none has passed yet.
        Assert.Empty(tap.drops);

        Time.timeScale = 1f;
        stage.RunSeconds(0.5f);
        // 50 drops a second for half a second give 25, with one either way for rounding to frames.
        Assert.InRange(tap.drops.Count, 24, 26);
        // Drops appear anywhere in the area; as a liquid, the crowded stream widens as it falls.
        Assert.All(tap.drops, d => Assert.InRange(d.transform.position.X, -0.7f, 0.7f));
        tap.StopSpawning();
        int made = tap.drops.Count;
        stage.RunSeconds(0.5f);
        Assert.Equal(made, tap.drops.Count);
        Assert.False(tap.isSpawning);
    }

    [Fact]
    public void A_binding_to_a_missing_method_is_reported_and_the_drops_still_fall()
    {
        using var stage = new LiquidStage();
        var lines = new List<string>();
        stage.Engine.Logger.LineWritten += (_, text) => lines.Add(text);
        var go = new GameObject("Stream");
        // Filled in while inactive, so the spawner first runs with its template, count and binding
        // already set.
        go.SetActive(false);
        var spawner = go.AddComponent<DropSpawner>();
        spawner.drop = Platform.Resources.Resources.Load<Platform.Templates.Template>(LiquidStage.Parts + "WaterDrop");
        spawner.count = 3;
        spawner.collisionTarget = go;
        spawner.collisionMethod = "NoSuchMethod";
        go.SetActive(true);

        stage.RunFrames(5);

        // One log line has to name both the missing method and the object, so that the faulty
        // binding can be found in a level.
        Assert.Contains(lines, l => l.Contains("NoSuchMethod") && l.Contains("Stream"));
        Assert.Equal(3, spawner.drops.Count);
    }

    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors that count as equal must share a hash code. Two that differ within the tolerance
        /// could hash differently by value, so a constant is used.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}

/// <summary>The game's simple drop spawner: where its drops start, how fast, and how gravity pulls them.</summary>
public class VantokDropSpawnerTests
{
    [Theory]
    [InlineData(false, 1f, 1f)]
    [InlineData(true, 1f, -1f)]
    [InlineData(true, 2f, -2f)]
    [InlineData(false, 0.5f, 0.5f)]
    public void Drops_start_around_the_spawner_at_z_0_with_its_scale_speed_and_gravity(bool antiGravity, float gravityScale, float expectedGravity)
    {
        using var stage = new LiquidStage();
        var go = stage.Place("WaterDrops", 1f, 2f);
        // Moved to z = 3 so that the check for drops at z = 0 shows the spawner's own depth is not
        // passed on.
        go.transform.position = new Vector3(1f, 2f, 3f);
        var spawner = go.GetComponent<VantokDropSpawner>()!;
        spawner.sizeOfLiquid = 20;
        spawner.size = 0.45f;
        spawner.initSpeed = new Vector2(1f, -1.8f);
        spawner.antiGravity = antiGravity;
        spawner.gravityScale = gravityScale;
        // No game time passes in the single frame, so neither gravity nor the start speed has
        // changed what is read below.
        Time.timeScale = 0f;

        stage.RunFrames(1);

        Assert.Equal(20, spawner.WaterDropsObjects.Length);
        Assert.All(spawner.WaterDropsObjects, drop =>
        {
            var p = drop.transform.position;
            Assert.InRange(p.X, 0.75f, 1.25f);
            Assert.InRange(p.Y, 1.75f, 2.25f);
            Assert.Equal(0f, p.Z);
            Assert.Equal(0f, drop.transform.angle);
            Assert.Equal(new Vector3(0.45f, 0.45f, 1f), drop.transform.localScale);
            var particle = drop.GetComponent<LiquidDrop>()!;
            Assert.Equal(new Vector2(1f, -1.8f), particle.velocity);
            // Anti-gravity only turns the sign: a scale of 2 becomes -2, and without it 0.5 stays
            // 0.5.
            Assert.Equal(expectedGravity, particle.gravityScale);
        });
        // Guards against drops stacked on one spot, which would pass the range checks above.
        Assert.True(spawner.WaterDropsObjects.Select(d => d.transform.position.X).Distinct().Count() > 10);
    }

    [Fact]
    public void Without_a_drop_template_it_says_so_and_makes_nothing()
    {
        using var stage = new LiquidStage();
        var lines = new List<string>();
        // The level is put in front of the text so that the check below can tell an error from a
        // line that merely mentions the tap.
        stage.Engine.Logger.LineWritten += (level, text) => lines.Add($"{level}: {text}");
        var spawner = new GameObject("Tap").AddComponent<VantokDropSpawner>();
        spawner.sizeOfLiquid = 5;

        stage.RunFrames(2);

        Assert.Empty(spawner.WaterDropsObjects);
        Assert.Contains(lines, l => l.StartsWith("Error", StringComparison.Ordinal) && l.Contains("Tap"));
    }
}
