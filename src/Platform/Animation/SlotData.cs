using System.Numerics;

namespace Vantok.Platform.Animation;

/// <summary>A place on a bone where one attachment at a time is drawn; slots draw in list order.</summary>
public sealed class SlotData
{
    internal SlotData(int index, string name, BoneData bone, string? attachmentName, Vector4 color)
    {
        Index = index;
        Name = name;
        Bone = bone;
        AttachmentName = attachmentName;
        Color = color;
    }

    /// <summary>Position in the draw order (0 draws first, furthest back).</summary>
    public int Index { get; }

    public string Name { get; }

    public BoneData Bone { get; }

    /// <summary>The attachment shown in the setup pose, or null for none.</summary>
    public string? AttachmentName { get; }

    /// <summary>Tint as (r, g, b, a), each 0 to 1.</summary>
    public Vector4 Color { get; }

    public override string ToString() => Name;
}
