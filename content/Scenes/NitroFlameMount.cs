using System.Numerics;
using Skyramp.Engine.Objects;
using Skyramp.Vehicle;

namespace Skyramp.Content.Scenes;

/// <summary>Carries the nitro flame: when the player's car arrives, the flame moves to its tail.</summary>
public sealed class NitroFlameMount : Component
{
    protected override void OnEnabled() => CarController.OnPlayerSpawned += Mount;

    protected override void OnDisabled() => CarController.OnPlayerSpawned -= Mount;

    private void Mount(CarController car)
    {
        var tail = (car.Preset.Wheelbase + 1.2f) * 0.5f;
        Transform.SetParent(car.Transform, worldPositionStays: false);
        Transform.LocalPosition = new Vector3(0f, 0.35f, tail + 0.15f);
        // The flame blows backwards, out of the exhaust.
        Transform.LocalRotation = Quaternion.Identity;
    }
}
