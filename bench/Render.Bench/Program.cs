using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Vantok.App;
using Vantok.Level;
using Vantok.Platform.Desktop;
using Vantok.Platform.Desktop.Window;
using Vantok.Platform.Rendering;
using Vantok.Platform.Scenes;
using Vantok.Platform.Testing;
using Vantok.Progress;

namespace Vantok.Bench.Rendering;

/// <summary>
/// Frame time in the real window, drawn as fast as the machine can (no vsync, no frame cap): a
/// busy scene of many moving sprites, a particle effect, a line and text, or with
/// <c>--scene NAME</c> one of the game's scenes with the game installed, or with <c>--level N</c> a level.
/// Run it with bench/render-speed.sh, which also measures the launch. <c>--screenshot FILE</c>
/// writes the last timed frame, drawn once more, to a PNG file, to look at what was measured.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        int sprites = Arg(args, "--sprites", 1000), frames = Arg(args, "--frames", 600);
        int width = Arg(args, "--width", 720), height = Arg(args, "--height", 1280);
        int level = Arg(args, "--level", 0);
        string? sceneName = level > 0 ? GameMan.GameSceneName : TextArg(args, "--scene");
        bool liquids = Array.IndexOf(args, "--liquids") >= 0;
        bool pour = Array.IndexOf(args, "--liquid-pour") >= 0;
        // The game keeps its store in a folder of its own, made only when a game scene is measured.
        var dataFolder = sceneName is null ? null : Directory.CreateTempSubdirectory("vantok-bench-");
        using var host = sceneName is null ? new HeadlessHost() : null;
        using var game = sceneName is null
            ? null
            : GameLauncher.CreateEngine(new LaunchOptions { DataFolder = dataFolder!.FullName, Ads = "none", Seed = 1 });
        var engine = host?.Engine ?? game!;
        using var window = DesktopWindow.Open(new WindowOptions { Width = width, Height = height, VSync = false, Title = "Vantok render bench" });
        using var desktop = new DesktopHost(engine, window);
        engine.TargetFrameRate = 0;
        if (level > 0)
        {
            VantokTrialLevelScreen.Begin(level);
        }
        else if (sceneName is not null)
        {
            SceneManager.LoadScene(sceneName);
        }
        else if (liquids)
        {
            LiquidScene.Build();
        }
        else if (pour)
        {
            LiquidScene.BuildPour();
        }
        else
        {
            BuildScene(sprites);
            FrameRenderer.Of(engine).AddScreenDrawable(new Caption());
        }

        // Warm-up uploads the textures and bakes the font (and lets poured drops come to rest).
        // A pour is timed from its first moments: 10 frames to lay the heap and upload the textures.
        for (int i = 0, warm = liquids ? 300 : pour ? 10 : 60; i < warm; i++)
        {
            desktop.RunFrame(1f / 60f);
        }
        // A level asks for 60 frames a second when it starts; the bench measures without a cap.
        engine.TargetFrameRate = 0;
        desktop.RunFrame(1f / 60f);
        var tick = new double[frames];
        var build = new double[frames];
        var draw = new double[frames];
        var clock = new Stopwatch();
        string? screenshot = TextArg(args, "--screenshot");
        for (int i = 0; i < frames; i++)
        {
            clock.Restart();
            engine.Tick(1f / 60f);
            tick[i] = clock.Elapsed.TotalMilliseconds;
            var frame = FrameRenderer.Of(engine).BuildFrame();
            build[i] = clock.Elapsed.TotalMilliseconds - tick[i];
            window.BeginFrame();
            desktop.Renderer.Execute(frame, window.Area);
            window.EndFrame();
            draw[i] = clock.Elapsed.TotalMilliseconds - tick[i] - build[i];
            if (screenshot is not null && i == frames - 1)
            {
                desktop.Draw(capture: true)!.Save(screenshot);
            }
        }
        var total = tick.Zip(build, draw).Select(t => t.First + t.Second + t.Third).ToArray();
        var c = CultureInfo.InvariantCulture;
        string what = level > 0 ? $"level {level}"
            : sceneName is not null ? $"scene {sceneName}"
            : liquids ? LiquidScene.Description
            : pour ? LiquidScene.PourDescription
            : $"{sprites} sprites + 300 particles + line + text";
        Console.WriteLine(string.Create(c, $"{what} at {width}x{height}, {frames} frames:"));
        Console.WriteLine(string.Create(c, $"  frame  mean {total.Average():0.00} ms, median {Median(total):0.00} ms, p95 {Percentile(total, 0.95):0.00} ms"));
        Console.WriteLine(string.Create(c, $"  tick {Median(tick):0.00} ms, draw list {Median(build):0.00} ms, raylib draw + swap {Median(draw):0.00} ms (medians)"));
        dataFolder?.Delete(recursive: true);
        return 0;
    }

    private static void BuildScene(int count)
    {
        var cameraObject = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        cameraObject.AddComponent<Camera>().backgroundColor = new Color(0.12f, 0.1f, 0.16f);
        var ball = Sprite.Create(ParticleSystem.SoftDot.texture, 64);
        var random = new Vantok.Platform.Core.RandomSource(1);
        for (int i = 0; i < count; i++)
        {
            var go = new GameObject("Sprite " + i);
            go.transform.position = new Vector3(random.Range(-3.5f, 3.5f), random.Range(-6f, 6f), 0);
            var renderer = go.AddComponent<SpriteRenderer>();
            renderer.sprite = ball;
            renderer.color = new Color(random.Value, random.Value, random.Value);
            renderer.sortingOrder = i % 3;
            go.AddComponent<Drift>().velocity = new Vector2(random.Range(-1f, 1f), random.Range(-1f, 1f));
        }
        var fire = new GameObject("Fire").AddComponent<ParticleSystem>();
        fire.rateOverTime = 300;
        fire.maxParticles = 300;
        fire.startLifetime = new Vector2(0.8f, 1.2f);
        fire.gravity = new Vector2(0, 1);
        fire.startColorMin = new Color(1, 0.8f, 0.2f);
        fire.startColorMax = new Color(1, 0.3f, 0.1f);
        fire.colorOverLife = [Color.white, new Color(1, 1, 1, 0)];
        var line = new GameObject("Line").AddComponent<LineRenderer>();
        line.SetPositions([new Vector3(-3, -5, 0), new Vector3(0, -4, 0), new Vector3(3, -5, 0)]);
    }

    private sealed class Drift : Component
    {
        public Vector2 velocity;

        protected override void Update()
        {
            var p = transform.position;
            p.X += velocity.X * Platform.Timing.Time.deltaTime;
            p.Y += velocity.Y * Platform.Timing.Time.deltaTime;
            if (MathF.Abs(p.X) > 3.6f)
            {
                velocity.X = -velocity.X;
            }
            if (MathF.Abs(p.Y) > 6.4f)
            {
                velocity.Y = -velocity.Y;
            }
            transform.position = p;
        }
    }

    private sealed class Caption : IScreenDrawable
    {
        public int screenOrder => 0;

        public void Draw(DrawList list) =>
            list.Text("Busy scene: sprites, particles, a line and this text", null, 28, Color.white, new Rect(0, 20, list.Width, 40), TextAnchor.UpperCenter);
    }

    private static int Arg(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out int v) ? v : fallback;
    }

    private static string? TextArg(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    private static double Median(double[] values) => Percentile(values, 0.5);

    private static double Percentile(double[] values, double p)
    {
        var sorted = values.Order().ToArray();
        return sorted[Math.Min(sorted.Length - 1, (int)(p * sorted.Length))];
    }
}
