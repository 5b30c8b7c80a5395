using System.Numerics;
using Vantok.Platform.Physics;
using Vantok.Platform.Timing;

namespace Vantok.Level;

/// <summary>
/// The lift a walker gets from a stone it touches: an upward push of <see cref="Force"/> each
/// physics step, up to the rising speed that carries it <see cref="Overshoot"/> over the stone's
/// edge once the touch ends. Unchecked, the push is stronger than gravity and throws the walker
/// high over the stone.
/// </summary>
internal static class StoneClimb
{
    public const float Force = 150f;

    /// <summary>How far above the stone a walker may rise after leaving it, in world units.</summary>
    public const float Overshoot = 0.3f;

    public static void Lift(Rigidbody2D? body)
    {
        if (body is null || body.mass <= 0f)
        {
            return;
        }
        float gravity = MathF.Max(-Physics2D.gravity.Y * body.gravityScale, 0f);
        float maxRise = MathF.Sqrt(2f * gravity * Overshoot);
        float gain = MathF.Min(Force / body.mass * Time.fixedDeltaTime, maxRise - body.velocity.Y);
        if (gain > 0f)
        {
            body.AddForce(new Vector2(0f, body.mass * gain), ForceMode2D.Impulse);
        }
    }
}
