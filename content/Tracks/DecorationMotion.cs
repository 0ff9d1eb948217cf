namespace Skyramp.Content.Tracks;

/// <summary>How a decoration of the track moves.</summary>
public enum DecorationMotion
{
    /// <summary>Spins about its own upright axis.</summary>
    Spin,

    /// <summary>Small bodies circle round a hub.</summary>
    Orbit,

    /// <summary>Bounces in from nothing when the level appears.</summary>
    Pop,

    /// <summary>Shows for a number of seconds, then is gone.</summary>
    Vanish,
}
