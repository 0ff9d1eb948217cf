using System.Numerics;
using Skyramp.Engine.Mathematics;
using Skyramp.Engine.Objects;
using Skyramp.Engine.UI;
using Skyramp.Vehicle.Controls;

namespace Skyramp.Game.UI.Controls;

/// <summary>
/// Lets a finger (or the mouse) hold an on-screen pedal or button, and shows it pressing: while held the
/// face sinks and lights up, whatever holds it (a finger, a key, a pad button); an optional gauge fills
/// with an analog input (a trigger's gradual gas).
/// </summary>
public sealed class TouchPedal : Component, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>How much smaller the face is when fully pressed.</summary>
    private const float PressedShrink = 0.12f;


    public VehicleButton? button;

    /// <summary>The picture that sinks and lights up.</summary>
    public Image? face;

    public Color restColor = Color.Black;

    public Color pressedColor = Color.White;

    /// <summary>A fill that shows the input (the gradual gas of a trigger).</summary>
    public Image? gauge;

    /// <summary>The input the gauge shows; the button's own when empty.</summary>
    public VehicleButton? gaugeSource;

    public void OnPointerDown(PointerEventData eventData) => button?.PointerDown();

    public void OnPointerUp(PointerEventData eventData) => button?.PointerUp();

    protected override void OnFrame()
    {
        if (!button.Exists())
        {
            return;
        }
        // Held is shown at once and in full: a softened arrow still looks pressed.
        var press = button.Pressing ? 1f : button.Input;
        if (face.Exists())
        {
            var scale = 1f - PressedShrink * press;
            face.Transform.LocalScale = new Vector3(scale, scale, 1f);
            face.Color = Color.Lerp(restColor, pressedColor, press);
        }
        if (gauge.Exists())
        {
            gauge.FillAmount = (gaugeSource.Exists() ? gaugeSource : button).Input;
        }
    }

    protected override void OnDisabled() => button?.PointerUp();
}
