using System.Globalization;

namespace Skyramp.Services.Ads;

/// <summary>
/// How generous and how slow the simulated network is: the share of loads that get an ad (fill) and
/// the seconds each load and the start-up take (latency). Written as "fill=0.5,latency=2"; an optional
/// "seed=N" makes the fill decisions repeat from run to run.
/// </summary>
public sealed record AdNetworkSettings
{
    public const double MaxLatencySeconds = 120;

    public static readonly AdNetworkSettings Default = new();

    /// <summary>0 never fills, 1 always fills.</summary>
    public double Fill { get; init; } = 1.0;

    /// <summary>Seconds from a load request to its answer; 0 answers on the next worker turn.</summary>
    public double LatencySeconds { get; init; } = 1.0;

    /// <summary>Seeds the fill decisions; null draws a fresh sequence each run.</summary>
    public int? Seed { get; init; }

    public TimeSpan Latency => TimeSpan.FromSeconds(LatencySeconds);

    public static AdNetworkSettings Parse(string text) =>
        TryParse(text, out var settings, out var error) ? settings : throw new FormatException(error);

    /// <summary>Reads "fill=F,latency=S[,seed=N]"; any part may be left out and keeps its default.</summary>
    public static bool TryParse(string? text, out AdNetworkSettings settings, out string error)
    {
        settings = Default;
        error = "";
        if (string.IsNullOrWhiteSpace(text))
        {
            return true;
        }
        var result = Default;
        foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var eq = part.IndexOf('=');
            if (eq <= 0)
            {
                error = $"'{part}' is not name=value; write e.g. fill=0.5,latency=2.";
                return false;
            }
            var name = part[..eq].Trim().ToLowerInvariant();
            var value = part[(eq + 1)..].Trim();
            switch (name)
            {
                case "fill":
                    if (!TryNumber(value, out var fill) || fill is < 0 or > 1)
                    {
                        error = $"fill must be a number from 0 to 1, not '{value}'.";
                        return false;
                    }
                    result = result with { Fill = fill };
                    break;
                case "latency":
                    if (!TryNumber(value, out var latency) || latency is < 0 or > MaxLatencySeconds)
                    {
                        error = $"latency must be seconds from 0 to {MaxLatencySeconds}, not '{value}'.";
                        return false;
                    }
                    result = result with { LatencySeconds = latency };
                    break;
                case "seed":
                    if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
                    {
                        error = $"seed must be a whole number, not '{value}'.";
                        return false;
                    }
                    result = result with { Seed = seed };
                    break;
                default:
                    error = $"unknown ad setting '{name}'; the settings are fill, latency and seed.";
                    return false;
            }
        }
        settings = result;
        return true;
    }

    public override string ToString()
    {
        var text = string.Format(CultureInfo.InvariantCulture, "fill={0},latency={1}", Fill, LatencySeconds);
        return Seed is { } seed ? text + string.Format(CultureInfo.InvariantCulture, ",seed={0}", seed) : text;
    }

    private static bool TryNumber(string text, out double value) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value);
}
