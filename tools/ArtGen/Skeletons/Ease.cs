using Vantok.Platform.Animation;

namespace Vantok.Tools.ArtGen.Skeletons;

/// <summary>Curves with a physical feel, for keys whose smooth default would look floaty.</summary>
public static class Ease
{
    /// <summary>Thrown upwards: fast off the ground, slowing to the top (the rising half of a parabola).</summary>
    public static readonly Curve Rise = Curve.Bezier(0.333f, 0.667f, 0.667f, 1f);

    /// <summary>Falling: slow at the top, gathering speed (the falling half of a parabola).</summary>
    public static readonly Curve Fall = Curve.Bezier(0.333f, 0f, 0.667f, 0.333f);

    /// <summary>A snap: almost all of the change at once, then settling (a shot's kick, a blow).</summary>
    public static readonly Curve Snap = Curve.Bezier(0.1f, 0.9f, 0.3f, 1f);

    /// <summary>A wind-up: quick to start, easing into the held pose.</summary>
    public static readonly Curve WindUp = Curve.Bezier(0.2f, 0.6f, 0.35f, 1f);
}
