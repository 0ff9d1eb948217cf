using System.Numerics;
using Skyramp.Content.Tracks;
using Skyramp.Engine.Objects;
using Skyramp.Game.Session;
using Skyramp.Vehicle;

namespace Skyramp.Content.Autopilot;

/// <summary>
/// The bot: drives the player's car along the level's guide line through the car's own inputs,
/// exactly as on-screen controls would. Steering is pure pursuit of a point ahead on the line, moved
/// sideways onto coins within easy reach and away from a rock fall's lane; the pedals hold the line's
/// target speed, braking early enough for slower stretches ahead. It waits for a platform to be at its
/// near stop, holds still while one carries it, and leaves a booster's raised boost alone.
/// </summary>
public sealed partial class Autopilot : Component
{
    // Look-ahead grows with speed: further ahead is smoother, closer is tighter.
    private const float MinLookAhead = 5f;
    private const float MaxLookAhead = 22f;
    private const float LookAheadPerSpeed = 0.4f;

    // What the bot assumes the car can brake at when planning (m/s²): kept below the car's real brakes.
    private const float PlanningDeceleration = 7f;
    private const float SpeedGain = 0.35f;
    private const float BrakeMargin = 1.5f;
    private const float SteerGain = 1.6f;
    private const float PlanningHorizon = 90f;

    // Below this target speed the bot stands still on the handbrake (the brake would reverse at rest).
    private const float HoldBelow = 0.4f;

    // Nearest-point search window along the line, in points.
    private const int SearchBack = 5;
    private const int SearchAhead = 40;

    public GuideLine? Guide;

    /// <summary>Drives this level's line, reading its coins, rocks and platforms.</summary>
    public void Follow(TrackGuide track)
    {
        Guide = track.guide;
        PlanLanes(track);
        FindPlatforms();
    }

    [NotCloned]
    private int index = -1;

    // The planned speed depends only on the line and the index, so each index is planned once per line.
    [NotCloned]
    private GuideLine? plannedFor;

    [NotCloned]
    private float[] planned = [];

    public CarController? Car => GameManager.Instance?.carController;

    /// <summary>How far along the line the car is, in metres.</summary>
    public float Progress => Guide is { Points.Count: > 0 } g && index >= 0 ? g.Points[index].Distance : 0f;

    /// <summary>Forget the position on the line (after a reset to a save point).</summary>
    public void Relocate() => index = -1;

    protected override void OnPhysicsStep()
    {
        var car = Car;
        var guide = Guide;
        if (car is null || car.IsDestroyed || guide is null || guide.Points.Count < 2 || GameManager.Instance?.gameStatus != GameStatus.PLAYING)
        {
            return;
        }
        var position = car.Transform.Position;
        index = index < 0 ? guide.NearestIndex(position) : NearestAround(guide, position, index);
        var here = guide.Points[index];
        var speed = car.Rigidbody.Velocity.Length();

        if (RidingPlatform(car))
        {
            return;
        }
        var lookAhead = Math.Clamp(MinLookAhead + speed * LookAheadPerSpeed, MinLookAhead, MaxLookAhead);
        var ahead = guide.At(here.Distance + lookAhead);
        var aim = ahead.Position + ahead.Right * LaneAt(guide, here.Distance + lookAhead);
        var local = car.Transform.InverseTransformPoint(aim);
        // Forward is -Z: the heading error is the angle of the aim point off the nose.
        var headingError = MathF.Atan2(local.X, -local.Z);
        var steer = Math.Clamp(headingError * SteerGain, -1f, 1f);

        var target = MathF.Min(PlannedSpeedAt(guide, index), PlatformWaitSpeed(here.Distance));
        float throttle;
        float brake;
        var hold = 0f;
        if (target < HoldBelow && speed < HoldBelow)
        {
            // Told to stop (waiting for a platform): hold still rather than creep on.
            throttle = 0f;
            brake = 0f;
            hold = 1f;
        }
        else if (speed > target + BrakeMargin)
        {
            throttle = 0f;
            brake = Math.Clamp((speed - target) * SpeedGain, 0.2f, 1f);
        }
        else
        {
            throttle = Math.Clamp((target - speed) * SpeedGain + 0.25f, 0f, 1f);
            brake = 0f;
        }
        if (!car.IsGrounded)
        {
            // In the air the pedals tilt the car; leave it level.
            throttle = 0f;
            brake = 0f;
            steer = 0f;
        }
        // Marked as driven by code, so the on-screen controls leave the car's inputs to the bot.
        car.ExternalController = true;
        car.SteerInput = steer;
        car.ThrottleInput = throttle;
        car.BrakeInput = brake;
        car.HandbrakeInput = hold;
        if (GameManager.Instance is not { isPathBoosterEnabled: true })
        {
            // A booster raises the boost input for its second; the bot does not burn nitro of its own.
            car.BoostInput = 0f;
        }
    }

    private float PlannedSpeedAt(GuideLine guide, int at)
    {
        if (plannedFor != guide || planned.Length != guide.Points.Count)
        {
            plannedFor = guide;
            planned = new float[guide.Points.Count];
            Array.Fill(planned, float.NaN);
        }
        ref var speed = ref planned[at];
        if (float.IsNaN(speed))
        {
            speed = PlannedSpeed(guide, at);
        }
        return speed;
    }

    /// <summary>The speed to hold now so that every point ahead can still be reached at its own target speed.</summary>
    private static float PlannedSpeed(GuideLine guide, int start)
    {
        var points = guide.Points;
        var from = points[start].Distance;
        var best = float.MaxValue;
        for (var i = start; i < points.Count; i++)
        {
            var ahead = points[i].Distance - from;
            if (ahead > PlanningHorizon)
            {
                break;
            }
            var v = points[i].TargetSpeed;
            best = MathF.Min(best, MathF.Sqrt(v * v + 2f * PlanningDeceleration * MathF.Max(ahead, 0f)));
        }
        return best == float.MaxValue ? points[^1].TargetSpeed : best;
    }

    private static int NearestAround(GuideLine guide, Vector3 position, int around)
    {
        var points = guide.Points;
        var best = around;
        var bestDistance = float.MaxValue;
        var from = Math.Max(0, around - SearchBack);
        var to = Math.Min(points.Count - 1, around + SearchAhead);
        for (var i = from; i <= to; i++)
        {
            var d = Vector3.DistanceSquared(points[i].Position, position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        return best;
    }
}
