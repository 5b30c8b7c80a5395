using Vantok.Platform.Animation;

namespace Vantok.Platform.Rendering;

/// <summary>
/// Draws the <see cref="SkeletonAnimation"/> on its object: each posed attachment is its atlas
/// sprite stretched over the attachment's rectangle. Added by the skeleton itself.
/// </summary>
public sealed class SkeletonRenderer : Renderer
{
    private SkeletonAnimation? _skeleton;
    private readonly SkeletonAtlas _atlas = new();

    protected internal override void Draw(WorldDrawContext context)
    {
        _skeleton ??= GetComponent<SkeletonAnimation>();
        if (_skeleton is null || !_skeleton.valid)
        {
            return;
        }
        sortingOrder = _skeleton.sortingOrder;
        var pose = _skeleton.GetPose();
        var atlas = _atlas.For(pose.AtlasPath, name);
        if (atlas is null)
        {
            return;
        }
        foreach (var part in pose.Attachments)
        {
            var sprite = atlas.GetSprite(part.RegionName);
            if (sprite is null || part.Color.W <= 0f)
            {
                continue;
            }
            var (bottomLeft, bottomRight, topRight, topLeft) = part.Corners();
            var tint = new Color(part.Color.X, part.Color.Y, part.Color.Z, part.Color.W);
            context.Quad(sprite.texture, sprite.rect, topLeft, topRight, bottomRight, bottomLeft, tint, sharedMaterial);
        }
    }
}
