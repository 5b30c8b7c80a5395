using Vantok.Platform.Scenes;

namespace Vantok.Platform.Timing;

/// <summary>The engine's clock state, advanced once per frame by the frame loop.</summary>
public sealed class FrameClock
{
    public const float DefaultFixedDeltaTime = 0.02f;

    /// <summary>A frame longer than this is clamped, so a stall never runs a burst of physics steps.</summary>
    public float maximumDeltaTime { get; set; } = 0.25f;

    public float fixedDeltaTime { get; set; } = DefaultFixedDeltaTime;

    private float _timeScale = 1f;

    public float timeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 ? 0 : value;
    }

    public float deltaTime { get; internal set; }

    public float unscaledDeltaTime { get; internal set; }

    public float time { get; internal set; }

    public float unscaledTime { get; internal set; }

    public float fixedTime { get; internal set; }

    public int frameCount { get; internal set; }

    public bool inFixedTimeStep { get; internal set; }

    internal float Accumulator;
}

/// <summary>Static front of the running engine's clock.</summary>
public static class Time
{
    private static FrameClock Clock => Engine.Current.Clock;

    /// <summary>Scaled seconds of this frame; the fixed step inside FixedUpdate.</summary>
    public static float deltaTime => Clock.inFixedTimeStep ? Clock.fixedDeltaTime : Clock.deltaTime;

    public static float unscaledDeltaTime => Clock.unscaledDeltaTime;

    public static float fixedDeltaTime
    {
        get => Clock.fixedDeltaTime;
        set => Clock.fixedDeltaTime = value;
    }

    public static float timeScale
    {
        get => Clock.timeScale;
        set => Clock.timeScale = value;
    }

    public static float time => Clock.inFixedTimeStep ? Clock.fixedTime : Clock.time;

    public static float unscaledTime => Clock.unscaledTime;

    public static float fixedTime => Clock.fixedTime;

    public static int frameCount => Clock.frameCount;

    public static float realtimeSinceStartup => Clock.unscaledTime;
}
