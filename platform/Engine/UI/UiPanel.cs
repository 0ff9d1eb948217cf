using Skyramp.Engine.Objects;

namespace Skyramp.Engine.UI;

/// <summary>
/// A screen's panel as the keyboard and gamepad see it: focus moves between the interactable buttons
/// of the topmost active panel (a canvas without panels counts as one), opening a panel puts focus on
/// its <see cref="DefaultButton"/>, and Esc / B asks the panel to go back.
/// </summary>
/// <remarks>
/// The topmost panel is the last one painted that has something to offer: a focusable button or an
/// answer to back. Only that panel hears the keys, so a popup over a screen takes them all.
/// </remarks>
public sealed class UiPanel : Component
{
    private UiEvent onBack;

    public UiPanel() => onBack = new UiEvent(this);

    /// <summary>The main button: focused when the panel opens, and pressed by Enter / A before anything has focus.</summary>
    public Button? DefaultButton;

    /// <summary>Pressed (with its pressed look) when the player asks to go back while this panel is on top.</summary>
    public Button? BackButton;

    /// <summary>
    /// When false the arrows, Tab and the d-pad neither move nor show a focus here (a driving screen,
    /// whose arrows steer); Enter still presses the main button, back and shortcuts still work.
    /// </summary>
    public bool Navigable = true;

    /// <summary>Called on back when there is no usable <see cref="BackButton"/>, for panels that close without one.</summary>
    public UiEvent OnBack => onBack = onBack.OwnedBy(this);

    /// <summary>Whether the panel has an answer to back now.</summary>
    internal bool AnswersBack => (BackButton.Exists() && BackButton.IsFocusable) || OnBack.ListenerCount > 0;
}
