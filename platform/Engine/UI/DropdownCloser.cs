using Skyramp.Engine.Objects;

namespace Skyramp.Engine.UI;

/// <summary>The invisible full-canvas layer under an open dropdown list: a tap on it closes the list.</summary>
internal sealed class DropdownCloser : Component, IPointerClickHandler
{
    public Dropdown? Owner;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (Owner.Exists())
        {
            Owner.Hide();
        }
    }
}
