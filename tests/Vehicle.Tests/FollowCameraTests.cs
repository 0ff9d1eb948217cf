using System.Numerics;
using Skyramp.Engine.Objects;

namespace Skyramp.Vehicle.Tests;

public sealed class FollowCameraTests
{
    private static (TestTrack Track, CarController Car, FollowCamera Camera) Rig()
    {
        var track = new TestTrack();
        var car = track.Car();
        var camera = new SceneObject("Follow Camera").AddComponent<FollowCamera>();
        camera.SetTarget(car.Transform);
        return (track, car, camera);
    }

    [Fact]
    public void AWallBetweenTheCarAndTheCameraPullsTheCameraInFrontOfIt()
    {
        var (track, car, camera) = Rig();
        using var _ = track;
        // The camera wants to be 6.5 m behind (+Z); a wall stands 3 m behind the car.
        track.Box(new Vector3(0, 2, 3f), new Vector3(10, 6, 0.4f), "Wall");
        track.Seconds(1f);

        var z = camera.Transform.Position.Z - car.Transform.Position.Z;
        Assert.True(z < 3f - 0.2f - 0.1f, $"The camera should stay on the car's side of the wall, but is {z:0.00} m behind the car (the wall's face is at 2.8 m).");
        Assert.True(z > 0.5f, $"The camera should still be behind the car, not {z:0.00} m.");
    }

    [Fact]
    public void ReversingTurnsTheCameraRoundAfterAMoment()
    {
        var (track, car, camera) = Rig();
        using var _ = track;
        car.BrakeInput = 1f;
        track.Seconds(0.4f);
        var early = camera.Transform.Position.Z - car.Transform.Position.Z;
        track.Seconds(4f);
        var late = camera.Transform.Position.Z - car.Transform.Position.Z;

        Assert.True(early > 2f, $"A moment of reversing should leave the camera behind the car's nose-to-tail line, at +Z, not {early:0.00}.");
        Assert.True(late < -2f, $"After reversing for a while the camera should look the way the car goes (from -Z), not sit at {late:0.00}.");
    }
}
