namespace Skyramp.Engine.Input;

/// <summary>Game actions that keys and gamepad buttons are bound to.</summary>
public enum InputAction
{
    Throttle,
    Brake,
    SteerLeft,
    SteerRight,
    Handbrake,
    Nitro,
    Pause,
    ResetCar,
    Confirm,
    Back,

    /// <summary>Switch the on-screen steering scheme (arrows, tilt, wheel left, wheel right).</summary>
    SteerScheme,

    /// <summary>Start the level again from its start, at once (while driving or paused).</summary>
    Retry,
}
