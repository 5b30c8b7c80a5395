using System.Numerics;
using Vantok.Platform.Rendering;
using Vantok.Platform.Scenes;

namespace Vantok.Platform.Liquid;

public enum LiquidBlobShape
{
    /// <summary>A soft disc of <see cref="LiquidBlob.size"/>: one drop.</summary>
    Circle = 0,

    /// <summary>A soft-edged rectangle of <see cref="LiquidBlob.size"/>: a pool.</summary>
    Box = 1,
}

/// <summary>
/// Makes its object part of a liquid surface: every active blob with the same
/// <see cref="surface"/> material is drawn as one soft shape into a field texture, and the
/// material's threshold shader turns the field into one merged surface (see LIQUID.md).
/// </summary>
public sealed class LiquidBlob : Component
{
    private Material? _surface;

    /// <summary>The surface this blob joins; blobs sharing the material merge with each other.</summary>
    public Material? surface
    {
        get => _surface;
        set
        {
            _surface = value;
            if (isActiveAndEnabled)
            {
                Rejoin();
            }
        }
    }

    /// <summary>Width and height of the soft shape in local units (scaled by the transform).</summary>
    public Vector2 size = new(0.3f, 0.3f);

    public LiquidBlobShape shape;

    /// <summary>The soft shape drawn into the field; null: a built-in soft disc.</summary>
    public Sprite? blob;

    /// <summary>Where the whole surface sits among the renderers (taken from the first blob that draws it).</summary>
    public int sortingOrder;

    private LiquidSurface? _joined;

    /// <summary>The drop this blob draws, if it is one: its motion stretches the blob.</summary>
    internal LiquidDrop? Drop { get; private set; }

    protected override void OnEnable()
    {
        Drop = GetComponent<LiquidDrop>();
        Rejoin();
    }

    // A drop switched off or destroyed fades out of its surface; one moved to another surface just goes.
    protected override void OnDisable() => Leave(fade: true);

    private void Rejoin()
    {
        Leave(fade: false);
        if (_surface is not null)
        {
            _joined = LiquidSurfaces.Of(Engine.Current).Join(this, _surface);
        }
    }

    private void Leave(bool fade)
    {
        _joined?.Leave(this, fade);
        _joined = null;
    }
}
