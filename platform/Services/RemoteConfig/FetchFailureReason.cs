namespace Skyramp.Services.RemoteConfig;

/// <summary>Why the most recent fetch failed; <see cref="Invalid"/> while there is no failure to report.</summary>
public enum FetchFailureReason
{
    Invalid = 0,
    Throttled = 1,
    Error = 2,
}
