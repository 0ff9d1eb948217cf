using System.Numerics;
using Skyramp.Engine.Mathematics;
using Skyramp.Engine.Objects;
using Skyramp.Engine.UI;
using Skyramp.Vehicle.Controls;

namespace Skyramp.Game.UI.Controls;

/// <summary>
/// Lets a finger (or the mouse) hold an on-screen pedal or button, and shows it pressing: the face sinks
/// and darkens as the button's input rises, whatever holds it (a finger, a key, a pad button, a trigger).
/// An optional gauge fills with the input.
/// </summary>
public sealed class TouchPedal : Component, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>How much smaller the face is when fully pressed.</summary>
    private const float PressedShrink = 0.12f;

    private static readonly Color PressedTint = new(0.62f, 0.7f, 0.82f, 1f);

    public VehicleButton? button;

    /// <summary>The picture that sinks and darkens.</summary>
    public Image? face;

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
        var press = button.Input;
        if (face.Exists())
        {
            var scale = 1f - PressedShrink * press;
            face.Transform.LocalScale = new Vector3(scale, scale, 1f);
            face.StateTint = Color.Lerp(Color.White, PressedTint, press);
        }
        if (gauge.Exists())
        {
            gauge.FillAmount = (gaugeSource.Exists() ? gaugeSource : button).Input;
        }
    }

    protected override void OnDisabled() => button?.PointerUp();
}
