/*
 * Pins down the option text of the ad network: name=value pairs separated by commas, with case and
 * surrounding spaces ignored. Names left out take their defaults, which are fill 1, latency 1 and
 * no seed.
 */
using Skyramp.Services.Ads;

namespace Skyramp.Ads.Tests.Network;

public sealed class AdNetworkSettingsTests
{
    [Theory]
    [InlineData("fill=0.5,latency=2", 0.5, 2.0, null)]
    [InlineData(" Fill = 0 , LATENCY=0 ", 0.0, 0.0, null)]
    [InlineData("latency=0.25", 1.0, 0.25, null)]
    [InlineData("fill=1,latency=3,seed=42", 1.0, 3.0, 42)]
    [InlineData("", 1.0, 1.0, null)]
    public void ReadsTheOptionText(string text, double fill, double latency, int? seed)
    {
        // The parser's reason doubles as the assertion's message, so a failing row says why.
        Assert.True(AdNetworkSettings.TryParse(text, out var settings, out var error), error);
        Assert.Equal(fill, settings.Fill);
        Assert.Equal(latency, settings.LatencySeconds);
        Assert.Equal(seed, settings.Seed);
    }

    /// <summary>
    /// NaN has its own row because it is neither below nor above any limit, so a plain "less than
    /// 0" test lets it through.
    /// </summary>
    [Theory]
    [InlineData("fill=1.5", "fill")]
    [InlineData("fill=-0.1", "fill")]
    [InlineData("latency=-1", "latency")]
    [InlineData("latency=NaN", "latency")]
    [InlineData("fill", "name=value")]
    [InlineData("speed=2", "unknown")]
    [InlineData("seed=x", "seed")]
    public void RefusesWhatItCannotUseAndSaysWhy(string text, string mentioned)
    {
        Assert.False(AdNetworkSettings.TryParse(text, out _, out var error));
        Assert.Contains(mentioned, error, StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>
    /// The pairs go in as latency, seed, fill and come out as fill, latency, seed, so the written
    /// order does not depend on the input.
    /// </summary>
    [Fact]
    public void WritesBackWhatItReads() =>
        Assert.Equal("fill=0.5,latency=2,seed=7", AdNetworkSettings.Parse("latency=2,seed=7,fill=0.5").ToString());
}
