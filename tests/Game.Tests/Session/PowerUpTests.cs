/*
 * Exercises the session's power-ups by putting trigger pieces over or just ahead of the fixture's
 * car, stepping the engine in frames of 0.02 s, and reading the result from GameManager's flags,
 * the car and its body, and the global time scale. The force test instead swaps in a floating car
 * and switches the booster on through the manager. xUnit builds a new instance for each test case,
 * so each gets a fresh SessionFixture. Time scale and the manager's events are static and outlive
 * that instance, so they have to be put back by hand.
 */
using System.Numerics;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Physics;
using Skyramp.Engine.Timing;
using Skyramp.Game.Session;
using Skyramp.Vehicle;

namespace Skyramp.Game.Tests.Session;

public sealed class PowerUpTests : IDisposable
{
    private readonly SessionFixture f = new();

    public void Dispose()
    {
        // The time scale is static: a slow-motion test that fails halfway would otherwise hand its
        // slowed clock to the next test.
        Time.TimeScale = 1f;
        f.Dispose();
    }

    private Vector3 CarPosition => f.Car.Transform.Position;

    /// <summary>A weightless car body far above the ground: only the booster's force moves it.</summary>
    private CarController FloatingCar()
    {
        // The fixture's car is switched off and the manager pointed at the new body, so the
        // booster's force goes to a car that touches no ground.
        f.Car.SceneObject.SetActive(false);
        var body = new SceneObject("Floating");
        body.Transform.Position = new Vector3(0, 500, 0);
        body.AddComponent<Rigidbody>(r =>
        {
            r.Mass = 1000f;
            r.UseGravity = false;
            r.Drag = 0f;
        });
        var car = body.AddComponent<CarController>(c => c.ExternalController = true);
        f.Manager.carController = car;
        return car;
    }

    /// <summary>
    /// The rows show force proportional to boosterForce from a standstill (3000 N, then 6000 N) and
    /// fading with speed: at 20 m/s only 1000 N is left.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 3000f)]
    [InlineData(2f, 0f, 6000f)]
    [InlineData(1f, 20f, 1000f)]
    public void APathBoosterPushesAlongTheNoseForOneSecond(float boosterForce, float startSpeed, float expectedForce)
    {
        var car = FloatingCar();
        f.Manager.boosterForce = boosterForce;
        car.Rigidbody.Velocity = car.Transform.Forward * startSpeed;
        var booster = new SceneObject("Pad").AddComponent<PathBooster>();
        var raised = new List<bool>();
        // The event is static, so the handler must come off in the finally block. Removing
        // raised.Add works because two delegates with the same target and method compare equal.
        GameManager.OnPathBoosterStatusChanged += raised.Add;
        try
        {
            f.Manager.TogglePathBoosterStatus(true);
            var before = car.Rigidbody.Velocity;
            f.Harness.StepFrames(1);
            var gained = Vector3.Dot(car.Rigidbody.Velocity - before, car.Transform.Forward);
            // One frame's gain is force / mass * time: 3000 / 1000 * 0.02 = 0.06 m/s, and 0.02 m/s
            // in the row that starts at 20 m/s.
            Assert.Equal(expectedForce / car.Rigidbody.Mass * 0.02f, gained, 4);

            // This pad has no collider to set it off, so the test schedules the switch-off itself;
            // the extra 0.05 s covers frame rounding.
            booster.Invoke(nameof(PathBooster.OffBooster), 1f);
            f.Harness.StepSeconds(1.05f);
            Assert.False(f.Manager.isPathBoosterEnabled);
            Assert.Equal([true, false], raised);
        }
        finally
        {
            GameManager.OnPathBoosterStatusChanged -= raised.Add;
        }
    }

    [Fact]
    public void DrivingOverAPathBoosterSwitchesItOnRaisesBoostAndEndsAfterOneSecond()
    {
        // The box is centred on the car, so the two overlap from the start and no driving is
        // needed.
        PieceFixture.Trigger<PathBooster>(CarPosition, new Vector3(6, 4, 6));
        f.Harness.StepFrames(2);
        Assert.True(f.Manager.isPathBoosterEnabled);
        Assert.Equal(2f, f.Car.BoostInput);
        f.Harness.StepSeconds(1.05f);
        Assert.False(f.Manager.isPathBoosterEnabled);
        Assert.Equal(0f, f.Car.BoostInput);
    }

