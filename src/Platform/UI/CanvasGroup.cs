using Vantok.Platform.Scenes;

namespace Vantok.Platform.UI;

/// <summary>
/// Fades and shields a whole UI subtree: everything under it draws with <see cref="alpha"/>
/// multiplied in, and with <see cref="blocksRaycasts"/> off nothing under it takes the pointer.
/// </summary>
public sealed class CanvasGroup : Component
{
    public float alpha = 1f;

    public bool blocksRaycasts = true;
}
