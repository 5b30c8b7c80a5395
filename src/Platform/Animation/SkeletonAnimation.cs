using System.Numerics;
using Vantok.Platform.Timing;

namespace Vantok.Platform.Animation;

/// <summary>
/// A skeleton in the world, advanced by scaled frame time. <see cref="SkeletonComponent.GetPose"/>
/// gives matrices in world space, the object's transform included.
/// </summary>
public sealed class SkeletonAnimation : SkeletonComponent
{
    /// <summary>Drawing order among world sprites; higher draws in front.</summary>
    public int sortingOrder;

    protected override float FrameDelta => Time.deltaTime;

    protected override void Awake()
    {
        base.Awake();
        // The drawing half lives with the renderers.
        if (GetComponent<Rendering.SkeletonRenderer>() is null)
        {
            gameObject.AddComponent<Rendering.SkeletonRenderer>();
        }
    }

    protected override Matrix3x2 SkeletonToTarget() => Flip * transform.localToWorldMatrix;
}
