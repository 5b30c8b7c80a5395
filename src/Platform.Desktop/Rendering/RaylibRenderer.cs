/*
 * Plays a list of draw commands back through raylib, inside the part of the window given as the
 * game area. Execute pushes the screen as the lowest level, walks the commands in order and closes
 * render targets left open. The top level supplies the offset and clip for drawing, while material
 * and blend are remembered across commands, so they are switched only on a change. Such switches
 * flush raylib's batch first, because queued vertices are drawn with the state in force at the
 * flush.
 */
using System.Numerics;
using Raylib_cs;
using Vantok.Platform.Rendering;
using Color = Vantok.Platform.Rendering.Color;
using EngineFont = Vantok.Platform.Rendering.Font;
using EngineTexture2D = Vantok.Platform.Rendering.Texture2D;
using Material = Vantok.Platform.Rendering.Material;
using RenderTexture = Vantok.Platform.Rendering.RenderTexture;
using RlColor = Raylib_cs.Color;

namespace Vantok.Platform.Desktop.Rendering;

/// <summary>
/// Executes draw lists with raylib into the game area of the window: the window is cleared to
/// the bar colour, the game area is clipped and offset, and each command is drawn in order.
/// Textures, fonts and shaders are loaded on first use and kept.
/// </summary>
public sealed class RaylibRenderer : IDisposable
{
    /// <summary>Line height as a multiple of the font's pixel size.</summary>
    public const float LineSpacing = 1.2f;

    private readonly TextureCache _textures = new();
    private readonly FontCache _fonts;
    private readonly ShaderCache _shaders = new();
    /// <summary>
    /// The screen at the bottom, open render targets above it. Execute pushes the screen before the
    /// first command, and the drawing methods rely on the stack not being empty.
    /// </summary>
    private readonly Stack<Level> _levels = new();
    private Material? _boundMaterial;
    /// <summary>
    /// Kept apart from the material because a bound material may yield no program, and then there
    /// is no shader mode to end.
    /// </summary>
    private bool _shaderActive;
    private DrawBlend _blend;

    public RaylibRenderer(int[] codepoints, EngineFont? defaultFont)
    {
        _fonts = new FontCache(codepoints, defaultFont);
    }

    /// <summary>Colour of the bars beside or above and below the game area.</summary>
    public Color barColor { get; set; } = new(0.06f, 0.05f, 0.07f);

    private sealed class Level
    {
        public required RenderTexture? Target;
        /// <summary>
        /// Added to command coordinates: the game area's corner on the screen, zero in a render
        /// target.
        /// </summary>
        public required Vector2 Offset;
        /// <summary>
        /// Rectangles with the offset already added. The lowest covers the whole surface and must
        /// stay, since ApplyClip peeks at the top.
        /// </summary>
        public readonly Stack<Rectangle> Clips = new();
    }

    /// <summary>Starts decoding a texture's file now, so its first draw only uploads it.</summary>
    public void Prefetch(EngineTexture2D texture) => _textures.Prefetch(texture);

    /// <summary>Draws one frame; call between BeginDrawing and EndDrawing.</summary>
    public void Execute(DrawList list, GameArea area)
    {
        // A mirrored quad has its corners in reverse winding and would vanish with culling on.
        Rlgl.DisableBackfaceCulling();
        // Cleared before the first clip is set: a clear reaches only inside the scissor rectangle,
        // and the bars lie outside the game area.
        Raylib.ClearBackground(ToRaylib(barColor));
        _levels.Clear();
        var screen = new Level { Target = null, Offset = new Vector2(area.X, area.Y) };
        screen.Clips.Push(new Rectangle(area.X, area.Y, area.Width, area.Height));
        _levels.Push(screen);
        ApplyClip();
        var vertices = list.Vertices;
        foreach (var command in list.Commands)
        {
            switch (command.Kind)
            {
                case DrawCommandKind.Clear:
                    // Draws queued so far must land before the clear, not on top of it. The clear
                    // itself covers only the current clip.
                    Rlgl.DrawRenderBatchActive();
                    Raylib.ClearBackground(ToRaylib(command.Color));
                    break;
                case DrawCommandKind.Quad:
                    DrawQuad(command);
                    break;
                case DrawCommandKind.Triangles:
                    UseBlend(DrawBlend.Alpha);
                    UseMaterial(null);
                    DrawTriangles(vertices, command.First, command.Count);
                    break;
                case DrawCommandKind.FillRect:
                    UseBlend(DrawBlend.Alpha);
                    UseMaterial(null);
                    var off = _levels.Peek().Offset;
                    Raylib.DrawRectangleRec(new Rectangle(command.Area.x + off.X, command.Area.y + off.Y, command.Area.width, command.Area.height), ToRaylib(command.Color));
                    break;
                case DrawCommandKind.Text:
                    UseBlend(DrawBlend.Alpha);
                    UseMaterial(null);
                    DrawText(command);
                    break;
                case DrawCommandKind.BeginTarget:
                    BeginTarget(command.Target!);
                    break;
                case DrawCommandKind.EndTarget:
                    EndTarget();
                    break;
                case DrawCommandKind.PushScissor:
                    PushClip(command.Area);
                    break;
                case DrawCommandKind.PopScissor:
                    _levels.Peek().Clips.Pop();
                    ApplyClip();
                    break;
            }
        }
        // Also resets the remembered material, so that its first use in the next frame binds it
        // afresh.
        UseBlend(DrawBlend.Alpha);
        UseMaterial(null);
        while (_levels.Count > 1)
        {
            EndTarget();
        }
        Rlgl.DrawRenderBatchActive();
        Raylib.EndScissorMode();
        _textures.EndFrame();
    }

