using System.Numerics;
using Skyramp.Engine.Input;
using Skyramp.Engine.Objects;
using Skyramp.Engine.UI;
using Skyramp.Game.UI.Controls;
using Skyramp.Vehicle.Controls;
using static Skyramp.Content.Panels.PanelLook;
using Color = Skyramp.Engine.Mathematics.Color;

namespace Skyramp.Content.Panels.Controls;

/// <summary>
/// The on-screen driving controls on the game screen's controls canvas, laid out for the arrows scheme
/// (the controls move themselves for the others): the steering arrows, the stick and the wheel at the
/// bottom left, gas over brake with the handbrake beside them and nitro on top at the bottom right,
/// and the scheme switch at the bottom centre. Each pedal and button answers to its key and pad button.
/// </summary>
public static class DrivingControlsPanel
{
    public const float PedalSize = 150f;
    public const float ArrowSize = 200f;
    public const float WheelSize = 340f;

    private static readonly Color Face = new(0.05f, 0.1f, 0.2f, 0.62f);
    private static readonly Color Rim = new(1f, 1f, 1f, 0.22f);
    private static readonly Color NitroBlue = Color.FromHex("#35C7FF");

    public static MobileButtons Build(Component canvas)
    {
        ControlIcons.Register();
        var controls = canvas.SceneObject.AddComponent<MobileButtons>();

        controls.leftButton = Pedal(canvas, "Left", Corner(UiAnchor.BottomLeft, ArrowSize, ArrowSize, 160f, 150f), "ArrowLeft", InputAction.SteerLeft);
        controls.rightButton = Pedal(canvas, "Right", Corner(UiAnchor.BottomLeft, ArrowSize, ArrowSize, 400f, 150f), "ArrowRight", InputAction.SteerRight);
        canvas.SceneObject.AddComponent<ArrowSteeringFeel>(f =>
        {
            f.leftButton = controls.leftButton;
            f.rightButton = controls.rightButton;
        });

        controls.steeringWheel = Wheel(canvas);
        controls.joystick = Joystick(canvas);

        controls.brakeButton = Pedal(canvas, "Brake", Corner(UiAnchor.BottomRight, PedalSize, PedalSize, -172f, 90f), "BrakePedal", InputAction.Brake);
        controls.gasButton = Pedal(canvas, "Gas", Corner(UiAnchor.BottomRight, PedalSize, 170f, -172f, 270f), "GasPedal", InputAction.Throttle);
        controls.gradualGasButton = GradualGas(controls.gasButton);
        controls.handbrakeButton = Pedal(canvas, "Handbrake", Corner(UiAnchor.BottomRight, 140f, 140f, -338f, 178f), ControlIcons.Handbrake, InputAction.Handbrake);
        controls.NOSButton = Pedal(canvas, "Nitro", Corner(UiAnchor.BottomRight, 130f, 130f, -172f, 450f), "Nitro", InputAction.Nitro, NitroBlue);
        controls.NOSButton.SceneObject.AddComponent<NosButtonRelease>(r => r.NOSButton = controls.NOSButton);

        var scheme = UiBuilder.Button(canvas, "Steering Scheme", Corner(UiAnchor.Bottom, 110f, 110f, 0f, 80f), controls.ToggleSteerType,
            icon: ControlIcons.SteerScheme, color: Face, cornerRadius: 55f);
        scheme.Focusable = false;
        return controls;
    }

    /// <summary>A place centred on a point measured from a corner of the canvas, as the scheme layouts place the controls.</summary>
    private static UiPlace Corner(Vector2 corner, float width, float height, float x, float y) =>
        UiPlace.At(corner, width, height).WithPivot(new Vector2(0.5f)).WithOffset(x, y);

    /// <summary>A rounded pad whose face (its first child) carries the icon, held by the finger, its key and its pad button.</summary>
    private static VehicleButton Pedal(Component parent, string name, UiPlace place, string icon, InputAction action, Color? iconTint = null)
    {
        var radius = MathF.Min(place.Size.X, place.Size.Y) * 0.3f;
        var pad = UiBuilder.Image(parent, name, place, Rim, radius, blocksPointer: true);
        var face = UiBuilder.Image(pad, "Face", UiPlace.Fill(5f), Face, radius - 5f);
        UiBuilder.Icon(face, "Icon", UiPlace.Fill(place.Size.Y * 0.12f), icon, iconTint);
        var button = pad.SceneObject.AddComponent<VehicleButton>(b => b.BoundAction = action);
        pad.SceneObject.AddComponent<TouchPedal>(t =>
        {
            t.button = button;
            t.face = face;
        });
        return button;
    }

    /// <summary>The trigger's share of the gas, shown as a rising fill down the gas pedal's side.</summary>
    private static VehicleButton GradualGas(VehicleButton gas)
    {
        var gauge = UiBuilder.Bar(gas, "Gradual Gas", UiPlace.At(UiAnchor.Right, 18f, 140f, -10f, 0f).WithPivot(new Vector2(1f, 0.5f)),
            new Color(0f, 0f, 0f, 0.35f), Gold, amount: 0f, inset: 3f, cornerRadius: 8f, vertical: true);
        var button = gauge.Transform.Parent!.SceneObject.AddComponent<VehicleButton>(b => b.BoundAxis = InputAxis.Throttle);
        gas.GetComponent<TouchPedal>()!.gauge = gauge;
        gas.GetComponent<TouchPedal>()!.gaugeSource = button;
        return button;
    }

    private static SteeringWheelControl Wheel(Component parent)
    {
        var holder = UiBuilder.Sprite(parent, "Steering Wheel", Corner(UiAnchor.BottomLeft, WheelSize, WheelSize, 230f, 200f), "SteeringWheel",
            Color.FromHex("#DDE4F0"), preserveAspect: true, blocksPointer: true);
        var wheel = holder.SceneObject.AddComponent<SteeringWheelControl>();
        var touch = holder.SceneObject.AddComponent<SteeringWheelTouch>(t => t.wheel = wheel);
        holder.SceneObject.AddComponent<SteeringWheelKeys>(k =>
        {
            k.wheel = wheel;
            k.touch = touch;
        });
        holder.SceneObject.SetActive(false);
        return wheel;
    }

    private static JoystickControl Joystick(Component parent)
    {
        var ring = UiBuilder.Image(parent, "Joystick", Corner(UiAnchor.BottomLeft, 260f, 260f, 230f, 200f), Face, 130f, blocksPointer: true);
        var knob = UiBuilder.Image(ring, "Knob", UiPlace.Center(110f, 110f), Color.FromHex("#DDE4F0"), 55f);
        var stick = ring.SceneObject.AddComponent<JoystickControl>();
        ring.SceneObject.AddComponent<JoystickTouch>(t =>
        {
            t.joystick = stick;
            t.knob = knob.RectTransform;
        });
        ring.SceneObject.SetActive(false);
        return stick;
    }
}
