using System.Numerics;
using Vantok.Platform.Core;

namespace Vantok.Platform.Rendering;

public enum DrawCommandKind
{
    /// <summary>Fill the whole current target with <see cref="DrawCommand.Color"/>.</summary>
    Clear,

    /// <summary>A textured quad: <see cref="DrawCommand.Source"/> of the texture onto four corners.</summary>
    Quad,

    /// <summary>Untextured triangles with a colour per vertex, <see cref="DrawCommand.Count"/> vertices from <see cref="DrawCommand.First"/>.</summary>
    Triangles,

    /// <summary>An axis-aligned rectangle of one colour.</summary>
    FillRect,

    /// <summary>Text laid out in <see cref="DrawCommand.Area"/>.</summary>
    Text,

    /// <summary>Following commands draw into <see cref="DrawCommand.Target"/> (its own pixels) until <see cref="EndTarget"/>.</summary>
    BeginTarget,

    EndTarget,

    /// <summary>Clip to <see cref="DrawCommand.Area"/> intersected with the enclosing clip, until <see cref="PopScissor"/>.</summary>
    PushScissor,

    PopScissor,
}

/// <summary>Where text sits in its box.</summary>
public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

public readonly record struct Vertex(Vector2 Position, Color Color);

/// <summary>How a quad's colour meets the target's.</summary>
public enum DrawBlend
{
    /// <summary>Over the target by its alpha.</summary>
    Alpha,

    /// <summary>
    /// Over a layer kept premultiplied (a render texture cleared to transparent): the colour is
    /// stored times its alpha, the alpha as coverage, so the layer can be scaled and laid over
    /// the target later with <see cref="Premultiplied"/>.
    /// </summary>
    IntoPremultiplied,

    /// <summary>A premultiplied layer over the target.</summary>
    Premultiplied,
}

/// <summary>One drawing step. Which fields matter depends on <see cref="Kind"/>.</summary>
public struct DrawCommand
{
    public DrawCommandKind Kind;
    public Texture? Texture;

    /// <summary>Texture pixels, from the top-left corner.</summary>
    public Rect Source;

    /// <summary>Target pixels of the source's top-left, top-right, bottom-right and bottom-left corners.</summary>
    public Vector2 P0, P1, P2, P3;

    public Color Color;
    public Material? Material;
    public DrawBlend Blend;
    public int First;
    public int Count;

    /// <summary>Target pixels: the rectangle filled, the clip, or the text box.</summary>
    public Rect Area;

    public string? Text;

    /// <summary>Null: the backend's default font.</summary>
    public Font? Font;

    /// <summary>Pixel height of a text line.</summary>
    public float FontSize;

    public TextAnchor Anchor;
    public RenderTexture? Target;
}

/// <summary>
/// The ordered drawing of one frame, in pixels of the current target with the origin at its
/// top-left corner and y down: the game area (the letterboxed window part, <see cref="Width"/>
/// × <see cref="Height"/>) or the render texture between <see cref="BeginTarget"/> and
/// <see cref="EndTarget"/>. Renderers and screen drawables append; a backend executes it in order.
/// </summary>
public sealed class DrawList
{
    private readonly List<DrawCommand> _commands = new();
    private readonly List<Vertex> _vertices = new();
    private readonly Stack<RenderTexture> _targets = new();
    private int _scissorDepth;
    private readonly Stack<int> _scissorDepthOutsideTarget = new();

    /// <summary>Size of the game area in pixels.</summary>
    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>Size of what is drawn into now: the game area or the current render texture.</summary>
    public int TargetWidth => _targets.Count > 0 ? _targets.Peek().width : Width;

    public int TargetHeight => _targets.Count > 0 ? _targets.Peek().height : Height;

    public IReadOnlyList<DrawCommand> Commands => _commands;

    public IReadOnlyList<Vertex> Vertices => _vertices;

    public void Reset(int width, int height)
    {
        Width = Math.Max(width, 1);
        Height = Math.Max(height, 1);
        _commands.Clear();
        _vertices.Clear();
        _targets.Clear();
        _scissorDepth = 0;
        _scissorDepthOutsideTarget.Clear();
    }

    public void Clear(Color color) => _commands.Add(new DrawCommand { Kind = DrawCommandKind.Clear, Color = color });

    /// <summary>The source rectangle of a texture (null: a white pixel) mapped onto four corners.</summary>
    public void Quad(Texture? texture, Rect source, Vector2 topLeft, Vector2 topRight, Vector2 bottomRight, Vector2 bottomLeft, Color color, Material? material = null,
        DrawBlend blend = DrawBlend.Alpha)
    {
        texture ??= Texture2D.whiteTexture;
        _commands.Add(new DrawCommand
        {
            Kind = DrawCommandKind.Quad,
            Texture = texture,
            Source = source,
            P0 = topLeft,
            P1 = topRight,
            P2 = bottomRight,
            P3 = bottomLeft,
            Color = color,
            Material = material,
            Blend = blend,
        });
    }

