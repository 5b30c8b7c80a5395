using Vantok.Platform.Localization;
using Vantok.Platform.Resources;

namespace Vantok.Game.Tests.Core;

/// <summary>The shipped English texts, as the running engine's.</summary>
internal static class EnglishTexts
{
    public static void Use() =>
        Localization.Current = new Localization(Path.Combine(ContentLocator.Find(), "Localization"), _ => { }, "English");
}
