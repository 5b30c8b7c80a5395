using Vantok.Platform.Scenes;

namespace Vantok.Screens;

/// <summary>Marks the root of a chest template; it carries no behaviour of its own.</summary>
public sealed class VantokQuibbetChestBox : Component
{
}
