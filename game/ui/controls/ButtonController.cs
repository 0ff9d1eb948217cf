using Skyramp.Engine.Objects;
using Skyramp.Engine.UI;

namespace Skyramp.Game.UI.Controls;

/// <summary>A plain hold button: pressed while the pointer is down on it.</summary>
public sealed class ButtonController : Component, IPointerDownHandler, IPointerUpHandler
{
    public bool pressing;

    public bool isPressing => pressing;

    public void OnPointerDown(PointerEventData eventData) => pressing = true;

    public void OnPointerUp(PointerEventData eventData) => pressing = false;
}
