namespace Skyramp.Services.RemoteConfig;

/// <summary>How the most recent fetch ended.</summary>
public enum LastFetchStatus
{
    Success = 0,
    Failure = 1,
    Pending = 2,
    NoFetchYet = 3,
}
