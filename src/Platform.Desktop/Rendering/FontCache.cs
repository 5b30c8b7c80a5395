using System.IO.MemoryMappedFiles;
using Raylib_cs;
using Vantok.Platform.Core;
using Vantok.Platform.Rendering;
using EngineFont = Vantok.Platform.Rendering.Font;
using Font = Raylib_cs.Font;

namespace Vantok.Platform.Desktop.Rendering;

/// <summary>
/// Raylib fonts baked from the engine's TTF files with the glyphs of <see cref="GlyphSet"/>, one
/// per font and size step: text is baked at the next step up and scaled down, so it stays sharp
/// without a bake for every size. Text without a font uses the default font file, if one is set.
/// </summary>
internal sealed class FontCache : IDisposable
{
    private static readonly int[] SizeSteps = [12, 16, 20, 24, 32, 40, 48, 64, 80, 96, 128];

    private readonly int[] _codepoints;
    private readonly EngineFont? _defaultFont;
    private readonly Dictionary<(string File, int Size), Font> _fonts = new();
    /// <summary>Font files found damaged or unreadable: reported once, then drawn with the built-in font.</summary>
    private readonly HashSet<string> _unusable = new();

    public FontCache(int[] codepoints, EngineFont? defaultFont)
    {
        _codepoints = codepoints;
        _defaultFont = defaultFont;
    }

    /// <summary>The font to draw text of this pixel size with.</summary>
    public Font Get(EngineFont? font, float pixelSize)
    {
        int size = SizeSteps[^1];
        foreach (var step in SizeSteps)
        {
            if (step >= pixelSize)
            {
                size = step;
                break;
            }
        }
        var file = (font ?? _defaultFont)?.filePath;
        if (file is null)
        {
            return Raylib.GetFontDefault();
        }
        if (_fonts.TryGetValue((file, size), out var baked))
        {
            return baked;
        }
        baked = Bake(file, size) ?? Raylib.GetFontDefault();
        _fonts[(file, size)] = baked;
        return baked;
    }

    /// <summary>
    /// Bakes from the file mapped into memory, not read into it: the rasteriser touches only the
    /// tables and outlines of the glyphs baked, a small part of a font with every CJK character,
    /// and nothing of the file stays resident once the bake is done.
    /// </summary>
    private unsafe Font? Bake(string file, int size)
    {
        if (_unusable.Contains(file))
        {
            return null;
        }
        try
        {
            using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (stream.Length == 0)
            {
                return Unusable(file, $"font {file} is damaged ({FontFileCheck.Problem([])}); the built-in font is used");
            }
            using var mapped = MemoryMappedFile.CreateFromFile(stream, null, 0, MemoryMappedFileAccess.Read, HandleInheritability.None, leaveOpen: false);
            using var view = mapped.CreateViewAccessor(0, 0, MemoryMappedFileAccess.Read);
            byte* start = null;
            view.SafeMemoryMappedViewHandle.AcquirePointer(ref start);
            try
            {
                byte* data = start + view.PointerOffset;
                int length = (int)Math.Min(stream.Length, int.MaxValue);
                if (FontFileCheck.Problem(new ReadOnlySpan<byte>(data, length)) is { } problem)
                {
                    return Unusable(file, $"font {file} is damaged ({problem}); the built-in font is used");
                }
                Font baked;
                fixed (byte* type = ".ttf\0"u8)
                fixed (int* codepoints = _codepoints)
                {
                    baked = Raylib.LoadFontFromMemory((sbyte*)type, data, length, size, codepoints, _codepoints.Length);
                }
                if (!Raylib.IsFontValid(baked))
                {
                    Log.Error($"font {file} could not be baked at {size} px; the built-in font is used");
                    return null;
                }
                Raylib.SetTextureFilter(baked.Texture, TextureFilter.Bilinear);
                DropGlyphImages(baked);
                return baked;
            }
            finally
            {
                view.SafeMemoryMappedViewHandle.ReleasePointer();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Unusable(file, $"font {file} cannot be read: {e.Message}; the built-in font is used");
        }
    }

    private Font? Unusable(string file, string problem)
    {
        Log.Error(problem);
        _unusable.Add(file);
        return null;
    }

    /// <summary>Text is drawn from the baked texture; the glyphs' own images are not needed after baking.</summary>
    private static unsafe void DropGlyphImages(Font font)
    {
        for (int i = 0; i < font.GlyphCount; i++)
        {
            Raylib.UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = default;
        }
    }

    public void Dispose()
    {
        var defaultId = Raylib.GetFontDefault().Texture.Id;
        foreach (var font in _fonts.Values)
        {
            if (font.Texture.Id != defaultId)
            {
                Raylib.UnloadFont(font);
            }
        }
        _fonts.Clear();
    }
}
