/*
 * Provides the simulated world that the vehicle tests drive in. Constructing a track starts the
 * runtime, so it comes before any scene object; Box and Car then fill the world, and Seconds moves
 * it forward. The car extensions turn orientation into simple values for assertions.
 */
using System.Numerics;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Physics;
using Skyramp.Engine.Runtime;

namespace Skyramp.Vehicle.Tests;

/// <summary>A headless engine with a long flat road along −Z (top at y = 0) and helpers to place cars and pieces.</summary>
internal sealed class TestTrack : IDisposable
{
    public TestTrack(bool road = true)
    {
        Runtime = new EngineRuntime(headless: true) { RethrowHookExceptions = true };
        VehicleInputSettings.Instance.ControllerType = ControllerType.Mobile;
        if (road)
        {
            Box(new Vector3(0, -0.5f, -1900), new Vector3(60, 1, 4000), "Road");
        }
    }

    public EngineRuntime Runtime { get; }

    public SceneObject Box(Vector3 center, Vector3 size, string name = "Piece", Quaternion? rotation = null)
    {
        var o = new SceneObject(name);
        o.Transform.SetPositionAndRotation(center, rotation ?? Quaternion.Identity);
        o.AddComponent<BoxCollider>(b => b.Size = size);
        return o;
    }

    /// <summary>An externally driven car resting on the road at z, facing −Z.</summary>
    public CarController Car(HandlingPreset? preset = null, float z = 0f, bool external = true, float height = 0f)
    {
        var car = VehicleFactory.CreateCar("Car", preset ?? HandlingPreset.Sports, new Vector3(0, height + 0.9f, z));
        car.ExternalController = external;
        Seconds(1f);
        return car;
    }

    public void Seconds(float seconds, Action? everyStep = null)
    {
        // Rounding keeps a step that float division might lose to truncation. The callback sees
        // the state before each step, so the last step's result is visible only after returning.
        var frames = (int)MathF.Round(seconds / 0.02f);
        for (var i = 0; i < frames; i++)
        {
            everyStep?.Invoke();
            Runtime.Step(0.02f);
        }
    }

    public void Dispose() => Runtime.Dispose();
}

internal static class CarAsserts
{
    /// <summary>
    /// Zero faces −Z, and right turns are negative: facing +X gives −90°.
    /// </summary>
    public static float Yaw(this CarController car)
    {
        var f = car.Transform.Forward;
        return MathF.Atan2(-f.X, -f.Z) * 180f / MathF.PI;
    }

    /// <summary>
    /// An up component of 0.85 allows a tilt of about 32°.
    /// </summary>
    public static bool Upright(this CarController car) => car.Transform.Up.Y > 0.85f;
}
