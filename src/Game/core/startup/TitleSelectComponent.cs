using System.Globalization;
using System.Numerics;
using Vantok.Audio;
using Vantok.Platform.Core;
using Vantok.Platform.Localization;
using Vantok.Platform.Rendering;
using Vantok.Platform.Scenes;
using Vantok.Platform.Templates;
using Vantok.Platform.UI;

namespace Vantok.Core;

/// <summary>
/// The collection's title selection: one row per promotion row, highest priority first. The titles
/// this package holds get a play button that selects the title and opens the loading scene.
/// </summary>
public sealed class TitleSelectComponent : Component
{
    /// <summary>Atlas of the titles' icons.</summary>
    private const string IconAtlas = "UI/";

    /// <summary>The titles whose scenes ship in this package.</summary>
    private static readonly AppName[] PlayableTitles = { AppName.Quibbet };

    public Text? lblTitle;

    /// <summary>Where the rows go, one below the other from its top.</summary>
    public RectTransform? ndRows;

    /// <summary>An inactive row to copy, with the children "Icon" (image), "Name" (label) and "Play" (button).</summary>
    public GameObject? ndRowTemplate;

    public float rowSpacing = 160f;

    public static bool IsPlayable(AppName title) => Array.IndexOf(PlayableTitles, title) >= 0;

    protected override void Start()
    {
        if (lblTitle is not null)
        {
            lblTitle.text = Localization.Current.Translate("app_name");
        }
        if (ndRows is null || ndRowTemplate is null)
        {
            Log.Error("SelectScene: the title list needs ndRows and ndRowTemplate set in the scene");
            return;
        }
        var rows = AppsMan.Instance.GetAppConfigs().OrderByDescending(cfg => cfg.priority).ToList();
        for (int i = 0; i < rows.Count; i++)
        {
            AddRow(rows[i], ndRowTemplate, ndRows, i);
        }
    }

    private void AddRow(PromCfg cfg, GameObject template, RectTransform parent, int index)
    {
        var row = Templates.Instantiate(template, parent.transform);
        row.name = cfg.name.ToString();
        row.GetRectTransform().anchoredPosition = new Vector2(0, -index * rowSpacing);
        row.SetActive(true);
        bool playable = IsPlayable(cfg.name);
        if (Part<Image>(row, "Icon") is { } icon)
        {
            icon.sprite = Sprite.Load(IconAtlas + cfg.icon);
        }
        if (Part<Text>(row, "Name") is { } label)
        {
            // Only the titles shipped here have their names translated.
            label.text = playable
                ? Localization.Current.Translate(cfg.key)
                : CultureInfo.InvariantCulture.TextInfo.ToTitleCase(AppsMan.GetAppPrefix(cfg.name));
        }
        if (Part<Button>(row, "Play") is { } play)
        {
            play.interactable = playable;
            if (playable)
            {
                play.onClick.AddListener(() => Play(cfg.name));
            }
        }
    }

    private static T? Part<T>(GameObject row, string name) where T : Component
    {
        var part = row.transform.Find(name)?.GetComponent<T>();
        if (part is null)
        {
            Log.Error($"SelectScene: the row template has no child \"{name}\" with a {typeof(T).Name}");
        }
        return part;
    }

    public void Play(AppName title)
    {
        AudioPlayer.Instance.PlayEffectByKey("button");
        AppsMan.Instance.SelectApp(title);
        SceneManager.LoadScene(LoadingResourcesScene.SceneName);
    }
}
