using System.Numerics;

namespace Skyramp.Content.Tracks;

/// <summary>
/// A point of the line a bot drives: on the deck's centreline, or on the flight arc over a gap.
/// Positions are in the level's own space (the game places levels at the origin unrotated).
/// </summary>
public readonly record struct GuidePoint(
    Vector3 Position,
    Vector3 Forward,
    Vector3 Up,
    float TargetSpeed,
    float Distance,
    float RoadDistance,
    bool InAir)
{
    public Vector3 Right => Vector3.Normalize(Vector3.Cross(Forward, Up));
}
