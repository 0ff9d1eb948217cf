/*
 * Checks the ad settings that ship with the game and the size rule for adaptive banners. The first
 * test registers the content and loads the settings as a resource, the second builds them
 * directly, and the theory exercises the size calculation alone.
 */
using Skyramp.Content.Ads;
using Skyramp.Engine.Content;
using Skyramp.Engine.Hosting;
using Skyramp.Game.Ads;
using Skyramp.Services.Ads;

namespace Skyramp.Ads.Tests.Game;

public sealed class AdSettingsTests : IDisposable
{
    private readonly EngineHarness harness = new();

    public void Dispose() => harness.Dispose();

    [Fact]
    public void TheShippedSettingsGiveEveryPlacementItsOwnAdUnit()
    {
        // Registration comes first, since the load below looks the settings up by resource name
        // and its result is used without a null check.
        AdContent.Register();
        var settings = Resources.Load<GoogleMobileAdsSettings>(GoogleMobileAdsSettings.ResourceName)!;
        string[] units =
        [
            .. Enum.GetValues<InterstitialAdPlacements>().Select(settings.GetInterstitialAdUnitId),
            .. Enum.GetValues<RewardAdPlacements>().Select(settings.GetRewardedAdUnitId),
            .. Enum.GetValues<BannerAdPlacements>().Select(settings.GetBannerAdUnitId),
        ];
        Assert.All(units, u => Assert.StartsWith("skyramp-house/android/", u));
        Assert.Equal(units.Length, units.Distinct().Count());
        Assert.Equal(AdSize.Banner, settings.GetBannerType());
    }

    [Fact]
    public void PlacementsOutsideTheirEnumerationHaveNoAdUnit()
    {
        var settings = AdContent.Build();
        // A cast lets a C# enum hold a number with no named member; the settings answer such a
        // number with an empty string, not an exception.
        Assert.Equal("", settings.GetInterstitialAdUnitId((InterstitialAdPlacements)6));
        Assert.Equal("", settings.GetRewardedAdUnitId((RewardAdPlacements)(-1)));
        Assert.Equal("", settings.GetBannerAdUnitId((BannerAdPlacements)2));
    }

    /// <summary>
    /// The expected widths fit 720 * width / height with a floor of 720: 800 by 600 gives 960,
    /// while 1080 by 1920 works out at 405 and so is expected as 720.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1280, 90)]
    [InlineData(1280, 720, 1280, 90)]
    [InlineData(1080, 1920, 720, 90)]
    [InlineData(800, 600, 960, 90)]
    [InlineData(720, 300, 1728, 90)]
    public void TheAdaptiveBannerFollowsTheScreensShape(int screenWidth, int screenHeight, int width, int height) =>
        Assert.Equal(new AdSize(width, height), AdSize.AnchoredAdaptive(AdSize.FullWidth, screenWidth, screenHeight));
}
