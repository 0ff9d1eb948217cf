namespace Skyramp.Vehicle;

/// <summary>Which wheels the engine drives.</summary>
public enum DriveWheels
{
    Rear,
    Front,
    All,
}
