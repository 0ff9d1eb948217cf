using Skyramp.Engine.Objects;
using Skyramp.Engine.UI;
using Skyramp.Vehicle.Controls;

namespace Skyramp.Game.UI.Controls;

/// <summary>Lets a finger (or the mouse) push the on-screen stick; its knob follows.</summary>
public sealed class JoystickTouch : Component, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    public JoystickControl? joystick;

    /// <summary>The knob's picture, moved to where the stick points.</summary>
    public RectTransform? knob;

    public void OnPointerDown(PointerEventData eventData) => joystick?.PointerDown();

    public void OnPointerUp(PointerEventData eventData) => joystick?.PointerUp();

    public void OnDrag(PointerEventData eventData) => joystick?.Drag(eventData.Delta);

    protected override void OnFrame()
    {
        if (joystick.Exists() && knob.Exists())
        {
            // Screen y points down, canvas y up.
            knob.AnchoredPosition = new System.Numerics.Vector2(joystick.Knob.X, -joystick.Knob.Y);
        }
    }
}
