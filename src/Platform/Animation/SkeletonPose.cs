using System.Numerics;

namespace Vantok.Platform.Animation;

/// <summary>
/// One attachment to draw: the atlas sprite <see cref="RegionName"/>, stretched over the unit
/// square centred at the origin ([−0.5, 0.5] on both axes, the sprite's left edge at x = −0.5 and its
/// bottom edge at y = −0.5), transformed by <see cref="Matrix"/>, tinted by <see cref="Color"/>.
/// </summary>
public readonly record struct PosedAttachment(string SlotName, string AttachmentName, string RegionName, Matrix3x2 Matrix, Vector4 Color)
{
    /// <summary>The drawn rectangle's corners: bottom-left, bottom-right, top-right, top-left.</summary>
    public (Vector2 BottomLeft, Vector2 BottomRight, Vector2 TopRight, Vector2 TopLeft) Corners() => (
        Vector2.Transform(new Vector2(-0.5f, -0.5f), Matrix),
        Vector2.Transform(new Vector2(0.5f, -0.5f), Matrix),
        Vector2.Transform(new Vector2(0.5f, 0.5f), Matrix),
        Vector2.Transform(new Vector2(-0.5f, 0.5f), Matrix));
}

/// <summary>What a skeleton shows at one moment, back to front, all sprites from one atlas.</summary>
public sealed record SkeletonPose(string AtlasPath, IReadOnlyList<PosedAttachment> Attachments);
