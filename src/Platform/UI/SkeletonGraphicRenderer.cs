using Vantok.Platform.Animation;
using Vantok.Platform.Rendering;

namespace Vantok.Platform.UI;

/// <summary>
/// Draws the <see cref="SkeletonGraphic"/> on its object in canvas order: each posed attachment
/// is its atlas sprite, tinted by the graphic's colour. Added by the skeleton itself.
/// </summary>
public sealed class SkeletonGraphicRenderer : Graphic
{
    private readonly SkeletonAtlas _atlas = new();
    private SkeletonGraphic? _skeleton;

    public SkeletonGraphicRenderer() => raycastTarget = false;

    protected internal override void OnDraw(UIDrawContext context)
    {
        _skeleton ??= GetComponent<SkeletonGraphic>();
        if (_skeleton is null || !_skeleton.valid)
        {
            return;
        }
        var pose = _skeleton.GetPose();
        var atlas = _atlas.For(pose.AtlasPath, name);
        if (atlas is null)
        {
            return;
        }
        var tint = DrawColor(context);
        foreach (var part in pose.Attachments)
        {
            var sprite = atlas.GetSprite(part.RegionName);
            if (sprite is null || part.Color.W <= 0f)
            {
                continue;
            }
            var (bottomLeft, bottomRight, topRight, topLeft) = part.Corners();
            var color = new Color(part.Color.X * tint.r, part.Color.Y * tint.g, part.Color.Z * tint.b, part.Color.W * tint.a);
            context.list.Quad(sprite.texture, sprite.rect, context.ToPixels(topLeft), context.ToPixels(topRight),
                context.ToPixels(bottomRight), context.ToPixels(bottomLeft), color, material);
        }
    }
}
