using System.Numerics;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Rendering;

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

    [Fact]
    public void ReducedMotionKeepsTheCameraStillOnAHardLandingAndTheViewNarrowUnderNitro()
    {
        var normal = LandAndBoost(reducedMotion: false);
        var reduced = LandAndBoost(reducedMotion: true);

        // The same drop either way, so the camera's lag behind the fall is the same; the dip is the difference.
        var dip = normal.Heights.Zip(reduced.Heights, (n, r) => r - n).Max();
        Assert.True(dip > 0.2f, $"a hard landing should dip the camera only without reduced motion, but the two differ by {dip:0.00} m at most");
        Assert.True(normal.Widest > 65f, $"nitro should widen the view, but it reached {normal.Widest:0.0}°");
        Assert.Equal(60f, reduced.Widest, 2);
    }

    /// <summary>Drops the car 8 m (its fall stops by far more than 5 m/s in a frame), then burns nitro: the camera's height each frame of the fall and its widest view.</summary>
    private static (List<float> Heights, float Widest) LandAndBoost(bool reducedMotion)
    {
        var (track, car, camera) = Rig();
        using var _ = track;
        var lens = new SceneObject("Lens", camera.Transform).AddComponent<Camera>();
        camera.ReducedMotion = reducedMotion;
        track.Seconds(1f);
        car.Transform.Position += new Vector3(0, 8f, 0);
        var heights = new List<float>();
        track.Seconds(2.5f, () => heights.Add(camera.Transform.Position.Y));

        car.UseNitro = true;
        car.NoS = 100f;
        car.ThrottleInput = 1f;
        car.BoostInput = 1f;
        var widest = 0f;
        track.Seconds(2f, () => widest = MathF.Max(widest, lens.FieldOfView));
        Assert.True(car.IsBoosting, "the car should be burning nitro");
        return (heights, widest);
    }
}
