namespace Skyramp.Vehicle;

/// <summary>Supplies the follow camera's distance and height for the current car (the game's player effects implement it).</summary>
public interface IFollowCameraSettings
{
    float Distance { get; }

    float Height { get; }
}
