using Vantok.Platform.Scenes;

namespace Vantok.Platform.Rendering;

/// <summary>The engine's font metrics, each font file read once; text without a font of its own measures in the content's default font.</summary>
public sealed class FontMetricsCache
{
    private readonly string _contentFolder;
    private readonly Dictionary<string, FontMetrics> _byFile = new();
    private FontMetrics? _default;

    private FontMetricsCache(string contentFolder) => _contentFolder = contentFolder;

    public static FontMetricsCache Of(Engine engine) => engine.GetService(e => new FontMetricsCache(e.Options.ContentFolder));

    public FontMetrics For(Font? font)
    {
        if (font is null)
        {
            return _default ??= Font.DefaultIn(_contentFolder) is { } d ? For(d) : FontMetrics.Estimate;
        }
        if (!_byFile.TryGetValue(font.filePath, out var metrics))
        {
            _byFile[font.filePath] = metrics = FontMetrics.Read(font.filePath);
        }
        return metrics;
    }
}
