using System.Numerics;
using Vantok.Platform.Rendering;
using Vantok.Platform.Testing;

namespace Vantok.Game.Tests.Level;

/// <summary>The scripted pointer of a headless host, driven at world points seen by the main camera.</summary>
internal static class WorldPointer
{
    public static Vector2 ScreenOf(Vector2 world)
    {
        var p = Camera.main!.WorldToScreenPoint(new Vector3(world, 0f));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Presses at a world point, moves by <paramref name="pixels"/> and releases on the next frame.</summary>
    public static void Gesture(HeadlessHost host, Vector2 world, Vector2 pixels)
    {
        var at = ScreenOf(world);
        host.Pointer.Press(at.X, at.Y);
        host.RunFrames(1);
        host.Pointer.MoveTo(at.X + pixels.X, at.Y + pixels.Y);
        host.Pointer.Release();
        host.RunFrames(1);
    }

    /// <summary>A press and release on the world point, one frame each.</summary>
    public static void Tap(HeadlessHost host, Vector2 world) => Gesture(host, world, Vector2.Zero);
}
