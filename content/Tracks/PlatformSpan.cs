namespace Skyramp.Content.Tracks;

/// <summary>
/// A stretch with no road that a platform shuttles across: it waits flush with the near edge, carries the
/// car to the far edge and comes back alone.
/// </summary>
public sealed record PlatformSpan(int Line, TrackFrame NearEdge, TrackFrame FarEdge, float Length, float PlatformLength, float Speed)
{
    /// <summary>How far the platform travels between its two stops.</summary>
    public float Travel => Length - PlatformLength;
}
