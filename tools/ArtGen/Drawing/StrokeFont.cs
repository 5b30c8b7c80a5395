using SkiaSharp;

namespace Vantok.Tools.ArtGen.Drawing;

/// <summary>
/// A few chunky capital letters and digits built from strokes, so lettering needs no font file
/// and renders the same everywhere. Glyphs live in a box one unit tall (y down).
/// </summary>
public static class StrokeFont
{
    sealed record GlyphShape(float Width, Action<SKPathBuilder> Build);

    static readonly Dictionary<char, GlyphShape> Glyphs = new()
    {
        ['1'] = new GlyphShape(0.5f, b => { b.MoveTo(0.08f, 0.22f); b.LineTo(0.32f, 0.04f); b.LineTo(0.32f, 1f); }),
        ['T'] = new GlyphShape(0.72f, b => { b.MoveTo(0, 0.04f); b.LineTo(0.72f, 0.04f); b.MoveTo(0.36f, 0.04f); b.LineTo(0.36f, 1f); }),
        ['V'] = new GlyphShape(0.8f, b => { b.MoveTo(0, 0.02f); b.LineTo(0.4f, 1f); b.LineTo(0.8f, 0.02f); }),
        ['A'] = new GlyphShape(0.8f, b => { b.MoveTo(0, 1f); b.LineTo(0.4f, 0.02f); b.LineTo(0.8f, 1f); b.MoveTo(0.16f, 0.66f); b.LineTo(0.64f, 0.66f); }),
        ['N'] = new GlyphShape(0.74f, b => { b.MoveTo(0, 1f); b.LineTo(0, 0.02f); b.LineTo(0.74f, 1f); b.LineTo(0.74f, 0.02f); }),
        ['O'] = new GlyphShape(0.86f, b => b.AddOval(new SKRect(0, 0.02f, 0.86f, 1f))),
        ['K'] = new GlyphShape(0.72f, b => { b.MoveTo(0, 0.02f); b.LineTo(0, 1f); b.MoveTo(0.7f, 0.02f); b.LineTo(0.08f, 0.58f); b.MoveTo(0.26f, 0.44f); b.LineTo(0.72f, 1f); }),
    };

    public static float Width(char ch) => Glyph(ch).Width;

    static GlyphShape Glyph(char ch) => Glyphs.TryGetValue(ch, out var g) ? g : throw new ArgumentException($"no stroke glyph for '{ch}'");

    /// <summary>One letter's filled outline: the glyph scaled to the height, at (x, top).</summary>
    public static SKPath Letter(char ch, float x, float top, float height, float stroke)
    {
        var glyph = Glyph(ch);
        using var b = new SKPathBuilder();
        glyph.Build(b);
        using var unit = b.Detach();
        using var placed = Shapes.Transformed(unit, new SKMatrix(height, 0, x, 0, height, top, 0, 0, 1));
        return Shapes.Stroke(placed, stroke);
    }

    /// <summary>The text centred on (cx, cy) as one filled outline.</summary>
    public static SKPath Text(string text, float cx, float cy, float height, float stroke, float spacing = 0.16f)
    {
        float total = text.Sum(ch => Width(ch) * height) + spacing * height * (text.Length - 1);
        float x = cx - total / 2, top = cy - height / 2;
        var result = new SKPath();
        foreach (char ch in text)
        {
            using var letter = Letter(ch, x, top, height, stroke);
            result = Shapes.Union(result, letter);
            x += (Width(ch) + spacing) * height;
        }
        return result;
    }
}
