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
    private readonly Dictionary<string, byte[]?> _files = new();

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
        var data = Read(file);
        baked = data is null ? Raylib.GetFontDefault() : Raylib.LoadFontFromMemory(".ttf", data, size, _codepoints, _codepoints.Length);
        if (!Raylib.IsFontValid(baked))
        {
            Log.Error($"font {file} could not be baked at {size} px; the built-in font is used");
            baked = Raylib.GetFontDefault();
        }
        else if (data is not null)
        {
            Raylib.SetTextureFilter(baked.Texture, TextureFilter.Bilinear);
            DropGlyphImages(baked);
        }
        _fonts[(file, size)] = baked;
        return baked;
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

    private byte[]? Read(string file)
    {
        if (!_files.TryGetValue(file, out var data))
        {
            try
            {
                data = File.ReadAllBytes(file);
                if (FontFileCheck.Problem(data) is { } problem)
                {
                    Log.Error($"font {file} is damaged ({problem}); the built-in font is used");
                    data = null;
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"font {file} cannot be read: {e.Message}; the built-in font is used");
                data = null;
            }
            _files[file] = data;
        }
        return data;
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
