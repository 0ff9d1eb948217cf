/*
 * Checks what game code sees when the network has no ad to give. The fixture is built with
 * "fill=0,latency=0", so loads fail without delay; the tests start the facade, ask for ads and
 * read the recorded events, the log tail and the analytics lines.
 */
using Skyramp.Engine.Diagnostics;
using Skyramp.Game.Ads;

namespace Skyramp.Ads.Tests.Game;

public sealed class AdLoadFailureTests : IDisposable
{
    private readonly AdsFixture ads = new("fill=0,latency=0");

    public void Dispose() => ads.Dispose();

    [Fact]
    public void WithNoFillEveryInterstitialAndVideoFailureReachesTheFacadeWithTheNetworksMessage()
    {
        ads.StartAds();
        ads.Ads.RequestRewardAd(RewardAdPlacements.REGULAR);
        ads.Settle();

        const string NoFill = "No fill: the network had no ad for this request.";
        // Three, because start-up preloads the launch, level selection and exit interstitials and
        // none of them is filled.
        Assert.Equal(3, ads.Count("interstitial failed: " + NoFill));
        Assert.Equal(1, ads.Count("rewarded failed: " + NoFill));
        Assert.False(ads.Ads.IsRewardedAvailable(RewardAdPlacements.REGULAR));
        Assert.True(ads.EveryEventOnMainThread);
        Assert.Contains("HandleRewardedAdFailedToLoad - " + NoFill, Log.Tail());
        Assert.Contains(Log.Tail(), l => l.StartsWith("Response info: { ResponseId: house-", StringComparison.Ordinal));
        Assert.Contains("\"Failed\":\"Failed_\"", string.Join("\n", ads.AnalyticsLines()));
    }

    [Fact]
    public void AFailedInterstitialIsAskedForAgainByTheNextShowAndTheCallerIsReleasedAtOnce()
    {
        ads.StartAds();
        var before = ads.Network.RequestedAdUnits.Count;
        ads.Ads.ShowInterstitialOnLevelSelection();
        // Read without a Settle in between, so the closed event has to be raised inside the show
        // call itself.
        Assert.Equal(1, ads.Count("interstitial closed"));
        Assert.Equal(before + 1, ads.Network.RequestedAdUnits.Count);
    }
}
