using System.Numerics;
using Vantok.Platform.Rendering;
using Vantok.Platform.Scenes;

namespace Vantok.Platform.UI;

/// <summary>
/// Base of everything a canvas draws. A graphic fills its object's rectangle; with
/// <see cref="raycastTarget"/> on it also takes the pointer there, so it hides what lies below.
/// </summary>
public abstract class Graphic : Component
{
    private RectTransform? _rect;

    public Color color = Color.white;

    public bool raycastTarget = true;

    /// <summary>The material to draw with (a grey or outline look, for instance); null draws plainly.</summary>
    public Material? material;

    /// <summary>Set by a selectable's colour transition; multiplies <see cref="color"/> when drawn.</summary>
    internal Color transitionTint = Color.white;

    public RectTransform rectTransform => _rect is { IsAlive: true } r ? r : _rect = this.GetRectTransform();

    /// <summary>The nearest canvas above this graphic, or null when it is not under one.</summary>
    public Canvas? canvas => GetComponentInParent<Canvas>();

    protected override void Awake() => _ = rectTransform;

    /// <summary>The colour it draws with now: its colour, the transition tint and the group alpha.</summary>
    protected Color DrawColor(UIDrawContext context)
    {
        var c = color * transitionTint;
        c.a *= context.alpha;
        return c;
    }

    /// <summary>Adds this graphic's drawing; the context maps the object's own space to pixels.</summary>
    protected internal abstract void OnDraw(UIDrawContext context);

    /// <summary>Whether a point of the object's own space takes the pointer.</summary>
    protected internal virtual bool Hits(Vector2 local) => UISpace.Contains(rectTransform.rect, local);
}

/// <summary>What a graphic draws through: the frame's draw list and the map from its own space to pixels.</summary>
public sealed class UIDrawContext
{
    internal UIDrawContext(DrawList list) => this.list = list;

    public DrawList list { get; }

    /// <summary>The graphic's own space (canvas units, y up) → game-area pixels (top-left origin, y down).</summary>
    public Matrix3x2 toPixels { get; internal set; }

    /// <summary>The product of the alphas of the canvas groups above.</summary>
    public float alpha { get; internal set; } = 1f;

    public Vector2 ToPixels(Vector2 local) => Vector2.Transform(local, toPixels);

    /// <summary>Pixels per unit of the graphic's own space (the mean of both axes).</summary>
    public float pixelScale => MathF.Sqrt(MathF.Abs(toPixels.GetDeterminant()));

    /// <summary>The source rectangle of a texture (null: white) over a rectangle of the graphic's own space.</summary>
    public void Quad(Texture? texture, Rect source, Rect local, Color color, Material? material)
    {
        list.Quad(texture, source,
            ToPixels(new Vector2(local.xMin, local.yMax)), ToPixels(new Vector2(local.xMax, local.yMax)),
            ToPixels(new Vector2(local.xMax, local.yMin)), ToPixels(new Vector2(local.xMin, local.yMin)),
            color, material);
    }
}
