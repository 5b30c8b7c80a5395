/*
 * Holds the values that the physics step and the queries read afresh as they run. The constructor
 * and the world's scene-unload handler both go through Reset, which changes this one instance in
 * place, so references to it stay valid.
 */
using System.Numerics;

namespace Vantok.Platform.Physics;

/// <summary>The settings of one physics world, back at their defaults with every scene (see <see cref="Physics2D"/> for what each does).</summary>
internal sealed class PhysicsSettings
{
    private const float DefaultLinearSleepTolerance = 0.05f;
    /// <summary>
    /// Degrees per second; the world converts it to radians before comparing.
    /// </summary>
    private const float DefaultAngularSleepTolerance = 5f;
    /// <summary>
    /// At a fixed step of 0.02 a body must stay quiet for 13 steps.
    /// </summary>
    private const float DefaultTimeToSleep = 0.25f;

    private Vector2 _gravity;

    public PhysicsSettings() => Reset();

    public Vector2 Gravity
    {
        get => _gravity;
        set
        {
            // Checked before the assignment, so a refused value leaves the old gravity in force.
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y))
            {
                throw new ArgumentOutOfRangeException(nameof(Physics2D.gravity), value, "gravity must be finite");
            }
            _gravity = value;
        }
    }

    public bool QueriesHitTriggers { get; set; }

    public bool QueriesStartInColliders { get; set; }

    public bool ContinuousPhysics { get; set; }

    public float LinearSleepTolerance { get; set; }

    public float AngularSleepTolerance { get; set; }

    public float TimeToSleep { get; set; }

    public void Reset()
    {
        _gravity = Physics2D.DefaultGravity;
        QueriesHitTriggers = true;
        QueriesStartInColliders = true;
        ContinuousPhysics = false;
        LinearSleepTolerance = DefaultLinearSleepTolerance;
        AngularSleepTolerance = DefaultAngularSleepTolerance;
        TimeToSleep = DefaultTimeToSleep;
    }
}
