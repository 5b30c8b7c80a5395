using Vantok.Platform.Scenes;

namespace Vantok.Platform.UI;

/// <summary>
/// A press and release over the same button, with no drag between, clicks it when it is
/// interactable: first the call a template wired (<see cref="clickTarget"/>, <see cref="clickMethod"/>),
/// then the listeners of <see cref="onClick"/>.
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UIEvent onClick { get; } = new();

    /// <summary>For template files: the object whose component's public method <see cref="clickMethod"/> a click calls.</summary>
    public GameObject? clickTarget;

    public string clickMethod = "";

    /// <summary>The method's one argument, as text; empty for a method that takes none.</summary>
    public string clickArgument = "";

    public void OnPointerClick(PointerEventData eventData) => Press();

    /// <summary>Clicks the button as the pointer would, when it can be clicked; true when it was.</summary>
    public bool Press()
    {
        if (!interactable || !isActiveAndEnabled)
        {
            return false;
        }
        MethodBinding.Call(clickTarget, clickMethod, clickArgument, $"button '{transform.HierarchyPath}'");
        onClick.Invoke();
        return true;
    }
}
