using System.Numerics;

namespace Vantok.Platform.Rendering;

/// <summary>
/// Where the portrait game area lies in a window of any size: the largest 9:16 rectangle,
/// centred, with bars on the sides or at top and bottom. Window pixels count from the top-left;
/// game-area points from the area's bottom-left with y up.
/// </summary>
public readonly record struct GameArea(int X, int Y, int Width, int Height)
{
    public const int AspectWidth = 9;
    public const int AspectHeight = 16;

    public static GameArea Fit(int windowWidth, int windowHeight)
    {
        windowWidth = Math.Max(windowWidth, 1);
        windowHeight = Math.Max(windowHeight, 1);
        // Compare in integers so an exact 9:16 window has no bars at all.
        if ((long)windowWidth * AspectHeight > (long)windowHeight * AspectWidth)
        {
            int width = Math.Max(1, (int)Math.Round(windowHeight * (double)AspectWidth / AspectHeight));
            return new GameArea((windowWidth - width) / 2, 0, width, windowHeight);
        }
        int height = Math.Max(1, (int)Math.Round(windowWidth * (double)AspectHeight / AspectWidth));
        return new GameArea(0, (windowHeight - height) / 2, windowWidth, height);
    }

    /// <summary>A window pixel (top-left origin) as a game-area point (bottom-left origin, y up); outside the area it lies beyond 0 or the size.</summary>
    public Vector2 FromWindow(Vector2 window) => new(window.X - X, Y + Height - window.Y);

    /// <summary>A game-area point (bottom-left origin) as a window pixel (top-left origin).</summary>
    public Vector2 ToWindow(Vector2 game) => new(game.X + X, Y + Height - game.Y);
}
