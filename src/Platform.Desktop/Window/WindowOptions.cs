namespace Vantok.Platform.Desktop.Window;

public sealed class WindowOptions
{
    public int Width { get; init; } = 450;

    public int Height { get; init; } = 800;

    public string Title { get; init; } = "Vantok";

    /// <summary>Four samples per pixel; only settable when the window opens.</summary>
    public bool Msaa { get; init; }

    /// <summary>Where the window's top-left corner goes on the desktop; null: where the window system puts it.</summary>
    public (int X, int Y)? Position { get; init; }

    /// <summary>Wait for the display's refresh; off for measuring frame times.</summary>
    public bool VSync { get; init; } = true;
}
