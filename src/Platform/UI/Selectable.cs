using Vantok.Platform.Rendering;
using Vantok.Platform.Scenes;

namespace Vantok.Platform.UI;

public enum SelectionTransition
{
    None,

    /// <summary>The target graphic takes the pressed or disabled colour.</summary>
    ColorTint,

    /// <summary>The object draws smaller while held; disabled, the target graphic takes the disabled colour.</summary>
    Scale,
}

/// <summary>
/// Base of widgets the pointer presses: shows held and disabled states. A widget that is not
/// <see cref="interactable"/> still takes the pointer (its graphic hides what lies below) but
/// does nothing with it.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler
{
    private bool _interactable = true;
    private bool _held;

    public SelectionTransition transition = SelectionTransition.Scale;

    /// <summary>The graphic the colours apply to; null: the first graphic of this object.</summary>
    public Graphic? targetGraphic;

    public Color normalColor = Color.white;

    public Color pressedColor = new(0.78f, 0.78f, 0.78f);

    public Color disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>The drawing scale while held, with the scale transition.</summary>
    public float pressedScale = 0.92f;

    public bool interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            if (!value)
            {
                _held = false;
            }
            ShowState();
        }
    }

    /// <summary>Held down by the pointer, which is still over it.</summary>
    public bool isPressed
    {
        get
        {
            // Asking where the pointer is routes this frame's pointer first, which may release it.
            bool over = IsPointerOver();
            return _held && _interactable && over;
        }
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        _held = _interactable;
        ShowState();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        _held = false;
        ShowState();
    }

    protected override void Start() => ShowState();

    protected override void LateUpdate() => ShowState();

    protected override void OnDisable()
    {
        _held = false;
        ShowState();
    }

    private bool IsPointerOver()
    {
        for (var t = EventSystem.current.pointerOverObject?.transform; t is not null; t = t.parent)
        {
            if (ReferenceEquals(t.gameObject, gameObject))
            {
                return true;
            }
        }
        return false;
    }

    private void ShowState()
    {
        if (!IsAlive)
        {
            return;
        }
        bool pressed = isActiveAndEnabled && isPressed;
        var graphic = targetGraphic ?? GetComponent<Graphic>();
        var tint = transition switch
        {
            SelectionTransition.None => Color.white,
            _ when !_interactable => disabledColor,
            SelectionTransition.ColorTint => pressed ? pressedColor : normalColor,
            _ => normalColor,
        };
        if (graphic is not null)
        {
            graphic.transitionTint = tint;
        }
        var rt = GetComponent<RectTransform>();
        if (rt is not null)
        {
            rt.visualScale = transition == SelectionTransition.Scale && pressed ? pressedScale : 1f;
        }
    }
}
