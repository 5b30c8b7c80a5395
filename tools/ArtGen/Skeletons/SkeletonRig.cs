using Vantok.Platform.Animation;
using Vantok.Tools.ArtGen.Art;
using Vantok.Tools.ArtGen.Art.Characters;

namespace Vantok.Tools.ArtGen.Skeletons;

/// <summary>Where a bone's x axis points in its own part's upright frame; limbs point down them, trunks up.</summary>
public enum Axis
{
    Forward = 0,
    Up = 90,
    Down = -90,
}

/// <summary>
/// Builds skeleton bones and attachments from the character parts' own frames: every part is
/// painted upright with its pivot at the joint to its parent, so a bone is placed by the joint's
/// offset in the parent part (atlas pixels, y up) and turned by how far its part leans from the
/// parent part in the setup pose. Bones keep the usual convention of their x axis along the limb.
/// </summary>
public sealed class SkeletonRig
{
    public const float PixelsPerUnit = CharacterSheets.PixelsPerUnit;

    private readonly Dictionary<string, Part> _parts;
    private readonly Dictionary<string, (Axis Axis, float Pose, string? Parent)> _bones = new();

    public SkeletonRig(string atlasPath, IEnumerable<Part> parts)
    {
        Builder = new SkeletonDataBuilder(atlasPath);
        _parts = parts.ToDictionary(p => p.Name);
    }

    public SkeletonDataBuilder Builder { get; }

    public bool HasPart(string name) => _parts.ContainsKey(name);

    /// <summary>The setup lean of a bone's part from its parent's part, degrees counter-clockwise.</summary>
    public float SetupPose(string bone) => _bones[bone].Pose;

    public SkeletonRig Root(string name)
    {
        _bones.Add(name, (Axis.Forward, 0, null));
        Builder.Bone(name);
        return this;
    }

    /// <summary>
    /// A bone at (<paramref name="jointX"/>, <paramref name="jointY"/>) pixels, y up, in its parent's
    /// part frame, its part turned <paramref name="pose"/> degrees from the parent part.
    /// </summary>
    public SkeletonRig Bone(string name, string parent, float jointX, float jointY, Axis axis, float pose = 0, float length = 0)
    {
        var parentAxis = _bones[parent].Axis;
        var (x, y) = IntoAxis(jointX, jointY, parentAxis);
        _bones.Add(name, (axis, pose, parent));
        Builder.Bone(name, parent, Units(x), Units(y), Degrees(pose + (float)axis - (float)parentAxis), length: Units(length));
        return this;
    }

    /// <summary>An animation of this skeleton; a looping one must join up at its seam.</summary>
    public Motion Animate(string name, float duration, bool loop) => new(this, Builder.Animation(name, duration), duration, loop);

    /// <summary>An offset in the parent part's upright frame (units, x forward, y up) as the bone's translation.</summary>
    public (float X, float Y) Offset(string bone, float x, float y) =>
        _bones[bone].Parent is { } parent ? IntoAxis(x, y, _bones[parent].Axis) : (x, y);

    public SkeletonRig Slot(string name, string bone, string? attachment = null)
    {
        Builder.Slot(name, bone, attachment);
        return this;
    }

    /// <summary>
    /// The atlas sprite <paramref name="partName"/> on the slot's bone, its pivot on the bone's
    /// joint. A part the bone holds elsewhere than at its pivot (a bow by its grip) names that
    /// point in <paramref name="holdX"/>/<paramref name="holdY"/> (pixels from the pivot, y up), and
    /// <paramref name="turn"/> tilts the part about it (degrees counter-clockwise).
    /// </summary>
    public SkeletonRig Attach(string slot, string bone, string attachment, string partName, string skin = Skin.DefaultName,
        float holdX = 0, float holdY = 0, float turn = 0)
    {
        var part = _parts.TryGetValue(partName, out var found)
            ? found
            : throw new InvalidOperationException($"no part '{partName}' to attach to slot '{slot}'");
        var axis = _bones[bone].Axis;
        // The sprite's centre from the hold point, y up, turned about it.
        float cx = part.Width / 2f - part.PivotX - holdX, cy = part.PivotY - part.Height / 2f - holdY;
        float cos = MathF.Cos(turn * MathF.PI / 180), sin = MathF.Sin(turn * MathF.PI / 180);
        var (x, y) = IntoAxis(cx * cos - cy * sin, cx * sin + cy * cos, axis);
        Builder.Attachment(skin, slot, attachment, partName, Units(part.Width), Units(part.Height), Units(x), Units(y), Degrees(turn - (float)axis));
        return this;
    }

    /// <summary>An offset in a part's upright frame expressed along a bone whose x axis points <paramref name="axis"/>.</summary>
    private static (float X, float Y) IntoAxis(float x, float y, Axis axis) => axis switch
    {
        Axis.Up => (y, -x),
        Axis.Down => (-y, x),
        _ => (x, y),
    };

    /// <summary>Pixels to world units, kept to four decimals so the files stay short and stable.</summary>
    public static float Units(float pixels) => Rounded(pixels / PixelsPerUnit, 4);

    /// <summary>An angle between −180 and 180 degrees.</summary>
    private static float Degrees(float angle) => angle - 360 * MathF.Floor((angle + 180) / 360);

    /// <summary>Rounded, and never written as "-0".</summary>
    public static float Rounded(float value, int digits) => MathF.Round(value, digits) + 0f;
}
