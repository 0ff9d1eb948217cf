using System.Numerics;

namespace Skyramp.Content.Tracks;

/// <summary>
/// A piece standing on the road: where its line put it on the centreline (<see cref="At"/>), the point it
/// floats at (lane and height applied), and for jump boosters and launches the marker it sends the car to.
/// </summary>
public sealed record PlacedItem(TrackPiece Piece, TrackMarker At, Vector3 Position, TrackMarker? Target);
