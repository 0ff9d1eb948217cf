namespace Skyramp.Services.RemoteConfig;

/// <summary>
/// The service's record of its fetches. Times are UTC from the game clock; <see cref="DateTime.MinValue"/>
/// means "never" (no successful fetch, never throttled).
/// </summary>
public readonly record struct RemoteConfigInfo(
    LastFetchStatus LastFetchStatus,
    FetchFailureReason LastFetchFailureReason,
    DateTime ThrottledEndTime,
    DateTime FetchTime);
