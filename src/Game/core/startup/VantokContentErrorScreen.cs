using System.Numerics;
using Vantok.Dialogs;
using Vantok.Platform.Localization;
using Vantok.Platform.Rendering;
using Vantok.Platform.Scenes;
using Vantok.Platform.UI;

namespace Vantok.Core;

/// <summary>
/// Covers the window when the game cannot start because a file of its package is damaged: it
/// says so, names the file and the object in it, and tells the player to close the window.
/// </summary>
public sealed class VantokContentErrorScreen : Component
{
    public const string ObjectName = "ContentErrorScreen";
    public const string TitleKey = "content_error_title";
    public const string CloseKey = "content_error_close";

    // Above everything else, the save notice included.
    private const int SortingOrder = 2000;
    private const int LineLength = 40;

    private Text _label = null!;
    private readonly List<string> _problems = new();

    /// <summary>The problems shown, first first.</summary>
    public IReadOnlyList<string> Problems => _problems;

    /// <summary>Shows the screen with the problem added; made on first use, it lasts until the process ends.</summary>
    public static VantokContentErrorScreen Show(string problem)
    {
        var screen = FindObjectOfType<VantokContentErrorScreen>() ?? Create();
        screen._problems.Add(problem);
        screen._label.text = screen.Compose();
        return screen;
    }

    private string Compose()
    {
        var localization = Localization.Current;
        var lines = new List<string> { TextLines.Wrap(localization.Translate(TitleKey), LineLength), "" };
        // Two problems say enough; later ones follow from the first.
        lines.AddRange(_problems.Take(2).Select(p => TextLines.Wrap(p, LineLength)));
        lines.Add("");
        lines.Add(localization.Translate(CloseKey));
        return string.Join("\n", lines);
    }

    private static VantokContentErrorScreen Create()
    {
        var root = ScreenOverlay.Create(ObjectName, SortingOrder);
        var cover = ScreenOverlay.Band(root.transform, "Cover", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero,
            new Color(0.1f, 0.06f, 0.05f, 1f));
        var screen = root.AddComponent<VantokContentErrorScreen>();
        screen._label = ScreenOverlay.Label(cover.transform, new Vector2(60f, 120f), 28, Color.white);
        return screen;
    }
}
