using System.Numerics;
using Vantok.Platform.Rendering;
using Vantok.Platform.Scenes;
using Vantok.Platform.UI;

namespace Vantok.Level.Stage;

/// <summary>
/// Fits the main camera to the loaded level: the stage fills the screen between the strip kept
/// for the title and key bar at the top and the banner at the bottom, so its parts draw as
/// large as they can. The ceiling shows whole under the free strip; of the side walls and the
/// floor only a thin inner rim shows; every pin's handle stays in view.
/// </summary>
public sealed class VantokStageCamera : Component
{
    /// <summary>The screen's top bar (the title ribbon and the key bar): the stage stays below everything it draws.</summary>
    public string hudName = "ndTopUI";

    /// <summary>
    /// Share of the screen height kept free at the top while the top bar cannot be measured: when
    /// the level is put on the stage, before the screen exists (the level screen's bar today).
    /// </summary>
    public float topReserved = 0.085f;

    /// <summary>Share of the screen height kept free at the bottom (the banner).</summary>
    public float bottomReserved = 0.07f;

    /// <summary>How much of the outer walls' thickness is cut off at the sides and the bottom of the stage.</summary>
    public float wallCrop = 0.5f;

    /// <summary>Room around a pin's handle, so no ring touches the screen's edge.</summary>
    private const float HandleMargin = 0.08f;

    // Fitted as soon as the level is on the stage, so its first drawn frame is framed already,
    // and again once the screen's top bar has been laid out and can be measured.
    protected override void Awake() => FitLoadedLevel(measureHud: false);

    protected override void Start() => FitLoadedLevel(measureHud: true);

    private void FitLoadedLevel(bool measureHud)
    {
        if (VantokLevelManager._instance?.currentLevelObj is { } level && Camera.main is { } camera)
        {
            Fit(camera, level, measureHud);
        }
    }

    public void Fit(Camera camera, GameObject level, bool measureHud = true)
    {
        var walls = VantokStageBounds.Walls(level);
        var cropped = walls is { } w ? Rect.MinMaxRect(w.xMin + wallCrop, w.yMin + wallCrop, w.xMax - wallCrop, w.yMax) : (Rect?)null;
        var handles = VantokStageBounds.Handles(level) is { } h ? VantokStageBounds.Inset(h, -HandleMargin) : (Rect?)null;
        var view = VantokStageBounds.Union(cropped, handles);
        if (view is not { } v || camera.pixelHeight <= 0)
        {
            return;
        }
        var (size, center) = Framing(v, camera.aspect, (measureHud ? HudShare(camera) : null) ?? topReserved, bottomReserved);
        camera.orthographicSize = size;
        // Whole pixels: the stage's edges fall on the same pixels in every frame.
        float ppu = camera.pixelHeight / (2f * size);
        var z = camera.transform.position.Z;
        camera.transform.position = new Vector3(MathF.Round(center.X * ppu) / ppu, MathF.Round(center.Y * ppu) / ppu, z);
    }

    /// <summary>The share of the screen height from the top down to the lowest image of the top bar, or null without one.</summary>
    public float? HudShare(Camera camera)
    {
        if (GameObject.Find(hudName) is not { } hud || hud.GetComponentInParent<Canvas>() is not { } canvas)
        {
            return null;
        }
        float? lowest = null;
        var corners = new Vector3[4];
        foreach (var image in hud.GetComponentsInChildren<Image>())
        {
            image.rectTransform.GetWorldCorners(corners);
            foreach (var corner in corners)
            {
                float y = canvas.CanvasToScreenPoint(canvas.WorldToCanvasPoint(corner)).Y;
                lowest = lowest is { } l ? MathF.Min(l, y) : y;
            }
        }
        return lowest is { } bottom ? Math.Clamp(1f - bottom / camera.pixelHeight, 0f, 0.5f) : null;
    }

    /// <summary>
    /// The half height and centre of a view that holds <paramref name="view"/> inside the part of
    /// the screen left free by the two reserved strips.
    /// </summary>
    public static (float Size, Vector2 Center) Framing(Rect view, float aspect, float top, float bottom)
    {
        float free = Math.Clamp(1f - top - bottom, 0.1f, 1f);
        float size = MathF.Max(view.width / (2f * aspect), view.height / (2f * free));
        var center = view.center;
        // The free part's middle lies (top - bottom) * size below the screen's middle.
        return (size, new Vector2(center.X, center.Y + size * (top - bottom)));
    }
}
