namespace Skyramp.Services.RemoteConfig;

/// <summary>The fault of a failed fetch task; the reason is also in the service's info record.</summary>
public sealed class RemoteConfigFetchException : Exception
{
    public RemoteConfigFetchException(FetchFailureReason reason, string message)
        : base(message) => Reason = reason;

    public FetchFailureReason Reason { get; }
}
