using Skyramp.Engine.Objects;

namespace Skyramp.Vehicle;

/// <summary>Knows the player's car of the scene and tells listeners when it or the controller type changes.</summary>
public sealed class VehicleSceneManager : Singleton<VehicleSceneManager>
{
    /// <summary>The controller type of <see cref="VehicleInputSettings"/> changed.</summary>
    public static event Action<ControllerType>? OnControllerChanged;

    /// <summary>A different car (or none) became the player's car.</summary>
    public static event Action<CarController?>? OnPlayerCarChanged;

    private CarController? activePlayerCar;

    public CarController? ActivePlayerCar
    {
        get => activePlayerCar.Exists() && activePlayerCar!.SceneObject.Exists() ? activePlayerCar : null;
        private set => activePlayerCar = value;
    }

    public void SetPlayerCar(CarController? car)
    {
        if (ActivePlayerCar == car)
        {
            return;
        }
        ActivePlayerCar = car;
        OnPlayerCarChanged?.Invoke(car);
    }

    internal static void RaiseControllerChanged(ControllerType type) => OnControllerChanged?.Invoke(type);
}
