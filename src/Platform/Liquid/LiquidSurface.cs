using System.Numerics;
using Vantok.Platform.Rendering;
using Vantok.Platform.Timing;

namespace Vantok.Platform.Liquid;

/// <summary>
/// Draws every blob of one surface material: the blobs that reach the view go as soft white
/// shapes into a field texture at a quarter of the target's resolution (a field of soft drops
/// loses nothing to it, and their many overlapping splats cost a quarter; a surface holding a
/// pool keeps half, for the pool's thin rim); quads over the parts of
/// the view the blobs reach shade the field, sampled smoothly, through the material's shader
/// (which cuts the surface at a threshold) into a layer at half resolution, kept premultiplied;
/// the same parts of that layer are then laid over the target. Shading at half resolution costs
/// a quarter of shading every pixel. A surface with no blob in view draws no pass at all.
/// Uniforms it sets each frame: <c>texel</c> (one field pixel in texture coordinates),
/// <c>time</c> (seconds) and <c>pixelsPerUnit</c> (field pixels per world unit).
/// </summary>
public sealed class LiquidSurface : Renderer
{
    /// <summary>Field pixels per target pixel for a surface of drops only.</summary>
    public const float FieldScale = 0.25f;

    /// <summary>Field pixels per target pixel for a surface that holds a pool: a pool's thin rim would fall between coarser pixels and pull its edges in.</summary>
    public const float PoolFieldScale = 0.5f;

    /// <summary>Shaded-layer pixels per target pixel.</summary>
    public const float ShadeScale = 0.5f;

    /// <summary>Side of the tiles the shaded pass is cut into, in shaded-layer pixels.</summary>
    private const int Tile = 16;

    /// <summary>Seconds a drop that went away takes to fade out of the surface, instead of popping.</summary>
    public const float FadeSeconds = 0.35f;

    /// <summary>Drops falling faster than this (units per second) stretch along their way, so a fall draws as a stream.</summary>
    private const float StreamSpeed = 1f;

    private readonly List<LiquidBlob> _blobs = new();
    private readonly List<Fading> _fading = new();
    private RenderTexture? _field, _shaded;
    private bool[] _covered = [];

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

    /// <summary>A drop gone from the surface: its last place, shrinking away.</summary>
    private readonly record struct Fading(Sprite Sprite, Rect Local, Matrix3x2 LocalToWorld, float Since);

    internal void Leave(LiquidBlob blob, bool fade)
    {
        if (fade && blob.shape == LiquidBlobShape.Circle && IsAlive)
        {
            _fading.Add(new Fading(blob.blob ?? ParticleSystem.SoftDot, LocalRect(blob), blob.transform.localToWorldMatrix, Time.time));
        }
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
        _fading.RemoveAll(f => Time.time - f.Since >= FadeSeconds);
        if (surface is null || _blobs.Count == 0 && _fading.Count == 0)
        {
            return;
        }
        var list = context.List;
        int width = list.TargetWidth, height = list.TargetHeight;
        int sw = Math.Max(1, (int)(width * ShadeScale)), sh = Math.Max(1, (int)(height * ShadeScale));
        float fieldScale = HoldsPool() ? PoolFieldScale : FieldScale;
        int fw = Math.Max(1, (int)(width * fieldScale)), fh = Math.Max(1, (int)(height * fieldScale));
        var toField = context.WorldToTarget * Matrix3x2.CreateScale(fw / (float)width, fh / (float)height);
        var field = new WorldDrawContext(list, context.Camera, toField, context.PixelsPerUnit * fh / height);
        var toShaded = context.WorldToTarget * Matrix3x2.CreateScale(sw / (float)width, sh / (float)height);
        var shaded = new WorldDrawContext(list, context.Camera, toShaded, context.PixelsPerUnit * sh / height);
        int columns = (sw + Tile - 1) / Tile, rows = (sh + Tile - 1) / Tile;
        if (_covered.Length < columns * rows)
        {
            _covered = new bool[columns * rows];
        }
        Array.Clear(_covered, 0, columns * rows);

        // Only blobs that reach the view are drawn, and the passes are made only when one does.
        bool begun = false;
        foreach (var blob in _blobs)
        {
            var (localToWorld, stretch) = Placement(blob);
            // A disc reaches as far as its longest half-axis; a box's corners reach further.
            var scale = blob.transform.lossyScale;
            float reach = (blob.shape == LiquidBlobShape.Circle ? MathF.Max(blob.size.X, blob.size.Y) * stretch : blob.size.Length()) / 2f
                * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
            if (Cover(shaded, blob.transform.position, reach, columns, rows))
            {
                BeginField(list, fw, fh, ref begun);
                DrawBlob(field, blob, localToWorld);
            }
        }
        DrawFading(list, field, shaded, fw, fh, columns, rows, ref begun);
        if (!begun)
        {
            return;
        }
        list.EndTarget();

        if (_shaded is null || _shaded.width != sw || _shaded.height != sh)
        {
            _shaded = new RenderTexture(sw, sh, "liquid surface " + surface.name);
        }
        surface.SetVector("texel", new Vector2(1f / fw, 1f / fh));
        surface.SetFloat("time", Time.time);
        surface.SetFloat("pixelsPerUnit", field.PixelsPerUnit);
        // The shaded pass is the costly one: it covers only the tiles blobs reach, a run of tiles per quad.
        list.BeginTarget(_shaded);
        list.Clear(new Color(0f, 0f, 0f, 0f));
        CoveredRuns(list, _field!, fw / (float)sw, fh / (float)sh, 1f, 1f, columns, rows, sw, sh, surface, DrawBlend.IntoPremultiplied);
        list.EndTarget();
        CoveredRuns(list, _shaded, 1f, 1f, width / (float)sw, height / (float)sh, columns, rows, sw, sh, null, DrawBlend.Premultiplied);
    }

