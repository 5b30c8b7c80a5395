using System.Numerics;
using Vantok.Platform.Scenes;

namespace Vantok.Platform.Rendering;

/// <summary>
/// A short shake of the whole drawn view, a few pixels to and fro and dying away; the desktop's
/// stand-in for the phone's vibration motor. It follows the engine's unscaled clock, so a
/// slowed or paused game still shakes for the same real time.
/// </summary>
public sealed class ViewShake
{
    /// <summary>Swings a second: fast enough to read as a jolt, not as a sway.</summary>
    private const float Frequency = 30f;

    private readonly Engine _engine;
    private float _start;
    private float _seconds;
    private float _pixels;

    private ViewShake(Engine engine) => _engine = engine;

    /// <summary>The shake of this engine's view.</summary>
    public static ViewShake For(Engine engine) => engine.GetService(static e => new ViewShake(e));

    /// <summary>Starts a shake of <paramref name="pixels"/> at most, over <paramref name="seconds"/>; it replaces one still running.</summary>
    public void Shake(float seconds, float pixels)
    {
        _start = _engine.Clock.unscaledTime;
        _seconds = Math.Max(seconds, 0f);
        _pixels = Math.Max(pixels, 0f);
    }

    /// <summary>How far the view is moved now, in whole pixels (x right, y up); zero when no shake runs.</summary>
    public Vector2 Offset
    {
        get
        {
            float t = _engine.Clock.unscaledTime - _start;
            if (_seconds <= 0f || t < 0f || t >= _seconds)
            {
                return Vector2.Zero;
            }
            float left = _pixels * (1f - t / _seconds);
            float phase = MathF.Tau * Frequency * t;
            return new Vector2(MathF.Round(MathF.Sin(phase) * left), MathF.Round(MathF.Cos(phase * 0.7f) * left * 0.5f));
        }
    }
}
