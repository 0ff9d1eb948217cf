/*
 * Builds the scene the session tests share: the constructor starts the engine harness, lays the
 * ground and markers, then adds the manager and the car, and finally initialises the save points.
 * Disposing the fixture disposes the harness.
 */
using System.Numerics;
using Skyramp.Engine.Hosting;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Physics;
using Skyramp.Game.Data;
using Skyramp.Game.Session;
using Skyramp.Vehicle;

namespace Skyramp.Game.Tests.Session;

/// <summary>A flat ground, a session controller with seven save-point markers, and a car that has reported itself.</summary>
public sealed class SessionFixture : IDisposable
{
    public SessionFixture()
    {
        Harness = new EngineHarness(frameTime: 0.02f);
        StaticDataHandler.Instance.SelectedLevel = 1;
        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        // The box is 1 m thick and centred at -0.5, so its top face lies at height 0.
        ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(400, 1, 400));
        for (var i = 0; i < 7; i++)
        {
            var marker = new SceneObject("Marker " + (i + 1)) { Tag = Constants.RespawnTags[i] };
            // Markers stand 30 m apart towards negative Z, each turned 0.1 rad further, so
            // position and rotation both tell them apart.
            marker.Transform.SetPositionAndRotation(new Vector3(0, 1, -30 * i), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.1f * i));
        }
        var settings = new GamePlaySettings { levelInfo = [new LevelInfo { time = 300, totalCoins = 40 }] };
        Manager = new SceneObject("GameManager").AddComponent<GameManager>(g => g.gamePlaySettings = settings);
        Car = VehicleFactory.CreateCar("Car", HandlingPreset.Sports, new Vector3(0, 1, 0));
        // The car needs these frames to report itself before the save points are set up.
        Harness.StepFrames(2);
        Manager.InitialiseSavePoints();
    }

    public EngineHarness Harness { get; }

    public GameManager Manager { get; }

    public CarController Car { get; }

    public void Dispose() => Harness.Dispose();
}
