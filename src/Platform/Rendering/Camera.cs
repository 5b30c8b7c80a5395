using System.Numerics;
using Vantok.Platform.Scenes;

namespace Vantok.Platform.Rendering;

/// <summary>
/// An orthographic camera centred on its transform: <see cref="orthographicSize"/> is half the
/// visible height in world units, the width follows the target's aspect. Screen points are
/// game-area pixels with the origin at the bottom-left corner and y up, as the pointer reports
/// them; the letterbox bars lie outside the game area, so they never shift these points.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    public Camera()
    {
        if (Engine.CurrentOrNull is { } engine)
        {
            FrameRenderer.Of(engine).Add(this);
        }
    }

    public float orthographicSize = 5f;

    public Color backgroundColor = new(0.192f, 0.302f, 0.475f);

    /// <summary>Layers this camera draws (bit n: layer n).</summary>
    public int cullingMask = -1;

    /// <summary>Screen cameras draw in increasing depth; the lowest clears the game area.</summary>
    public float depth;

    /// <summary>When set, the camera draws into this texture (before the screen) instead of the game area.</summary>
    public RenderTexture? targetTexture;

    internal long Serial;

    public bool orthographic => true;

    /// <summary>The first active, enabled camera tagged "MainCamera", or null.</summary>
    public static Camera? main => Engine.CurrentOrNull is { } engine ? FrameRenderer.Of(engine).MainCamera() : null;

    public int pixelWidth => targetTexture?.width ?? Engine.Current.ScreenWidth;

    public int pixelHeight => targetTexture?.height ?? Engine.Current.ScreenHeight;

    public float aspect => (float)pixelWidth / Math.Max(pixelHeight, 1);

    /// <summary>Target pixels per world unit.</summary>
    public float pixelsPerUnit => pixelHeight / (2f * orthographicSize);

    /// <summary>World → target pixels with the origin at the top-left corner and y down (how draw lists count).</summary>
    internal Matrix3x2 WorldToTarget(int width, int height)
    {
        var p = transform.position;
        float ppu = height / (2f * orthographicSize);
        return Matrix3x2.CreateTranslation(-p.X, -p.Y)
            * Matrix3x2.CreateRotation(-transform.angle * (MathF.PI / 180f))
            * Matrix3x2.CreateScale(ppu, -ppu)
            * Matrix3x2.CreateTranslation(width / 2f, height / 2f);
    }

    /// <summary>A screen point (pixels, bottom-left origin) in the world; z is the camera's z plus the point's.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        int w = pixelWidth, h = pixelHeight;
        Matrix3x2.Invert(WorldToTarget(w, h), out var toWorld);
        var world = Vector2.Transform(new Vector2(screen.X, h - screen.Y), toWorld);
        return new Vector3(world, transform.position.Z + screen.Z);
    }

    /// <summary>A world point in screen pixels (bottom-left origin); z is its distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        int h = pixelHeight;
        var target = Vector2.Transform(new Vector2(world.X, world.Y), WorldToTarget(pixelWidth, h));
        return new Vector3(target.X, h - target.Y, world.Z - transform.position.Z);
    }

    /// <summary>A screen point as a fraction of the screen: (0, 0) bottom-left, (1, 1) top-right.</summary>
    public Vector3 ScreenToViewportPoint(Vector3 screen) => new(screen.X / pixelWidth, screen.Y / pixelHeight, screen.Z);

    public Vector3 ViewportToWorldPoint(Vector3 viewport) =>
        ScreenToWorldPoint(new Vector3(viewport.X * pixelWidth, viewport.Y * pixelHeight, viewport.Z));
}
