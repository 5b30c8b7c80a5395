using Vantok.Platform.Scenes;

namespace Vantok.Screens;

/// <summary>Marks the classic home's interface; the panels' behaviour lives in <see cref="VantokHomeManager"/>.</summary>
public sealed class VantokHomeUIManager : Component
{
}
