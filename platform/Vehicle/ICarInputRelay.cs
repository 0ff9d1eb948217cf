namespace Skyramp.Vehicle;

/// <summary>
/// Sees the car's inputs in each physics step at the moment the car takes them, after every other source has
/// written them: a recorder reads them, a replay writes the recorded ones in their place.
/// </summary>
public interface ICarInputRelay
{
    void OnInputsTaken(CarController car);
}
