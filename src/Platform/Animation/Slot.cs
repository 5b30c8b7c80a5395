using System.Numerics;

namespace Vantok.Platform.Animation;

/// <summary>A slot of a posed skeleton: which attachment it shows now, and its tint.</summary>
public sealed class Slot
{
    private readonly Skeleton _skeleton;

    internal Slot(SlotData data, Bone bone, Skeleton skeleton)
    {
        Data = data;
        Bone = bone;
        _skeleton = skeleton;
        SetToSetupPose();
    }

    public SlotData Data { get; }

    public Bone Bone { get; }

    /// <summary>The name looked up in the skeleton's skin; null shows nothing.</summary>
    public string? AttachmentName { get; set; }

    /// <summary>(r, g, b, a), each 0 to 1.</summary>
    public Vector4 Color { get; set; }

    /// <summary>What the slot shows with the current skin, or null.</summary>
    public RegionAttachment? Attachment => AttachmentName is null ? null : _skeleton.GetAttachment(Data.Index, AttachmentName);

    public void SetToSetupPose()
    {
        AttachmentName = Data.AttachmentName;
        Color = Data.Color;
    }

    public override string ToString() => Data.Name;
}