    private void DrawQuad(in DrawCommand c)
    {
        if (_textures.Get(c.Texture!) is not { } texture)
        {
            return;
        }
        // The blend first: its flush of the batch would unbind the material's extra textures.
        UseBlend(c.Blend);
        UseMaterial(c.Material);
        float w = texture.Width, h = texture.Height;
        float u0 = c.Source.xMin / w, u1 = c.Source.xMax / w;
        float v0 = c.Source.yMin / h, v1 = c.Source.yMax / h;
        if (c.Texture is RenderTexture)
        {
            // Render textures are stored bottom row first.
            v0 = 1f - v0;
            v1 = 1f - v1;
        }
        var off = _levels.Peek().Offset;
        var color = ToRaylib(c.Color);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex2f(c.P0.X + off.X, c.P0.Y + off.Y);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex2f(c.P3.X + off.X, c.P3.Y + off.Y);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex2f(c.P2.X + off.X, c.P2.Y + off.Y);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex2f(c.P1.X + off.X, c.P1.Y + off.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Draws count vertices from first on, three to a triangle, without a texture. Colour is set
    /// per vertex, so it blends across a triangle whose corners differ.
    /// </summary>
    private void DrawTriangles(IReadOnlyList<Vertex> vertices, int first, int count)
    {
        var off = _levels.Peek().Offset;
        Rlgl.Begin(DrawMode.Triangles);
        for (int i = first; i < first + count; i++)
        {
            var v = vertices[i];
            var color = ToRaylib(v.Color);
            Rlgl.Color4ub(color.R, color.G, color.B, color.A);
            Rlgl.Vertex2f(v.Position.X + off.X, v.Position.Y + off.Y);
        }
        Rlgl.End();
    }

    private void DrawText(in DrawCommand c)
    {
        var font = _fonts.Get(c.Font, c.FontSize);
        float size = c.FontSize;
        // The built-in bitmap font needs a gap between letters; baked TTF glyphs carry their own.
        float spacing = font.Texture.Id == Raylib.GetFontDefault().Texture.Id ? size / 10f : 0f;
        var lines = c.Text!.Split('\n');
        float lineHeight = size * LineSpacing;
        // The last line counts only its font size, not the gap below it: three lines at size 20
        // take 20 + 2 * 24 = 68 pixels.
        float total = size + (lines.Length - 1) * lineHeight;
        var box = c.Area;
        // Anchors are numbered row by row, three to a row: 5 gives column 2 and row 1, so
        // right-aligned and vertically centred.
        int column = (int)c.Anchor % 3, row = (int)c.Anchor / 3;
        float top = row switch
        {
            0 => box.yMin,
            1 => box.yMin + (box.height - total) / 2f,
            _ => box.yMax - total,
        };
        var off = _levels.Peek().Offset;
        var color = ToRaylib(c.Color);
        for (int i = 0; i < lines.Length; i++)
        {
            if (lines[i].Length == 0)
            {
                continue;
            }
            float width = Raylib.MeasureTextEx(font, lines[i], size, spacing).X;
            float left = column switch
            {
                0 => box.xMin,
                1 => box.xMin + (box.width - width) / 2f,
                _ => box.xMax - width,
            };
            // Whole pixels, rounded after the offset is added, because a fractional position would
            // smear the filtered glyphs.
            var at = new Vector2(MathF.Round(left + off.X), MathF.Round(top + i * lineHeight + off.Y));
            Raylib.DrawTextEx(font, lines[i], at, size, spacing, color);
        }
    }

    private void UseMaterial(Material? material)
    {
        if (ReferenceEquals(material, _boundMaterial))
        {
            return;
        }
        // Uniforms apply to the whole pending batch: draw what came before with the old values.
        Rlgl.DrawRenderBatchActive();
        _boundMaterial = material;
        var program = material is null ? null : _shaders.Bind(material);
        if (program is { } p)
        {
            Raylib.BeginShaderMode(p);
            _shaderActive = true;
            // Comes after BeginShaderMode, whose own flush would unbind these textures again.
            _shaders.BindTextures(material!, p, _textures.Get);
        }
        else if (_shaderActive)
        {
            Raylib.EndShaderMode();
            _shaderActive = false;
        }
    }

    // Factors of the blend equation, as the GL names them.
    private const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    private void UseBlend(DrawBlend blend)
    {
        if (blend == _blend)
        {
            return;
        }
        Rlgl.DrawRenderBatchActive();
        _blend = blend;
        switch (blend)
        {
            // Colour is weighted by source alpha, but alpha is added whole, which leaves
            // premultiplied pixels. Half-transparent white on a target of zeros gives 0.5 for both
            // colour and alpha; plain alpha blending would store 0.25 as alpha.
            case DrawBlend.IntoPremultiplied:
                // Stored first, because raylib applies the custom factors when the mode begins.
                Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
                Raylib.BeginBlendMode(BlendMode.CustomSeparate);
                break;
            case DrawBlend.Premultiplied:
                Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
                break;
            default:
                Raylib.EndBlendMode();
                break;
        }
    }

    /// <summary>
    /// Opens a nested surface whose clip is its full size, whatever clip the enclosing one has.
    /// </summary>
    private void BeginTarget(RenderTexture target)
    {
        UseMaterial(null);
        var rt = _textures.Target(target);
        Raylib.BeginTextureMode(rt);
        var level = new Level { Target = target, Offset = Vector2.Zero };
        level.Clips.Push(new Rectangle(0, 0, target.width, target.height));
        _levels.Push(level);
        ApplyClip();
    }

    /// <summary>
    /// Needs an open target: on the screen level the pop would empty the stack and the Peek after
    /// it would throw.
    /// </summary>
    private void EndTarget()
    {
        UseMaterial(null);
        Raylib.EndTextureMode();
        _levels.Pop();
        // Raylib keeps one target at a time: go back into the enclosing one, if any.
        if (_levels.Peek().Target is { } outer)
        {
            Raylib.BeginTextureMode(_textures.Target(outer));
        }
        // The scissor still holds the closed target's rectangle.
        ApplyClip();
    }

    /// <summary>
    /// Narrows the current clip to its overlap with the area, so a nested clip cannot reach outside
    /// its parent. Without an overlap the size is held at zero: parent 0 to 100 and area 120 to 150
    /// give x0 120 and x1 100, so a width of 0 instead of -20.
    /// </summary>
    private void PushClip(Rect area)
    {
        var level = _levels.Peek();
        var parent = level.Clips.Peek();
        float x0 = Math.Max(parent.X, area.xMin + level.Offset.X), y0 = Math.Max(parent.Y, area.yMin + level.Offset.Y);
        float x1 = Math.Min(parent.X + parent.Width, area.xMax + level.Offset.X), y1 = Math.Min(parent.Y + parent.Height, area.yMax + level.Offset.Y);
        level.Clips.Push(new Rectangle(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0)));
        ApplyClip();
    }

    private void ApplyClip()
    {
        Rlgl.DrawRenderBatchActive();
        var clip = _levels.Peek().Clips.Peek();
        // Rounded outwards so that partly covered pixels stay visible: left 10.4 and right 30.6
        // become 10 and 31, a width of 21.
        int x = (int)MathF.Floor(clip.X), y = (int)MathF.Floor(clip.Y);
        Raylib.BeginScissorMode(x, y, (int)MathF.Ceiling(clip.X + clip.Width) - x, (int)MathF.Ceiling(clip.Y + clip.Height) - y);
    }

    internal static RlColor ToRaylib(Color c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    /// <summary>
    /// Out-of-range channels are held at the ends: 1.2 gives 306, then 255; 0.5 gives 128.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>
    /// Call while the window is still open, since the caches free objects of its GL context.
    /// </summary>
    public void Dispose()
    {
        _textures.Dispose();
        _fonts.Dispose();
        _shaders.Dispose();
    }
}
