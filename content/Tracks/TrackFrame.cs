using System.Numerics;

namespace Skyramp.Content.Tracks;

/// <summary>
/// One cross-section of the road: the centreline point on the deck's top surface, the direction of travel,
/// the road's up (tilted by banking) and what the road does there. The deck mesh is built row by row
/// from these, so two pieces that meet share the very same frame.
/// </summary>
public readonly record struct TrackFrame(
    Vector3 Position,
    Vector3 Forward,
    Vector3 Up,
    float Distance,
    int PieceIndex,
    float Curvature,
    float Bank,
    float PitchRate)
{
    /// <summary>Across the road, to the driver's right.</summary>
    public Vector3 Right => Vector3.Normalize(Vector3.Cross(Forward, Up));

    /// <summary>A point on the deck: across (metres right of the centre) and above the surface.</summary>
    public Vector3 At(float across, float above = 0f) => Position + Right * across + Up * above;

    public static TrackFrame Lerp(TrackFrame a, TrackFrame b, float t) => new(
        Vector3.Lerp(a.Position, b.Position, t),
        Vector3.Normalize(Vector3.Lerp(a.Forward, b.Forward, t)),
        Vector3.Normalize(Vector3.Lerp(a.Up, b.Up, t)),
        a.Distance + (b.Distance - a.Distance) * t,
        t < 0.5f ? a.PieceIndex : b.PieceIndex,
        MathF.Max(a.Curvature, b.Curvature),
        a.Bank + (b.Bank - a.Bank) * t,
        MathF.Abs(a.PitchRate) > MathF.Abs(b.PitchRate) ? a.PitchRate : b.PitchRate);
}
