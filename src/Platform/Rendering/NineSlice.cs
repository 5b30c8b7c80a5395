namespace Vantok.Platform.Rendering;

/// <summary>
/// Cuts a sprite into up to nine pieces so its corners keep their size while edges and centre
/// stretch. Both rectangles run from their top-left corner with y down; borders are sprite
/// pixels (left, bottom, right, top). Borders wider than the target shrink in proportion.
/// </summary>
public static class NineSlice
{
    public static List<(Rect Source, Rect Target)> Pieces(Rect source, System.Numerics.Vector4 border, Rect target, float borderScale)
    {
        var pieces = new List<(Rect, Rect)>(9);
        float left = border.X, bottom = border.Y, right = border.Z, top = border.W;
        float tl = left * borderScale, tr = right * borderScale, tt = top * borderScale, tb = bottom * borderScale;
        if (tl + tr > target.width && tl + tr > 0)
        {
            float k = target.width / (tl + tr);
            tl *= k;
            tr *= k;
        }
        if (tt + tb > target.height && tt + tb > 0)
        {
            float k = target.height / (tt + tb);
            tt *= k;
            tb *= k;
        }
        Span<float> sx = [source.xMin, source.xMin + left, source.xMax - right, source.xMax];
        Span<float> sy = [source.yMin, source.yMin + top, source.yMax - bottom, source.yMax];
        Span<float> dx = [target.xMin, target.xMin + tl, target.xMax - tr, target.xMax];
        Span<float> dy = [target.yMin, target.yMin + tt, target.yMax - tb, target.yMax];
        for (int row = 0; row < 3; row++)
        {
            for (int column = 0; column < 3; column++)
            {
                var s = Rect.MinMaxRect(sx[column], sy[row], sx[column + 1], sy[row + 1]);
                var d = Rect.MinMaxRect(dx[column], dy[row], dx[column + 1], dy[row + 1]);
                if (s.width > 0 && s.height > 0 && d.width > 0 && d.height > 0)
                {
                    pieces.Add((s, d));
                }
            }
        }
        return pieces;
    }
}
