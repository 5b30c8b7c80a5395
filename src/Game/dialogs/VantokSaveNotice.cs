using System.Numerics;
using Vantok.Platform.Localization;
using Vantok.Platform.Rendering;
using Vantok.Platform.Scenes;
using Vantok.Platform.Storage;
using Vantok.Platform.UI;

namespace Vantok.Dialogs;

/// <summary>
/// A line across the top of every screen while the player's progress cannot be saved (the data
/// folder cannot be written, or the last write failed); it goes away once a write succeeds.
/// </summary>
public sealed class VantokSaveNotice : Component
{
    public const string ObjectName = "SaveNotice";
    public const string TextKey = "save_unavailable_tips";

    // Above every screen and dialog.
    private const int SortingOrder = 1000;
    private const float BandHeight = 56f;

    private GameObject _line = null!;
    private Text _label = null!;
    private string _language = "";

    /// <summary>Makes the notice for the rest of the process; it shows itself when needed.</summary>
    public static VantokSaveNotice Create()
    {
        var root = ScreenOverlay.Create(ObjectName, SortingOrder);
        // A thin band along the top edge, above every screen's buttons (the banner covers the bottom).
        var line = ScreenOverlay.Band(root.transform, "Line", new Vector2(0f, 1f), Vector2.One,
            new Vector2(0f, BandHeight), new Vector2(0f, -BandHeight / 2f), new Color(0.08f, 0.04f, 0.02f, 0.95f));
        var notice = root.AddComponent<VantokSaveNotice>();
        notice._line = line;
        notice._label = ScreenOverlay.Label(line.transform, new Vector2(24f, 0f), 22, new Color(1f, 0.86f, 0.3f, 1f));
        notice.Refresh();
        return notice;
    }

    public bool IsShown => _line.activeSelf;

    protected override void Update() => Refresh();

    private void Refresh()
    {
        bool show = !PlayerPrefs.Store.CanSave;
        // The language is chosen after the notice is made, and may change later.
        if (show && _language != Localization.Current.CurrentLanguage)
        {
            _language = Localization.Current.CurrentLanguage;
            _label.text = Localization.Current.Translate(TextKey);
        }
        if (_line.activeSelf != show)
        {
            _line.SetActive(show);
        }
    }
}
