using System.Numerics;
using Skyramp.Engine.Mathematics;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Rendering;

namespace Skyramp.Content.Cars;

/// <summary>Small helpers for building car bodies out of meshes.</summary>
internal static class CarLook
{
    public static SceneObject Part(Transform parent, string name, Mesh mesh, Material material, Vector3 position, Vector3? eulerDegrees = null)
    {
        var part = new SceneObject(name, parent);
        part.Transform.LocalPosition = position;
        if (eulerDegrees is { } e)
        {
            part.Transform.LocalEulerAngles = e;
        }
        part.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = material;
        });
        return part;
    }

    /// <summary>A body panel: a box with its edges bevelled in proportion to its smallest side, so the light runs along them.</summary>
    public static Mesh Shell(Vector3 size) => Meshes.BevelledBox(size, MathF.Min(0.1f, MathF.Min(size.X, MathF.Min(size.Y, size.Z)) * 0.2f));

    public static Material Paint(string name, string hex, float emissive = 0f)
    {
        var color = Color.FromHex(hex);
        return new Material(name, color) { Emissive = color * emissive };
    }

    /// <summary>A wheel the car places every step; its tyre lies along X, the axle.</summary>
    public static Transform Wheel(Transform car, string name, float radius, float width, Material tyre, Material rim)
    {
        var wheel = new SceneObject(name, car);
        Part(wheel.Transform, "Tyre", Meshes.Cylinder(radius, width, 18), tyre, Vector3.Zero, new Vector3(0, 0, 90));
        Part(wheel.Transform, "Rim", Meshes.Cylinder(radius * 0.55f, width * 1.04f, 10), rim, Vector3.Zero, new Vector3(0, 0, 90));
        return wheel.Transform;
    }
}
