using System.Numerics;

namespace Vantok.Platform.Animation;

/// <summary>
/// A rectangle showing one sprite of the skeleton's atlas, placed in its slot's bone space:
/// centred at (X, Y), rotated, and <see cref="Width"/> × <see cref="Height"/> units before scale.
/// </summary>
public sealed class RegionAttachment
{
    internal RegionAttachment(string name, string regionName, float x, float y, float rotation, float scaleX, float scaleY, float width, float height)
    {
        Name = name;
        RegionName = regionName;
        X = x;
        Y = y;
        Rotation = rotation;
        ScaleX = scaleX;
        ScaleY = scaleY;
        Width = width;
        Height = height;
        LocalMatrix = Matrix3x2.CreateScale(width * scaleX, height * scaleY)
            * Matrix3x2.CreateRotation(rotation * (MathF.PI / 180f))
            * Matrix3x2.CreateTranslation(x, y);
    }

    public string Name { get; }

    /// <summary>The sprite's name in the atlas.</summary>
    public string RegionName { get; }

    public float X { get; }

    public float Y { get; }

    public float Rotation { get; }

    public float ScaleX { get; }

    public float ScaleY { get; }

    public float Width { get; }

    public float Height { get; }

    /// <summary>Maps the unit square centred at the origin onto the rectangle in bone space.</summary>
    public Matrix3x2 LocalMatrix { get; }

    public override string ToString() => $"{Name} ({RegionName})";
}
