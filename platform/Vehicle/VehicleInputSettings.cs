namespace Skyramp.Vehicle;

/// <summary>The vehicle package's input settings, shared by every car.</summary>
public sealed class VehicleInputSettings
{
    private ControllerType controllerType = ControllerType.Mobile;

    public static VehicleInputSettings Instance { get; } = new();

    public ControllerType ControllerType
    {
        get => controllerType;
        set
        {
            if (controllerType == value)
            {
                return;
            }
            controllerType = value;
            VehicleSceneManager.RaiseControllerChanged(value);
        }
    }

    public MobileInputMode MobileController { get; set; } = MobileInputMode.TouchScreen;

    /// <summary>Steer input per g of sideways tilt.</summary>
    public float GyroSensitivity { get; set; } = 2.5f;

    /// <summary>Selects a mode by its number (0 touch, 1 gyro, 2 steering wheel, 3 joystick); other numbers change nothing.</summary>
    public void SetMobileController(int mode)
    {
        if (mode is >= 0 and <= 3)
        {
            MobileController = (MobileInputMode)mode;
        }
    }
}
