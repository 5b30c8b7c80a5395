using System.Numerics;
using Vantok.Platform.Scenes;

namespace Vantok.Platform.Rendering;

/// <summary>
/// Base of components that draw into the world: each frame every active, enabled renderer on a
/// layer in a camera's culling mask adds its commands through <see cref="Draw"/>. Renderers draw
/// by <see cref="sortingOrder"/>, then farther first (higher z), then in creation order.
/// </summary>
public abstract class Renderer : Component
{
    private Material? _ownMaterial;

    protected Renderer()
    {
        // Registering here (not in a hook) keeps an override that forgets base.OnEnable harmless.
        if (Engine.CurrentOrNull is { } engine)
        {
            FrameRenderer.Of(engine).Add(this);
        }
    }

    public int sortingOrder;

    /// <summary>The material shared with every renderer that uses it; null draws with the default shader.</summary>
    public Material? sharedMaterial;

    /// <summary>This renderer's own copy of the shared material, made on first use, so changes stay local.</summary>
    public Material? material
    {
        get
        {
            if (sharedMaterial is not null && !ReferenceEquals(sharedMaterial, _ownMaterial))
            {
                _ownMaterial = new Material(sharedMaterial);
                sharedMaterial = _ownMaterial;
            }
            return sharedMaterial;
        }
        set
        {
            _ownMaterial = value;
            sharedMaterial = value;
        }
    }

    internal long Serial;

    /// <summary>Adds this renderer's drawing for one camera.</summary>
    protected internal abstract void Draw(WorldDrawContext context);
}

/// <summary>What a renderer draws through: the frame's draw list seen by one camera.</summary>
public sealed class WorldDrawContext
{
    internal WorldDrawContext(DrawList list, Camera camera, Matrix3x2 worldToTarget, float pixelsPerUnit)
    {
        List = list;
        Camera = camera;
        WorldToTarget = worldToTarget;
        PixelsPerUnit = pixelsPerUnit;
    }

    public DrawList List { get; }

    public Camera Camera { get; }

    /// <summary>World units to target pixels (top-left origin, y down).</summary>
    public Matrix3x2 WorldToTarget { get; }

    /// <summary>Target pixels per world unit.</summary>
    public float PixelsPerUnit { get; }

    public Vector2 ToTarget(Vector2 world) => Vector2.Transform(world, WorldToTarget);

    /// <summary>A texture region onto four world corners (the source's top-left, top-right, bottom-right, bottom-left).</summary>
    public void Quad(Texture? texture, Rect source, Vector2 topLeft, Vector2 topRight, Vector2 bottomRight, Vector2 bottomLeft, Color color, Material? material) =>
        List.Quad(texture, source, ToTarget(topLeft), ToTarget(topRight), ToTarget(bottomRight), ToTarget(bottomLeft), color, material);

    /// <summary>A sprite at its own size in its local space (origin at its pivot), placed by <paramref name="localToWorld"/>.</summary>
    public void Sprite(Sprite sprite, Matrix3x2 localToWorld, Color color, bool flipX = false, bool flipY = false, Material? material = null)
    {
        var size = sprite.size;
        float left = -sprite.pivot.X * size.X;
        float bottom = -sprite.pivot.Y * size.Y;
        var box = Rect.MinMaxRect(left, bottom, left + size.X, bottom + size.Y);
        LocalQuad(sprite.texture, sprite.rect, box, localToWorld, color, flipX, flipY, material);
    }

    /// <summary>A texture region over a local y-up rectangle, optionally mirrored about the local origin.</summary>
    public void LocalQuad(Texture texture, Rect source, Rect local, Matrix3x2 localToWorld, Color color, bool flipX, bool flipY, Material? material)
    {
        float sx = flipX ? -1f : 1f, sy = flipY ? -1f : 1f;
        Vector2 Place(float x, float y) => Vector2.Transform(new Vector2(x * sx, y * sy), localToWorld);
        Quad(texture, source, Place(local.xMin, local.yMax), Place(local.xMax, local.yMax), Place(local.xMax, local.yMin), Place(local.xMin, local.yMin), color, material);
    }

    /// <summary>Untextured world-space triangles with a colour per vertex.</summary>
    public void Triangles(ReadOnlySpan<Vertex> world)
    {
        if (world.Length == 0)
        {
            return;
        }
        var target = new Vertex[world.Length];
        for (int i = 0; i < world.Length; i++)
        {
            target[i] = new Vertex(ToTarget(world[i].Position), world[i].Color);
        }
        List.Triangles(target);
    }
}
