using Vantok.Platform.Animation;
using Vantok.Platform.Core;
using Vantok.Platform.Resources;

namespace Vantok.Platform.Rendering;

/// <summary>
/// Draws the <see cref="SkeletonAnimation"/> on its object: each posed attachment is its atlas
/// sprite stretched over the attachment's rectangle. Added by the skeleton itself.
/// </summary>
public sealed class SkeletonRenderer : Renderer
{
    private SkeletonAnimation? _skeleton;
    private SpriteAtlas? _atlas;
    private string? _atlasPath;

    protected internal override void Draw(WorldDrawContext context)
    {
        _skeleton ??= GetComponent<SkeletonAnimation>();
        if (_skeleton is null || !_skeleton.valid)
        {
            return;
        }
        sortingOrder = _skeleton.sortingOrder;
        var pose = _skeleton.GetPose();
        var atlas = AtlasFor(pose.AtlasPath);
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

    private SpriteAtlas? AtlasFor(string path)
    {
        if (path == _atlasPath)
        {
            return _atlas;
        }
        _atlasPath = path;
        try
        {
            _atlas = Resources.Resources.Load<SpriteAtlas>(path);
        }
        catch (ResourceException e)
        {
            Log.Error($"skeleton on '{name}': atlas '{path}' cannot be loaded: {e.Message}");
            _atlas = null;
        }
        return _atlas;
    }
}