    private bool HoldsPool()
    {
        foreach (var blob in _blobs)
        {
            if (blob.shape == LiquidBlobShape.Box)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Starts the field pass before the first blob drawn into it.</summary>
    private void BeginField(DrawList list, int fw, int fh, ref bool begun)
    {
        if (begun)
        {
            return;
        }
        begun = true;
        if (_field is null || _field.width != fw || _field.height != fh)
        {
            _field = new RenderTexture(fw, fh, "liquid field " + surface!.name);
        }
        list.BeginTarget(_field);
        list.Clear(new Color(0f, 0f, 0f, 0f));
    }

    /// <summary>
    /// Quads of the source over the covered tiles, a run of tiles per quad; tiles are in shaded-layer
    /// pixels, scaled by <paramref name="source"/>'s and the current target's pixels per layer pixel.
    /// </summary>
    private void CoveredRuns(DrawList list, RenderTexture source, float ux, float uy, float sx, float sy, int columns, int rows, int sw, int sh, Material? material, DrawBlend blend)
    {
        for (int row = 0; row < rows; row++)
        {
            for (int column = 0; column < columns; column++)
            {
                if (!_covered[row * columns + column])
                {
                    continue;
                }
                int first = column;
                while (column + 1 < columns && _covered[row * columns + column + 1])
                {
                    column++;
                }
                float x0 = first * Tile, x1 = Math.Min(sw, (column + 1) * Tile);
                float y0 = row * Tile, y1 = Math.Min(sh, (row + 1) * Tile);
                list.Quad(source, Rect.MinMaxRect(x0 * ux, y0 * uy, x1 * ux, y1 * uy), new Vector2(x0 * sx, y0 * sy), new Vector2(x1 * sx, y0 * sy),
                    new Vector2(x1 * sx, y1 * sy), new Vector2(x0 * sx, y1 * sy), Color.white, material, blend);
            }
        }
    }

    private void DrawFading(DrawList list, WorldDrawContext field, WorldDrawContext shaded, int fw, int fh, int columns, int rows, ref bool begun)
    {
        float now = Time.time;
        foreach (var f in _fading)
        {
            var m = f.LocalToWorld;
            float scale = MathF.Sqrt(MathF.Abs(m.M11 * m.M22 - m.M12 * m.M21));
            if (!Cover(shaded, new Vector3(m.M31, m.M32, 0f), MathF.Max(f.Local.width, f.Local.height) / 2f * scale, columns, rows))
            {
                continue;
            }
            BeginField(list, fw, fh, ref begun);
            float left = Math.Clamp(1f - (now - f.Since) / FadeSeconds, 0f, 1f);
            // A weaker blob falls below the surface's threshold from its rim inwards: the drop drains away.
            field.LocalQuad(f.Sprite.texture, f.Sprite.rect, f.Local, f.LocalToWorld, new Color(1f, 1f, 1f, left), false, false, null);
        }
    }

    private static Rect LocalRect(LiquidBlob blob)
    {
        var half = blob.size / 2f;
        return Rect.MinMaxRect(-half.X, -half.Y, half.X, half.Y);
    }

    /// <summary>Marks the tiles of the shaded layer within <paramref name="reach"/> world units of this place; false when that is off the view.</summary>
    private bool Cover(WorldDrawContext shaded, Vector3 position, float reach, int columns, int rows)
    {
        var centre = shaded.ToTarget(new Vector2(position.X, position.Y));
        reach = reach * shaded.PixelsPerUnit + 1f;
        int c0 = Math.Max(0, (int)MathF.Floor((centre.X - reach) / Tile)), c1 = Math.Min(columns - 1, (int)MathF.Floor((centre.X + reach) / Tile));
        int r0 = Math.Max(0, (int)MathF.Floor((centre.Y - reach) / Tile)), r1 = Math.Min(rows - 1, (int)MathF.Floor((centre.Y + reach) / Tile));
        if (c0 > c1 || r0 > r1)
        {
            return false;
        }
        for (int r = r0; r <= r1; r++)
        {
            for (int c = c0; c <= c1; c++)
            {
                _covered[r * columns + c] = true;
            }
        }
        return true;
    }

    /// <summary>Where the blob's shape lies, and how much it is stretched along its motion (1: not at all).</summary>
    private static (Matrix3x2 LocalToWorld, float Stretch) Placement(LiquidBlob blob)
    {
        var localToWorld = blob.transform.localToWorldMatrix;
        if (blob.shape == LiquidBlobShape.Circle && blob.Drop is { } drop && drop.velocity is var v && v.LengthSquared() > StreamSpeed * StreamSpeed)
        {
            // Long along its way and thinner across, as much liquid: falling drops join into a stream.
            float stretch = MathF.Min(1f + (v.Length() - StreamSpeed) * 0.12f, 2f);
            return (Matrix3x2.CreateScale(stretch, 1f / MathF.Sqrt(stretch)) * Matrix3x2.CreateRotation(MathF.Atan2(v.Y, v.X)) * localToWorld, stretch);
        }
        return (localToWorld, 1f);
    }

    /// <summary>Draws the blob into the field, placed as <see cref="Placement"/> found.</summary>
    private static void DrawBlob(WorldDrawContext field, LiquidBlob blob, Matrix3x2 localToWorld)
    {
        var sprite = blob.blob ?? ParticleSystem.SoftDot;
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
