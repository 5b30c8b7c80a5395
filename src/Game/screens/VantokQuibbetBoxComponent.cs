using Vantok.Platform.Scenes;

namespace Vantok.Screens;

/// <summary>The chest room where three keys open chests.</summary>
public sealed class VantokQuibbetBoxComponent : Component
{
    public static void CreateAndPop(Action? closeAction) => closeAction?.Invoke();
}
