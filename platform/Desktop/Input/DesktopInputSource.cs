using System.Numerics;
using Raylib_cs;
using Skyramp.Engine.Input;

namespace Skyramp.Desktop.Input;

/// <summary>
/// Mouse, keyboard and gamepad into the frame's input snapshot. The mouse is the finger on the UI; keys and
/// pad buttons hold actions (so on-screen pedals press with them); the stick and triggers add analog steering
/// and pedals; the stick or the steer keys lean the emulated accelerometer for the tilt scheme.
/// </summary>
public sealed class DesktopInputSource : IInputSource
{
    /// <summary>A trigger or stick past this also holds its digital action.</summary>
    private const float PressThreshold = 0.5f;

    private static readonly InputAction[] Actions = Enum.GetValues<InputAction>();
    private static readonly UiAction[] UiActions = Enum.GetValues<UiAction>();
    private static readonly KeyboardKey[] AllKeys = [.. Enum.GetValues<KeyboardKey>().Where(k => k != KeyboardKey.Null)];
    private static readonly GamepadButton[] AllButtons = [.. Enum.GetValues<GamepadButton>().Where(b => b != GamepadButton.Unknown)];

    private readonly IDeviceState devices;

    public DesktopInputSource(InputBindings bindings) : this(bindings, new RaylibDeviceState())
    {
    }

    public DesktopInputSource(InputBindings bindings, IDeviceState devices)
    {
        Bindings = bindings;
        this.devices = devices;
    }

    public InputBindings Bindings { get; set; }

    public void Poll(InputSnapshot snapshot)
    {
        snapshot.HasPointer = true;
        snapshot.PointerPosition = devices.MousePosition;
        snapshot.PointerDown |= devices.MouseLeftDown;
        snapshot.Scroll += devices.MouseWheel;

        var pad = devices.GamepadAvailable;
        snapshot.AnyKey |= AnyKeyDown(pad);
        foreach (var action in Actions)
        {
            if (Held(action, pad))
            {
                snapshot[action] = true;
            }
        }

        foreach (var action in UiActions)
        {
            if (Held(Bindings.UiKeys, Bindings.UiGamepadButtons, action, pad))
            {
                snapshot[action] = true;
            }
        }
        // Shift with the Next key goes back through the buttons, as Shift+Tab does everywhere.
        if (snapshot[UiAction.Next] && (devices.IsKeyDown(KeyboardKey.LeftShift) || devices.IsKeyDown(KeyboardKey.RightShift)))
        {
            snapshot[UiAction.Next] = false;
            snapshot[UiAction.Previous] = true;
        }

        var stick = 0f;
        if (pad)
        {
            stick = DeadZone(devices.GamepadAxis(Bindings.SteerAxis), Bindings.DeadZone);
            var throttle = TriggerValue(Bindings.ThrottleAxis);
            var brake = TriggerValue(Bindings.BrakeAxis);
            snapshot.SetAxis(InputAxis.Steer, stick);
            snapshot.SetAxis(InputAxis.Throttle, throttle);
            snapshot.SetAxis(InputAxis.Brake, brake);
            Press(snapshot, InputAction.SteerLeft, stick < -PressThreshold);
            Press(snapshot, InputAction.SteerRight, stick > PressThreshold);
            // The gas trigger stays analog only: it is the gradual gas, not a press of the gas pedal.
            Press(snapshot, InputAction.Brake, brake > PressThreshold);
        }

        var keys = (Held(InputAction.SteerRight, pad: false) ? 1f : 0f) - (Held(InputAction.SteerLeft, pad: false) ? 1f : 0f);
        var lean = stick != 0f ? stick : keys * Bindings.KeyTilt;
        if (lean != 0f)
        {
            lean = Math.Clamp(lean, -1f, 1f);
            snapshot.Accelerometer = new Vector3(lean, -MathF.Sqrt(1f - lean * lean), 0f);
        }
    }

    private bool AnyKeyDown(bool pad)
    {
        foreach (var key in AllKeys)
        {
            if (devices.IsKeyDown(key))
            {
                return true;
            }
        }
        if (pad)
        {
            foreach (var button in AllButtons)
            {
                if (devices.IsGamepadButtonDown(button))
                {
                    return true;
                }
            }
        }
        return false;
    }

    private bool Held(InputAction action, bool pad) => Held(Bindings.Keys, Bindings.GamepadButtons, action, pad);

    private bool Held<TAction>(Dictionary<TAction, KeyboardKey[]> keyMap, Dictionary<TAction, GamepadButton[]> buttonMap, TAction action, bool pad)
        where TAction : struct, Enum
    {
        if (keyMap.TryGetValue(action, out var keys))
        {
            foreach (var k in keys)
            {
                if (devices.IsKeyDown(k))
                {
                    return true;
                }
            }
        }
        if (pad && buttonMap.TryGetValue(action, out var buttons))
        {
            foreach (var b in buttons)
            {
                if (devices.IsGamepadButtonDown(b))
                {
                    return true;
                }
            }
        }
        return false;
    }

    /// <summary>Triggers rest at -1; sticks used as pedals rest at 0 and count only their positive half.</summary>
    private float TriggerValue(GamepadAxis axis)
    {
        var v = devices.GamepadAxis(axis);
        return axis is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger
            ? Math.Clamp((v + 1f) * 0.5f, 0f, 1f)
            : Math.Clamp(DeadZone(v, Bindings.DeadZone), 0f, 1f);
    }

    private static float DeadZone(float v, float zone)
    {
        var a = MathF.Abs(v);
        return a <= zone ? 0f : MathF.Sign(v) * Math.Min(1f, (a - zone) / (1f - zone));
    }

    private static void Press(InputSnapshot s, InputAction action, bool down)
    {
        if (down)
        {
            s[action] = true;
        }
    }
}
