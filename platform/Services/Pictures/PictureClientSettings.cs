namespace Skyramp.Services.Pictures;

/// <summary>The limits of a picture download.</summary>
public sealed record PictureClientSettings
{
    /// <summary>To open the connection.</summary>
    public TimeSpan ConnectTimeout { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>From sending the request to the end of the answer's headers (the connection included).</summary>
    public TimeSpan HeadersTimeout { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>A fresh allowance for the whole body once the headers are in.</summary>
    public TimeSpan BodyTimeout { get; init; } = TimeSpan.FromSeconds(15);

    public long MaxBytes { get; init; } = 4 * 1024 * 1024;

    public int MaxWidth { get; init; } = 2048;

    public int MaxHeight { get; init; } = 2048;

    public int MaxRedirects { get; init; } = 5;
}
