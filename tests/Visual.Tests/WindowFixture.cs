using System.Runtime.CompilerServices;
using Vantok.Platform.Desktop.Window;

namespace Vantok.Visual.Tests;

/// <summary>The one window every screenshot test draws in, opened on first use at a fixed size.</summary>
public sealed class WindowFixture : IDisposable
{
    public const int Width = 450;
    public const int Height = 800;

    private DesktopWindow? _window;

    /// <summary>The window, resized to the given size (the default unless a test asks for another).</summary>
    public DesktopWindow At(int width = Width, int height = Height)
    {
        _window ??= DesktopWindow.Open(new WindowOptions { Width = width, Height = height, VSync = false, Title = "Vantok screenshot tests" });
        if (_window.WindowWidth != width || _window.WindowHeight != height)
        {
            Assert.True(_window.Resize(width, height), $"the window did not take the size {width} × {height}");
        }
        return _window;
    }

    public static string FixtureContent([CallerFilePath] string thisFile = "")
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "Fixtures", "Content");
        return Directory.Exists(beside) ? beside : Path.Combine(Path.GetDirectoryName(thisFile)!, "Fixtures", "Content");
    }

    public void Dispose() => _window?.Dispose();
}

[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<WindowFixture>
{
    public const string Name = "window";
}
