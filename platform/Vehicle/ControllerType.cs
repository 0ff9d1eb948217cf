namespace Skyramp.Vehicle;

/// <summary>Where the player's driving input comes from.</summary>
public enum ControllerType
{
    /// <summary>On-screen controls; the game writes their values into the car.</summary>
    Mobile,
    /// <summary>The car reads the bound driving actions itself.</summary>
    Keyboard,
    Gamepad,
}
