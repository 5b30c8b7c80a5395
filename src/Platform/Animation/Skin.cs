namespace Vantok.Platform.Animation;

/// <summary>
/// A named set of attachments per slot. The skin "default" holds what every skin shares; another
/// skin replaces, slot by slot, the attachments it names.
/// </summary>
public sealed class Skin
{
    public const string DefaultName = "default";

    private readonly Dictionary<(int Slot, string Name), RegionAttachment> _attachments;

    internal Skin(string name, Dictionary<(int Slot, string Name), RegionAttachment> attachments)
    {
        Name = name;
        _attachments = attachments;
    }

    public string Name { get; }

    public RegionAttachment? GetAttachment(int slotIndex, string attachmentName) =>
        _attachments.TryGetValue((slotIndex, attachmentName), out var attachment) ? attachment : null;

    public override string ToString() => Name;
}
