using Vantok.Platform.Scenes;

namespace Vantok.Dialogs;

/// <summary>Marks the root of a chest template; it carries no behaviour of its own.</summary>
public sealed class VantokQuibbetChestBox : Component
{
}
