using Vantok.Platform.Localization;
using Vantok.Platform.Storage;

namespace Vantok.Core;

/// <summary>
/// The language the player chose in the settings, kept in the store so it holds at every start.
/// A language pinned on the command line wins over it.
/// </summary>
public static class LanguageChoice
{
    public const string StoreKey = "language";

    /// <summary>Makes the stored choice current; false when there is none, it is no shipped language, or a language is pinned.</summary>
    public static bool ApplyStored()
    {
        string name = PlayerPrefs.GetString(StoreKey);
        return name != "" && Localization.Current.SwitchLanguage(name);
    }

    /// <summary>Whether the player may choose: more than one language and none pinned.</summary>
    public static bool CanChoose => !Localization.Current.IsPinned && Localization.Current.Languages.Count > 1;

    /// <summary>Switches to the language after the current one, stores it and tells the shown texts.</summary>
    public static bool ChooseNext()
    {
        var texts = Localization.Current;
        if (!CanChoose)
        {
            return false;
        }
        var names = texts.Languages;
        int at = names.ToList().IndexOf(texts.CurrentLanguage);
        string next = names[(at + 1) % names.Count];
        if (!texts.SwitchLanguage(next))
        {
            return false;
        }
        PlayerPrefs.SetString(StoreKey, next);
        TTEventDispatcher.Instance.DispatchEvent(AppConstant.LanguageChanged, null);
        return true;
    }
}
