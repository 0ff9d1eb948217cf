namespace Skyramp.Vehicle;

/// <summary>How the on-screen controls steer.</summary>
public enum MobileInputMode
{
    TouchScreen = 0,
    Gyro = 1,
    SteeringWheel = 2,
    Joystick = 3,
}
