using SkiaSharp;

namespace Vantok.Tools.ArtGen.Art.Characters;

/// <summary>
/// Where a character's joints sit relative to its root part (pixels, y down) and how long its limb
/// segments are. A limb part's next joint lies straight below its pivot at the segment's length.
/// A rig without lower legs has single "leg_" parts.
/// </summary>
public sealed record Rig(string Root, SKPoint Neck, SKPoint ShoulderFront, SKPoint ShoulderBack, SKPoint HipFront, SKPoint HipBack,
    float UpperArm, float LowerArm, float UpperLeg, float LowerLeg)
{
    public static readonly Rig Hero = new("hip", new(2, -76), new(14, -66), new(-16, -66), new(10, -6), new(-12, -6), 34, 30, 30, 28);
    public static readonly Rig Goblin = new("hip", new(4, -64), new(16, -56), new(-16, -56), new(12, -4), new(-12, -4), 28, 26, 22, 22);
    public static readonly Rig Princess = new("waist", new(1, -54), new(12, -48), new(-14, -48), new(8, 58), new(-10, 58), 30, 28, 26, 0);

    /// <summary>
    /// Draws the character standing at rest, root at the origin: back arm and legs, the named body
    /// parts in order (behind-torso extras first), head, then the front arm.
    /// </summary>
    public void DrawStanding(SKCanvas c, IReadOnlyList<Part> parts, string head, string torso, string? behind = null, string? over = null)
    {
        Part P(string n) => parts.First(p => p.Name == n);
        if (behind is not null) P(behind).DrawAt(c, Neck.X, Neck.Y + 6, 4);
        DrawArm(c, P, "l", ShoulderBack, 16, -10);
        DrawLeg(c, P, "l", HipBack, 5);
        DrawLeg(c, P, "r", HipFront, -5);
        if (over is not null) P(over).DrawAt(c, 0, 0);
        P(torso).DrawAt(c, 0, 0);
        P(head).DrawAt(c, Neck.X, Neck.Y);
        DrawArm(c, P, "r", ShoulderFront, -22, -18);
    }

    static SKPoint Along(SKPoint from, float degrees, float length)
    {
        float a = degrees * MathF.PI / 180;
        return new SKPoint(from.X - MathF.Sin(a) * length, from.Y + MathF.Cos(a) * length);
    }

    void DrawArm(SKCanvas c, Func<string, Part> part, string side, SKPoint shoulder, float upper, float bend)
    {
        var elbow = Along(shoulder, upper, UpperArm);
        var wrist = Along(elbow, upper + bend, LowerArm);
        part("arm_upper_" + side).DrawAt(c, shoulder.X, shoulder.Y, upper);
        part("arm_lower_" + side).DrawAt(c, elbow.X, elbow.Y, upper + bend);
        part("hand_" + side).DrawAt(c, wrist.X, wrist.Y, upper + bend);
    }

    void DrawLeg(SKCanvas c, Func<string, Part> part, string side, SKPoint hip, float angle)
    {
        if (LowerLeg <= 0)
        {
            var foot = Along(hip, angle, UpperLeg);
            part("leg_" + side).DrawAt(c, hip.X, hip.Y, angle);
            part("foot_" + side).DrawAt(c, foot.X, foot.Y);
            return;
        }
        var knee = Along(hip, angle, UpperLeg);
        var ankle = Along(knee, angle, LowerLeg);
        part("leg_upper_" + side).DrawAt(c, hip.X, hip.Y, angle);
        part("leg_lower_" + side).DrawAt(c, knee.X, knee.Y, angle);
        part("foot_" + side).DrawAt(c, ankle.X, ankle.Y);
    }
}
