using System.Numerics;
using Vantok.Platform.Rendering;
using Vantok.Platform.Timing;

namespace Vantok.Platform.Liquid;

/// <summary>
/// Draws every blob of one surface material: the blobs go as soft white shapes into a field
/// texture at half the target's resolution, then one quad over the target shows the field
/// through the material's shader, which cuts the surface at a threshold and shades it.
/// Uniforms it sets each frame: <c>texel</c> (one field pixel in texture coordinates),
/// <c>time</c> (seconds) and <c>pixelsPerUnit</c> (field pixels per world unit).
/// </summary>
public sealed class LiquidSurface : Renderer
{
    /// <summary>Field pixels per target pixel.</summary>
    public const float FieldScale = 0.5f;

    private readonly List<LiquidBlob> _blobs = new();
    private RenderTexture? _field;

    /// <summary>The material that turns the field into the surface.</summary>
    public Material? surface;

    public int blobCount => _blobs.Count;

    internal void Add(LiquidBlob blob)
    {
        if (_blobs.Count == 0)
        {
            sortingOrder = blob.sortingOrder;
        }
        _blobs.Add(blob);
    }

    internal void Leave(LiquidBlob blob)
    {
        // Swap-remove: drawing order within one field does not matter.
        int i = _blobs.IndexOf(blob);
        if (i >= 0)
        {
            _blobs[i] = _blobs[^1];
            _blobs.RemoveAt(_blobs.Count - 1);
        }
    }

    protected internal override void Draw(WorldDrawContext context)
    {
        if (surface is null || _blobs.Count == 0)
        {
            return;
        }
        var list = context.List;
        int width = list.TargetWidth, height = list.TargetHeight;
        int fw = Math.Max(1, (int)(width * FieldScale)), fh = Math.Max(1, (int)(height * FieldScale));
        if (_field is null || _field.width != fw || _field.height != fh)
        {
            _field = new RenderTexture(fw, fh, "liquid field " + surface.name);
        }
        var toField = context.WorldToTarget * Matrix3x2.CreateScale(fw / (float)width, fh / (float)height);
        var field = new WorldDrawContext(list, context.Camera, toField, context.PixelsPerUnit * fh / height);

        list.BeginTarget(_field);
        list.Clear(new Color(0f, 0f, 0f, 0f));
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var blob in _blobs)
        {
            DrawBlob(field, blob);
            var centre = field.ToTarget(new Vector2(blob.transform.position.X, blob.transform.position.Y));
            var scale = blob.transform.lossyScale;
            float reach = blob.size.Length() / 2f * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y)) * field.PixelsPerUnit;
            min = Vector2.Min(min, centre - new Vector2(reach));
            max = Vector2.Max(max, centre + new Vector2(reach));
        }
        list.EndTarget();

        // The shaded pass covers only where blobs are (and a margin for the glow): it is the costly one.
        float x0 = MathF.Max(0f, MathF.Floor(min.X) - 2f), y0 = MathF.Max(0f, MathF.Floor(min.Y) - 2f);
        float x1 = MathF.Min(fw, MathF.Ceiling(max.X) + 2f), y1 = MathF.Min(fh, MathF.Ceiling(max.Y) + 2f);
        if (x1 <= x0 || y1 <= y0)
        {
            return;
        }
        surface.SetVector("texel", new Vector2(1f / fw, 1f / fh));
        surface.SetFloat("time", Time.time);
        surface.SetFloat("pixelsPerUnit", field.PixelsPerUnit);
        float sx = width / (float)fw, sy = height / (float)fh;
        list.Quad(_field, Rect.MinMaxRect(x0, y0, x1, y1), new Vector2(x0 * sx, y0 * sy), new Vector2(x1 * sx, y0 * sy), new Vector2(x1 * sx, y1 * sy), new Vector2(x0 * sx, y1 * sy), Color.white, surface);
    }

    private static void DrawBlob(WorldDrawContext field, LiquidBlob blob)
    {
        var sprite = blob.blob ?? ParticleSystem.SoftDot;
        var localToWorld = blob.transform.localToWorldMatrix;
        var half = blob.size / 2f;
        var local = Rect.MinMaxRect(-half.X, -half.Y, half.X, half.Y);
        if (blob.shape == LiquidBlobShape.Circle)
        {
            field.LocalQuad(sprite.texture, sprite.rect, local, localToWorld, Color.white, false, false, null);
            return;
        }
        // A box: the soft disc cut in four corners around a solid middle, so its rim stays as soft as a drop's.
        float corner = MathF.Min(MathF.Min(half.X, half.Y), 0.15f);
        var r = sprite.rect;
        // One source pixel short of the middle on each side, so the middle piece samples the solid centre.
        float bx = r.width / 2f - 1f, by = r.height / 2f - 1f;
        var border = new Vector4(bx, by, bx, by);
        var downward = new Rect(local.xMin, -local.yMax, local.width, local.height);
        foreach (var (source, piece) in NineSlice.Pieces(r, border, downward, corner / bx))
        {
            var up = Rect.MinMaxRect(piece.xMin, -piece.yMax, piece.xMax, -piece.yMin);
            field.LocalQuad(sprite.texture, source, up, localToWorld, Color.white, false, false, null);
        }
    }
}
