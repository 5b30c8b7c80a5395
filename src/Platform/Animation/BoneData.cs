namespace Vantok.Platform.Animation;

/// <summary>A bone's setup pose relative to its parent: position, rotation (degrees counter-clockwise) and scale.</summary>
public sealed class BoneData
{
    internal BoneData(int index, string name, BoneData? parent, float x, float y, float rotation, float scaleX, float scaleY, float length)
    {
        Index = index;
        Name = name;
        Parent = parent;
        X = x;
        Y = y;
        Rotation = rotation;
        ScaleX = scaleX;
        ScaleY = scaleY;
        Length = length;
    }

    /// <summary>Position in <see cref="SkeletonData.Bones"/>; parents come before their children.</summary>
    public int Index { get; }

    public string Name { get; }

    public BoneData? Parent { get; }

    public float X { get; }

    public float Y { get; }

    public float Rotation { get; }

    public float ScaleX { get; }

    public float ScaleY { get; }

    /// <summary>Only for tools and debug drawing; posing ignores it.</summary>
    public float Length { get; }

    public override string ToString() => Name;
}
