using Vantok.Platform.Scenes;

namespace Vantok.Platform.UI;

/// <summary>
/// Clips what its object's children draw to its rectangle (the screen box around it when turned)
/// and keeps the pointer from reaching them outside it.
/// </summary>
public sealed class RectMask2D : Component
{
    public RectTransform rectTransform => this.GetRectTransform();
}
