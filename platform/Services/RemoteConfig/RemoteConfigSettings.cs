namespace Skyramp.Services.RemoteConfig;

/// <summary>Where the remote values come from and how patiently they are fetched.</summary>
public sealed record RemoteConfigSettings
{
    public const int DefaultMaxBodyBytes = 256 * 1024;

    /// <summary>An http(s) address, a file:// address or a file path; none makes every fetch fail at once.</summary>
    public string? Address { get; init; }

    /// <summary>False makes the dependency check report the service unavailable.</summary>
    public bool Enabled { get; init; } = true;

    /// <summary>Time to open the connection (TCP and TLS).</summary>
    public TimeSpan ConnectTimeout { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>
    /// Time for the response headers once connected, and separately for the whole body once the
    /// headers are in; a server that trickles bytes cannot hold a fetch open forever.
    /// </summary>
    public TimeSpan ReadTimeout { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>A larger document is a failed fetch; the real service's templates are far smaller.</summary>
    public int MaxBodyBytes { get; init; } = DefaultMaxBodyBytes;

    /// <summary>At most this many fetches that reach the source within <see cref="ThrottleWindow"/>.</summary>
    public int ThrottleLimit { get; init; } = 5;

    public TimeSpan ThrottleWindow { get; init; } = TimeSpan.FromSeconds(60);
}
