namespace Skyramp.Engine.Input;

/// <summary>
/// What the keyboard and gamepad ask of the UI: move the focus, press, go back. Kept apart from the
/// game actions, because the same keys drive the car (the arrows steer and move the focus).
/// </summary>
public enum UiAction
{
    /// <summary>Focus to the nearest button above.</summary>
    Up,

    Down,
    Left,
    Right,

    /// <summary>Focus to the next button in reading order, wrapping round (Tab).</summary>
    Next,

    /// <summary>Focus to the previous button in reading order, wrapping round (Shift+Tab).</summary>
    Previous,

    /// <summary>Press the focused button, or the panel's main button before anything has focus.</summary>
    Submit,

    /// <summary>Ask the panel on top to go back.</summary>
    Back,
}
