using System.Numerics;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Physics;

namespace Skyramp.Vehicle;

/// <summary>Builds a drivable car object for a preset: a rigid body, a boxy cabin over a rounded floor, and the controller.</summary>
public static class VehicleFactory
{
    /// <summary>
    /// The floor is a capsule lying along the car so the chassis slides over joints and lips instead of
    /// catching on them; the cabin box sits above it. The car is tagged "Player".
    /// </summary>
    public static CarController CreateCar(string name, HandlingPreset preset, Vector3 position, Quaternion? rotation = null, Transform? parent = null)
    {
        var car = new SceneObject(name, parent) { Tag = "Player" };
        car.Transform.SetPositionAndRotation(position, rotation ?? Quaternion.Identity);
        var length = preset.Wheelbase + 1.2f;
        var width = preset.TrackWidth + 0.1f;
        car.AddComponent<CapsuleCollider>(c =>
        {
            c.Direction = CapsuleDirection.Z;
            c.Radius = 0.3f;
            c.Height = length;
            c.Center = new Vector3(0, 0.05f, 0);
        });
        car.AddComponent<BoxCollider>(b =>
        {
            b.Size = new Vector3(width, 0.55f, length * 0.9f);
            b.Center = new Vector3(0, 0.45f, 0.1f);
        });
        car.AddComponent<Rigidbody>(r => r.Mass = preset.Mass);
        return car.AddComponent<CarController>(c => c.Preset = preset);
    }
}
