/*
 * Holds an on/off state that a click, the isOn property or SetIsOnWithoutNotify can change, and
 * mirrors it into the enabled flag of one graphic. A change is stored and shown by
 * SetIsOnWithoutNotify first; the isOn setter then invokes the event, so listeners already see the
 * new state.
 */
namespace Vantok.Platform.UI;

/// <summary>A switch that a click turns over; its <see cref="graphic"/> shows while it is on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn = true;
    private Graphic? _graphic;

    public UIEvent<bool> onValueChanged { get; } = new();

    public Graphic? graphic
    {
        get => _graphic;
        set
        {
            _graphic = value;
            ShowGraphic();
        }
    }

    /// <summary>Setting a new value tells <see cref="onValueChanged"/>.</summary>
    public bool isOn
    {
        get => _isOn;
        set
        {
            // An equal value stops here, so a listener that writes the same value back does not
            // start another round.
            if (_isOn == value)
            {
                return;
            }
            SetIsOnWithoutNotify(value);
            onValueChanged.Invoke(value);
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        ShowGraphic();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (interactable && isActiveAndEnabled)
        {
            isOn = !isOn;
        }
    }

    private void ShowGraphic()
    {
        if (_graphic is { IsAlive: true } g)
        {
            g.enabled = _isOn;
        }
    }
}
