using Vantok.Core;
using Vantok.Platform.Localization;
using Vantok.Platform.Scenes;
using Vantok.Platform.UI;

namespace Vantok.Dialogs;

/// <summary>
/// Gives the label of its object the translation of <see cref="key"/> (with its arguments, when
/// code set some), and again whenever the player chooses another language.
/// </summary>
public sealed class LocalizedText : Component
{
    public string key = "";

    private object[] _args = [];
    private TTListenerSelector? _listener;

    /// <summary>Shows the translation of <paramref name="key"/> on the label, kept in the current language.</summary>
    public static void Show(Text label, string key, params object[] args)
    {
        var text = label.GetComponent<LocalizedText>() ?? label.gameObject.AddComponent<LocalizedText>();
        text.key = key;
        text._args = args;
        text.Refresh();
    }

    protected override void Awake()
    {
        Refresh();
        _listener = _ => Refresh();
        TTEventDispatcher.Instance.AddEventListener(AppConstant.LanguageChanged, _listener);
    }

    protected override void OnDestroy()
    {
        if (_listener is not null)
        {
            TTEventDispatcher.Instance.RemoveEventListener(AppConstant.LanguageChanged, _listener);
        }
    }

    private void Refresh()
    {
        if (key != "" && GetComponent<Text>() is { } label)
        {
            label.text = Localization.Current.Translate(key, _args);
        }
    }
}
