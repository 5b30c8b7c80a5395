using Vantok.Platform.Localization;
using Vantok.Platform.Scenes;
using Vantok.Platform.UI;

namespace Vantok.Dialogs;

/// <summary>Gives the label of its object the translation of <see cref="key"/>, for the fixed captions of templates.</summary>
public sealed class LocalizedText : Component
{
    public string key = "";

    protected override void Awake()
    {
        if (GetComponent<Text>() is { } label)
        {
            label.text = Localization.Current.Translate(key);
        }
    }
}
