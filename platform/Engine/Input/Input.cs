using System.Numerics;

namespace Skyramp.Engine.Input;

/// <summary>What the player is doing this frame, read by components.</summary>
public static class Input
{
    private static InputSystem System => InputSystem.ForCurrent();

    /// <summary>Held this frame.</summary>
    public static bool GetAction(InputAction action) => System.Current[action];

    /// <summary>Went down this frame.</summary>
    public static bool GetActionDown(InputAction action) => System.Current[action] && !System.Previous[action];

    /// <summary>Went up this frame.</summary>
    public static bool GetActionUp(InputAction action) => !System.Current[action] && System.Previous[action];

    /// <summary>A UI request that went down this frame.</summary>
    public static bool GetUiActionDown(UiAction action) => System.Current[action] && !System.Previous[action];

    /// <summary>The analog value, or the digital actions folded into one (steer: right minus left).</summary>
    public static float GetAxis(InputAxis axis)
    {
        var s = System.Current;
        var analog = s.GetAxis(axis);
        var digital = axis switch
        {
            InputAxis.Steer => (s[InputAction.SteerRight] ? 1f : 0f) - (s[InputAction.SteerLeft] ? 1f : 0f),
            InputAxis.Throttle => s[InputAction.Throttle] ? 1f : 0f,
            _ => s[InputAction.Brake] ? 1f : 0f,
        };
        return MathF.Abs(analog) > MathF.Abs(digital) ? analog : digital;
    }

    /// <summary>A key or gamepad button went down this frame (any key, bound to an action or not).</summary>
    public static bool AnyKeyDown => System.Current.AnyKeyOrAction && !System.Previous.AnyKeyOrAction;

    /// <summary>Only the analog value (a stick or a trigger), without the keys folded in.</summary>
    public static float GetAnalogAxis(InputAxis axis) => System.Current.GetAxis(axis);

    public static Vector2 PointerPosition => System.Current.PointerPosition;

    public static bool PointerHeld => System.Current.PointerDown;

    public static bool PointerPressed => System.Current.PointerDown && !System.Previous.PointerDown;

    public static bool PointerReleased => !System.Current.PointerDown && System.Previous.PointerDown;

    public static Vector2 Scroll => System.Current.Scroll;

    /// <summary>Tilt in g; flat and face up reads (0, -1, 0).</summary>
    public static Vector3 Accelerometer => System.Current.Accelerometer;
}
