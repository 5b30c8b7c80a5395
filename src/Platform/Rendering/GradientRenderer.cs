/*
 * Draws a quad as two triangles whose colours blend from top edge to bottom edge. Draw finds four
 * world-space corners, from the camera's view or the object's transform, then tints both colours
 * and passes six vertices to the context.
 */
using System.Numerics;

namespace Vantok.Platform.Rendering;

/// <summary>A rectangle shaded from one colour at its top to another at its bottom: backdrops and skies.</summary>
public sealed class GradientRenderer : Renderer
{
    /// <summary>World size, centred on the object; zero covers the camera's whole view.</summary>
    public Vector2 size;

    public Color topColor = Color.white;

    public Color bottomColor = Color.black;

    protected internal override void Draw(WorldDrawContext context)
    {
        Vector2 tl, tr, br, bl;
        if (size == Vector2.Zero)
        {
            // Target pixels run y down, so (0, 0) is the top left; the inverse gives the world
            // points that land on the target's corners, whatever the object's own transform.
            Matrix3x2.Invert(context.WorldToTarget, out var toWorld);
            float w = context.List.TargetWidth, h = context.List.TargetHeight;
            tl = Vector2.Transform(Vector2.Zero, toWorld);
            tr = Vector2.Transform(new Vector2(w, 0), toWorld);
            br = Vector2.Transform(new Vector2(w, h), toWorld);
            bl = Vector2.Transform(new Vector2(0, h), toWorld);
        }
        else
        {
            // Local y points up, so the top edge lies at +half.Y: size (4, 2) gives corners at x
            // ±2, y ±1 before the transform.
            var m = transform.localToWorldMatrix;
            var half = size / 2f;
            tl = Vector2.Transform(new Vector2(-half.X, half.Y), m);
            tr = Vector2.Transform(new Vector2(half.X, half.Y), m);
            br = Vector2.Transform(new Vector2(half.X, -half.Y), m);
            bl = Vector2.Transform(new Vector2(-half.X, -half.Y), m);
        }
        var tint = sharedMaterial?.color ?? Color.white;
        Color top = topColor * tint, bottom = bottomColor * tint;
        context.Triangles([
            new Vertex(tl, top), new Vertex(tr, top), new Vertex(br, bottom),
            new Vertex(tl, top), new Vertex(br, bottom), new Vertex(bl, bottom),
        ]);
    }
}
