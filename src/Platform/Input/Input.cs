using System.Numerics;
using Vantok.Platform.Scenes;

namespace Vantok.Platform.Input;

/// <summary>What a host reports of the primary pointer (mouse or finger) when a frame begins.</summary>
public interface IPointerDevice
{
    bool IsPressed { get; }

    /// <summary>Pixels, origin at the bottom-left corner of the screen, y up.</summary>
    Vector2 Position { get; }
}

/// <summary>The pointer as this frame sees it: held, pressed this frame, released this frame.</summary>
public sealed class PointerState
{
    public bool Held { get; private set; }

    public bool PressedThisFrame { get; private set; }

    public bool ReleasedThisFrame { get; private set; }

    public Vector2 Position { get; private set; }

    internal void Sample(IPointerDevice? device)
    {
        bool now = device?.IsPressed ?? false;
        PressedThisFrame = now && !Held;
        ReleasedThisFrame = !now && Held;
        Held = now;
        if (device is not null)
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
