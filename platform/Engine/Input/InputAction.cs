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
}
