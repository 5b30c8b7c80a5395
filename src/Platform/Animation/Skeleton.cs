using System.Numerics;
using Vantok.Platform.Core;

namespace Vantok.Platform.Animation;

/// <summary>
/// One posable instance of <see cref="SkeletonData"/>: bones with local values and skeleton-space
/// transforms, slots with their attachment and colour, and the skin attachments are taken from.
/// </summary>
public sealed class Skeleton
{
    private readonly Bone[] _bones;
    private readonly Slot[] _slots;

    public Skeleton(SkeletonData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        Data = data;
        _bones = new Bone[data.Bones.Count];
        foreach (var bone in data.Bones)
        {
            _bones[bone.Index] = new Bone(bone, bone.Parent is null ? null : _bones[bone.Parent.Index]);
        }
        _slots = data.Slots.Select(s => new Slot(s, _bones[s.Bone.Index], this)).ToArray();
        Skin = data.DefaultSkin;
        UpdateWorldTransform();
    }

    public SkeletonData Data { get; }

    /// <summary>Parents before children, in the order of <see cref="SkeletonData.Bones"/>.</summary>
    public IReadOnlyList<Bone> Bones => _bones;

    /// <summary>In draw order.</summary>
    public IReadOnlyList<Slot> Slots => _slots;

    /// <summary>The skin attachments are looked up in first; the default skin fills in what it lacks.</summary>
    public Skin Skin { get; private set; }

    /// <summary>Tint of the whole skeleton, multiplied with each slot's colour.</summary>
    public Vector4 Color { get; set; } = Vector4.One;

    /// <summary>
    /// Shows the attachments of the named skin. An unknown name logs a warning and keeps the
    /// current skin; the result tells whether the skin was found.
    /// </summary>
    public bool SetSkin(string skinName)
    {
        var skin = Data.FindSkin(skinName);
        if (skin is null && skinName != Skin.DefaultName)
        {
            Log.Warning($"skeleton '{Data.Path}' has no skin '{skinName}'; it keeps the skin '{Skin.Name}'");
            return false;
        }
        Skin = skin ?? Data.DefaultSkin;
        return true;
    }

    public RegionAttachment? GetAttachment(int slotIndex, string attachmentName) =>
        Skin.GetAttachment(slotIndex, attachmentName) ?? Data.DefaultSkin.GetAttachment(slotIndex, attachmentName);

    public Bone? FindBone(string name) => Data.FindBone(name) is { } data ? _bones[data.Index] : null;

    public Slot? FindSlot(string name) => Data.FindSlot(name) is { } data ? _slots[data.Index] : null;

    /// <summary>Bones, attachments and colours back to the setup pose (the skin stays). World transforms are not updated.</summary>
    public void SetToSetupPose()
    {
        SetBonesToSetupPose();
        SetSlotsToSetupPose();
    }

    public void SetBonesToSetupPose()
    {
        foreach (var bone in _bones)
        {
            bone.SetToSetupPose();
        }
    }

    public void SetSlotsToSetupPose()
    {
        foreach (var slot in _slots)
        {
            slot.SetToSetupPose();
        }
    }

    /// <summary>Computes every bone's skeleton-space transform from the local values.</summary>
    public void UpdateWorldTransform()
    {
        foreach (var bone in _bones)
        {
            bone.UpdateWorldTransform();
        }
    }

    /// <summary>
    /// The attachments to draw, back to front, with matrices from attachment space through
    /// skeleton space and then <paramref name="skeletonToTarget"/> (e.g. the object's world matrix).
    /// Uses the world transforms of the last <see cref="UpdateWorldTransform"/>.
    /// </summary>
    public SkeletonPose GetPose(Matrix3x2 skeletonToTarget)
    {
        var posed = new List<PosedAttachment>(_slots.Length);
        foreach (var slot in _slots)
        {
            if (slot.Attachment is not { } attachment)
            {
                continue;
            }
            var matrix = attachment.LocalMatrix * slot.Bone.WorldMatrix * skeletonToTarget;
            posed.Add(new PosedAttachment(slot.Data.Name, attachment.Name, attachment.RegionName, matrix, Color * slot.Color));
        }
        return new SkeletonPose(Data.AtlasPath, posed);
    }

    public override string ToString() => $"skeleton of {Data.Path}";
}
