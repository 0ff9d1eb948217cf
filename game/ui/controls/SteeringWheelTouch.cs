using Skyramp.Engine.Objects;
using Skyramp.Engine.UI;
using Skyramp.Vehicle.Controls;

namespace Skyramp.Game.UI.Controls;

/// <summary>Lets a finger (or the mouse) grab the on-screen wheel and turn it by dragging sideways.</summary>
public sealed class SteeringWheelTouch : Component, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    public SteeringWheelControl? wheel;

    /// <summary>A finger holds the wheel; the keys leave it alone meanwhile.</summary>
    public bool Holding { get; private set; }

    public void OnPointerDown(PointerEventData eventData)
    {
        Holding = true;
        wheel?.PointerDown();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        Holding = false;
        wheel?.PointerUp();
    }

    public void OnDrag(PointerEventData eventData) => wheel?.Drag(eventData.Delta);

    protected override void OnDisabled() => Holding = false;
}
