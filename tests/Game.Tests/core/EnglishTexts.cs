using Vantok.Platform.Localization;
using Vantok.Platform.Testing;

namespace Vantok.Game.Tests.Core;

/// <summary>The shipped English texts as the current ones, until disposed, when the earlier texts come back.</summary>
internal sealed class EnglishTexts : IDisposable
{
    private readonly Localization _previous = Localization.Current;

    public EnglishTexts() =>
        Localization.Current = new Localization(Path.Combine(ContentLocator.Find(), "Localization"), _ => { }, "English");

    public void Dispose() => Localization.Current = _previous;
}
