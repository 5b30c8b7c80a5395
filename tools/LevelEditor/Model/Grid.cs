using System.Numerics;

namespace Vantok.Tools.LevelEditor.Model;

/// <summary>The grid that places and turns snap to while it is on.</summary>
public sealed class Grid
{
    public const float DefaultStep = 0.1f;
    public const float AngleStep = 15f;

    public bool On { get; set; } = true;

    public float Step { get; set; } = DefaultStep;

    public Vector2 Snap(Vector2 point) => On ? new Vector2(Snap(point.X, Step), Snap(point.Y, Step)) : Round(point);

    public float SnapLength(float length) => On ? MathF.Max(Step, Snap(length, Step)) : MathF.Round(length, 3);

    /// <summary>Degrees in [0, 360), on 15° steps while the grid is on, else to a tenth of a degree.</summary>
    public float SnapAngle(float degrees)
    {
        float snapped = On ? Snap(degrees, AngleStep) : MathF.Round(degrees, 1);
        snapped %= 360f;
        return snapped < 0f ? snapped + 360f : snapped;
    }

    // Rounding the product again keeps 0.3 from coming out as 0.30000001.
    private static float Snap(float value, float step) => MathF.Round(MathF.Round(value / step) * step, 4);

    private static Vector2 Round(Vector2 point) => new(MathF.Round(point.X, 3), MathF.Round(point.Y, 3));
}
