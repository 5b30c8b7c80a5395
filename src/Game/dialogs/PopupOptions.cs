namespace Vantok.Dialogs;

/// <summary>How <see cref="DialogManager.Popup"/> shows a dialog; none plays the opening animation.</summary>
[Flags]
public enum PopupOptions
{
    None = 0,

    /// <summary>At once, without the opening animation or a colour change.</summary>
    WithoutAnim = 1,

    /// <summary>The overlay takes the dark colour; no animation.</summary>
    DarkColor = 2,

    /// <summary>The overlay takes the blue colour; no animation.</summary>
    BlueColor = 4,
}