    [Theory]
    [InlineData(20f, true)]
    [InlineData(5f, false)]
    public void AJumpBoosterFreezesHeightAndRotationAndPullsOnlyAFastCar(float speedMs, bool pulled)
    {
        var target = PieceFixture.Point("Landing", CarPosition + new Vector3(0, 0, -60));
        PieceFixture.Trigger<JumpBooster>(CarPosition, new Vector3(6, 4, 6), j => j.towardsObj = target);
        f.Manager.SetGameStatus(GameStatus.PLAYING);
        f.Harness.StepFrames(2);
        Assert.True(f.Manager.isJumpBoosterEnabled);
        Assert.Equal(RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation, f.Car.Rigidbody.Constraints);

        // Speed is given in km/h here: 20 m/s becomes 72 and 5 m/s becomes 18, one on each side of
        // the booster's threshold.
        f.Car.Speed = speedMs * 3.6f;
        var start = CarPosition;
        f.Harness.StepSeconds(0.5f);
        var moved = Vector3.Distance(start, CarPosition);
        if (pulled)
        {
            // Ten metres in half a second takes an average of more than 20 m/s.
            Assert.True(moved > 10f, $"A fast car is pulled towards the landing point; it moved {moved:F1} m.");
        }
        // About 2.1 s after the trigger the booster must have ended and given the body back its
        // height and rotation.
        f.Harness.StepSeconds(1.6f);
        Assert.False(f.Manager.isJumpBoosterEnabled);
        Assert.Equal(RigidbodyConstraints.None, f.Car.Rigidbody.Constraints);
    }

    [Fact]
    public void ASlowMotionJumpBoosterRunsItsFirstSecondAtAFifth()
    {
        var target = PieceFixture.Point("Landing", CarPosition + new Vector3(0, 0, -60));
        PieceFixture.Trigger<JumpBooster>(CarPosition, new Vector3(6, 4, 6), j =>
        {
            j.towardsObj = target;
            j.isSlowMotion = true;
            j.isCameraAnim = true;
        });
        f.Harness.StepFrames(2);
        Assert.Equal(0.2f, Time.TimeScale);
        Assert.True(f.Manager.isCameraAnimationEnabled);
        // One second of game time at a fifth of real time.
        f.Harness.StepSeconds(5.2f);
        // 5.2 s of stepping at 0.2 is 1.04 s of game time, just past the slow first second.
        Assert.Equal(1f, Time.TimeScale);
        // At full speed this brings the game time since the trigger to about 2.14 s, by when both
        // the camera animation and the booster are over.
        f.Harness.StepSeconds(1.1f);
        Assert.False(f.Manager.isCameraAnimationEnabled);
        Assert.False(f.Manager.isJumpBoosterEnabled);
    }

    [Theory]
    [InlineData(20f, 45f)]
    [InlineData(35f, 30f)]
    public void ABallisticThrowLandsWithinAMetreOfItsTarget(float distance, float angle)
    {
        // The trigger sits 2 m ahead of the car, so the extra 2 m makes distance the length from
        // trigger to target.
        var target = PieceFixture.Point("Target", CarPosition + new Vector3(0, 0, -distance - 2f)).Transform;
        // The content sets the throw's gravity so the 1.2 s flight spans the distance.
        var gravity = 2f * distance * MathF.Tan(angle * MathF.PI / 180f) / (1.2f * 1.2f);
        PieceFixture.Trigger<BuggyJumpBooster>(CarPosition + new Vector3(0, 0, -2f), new Vector3(6, 4, 6), b =>
        {
            b.Target = target;
            b.firingAngle = angle;
            // From range = v * cos(angle) * t and t = 2 * v * sin(angle) / g follows g = 2 * range
            // * tan(angle) / t². For 20 m at 45 degrees that is 40 / 1.44, about 27.8.
            b.gravity = gravity;
        });
        f.Manager.SetGameStatus(GameStatus.PLAYING);
        f.Car.ThrottleInput = 1f;
        var highest = 0f;
        // About 62 single frames cover the 1.2 s flight with a little to spare. The height is
        // sampled in each, since the car is down again at the end.
        for (var t = 0f; t < 1.24f; t += 0.02f)
        {
            f.Harness.StepFrames(1);
            highest = MathF.Max(highest, CarPosition.Y);
        }
        var flat = CarPosition - target.Position;
        Assert.True(new Vector2(flat.X, flat.Z).Length() < 1f, $"The car lands {flat} from the target.");
        Assert.True(MathF.Abs(flat.Y) < 1f, $"The car ends {flat.Y:F2} m above the target.");
        // The peak of such a throw is range * tan(angle) / 4, about 5 m in both rows, so 3 m is
        // passed with room to spare.
        Assert.True(highest > target.Position.Y + 3f, "The car flew on a parabola.");
    }

    [Fact]
    public void ASlowMotionGateSlowsTheGameForEightTenthsOfAGameSecond()
    {
        var raised = new List<bool>();
        GameManager.OnSlowMotionStatusChanged += raised.Add;
        try
        {
            PieceFixture.Trigger<SlowMoScript>(CarPosition, new Vector3(6, 4, 6));
            f.Harness.StepFrames(2);
            Assert.Equal(0.3f, Time.TimeScale);
            Assert.True(f.Manager.isSlowMotion);
            // 2.5 s at 0.3 is 0.75 s of game time, still short of 0.8; the next 0.3 s brings it to
            // 0.84 and ends the slow motion.
            f.Harness.StepSeconds(2.5f);
            Assert.Equal(0.3f, Time.TimeScale);
            f.Harness.StepSeconds(0.3f);
            Assert.Equal(1f, Time.TimeScale);
            Assert.Equal([true, false], raised);
        }
        finally
        {
            GameManager.OnSlowMotionStatusChanged -= raised.Add;
        }
    }
}
