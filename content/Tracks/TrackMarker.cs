using System.Numerics;

namespace Skyramp.Content.Tracks;

/// <summary>A place on the deck's centreline facing along the road, and the line of the file that put it there.</summary>
public readonly record struct TrackMarker(Vector3 Position, Vector3 Forward, Vector3 Up, float RoadDistance, int Line)
{
    /// <summary>The point a height above the deck, along the road's up.</summary>
    public Vector3 Above(float height) => Position + Up * height;
}
