using SkiaSharp;
using Vantok.Tools.ArtGen.Packing;

namespace Vantok.Tools.ArtGen.Art.Characters;

/// <summary>
/// A body part: a painter in the part's own frame (origin at its pivot joint, y down) and the
/// sprite box around it. <see cref="PivotX"/>/<see cref="PivotY"/> place the joint in the box.
/// </summary>
public sealed record Part(string Name, int Width, int Height, float PivotX, float PivotY, Action<SKCanvas> PaintLocal)
{
    public SpriteDef ToSprite(string? name = null) => new(name ?? Name, Width, Height, c =>
    {
        c.Translate(PivotX, PivotY);
        PaintLocal(c);
    }, new SKPoint(PivotX, PivotY));

    /// <summary>Draws the part with its pivot at (x, y), turned by the angle in degrees.</summary>
    public void DrawAt(SKCanvas c, float x, float y, float degrees = 0, float scaleX = 1)
    {
        c.Save();
        c.Translate(x, y);
        c.RotateDegrees(degrees);
        c.Scale(scaleX, 1);
        PaintLocal(c);
        c.Restore();
    }
}