    /// <summary>A whole sprite stretched over an axis-aligned rectangle of target pixels.</summary>
    public void Sprite(Sprite sprite, Rect rect, Color color, Material? material = null) =>
        Quad(sprite.texture, sprite.rect, new Vector2(rect.xMin, rect.yMin), new Vector2(rect.xMax, rect.yMin),
            new Vector2(rect.xMax, rect.yMax), new Vector2(rect.xMin, rect.yMax), color, material);

    /// <summary>
    /// A sprite drawn 9-sliced over the rectangle: corners keep their size times
    /// <paramref name="borderScale"/> (target pixels per sprite pixel), edges and centre stretch.
    /// </summary>
    public void SlicedSprite(Sprite sprite, Rect rect, Color color, float borderScale = 1f, Material? material = null)
    {
        foreach (var (source, target) in NineSlice.Pieces(sprite.rect, sprite.border, rect, borderScale))
        {
            Quad(sprite.texture, source, new Vector2(target.xMin, target.yMin), new Vector2(target.xMax, target.yMin),
                new Vector2(target.xMax, target.yMax), new Vector2(target.xMin, target.yMax), color, material);
        }
    }

    /// <summary>Untextured triangles, three vertices each.</summary>
    public void Triangles(ReadOnlySpan<Vertex> vertices)
    {
        if (vertices.Length == 0)
        {
            return;
        }
        if (vertices.Length % 3 != 0)
        {
            throw new ArgumentException($"{vertices.Length} vertices do not make whole triangles", nameof(vertices));
        }
        int first = _vertices.Count;
        foreach (var v in vertices)
        {
            _vertices.Add(v);
        }
        _commands.Add(new DrawCommand { Kind = DrawCommandKind.Triangles, First = first, Count = vertices.Length });
    }

    /// <summary>A convex polygon filled with one colour (a fan from its first point).</summary>
    public void Polygon(ReadOnlySpan<Vector2> points, Color color)
    {
        if (points.Length < 3)
        {
            return;
        }
        var triangles = new Vertex[(points.Length - 2) * 3];
        for (int i = 1; i < points.Length - 1; i++)
        {
            triangles[(i - 1) * 3] = new Vertex(points[0], color);
            triangles[(i - 1) * 3 + 1] = new Vertex(points[i], color);
            triangles[(i - 1) * 3 + 2] = new Vertex(points[i + 1], color);
        }
        Triangles(triangles);
    }

    public void FillRect(Rect rect, Color color) => _commands.Add(new DrawCommand { Kind = DrawCommandKind.FillRect, Area = rect, Color = color });

    /// <summary>
    /// Text in a box of target pixels: lines split at '\n', each <paramref name="fontSize"/> pixels
    /// tall, placed by <paramref name="anchor"/>. A null font is the backend's default font.
    /// </summary>
    public void Text(string text, Font? font, float fontSize, Color color, Rect box, TextAnchor anchor = TextAnchor.UpperLeft)
    {
        if (string.IsNullOrEmpty(text) || !(fontSize > 0))
        {
            return;
        }
        _commands.Add(new DrawCommand
        {
            Kind = DrawCommandKind.Text,
            Text = text,
            Font = font,
            FontSize = fontSize,
            Color = color,
            Area = box,
            Anchor = anchor,
        });
    }

    public void BeginTarget(RenderTexture target)
    {
        ArgumentNullException.ThrowIfNull(target);
        _targets.Push(target);
        _scissorDepthOutsideTarget.Push(_scissorDepth);
        _scissorDepth = 0;
        _commands.Add(new DrawCommand { Kind = DrawCommandKind.BeginTarget, Target = target });
    }

    public void EndTarget()
    {
        if (_targets.Count == 0)
        {
            throw new InvalidOperationException("EndTarget without BeginTarget");
        }
        ClosePendingScissors("render texture");
        _targets.Pop();
        _scissorDepth = _scissorDepthOutsideTarget.Pop();
        _commands.Add(new DrawCommand { Kind = DrawCommandKind.EndTarget });
    }

    public void PushScissor(Rect rect)
    {
        _scissorDepth++;
        _commands.Add(new DrawCommand { Kind = DrawCommandKind.PushScissor, Area = rect });
    }

    public void PopScissor()
    {
        if (_scissorDepth == 0)
        {
            throw new InvalidOperationException("PopScissor without PushScissor");
        }
        _scissorDepth--;
        _commands.Add(new DrawCommand { Kind = DrawCommandKind.PopScissor });
    }

    /// <summary>Closes what a drawer left open, so one faulty drawer cannot clip or redirect the rest.</summary>
    internal void CloseOpenScopes(string drawer)
    {
        while (_targets.Count > 0)
        {
            Log.Error($"{drawer} left a render texture open; closed it");
            EndTarget();
        }
        ClosePendingScissors(drawer);
    }

    private void ClosePendingScissors(string drawer)
    {
        if (_scissorDepth > 0)
        {
            Log.Error($"{drawer} left {_scissorDepth} clip rectangle(s) open; closed them");
        }
        while (_scissorDepth > 0)
        {
            PopScissor();
        }
    }
}
