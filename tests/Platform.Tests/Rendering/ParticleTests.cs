/*
 * Checks the particle system by running it in a headless RenderWorld and reading its particle
 * count, its playing state and the quads it draws. Effect builds a system on the current engine,
 * so a RenderWorld must exist before it is called. A test then moves time on through the world's
 * host, or calls the system directly, and compares the result with numbers worked out from rate,
 * lifetime and seed.
 */
using System.Numerics;
using Vantok.Platform.Rendering;
using Vantok.Platform.Scenes;

namespace Vantok.Platform.Tests.Rendering;

public class ParticleTests
{
    /// <summary>
    /// Awake is held back until the using block ends, so the system wakes with playOnAwake and the
    /// settings from setUp in place. Set after waking, they could miss the start of play.
    /// </summary>
    private static ParticleSystem Effect(Action<ParticleSystem> setUp, bool playOnAwake = true)
    {
        var go = new GameObject("Effect");
        ParticleSystem effect;
        using (Engine.Current.Lifecycle.DeferAwake())
        {
            effect = go.AddComponent<ParticleSystem>();
            effect.playOnAwake = playOnAwake;
            setUp(effect);
        }
        return effect;
    }

    [Fact]
    public void A_cycle_emits_its_burst_and_its_rate_and_a_one_shot_then_stops()
    {
        using var world = new RenderWorld();
        var effect = Effect(e =>
        {
            e.burstCount = 5;
            e.rateOverTime = 30;
            e.duration = 0.5f;
            e.looping = false;
            e.startLifetime = new Vector2(0.7f, 0.7f);
        });

        world.Host.RunFrames(1);
        // One frame yields the burst alone; the rate has not yet added up to a whole particle.
        Assert.Equal(5, effect.particleCount);
        world.Host.RunSeconds(0.5f);
        // 30 per second over a 0.5 s cycle gives 15, and lifetimes of 0.7 s mean that none of the
        // 20 has died yet.
        Assert.Equal(5 + 15, effect.particleCount);
        Assert.False(effect.isEmitting);
        // A system that has ceased to emit still counts as playing while particles live.
        Assert.True(effect.isPlaying);
        world.Host.RunSeconds(0.7f);
        Assert.Equal(0, effect.particleCount);
        Assert.False(effect.isPlaying);
    }

    [Fact]
    public void The_same_seed_replays_the_same_particles_and_another_seed_does_not()
    {
        string Run(int seed)
        {
            using var world = new RenderWorld();
            world.AddCamera();
            Effect(e =>
            {
                e.randomSeed = seed;
                e.rateOverTime = 40;
                e.startLifetime = new Vector2(0.2f, 1.5f);
                e.startSpeed = new Vector2(0.5f, 3f);
                e.spread = 360;
                e.gravity = new Vector2(0, -9.81f);
            });
            world.Host.RunSeconds(2f);
            return string.Join(";", world.Recorder.Capture().Where(c => c.Kind == DrawCommandKind.Quad).Select(c => $"{c.P0}{c.Color}"));
        }

        Assert.Equal(Run(3), Run(3));
        // Also guards the check above: if nothing were drawn, both runs would give an empty string
        // and this would fail.
        Assert.NotEqual(Run(3), Run(4));
    }

    [Fact]
    public void Systems_without_a_seed_draw_it_from_the_engine_so_a_run_replays()
    {
        int[] Counts()
        {
            using var world = new RenderWorld();
            var effect = Effect(e =>
            {
                e.rateOverTime = 25;
                e.startLifetime = new Vector2(0.1f, 2f);
            });
            // Random lifetimes make the count per frame depend on the seed, which comes from the
            // fixed engine seed that RenderWorld sets.
            var counts = new int[60];
            for (int i = 0; i < counts.Length; i++)
            {
                world.Host.RunFrames(1);
                counts[i] = effect.particleCount;
            }
            return counts;
        }

        Assert.Equal(Counts(), Counts());
    }

    [Fact]
    public void Stop_ends_emission_emit_adds_at_once_and_the_cap_holds()
    {
        using var world = new RenderWorld();
        var effect = Effect(e =>
        {
            e.rateOverTime = 100;
            e.maxParticles = 12;
            e.startLifetime = new Vector2(10, 10);
        });

        world.Host.RunSeconds(1f);
        // The rate alone would give 100 particles, and with lifetimes of 10 s none has expired, so
        // 12 is the cap at work.
        Assert.Equal(12, effect.particleCount);
        // Stop leaves living particles alone, so Clear is needed to reach zero.
        effect.Clear();
        effect.Stop();
        world.Host.RunSeconds(0.5f);
        Assert.Equal(0, effect.particleCount);
        effect.Emit(7);
        Assert.Equal(7, effect.particleCount);
        Assert.False(effect.isEmitting);
    }

    [Fact]
    public void Play_and_stop_reach_the_systems_of_children()
    {
        using var world = new RenderWorld();
        var flame = Effect(e => { }, playOnAwake: false);
        var smoke = Effect(e => { }, playOnAwake: false);
        smoke.transform.SetParent(flame.transform);

        flame.Play();
        Assert.True(smoke.isEmitting);
        flame.Stop();
        Assert.False(smoke.isEmitting);
        // The smoke was stopped along with its parent and must stay so when children are left out.
        flame.Play(withChildren: false);
        Assert.False(smoke.isEmitting);
    }

    [Fact]
    public void Colour_and_size_follow_their_keys_over_each_particles_life()
    {
        using var world = new RenderWorld();
        world.AddCamera();
        var effect = Effect(e =>
        {
            e.startSpeed = Vector2.Zero;
            e.startSize = new Vector2(1, 1);
            e.startLifetime = new Vector2(1, 1);
            e.startColorMin = e.startColorMax = new Color(1, 0.5f, 0, 1);
            e.colorOverLife = [Color.white, new Color(1, 1, 1, 0)];
            e.sizeOverLife = [1f, 3f];
        }, playOnAwake: false);
        effect.Emit(1);
        // Halfway through a 1 s life, alpha is halfway from 1 to 0, and size halfway from 1 to 3.
        effect.Simulate(0.5f);

        world.Recorder.Capture();
        var quad = world.Recorder.QuadsOf(ParticleSystem.SoftDot.texture).Single();

        Assert.Equal(new Color(1, 0.5f, 0, 0.5f), quad.Color);
        // Twice the start size: 2 units = 160 pixels across.
        Assert.Equal(160f, quad.P1.X - quad.P0.X, 3);
    }
}
