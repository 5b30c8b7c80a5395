using Vantok.Platform.Scenes;

namespace Vantok.Platform.Rendering;

/// <summary>
/// A renderer with no device for headless tests: <see cref="Capture"/> builds the engine's frame
/// and keeps a copy of its commands until the next capture.
/// </summary>
public sealed class RecordingRenderer
{
    private readonly Engine _engine;

    public RecordingRenderer(Engine engine) => _engine = engine;

    public IReadOnlyList<DrawCommand> Commands { get; private set; } = [];

    public IReadOnlyList<Vertex> Vertices { get; private set; } = [];

    public int Width { get; private set; }

    public int Height { get; private set; }

    public IReadOnlyList<DrawCommand> Capture()
    {
        var frame = FrameRenderer.Of(_engine).BuildFrame();
        Commands = frame.Commands.ToArray();
        Vertices = frame.Vertices.ToArray();
        Width = frame.Width;
        Height = frame.Height;
        return Commands;
    }

    public IEnumerable<DrawCommand> OfKind(DrawCommandKind kind) => Commands.Where(c => c.Kind == kind);

    /// <summary>Quads that sample the texture, in drawing order.</summary>
    public IEnumerable<DrawCommand> QuadsOf(Texture texture) => OfKind(DrawCommandKind.Quad).Where(c => ReferenceEquals(c.Texture, texture));
}
