using Vantok.Platform.Scenes;

namespace Vantok.Level;

/// <summary>A panel that a control of the scene hides.</summary>
public sealed class VantokDeActicePanel : Component
{
    public void Hide() => gameObject.SetActive(false);
}
