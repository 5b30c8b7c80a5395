using Vantok.Platform.Desktop.Window;

namespace Vantok.Visual.Tests;

/// <summary>A screenshot test: skipped, with the reason shown, where there is no display to open a window on.</summary>
public sealed class ScreenshotFactAttribute : FactAttribute
{
    public ScreenshotFactAttribute()
    {
        if (!DesktopWindow.DisplayAvailable)
        {
            Skip = "no display (DISPLAY and WAYLAND_DISPLAY are unset): screenshot tests need a window; run them under `xvfb-run -a dotnet test`";
        }
    }
}

/// <summary>A table of screenshot tests, skipped like <see cref="ScreenshotFactAttribute"/> without a display.</summary>
public sealed class ScreenshotTheoryAttribute : TheoryAttribute
{
    public ScreenshotTheoryAttribute()
    {
        if (!DesktopWindow.DisplayAvailable)
        {
            Skip = new ScreenshotFactAttribute().Skip;
        }
    }
}
