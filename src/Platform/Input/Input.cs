using System.Numerics;
using Vantok.Platform.Scenes;

namespace Vantok.Platform.Input;

/// <summary>One change of the primary pointer's button, where the pointer was when it happened.</summary>
public readonly record struct PointerChange(bool Pressed, Vector2 Position);

/// <summary>What a host reports of the primary pointer (mouse or finger).</summary>
public interface IPointerDevice
{
    /// <summary>Pixels, origin at the bottom-left corner of the screen, y up.</summary>
    Vector2 Position { get; }

    /// <summary>The oldest button change not yet taken, or null when there is none.</summary>
    PointerChange? TakeChange();
}

/// <summary>The pointer as this frame sees it: held, pressed this frame, released this frame.</summary>
public sealed class PointerState
{
    public bool Held { get; private set; }

    public bool PressedThisFrame { get; private set; }

    public bool ReleasedThisFrame { get; private set; }

    public Vector2 Position { get; private set; }

    /// <summary>
    /// Takes at most one button change a frame, so a press and a release that arrived between
    /// two frames are seen on two frames, as a click, instead of cancelling out.
    /// </summary>
    internal void Sample(IPointerDevice? device)
    {
        PressedThisFrame = false;
        ReleasedThisFrame = false;
        if (device is null)
        {
            ReleasedThisFrame = Held;
            Held = false;
            return;
        }
        var change = device.TakeChange();
        while (change is { } repeated && repeated.Pressed == Held)
        {
            change = device.TakeChange();
        }
        if (change is { } c)
        {
            Held = c.Pressed;
            PressedThisFrame = c.Pressed;
            ReleasedThisFrame = !c.Pressed;
            Position = c.Position;
        }
        else
        {
            Position = device.Position;
        }
    }
}

/// <summary>Static front of the pointer; button 0 is the primary pointer, the only one there is.</summary>
public static class Input
{
    private static PointerState Pointer => Engine.Current.Pointer;

    public static bool GetMouseButtonDown(int button) => button == 0 && Pointer.PressedThisFrame;

    public static bool GetMouseButton(int button) => button == 0 && Pointer.Held;

    public static bool GetMouseButtonUp(int button) => button == 0 && Pointer.ReleasedThisFrame;

    public static Vector3 mousePosition => new(Pointer.Position, 0);
}

/// <summary>Screen size in pixels, as the host last reported it.</summary>
public static class Screen
{
    public static int width => Engine.Current.ScreenWidth;

    public static int height => Engine.Current.ScreenHeight;
}
