using System.Numerics;
using Skyramp.Content.Tracks;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Physics;
using Skyramp.Game.Session;
using Skyramp.Vehicle;

namespace Skyramp.Content.Autopilot;

public sealed partial class Autopilot
{
    // A coin this far off the line (metres) is worth steering for; further costs too much.
    private const float CoinReach = 3.2f;
    private const int RunUpPoints = 35;
    private const int CoinLeadPoints = 7;
    private const int CoinTrailPoints = 2;
    private const int RockLeadPoints = 14;
    private const int RockTrailPoints = 6;
    // A rock's radius, a car's half width and a margin: how far from a rock's lane the bot drives.
    private const float RockClearance = 3.1f;
    private const int LaneSmoothing = 4;

    // Where the bot stops to wait for a platform that is away: this far before the edge.
    private const float PlatformStopShort = 3f;
    private const float PlatformStopDeceleration = 4f;
    private const float PlatformLookAhead = 80f;

    [NotCloned]
    private float[] lanes = [];

    [NotCloned]
    private List<(PathMove Move, float NearEdge)> platforms = [];

    /// <summary>A sideways offset per guide point: onto coins close to the line, away from falling rocks.</summary>
    private void PlanLanes(TrackGuide track)
    {
        var guide = track.guide;
        var raw = new float[guide.Points.Count];
        var rock = new bool[raw.Length];
        // No weaving for coins on a jump's run-up: the car must take off straight.
        var runUp = new bool[raw.Length];
        for (var i = 0; i < raw.Length; i++)
        {
            if (guide.Points[i].InAir)
            {
                for (var k = Math.Max(0, i - RunUpPoints); k <= i; k++)
                {
                    runUp[k] = true;
                }
            }
        }
        foreach (var coin in track.coins)
        {
            var (j, offset) = Offset(guide, coin);
            if (j < 0 || MathF.Abs(offset) > CoinReach || runUp[j])
            {
                continue;
            }
            for (var i = Math.Max(0, j - CoinLeadPoints); i <= Math.Min(raw.Length - 1, j + CoinTrailPoints); i++)
            {
                if (!rock[i])
                {
                    raw[i] = offset;
                }
            }
        }
        var half = MathF.Max(0f, track.roadWidth * 0.5f - 1.6f);
        foreach (var fall in track.rocks)
        {
            var (j, offset) = Offset(guide, fall);
            // Just clear of the rock's side of the road: further out the car meets the rail.
            var side = offset == 0f ? 1f : MathF.Sign(offset);
            var dodge = Math.Clamp(offset - side * RockClearance, -half, half);
            for (var i = Math.Max(0, j - RockLeadPoints); i <= Math.Min(raw.Length - 1, j + RockTrailPoints); i++)
            {
                raw[i] = dodge;
                rock[i] = true;
            }
        }
        lanes = new float[raw.Length];
        for (var i = 0; i < raw.Length; i++)
        {
            var sum = 0f;
            var n = 0;
            for (var k = Math.Max(0, i - LaneSmoothing); k <= Math.Min(raw.Length - 1, i + LaneSmoothing); k++)
            {
                sum += raw[k];
                n++;
            }
            lanes[i] = sum / n;
        }
    }

    private static (int Index, float Offset) Offset(GuideLine guide, Vector3 point)
    {
        var j = guide.NearestIndex(point);
        if (j < 0)
        {
            return (-1, 0f);
        }
        var p = guide.Points[j];
        return (j, Vector3.Dot(point - p.Position, p.Right));
    }

    private float LaneAt(GuideLine guide, float distance)
    {
        if (lanes.Length != guide.Points.Count)
        {
            return 0f;
        }
        return lanes[guide.IndexAt(distance)];
    }

    private void FindPlatforms()
    {
        platforms = [];
        if (Guide is not { Points.Count: > 0 } guide)
        {
            return;
        }
        foreach (var move in SceneObject.FindAllOfType<PathMove>())
        {
            if (!move.path.Exists() || !move.target2.Exists())
            {
                continue;
            }
            var length = move.path.GetComponent<BoxCollider>()?.Size.Z ?? 0f;
            var j = guide.NearestIndex(move.target2.Transform.Position);
            platforms.Add((move, guide.Points[j].Distance - length * 0.5f));
        }
    }

    /// <summary>While a platform carries the car, hold still on it.</summary>
    private bool RidingPlatform(CarController car)
    {
        var parent = car.Transform.Parent;
        if (parent is null)
        {
            return false;
        }
        foreach (var (move, _) in platforms)
        {
            if (move.path.Exists() && move.path.Transform == parent)
            {
                car.SteerInput = 0f;
                car.ThrottleInput = 0f;
                // Not the brake: held at a standstill it reverses the car off the platform.
                car.BrakeInput = 0f;
                car.HandbrakeInput = 1f;
                car.BoostInput = 0f;
                return true;
            }
        }
        return false;
    }

    /// <summary>The speed that stops the car short of a platform that is not waiting at its near stop.</summary>
    private float PlatformWaitSpeed(float progress)
    {
        var limit = float.MaxValue;
        foreach (var (move, nearEdge) in platforms)
        {
            var toEdge = nearEdge - progress;
            if (toEdge < -1f || toEdge > PlatformLookAhead)
            {
                continue;
            }
            var waiting = !move.canMove && move.target2.Exists() && move.path.Exists()
                && Vector3.Distance(move.path.Transform.Position, move.target2.Transform.Position) < 0.05f;
            if (!waiting)
            {
                var room = MathF.Max(0f, toEdge - PlatformStopShort);
                limit = MathF.Min(limit, MathF.Sqrt(2f * PlatformStopDeceleration * room));
            }
        }
        return limit;
    }
}
