using System.Numerics;
using Vantok.Platform.Timing;

namespace Vantok.Platform.Animation;

/// <summary>
/// A skeleton drawn as a UI element. <see cref="SkeletonComponent.GetPose"/> gives matrices in the
/// object's local space, <see cref="uiScale"/> UI units per skeleton unit, for the UI to draw
/// where it draws the object.
/// </summary>
public sealed class SkeletonGraphic : SkeletonComponent
{
    /// <summary>Advance by unscaled frame time, so it keeps moving while the game's time scale is 0.</summary>
    public bool unscaledTime;

    /// <summary>UI units per skeleton unit.</summary>
    public float uiScale = 100f;

    protected override void Awake()
    {
        base.Awake();
        // The drawing half lives with the UI graphics.
        if (GetComponent<UI.SkeletonGraphicRenderer>() is null)
        {
            gameObject.AddComponent<UI.SkeletonGraphicRenderer>();
        }
    }

    protected override float FrameDelta => unscaledTime ? Time.unscaledDeltaTime : Time.deltaTime;

    protected override Matrix3x2 SkeletonToTarget() => Flip * Matrix3x2.CreateScale(uiScale);
}
