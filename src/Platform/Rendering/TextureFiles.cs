using Vantok.Platform.Scenes;

namespace Vantok.Platform.Rendering;

/// <summary>
/// Tells the backend of each texture an engine reads from a file, as soon as it is read, so the
/// backend can decode the image while the rest of a scene loads instead of when it is first drawn.
/// </summary>
public sealed class TextureFiles
{
    private TextureFiles()
    {
    }

    public event Action<Texture2D>? Opened;

    public static TextureFiles Of(Engine engine) => engine.GetService(static _ => new TextureFiles());

    internal static void Announce(Texture2D texture)
    {
        if (Engine.CurrentOrNull is { } engine)
        {
            Of(engine).Opened?.Invoke(texture);
        }
    }
}
