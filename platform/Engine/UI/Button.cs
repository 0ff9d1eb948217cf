namespace Skyramp.Engine.UI;

/// <summary>Calls its click listeners when tapped while interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    private UiEvent onClick;

    public Button() => onClick = new UiEvent(this);

    public UiEvent OnClick => onClick = onClick.OwnedBy(this);

    public void OnPointerClick(PointerEventData eventData) => Press();

    /// <summary>False keeps the keyboard and gamepad focus off it (an ad banner beside the game's screens).</summary>
    public bool Focusable = true;

    /// <summary>Whether keyboard and gamepad focus can rest on it: focusable, active, enabled and interactable.</summary>
    public bool IsFocusable => Focusable && IsActiveAndEnabled && IsInteractable();

    /// <summary>Clicks it from code, as a tap would (nothing happens when it is not interactable).</summary>
    public void Press()
    {
        if (IsActiveAndEnabled && IsInteractable())
        {
            OnClick.Invoke();
        }
    }
}
