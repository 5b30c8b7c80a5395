using SkiaSharp;
using Vantok.Tools.ArtGen.Drawing;

namespace Vantok.Tools.ArtGen.Art.Characters;

/// <summary>Limb painters shared by the hero, the goblins and the princess (part-local frames, joint at the origin).</summary>
public static class Limbs
{
    public const float Ink = 3.5f;
    static readonly Shading Body = new(ShadowDepth: 0.22f, RimDepth: 0.08f, Ink: Ink, Softness: 1.4f);

    /// <summary>A segment hanging down from its joint: round ends of radius r0 (joint) and r1 at length.</summary>
    public static void Segment(SKCanvas c, float length, float r0, float r1, Tone tone, Tone? cuffTone = null, float cuffAt = 0.75f)
    {
        using var limb = Shapes.Limb(new SKPoint(0, 0), new SKPoint(0, length), r0, r1);
        Toon.Fill(c, limb, tone, Body);
        if (cuffTone is { } cuff)
        {
            c.Save();
            c.ClipPath(limb, antialias: true);
            float y = length * cuffAt;
            using var band = Shapes.Rect(-r0 - 4, y, 2 * r0 + 8, length + r1 + 4 - y);
            Toon.Fill(c, band, cuff, new Shading(ShadowDepth: 0.2f, RimDepth: 0.05f, Ink: 0));
            Toon.Line(c, -r0 - 2, y, r0 + 2, y, Colors.Ink, Ink * 0.8f);
            c.Restore();
            Toon.Outline(c, limb, Ink);
        }
    }

    /// <summary>A round hand (or glove) hanging below the wrist.</summary>
    public static void Hand(SKCanvas c, float r, Tone tone, bool mitten = false)
    {
        using var palm = Shapes.Circle(0, r * 0.55f, r);
        using var thumb = Shapes.Ellipse(r * 0.75f, r * 0.2f, r * 0.42f, r * 0.32f);
        using var hand = Shapes.Union(palm, thumb);
        Toon.Fill(c, hand, tone, Body);
        if (!mitten)
            Toon.Line(c, -r * 0.35f, r * 1.05f, r * 0.1f, r * 1.2f, tone.Dark, Ink * 0.6f);
    }

    /// <summary>A boot or shoe below the ankle, toe to the right.</summary>
    public static void Foot(SKCanvas c, float length, float height, Tone tone, Tone? sole = null)
    {
        using var boot = Shapes.Smooth(-length * 0.28f, -height * 0.25f, length * 0.1f, -height * 0.35f, length * 0.5f, height * 0.05f,
            length * 0.72f, height * 0.55f, length * 0.62f, height * 0.95f, -length * 0.3f, height * 0.95f, -length * 0.36f, height * 0.4f);
        Toon.Fill(c, boot, tone, new Shading(ShadowDepth: 0.2f, RimDepth: 0.08f, Gloss: 0.25f, Ink: Ink));
        var s = sole ?? tone.Darker(0.45f);
        c.Save();
        c.ClipPath(boot, antialias: true);
        using var soleBand = Shapes.Rect(-length, height * 0.72f, length * 2, height);
        Toon.Flat(c, soleBand, s.Base);
        c.Restore();
        Toon.Outline(c, boot, Ink);
    }
}
