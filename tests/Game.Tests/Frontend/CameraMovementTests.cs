/*
 * Exercises the garage camera's orbit: drags, keys and stick change orbitX and orbitY, which are
 * wrapped or clamped, and the camera then eases towards the resulting pose around the stand. The
 * tests send input through the UI harness, scripted input or OnDrag directly, step a fixed number
 * of frames and compare angles and positions. Floor and wall cases check that the camera is moved
 * when its wanted place is blocked.
 */
using System.Numerics;
using Skyramp.Engine.Hosting;
using Skyramp.Engine.Input;
using Skyramp.Engine.Objects;
using Skyramp.Engine.UI;
using Skyramp.Game.Frontend;

namespace Skyramp.Game.Tests.Frontend;

/// <summary>The garage camera around a stand at (0, 1, 0), with a full-screen drag surface on a 1920 × 1080 screen.</summary>
public sealed class CameraMovementTests : IDisposable
{
    /// <summary>
    /// At 0.02 s a frame, 50 frames make one second; the step counts and smoothing results below
    /// depend on it.
    /// </summary>
    private readonly EngineHarness harness = new(frameTime: 0.02f);
    private readonly SceneObject stand;
    private readonly CameraMovement camera;
    private readonly MobileUIDrag surface;

    public CameraMovementTests()
    {
        stand = new SceneObject("Stand");
        stand.Transform.Position = new Vector3(0, 1, 0);
        // The target is assigned in the initialiser, so the camera has it from the start.
        camera = new SceneObject("GarageCamera").AddComponent<CameraMovement>(c => c.target = stand.Transform);
        UiSystem.ForCurrent().SetScreenSize(1920, 1080);
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var canvas = UiBuilder.Canvas(null, "Canvas");
        var drag = UiBuilder.Image(canvas, "DragSurface", UiPlace.Fill(), Skyramp.Engine.Mathematics.Color.FromHex("#00000000"), blocksPointer: true);
        surface = drag.SceneObject.AddComponent<MobileUIDrag>(d => d.cameraMovement = camera);
    }

    public void Dispose() => harness.Dispose();

    [Fact]
    public void ADragOfAHundredPixelsSidewaysTurnsTheOrbitBySixAndAHalfDegrees()
    {
        UiSystem.ForCurrent().LayoutNow(); // headless, nothing draws, so nothing lays the canvas out
        harness.Ui.Press(new Vector2(900, 500));
        // The two moves add up to 100 pixels, and at 0.065 degrees a pixel that gives the expected
        // 6.5.
        harness.Ui.MoveTo(new Vector2(950, 500));
        harness.Ui.MoveTo(new Vector2(1000, 500));
        Assert.True(surface.isPressing);
        harness.Ui.Release();

        Assert.False(surface.isPressing);
        Assert.Equal(6.5f, camera.orbitX, 3);
        Assert.Equal(0f, camera.orbitY, 3);
    }

    [Fact]
    public void SwungLowTheCameraStaysAboveTheFloorAndInFrontOfAWallStillLookingAtTheCar()
    {
        camera.floorHeight = 0.5f;
        // 4000 pixels upwards would be -260 degrees, so the pitch stops at its lower limit of -20
        // and the camera swings as low as it can.
        camera.OnDrag(new Vector2(0, -4000f));
        // 200 frames are 4 seconds, enough for the smoothed camera to come down to its resting
        // height.
        harness.StepFrames(200);
        // The lowest permitted height is 0.4 above floorHeight, here 0.9; the small allowance
        // covers rounding.
        Assert.True(camera.Transform.Position.Y >= 0.9f - 1e-3f, $"The camera sank to {camera.Transform.Position.Y:F2} m.");

        // A wall right behind where the camera wants to be.
        var where = camera.Transform.Position;
        var wall = new SceneObject("Wall");
        // The wall is put on the line from the stand to the camera and turned to face the stand.
        // Its thin side lies along that line, so the near face is about 2.75 units from the stand.
        var away = Vector3.Normalize(where - stand.Transform.Position);
        wall.Transform.Position = stand.Transform.Position + away * 3f;
        wall.Transform.LookAt(stand.Transform.Position);
        wall.AddComponent<Skyramp.Engine.Physics.BoxCollider>(b => b.Size = new Vector3(20, 20, 0.5f));
        harness.StepFrames(5);

        Assert.True(Vector3.Distance(camera.Transform.Position, stand.Transform.Position) < 3f, "The camera should have come in front of the wall.");
        var toCar = Vector3.Normalize(stand.Transform.Position - camera.Transform.Position);
        // A dot product above 0.9 allows about 25 degrees off the car, which leaves room for the
        // camera's built-in tilt.
        Assert.True(Vector3.Dot(camera.Transform.Forward, toCar) > 0.9f, "The camera should still face the car.");
    }

