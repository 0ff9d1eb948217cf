using System.Numerics;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Physics;

namespace Skyramp.Vehicle;

/// <summary>Builds a drivable car object for a preset: a rigid body, a boxy cabin over a rounded floor, and the controller.</summary>
public static class VehicleFactory
{
    /// <summary>A drivable car for the preset, tagged "Player".</summary>
    public static CarController CreateCar(string name, HandlingPreset preset, Vector3 position, Quaternion? rotation = null, Transform? parent = null)
    {
        var car = new SceneObject(name, parent) { Tag = CarObjectNames.PlayerTag };
        car.Transform.SetPositionAndRotation(position, rotation ?? Quaternion.Identity);
        AddChassis(car, preset);
        return car.AddComponent<CarController>(c => c.Preset = preset);
    }

    /// <summary>
    /// The physical car body for a preset on an object: a capsule floor lying along the car (it slides over
    /// joints and lips instead of catching on them), a cabin box above it, and the rigid body.
    /// Colliders sit on the object itself so triggers see its tag.
    /// </summary>
    public static Rigidbody AddChassis(SceneObject car, HandlingPreset preset)
    {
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
        return car.AddComponent<Rigidbody>(r => r.Mass = preset.Mass);
    }
}
