using Vantok.Platform.Resources;

namespace Vantok.Platform.Animation;

/// <summary>
/// The shared, unchanging description of a skeleton: bones, slots, skins and animations, read
/// from a ".skel.json" resource (<c>Resources.Load&lt;SkeletonData&gt;(path)</c>, cached per engine)
/// or made with <see cref="SkeletonDataBuilder"/>. Posing happens on <see cref="Skeleton"/> instances.
/// </summary>
public sealed class SkeletonData
{
    public const string FileExtension = ".skel.json";

    private readonly Dictionary<string, BoneData> _bonesByName;
    private readonly Dictionary<string, SlotData> _slotsByName;
    private readonly Dictionary<string, Skin> _skinsByName;
    private readonly Dictionary<string, Animation> _animationsByName;

    internal SkeletonData(string path, string atlasPath, BoneData[] bones, SlotData[] slots, Skin[] skins, Animation[] animations)
    {
        Path = path;
        AtlasPath = atlasPath;
        Bones = bones;
        Slots = slots;
        Skins = skins;
        Animations = animations;
        _bonesByName = bones.ToDictionary(b => b.Name);
        _slotsByName = slots.ToDictionary(s => s.Name);
        _skinsByName = skins.ToDictionary(s => s.Name);
        _animationsByName = animations.ToDictionary(a => a.Name);
        DefaultSkin = FindSkin(Skin.DefaultName) ?? new Skin(Skin.DefaultName, new());
    }

    /// <summary>Stands in where skeleton data could not be loaded: nothing to draw, nothing to play.</summary>
    internal static SkeletonData Empty { get; } = new("(no skeleton data)", "", [], [], [], []);

    /// <summary>The resource path it was loaded from (or the name it was built with).</summary>
    public string Path { get; }

    /// <summary>The resource path of the sprite atlas whose sprites the attachments name.</summary>
    public string AtlasPath { get; }

    /// <summary>Parents before children.</summary>
    public IReadOnlyList<BoneData> Bones { get; }

    /// <summary>In draw order.</summary>
    public IReadOnlyList<SlotData> Slots { get; }

    public IReadOnlyList<Skin> Skins { get; }

    /// <summary>The skin "default" (empty when the file has none).</summary>
    public Skin DefaultSkin { get; }

    public IReadOnlyList<Animation> Animations { get; }

    public BoneData? FindBone(string name) => _bonesByName.GetValueOrDefault(name);

    public SlotData? FindSlot(string name) => _slotsByName.GetValueOrDefault(name);

    public Skin? FindSkin(string name) => _skinsByName.GetValueOrDefault(name);

    public Animation? FindAnimation(string name) => _animationsByName.GetValueOrDefault(name);

    /// <summary>
    /// Reads and checks the text of a ".skel.json" file; <paramref name="path"/> names it in errors.
    /// </summary>
    /// <exception cref="SkeletonDataException">The text is not valid skeleton data.</exception>
    public static SkeletonData FromJson(string json, string path) => SkeletonDataReader.Read(json, path);

    public override string ToString() => $"skeleton data {Path}";
}

/// <summary>
/// A skeleton data file that cannot be used. The message starts with the file and names the
/// element: "Vantok/Hero/boy1_SkeletonData.skel.json: bones[2] 'hand': parent 'arm' is not a bone".
/// </summary>
public sealed class SkeletonDataException : ResourceException
{
    public SkeletonDataException(string message, Exception? inner = null) : base(message, inner) { }
}