    /// <summary>
    /// Pitch changes by 0.065 degrees a pixel: -100 gives -6.5, while 4000 would give 260 and is
    /// held at 80.
    /// </summary>
    [Theory]
    [InlineData(-4000f, -20f)] // far upwards: the lowest pitch
    [InlineData(4000f, 80f)] // far downwards: the highest
    [InlineData(-100f, -6.5f)]
    public void DraggingUpLowersThePitchWithinItsLimits(float pixelsDown, float pitch)
    {
        camera.OnDrag(new Vector2(0, pixelsDown));
        harness.StepFrames(1);

        Assert.Equal(pitch, camera.orbitY, 3);
    }

    /// <summary>
    /// One full turn is added or taken away only beyond ±360: 400 becomes 40 and -370 becomes -10,
    /// but exactly -360 stays as it is.
    /// </summary>
    [Theory]
    [InlineData(400f, 40f)]
    [InlineData(-370f, -10f)]
    [InlineData(200f, 200f)]
    [InlineData(-360f, -360f)]
    public void TheYawWrapsOnceWhenItLeavesAFullTurn(float yaw, float wrapped)
    {
        camera.orbitX = yaw;
        harness.StepFrames(1);

        Assert.Equal(wrapped, camera.orbitX, 3);
    }

    [Fact]
    public void TheCameraStartsBehindAndAboveLookingDownAtTheStandFromOneHundredAndTwentyDegreesRound()
    {
        Settle();

        var eye = camera.Transform.Position;
        var toStand = stand.Transform.Position - eye;
        // The lift of half a unit is at right angles to the level distance, so the two combine by
        // Pythagoras, with 0.25 as the square of 0.5.
        Assert.Equal(MathF.Sqrt(CameraMovement.Distance * CameraMovement.Distance + 0.25f), toStand.Length(), 3);
        var flat = Vector3.Normalize(toStand with { Y = 0 });
        Assert.Equal(120f, Degrees(stand.Transform.Forward, flat), 1);
        // Aimed level at the stand, then lifted half a unit and tilted 10° down.
        Assert.Equal(1.5f, eye.Y, 3);
        // Comparing the view direction with its own flattened copy gives the tilt alone, whatever
        // the yaw.
        var viewDown = Degrees(camera.Transform.Forward, camera.Transform.Forward with { Y = 0 });
        Assert.Equal(10f, viewDown, 1);
    }

    [Fact]
    public void ATurningStandDragsTheCameraRoundClosingNinetyFivePercentOfTheGapInASecond()
    {
        Settle();
        stand.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);

        harness.StepSeconds(1f);

        var gap = Degrees(camera.currentRotation, camera.wantedRotation);
        // The stand turned by 90 degrees, so 5 percent left is 4.5 degrees; the range accepts 3.6
        // to 5.4.
        Assert.InRange(gap, 0.04f * 90f, 0.06f * 90f);
    }

    [Fact]
    public void AVeryLongFrameSnapsTheOrbitToItsGoal()
    {
        // Five times the usual frame length, so that a single step has to reach the goal
        // completely without overshooting.
        harness.Host.FrameTime = 0.1f;
        camera.orbitX = 70f;
        camera.orbitY = 30f;

        harness.StepFrames(1);

        Assert.Equal(0f, Degrees(camera.orbitRotation, CameraMovement.OrbitGoal(70f, 30f)), 2);
    }

    [Fact]
    public void TheSteerKeysAndPedalsOrbitTooAndTheStickByItsTravel()
    {
        harness.Host.ScriptedInput.Hold(InputAction.SteerRight);
        harness.Host.ScriptedInput.Hold(InputAction.Brake);
        harness.StepSeconds(0.5f);
        harness.Host.ScriptedInput.ReleaseAll();
        // Half a second of a held key gives 45 degrees, a rate of 90 a second. The pitch has
        // already stopped at its limit of -20.
        Assert.Equal(45f, camera.orbitX, 2);
        Assert.Equal(-20f, camera.orbitY, 2);

        // Half travel to the left turns at half the rate, so one second takes the 45 degrees back
        // to 0. The keys were released first so that they add nothing.
        harness.Host.ScriptedInput.SetAxis(InputAxis.Steer, -0.5f);
        harness.StepSeconds(1f);
        Assert.Equal(0f, camera.orbitX, 2);
    }

    private void Settle() => harness.StepSeconds(5f);

    /// <summary>
    /// Rounding can push the dot product of unit vectors slightly past 1, where Acos returns NaN;
    /// the clamp prevents that.
    /// </summary>
    private static float Degrees(Vector3 a, Vector3 b) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1f, 1f)) * 180f / MathF.PI;

    /// <summary>
    /// A quaternion and its negative are the same rotation, hence the absolute value. The dot
    /// product gives the cosine of half the angle, hence the doubling.
    /// </summary>
    private static float Degrees(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 0f, 1f)) * 180f / MathF.PI;
}
